using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Sequences;

namespace Switchback.Tests.Run.Controller;

/// <summary>
/// The same run at any refresh rate: the booted game, stepping at its fixed 60 steps a second, played by the same
/// scripted player (a swipe key every half second, the way of every square corner, the revive after each crash) with
/// the same seed, framed at 30, 60 and 144 frames a second, crashes first at the same moment with the same score and
/// has the same score after a minute.
/// </summary>
public sealed class RefreshRateTests
{
    const double Step = 1.0 / 60.0;
    const int PressEverySteps = 30;
    const int PlaySteps = 60 * 60;

    static readonly KeyCode[] Script =
    {
        KeyCode.Left, KeyCode.Up, KeyCode.Right, KeyCode.Right, KeyCode.Down,
        KeyCode.Left, KeyCode.Up, KeyCode.Left, KeyCode.Down, KeyCode.Right,
    };

    readonly record struct Outcome(int FirstCrashStep, int ScoreAtFirstCrash, int Crashes, int Score, int Meters);

    static Outcome Play(int framesPerSecond)
    {
        using var game = new BootedGame(new RunBridge());
        var host = game.Host;
        host.FrameStep = 1.0 / framesPerSecond;
        host.FixedStep = Step;
        Assert.True(host.StepUntil(() => Game.Instance is { } g && g.IsInTopMenu.Value && LoadScene.finished, 30000), "the menu never came");
        // The run starts at the same step at every rate: the next whole second of steps after the menu (a step count
        // that frames of 30 a second reach too).
        int start = (Time.FrameCount / 60 + 2) * 60;
        // Loading takes one step a frame; frames of 30 a second take two after it, so an odd count is first made even
        // by a frame of one step.
        host.FrameStep = Step;
        while (Time.FrameCount % 2 != 0) host.Step();
        host.FrameStep = 1.0 / framesPerSecond;
        Assert.True(host.StepUntil(() => Time.FrameCount >= start, 30000));
        Assert.Equal(start, Time.FrameCount);
        PlayerInfo.Instance.tutorialStep = Math.Max(PlayerInfo.Instance.tutorialStep, 1);
        Game.StartGame();

        int firstCrash = -1, scoreAtCrash = -1, crashes = 0, next = 0, pressedAt = start;
        bool wasDead = false;
        while (Time.FrameCount - start < PlaySteps)
        {
            var g = Game.Instance;
            int stepsIn = Time.FrameCount - start;
            var running = g.running;
            if (!g.isDead && running != null && running.willTurnNextSegment && g.IsInRunningMode && Time.FrameCount > pressedAt
                && Time.FrameCount % 2 == 0) // on even steps, which frames of 30 a second reach too
            {
                var piece = g.OnTrackPiece;
                host.PressKey(piece != null && piece.IsTurnRight && !piece.IsTurnLeft ? KeyCode.Right : KeyCode.Left);
                pressedAt = Time.FrameCount;
            }
            else if (stepsIn >= (next + 1) * PressEverySteps)
            {
                host.PressKey(Script[next % Script.Length]);
                next++;
            }
            host.Step();
            if (g.isDead && !wasDead)
            {
                crashes++;
                if (firstCrash < 0)
                {
                    // Counted to the even step, the first a frame of 30 a second sees.
                    firstCrash = (Time.FrameCount - start + 1) & ~1;
                    scoreAtCrash = GameStats.Instance.score;
                }
            }
            wasDead = g.isDead;
            var revive = Revive.Instance;
            // Revived on an even step, which frames of 30 a second reach too.
            if (g.isDead && revive != null && revive.CanRevive && Time.FrameCount % 2 == 0) revive.TryRevive();
        }
        return new Outcome(firstCrash, scoreAtCrash, crashes, GameStats.Instance.score, (int)GameStats.Instance.meters);
    }

    [Fact]
    public void TheSameSeedAndInputsGiveTheSameRunAt30_60And144FramesASecond()
    {
        var at60 = Play(60);
        Assert.True(at60.FirstCrashStep > 0, "the scripted player never crashed: " + at60);
        Assert.True(at60.Meters > 100, "the run went nowhere: " + at60);
        Assert.Equal(at60, Play(30));
        Assert.Equal(at60, Play(144));
    }
}
