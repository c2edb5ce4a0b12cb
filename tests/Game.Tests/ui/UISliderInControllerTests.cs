/*
 * Queues messages on the shared slider instance and steps a headless host to see which one shows.
 * The slider holds one current message and counts the rest as waiting, and it must move on by real
 * time, so the whole test runs with game time stopped.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI;

public sealed class UISliderInControllerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MessagesShowOneAfterAnotherOnRealTime()
    {
        var slider = UISliderInController.Instance;
        Assert.Same(slider, UISliderInController.Instance);
        Assert.Equal(UISliderInController.ObjectName, slider.GameObject.Name);

        Time.TimeScale = 0f; // a paused game does not hold the messages
        // TimeScale is static, so it is put back even when an assertion fails; otherwise a later
        // test could start paused.
        try
        {
            slider.QueueMessage("first");
            slider.QueueMessage("second");
            Assert.Equal("first", slider.CurrentMessage);
            Assert.Equal(1, slider.WaitingCount);

            // After 60 frames the first message still shows, by 160 the second has replaced it,
            // and by 320 nothing is left.
            _host.Step(60);
            Assert.Equal("first", slider.CurrentMessage);
            _host.Step(100);
            Assert.Equal("second", slider.CurrentMessage);
            _host.Step(160);
            Assert.Null(slider.CurrentMessage);

            slider.QueueMessage("third");
            Assert.Equal("third", slider.CurrentMessage);
        }
        finally { Time.TimeScale = 1f; }
    }
}
