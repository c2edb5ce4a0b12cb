/*
 * Tests the blinking of a built figure by stepping the host and watching whether its first
 * closed-eye renderer is enabled. Wait bounds are changed on the live component, both before and
 * after the blinking starts.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

public sealed class AvatarEyeAnimationTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly HeadlessHost _host = new(frameStep: Frame);
    readonly MemoryLogSink _log = new();
    readonly FigureBody _figure;

    public AvatarEyeAnimationTests()
    {
        Log.AddSink(_log);
        _figure = FigureBody.Build(new GameObject("Figure").Transform);
        _figure.ApplyLook(FigureLooks.All[3], 0);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    bool Closed => _figure.Eyes.closedEyes[0].Enabled;

    [Fact]
    public void The_eyes_blink_for_the_blink_time_between_waits_in_the_bounds()
    {
        var eyes = _figure.Eyes;
        eyes.blinkWaitTimeMin = 0.5f;
        eyes.blinkWaitTimeMax = 1f;
        eyes.StartAnimatingEyes();
        int closedFrames = 0, blinks = 0;
        bool was = false;
        for (int i = 0; i < 600; i++)
        {
            _host.Step();
            if (Closed) closedFrames++;
            if (Closed && !was) blinks++;
            was = Closed;
        }
        // The 600 frames are 10 s: 10 / 1.1 gives at least 9 blinks, and 10 / 0.5 gives 20, with
        // one to spare.
        Assert.InRange(blinks, 9, 21); // ten seconds, a blink every 0.5 to 1.1 s
        // Each blink must keep the eyes closed for 4 to 8 frames, about 0.07 to 0.13 s.
        Assert.InRange(closedFrames, blinks * 4, blinks * 8);

        eyes.StopAnimatingEyes();
        _host.Step(120);
        Assert.False(Closed);
    }

    [Fact]
    public void Bounds_the_wrong_way_round_stop_the_blinking_and_are_reported_once()
    {
        var eyes = _figure.Eyes;
        eyes.StartAnimatingEyes();
        eyes.blinkWaitTimeMin = 3f;
        eyes.blinkWaitTimeMax = 1f;
        _host.Step(600);
        Assert.Equal(1, _log.Lines.Count(l => l.Message == AvatarEyeAnimation.SwappedBoundsError));
        Assert.False(Closed);

        // Bounds of 3 and 4 s are valid again, and five more seconds must not repeat the report.
        eyes.blinkWaitTimeMax = 4f;
        _host.Step(60 * 5);
        Assert.Equal(1, _log.Lines.Count(l => l.Message == AvatarEyeAnimation.SwappedBoundsError));
    }
}
