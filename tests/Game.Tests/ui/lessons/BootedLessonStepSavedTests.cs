using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.UI.Lessons;

/// <summary>
/// The menu lesson's step reached on the character screen is on disk once the game is left, however soon after the
/// press the window is closed.
/// </summary>
public sealed class BootedLessonStepSavedTests : IDisposable
{
    readonly BootedGame _game = new(new RunBridge());
    HeadlessHost Host => _game.Host;
    UIScreenController Ui => UIScreenController.Instance;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, false)]
    [InlineData(10, false)]
    [InlineData(120, true)]
    public void TheStepTheCharacterScreenSetsSurvivesClosingTheGame(int framesBeforeClosing, bool focusLostFirst)
    {
        Assert.True(Host.StepUntil(() => LoadScene.finished && Game.Instance != null && Ui?.GetTopScreenName() == MainScreen.ScreenId, 6000));
        var player = PlayerInfo.Instance;
        player.tutorialStep = 1;   // as the first run's end leaves it, saved with the results
        player.SaveIfDirty();
        Ui.SwitchScreen(MainScreen.ScreenId);
        Assert.True(Host.StepUntil(() => Ui.GetTopScreenName() == MainScreen.ScreenId, 120));
        Host.Step(10);
        var menu = (MainScreen)Ui.GetScreenFromCache(MainScreen.ScreenId);
        var button = menu.charBtn.GameObject.GetComponent<Widget>();
        Assert.True(button.HasBeenDrawn);
        Host.Click(button.LastScreenRect.Center);
        Host.Step(framesBeforeClosing);
        bool shown = Ui.GetTopScreenName() == CharacterScreen.ScreenId;
        int stepInPlay = player.tutorialStep;
        if (focusLostFirst) Host.Loop.SetFocus(false);
        Host.Quit();

        PlayerInfo.ResetForTests();
        Assert.Equal(stepInPlay, PlayerInfo.Instance.tutorialStep);
        if (shown && framesBeforeClosing >= 10) Assert.Equal(2, stepInPlay);
    }
}
