/*
 * Pins which meshes are one instance and which are not: SharedMeshes.Share hands back the mesh it
 * already holds for equal content, and PieceScenery.Get gives two sceneries the same instances for
 * the surfaces they have in common. The checks compare references, not contents.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class SharedMeshesTests
{
    static Mesh Box(Vector3 size, Color32 color, string name)
    {
        var b = new MeshBuilder { Color = color };
        b.Box(Vector3.Zero, size);
        return b.ToMesh(name);
    }

    [Fact]
    public void Equal_meshes_are_kept_once_and_any_difference_keeps_its_own()
    {
        // A size nothing else in the process builds, so that other tests' meshes cannot be handed back here.
        var size = new Vector3(1.2345f, 2.3456f, 3.4567f);
        var red = new Color32(200, 10, 10, 255);
        var first = SharedMeshes.Share(Box(size, red, "first"));
        // Only the name differs, and a name does not count as a difference.
        Assert.Same(first, SharedMeshes.Share(Box(size, red, "second")));

        var otherColour = SharedMeshes.Share(Box(size, new Color32(10, 200, 10, 255), "green"));
        // A thousandth larger, 1.2345 against about 1.2357, is already enough for a mesh of its
        // own.
        var otherSize = SharedMeshes.Share(Box(size * 1.001f, red, "bigger"));
        Assert.NotSame(first, otherColour);
        Assert.NotSame(first, otherSize);
        Assert.NotSame(otherColour, otherSize);
        Assert.Null(SharedMeshes.Share(null));
    }

    [Fact]
    public void Sceneries_that_differ_only_where_the_portal_leads_share_their_rails_and_bed()
    {
        var kit = SurfaceKit.For(EnvType.Forest);
        var toRock = PieceScenery.Get(kit, new SceneryRequest { Form = PieceForm.Straight, Length = 240, Sub = 0, Variant = 1, Decor = PieceDecor.Portal, NextSub = 1, PortalTo = EnvType.Rock });
        var toMine = PieceScenery.Get(kit, new SceneryRequest { Form = PieceForm.Straight, Length = 240, Sub = 0, Variant = 1, Decor = PieceDecor.Portal, NextSub = 1, PortalTo = EnvType.Mine });
        // The two results are separate, so the sameness below comes from the meshes in them and
        // not from one cached answer to both requests.
        Assert.NotSame(toRock, toMine);
        Assert.Same(toRock[(int)Surface.Metal], toMine[(int)Surface.Metal]);
        Assert.Same(toRock[(int)Surface.Gravel], toMine[(int)Surface.Gravel]);
    }
}
