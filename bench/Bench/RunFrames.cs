using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Bench;

/// <summary>
/// The real game scene and a real run: once the main menu shows, its tap key (so the in-run display opens as for a
/// player); then a scripted player that
/// presses one swipe key every <see cref="PressEvery"/> frames (lane changes, jumps and rolls, through the engine's
/// input as the keyboard sends them), changes lane toward a pickup laid ahead, swipes the way of every square corner that holds the figure, takes the revive
/// at once after every crash so that the run goes on, and
/// presses play again should a run end all the same. The run starts past the tutorial. The loading screen warms
/// the piece pools; with <c>warmPools</c> they are warmed once more in the top menu before the first run.
/// </summary>
public sealed class RunFrames
{
    /// <summary>Frames between two key presses (0.75 s).</summary>
    public const int PressEvery = 45;
    /// <summary>Frames between two lane changes toward a pickup.</summary>
    public const int SteerEvery = 20;

    static readonly KeyCode[] Script =
    {
        KeyCode.Left, KeyCode.Up, KeyCode.Right, KeyCode.Right, KeyCode.Down,
        KeyCode.Left, KeyCode.Up, KeyCode.Left, KeyCode.Down, KeyCode.Right,
    };

    readonly bool _warmPools;
    BenchRun _run;
    bool _started;
    int _frame, _next;
    KeyCode _held = KeyCode.None;
    int _crashes, _revives, _runs, _envChanges, _presses, _turns, _steers, _lastSteer;
    int _powerupsBefore;
    int _crashesBefore, _revivesBefore, _runsBefore, _envBefore;
    float _metersBefore;
    // Crashes by the kind of hit (measured part only).
    readonly int[] _hits = new int[16];
    EnvType _env = EnvType.None;
    bool _wasDead, _measuring;
    // The most coins out on the track at once, and the pool's whole size, from the first run on.
    int _coinsOut, _coinsHeld;

    RunFrames(bool warmPools) { _warmPools = warmPools; }

    public static BenchRun Make(bool warmPools)
    {
        var frames = new RunFrames(warmPools);
        var run = new BenchRun(GameBoot.Start, frames.Ready, settleFrames: 60 * 60) { DefaultFrames = 4 * 60 * 60 };
        frames._run = run;
        run.BeforeFrame = frames.BeforeFrame;
        run.AfterFrame = frames.AfterFrame;
        run.MeasureStart = frames.MeasureStart;
        run.Extra = frames.Report;
        return run;
    }

    static Game Game => Switchback.Run.Game.Instance;

    // Ready once the first run is under way: the play button is pressed the first time the top menu shows.
    bool Ready()
    {
        if (!LoadScene.finished) return false;
        var game = Game;
        if (game == null) return false;
        if (!_started)
        {
            if (!game.IsInTopMenu.Value) return false;
            var screens = UIScreenController.isInstanced ? UIScreenController.Instance : null;
            if (screens == null || screens.GetTopScreenName() != UIScreenController.MainMenuScreen) return false;
            if (_warmPools)
            {
                // The menu stage's root piece is put back afterwards: the warm-up parks every piece of the pools.
                TrackPoolWarmUp.Run();
                TrackController.Instance.PrepareRootPiece(game.RootPiece);
            }
            // The first run starts as a player's does: the main menu's tap, which opens the in-run display.
            PlayerInfo.Instance.tutorialStep = Math.Max(PlayerInfo.Instance.tutorialStep, 1);
            _run.Host.PressKey(KeyCode.Space);
            _runs++;
            _started = true;
        }
        return game.IsInGame.Value && game.IsInRunningMode;
    }

    void Play()
    {
        PlayerInfo.Instance.tutorialStep = Math.Max(PlayerInfo.Instance.tutorialStep, 1);
        Switchback.Run.Game.StartGame();
        _runs++;
    }

    void BeforeFrame()
    {
        var keys = _run.Host.Input.Keys;
        if (_held != KeyCode.None)
        {
            keys[(int)_held] = false;
            _held = KeyCode.None;
        }
        _frame++;
        var game = Game;
        if (!_started || game == null || !game.IsInGame.Value || game.isDead) return;
        // A square corner holds the figure until the player swipes its way: that comes first.
        var running = game.running;
        if (running != null && running.willTurnNextSegment && game.IsInRunningMode)
        {
            var piece = game.OnTrackPiece;
            Press(keys, piece != null && piece.IsTurnRight && !piece.IsTurnLeft ? KeyCode.Right : KeyCode.Left);
            _turns++;
            return;
        }
        if (SteerToPickup(keys, game)) return;
        if (_frame % PressEvery != 0) return;
        Press(keys, Script[_next]);
        _next = (_next + 1) % Script.Length;
    }

