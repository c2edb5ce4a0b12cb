/*
 * Covers two frame-by-frame behaviours of the in-run display: that a settled frame allocates no
 * memory, and how long the tilt tip stays. Both open the display through InRunScope and step the
 * host by exact frame counts, so the numbers of frames are part of what is tested.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

public sealed class InRunFrameTests : InRunScope
{
    [Fact]
    public void AFrameOfTheRunningDisplayAllocatesNothing()
    {
        PlayerInfo.Instance.tutorialStep = 1;
        var system = new GameObject("TopRuns").AddComponent<HighestScoreSystem>();
        system.topRuns_AI = new[] { new TopRun { userId = "a", highestScore = 90000000 } };
        profile.multiplier = 3;
        var screen = OpenIngame();
        var active = GameStats.Instance.GetActivePowerups();
        // A thousand seconds keeps the first two powers active through the measurement, and the
        // negative time puts the flypack on the blinking path of a ride beyond its timer.
        active.Add(new ActiveProp { type = PropType.coinmagnet, timeLeft = 1000f });
        active.Add(new ActiveProp { type = PropType.doubleMultiplier, timeLeft = 1000f });
        active.Add(new ActiveProp { type = PropType.flypack, timeLeft = -1f });

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Moving the metres each frame makes the score grow, so rewriting the score label
                // is part of what is measured.
                GameStats.Instance.meters += 1.5f;
                host.Step();
            }
        }

        // Warm-up: first-time work, such as building slots and texts, must be over before the
        // measurement starts.
        Frames(120);
        long allocated = Switchback.Tests.Support.SteadyAllocation.Of(() => Frames(150));
        Assert.True(GameStats.Instance.score > 0);
        Assert.Equal(ScoreText.Format(GameStats.Instance.score), screen.ScoreLabelText);
        Assert.Equal(0, allocated);

        // The resume countdown allocates nothing either.
        screen.CountDown();
        Frames(5);
        // A countdown lasts only about 103 frames, so the bursts are short; the next check makes
        // sure the measured frames still belonged to it.
        long counting = Switchback.Tests.Support.SteadyAllocation.Of(() => Frames(15));
        Assert.True(screen.IsCountingDown);
        Assert.Equal(0, counting);
    }

    [Fact]
    public void TheTiltTipHoldsTheRunnerAndClosesAfterAboutAHundredFramesOrATilt()
    {
        // The same list is read again later: true is added when the runner is held, false when he
        // is let go.
        var holds = run.RunningHolds;
        var screen = OpenIngame();
        RunLink.RaiseTramcarTutorial();
        // The tip is absent 58 frames after the event and present after 61, so it comes up after
        // about a second.
        host.Step(58);
        Assert.False(screen.leanTip.ActiveSelf);
        host.Step(3);
        Assert.True(screen.leanTip.ActiveSelf);
        Assert.True(PlayerInfo.Instance.hasLeanTutorial);
        Assert.Equal(new[] { true }, holds);
        host.Step(80);
        Assert.True(screen.leanTip.ActiveSelf);
        Assert.True(host.StepUntil(() => !screen.leanTip.ActiveSelf, 40));
        Assert.Equal(new[] { true, false }, holds);

        RunLink.RaiseTramcarTutorial();
        host.Step(70);
        Assert.True(screen.leanTip.ActiveSelf);
        // The tip has been open for only some ten frames, far from its own timeout, so closing
        // within two frames must come from the tilt.
        host.Input.Acceleration = new System.Numerics.Vector3(0.8f, 0, 0);
        host.Step(2);
        Assert.False(screen.leanTip.ActiveSelf);
    }
}
