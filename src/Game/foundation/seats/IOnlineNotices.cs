namespace Switchback.Foundation;

/// <summary>The slide-in notices the online services announce outcomes with; the screens' notice strip implements it.</summary>
public interface IOnlineNotices
{
    /// <summary>A gift code was redeemed (true) or refused (false).</summary>
    void OnRecodeStatusPickedUp(bool success);
}
