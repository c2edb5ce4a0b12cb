namespace Switchback.Meta;

/// <summary>The record the buy-confirm popup shows.</summary>
public sealed class ShopPopupData
{
    public string title = "";
    /// <summary>Sprite name.</summary>
    public string icon = "";
    /// <summary>The amount bought.</summary>
    public int num;
    /// <summary>The price as shown.</summary>
    public string price = "";
    /// <summary>1 coins, 2 keys.</summary>
    public int unlockType;
    /// <summary>Run by the popup's buy button.</summary>
    public Action buyCallback;
}
