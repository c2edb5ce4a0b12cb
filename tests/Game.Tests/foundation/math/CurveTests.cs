/*
 * Exercises a curve of vectors that is keyed by time and keeps one scalar curve per axis. The
 * tests build small curves key by key, then read back the range, the values and, for smoothing,
 * the tangents of the single axes.
 */
using System.Numerics;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class CurveTests
{
    [Fact]
    public void NewCurveHasAnEmptyRange()
    {
        var c = new Curve();
        // Min above max marks the range as empty, and evaluating without keys gives zero.
        Assert.Equal(float.NegativeInfinity, c.max);
        Assert.Equal(float.PositiveInfinity, c.min);
        Assert.Equal(Vector3.Zero, c.Evaluate(1f));
    }

    [Fact]
    public void PassesThroughItsKeysAndHoldsTheEnds()
    {
        var c = new Curve();
        // The keys go in out of time order, so reading them back also proves that they get sorted.
        c.AddKey(2f, new Vector3(1, 2, 3));
        c.AddKey(0f, new Vector3(0, 0, 0));
        c.AddKey(1f, new Vector3(5, -1, 2), Vector3.Zero, Vector3.Zero);
        Assert.Equal(0f, c.min);
        Assert.Equal(2f, c.max);
        Assert.Equal(new Vector3(5, -1, 2), c.Evaluate(1f));
        Assert.Equal(new Vector3(1, 2, 3), c.Evaluate(2f));
        Assert.Equal(new Vector3(1, 2, 3), c.Evaluate(9f));
        Assert.Equal(Vector3.Zero, c.Evaluate(-9f));
    }

    [Fact]
    public void MoveKeyReplacesTheKeyOnEveryAxis()
    {
        var c = new Curve();
        c.AddKey(0f, Vector3.Zero);
        c.AddKey(1f, Vector3.One);
        c.MoveKey(1, 1f, new Vector3(7, 8, 9), Vector3.Zero, Vector3.Zero);
        Assert.Equal(new Vector3(7, 8, 9), c.Evaluate(1f));
        c.MoveKey(0, 0f, new Vector3(-1, -1, -1));
        Assert.Equal(new Vector3(-1, -1, -1), c.Evaluate(0f));
    }

    [Fact]
    public void SmoothTangentsTouchesOnlyTheXCurve()
    {
        var c = new Curve();
        var flat = Vector3.Zero;
        c.AddKey(0f, Vector3.Zero, flat, flat);
        c.AddKey(1f, new Vector3(1, 1, 1), flat, flat);
        c.AddKey(2f, new Vector3(4, 4, 4), flat, flat);
        c.SmoothTangents(1, 0f);
        // The slopes on either side of the key are 1 and 3, and their mean is 2. Y and Z hold the
        // same values, so they would also show 2 if they were smoothed.
        Assert.Equal(2f, c.curveX[1].OutTangent, 5);
        Assert.Equal(0f, c.curveY[1].OutTangent);
        Assert.Equal(0f, c.curveZ[1].OutTangent);
    }
}
