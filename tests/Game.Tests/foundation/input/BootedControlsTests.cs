/*
 * Boots the whole game for each test and plays it through simulated keys and clicks. ReachMenu
 * waits for loading and the main menu, and ReachRunning builds on it to get past the intro, so
 * each test starts from a known state. Input is queued on the host and takes effect when frames
 * are stepped. Waits have a frame limit, so a stuck game fails with a message instead of hanging.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Foundation.Input;

/// <summary>
/// The controls in the booted game, through the same input path as the window: keys and clicks arrive as the
/// backend reports them, taps and clicks shorter than a frame included.
/// </summary>
[CasesSideBySide]
public sealed class BootedControlsTests : IDisposable
{
    readonly BootedGame _game = new(new DesktopServicesBridge());

    HeadlessHost _host => _game.Host;
    MemoryLogSink _log => _game.Log;

    public void Dispose() => _game.Dispose();

    static UIScreenController Screens => UIScreenController.Instance;

    /// <summary>Loads, then waits on the menu with a profile past the tutorial (a normal run follows).</summary>
    Game ReachMenu()
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        Assert.True(_host.StepUntil(() => Screens?.GetTopScreenName() == MainScreen.ScreenId, 600), "no menu");
        // Set only after the menu is up, when the profile exists, and before a run can start; the
        // steps after it let the menu settle.
        PlayerInfo.Instance.tutorialStep = 3;
        _host.Step(30);
        Assert.True(Game.Instance.IsInTopMenu.Value);
        return Game.Instance;
    }

    Game ReachRunning()
    {
        var game = ReachMenu();
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        _host.Step(5);
        return game;
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Enter)]
    public void ATapKeyOnTheMenuStartsARun(KeyCode key)
    {
        var game = ReachMenu();
        // No step follows the press here: the key goes down and up before the next frame, and must
        // still start the run.
        _host.PressKey(key);
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the run did not start");
        Assert.Equal(UIScreenController.IngameScreenId, Screens.GetTopScreenName());
    }

    [Fact]
    public void ATapKeyDoesNotStartARunWhileAPopupCoversTheMenu()
    {
        var game = ReachMenu();
        // The popup lies over the menu while the game still counts as being in the top menu, so
        // only the popup can hold the key back.
        Screens.PushPopup(RowListCheckPopup.ScreenId);
        _host.Step(5);
        _host.PressKey(KeyCode.Space);
        _host.Step(30);
        Assert.True(game.IsInTopMenu.Value);
        Assert.False(game.IsInGame.Value);
    }

    [Fact]
    public void EveryZeroLengthClickOnPlayStartsTheRun()
    {
        var game = ReachMenu();
        var menu = (MainScreen)Screens.GetScreenFromCache(MainScreen.ScreenId);
        // The button's rectangle comes from its last layout, so the menu must have been shown for
        // some frames, as ReachMenu ensures.
        var play = menu.goBtn.LastScreenRect.Center;
        _host.Click(play);
        Assert.True(_host.StepUntil(() => game.IsInGame.Value, 60), "a click shorter than a frame was lost");
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600));
    }

    [Fact]
    public void PPausesAndPAgainResumesThroughTheCountdown()
    {
        var game = ReachRunning();
        _host.PressKey(KeyCode.P);
        _host.Step(2);
        Assert.Equal(UIScreenController.PauseScreen, Screens.GetTopScreenName());
        float z = game.character.z;
        // Thirty frames without any change in z show that the figure stands still, not merely that
        // the pause screen is on top.
        _host.Step(30);
        Assert.Equal(z, game.character.z);

        _host.PressKey(KeyCode.P);
        _host.Step(2);
        Assert.Equal(UIScreenController.IngameScreenId, Screens.GetTopScreenName());
        // The countdown runs on real time, then the figure runs again.
        Assert.True(_host.StepUntil(() => game.character.z > z + 10f, 60 * 6), "the run never resumed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoQuickTapsOfLeftCrossTwoLanes(bool insideOneFrame)
    {
        var game = ReachRunning();
        var character = game.character;
        Assert.Equal(1, character.TrackIndexTarget);
        // A run starts in lane 1, with just one lane to its left. Moving to lane 2 first makes
        // room for two steps, so a lost tap ends in lane 1 and not in lane 0.
        _host.PressKey(KeyCode.Right);
        Assert.True(_host.StepUntil(() => character.TrackIndexTarget == 2, 120), "lane " + character.TrackIndexTarget);
        // Lets the move to the right finish, so that it does not mix with the two taps under test.
        _host.Step(60);

        _host.PressKey(KeyCode.Left);
        // One case puts a frame between the taps; the other puts both in the same frame, where a
        // plain pressed flag would merge them into one.
        if (!insideOneFrame) _host.Step();
        _host.PressKey(KeyCode.Left);
        Assert.True(_host.StepUntil(() => character.TrackIndexTarget == 0, 120), "a quick second tap was lost: lane " + character.TrackIndexTarget);
    }
}
