/*
 * Covers the buttons of the lesson popups and the component that speeds up tweens as a progress
 * bar fills. For the buttons, LessonButton puts a TutorialButton with a chosen action and type on
 * a queued popup; the test calls OnClick, steps the host and checks which popup and screen follow
 * and how many hoverboards were given. The tween tests need no screens and work on a bare host.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Lessons;

public sealed class TutorialButtonTests : ScreenControllerScope
{
    const string Lesson = "LessonPopup";

    /// <summary>
    /// Every screen and popup a button may lead to is registered by name beforehand, so that
    /// OnClick has something to open.
    /// </summary>
    public TutorialButtonTests()
    {
        Screen("Menu");
        Screen(TutorialButton.FriendsScreenId);
        Popup(Lesson);
        Popup(TutorialButton.TaskPopupId);
        Popup(TutorialButton.HelmetPopupId);
    }

    /// <summary>
    /// The last three values are the popup left in front, with an empty text for none, the top
    /// screen, and the boards gained. Cancel only closes the lesson, so Helmets gives 3 boards with
    /// Ok and 0 with Cancel.
    /// </summary>
    [Theory]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Tasks1, TutorialButton.TaskPopupId, "Menu", 0)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Tasks2, TutorialButton.TaskPopupId, "Menu", 0)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.ChangeLogEndGame, TutorialButton.TaskPopupId, "Menu", 0)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Facebook, "", TutorialButton.FriendsScreenId, 0)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.CollectFromFriends, "", TutorialButton.FriendsScreenId, 0)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Helmets, TutorialButton.HelmetPopupId, "Menu", 3)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.ChangeLog, "", "Menu", 0)]
    [InlineData(TutorialButton.ButtonAction.Cancel, TutorialButton.TutorialPopupType.Helmets, "", "Menu", 0)]
    [InlineData(TutorialButton.ButtonAction.Cancel, TutorialButton.TutorialPopupType.Tasks1, "", "Menu", 0)]
    public void ALessonButtonLeadsOnByItsKindAndClosesItsPopup(TutorialButton.ButtonAction action, TutorialButton.TutorialPopupType type,
        string popupAfter, string screenAfter, int boardsGiven)
    {
        var button = LessonButton(action, type, "OkButton");
        // Measured first, so that the check concerns the gain and not what the player already
        // owned.
        int boards = PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);
        button.OnClick();
        host.Step(2);
        Assert.Equal(popupAfter, ui.GetCurrentPopupName());
        Assert.False(ui.IsPopupAlreadyQueued(Lesson));
        Assert.Equal(screenAfter, ui.GetTopScreenName());
        Assert.Equal(boards + boardsGiven, PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void ConfirmingTheHoverboardLessonGivesThreeBoardsEachTime()
    {
        int boards = PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);
        LessonButton(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Helmets, "Get").OnClick();
        host.Step(2);
        // Closes the hoverboard popup that the first press opened, so the second lesson comes up
        // in front again.
        ui.CloseAllPopups();
        host.Step(2);
        LessonButton(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Helmets, "Get").OnClick();
        // Read straight after OnClick with no frame stepped: the boards are given within the call.
        // There is no limit to one gift, so two presses add twice the constant.
        Assert.Equal(boards + 2 * TutorialButton.NUMBER_OF_FREE_HOVERBOARDS, PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet));
    }

    [Fact]
    public void AButtonOfNoKindSaysWhichOneAndStillClosesThePopup()
    {
        LessonButton(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType._notSet, "Mystery").OnClick();
        host.Step(2);
        // The message ends with the name of the button's object, which tells a maintainer which
        // button lacks a type.
        Assert.Contains(log.Lines, l => l.Message == TutorialButton.NotDefined + "Mystery");
        Assert.Equal("", ui.GetCurrentPopupName());
        Assert.Equal("Menu", ui.GetTopScreenName());
    }

    [Fact]
    public void TheFriendsScreenSaysWhatItIsAndLeadsBackToTheMenu()
    {
        // The templates give the friends screen its labels and Home button; the plain screen
        // registered in the constructor is not enough for this test.
        ScreenTemplates.Register();
        Screen(UIScreenController.MainMenuScreen);
        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(2);
        ui.PushScreen(TutorialButton.FriendsScreenId);
        host.Step(3);
        var friends = Cached(TutorialButton.FriendsScreenId);
        var labels = new List<Label>();
        friends.GameObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == Strings.Get(LanguageKey.UI_SCREEN_RANK_FRIEND_TITLE));
        Assert.Contains(labels, l => l.Text == Strings.Get(LanguageKey.FRIENDS_SCREEN_TEXT));
        var buttons = new List<Button>();
        friends.GameObject.GetComponentsInChildren(buttons);
        // Single fails if there is no Home button or more than one.
        var home = buttons.Single(b => b.GameObject.Name == "Home");
        // A real click on the drawn rectangle, so the screen needs the frames stepped above to
        // have been laid out and drawn.
        host.Click(home.LastScreenRect.Center);
        host.Step(3);
        Assert.Equal(UIScreenController.MainMenuScreen, ui.GetTopScreenName());
    }

    /// <summary>A lesson popup in front over the menu, and one of its buttons.</summary>
    TutorialButton LessonButton(TutorialButton.ButtonAction action, TutorialButton.TutorialPopupType type, string name)
    {
        // Switches to the menu only when no screen is open yet, so a test can call this twice
        // without restarting it.
        if (ui.GetTopScreenName() == null) ui.SwitchScreen("Menu");
        ui.QueuePopup(Lesson);
        host.Step(1);
        // The button becomes a child of the lesson popup. Action and type are set after the
        // component is added, but before the test calls OnClick.
        var go = new GameObject(name, Cached(Lesson).Transform);
        go.AddComponent<Button>();
        var button = go.AddComponent<TutorialButton>();
        button.buttonAction = action;
        button.tutorialType = type;
        return button;
    }
}

public sealed class Tutorial5Tests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheTweensUnderItRunFasterAsTheBarFills()
    {
        var go = new GameObject("Pulse");
        var own = go.AddComponent<TweenScale>();
        var child = new GameObject("Glow", go.Transform).AddComponent<TweenAlpha>();
        // The child is switched off to show that tweens on inactive objects are adjusted too.
        child.GameObject.SetActive(false);
        // Not a child of the pulse object, so its duration must stay as it was.
        var beside = new GameObject("Beside").AddComponent<TweenScale>();
        var bar = new GameObject("Bar").AddComponent<ProgressBar>();
        // Added once both tweens exist, then connected to the bar so that each change of value
        // passes the new progress on.
        var speed = go.AddComponent<Tutorial5>();
        bar.ValueChanged += speed.SetDurationToCurrentProgress;
        float before = beside.Duration;
        foreach (var (value, duration) in new[] { (0.5f, 1.25f), (1f, 0.5f), (0.2f, 1.7f) })
        {
            bar.Value = value;
            Assert.Equal(duration, own.Duration, 4);
            Assert.Equal(duration, child.Duration, 4);
        }
        speed.SetDurationToCurrentProgress(0f);
        Assert.Equal(Tutorial5.EmptyDuration, own.Duration, 4);
        Assert.Equal(before, beside.Duration);
    }
}
