using System.Net.Http;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// The HTTP client of the online services: one shared client without proxy or redirects, no time-out of its
/// own (the request routine runs the time-out) and a cap on the reply size. Only URLs that the settings
/// permit (absolute http or https) are sent; any other fails at once.
/// </summary>
public sealed class HttpRequestTransport : IRequestTransport
{
    /// <summary>Largest reply body read, in bytes.</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    public System.Threading.Tasks.Task<string> Send(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !OnlineSettings.IsPermittedUrl(uri))
        {
            Log.Warning("Request not sent: the target is not a permitted server address.");
            return System.Threading.Tasks.Task.FromResult<string>(null);
        }
        return SendAsync(uri, form, cancel);
    }

    static async System.Threading.Tasks.Task<string> SendAsync(Uri uri, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel)
    {
        using var message = new HttpRequestMessage(form == null ? HttpMethod.Get : HttpMethod.Post, uri);
        if (form != null) message.Content = new FormUrlEncodedContent(form);
        using var reply = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode) return null;
        return await reply.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }
}
