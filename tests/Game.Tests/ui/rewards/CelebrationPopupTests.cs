/*
 * Plays the celebration popup through real frames: waiting rewards are revealed one after another,
 * paid, offered for doubling and taken out of the queue. Rewards go into RewardManager first;
 * ending a run or switching to the main screen then brings up the popup, which shows what is
 * waiting. Open() taps a chest and Continue() leaves a finished reveal, so a test alternates the
 * two for chests, while a new high score needs Continue() alone. Payment comes when the reward
 * shows, not when the player continues, so balances are checked before and after that step.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Results;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The celebration of waiting rewards on the results and at the menu, played through frames.</summary>
public sealed class CelebrationPopupTests : ResultsScope
{
    /// <summary>
    /// The popup's builder, the chest data, the chest models and a main camera are set up before a
    /// reward is shown. The coins start at 0 so that the totals below come from rewards alone.
    /// </summary>
    public CelebrationPopupTests()
    {
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + CelebrationPopup.ScreenId, CelebrationPopup.Build);
        TextAssets.Root = null;
        ChestsData.LoadFile();
        ChestModelFactory.Create();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.GameObject.Tag = "MainCamera";
        PlayerInfo.Instance.amountOfCoins = 0;
    }

    CelebrationPopup Celebration => (CelebrationPopup)Cached(CelebrationPopup.ScreenId);

    /// <summary>
    /// Builds a reward that comes out of a chest, which makes the popup wait for a tap before
    /// revealing it.
    /// </summary>
    static CelebrationReward ChestOf(CelebrationRewardType type, int amount) => new()
    {
        CelebrationRewardOrigin = CelebrationRewardOrigin.Chest,
        rewardType = type,
        amount = amount,
        powerupType = PropType._notset,
    };

    /// <summary>
    /// Waits until the reveal is over before pressing the key, since an earlier press would not
    /// count as continuing. The two frames let the popup move on to the next reward or close.
    /// </summary>
    void Continue()
    {
        Assert.True(host.StepUntil(() => Celebration.IsWaitingForInput, 900));
        host.PressKey(KeyCode.Space);
        host.Step(2);
    }

    /// <summary>
    /// The button may already show while a reveal is running, so both conditions are awaited. The
    /// chest needs the press and the release.
    /// </summary>
    void Open()
    {
        Assert.True(host.StepUntil(() => Celebration.openButton.GameObject.ActiveSelf && !Celebration.Revealing, 300));
        Celebration.OnPressed();
        Celebration.OnReleased();
    }

    [Fact]
    public void The_results_reveal_each_waiting_reward_in_turn_pay_it_as_it_shows_then_open_the_runs_chest_and_count_the_coins()
    {
        var player = PlayerInfo.Instance;
        player.highestScore = 1000;
        RewardManager.AddRewardToUnlock(ChestOf(CelebrationRewardType.coins, 300));
        // One chest picked up in the run leads to the opening popup that follows the celebration.
        GameStats.Instance.chestPickups = 1;
        player.amountOfGameChestesOpened = 1;
        int opened = player.stats[Statistics.Stat.ChestesOpened];

        var screen = EndRun(score: 2000, coins: 10);   // a new best: its panel waits behind the chest
        Assert.Equal(CelebrationPopup.ScreenId, ui.GetCurrentPopupName());
        var c = Celebration;
        // The queued chest comes before the new best score, which was added when the run ended
        // with 2000 against the old 1000.
        Assert.Equal(new[] { CelebrationRewardOrigin.Chest, CelebrationRewardOrigin.NewHighScore }, c.RewardsShown.Select(r => r.CelebrationRewardOrigin));
        Assert.NotNull(c.CurrentChest);   // the chest waits for a tap
        // Without a tap, 120 frames change nothing: no reveal starts and no coins are paid.
        host.Step(120);
        Assert.False(c.Revealing);
        Assert.Equal(0, player.amountOfCoins);

        Open();
        Assert.Equal(opened + 1, player.stats[Statistics.Stat.ChestesOpened]);
        Assert.True(host.StepUntil(() => player.amountOfCoins == 300, 400));   // paid as its count-up starts
        // The coins are already paid while both rewards are still queued; the chest leaves the
        // queue at the end of its reveal.
        Assert.Equal(2, RewardManager.rewardsToUnlockCount);
        Assert.True(host.StepUntil(() => RewardManager.rewardsToUnlockCount == 1, 400));   // and out of the queue once revealed
        Assert.Equal("300 Coins", c.rewardLabelTemplate.bigLabel.Text);
        Assert.True(host.StepUntil(() => c.doubleOffer.ActiveSelf, 200));   // coins on the results: the double offer
        Continue();

        // The best score comes at once, without a tap, and offers no double.
        Assert.Equal(1, c.CurrentReward);
        Assert.True(c.Revealing);
        Assert.True(c.newHighScorePanel.GameObject.ActiveSelf);
        Assert.True(host.StepUntil(() => c.IsWaitingForInput, 600));
        Assert.False(c.doubleOffer.ActiveSelf);
        Assert.False(screen.showGo.ActiveSelf);
        Continue();

        // An empty queue also switches off the permission to show several celebrations in a row.
        Assert.Equal(0, RewardManager.rewardsToUnlockCount);
        Assert.False(RewardManager.canShowMultipleQueuedCelebrations);
        host.Step(2);
        Assert.Equal(OpenBoxPopup.ScreenId, ui.GetCurrentPopupName());   // then the run's chest
        var box = (OpenBoxPopup)Cached(OpenBoxPopup.ScreenId);
        Assert.Equal(ChestType.Game, box.ChestType);
        box.Skip();
        box.OnOkClick();
        host.Step(2);
        Assert.True(screen.showGo.ActiveSelf);   // then the coins
        CountUpToTheEnd(screen);
        // The chest's share is summed from the prizes it revealed, so the total holds whatever the
        // chest contained.
        int chestCoins = box.Revealed.Where(e => e.itemType == PrizeEntryType.Coin).Sum(e => e.min);
        // The 300 is counted once, because the double was offered but not taken.
        Assert.Equal(300 + chestCoins + 20, player.amountOfCoins);
    }

    [Theory]
    [InlineData(false)]   // the video ends while the reward still shows
    [InlineData(true)]    // the player continues past the last reveal before the video ends
    public void A_doubled_reward_through_the_sponsor_video_is_paid_exactly_once(bool continueBeforeTheVideoEnds)
    {
        var desktop = new DesktopServicesBridge();
        ServicesBridge.Instance = desktop;
        // A clip of one second keeps the wait for the video short. The setting is static, so the
        // finally block clears it for the tests that follow.
        DesktopVideoSettings.Current = new DesktopVideoSettings { RewardedVideos = true, ClipSeconds = 1f };
        try
        {
            var player = PlayerInfo.Instance;
            int keys = player.amountOfKeys;
            // A best score far above the run's 10 keeps the high score panel out of this test.
            player.highestScore = 1_000_000;
            RewardManager.AddRewardToUnlock(ChestOf(CelebrationRewardType.keys, 5));
            // Left set by an earlier video request: the run closes the popup in front when a video ends while it is set.
            run.ClosePopupOnAdEvent = true;
            // Copies what the run does with the flag: a finished video closes the popup in front,
            // and then the flag is cleared.
            desktop.OnAdEvent += (kind, id, tag, adKind) =>
            {
                if (run.ClosePopupOnAdEvent && kind == AdEventKind.VideoFinished) ui.ClosePopup();
                run.ClosePopupOnAdEvent = false;
            };
            EndRun(score: 10, coins: 0);
            Open();
            var c = Celebration;
            Assert.True(host.StepUntil(() => c.doubleOffer.ActiveSelf, 600));
            Assert.Equal(keys + 5, player.amountOfKeys);
            Assert.Equal("5 Keys", c.rewardLabelTemplate.bigLabel.Text);

            c.OnDoubleClick();
            c.OnDoubleClick();   // a second tap while the video plays asks for nothing more
            // Asking for the double has to clear the old flag, or the video's end would close the
            // celebration as well.
            Assert.False(run.ClosePopupOnAdEvent);
            Assert.True(RewardedVideoOverlay.IsShowing);
            if (continueBeforeTheVideoEnds)
            {
                Continue();   // the tap on the watch button ends the wait too
                host.Step(5);
                Assert.NotEqual(CelebrationPopup.ScreenId, ui.GetCurrentPopupName());
            }
            Assert.True(host.StepUntil(() => !RewardedVideoOverlay.IsShowing, 600));
            host.Step(5);
            // The first 5 keys came with the reveal and the other 5 with the video, even if the
            // popup had closed before the video ended.
            Assert.Equal(keys + 10, player.amountOfKeys);
            Assert.Equal(1, c.DoublesPaid);
            if (!continueBeforeTheVideoEnds)
            {
                Assert.Equal(CelebrationPopup.ScreenId, ui.GetCurrentPopupName());   // the video's end closed nothing
                Assert.Equal("10 Keys", c.rewardLabelTemplate.bigLabel.Text);
                Continue();
            }

            // With the double already paid, a later event with the same id finds nothing left to
            // pay.
            desktop.ShowRewardedVideo(CelebrationPopup.DoubleRewardId);   // a later video of the same id pays nothing
            Assert.True(host.StepUntil(() => !RewardedVideoOverlay.IsShowing, 600));
            host.Step(5);
            Assert.Equal(keys + 10, player.amountOfKeys);
            // The payment must already have been saved, leaving no unsaved change in the profile.
            Assert.False(player.IsDirty);
        }
        finally
        {
            DesktopVideoSettings.Current = null;
        }
    }

    [Fact]
    public void Doubling_one_chest_leaves_the_next_waiting_chest_in_the_queue()
    {
        var player = PlayerInfo.Instance;
        player.highestScore = 1_000_000;
        RewardManager.AddRewardToUnlock(ChestOf(CelebrationRewardType.keys, 4));
        RewardManager.AddRewardToUnlock(ChestOf(CelebrationRewardType.keys, 7));
        int keys = player.amountOfKeys;
        EndRun(score: 10, coins: 0);
        Open();
        var c = Celebration;
        Assert.True(host.StepUntil(() => c.doubleOffer.ActiveSelf, 600));
        c.OnDoubleClick();
        // The video is ended by hand and the balance is read without a frame in between, so the
        // payment has to happen inside the event: 4 keys doubled make 8.
        bridge.Raise(AdEventKind.VideoFinished, CelebrationPopup.DoubleRewardId);
        Assert.Equal(keys + 8, player.amountOfKeys);
        Assert.Equal(1, RewardManager.rewardsToUnlockCount);   // the second chest still waits
        Continue();
        Open();
        Assert.True(host.StepUntil(() => c.IsWaitingForInput, 600));
        // The second chest pays its 7 keys undoubled, so 8 + 7 = 15.
        Assert.Equal(keys + 15, player.amountOfKeys);
        Continue();
        Assert.Equal(0, RewardManager.rewardsToUnlockCount);
    }

    [Fact]
    public void Rewards_left_waiting_are_revealed_at_the_next_menu()
    {
        var player = PlayerInfo.Instance;
        RewardManager.AddRewardToUnlock(ChestOf(CelebrationRewardType.coins, 120));
        RewardManager.AddRewardToUnlock(ChestOf(CelebrationRewardType.keys, 2));
        int keys = player.amountOfKeys;
        // The rewards are queued before the switch, because opening the main screen is what shows
        // them.
        ui.SwitchScreen(MainScreen.ScreenId);
        host.Step(2);
        Assert.Equal(CelebrationPopup.ScreenId, ui.GetCurrentPopupName());
        var c = Celebration;
        Assert.Equal(2, c.RewardsShown.Count);   // both, not only the one added last
        Open();
        Continue();
        // The second chest waits for a tap of its own, so Open() and Continue() are repeated.
        Open();
        Continue();
        host.Step(5);
        Assert.Equal((120, keys + 2), (player.amountOfCoins, player.amountOfKeys));
        Assert.Equal(0, RewardManager.rewardsToUnlockCount);
        Assert.NotEqual(CelebrationPopup.ScreenId, ui.GetCurrentPopupName());
        Assert.False(c.doubleOffer.ActiveSelf);   // away from the results: no double
    }

    [Fact]
    public void An_unlocked_character_turns_in_the_cards_place_until_the_player_continues()
    {
        // Character data is static and may already be loaded; the same goes for the presenter
        // below, which is reused if there is one.
        if (Characters.characterData.Count == 0) Characters.LoadFile();
        var presenter = UIModelController.Instance ?? ui.GameObject.AddComponent<UIModelController>();
        ui.SwitchScreen(MainScreen.ScreenId);
        host.Step(2);
        ui.ShowUnlockAnimationForCharacter(Characters.CharacterType.frank, 0);
        Assert.True(host.StepUntil(() => Celebration.IsWaitingForInput, 900));
        var anchor = presenter.TutorialPopupAnchor;
        // The model hangs under the anchor as its one child and is drawn by the popup camera,
        // while the flat unlock picture stays off.
        Assert.Equal(1, anchor.ChildCount);
        Assert.False(Celebration.unlockPicture.Enabled);
        Assert.True(presenter.popupCamera.Enabled);

        Continue();
        host.Step(2);
        // Continuing has to take the model away and switch its camera off, or both would stay
        // behind after the popup.
        Assert.Equal(0, anchor.ChildCount);
        Assert.False(presenter.popupCamera.Enabled);
    }

    /// <summary>
    /// The rows fit 1.5 seconds plus 0.000025 for each coin: 300 coins add 0.0075, and 100000 add
    /// 2.5 to reach 4. At 500000 that line would give 14, so the result is held at 4.
    /// </summary>
    [Theory]
    [InlineData(300, 1.5075f)]
    [InlineData(100000, 4f)]
    [InlineData(500000, 4f)]
    public void A_coin_count_up_takes_longer_for_more_coins(int amount, float seconds) =>
        Assert.Equal(seconds, CelebrationPopup.CoinCountUpSeconds(amount), 4);
}
