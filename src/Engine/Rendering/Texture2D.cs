namespace Switchback.Engine;

/// <summary>
/// A picture: either pixels generated in code (row 0 at the top) or a PNG file.
/// The backend uploads it on first use and again when <see cref="Version"/> changes;
/// <see cref="Unload"/> frees the uploaded copy.
/// </summary>
public sealed class Texture2D
{
    static int _nextId;

    public readonly int Id = Interlocked.Increment(ref _nextId);
    public string Name;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Color32[] Pixels { get; private set; }
    /// <summary>A PNG file to load instead of pixels.</summary>
    public string FilePath { get; }
    public bool Smooth = true;
    public bool Repeat = true;
    public int Version { get; private set; }
    public bool Unloaded { get; private set; }

    public Texture2D(int width, int height, string name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width; Height = height; Name = name;
        Pixels = new Color32[width * height];
    }

    Texture2D(string filePath) { FilePath = filePath; Name = Path.GetFileNameWithoutExtension(filePath); }

    public static Texture2D FromFile(string filePath) => new(filePath);

    /// <summary>Called by a backend after it has read a file texture, to record its size.</summary>
    public void SetLoadedSize(int width, int height) { Width = width; Height = height; }

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;
    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];
    public void Apply() { Version++; Unloaded = false; }

    /// <summary>Marks the texture as no longer needed; the backend frees its copy at the next frame.</summary>
    public void Unload() { Unloaded = true; Version++; }
}
