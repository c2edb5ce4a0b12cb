/*
 * Drives the shop screen through the UI controller and a stepped host: list position, chest
 * models, layout, purchases, the free reward and the free chest. Each test calls Open, which
 * switches to the shop and returns the cached screen; most then call a button's click handler and
 * step the host so the popup can appear. Chest purchases also pass through ThroughThePreview. The
 * player, ShopManager and ServicesBridge are reached through static instances, so the tests set
 * the values they depend on, or compare with amounts read beforehand.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Shop;

public sealed class ShopScreenTests : ScreenControllerScope
{
    readonly VideoBridge _bridge = new();

    public ShopScreenTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        // The upgrade list is static and may already be filled by an earlier test, so it is loaded
        // only when empty.
        if (Upgrades.upgrades.Count == 0) Upgrades.LoadFile();
        // The bridge is in place before a shop opens; the free reward test relies on it for its
        // video event and its record of analytics names.
        ServicesBridge.Instance = _bridge;
    }

    /// <summary>
    /// The assertion stops a test here if the switch did not make the shop active, before later
    /// checks fail for a less obvious reason.
    /// </summary>
    UIShopScreen Open()
    {
        ui.SwitchScreen(UIShopScreen.ScreenId);
        host.Step(2);
        var shop = (UIShopScreen)ui.GetScreenFromCache(UIShopScreen.ScreenId);
        Assert.True(shop.isActive);
        return shop;
    }

    /// <summary>
    /// Find returns null when no button has the type, so a missing button shows up as a null
    /// reference in the calling test.
    /// </summary>
    UIUpgradeButton Consumable(UIShopScreen shop, PropType type) => shop.consumableButtons.Find(b => b.type == type);
    ShopChestButton ChestButton(UIShopScreen shop, ChestType type) => shop.chestButtons.Find(b => b.chestType == type);

    [Fact]
    public void TheListOpensAtTheStopItsOpenerSetAndAtTheTopAfterwards()
    {
        ui.GameObject.AddComponent<UIModelController>();
        // Set before the shop opens, because opening is what applies the stop. Leaving the shop
        // must put it back to 0, which is why the second visit starts at the top.
        ShopManager.Instance.barIndex = UIShopScreen.ChestStop;
        var shop = Open();
        float chests = shop.StopOf(UIShopScreen.ChestStop);
        Assert.True(chests > 0);
        Assert.Equal(chests, shop.scrollView.Scroll.Y, 2);
        // The chest title shows 50 under the list's top edge.
        var title = shop.table.Transform.Find("ChestTitle").GameObject.GetComponent<Label>();
        host.Step(2);
        float scale = shop.scrollView.LastFrame.Scale.Y;
        // Screen positions include the frame's scale, so the difference is divided by it to
        // compare with 50 in design units.
        Assert.Equal(50f, (title.LastScreenRect.Y - shop.scrollView.LastScreenRect.Y) / scale, 0);

        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(2);
        Assert.Equal(0, ShopManager.Instance.barIndex);
        ui.SwitchScreen(UIShopScreen.ScreenId);
        host.Step(2);
        Assert.Equal(0f, shop.scrollView.Scroll.Y, 2);

        // The smooth way gets there too.
        ShopManager.Instance.barIndex = UIShopScreen.ChestStop;
        shop.ResetScrollViewSmooth();
        // The limit of 240 steps turns a move that never ends into a failed assertion instead of a
        // hang.
        for (int i = 0; i < 240 && shop.autoMove; i++) host.Step();
        Assert.False(shop.autoMove);
        Assert.Equal(chests, shop.scrollView.Scroll.Y, 1);
    }

    [Fact]
    public void EveryChestShowsItsModelInItsCellWhileTheShopShows()
    {
        // The model factory and the model controller exist before the shop opens. Each cell must
        // then hold a model under the controller's shop anchor, with its flat icon switched off.
        ChestModelFactory.Create();
        var presenter = ui.GameObject.AddComponent<UIModelController>();
        var shop = Open();
        host.Step(2);
        var list = shop.scrollView;
        foreach (var b in shop.chestButtons)
        {
            Assert.NotNull(b.currentChest);
            Assert.True(b.currentChest.Transform.IsChildOf(presenter.ShopAnchor));
            Assert.False(b.icon.Enabled);
        }
        Assert.True(presenter.screenCamera.Enabled);

        // The model stands over its cell: the same height from the list's middle in design units, however scrolled.
        void OverItsCell()
        {
            var b = shop.chestButtons[3];
            var cell = b.button.LastScreenRect;
            // Screen Y grows downwards, so list middle minus cell middle is positive for a cell
            // above the middle. That matches the model's upward Y under the anchor once the scale
            // is divided out.
            float fromMiddle = ((list.LastScreenRect.Y + list.LastScreenRect.Height * 0.5f) - (cell.Y + cell.Height * 0.5f)) / list.LastFrame.Scale.Y;
            var model = presenter.ShopAnchor.InverseTransformPoint(b.currentChest.Transform.Position);
            // The model may stand above its cell's middle by the lift plus one unit of tolerance,
            // but not below it.
            Assert.InRange(model.Y - fromMiddle, 0f, UIShopScreen.ChestModelLift + 1f);
        }
        OverItsCell();
        // Scrolling moves the cells by 120, so the second check fails if the models stay where
        // they were.
        list.Scroll = new System.Numerics.Vector2(0, 120);
        host.Step(2);
        OverItsCell();
        // Thirty steps with the models showing must measure zero allocation, so work added to each
        // frame must not create garbage.
        Assert.Equal(0, Switchback.Tests.Support.SteadyAllocation.Of(() => host.Step(30)));

        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(2);
        // The model's parent is what must be inactive after leaving; the model itself keeps its
        // place under it.
        Assert.False(shop.chestButtons[0].currentChest.Transform.Parent.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At a width of 720 the list gets the window height less 250: 1334 - 250 = 1084 and 1280 - 250
    /// = 1030.
    /// </summary>
    [Theory]
    [InlineData(1334, 1084)]
    [InlineData(1280, 1030)]
    public void TheListFillsTheWindowUnderTheTopBar(int height, float listHeight)
    {
        host.Graphics.Width = 720;
        host.Graphics.Height = height;
        var shop = Open();
        host.Step(2);
        Assert.Equal(listHeight, shop.scrollView.Size.Y, 1);
    }

    [Fact]
    public void AConsumableIsBoughtThroughTheBuyPopupAtThePriceShown()
    {
        var player = PlayerInfo.Instance;
        var shop = Open();
        var helmet = Consumable(shop, PropType.helmet);
        int price = helmet.Price;
        Assert.True(price > 0);
        Assert.Equal(price.ToString(), helmet.priceLbl.Text);
        // Five coins over the price means exactly 5 must remain, so a missing, doubled or wrong
        // charge is noticed.
        player.amountOfCoins = price + 5;
        int before = player.GetUpgradeAmount(PropType.helmet);

        helmet.OnClick();
        host.Step(2);
        Assert.Equal(UIBuyPopup.ScreenId, ui.GetCurrentPopupName());
        ((UIBuyPopup)ui.GetScreenFromCache(UIBuyPopup.ScreenId)).OnButtonClick();
        host.Step(2);

        Assert.Equal(5, player.amountOfCoins);
        Assert.Equal(before + 1, player.GetUpgradeAmount(PropType.helmet));
        Assert.NotEqual(UIBuyPopup.ScreenId, ui.GetCurrentPopupName());
        Assert.EndsWith((before + 1).ToString(), helmet.haveLbl.Text);
    }

    [Fact]
    public void TooFewCoinsKeepTheBuyPopupUnderTheNotEnoughPopup()
    {
        var player = PlayerInfo.Instance;
        var shop = Open();
        var helmet = Consumable(shop, PropType.helmet);
        // One coin short is the closest failing case. The same balance afterwards shows that the
        // refused purchase took nothing.
        player.amountOfCoins = helmet.Price - 1;
        helmet.OnClick();
        host.Step(2);
        ((UIBuyPopup)ui.GetScreenFromCache(UIBuyPopup.ScreenId)).OnButtonClick();
        host.Step(2);

        Assert.Equal(helmet.Price - 1, player.amountOfCoins);
        Assert.True(ui.GetScreenFromCache(UIBuyPopup.ScreenId).isActive);
    }

    [Fact]
    public void ABoughtChestIsChargedAndOpens()
    {
        var player = PlayerInfo.Instance;
        var shop = Open();
        var normal = ChestButton(shop, ChestType.Normal);
        int price = ChestsData.GetChest(ChestType.Normal).price;
        Assert.Equal(price.ToString(), normal.priceLbl.Text);
        // The three spare coins are not checked later, because prizes can change the balance; the
        // logged spending event is checked instead.
        player.amountOfCoins = price + 3;

        normal.OnClick();
        host.Step(2);
        ThroughThePreview();

        // Charged once (the opened chest then pays its own prizes).
        Assert.Contains(log.Lines, l => l.Message.Contains("spend_coins_shop_buy_chest"));
        Assert.Equal(ChestType.Normal, ShopManager.Instance.chestType);
        Assert.Equal(UIScreenController.BoxOpenPopupId, ui.GetCurrentPopupName());
    }

    [Fact]
    public void TheFreeRewardPaysAfterItsVideoAndThenWaitsThreeMinutes()
    {
        var player = PlayerInfo.Instance;
        var shop = Open();
        var free = shop.freeReward;
        host.Step(2);
        Assert.True(free.hasRewardAd);
        int coins = player.amountOfCoins, keys = player.amountOfKeys;

        free.OnClick();
        Assert.Contains("click_video_shop_gem", _bridge.Analytics);
        _bridge.Raise(AdEventKind.VideoFinished, UIShopScreen.FreeRewardId);

        int gained = (player.amountOfCoins - coins) + (player.amountOfKeys - keys);
        // The video pays either coins or keys, so both gains are added up and the sum must equal
        // one of the two configured amounts.
        Assert.True(gained == FreeRewardManager.Instance.freeViewCoinReward || gained == FreeRewardManager.Instance.freeViewGemReward);
        FreeRewardManager.Instance._popupData.getCallback();   // the player collects it
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        host.Step(1);
        // One second into the three minutes leaves 179 seconds, shown as 02:59; 02:58 also passes,
        // to allow for time spent stepping.
        Assert.Matches("02:5[89]$", free.timeLbl.Text);
        Assert.False(free.button.Enabled);
        // Together with the earlier second this makes 181 seconds, just past the wait of 180.
        host.Clock.Advance(TimeSpan.FromSeconds(180));
        host.Step(1);
        Assert.True(free.button.Enabled);
    }

    [Fact]
    public void AtTheChestLessonTheFreeChestIsReadyEvenIfItsWaitHadStarted()
    {
        var player = PlayerInfo.Instance;
        player.tutorialStep = 1;
        // The wait is started at step 1 and confirmed as running, so the later check proves that
        // opening the shop at step 2 ended it. Taking the chest then moves the tutorial to step 3.
        ShopManager.Instance.SetNewTime();
        Assert.False(ShopManager.Instance.IsCoolingDownOver());
        player.tutorialStep = 2;
        var shop = Open();
        Assert.True(ShopManager.Instance.IsCoolingDownOver());

        ChestButton(shop, ChestType.Free).OnClick();
        host.Step(2);
        ThroughThePreview();
        Assert.Equal(3, player.tutorialStep);
        Assert.Equal(UIScreenController.BoxOpenPopupId, ui.GetCurrentPopupName());
    }

    /// <summary>The chest preview comes first: its one button buys or takes the chest.</summary>
    void ThroughThePreview()
    {
        // Callers must have clicked a chest button and stepped the host first, so that the preview
        // is the current popup.
        Assert.Equal(BoxPreviewPopup.ScreenId, ui.GetCurrentPopupName());
        ((BoxPreviewPopup)ui.GetScreenFromCache(BoxPreviewPopup.ScreenId)).chestButton.OnClick();
        host.Step(2);
    }
}
