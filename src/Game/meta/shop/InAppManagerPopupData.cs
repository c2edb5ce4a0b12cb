namespace Switchback.Meta;

/// <summary>The last not-enough-currency request: the texts the popup shows and what was asked for.</summary>
public sealed class InAppManagerPopupData
{
    public string popupTitle = "";
    public string popupDescription = "";
    /// <summary>The request was for coins (else keys).</summary>
    public bool isCoins;
    /// <summary>The purchase was asked for from inside a popup.</summary>
    public bool lastIsPopup;
}
