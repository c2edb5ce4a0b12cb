/*
 * Checks that a continuous collider is tested along the way it moved in a frame, and not only
 * where it stands afterwards. One test runs a fast figure past a thin gate with and without the
 * setting; the other jumps a ball over a gate with and without resetting the sweep. Both read the
 * enter and exit lines that ContactRecorder gathers while the host steps.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Physics;

public class SweptContactTests : HostedTest
{
    /// <summary>Runs forward at a fixed speed until it has covered its distance.</summary>
    sealed class Runner : Behaviour
    {
        public float Speed, StopAtZ = float.MaxValue;
        protected override void Update()
        {
            var p = Transform.Position;
            // The minimum makes the last move land exactly on the stop: from z 5 a step of 5 gives
            // 10, and the figure stays there.
            Transform.Position = new Vector3(p.X, p.Y, MathF.Min(p.Z + Speed * Time.DeltaTime, StopAtZ));
        }
    }

    // 300 units per second at 60 frames per second is 5 units a frame: the figure stands at z = 5 and then at 10,
    // never inside the half-unit gate at 7.3.
    [Theory]
    [InlineData(true, float.MaxValue, true)]
    [InlineData(true, 10f, true)]    // stops right behind the gate: the sweep is over in the next step
    [InlineData(false, float.MaxValue, false)]
    public void AFastContinuousMoverMeetsAThinTriggerOnItsWay(bool continuous, float stopAt, bool expectContact)
    {
        var figure = new GameObject("figure");
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Continuous = continuous;
        figure.AddComponent<ContactRecorder>();
        var runner = figure.AddComponent<Runner>();
        runner.Speed = 300f;
        runner.StopAtZ = stopAt;

        var gate = new GameObject("gate");
        gate.Transform.Position = new Vector3(0, 0, 7.3f);
        var box = gate.AddComponent<BoxCollider>();
        // Half a unit deep around 7.3, the gate fills z 7.05 to 7.55. The figure of radius 0.3
        // ends at 5.3 in one frame and begins at 9.7 in the next, so only the way between them
        // crosses it.
        box.Size = new Vector3(10, 4, 0.5f);
        box.IsTrigger = true;
        gate.AddComponent<ContactRecorder>();

        var heard = new List<(int frame, string[] lines)>();
        for (int i = 0; i < 6; i++)
        {
            Host.Step();
            // Taken after each step, so that the lines belong to the frame just run.
            var lines = ContactRecorder.Take();
            if (lines.Length > 0) heard.Add((Host.FrameCount, lines));
        }

        if (!expectContact)
        {
            Assert.Empty(heard);
            return;
        }
        Assert.Equal(2, heard.Count);
        Assert.Equal(new[] { "figure+gate", "gate+figure" }, heard[0].lines);
        Assert.Equal(new[] { "figure-gate", "gate-figure" }, heard[1].lines);
        // The enter comes with the frame whose sweep crosses the gate and the exit with the very
        // next, even when the figure has stopped behind it.
        Assert.Equal(heard[0].frame + 1, heard[1].frame);
    }

    [Fact]
    public void AJumpAfterResetSweepIsNotSweptAcrossTheWay()
    {
        var figure = new GameObject("figure");
        var ball = figure.AddComponent<SphereCollider>();
        ball.Continuous = true;
        figure.AddComponent<ContactRecorder>();
        var gate = new GameObject("gate");
        gate.Transform.Position = new Vector3(0, 0, 50);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        // Lets the ball settle at the start; the jump below then has a previous place to be swept
        // from.
        Host.Step();

        figure.Transform.Position = new Vector3(0, 0, 100);
        // Called after the move and before the step. Without it the way from 0 to 100 would cross
        // the gate at 50.
        ball.ResetSweep();
        Host.Step(2);
        Assert.Empty(ContactRecorder.Take());

        // The same way back without a reset is swept, which shows that the gate can be hit and
        // that the reset covered one jump only. The gate has no recorder, so each event gives a
        // single line.
        figure.Transform.Position = Vector3.Zero;
        Host.Step(2);
        Assert.Equal(new[] { "figure+gate", "figure-gate" }, ContactRecorder.Take());
    }
}
