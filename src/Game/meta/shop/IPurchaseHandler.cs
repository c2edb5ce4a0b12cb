namespace Switchback.Meta;

/// <summary>Told the outcome of a purchase, always before the purchase call returns.</summary>
public interface IPurchaseHandler
{
    void PurchaseFailure();
    void PurchaseSuccessful();
}
