using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// The in-run display ("IngameUI"), open for the whole run: the zero-padded score, the run's coins, the
/// score multiplier, the try-offer bar, the chest counter, the power-up slots and consumable slide-ins, the
/// tip of the next top run to beat, the hoverboard button and the pause button. It advances the run's
/// score once per frame and owns the resume countdown that every way back into a paused run goes
/// through: three seconds counted on real time at 1.75 times real speed, shown as a big 3, 2, 1.
/// </summary>
public sealed partial class IngameScreen : UIBaseScreen
{
    public const string ScreenId = "IngameUI";
    public const float CountDownSeconds = 3f;
    /// <summary>How much faster than real time the resume countdown runs.</summary>
    public const float CountDownSpeed = 1.75f;
    /// <summary>The tick of each number of the countdown and the sound of its end.</summary>
    public const string CountdownBeepSound = "countdown_beep", CountdownGoSound = "countdown_go";
    int _shownCountdownNumber = -1;
    /// <summary>Multiplier count-up steps per second while the score booster shows its extra points.</summary>
    public const float MultiplierStepsPerSecond = 4f;

    /// <summary>
    /// Pauses (true) or resumes (false) the run: the run controller's pause trigger when there is a run
    /// controller; without one a pause freezes the game clock.
    /// </summary>
    internal static void TriggerPause(bool paused) => RunLink.Current.TriggerPause(paused);

    // ---- template references ----
    public ProgressBar slider;
    public Label sliderLbl;
    public Widget sliderIcon;
    public DigitLabel scoreLabel;
    public Label multiplierLabel;
    public DigitLabel coinLabel;
    public Transform _multiplier;
    public SlideinPowerupHelper slideinPowerupHelper;
    /// <summary>The hoverboard button, offered at the start of every run while boards are owned.</summary>
    public HelmetButtonHelp helmetButton;
    public IngameChestPickedHelper chestPickedHelper;
    public Label countdownStartingLabel;
    public Label countdownLabel;
    public GameObject leanTip;
    public Color SCOREBOOSTER_ACTIVE_COLOR = new Color32(191, 233, 253, 255);
    public Color MULTIPLIER_LABEL_ORIGINAL_COLOR = new Color32(255, 219, 0, 255);
    public GameObject pauseButton;
    public WidgetAnchor topLeft, topRight, top;
    public TrialInfo info;

    // ---- countdown ----
    Vector3 _cachedCountdownLabelScale;
    float _countdownSeconds;
    bool _countingDown;

    // ---- multiplier count-up ----
    bool _isMultiplierLabelUpdated;
    int digits;
    bool doLastIteration;
    int lastKnowDigits;
    float lerpFactor;

    // ---- real-time clock of the countdown ----
    float mActual;
    float mTimeDelta;
    float mTimeStart;
    bool mTimeStarted;

    int score = -1;
    public Color SCOREBOOSTER_ELECTRICBLUE = new Color32(0, 156, 255, 255);
    public Color SCOREBOOSTER_WHITE = new Color32(255, 255, 255, 255);

    int progress;
    float value;
    bool trialCharge = true;

    Action _resetMultiplierLabel, _onCoinsChanged, _onCoinsWithHelmetChanged, _onChestsChanged, _onGameStarted, _onTramcarTutorial;
    Routine _leanTipRoutine;
    readonly Dictionary<int, string> _multiplierTexts = new();
    static readonly string[] CountdownNumbers = { "0", "1", "2", "3" };

    /// <summary>The big number of the countdown (the same label as <see cref="countdownLabel"/>).</summary>
    public Label countDownLabel => countdownLabel;
    /// <summary>True while the resume countdown runs.</summary>
    public bool IsCountingDown => _countingDown;
    /// <summary>Seconds of the countdown left (they run 1.75 times faster than real seconds).</summary>
    public float CountDownLeft => _countdownSeconds;
    /// <summary>The score label's text as shown.</summary>
    public string ScoreLabelText => scoreLabel != null ? scoreLabel.Text : "";

    /// <summary>The display of the scene's screen controller, or null while it has not been loaded.</summary>
    public static IngameScreen Current =>
        UIScreenController.Instance?.GetScreenFromCache(ScreenId) as IngameScreen;

