using Switchback.Engine;

namespace Switchback.Online;

/// <summary>The picture cache: avatar pictures by URL, kept in memory for the process.</summary>
public sealed class ImageManager
{

    readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);
    bool _loaded;

    public static ImageManager Instance => PerWorld<ImageManager>.GetOrCreate(static () => new ImageManager());

    /// <summary>Prepares the cache; called once when the run controller is created. Later calls do nothing.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
    }

    /// <summary>Whether a picture is cached for the URL (false for an empty URL).</summary>
    public bool ContainsKey(string url) => !string.IsNullOrEmpty(url) && _pictures.ContainsKey(url);

    /// <summary>The cached picture, or null (also for an empty URL).</summary>
    public Texture2D GetTexture(string url) =>
        !string.IsNullOrEmpty(url) && _pictures.TryGetValue(url, out var t) ? t : null;

    /// <summary>Caches a picture under its URL.</summary>
    public void Add(string url, Texture2D image)
    {
        if (string.IsNullOrEmpty(url) || image == null) return;
        _pictures[url] = image;
    }
}
