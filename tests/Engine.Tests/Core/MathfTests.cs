/*
 * Checks smoothing, wrapping and near-equality in Mathf by plain numbers, without a host or any
 * game objects.
 */
using Switchback.Engine;

namespace Switchback.Tests.Core;

public class MathfTests
{
    [Theory]
    [InlineData(0f, 10f, 0.1f)]
    [InlineData(5f, -3f, 0.5f)]
    [InlineData(-2f, -2.5f, 0.05f)]
    public void SmoothDampSettlesOnTheTargetWithoutOvershooting(float from, float to, float smoothTime)
    {
        // The velocity must live across calls, as each step continues from the last. 600 steps of
        // 1/60 make ten seconds.
        float v = 0, x = from;
        for (int i = 0; i < 600; i++)
        {
            x = Mathf.SmoothDamp(x, to, ref v, smoothTime, 1f / 60f);
            Assert.True(from <= to ? x <= to + 1e-5f : x >= to - 1e-5f, $"overshot to {x}");
        }
        Assert.Equal(to, x, 3);
    }

    /// <summary>
    /// Negative input wraps upward, -0.5 + 2 = 1.5, and a whole multiple such as 4 gives 0, not the
    /// length.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void RepeatWrapsIntoTheLength(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-3f, false)]
    public void ApproximatelyToleratesRoundingOnly(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathf.Approximately(a, b));
}
