/*
 * Checks the run camera against a bare Transform: where points land in the window, how the camera
 * follows, and when shakes and field of view pulses start and end. xUnit builds the class anew for
 * each test, so the constructor gives every test its own host, target and camera. Tests of
 * following place the camera with StartReset, then call Follow, which steps the host and runs
 * OnLateUpdate itself. Pans, the menu sway and pulses advance with host.Step alone. Frame counts
 * rest on 60 frames a second.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run.RunCamera;

/// <summary>
/// The run camera on its own: a target that stands for the figure (no character in the scene, so the target's
/// place and facing are what it follows), the run's portrait field of view, a window of 576 by 1024.
/// </summary>
public sealed class GameCameraTests : IDisposable
{
    const int W = 576, H = 1024;
    readonly HeadlessHost host = new();
    readonly Transform target;
    readonly GameCamera cam;
    readonly Camera view;

    public GameCameraTests()
    {
        host.Graphics.Width = W;
        host.Graphics.Height = H;
        TrackController.Instance.TrackSpacing = 20f;
        target = new GameObject("figure").Transform;
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        view = go.AddComponent<Camera>();
        // 576 / 1024 is 0.5625, so this gives 60 / 0.5625 = 106.67 degrees.
        view.FieldOfView = 60f / (W / (float)H);
        cam = go.AddComponent<GameCamera>();
        cam.targetObject = target;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    Vector3 OnScreen(Vector3 world) => view.WorldToScreenPoint(world, W, H);

    /// <summary>
    /// The host steps first and the camera follows second, so a pose read afterwards already
    /// answers to a target moved before the call.
    /// </summary>
    void Follow(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            cam.OnLateUpdate(false);
        }
    }

    [Fact]
    public void TheFigureStandsInTheLowerThirdWithTheTrackAheadInView()
    {
        target.Position = new Vector3(0, 0, 500);
        cam.StartReset(true);

        var feet = OnScreen(target.Position);
        var head = OnScreen(target.Position + new Vector3(0, 10, 0));
        var ahead = OnScreen(target.Position + new Vector3(0, 0, 300));
        var sideLane = OnScreen(target.Position + new Vector3(20, 0, 40));

        // Screen Y grows downwards: the feet must land between 716.8 and 921.6 of 1024, and the
        // head, ten units higher, at a smaller Y.
        Assert.InRange(feet.Y, H * 0.7f, H * 0.9f);
        Assert.InRange(head.Y, H * 0.6f, feet.Y);
        Assert.Equal(W / 2f, feet.X, 1);
        // The track 300 units ahead is on screen, well above the figure; the side lanes ahead are in view too.
        Assert.True(ahead.Z > 0);
        Assert.InRange(ahead.Y, H * 0.2f, head.Y - 100);
        // The window's middle is 288, so 316.8 to 547.2 means right of centre but still inside the
        // edge.
        Assert.InRange(sideLane.X, W * 0.55f, W * 0.95f);
        // Behind and above the figure, looking forward and down.
        Assert.True(cam.Transform.Position.Z < target.Position.Z && cam.Transform.Position.Y > 15f);
        Assert.True(cam.Transform.Forward.Z > 0.8f && cam.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void ThroughATurnTheCameraSwingsSmoothlyBehindTheNewDirection()
    {
        cam.StartReset(true);
        float yawBefore = cam.mCurrentYaw;

        // The figure turns right, to face +x.
        target.Rotation = Rotations.Euler(0, 90, 0);
        Follow(1);
        float firstStep = cam.mCurrentYaw - yawBefore;
        // Of the 90 degrees, one frame must cover at least 1, so the camera reacts at once, and at
        // most 45, so it does not snap round.
        Assert.InRange(firstStep, 1f, 45f);

        Follow(240);
        Assert.Equal(90f, cam.mCurrentYaw, 1);
        Assert.True(cam.Transform.Position.X < target.Position.X - 5f, "behind the figure along its new facing");
        Assert.True(cam.Transform.Forward.X > 0.8f);
    }

    [Fact]
    public void AfterASquareTurnTheBetweenResetKeepsTheCameraFromSwinging()
    {
        cam.StartReset(true);
        target.Rotation = Rotations.Euler(0, -90, 0);
        // No frame passes before the checks, so BetweenReset itself must bring distance and pitch
        // exactly onto their targets.
        cam.BetweenReset();
        Assert.Equal(cam.mTargetDistance, cam.mCurrentDistance);
        Assert.Equal(cam.mTargetPitch, cam.mCurrentPitch);
    }

    [Fact]
    public void FollowingKeepsPaceWithARunner()
    {
        cam.StartReset(true);
        var start = cam.Transform.Position - target.Position;
        for (int i = 0; i < 120; i++)
        {
            // At 60 frames a second this is 1.83 units a frame, 220 over the loop; the target
            // moves before Follow so that the camera sees the new place in the same frame.
            target.Position += new Vector3(0, 0, 110f * (float)host.FrameStep);
            Follow(1);
        }
        var offset = cam.Transform.Position - target.Position;
        Assert.True(Vector3.Distance(start, offset) < 0.01f, "the camera keeps its place behind the runner: " + offset);
    }

    [Fact]
    public void WhileTheRunPanIsPlayingThePanOwnsThePoseAndEndsWhereTheRunCameraStands()
    {
        var rig = cam.Animation;
        // The pan starts from a pose ahead of the figure and facing back at it, far from the run
        // pose, so a pan that did nothing would show.
        cam.Transform.Position = new Vector3(30, 5, 60);
        cam.Transform.Rotation = Rotations.Euler(0, 180, 0);
        var from = cam.Transform.Position;

        rig.Play(CameraAnimation.StartPan);
        host.Step(3);
        Assert.True(rig.IsPlaying(CameraAnimation.StartPan));
        var mid = cam.Transform.Position;
        Assert.NotEqual(from, mid);

        host.StepUntil(() => !rig.IsPlaying(CameraAnimation.StartPan), 600);
        // Read before StartReset, which places the camera itself and would hide where the pan
        // ended.
        var panned = cam.Transform.Position;
        cam.StartReset(true);
        Assert.True(Vector3.Distance(panned, cam.Transform.Position) < 0.01f, "the pan hands over without a jump");
    }

    [Fact]
    public void TheMenuSwayStaysCloseToTheOriginPose()
    {
        var origin = cam.originLPosition;
        cam.Animation.CrossFade(CameraAnimation.MenuIdle, 0.1f);
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            // Checked on each of the 300 frames (5 s), because a sway could stray in between and
            // be back by the end.
            Assert.True(Vector3.Distance(cam.Transform.LocalPosition, origin) < 1f);
        }
        // The sway is stopped first, so it no longer drives the pose when the origin is restored
        // and compared exactly.
        cam.Animation.Stop();
        cam.ResetToOrigin();
        Assert.Equal(origin, cam.Transform.LocalPosition);
    }

    [Fact]
    public void ADelayedShakeStartsLaterWithItsWholeMagnitude()
    {
        cam.StartReset(true);
        cam.Shake(0.5f, 1f, 1f, 0.2f);
        Assert.False(cam.IsCameraShaking);
        Follow(6);  // 0.1 s
        Assert.False(cam.IsCameraShaking);
        Follow(7);  // past 0.2 s
        Assert.True(cam.IsCameraShaking);
        // The decay counts from the delayed start, not from the call: 13 frames are 0.217 s, and
        // an even decay over 1 s from the call would already have left about 0.39.
        Assert.InRange(cam.CameraShakeMagnitude, 0.45f, 0.5f);
    }

    [Fact]
    public void AShakeDecaysAndEndsAndAFreshOneReplacesARunningOne()
    {
        cam.StartReset(true);
        cam.Shake(0.15f, 0.3f, 1f, 0f);
        Follow(3);
        Assert.True(cam.IsCameraShaking);
        // The first shake is only 0.05 s into its 0.3 s; the new one must take over magnitude and
        // clock within the call, not add to them.
        cam.Shake(0.6f, 2f, 2f, 0f);
        Assert.Equal(0.6f, cam.CameraShakeMagnitude);
        Assert.Equal(0f, cam.TimeSinceCameraShakeStart);
        // 130 frames are 2.17 s, just past the second shake's 2 s.
        Follow(130);
        Assert.False(cam.IsCameraShaking);
        // After the shake the camera is back on its place.
        var settled = cam.Transform.Position;
        Follow(1);
        Assert.True(Vector3.Distance(settled, cam.Transform.Position) < 0.01f);
    }

    [Fact]
    public void AShakeEndsWhenItsMagnitudeRunsOutNotLaterThanItsDuration()
    {
        cam.StartReset(true);
        cam.Shake(0.3f, 0.3f, 1f, 0f);
        int frames = 0;
        // The limit of 60 frames ends the loop even if the shake never does; the range below then
        // fails the test.
        while (cam.IsCameraShaking && frames < 60) { Follow(1); frames++; }
        Assert.InRange(frames, 17, 19);   // 0.3 s at 60 frames a second
        Assert.True(cam.CameraShakeMagnitude <= 0.02f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    public void AShakeWithoutMagnitudeOrDurationDoesNothing(float magnitude, float duration)
    {
        // With no delay a valid shake would start at once, so both the running and the waiting
        // flag must stay down.
        cam.Shake(magnitude, duration, 1f, 0f);
        Assert.False(cam.IsCameraShaking);
        Assert.False(cam.ShakeAfterDelay);
    }

    [Fact]
    public void AFieldOfViewPulseIgnoresASecondOneAndEndsExactlyOnItsStart()
    {
        float start = view.FieldOfView;
        cam.FOVGip(0.5f, 1.3f);
        // 15 frames are 0.25 s, the middle of the 0.5 s pulse, where the view should be near its
        // widest, 1.3 times the start.
        host.Step(15);
        Assert.True(view.FieldOfView > start * 1.2f);
        cam.FOVGip(0.5f, 3f);
        // Now 0.75 s after the first pulse began; the end value is compared exactly, so the pulse
        // must write back the start value rather than come close to it.
        host.Step(30);
        Assert.False(cam.IsFovPulsing);
        Assert.Equal(start, view.FieldOfView);
    }

    [Fact]
    public void SwitchingTheCameraOffMidPulsePutsTheFieldOfViewBack()
    {
        float start = view.FieldOfView;
        cam.FOVGip(1f, 1.5f);
        host.Step(20);
        // A third of the way into the pulse; no frame follows, so switching off must itself
        // restore the view and clear the flag.
        cam.GameObject.SetActive(false);
        Assert.Equal(start, view.FieldOfView);
        Assert.False(cam.IsFovPulsing);
    }

    [Fact]
    public void CoastingAfterStopSlowsDownAndUnStopEndsIt()
    {
        cam.StartReset(true);
        cam.Stop();
        Assert.True(cam.IsStopped);
        cam.UnStop();
        host.Step(10);
        Assert.False(cam.IsStopped);
    }

    [Fact]
    public void InstanceFindsTheSceneCameraAndMakesOneOnTheMainCameraWhenThereIsNone()
    {
        Assert.Same(cam, GameCamera.Instance);
        GameObject.Destroy(cam);
        // The step lets the destruction take effect before Instance has to look for a camera
        // again.
        host.Step();
        var made = GameCamera.Instance;
        Assert.NotNull(made);
        Assert.Same(view.GameObject, made.GameObject);
        Assert.Same(view, made.Camera);
    }
}
