/*
 * Checks the no-network notice, which opens, darkens its shade, closes by itself and then fades
 * out. The popup name leaves the stack first and the object is switched off later, so the tests
 * watch both.
 */
using Switchback.Engine;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Popups;

public sealed class NoNetworkPopupTests : ScreenControllerScope
{
    NoNetworkPopup Notice => (NoNetworkPopup)ui.GetScreenFromCache(NoNetworkPopup.ScreenId);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // the revive offer stands the game still: the notice runs on real time all the same
    public void The_notice_darkens_stays_its_time_and_fades_away(float timeScale)
    {
        Time.TimeScale = timeScale;
        ui.PushPopup(NoNetworkPopup.ScreenId);
        Assert.Equal(NoNetworkPopup.ScreenId, ui.GetCurrentPopupName());
        var shade = Notice.background;
        Assert.Equal(NoNetworkPopup.ShadeLow, shade.Alpha, 3);
        // Measured in real time, because game time stands still in the row with a time scale of 0.
        double opened = host.RealTime;

        host.Step(30);   // the 0.3 s fade-in is over
        Assert.Equal(NoNetworkPopup.ShadeHigh, shade.Alpha, 3);
        Assert.True(Notice.tweenAlpha.Target.Alpha > 0.99f);

        Assert.True(host.StepUntil(() => ui.GetCurrentPopupName() != NoNetworkPopup.ScreenId, 600));
        // The notice leaves the popup stack at about 1.5 s; the fade then takes some 0.3 s more,
        // which gives the 1.8 s checked below.
        Assert.InRange(host.RealTime - opened, 1.49, 1.55);
        Assert.True(Notice.isActive);   // fading out
        Assert.True(host.StepUntil(() => !Notice.GameObject.ActiveSelf, 60));
        Assert.Equal(NoNetworkPopup.ShadeLow, shade.Alpha, 3);
        Assert.InRange(host.RealTime - opened, 1.75, 1.85);
        Assert.Contains("last", events);
    }

    [Fact]
    public void Shown_again_while_fading_out_it_comes_back_and_closes_once_more()
    {
        ui.PushPopup(NoNetworkPopup.ScreenId);
        Assert.True(host.StepUntil(() => ui.GetCurrentPopupName() == "", 600));
        // Five frames land the second push inside the fade-out.
        host.Step(5);
        ui.PushPopup(NoNetworkPopup.ScreenId);
        Assert.True(Notice.GameObject.ActiveSelf);
        // Longer than the interrupted fade, so a leftover fade-out would have hidden the notice by
        // now.
        host.Step(40);
        Assert.True(Notice.isActive);
        Assert.True(host.StepUntil(() => !Notice.GameObject.ActiveSelf, 600));
        Assert.Equal(2, events.Count(e => e == "closed:" + NoNetworkPopup.ScreenId));
        Assert.True(ui.IsPopupQueueEmpty());
    }
}
