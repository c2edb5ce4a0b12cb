/*
 * Drives the hoverboard popup through its own buttons on a headless screen controller and checks
 * what reaches the player's coins, board count and labels. The constructor prepares the price
 * table, the network state and a scripted video bridge, all before a popup is opened. Each test
 * then sets the player's coins or boards, calls Open, and acts on the returned popup. Video
 * results come only from events the test raises on the bridge, and animation moves only when
 * host.Step lets frames pass.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Helms;

/// <summary>The hoverboard popup: the coin sale, the video that gives three, and the count that counts up.</summary>
public sealed class HelmetPopupTests : ScreenControllerScope
{
    readonly VideoBridge _bridge = new();
    PlayerInfo Player => PlayerInfo.Instance;

    /// <summary>
    /// The upgrade table is static, so it is loaded only when no earlier test has filled it;
    /// UnitPrice needs it. The bridge must stand before Open, because the video button's state is
    /// already settled when the popup is returned.
    /// </summary>
    public HelmetPopupTests()
    {
        TextAssets.Root = null;
        if (Upgrades.upgrades.Count == 0) Upgrades.LoadFile();
        ServicesBridge.Instance = _bridge;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>
    /// Two frames pass before the name check, so a popup that never came up fails here and not
    /// later on a stale cached screen.
    /// </summary>
    HelmetPopup Open()
    {
        ui.QueuePopup(HelmetPopup.ScreenId);
        host.Step(2);
        Assert.Equal(HelmetPopup.ScreenId, ui.GetCurrentPopupName());
        return (HelmetPopup)ui.GetScreenFromCache(HelmetPopup.ScreenId);
    }

    static int UnitPrice => Upgrades.upgrades[PropType.helmet].getPrice(0);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ABuyTakesTheCoinsItsButtonShowsAndAddsItsHoverboards(int number)
    {
        Player.amountOfCoins = 10 * UnitPrice;
        Player.SetUpgradeAmount(PropType.helmet, 1);
        var popup = Open();
        var seller = popup.buyButton;
        // The number changes after the popup is open: the label keeps the price of one, while
        // Price follows the number. For 2 it is twice the unit price, so 8 of the 10 unit prices
        // are left after the buy.
        seller.number = number;
        Assert.Equal(UnitPrice.ToString(), seller.priceLabel.Text);   // the template's button buys one
        Assert.Equal(UnitPrice * number, seller.Price);
        Assert.Equal((10 * UnitPrice).ToString(), popup.coinsLabel.Text);

        seller.buyButton.Click();

        Assert.Equal(10 * UnitPrice - seller.Price, Player.amountOfCoins);
        Assert.Equal(1 + number, Player.GetUpgradeAmount(PropType.helmet));
        Assert.Equal(Player.amountOfCoins.ToString(), popup.coinsLabel.Text);
        Assert.False(seller._purchaseInProgress);
    }

    [Fact]
    public void ABuyWhileOneIsInProgressOrShortOfCoinsTakesAndGivesNothing()
    {
        // Coins for exactly one board: in the first attempt only the progress flag can refuse the
        // buy, in the second, one coin short, only the coins can.
        Player.amountOfCoins = UnitPrice;
        Player.SetUpgradeAmount(PropType.helmet, 0);
        var seller = Open().buyButton;

        seller._purchaseInProgress = true;
        seller.OnBuyClick();
        Assert.Equal((UnitPrice, 0), (Player.amountOfCoins, Player.GetUpgradeAmount(PropType.helmet)));

        seller._purchaseInProgress = false;
        Player.amountOfCoins = UnitPrice - 1;
        seller.OnBuyClick();
        Assert.Equal((UnitPrice - 1, 0), (Player.amountOfCoins, Player.GetUpgradeAmount(PropType.helmet)));
        Assert.False(seller._purchaseInProgress);   // a refused buy can be tried again
        Assert.Equal(NotEnoughCurencyPopup.ScreenId, ui.GetCurrentPopupName());
    }

    [Fact]
    public void TheVideoGivesThreeHoverboardsOnceItHasPlayed()
    {
        Player.SetUpgradeAmount(PropType.helmet, 2);
        var seller = Open().buyButton;
        Assert.Equal(1, seller._freeState);

        seller.freeViewGo.Click();
        Assert.Equal(VideoLoadingPopup.ScreenId, ui.GetCurrentPopupName());
        Assert.Equal(BuyHelmetButton.rewardId, VideoLoadingPopup.rewardId);
        Assert.Contains("click_video_buy_helmet", _bridge.Analytics);

        // Neither event may pay: the first has the right kind but another reward's id, the second
        // the right id but the wrong kind. The count stays at 2 until both match.
        _bridge.Raise(AdEventKind.VideoFinished, RewardIds.TryHoverboard);   // another offer's video
        _bridge.Raise(AdEventKind.VideoFailed, BuyHelmetButton.rewardId);
        Assert.Equal(2, Player.GetUpgradeAmount(PropType.helmet));

        // The three boards arrive inside Raise, 2 + 3 = 5, with no frame between; the reward popup
        // is looked for two frames later.
        _bridge.Raise(AdEventKind.VideoFinished, BuyHelmetButton.rewardId);
        Assert.Equal(5, Player.GetUpgradeAmount(PropType.helmet));
        Assert.Contains("show_video_buy_helmet", _bridge.Analytics);
        host.Step(2);
        Assert.Equal(GetFreeRewardPopup.ScreenId, ui.GetCurrentPopupName());
    }

    [Fact]
    public void WithoutAVideoTheVideoButtonIsGreyAndAsksForNone()
    {
        // Must be set before Open, which leaves the button in state 2 instead of 1.
        _bridge.VideoAvailable = false;
        var seller = Open().buyButton;
        Assert.Equal(2, seller._freeState);
        Assert.Equal(Color.Gray, seller.freeViewLbl.Color);

        seller.OnFreeViewClick();
        Assert.Equal(HelmetPopup.ScreenId, ui.GetCurrentPopupName());
        Assert.Empty(_bridge.Analytics);

        // The popup is still open, so the handler has to look at the network at each press and not
        // only when the popup opens.
        Application.InternetReachability = NetworkReachability.NotReachable;
        seller.OnFreeViewClick();
        Assert.Equal(UIScreenController.NoNetworkPopup, ui.GetCurrentPopupName());
    }

    [Fact]
    public void TheCountCountsUpOneBoardAtATimeAndFallsAtOnce()
    {
        Player.SetUpgradeAmount(PropType.helmet, 2);
        var popup = Open();
        var count = popup.helmetCount;
        Assert.Equal("2", popup.helmetAmountLabel.Text);
        Assert.False(count.blinkSprite.GameObject.ActiveSelf);

        var shown = new List<string>();
        // Collects the label's active children by identity, so three steps must bring three
        // separate objects; one object reused for each step would count once.
        var plusOnes = new HashSet<GameObject>();
        int blinks = 0;
        bool wasBlinking = false;
        Player.IncreaseUpgradeAmount(PropType.helmet, 3);
        // The frame == 0 clause lets the loop take its first sample whatever IsCounting says, and
        // 300 frames bound a count that never ends. Sampling comes before the step: the first text
        // seen is already "3", so the first board is added to the label at once and "2" is never
        // recorded.
        for (int frame = 0; frame < 300 && (count.IsCounting || frame == 0); frame++)
        {
            string text = popup.helmetAmountLabel.Text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            bool blinking = count.blinkSprite.GameObject.ActiveSelf;
            // Counts only the change from hidden to shown, so a blink lasting several frames is
            // one blink.
            if (blinking && !wasBlinking) blinks++;
            wasBlinking = blinking;
            var t = popup.helmetAmountLabel.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.ActiveSelf) plusOnes.Add(t.GetChild(i).GameObject);
            host.Step(1);
        }
        Assert.Equal(new[] { "3", "4", "5" }, shown);
        Assert.Equal((3, 3), (blinks, plusOnes.Count));
        Assert.False(count.IsCounting);

        // No frame passes between the use and the check: a fall from 5 to 4 is written directly,
        // without the counting.
        Player.UseUpgrade(PropType.helmet);
        Assert.Equal("4", popup.helmetAmountLabel.Text);
        Assert.False(count.IsCounting);
    }
}
