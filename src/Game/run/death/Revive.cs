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
    static Revive instance;

    /// <summary>Raised after the repositioning, before the running state returns.</summary>
    public event Action OnRevive;
    /// <summary>Raised right after the running state returns, unless a tramcar ride is on.</summary>
    public event Action OnSwitchToRunning;

    Action _sendSkipRevive;

    /// <summary>The revive component of the scene, found on first use.</summary>
    public static Revive Instance
    {
        get
        {
            if (IsNullOrDestroyed(instance)) instance = World.FindObjectOfType<Revive>();
            return instance;
        }
    }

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
        instance ??= this;
        game = Game.Instance;
        character = Character.Instance;
        trackController = TrackController.Instance;
        _sendSkipRevive = SendSkipRevive;
        SaveMeManager.SendSkipRevive = _sendSkipRevive;
    }

    protected override void OnDestroy()
    {
        if (SaveMeManager.SendSkipRevive == _sendSkipRevive) SaveMeManager.SendSkipRevive = null;
        if (instance == this) instance = null;
    }

    /// <summary>Starts a revive when one may start; false (and nothing happens) otherwise.</summary>
    public bool TryRevive()
    {
        if (!CanRevive || !GameObject.ActiveInHierarchy) return false;
        StartCoroutine(ReviveNow());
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
    public IEnumerator ReviveNow()
    {
        if (!CanRevive) yield break;
        var run = Run;
        run.canRevive = false;

        if (reviveParticle != null) reviveParticle.SetActive(true);
        AudioPlayer.Instance?.PlaySound(ReviveSound, 0.5f, 0.5f, 1.5f);

        float timeLeft = WaitForParticlesDelay;
        while (timeLeft > 0f)
        {
            yield return null;
            timeLeft -= Time.DeltaTime;
        }

        var figure = Figure;
        if (run.dieType == DieType.FixedPoint) figure?.MoveCharacterToRevivePosition();
        else
        {
            var track = trackController ?? TrackController.Instance;
            track.LayEmptyPieces(figure != null ? figure.z : 0f, RemoveObstaclesDistance * run.NormalizedGameSpeed);
        }
        OnRevive?.Invoke();
        yield return null;

        run.Revive();
        if (!IsTramcarActive) OnSwitchToRunning?.Invoke();
        yield return null;

        if (figure != null)
        {
            figure.IsJumping = false;
            figure.IsFalling = false;
            figure.verticalSpeed = 10f;
        }
        var ui = UIScreenController.Instance;
        if (ui != null && ui.GetTopScreenName() == UIScreenController.IngameScreenId)
            (ui.GetScreenFromCache(UIScreenController.IngameScreenId) as IngameScreen)?.CountDown();
        if (reviveParticle != null) reviveParticle.SetActive(false);
    }

    /// <summary>A tramcar ride is on (the rides are not in the game yet).</summary>
    static bool IsTramcarActive => false;
}
