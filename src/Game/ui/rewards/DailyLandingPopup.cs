/*
 * Runs the daily-login popup from building its widgets to paying the award. Build lays out the
 * sheet and the day cells with empty labels, Init gives the cells their awards and hooks up the
 * buttons, and Show fills in the texts and picks the collect or the collected look. Collecting
 * goes through PlayerInfo, which gets OnCollected as its callback; that refreshes the cells and
 * swaps the button for the closing controls. DailyLandingPayOut is the gate throughout: while it
 * is true an award is waiting, so collecting is allowed and closing is refused. Static fields on
 * DailyLandingTipPopup carry the data for the tip that follows.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// "DailyRewardsPopup": the row of daily-login days with today's award to collect, or, once it is collected,
/// the word to come back tomorrow. It cannot be closed before collecting.
/// </summary>
public sealed class DailyLandingPopup : UIBaseScreen
{
    public const string ScreenId = MainScreen.DailyRewardsPopup;
    public const int DayCells = 7;

    public Label titleLbl, getLbl, tomorrowLbl;
    public Widget closeSpr;
    public DailyLandingHelp[] helps = Array.Empty<DailyLandingHelp>();
    public Button getGo, closeButton;

    Action _onGet, _onClose, _collected;

    public override void Init()
    {
        base.Init();
        // Day ids start at 1 and the array at 0, hence i + 1. With false the reward labels show
        // amounts and not outfit names.
        for (int i = 0; i < helps.Length; i++) helps[i]?.Init(i + 1, false);
        if (getGo != null) getGo.Clicked += _onGet ??= OnReceiceClick;
        if (closeButton != null) closeButton.Clicked += _onClose ??= OnCloseClick;
    }

    public override void Show()
    {
        base.Show();
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_TITLE) ?? "";
        if (getLbl != null) getLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET) ?? "";
        if (tomorrowLbl != null) tomorrowLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_KEEP_CONTINUE) ?? "";
        for (int i = 0; i < helps.Length; i++)
        {
            var cell = helps[i];
            if (cell == null) continue;
            // A cell without an award ignores Refresh, so the lookup is tried again before the
            // cell is shown.
            if (cell.award == null) cell.Init(i + 1, false);
            cell.Show();
        }
        int streak = PlayerInfo.Instance.GetDailyLandingDaysInRow(out bool isToday);
        // Stored here for the tip that closing may bring up. A streak of 3 gives 4 days left when
        // isToday is true and 3 when it is false.
        DailyLandingTipPopup.remainDays = isToday ? DayCells - streak : DayCells - 1 - streak;
        // The collected look needs both: the streak reaches today and no award is waiting.
        ShowCollected(isToday && !PlayerInfo.Instance.DailyLandingPayOut());
    }

    /// <summary>Collects today's award once; the reward popup pays it and, when collected, the row shows it paid.</summary>
    public void OnReceiceClick()
    {
        // A further click after the award is paid ends here, so it is not requested twice.
        if (!PlayerInfo.Instance.DailyLandingPayOut()) return;
        PlayerInfo.Instance.ReceiveDailyLandingPayout(1, _collected ??= OnCollected);
        // Asks again rather than assuming success: the button goes at once if the award is no
        // longer waiting, without relying on OnCollected having run, and stays if it still is.
        if (!PlayerInfo.Instance.DailyLandingPayOut() && getGo != null) getGo.GameObject.SetActive(false);
    }

    void OnCollected()
    {
        // A chest or character day was granted as a celebration: it comes up over this popup.
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ShowDailyCelebration();
        // The cells read the streak from PlayerInfo again, so today's cell changes from its amount
        // to the check mark.
        for (int i = 0; i < helps.Length; i++) helps[i]?.Refresh();
        ShowCollected(true);
    }

    /// <summary>
    /// Closes the popup, once today's award is collected, and brings up the tip of the character that the last
    /// day of the streak gives (nijia in its first outfit when the table has no day 7).
    /// </summary>
    public void OnCloseClick()
    {
        // The same gate as collecting, turned round, so a click on the close button does nothing
        // while an award is waiting.
        if (PlayerInfo.Instance.DailyLandingPayOut() || !UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        ui.ClosePopup();
        var last = DailyLandingAwards.GetDailyLandingAwardByID(DayCells);
        // The tip's static fields are filled before it is queued, so they are in place whenever it
        // opens.
        DailyLandingTipPopup.characterType = last != null ? last.characterType : Characters.CharacterType.nijia;
        DailyLandingTipPopup.characterThemeId = last != null ? last.characterThemeIndex : 0;
        // Without a tip screen in the library the popup just closes.
        if (UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + DailyLandingTipPopup.ScreenId)) ui.QueuePopup(DailyLandingTipPopup.ScreenId);
    }

    /// <summary>
    /// The collect button and the tomorrow text occupy the same place on the sheet, so exactly one
    /// of them is switched on.
    /// </summary>
    void ShowCollected(bool collected)
    {
        if (getGo != null) getGo.GameObject.SetActive(!collected);
        if (tomorrowLbl != null) tomorrowLbl.GameObject.SetActive(collected);
        if (closeSpr != null) closeSpr.GameObject.SetActive(collected);
    }

    /// <summary>
    /// Leaves the texts empty for Init and Show to fill, and must set helps before Init runs, since
    /// Init walks that array.
    /// </summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<DailyLandingPopup>(parent, ScreenId, 82);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(660, 720), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 50, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -300), 3);
        var cells = new DailyLandingHelp[DayCells];
        for (int i = 0; i < DayCells; i++)
        {
            // Days 1 to 4 in the first row, 5 to 7 in the second; day 7 is the wide one.
            bool first = i < 4;
            // The first row is centred at -225, -75, 75 and 225, the second at -150, 0 and 150
            // before the shift for day 7.
            float x = first ? -225 + 150 * i : -150 + 150 * (i - 4);
            float y = first ? -150 : 40;
            var size = i == DayCells - 1 ? new Vector2(200, 170) : new Vector2(136, 170);
            // Day 7 is 200 wide, so centred at 150 it would start at 50 and cover the edge of day
            // 6, which ends at 68. Moved to 175 it starts at 75.
            if (i == DayCells - 1) x += 25;
            cells[i] = Cell(s, i + 1, new Vector2(x, y), size);
        }
        popup.helps = cells;
        var get = ScreenParts.Button(s, "Collect", UIIcons.GoldButton, new Vector2(320, 100), new Vector2(0, 250), 4);
        popup.getGo = get;
        popup.getLbl = ScreenParts.Text(get.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(290, 80), Vector2.Zero, 5);
        popup.tomorrowLbl = ScreenParts.Text(s, "Tomorrow", "", 34, UIPalette.Deep, new Vector2(560, 60), new Vector2(0, 250), 4);
        var close = ScreenParts.Button(s, "Close", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(290, -320), 4);
        ScreenParts.Text(close.Transform, "X", "X", 36, Color.White, new Vector2(60, 60), Vector2.Zero, 5);
        popup.closeButton = close;
        popup.closeSpr = ScreenParts.Face(close);
        return popup;
    }

    /// <summary>
    /// Both backgrounds share one place and size; the cell's Refresh shows one and hides the other.
    /// </summary>
    static DailyLandingHelp Cell(Transform parent, int day, Vector2 offset, Vector2 size)
    {
        var go = ScreenParts.Group(parent, "Day" + day);
        var g = go.Transform;
        var cell = go.AddComponent<DailyLandingHelp>();
        cell.backgroundActive = ScreenParts.Plate(g, "Active", size, new Vector2(0.5f, 0.5f), offset, UIPalette.Sky, 16, 3, 3, UIPalette.Deep);
        cell.backgroundInactive = ScreenParts.Plate(g, "Inactive", size, new Vector2(0.5f, 0.5f), offset, new Color(0.86f, 0.88f, 0.92f, 1f), 16, 3, 3, UIPalette.Deep);
        cell.dayLbl = ScreenParts.Text(g, "Day", "", 26, Color.White, new Vector2(size.X - 10, 36), offset + new Vector2(0, -58), 4);
        var award = DailyLandingAwards.GetDailyLandingAwardByID(day);
        // The icon is chosen here and Init does not change it, so the award table has to be filled
        // before the popup is built; otherwise the cell keeps the coin.
        cell.rewardIcon = ScreenParts.Icon(g, "Icon", IconOf(award), new Vector2(64, 64), offset + new Vector2(0, 2), 4);
        cell.rewardLbl = ScreenParts.Text(g, "Reward", "", 28, UIPalette.Gold, new Vector2(size.X - 10, 36), offset + new Vector2(0, 56), 4);
        // Placed from the cell's right edge, so the mark moves with the width: 38 right of centre
        // in a 136 cell, 70 in the wide one.
        var check = ScreenParts.Text(g, "Check", "\u2714", 70, new Color(0.30f, 0.80f, 0.30f, 1f), new Vector2(90, 90), offset + new Vector2(size.X / 2 - 30, 50), 5);
        cell.checkMskSpr = check;
        return cell;
    }

    static Texture2D IconOf(DailyLandingAward award)
    {
        if (award == null) return UIIcons.Coin;
        return award.type switch
        {
            DailyLandingAward.DailyLandingRewardType.Keys => UIIcons.Key,
            DailyLandingAward.DailyLandingRewardType.Chest => UIIcons.Chest,
            DailyLandingAward.DailyLandingRewardType.Character => UIIcons.Star,
            _ => UIIcons.Coin,
        };
    }
}
