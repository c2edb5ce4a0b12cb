/*
 * Boots the whole game on a headless host and checks that input given as soon as the menu reports
 * ready starts a run. Each test waits in StepUntilTheMenuIsReady, sends its key or click, and ends
 * in AssertTheRunStarts. No frame may be stepped between the wait and the input, or the input
 * would no longer fall on the first ready frame. xUnit builds a new instance for each case, so
 * each one boots and disposes its own _game.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.Boot;

/// <summary>A new player's very first press on the main menu, given on the frame the menu reports ready, starts a run.</summary>
public sealed class FirstInputTests : IDisposable
{
    readonly BootedGame _game = new(new RunBridge());

    HeadlessHost Host => _game.Host;

    void StepUntilTheMenuIsReady()
    {
        Assert.True(Host.StepUntil(() => _game.Log.Lines.Exists(l => l.Message.StartsWith("Menu ready after ", StringComparison.Ordinal)), 6000),
            "the menu never reported ready");
    }

    /// <summary>
    /// Checks two stages with separate limits, so that a failure tells them apart: 30 steps for the
    /// input to put the game in a run, then 600 for the intro to reach running mode.
    /// </summary>
    void AssertTheRunStarts(string what)
    {
        Assert.True(Host.StepUntil(() => Game.Instance != null && Game.Instance.IsInGame.Value, 30), what + " on the menu's first frame was lost");
        Assert.True(Host.StepUntil(() => Game.Instance.IsInRunningMode, 600), "the intro never reached the running state");
    }

    [Theory]
    [InlineData(KeyCode.Space, 0)]
    [InlineData(KeyCode.Enter, 0)]
    [InlineData(KeyCode.Space, 30)]
    [InlineData(KeyCode.Space, 144)]
    public void A_tap_key_on_the_first_ready_frame_starts_the_run(KeyCode key, int framesPerSecond)
    {
        // At 144 frames a second a frame lasts 6.9 ms against a fixed step of 16.7 ms, so some
        // frames run no fixed step; at 30 a frame spans two.
        if (framesPerSecond > 0)
        {
            Host.FixedStep = FrameLoop.DefaultFixedStep;
            Host.FrameStep = 1.0 / framesPerSecond;
        }
        StepUntilTheMenuIsReady();
        Host.PressKey(key);
        AssertTheRunStarts(key.ToString());
    }

    [Fact]
    public void A_key_held_down_from_the_first_ready_frame_starts_the_run()
    {
        StepUntilTheMenuIsReady();
        Host.SetKey(KeyCode.Space, true);
        Host.Step(3);
        Host.SetKey(KeyCode.Space, false);
        AssertTheRunStarts("a held Space");
    }

    /// <param name="framesPerSecond">0: one step a frame; else the window's fixed 60 steps a second at this frame rate.</param>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(144)]
    public void A_click_on_play_on_the_first_ready_frame_starts_the_run(int framesPerSecond)
    {
        if (framesPerSecond > 0)
        {
            Host.FixedStep = FrameLoop.DefaultFixedStep;
            Host.FrameStep = 1.0 / framesPerSecond;
        }
        StepUntilTheMenuIsReady();
        var menu = (MainScreen)UIScreenController.Instance.GetScreenFromCache(UIScreenController.MainMenuScreen);
        var face = menu.goBtn.GameObject.GetComponent<Picture>();
        // The point is taken from where the button was last placed on screen, so the test follows
        // the button if the layout moves.
        Host.Click(face.LastScreenRect.Center);
        AssertTheRunStarts("a click on play");
    }

    public void Dispose() => _game.Dispose();
}