    public override void Init()
    {
        base.Init();
        resetMultiplierLabel();
        if (scoreLabel != null) scoreLabel.Value = GameStats.Instance.score;
        score = -1; // the first frame writes the label
        SetCountdownTexts(false);
        var profile = PlayerInfo.Instance;
        profile.onScoreMultiplierChanged += _resetMultiplierLabel ??= resetMultiplierLabel;
        var stats = GameStats.Instance;
        stats.OnCoinsChanged += _onCoinsChanged ??= OnCoinsChanged;
        stats.OnCoinsWithHelmetChanged += _onCoinsWithHelmetChanged ??= OnCoinsWithHelmetChanged;
        stats.OnChestsChanged += _onChestsChanged ??= OnChestsChanged;
        RunLink.OnIntroRun += _onGameStarted ??= OnGameStarted;
        OnCoinsChanged();
    }

    public override void Show()
    {
        base.Show();
        if (!RunLink.Current.HasGame)
        {
            Log.Warning("You must be running the wrong scene");
            return;
        }
        if (leanTip != null) leanTip.SetActive(false);
        chestPickedHelper?.Hide();
        if (RunLink.Current.IsPaused && GameIsFocused())
        {
            _countdownSeconds = CountDownSeconds;
            _countingDown = true;
        }
        if (!_countingDown)
        {
            TasksManager.Instance.inRun = true;
            if (multiplierLabel != null) multiplierLabel.Color = MULTIPLIER_LABEL_ORIGINAL_COLOR;
        }
        SetPauseButtonVisibility(true);
    }

    public override void Hide()
    {
        resetMultiplierLabel();
        bool wasCounting = _countingDown;
        _countingDown = false;
        SetCountdownTexts(false);
        // A display that leaves mid-countdown (for the results or the menu) must not leave the run frozen;
        // the pause screen, shown once this one is hidden, pauses it again.
        if (wasCounting) TriggerPause(false);
        base.Hide();
    }

    /// <summary>Starts the resume countdown from 3 and pauses the run (the revive goes through here).</summary>
    public void CountDown()
    {
        _shownCountdownNumber = -1;
        _countdownSeconds = CountDownSeconds;
        _countingDown = true;
        mTimeStarted = false;
        ShowCountdownNumber();
        TriggerPause(true);
    }

    /// <summary>Shows or hides the pause button.</summary>
    public void SetPauseButtonVisibility(bool visible)
    {
        if (pauseButton != null) pauseButton.SetActive(visible);
    }

    protected override void OnEnable()
    {
        PrepareLeanTip();
        mTimeStarted = true;
        mTimeDelta = 0f;
        mTimeStart = Time.RealtimeSinceStartup;
        RunLink.OnTramcarTutorial += _onTramcarTutorial ??= OnTramcarTutorial;
    }

    protected override void OnDisable()
    {
        RunLink.OnTramcarTutorial -= _onTramcarTutorial;
        if (!_countingDown) return;
        // Hidden without Hide (the object switched off): the run must not stay paused for good.
        _countingDown = false;
        SetCountdownTexts(false);
        TriggerPause(false);
    }

    protected override void OnDestroy()
    {
        // Kept for the life of the app; only a display that goes (a scene change, a test) lets go of them.
        var profile = PlayerInfo.IsCreated ? PlayerInfo.Instance : null;
        if (profile != null) profile.onScoreMultiplierChanged -= _resetMultiplierLabel;
        var stats = GameStats.Instance;
        stats.OnCoinsChanged -= _onCoinsChanged;
        stats.OnCoinsWithHelmetChanged -= _onCoinsWithHelmetChanged;
        stats.OnChestsChanged -= _onChestsChanged;
        RunLink.OnIntroRun -= _onGameStarted;
        RunLink.OnTramcarTutorial -= _onTramcarTutorial;
    }

    protected override void Update()
    {
        UpdateMultiplierCountUp();
        UpdateCountdown();

        var stats = GameStats.Instance;
        stats.CalculateScore();
        if (stats.score != score)
        {
            score = stats.score;
            digits = Utility.NumberOfDigits(score);
            if (scoreLabel != null) scoreLabel.Value = score;
        }

        var run = RunLink.Current;
        if (run.IsReadyForSlideinPowerups && !run.IsRunningOnTutorialTrack)
        {
            run.IsReadyForSlideinPowerups = false;
            slideinPowerupHelper?.ShowPowerups();
        }

        UpdateCharacterTrial();
    }

    // ---- countdown ----------------------------------------------------------------------------

