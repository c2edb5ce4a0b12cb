/*
 * Exercises Tutorial, the lesson attached to a trigger volume and configured from a LessonSpot.
 * The tests call its trigger methods directly with a collider, then check the arrow, the time
 * scale and the stored progress. A FakeRun set as RunLink.Current supplies the lane and the
 * figure, raises swipes and checkpoint restarts, and records what the lesson asks of the run.
 * Lessons change static flags and the time scale, so Dispose resets them.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.UI;

public sealed class TutorialTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Lane 1 is the middle one of lanes 0 to 2; tests of the side lanes set their own.
    /// </summary>
    readonly FakeRun _run = new() { CharacterLane = 1f };
    readonly Collider _figure;

    public TutorialTests()
    {
        Time.TimeScale = 1f;
        RunLink.Current = _run;
        _figure = new GameObject("Figure").AddComponent<CapsuleCollider>();
        _run.Figure = _figure;
    }

    public void Dispose()
    {
        Tutorial.NoPause = false;
        Tutorial.TutorialOutCtl = false;
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    /// <summary>
    /// Builds a lesson in the order it needs: the collider and the filled-in spot first, then
    /// Configure, then one step so that its first frame has run before the test touches it.
    /// </summary>
    Tutorial Volume(Action<LessonSpot> setUp)
    {
        var go = new GameObject("Lesson");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var spot = go.AddComponent<LessonSpot>();
        setUp(spot);
        var lesson = go.AddComponent<Tutorial>();
        lesson.Configure(spot);
        _host.Step();
        return lesson;
    }

    static void TextSpot(LessonSpot s, string key, float angle)
    {
        s.displayText = true;
        s.text = key;
        s.displayMesh = true;
        s.meshDir = angle;
        s.time = 1f;
        s.tutorialWallwalk = false;
    }

    [Fact]
    public void LeavingATextVolumeSweepsTheArrowOnceAndOnlyForTheFigure()
    {
        var lesson = Volume(s => TextSpot(s, "TUTORIAL_SWIPE_UP_JUMP", 90f));
        var other = new GameObject("Coin").AddComponent<SphereCollider>();
        // A collider that is not the run's figure must leave the lesson untouched: not even an
        // arrow object is created.
        lesson.OnTriggerExit(other);
        Assert.Null(TutorialArrow.Current);

        lesson.OnTriggerExit(_figure);
        Assert.True(lesson.HasFired);
        // The collider is switched off after firing, and the checkpoint restart below has to
        // switch it on again.
        Assert.False(lesson.GetComponent<Collider>().Enabled);
        var arrow = TutorialArrow.Current;
        Assert.True(arrow.IsShowing);
        Assert.Equal(90f, arrow.Angle);
        // TextSweeps sweeps of 1 second each (the spot's time) at 60 steps a second, with 5 steps
        // to spare.
        _host.Step((int)(60 * TutorialArrow.TextSweeps * 1f) + 5);
        Assert.False(arrow.IsShowing);

        // A restart from a checkpoint before the volume gives the lesson again.
        _run.RestartFromCheckpoint();
        Assert.False(lesson.HasFired);
        Assert.True(lesson.GetComponent<Collider>().Enabled);
        // The variable still holds the arrow of the first showing, so this also checks that the
        // same object is used again.
        lesson.OnTriggerExit(_figure);
        Assert.True(arrow.IsShowing);
    }

    [Fact]
    public void TheEndVolumeEndsTheTutorialAndTextVolumesFallSilentAfterIt()
    {
        Assert.Equal(0, PlayerInfo.Instance.tutorialStep);
        _run.IsRunningOnTutorialTrack = true;
        // With displayMesh off this volume shows no arrow, so the null check on
        // TutorialArrow.Current at the end of the test covers both volumes.
        var end = Volume(s => { TextSpot(s, "TUTORIAL_DONE", 0f); s.displayMesh = false; s.endTutorial = true; });
        var later = Volume(s => TextSpot(s, "TUTORIAL_SWIPE_UP_JUMP", 90f));

        end.OnTriggerExit(_figure);
        Assert.Equal(1, PlayerInfo.Instance.tutorialStep);
        Assert.False(_run.IsRunningOnTutorialTrack);
        Assert.Equal(1, _run.TutorialTracksEnded);
        Assert.Equal(1, Preferences.GetInt(Tutorial.IsNewPlayerStatusKey));
        Assert.Equal(1, Preferences.GetInt(Tutorial.NewPlayerFirstSaveStatusKey));

        // The tutorial step is now 1, and a text volume no longer reacts to the figure: it neither
        // fires nor shows an arrow.
        later.OnTriggerExit(_figure);
        Assert.False(later.HasFired);
        Assert.Null(TutorialArrow.Current);
    }

    [Theory]
    [InlineData(1f, true, 0f)]     // middle lane: held at once, the arrow points right
    [InlineData(0f, false, 180f)]  // a side lane: held only when leaving, pointing to the wall
    [InlineData(2f, false, 0f)]
    public void TheWallRunLessonHoldsTimeUntilTheSwipeTowardsTheWall(float lane, bool heldOnEntering, float angle)
    {
        _run.CharacterLane = lane;
        var lesson = Volume(s => { s.wallWalkTrigger = true; s.tutorialWallwalk = true; });

        // Entering makes this the run's current lesson in state 0 for each lane, but stops the
        // clock in the middle lane alone.
        lesson.OnTriggerEnter(_figure);
        Assert.Same(lesson, _run.CurrentLesson);
        Assert.Equal(0, lesson.IsWallWalkState);
        Assert.Equal(heldOnEntering, Tutorial.NoPause);
        Assert.Equal(heldOnEntering ? 0f : 1f, Time.TimeScale);

        // Leaving moves the state from 0 to 1, and from here time is held whichever lane the
        // figure is in.
        lesson.OnTriggerExit(_figure);
        Assert.Equal(1, lesson.IsWallWalkState);
        Assert.True(Tutorial.NoPause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Preferences.HasKey(Tutorial.WallWalkTutorialKey));
        Assert.True(TutorialArrow.Current.IsLesson);
        Assert.Equal(angle, TutorialArrow.Current.Angle);
        _host.Step(30);
        Assert.True(TutorialArrow.Current.IsLesson, "the lesson arrow stopped while time stands still");

        // The wall is on the left for lane 0 and on the right for lanes 1 and 2, so "away" is the
        // opposite side.
        var away = lane == 0f ? SwipeDir.Right : SwipeDir.Left;
        // True means the swipe is swallowed. This call just asks; the swipe towards the wall,
        // raised on the next line, is what starts the clock again, sets the state to -1 and clears
        // the current lesson.
        Assert.True(lesson.ControlSwipeDir(away));
        _run.Swipe(lane == 0f ? SwipeDir.Left : SwipeDir.Right);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Tutorial.NoPause);
        Assert.Equal(-1, lesson.IsWallWalkState);
        Assert.False(TutorialArrow.Current.IsShowing);
        Assert.Null(_run.CurrentLesson);
    }

    [Fact]
    public void TheCornerLessonHoldsTimeUntilTheSwipeItShowsAndThatSwipeEndsTheTutorial()
    {
        _run.IsRunningOnTutorialTrack = true;
        var corner = Volume(s => { TextSpot(s, "TUTORIAL_SWIPE_TURN_LEFT", 180f); s.holdForSwipe = true; s.endTutorial = true; });

        corner.OnTriggerEnter(_figure);
        Assert.True(corner.IsHolding);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Tutorial.NoPause);
        Assert.True(TutorialArrow.Current.IsLesson);
        Assert.Same(corner, _run.CurrentLesson);

        Assert.True(corner.ControlSwipeDir(SwipeDir.Right));   // the other way is swallowed
        // Raises the wrong swipe as an event as well: the lesson must go on holding and the
        // tutorial step must stay 0. The spot's angle of 180 asks for a swipe to the left.
        _run.Swipe(SwipeDir.Right);
        Assert.True(corner.IsHolding);
        Assert.Equal(0, PlayerInfo.Instance.tutorialStep);

        _run.Swipe(SwipeDir.Left);
        Assert.False(corner.IsHolding);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Tutorial.NoPause);
        Assert.False(TutorialArrow.Current.IsShowing);
        Assert.Equal(1, PlayerInfo.Instance.tutorialStep);
        Assert.False(_run.IsRunningOnTutorialTrack);
    }

    [Fact]
    public void TheWallRunLessonIsGivenOncePerInstall()
    {
        // The presence of the key marks the lesson as given, so even a stored 0 is enough.
        // Entering and leaving then end in state -1 without stopping the clock.
        Preferences.SetInt(Tutorial.WallWalkTutorialKey, 0);
        var lesson = Volume(s => { s.wallWalkTrigger = true; s.tutorialWallwalk = true; });
        lesson.OnTriggerEnter(_figure);
        lesson.OnTriggerExit(_figure);
        Assert.Equal(-1, lesson.IsWallWalkState);
        Assert.False(Tutorial.NoPause);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Up to level 9 the value reads -1 even after 1 was stored; at level 10 the stored value shows
    /// through, 0 until it is set to 1.
    /// </summary>
    [Theory]
    [InlineData(9, false, -1)]
    [InlineData(9, true, -1)]
    [InlineData(10, false, 0)]
    [InlineData(10, true, 1)]
    public void TheMapTutorialAppliesAboveLevelNine(int level, bool done, int expected)
    {
        PlayerInfo.Instance.amountOfLevel = level;
        if (done) Tutorial.tutorialMap = 1;
        Assert.Equal(expected, Tutorial.tutorialMap);
    }

    /// <summary>
    /// Lane 0 swallows Right, lanes 1 and 2 swallow Left. A swipe towards the wall, an upward one,
    /// a position between lanes such as 0.5, and state -1 let the swipe through.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0f, SwipeDir.Right, true)]
    [InlineData(true, 1, 0f, SwipeDir.Right, true)]
    [InlineData(true, 0, 1f, SwipeDir.Left, true)]
    [InlineData(true, 0, 2f, SwipeDir.Left, true)]
    [InlineData(true, 0, 0f, SwipeDir.Left, false)]
    [InlineData(true, 0, 1f, SwipeDir.Right, false)]
    [InlineData(true, 0, 2f, SwipeDir.Right, false)]
    [InlineData(true, 0, 0.5f, SwipeDir.Right, false)]   // between lanes
    [InlineData(true, 0, 1f, SwipeDir.Up, false)]
    [InlineData(true, -1, 0f, SwipeDir.Right, false)]    // lesson finished
    [InlineData(false, 0, 0f, SwipeDir.Right, false)]    // not a wall-run lesson
    public void TheWallRunLessonSwallowsOnlySwipesAwayFromTheWall(bool wallRun, int state, float lane, SwipeDir dir, bool swallowed)
    {
        var lesson = new GameObject("Lesson").AddComponent<Tutorial>();
        lesson.WallWalkTrigger = wallRun;
        lesson.IsWallWalkState = state;
        // Set after the lesson was created and with no step in between, so the lane has to be read
        // from RunLink.Current when ControlSwipeDir is called.
        RunLink.Current = new FakeRun { CharacterLane = lane };
        Assert.Equal(swallowed, lesson.ControlSwipeDir(dir));
    }

    [Fact]
    public void WithoutACharacterNothingIsSwallowed()
    {
        var lesson = new GameObject("Lesson").AddComponent<Tutorial>();
        lesson.WallWalkTrigger = true;
        lesson.IsWallWalkState = 0;
        Assert.False(lesson.ControlSwipeDir(SwipeDir.Right));
    }
}
