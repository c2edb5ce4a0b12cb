using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The service of the not-enough-currency popup, on a persistent object "InAppManager" made by
/// <see cref="Init"/> at start-up (and by <see cref="instance"/> when needed). It keeps the last request for
/// the popup to show.
/// </summary>
public sealed class InAppManager : Behaviour
{
    public const string ObjectName = "InAppManager";
    public const string PopupId = "NotEnoughCurencyPopup";

    InAppManagerPopupData _popupData;

    /// <summary>The service object, or null before <see cref="Init"/>.</summary>
    public static InAppManager Instance => PerWorld.IfAlive<InAppManager>();

    /// <summary>The service object, made first when there is none.</summary>
    public static InAppManager instance
    {
        get
        {
            Init();
            return PerWorld.IfAlive<InAppManager>();
        }
    }

    /// <summary>Creates the service object on the first call; later calls do nothing.</summary>
    public static void Init()
    {
        if (PerWorld.IfAlive<InAppManager>() != null) return;
        PerWorld.SetAlive(GameObject.CreateKept<InAppManager>(ObjectName));
    }

    protected override void OnDestroy()
    {
        if (PerWorld.IfAlive<InAppManager>() == this) PerWorld.SetAlive<InAppManager>(null);
    }

    /// <summary>The last request, or null once the popup has hidden.</summary>
    public InAppManagerPopupData GetPopupData() => _popupData;

    internal void ForgetPopupData() => _popupData = null;

    /// <summary>
    /// Asks for the not-enough popup for a price of <paramref name="cost"/>: its title names the currency and
    /// its description the amount missing. Shown only where a screen controller exists.
    /// </summary>
    public void SetupNativePopup(int cost, bool isPopup, InAppData.DataType type)
    {
        bool coins = type == InAppData.DataType.Coin;
        var player = PlayerInfo.Instance;
        long missing = (long)cost - (coins ? player.amountOfCoins : player.amountOfKeys);
        string title = Strings.Get(coins ? LanguageKey.NOT_ENOUGH_COINS : LanguageKey.NOT_ENOUGH_KEYS) ?? "";
        var key = coins
            ? (missing > 1 ? LanguageKey.PURCHASE_COINS_MULTIPLE_NO_INTERNET : LanguageKey.PURCHASE_COINS_ONE_NO_INTERNET)
            : (missing > 1 ? LanguageKey.PURCHASE_KEYS_MULTIPLE_NO_INTERNET : LanguageKey.PURCHASE_KEYS_ONE_NO_INTERNET);
        string description = Format(Strings.Get(key) ?? "", missing);
        var screens = Seat<IScreenQueue>.Current;
        if (screens == null) return;
        _popupData = new InAppManagerPopupData { popupTitle = title, popupDescription = description, isCoins = coins, lastIsPopup = isPopup };
        screens.PushPopup(PopupId);
    }

    static string Format(string text, long missing)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, missing);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
