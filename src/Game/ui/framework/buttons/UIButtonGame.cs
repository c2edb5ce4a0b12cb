/*
 * Starts a run through RunLink when the base class's trigger event calls Send, then moves the
 * screen controller to the matching screen.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>A button that starts a new run and opens the in-run display.</summary>
public class UIButtonGame : UIBasicButton
{
    public enum GameMessage { _notSet = 0, StartNewRun = 1, RestartFromPause = 2 }

    public GameMessage messageType = GameMessage._notSet;

    public override void Send()
    {
        if (messageType != GameMessage.StartNewRun) return;
        // May be null, so the screen pushes are skipped without a controller, while the run still
        // starts.
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        var run = RunLink.Current;
        if (run.HasGame)
        {
            run.StartNewRun();
            ui?.PushScreen(UIScreenController.IngameScreenId);
            SaveMeManager.ResetSaveMeForNewRun();
            return;
        }
        ui?.PushScreen(UIScreenController.GameOverScreen);
        Log.Error("UIButtonGame:Send");
    }
}
