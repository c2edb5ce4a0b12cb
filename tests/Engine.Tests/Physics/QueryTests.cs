/*
 * Checks ray casts and sphere overlaps against shapes that ShapeSpec places in the scene. No test
 * here steps the host, so a query has to see a collider that was just built, switched off or moved
 * to another layer. The ray table feeds one theory on distance, point and normal; the other tests
 * cover which colliders a query may return.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using static Switchback.Tests.Physics.ShapeSpec;

namespace Switchback.Tests.Physics;

public class QueryTests : HostedTest
{
    /// <summary>
    /// Distances follow from the shapes: a box 1 high has its top at 0.5, so a ray from y 10
    /// travels 9.5, although its direction has length 2. A unit box turned by 45 degrees puts its
    /// edge 0.70711 from the centre. A capsule's height includes its caps, so height 4 ends at 2.
    /// </summary>
    public static TheoryData<string, ShapeSpec, Vector3, Vector3, float, Vector3> Rays => new()
    {
        // name, shape, origin, direction, distance, normal
        { "down onto a box top", Box(0, 0, 0, size: new Vector3(2, 1, 2)), new Vector3(0.5f, 10, 0), new Vector3(0, -2, 0), 9.5f, Vector3.UnitY },
        { "onto a turned box's corner", Box(0, 0, 0, euler: new Vector3(0, 45, 0)), new Vector3(-5, 0, 0), Vector3.UnitX, 5 - 0.70711f, new Vector3(-0.70711f, 0, -0.70711f) },
        { "onto a ball", Sphere(0, 0, 0, radius: 1), new Vector3(0, 0, -5), Vector3.UnitZ, 4, -Vector3.UnitZ },
        { "onto a capsule's side", Capsule(0, 0, 0, radius: 1, height: 4), new Vector3(5, 0.5f, 0), -Vector3.UnitX, 4, Vector3.UnitX },
        { "onto a capsule's cap", Capsule(0, 0, 0, radius: 1, height: 4), new Vector3(0, 10, 0), -Vector3.UnitY, 8, Vector3.UnitY },
        { "along a capsule's axis from below", Capsule(0, 0, 0, radius: 1, height: 4, direction: 2), new Vector3(0, 0, -9), Vector3.UnitZ, 7, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayEntersEachShapeWhereItsSurfaceIs(string name, ShapeSpec shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        shape.Build(name, trigger: false);
        Assert.True(Engine.Physics.Raycast(origin, direction, 100, Engine.Physics.AllLayers, out var hit), name);
        Assert.Equal(distance, hit.Distance, 3);
        VectorAssert.Near(origin + Vector3.Normalize(direction) * distance, hit.Point, 1e-3f);
        // Two faces meet at the edge and either normal is a fair answer; both have X at -0.70711,
        // so only X is checked.
        if (name.Contains("corner")) Assert.True(hit.Normal.X < -0.7f);
        else VectorAssert.Near(normal, hit.Normal, 1e-3f);
        // A limit 0.01 short of the surface must miss, and so must the opposite direction.
        Assert.False(Engine.Physics.Raycast(origin, direction, distance - 0.01f, Engine.Physics.AllLayers, out _));
        Assert.False(Engine.Physics.Raycast(origin, -direction, 100, Engine.Physics.AllLayers, out _));
    }

    [Fact]
    public void ARayTakesTheNearestSolidColliderOnItsLayers()
    {
        // Stands highest, so the ray from y 20 would return it first if triggers counted.
        Box(0, 9, 0).Build("trigger", trigger: true);
        var near = Box(0, 6, 0).Build("near", trigger: false);
        var far = Box(0, 0, 0).Build("far", trigger: false);
        far.GameObject.Layer = 16;
        var origin = new Vector3(0, 20, 0);

        Assert.True(Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);

        // Only layer 16 (unnamed) in the mask: the near box is skipped.
        Assert.True(Engine.Physics.Raycast(origin, -Vector3.UnitY, 40, 1 << 16, out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(Engine.Physics.Raycast(origin, -Vector3.UnitY, 40, LayerMask.GetMask("Water"), out _));

        // Disabled, inactive and "Ignore Raycast" colliders are not hit by default; a ray from inside a box leaves it unhit.
        near.Enabled = false;
        // Also shows that the default mask includes layer 16, where the far box still is.
        Assert.Same(far, Cast(origin));
        far.GameObject.Layer = 2;
        Assert.Null(Cast(origin));
        Assert.True(Engine.Physics.Raycast(origin, -Vector3.UnitY, 40, Engine.Physics.AllLayers, out hit));
        near.Enabled = true;
        // The near box is enabled again before this cast, and the ray starts at its centre;
        // otherwise passing through it would prove nothing.
        Assert.Same(far, Cast(new Vector3(0, 6, 0), Engine.Physics.AllLayers));
        // Here the collider itself stays enabled and only its object is inactive.
        near.GameObject.SetActive(false);
        Assert.Same(far, Cast(origin, Engine.Physics.AllLayers));
    }

    /// <summary>
    /// Gives null on a miss. A length of 40 reaches from y 20 well past the far box at 0.
    /// </summary>
    static Collider Cast(Vector3 origin, int mask = Engine.Physics.DefaultRaycastLayers) =>
        Engine.Physics.Raycast(origin, -Vector3.UnitY, 40, mask, out var hit) ? hit.Collider : null;

    [Fact]
    public void OverlapSphereListsTheCollidersItTouches()
    {
        var box = Box(2, 0, 0).Build("box", trigger: false);
        var ball = Sphere(0, 0, 2).Build("ball", trigger: true);
        Capsule(0, 10, 0).Build("far", trigger: false);
        var corner = Box(1.7f, 1.7f, 0).Build("corner", trigger: false);   // its world box meets, its corner does not
        corner.GameObject.Layer = 16;
        // Starts with an entry in it, so the count of two below also shows that the query empties
        // the list before filling it.
        var results = new List<Collider> { box };

        Assert.Equal(2, Engine.Physics.OverlapSphere(Vector3.Zero, 1.6f, results));
        // Sorted by name, so the test does not depend on the order in which the query lists its
        // hits.
        Assert.Equal(new[] { "ball", "box" }, results.Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(1, Engine.Physics.OverlapSphere(Vector3.Zero, 1.6f, results, includeTriggers: false));
        Assert.Same(box, results[0]);
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, 1.6f, results, 1 << 16));
        // The corner box comes nearest at (1.2, 1.2), which is 1.697 from the centre: a radius of
        // 1.6 misses it and 1.75 touches it.
        Assert.Equal(1, Engine.Physics.OverlapSphere(Vector3.Zero, 1.75f, results, 1 << 16));
    }
}
