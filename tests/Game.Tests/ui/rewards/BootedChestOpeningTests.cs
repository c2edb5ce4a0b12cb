/*
 * Follows a chest purchase through the whole booted game, from the loading scene to the shop, the
 * chest preview, the opening popup and back to the shop. Presses go to the centre of the rectangle
 * where a button was last drawn, so layout and hit testing are covered together with the purchase.
 * The screens are reached through the UIScreenController singleton, which exists once booting has
 * got far enough, so the test waits for the main screen before touching the profile. The alpha of
 * the shop and its backdrop tells whether the chest model can be seen behind them.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>A chest bought in the booted game's shop, pressed where the player presses: its opening shows the chest model.</summary>
public sealed class BootedChestOpeningTests : IDisposable
{
    readonly BootedGame _game = new(new RunBridge());
    HeadlessHost Host => _game.Host;
    UIScreenController Ui => UIScreenController.Instance;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fails with the object's name when the widget was not drawn, since its rectangle would then
    /// not say where to press.
    /// </summary>
    static Rect Box(Transform t)
    {
        var w = t.GameObject.GetComponent<Widget>();
        Assert.True(w != null && w.HasBeenDrawn, t.GameObject.Name + " is not drawn");
        return w.LastScreenRect;
    }

    /// <summary>
    /// The extra frames give the screen time to react to the click before the caller looks at the
    /// result.
    /// </summary>
    void Press(Transform button)
    {
        Host.Click(Box(button).Center);
        Host.Step(3);
    }

    static float Alpha(UIBaseScreen screen) => screen.GameObject.GetComponent<Widget>().Alpha;

    /// <summary>
    /// Two portrait shapes, about 0.56 and 0.44 wide for a height of 1, so the buttons must be
    /// reachable on a narrow screen as well.
    /// </summary>
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(400, 900)]
    public void AChestOpenedFromTheShopStandsInViewThroughTheShop(int width, int height)
    {
        Host.Graphics.Width = width;
        Host.Graphics.Height = height;
        Assert.True(Host.StepUntil(() => LoadScene.finished && Game.Instance != null && Ui?.GetTopScreenName() == MainScreen.ScreenId, 6000));
        var player = PlayerInfo.Instance;
        // The profile is set before the shop opens: the tutorial is at its last step, and the
        // coins have to cover the chest.
        player.tutorialStep = MainScreen.FinalTutorialStep;
        player.amountOfCoins = 5000;
        Ui.SwitchScreen(UIShopScreen.ScreenId);
        Assert.True(Host.StepUntil(() => Ui.GetTopScreenName() == UIShopScreen.ScreenId && Ui.GetScreenFromCache(UIShopScreen.ScreenId).isActive, 120));
        Host.Step(30);
        var shop = (UIShopScreen)Ui.GetScreenFromCache(UIShopScreen.ScreenId);
        var backdrop = Ui.GetScreenFromCache(ShopBackgroundScreen.ScreenId);
        Assert.True(backdrop.isActive);

        Press(shop.chestButtons.Find(b => b.chestType == ChestType.Normal).button.Transform);
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPopupName() == BoxPreviewPopup.ScreenId, 60));
        Host.Step(30);
        var preview = (BoxPreviewPopup)Ui.GetScreenFromCache(BoxPreviewPopup.ScreenId);
        Press(preview.chestButton.boxCollider.Transform);
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPopupName() == OpenBoxPopup.ScreenId, 60));
        var popup = (OpenBoxPopup)Ui.GetScreenFromCache(OpenBoxPopup.ScreenId);
        // The popup is current before its open button appears, so the chest is checked after this
        // second wait.
        Assert.True(Host.StepUntil(() => popup.openButton.GameObject.ActiveSelf, 120));

        // The stage is drawn under the screens: the shop and its backdrop let it through while the chest stands there.
        Assert.NotNull(popup.CurrentChestBox);
        Assert.True(popup.CurrentChestBox.ActiveInHierarchy);
        Assert.Equal((0f, 0f), (Alpha(shop), Alpha(backdrop)));

        // Skipping ends the reveal, which brings up the finish panel whose OK closes the popup.
        popup.Skip();
        Host.Step(30);
        popup.finishPanel.OnOkClick();
        Assert.True(Host.StepUntil(() => Ui.GetCurrentPopupName() != OpenBoxPopup.ScreenId, 120));
        Ui.CloseAllPopups();   // a level reached with the chest's experience
        Host.Step(10);
        // Both screens have to be opaque again, or the shop would stay invisible after the chest
        // has gone.
        Assert.Equal((1f, 1f), (Alpha(shop), Alpha(backdrop)));
        Assert.Equal(UIShopScreen.ScreenId, Ui.GetTopScreenName());
    }
}
