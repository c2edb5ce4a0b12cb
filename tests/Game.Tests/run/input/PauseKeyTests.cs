/*
 * Presses P through the host's keyboard while different screens are on top and checks which screen
 * is on top afterwards. RunControls is built without a pause callback here, so its default action
 * on the screen controller is what runs.
 */
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.UI.Framework;

namespace Switchback.Tests.Run.Input;

public sealed class PauseKeyTests : ScreenControllerScope
{
    readonly RunControls controls = new();

    public PauseKeyTests()
    {
        Screen("IngameUI");
        Screen("PauseUI");
        Screen("FrontUI");
    }

    /// <summary>
    /// The controls are read while P is down; the release and last step finish the press before the
    /// caller looks at the screen.
    /// </summary>
    void PressP()
    {
        host.SetKey(KeyCode.P, true);
        host.Step();
        controls.HandleControls(null, false, false, null, 0.1f);
        host.SetKey(KeyCode.P, false);
        host.Step();
    }

    [Fact]
    public void POverTheInRunDisplayOpensThePause()
    {
        ui.SwitchScreen("IngameUI");
        host.Step();
        PressP();
        Assert.Equal("PauseUI", ui.GetTopScreenName());
    }

    [Theory]
    [InlineData("FrontUI")]
    [InlineData("PauseUI")]
    public void PElsewhereDoesNothing(string top)
    {
        ui.SwitchScreen(top);
        host.Step();
        PressP();
        Assert.Equal(top, ui.GetTopScreenName());
    }
}
