using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// One lesson volume of the run tutorial, placed on tutorial pieces and before walls. A text volume shows
/// its text on the message line and sweeps the swipe arrow when the figure leaves it, once; the last one
/// ends the tutorial (the profile's step goes to 1 and the run goes on as a normal one). A wall-run lesson
/// holds the run (time scale 0, no pause) until the player swipes towards the wall; while it does, the
/// swipes away from the wall are swallowed.
/// </summary>
public sealed class Tutorial : Behaviour, ITriggerListener
{
    /// <summary>Preference set (to 0) once the wall-run lesson has been given.</summary>
    public const string WallWalkTutorialKey = "WallWalkTutorial";
    /// <summary>Preferences set to 1 at the end of the tutorial run; the death sequence reads them.</summary>
    public const string IsNewPlayerStatusKey = "IsNewPlayerStatus";
    public const string NewPlayerFirstSaveStatusKey = "NewPlayerFirstSaveStatus";
    /// <summary>Preference of the map tutorial.</summary>
    public const string TutorialMapKey = "tutorialMap";
    /// <summary>The player level above which the map tutorial applies.</summary>
    public const int MapTutorialLevel = 9;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool TutorialOutCtl;
        public bool NoPause;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>While set, the running and sprint states ignore every swipe.</summary>
    public static ref bool TutorialOutCtl => ref WS.TutorialOutCtl;

    /// <summary>While set, the pause screen is refused (the wall-run lesson holds time still).</summary>
    public static ref bool NoPause => ref WS.NoPause;

    /// <summary>The map tutorial: -1 without a profile or at level 9 and below, else 1 once done, 0 before.</summary>
    public static int tutorialMap
    {
        get
        {
            if (!PlayerInfo.IsCreated || PlayerInfo.Instance.amountOfLevel <= MapTutorialLevel) return -1;
            return Preferences.HasKey(TutorialMapKey) ? 1 : 0;
        }
        set => Preferences.SetInt(TutorialMapKey, value);
    }

    public bool displayText;
    /// <summary>The name of the text's key (case ignored).</summary>
    public string text = "";
    public bool displayMesh;
    /// <summary>The arrow's angle in degrees (90 up, -90 down, 180 left, 0 right).</summary>
    public float meshDir;
    /// <summary>Seconds of the arrow's sweep.</summary>
    public float time = 1f;
    public bool endTutorial;
    /// <summary>Time stands still inside the volume until the swipe towards <see cref="meshDir"/>.</summary>
    public bool holdForSwipe;

    /// <summary>This volume is an out-of-control zone.</summary>
    public bool TutorialOutCtlTrigger;

    /// <summary>This volume is a wall-run lesson.</summary>
    public bool WallWalkTrigger;

    /// <summary>-1 idle or finished, 0 the character is inside the volume, 1 it has left it.</summary>
    public int IsWallWalkState = -1;

    /// <summary>Whether the volume stays active after the tutorial run.</summary>
    public bool tutorialWallwalk = true;

    /// <summary>True while the lesson arrow loops.</summary>
    public bool IsShowNewMesh;

    /// <summary>True once the figure has left this text volume (it fires once, until a checkpoint restart).</summary>
    public bool HasFired => _fired;

    /// <summary>True while this volume holds time still for its swipe.</summary>
    public bool IsHolding => _holding;

    Collider _volume;
    bool _fired, _subscribed, _holding;
    Action<SwipeDir> _onSwipe;
    Action _onRestart;
    IRunLink _link;

    /// <summary>True while this volume is a wall-run lesson whose step is not finished.</summary>
    public bool IsWallRunLessonInProgress => WallWalkTrigger && IsWallWalkState >= 0;

    /// <summary>Takes the settings of a lesson spot of the track.</summary>
    public void Configure(LessonSpot spot)
    {
        displayText = spot.displayText;
        text = spot.text;
        displayMesh = spot.displayMesh;
        meshDir = spot.meshDir;
        time = spot.time;
        endTutorial = spot.endTutorial;
        holdForSwipe = spot.holdForSwipe;
        WallWalkTrigger = spot.wallWalkTrigger;
        TutorialOutCtlTrigger = spot.outOfControlTrigger;
        tutorialWallwalk = spot.tutorialWallwalk;
    }

    protected override void Start() => _volume = GetComponent<Collider>();

