/*
 * Builds the scenery of a straight piece in one environment for each decor, with two subs and four
 * variants, and looks for vertices in the space above a train's roof, within 20 of the middle and
 * below the headroom. Offending meshes are gathered in a list and asserted on once at the end, so
 * one run names them together.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Track.Content;

/// <summary>Nothing of a piece's scenery hangs over the lanes between a train's roof and the headroom.</summary>
[CasesSideBySide]
public sealed class HeadroomTests
{
    [Theory]
    [InlineData(EnvType.Mine)]
    [InlineData(EnvType.Rock)]
    [InlineData(EnvType.Forest)]
    public void BeamsRoofsAndGatesOverTheLanesClearTheCameraOverATrainsRoof(EnvType env)
    {
        using var kit = new SceneKit();
        var surfaces = SurfaceKit.For(env);
        var problems = new List<string>();
        foreach (PieceDecor decor in Enum.GetValues<PieceDecor>())
            for (int sub = 0; sub < 2; sub++)
                for (int variant = 0; variant < 4; variant++)
                {
                    // NextSub is the other sub (0 gives 1, 1 gives 0) and PortalTo differs from
                    // env, so gates and portals lead somewhere else.
                    var req = new SceneryRequest
                    {
                        Form = PieceForm.Straight, Length = PiecePools.StraightLength, Sub = sub, Variant = variant, Decor = decor,
                        NextSub = 1 - sub, PortalTo = env == EnvType.Mine ? EnvType.Rock : EnvType.Mine,
                    };
                    foreach (var mesh in PieceScenery.Get(surfaces, req))
                    {
                        if (mesh == null) continue;
                        foreach (var v in mesh.Vertices)
                        {
                            // Over the lanes the camera moves along (it keeps within 15 of the middle), above a train's roof.
                            if (MathF.Abs(v.X) > 20f || v.Y <= TrainModels.RoofHeight + 2f || v.Y >= TrackBed.Headroom) continue;
                            // One vertex is enough to report a mesh, so the search moves on to the
                            // next mesh.
                            problems.Add(mesh.Name + " at " + v);
                            break;
                        }
                    }
                }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
