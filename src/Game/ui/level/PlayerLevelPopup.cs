/*
 * Shows the player's level, experience, score multiplier and next environment in a popup that
 * Build lays out in code. The labels start empty, and Draw fills them from PlayerInfo and
 * TrackController on enabling and again on Show. Draw reads everything afresh and keeps no state
 * between calls, so it can be repeated at will. The lock and unlock lines share one spot on the
 * sheet, which works because Draw shows at most one of them.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// "PlayerLevelPopup", opened from the level in the menu's top bar: the player's level, the experience towards
/// the next one, the score multiplier that follows the level, and the next environment to unlock.
/// </summary>
public sealed class PlayerLevelPopup : UIBaseScreen
{
    public const string ScreenId = "PlayerLevelPopup";

    public Label tip, scoretip, nowLevel, expLabel, expDescripe, lockDescripe, unlockDescripe;
    public ProgressBar expSlider;
    public Label[] scoreMultiple = Array.Empty<Label>();
    public Picture headTexture;

    protected override void OnEnable() => Draw();

    public override void Show()
    {
        base.Show();
        Draw();
    }

    void Draw()
    {
        var player = PlayerInfo.Instance;
        int level = player.amountOfLevel;
        int exp = player.amountOfExp;
        float threshold = ExperienceText.Threshold(level);
        // The float threshold avoids integer division: 30 of 120 experience gives 0.25. A
        // threshold of zero or less gives an empty bar instead of a division by zero. The ratio is
        // not clamped here.
        if (expSlider != null) expSlider.Value = threshold > 0f ? exp / threshold : 0f;
        if (expLabel != null) expLabel.Text = MainScreenTopUI.ExpText(exp, threshold);
        if (nowLevel != null) nowLevel.Text = MainScreenTopUI.LevelText(level);
        // The level itself is the multiplier. Level 12 shows "1" and "2" and switches the third
        // place off.
        MultiplierDigits.Show(level, scoreMultiple);
        Set(tip, LanguageKey.UI_POPUP_PLAYER_LEVEL_INFO);
        Set(scoretip, LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE);
        Set(expDescripe, LanguageKey.UI_POPUP_PLAYER_LEVEL_EXP_DESCRIPTION);

        var next = TrackController.Instance.NextLevelWithUnlockEnvironment(level);
        // With no environment to announce, both rows are hidden and their old text is left alone,
        // since it can't be seen.
        if (next == null)
        {
            Line(lockDescripe, false);
            Line(unlockDescripe, false);
            return;
        }
        string name = Strings.Get(next.envName) ?? "";
        if (lockDescripe != null) lockDescripe.Text = TasksFormat(LanguageKey.TASK_POPUP_LOCK_LABEL, name);
        if (unlockDescripe != null) unlockDescripe.Text = TasksFormat(LanguageKey.TASK_POPUP_UNLOCK_LABEL, name);
        // Reaching the level counts as unlocked: with unlockedLevel 10, level 9 shows the lock
        // line and level 10 the unlock line.
        bool locked = level < next.unlockedLevel;
        Line(lockDescripe, locked);
        Line(unlockDescripe, !locked);
    }

    static string TasksFormat(LanguageKey key, string name)
    {
        string format = Strings.Get(key) ?? "";
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name); }
        catch (FormatException) { return format; }
    }

    static void Set(Label label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }

    /// <summary>A lock or unlock line shows or hides with its parent row.</summary>
    static void Line(Label label, bool shown)
    {
        if (label == null) return;
        // Switches the label's direct parent, so each label needs a row of its own. A label placed
        // straight on the sheet would take the whole sheet with it when hidden. Without a parent,
        // only the label is switched.
        var row = label.Transform.Parent?.GameObject ?? label.GameObject;
        row.SetActive(shown);
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<PlayerLevelPopup>(parent, ScreenId, 78);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 600), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.tip = ScreenParts.Text(s, "Title", "", 44, UIPalette.Deep, new Vector2(500, 64), new Vector2(0, -250), 3);
        popup.headTexture = ScreenParts.Icon(s, "Avatar", UIIcons.Star, new Vector2(100, 100), new Vector2(-220, -150), 3);
        popup.nowLevel = ScreenParts.Text(s, "Level", "", 40, UIPalette.Deep, new Vector2(200, 56), new Vector2(-60, -175), 3, TextAlign.Left);
        var bar = new GameObject("ExpBar", s).AddComponent<ProgressBar>();
        bar.Size = new Vector2(340, 28);
        bar.Offset = new Vector2(50, -125);
        bar.Depth = 3;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        popup.expSlider = bar;
        // Same size and offset as the bar but depth 4 against its 3, so the numbers are drawn over
        // the fill.
        popup.expLabel = ScreenParts.Text(s, "Exp", "", 22, Color.White, new Vector2(340, 28), new Vector2(50, -125), 4);
        popup.expDescripe = ScreenParts.Text(s, "ExpText", "", 26, UIPalette.Ink, new Vector2(540, 70), new Vector2(0, -45), 3);
        popup.scoretip = ScreenParts.Text(s, "Multiple", "", 30, UIPalette.Ink, new Vector2(330, 50), new Vector2(-60, 40), 3);
        var digits = new Label[3];
        // The places run from left to right at x 150, 190 and 230. MultiplierDigits treats index 0
        // as the leading digit, so this order must stay.
        for (int i = 0; i < 3; i++)
            digits[i] = ScreenParts.OutlinedText(s, "A_sz" + i, new Vector2(44, 64), new Vector2(150 + 40 * i, 40), 54, UIPalette.Gold, 4, 4);
        popup.scoreMultiple = digits;
        // Lock and unlock each get their own group because Line hides the parent; the labels
        // inside use the same position.
        var lockRow = ScreenParts.Group(s, "Lock");
        popup.lockDescripe = ScreenParts.Text(lockRow.Transform, "Label", "", 28, UIPalette.Deep, new Vector2(540, 60), new Vector2(0, 150), 3);
        var unlockRow = ScreenParts.Group(s, "Unlock");
        popup.unlockDescripe = ScreenParts.Text(unlockRow.Transform, "Label", "", 28, UIPalette.Deep, new Vector2(540, 60), new Vector2(0, 150), 3);
        ScreenParts.CloseButton(s, new Vector2(270, -260), 5);
        return popup;
    }
}
