using System.Globalization;
using System.Numerics;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Soak;

/// <summary>
/// A long headless run of the real game scene driven by a seeded random player: every few frames one of the four
/// swipe keys (lane left or right, jump, roll), down for one frame as the keyboard sends it, at a frame rate that
/// wanders around the one asked for. After every crash the revive is taken (or, when the soak declines revives,
/// refused), and play is pressed again whenever a run ends. Every frame it watches the figure against the track:
/// a figure that stays deeper under the track surface beneath it (the height of the path point it follows) than
/// a landing can explain, or that stands frozen on the track through crash after crash, is a finding.
/// </summary>
public sealed class RunSoak : IDisposable
{
    /// <summary>Depth under the track surface that counts as under the track.</summary>
    public const float BelowDepth = 6f;
    /// <summary>Frames in a row under the track that make a figure stuck there (about two seconds at 60 fps).</summary>
    public const int StuckFrames = 120;
    /// <summary>Frozen-figure crashes in a row within <see cref="FrozenDistance"/> of each other that make a frozen run.</summary>
    public const int FrozenCrashes = 6;
    public const float FrozenDistance = 30f;

    static readonly KeyCode[] Keys = { KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down };

    readonly SoakSettings _settings;
    readonly HeadlessHost _host;
    readonly RandomSource _random;
    readonly string _data;
    readonly SoakLog _log = new();
    KeyCode _held = KeyCode.None;
    int _nextPress;
    bool _started, _wasDead;
    int _belowFrames;
    Vector3 _crashPlace;
    int _crashesInPlace;

    public int Crashes, Revives, Runs, Presses, Frames, FramesAlive;
    /// <summary>The most coins out on the track at once since the first run started.</summary>
    public int MostCoinsOut;
    /// <summary>Times the track changed to another environment (the first track of the game not counted).</summary>
    public int EnvironmentChanges;
    EnvType _environment = EnvType.None;
    public double GameSeconds;
    /// <summary>Crashes by the kind of hit.</summary>
    public readonly int[] Hits = new int[8];
    /// <summary>The deepest the figure was under the track surface while alive (0 when never under it).</summary>
    public float DeepestBelow;
    /// <summary>What was found when the figure stayed under the track or froze; null while that never happened.</summary>
    public string Stuck;
    /// <summary>Called after every frame (the memory soak samples the heap here).</summary>
    public Action<RunSoak> AfterEachFrame;

