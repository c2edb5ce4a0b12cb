/*
 * Tests a component that lets a panel's widgets move for a number of frames and then marks the
 * panel static. Make builds the object, the step calls supply the frames, and the log sink catches
 * the warnings for a wrong set-up.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class UIPanelStaticDelayerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();

    public UIPanelStaticDelayerTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    static (GameObject go, UIPanelStaticDelayer delayer) Make(bool panel, int frames, bool refreshOnEnable)
    {
        var go = new GameObject("Panel");
        // Kept inactive while the fields are filled in, so that the delayer is first enabled with
        // its final settings.
        go.SetActive(false);
        if (panel) go.AddComponent<WidgetPanel>().WidgetsAreStatic = true;
        var delayer = go.AddComponent<UIPanelStaticDelayer>();
        delayer.framesToWait = frames;
        delayer.refreshOnEnable = refreshOnEnable;
        go.SetActive(true);
        return (go, delayer);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_panel_stands_still_after_its_frames_and_again_after_each_enable_when_asked(bool refreshOnEnable, bool staysStatic)
    {
        var (go, delayer) = Make(true, 3, refreshOnEnable);
        var panel = delayer._panel;
        Assert.True(delayer.inited);
        Assert.False(panel.WidgetsAreStatic);
        _host.Step(2);
        Assert.False(panel.WidgetsAreStatic);
        // With a wait of three frames, two steps are too few and four are enough.
        _host.Step(2);
        Assert.True(panel.WidgetsAreStatic);

        go.SetActive(false);
        go.SetActive(true);
        // With refreshOnEnable the panel is loose again and waits anew; without it the panel stays
        // static.
        Assert.Equal(staysStatic, panel.WidgetsAreStatic);
        _host.Step(4);
        Assert.True(panel.WidgetsAreStatic);
    }

    [Theory]
    [InlineData(false, 2, "UIPanelStaticDelayer is not set on a UIPanel")]
    [InlineData(true, -1, "UIPanelStaticDelayer.framesToWait can not be less than 0")]
    public void A_delayer_without_a_panel_or_with_negative_frames_warns_and_does_nothing(bool panel, int frames, string warning)
    {
        var (_, delayer) = Make(panel, frames, true);
        _host.Step(3);
        Assert.False(delayer.inited);
        Assert.True(_log.Contains(warning));
        // Still the true that Make set: a refused delayer leaves the panel alone.
        if (panel) Assert.True(delayer._panel.WidgetsAreStatic);
    }
}
