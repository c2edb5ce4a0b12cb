using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// One row of the upgrades screen: the power-up's name, its duration now and at the next tier, a mark per tier
/// above the first (lit up to the tier reached), and the buy button: the next tier's price, the free face after a
/// video on the free row, or nothing at the top tier.
/// </summary>
public sealed class UpgradeHelper : Behaviour
{
    public Label titleLbl, decriptionLbl, durationLbl;
    public BuyButtonIngame button;
    public UITierHelper tierHelper;

    PropType _type;
    bool _hasInited;

    public PropType Type => _type;
    /// <summary>The price the row's button shows and a press charges (0 when it buys nothing).</summary>
    public int ShownPrice => button != null ? button.ShownPrice : 0;

    Upgrade Entry => Upgrades.upgrades.TryGetValue(_type, out var u) ? u : null;

    public void InitPermanent(PropType type)
    {
        _type = type;
        RefreshTitle();
        tierHelper?.SetupTiers(type);
        button?.initBuyButton(type);
        _hasInited = true;
    }

    public void RefreshTitle()
    {
        var u = Entry;
        if (u == null) return;
        if (titleLbl != null) titleLbl.Text = (Strings.Get(u.name) ?? _type.ToString()).ToUpperInvariant();
        if (decriptionLbl != null) decriptionLbl.Text = Strings.Get(u.description) ?? "";
    }

    /// <summary>The tiers reached, the durations and the button's face.</summary>
    public void RefreshUpgrade(PropType freeType)
    {
        var u = Entry;
        if (!_hasInited || u == null) return;
        tierHelper?.ResetTiers();
        int tier = PlayerInfo.Instance.GetCurrentTier(_type);
        bool top = tier >= u.numberOfTiers - 1;
        if (durationLbl != null)
            durationLbl.Text = top ? Seconds(Duration(u, tier)) : Seconds(Duration(u, tier)) + " \u2192 " + Seconds(Duration(u, tier + 1));
        button?.Reload(_type != freeType);
    }

    static float Duration(Upgrade u, int tier) => u.durations.Count == 0 ? 0f : u.durations[Math.Clamp(tier, 0, u.durations.Count - 1)];

    static string Seconds(float s) => s.ToString("0.#", CultureInfo.InvariantCulture) + "s";

    internal static UpgradeHelper Build(Transform table, PropType type, int index, UpgradeScreen screen)
    {
        var row = ScreenParts.Plate(table, index.ToString("000", CultureInfo.InvariantCulture), new Vector2(660, 190), new Vector2(0.5f, 0.5f),
            new Vector2(0, -250 + index * 210), new Color(1f, 1f, 1f, 0.1f), 20f, 2);
        var r = row.Transform;
        var helper = row.GameObject.AddComponent<UpgradeHelper>();
        helper.titleLbl = ScreenParts.Text(r, "Title", "", 34, Color.White, new Vector2(380, 46), new Vector2(-120, -60), 3, TextAlign.Left);
        helper.decriptionLbl = ScreenParts.Text(r, "Description", "", 20, UIPalette.Paper, new Vector2(380, 34), new Vector2(-120, -20), 3, TextAlign.Left);
        helper.durationLbl = ScreenParts.Text(r, "Duration", "", 26, UIPalette.Gold, new Vector2(380, 36), new Vector2(-120, 18), 3, TextAlign.Left);
        var tiers = ScreenParts.Group(r, "Tiers", -290, -60);
        helper.tierHelper = tiers.AddComponent<UITierHelper>();
        helper.button = BuyButtonIngame.Build(r, new Vector2(210, 10));
        var done = ScreenParts.Text(r, "Top", "\u2605", 60, UIPalette.Gold, new Vector2(120, 90), new Vector2(210, 10), 4);
        helper.button.hideGo = done.GameObject;
        helper.InitPermanent(type);
        return helper;
    }
}
