/*
 * Drives RunControls through HandleControls, with the host supplying mouse, key and tilt input.
 * Frame steps the host first and reads the controls second, so a test sets its input, calls Frame
 * and then looks at what RecordingState or the pause counter has collected. No main camera is
 * created, so any pointer travel counts as a swipe.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.UI;

namespace Switchback.Tests.Run.Input;

/// <summary>The reader fed by the engine's frame input: the mouse as the first finger, keys and tilt.</summary>
public sealed class PointerAndKeysTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly RunControls controls;
    readonly RecordingState state;
    int _pauses;

    public PointerAndKeysTests()
    {
        // The callback replaces the default pause action, so presses can be counted without any
        // screens.
        controls = new RunControls(() => _pauses++);
        state = new GameObject("state").AddComponent<RecordingState>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>One frame: the engine takes the host's input, then a steering state reads it.</summary>
    void Frame(bool blocked = false, bool inMine = false)
    {
        host.Step();
        controls.HandleControls(state, blocked, inMine, null, 0.1f);
    }

    [Fact]
    public void AMouseDragUpTheScreenIsAnUpSwipeBeforeTheButtonIsReleased()
    {
        // Host pixels count downwards from the top, so a falling y is a drag up the screen, the
        // opposite of the y that HandleTouch takes.
        host.Tap(new Vector2(300, 600), true);
        Frame();
        host.Tap(new Vector2(300, 560), true);
        Frame();
        host.Tap(new Vector2(300, 450), true);
        Frame();
        Assert.Equal(new[] { SwipeDir.Up }, state.swipes);
        // The lift is another 150 pixels further on, but the gesture has already fired and must
        // not fire again.
        host.Tap(new Vector2(300, 300), false);
        Frame();
        Assert.Equal(new[] { SwipeDir.Up }, state.swipes);
    }

    [Fact]
    public void AClickIsNoSwipe()
    {
        host.Tap(new Vector2(300, 600), true);
        Frame();
        host.Tap(new Vector2(300, 600), false);
        Frame();
        Assert.Empty(state.swipes);
    }

    [Theory]
    [InlineData(KeyCode.Up, SwipeDir.Up)]
    [InlineData(KeyCode.W, SwipeDir.Up)]
    [InlineData(KeyCode.Down, SwipeDir.Down)]
    [InlineData(KeyCode.S, SwipeDir.Down)]
    [InlineData(KeyCode.Left, SwipeDir.Left)]
    [InlineData(KeyCode.A, SwipeDir.Left)]
    [InlineData(KeyCode.Right, SwipeDir.Right)]
    [InlineData(KeyCode.D, SwipeDir.Right)]
    public void EachKeyPressSendsOneSwipe(KeyCode key, SwipeDir expected)
    {
        host.SetKey(key, true);
        Frame();
        Frame(); // held: no repeat
        // Only a release followed by a new press counts again, which gives two swipes over four
        // frames.
        host.SetKey(key, false);
        Frame();
        host.SetKey(key, true);
        Frame();
        Assert.Equal(new[] { expected, expected }, state.swipes);
    }

    [Fact]
    public void EachOfTwoQuickTapsOfAKeyIsASwipe()
    {
        host.PressKey(KeyCode.Left);
        Frame();
        host.PressKey(KeyCode.Left);
        Frame();
        // Both Right taps are queued before a single frame. Neither may be lost or merged, and the
        // three frames leave room to deliver them one after the other.
        host.PressKey(KeyCode.Right);
        host.PressKey(KeyCode.Right);
        Frame();
        Frame();
        Frame();
        Assert.Equal(new[] { SwipeDir.Left, SwipeDir.Left, SwipeDir.Right, SwipeDir.Right }, state.swipes);
    }

    [Fact]
    public void AFlickInsideOneFrameIsASwipeAndADoubleClickADoubleTap()
    {
        // Pressed, then moved (the swipe fires), then lifted: a frame each.
        host.Click(new Vector2(300, 600), new Vector2(300, 400));
        Frame();
        Frame();
        Assert.Equal(new[] { SwipeDir.Up }, state.swipes);
        // This frame takes the lift, so the flick is finished before the clicks start.
        Frame();

        host.Click(new Vector2(300, 600));
        Frame();
        Frame();
        // One click after a flick is no double tap, so the flick does not count as a first click.
        // The second click makes the pair.
        Assert.Equal(0, state.doubleTaps);
        host.Click(new Vector2(300, 600));
        Frame();
        Frame();
        Assert.Equal(1, state.doubleTaps);
        Assert.Equal(new[] { SwipeDir.Up }, state.swipes);
    }

    [Fact]
    public void WhileBlockedSwipesAreDroppedButTheMineLeanStillArrives()
    {
        // With a null curve the lean equals the tilt, so two frames in the mine record 0.4 twice.
        host.Input.Acceleration = new Vector3(0.4f, 0, 0);
        host.SetKey(KeyCode.Left, true);
        host.Tap(new Vector2(300, 600), true);
        Frame(blocked: true, inMine: true);
        // This drag of 200 pixels to the left would be a swipe if the input were not blocked, as
        // would the held Left key.
        host.Tap(new Vector2(100, 600), true);
        Frame(blocked: true, inMine: true);
        Assert.Empty(state.swipes);
        Assert.Equal(new[] { 0.4f, 0.4f }, state.leans);
    }

    [Fact]
    public void OutsideTheMineThereIsNoLean()
    {
        host.Input.Acceleration = new Vector3(-0.7f, 0, 0);
        Frame();
        Assert.Empty(state.leans);
        Frame(inMine: true);
        Assert.Equal(new[] { -0.7f }, state.leans);
    }

    [Fact]
    public void PPressesThePauseOncePerPressEvenWhileSwipesAreBlocked()
    {
        host.SetKey(KeyCode.P, true);
        // The press falls in the blocked frame and must count there; the next frame sees the key
        // still held and adds nothing.
        Frame(blocked: true);
        Frame();
        Assert.Equal(1, _pauses);
    }

    [Fact]
    public void NothingOfTheRunReadsInputWhileTheSponsorVideoShows()
    {
        Assert.True(Switchback.UI.RewardedVideoOverlay.Play(new Switchback.Online.DesktopServicesBridge(), 1, "", 5f));
        try
        {
            host.SetKey(KeyCode.Left, true);
            host.SetKey(KeyCode.P, true);
            Frame();
            Assert.Empty(state.swipes);
            Assert.Equal(0, _pauses);
        }
        finally
        {
            // The overlay and the time scale are static state that would carry over into later
            // tests, so both are reset even when an assertion fails.
            Switchback.UI.RewardedVideoOverlay.Instance.Skip();
            Time.TimeScale = 1f;
        }
    }
}
