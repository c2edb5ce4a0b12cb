/*
 * Drives the exit dialog through simulated frames, taps and keys, and checks when it closes and
 * when the game is asked to quit. OpenAndDraw brings the dialog up through the services bridge and
 * draws it, and Click and Press then send input in separate down and up frames. The drawing step
 * matters because the tests aim at the rectangles the buttons had when last drawn.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Tests.Online;

public sealed class ExitDialogTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public ExitDialogTests()
    {
        // Fixes the language, since the title is compared with its English text.
        Strings.Language = "english";
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>Stands for the run controller: the back key asks the bridge for the exit dialog.</summary>
    sealed class BackKey : Behaviour
    {
        protected override void Update()
        {
            // Asks on every Escape without looking at IsOpen, so the press that closes the dialog
            // also sends a request to open it.
            if (Input.GetKeyDown(KeyCode.Escape)) ServicesBridge.Instance.ShowExitDialog();
        }
    }

    ExitDialog OpenAndDraw()
    {
        _host.Step(); // a frame of its own: the frame that closed the dialog does not reopen it
        ServicesBridge.Instance.ShowExitDialog();
        // Draws the dialog, which gives the buttons the screen rectangles that Click aims at.
        _host.Step();
        Assert.True(ExitDialog.IsOpen);
        return ExitDialog.Instance;
    }

    /// <summary>
    /// Presses at one point and releases at another if releaseAt is given, with a frame after each
    /// so that the two are seen as separate events.
    /// </summary>
    void Click(Vector2 at, Vector2? releaseAt = null)
    {
        _host.Tap(at, true);
        _host.Step();
        _host.Tap(releaseAt ?? at, false);
        _host.Step();
    }

    void Press(KeyCode key)
    {
        _host.SetKey(key, true);
        _host.Step();
        _host.SetKey(key, false);
        _host.Step();
    }

    [Fact]
    public void ShowsTheLocalizedQuestion()
    {
        var dialog = OpenAndDraw();
        Assert.Equal("Quit the game?", dialog.TitleLabel.Text);
        Assert.Equal(ExitDialog.ObjectName, dialog.GameObject.Name);
        Assert.True(dialog.YesButton.HasBeenDrawn);
    }

    [Fact]
    public void NoClosesTheDialogAndYesQuits()
    {
        var dialog = OpenAndDraw();
        Click(dialog.NoButton.LastScreenRect.Center);
        Assert.False(ExitDialog.IsOpen);
        Assert.False(Application.QuitRequested);

        // Opens the dialog again, and the buttons of the first reference are still used below, so
        // the dialog object must be the same one.
        OpenAndDraw();
        Click(new Vector2(4, 4));                                                         // the dimmed screen
        Click(dialog.YesButton.LastScreenRect.Center, dialog.NoButton.LastScreenRect.Center); // slid off Yes
        // Neither a tap outside the buttons nor a press that starts on Yes and ends on No counts
        // as a click, so the dialog stays open and no quit is requested.
        Assert.True(ExitDialog.IsOpen);
        Assert.False(Application.QuitRequested);

        Click(dialog.YesButton.LastScreenRect.Center);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheBackKeyOpensAndClosesItAndEnterQuits()
    {
        new GameObject("Game").AddComponent<BackKey>();
        // Gives the new component a frame before the first key arrives.
        _host.Step();

        Press(KeyCode.Escape);
        Assert.True(ExitDialog.IsOpen);
        Press(KeyCode.Escape);
        // The dialog and BackKey both see this press. It must end closed, although BackKey asked
        // for it in the same frame.
        Assert.False(ExitDialog.IsOpen);
        Press(KeyCode.Escape);
        Assert.True(ExitDialog.IsOpen);
        Assert.False(Application.QuitRequested);

        Press(KeyCode.Enter);
        Assert.True(Application.QuitRequested);
    }
}
