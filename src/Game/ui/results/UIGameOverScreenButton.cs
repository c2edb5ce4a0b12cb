using Switchback.Engine;
using Switchback.Run;

namespace Switchback.UI;

/// <summary>The results screen's play button: the next run with fresh revive prices.</summary>
public sealed class UIGameOverScreenButton : UIButtonGame
{
    public override void Send()
    {
        if (messageType != GameMessage.StartNewRun) return;
        var ui = UIScreenController.Instance;
        var game = Game.Instance;
        if (game != null)
        {
            SaveMeManager.ResetSaveMeForNewRun();
            game.StartNewRun(false);
            ui?.PushScreen(UIScreenController.IngameScreenId);
            return;
        }
        ui?.PushScreen(UIScreenController.GameOverScreen);
        Log.Error("UIGameOverScreenButton:Send");
    }
}
