/*
 * Checks the world bounds and closest points of box, sphere and capsule colliders once their
 * objects are turned, scaled or parented. The table Shapes pairs a shape to build with hand-worked
 * results, and one theory builds each and compares. A separate test covers parents, where the
 * bounds have to follow a move made after they were first read.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Physics.ShapeSpec;

namespace Switchback.Tests.Physics;

public class ColliderShapeTests : HostedTest
{
    /// <summary>
    /// Round shapes cannot be stretched unevenly, so the largest scale that applies widens them: a
    /// ball of radius 1 scaled (1, 2, 1) has radius 2, and an upright capsule of radius 0.5 scaled
    /// by 3 in z has radius 1.5 all round. A unit box turned by 45 degrees reaches half its
    /// diagonal, 0.70711.
    /// </summary>
    public static TheoryData<string, ShapeSpec, Vector3, Vector3, Vector3, Vector3> Shapes => new()
    {
        // name, shape, bounds centre, bounds size, query point, closest point
        { "long box turned a quarter", Box(1, 0, 0, size: new Vector3(2, 1, 1), euler: new Vector3(0, 90, 0)),
            new Vector3(1, 0, 0), new Vector3(1, 1, 2), new Vector3(1, 0, 5), new Vector3(1, 0, 1) },
        { "scaled box with an offset centre", Box(0, 0, 0, scale: new Vector3(2, 2, 2)) with { Size = Vector3.One },
            new Vector3(0, 0, 0), new Vector3(2, 2, 2), new Vector3(5, 5, 0), new Vector3(1, 1, 0) },
        { "point inside a box", Box(0, 0, 0, size: new Vector3(4, 4, 4)),
            Vector3.Zero, new Vector3(4, 4, 4), new Vector3(1, -1, 0.5f), new Vector3(1, -1, 0.5f) },
        { "turned box corner", Box(0, 0, 0, euler: new Vector3(0, 45, 0)),
            Vector3.Zero, new Vector3(1.41421f, 1, 1.41421f), new Vector3(5, 0, 0), new Vector3(0.70711f, 0, 0) },
        { "stretched ball", Sphere(0, 1, 0, radius: 1, scale: new Vector3(1, 2, 1)),
            new Vector3(0, 1, 0), new Vector3(4, 4, 4), new Vector3(0, 10, 0), new Vector3(0, 3, 0) },
        { "capsule turned to lie along x", Capsule(0, 0, 0, height: 3, direction: 2, euler: new Vector3(0, 90, 0)),
            Vector3.Zero, new Vector3(3, 1, 1), new Vector3(5, 0, 0), new Vector3(1.5f, 0, 0) },
        { "capsule side", Capsule(0, 0, 0, height: 3, direction: 2, euler: new Vector3(0, 90, 0)),
            Vector3.Zero, new Vector3(3, 1, 1), new Vector3(0.5f, 5, 0), new Vector3(0.5f, 0.5f, 0) },
        { "capsule shorter than its width is a ball", Capsule(0, 0, 0, height: 0.5f),
            Vector3.Zero, Vector3.One, new Vector3(0, -3, 0), new Vector3(0, -0.5f, 0) },
        { "capsule widened by the scale across", Capsule(0, 0, 0, radius: 0.5f, height: 4, scale: new Vector3(1, 1, 3)),
            Vector3.Zero, new Vector3(3, 4, 3), new Vector3(0, 0, 9), new Vector3(0, 0, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoundsAndClosestPointFollowTheTransform(string name, ShapeSpec shape, Vector3 center, Vector3 size, Vector3 query, Vector3 closest)
    {
        var c = shape.Build(name);
        VectorAssert.Near(center, c.Bounds.Center);
        VectorAssert.Near(size, c.Bounds.Size);
        VectorAssert.Near(closest, c.ClosestPoint(query));
    }

    [Fact]
    public void TheShapeFollowsParentsAndTheLocalCentre()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 1);
        box.Size = new Vector3(1, 1, 2);

        // The local z axis of the child points along world x (or -x); the centre lies 2 world units along it.
        var b = box.Bounds;
        // The absolute value accepts either sense of the quarter turn; only the distance counts, 1
        // local unit times the parent's scale of 2.
        Assert.Equal(2, MathF.Abs(b.Center.X - 10), 3);
        // The local size (1, 1, 2) doubles to (2, 2, 4), and the quarter turn swaps x and z.
        VectorAssert.Near(new Vector3(4, 2, 2), b.Size);

        // The bounds were read before this move, so a cached value that ignores the parent would
        // fail the next check.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(5, box.Bounds.Center.Y, 3);
        // The setter itself has to refuse the value, before any shape is asked for.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("c").AddComponent<CapsuleCollider>().Direction = 3);
    }
}
