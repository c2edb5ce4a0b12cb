using System.Collections;
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The death state: lets the figure come to rest, offers a revive through the revive popup while the run has
/// offers left, and otherwise, or once the offer is declined or runs out, starts the game-over delay.
/// </summary>
public sealed class Die : CharacterState
{
    public const string SaveMePopupName = "SaveMePopup";
    public const string NewPlayerStatusKey = "IsNewPlayerStatus";
    public const string DelayGameOverScreenName = "DelayGameOverScreen";

    public Game game;
    public Character character;
    public GameCamera characterCamera;
    /// <summary>Seconds the death state waits for a tap after the rest phase.</summary>
    public float waitTimeBeforeScreen = 3f;
    static Die instance;
    /// <summary>The offer is over; the game-over delay may start.</summary>
    bool skipRevive;

    /// <summary>The death state of the scene, found on first use.</summary>
    public static Die Instance
    {
        get
        {
            if (IsNullOrDestroyed(instance)) instance = World.FindObjectOfType<Die>(true);
            return instance;
        }
    }

    /// <summary>Ends the open offer: the death state goes on to game over.</summary>
    public bool SkipRevive { set => skipRevive = value; }

    /// <summary>Whether the offer is over (for the screens and tests).</summary>
    public bool IsReviveSkipped => skipRevive;

    public override bool PauseActiveModifiers => true;

    protected override void Awake()
    {
        instance ??= this;
        game = Game.Instance;
        character = Character.Instance;
        characterCamera = GameCamera.Instance;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    Game Run => !IsNullOrDestroyed(game) ? game : game = Game.Instance;
    Character Figure => !IsNullOrDestroyed(character) ? character : character = Character.Instance;

    /// <summary>The death step, advanced once per frame by the run controller.</summary>
    public override IEnumerator Begin()
    {
        float t = 0f;
        skipRevive = false;
        var run = Run;
        var figure = Figure;

        // Coming to rest.
        var controller = Game.Charactercontroller;
        if (run != null && run.HitType == Character.CriticalHitType.Fall)
        {
            while (t < 0.5f) { yield return null; t += Time.DeltaTime; }
        }
        else if (controller != null && controller.Enabled)
        {
            while (!controller.IsGrounded && t < 1f)
            {
                figure?.MoveWithGravity();
                yield return null;
                t += Time.DeltaTime;
            }
        }
        else if (figure != null)
        {
            while (!figure.SlopDown() && t < 1f) { yield return null; t += Time.DeltaTime; }
        }

        t = 0f;
        while (t < 0.5f) { yield return null; t += Time.DeltaTime; }

        // The offer, while the run has offers left and the popup can be shown.
        bool offered = SaveMeManager.CanOfferAnotherRevive() && QueueOffer();
        if (!offered && run != null) run.canRevive = false;
        t = 0f;

        while (t < waitTimeBeforeScreen && !TapEnded() && !skipRevive)
        {
            yield return null;
            t += Time.DeltaTime;
        }

        if (offered)
            while (!skipRevive) yield return null;

        // Game over from here on: a late revive must not start any more.
        if (run != null) run.canRevive = false;
        StartCoroutine(DelayGameOverScreen());
        run?.NormalPlayerRunDuration();
    }

    /// <summary>
    /// Queues the revive popup. When the screens cannot show it (no screen controller, or no such popup), no
    /// offer is open, so the run goes on to game over as without an offer.
    /// </summary>
    static bool QueueOffer()
    {
        var ui = UIScreenController.Instance;
        if (ui == null) return false;
        ui.QueuePopup(SaveMePopupName);
        return ui.IsPopupAlreadyQueued(SaveMePopupName);
    }

    /// <summary>
    /// A tap ended this frame: the primary pointer was released, the first touch ended or was cut off, or a tap
    /// key (Space, Enter) went down.
    /// </summary>
    static bool TapEnded()
    {
        if (Input.PointerReleased || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Enter)) return true;
        if (Input.TouchCount == 0) return false;
        var phase = Input.GetTouch(0).Phase;
        return phase == TouchPhase.Ended || phase == TouchPhase.Canceled;
    }

    /// <summary>The game-over delay: one action per frame, ending in the top menu.</summary>
    public IEnumerator DelayGameOverScreen()
    {
        var run = Run;
        if (Preferences.GetInt(NewPlayerStatusKey, 0) == 1)
        {
            run?.NewPlayerRunDuration();
            Preferences.SetInt(NewPlayerStatusKey, 2);
        }
        yield return null;
        UIScreenController.Instance?.GameOverTriggered();
        yield return null;
        run?.StartTopMenu();
    }
}
