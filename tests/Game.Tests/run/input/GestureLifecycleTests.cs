/*
 * Feeds hand-made touch samples straight into RunControls.HandleTouch and follows one gesture from
 * touch-down to its end. Began opens currentSwipe, later samples are measured from its start, and
 * a swipe that fires goes to the recording state and closes the gesture by setting currentSwipe to
 * null.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Phase = Switchback.Engine.TouchPhase;

namespace Switchback.Tests.Run.Input;

public sealed class GestureLifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RunControls controls = new();
    readonly RecordingState state;

    public GestureLifecycleTests()
    {
        // The threshold is measured through the main camera; without one, any travel would count
        // as a swipe and the short drags below would fire.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        state = new GameObject("state").AddComponent<RecordingState>();
    }

    public void Dispose() => host.Dispose();

    void Touch(Phase phase, float x, float y) => controls.HandleTouch(state, phase, new Vector3(x, y, 0), Time.GameTime, 0.1f);

    [Fact]
    public void ASlowDragFiresOnceWhenItCrossesTheThresholdAndTheRestOfTheGestureIsIgnored()
    {
        Touch(Phase.Began, 100, 500);
        Touch(Phase.Moved, 120, 500);
        Touch(Phase.Moved, 140, 500);
        Assert.Empty(state.swipes);
        // Travel counts from the touch-down, not from the last sample: 20 and 40 pixels stay below
        // the threshold, 60 crosses it.
        Touch(Phase.Moved, 160, 500);
        Assert.Equal(new[] { SwipeDir.Right }, state.swipes);
        Assert.Null(controls.currentSwipe);

        // Dragging on in another direction and lifting fires nothing more.
        Touch(Phase.Moved, 160, 200);
        Touch(Phase.Ended, 160, 100);
        Assert.Equal(new[] { SwipeDir.Right }, state.swipes);

        // The next touch-down may swipe again.
        Touch(Phase.Began, 300, 300);
        // The lift is analysed too, so a gesture with no Moved sample can still fire. Here y grows
        // upwards, so 300 to 200 is Down.
        Touch(Phase.Ended, 300, 200);
        Assert.Equal(new[] { SwipeDir.Right, SwipeDir.Down }, state.swipes);
    }

    [Fact]
    public void ATapYieldsNoSwipeAndLeavesTheGestureOpenWithItsFirstStart()
    {
        Touch(Phase.Began, 100, 500);
        Touch(Phase.Stationary, 100, 500);
        Touch(Phase.Ended, 102, 500);
        Assert.Empty(state.swipes);
        Assert.NotNull(controls.currentSwipe);
        Assert.Equal(new Vector3(100, 500, 0), controls.currentSwipe.start);

        // A later sample far enough from that first start still fires (a cancel counts like a lift).
        Touch(Phase.Canceled, 100, 600);
        Assert.Equal(new[] { SwipeDir.Up }, state.swipes);
    }

    [Fact]
    public void SamplesWithoutAnOpenGestureDoNothing()
    {
        // The two samples lie 300 pixels apart, yet without a Began there is no start to measure
        // from.
        Touch(Phase.Moved, 100, 500);
        Touch(Phase.Ended, 400, 500);
        Assert.Empty(state.swipes);
    }

    [Fact]
    public void WithoutACurrentStateTheGestureIsStillConsumed()
    {
        // With no state to receive the swipe, the 200-pixel drag must neither throw nor leave the
        // gesture open.
        controls.HandleTouch(null, Phase.Began, new Vector3(0, 0, 0), 0f, 0.1f);
        controls.HandleTouch(null, Phase.Moved, new Vector3(200, 0, 0), 0f, 0.1f);
        Assert.Null(controls.currentSwipe);
    }

    [Fact]
    public void TheGestureRecordsItsTimes()
    {
        controls.HandleTouch(state, Phase.Began, new Vector3(0, 0, 0), 2f, 0.1f);
        var swipe = controls.currentSwipe;
        controls.HandleTouch(state, Phase.Moved, new Vector3(10, 0, 0), 2.5f, 0.1f);
        Assert.Equal(2f, swipe.startTime);
        Assert.Equal(2.5f, swipe.endTime);
    }
}