    bool GameIsFocused()
    {
        var ui = UIScreenController.Instance;
        return ui == null || ui.GameIsFocused;
    }

    void UpdateCountdown()
    {
        if (!_countingDown) return;
        if (!GameIsFocused())
        {
            // Time away from the game does not count: the clock starts again when the focus is back.
            mTimeStart = Time.RealtimeSinceStartup;
            return;
        }
        float dt = RealFrameTime();
        _countdownSeconds -= dt * CountDownSpeed;
        if (_countdownSeconds < 0f)
        {
            _countingDown = false;
            SetCountdownTexts(false);
            TrackSound.PlaySound(CountdownGoSound, true);
            // Without a run controller the trigger only restores the game clock.
            TriggerPause(false);
            if (RunLink.Current.HasGame) TasksManager.sameLaneTimeStamp = Time.GameTime;
            return;
        }
        ShowCountdownNumber();
    }

    void ShowCountdownNumber()
    {
        if (countdownStartingLabel != null)
        {
            countdownStartingLabel.Text = Strings.Get(LanguageKey.INGAME_UI_COUNTDOWN_STARTING) ?? "";
            if (!countdownStartingLabel.GameObject.ActiveSelf) countdownStartingLabel.GameObject.SetActive(true);
        }
        if (countdownLabel == null) return;
        int n = Math.Clamp((int)MathF.Ceiling(_countdownSeconds), 0, CountdownNumbers.Length - 1);
        if (n != _shownCountdownNumber)
        {
            _shownCountdownNumber = n;
            TrackSound.PlaySound(CountdownBeepSound, true);
        }
        countdownLabel.Text = CountdownNumbers[n];
        if (!countdownLabel.GameObject.ActiveSelf) countdownLabel.GameObject.SetActive(true);
        var t = countdownLabel.Transform;
        if (_cachedCountdownLabelScale == Vector3.Zero) _cachedCountdownLabelScale = t.LocalScale;
        float frac = _countdownSeconds - MathF.Floor(_countdownSeconds);
        t.LocalScale = _cachedCountdownLabelScale * ((1f - frac) * 0.5f + 1f);
    }

    void SetCountdownTexts(bool on)
    {
        if (countdownStartingLabel != null)
        {
            countdownStartingLabel.Text = "";
            countdownStartingLabel.GameObject.SetActive(on);
        }
        if (countdownLabel != null)
        {
            countdownLabel.Text = "";
            countdownLabel.GameObject.SetActive(on);
        }
    }

    /// <summary>
    /// Real seconds since the last call, from the display's own clock: the first call after the clock is
    /// re-armed only starts it; later calls hand out whole milliseconds and keep the rest for the next.
    /// </summary>
    float RealFrameTime()
    {
        float now = Time.RealtimeSinceStartup;
        if (!mTimeStarted)
        {
            mTimeStarted = true;
            mTimeStart = now;
            mTimeDelta = 0f;
            return 0f;
        }
        mActual += MathF.Max(0f, now - mTimeStart);
        float ms = MathF.Round(mActual * 1000f, MidpointRounding.ToEven);
        mTimeDelta = ms / 1000f;
        mActual -= mTimeDelta;
        mTimeStart = now;
        return mTimeDelta;
    }

    // ---- multiplier ---------------------------------------------------------------------------

    /// <summary>
    /// Writes the multiplier label: the multiplier itself, or, while the score booster shows its extra
    /// points, one step up from what the label shows.
    /// </summary>
    public void resetMultiplierLabel()
    {
        if (multiplierLabel == null) return;
        int multiplier = RunProfile.Current.scoreMultiplier;
        if (!GameStats.Instance.scoreBooster5Activated || PlayerInfo.Instance.doubleScore)
        {
            multiplierLabel.Text = MultiplierText(multiplier);
            return;
        }
        int shown = ParseMultiplier(multiplierLabel.Text);
        if (shown >= multiplier)
        {
            multiplierLabel.Text = MultiplierText(multiplier);
            if (doLastIteration) _isMultiplierLabelUpdated = true;
            doLastIteration = true;
        }
        else
        {
            _isMultiplierLabelUpdated = false;
            doLastIteration = false;
            multiplierLabel.Text = MultiplierText(shown + 1);
        }
    }