    // A pickup laid ahead in another lane draws the player over, one lane change at a time, so that the run collects
    // power-ups as a player would.
    bool SteerToPickup(bool[] keys, Game game)
    {
        if (_frame - _lastSteer < SteerEvery || !game.IsInRunningMode) return false;
        var character = game.character;
        var pool = CoinPool.Instance;
        if (character == null || pool == null) return false;
        var at = character.Transform.Position;
        var forward = character.Transform.Forward;
        var right = character.Transform.Right;
        var spinning = pool.activeRotatePickups;
        for (int i = 0; i < spinning.Count; i++)
        {
            var spin = spinning[i];
            if (spin == null || !spin.Enabled || !spin.GameObject.ActiveInHierarchy) continue;
            var pickup = spin.GetComponent<IPickup>();
            if (pickup == null || !pickup.canPickup) continue;
            var offset = spin.Transform.Position - at;
            float ahead = System.Numerics.Vector3.Dot(offset, forward);
            if (ahead < 30f || ahead > 110f) continue;
            float side = System.Numerics.Vector3.Dot(offset, right);
            if (MathF.Abs(side) < 8f) return false;
            Press(keys, side > 0f ? KeyCode.Right : KeyCode.Left);
            _lastSteer = _frame;
            _steers++;
            return true;
        }
        return false;
    }

    void Press(bool[] keys, KeyCode key)
    {
        _held = key;
        keys[(int)key] = true;
        _presses++;
    }

    void AfterFrame()
    {
        var game = Game;
        if (!_started || game == null) return;
        if (game.isDead && !_wasDead)
        {
            _crashes++;
            int kind = (int)game.HitType;
            if (_measuring && (uint)kind < (uint)_hits.Length) _hits[kind]++;
        }
        _wasDead = game.isDead;
        var pool = CoinPool.Instance;
        if (pool != null)
        {
            _coinsOut = Math.Max(_coinsOut, pool.LentCount);
            _coinsHeld = Math.Max(_coinsHeld, pool.LentCount + pool.IdleCount);
        }
        var revive = Revive.Instance;
        if (game.isDead && revive != null && revive.CanRevive && revive.TryRevive()) _revives++;
        if (!game.IsInGame.Value && game.IsInTopMenu.Value) Play();
        var env = TrackController.Instance.CuurentEnvType();
        if (env != _env)
        {
            if (_env != EnvType.None && env != EnvType.None) _envChanges++;
            _env = env;
        }
    }

    void MeasureStart()
    {
        _crashesBefore = _crashes;
        _revivesBefore = _revives;
        _runsBefore = _runs;
        _envBefore = _envChanges;
        _metersBefore = GameStats.Instance.meters;
        _powerupsBefore = PowerupsTaken();
        _measuring = true;
    }

    // Pickups collected in this run (the counters start again with every run; the bench revives instead).
    static int PowerupsTaken()
    {
        var s = GameStats.Instance;
        return s.coinMagnetsPickups + s.doubleMultiplierPickups + s.shieldPickups + s.sprintPickups + s.flypackPickups
            + s.superShoesPickups + s.saveMeSymbolPickup + s.superChestPickups;
    }

    string Report()
    {
        string hits = "";
        for (int i = 0; i < _hits.Length; i++)
            if (_hits[i] > 0) hits += (hits.Length > 0 ? ", " : "") + _hits[i] + " " + (Character.CriticalHitType)i;
        return $"measured: {_crashes - _crashesBefore} crashes{(hits.Length > 0 ? " (" + hits + ")" : "")}, {_revives - _revivesBefore} revives, "
            + $"{_runs - _runsBefore} new runs, {_envChanges - _envBefore} environment changes, {GameStats.Instance.meters - _metersBefore:F0} m; "
            + $"{_presses} key presses in all ({_turns} at square corners, {_steers} toward pickups), {PowerupsTaken() - _powerupsBefore} pickups taken, "
            + $"pools warmed again in the menu: {(_warmPools ? "yes" : "no")}; "
            + $"coins out at once at most {_coinsOut}, the pool's most coins {_coinsHeld}";
    }
}
