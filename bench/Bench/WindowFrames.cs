using System.Diagnostics;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Engine.Raylib;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.UI;

namespace Switchback.Bench;

/// <summary>
/// The game in its real window, unpaced: booted, the run started from the main menu with the tap key three seconds after
/// the menu came up (so the in-run
/// display opens as for a player), then a swipe key every 0.75 s, the way of every square corner, the revive taken after
/// each crash. Times every frame of the run from its first second on. SWITCHBACK_FPS paces it (unpaced by default),
/// SWITCHBACK_FRAME_STATS and SWITCHBACK_FRAME_PROFILE write their files as in the game; the resident memory is read
/// in the menu just before the run starts and every five seconds of the run.
/// </summary>
public sealed class WindowFrames : IPlatformBackend
{
    static readonly KeyCode[] Script =
    {
        KeyCode.Left, KeyCode.Up, KeyCode.Right, KeyCode.Right, KeyCode.Down,
        KeyCode.Left, KeyCode.Up, KeyCode.Left, KeyCode.Down, KeyCode.Right,
    };

    readonly RaylibBackend _inner;
    readonly double[] _ms;
    readonly int[] _triangles, _draws;
    int _measured = -60; // the run's first second is not measured
    int _frame, _next, _lastTap = -1000;
    /// <summary>Seconds in the menu before the first tap.</summary>
    const double MenuSeconds = 3;
    double _nextPress, _nextMemory, _menuSince = -1;
    long _last;
    bool _inRun;

    /// <summary>Resident megabytes in the menu just before the tap that starts the run.</summary>
    public static long MenuResidentMb { get; private set; }
    /// <summary>The most resident megabytes seen in the run.</summary>
    public static long RunResidentMb { get; private set; }
    /// <summary>The managed heap's megabytes (after the last collection, and committed) when the run's most was seen.</summary>
    public static long RunHeapMb { get; private set; }
    public static long RunCommittedMb { get; private set; }
    /// <summary>The median triangles and draws a measured frame of the run sent.</summary>
    public static int MedianTriangles { get; private set; }
    public static int MedianDraws { get; private set; }
    /// <summary>What the main thread compiled in each part of the scenario.</summary>
    public static MainThreadCompiles? Compiles { get; private set; }

    WindowFrames(RaylibBackend inner, int frames)
    {
        _inner = inner;
        _ms = new double[frames];
        _triangles = new int[frames];
        _draws = new int[frames];
    }

