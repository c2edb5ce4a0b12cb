using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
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
    /// <summary>The offer is over; the game-over delay may start.</summary>
    bool skipRevive;

    /// <summary>The death state of the scene, found on first use.</summary>
    public static Die Instance => PerWorld.Alive(static () => World.FindObjectOfType<Die>(true));

    /// <summary>Ends the open offer: the death state goes on to game over.</summary>
    public bool SkipRevive { set => skipRevive = value; }

    /// <summary>Whether the offer is over (for the screens and tests).</summary>
    public bool IsReviveSkipped => skipRevive;

    public override bool PauseActiveModifiers => true;

    protected override void Awake()
    {
        PerWorld<Die>.Value ??= this;
        game = Game.Instance;
        character = Character.Instance;
        characterCamera = GameCamera.Instance;
    }

    protected override void OnDestroy()
    {
        if (PerWorld<Die>.Value == this) PerWorld<Die>.Set(null);
    }

    Game Run => !IsNullOrDestroyed(game) ? game : game = Game.Instance;
    Character Figure => !IsNullOrDestroyed(character) ? character : character = Character.Instance;

    /// <summary>The death step, advanced once per frame by the run controller.</summary>
    public override IEnumerator Begin()
    {
        _step ??= new Step(this);
        return _step.InStep ? new Step(this) : _step.Rewound();
    }

    Step _step;

    /// <summary>
    /// The death step: coming to rest (half a second after a fall; else until the controller is grounded, the
    /// figure moved by gravity, or until the figure has slid down, a second at most), half a second more, then the
    /// offer while the run has offers left: a tap, the offer's end or the wait ends it, an open offer is waited
    /// out; then game over.
    /// </summary>
    sealed class Step : StateStep
    {
        enum Phase { Enter, FallRest, Landing, Sliding, Settle, Offer, OfferOpen, Done }

        readonly Die _die;
        Phase _phase;
        // Set when the step yielded inside a phase's loop: the time of the frame counts on resuming.
        bool _waiting;
        float _t;
        bool _offered;
        Game _run;
        Character _figure;
        CharacterController _controller;

        public Step(Die die) { _die = die; }

        protected override void Rewind()
        {
            _phase = Phase.Enter;
            _waiting = false;
            _run = null;
            _figure = null;
            _controller = null;
        }

        protected override bool Next()
        {
            var die = _die;
            while (true)
            {
                switch (_phase)
                {
                    case Phase.Enter:
                        _t = 0f;
                        die.skipRevive = false;
                        _run = die.Run;
                        _figure = die.Figure;
                        _controller = Game.Charactercontroller;
                        if (_run != null && _run.HitType == Character.CriticalHitType.Fall) Go(Phase.FallRest);
                        else if (_controller != null && _controller.Enabled) Go(Phase.Landing);
                        else if (_figure != null) Go(Phase.Sliding);
                        else GoSettle();
                        continue;

                    case Phase.FallRest:
                        Resume();
                        if (_t < 0.5f) return Wait();
                        GoSettle();
                        continue;

                    case Phase.Landing:
                        Resume();
                        if (!_controller.IsGrounded && _t < 1f)
                        {
                            _figure?.MoveWithGravity();
                            return Wait();
                        }
                        GoSettle();
                        continue;

                    case Phase.Sliding:
                        Resume();
                        if (!_figure.SlopDown() && _t < 1f) return Wait();
                        GoSettle();
                        continue;

                    case Phase.Settle:
                        Resume();
                        if (_t < 0.5f) return Wait();
                        // The offer, while the run has offers left and the popup can be shown.
                        _offered = SaveMeManager.CanOfferAnotherRevive() && QueueOffer();
                        if (!_offered && _run != null) _run.canRevive = false;
                        _t = 0f;
                        Go(Phase.Offer);
                        continue;

                    case Phase.Offer:
                        Resume();
                        if (_t < die.waitTimeBeforeScreen && !TapEnded() && !die.skipRevive) return Wait();
                        Go(_offered ? Phase.OfferOpen : Phase.Done);
                        if (_phase == Phase.Done) { GameOver(); return false; }
                        continue;

                    case Phase.OfferOpen:
                        _waiting = false;
                        if (!die.skipRevive) return Wait();
                        _phase = Phase.Done;
                        GameOver();
                        return false;

                    default:
                        return false;
                }
            }
        }

        void Go(Phase phase)
        {
            _phase = phase;
            _waiting = false;
        }

        void GoSettle()
        {
            _t = 0f;
            Go(Phase.Settle);
        }

        void Resume()
        {
            if (!_waiting) return;
            _waiting = false;
            _t += Time.DeltaTime;
        }

        bool Wait()
        {
            _waiting = true;
            return true;
        }

        // Game over from here on: a late revive must not start any more.
        void GameOver()
        {
            if (_run != null) _run.canRevive = false;
            _die.StartCoroutine(_die.DelayGameOverScreen());
            _run?.NormalPlayerRunDuration();
        }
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
    /// A tap ended this frame: the primary pointer was released, the first touch ended or was cut off, or a key of
    /// the tap action went down.
    /// </summary>
    static bool TapEnded() => Controls.Tapped;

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
