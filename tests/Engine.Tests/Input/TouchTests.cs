/*
 * Checks the touches that the engine's Input reports, fed by the mouse through Host.Tap and by
 * scripted fingers through Host.Input. A test sets contacts, steps the host, then reads TouchCount
 * and GetTouch, since phases and deltas are worked out per frame. A contact goes from Began
 * through Moved or Stationary to Ended or Canceled, stays one frame in its last phase and then
 * leaves the list. Window y runs down and touch y runs up, hence the H - y in the expected
 * positions.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.InputDevices;

/// <summary>Touches: the mouse as finger 0, scripted fingers, their phases, and the cut-off when focus goes.</summary>
public class TouchTests : HostedTest
{
    const float H = 1024f; // the headless screen height

    /// <summary>
    /// Advances one frame, so each call yields the next phase; it also asserts that exactly one
    /// touch exists.
    /// </summary>
    Touch StepAndGetOnly()
    {
        Host.Step();
        Assert.Equal(1, Engine.Input.TouchCount);
        return Engine.Input.GetTouch(0);
    }

    [Fact]
    public void AMouseDragIsFingerZeroFromPressToRelease()
    {
        Host.Tap(new Vector2(100, 900), down: true);
        var began = StepAndGetOnly();
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(0, began.FingerId);
        // Window y 900 becomes 1024 - 900 = 124.
        Assert.Equal(new Vector2(100, H - 900), began.Position);
        Assert.Equal(Vector2.Zero, began.DeltaPosition);

        // Dragging up the screen: the window's y falls, the touch's y rises.
        Host.Tap(new Vector2(110, 850), down: true);
        var moved = StepAndGetOnly();
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The window's y went from 900 to 850, so the touch rose from 124 to 174, a delta of +50.
        Assert.Equal(new Vector2(10, 50), moved.DeltaPosition);
        Assert.Equal((float)Host.FrameStep, moved.DeltaTime, 4);
        // The start time belongs to the contact and must not move with its later phases.
        Assert.Equal(began.StartTime, moved.StartTime);

        // Nothing is set before this step, so the same contact turns Stationary.
        var held = StepAndGetOnly();
        Assert.Equal(TouchPhase.Stationary, held.Phase);
        Assert.Equal(Vector2.Zero, held.DeltaPosition);

        // The release comes with a far-off position on purpose; the touch must ignore it and end
        // at (110, 174).
        Host.Tap(new Vector2(300, 100), down: false);
        var ended = StepAndGetOnly();
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // A lifted finger reports where it last was.
        Assert.Equal(new Vector2(110, H - 850), ended.Position);

        Host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void ScriptedFingersKeepTheirOrderAndALiftedOneComesLast()
    {
        Host.Input.SetTouch(3, new Vector2(50, 50));
        Host.Step();
        Host.Input.SetTouch(7, new Vector2(400, 400));
        Host.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        // Finger 3 was set a frame earlier and has not moved. The index in GetTouch is a place in
        // the list, not the finger's id.
        Assert.Equal((3, TouchPhase.Stationary), (Engine.Input.GetTouch(0).FingerId, Engine.Input.GetTouch(0).Phase));
        Assert.Equal((7, TouchPhase.Began), (Engine.Input.GetTouch(1).FingerId, Engine.Input.GetTouch(1).Phase));

        // The first finger lifts: the second is now the first, the lifted one follows with Ended.
        Host.Input.ReleaseTouch(3);
        Host.Input.SetTouch(7, new Vector2(400, 380));
        Host.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        Assert.Equal((7, TouchPhase.Moved), (Engine.Input.GetTouch(0).FingerId, Engine.Input.GetTouch(0).Phase));
        Assert.Equal((3, TouchPhase.Ended), (Engine.Input.GetTouch(1).FingerId, Engine.Input.GetTouch(1).Phase));
    }

    [Fact]
    public void TouchScreenFingersTakeThePlaceOfTheMouse()
    {
        Host.Tap(new Vector2(10, 10), down: true);
        // Both contacts exist at once, but the mouse must not show up as a second touch beside the
        // real finger.
        Host.Input.SetTouch(5, new Vector2(200, 300));
        Host.Step();

        Assert.Equal(1, Engine.Input.TouchCount);
        Assert.Equal(5, Engine.Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void LosingFocusCancelsTheContactAndNoneBeginsUntilItIsLifted()
    {
        Host.Tap(new Vector2(100, 100), down: true);
        Host.Step();

        Host.Input.WindowFocused = false;
        // The button is still down, so the contact ends by the loss of focus alone and is reported
        // once as Canceled.
        var cut = StepAndGetOnly();
        Assert.Equal(TouchPhase.Canceled, cut.Phase);

        // Focus back with the button still held: nothing begins half-way through a press.
        Host.Input.WindowFocused = true;
        Host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);

        // The lift needs a step of its own; without it the engine would not see the button go up
        // before the new press.
        Host.Tap(new Vector2(100, 100), down: false);
        Host.Step();
        Host.Tap(new Vector2(100, 100), down: true);
        Assert.Equal(TouchPhase.Began, StepAndGetOnly().Phase);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void AskingForATouchThatIsNotThereThrows(int index)
    {
        Host.Tap(new Vector2(1, 1), down: true);
        Host.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(index));
    }

    [Fact]
    public void TouchesAllocateNothingPerFrame()
    {
        Host.Input.SetTouch(1, new Vector2(5, 5));
        // Runs a few frames first, so that one-time allocations fall before the count is taken.
        Host.Step(10);
        // The counter covers the current thread, the one that runs the steps below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Mixes the cases: x sweeps from 5 to 44, the mouse is down five frames out of nine,
            // and the finger lifts every thirteenth frame, to be set again in the next.
            Host.Input.SetTouch(1, new Vector2(5 + i % 40, 5));
            Host.Tap(new Vector2(i, i), down: i % 9 < 5);
            if (i % 13 == 0) Host.Input.ReleaseTouch(1);
            Host.Step();
            if (Engine.Input.TouchCount > 0) _ = Engine.Input.GetTouch(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
