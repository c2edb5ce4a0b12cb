using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Consumables (the keys of the amount map: hoverboards, head starts, chests, score boosters) and the
/// tiered power-ups (the keys of the tier map), with the catalog values that depend on the tier.
/// Amounts never go below 0, and a tier outside the catalog's duration list reads the nearest entry.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>Tier from which a power-up no longer makes a free upgrade worth offering.</summary>
    public const int FreeUpgradeTierLimit = 3;

    /// <summary>Whether the type is a consumable (it has an owned count).</summary>
    public bool IsConsumable(PropType type) => _upgradeAmounts.ContainsKey(type);

    /// <summary>Whether the type is a tiered power-up.</summary>
    public bool IsTiered(PropType type) => _upgradeTiers.ContainsKey(type);

    /// <summary>The owned count of a consumable; 0 for any other type.</summary>
    public int GetUpgradeAmount(PropType type) => _upgradeAmounts.TryGetValue(type, out int amount) ? amount : 0;

    /// <summary>Adds to a consumable's count (never below 0) and raises <see cref="onPowerupAmountChanged"/>.</summary>
    public void IncreaseUpgradeAmount(PropType type, int amount)
    {
        if (!_upgradeAmounts.TryGetValue(type, out int current))
        {
            Log.Error("Trying to increase upgrade amount for a non-consumable");
            return;
        }
        _upgradeAmounts[type] = (int)Math.Clamp((long)current + amount, 0, int.MaxValue);
        _dirty = true;
        onPowerupAmountChanged?.Invoke();
    }

    /// <summary>Uses one of a consumable (never below 0) and raises <see cref="onPowerupAmountChanged"/>; other types: nothing.</summary>
    public void UseUpgrade(PropType type)
    {
        if (!_upgradeAmounts.TryGetValue(type, out int current)) return;
        _upgradeAmounts[type] = Math.Max(0, current - 1);
        _dirty = true;
        onPowerupAmountChanged?.Invoke();
    }

    /// <summary>Stores a count (never below 0) without notifying.</summary>
    public void SetUpgradeAmount(PropType type, int count)
    {
        count = Math.Max(0, count);
        if (_upgradeAmounts.TryGetValue(type, out int current) && current == count) return;
        _upgradeAmounts[type] = count;
        _dirty = true;
    }

    /// <summary>The tier of a tiered power-up; 0 for any other type.</summary>
    public int GetCurrentTier(PropType type) => _upgradeTiers.TryGetValue(type, out int tier) ? tier : 0;

    /// <summary>Raises a tiered power-up by one tier and raises <see cref="onPowerupTireChanged"/>.</summary>
    public void IncreasePowerupTier(PropType type)
    {
        if (!_upgradeTiers.TryGetValue(type, out int tier))
        {
            Log.Error("Trying to increase tier for a non-tiered upgrade");
            return;
        }
        _upgradeTiers[type] = tier == int.MaxValue ? tier : tier + 1;
        onPowerupTireChanged?.Invoke(type);
        _dirty = true;
    }

    /// <summary>Sum of the tiers of jetpack, multiplier, magnet and super shoes.</summary>
    public int GetUpgradeTierSum() =>
        GetCurrentTier(PropType.flypack) + GetCurrentTier(PropType.doubleMultiplier) +
        GetCurrentTier(PropType.coinmagnet) + GetCurrentTier(PropType.supershoes);

    /// <summary>
    /// The catalog value of the type at the player's tier (seconds for timed power-ups; for the score
    /// booster the score bonus); 0 when the catalog has no entry or no values. A tier past the list reads
    /// its last value, a negative one the first.
    /// </summary>
    public float GetPowerupDuration(PropType type)
    {
        if (!Upgrades.TryGet(type, out var upgrade) || upgrade?.durations == null || upgrade.durations.Count == 0) return 0f;
        int index = Math.Clamp(GetCurrentTier(type), 0, upgrade.durations.Count - 1);
        return upgrade.durations[index];
    }

    /// <summary>The value of a chest prize: a long head start or a score booster; 0 for other prizes.</summary>
    public float GetPowerupDuration(PrizeEntryType prize) => prize switch
    {
        PrizeEntryType.Headspirnt => GetPowerupDuration(PropType.headstart2000),
        PrizeEntryType.Scorebooster => GetPowerupDuration(PropType.scorebooster),
        _ => GetPowerupDuration(PropType._notset),
    };

    /// <summary>The catalog speed of the type; 0 without an entry.</summary>
    public float GetPowerupSpeed(PropType type) => Upgrades.TryGet(type, out var upgrade) && upgrade != null ? upgrade.speed : 0f;

    /// <summary>The catalog landing speed of the type; 0 without an entry.</summary>
    public float GetPowerupLandSpeed(PropType type) => Upgrades.TryGet(type, out var upgrade) && upgrade != null ? upgrade.landSpeed : 0f;

    /// <summary>
    /// Whether an upgrade hint is due: a free upgrade is available while some power-up is below tier 3, or
    /// the next tier of some power-up costs more than 0 and less than the coin balance.
    /// </summary>
    public bool CanIncreasePowerup()
    {
        foreach (var tier in _upgradeTiers.Values)
        {
            if (tier >= FreeUpgradeTierLimit) continue;
            if (CheckIfFreeUpgrade()) return true;
            break;
        }
        foreach (var (type, tier) in _upgradeTiers)
        {
            if (!Upgrades.TryGet(type, out var upgrade) || upgrade == null) continue;
            int price = upgrade.getPrice(tier + 1);
            if (price > 0 && price < _amountOfCoins) return true;
        }
        return false;
    }
}
