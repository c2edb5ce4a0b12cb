/*
 * Checks the panel for a new best score, which sets the player's row against the run just passed
 * and moves it up about a second later. Panel builds the handler and its labels by hand, without
 * the results screen around it. The best score and the tracker have to be in place before the host
 * steps, because the panel fills its labels from them.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.UI;

namespace Switchback.Tests.UI.Results;

public sealed class NewHighScoreHandlerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static Label NewLabel(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<Label>();

    /// <summary>
    /// Fills the handler's fields before any frame runs, so the labels are there when it first uses
    /// them.
    /// </summary>
    NewHighScoreHandler Panel()
    {
        var go = new GameObject("Panel");
        var h = go.AddComponent<NewHighScoreHandler>();
        h._hightScoreTop = new GameObject("Top", go.Transform);
        h._Title = NewLabel(go, "Title");
        h._highScoreLbl = NewLabel(go, "Best");
        h._myRankLbl = NewLabel(go, "MyRank");
        h._myNameLbl = NewLabel(go, "MyName");
        h._myScoreLbl = NewLabel(go, "MyScore");
        h._otherRankLbl = NewLabel(go, "OtherRank");
        h._otherNameLbl = NewLabel(go, "OtherName");
        h._otherScoreLbl = NewLabel(go, "OtherScore");
        var up = new GameObject("Up", go.Transform);
        h.upAnim = up.AddComponent<TweenPosition>();
        return h;
    }

    [Theory]
    [InlineData(true)]    // the built-in opponents: named by their id
    [InlineData(false)]   // the weekly board: the row's player name
    public void ThePassedRunSitsJustBelowThePlayersNewBest(bool builtIn)
    {
        // The board's row table lives for the whole process: a user id of this test only.
        string id = "ghost_" + Guid.NewGuid().ToString("N");
        string otherName = builtIn ? id : "Ada";
        PlayerInfo.Instance.highestScore = 5400;
        var tracker = new GameObject("Tracker").AddComponent<HighestScoreSystem>();
        tracker.isAI = builtIn;
        // The player takes over the passed run's rank 7, so that run is shown one place lower, as
        // 8.
        tracker.lastBeatenTopRun = new TopRun { userId = id, highestScore = 5000, rank = 7 };
        // Filled in for both rows, so the built-in row also shows that the id is used even where a
        // player name exists.
        ServerManager.Instance.GetTopRunInfo(id).playerName = "Ada";

        var panel = Panel();
        _host.Step(2);

        Assert.Equal("5400", panel._highScoreLbl.Text);
        Assert.Equal(1f, panel._Title.Alpha);
        Assert.Equal(("7", "5400", "----"), (panel._myRankLbl.Text, panel._myScoreLbl.Text, panel._myNameLbl.Text));
        Assert.Equal(("8", "5000", otherName), (panel._otherRankLbl.Text, panel._otherScoreLbl.Text, panel._otherNameLbl.Text));
        // The move waits: still off after 2 frames, on after 70 more.
        Assert.False(panel.upAnim.GameObject.ActiveSelf);
        _host.Step(70);
        Assert.True(panel.upAnim.GameObject.ActiveSelf);   // a second later the player's row moves up
    }

    [Fact]
    public void WithoutARunPassedOnlyTheNewBestShows()
    {
        PlayerInfo.Instance.highestScore = 300;
        // This tracker is given no beaten run, so the comparison part must stay hidden.
        new GameObject("Tracker").AddComponent<HighestScoreSystem>();
        var panel = Panel();
        // Runs past the 72 frames after which the other test sees the move, so its absence here is
        // not just a matter of waiting.
        _host.Step(80);
        Assert.Equal("300", panel._highScoreLbl.Text);
        Assert.False(panel._hightScoreTop.ActiveSelf);
        Assert.False(panel.upAnim.GameObject.ActiveSelf);
    }
}
