/*
 * Compares the coin's two meshes, the full one and the simpler one for distance, by triangle
 * count, size and vertex colours.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class CoinModelTests : TrackScene
{
    [Fact]
    public void The_far_coin_is_as_large_at_half_the_triangles_its_faces_shaded_from_the_middle_as_the_raised_centre()
    {
        Mesh near = CoinModel.Mesh, far = CoinModel.FarMesh;
        Assert.True(far.IndexCount * 2 <= near.IndexCount, $"far {far.IndexCount / 3} of {near.IndexCount / 3} triangles");
        // Round the same: the same width and height; only the centre's relief (a fraction of a unit) is gone.
        Assert.Equal(near.Bounds.Size.X, far.Bounds.Size.X, 2);
        Assert.Equal(near.Bounds.Size.Y, far.Bounds.Size.Y, 2);
        Assert.True(near.Bounds.Size.Z - far.Bounds.Size.Z < 0.4f);

        var centre = new Color32(255, 236, 170, 255);
        int middles = 0;
        for (int i = 0; i < far.Vertices.Length; i++)
        {
            var v = far.Vertices[i];
            // The square of the distance from the axis is compared, so a vertex counts as the
            // middle when it is within 0.01 of it.
            bool middle = v.X * v.X + v.Y * v.Y < 1e-4f;
            if (middle) middles++;
            Assert.Equal(middle ? centre : new Color32(255, 255, 255, 255), far.Colors[i]);
        }
        // The middle point is repeated for the triangles around it, so two faces of at least eight
        // triangles give 16 or more.
        Assert.True(middles >= 2 * 8, "both faces fan from their middles");
    }
}
