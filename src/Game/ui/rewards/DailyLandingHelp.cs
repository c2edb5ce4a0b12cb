using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// One day cell of the daily-login popup: the day's label, its award and, against the player's streak, the
/// check mark of a day already paid and the active look of today and the days before it.
/// </summary>
public sealed class DailyLandingHelp : Behaviour
{
    /// <summary>The day id, from 1.</summary>
    public int dayIndex;
    public Label dayLbl, rewardLbl;
    /// <summary>The award's kind as an icon (coin, key, chest or character token); optional.</summary>
    public Picture rewardIcon;
    public Widget checkMskSpr, backgroundInactive, backgroundActive;
    public DailyLandingAward award;
    public Color dayLblActive = new(1f, 1f, 1f, 1f), rewardLblActive = new(1f, 0.86f, 0.30f, 1f);
    public Color dayLblInactive = new(0.13f, 0.16f, 0.24f, 1f), rewardLblInactive = new(0.10f, 0.27f, 0.47f, 1f);

    /// <summary>
    /// Takes the award of day <paramref name="dayId"/>; without one the cell stays empty. With
    /// <paramref name="first7Day"/> the reward label names the day's outfit or character; otherwise a chest shows
    /// no amount and any other award its amount.
    /// </summary>
    public void Init(int dayId, bool first7Day)
    {
        dayIndex = dayId;
        award = DailyLandingAwards.GetDailyLandingAwardByID(dayId);
        if (award == null) return;
        if (first7Day)
        {
            var theme = CharacterThemes.GetThemeForCharacter(award.characterType, award.characterThemeIndex);
            LanguageKey key = default;
            bool named = theme != null;
            if (named) key = theme.title;
            else if (Characters.TryGetModel(award.characterType, out var model) && model != null) { key = model.name; named = true; }
            SetReward(named ? Strings.Get(key) ?? "" : "", true);
        }
        else if (award.type == DailyLandingAward.DailyLandingRewardType.Chest) SetReward("", false);
        else SetReward(award.Amount.ToString(CultureInfo.InvariantCulture), true);
    }

    /// <summary>Shows the cell's state against the streak (today's, a later day or a day already paid).</summary>
    public void Refresh()
    {
        if (award == null) return;
        var player = PlayerInfo.Instance;
        int days = DailyLandingCells.DaysInRow(player, DailyLandingAwards.awards.Length, out bool paidToday);
        var state = DailyLandingCells.StateOf(dayIndex, days);
        switch (state)
        {
            case DailyLandingCellState.Today:
                SetDay(Strings.Get(LanguageKey.DAILY_CHALLENGE_TODAY_2) ?? "", true);
                ShowReward(!paidToday && HasRewardText);
                Active(checkMskSpr, paidToday);
                break;
            case DailyLandingCellState.Later:
                SetDay(DayText(), false);
                ShowReward(HasRewardText);
                Active(checkMskSpr, false);
                break;
            default:
                SetDay(DayText(), true);
                ShowReward(false);
                Active(checkMskSpr, true);
                break;
        }
        bool active = state != DailyLandingCellState.Later;
        Active(backgroundActive, active);
        Active(backgroundInactive, !active);
    }

    /// <summary>The state the cell shows now (for the popup and its checks).</summary>
    public DailyLandingCellState State
    {
        get
        {
            int days = DailyLandingCells.DaysInRow(PlayerInfo.Instance, DailyLandingAwards.awards.Length, out _);
            return DailyLandingCells.StateOf(dayIndex, days);
        }
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Hide() => GameObject.SetActive(false);

    bool _hasRewardText;
    bool HasRewardText => _hasRewardText;

    void SetReward(string text, bool shown)
    {
        _hasRewardText = shown;
        if (rewardLbl != null) rewardLbl.Text = text;
        ShowReward(shown);
    }

    void ShowReward(bool shown)
    {
        Active(rewardLbl, shown);
        Active(rewardIcon, shown || award?.type == DailyLandingAward.DailyLandingRewardType.Chest);
    }

    void SetDay(string text, bool active)
    {
        if (dayLbl != null)
        {
            dayLbl.Text = text;
            dayLbl.Color = active ? dayLblActive : dayLblInactive;
        }
        if (rewardLbl != null) rewardLbl.Color = active ? rewardLblActive : rewardLblInactive;
    }

    string DayText()
    {
        string format = Strings.Get(LanguageKey.DAILY_CHALLENGE_DAY) ?? "{0}";
        try { return string.Format(CultureInfo.InvariantCulture, format, dayIndex); }
        catch (FormatException) { return format; }
    }

    static void Active(Widget w, bool on)
    {
        if (w != null) w.GameObject.SetActive(on);
    }
}
