/*
 * Checks the exact test between pairs of boxes, balls and capsules by placing two colliders,
 * stepping once and reading the contact count. The step has to come first, because the count is
 * read as its result. The table covers pairs that ShapeSpec can describe; the crossed-edge test
 * builds its own objects because it needs a common parent to turn.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Physics.ShapeSpec;

namespace Switchback.Tests.Physics;

public class ShapeOverlapTests : HostedTest
{
    /// <summary>
    /// Turns a unit box so that its corner reaches 0.70711 along x instead of 0.5. A box at 1.2 has
    /// its face at 0.7 and is met; one at 1.25 has it at 0.75 and is not.
    /// </summary>
    static readonly Vector3 Yaw45 = new(0, 45, 0);
    /// <summary>
    /// Turns a face towards the x-y diagonal. A capsule of radius 0.3 touches it up to 0.5 + 0.3 =
    /// 0.8 from the centre: (0.55, 0.55) lies at 0.778, (0.65, 0.65) at 0.919.
    /// </summary>
    static readonly Vector3 Roll45 = new(0, 0, 45);

    // Each pair once just inside and once just outside; several of the "outside" rows have world boxes that meet,
    // so only the exact shape test keeps them apart.
    public static TheoryData<string, ShapeSpec, ShapeSpec, bool> Pairs => new()
    {
        { "boxes side by side", Box(0, 0, 0), Box(0.99f, 0, 0), true },
        { "boxes apart", Box(0, 0, 0), Box(1.01f, 0, 0), false },
        { "turned box reaches with its corner", Box(0, 0, 0, euler: Yaw45), Box(1.2f, 0, 0), true },
        { "turned box falls short", Box(0, 0, 0, euler: Yaw45), Box(1.25f, 0, 0), false },
        { "two turned boxes face to face on the diagonal", Box(0, 0, 0, euler: Yaw45), Box(1, 0, 1, euler: Yaw45), false },
        { "two turned boxes overlap on the diagonal", Box(0, 0, 0, euler: Yaw45), Box(0.7f, 0, 0.7f, euler: Yaw45), true },
        { "stretched box meets ball", Box(0, 0, 0, scale: new Vector3(4, 1, 1)), Sphere(2.4f, 0, 0), true },
        { "stretched box misses ball", Box(0, 0, 0, scale: new Vector3(4, 1, 1)), Sphere(2.6f, 0, 0), false },
        { "ball near a box corner", Box(0, 0, 0), Sphere(0.8f, 0.8f, 0), true },
        { "ball off a box corner", Box(0, 0, 0), Sphere(0.9f, 0.9f, 0), false },
        { "ball scaled by its largest axis", Sphere(0, 0, 0, scale: new Vector3(1, 3, 1)), Sphere(1.9f, 0, 0), true },
        { "scaled ball misses", Sphere(0, 0, 0, scale: new Vector3(1, 3, 1)), Sphere(2.1f, 0, 0), false },
        { "ball at the capsule's shoulder", Capsule(0, 0, 0), Sphere(0.6f, 1.2f, 0), true },
        { "ball off the capsule's shoulder", Capsule(0, 0, 0), Sphere(0.8f, 1.3f, 0), false },
        { "capsule stretched along its axis", Capsule(0, 0, 0, scale: new Vector3(1, 3, 1)), Sphere(0, 3.4f, 0), true },
        { "stretched capsule ends", Capsule(0, 0, 0, scale: new Vector3(1, 3, 1)), Sphere(0, 3.6f, 0), false },
        { "capsule along z turned to x reaches the box", Capsule(0, 0, 0, height: 4, direction: 2, euler: new Vector3(0, 90, 0)), Box(2.4f, 0, 0), true },
        { "capsule along z does not", Capsule(0, 0, 0, height: 4, direction: 2), Box(2.4f, 0, 0), false },
        { "capsule beside a turned box", Box(0, 0, 0, euler: Roll45), Capsule(0.55f, 0.55f, 0, radius: 0.3f, height: 4, direction: 2), true },
        { "capsule off a turned box's face", Box(0, 0, 0, euler: Roll45), Capsule(0.65f, 0.65f, 0, radius: 0.3f, height: 4, direction: 2), false },
        { "crossed capsules touch", Capsule(0, 0, 0, height: 4, direction: 0), Capsule(0, 0.9f, 0, height: 4, direction: 2), true },
        { "crossed capsules apart", Capsule(0, 0, 0, height: 4, direction: 0), Capsule(0, 1.1f, 0, height: 4, direction: 2), false },
        { "capsules end to end", Capsule(0, 0, 0, height: 4), Capsule(0.95f, 3, 0, height: 4), true },
        { "capsules end to end apart", Capsule(0, 0, 0, height: 4), Capsule(1.05f, 3, 0, height: 4), false },
    };

    /// <summary>
    /// The rows sit close to the limit on either side. A ball scaled by 3 on one axis has radius
    /// 1.5 and meets another of 0.5 up to 2.0, hence 1.9 and 2.1. A default capsule's inner segment
    /// ends at y 0.5, so a ball at (0.6, 1.2) is 0.922 from it and touches, while one at (0.8, 1.3)
    /// is 1.131 away and does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void ShapesMeetExactly(string name, ShapeSpec a, ShapeSpec b, bool expected)
    {
        a.Build("a");
        b.Build("b");
        Host.Step();
        Assert.True((Engine.Physics.ContactCount == 1) == expected, name);
    }

    // Two boxes whose edges cross: only the cross product of the two edges can part them. Turned as a whole, their
    // world boxes meet either way.
    [Theory]
    [InlineData(1.364f, true)]
    [InlineData(1.464f, false)]
    public void BoxesWithCrossedEdgesArePartedOnlyByTheEdgeAxis(float height, bool expected)
    {
        // The turn on the root tilts both boxes together, which leaves their relative placement
        // alone but makes their world boxes larger.
        var root = new GameObject("root");
        root.Transform.LocalEulerAngles = new Vector3(35, 10, 25);
        var a = new GameObject("a", root.Transform);
        a.Transform.LocalEulerAngles = Roll45;
        a.AddComponent<BoxCollider>().IsTrigger = true;
        var b = new GameObject("b", root.Transform);
        // The height runs along the root's tilted y axis. Box a has an edge on top at 0.70711 and
        // b has one at the bottom, 0.70711 below its centre, so they part at 1.41421; the two rows
        // are 0.05 to either side.
        b.Transform.LocalPosition = new Vector3(0, height, 0);
        b.Transform.LocalEulerAngles = new Vector3(45, 0, 0);
        var box = b.AddComponent<BoxCollider>();
        Host.Step();

        // Guards the premise: the world boxes meet in both rows, so a missing contact comes from
        // the exact test and not from a coarse one.
        Assert.True(a.GetComponent<BoxCollider>().Bounds.Intersects(box.Bounds));
        Assert.Equal(expected ? 1 : 0, Engine.Physics.ContactCount);
    }
}
