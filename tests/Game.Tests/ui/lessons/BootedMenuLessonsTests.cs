using System.Numerics;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.UI.Lessons;

/// <summary>
/// The menu lessons after the first run, in the booted game at a phone's window sizes, pressed where the player
/// presses: the finger on each button the lesson wants, the character screen, the free chest in the shop and its
/// preview, the wait for a task and the task popup.
/// </summary>
public sealed class BootedMenuLessonsTests : IDisposable
{
    readonly BootedGame _game = new(new RunBridge());
    HeadlessHost Host => _game.Host;
    UIScreenController Ui => UIScreenController.Instance;
    PlayerInfo Player => PlayerInfo.Instance;

    public void Dispose() => _game.Dispose();

    void Boot(int width, int height)
    {
        Host.Graphics.Width = width;
        Host.Graphics.Height = height;
        Assert.True(Host.StepUntil(() => LoadScene.finished && Game.Instance != null && Ui?.GetTopScreenName() == MainScreen.ScreenId, 6000));
        Host.Step(5);
    }

    MainScreen Menu => (MainScreen)Ui.GetScreenFromCache(MainScreen.ScreenId);
    TutorialPanel Overlay => (TutorialPanel)Ui.GetScreenFromCache(TutorialPanel.ScreenId);

    static Rect Box(Transform t)
    {
        var w = t.GameObject.GetComponent<Widget>();
        Assert.True(w != null && w.HasBeenDrawn, t.GameObject.Name + " is not drawn");
        return w.LastScreenRect;
    }

