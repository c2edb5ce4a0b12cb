using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The address of the player's picture ("pictureUrl"; empty until known). Whenever it changes to an address
/// that the picture cache does not hold, the picture is downloaded; a successful download raises the facade's
/// picture event.
/// </summary>
public sealed class PictureUrl : StringKeyValue
{
    public const string Key = "pictureUrl";
    public const string PrefsPrefix = "Network_PictureUrl_";
    public const float DownloadTimeout = 60f;

    readonly Action<bool, ImageDownloader> _onComplete;

    /// <summary>The guest variant: the stored address, or an empty one stored and fetched.</summary>
    public PictureUrl(string userId) : base(userId, Key, PrefsPrefix)
    {
        _onComplete = OnComplete;
        onValueChange += DownloadImage;
        if (TryReadLocal(out string stored)) _value = stored;
        else
        {
            _value = "";
            StoreLocal("");
            GetStringValue();
        }
    }

    /// <summary>The social variant: the social picture address replaces the stored one (force-uploaded when it differs).</summary>
    public PictureUrl(string userId, string socialPicture) : base(userId, Key, PrefsPrefix)
    {
        _onComplete = OnComplete;
        onValueChange += DownloadImage;
        _value = TryReadLocal(out string stored) ? stored : "";
        socialPicture ??= "";
        if (!string.Equals(socialPicture, _value, StringComparison.Ordinal)) UploadKeyValue_Force(socialPicture);
        _value = socialPicture;
    }

    /// <summary>The cached picture of the current address; null until it has been downloaded.</summary>
    public Texture2D Image => ImageManager.Instance.GetTexture(RawValue);

    public override void UploadWithLocalValueWhenOutofExpire()
    {
        if (!string.IsNullOrEmpty(RawValue)) UploadKeyValue_Force(RawValue);
    }

    /// <summary>Starts the download of the current address unless the cache holds it.</summary>
    public void DownloadImage()
    {
        string url = RawValue;
        if (string.IsNullOrEmpty(url) || ImageManager.Instance.ContainsKey(url)) return;
        var download = new ImageDownloader(url, _onComplete, DownloadTimeout, this);
        NetworkRequest.Instance.StartCoroutine(download.Download());
    }

    void OnComplete(bool success, ImageDownloader download)
    {
        Log.Info("Download Result:" + (success ? "True" : "False"));
        if (success) ServerManager.Instance.OnPictureURLChange();
    }
}
