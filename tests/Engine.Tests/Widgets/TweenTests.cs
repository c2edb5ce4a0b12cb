/*
 * Drives tweens and springs through the host's frames, at 60 a second, and checks where they stand
 * after a counted number of steps. Most tests start a component, step a known time and compare its
 * value, its enabled state and how often its callbacks ran. The ease and spring-step tests call
 * the maths directly, with no frames between.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Widgets.WidgetKit;

namespace Switchback.Tests.Widgets;

public class TweenTests : HostedTest
{
    // The host's first frame has no time; every test steps past it first.
    public TweenTests() => Host.Step();

    [Fact]
    public void ATweenPlaysForwardAndBackOnRealTimeWhileTheGameStandsStill()
    {
        Time.TimeScale = 0f;
        var go = new GameObject("panel");
        var tween = go.AddComponent<TweenPosition>();
        // An enabled tween plays without being asked, as the looping test relies on, so it is held
        // until PlayForward.
        tween.Enabled = false;
        tween.From = Vector3.Zero;
        tween.To = new Vector3(100, 50, 0);
        tween.Duration = 0.5f;
        int finished = 0, forwardShots = 0, backShots = 0;
        tween.Finished += () => finished++;

        tween.AddOneShot(() => forwardShots++);
        tween.PlayForward();
        Host.Step(15);   // a quarter second of 60 frames a second
        VectorAssert.Near(new Vector3(50, 25, 0), go.Transform.LocalPosition, 0.01f);
        // 35 steps in all against the 30 that half a second needs; the surplus must not carry it
        // past To, so the comparison is exact.
        Host.Step(20);
        Assert.Equal(new Vector3(100, 50, 0), go.Transform.LocalPosition);
        Assert.False(tween.Enabled);
        Assert.Equal((1, 1), (finished, forwardShots));

        // Finished stays subscribed and counts both plays, while a one-shot runs at the next
        // finish and is then dropped: forwardShots must still be 1 after the reverse play.
        tween.AddOneShot(() => backShots++);
        tween.PlayReverse();
        Host.Step(40);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal((2, 1, 1), (finished, forwardShots, backShots));

        // On game time it waits for the game.
        tween.IgnoreTimeScale = false;
        // With the time scale at 0, forty steps give this tween no time. Once the scale is 1, the
        // same forty cover its half second.
        tween.PlayForward();
        Host.Step(40);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Time.TimeScale = 1f;
        Host.Step(40);
        Assert.Equal(new Vector3(100, 50, 0), go.Transform.LocalPosition);
        Assert.Equal(3, finished);
    }

    [Fact]
    public void ScaleColourAndAlphaTweensDriveTheirWidget()
    {
        var label = Add<Label>("label");
        TweenScale.Begin(label.GameObject, 0.2f, new Vector3(2, 2, 1));
        TweenColor.Begin(label.GameObject, 0.2f, new Color(1, 0, 0));
        var fade = TweenAlpha.Begin(label.GameObject, 0.2f, 0f);
        fade.Delay = 0.1f;
        fade.Play(true);
        // 14 steps are 0.233 s, past the 0.2 s of scale and colour. The fade has had 0.133 s after
        // its delay, two thirds of its way from 1 to 0, which leaves a third.
        Host.Step(14);
        Assert.Equal(new Vector3(2, 2, 1), label.Transform.LocalScale);
        Assert.Equal(new Color(1, 0, 0), label.Color);
        Assert.Equal(1f / 3f, label.Alpha, 2);   // started a tenth of a second late
        Host.Step(10);
        Assert.Equal(0f, label.Alpha);
    }

    /// <summary>
    /// After 1.5 s of a one-second tween, Loop has started again from 0 and is half way up, while
    /// PingPong has turned at 1 and is half way back. Both give a factor of 0.5, so the direction
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 0.5f, true)]
    [InlineData(TweenStyle.PingPong, 0.5f, false)]
    public void LoopingTweensGoOnAndNeverFinish(TweenStyle style, float expected, bool forward)
    {
        var go = new GameObject("pulse");
        var tween = go.AddComponent<TweenScale>();
        tween.From = Vector3.One;
        tween.To = new Vector3(3, 3, 3);
        tween.Duration = 1f;
        tween.Style = style;
        int finished = 0;
        tween.Finished += () => finished++;
        Host.Step(90);   // one and a half plays
        Assert.Equal(expected, tween.Factor, 2);
        Assert.Equal(forward, tween.Forward);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finished);
    }

    /// <summary>
    /// At half way EaseIn lags Linear by as much as EaseOut leads it. BackOut and BounceOut are
    /// pinned at their ends alone, and every row must also start at 0.
    /// </summary>
    [Theory]
    [InlineData(TweenEase.Linear, 0.25f, 0.25f)]
    [InlineData(TweenEase.EaseIn, 0.5f, 0.25f)]
    [InlineData(TweenEase.EaseOut, 0.5f, 0.75f)]
    [InlineData(TweenEase.EaseInOut, 0.5f, 0.5f)]
    [InlineData(TweenEase.BackOut, 1f, 1f)]
    [InlineData(TweenEase.BounceOut, 1f, 1f)]
    public void EasesShapeTheProgressAndEndWhereTheyShould(TweenEase ease, float t, float expected)
    {
        var tween = new GameObject("t").AddComponent<TweenAlpha>();
        tween.Ease = ease;
        Assert.Equal(expected, tween.Evaluate(t), 4);
        Assert.Equal(0f, tween.Evaluate(0f), 4);
    }

    [Fact]
    public void ASpringSettlesOnItsTargetAndReportsItOnce()
    {
        Time.TimeScale = 0f;
        var go = new GameObject("notice");
        go.Transform.LocalPosition = new Vector3(0, 250, 0);
        int arrived = 0, shots = 0;
        var spring = SpringPosition.Begin(go, Vector3.Zero, 10f);
        spring.Finished += () => arrived++;
        spring.AddOneShot(() => shots++);
        // The distance left shrinks by e^(-strength * time): 10 * 0.1 = 1, so 250 / e, about 92,
        // remains.
        Host.Step(6);   // a tenth of a second: a share of 1 - e^-1 of the way
        Assert.Equal(250f / MathF.E, go.Transform.LocalPosition.Y, 0);
        Assert.True(Host.StepUntil(() => !spring.Enabled, 200));
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // Steps on after the arrival to show that neither callback runs again.
        Host.Step(10);
        Assert.Equal((1, 1), (arrived, shots));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSpringStepIsTheSameInAnyFrameRate(int fps)
    {
        float x = 0;
        // Half a second at each rate, in 15, 30 or 72 steps. The exponent is 8 * 0.5 = 4, so each
        // must end near 98.17. Keep added rates even, or fps / 2 drops half a step.
        for (int i = 0; i < fps / 2; i++) x = Spring.Lerp(x, 100f, 8f, 1f / fps);
        Assert.Equal(100f * (1f - MathF.Exp(-4f)), x, 2);
    }
}
