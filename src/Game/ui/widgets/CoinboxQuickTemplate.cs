/*
 * Builds a bar with three groups, for level, coins and keys, and hands each group and its labels
 * to a CoinBoxSizer on the bar's own object. The groups matter as much as the labels, because the
 * sizer updates a count only while its group is assigned and active. The caller still has to call
 * Init on the sizer, which replaces the placeholder texts with the player's values.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The quick coin box a screen adds to its top: the level with its experience bar, the coins and the keys, in
/// the look of the main menu's top bar. Its <see cref="CoinBoxSizer"/> shows and counts them.
/// </summary>
internal static class CoinboxQuickTemplate
{
    internal static GameObject Build(Transform parent)
    {
        var bar = ScreenParts.Box(parent, "CoinboxQuick", UIIcons.DarkPanel, new Vector2(690, 110), new Vector2(0, 24), 20, new Vector2(0.5f, 0f));
        bar.Pivot = new Vector2(0.5f, 0f);
        var b = bar.Transform;
        // Added before its groups and labels exist. That works because the sizer loads its first
        // counts in Init and skips fields that are still null.
        var sizer = bar.GameObject.AddComponent<CoinBoxSizer>();

        var level = ScreenParts.Group(b, "Level");
        sizer._levelParent = level;
        var l = level.Transform;
        var head = ScreenParts.Icon(l, "Head", UIIcons.Star, new Vector2(72, 72), new Vector2(-290, 0), 21);
        // Also the target the sizer's Head returns for flying rewards.
        sizer.headTexture = head;
        sizer.levelAmountLabel = ScreenParts.Text(l, "Level", "LV. 1", 30, UIPalette.Gold, new Vector2(160, 40), new Vector2(-160, -20), 21, TextAlign.Left);
        var exp = new GameObject("ExpBar", l).AddComponent<ProgressBar>();
        exp.Size = new Vector2(160, 22);
        exp.Offset = new Vector2(-160, 22);
        exp.Depth = 21;
        exp.FillColor = UIPalette.Gold;
        exp.BackColor = UIPalette.Deep;
        sizer.expSlider = exp;
        // Same size and offset as the bar but one depth higher, so the numbers lie over the fill.
        sizer.expAmountLabel = ScreenParts.Text(l, "Exp", "", 18, Color.White, new Vector2(160, 22), new Vector2(-160, 22), 22);

        var coins = ScreenParts.Group(b, "Coins");
        sizer._coinsParent = coins;
        ScreenParts.Icon(coins.Transform, "CoinIcon", UIIcons.Coin, new Vector2(54, 54), new Vector2(25, 0), 21);
        sizer.coinAmountLabel = ScreenParts.Text(coins.Transform, "Amount", "0", 38, Color.White, new Vector2(130, 54), new Vector2(125, 0), 21, TextAlign.Left);

        var keys = ScreenParts.Group(b, "Keys");
        sizer._keysParent = keys;
        ScreenParts.Icon(keys.Transform, "KeyIcon", UIIcons.Key, new Vector2(54, 54), new Vector2(215, 0), 21);
        sizer.keyAmountLabel = ScreenParts.Text(keys.Transform, "Amount", "0", 38, Color.White, new Vector2(90, 54), new Vector2(295, 0), 21, TextAlign.Left);
        return bar.GameObject;
    }
}