    protected override void OnEnable()
    {
        _link = RunLink.Current;
        if (_subscribed) return;
        _onRestart ??= OnCheckpointRestart;
        _link.OnCheckpointRestart += _onRestart;
        _link.OnSwipe += _onSwipe ??= CatchSwipeDir;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_subscribed && _link != null)
        {
            _link.OnCheckpointRestart -= _onRestart;
            if (_onSwipe != null) _link.OnSwipe -= _onSwipe;
        }
        _subscribed = false;
        TutorialOutCtl = false;
    }

    /// <summary>After the tutorial run only volumes that stay (the wall-run lessons) react.</summary>
    bool Silent => PlayerInfo.Instance.tutorialStep > 0 && !tutorialWallwalk;

    public void OnTriggerEnter(Collider other)
    {
        if (Silent || !RunLink.Current.IsFigure(other)) return;
        if (holdForSwipe && !_fired)
        {
            // The lesson shows at once and the run waits for the swipe it asks for.
            _holding = true;
            RunLink.Current.CurrentLesson = this;
            ShowText();
            IsShowNewMesh = true;
            TutorialArrow.Get().StartLesson(meshDir);
            Time.TimeScale = 0f;
            NoPause = true;
            Log.Info("Tutorial lesson: " + text);
            return;
        }
        if (TutorialOutCtlTrigger && !Preferences.HasKey(WallWalkTutorialKey)) TutorialOutCtl = true;
        if (!WallWalkTrigger || Preferences.HasKey(WallWalkTutorialKey)) return;
        var link = RunLink.Current;
        TutorialOutCtl = false;
        link.CurrentLesson = this;
        IsWallWalkState = 0;
        if (link.TryGetCharacterLane(out float lane) && lane == 1f) HoldForLesson(lane);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Silent || !RunLink.Current.IsFigure(other)) return;
        if (WallWalkTrigger)
        {
            if (Preferences.HasKey(WallWalkTutorialKey)) return;
            IsWallWalkState = 1;
            var link = RunLink.Current;
            if (!link.IsWallWalking)
            {
                link.TryGetCharacterLane(out float lane);
                HoldForLesson(lane);
            }
            Preferences.SetInt(WallWalkTutorialKey, 0);
            DisableVolume();
            return;
        }
        if (_fired) return;
        if (holdForSwipe)
        {
            // Left without the swipe (a crash): the lesson is given again after the restart.
            if (_holding) Release();
            return;
        }
        _fired = true;
        ShowText();
        if (displayMesh) TutorialArrow.Get().Sweep(meshDir, time);
        Log.Info("Tutorial lesson: " + text);
        if (endTutorial) EndTutorial();
        DisableVolume();
    }

    void ShowText()
    {
        if (!displayText) return;
        var message = Strings.Get(text);
        if (!string.IsNullOrEmpty(message)) UISliderInController.Instance?.QueueMessage(message);
    }

    /// <summary>Time runs again; with <paramref name="done"/> (the swipe asked for came) a last lesson ends the tutorial.</summary>
    void Release(bool done = false)
    {
        _holding = false;
        Time.TimeScale = 1f;
        NoPause = false;
        IsShowNewMesh = false;
        TutorialArrow.Current?.Hide();
        RunLink.Current.CurrentLesson = null;
        if (!done) return;
        _fired = true;
        if (endTutorial) EndTutorial();
    }

    /// <summary>The end of the tutorial run: the new-player marks, the track back to normal, step 1, a word of praise.</summary>
    public static void EndTutorial()
    {
        Preferences.SetInt(IsNewPlayerStatusKey, 1);
        Preferences.SetInt(NewPlayerFirstSaveStatusKey, 1);
        RunLink.Current.EndTutorialTrack();
        PlayerInfo.Instance.tutorialStep = 1;
        var done = Strings.Get(LanguageKey.TUTORIAL_DONE);
        if (!string.IsNullOrEmpty(done)) UISliderInController.Instance?.QueueMessage(done);
        Log.Info("Tutorial done: the next runs are normal ones");
    }

    void DisableVolume()
    {
        if (_volume != null) _volume.Enabled = false;
    }

    /// <summary>A restart from a checkpoint plays the text lessons ahead again.</summary>
    void OnCheckpointRestart()
    {
        if (_holding) Release();
        if (!_fired || endTutorial || WallWalkTrigger || Silent) return;
        _fired = false;
        if (_volume != null) _volume.Enabled = true;
    }

    /// <summary>Time stands still and pausing is refused while the lesson arrow points at the wall.</summary>
    void HoldForLesson(float lane)
    {
        IsShowNewMesh = true;
        TutorialArrow.Get().StartLesson(lane == 0f ? 180f : 0f);
        Time.TimeScale = 0f;
        NoPause = true;
    }

    /// <summary>A sideways swipe that got through ends the hold.</summary>
    public void CatchSwipeDir(SwipeDir dir)
    {
        if (_holding)
        {
            if (dir == Asked) Release(done: true);
            return;
        }
        if (IsWallWalkState < 0 || (dir != SwipeDir.Left && dir != SwipeDir.Right)) return;
        Time.TimeScale = 1f;
        NoPause = false;
        if (IsShowNewMesh) TutorialArrow.Get().Hide();
        IsShowNewMesh = false;
        if (IsWallWalkState == 1)
        {
            IsWallWalkState = -1;
            RunLink.Current.CurrentLesson = null;
        }
    }

    /// <summary>
    /// Whether the swipe is swallowed by the wall-run lesson: a right swipe in lane 0, a left swipe in
    /// lane 1 or 2. Always false outside a wall-run lesson in progress.
    /// </summary>
    public bool ControlSwipeDir(SwipeDir dir) =>
        (_holding || IsWallRunLessonInProgress) && RunLink.Current.TryGetCharacterLane(out float lane) && ControlSwipeDir(dir, lane);

    /// <summary>The swipe a holding lesson asks for: towards its arrow.</summary>
    SwipeDir Asked => meshDir > 135f || meshDir < -135f ? SwipeDir.Left : meshDir > 45f ? SwipeDir.Up : meshDir < -45f ? SwipeDir.Down : SwipeDir.Right;

    /// <summary>The same rule for a character in the given lane (the character asks with its own).</summary>
    public bool ControlSwipeDir(SwipeDir dir, float lane)
    {
        if (_holding) return (dir == SwipeDir.Left || dir == SwipeDir.Right) && dir != Asked;
        if (!IsWallRunLessonInProgress) return false;
        if (dir == SwipeDir.Right) return lane == 0f;
        if (dir == SwipeDir.Left) return lane == 2f || lane == 1f;
        return false;
    }
}
