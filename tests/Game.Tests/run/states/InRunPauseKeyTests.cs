/*
 * Checks that the P key acts through the pause button of the screen on top: it pauses a run,
 * resumes from the pause screen, and does nothing while the button is hidden. Press steps one
 * frame with the key down and one with it up.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.Run.States;

public sealed class InRunPauseKeyTests : StateScope
{
    /// <summary>The game's own in-run templates, whatever an earlier test registered in their place.</summary>
    public InRunPauseKeyTests() : base(restoreInRunTemplates: true) { }

    [Fact]
    public void PDuringTheRunPressesTheInRunPauseButtonAndOnThePauseScreenResume()
    {
        Assert.Equal(UIScreenController.IngameScreenId, ui.GetTopScreenName());
        Press(KeyCode.P);
        Assert.Equal(UIScreenController.PauseScreen, ui.GetTopScreenName());
        // Press released the key on its second frame, so this counts as a new key press.
        Press(KeyCode.P);
        Assert.Equal(UIScreenController.IngameScreenId, ui.GetTopScreenName());
    }

    [Fact]
    public void PDoesNothingWhileThePauseButtonIsHidden()
    {
        var display = (IngameScreen)ui.GetScreenFromCache(UIScreenController.IngameScreenId);
        display.SetPauseButtonVisibility(false);
        Press(KeyCode.P);
        Assert.Equal(UIScreenController.IngameScreenId, ui.GetTopScreenName());
    }
}
