/*
 * Checks how key presses and clicks reported as events are spread over frames. Host.PressKey and
 * Host.Click queue an event between steps, while Host.SetKey and Host.Tap set a held state; the
 * tests then step the host and read the engine's static Input. A key's waiting presses come out
 * one per frame, whereas a click takes two frames, one for the press and one for the release.
 * Numbers of frames in the tests follow from that.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.InputDevices;

/// <summary>
/// Presses that the backend reports as events: taps and clicks shorter than a frame, and quick repeats, each
/// reach the game once, one press (or pointer change) per frame.
/// </summary>
public class PressEventTests : HostedTest
{
    /// <summary>Frames in which the key was pressed, out of the next <paramref name="frames"/>.</summary>
    int[] FramesWithPress(KeyCode key, int frames)
    {
        var seen = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            Host.Step();
            // Frames count from 0 at the first step of this call, so 0 means the step right after
            // the event.
            if (Engine.Input.GetKeyDown(key)) seen.Add(f);
        }
        return seen.ToArray();
    }

    [Fact]
    public void AKeyTapShorterThanAFrameIsAPressAndHeldForThatFrame()
    {
        Host.PressKey(KeyCode.Left);
        Host.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Left));
        Assert.True(Engine.Input.GetKey(KeyCode.Left));
        Host.Step();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Left));
        // The key was never held by a state, so the release follows by itself in the next frame.
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Left));
    }

    [Fact]
    public void ASecondTapInTheNextFrameIsASecondPress()
    {
        Host.PressKey(KeyCode.Left);
        Host.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Left));
        Host.PressKey(KeyCode.Left);
        Host.Step();
        // The second tap falls in the frame that would have shown the release, and must still
        // count as a new press.
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Left));
    }

    [Fact]
    public void TwoTapsInsideOneFrameArePressesInTwoFrames()
    {
        Host.PressKey(KeyCode.Left);
        Host.PressKey(KeyCode.Left);
        Host.PressKey(KeyCode.Right);
        // The second Left press waits for frame 1; frames 2 and 3 must stay empty.
        Assert.Equal(new[] { 0, 1 }, FramesWithPress(KeyCode.Left, 4));
        // The earlier Right press came out during the four frames above, beside Left's. Had it
        // been kept back behind Left, this call would see two presses instead of one.
        Host.PressKey(KeyCode.Right);
        Assert.Equal(new[] { 0 }, FramesWithPress(KeyCode.Right, 3));
    }

    [Fact]
    public void AReportedPressOfAKeyHeldDownCountsOnceNotAlsoAsItsChange()
    {
        // A backend with a queue reports the press and the key held: one press, then held without repeats.
        Host.SetKey(KeyCode.Up, true);
        // The same press is told twice, as a held state and as an event, and must be merged into
        // one.
        Host.Input.KeyPresses.Add(KeyCode.Up);
        Assert.Equal(new[] { 0 }, FramesWithPress(KeyCode.Up, 3));
        Assert.True(Engine.Input.GetKey(KeyCode.Up));
    }

    [Fact]
    public void AClickInsideOneFrameIsAPressThenAReleaseAtItsPlace()
    {
        var at = new Vector2(120, 300);
        Host.Click(at);
        Host.Step();
        Assert.True(Engine.Input.PointerPressed);
        Assert.Equal(at, Engine.Input.PointerPosition);
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);
        // The release gets a frame of its own, so that code looking once per frame sees both ends
        // of the click.
        Host.Step();
        Assert.True(Engine.Input.PointerReleased);
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).Phase);
        Host.Step();
        Assert.False(Engine.Input.PointerPressed || Engine.Input.PointerReleased || Engine.Input.PointerHeld);
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void EachOfSeveralClicksInsideOneFrameCountsOnce()
    {
        Host.Click(new Vector2(10, 10));
        Host.Click(new Vector2(20, 20));
        Host.Click(new Vector2(30, 30));
        int presses = 0, releases = 0;
        var pressedAt = new List<Vector2>();
        // Three clicks at two frames each need six frames; the two more would show a press or
        // release too many.
        for (int f = 0; f < 8; f++)
        {
            Host.Step();
            if (Engine.Input.PointerPressed) { presses++; pressedAt.Add(Engine.Input.PointerPosition); }
            if (Engine.Input.PointerReleased) releases++;
        }
        Assert.Equal(3, presses);
        Assert.Equal(3, releases);
        // The position must travel with its press: reading the latest pointer place would give
        // (30, 30) three times.
        Assert.Equal(new[] { new Vector2(10, 10), new Vector2(20, 20), new Vector2(30, 30) }, pressedAt);
    }

    [Fact]
    public void AButtonGetsEveryClickShorterThanAFrameOnceEvenInABurst()
    {
        var button = new GameObject("button").AddComponent<Button>();
        // With anchor and pivot at zero and a size of 100 by 40, the clicks at (50, 20) land on
        // the button.
        button.Anchor = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.Size = new Vector2(100, 40);
        int clicks = 0;
        button.Clicked += () => clicks++;
        Host.Step();
        // Two frames per click is just the pace at which clicks are used up, so none has to wait.
        for (int i = 0; i < 10; i++)
        {
            Host.Click(new Vector2(50, 20));
            Host.Step(2);
        }
        Assert.Equal(10, clicks);
        // Faster than a click in two frames: the clicks wait their turn, none is lost or doubled.
        for (int i = 0; i < 10; i++)
        {
            Host.Click(new Vector2(50, 20));
            Host.Step();
        }
        // Ten clicks need 20 frames but got 10, so about five still wait here; 30 more frames are
        // ample to empty the queue.
        Host.Step(30);
        Assert.Equal(20, clicks);
    }

    [Fact]
    public void APointerHeldAcrossFramesWithoutEventsStillPressesAndReleases()
    {
        // A backend without a queue only reports the held state.
        Host.Tap(new Vector2(5, 5), true);
        Host.Step();
        Assert.True(Engine.Input.PointerPressed);
        Host.Step();
        // With the state unchanged the pointer stays held, but the press must not be reported
        // again.
        Assert.True(Engine.Input.PointerHeld && !Engine.Input.PointerPressed);
        Host.Tap(new Vector2(5, 5), false);
        Host.Step();
        Assert.True(Engine.Input.PointerReleased);
    }
}
