using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Revive;

/// <summary>
/// A headless scene for the revive offer: a screen controller with the in-run display on top, a fresh
/// profile, a video bridge and the scripted run (<see cref="FakeRun"/>), which counts run.Revives and declines.
/// </summary>
public abstract class ReviveScope : ScreenControllerScope
{
    internal readonly VideoBridge bridge = new();
    readonly IServicesBridge _previousBridge = ServicesBridge.Instance;

    protected ReviveScope()
    {
        // Earlier tests may have put test screens under the same ids and taken them away again.
        ScreenTemplates.Register();
        ServicesBridge.Instance = bridge;
        run.CanRevive = true;
        GameStats.Instance.reviveCount = 0;
        ui.SwitchScreen(IngameScreen.ScreenId);
    }

    public override void Dispose()
    {
        ServicesBridge.Instance = _previousBridge;
        GameStats.Instance.reviveCount = 0;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        base.Dispose();
    }

    /// <summary>The death state's offer: queues the popup and gives it back; the run can be revived again.</summary>
    protected SaveMePopup Offer()
    {
        run.CanRevive = true;
        ui.QueuePopup(SaveMePopup.ScreenId);
        var popup = (SaveMePopup)Cached(SaveMePopup.ScreenId);
        Assert.True(popup.IsOfferOpen);
        return popup;
    }

    protected static bool Shown(Transform t) => t.GameObject.ActiveSelf;

    /// <summary>Steps frames until the clock is below the given seconds left.</summary>
    protected void RunClockTo(SaveMePopup popup, float secondsLeft) =>
        host.StepUntil(() => popup.timeLeft < secondsLeft, 2000);
}
