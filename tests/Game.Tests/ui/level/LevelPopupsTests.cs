/*
 * Checks the level-up popup and the player-level popup against a profile whose level and
 * experience the tests write directly. The constructor narrows the static catalog to known unlock
 * levels and registers recording screens for the follow-up popups before it creates the UI
 * controller. LevelUp sets the level and then pushes the popup, and Cards and Digits turn what is
 * visible into plain values to compare. Frames are stepped where the result comes later, as with
 * the multiplier's turn and the popups that follow a close.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.Track;
using Switchback.UI;
using Environment = Switchback.Track.Environment;

namespace Switchback.Tests.UI.Level;

/// <summary>The level-up popup's cards, multiplier and follow-up popups, and the player-level popup, over a small catalog.</summary>
public sealed class LevelPopupsTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    readonly UIScreenController _ui;
    readonly List<string> _shown = new();

    public LevelPopupsTests()
    {
        // darcy unlocks at level 10 (nijia at 5, see the host's catalog).
        Characters.characterData[Characters.CharacterType.darcy].Level = 10;
        // Recording screens stand in for the two follow-up popups, so the tests can look for them
        // in the queue without building the real ones. Dispose unregisters both, because the
        // screen library is static.
        foreach (var id in new[] { LevelUpPopUp.RatingPopup, LevelUpPopUp.UnlockNewScreenPopup })
            UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + id, RecordingScreen.Builder(id, null));
        // Mine is open from the start and Rock opens at level 10, so level 10 is where a new
        // environment is announced, and a player below it still has Rock ahead.
        TrackDatas.envsList = new()
        {
            new Environment { envType = EnvType.Mine, unlockedLevel = 0, envName = LanguageKey.NULL },
            new Environment { envType = EnvType.Rock, unlockedLevel = 10, envName = LanguageKey.Sence_name02 },
        };
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
        _ui.OnPopupShown += _shown.Add;
    }

    public void Dispose()
    {
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + LevelUpPopUp.RatingPopup);
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + LevelUpPopUp.UnlockNewScreenPopup);
        _p.Dispose();
    }

    LevelUpPopUp LevelUp(int level)
    {
        // The level must be written before the push, since the popup works out its cards from the
        // profile.
        _p.Profile.amountOfLevel = level;
        _ui.PushPopup(LevelUpPopUp.ScreenId);
        return (LevelUpPopUp)_ui.GetScreenFromCache(LevelUpPopUp.ScreenId);
    }

    /// <summary>
    /// Hidden places are skipped, so a number shorter than the row of labels reads without padding:
    /// with just the ones place active, level 7 gives "7". The labels are expected in reading
    /// order.
    /// </summary>
    static string Digits(Label[] places) => string.Concat(places.Where(p => p.GameObject.ActiveSelf).Select(p => p.Text));

    (float x, string title)[] Cards(LevelUpPopUp popup) => popup.levelUpAwards
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => (c.Transform.LocalPosition.X, c.title.Text + "/" + c.bottom.Text)).ToArray();

    [Fact]
    public void Level_ten_with_a_character_of_its_own_shows_three_cards_and_announces_the_new_environment()
    {
        var popup = LevelUp(10);
        Assert.Equal(3, popup.AwardCount);
        var cards = Cards(popup);
        // Three cards stand 180 apart around the centre. The theory below has the other layouts:
        // two cards at -100 and 100, and one card at 0.
        Assert.Equal(new[] { -180f, 0f, 180f }, cards.Select(c => c.x));
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_MULTIPLE) + "/" + Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_SCORE), cards[0].title);
        // Cards joins title and bottom text with a slash, so index 1 after the split is the bottom
        // text.
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_ROLE), cards[1].title.Split('/')[1]);
        Assert.Equal(Strings.Get(LanguageKey.Sence_name02), cards[2].title.Split('/')[1]);
        Assert.Equal(Characters.CharacterType.darcy, popup.canUnlockCharType);
        Assert.Equal(LevelUpPopUp.RatingPopup, _ui.PopupQueue.Last());   // an even level, not rated yet

        // The environment's follow-up is checked after the level-up popup has closed and three
        // frames have run.
        _ui.ClosePopup();
        _p.Host.Step(3);
        Assert.Equal((int)EnvType.Rock, _p.Profile.forceNextEnvType);
        Assert.Contains(LevelUpPopUp.UnlockNewScreenPopup, _ui.PopupQueue);
    }

    /// <summary>
    /// Level 7 brings the score card alone, level 5 adds a character, and 99 to 100 makes the
    /// multiplier gain a digit place while it turns.
    /// </summary>
    [Theory]
    [InlineData(7, 1, "6", "7")]
    [InlineData(5, 2, "4", "5")]     // nijia unlocks at 5
    [InlineData(100, 1, "99", "100")]
    public void The_cards_follow_the_awards_and_the_multiplier_turns_from_the_old_level_to_the_new(int level, int cards, string before, string after)
    {
        var popup = LevelUp(level);
        Assert.Equal(cards, popup.AwardCount);
        Assert.Equal(cards == 1 ? new[] { 0f } : new[] { -100f, 100f }, Cards(popup).Select(c => c.x));
        Assert.Equal(before, Digits(popup.scoreMultiple));
        // The old level is read straight after the push; the new one has to show once 60 frames
        // have run.
        _p.Host.Step(60);
        Assert.Equal(after, Digits(popup.scoreMultiple));
    }

    [Fact]
    public void Experience_worth_two_levels_at_once_opens_one_level_up_popup_showing_the_level_reached()
    {
        _p.Profile.amountOfExp = 100;   // 100 - 8 = 92 at level 2; 92 - 37 = 55 at level 3
        TasksManager.Instance.CheckPlayerLevel(queue: false);
        Assert.Equal((3, 55), (_p.Profile.amountOfLevel, _p.Profile.amountOfExp));
        // One entry in the list of shown popups proves that the two levels were not announced one
        // after the other.
        Assert.Equal(new[] { LevelUpPopUp.ScreenId }, _shown);
        var popup = (LevelUpPopUp)_ui.GetScreenFromCache(LevelUpPopUp.ScreenId);
        Assert.Equal("3", popup.level.Text);
        // The turn starts one below the level reached, so it begins at 2 although the player came
        // from level 1.
        Assert.Equal("2", Digits(popup.scoreMultiple));
        _p.Host.Step(60);
        Assert.Equal("3", Digits(popup.scoreMultiple));
    }

    [Fact]
    public void The_rating_offer_waits_for_an_even_level_of_a_player_who_has_not_rated_and_was_not_offered_today()
    {
        LevelUp(4);
        Assert.Contains(LevelUpPopUp.RatingPopup, _ui.PopupQueue);
        _ui.CloseAllPopups();
        _p.Host.Step(3);
        // Closed again after a few frames, so that a popup raised by the first close cannot linger
        // into the next level-up.
        _ui.CloseAllPopups();
        _p.Host.Step(3);
        Preferences.SetInt(MainScreen.PreShowRatingLevelKey, 1);
        // Six is even as well, so the level alone would allow the offer; the preference written
        // just before is what holds it back.
        LevelUp(6);
        Assert.DoesNotContain(LevelUpPopUp.RatingPopup, _ui.PopupQueue);
    }

    [Fact]
    public void The_player_level_popup_reads_the_level_the_bar_and_the_next_environment_to_unlock()
    {
        _p.Profile.amountOfLevel = 2;
        _p.Profile.amountOfExp = 12;
        _ui.PushPopup(PlayerLevelPopup.ScreenId);
        var popup = (PlayerLevelPopup)_ui.GetScreenFromCache(PlayerLevelPopup.ScreenId);
        // The 37 is the same amount that the test above takes off when a player leaves level 2.
        Assert.Equal(("LV. 2", "12/37"), (popup.nowLevel.Text, popup.expLabel.Text));
        Assert.Equal("2", Digits(popup.scoreMultiple));
        Assert.True(popup.lockDescripe.Transform.Parent.GameObject.ActiveSelf);
        Assert.False(popup.unlockDescripe.Transform.Parent.GameObject.ActiveSelf);
        Assert.Contains(Strings.Get(LanguageKey.Sence_name02), popup.lockDescripe.Text);

        _ui.ClosePopup();
        _p.Host.Step(3);
        _p.Profile.amountOfLevel = 12;
        // The same cached popup is pushed again, so it has to read the profile afresh on each
        // opening. Level 12 is past Rock's 10 and nothing is left to unlock, which swaps the
        // locked text for the unlocked one.
        _ui.PushPopup(PlayerLevelPopup.ScreenId);
        Assert.False(popup.lockDescripe.Transform.Parent.GameObject.ActiveSelf);
        Assert.True(popup.unlockDescripe.Transform.Parent.GameObject.ActiveSelf);
        Assert.Equal("12", Digits(popup.scoreMultiple));
    }
}
