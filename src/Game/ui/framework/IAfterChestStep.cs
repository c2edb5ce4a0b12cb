namespace Switchback.UI;

/// <summary>
/// A screen with a step after the celebration and the run's chests (the results' coin panel); the popup
/// chain runs it when the last of those popups closes over the screen.
/// </summary>
public interface IAfterChestStep
{
    void SetupAfterChest();
}
