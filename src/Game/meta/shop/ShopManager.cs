using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The shop state several screens share: the free chest's three-hour cool-down (kept in the preference
/// store), the buy-confirm popup's record, the shop section to scroll to and the chest chosen for preview.
/// </summary>
public sealed class ShopManager
{
    public const string FreeChestCoolDownKey = "FreeChestCoolingDown";
    /// <summary>Seconds from opening the free chest until the next one is free.</summary>
    public const int FreeChestInterval = 10800;
    public const string BuyPopupId = "BuyPopup";

    readonly TimeCoolDown _freeCoolDown = new(FreeChestCoolDownKey, FreeChestInterval);
    ShopPopupData _popupData;

    /// <summary>The shop section to scroll to when the shop shows; 0 again when it hides.</summary>
    public int barIndex { get; set; }
    /// <summary>The chest chosen for preview and opening.</summary>
    public ChestType chestType { get; set; }

    public static ShopManager Instance => PerWorld<ShopManager>.GetOrCreate(static () => new ShopManager());

    /// <summary>True when the free chest may be opened: always on a fresh install, else once the wait has run out.</summary>
    /// <summary>Whole seconds left of the free chest's wait (0 once it is over).</summary>
    public int SecondsLeft() => IsCoolingDownOver() ? 0 : (int)Math.Ceiling((_freeCoolDown.NextFreeDTime - Clock.UtcNow).TotalSeconds);

    public bool IsCoolingDownOver() => !Preferences.HasKey(FreeChestCoolDownKey) || _freeCoolDown.IsCoolingDownOver();

    /// <summary>The time left as "hh:mm:ss".</summary>
    public string GetCoolingDownTime() => _freeCoolDown.GetCoolingDownTime3();

    /// <summary>Starts the three-hour wait.</summary>
    public void SetNewTime() => _freeCoolDown.SetFreeTime();

    /// <summary>Makes the free chest available now.</summary>
    public void ForceCoolingDownOver() => _freeCoolDown.ForceCoolingDownOver();

    /// <summary>Records what the buy-confirm popup shows and opens it.</summary>
    public void SetShopType(string title, string icon, int amount, int unlockType, string price, Action callback)
    {
        _popupData = new ShopPopupData { title = title ?? "", icon = icon ?? "", num = amount, unlockType = unlockType, price = price ?? "", buyCallback = callback };
        Seat<IScreenQueue>.Current?.PushPopup(BuyPopupId);
    }

    public ShopPopupData GetShopPopupData() => _popupData;
}
