using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The upgrades screen ("UpgradesUI_shop"): one row per tiered power-up with its name, its duration now and at the
/// next tier, the tiers reached, and a button that buys the next tier for coins at its price. Now and then one row
/// below tier 3 offers its next tier for free after a video instead. Only power-ups with tiers are listed: a
/// power-up without them could be charged and never grow.
/// </summary>
public sealed class UpgradeScreen : UIBaseScreen
{
    public const string ScreenId = "UpgradesUI_shop";
    public const int FreeUpgradeRewardId = BuyButtonIngame.FreeUpgradeRewardId;
    /// <summary>The rows in order (template data); only tiered power-ups of the list are shown.</summary>
    public PropType[] powerupPermanent = { PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.doubleMultiplier };
    public readonly List<UpgradeHelper> cachedUpgradeHelpers = new();
    /// <summary>The one row that may be upgraded for free; <see cref="PropType._notset"/> when none is chosen.</summary>
    public PropType freeType = PropType._notset;
    public Transform _table;

    bool _hasInited;
    Action<PropType> _onPurchase, _onTier;
    Routine _refresh;

    public override void Init()
    {
        base.Init();
        InitializeCoinbox(true, true, true, true);
    }

    public override void Show()
    {
        base.Show();
        FillTable();
        RefreshUpgrade();
    }

    protected override void OnEnable()
    {
        PurchaseHandler.Instance.AddOnUpgradePurchase(_onPurchase ??= OnUpgradePurchase);
        PlayerInfo.Instance.onPowerupTireChanged += _onTier ??= RefreshTitle;
    }

    protected override void OnDisable()
    {
        if (_onPurchase != null) PurchaseHandler.Instance.RemoveOnUpgradePurchase(_onPurchase);
        if (_onTier != null) PlayerInfo.Instance.onPowerupTireChanged -= _onTier;
    }

    /// <summary>Builds the rows once.</summary>
    public void FillTable()
    {
        if (_hasInited || _table == null) return;
        _hasInited = true;
        foreach (var type in powerupPermanent)
        {
            if (!Upgrades.upgrades.TryGetValue(type, out var u) || u.numberOfTiers <= 1) continue;
            cachedUpgradeHelpers.Add(UpgradeHelper.Build(_table, type, cachedUpgradeHelpers.Count, this));
        }
        FindColliders();
    }

    /// <summary>Draws the free row when none is chosen (a row below tier 3), then refreshes every row.</summary>
    public void RefreshUpgrade()
    {
        if (freeType == PropType._notset)
        {
            int candidates = 0;
            foreach (var row in cachedUpgradeHelpers) if (PlayerInfo.Instance.GetCurrentTier(row.Type) <= 2) candidates++;
            if (candidates > 0)
            {
                int pick = RandomSource.Shared.Range(0, candidates);
                foreach (var row in cachedUpgradeHelpers)
                    if (PlayerInfo.Instance.GetCurrentTier(row.Type) <= 2 && pick-- == 0) { freeType = row.Type; break; }
            }
        }
        foreach (var row in cachedUpgradeHelpers) row.RefreshUpgrade(freeType);
    }

    public void RefreshTitle(PropType type)
    {
        foreach (var row in cachedUpgradeHelpers) row.RefreshTitle();
    }

    /// <summary>Any tier bought: a new free row is drawn a moment later.</summary>
    public void OnUpgradePurchase(PropType type)
    {
        freeType = PropType._notset;
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = StartCoroutine(RefreshLater());
    }

    System.Collections.IEnumerator RefreshLater()
    {
        yield return new WaitForSecondsRealtime(0.8f);
        _refresh = null;
        RefreshUpgrade();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<UpgradeScreen>(parent, ScreenId, 12);
        var root = screen.Transform;
        var back = ScreenParts.Plate(root, "Backdrop", new Vector2(720, 1280), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Deep, 0f, 0);
        back.Stretch = true;
        ScreenParts.KeyText(root, "Title", LanguageKey.UPGRADES_TITLE, 46, UIPalette.Gold, new Vector2(600, 70), new Vector2(0, -460), 2);
        ScreenParts.KeyText(root, "Description", LanguageKey.UPGRADES_DESCRIPTION, 26, Color.White, new Vector2(620, 60), new Vector2(0, -400), 2);
        screen._table = ScreenParts.Group(root, "Table").Transform;
        ScreenParts.HomeButton(root, new Vector2(-290, 560));
        return screen;
    }
}
