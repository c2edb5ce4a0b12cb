using System.Collections;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// Fetches one picture by address with a time-out and adds it to the picture cache on success. Run
/// <see cref="Download"/> as a routine on an object of your choice: the transfer and the decoding run off the
/// frame thread and the routine only looks each frame whether they are done. Only http and https addresses are
/// fetched; a picture that is no PNG, too large, or the 8 x 8 placeholder is a failure.
/// </summary>
public sealed class ImageDownloader
{
    public readonly string url;
    /// <summary>Seconds; 0 or less means none (the transfer is still bounded by a safety limit).</summary>
    public readonly float _timeout;
    /// <summary>Any object the caller attaches, for example the row waiting for the picture.</summary>
    public readonly object cookie;
    /// <summary>The picture, once fetched.</summary>
    public Texture2D image;

    /// <summary>Raised once with the outcome and the downloader.</summary>
    public event Action<bool, ImageDownloader> onDownloadComplete;

    /// <summary>A transfer left without a time-out of its own still ends after this many seconds.</summary>
    const float SafetyLimitSeconds = 120f;

    public ImageDownloader(string url, Action<bool, ImageDownloader> onComplete, float timeout, object cookie)
    {
        this.url = url;
        _timeout = timeout;
        this.cookie = cookie;
        if (onComplete != null) onDownloadComplete += onComplete;
    }

    /// <summary>The routine that fetches the picture.</summary>
    public IEnumerator Download()
    {
        float start = Time.RealtimeSinceStartup;
        if (url == null) yield break;
        if (!PictureFetch.IsFetchable(url))
        {
            DownloadComplete(false);
            yield break;
        }
        float limit = _timeout > 0 ? Math.Min(_timeout, SafetyLimitSeconds) : SafetyLimitSeconds;
        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(limit + 5));
        var task = System.Threading.Tasks.Task.Run(() => PictureFetch.FetchAsync(url, cancel.Token));
        while (!task.IsCompleted)
        {
            if (Time.RealtimeSinceStartup - start >= limit)
            {
                cancel.Cancel();
                task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
                    System.Threading.Tasks.TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
                DownloadComplete(false);
                yield break;
            }
            yield return null;
        }
        cancel.Dispose();
        var fetched = task.IsCompletedSuccessfully ? task.Result : default;
        var picture = fetched.Picture;
        if (picture == null || picture.Width == 8 && picture.Height == 8)
        {
            DownloadComplete(false);
            yield break;
        }
        image = picture;
        ImageManager.Instance.Add(url, picture, fetched.Png);
        DownloadComplete(true);
    }

    /// <summary>Raises <see cref="onDownloadComplete"/>.</summary>
    public void DownloadComplete(bool success)
    {
        var handler = onDownloadComplete;
        onDownloadComplete = null;
        handler?.Invoke(success, this);
    }
}
