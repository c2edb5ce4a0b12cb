using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The desktop platform over raylib: a resizable window titled "Switchback", its graphics device,
/// the audio device, keyboard and mouse input, and the system language.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    public const int DefaultWidth = 576;
    public const int DefaultHeight = 1024;
    public const string Title = "Switchback";

    readonly RaylibWindow _window;
    readonly RaylibGraphicsDevice _graphics;
    readonly RaylibAudioDevice _audio;
    bool _disposed;

    /// <summary>Opens the window (portrait 576x1024 by default) and the audio device.</summary>
    /// <param name="textFolder">Folder of the *_locale.txt files whose characters the font atlas holds;
    /// by default resources/Text beside the program.</param>
    /// <param name="quality">A drawing quality asked for (multisampling with the high one, none with the low one);
    /// by default the window multisamples unless its renderer is a software one.</param>
    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight, string textFolder = null, GraphicsQuality? quality = null)
    {
        SystemLocale = SystemLocaleReader.Read();
        // The font's files and atlas are made on a worker while the window opens.
        var font = FontPreparation.Start(textFolder ?? Path.Combine(AppContext.BaseDirectory, "resources", "Text"));
        _window = OpenWindow(width, height, quality);
        try
        {
            _graphics = new RaylibGraphicsDevice(_window, font);
            _audio = new RaylibAudioDevice();
            RaylibInput.Init();
        }
        catch
        {
            _graphics?.Dispose();
            _window.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the window without multisampling and asks its driver for the renderer's name (kept in
    /// <see cref="SystemInfo"/> for the device's class); opens it again with multisampling when the high quality is asked
    /// for, or nothing is asked for and the renderer is not a software one (that can only be chosen before a window opens).
    /// </summary>
    static RaylibWindow OpenWindow(int width, int height, GraphicsQuality? quality)
    {
        var window = new RaylibWindow(width, height, Title, multisample: quality == GraphicsQuality.High);
        string renderer = GlRendererName.Read();
        SystemInfo.GraphicsDeviceName = renderer;
        SystemInfo.SoftwareRenderer = SystemInfo.IsSoftwareRendererName(renderer);
        if (quality == null && !SystemInfo.SoftwareRenderer)
        {
            window.Dispose();
            window = new RaylibWindow(width, height, Title, multisample: true);
        }
        Log.Info("Renderer: " + (renderer.Length > 0 ? renderer : "unknown") + (SystemInfo.SoftwareRenderer ? " (software)" : "")
            + (window.Multisampled ? ", multisampled" : ", no multisampling"));
        return window;
    }

    public IGraphicsDevice Graphics => _graphics;
    public IAudioDevice Audio => _audio;
    public RaylibGraphicsDevice RaylibGraphics => _graphics;
    public RaylibAudioDevice RaylibAudio => _audio;
    public bool CloseRequested => _window.CloseRequested;
    public double RealTime => Rl.GetTime();
    public string SystemLocale { get; }

    public void PollInput(InputState state)
    {
        _window.PumpEvents();
        if (state != null) RaylibInput.Poll(state);
    }

    public void SetTargetFrameRate(int fps) => _window.SetTargetFrameRate(fps);

    /// <summary>Unloads sounds, textures, meshes, the shader and the font, then closes audio and the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.UnloadAll();
        _graphics.Dispose();
        _audio.Dispose();
        RaylibInput.Shutdown();
        _window.Dispose();
    }
}
