/*
 * Tests GameCamera without a real runner or track. ScriptedSubject stands in as
 * CameraSubject.Source, and each test sets its fields and then calls Follow to let the camera
 * react. Results are read from the camera's transform, its focus object and its target values.
 * Some of these ease towards their goal over many frames while others switch in one, which is why
 * the number of frames passed to Follow varies.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run.RunCamera;

/// <summary>A scripted figure on a scripted path, as the run camera reads them.</summary>
internal sealed class ScriptedSubject : ICameraSubject
{
    public Transform Figure;
    /// <summary>
    /// Null means there is no path here: TryGetPathPosition then returns false and a zero position.
    /// </summary>
    public Vector3? Path = Vector3.Zero;
    /// <summary>
    /// Measured across the track from the left lane: with a spacing of 20 the lanes are at 0, 20
    /// and 40, so the default is the middle one.
    /// </summary>
    public float X = 20f;
    public bool Jumping, Rolling, Grounded = true, Flying, WallRun, Dead, InGame = true;
    public TrackPiece Piece;

    public Transform CharacterTransform => Figure;
    public Vector3 CharacterPosition(Transform target) => Figure.Position;
    public float CharacterX => X;
    public float TrackSpacing => 20f;
    public bool IsJumping => Jumping;
    public bool IsRolling => Rolling;
    public bool IsGrounded => Grounded;
    public bool IsInFlypackMode => Flying;
    public bool IsInWallWalkingMode => WallRun;
    public bool IsDead => Dead;
    public bool IsInGame => InGame;
    public float LevelSpeed => 110f;
    public TrackPiece CurrentPiece => Piece;

    public bool TryGetPathPosition(out Vector3 position)
    {
        position = Path ?? default;
        return Path.HasValue;
    }
}

/// <summary>How the run camera answers the figure's jumps, falls, lanes and the track pieces' camera offsets.</summary>
public sealed class CameraSubjectTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly ScriptedSubject subject = new();
    readonly GameCamera cam;

    public CameraSubjectTests()
    {
        subject.Figure = new GameObject("figure").Transform;
        // The source is static and is set before the camera exists, so the camera's first step
        // already has a subject to read.
        CameraSubject.Source = subject;
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        cam = go.AddComponent<GameCamera>();
        host.Step();
        // Comes after the first host step and before any test moves the figure, giving each test
        // the same starting framing.
        cam.StartReset(true);
    }

    public void Dispose()
    {
        // Being static, the source would otherwise outlive this test and leave later cameras
        // reading a figure from a disposed host.
        CameraSubject.Source = null;
        host.Dispose();
    }

    void Follow(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // The camera's late update is called by hand after each host step, so the camera sees
            // the figure as it stands in that frame.
            cam.OnLateUpdate(false);
        }
    }

    [Fact]
    public void AJumpDoesNotLiftTheCameraButAFallLowersIt()
    {
        Follow(30);
        float level = cam.Transform.Position.Y;

        subject.Grounded = false;
        subject.Jumping = true;
        for (int i = 0; i < 30; i++)
        {
            // Half a sine wave: the figure is at 0 on the first frame, at its peak of 20 on frame
            // 15 and nearly down again on frame 29. The camera's height is checked at each of
            // them.
            subject.Figure.Position = new Vector3(0, MathF.Sin(i / 30f * MathF.PI) * 20f, 0);
            Follow(1);
            Assert.Equal(level, cam.Transform.Position.Y, 2);
        }

        // Off an edge: the figure drops below the path and the camera goes down after it.
        subject.Jumping = false;
        subject.Figure.Position = new Vector3(0, -30f, 0);
        // The figure is 30 below the path and no longer jumping; after 40 frames the camera must
        // have followed it down by more than 20.
        Follow(40);
        Assert.True(cam.Transform.Position.Y < level - 20f);
    }

    [Fact]
    public void LandingOnARoofRaisesTheCameraToTheRoof()
    {
        Follow(30);
        float level = cam.Transform.Position.Y;
        subject.Figure.Position = new Vector3(0, 24f, 0);
        subject.Grounded = true;
        Follow(40);
        // Precision 0 compares whole units, which leaves room for the last of the easing.
        Assert.Equal(level + 24f, cam.Transform.Position.Y, 0);
    }

    [Theory]
    [InlineData(0f, -15f)]  // left lane: the focus moves 75 % of the way
    [InlineData(20f, 0f)]   // middle lane
    [InlineData(40f, 15f)]  // right lane
    public void TheFocusFollowsThreeQuartersOfTheFiguresWayFromTheMiddleLane(float laneX, float expected)
    {
        subject.X = laneX;
        // World X is centred on the middle lane while CharacterX starts at the left one, hence the
        // shift by 20: lane 40 stands at world 20, and three quarters of that is 15.
        subject.Figure.Position = new Vector3(laneX - 20f, 0, 0);
        // Long enough for the sideways easing to settle to within the one decimal compared.
        Follow(240);
        Assert.Equal(expected, cam.FocusObject.Position.X, 1);
        Assert.Equal(expected, cam.Transform.Position.X, 1);
    }

    [Fact]
    public void TheJetpackAndTheWallRunUseTheirOwnFraming()
    {
        Follow(60);
        float runDistance = cam.mTargetDistance;
        subject.Flying = true;
        Follow(1);
        // The target distance is the straight line to the camera, the hypotenuse of height and
        // distance: 3 and 4 would give 5. One frame is enough, as the target switches at once.
        Assert.Equal(new Vector2(cam.mFlyFollowHeight, cam.mFlyFollowDistance).Length(), cam.mTargetDistance, 3);
        subject.Flying = false;
        subject.WallRun = true;
        Follow(1);
        Assert.Equal(new Vector2(cam.mWallWalkingFollowHeight, cam.mWallWalkingFollowDistance).Length(), cam.mTargetDistance, 3);
        subject.WallRun = false;
        Follow(1);
        Assert.Equal(runDistance, cam.mTargetDistance, 3);
    }

    [Fact]
    public void WhileTheFigureIsDeadTheCameraStaysPut()
    {
        Follow(10);
        var before = cam.Transform.Position;
        subject.Dead = true;
        // Moved far away on purpose, so any following at all would break the exact comparison
        // below.
        subject.Figure.Position = new Vector3(0, 0, 100);
        Follow(30);
        Assert.Equal(before, cam.Transform.Position);
    }

    static TrackPiece Piece(int points, params Vector3[] offsets)
    {
        // Left inactive, so only the path and the data the camera reads are there.
        var go = new GameObject("piece");
        go.SetActive(false);
        var piece = go.AddComponent<TrackPiece>();
        var data = go.AddComponent<TrackPieceData>();
        piece.pieceData = data;
        piece.PathLocations = new List<Transform>();
        // Path points lie 100 apart along Z, so a figure's Z tells directly how far it is between
        // two of them.
        for (int i = 0; i < points; i++)
        {
            var t = new GameObject("p" + i, go.Transform).Transform;
            t.Position = new Vector3(0, 0, i * 100f);
            piece.PathLocations.Add(t);
        }
        // The number of offsets is independent of the number of points, which lets a test build a
        // piece whose data falls short.
        data.CameraPositionOffsets.AddRange(offsets);
        return piece;
    }

    [Fact]
    public void APiecesCameraOffsetsAreBlendedBetweenTheTwoNearestPathPoints()
    {
        subject.Piece = Piece(3, Vector3.Zero, new Vector3(0, 10, 20), new Vector3(0, 10, 20));
        subject.Figure.Position = new Vector3(0, 0, 25);
        Follow(1);
        // At Z 25 the figure is a quarter of the way from the first point to the second, so the
        // offset is a quarter of (0, 10, 20), which is (0, 2.5, 5).
        Assert.Equal(new Vector3(0, 2.5f, 5f), cam.currentPositionOffset);
        // The blended offset is added to the run framing before the angle is taken, so the pitch
        // follows the shifted camera; the factor turns radians into degrees.
        Assert.Equal(MathF.Atan2(cam.mRunFollowHeight + 2.5f, cam.mRunFollowDistance + 5f) * 57.29578f, cam.mTargetPitch, 3);
    }

    [Theory]
    [InlineData(1, 1)]  // a path of one point
    [InlineData(3, 2)]  // fewer offsets than path points
    public void APieceThatFallsShortKeepsTheLastOffset(int points, int offsets)
    {
        // A complete piece first sets a known offset; its three entries are equal, so blending
        // gives 4 wherever the figure stands.
        subject.Piece = Piece(3, new Vector3(0, 4, 0), new Vector3(0, 4, 0), new Vector3(0, 4, 0));
        subject.Figure.Position = new Vector3(0, 0, 50);
        Follow(1);
        Assert.Equal(new Vector3(0, 4, 0), cam.currentPositionOffset);

        var list = new Vector3[offsets];
        // Values unlike the earlier offset, so using even part of them would show in the result.
        for (int i = 0; i < offsets; i++) list[i] = new Vector3(0, 30, 30);
        subject.Piece = Piece(points, list);
        Follow(1);
        Assert.Equal(new Vector3(0, 4, 0), cam.currentPositionOffset);
    }
}
