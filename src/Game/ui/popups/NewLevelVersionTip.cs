/*
 * Shows the player's level, experience progress and score multiplier in a popup. Build creates the
 * widgets once and stores them in the popup's fields, most with empty or placeholder text. Show
 * then reads PlayerInfo and overwrites those texts and the bar, so the values are as fresh as the
 * last Show and do not follow later changes. Show checks each widget field for null, so a template
 * may leave some of them out.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "NewLevelVersionTip", opened by a tap on the level in the menu's top bar: the player's level, the experience
/// toward the next one (the player's own, as the top bar shows it), how experience is earned, and the score
/// multiplier the level gives.
/// </summary>
public sealed class NewLevelVersionTip : UIBaseScreen
{
    public const string ScreenId = "NewLevelVersionTip";

    public Picture headTexture;
    /// <summary>
    /// scoreMulite holds the caption beside the multiplier; the number itself goes to scoreMultiple
    /// below.
    /// </summary>
    public Label levelLabel, expLabel, expPlanLabel, titleLabel, scoreMulite;
    public ProgressBar expSlider;
    /// <summary>The multiplier the level gives ("x" and the level).</summary>
    public Label scoreMultiple;

    public override void Show()
    {
        base.Show();
        RefreshAvatar();
        var player = PlayerInfo.Instance;
        // A stored level below 1 counts as 1, so level 0 shows as level 1 with "x1" and uses the
        // threshold of level 1.
        int level = Math.Max(1, player.amountOfLevel);
        if (levelLabel != null) levelLabel.Text = MainScreenTopUI.LevelText(level);
        float threshold = ExperienceText.Threshold(level);
        float exp = Math.Max(0, player.amountOfExp);
        if (expLabel != null) expLabel.Text = MainScreenTopUI.ExpText(exp, threshold);
        // The bar takes a share from 0 to 1: 6 of 8 gives 0.75, and 10 of 8 stops at 1 although
        // the label above is handed the full 10. A threshold of 0 leaves the bar empty instead of
        // dividing by zero.
        if (expSlider != null) expSlider.Value = threshold > 0f ? Math.Clamp(exp / threshold, 0f, 1f) : 0f;
        if (expPlanLabel != null) expPlanLabel.Text = Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_DESCRIPTION) ?? "";
        if (titleLabel != null) titleLabel.Text = Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_TITLE) ?? "";
        if (scoreMultiple != null) scoreMultiple.Text = "x" + level.ToString(CultureInfo.InvariantCulture);
        if (scoreMulite != null) scoreMulite.Text = Strings.Get(LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE) ?? "";
    }

    /// <summary>The avatar: the default picture until the server profile's pictures are shown in this build.</summary>
    public void RefreshAvatar() { }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<NewLevelVersionTip>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 600), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLabel = ScreenParts.Text(s, "Title", "", 48, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -230), 3);
        ScreenParts.CloseButton(s, new Vector2(280, -270), 6);
        popup.headTexture = ScreenParts.Icon(s, "Avatar", SpriteShapes.Disc(120, UIPalette.Sky, "ui level tip avatar"), new Vector2(120, 120), new Vector2(-200, -100), 3);
        ScreenParts.Icon(popup.headTexture.Transform, "Star", UIIcons.Star, new Vector2(70, 70), Vector2.Zero, 4);
        popup.levelLabel = ScreenParts.Text(s, "Level", MainScreenTopUI.LevelText(1), 44, UIPalette.Deep, new Vector2(300, 56), new Vector2(60, -130), 3, TextAlign.Left);
        var bar = new GameObject("ExpBar", s).AddComponent<ProgressBar>();
        // The bar has the same size and offset as the "Exp" label below, which sits one depth
        // higher so the numbers lie on the bar; move or resize the two together.
        bar.Size = new Vector2(300, 30);
        bar.Offset = new Vector2(60, -70);
        bar.Depth = 3;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        popup.expSlider = bar;
        popup.expLabel = ScreenParts.Text(s, "Exp", "0/8", 22, Color.White, new Vector2(300, 30), new Vector2(60, -70), 4);
        popup.expPlanLabel = ScreenParts.Text(s, "Plan", "", 32, UIPalette.Ink, new Vector2(540, 90), new Vector2(0, 40), 3);
        popup.scoreMulite = ScreenParts.Text(s, "MultiplierTitle", "", 32, UIPalette.Deep, new Vector2(320, 60), new Vector2(-80, 170), 3, TextAlign.Left);
        popup.scoreMultiple = ScreenParts.OutlinedText(s, "Multiplier", new Vector2(160, 80), new Vector2(190, 170), 60, UIPalette.Gold, 3, 3);
        return popup;
    }
}
