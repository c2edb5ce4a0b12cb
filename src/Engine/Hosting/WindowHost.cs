namespace Switchback.Engine;

/// <summary>Settings of a run in a window.</summary>
public sealed class WindowHostOptions
{
    /// <summary>Seconds after which the program quits as if its window were closed; none by default.</summary>
    public double? ExitAfterSeconds;
    /// <summary>A PNG written just before that quit.</summary>
    public string ScreenshotPath;
    /// <summary>Times the phases of the first frames (a developer's tool); none by default.</summary>
    public FrameProfile Profile;
    /// <summary>A frame rate that takes the place of the game's own (0: as fast as the machine draws); none by default.</summary>
    public int? FrameRate;
    /// <summary>A drawing quality asked for over the device's class; none by default.</summary>
    public GraphicsQuality? Quality;
    /// <summary>Gets a line for every frame (its number, length, update and draw time); none by default.</summary>
    public FrameStatsFile FrameStats;
}

/// <summary>Runs the frame loop in a backend's window until it is closed or the game quits.</summary>
public sealed class WindowHost
{
    readonly IPlatformBackend _backend;
    readonly InputState _input = new();

    public FrameLoop Loop { get; }

    volatile bool _closeAsked;

    /// <summary>
    /// Asks the loop to stop after its current frame as if the window were closed, so that the quit path runs and the
    /// profile is saved (safe from any thread: the program calls it when the system asks the process to end).
    /// </summary>
    public void RequestClose() => _closeAsked = true;

    /// <summary>A host over the world of the calling flow (see <see cref="WorldState.ForNewHost"/>).</summary>
    public WindowHost(IPlatformBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        var world = WorldState.ForNewHost();
        Application.SystemLocale = backend.SystemLocale ?? "";
        Loop = new FrameLoop(backend.Graphics, backend.Audio, world) { FixedStep = FrameLoop.DefaultFixedStep };
    }

    /// <summary>Boots the game and runs frames until the window closes, the game quits or the time runs out.</summary>
    public void Run(Action boot, WindowHostOptions options = null)
    {
        options ??= new WindowHostOptions();
        int fps = options.FrameRate ?? Application.TargetFrameRate;
        _backend.SetTargetFrameRate(fps);
        double start = _backend.RealTime;
        using (Loop.WorldState.Enter())
        {
            Application.WindowOpenBeforeStart = start;
            FrameBudget.Milliseconds = FrameBudget.DefaultMilliseconds;
            boot?.Invoke();
        }
        while (true)
        {
            int wanted = options.FrameRate ?? Application.TargetFrameRate;
            if (fps != wanted) { fps = wanted; _backend.SetTargetFrameRate(fps); }
            var profile = options.Profile;
            profile?.Begin();
            _backend.PollInput(_input);
            profile?.Mark(FramePhase.Present);
            double now = _backend.RealTime - start;
            Loop.Profile = profile;
            Loop.Step(now, _input);
            profile?.End(Loop.WorldState.frameStats.Draws, Loop.WorldState.frameStats.Triangles);
            if (options.FrameStats != null) WriteStats(options.FrameStats);
            bool timeUp = options.ExitAfterSeconds is double limit && now >= limit;
            if (timeUp && !string.IsNullOrEmpty(options.ScreenshotPath))
            {
                _backend.Graphics.SaveScreenshot(options.ScreenshotPath);
                Log.Info("Screenshot written to " + options.ScreenshotPath);
            }
            if (timeUp || _closeAsked || _backend.CloseRequested || Application.QuitRequested) break;
        }
        Loop.Quit();
        options.Profile?.Dispose();
        options.FrameStats?.Dispose();
    }

    // A frame's whole length is known when the next one starts: each line is written a frame late.
    int _statsFrame = -1; // the number of the frame waiting for its line (frames drawn, not fixed steps)
    float _statsUpdate, _statsDraw;

    void WriteStats(FrameStatsFile file)
    {
        var s = Loop.WorldState.frameStats;
        if (_statsFrame >= 0) file.Write(_statsFrame, s.FrameMs, _statsUpdate, _statsDraw);
        _statsFrame++;
        _statsUpdate = s.UpdateMs;
        _statsDraw = s.DrawMs;
    }
}
