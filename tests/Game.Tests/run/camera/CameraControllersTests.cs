/*
 * Drives three small camera components frame by frame on a headless host. The shake and wobble
 * controllers do not move anything here: after each host step the test calls their update method
 * and examines the offset it returns. FollowZ differs in that it moves its own transform during
 * the host's step, and what matters is how it behaves when enabled and disabled.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.RunCamera;

/// <summary>The shake and wobble offset generators and the follow along the track.</summary>
public sealed class CameraControllersTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AShakeOffsetStartsStrongFadesOverItsLengthAndIsNothingBeforeAndAfter()
    {
        var shake = new GameObject("shake").AddComponent<CameraShakeController>();
        // A fixed seed makes the shake's random offsets the same on each run.
        shake.Random = new RandomSource(7);
        host.Step();
        Assert.Equal(Vector3.Zero, shake.UpdateShakeController());   // never started

        shake.Shake();
        Assert.Equal(Vector3.Zero, shake.diff);
        float first = 0f, last = 0f;
        int frames = 0;
        // The frame cap ends the loop if the animation time stops advancing; the range check on
        // frames then fails instead of the test hanging.
        while (shake.AnimationTime < 1f && frames < 100)
        {
            host.Step();
            var offset = shake.UpdateShakeController();
            Assert.True(offset.Length() <= 0.5f);
            if (frames == 0) first = offset.Length();
            last = offset.Length();
            frames++;
        }
        Assert.InRange(frames, 29, 31);                               // 0.5 s
        Assert.True(first > 0f);
        host.Step();
        Assert.Equal(Vector3.Zero, shake.UpdateShakeController());   // faded out
    }

    [Fact]
    public void AWobbleFollowsItsCurvesMirroredSidewaysAndEndsOnTheirLastValue()
    {
        var wobble = new GameObject("wobble").AddComponent<CameraWobbleController>();
        wobble.WobbleIntensity = 2f;
        wobble.WobbleX_AC = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        wobble.WobbleY_AC = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.5f));
        host.Step();
        wobble.Wobble();
        var start = wobble.UpdateWobbleController();
        // Sideways the curve value is negated and scaled by the intensity: 0 gives -0 at the start
        // and 1 gives -2 at the end. Upwards it is just scaled, from 1 * 2 = 2 to 0.5 * 2 = 1.
        Assert.Equal(-0f, start.X, 3);
        Assert.Equal(2f, start.Y, 3);
        // Runs past the end of the wobble, where the offset must hold the curves' last keys rather
        // than drop to zero.
        for (int i = 0; i < 40; i++) { host.Step(); wobble.UpdateWobbleController(); }
        var end = wobble.UpdateWobbleController();
        Assert.Equal(-2f, end.X, 3);
        Assert.Equal(1f, end.Y, 3);
    }

    [Fact]
    public void FollowZKeepsLevelWithItsTargetOnlyWhileEnabledAndReturnsWhenDisabled()
    {
        var target = new GameObject("figure").Transform;
        var go = new GameObject("follower");
        go.Transform.Position = new Vector3(3f, 4f, 5f);
        go.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        var follow = go.AddComponent<FollowZ>();
        follow.target = target;
        follow.zOffset = 10f;
        Assert.False(follow.Enabled);
        // Adding the component has already cleared the 30 degree turn, while the position is left
        // alone.
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);

        target.Position = new Vector3(-8f, 1f, 100f);
        host.Step();
        Assert.Equal(new Vector3(3f, 4f, 5f), go.Transform.Position);

        follow.Enabled = true;
        host.Step();
        // Z becomes the target's 100 plus the offset of 10; X and Y stay the follower's own,
        // whatever the target's are.
        Assert.Equal(new Vector3(3f, 4f, 110f), go.Transform.Position);

        follow.Enabled = false;
        // There is no host step in between, so switching off must itself restore the position held
        // before following.
        Assert.Equal(new Vector3(3f, 4f, 5f), go.Transform.Position);
    }
}
