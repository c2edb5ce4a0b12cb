using System.Collections;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// Fetches one picture by URL with a time-out and adds it to the picture cache on success. Run
/// <see cref="Download"/> as a routine on an object of your choice. Pictures are not fetched from the
/// network in this build: a picture already cached completes at once, any other download fails.
/// </summary>
public sealed class ImageDownloader
{
    public readonly string url;
    /// <summary>Seconds; 0 or less means none.</summary>
    public readonly float _timeout;
    /// <summary>Any object the caller attaches, for example the row waiting for the picture.</summary>
    public readonly object cookie;
    /// <summary>The picture, once fetched.</summary>
    public Texture2D image;

    /// <summary>Raised once with the outcome and the downloader.</summary>
    public event Action<bool, ImageDownloader> onDownloadComplete;

    public ImageDownloader(string url, Action<bool, ImageDownloader> onComplete, float timeout, object cookie)
    {
        this.url = url ?? "";
        _timeout = timeout;
        this.cookie = cookie;
        if (onComplete != null) onDownloadComplete += onComplete;
    }

    /// <summary>The routine that fetches the picture.</summary>
    public IEnumerator Download()
    {
        var cached = ImageManager.Instance.GetTexture(url);
        if (cached != null)
        {
            image = cached;
            DownloadComplete(true);
            yield break;
        }
        DownloadComplete(false);
    }

    /// <summary>Raises <see cref="onDownloadComplete"/>.</summary>
    public void DownloadComplete(bool success)
    {
        var handler = onDownloadComplete;
        onDownloadComplete = null;
        handler?.Invoke(success, this);
    }
}
