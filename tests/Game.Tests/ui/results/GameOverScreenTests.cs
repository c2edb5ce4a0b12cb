/*
 * Follows the results screen from the end of a run to the payment of its coins. EndRun sets the
 * score and coins, at a raw multiplier of 3 unless told otherwise, and opens the screen. The
 * screen then goes through a chain in order: the score and new best, the celebration popup, the
 * run's chest, and last the coin panel, whose count-up pays twice the run's coins. CountUpToTheEnd
 * steps until the continue mark shows, and bridge.Raise stands for an ad video ending.
 * PlayerInfo's coin total is the main witness that each payment happens once, at the right moment.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Results;

public sealed class GameOverScreenTests : ResultsScope
{
    [Fact]
    public void TheResultsShowTheFinalScoreANewBestAndPayTheRunsCoinsTwice()
    {
        PlayerInfo.Instance.amountOfCoins = 100;
        // Read before the run ends, so the later comparison shows that the queued high-score
        // reward was removed again.
        int pending = RewardManager.rewardsToUnlockCount;

        var screen = EndRun(score: 2000, coins: 150);

        // 2000 + 150 coins × 3 × 2 = 2900.
        Assert.Equal(2900, screen.FinalScore);
        Assert.Equal(2900, PlayerInfo.Instance.highestScore);
        Assert.True(screen.hightScoreTip.ActiveSelf);
        Assert.Contains("2900", screen.bestScoreLabel.Text);
        // No celebration popup in the game yet: the high-score reward is taken out of the queue at once.
        Assert.Equal(pending, RewardManager.rewardsToUnlockCount);
        Assert.True(screen.showGo.ActiveSelf);   // straight on to the coin panel

        // The steps add up to 2.825 s, and the two checks sit on either side of it: nothing is
        // paid at 2.7 s, all 300 by 2.95 s. The coins arrive in one sum at the end of the count,
        // not bit by bit.
        double start = host.RealTime;
        host.StepUntil(() => host.RealTime - start > 2.7, 400);   // entry 0.3 s + wait 0.2 s + count 2.325 s
        Assert.Equal(100, PlayerInfo.Instance.amountOfCoins);
        host.StepUntil(() => host.RealTime - start > 2.95, 400);
        Assert.Equal(400, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal("2900", screen.scoreLabel.Text);

        CountUpToTheEnd(screen);
        Assert.Equal("300", screen.collectedCoinLabel.Text);
        Assert.Equal("150 × 2", screen.coinSumLabel.Text);
        Assert.True(screen.selectUI.downGo.ActiveSelf);
        Assert.Equal(300, screen.PaidCoins);

        using var next = new HeadlessHost(dataFolder: host.DataFolderPath);   // the next start reads the stored profile
        Assert.Equal(2900, PlayerInfo.Instance.highestScore);
        Assert.Equal(400, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void TheRunsCoinsArePaidExactlyOnceWhateverRunsTheChainAgain()
    {
        PlayerInfo.Instance.amountOfCoins = 0;
        var screen = EndRun(score: 10, coins: 40);
        CountUpToTheEnd(screen);
        Assert.Equal(80, PlayerInfo.Instance.amountOfCoins);

        screen.SetupAfterChest();       // a second close of the chest popup on the same results
        screen.StartCountUpCoins();     // a second entry event
        // Enough frames for a repeated count-up to finish. Leaving the screen afterwards tries the
        // other path that can pay, the one used when a count is cut short.
        host.Step(400);
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(10);
        Assert.Equal(80, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void LeavingDuringTheCountUpStillPaysTheCoinsOnce()
    {
        PlayerInfo.Instance.amountOfCoins = 5;
        var screen = EndRun(score: 10, coins: 150);
        // A count of 150 coins takes 2.325 s, so 90 frames stop in the middle of it with nothing
        // paid yet.
        host.Step(90);
        Assert.True(screen.countingUpCoins);
        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId);   // no doubling offered yet
        Assert.Equal(5, PlayerInfo.Instance.amountOfCoins);

        // Leaving pays the outstanding 150 × 2 at once, 5 + 300 = 305. The 400 frames after it
        // would reveal a second payment from the interrupted count.
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(400);
        Assert.False(screen.isActive);
        Assert.Equal(305, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void ARunWithoutCoinsPaysNothingAndOffersNoDoubling()
    {
        PlayerInfo.Instance.amountOfCoins = 7;
        var screen = EndRun(score: 500, coins: 0);
        // With nothing to count the continue mark is up within 40 frames and the doubling button
        // stays off, so the video event below finds no offer to pay.
        host.Step(40);
        Assert.True(screen.selectUI.closeSpr.ActiveSelf);
        Assert.False(screen.selectUI.downGo.ActiveSelf);
        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId);
        Assert.Equal(7, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal("0", screen.collectedCoinLabel.Text);
    }

    [Fact]
    public void TheDoublingVideoPaysOnceAndTheLabelShowsThePayment()
    {
        PlayerInfo.Instance.amountOfCoins = 0;
        // Skips the confirmation popup, which a click on the doubling button would otherwise open
        // first.
        PlayerInfo.Instance.gameOverDoubleConfirmNoRemind = true;
        var screen = EndRun(score: 2000, coins: 150);
        CountUpToTheEnd(screen);
        Assert.Equal(300, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(1, screen.selectUI.doubleState);
        Assert.Equal("x2", screen.selectUI.sprite_doubleRate.Text);

        screen.selectUI.OnDoubleClick(null);
        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId, "interstitial");   // not a rewarded video
        Assert.Equal(300, PlayerInfo.Instance.amountOfCoins);
        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId);
        // The same event again must add nothing, because the offer was used up by the first.
        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId);

        // The figure is all these results have paid, the counted coins and the doubling, and says how.
        Assert.Equal(300 + 600, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal("900", screen.collectedCoinLabel.Text);
        Assert.Equal("300 + 300 × 2", screen.coinSumLabel.Text);
        Assert.Equal(GameOverScreen.yellow, screen.collectedCoinLabel.Color);
        Assert.False(screen.selectUI.downGo.ActiveSelf);
    }

    [Fact]
    public void ADoublingGrantedAfterMidnightPaysAndShowsTheRateThatWasOffered()
    {
        var player = PlayerInfo.Instance;
        player.amountOfCoins = 0;
        player.gameOverDoubleConfirmNoRemind = true;
        player.CheckGameOverDoubleCoinViewRate(0);   // today's counters
        player.DonotClickDoubleCoinView();
        player.DonotClickDoubleCoinView();           // two results let pass: the rate is 3
        var screen = EndRun(score: 2000, coins: 150);
        CountUpToTheEnd(screen);
        Assert.Equal("x3", screen.selectUI.sprite_doubleRate.Text);

        host.Clock.Advance(TimeSpan.FromHours(13));   // the video ends on the next UTC day
        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId);

        // The payment keeps the rate shown as x3 when the offer was made, whatever the new day's
        // counters say: 300 × 3 = 900 on top of the counted 300.
        Assert.Equal(300 + 900, player.amountOfCoins);
        Assert.Equal("1200", screen.collectedCoinLabel.Text);
        Assert.Equal("300 + 300 × 3", screen.coinSumLabel.Text);
    }

    [Fact]
    public void TheFirstConfirmationEverStartsTickedAndClosesWithThePayment()
    {
        var player = PlayerInfo.Instance;
        // A fresh profile starts with the first-time flag set and the reminder still on; the click
        // below turns both round.
        Assert.True(player.firstGameOverNoRemind);
        Assert.False(player.gameOverDoubleConfirmNoRemind);
        var screen = EndRun(score: 100, coins: 20);
        CountUpToTheEnd(screen);

        screen.selectUI.OnDoubleClick(null);
        Assert.Equal(GameOverDoubleConfirmPopup.ScreenId, ui.GetCurrentPopupName());
        var confirm = (GameOverDoubleConfirmPopup)Cached(GameOverDoubleConfirmPopup.ScreenId);
        // The tick is stored as soon as the popup opens, without the player touching it, and the
        // first-time flag is spent with it.
        Assert.True(player.gameOverDoubleConfirmNoRemind);
        Assert.False(player.firstGameOverNoRemind);
        Assert.True(confirm.toggleMark.ActiveSelf);

        bridge.Raise(AdEventKind.VideoFinished, GameOverScreen.DoubleRewardId);
        host.Step(5);
        Assert.NotEqual(GameOverDoubleConfirmPopup.ScreenId, ui.GetCurrentPopupName());
        // 20 coins count up to 40, and the doubling adds 40 × 2 = 80.
        Assert.Equal(40 + 80, player.amountOfCoins);
    }

    [Fact]
    public void LettingTheOfferPassCountsWhenTheResultsClose()
    {
        var screen = EndRun(score: 100, coins: 20);
        CountUpToTheEnd(screen);
        // The offer is on show but not clicked; closing the results is what counts it as passed.
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(5);
        // Two passes on one day raise the next rate to 3.
        EndRun(score: 100, coins: 20);
        // EndRun takes the screen from the cache, so the reference from the first run also serves
        // for the second.
        CountUpToTheEnd(screen);
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(5);
        Assert.Equal(3, PlayerInfo.Instance.CheckGameOverDoubleCoinViewRate(0));
    }

    [Theory]
    [InlineData(false, false)]   // celebration only; the chest popup is not in the game: straight on to the coins
    [InlineData(true, true)]     // celebration, then the run's chest, then the coins
    [InlineData(true, false)]    // chests collected but their popup is missing: after the celebration, the coins
    public void TheCelebrationAndTheChestsComeBeforeTheCoins(bool chests, bool chestPopupInGame)
    {
        // The base class removes the celebration popup, so it has to be put back before the run
        // ends.
        Popup(UIScreenController.CelebrationPopupId);
        if (chestPopupInGame) Popup(UIScreenController.BoxOpenPopupId);
        else UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + UIScreenController.BoxOpenPopupId);
        GameStats.Instance.chestPickups = chests ? 1 : 0;
        PlayerInfo.Instance.amountOfCoins = 0;

        var screen = EndRun(score: 2000, coins: 10);   // a new best: its reward waits
        Assert.Equal(UIScreenController.CelebrationPopupId, ui.GetCurrentPopupName());
        Assert.False(screen.showGo.ActiveSelf);

        // Closing a popup is what moves the chain on; the frames let the next step open.
        ui.ClosePopup();
        host.Step(2);
        // Only a collected chest whose popup exists adds a second stop; in the other rows the coin
        // panel is already showing here.
        if (chests && chestPopupInGame)
        {
            Assert.Equal(UIScreenController.BoxOpenPopupId, ui.GetCurrentPopupName());
            Assert.False(screen.showGo.ActiveSelf);
            ui.ClosePopup();
            host.Step(2);
        }
        Assert.True(screen.showGo.ActiveSelf);
        CountUpToTheEnd(screen);
        Assert.Equal(20, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void TheRunsChestOpensAfterTheScoreAndTheCoinsComeWhenItCloses()
    {
        TextAssets.Root = null;
        // The chest data has to be loaded before EndRun, since the prize is rolled while the
        // results open.
        ChestsData.LoadFile();
        GameStats.Instance.chestPickups = 1;
        PlayerInfo.Instance.amountOfCoins = 0;
        PlayerInfo.Instance.amountOfGameChestesOpened = 1;   // not the first run chest: a rolled prize
        var screen = EndRun(score: 10, coins: 10);
        Assert.Equal(UIScreenController.BoxOpenPopupId, ui.GetCurrentPopupName());
        var open = (OpenBoxPopup)Cached(UIScreenController.BoxOpenPopupId);
        var prize = Assert.Single(open.Revealed);
        Assert.False(screen.showGo.ActiveSelf);
        // The prize is random: only a coin prize changes the total, so the expected sums are
        // worked out from what was revealed.
        int paid = prize.itemType == PrizeEntryType.Coin ? prize.min : 0;
        Assert.Equal(paid, PlayerInfo.Instance.amountOfCoins);   // paid before it is shown

        open.OnOkClick();
        host.Step(2);
        Assert.True(screen.showGo.ActiveSelf);
        CountUpToTheEnd(screen);
        Assert.Equal(paid + 20, PlayerInfo.Instance.amountOfCoins);
    }
}
