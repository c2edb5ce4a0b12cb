/*
 * Checks the in-run tip that shows how many points are missing to the next score to beat. Each
 * test sets the tutorial step and a ladder of rival scores before it opens the display, then
 * changes GameStats.score and steps frames to follow the tip's text, target and animation state.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

public sealed class TopRunTipTests : InRunScope
{
    /// <summary>
    /// The true argument includes inactive objects, so the tip is found even while it is hidden.
    /// </summary>
    HighestScoreHelper Tip => Ingame.GameObject.GetComponentInChildren<HighestScoreHelper>(true);

    /// <summary>
    /// Scores are listed from highest to lowest. The tip starts with the lowest, so 5000, 1000, 300
    /// makes 300 the first target.
    /// </summary>
    void Ladder(params int[] scores)
    {
        var system = new GameObject("TopRuns").AddComponent<HighestScoreSystem>();
        system.topRuns_AI = new TopRun[scores.Length];
        for (int i = 0; i < scores.Length; i++) system.topRuns_AI[i] = new TopRun { userId = "ai" + i, highestScore = scores[i] };
    }

    [Fact]
    public void TheTipCountsDownToEachTargetAndRestsWithZeroAfterTheLast()
    {
        PlayerInfo.Instance.tutorialStep = 1;
        Ladder(5000, 1000, 300);
        OpenIngame();
        var tip = Tip;
        Assert.Equal(HighestScoreHelper.AnimatingState.AnimatingIn, tip.currentAnimationState);
        Assert.Equal("300", tip.points.Text);
        host.Step(40);
        Assert.Equal(HighestScoreHelper.AnimatingState.OnScreen, tip.currentAnimationState);
        Assert.Equal(tip._inPosition, tip.Transform.LocalPosition);

        // 300 - 120 leaves 180 to go.
        GameStats.Instance.score = 120;
        host.Step();
        Assert.Equal("180", tip.points.Text);

        // One point past the target shows 0, not -1, and sends the tip out. It returns with the
        // next target: 1000 - 301 = 699.
        GameStats.Instance.score = 301;
        host.Step();
        Assert.Equal("0", tip.points.Text);
        Assert.Equal(HighestScoreHelper.AnimatingState.AnimatingOut, tip.currentAnimationState);
        host.Step(40);
        Assert.Equal(1000, tip._HighestScore);
        Assert.Equal("699", tip.points.Text);

        // Beats both remaining targets at once, so the tip must end off screen without stopping at
        // 5000.
        GameStats.Instance.score = 6000;
        host.Step(80);
        Assert.True(tip._passedHighScore);
        Assert.Equal("0", tip.points.Text);
        Assert.Equal(HighestScoreHelper.AnimatingState.OffScreen, tip.currentAnimationState);
        Assert.Equal(tip._resetPosition, tip.Transform.LocalPosition);
    }

    [Fact]
    public void InTheTutorialRunTheTipNeverShows()
    {
        PlayerInfo.Instance.tutorialStep = 0;
        Ladder(1000, 300);
        OpenIngame();
        host.Step(60);
        Assert.Equal(HighestScoreHelper.AnimatingState.OffScreen, Tip.currentAnimationState);
        Assert.Equal(Tip._resetPosition, Tip.Transform.LocalPosition);
    }

    [Fact]
    public void WithNothingToBeatTheTargetIsThePlayersOwnBest()
    {
        PlayerInfo.Instance.tutorialStep = 1;
        PlayerInfo.Instance.highestScore = 2500;
        // An empty ladder leaves no rival, so the target falls back to the stored best of 2500.
        Ladder();
        OpenIngame();
        Assert.Null(Tip.TopRunToBeat);
        Assert.Equal(2500, Tip._HighestScore);
        Assert.Equal(Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE) ?? "", Tip.scoreType.Text);
    }
}
