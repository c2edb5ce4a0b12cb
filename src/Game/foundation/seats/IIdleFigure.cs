namespace Switchback.Foundation;

/// <summary>
/// A figure with a menu idle performance: the screens stop it while a popup covers the menu and start it again
/// when the last popup closes.
/// </summary>
public interface IIdleFigure
{
    void StartIdleAnimations();
    void StopIdleAnimations();
}
