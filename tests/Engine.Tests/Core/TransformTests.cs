/*
 * Pins down the rotation conventions and the parent and child rules of Transform. Rotations are
 * checked first as plain maths through Rotations.Euler, ToEuler and LookRotation, then through
 * transforms whose world values are composed from their parents' local ones. Other tests cover
 * reparenting, lookup by path and sibling order, for children as well as for scene roots. Vectors
 * and rotations are compared through VectorAssert, which allows for rounding.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Core;

public class TransformTests : HostedTest
{
    [Theory]
    // A positive turn about y swings forward toward the right.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    // Pitching by +90 about x points forward down; rolling by +90 about z lifts right up.
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // z first, then x, then y: right -> (x) right -> (y) back; and right -> (z) up -> (y) up.
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    public void EulerTurnsVectorsInEngineAxes(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        // Each row holds the angles in degrees about x, y and z, then the vector to turn, then
        // where it must land.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(ex, ey, ez));
        VectorAssert.Near(new Vector3(wx, wy, wz), turned);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 120, 15)]
    [InlineData(89, 10, 20)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 0, 45)]
    public void EulerAnglesReadBackAsTheSameRotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.ToEuler(q);
        // Compares rotations, not angles, because several triples describe the same turn. At x =
        // 90 or 270 the y and z turns share an axis, so only their combined effect can be read
        // back.
        VectorAssert.SameRotation(q, Rotations.Euler(back), 1e-3f);
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
    }

    [Fact]
    public void ForwardRightUpFollowTheRotation()
    {
        var t = new GameObject("a").Transform;
        // A quarter turn about y carries forward (+z) to +x and right (+x) to -z, and leaves up
        // alone.
        t.LocalRotation = Rotations.Euler(0, 90, 0);
        VectorAssert.Near(Vector3.UnitX, t.Forward);
        VectorAssert.Near(-Vector3.UnitZ, t.Right);
        VectorAssert.Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void WorldValuesComposeThroughTheParentChain()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalRotation = Rotations.Euler(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        mid.LocalPosition = new Vector3(0, 0, 1);       // 2 units along the root's forward (+x)
        mid.LocalRotation = Rotations.Euler(0, 90, 0);  // forward now -z in the world
        // Mid has turned 90 + 90 = 180 about y and inherits scale 2, so (0, 1, 1) becomes (0, 2,
        // -2) in the world; added to mid's (12, 0, 0) that gives (12, 2, -2).
        leaf.LocalPosition = new Vector3(0, 1, 1);

        VectorAssert.Near(new Vector3(12, 0, 0), mid.Position);
        VectorAssert.Near(new Vector3(12, 2, -2), leaf.Position);
        VectorAssert.SameRotation(Rotations.Euler(0, 180, 0), leaf.Rotation);
        VectorAssert.Near(new Vector3(2, 2, 2), leaf.LossyScale);
        // Takes the leaf into root space by hand and lets the root do the rest. Mid's scale can be
        // left out because it is 1.
        VectorAssert.Near(leaf.Position, root.TransformPoint(mid.LocalPosition + Vector3.Transform(leaf.LocalPosition, mid.LocalRotation)));

        // Moving the root moves the cached world values of every descendant.
        root.LocalPosition = Vector3.Zero;
        // The world values were read before the move, so a stale cache would still answer with x =
        // 12 instead of 12 - 10 = 2.
        VectorAssert.Near(new Vector3(2, 2, -2), leaf.Position);

        // Setting a world value writes the matching local one.
        leaf.Position = new Vector3(0, 4, 0);
        VectorAssert.Near(new Vector3(0, 4, 0), leaf.Position);
        // The leaf's local position must be the same point as seen from its parent, mid, not from
        // the root.
        VectorAssert.Near(leaf.LocalPosition, mid.InverseTransformPoint(new Vector3(0, 4, 0)));
        // To face the world's way under a parent turned by 180, the leaf needs a local turn that
        // cancels it.
        leaf.Rotation = Quaternion.Identity;
        VectorAssert.SameRotation(Quaternion.Identity, leaf.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPlaceAsAsked(bool worldPositionStays)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 1, 0);
        parent.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = Rotations.Euler(0, 30, 0);

        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.Parent);
        if (worldPositionStays)
        {
            // The world place is kept by rewriting the local values: under a parent of scale 2, a
            // LossyScale of 1 means a local scale of 0.5.
            VectorAssert.Near(new Vector3(1, 2, 3), child.Position);
            VectorAssert.SameRotation(Rotations.Euler(0, 30, 0), child.Rotation);
            VectorAssert.Near(Vector3.One, child.LossyScale);
        }
        else
        {
            VectorAssert.Near(new Vector3(1, 2, 3), child.LocalPosition);
            // The local values are kept, so the child jumps: (1, 2, 3) doubled is (2, 4, 6),
            // turned 90 about y is (6, 4, -2), plus the parent's place is (11, 5, -2). Its turn
            // becomes 90 + 30 = 120.
            VectorAssert.Near(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position);
            VectorAssert.SameRotation(Rotations.Euler(0, 120, 0), child.Rotation);
        }

        child.SetParent(null, worldPositionStays: true);
        Assert.Null(child.Parent);
        Assert.Equal(0, parent.ChildCount);
        // Leaving a parent must also enter the object among the scene's roots, or it could no
        // longer be found there.
        Assert.Same(child.GameObject, child.GameObject.Scene.FindRoot("child"));
    }

    [Fact]
    public void AZeroRotationIsTakenAsNone()
    {
        var t = new GameObject("a").Transform;
        // An all-zero quaternion has no length to divide by, so normalising it would give NaN; it
        // has to be caught and read as no turn.
        t.LocalRotation = default;
        VectorAssert.Near(Vector3.UnitZ, t.Forward);
        // Has length 2. Used without normalising, it would send forward to z = -7 instead of -1.
        t.LocalRotation = new Quaternion(0, 2, 0, 0); // not normalised: a half turn
        VectorAssert.Near(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void ParentPropertyKeepsTheWorldPlace()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(3, 0, 0);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // Acts like SetParent with the world place kept: the local x becomes 1 - 3 = -2.
        child.Parent = parent;
        VectorAssert.Near(new Vector3(1, 0, 0), child.Position);
        VectorAssert.Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void ATransformCannotBecomeAChildOfItsDescendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        var c = new GameObject("c", b).Transform;
        // A loop in the parent chain would leave no root to reach. Both calls must be refused
        // before anything changes, which is why a still has no parent afterwards.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
        // Holds through b as well: IsChildOf climbs the whole chain and not just one level.
        Assert.True(c.IsChildOf(a));
        Assert.False(a.IsChildOf(c));
        Assert.Same(a, c.Root);
    }

    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/finger", "finger")]
    [InlineData("leg", null)]
    [InlineData("arm/finger", null)]
    [InlineData("hand", null)]
    [InlineData("arm//hand", null)]
    public void FindFollowsAPathOfChildNames(string path, string expected)
    {
        var body = new GameObject("body").Transform;
        var arm = new GameObject("arm", body).Transform;
        var hand = new GameObject("hand", arm).Transform;
        new GameObject("finger", hand);
        // Each part between slashes names a direct child of the one before. So "hand" is not
        // searched for deeper down, "arm/finger" may not skip a level, and the empty part in
        // "arm//hand" matches no child.
        var found = body.Find(path);
        Assert.Equal(expected, found?.Name);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndCanBeReordered()
    {
        var p = new GameObject("p").Transform;
        var a = new GameObject("a", p).Transform;
        var b = new GameObject("b", p).Transform;
        var c = new GameObject("c", p).Transform;
        Assert.Equal("a b c", Names(p));
        Assert.Equal(2, c.GetSiblingIndex());

        c.SetAsFirstSibling();
        Assert.Equal("c a b", Names(p));
        // The index counts places after the move: c leaves place 0, a slides down into it, and c
        // lands at 1.
        c.SetSiblingIndex(1);
        Assert.Equal("a c b", Names(p));
        a.SetAsLastSibling();
        Assert.Equal("c b a", Names(p));
        Assert.Equal(2, a.GetSiblingIndex());
        // An index past the end is taken as the last place instead of throwing.
        b.SetSiblingIndex(99);
        Assert.Equal("c a b", Names(p));
    }

    [Fact]
    public void RootObjectsKeepTheirOrderInTheScene()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        // A root has no parent to count in, so its sibling index is its place among the scene's
        // roots, in order of creation.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a.GetSiblingIndex(), b.GetSiblingIndex(), c.GetSiblingIndex() });
        c.SetAsFirstSibling();
        Assert.Equal(0, c.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(c.GameObject, a.GameObject.Scene.GetRoot(0));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0.5f, -2)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 0.001f)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        // Straight up and down run parallel to the up hint, so their cross product is zero and
        // gives no right axis; another one must be chosen. The row (0, 1, 0.001) is almost
        // vertical but must still follow the hint.
        var q = Rotations.LookRotation(dir, Vector3.UnitY);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        VectorAssert.Near(dir, forward);
        // With y up and z forward this cross product gives +x; a mirrored set of axes would give
        // the opposite sign.
        VectorAssert.Near(Vector3.Cross(up, forward), right); // a proper rotation
        if (x == 0 && z == 0) Assert.True(right.X > 0.99f, "looking straight up or down keeps right as the world's right");
        else Assert.True(up.Y > 0, "up leans to the world's up");
    }

    [Fact]
    public void LookAtTurnsTowardATarget()
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        VectorAssert.Near(Vector3.UnitZ, t.Forward);
        // The argument is a point, not a direction: from (1, 0, 1) to (-3, 0, 1) is (-4, 0, 0),
        // which is -x.
        t.LookAt(new Vector3(-3, 0, 1));
        VectorAssert.Near(-Vector3.UnitX, t.Forward);
    }

    /// <summary>
    /// Joins the children's names in sibling order with spaces, so one string shows the whole
    /// order.
    /// </summary>
    static string Names(Transform p)
    {
        var names = new string[p.ChildCount];
        for (int i = 0; i < names.Length; i++) names[i] = p.GetChild(i).Name;
        return string.Join(' ', names);
    }
}
