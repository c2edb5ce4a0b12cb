using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The developer's way to stage the chase in a run, since nothing of a run starts it: the chaser key calls the guards
/// in from far behind (the chaser is made ready on the first press), and a second press sends them back. Outside a
/// run the guards are put away.
/// </summary>
public sealed class ChaserDeveloperKey : Behaviour
{
    public Boss boss;

    protected override void Update()
    {
        if (boss == null) return;
        var game = Game.Instance;
        bool inRun = game != null && game.IsInGame != null && game.IsInGame.Value;
        if (!inRun)
        {
            if (boss.isShowing) PutAway();
            return;
        }
        if (!Controls.KeyPressed(GameAction.DeveloperChaser)) return;
        if (!boss.IsInitialized)
        {
            boss.Initialize();
            boss.Restart(false);
        }
        if (boss.IsCloseToCharacter && boss.isShowing) boss.ResetCatchUp();
        else
        {
            if (!boss.isShowing) boss.Restart(false);
            boss.CatchUp();
        }
    }

    void PutAway()
    {
        boss.Restart(false);
        boss.MuteProximityLoop();
        boss.ShowEnemies(false);
        boss.ResetModelRootPosition();
    }
}