    /// <summary>Plays and gives the milliseconds of each measured frame, and the menu's time after the window opened.</summary>
    public static double[] Run(int frames, GraphicsQuality? quality)
    {
        string data = Path.Combine(Path.GetTempPath(), "switchback-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Environment.SetEnvironmentVariable("SWITCHBACK_DATA_DIR", data);
        SystemInfo.QualityOverride = quality;
        string? compilesFile = Environment.GetEnvironmentVariable("SWITCHBACK_COMPILES");
        Compiles = new MainThreadCompiles(naming: !string.IsNullOrEmpty(compilesFile));
        StartPrecompile.Begin(typeof(RaylibBackend).Assembly, typeof(WindowFrames).Assembly);
        try
        {
            using var backend = new RaylibBackend(576, 1024, quality: quality);
            var frames_ = new WindowFrames(backend, frames);
            var host = new WindowHost(frames_);
            var options = OptionsFromEnvironment(frames);
            if (options.Profile != null)
                options.Profile.Extra = () => "meshes " + backend.RaylibGraphics.MeshesUploaded + " textures " + backend.RaylibGraphics.TexturesUploaded
                    + (frames_._inRun ? " running" : "");
            host.Run(GameBoot.Start, options);
            Compiles.Begin(4);
            if (!string.IsNullOrEmpty(compilesFile)) Compiles.WriteNames(compilesFile);
            Compiles.Dispose();
            int measured = Math.Clamp(frames_._measured, 0, frames);
            MedianTriangles = Median(frames_._triangles, measured);
            MedianDraws = Median(frames_._draws, measured);
            return frames_._measured >= frames ? frames_._ms : frames_._ms.AsSpan(0, Math.Max(0, frames_._measured)).ToArray();
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // The profile covers the loading, the menu and every measured frame of the run.
    static WindowHostOptions OptionsFromEnvironment(int frames)
    {
        string fps = Environment.GetEnvironmentVariable("SWITCHBACK_FPS");
        return new WindowHostOptions
        {
            FrameRate = int.TryParse(fps, out int rate) && rate >= 0 ? rate : 0,
            FrameStats = FrameStatsFile.FromVariable(Environment.GetEnvironmentVariable("SWITCHBACK_FRAME_STATS")),
            Profile = FrameProfile.FromVariable(Environment.GetEnvironmentVariable("SWITCHBACK_FRAME_PROFILE"), frames + 3000),
        };
    }

    static int Median(int[] values, int count)
    {
        if (count == 0) return 0;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted[count / 2];
    }

    static long ResidentMb() => Environment.WorkingSet / (1024 * 1024);

    public IGraphicsDevice Graphics => _inner.Graphics;
    public IAudioDevice Audio => _inner.Audio;
    public bool CloseRequested => _inner.CloseRequested || _measured >= _ms.Length;
    public double RealTime => _inner.RealTime;
    public string SystemLocale => _inner.SystemLocale;
    public void SetTargetFrameRate(int fps) => _inner.SetTargetFrameRate(fps);
    public void Dispose() { }

    public void PollInput(InputState state)
    {
        _inner.PollInput(state);
        long now = Stopwatch.GetTimestamp();
        if (_inRun)
        {
            if (_measured == 0) Compiles?.Begin(3);
            if (_measured >= 0 && _measured < _ms.Length)
            {
                _ms[_measured] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                _triangles[_measured] = FrameStats.Triangles;
                _draws[_measured] = FrameStats.Draws;
            }
            _measured++;
        }
        _last = now;
        _frame++;
        Play(state);
    }

    void Play(InputState state)
    {
        var game = Game.Instance;
        if (game == null || !LoadScene.finished) return;
        Compiles?.Begin(1);
        if (!game.IsInGame.Value)
        {
            // The main menu's tap starts the run, as a player's does.
            var screens = UIScreenController.isInstanced ? UIScreenController.Instance : null;
            if (screens != null && screens.GetTopScreenName() == UIScreenController.MainMenuScreen && _frame - _lastTap > 30)
            {
                // A player looks at the menu for a moment before the first tap.
                if (_menuSince < 0) _menuSince = RealTime;
                if (RealTime - _menuSince < MenuSeconds) return;
                PlayerInfo.Instance.tutorialStep = Math.Max(PlayerInfo.Instance.tutorialStep, 1);
                if (_lastTap < 0) MenuResidentMb = ResidentMb();
                state.KeyPresses.Add(KeyCode.Space);
                _lastTap = _frame;
            }
            return;
        }
        if (game.IsInRunningMode)
        {
            _inRun = true;
            Compiles?.Begin(2);
        }
        if (_inRun && RealTime >= _nextMemory)
        {
            _nextMemory = RealTime + 5;
            long resident = ResidentMb();
            if (resident > RunResidentMb)
            {
                RunResidentMb = resident;
                var info = GC.GetGCMemoryInfo();
                RunHeapMb = info.HeapSizeBytes / (1024 * 1024);
                RunCommittedMb = info.TotalCommittedBytes / (1024 * 1024);
            }
        }
        if (game.isDead)
        {
            var revive = Revive.Instance;
            if (revive != null && revive.CanRevive) revive.TryRevive();
            return;
        }
        var running = game.running;
        if (running != null && running.willTurnNextSegment && game.IsInRunningMode && _frame - _lastTap > 10)
        {
            var piece = game.OnTrackPiece;
            state.KeyPresses.Add(piece != null && piece.IsTurnRight && !piece.IsTurnLeft ? KeyCode.Right : KeyCode.Left);
            _lastTap = _frame;
            return;
        }
        if (_inRun && RealTime >= _nextPress)
        {
            _nextPress = RealTime + 0.75;
            state.KeyPresses.Add(Script[_next]);
            _next = (_next + 1) % Script.Length;
        }
    }
}
