/*
 * Tests the in-run display from its score label to its resume countdown, booster multiplier, coins
 * and chest counter. Most tests open the display, change the run statistics or the profile, and
 * read the labels, either at once where the change itself writes the label or after stepping
 * frames where the display polls or animates. The fake run records each pause and release in
 * order, which is how the countdown tests prove the run is let go exactly once.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

public sealed class IngameScreenTests : InRunScope
{
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(7, "000007")]
    [InlineData(42, "000042")]
    [InlineData(99999, "099999")]
    [InlineData(100000, "100000")]
    [InlineData(999999, "999999")]
    [InlineData(1234567, "1234567")]
    [InlineData(int.MaxValue, "2147483647")]
    public void ScoreShowsAtLeastSixDigits(int score, string shown)
    {
        Assert.Equal(shown, ScoreText.Format(score));
        // Write returns the number of characters used, and only those are compared; int.MaxValue
        // needs ten of the twelve. Both ways of making the text must agree.
        var buffer = new char[12];
        Assert.Equal(shown, new string(buffer, 0, ScoreText.Write(score, buffer)));

        var screen = OpenIngame();
        GameStats.Instance.score = score;
        host.Step();
        Assert.Equal(shown, screen.ScoreLabelText);
    }

    [Fact]
    public void TheDisplayAdvancesTheScoreEachFrame()
    {
        var screen = OpenIngame();
        // Set after opening, so the score has to take the multiplier when the frame runs: 10
        // metres times 3 gives 30.
        profile.multiplier = 3;
        GameStats.Instance.meters = 10f;
        host.Step();
        Assert.Equal(30, GameStats.Instance.score);
        Assert.Equal("000030", screen.ScoreLabelText);
    }

    [Fact]
    public void CountDownRunsOnRealTimeAtOnePointSevenFiveSpeedAndResumesTheRun()
    {
        var screen = OpenIngame();
        var label = screen.countdownLabel;
        var normal = label.Transform.LocalScale;
        // CountDown pauses the run and stops game time before it returns, so from here the clock
        // can only advance by real time.
        screen.CountDown();
        Assert.Equal(new[] { true }, run.Pauses);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("3", label.Text);
        Assert.Equal(Strings.Get(LanguageKey.INGAME_UI_COUNTDOWN_STARTING) ?? "", screen.countdownStartingLabel.Text);

        host.Step(1);   // the clock starts
        host.Step(15);  // a quarter of a real second: 3 - 0.44
        // The label shows the remaining time rounded up: 2.56 reads "3", 1.69 reads "2" and 0.81
        // reads "1".
        Assert.Equal("3", label.Text);
        Assert.True(label.Transform.LocalScale.X > normal.X * 1.1f && label.Transform.LocalScale.X < normal.X * 1.5f);
        host.Step(30);  // 0.75 s: 3 - 1.31 = 1.69
        Assert.Equal("2", label.Text);
        host.Step(30);  // 1.25 s: 0.81
        Assert.Equal("1", label.Text);
        // Still only the first pause is recorded: the run must not be released before the
        // countdown reaches its end.
        Assert.Single(run.Pauses);

        int frames = 0;
        Assert.True(host.StepUntil(() => { frames++; return !screen.IsCountingDown; }, 60));
        // 76 is the frames already stepped, 1 + 15 + 30 + 30; frames adds one for each time the
        // condition is evaluated.
        int total = 76 + frames;
        Assert.InRange(total, 101, 106); // 3 / 1.75 s = 1.71 s = about 103 frames
        Assert.Equal(new[] { true, false }, run.Pauses);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal("", label.Text);
        Assert.False(screen.countdownStartingLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCountdownWaitsWhileTheWindowIsUnfocusedAndTheReturnOpensThePause()
    {
        var screen = OpenIngame();
        screen.CountDown();
        host.Step(10);
        host.Input.WindowFocused = false;
        host.Step();
        // Read one frame after the focus is lost, so the frame that notices the loss does not
        // count against the comparison.
        float left = screen.CountDownLeft;
        // Five seconds at sixty frames a second, far longer than the whole countdown, so it would
        // have ended had it not been waiting.
        host.Step(300);
        Assert.Equal(left, screen.CountDownLeft);
        Assert.True(screen.IsCountingDown);

        host.Input.WindowFocused = true;
        // The return drops the countdown instead of continuing it: the pause screen is on top, the
        // run stays paused and game time stays at zero.
        host.Step(2);
        Assert.Equal(PauseScreen.ScreenId, ui.GetTopScreenName());
        Assert.True(run.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(screen.IsCountingDown);
    }

    [Fact]
    public void OpeningOnAPausedGameStartsTheCountdownAndOnARunningGameSetsInRun()
    {
        // Must be set before the display opens, because opening is what chooses between a
        // countdown and going straight into the run.
        run.IsPaused = true;
        var screen = OpenIngame();
        Assert.True(screen.IsCountingDown);
        Assert.False(TasksManager.Instance.inRun);
        Assert.True(host.StepUntil(() => !screen.IsCountingDown, 200));
        Assert.False(run.IsPaused);
        // The lane timestamp is taken when the countdown ends, so the time spent paused does not
        // count as staying in one lane.
        Assert.True(Math.Abs(TasksManager.sameLaneTimeStamp - Time.GameTime) < 0.001f);

        // Leaves and opens the display again, this time with the run no longer paused, to take the
        // other branch: no countdown, and inRun set.
        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step();
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step();
        Assert.False(screen.IsCountingDown);
        Assert.True(TasksManager.Instance.inRun);
        Assert.True(screen.pauseButton.ActiveSelf);
    }

    [Fact]
    public void WithoutARunControllerTheDisplayOnlyLogs()
    {
        // Cleared before the display opens, since opening is when the missing controller is
        // noticed and logged.
        RunLink.Current = null;
        var screen = OpenIngame();
        Assert.True(log.Contains("You must be running the wrong scene", LogLevel.Warning));
        Assert.False(TasksManager.Instance.inRun);
        Assert.False(screen.IsCountingDown);
    }

    [Fact]
    public void LeavingTheDisplayMidCountdownDoesNotLeaveTheRunPaused()
    {
        var screen = OpenIngame();
        screen.CountDown();
        // Half a second, well inside the countdown, so the release recorded below comes from
        // leaving the display and not from the clock running out.
        host.Step(30);
        ui.PushScreen(UIScreenController.GameOverScreen);
        host.Step();
        Assert.Equal(new[] { true, false }, run.Pauses);
        Assert.False(screen.IsCountingDown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, new[] { "x8" })]
    [InlineData(true, new[] { "x3", "x4", "x5", "x6", "x7", "x8" })]
    public void TheBoosterCountsTheMultiplierUpOneStepAQuarterSecond(bool countUp, string[] expected)
    {
        profile.multiplier = 3;
        var screen = OpenIngame();
        Assert.Equal("x3", screen.multiplierLabel.Text);
        // With doubleScore on, the label skips the counting and goes directly to the new
        // multiplier.
        if (!countUp) PlayerInfo.Instance.doubleScore = true;

        var seen = new List<string> { screen.multiplierLabel.Text };
        // The new multiplier must be in place before the booster is activated, because the
        // activation raises the change and the label reads its target from it.
        profile.multiplier = 8;
        GameStats.Instance.scoreBooster5Activated = true; // raises the multiplier change
        if (!countUp) seen.Clear();
        // Two seconds are ample: from x3 to x8 the first step is immediate and the other four take
        // a quarter second each, about 60 frames.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            if (seen.Count == 0 || seen[^1] != screen.multiplierLabel.Text) seen.Add(screen.multiplierLabel.Text);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void BoosterStepsComeEveryQuarterSecondAndTheLastFadesToTheActiveColour()
    {
        profile.multiplier = 3;
        var screen = OpenIngame();
        profile.multiplier = 6;
        GameStats.Instance.scoreBooster5Activated = true; // the first step at once: x4
        var label = screen.multiplierLabel;
        Assert.Equal("x4", label.Text);
        var changes = new List<int>();
        string last = label.Text;
        for (int f = 1; f <= 120; f++)
        {
            host.Step();
            if (label.Text == last) continue;
            last = label.Text;
            // Stores the frame number of each change, so the gap between x5 and x6 can be
            // measured: a quarter second is 15 frames, with one frame of slack either way.
            changes.Add(f);
        }
        Assert.Equal(2, changes.Count); // x5, x6
        Assert.InRange(changes[1] - changes[0], 14, 16);
        Assert.Equal("x6", label.Text);
        var active = screen.SCOREBOOSTER_ACTIVE_COLOR;
        // By frame 120 the last step is long past and the fade has had time to come within 0.1 of
        // the active colour on each channel.
        Assert.True(MathF.Abs(label.Color.r - active.r) < 0.1f && MathF.Abs(label.Color.g - active.g) < 0.1f && MathF.Abs(label.Color.b - active.b) < 0.1f);
    }

    /// <summary>
    /// The leading x is optional, and a label without digits reads as 0.
    /// </summary>
    [Theory]
    [InlineData("x12", 12)]
    [InlineData("x0", 0)]
    [InlineData("", 0)]
    [InlineData("7", 7)]
    public void TheMultiplierLabelIsReadBack(string text, int number) =>
        Assert.Equal(number, IngameScreen.ParseMultiplier(text));

    [Fact]
    public void CoinsAndTheSecondChestShowAsTheyChange()
    {
        var screen = OpenIngame();
        // Read back without a step: setting the coins writes the label directly.
        GameStats.Instance.coins = 17;
        Assert.Equal("17", screen.coinLabel.Text);

        GameStats.Instance.chestPickups = 1;
        Assert.Equal("x0", screen.chestPickedHelper.numberLbl.Text);
        host.Step(60);
        // The number is raised during the showing, not at its start: three pickups read "x1" at
        // once and "x2" 40 frames later.
        GameStats.Instance.chestPickups = 3;
        Assert.Equal("x1", screen.chestPickedHelper.numberLbl.Text);
        Assert.True(screen.chestPickedHelper.parent.ActiveSelf);
        host.Step(40);
        Assert.Equal("x2", screen.chestPickedHelper.numberLbl.Text);
    }

    [Fact]
    public void TheChestEventFiresOncePerShowing()
    {
        int raised = 0;
        // Kept in a variable so that the same delegate is removed in the finally block; the event
        // is static and would otherwise go on calling into this test.
        Action count = () => raised++;
        IngameChestPickedHelper.OnPickedChest += count;
        try
        {
            var screen = OpenIngame();
            GameStats.Instance.chestPickups = 1;
            // Long enough for the whole showing, so the helper is hidden again and a second raise
            // would have been counted.
            host.Step(200);
            Assert.Equal(1, raised);
            Assert.False(screen.chestPickedHelper.parent.ActiveSelf);
        }
        finally { IngameChestPickedHelper.OnPickedChest -= count; }
    }

    [Fact]
    public void ThePauseButtonCanBeHiddenForTheReviveOffer()
    {
        var screen = OpenIngame();
        screen.SetPauseButtonVisibility(false);
        Assert.False(screen.pauseButton.ActiveSelf);
        screen.SetPauseButtonVisibility(true);
        Assert.True(screen.pauseButton.ActiveSelf);
    }
}
