using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlTexture = Raylib_cs.Texture2D;

namespace Switchback.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first use and again when a texture's version changes.
/// Textures marked unloaded (or no longer referenced) are freed at the start of a frame.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>The largest image file read as a texture.</summary>
    const int MaxTextureFileBytes = 64 * 1024 * 1024;
    // GL's names for the minifying filter and its bilinear filter on the nearest mipmap level.
    const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;

    GraphicsQuality _quality = GraphicsQuality.High;

    /// <summary>
    /// The sampling of smooth textures: trilinear for the high quality, bilinear on the nearest mipmap level for the low
    /// one (a texture read a pixel instead of two). Changing it samples the textures already up anew.
    /// </summary>
    public GraphicsQuality Quality
    {
        get => _quality;
        set
        {
            if (value == _quality) return;
            _quality = value;
            foreach (var e in _entries)
                if (e.Gpu.Id != 0 && e.Source.TryGetTarget(out var t)) ApplySampling(t, ref e.Gpu);
        }
    }

    sealed class Entry
    {
        public WeakReference<Texture2D> Source;
        public int Id;
        public RlTexture Gpu;
        public int Version;
        public bool Failed;
    }

    readonly Dictionary<int, Entry> _byId = new();
    readonly List<Entry> _entries = new();
    RlTexture _white;

    public TextureCache()
    {
        var img = Rl.GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = Rl.LoadTextureFromImage(img);
        Rl.UnloadImage(img);
    }

    /// <summary>A 1x1 white texture for materials without one.</summary>
    public RlTexture White => _white;
    public int Count => _entries.Count;

    /// <summary>The GPU texture of an engine texture; the white texture when it has none or cannot be loaded.</summary>
    public RlTexture Get(Texture2D texture)
    {
        if (texture == null || texture.Unloaded) return _white;
        if (!_byId.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Texture2D>(texture), Id = texture.Id, Version = int.MinValue };
            _byId.Add(texture.Id, e);
            _entries.Add(e);
        }
        if (e.Version != texture.Version) Upload(texture, e);
        return e.Failed || e.Gpu.Id == 0 ? _white : e.Gpu;
    }

    /// <summary>True when there is nothing to upload for the texture (none, unloaded, or its current version is up).</summary>
    public bool IsReady(Texture2D texture) =>
        texture == null || texture.Unloaded || _byId.TryGetValue(texture.Id, out var e) && e.Version == texture.Version;

    /// <summary>Frees the copies of textures marked unloaded or collected.</summary>
    public void Collect()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Source.TryGetTarget(out var t) && !t.Unloaded) continue;
            Free(e);
            _byId.Remove(e.Id);
            _entries[i] = _entries[_entries.Count - 1];
            _entries.RemoveAt(_entries.Count - 1);
        }
    }

    void Upload(Texture2D texture, Entry e)
    {
        e.Version = texture.Version;
        e.Failed = false;
        if (texture.FilePath != null)
        {
            Free(e);
            if (!File.Exists(texture.FilePath))
            {
                Log.Error("Texture file not found: " + texture.FilePath);
                e.Failed = true;
                return;
            }
            // Raylib reads the file itself: only a regular file within the bound is handed to it.
            if (!BoundedFile.IsRegularFile(texture.FilePath) || new FileInfo(texture.FilePath).Length > MaxTextureFileBytes)
            {
                Log.Error("Texture file is not read (not a regular file, or larger than " + MaxTextureFileBytes + " bytes): " + texture.FilePath);
                e.Failed = true;
                return;
            }
            e.Gpu = texture.Smooth ? LoadWithMipmaps(Rl.LoadImage(texture.FilePath)) : Rl.LoadTexture(texture.FilePath);
            if (e.Gpu.Id == 0)
            {
                Log.Error("Texture file could not be read: " + texture.FilePath);
                e.Failed = true;
                return;
            }
            texture.SetLoadedSize(e.Gpu.Width, e.Gpu.Height);
        }
        else
        {
            var pixels = texture.Pixels;
            if (pixels == null || pixels.Length < texture.Width * texture.Height) { Free(e); e.Failed = true; return; }
            fixed (Color32* p = pixels)
            {
                if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
                {
                    Rl.UpdateTexture(e.Gpu, p);
                }
                else
                {
                    Free(e);
                    var img = new Image
                    {
                        Data = p,
                        Width = texture.Width,
                        Height = texture.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    e.Gpu = texture.Smooth ? LoadWithMipmaps(Rl.ImageCopy(img)) : Rl.LoadTextureFromImage(img);
                    if (e.Gpu.Id == 0) { e.Failed = true; return; }
                }
            }
        }
        ApplySampling(texture, ref e.Gpu);
    }

    // The mipmap chain is made on the CPU and uploaded with the picture: asking the GL driver for it stalls the frame
    // (with a software renderer, for tens of milliseconds a texture). Takes over the image.
    static RlTexture LoadWithMipmaps(Image image)
    {
        if (image.Data == null) return default;
        Rl.ImageMipmaps(ref image);
        var gpu = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        return gpu;
    }

    void ApplySampling(Texture2D texture, ref RlTexture gpu)
    {
        if (texture.Smooth)
        {
            // Mipmaps keep scrolled and distant surfaces from shimmering (an updated picture needs them anew).
            if (gpu.Mipmaps <= 1) Rl.GenTextureMipmaps(ref gpu);
            if (_quality == GraphicsQuality.Low && gpu.Mipmaps > 1)
            {
                Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
                Rlgl.TextureParameters(gpu.Id, GlTextureMinFilter, GlLinearMipmapNearest);
            }
            else Rl.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else Rl.SetTextureFilter(gpu, TextureFilter.Point);
        Rl.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    static void Free(Entry e)
    {
        if (e.Gpu.Id != 0) Rl.UnloadTexture(e.Gpu);
        e.Gpu = default;
    }

    public void Dispose()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) Free(_entries[i]);
        _entries.Clear();
        _byId.Clear();
        if (_white.Id != 0) Rl.UnloadTexture(_white);
        _white = default;
    }
}
