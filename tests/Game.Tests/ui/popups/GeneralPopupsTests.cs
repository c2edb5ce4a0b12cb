/*
 * Opens each popup through the controller's queue, presses its buttons by calling their handlers,
 * and checks labels, profile and preferences. Open queues a popup and returns its cached screen;
 * CloseAll waits for the queue to empty, so that the same popup can be opened a second time in one
 * test. What a popup reads, such as forceNextEnvType, updateRewardIndex or ShowUpdate, must be set
 * before Open, because it is used as the popup appears.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.UI.Framework;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.UI.Popups;

/// <summary>The rating popup, the level tip, the new-place notice and the new-version popup.</summary>
public sealed class GeneralPopupsTests : ScreenControllerScope
{
    /// <summary>
    /// The assert fails if another popup still holds the front, so a test cannot go on with a
    /// screen that is not showing. The screen comes from the cache, so its fields may carry values
    /// from an earlier showing.
    /// </summary>
    T Open<T>(string id) where T : UIBaseScreen
    {
        ui.QueuePopup(id);
        host.Step(2);
        Assert.Equal(id, ui.GetCurrentPopupName());
        return (T)ui.GetScreenFromCache(id);
    }

    void CloseAll()
    {
        // Waits for the popup to close by itself after an answer; the extra 30 frames let the
        // closing run out before the next Open.
        Assert.True(host.StepUntil(() => ui.IsPopupQueueEmpty(), 120));
        host.Step(30);
    }

    [Fact]
    public void The_rating_counts_its_showings_and_either_answer_counts_as_rated()
    {
        // Opening alone raises this counter, before any answer: 0 becomes 1 here and 2 at the
        // second showing.
        Preferences.SetInt(MainScreen.PreShowRatingLevelKey, 0);
        var rating = Open<RatingPopup>(RatingPopup.ScreenId);
        Assert.Equal(1, Preferences.GetInt(MainScreen.PreShowRatingLevelKey));
        Assert.False(rating.rateGo.ActiveSelf);
        Assert.False(rating.sendEmailGo.ActiveSelf);
        rating.YesClicked();
        Assert.True(rating.rateGo.ActiveSelf);
        rating.RateCloseClicked();
        rating.NoClicked();
        Assert.True(rating.sendEmailGo.ActiveSelf);
        rating.EmailCloseClicked();
        // Opening and closing both panels is no answer; only RateClicked or SendEmailClicked sets
        // hasRated.
        Assert.False(PlayerInfo.Instance.hasRated);
        rating.RateClicked();
        Assert.True(PlayerInfo.Instance.hasRated);
        CloseAll();

        // Cleared so that the second answer, by e-mail, has to set it again.
        PlayerInfo.Instance.hasRated = false;
        rating = Open<RatingPopup>(RatingPopup.ScreenId);
        Assert.Equal(2, Preferences.GetInt(MainScreen.PreShowRatingLevelKey));
        Assert.False(rating.sendEmailGo.ActiveSelf);   // the panels start closed again
        rating.NoClicked();
        rating.emailInput.Value = "me@example.org\r\nforged line";
        rating.suggestionInput.Value = new string('x', 500);
        rating.SendEmailClicked();
        Assert.True(PlayerInfo.Instance.hasRated);
        CloseAll();
    }

    [Fact]
    public void The_support_message_goes_to_one_bounded_log_line_only()
    {
        var rating = Open<RatingPopup>(RatingPopup.ScreenId);
        rating.NoClicked();
        rating.emailInput.Value = "me@example.org\r\n[error] forged";
        // 412 characters with a line break in the address: one input tests the length limit and
        // the other the single line.
        rating.suggestionInput.Value = "More trains " + new string('!', 400);
        rating.SendEmailClicked();
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("Support message (not sent)"));
        Assert.DoesNotContain('\n', line.Message);
        Assert.DoesNotContain('\r', line.Message);
        // The carriage return and the line feed each become a space, which gives the two spaces
        // here.
        Assert.Contains("me@example.org  [error] forged", line.Message);
        // Two parts of at most MessagePartLimit characters, with 80 left for the fixed words
        // around them.
        Assert.True(line.Message.Length < 2 * RatingPopup.MessagePartLimit + 80);
        Assert.Equal("", RatingPopup.LogSafe(null));
    }

    /// <summary>
    /// Level 0 also takes the threshold of level 1, hence 3/8 in the second row.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "LV. 1", "0/8")]
    [InlineData(0, 3, "LV. 1", "3/8")]   // a level below 1 shows as 1
    public void The_level_tip_shows_the_level_the_experience_and_the_multiplier(int level, int exp, string levelText, string expText)
    {
        PlayerInfo.Instance.amountOfLevel = level;
        PlayerInfo.Instance.amountOfExp = exp;
        var tip = Open<NewLevelVersionTip>(NewLevelVersionTip.ScreenId);
        Assert.Equal(levelText, tip.levelLabel.Text);
        Assert.Equal(expText, tip.expLabel.Text);
        Assert.Equal("x1", tip.scoreMultiple.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_TITLE) ?? "", tip.titleLabel.Text);
    }

    [Fact]
    public void A_new_place_is_announced_once()
    {
        // The notice takes its place name from this record; the Snow test below has none.
        TrackDatas.AddEnv(new Switchback.Track.Environment { envType = EnvType.Forest });
        PlayerInfo.Instance.forceNextEnvType = (int)EnvType.Forest;
        var notice = Open<UnlockNewScreenPopup>(UnlockNewScreenPopup.ScreenId);
        // The sign is the mark: a positive value is a place still to announce, and showing the
        // notice negates it.
        Assert.Equal(-(int)EnvType.Forest, PlayerInfo.Instance.forceNextEnvType);
        string forest = Strings.Get(LanguageKey.UI_POPUP_MAP_FOREST);
        Assert.Contains(forest, notice.tipLbl.Text);
        Assert.Contains(forest, notice.contentLbl.Text);
        Assert.Equal(Strings.Get(LanguageKey.UNLOCK_NEWSCENE_POPUP_TITLE) ?? "", notice.titleLbl.Text);
        ui.ClosePopup();
        CloseAll();

        // Shown again for the same unlock, it goes at once and leaves the queue free for the next popup.
        ui.QueuePopup(UnlockNewScreenPopup.ScreenId);
        Assert.True(host.StepUntil(() => ui.IsPopupQueueEmpty(), 30));
        // Still negative, so the second showing did not flip the mark back to unannounced.
        Assert.Equal(-(int)EnvType.Forest, PlayerInfo.Instance.forceNextEnvType);
        ui.QueuePopup(RatingPopup.ScreenId);
        // No frame is stepped, so the popup can only be current if the queue was really free.
        Assert.Equal(RatingPopup.ScreenId, ui.GetCurrentPopupName());
    }

    [Fact]
    public void A_new_place_without_a_record_leaves_the_texts_empty_and_the_mark_as_it_was()
    {
        PlayerInfo.Instance.forceNextEnvType = (int)EnvType.Snow;
        var notice = Open<UnlockNewScreenPopup>(UnlockNewScreenPopup.ScreenId);
        Assert.Equal("", notice.tipLbl.Text);
        Assert.Equal("", notice.contentLbl.Text);
        // Stays positive, so the place still counts as not announced.
        Assert.Equal((int)EnvType.Snow, PlayerInfo.Instance.forceNextEnvType);
    }

    [Fact]
    public void After_an_update_the_reward_pair_is_paid_once_and_the_next_pair_comes_next_time()
    {
        // The rewards must be in the manager before the popup opens, since it fills its two places
        // from updateRewardIndex onwards.
        var rewards = new GameObject("UpdateRewards").AddComponent<UpdateRewardManager>();
        rewards.updateRewards.Add(new UpdateReward { rewardType = UpdateRewardType.Coins, number = 500 });
        rewards.updateRewards.Add(new UpdateReward { rewardType = UpdateRewardType.Keys, number = 3 });
        rewards.updateRewards.Add(new UpdateReward { rewardType = UpdateRewardType.HeadSprint, number = 2 });
        var player = PlayerInfo.Instance;
        player.updateRewardIndex = 0;
        int coins = player.amountOfCoins, keys = player.amountOfKeys;
        // False selects the reward panel, true the panel that offers the update.
        NewUpdatePopup.ShowUpdate = false;
        var popup = Open<NewUpdatePopup>(NewUpdatePopup.ScreenId);
        Assert.False(popup.updateGo.ActiveSelf);
        Assert.True(popup.getRewardGo.ActiveSelf);
        Assert.Equal("X 500", popup.uiReward1.Number.Text);
        Assert.Equal("X 3", popup.uiReward2.Number.Text);
        popup.GetReward();
        // The second call must pay nothing: the totals below hold 500 coins and 3 keys once.
        popup.GetReward();
        Assert.Equal((coins + 500, keys + 3), (player.amountOfCoins, player.amountOfKeys));
        // The index moves on by one entry, not two, so the next showing begins with the keys entry
        // and reads "X 3" in its first place.
        Assert.Equal(1, player.updateRewardIndex);
        CloseAll();

        NewUpdatePopup.ShowUpdate = true;
        popup = Open<NewUpdatePopup>(NewUpdatePopup.ScreenId);
        Assert.True(popup.updateGo.ActiveSelf);
        Assert.False(popup.getRewardGo.ActiveSelf);
        Assert.Equal("X 3", popup.uiReward1.Number.Text);
        popup.GetReward();   // offered no reward this time
        Assert.Equal(keys + 3, player.amountOfKeys);
    }
}
