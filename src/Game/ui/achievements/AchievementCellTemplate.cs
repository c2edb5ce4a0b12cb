/*
 * Assembles the widget tree of one list row in code and hands its parts to an AchievementCell.
 * AchievementScreen.BuildCells calls Build once per pool slot and passes the result to the scroll
 * view. The texts start empty and the icons are placeholders: AchievementCell.RefreshUI supplies
 * the content, and its ResetBtn picks the look for the row's state.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Builds one pooled row of the achievements list: two fills, icon, text, progress, reward and claim button.</summary>
internal static class AchievementCellTemplate
{
    /// <summary>
    /// 12 less than the row pitch (150 - 12 = 138), so neighbouring rows keep a gap.
    /// </summary>
    const float Width = 600, Height = AchievementScreen.CellHeight - 12;
    static readonly Color White = new(0.95f, 0.96f, 0.98f, 1f), Green = new(0.78f, 0.93f, 0.72f, 1f);

    internal static AchievementCell Build(Transform list, int index)
    {
        // The index only names the object (7 gives "007"); it is the pool position, not the
        // achievement slot, which stays -1 in the cell until the first draw.
        var go = new GameObject(index.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), list);
        var frame = go.AddComponent<Panel>();
        frame.Size = new Vector2(Width, Height);
        frame.CornerRadius = 18;
        frame.Color = UIPalette.Deep;
        frame.Depth = 22;
        var cell = go.AddComponent<AchievementCell>();
        var t = go.Transform;
        // Both fills cover the same area at the same depth, so ResetBtn must keep just one active;
        // being 6 smaller than the frame, they leave a 3-wide rim of it visible.
        cell.fillWhilte = ScreenParts.Plate(t, "White", new Vector2(Width - 6, Height - 6), new Vector2(0.5f, 0.5f), Vector2.Zero, White, 16, 23);
        cell.fillGreen = ScreenParts.Plate(t, "Green", new Vector2(Width - 6, Height - 6), new Vector2(0.5f, 0.5f), Vector2.Zero, Green, 16, 23);
        cell.iconSpr = ScreenParts.Icon(t, "Icon", UIIcons.Star, new Vector2(72, 72), new Vector2(-Width / 2 + 56, 0), 24);
        cell.context = ScreenParts.Text(t, "Text", "", 28, UIPalette.Ink, new Vector2(330, 44), new Vector2(-40, -36), 24, TextAlign.Left);
        var bar = new GameObject("Progress", t).AddComponent<ProgressBar>();
        bar.Size = new Vector2(250, 24);
        bar.Offset = new Vector2(-80, 14);
        bar.Depth = 24;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        cell.progressSlider = bar;
        cell.progressLabel = ScreenParts.Text(t, "Count", "", 24, UIPalette.Deep, new Vector2(150, 32), new Vector2(-80, 44), 24);
        cell.rewardIconSpr = ScreenParts.Icon(t, "RewardIcon", UIIcons.Coin, new Vector2(36, 36), new Vector2(80, 40), 24);
        cell.rewardLbl = ScreenParts.Text(t, "Reward", "", 26, UIPalette.Deep, new Vector2(80, 32), new Vector2(148, 40), 24, TextAlign.Left);
        var claim = ScreenParts.Button(t, "Claim", UIIcons.GoldButton, new Vector2(130, 70), new Vector2(Width / 2 - 80, -10), 25);
        cell.getRewardBtn = claim.GameObject;
        cell.getRewardSpr = ScreenParts.Face(claim);
        cell.bCollider = claim;
        cell.getRewardLbl = ScreenParts.Text(claim.Transform, "Label", "", 30, UIPalette.Ink, new Vector2(120, 56), Vector2.Zero, 26);
        var pulse = claim.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.07f, 1.07f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        // Off until ResetBtn finds the achievement finished and unclaimed.
        pulse.Enabled = false;
        cell.ts = pulse;
        // Shares the claim button's position but hangs from the row, not the button, because
        // ResetBtn deactivates the button when it shows this mark.
        var done = ScreenParts.Text(t, "Claimed", "\u2714", 60, new Color(0.30f, 0.70f, 0.30f, 1f), new Vector2(90, 80), new Vector2(Width / 2 - 80, -10), 25);
        cell.hasGetReward = done.GameObject;
        done.GameObject.SetActive(false);
        return cell;
    }
}
