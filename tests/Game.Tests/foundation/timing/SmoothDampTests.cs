/*
 * Compares the smoothing holders for floats and vectors with a reference computed directly by
 * Mathf.SmoothDamp. The holders keep their velocity between updates, so the tests carry a velocity
 * of their own and feed it the same steps. The other cases cover a zero smooth time, NaN targets
 * and the overload that takes its delta from the frame.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class SmoothDampTests
{
    [Fact]
    public void FloatFollowsTheSpringStepAndSettlesWithoutOvershoot()
    {
        var s = new SmoothDampFloat(0f, 0.3f) { Target = 10f };
        Assert.Equal(0f, s.Value);
        float expected = 0f, speed = 0f;
        for (int i = 0; i < 200; i++)
        {
            s.Update(1f / 60f);
            expected = Mathf.SmoothDamp(expected, 10f, ref speed, 0.3f, 1f / 60f);
            Assert.Equal(expected, s.Value);
            Assert.True(s.Value <= 10f);
        }
        Assert.Equal(10f, s.Value, 3);
    }

    [Fact]
    public void ATinySmoothTimeStillGivesANumber()
    {
        // Zero is the degenerate smooth time: a single step must land on the target to three
        // decimals.
        var s = new SmoothDampFloat(0f, 0f) { Target = 1f };
        s.Update(1f / 60f);
        Assert.False(float.IsNaN(s.Value));
        Assert.Equal(1f, s.Value, 3);
    }

    [Fact]
    public void ANonNumberResultIsIgnored()
    {
        var s = new SmoothDampFloat(2f, 0.2f) { Target = float.NaN };
        s.Update(0.1f);
        Assert.Equal(2f, s.Value);

        // Only X has a NaN target, so X must keep 1 while Y still moves from 2 towards 4; one bad
        // component does not block the others.
        var v = new SmoothDampVector3(new Vector3(1, 2, 3), 0.2f) { Target = new Vector3(float.NaN, 4f, 3f) };
        v.Update(0.1f);
        Assert.Equal(1f, v.Value.X);
        Assert.True(v.Value.Y > 2f && v.Value.Y < 4f);
        Assert.Equal(3f, v.Value.Z);
    }

    [Fact]
    public void VectorStepsEachComponentWithItsOwnVelocity()
    {
        var v = new SmoothDampVector3(Vector3.Zero, 0.5f) { Target = new Vector3(4f, -2f, 0f) };
        // Z starts on its target of 0 and needs no reference of its own.
        float x = 0f, vx = 0f, y = 0f, vy = 0f;
        for (int i = 0; i < 10; i++)
        {
            v.Update(0.05f);
            x = Mathf.SmoothDamp(x, 4f, ref vx, 0.5f, 0.05f);
            y = Mathf.SmoothDamp(y, -2f, ref vy, 0.5f, 0.05f);
        }
        Assert.Equal(new Vector3(x, y, 0f), v.Value);
        Assert.Equal(new Vector3(vx, vy, 0f), v.Velocity);
    }

    [Fact]
    public void UpdateWithoutADeltaUsesTheFrameTime()
    {
        using var host = new HeadlessHost();
        var s = new SmoothDampFloat(0f, 0.3f) { Target = 1f };
        // A zero time scale makes the frame delta zero, so the update must leave the value at its
        // start.
        Time.TimeScale = 0f;
        host.Step();
        s.Update();
        Assert.Equal(0f, s.Value);
        Time.TimeScale = 1f;
        host.Step();
        s.Update();
        Assert.True(s.Value > 0f);
    }
}