    void UpdateMultiplierCountUp()
    {
        if (multiplierLabel == null) return;
        if (!GameStats.Instance.scoreBooster5Activated || _isMultiplierLabelUpdated || PlayerInfo.Instance.doubleScore) return;
        lerpFactor += Time.DeltaTime * MultiplierStepsPerSecond;
        if (lerpFactor > 1f)
        {
            resetMultiplierLabel();
            lerpFactor = 0f;
            return;
        }
        bool last = doLastIteration && ParseMultiplier(multiplierLabel.Text) >= RunProfile.Current.scoreMultiplier;
        multiplierLabel.Color = Color.Lerp(SCOREBOOSTER_WHITE, last ? SCOREBOOSTER_ACTIVE_COLOR : SCOREBOOSTER_ELECTRICBLUE, lerpFactor);
    }

    string MultiplierText(int n)
    {
        if (!_multiplierTexts.TryGetValue(n, out var text))
        {
            text = "x" + n.ToString(CultureInfo.InvariantCulture);
            _multiplierTexts[n] = text;
        }
        return text;
    }

    /// <summary>The number after "x" in a multiplier text; 0 when there is none.</summary>
    internal static int ParseMultiplier(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        for (int i = text[0] == 'x' ? 1 : 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < '0' || c > '9') break;
            n = n * 10 + (c - '0');
        }
        return n;
    }

    // ---- handlers -----------------------------------------------------------------------------

    void OnCoinsChanged()
    {
        if (coinLabel != null) coinLabel.Value = GameStats.Instance.coins;
    }

    void OnChestsChanged() => chestPickedHelper?.Show();

    void OnGameStarted()
    {
        lastKnowDigits = digits = 0;
        if (!RunLink.Current.IsReadyForSlideinPowerups) slideinPowerupHelper?.HidePowerups(true);
        if (helmetButton != null)
        {
            helmetButton.Init();
            helmetButton.Show();
        }
        StartTrialBar();
        if (topLeft != null) topLeft.PixelOffset = Vector2.Zero;
        if (topRight != null) topRight.PixelOffset = Vector2.Zero;
        if (top != null) top.PixelOffset = Vector2.Zero;
    }

    void OnTramcarTutorial()
    {
        if (_leanTipRoutine != null && _leanTipRoutine.IsRunning) return;
        if (!GameObject.ActiveInHierarchy) return;
        // The tip's routine and body are made with the display (see PrepareLeanTip), not in the run that shows it.
        PrepareLeanTip();
        _leanTipRoutine.Restart(_leanTip.Rewound());
    }

    LeanTipStep _leanTip;

    void PrepareLeanTip()
    {
        _leanTip ??= new LeanTipStep(this);
        _leanTipRoutine ??= Routine.Idle(this);
    }

    /// <summary>The one-time tilt tip: shows, holds the character, and closes after about 100 frames or a sideways tilt.</summary>
    sealed class LeanTipStep : IEnumerator
    {
        enum Phase { Begin, Show, Hold, Done }

        readonly IngameScreen _owner;
        readonly WaitForSeconds _beforeShowing = new(1f), _beforeHolding = new(0.1f);
        Phase _phase;
        float _counter;

        public LeanTipStep(IngameScreen owner) { _owner = owner; }

        public LeanTipStep Rewound()
        {
            _phase = Phase.Begin;
            Current = null;
            return this;
        }

        public object Current { get; private set; }

        public void Reset() => Rewound();

        public bool MoveNext()
        {
            var o = _owner;
            switch (_phase)
            {
                case Phase.Begin:
                    _phase = Phase.Show;
                    Current = _beforeShowing;
                    return true;
                case Phase.Show:
                    o.RefreshLeanTipText();
                    if (o.leanTip != null) o.leanTip.SetActive(true);
                    PlayerInfo.Instance.hasLeanTutorial = true;
                    RunLink.Current.RunningPaused = true;
                    _counter = 0f;
                    _phase = Phase.Hold;
                    Current = _beforeHolding;
                    return true;
                case Phase.Hold:
                    _counter += 0.02f;
                    if (MathF.Abs(Input.Acceleration.X) > 0.5f) _counter = 2f;
                    if (_counter < 2f)
                    {
                        Current = null;
                        return true;
                    }
                    RunLink.Current.RunningPaused = false;
                    if (o.leanTip != null) o.leanTip.SetActive(false);
                    _phase = Phase.Done;
                    return false;
            }
            return false;
        }
    }
}
