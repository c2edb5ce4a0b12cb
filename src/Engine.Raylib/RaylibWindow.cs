using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The game window. A drawn frame is presented (buffers swapped, events polled, frame rate held) only when
/// the next frame's input is read, so the finished frame stays readable in the back buffer for screenshots.
/// That is the same order as a plain raylib loop: present, poll, wait, then read input.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    bool _open;
    bool _framePending;

    /// <summary>Opens the window; with <paramref name="multisample"/> its frame buffer has four samples a pixel.</summary>
    public RaylibWindow(int width, int height, string title, bool multisample)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The window needs a positive size.");
        // raylib crashes instead of failing when it finds no display server; say so plainly first.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set).");
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Multisampled = multisample;
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        Rl.SetWindowMinSize(160, 160);
        // Escape is a game key (back, pause); only the window's close button quits.
        Rl.SetExitKey(KeyboardKey.Null);
    }

    public bool IsOpen => _open;
    public bool Multisampled { get; }
    public bool CloseRequested => !_open || Rl.WindowShouldClose();
    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();
    /// <summary>True between the end of a frame and its presentation.</summary>
    public bool FramePending => _framePending;

    public void SetTargetFrameRate(int fps) => Rl.SetTargetFPS(fps > 0 ? fps : 0);

    public void BeginFrame()
    {
        Present();
        Rl.BeginDrawing();
    }

    /// <summary>Flushes the frame's drawing; the frame is presented at the next <see cref="PumpEvents"/> or <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        _framePending = true;
    }

    /// <summary>Presents the pending frame, which also polls window and input events; polls them alone when none is pending.</summary>
    public void PumpEvents()
    {
        if (_framePending) Present();
        else if (_open) Rl.PollInputEvents();
    }

    void Present()
    {
        if (!_framePending) return;
        _framePending = false;
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        if (!_open) return;
        Present();
        _open = false;
        Rl.CloseWindow();
    }
}
