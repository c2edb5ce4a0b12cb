/*
 * Checks how AnimationCurve reads values before, between and after its keys, and what adding,
 * moving and smoothing keys does to them. Each test builds its own curve, so nothing carries over.
 * Keys are kept sorted by time with no two at the same time, and the index that AddKey or MoveKey
 * returns is a place in that order.
 */
using Switchback.Engine;

namespace Switchback.Tests.Timing;

public class AnimationCurveTests
{
    [Fact]
    public void EmptyCurveReadsZeroAndSingleKeyHoldsEverywhere()
    {
        var c = new AnimationCurve();
        Assert.Equal(0f, c.Evaluate(3f));
        c.AddKey(1f, 7f);
        Assert.Equal(7f, c.Evaluate(-100f));
        Assert.Equal(7f, c.Evaluate(1f));
        Assert.Equal(7f, c.Evaluate(100f));
    }

    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(2f, 6f)]
    [InlineData(50f, 6f)]
    public void EndsAreClampedForever(float t, float expected)
    {
        // The steep tangents at both ends would show if the curve went on along them: at t = 50 it
        // must still read 6.
        var c = new AnimationCurve();
        c.AddKey(0f, 2f, 5f, 5f);
        c.AddKey(2f, 6f, -5f, -5f);
        Assert.Equal(expected, c.Evaluate(t));
    }

    [Fact]
    public void HermiteSegmentMatchesTheFormula()
    {
        var c = new AnimationCurve();
        c.AddKey(1f, 0f, 0f, 2f);
        c.AddKey(3f, 4f, 1f, 0f);
        // s = 0.25 over dt = 2: h00 = 0.84375, h10 = 0.140625, h01 = 0.15625, h11 = -0.046875
        float expected = 0.84375f * 0f + 0.140625f * 2f * 2f + 0.15625f * 4f + -0.046875f * 2f * 1f;
        Assert.Equal(expected, c.Evaluate(1.5f), 5);
    }

    [Fact]
    public void SmoothKeysOnALineFollowTheLine()
    {
        var c = new AnimationCurve();
        c.AddKey(2f, 4f);
        c.AddKey(0f, 0f);
        c.AddKey(1f, 2f);
        Assert.Equal(3, c.Length);
        Assert.Equal(0f, c[0].Time);
        Assert.Equal(1f, c[1].Time);
        // The keys went in out of order and without tangents. Both segments have slope 2, so the
        // tangents chosen for them must keep every sample on the line.
        for (float t = 0f; t <= 2f; t += 0.125f) Assert.Equal(2f * t, c.Evaluate(t), 4);
    }

    [Fact]
    public void AddKeyAtAnExistingTimeIsRefused()
    {
        var c = new AnimationCurve();
        Assert.Equal(0, c.AddKey(1f, 1f));
        Assert.Equal(-1, c.AddKey(1f, 5f));
        Assert.Equal(1, c.Length);
        Assert.Equal(1f, c.Evaluate(1f));
    }

    [Fact]
    public void MoveKeyResortsAndKeepsTheOldTimeOnACollision()
    {
        var c = new AnimationCurve();
        c.AddKey(0f, 0f);
        c.AddKey(1f, 1f);
        c.AddKey(2f, 2f);

        int moved = c.MoveKey(0, new Keyframe(3f, 9f, 0f, 0f));
        // Moving the key from time 0 to 3 leaves the order 1, 2, 3, so its new index is 2.
        Assert.Equal(2, moved);
        Assert.Equal(1f, c[0].Time);
        Assert.Equal(9f, c.Evaluate(3f));

        // Time 2 is taken by the next key, so the value changes to 5 while the time stays at 1.
        int blocked = c.MoveKey(0, new Keyframe(2f, 5f, 0f, 0f));
        Assert.Equal(0, blocked);
        Assert.Equal(1f, c[0].Time);
        Assert.Equal(5f, c[0].Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.MoveKey(3, 0f, 0f));
    }

    [Theory]
    [InlineData(0f, 2f)]   // mean of slopes 1 and 3
    [InlineData(-1f, 1f)]  // slope from the previous key
    [InlineData(1f, 3f)]   // slope to the next key
    public void SmoothTangentsBlendsTheNeighbourSlopes(float weight, float expected)
    {
        var c = new AnimationCurve();
        c.AddKey(0f, 0f, 0f, 0f);
        c.AddKey(1f, 1f, 0f, 0f);
        c.AddKey(2f, 4f, 0f, 0f);
        c.SmoothTangents(1, weight);
        Assert.Equal(expected, c[1].InTangent, 5);
        Assert.Equal(expected, c[1].OutTangent, 5);
    }

    [Fact]
    public void InfiniteTangentHoldsTheLeftValue()
    {
        var c = new AnimationCurve();
        // An infinite tangent turns the segment into a step: 0.99 still reads 1, and the value
        // jumps to 5 at the next key.
        c.AddKey(0f, 1f, 0f, float.PositiveInfinity);
        c.AddKey(1f, 5f, 0f, 0f);
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }
}