    /// <summary>The finger is drawn with its tip on the button, inside the window.</summary>
    void AssertPointsAt(Transform finger, Transform button, int width, int height)
    {
        Assert.True(finger.GameObject.ActiveInHierarchy, "the finger is hidden");
        var f = finger.GameObject.GetComponent<PointingFinger>();
        Assert.True(f.HasBeenDrawn, "the finger is not drawn");
        var tip = f.LastFrame.Origin;
        var box = Box(button);
        Assert.True(box.Contains(tip), "the finger points at " + tip + ", the button " + button.GameObject.Name + " is at " + box);
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width && box.Y + box.Height <= height, box + " leaves the window");
    }

    void Press(Transform button)
    {
        Host.Click(Box(button).Center);
        Host.Step(3);
    }

    void BackToMenu()
    {
        Ui.SwitchScreen(MainScreen.ScreenId);
        Assert.True(Host.StepUntil(() => Ui.GetTopScreenName() == MainScreen.ScreenId && Menu.isActive, 120));
        Host.Step(3);
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(400, 900)]
    public void TheFingerLeadsThroughTheCharacterScreenTheFreeChestAndTheTasks(int width, int height)
    {
        Boot(width, height);
        var menu = Menu;
        Assert.Equal(0, Player.tutorialStep);
        AssertPointsAt(menu.finger, menu.goBtn.Transform, width, height);

        // After the run's lessons: the characters.
        Player.tutorialStep = 1;
        BackToMenu();
        AssertPointsAt(menu.finger, menu.charBtn, width, height);
        Press(menu.charBtn);
        Assert.True(Host.StepUntil(() => Ui.GetTopScreenName() == CharacterScreen.ScreenId, 120));
        Assert.Equal(2, Player.tutorialStep);

        // The chest: the menu's chest button, the free chest under the shop's shade, the preview's open button.
        BackToMenu();
        AssertPointsAt(menu.finger, menu.chestBtn, width, height);
        Press(menu.chestBtn);
        Assert.True(Host.StepUntil(() => Ui.GetTopScreenName() == UIShopScreen.ScreenId && Overlay?._tutorialButton != null, 120));
        Host.Step(3);
        var overlay = Overlay;
        AssertPointsAt(overlay.mFinger, overlay._tutorialButton.Transform, width, height);
        Press(overlay._tutorialButton.Transform);
        Assert.Equal(BoxPreviewPopup.ScreenId, Ui.GetCurrentPopupName());
        Assert.Equal(2, Player.tutorialStep);   // taking the free chest is what ends the lesson, not looking at it
        Assert.True(Host.StepUntil(() => overlay._tutorialButton != null, 60), "the preview's open button has no finger");
        Host.Step(3);
        var preview = (BoxPreviewPopup)Ui.GetScreenFromCache(BoxPreviewPopup.ScreenId);
        Assert.Same(preview.chestButton.GameObject, overlay.Source);
        AssertPointsAt(overlay.mFinger, overlay._tutorialButton.Transform, width, height);
        // The copy shows the button's face as the popup set it up: the free chest, not the buy face.
        var copy = overlay._tutorialButton.GetComponent<UIChestButton>();
        Assert.True(copy.freeGo.ActiveSelf && !copy.buyGo.ActiveSelf && !copy.viewGo.ActiveSelf);
        Assert.Equal(preview.chestButton.freeLbl.Text, copy.freeLbl.Text);
        // The overlay is drawn over the popup, so a press lands on the copy and nothing else of the popup takes one.
        Assert.True(overlay._tutorialButton.GetComponent<Widget>().LastFrame.Layer > ScreenParts.Face(preview.chestButton.boxCollider).LastFrame.Layer);
        int opened = Player.openFreeChestCount;
        Press(overlay._tutorialButton.Transform);
        Assert.Equal(3, Player.tutorialStep);
        Assert.Equal(opened + 1, Player.openFreeChestCount);
        Assert.Equal(OpenBoxPopup.ScreenId, Ui.GetCurrentPopupName());
        Assert.False(overlay.isActive);
        // The chest opens over the shop, whose buttons take no press meanwhile.
        var shop = (UIShopScreen)Ui.GetScreenFromCache(UIShopScreen.ScreenId);
        var gold = shop.chestButtons.Find(b => b.chestType == ChestType.Gold);
        for (int i = 0; i < 400 && Ui.GetCurrentPopupName() == OpenBoxPopup.ScreenId; i++)
        {
            Host.Click(Box(gold.button.Transform).Center);
            Host.Step(5);
        }
        Assert.NotEqual(BoxPreviewPopup.ScreenId, Ui.GetCurrentPopupName());
        Ui.CloseAllPopups();
        Host.Step(10);

        // Waiting for a task: no finger; once one is done, the task button.
        BackToMenu();
        Assert.False(menu.tutorialRoot.ActiveSelf);
        Player.hasTaskCompleted = true;
        Ui.QueuePopup(NoNetworkPopup.ScreenId);
        Host.Step(3);
        Ui.ClosePopup();
        // The missions lesson comes up once; "Later" leaves the finger to show the way.
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPopupName() == TutorialPopups.TasksPopupId, 120));
        Assert.Equal(4, Player.tutorialStep);
        Host.Step(20);
        Press(PopupButton(TutorialPopups.TasksPopupId, "Later"));
        Assert.True(Host.StepUntil(() => Ui.IsPopupQueueEmpty() && menu.tutorialRoot.ActiveSelf, 120));
        Host.Step(3);
        AssertPointsAt(menu.finger, menu.taskBtn, width, height);
        Press(menu.taskBtn);
        Assert.Equal(TaskPopup.ScreenId, Ui.GetCurrentPopupName());
        Assert.Equal(MainScreen.FinalTutorialStep, Player.tutorialStep);

        // After the missions, the hoverboard lesson: three boards, then the hoverboard popup.
        Ui.ClosePopup();
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPopupName() == TutorialPopups.HoverboardPopupId, 120));
        Host.Step(20);
        int boards = Player.GetUpgradeAmount(PropType.helmet);
        Press(PopupButton(TutorialPopups.HoverboardPopupId, "Get"));
        Assert.Equal(boards + TutorialButton.NUMBER_OF_FREE_HOVERBOARDS, Player.GetUpgradeAmount(PropType.helmet));
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPopupName() == HelmetPopup.ScreenId, 120));
        Ui.CloseAllPopups();
        Assert.True(Host.StepUntil(() => Ui.IsPopupQueueEmpty(), 120));
        Host.Step(3);
        Assert.Null(menu.tutorialRoot);
        Assert.False(Ui.IsPopupAlreadyQueued(TutorialPopups.TasksPopupId) || Ui.IsPopupAlreadyQueued(TutorialPopups.HoverboardPopupId));
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    Transform PopupButton(string popup, string name)
    {
        var buttons = new List<Button>();
        Ui.GetScreenFromCache(popup).GameObject.GetComponentsInChildren(buttons);
        return buttons.Find(b => b.GameObject.Name == name).Transform;
    }
}
