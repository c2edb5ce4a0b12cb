/*
 * Measures baked light in two ways: from the vertex colours of the metal meshes that PieceScenery
 * builds, and by calling BakedLight.Shade with chosen points and normals. The checks compare
 * brightness or colour channels with each other and fix no exact colour, so the light can be tuned
 * within those limits.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

/// <summary>The light baked into the pieces' colours: shade inside the rock tunnels, and each environment's warmth.</summary>
public sealed class BakedLightTests
{
    static SceneryRequest Straight(PieceDecor decor) => new()
    {
        Form = PieceForm.Straight, Length = PiecePools.StraightLength, Sub = 0, Variant = 3, Decor = decor, NextSub = 1, PortalTo = EnvType.Mine,
    };

    /// <summary>The mean brightness of the rails' vertices between two distances.</summary>
    static float Rails(Mesh metal, float z0, float z1)
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < metal.Vertices.Length; i++)
        {
            var v = metal.Vertices[i];
            // The limit of 35 to either side leaves out metal that stands further from the middle
            // of the track.
            if (v.Z < z0 || v.Z > z1 || MathF.Abs(v.X) > 35f) continue;
            var c = metal.Colors[i];
            sum += c.r + c.g + c.b;
            n++;
        }
        // Without a vertex in the range the mean would be 0 / 0, which is not a number.
        Assert.True(n > 0);
        return sum / n;
    }

    [Fact]
    public void TheRailsDarkenBetweenARockTunnelsMouthsAndTheEnvironmentsTintTheirLight()
    {
        var tunnel = PieceScenery.Get(SurfaceKit.For(EnvType.Rock), Straight(PieceDecor.RockTunnel))[(int)Surface.Metal];
        float outside = Rails(tunnel, 0f, PieceScenery.TunnelMouthIn - 5f);
        float deep = Rails(tunnel, 100f, 140f);
        // The inside must be clearly darker than the mouth, yet keep at least 60 percent of its
        // brightness.
        Assert.InRange(deep / outside, 0.6f, 0.8f);

        // The same grey rails, warm in the mine and cool in the forest.
        var mine = PieceScenery.Get(SurfaceKit.For(EnvType.Mine), Straight(PieceDecor.Plain) with { Sub = 1 })[(int)Surface.Metal];
        var forest = PieceScenery.Get(SurfaceKit.For(EnvType.Forest), Straight(PieceDecor.Plain))[(int)Surface.Metal];
        // The metal itself is the same grey, so a channel that leads the others can only come from
        // the environment's tint.
        Assert.True(mine.Colors[0].r > mine.Colors[0].b);
        Assert.True(forest.Colors[0].g > forest.Colors[0].r);
    }

    [Fact]
    public void UndersidesAndTheFeetOfWallsLieInShadeAndHighFacesCatchTheLight()
    {
        float underside = BakedLight.Shade(new Vector3(0f, 50f, 0f), -Vector3.UnitY);
        // The foot and the high face share x and normal and differ only in height, so height alone
        // must make the difference.
        float foot = BakedLight.Shade(new Vector3(45f, TrackBed.GroundY + 1f, 0f), Vector3.UnitX);
        float high = BakedLight.Shade(new Vector3(45f, 90f, 0f), Vector3.UnitX);
        float ground = BakedLight.Shade(new Vector3(45f, TrackBed.GroundY, 0f), Vector3.UnitY);
        Assert.True(underside < ground && foot < ground && ground < high);
    }
}
