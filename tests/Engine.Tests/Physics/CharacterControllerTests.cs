/*
 * Drives CharacterController.Move against box colliders and checks the returned flags, the resting
 * place, the ground data and the velocity. Runner builds the controller, Block and Floor build the
 * scenery, and Gap measures the clearance left between the two. Move acts at once, so results are
 * read straight after the call; only the velocity test steps the host, because it needs a frame
 * time.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Physics;

/// <summary>The capsule controller: collide-and-slide against boxes, grounded flag, blocked and free moves.</summary>
public class CharacterControllerTests : HostedTest
{
    const float Skin = 0.08f;

    /// <summary>
    /// The centre is raised by half the height, which puts the object's position at the capsule's
    /// foot. A runner placed at y = Skin therefore stands one skin width above a floor whose top is
    /// at 0.
    /// </summary>
    static CharacterController Runner(Vector3 at, float radius = 1f, float height = 4f)
    {
        var go = new GameObject("runner");
        go.Transform.Position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0, height * 0.5f, 0);
        cc.SkinWidth = Skin;
        return cc;
    }

    /// <summary>
    /// The position is the middle of the box, so each face lies half a size away. A negative pitch
    /// lifts the end towards +z.
    /// </summary>
    static BoxCollider Block(Vector3 center, Vector3 size, float pitchDegrees = 0f, string name = "block")
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = Rotations.Euler(pitchDegrees, 0, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The centre lies 1 below the top because the slab is 2 thick; it reaches 100 to each side in
    /// x and 200 in z.
    /// </summary>
    static BoxCollider Floor(float top = 0f) => Block(new Vector3(0, top - 1f, 0), new Vector3(200, 2, 400), name: "floor");

    /// <summary>The gap between the capsule and the box: at least the skin width minus a hair means no penetration.</summary>
    static float Gap(CharacterController cc, BoxCollider box)
    {
        var b = cc.Bounds;
        var p = box.ClosestPoint(cc.WorldCenter);
        // Distance from the capsule's axis segment to the box surface, minus the radius.
        float best = float.MaxValue;
        for (int i = 0; i <= 40; i++)
        {
            // Takes 41 samples between the centres of the two round ends, so a capsule 4 high with
            // radius 1 is sampled each 0.05 along a segment 2 long. ClosestPoint returns a point
            // inside the box unchanged, so an axis that has entered the box gives a gap of minus
            // the radius.
            float y = b.Min.Y + cc.Radius + (b.Max.Y - b.Min.Y - 2 * cc.Radius) * i / 40f;
            var axis = new Vector3(cc.WorldCenter.X, y, cc.WorldCenter.Z);
            best = MathF.Min(best, Vector3.Distance(axis, box.ClosestPoint(axis)));
        }
        _ = p;
        return best - cc.Radius;
    }

    [Theory]
    [InlineData(0f)]   // a floor
    [InlineData(24f)]  // a train roof
    public void FallingOntoATopLandsGroundedOnItsSkin(float top)
    {
        // A top of 24 gives a box from 0 to 24. For a top of 0 the same sum would give a box with
        // no height, so the floor slab is used instead.
        var ground = top > 0 ? Block(new Vector3(0, top * 0.5f, 0), new Vector3(14, top, 100), name: "train") : Floor();
        var cc = Runner(new Vector3(0, top + 10f, 0));

        var flags = cc.Move(new Vector3(0, -30f, 0));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        Assert.Same(ground, cc.GroundCollider);
        Assert.InRange(cc.Transform.Position.Y, top + Skin - 0.01f, top + Skin + 0.01f);
        Assert.Equal(1f, cc.GroundNormal.Y, 3);
    }

    [Fact]
    public void AFastMoveIntoABoxFrontStopsBeforeItWithSides()
    {
        Floor();
        var front = Block(new Vector3(0, 10f, 20f), new Vector3(14, 20, 2), name: "trainFront");
        var cc = Runner(new Vector3(0, Skin, 0));

        // 100 units in one move: far more than the box is thick, so a sampled test would pass through.
        var flags = cc.Move(new Vector3(0, 0, 100f));

        Assert.True((flags & CollisionFlags.Sides) != 0);
        // The box is centred at z = 20 and is 2 deep, so its near face is at 19.
        Assert.True(cc.Transform.Position.Z < 19f - cc.Radius);
        // The upper bound matters as well: the capsule has to come right up to the box, not merely
        // stop somewhere before it.
        Assert.InRange(Gap(cc, front), Skin - 1e-3f, Skin + 0.01f);
    }

    [Fact]
    public void AMoveIntoAWallSlidesAlongIt()
    {
        var wall = Block(new Vector3(5f, 5f, 0), new Vector3(2, 10, 200), name: "wall");
        var cc = Runner(new Vector3(0, 0, 0));

        var flags = cc.Move(new Vector3(10f, 0, 10f));

        // No floor is built here, so Sides must be the only flag set.
        Assert.Equal(CollisionFlags.Sides, flags);
        var p = cc.Transform.Position;
        // The wall's near face is at 5 - 1 = 4, so the capsule rests at x = 4 - 1 - 0.08 = 2.92.
        Assert.InRange(p.X, 4f - cc.Radius - Skin - 0.01f, 4f - cc.Radius - Skin + 0.01f);
        // Only the part of the move into the wall is lost; the part along it is kept.
        Assert.Equal(10f, p.Z, 2);
        Assert.True(Gap(cc, wall) >= Skin - 1e-3f);
    }

    [Fact]
    public void AMoveIntoACornerStopsAtBothWalls()
    {
        Block(new Vector3(5f, 5f, 0), new Vector3(2, 10, 200), name: "wallX");
        Block(new Vector3(0, 5f, 5f), new Vector3(200, 10, 2), name: "wallZ");
        var cc = Runner(Vector3.Zero);

        cc.Move(new Vector3(20f, 0, 20f));

        var p = cc.Transform.Position;
        // Both near faces are at 4 and the ideal rest is 2.92 on each axis. The range leaves some
        // play for settling in the corner, but ends at 3, where the capsule would touch the wall.
        Assert.InRange(p.X, 2.8f, 4f - cc.Radius);
        Assert.InRange(p.Z, 2.8f, 4f - cc.Radius);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]    // head-on into the wall
    [InlineData(0f, -9.8f, 0f)] // gravity while standing
    [InlineData(0f, -3f, 4f)]   // both at once
    public void AFullyBlockedMoveMovesExactlyNothing(float x, float y, float z)
    {
        Floor();
        Block(new Vector3(0, 5f, 10f), new Vector3(20, 10, 2), name: "wall");
        var cc = Runner(new Vector3(0, 5f, 0));
        // Settling has to come before the walk to the wall, so that the resting place is blocked
        // both downwards and forwards. It ends near y = 0.08 and z = 9 - 1 - 0.08 = 7.92.
        cc.Move(new Vector3(0, -20f, 0));     // settle on the floor
        cc.Move(new Vector3(0, 0, 20f));      // come to rest against the wall
        var rest = cc.Transform.Position;

        cc.Move(new Vector3(x, y, z));

        // The comparison is exact on purpose: a tolerance would hide a small creep that adds up
        // over many blocked frames.
        Assert.Equal(rest, cc.Transform.Position);
        Assert.Equal(Vector3.Zero, cc.Velocity);
    }

    [Fact]
    public void WithoutCollisionDetectionTheMovePassesThrough()
    {
        Floor();
        Block(new Vector3(0, 5f, 10f), new Vector3(20, 10, 2), name: "wall");
        var cc = Runner(new Vector3(0, Skin, 0));
        cc.DetectCollisions = false;

        var flags = cc.Move(new Vector3(0, -5f, 30f));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(cc.IsGrounded);
        // The full move is applied, through the floor and the wall alike, to a foot 4.92 below the
        // floor's top.
        Assert.Equal(new Vector3(0, Skin - 5f, 30f), cc.Transform.Position);
    }

    [Fact]
    public void ADisabledControllerDoesNotMoveItsObject()
    {
        var cc = Runner(new Vector3(1, 2, 3));
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0, 10)));
        Assert.Equal(new Vector3(1, 2, 3), cc.Transform.Position);
    }

    [Theory]
    [InlineData(true, false)]   // a trigger is not solid
    [InlineData(false, true)]   // the layers of the two are set to ignore each other
    public void TriggersAndIgnoredLayersAreNotSolid(bool trigger, bool ignoreLayers)
    {
        var wall = Block(new Vector3(0, 5f, 10f), new Vector3(20, 10, 2), name: "wall");
        wall.IsTrigger = trigger;
        // The two layers differ in both cases, but they only ignore each other in the second, so
        // the first case rests on the trigger flag alone.
        wall.GameObject.Layer = 9;
        var cc = Runner(Vector3.Zero);
        cc.GameObject.Layer = 8;
        if (ignoreLayers) Engine.Physics.IgnoreLayerCollision(8, 9);

        cc.Move(new Vector3(0, 0, 30f));

        // The wall fills z from 9 to 11, so covering all 30 units means it was passed through.
        Assert.Equal(30f, cc.Transform.Position.Z, 4);
    }

    [Fact]
    public void ItsOwnChildrenAreNotInTheWay()
    {
        var cc = Runner(Vector3.Zero);
        var part = new GameObject("bodyPart", cc.Transform);
        // The cube reaches 1.5 from the object's position, further than the capsule's radius of 1,
        // so it overlaps the capsule from the start and would hold it back if it counted.
        part.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 3);

        cc.Move(new Vector3(0, 0, 5f));

        Assert.Equal(5f, cc.Transform.Position.Z, 4);
    }

    [Fact]
    public void ARampIsWalkedUpAndCountsAsGround()
    {
        Floor();
        // A slab rising about 29 degrees ahead, like the ramp to a train roof.
        float len = 44f, h = 24f, angle = MathF.Atan2(h, len) * 180f / MathF.PI;
        // The slab's length is the hypotenuse, about 50.1, so that once tilted by about 28.6
        // degrees it spans 44 in z and 24 in height, starting near z = 20.
        var ramp = Block(new Vector3(0, h * 0.5f - 0.5f, 20f + len * 0.5f), new Vector3(14, 1, MathF.Sqrt(len * len + h * h)), -angle, "ramp");
        var cc = Runner(new Vector3(0, Skin, 0));

        // 36 steps end 34 units up the ramp's length in z: at full pace that is about 18.5 high.
        for (int i = 0; i < 36; i++)
        {
            cc.Move(new Vector3(0, -2f, 1.5f));
            Assert.True(cc.IsGrounded, "not grounded at z " + cc.Transform.Position.Z);
        }

        Assert.Equal(54f, cc.Transform.Position.Z, 2);
        Assert.InRange(cc.Transform.Position.Y, 17.5f, 19.5f);
        Assert.Same(ramp, cc.GroundCollider);
        // The slope's normal has a Y of cos 28.6 degrees, about 0.88. Flat ground would give 1 and
        // fall outside the range.
        Assert.True(cc.GroundNormal.Y < 0.95f && cc.GroundNormal.Y > 0.8f);
    }

    [Fact]
    public void AFaceSteeperThanTheSlopeLimitIsASideNotGround()
    {
        // Tilted by 60 degrees, the face has a normal with a Y of 0.5, which is beyond the limit
        // of 45 degrees set below.
        var steep = Block(new Vector3(0, 0, 10f), new Vector3(14, 1, 40), -60f, "steep");
        var cc = Runner(new Vector3(0, 30f, 10f));
        cc.SlopeLimit = 45f;

        var flags = cc.Move(new Vector3(0, -60f, 0));

        Assert.False(cc.IsGrounded);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(Gap(cc, steep) >= Skin - 1e-3f);
    }

    [Fact]
    public void ACeilingReportsAbove()
    {
        Block(new Vector3(0, 11f, 0), new Vector3(20, 2, 20), name: "ceiling");
        var cc = Runner(Vector3.Zero);

        var flags = cc.Move(new Vector3(0, 20f, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at 11 - 1 = 10, so the capsule's top should end at 9.92. The
        // upper bound is the tighter one, because passing it means eating into the skin.
        Assert.InRange(cc.Bounds.Max.Y, 10f - Skin - 0.01f, 10f - Skin + 0.001f);
    }

    [Fact]
    public void ALowerCapsuleSetAtRunTimeFitsUnderABar()
    {
        Floor();
        // A bar across the way, 5 to 7 above the floor: the 8-high capsule hits it, a 4-high one passes below.
        Block(new Vector3(0, 6f, 10f), new Vector3(20, 2, 1), name: "bar");
        var cc = Runner(new Vector3(0, Skin, 0), radius: 1.5f, height: 8f);

        cc.Move(new Vector3(0, 0, 20f));
        Assert.True(cc.Transform.Position.Z < 10f);

        cc.Transform.Position = new Vector3(0, Skin, 0);
        // Height and centre have to change together. With the old centre at 4, a capsule 4 high
        // would span 2 to 6 above its position and still hit the bar, which begins at 5.
        cc.Height = 4f;
        cc.Center = new Vector3(0, 2f, 0);
        cc.Move(new Vector3(0, 0, 20f));
        Assert.Equal(20f, cc.Transform.Position.Z, 3);
    }

    [Fact]
    public void ABoxThatMovesIntoTheCapsulePushesItOut()
    {
        Floor();
        var train = Block(new Vector3(0, 5f, 10f), new Vector3(14, 10, 10), name: "movingTrain");
        var cc = Runner(new Vector3(0, Skin, 0));

        // The train's front comes 0.5 past the capsule's front.
        train.Transform.Position = new Vector3(0, 5f, 5f + cc.Radius - 0.5f);
        // A move of zero still has to resolve overlaps. The box's front is now at z = 0.5 and the
        // capsule reaches z = 1, so clearing it by the skin means backing off to about 0.5 - 1 -
        // 0.08 = -0.58.
        var flags = cc.Move(Vector3.Zero);

        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(Gap(cc, train) >= Skin - 1e-3f);
        Assert.True(cc.Transform.Position.Z < -0.4f);
        // The way out has to be sideways: being pressed down through the floor would also clear
        // the box.
        Assert.True(cc.Transform.Position.Y >= 0f);
    }

    [Fact]
    public void MovingGroundCarriesItsRiderOnlyWhenAskedTo()
    {
        var platform = Block(new Vector3(0, -1f, 0), new Vector3(20, 2, 20), name: "platform");
        var cc = Runner(new Vector3(0, 1f, 0));
        cc.Move(new Vector3(0, -5f, 0));
        Assert.True(cc.IsGrounded);

        platform.Transform.Position += new Vector3(3f, 1f, 0);
        // The platform went 3 sideways and 1 up. Without following, only the rise may affect the
        // rider, so x stays at 0.
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.Equal(0f, cc.Transform.Position.X, 4);
        // Risen into by the platform, it is pushed up onto it again.
        Assert.InRange(cc.Transform.Position.Y, 1f + Skin - 0.01f, 1f + Skin + 0.01f);

        cc.FollowMovingGround = true;
        // This move comes before the platform's next shift, so that there is a followed position
        // to measure from. The earlier shift of 3 must not be made up for: x ends at 3, not 6.
        cc.Move(new Vector3(0, -0.1f, 0));
        platform.Transform.Position += new Vector3(3f, 0, 2f);
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.Equal(3f, cc.Transform.Position.X, 3);
        Assert.Equal(2f, cc.Transform.Position.Z, 3);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void VelocityIsTheDistanceCoveredPerSecondOfTheFrame()
    {
        Floor();
        var cc = Runner(new Vector3(0, Skin, 0));
        // The velocity is divided by the frame time, so frames have to run first to make it more
        // than zero.
        Host.Step(2);
        Assert.True(Time.DeltaTime > 0f);

        cc.Move(new Vector3(0, -1f, 2f));

        Assert.Equal(2f / Time.DeltaTime, cc.Velocity.Z, 2);
        // The floor blocks the 1 unit down, so the velocity tells what was covered and not what
        // was asked for.
        Assert.Equal(0f, cc.Velocity.Y, 2);
    }

    /// <summary>
    /// Ten slabs of 20 are laid from startZ, and the run goes from 1 to 181 along them, crossing
    /// all nine seams. Near 8000 neighbouring floats lie about 0.0005 apart, so a seam test with
    /// too fine a tolerance would stumble only in the second case.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(8000f, 3f)]   // far down the track, where floats are coarse
    public void RunningAlongFloorSeamsStaysGroundedAndLevel(float startZ, float radius)
    {
        // Floor slabs laid end to end, as the track pieces are.
        for (int i = 0; i < 10; i++) Block(new Vector3(20f, -1f, startZ + i * 20f + 10f), new Vector3(30, 2, 20), name: "slab" + i);
        var cc = Runner(new Vector3(20f, Skin, startZ + 1f), radius, height: 10f);

        for (int i = 0; i < 120; i++)
        {
            cc.Move(new Vector3(0, -0.5f, 1.5f));
            Assert.True(cc.IsGrounded, "not grounded at z " + cc.Transform.Position.Z);
            Assert.InRange(cc.Transform.Position.Y, Skin - 0.01f, Skin + 0.02f);
        }
        Assert.Equal(startZ + 181f, cc.Transform.Position.Z, 1);
    }

    [Fact]
    public void JumpingOntoATrainFromItsSideLandsOnTheRoof()
    {
        Floor();
        var train = Block(new Vector3(20f, 12f, 50f), new Vector3(14, 24, 100), name: "train");
        var cc = Runner(new Vector3(0, Skin, 10f), radius: 2.5f, height: 10f);

        // Up and over to the next lane, then down: a jump's arc in big steps.
        float vy = 110f, dt = 1f / 60f; // high enough to clear the roof (peak 30)
        bool landed = false;
        for (int i = 0; i < 120 && !landed; i++)
        {
            // The step is worked out from where the capsule really is, so sideways movement lost
            // against the train is caught up later. The side is reached at about the ninth step,
            // some 14.5 up, well below the roof at 24; the capsule slides up along it and then
            // crosses over.
            float dx = MathF.Min(20f - cc.Transform.Position.X, 1.2f);
            cc.Move(new Vector3(dx, vy * dt, 1.8f));
            vy -= 200f * dt;
            // Being grounded is not enough, as the jump starts from the floor; the ground has to
            // be the train.
            landed = cc.IsGrounded && cc.GroundCollider == train;
        }

        Assert.True(landed);
        Assert.InRange(cc.Transform.Position.Y, 24f + Skin - 0.01f, 24f + Skin + 0.01f);
        Assert.Equal(20f, cc.Transform.Position.X, 2);
    }

    [Fact]
    public void MovesAllocateNothing()
    {
        Floor();
        for (int i = 0; i < 40; i++) Block(new Vector3((i % 3 - 1) * 20f, 5f, i * 30f + 15f), new Vector3(14, 10, 20), name: "train" + i);
        var cc = Runner(new Vector3(0, Skin, 0));
        // These moves come first so that one-time costs, such as compiling methods or growing
        // buffers, fall outside the measured part.
        for (int i = 0; i < 50; i++) cc.Move(new Vector3(MathF.Sin(i) * 3f, -1f, 2f));

        // The counter covers only this thread, so tests running on others do not disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) cc.Move(new Vector3(MathF.Sin(i) * 3f, i % 7 == 0 ? 4f : -1f, 2f));
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
