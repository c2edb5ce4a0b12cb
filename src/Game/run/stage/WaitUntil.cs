using Switchback.UI;

namespace Switchback.Run.Stage;

/// <summary>Holds until the main menu is the screen on top with no popup over it.</summary>
public sealed class WaitUntil : Point
{
    UIScreenController _screens;

    public override void OnStart(PointsManager manager) => _screens = UIScreenController.isInstanced ? UIScreenController.Instance : null;

    public override bool OnUpdate(PointsManager manager)
    {
        if (_screens == null && UIScreenController.isInstanced) _screens = UIScreenController.Instance;
        if (_screens != null && _screens.GetTopScreenName() == UIScreenController.MainMenuScreen && _screens.IsPopupQueueEmpty())
            manager.GoToNextPoint();
        return false;
    }
}
