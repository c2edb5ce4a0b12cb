/*
 * Drives the revive offer through its outcomes: keys paid, video watched, cancel pressed or clock
 * run out. Offer() in the base class makes the run revivable and queues the popup; the tests then
 * call button handlers or raise ad events on the bridge, and step the host to move the clock.
 * Results are read from the player's keys, the run's Revives and Skips, and the static
 * SaveMeManager counters. Those counters carry over from one offer to the next, so a test that
 * needs a later offer either opens several or presets _numberInCurrentRun.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Revive;

public sealed class SaveMePopupTests : ReviveScope
{
    /// <summary>
    /// A free revive hides the other two buttons. Without one, the video button needs both an
    /// available video and a network, and the key button joins it from the second offer on, or
    /// stands alone at once when no video can be shown.
    /// </summary>
    [Theory]
    // free run.Revives left, video, network, offers already shown -> free, video, keys shown; video centred
    [InlineData(1, true, true, 0, true, false, false, false)]
    [InlineData(1, false, false, 2, true, false, false, false)]
    [InlineData(0, true, true, 0, false, true, false, true)]
    [InlineData(0, true, true, 1, false, true, true, false)]
    [InlineData(0, false, true, 1, false, false, true, false)]
    [InlineData(0, true, false, 0, false, false, true, false)]
    public void TheOfferChoosesItsButtons(int freeLeft, bool video, bool network, int shownBefore,
        bool free, bool watch, bool keys, bool videoCentred)
    {
        // These values have to be in place before Offer(), because opening the popup chooses the
        // buttons, uses up a free revive and adds one to the count of offers.
        GameStats.Instance.reviveCount = freeLeft;
        bridge.VideoAvailable = video;
        Application.InternetReachability = network ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        SaveMeManager._numberInCurrentRun = shownBefore;

        var popup = Offer();

        Assert.Equal(free, Shown(popup.FreeBtn));
        Assert.Equal(watch, Shown(popup.WatchVideoBtn));
        Assert.Equal(keys, Shown(popup.UseKeysBtn));
        Assert.Equal(Math.Max(0, freeLeft - 1), GameStats.Instance.reviveCount);   // a free revive is used up by being offered
        Assert.Equal(shownBefore + 1, SaveMeManager._numberInCurrentRun);
        // Centred means x at 0 with the video button's own height. A video or key button standing
        // alone goes there; when both show, they keep their original positions.
        var centred = new Vector3(0, popup.watchVideoOriginePos.Y, 0);
        if (watch) Assert.Equal(videoCentred ? centred : popup.watchVideoOriginePos, popup.WatchVideoBtn.LocalPosition);
        if (keys) Assert.Equal(watch ? popup.useKeyOriginePos : centred, popup.UseKeysBtn.LocalPosition);
    }

    [Fact]
    public void KeyPricesDoubleWithEveryReviveOfTheRunAndADeclineResetsThem()
    {
        PlayerInfo.Instance.amountOfKeys = 20;

        var popup = Offer();
        Assert.Equal("2", popup.saveMeButton.saveMePrice.Text);
        // 20 keys less the price of 2 leave 18, and the next price becomes 4. The handler is
        // called directly, so no tap has to reach the button.
        popup.saveMeButton.OnClick();
        Assert.Equal((18, 1, 4), (PlayerInfo.Instance.amountOfKeys, run.Revives, SaveMeManager.GetNumberOfKeysToSaveMe()));
        Assert.Equal(0, SaveMeManager._numberOfFreeVideoInCurrentRun);   // paid with keys, not with a video
        host.Step(30);

        popup = Offer();   // second offer: video and keys
        Assert.Equal("4", popup.saveMeButton.saveMePrice.Text);
        popup.saveMeButton.WatchVideoOnClick();
        Assert.Equal(new[] { SaveMeButton.ReviveRewardId }, bridge.VideosAsked);
        // Asking for the video grants nothing; its finished event does. The keys stay at 18, yet
        // the price still doubles from 4 to 8, because a video revive counts towards the price
        // too.
        bridge.Raise(AdEventKind.VideoFinished, SaveMeButton.ReviveRewardId);
        Assert.Equal((18, 2, 8), (PlayerInfo.Instance.amountOfKeys, run.Revives, SaveMeManager.GetNumberOfKeysToSaveMe()));
        Assert.Equal(1, SaveMeManager._numberOfFreeVideoInCurrentRun);
        host.Step(30);

        popup = Offer();
        // The cancel button ignores presses in the first second, so the clock is first brought
        // from 10 to below 8.9.
        RunClockTo(popup, 8.9f);
        popup.GetComponentInChildren<SaveMeCancelButton>(true).OnClick();
        Assert.Equal(1, run.Skips);
        // A decline ends the series: the price falls from 8 back to 2 and the count of offers to
        // 0.
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal(0, SaveMeManager._numberInCurrentRun);
    }

    [Fact]
    public void TheKeyButtonChargesOnceHoweverOftenItIsTapped()
    {
        PlayerInfo.Instance.amountOfKeys = 10;
        var popup = Offer();
        var buttons = popup.saveMeButton;

        buttons.OnClick();
        buttons.OnClick();
        // Once the first tap has paid, neither a second tap nor the free handler may act: 10 keys
        // lose a single price of 2.
        buttons.OnFreeReviveClick();
        host.Step(700);   // the clock would have run out by now

        Assert.Equal(8, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(1, run.Revives);
        Assert.Equal(0, run.Skips);
        Assert.Equal(4, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.False(popup.isActive);
        Assert.False(SaveMeManager.IS_PURCHASE_RUNNING_INGAME);
    }

    [Fact]
    public void AVideoThatEndsAfterTheClockRanOutRevivesNothing()
    {
        PlayerInfo.Instance.amountOfKeys = 10;
        // With one offer counted as already shown, the key button appears beside the video, so
        // both ways to pay can be tried late.
        SaveMeManager._numberInCurrentRun = 1;
        int listeners = bridge.ListenerCount;
        var popup = Offer();
        // An open offer holds one subscription to the ad events.
        Assert.Equal(listeners + 1, bridge.ListenerCount);
        popup.saveMeButton.WatchVideoOnClick();
        host.StepUntil(() => run.Skips > 0, 700);
        Assert.Equal(1, run.Skips);

        // Three late routes to a revive are tried: the raised event, the reward handler itself and
        // the key button. The handler is called directly as well because a closed offer no longer
        // listens, so the raised event does not reach it.
        bridge.Raise(AdEventKind.VideoFinished, SaveMeButton.ReviveRewardId);
        popup.saveMeButton.OnFreeReward(AdEventKind.VideoFinished, SaveMeButton.ReviveRewardId, "", AdEventKind.RewardedVideo);
        popup.saveMeButton.OnClick();

        Assert.Equal(0, run.Revives);
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal(listeners, bridge.ListenerCount);   // the closed offer no longer listens
    }

    [Fact]
    public void OnceTheRunIsPastItsReviveTheButtonsChargeNothing()
    {
        PlayerInfo.Instance.amountOfKeys = 10;
        var popup = Offer();
        // This must follow Offer(), which sets CanRevive to true itself.
        run.CanRevive = false;   // the death state has gone on to the results
        popup.saveMeButton.OnClick();
        popup.saveMeButton.OnFreeReviveClick();
        popup.saveMeButton.OnFreeReward(AdEventKind.VideoFinished, SaveMeButton.ReviveRewardId, "", AdEventKind.RewardedVideo);
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(0, run.Revives);
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
    }

    [Fact]
    public void OnlyAFinishedReviveVideoRevivesAndOnlyOnce()
    {
        SaveMeManager._numberInCurrentRun = 1;
        var popup = Offer();
        popup.saveMeButton.WatchVideoOnClick();
        bridge.Raise(AdEventKind.VideoFinished, 4);   // another screen's video
        // A failed video revives nothing but leaves the offer open, so the button can ask again;
        // that makes two requests in the list checked below.
        bridge.Raise(AdEventKind.VideoFailed, SaveMeButton.ReviveRewardId);
        Assert.Equal(0, run.Revives);
        Assert.True(popup.IsOfferOpen);

        popup.saveMeButton.WatchVideoOnClick();
        bridge.Raise(AdEventKind.VideoFinished, SaveMeButton.ReviveRewardId);
        // A repeated reward must not revive twice or move the price beyond 4. It goes straight to
        // the handler, since a closed offer has stopped listening to the bridge.
        popup.saveMeButton.OnFreeReward(AdEventKind.VideoFinished, SaveMeButton.ReviveRewardId, "", AdEventKind.RewardedVideo);
        Assert.Equal(1, run.Revives);
        Assert.Equal(4, SaveMeManager.GetNumberOfKeysToSaveMe());
        // The literal 3 also pins the value of ReviveRewardId.
        Assert.Equal(new[] { 3, 3 }, bridge.VideosAsked);
        Assert.Contains("show_video_saveme", bridge.Analytics);
    }

    [Fact]
    public void TheClockCountsDownFromTenAndDeclinesAFifthOfASecondAfterZero()
    {
        var popup = Offer();
        var seconds = popup.saveMeAnimateClock.timeLabel;
        Assert.Equal("10", seconds.Text);
        var seen = new List<string> { seconds.Text };
        // The frame limit ends the loop if the clock never declines, so the checks below fail
        // instead of the test hanging.
        while (run.Skips == 0 && host.FrameCount < 1000)
        {
            host.Step();
            // The label is read after each frame and added when it changes, so a skipped number or
            // a jump backwards would show in the list.
            if (seen[^1] != seconds.Text) seen.Add(seconds.Text);
        }
        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0" }, seen);
        // Ten seconds and a fifth make 10.2, with room for whole frames on both sides.
        Assert.InRange(host.RealTime, 10.15, 10.3);
        Assert.Equal(1, run.Skips);
        Assert.False(popup.isActive);
    }

    [Fact]
    public void TheLastSecondLeavesOnlyTheFreeReviveAndTheCancelArea()
    {
        PlayerInfo.Instance.amountOfKeys = 10;
        SaveMeManager._numberInCurrentRun = 1;
        var popup = Offer();
        var cancel = popup.GetComponentInChildren<SaveMeCancelButton>(true);

        cancel.OnClick();   // the first second: no decline
        Assert.Equal(0, run.Skips);
        // With under half a second left the key and video handlers do nothing, though 10 keys
        // would cover the price of 2. Cancelling still declines.
        RunClockTo(popup, 0.5f);
        popup.saveMeButton.OnClick();
        popup.saveMeButton.WatchVideoOnClick();
        Assert.Equal(10, PlayerInfo.Instance.amountOfKeys);
        Assert.Empty(bridge.VideosAsked);

        cancel.OnClick();
        Assert.Equal(1, run.Skips);
    }

    [Fact]
    public void TooFewKeysChargeNothingAndKeepTheOfferOpen()
    {
        PlayerInfo.Instance.amountOfKeys = 3;
        SaveMeManager.IncrementNumberOfUsedKeys();   // price 4
        var popup = Offer();
        popup.saveMeButton.OnClick();
        Assert.Equal(3, PlayerInfo.Instance.amountOfKeys);
        Assert.Equal(0, run.Revives);
        Assert.True(popup.IsOfferOpen);
        // The flag marks a purchase begun from the offer. While it is set,
        // SkipReviveIfPurchaseFailed can turn a failed purchase into a decline.
        Assert.True(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);
    }

    [Fact]
    public void TooFewKeysBringUpTheNotEnoughPopupWhoseCancelDeclinesTheRevive()
    {
        PlayerInfo.Instance.amountOfKeys = 3;
        SaveMeManager.IncrementNumberOfUsedKeys();   // price 4
        var popup = Offer();
        host.Step(10);
        popup.saveMeButton.OnClick();

        Assert.Equal(NotEnoughCurencyPopup.ScreenId, ui.GetCurrentPopupName());
        var front = (NotEnoughCurencyPopup)Cached(NotEnoughCurencyPopup.ScreenId);
        Assert.False(front._popupData.isCoins);
        Assert.False(popup.saveMeButton.cancleCollider.Enabled);   // off for the rest of this offer
        float left = popup.timeLeft;
        // A running clock would lose time over 120 frames, so exact equality shows that it stands
        // still.
        host.Step(120);
        Assert.Equal(left, popup.timeLeft);                      // the offer's clock holds behind the popup
        Assert.Equal(0, run.Skips);

        // Cancelling the popup in front reaches the offer behind it: the revive is declined once,
        // both popups close, the purchase flag is cleared and the 3 keys stay.
        front.OnCancelClicked();
        Assert.Equal(1, run.Skips);
        Assert.False(popup.IsOfferOpen);
        Assert.False(ui.isShowingPopup);
        Assert.Equal((3, 0), (PlayerInfo.Instance.amountOfKeys, run.Revives));
        Assert.False(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);
    }

    [Fact]
    public void ThePopupInFrontStopsTheClock()
    {
        var popup = Offer();
        host.Step(10);
        // The focus calls are made directly, in place of a real popup opening and closing in
        // front.
        popup.LooseFocus();
        float left = popup.timeLeft;
        host.Step(120);
        Assert.Equal(left, popup.timeLeft);
        popup.GainFocus();
        host.Step(10);
        Assert.True(popup.timeLeft < left);
    }

    [Fact]
    public void TappingTheVideoButtonAsksForTheReviveVideo()
    {
        var popup = Offer();
        // The button has to be drawn before LastScreenRect holds its place, and the width check
        // below confirms that it was.
        host.Step(20);
        var button = popup.saveMeButton.watchButton;
        Assert.True(button.GameObject.ActiveInHierarchy);
        var rect = button.LastScreenRect;
        Assert.True(rect.Width > 0);
        // Press and release fall in separate frames, so the input handling sees the finger go down
        // before it comes up.
        host.Tap(rect.Center, true);
        host.Step();
        host.Tap(rect.Center, false);
        host.Step(2);
        Assert.Equal(new[] { SaveMeButton.ReviveRewardId }, bridge.VideosAsked);
    }
}
