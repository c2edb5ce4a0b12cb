/*
 * Plays the daily-login popup day by day on a stepped host with a fake clock, checking how many
 * days it says remain and which character the closing tip shows. The constructor puts a seven-day
 * week into the static award table: six coin days, then a character on day seven. A test queues
 * the popup, collects through the free-reward popup and then closes; closing before collecting is
 * refused, so that order matters.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The daily-login popup over days on a fake clock: the days still to go, and the tip of the last day's character when it closes.</summary>
public sealed class DailyLandingTipTests : IDisposable
{
    readonly ProfileOperationsHost _p = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
    readonly UIScreenController _ui;

    public DailyLandingTipTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        var week = new DailyLandingAward[7];
        // Day n pays 10 times n coins, so the balance runs 10, 30, 60 over the first three days.
        for (int i = 0; i < 6; i++) week[i] = new DailyLandingAward { Amount = 10 * (i + 1) };
        week[6] = new DailyLandingAward
        {
            type = DailyLandingAward.DailyLandingRewardType.Character, characterType = Characters.CharacterType.frank, characterThemeIndex = 1,
        };
        DailyLandingAwards.awards = week;
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
    }

    public void Dispose() => _p.Dispose();

    DailyLandingPopup Daily => (DailyLandingPopup)_ui.GetScreenFromCache(DailyLandingPopup.ScreenId);

    /// <summary>
    /// Needs the daily popup to be open already. It returns once the reward popup has given way to
    /// the daily popup again, and fails if that takes more than 300 steps.
    /// </summary>
    void Collect()
    {
        Daily.OnReceiceClick();
        ((GetFreeRewardPopup)_ui.GetScreenFromCache(GetFreeRewardPopup.ScreenId)).GetBtnOnClick();
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == DailyLandingPopup.ScreenId, 300));
    }

    void CloseAll()
    {
        _ui.CloseAllPopups();
        _p.Host.Step(30);
        // The second round closes whatever is open after the first round's 30 frames.
        _ui.CloseAllPopups();
        _p.Host.Step(30);
    }

    [Fact]
    public void On_the_third_day_four_days_are_left_before_and_after_collecting_and_closing_shows_the_last_days_character()
    {
        for (int day = 1; day <= 2; day++)
        {
            _ui.QueuePopup(DailyLandingPopup.ScreenId);
            Collect();
            CloseAll();
            _p.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal(30, _p.Profile.amountOfCoins);

        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Assert.Equal(2, _p.Profile.GetDailyLandingDaysInRow(out bool today));
        Assert.False(today);
        Assert.True(Daily.getGo.GameObject.ActiveSelf);
        Assert.False(Daily.closeSpr.GameObject.ActiveSelf);
        // On day 3 of 7, days 4 to 7 are still to come: 7 - 3 = 4. The streak reads 2 before
        // collecting and 3 after, yet this number must be 4 both times.
        Assert.Equal(4, DailyLandingTipPopup.remainDays);
        Daily.OnCloseClick();   // not before collecting
        Assert.Equal(DailyLandingPopup.ScreenId, _ui.GetCurrentPopupName());

        Collect();
        Assert.Equal(60, _p.Profile.amountOfCoins);
        CloseAll();
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Assert.Equal(3, _p.Profile.GetDailyLandingDaysInRow(out today));
        Assert.True(today);
        Assert.True(Daily.tomorrowLbl.GameObject.ActiveSelf);
        Assert.True(Daily.closeSpr.GameObject.ActiveSelf);
        Assert.Equal(4, DailyLandingTipPopup.remainDays);

        Daily.OnCloseClick();
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == DailyLandingTipPopup.ScreenId, 60));
        Assert.Equal((Characters.CharacterType.frank, 1), (DailyLandingTipPopup.characterType, DailyLandingTipPopup.characterThemeId));
        var tip = (DailyLandingTipPopup)_ui.GetScreenFromCache(DailyLandingTipPopup.ScreenId);
        Assert.StartsWith(string.Format(Strings.Get(LanguageKey.UI_POPUP_GET_FREE_ROLE_TITLE1), 4), tip.titleLbl.Text);
        Assert.Contains("[" + DailyLandingTipPopup.NameColor + "]", tip.titleLbl.Text);
        tip.OnKnowClick();
        _p.Host.Step(30);
        Assert.True(_ui.IsPopupQueueEmpty());
    }

    [Fact]
    public void Without_a_seventh_day_the_tip_shows_nijia_in_the_first_outfit()
    {
        // With six awards the last day pays coins and names no character, so the tip has to fall
        // back to a default.
        DailyLandingAwards.awards = DailyLandingAwards.awards.Take(6).ToArray();
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Collect();
        Daily.OnCloseClick();
        // The static fields are read with no frame stepped after the close, so they must be set by
        // the time OnCloseClick returns.
        Assert.Equal((Characters.CharacterType.nijia, 0), (DailyLandingTipPopup.characterType, DailyLandingTipPopup.characterThemeId));
    }
}
