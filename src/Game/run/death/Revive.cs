using System.Collections;
using Switchback.Engine;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The revive: clears the way ahead (or puts the figure on the next check point after a fall) and hands back
/// to the running state. A revive proceeds only while the run's revive offer is open and closes it at once.
/// </summary>
public sealed class Revive : Behaviour
{
    public const string ReviveSound = "tamsor_deat combo";

    /// <summary>Seconds between the start of the revive effect and the repositioning.</summary>
    public float WaitForParticlesDelay = 0.144f;
    /// <summary>Track ahead cleared of obstacles, scaled by the normalized game speed.</summary>
    public float RemoveObstaclesDistance = 250f;
    /// <summary>The revive burst.</summary>
    public GameObject reviveParticle;
    public Character character;
    public Game game;
    public TrackController trackController;

    /// <summary>Raised after the repositioning, before the running state returns.</summary>
    public event Action OnRevive;
    /// <summary>Raised right after the running state returns, unless a tramcar ride is on.</summary>
    public event Action OnSwitchToRunning;

    /// <summary>The revive component of the scene, found on first use.</summary>
    public static Revive Instance => PerWorld.Alive(static () => World.FindObjectOfType<Revive>());

    /// <summary>
    /// Whether a revive may start now: the run is dead in the death state with its offer still open. The
    /// revive offer's buttons ask it before they take the price.
    /// </summary>
    public bool CanRevive
    {
        get
        {
            var run = Run;
            return run != null && run.isDead && run.canRevive && run.die != null && run.IsCharacterState(run.die);
        }
    }

    Game Run => !IsNullOrDestroyed(game) ? game : game = Game.Instance;
    Character Figure => !IsNullOrDestroyed(character) ? character : character = Character.Instance;

    protected override void Awake()
    {
        PerWorld<Revive>.Value ??= this;
        game = Game.Instance;
        character = Character.Instance;
        trackController = TrackController.Instance;
    }

    protected override void OnDestroy()
    {
        if (PerWorld<Revive>.Value == this) PerWorld<Revive>.Set(null);
    }

    /// <summary>Starts a revive when one may start; false (and nothing happens) otherwise.</summary>
    public bool TryRevive()
    {
        if (!CanRevive || !GameObject.ActiveInHierarchy) return false;
        // The revive's routine and steps are made once and run again for every revive that finds the last one over.
        if (_routine == null)
        {
            _steps = new ReviveSteps(this);
            _routine = StartCoroutine(_steps);
        }
        else if (!_routine.IsRunning && !_routine.IsStepping) _routine.Restart(_steps.Rewound());
        else StartCoroutine(ReviveNow());
        return true;
    }

    /// <summary>Starts the revive routine on this component.</summary>
    public void SendRevive() => TryRevive();

    /// <summary>Declines the offer: the run controller's skip routine runs on this component.</summary>
    public void SendSkipRevive()
    {
        var run = Run;
        if (run == null || !GameObject.ActiveInHierarchy) return;
        StartCoroutine(run.SkipRevive());
    }

    /// <summary>
    /// The revive routine. Its first step (run at once when started) checks that the offer is still open and
    /// closes it, so a second click or a click after game over began ends at once without reviving.
    /// </summary>
    public IEnumerator ReviveNow() => new ReviveSteps(this);

    ReviveSteps _steps;
    Routine _routine;

    /// <summary>The revive routine's steps, as an object that runs again.</summary>
    sealed class ReviveSteps : IEnumerator
    {
        enum Phase { Start, Particles, Placed, Revived, Done }

        readonly Revive _revive;
        Phase _phase;
        float _timeLeft;
        Game _run;
        Character _figure;

        public ReviveSteps(Revive revive) { _revive = revive; }

        public ReviveSteps Rewound()
        {
            Reset();
            return this;
        }

        public object Current => null;

        public void Reset()
        {
            _phase = Phase.Start;
            _run = null;
            _figure = null;
        }

        public bool MoveNext()
        {
            var r = _revive;
            switch (_phase)
            {
                case Phase.Start:
                    if (!r.CanRevive) { _phase = Phase.Done; return false; }
                    _run = r.Run;
                    _run.canRevive = false;
                    if (r.reviveParticle != null) r.reviveParticle.SetActive(true);
                    AudioPlayer.Instance?.PlaySound(ReviveSound, 0.5f, 0.5f, 1.5f);
                    _timeLeft = r.WaitForParticlesDelay;
                    _phase = Phase.Particles;
                    if (_timeLeft > 0f) return true;
                    return Place();

                case Phase.Particles:
                    _timeLeft -= Time.DeltaTime;
                    if (_timeLeft > 0f) return true;
                    return Place();

                case Phase.Placed:
                    _run.Revive();
                    if (!IsTramcarActive) r.OnSwitchToRunning?.Invoke();
                    _phase = Phase.Revived;
                    return true;

                case Phase.Revived:
                    _phase = Phase.Done;
                    var figure = _figure;
                    if (figure != null)
                    {
                        figure.IsJumping = false;
                        figure.IsFalling = false;
                        figure.verticalSpeed = 10f;
                    }
                    var ui = UIScreenController.Instance;
                    if (ui != null && ui.GetTopScreenName() == UIScreenController.IngameScreenId)
                        (ui.GetScreenFromCache(UIScreenController.IngameScreenId) as IngameScreen)?.CountDown();
                    if (r.reviveParticle != null) r.reviveParticle.SetActive(false);
                    return false;

                default:
                    return false;
            }
        }

        // The figure on the next check point after a fall, else the way ahead cleared; one frame before the run goes on.
        bool Place()
        {
            var r = _revive;
            var run = _run;
            var figure = _figure = r.Figure;
            if (run.dieType == DieType.FixedPoint) figure?.MoveCharacterToRevivePosition();
            else
            {
                var track = r.trackController ?? TrackController.Instance;
                track.LayEmptyPieces(figure != null ? figure.z : 0f, r.RemoveObstaclesDistance * run.NormalizedGameSpeed);
            }
            r.OnRevive?.Invoke();
            _phase = Phase.Placed;
            return true;
        }
    }

    /// <summary>A tramcar ride is on (the rides are not in the game yet).</summary>
    static bool IsTramcarActive => false;
}
