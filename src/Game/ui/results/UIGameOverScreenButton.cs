/*
 * Acts only on the StartNewRun message. With a game present, it resets the revive state before
 * starting the run and pushing the in-run screen; otherwise it pushes the game-over screen and
 * logs an error.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The results screen's play button: the next run with fresh revive prices.</summary>
public sealed class UIGameOverScreenButton : UIButtonGame
{
    public override void Send()
    {
        if (messageType != GameMessage.StartNewRun) return;
        var ui = UIScreenController.Instance;
        var run = RunLink.Current;
        if (run.HasGame)
        {
            SaveMeManager.ResetSaveMeForNewRun();
            run.StartNewRun();
            ui?.PushScreen(UIScreenController.IngameScreenId);
            return;
        }
        ui?.PushScreen(UIScreenController.GameOverScreen);
        Log.Error("UIGameOverScreenButton:Send");
    }
}
