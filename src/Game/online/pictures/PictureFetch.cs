using System.Net.Http;

namespace Switchback.Online;

/// <summary>
/// Fetches one picture off the frame thread: a GET of an http or https address (no redirects, no proxy), at most
/// <see cref="PictureCodec.MaxBytes"/> read, decoded on the worker. The result is the picture with its PNG bytes,
/// or nothing when anything fails.
/// </summary>
public static class PictureFetch
{
    public readonly record struct Fetched(Engine.Texture2D Picture, byte[] Png);

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = PictureCodec.MaxBytes,
    };

    /// <summary>True for an absolute http or https address without user information.</summary>
    public static bool IsFetchable(string url) => OnlineSettings.IsPermittedUrl(url);

    public static async System.Threading.Tasks.Task<Fetched> FetchAsync(string url, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !OnlineSettings.IsPermittedUrl(uri)) return default;
        using var reply = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode) return default;
        if (reply.Content.Headers.ContentLength is long length && length > PictureCodec.MaxBytes) return default;
        byte[] bytes = await ReadBoundedAsync(reply.Content, cancel).ConfigureAwait(false);
        var picture = PictureCodec.TryDecode(bytes);
        return picture == null ? default : new Fetched(picture, bytes);
    }

    static async System.Threading.Tasks.Task<byte[]> ReadBoundedAsync(HttpContent content, CancellationToken cancel)
    {
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > PictureCodec.MaxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }
}
