/*
 * Checks how button components turn raw input into messages, and what those messages do to the
 * screen controller. The first tests call the handlers directly or raise the toolkit's event, with
 * small subclasses recording what is sent. The later ones click real button types and read the
 * result from the screen stack, the popup queue, the run or the log. The controller, run and log
 * come from the base class.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class ButtonTests : ScreenControllerScope
{
    sealed class CountingButton : UIBasicButton
    {
        public int sent;
        public override void Send() => sent++;
    }

    /// <summary>
    /// Keeps the argument of each call, so a test can tell a press from a release and see their
    /// order.
    /// </summary>
    sealed class PressSender : UIButtonSender
    {
        public readonly List<bool> presses = new();
        public override void Send(bool isPressed) => presses.Add(isPressed);
    }

    /// <summary>
    /// Each row gives what the five calls below add, in order: click, hover on, hover off, press,
    /// release. The expected total runs on, so OnMouseOver gives 0, 1, 1, 1, 1, and a send at a
    /// wrong moment fails at that very call.
    /// </summary>
    [Theory]
    [InlineData(UIBasicButton.Trigger.OnClick, 1, 0, 0, 0, 0)]
    [InlineData(UIBasicButton.Trigger.OnMouseOver, 0, 1, 0, 0, 0)]
    [InlineData(UIBasicButton.Trigger.OnMouseOut, 0, 0, 1, 0, 0)]
    [InlineData(UIBasicButton.Trigger.OnPress, 0, 0, 0, 1, 0)]
    [InlineData(UIBasicButton.Trigger.OnRelease, 0, 0, 0, 0, 1)]
    public void BasicButtonSendsOnItsTriggerOnly(UIBasicButton.Trigger trigger, int click, int over, int outOf, int press, int release)
    {
        var b = new GameObject("b").AddComponent<CountingButton>();
        b.trigger = trigger;
        int expected = 0;
        b.OnClick(); expected += click; Assert.Equal(expected, b.sent);
        b.OnHover(true); expected += over; Assert.Equal(expected, b.sent);
        b.OnHover(false); expected += outOf; Assert.Equal(expected, b.sent);
        b.OnPress(true); expected += press; Assert.Equal(expected, b.sent);
        b.OnPress(false); expected += release; Assert.Equal(expected, b.sent);
    }

    /// <summary>
    /// Unlike the basic button, which sends on only one half of a press, a sender set to OnPress
    /// passes on both halves.
    /// </summary>
    [Fact]
    public void SenderOnPressSendsBothThePressAndTheRelease()
    {
        var s = new GameObject("s").AddComponent<PressSender>();
        s.trigger = UIBasicButton.Trigger.OnPress;
        s.OnPress(true);
        s.OnPress(false);
        Assert.Equal(new[] { true, false }, s.presses);
    }

    [Fact]
    public void ToolkitClicksReachTheButtonComponent()
    {
        var go = new GameObject("b");
        var button = go.AddComponent<Button>();
        var b = go.AddComponent<CountingButton>();
        // An event can be raised only inside its declaring type, so the test reads its private
        // backing field and invokes the delegate itself. The field is null once no handler is
        // left, which is how the last assertion shows that disabling the component unsubscribes
        // it.
        var clicked = typeof(Button).GetField("Clicked", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        ((Action)clicked.GetValue(button))?.Invoke();
        Assert.Equal(1, b.sent);
        b.Enabled = false;
        Assert.Null(clicked.GetValue(button));
    }

    [Fact]
    public void ChangeScreenButtonClosesTheFrontPopupWhateverItsName()
    {
        Popup("PopOne");
        Popup("PopTwo");
        ui.QueuePopup("PopOne");
        // Pushing puts PopTwo in front of PopOne. The button names PopOne, yet PopTwo must be the
        // one to close.
        ui.PushPopup("PopTwo");
        var b = new GameObject("close").AddComponent<UIButtonChangeScreen>();
        b.screenChangeType = UIButtonChangeScreen.ScreenChangeType.ClosePopup;
        b.ScreenNameToOpen = "PopOne";
        b.OnClick();
        Assert.Equal(new[] { "PopOne" }, ui.PopupQueue);
    }

    [Fact]
    public void ChangeScreenButtonWithAnEmptyTargetLogsAndIsIgnoredByTheController()
    {
        Screen("FrontUI");
        ui.SwitchScreen("FrontUI");
        var b = new GameObject("Play").AddComponent<UIButtonChangeScreen>();
        b.screenChangeType = UIButtonChangeScreen.ScreenChangeType.PushScreen;
        // No target is set, so the click logs an error under the object's name and the stack keeps
        // its one screen.
        b.OnClick();
        Assert.True(log.Contains("Play tried to send an empty Change Screen message", LogLevel.Error));
        Assert.Equal(new[] { "FrontUI" }, ui.ScreenStack);

        // With useSend off even a valid target is ignored; the same click works once it is on.
        b.useSend = false;
        b.ScreenNameToOpen = "IngameUI";
        b.OnClick();
        Assert.Equal("FrontUI", ui.GetTopScreenName());
        b.useSend = true;
        b.OnClick();
        Assert.Equal("IngameUI", ui.GetTopScreenName());
    }

    [Theory]
    [InlineData(true, "IngameUI", 1)]
    [InlineData(false, "GameoverUI", 0)]
    public void StartButtonStartsARunOrFallsBackToTheResults(bool hasGame, string top, int runs)
    {
        run.HasGame = hasGame;
        // Raises the key price by one step beforehand. A started run brings it back to
        // StartKeyPrice, while the fallback leaves it at twice that, which shows that only a real
        // start resets it.
        SaveMeManager.IncrementNumberOfUsedKeys();
        _ = ui;
        var b = new GameObject("start").AddComponent<UIButtonGame>();
        b.messageType = UIButtonGame.GameMessage.StartNewRun;
        b.OnClick();
        Assert.Equal(top, ui.GetTopScreenName());
        Assert.Equal(runs, run.NewRuns);
        Assert.Equal(hasGame ? SaveMeManager.StartKeyPrice : SaveMeManager.StartKeyPrice * 2, SaveMeManager.GetNumberOfKeysToSaveMe());
        // The manager's count is static and would carry over into other tests.
        SaveMeManager.ResetAll();
        Assert.Equal(hasGame ? 0 : 1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SendCountButtonSendsOneEventPerId()
    {
        var b = new GameObject("count").AddComponent<UIButtonSendCount>();
        b.IdString = new[] { "play", "shop" };
        b.toPanelString = "front";
        b.OnClick();
        Assert.True(log.Contains("statistics: play_front", LogLevel.Info));
        Assert.True(log.Contains("statistics: shop_front", LogLevel.Info));
        // An array of length zero is reported with the same message that speaks of null.
        b.IdString = Array.Empty<string>();
        b.OnClick();
        Assert.True(log.Contains("Idstring is null!!", LogLevel.Error));
    }
}