    public RunSoak(SoakSettings settings)
    {
        _settings = settings;
        _random = new RandomSource(settings.Seed);
        RandomSource.Shared = new RandomSource(settings.Seed);
        _data = Path.Combine(Path.GetTempPath(), "switchback-soak-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(frameStep: 1.0 / settings.Fps, dataFolder: _data);
        Log.AddSink(_log);
        GameBoot.Start();
    }

    public HeadlessHost Host => _host;
    public SoakLog LogLines => _log;

    static Game Run => Game.Instance;

    /// <summary>Steps the game through <paramref name="seconds"/> of game time, or until something is stuck.</summary>
    public void Play(double seconds)
    {
        while (GameSeconds < seconds && Stuck == null) Step();
    }

    public void Step()
    {
        // Frame times wander by a quarter around the asked rate, as a busy window's do.
        double step = 1.0 / _settings.Fps;
        _host.FrameStep = step * _random.Range(0.8f, 1.25f);
        BeforeFrame();
        _host.Step();
        Frames++;
        GameSeconds += _host.FrameStep;
        AfterFrame();
        AfterEachFrame?.Invoke(this);
    }

    void BeforeFrame()
    {
        var keys = _host.Input.Keys;
        if (_held != KeyCode.None)
        {
            keys[(int)_held] = false;
            _held = KeyCode.None;
        }
        var game = Run;
        if (!LoadScene.finished || game == null) return;
        if (!_started)
        {
            if (!game.IsInTopMenu.Value) return;
            StartRun();
            _started = true;
            return;
        }
        if (!game.IsInGame.Value || game.isDead) return;
        if (--_nextPress > 0) return;
        _nextPress = _random.Range(_settings.PressEvery / 4 + 1, _settings.PressEvery * 2);
        _held = Keys[_random.Range(0, Keys.Length)];
        keys[(int)_held] = true;
        Presses++;
    }

    void StartRun()
    {
        PlayerInfo.Instance.tutorialStep = Math.Max(PlayerInfo.Instance.tutorialStep, 1);
        Game.StartGame();
        Runs++;
    }

    void AfterFrame()
    {
        var game = Run;
        if (!_started || game == null) return;
        if (game.isDead && !_wasDead) OnCrash(game);
        _wasDead = game.isDead;
        var revive = Revive.Instance;
        if (game.isDead && revive != null && revive.CanRevive)
        {
            if (_settings.DeclineRevives) revive.SendSkipRevive();
            else if (revive.TryRevive()) Revives++;
        }
        if (!game.IsInGame.Value && game.IsInTopMenu.Value) StartRun();
        Watch(game);
        CountEnvironmentChange();
        var coins = CoinPool.Instance;
        if (coins != null) MostCoinsOut = Math.Max(MostCoinsOut, coins.LentCount);
    }

    void CountEnvironmentChange()
    {
        var track = TrackController.Instance?.currentTrack;
        if (track == null || track.envType == _environment) return;
        if (_environment != EnvType.None) EnvironmentChanges++;
        _environment = track.envType;
    }

    void OnCrash(Game game)
    {
        Crashes++;
        int kind = (int)game.HitType;
        if ((uint)kind < (uint)Hits.Length) Hits[kind]++;
        if (_settings.Trace) Console.WriteLine("crash " + game.HitType + " " + Describe());
        // A figure that stands frozen (the anti-stuck rule's crash, of no kind) again and again at one place never
        // gets on; crashing again and again at a corner the player does not take is the player's doing.
        var figure = Character.Instance;
        if (figure == null) return;
        if (game.HitType != Character.CriticalHitType.None)
        {
            _crashesInPlace = 0;
            return;
        }
        var at = figure.Transform.Position;
        if (_crashesInPlace > 0 && Vector3.Distance(at, _crashPlace) < FrozenDistance) _crashesInPlace++;
        else
        {
            _crashPlace = at;
            _crashesInPlace = 1;
        }
        if (_crashesInPlace >= FrozenCrashes)
            Stuck = $"frozen: {FrozenCrashes} crashes of a frozen figure in a row at one place, the last one {Describe()}";
    }

    /// <summary>The figure's height against the track surface under it, while the run is alive.</summary>
    void Watch(Game game)
    {
        var figure = Character.Instance;
        var mover = figure != null ? figure.characterMoveForward : null;
        if (!game.IsInGame.Value || game.isDead || mover == null || mover.OnTrackPiece == null)
        {
            _belowFrames = 0;
            return;
        }
        FramesAlive++;
        float below = mover.CurrentPosition.Y - figure.Transform.Position.Y;
        if (below > DeepestBelow) DeepestBelow = below;
        if (below < BelowDepth)
        {
            _belowFrames = 0;
            return;
        }
        if (_settings.Trace && _belowFrames == 0) Console.WriteLine($"under the track by {below:F1}: " + Describe());
        if (++_belowFrames < StuckFrames) return;
        Stuck = $"under the track by {below:F1} for {StuckFrames} frames: " + Describe();
    }

    /// <summary>Where the figure is and what it is doing, for a finding.</summary>
    public string Describe()
    {
        var game = Run;
        var figure = Character.Instance;
        var mover = figure?.characterMoveForward;
        if (game == null || mover == null) return "no run";
        var piece = mover.OnTrackPiece;
        var controller = figure.characterController;
        return $"frame {Frames}: figure at {figure.Transform.Position}, path point {mover.CurrentPosition}, "
            + $"piece {(piece != null ? piece.GameObject.Name : "none")} segment {mover.CurrentSegment}, lane {figure.trackIndex}, "
            + $"z {figure.z.ToString("F1", CultureInfo.InvariantCulture)}, on the path {mover.IsOverGround}, "
            + $"controller {(controller != null && controller.Enabled ? "on" : "off")}, vertical speed {figure.verticalSpeed:F1}, "
            + $"jumping {figure.IsJumping}, stumbling {figure.IsStumbling}, state {game.CharacterState?.GetType().Name ?? "none"}";
    }

    /// <summary>One line of what the soak went through.</summary>
    public string Summary()
    {
        string hits = "";
        for (int i = 0; i < Hits.Length; i++)
            if (Hits[i] > 0) hits += (hits.Length > 0 ? ", " : "") + Hits[i] + " " + (Character.CriticalHitType)i;
        return $"{GameSeconds / 60.0:F1} min of game time in {Frames} frames ({FramesAlive} alive in a run), {Crashes} crashes"
            + (hits.Length > 0 ? " (" + hits + ")" : "") + $", {Revives} revives, {Runs} runs, {Presses} presses, "
            + $"deepest under the track while alive {DeepestBelow.ToString("F1", CultureInfo.InvariantCulture)}, "
            + $"{_log.UnderTrack} runs ended under the track, {EnvironmentChanges} environment changes, "
            + $"at most {MostCoinsOut} coins out at once, {_log.Errors} errors logged";
    }

    public void Dispose()
    {
        _host.Quit();
        _host.Dispose();
        Log.RemoveSink(_log);
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
