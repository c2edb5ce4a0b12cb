using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Developer aid: F4 starts (and stops) a fly-through of the endless track. A point runs along the laid track at
/// run speed (110 rising to 220 over three minutes) and the main camera follows behind and above it, so the
/// laying ahead, the turns and junctions joining up, the portals and the recycling behind can be watched in the
/// window without a run. Its portals lead to every environment, locked ones included, and it leaves the player's
/// profile as it is. It refuses to start while a run uses the track (the menu is fine: the menu stage's root piece
/// is put back when the flight ends). Lives on the track hub. The first start
/// warms the piece pools (<see cref="TrackPoolWarmUp"/>); <see cref="StartOnLoad"/> starts it by itself once the
/// loading screen is done (the "track" benchmark does).
/// </summary>
public sealed class TrackFlyThrough : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool StartOnLoad;
        public int WarmUpRounds = 8;
        public int _flyingCount;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public float startSpeed = 110f;
    public float topSpeed = 220f;
    /// <summary>Seconds from the start speed to the top speed.</summary>
    public float rampSeconds = 180f;
    /// <summary>Camera place relative to the point: this far behind and this high.</summary>
    public float cameraBehind = 70f, cameraAbove = 45f;
    /// <summary>How far ahead of the point the camera looks.</summary>
    public float lookAhead = 90f;

    /// <summary>Start the fly-through as soon as loading has finished (once).</summary>
    public static ref bool StartOnLoad => ref WS.StartOnLoad;

    /// <summary>How often the first start lays every pooled piece to warm the pools.</summary>
    public static ref int WarmUpRounds => ref WS.WarmUpRounds;

    /// <summary>A fly-through is running somewhere.</summary>
    public static bool AnyFlying => _flyingCount > 0;
    static ref int _flyingCount => ref WS._flyingCount;

    TrackFollower _follower;
    bool _flying;
    bool _warmed;
    float _time;
    Camera _camera;
    Vector3 _savedPosition;
    Quaternion _savedRotation;
    Color _savedBackground;
    Vector3 _cameraPosition;
    Vector3 _cameraForward = Vector3.UnitZ;
    Environment _shownEnvironment;
    TrackPiece _menuRoot;

    /// <summary>The fly-through is running.</summary>
    public bool IsFlying => _flying;
    public TrackFollower Follower => _follower;

    protected override void Update()
    {
        if (StartOnLoad && !_flying && LoadingState.Finished)
        {
            StartOnLoad = false;
            Begin();
        }
        if (Controls.KeyPressed(GameAction.DeveloperFlyThrough))
        {
            if (_flying) Stop();
            else Begin();
        }
        if (!_flying) return;
        float speed = Mathf.Lerp(startSpeed, topSpeed, rampSeconds > 0f ? _time / rampSeconds : 1f);
        _time += Time.DeltaTime;
        _follower.View.CurrentSpeed = speed;
        _follower.View.CurrentLevelSpeed = speed;
        _follower.Advance(speed * Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (!_flying) return;
        if (Component.IsNullOrDestroyed(_camera)) _camera = Camera.Main;
        if (_camera == null || !_follower.TryGetPose(out var point, out var forward)) return;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float follow = Mathf.Clamp01(Time.DeltaTime * 4f);
        _cameraForward = Vector3.Normalize(Vector3.Lerp(_cameraForward, forward, follow));
        Vector3 wanted = point - _cameraForward * cameraBehind + Vector3.UnitY * cameraAbove;
        _cameraPosition = Vector3.Lerp(_cameraPosition, wanted, Mathf.Clamp01(Time.DeltaTime * 8f));
        _camera.Transform.Position = _cameraPosition;
        _camera.Transform.Rotation = Rotations.LookRotation(point + _cameraForward * lookAhead - _cameraPosition, Vector3.UnitY);
        ShowEnvironmentColours();
    }

    /// <summary>Starts the fly-through; false (with a log line) when there is no track to fly or a run uses it.</summary>
    public bool Begin()
    {
        if (_flying) return true;
        var hub = TrackController.Instance;
        // The run controller holds the track in the menu too; it uses it once it has laid pieces.
        var runner = TrackRunner.Current;
        if (runner != null && hub.activeTrackPieces.Count > 0)
        {
            Log.Warning("Track fly-through: a run is using the track.");
            return false;
        }
        _menuRoot = runner?.RootPiece;
        if (hub.trackDict == null || hub.trackDict.Count == 0)
        {
            Log.Warning("Track fly-through: no environment track is loaded.");
            return false;
        }
        _follower ??= new TrackFollower(hub);
        JumpLikeTheRun(RunView.Current);
        if (!_warmed)
        {
            _warmed = true;
            WarmUp();
        }
        if (!_follower.Begin())
        {
            _follower.End();
            Log.Warning("Track fly-through: the first environment has no intro piece.");
            return false;
        }
        // Every environment is shown, and the player's forced environment is left as it is.
        hub.forceNextEnvType = EnvType.None;
        hub.taskSet = int.MaxValue;
        _camera = Camera.Main;
        if (_camera != null)
        {
            _savedPosition = _camera.Transform.Position;
            _savedRotation = _camera.Transform.Rotation;
            _savedBackground = _camera.Background;
            _follower.TryGetPose(out var point, out var forward);
            _cameraForward = forward;
            _cameraPosition = point - forward * cameraBehind + Vector3.UnitY * cameraAbove;
        }
        _shownEnvironment = null;
        _time = 0f;
        _flying = true;
        _flyingCount++;
        Log.Info("Track fly-through on (F4 to stop).");
        return true;
    }

    // With a run controller present the point jumps as its figure does, so that the flight lays the coin arcs as a
    // run would (and as the warm-up laid them).
    void JumpLikeTheRun(IRunView run)
    {
        var view = _follower.View;
        if (run == null || run == view || !(topSpeed > 0f)) return;
        view.JumpSeconds = run.JumpLength(topSpeed) / topSpeed;
        view.JumpHeightNormal = run.JumpHeightNormal;
    }

    // The pools are warmed under a run view, so that the coin arcs are laid too: the run controller's when there is
    // one (the objects that keep the run they first see then keep the real one), else the point's own.
    void WarmUp()
    {
        var before = RunView.Current;
        if (before == null) RunView.Current = _follower.View;
        try { TrackPoolWarmUp.Run(WarmUpRounds); }
        finally { RunView.Current = before; }
    }

    /// <summary>Stops the fly-through: the laid track is parked and the camera put back.</summary>
    public void Stop()
    {
        if (!_flying) return;
        _flying = false;
        _flyingCount--;
        _follower.End();
        // The menu stage gets its root piece back where it stood (the flight parked every piece).
        if (_menuRoot != null && TrackRunner.Current != null && TrackRunner.Current.RootPiece == _menuRoot)
            TrackController.Instance.PrepareRootPiece(_menuRoot);
        _menuRoot = null;
        if (!Component.IsNullOrDestroyed(_camera))
        {
            _camera.Transform.Position = _savedPosition;
            _camera.Transform.Rotation = _savedRotation;
            _camera.Background = _savedBackground;
        }
        Log.Info("Track fly-through off.");
    }

    /// <summary>Until the sky exists, the camera's background and the fog take the environment's colour.</summary>
    void ShowEnvironmentColours()
    {
        var env = TrackController.Instance.GetCurrentEnvironment();
        if (env == null || env == _shownEnvironment || Sky.Current != null) return;
        _shownEnvironment = env;
        _camera.Background = env.MainCamBackCol;
        RenderSettings.FogColor = env.MainCamBackCol;
    }

    protected override void OnDisable()
    {
        if (_flying) Stop();
    }
}
