/*
 * Checks what a Mesh keeps when ReleaseArrays drops its vertex data, and that only a mesh marked
 * static gives it up. Both tests start from the same small triangle; new arrays followed by
 * MarkChanged bring a released mesh back into use.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The corners span 3 by 2 by 1, so the bounds have a size on each axis and a loss on one of
    /// them would show.
    /// </summary>
    static Mesh Triangle(bool isStatic)
    {
        var m = new Mesh("t")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(3, 0, 1) },
            Uv = new Vector2[3],
            Colors = new Color32[3],
            Triangles = new[] { 0, 1, 2 },
            IsStatic = isStatic,
        };
        m.RecalculateNormals();
        m.MarkChanged();
        return m;
    }

    [Fact]
    public void A_static_mesh_lets_go_of_its_arrays_but_keeps_its_counts_and_bounds()
    {
        var m = Triangle(isStatic: true);
        // Bounds and version are read before the release, as the values to compare with
        // afterwards.
        var bounds = m.Bounds;
        int version = m.Version;
        m.ReleaseArrays();

        Assert.True(m.ArraysReleased);
        Assert.Empty(m.Vertices);
        Assert.Empty(m.Triangles);
        Assert.Null(m.Normals);
        Assert.Equal(3, m.VertexCount);
        Assert.Equal(3, m.IndexCount);
        Assert.Equal(bounds.Center, m.Bounds.Center);
        Assert.Equal(bounds.Extents, m.Bounds.Extents);
        Assert.Equal(version, m.Version); // nothing for a device to upload again

        // New arrays make it whole again, and a device uploads them.
        m.Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.One };
        // Four corners and six indices differ from the old three and three, so stale counts would
        // be caught.
        m.Triangles = new[] { 0, 1, 2, 1, 3, 2 };
        m.MarkChanged();
        Assert.False(m.ArraysReleased);
        Assert.Equal(4, m.VertexCount);
        Assert.Equal(6, m.IndexCount);
        Assert.True(m.Version > version);
    }

    [Fact]
    public void A_mesh_not_marked_static_keeps_its_arrays()
    {
        var m = Triangle(isStatic: false);
        m.ReleaseArrays();
        Assert.False(m.ArraysReleased);
        Assert.Equal(3, m.Vertices.Length);
        Assert.Equal(3, m.IndexCount);
    }
}
