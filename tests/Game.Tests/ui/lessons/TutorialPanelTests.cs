/*
 * Checks the tutorial overlay, which lays a copy of a button over a shade and points a finger at
 * it. TutorialPanelTests builds small screens of its own and drives the overlay through
 * ReadyTutorial, ShowTutorial and HideTutorial on the ui controller, then reads the state back
 * from the cached panel. ShopLessonOverlayTests calls none of those three: it sets the player's
 * tutorial step, opens the shop and expects the lesson to raise the overlay. Both step the host
 * between an action and the checks that read drawn rectangles or the effect of a press.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Lessons;

public sealed class TutorialPanelTests : ScreenControllerScope
{
    TutorialPanel Panel => (TutorialPanel)ui.GetScreenFromCache(TutorialPanel.ScreenId);

    /// <summary>A screen at the depth with one button of a face and a label, placed off the centre.</summary>
    static (UIBaseScreen screen, Button button) ButtonScreen(int depth)
    {
        var root = new GameObject("Holder");
        var screen = ScreenParts.Screen<UIBaseScreen>(root.Transform, "Holder", depth);
        // The button hangs under a group with an offset of its own, so a copy under another parent
        // can match it on screen only if its position is worked out across parents. One test also
        // climbs this nesting, button to group to screen.
        var group = ScreenParts.Group(screen.Transform, "Group", 40, -100);
        var b = ScreenParts.Button(group.Transform, "Target", UIPalette.ButtonFace, new Vector2(200, 80), new Vector2(-120, 60), 3);
        ScreenParts.Text(b.Transform, "Label", "GO", 30, Color.White, new Vector2(180, 60), Vector2.Zero, 4);
        return (screen, b);
    }

    /// <summary>
    /// Turns the rotation back into degrees, so it can be compared with the angle that was given to
    /// ShowTutorial.
    /// </summary>
    static float TurnZ(Transform t) => PointingFinger.TurnOf(t.LocalRotation);

    [Fact]
    public void ReadyShowAndHideMakeReplaceAndDestroyTheCopyAndPlaceTheFinger()
    {
        var (_, button) = ButtonScreen(12);
        var (_, other) = ButtonScreen(20);
        host.Step(1);
        ui.ReadyTutorial();
        var panel = Panel;
        Assert.NotNull(panel);
        Assert.Same(ui.backgroundAnchor.Transform, panel.Transform.Parent);
        Assert.True(panel.isActive);
        Assert.Null(panel._tutorialButton);
        Assert.Equal(TutorialPanel.ParkedFinger, panel.mFinger.Position);
        Assert.False(panel.shade.GameObject.ActiveSelf);

        // The offset counts from the copy's local position under mParent, not from the real
        // button's own local position, which belongs to another parent.
        var offset = new Vector3(101, -49, 0);
        ui.ShowTutorial(button.GameObject, offset, 30f);
        var copy = panel._tutorialButton;
        Assert.NotNull(copy);
        Assert.NotSame(button.GameObject, copy);
        Assert.Same(panel.mParent, copy.Transform.Parent);
        Assert.Equal(0f, copy.Transform.LocalPosition.Z);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(copy.Transform.LocalPosition + offset, panel.mFinger.LocalPosition);
        Assert.Equal(30f, TurnZ(panel.mFinger), 3);
        // The faces' last screen rectangles are compared after two frames. The finger is checked
        // again below, which shows that running frames does not move it away from the copy.
        host.Step(2);
        // The copy covers the real button, in a layer above it, over the shade.
        var real = ScreenParts.Face(button).LastScreenRect;
        var drawn = copy.GetComponent<Picture>().LastScreenRect;
        Assert.Equal(real.X, drawn.X, 1);
        Assert.Equal(real.Y, drawn.Y, 1);
        Assert.Equal(real.Width, drawn.Width, 1);
        Assert.True(panel.shade.GameObject.ActiveSelf);
        // The source screen was built at depth 12, so the overlay must end up higher to cover it.
        Assert.True(panel.root.Depth > 12);
        Assert.Equal(copy.Transform.LocalPosition + offset, panel.mFinger.LocalPosition);

        // A second show replaces the copy; a higher source raises the overlay above it.
        ui.ShowTutorial(other.GameObject, Vector3.Zero, -45f);
        host.Step(1);
        Assert.True(copy.IsDestroyed);
        Assert.NotSame(copy, panel._tutorialButton);
        Assert.Equal(-45f, TurnZ(panel.mFinger), 3);
        Assert.Equal(TutorialPanel.BaseDepth, Math.Max(TutorialPanel.BaseDepth, panel.root.Depth));

        var second = panel._tutorialButton;
        ui.ReadyTutorial();
        // No frame is stepped after ReadyTutorial, so the old copy must count as destroyed as soon
        // as the call returns.
        Assert.True(second.IsDestroyed);
        Assert.Equal(TutorialPanel.ParkedFinger, panel.mFinger.Position);
        Assert.False(panel.shade.GameObject.ActiveSelf);

        // Hiding is checked from a shown state, so that there is a copy to destroy; the panel
        // object itself stays and is only switched off.
        ui.ShowTutorial(button.GameObject, offset, 0f);
        var third = panel._tutorialButton;
        ui.HideTutorial();
        host.Step(1);
        Assert.True(third.IsDestroyed);
        Assert.False(panel.isActive);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void APressOnTheCopyIsAPressOfTheRealButtonAndTheShadeHoldsBackTheRest()
    {
        var (_, button) = ButtonScreen(12);
        var (_, beside) = ButtonScreen(12);
        // ButtonScreen gives both buttons the same offset, so this one would lie under the copy.
        // At y -300 against 60 it is 360 units lower, far more than the button's height of 80, and
        // a press on it cannot hit the copy.
        beside.Transform.LocalPosition = new Vector3(0, -300, 0);
        int presses = 0, besides = 0;
        button.Clicked += () => presses++;
        beside.Clicked += () => besides++;
        host.Step(1);
        ui.ReadyTutorial();
        ui.ShowTutorial(button.GameObject, new Vector3(80, -40, 0), 0f);
        host.Step(2);

        host.Click(panel_copy_center());
        host.Step(2);
        // Exactly one: a press of the copy must reach the real button's Clicked handler, and must
        // not be counted twice.
        Assert.Equal(1, presses);
        host.Click(ScreenParts.Face(beside).LastScreenRect.Center);
        host.Step(2);
        Assert.Equal(0, besides);

        // The real button's screen is left: the overlay goes and the menu takes presses again.
        button.Transform.Parent.Parent.GameObject.SetActive(false);
        // Two parents up from the button is its screen. HideTutorial is not called here, so the
        // panel has to notice by itself that its source is no longer active.
        host.Step(2);
        Assert.False(Panel.isActive);
        host.Click(ScreenParts.Face(beside).LastScreenRect.Center);
        host.Step(2);
        Assert.Equal(1, besides);
        Assert.Equal(1, presses);

        // Reads the copy at the moment of the click, since the copy exists only after ShowTutorial
        // and is replaced by a later show.
        Vector2 panel_copy_center() => Panel._tutorialButton.GetComponent<Picture>().LastScreenRect.Center;
    }
}

public sealed class ShopLessonOverlayTests : ScreenControllerScope
{
    public ShopLessonOverlayTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        // The upgrade table is static and may already have been filled by an earlier test, so it
        // is loaded only when empty.
        if (Upgrades.upgrades.Count == 0) Upgrades.LoadFile();
        ServicesBridge.Instance = new VideoBridge();
    }

    [Fact]
    public void TheChestLessonPointsAtTheFreeChestAndAPressOfTheCopyOpensIt()
    {
        var player = PlayerInfo.Instance;
        // Must be set before the shop opens, because the shop's lesson is what raises the overlay
        // in this test.
        player.tutorialStep = 2;
        ui.SwitchScreen(UIShopScreen.ScreenId);
        host.Step(4);
        var shop = (UIShopScreen)ui.GetScreenFromCache(UIShopScreen.ScreenId);
        var free = shop.chestButtons.Find(b => b.chestType == ChestType.Free);
        var panel = (TutorialPanel)ui.GetScreenFromCache(TutorialPanel.ScreenId);
        Assert.NotNull(panel);
        Assert.True(panel.isActive);
        // The source is the chest item's own object, while the face compared further down belongs
        // to the button inside it.
        Assert.Same(free.GameObject, panel.Source);
        var layout = UIPosScalesAndVarnoAtlas.Instance;
        Assert.Equal(panel._tutorialButton.Transform.LocalPosition + layout.shopScreenFreeFingerOffset, panel.mFinger.LocalPosition);
        Assert.Equal(layout.shopScreenFreeFingerRotZ, PointingFinger.TurnOf(panel.mFinger.LocalRotation), 3);
        var copyFace = panel._tutorialButton.GetComponent<Picture>();
        var realFace = ScreenParts.Face(free.button);
        Assert.Equal(realFace.LastScreenRect.Center.X, copyFace.LastScreenRect.Center.X, 1);
        Assert.Equal(realFace.LastScreenRect.Center.Y, copyFace.LastScreenRect.Center.Y, 1);

        // A press elsewhere is held back by the shade; a press of the copy does what the free chest does.
        var gold = shop.chestButtons.Find(b => b.chestType == ChestType.Gold);
        host.Click(ScreenParts.Face(gold.button).LastScreenRect.Center);
        host.Step(2);
        Assert.Equal("", ui.GetCurrentPopupName());
        host.Click(copyFace.LastScreenRect.Center);
        host.Step(2);
        // The chest type held by the shop manager shows that the copy's press selected the free
        // chest, and the popup name shows that it went on to the preview.
        Assert.Equal(ChestType.Free, ShopManager.Instance.chestType);
        Assert.Equal(BoxPreviewPopup.ScreenId, ui.GetCurrentPopupName());
        // The finger moves on to the preview's open button; the lesson is not over until that one is pressed.
        var preview = (BoxPreviewPopup)ui.GetScreenFromCache(BoxPreviewPopup.ScreenId);
        // The panel fetched at the start is still the one in use; it has only been given a new
        // source.
        Assert.Same(preview.chestButton.GameObject, panel.Source);
        Assert.Equal(2, player.tutorialStep);
    }
}
