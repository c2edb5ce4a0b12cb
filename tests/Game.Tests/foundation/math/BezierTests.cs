/*
 * Checks quadratic and cubic Bezier segments against values that can be worked out by hand, using
 * one set of points for both. Each test pins the ends first, then compares the reported velocity
 * with a slope measured from nearby positions.
 */
using System.Numerics;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class BezierTests
{
    static readonly Vector3 St = new(0, 0, 0), En = new(4, 0, 2), C1 = new(1, 3, 0), C2 = new(3, -1, 5);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + " but got " + actual);

    [Fact]
    public void QuadraticSegmentEndsOnItsEndsAndItsVelocityIsTheDerivative()
    {
        var q = new QuadBez(St, En, C1);
        Near(St, q.Interp(0f));
        Near(En, q.Interp(1f));
        // At t = 0.5 the weights (1-t)², 2t(1-t) and t² are 0.25, 0.5 and 0.25.
        Near(0.25f * St + 0.5f * C1 + 0.25f * En, q.Interp(0.5f));
        Near(2f * (C1 - St), q.Velocity(0f));
        Near(2f * (En - C1), q.Velocity(1f));
        const float h = 1e-3f;
        // Dividing by 2h = 0.002 magnifies float rounding about 500 times, hence the looser
        // tolerance.
        Near((q.Interp(0.3f + h) - q.Interp(0.3f - h)) / (2 * h), q.Velocity(0.3f), 1e-2f);
    }

    [Fact]
    public void CubicSegmentEndsOnItsEndsAndItsVelocityIsTheDerivative()
    {
        var c = new CubicBez(St, En, C1, C2);
        Near(St, c.Interp(0f));
        Near(En, c.Interp(1f));
        Near(3f * (C1 - St), c.Velocity(0f));
        Near(3f * (En - C2), c.Velocity(1f));
        const float h = 1e-3f;
        Near((c.Interp(0.6f + h) - c.Interp(0.6f - h)) / (2 * h), c.Velocity(0.6f), 1e-2f);
    }
}
