using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.Run.Death;

/// <summary>
/// A run that dies on demand: a probe state stands in for the running state, so a crash goes straight to the
/// death. The revive offer is a journal popup, so the test decides when it is declined.
/// </summary>
public abstract class DeathScope : RunScope
{
    protected readonly List<string> journal = new();
    protected ProbeState probe;
    protected int revived, switchedToRunning;

    protected DeathScope(bool offerPopup = true)
    {
        string path = UIScreenLibrary.PopupsFolder + Die.SaveMePopupName;
        if (offerPopup) UIScreenLibrary.Register(path, JournalScreen.Builder(journal));
        else UIScreenLibrary.Unregister(path);
        var revive = Revive.Instance;
        revive.OnRevive += () => revived++;
        revive.OnSwitchToRunning += () => switchedToRunning++;
    }

    protected bool OfferShown => ui.IsPopupAlreadyQueued(Die.SaveMePopupName);

    /// <summary>Starts a run, puts the probe in charge and crashes; returns the game time of the crash.</summary>
    protected float Crash(Character.CriticalHitType hit = Character.CriticalHitType.Train, Action prepare = null)
    {
        StartRun();
        prepare?.Invoke();
        probe ??= game.GameObject.AddComponent<ProbeState>();
        game.ChangeState(probe);
        host.Step();
        float at = Time.GameTime;
        game.OnCriticalHit(hit);
        return at;
    }

    /// <summary>Steps until the condition holds and returns the game seconds it took from <paramref name="since"/>.</summary>
    protected float SecondsUntil(Func<bool> condition, float since, int maxFrames = 1200)
    {
        Assert.True(host.StepUntil(condition, maxFrames), "the condition never held");
        return Time.GameTime - since;
    }

    protected void Tap()
    {
        host.Tap(new Vector2(200, 300), true);
        host.Step();
        host.Tap(new Vector2(200, 300), false);
    }

    public override void Dispose()
    {
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + Die.SaveMePopupName);
        ScreenTemplates.Register();
        base.Dispose();
    }
}
