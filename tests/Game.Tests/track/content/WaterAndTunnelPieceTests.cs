/*
 * Loads whole tracks and checks two special straights in their pools. The forest test finds the
 * pieces with a ford and looks at their rafts, their sound and their colliders; the canyon test
 * measures each tunnel's trigger box against the mouths. Both search inactive objects too, so
 * pieces that are not switched on are checked as well.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Track.Content;

/// <summary>The canyon's straights that bore through a rock tunnel and the forest's that cross a river on a raft.</summary>
[CasesSideBySide]
public sealed class WaterAndTunnelPieceTests
{
    [Fact]
    public void TheForestsFordsWaitWithARaftInEveryLaneThatRidesToTheFarBankAndTheirWaterCarriesNoObstacle()
    {
        using var kit = new SceneKit();
        var rush = new AudioClip(ObstacleFactory.WaterRushSound, new float[64]);
        // Must be in place before the track is loaded, so that the pieces pick up this very clip,
        // which the check by reference further down recognises. Any other sound name gets null.
        TrackSound.Clips = name => name == ObstacleFactory.WaterRushSound ? rush : null;
        var track = kit.Load(EnvType.Forest);
        var pieces = new List<TrackPiece>();
        track.GameObject.GetComponentsInChildren(pieces, includeInactive: true);
        var fords = pieces.FindAll(p => p.Transform.Find("ford") != null);
        // An empty list would let the loop below pass without checking a single ford.
        Assert.NotEmpty(fords);
        foreach (var piece in fords)
        {
            Assert.Equal(TrackPieceType.ZStaight, piece.trackPieceType);
            var boards = new List<WaterBoard>();
            piece.GameObject.GetComponentsInChildren(boards, includeInactive: true);
            Assert.Equal(3, boards.Count);
            var lanes = new HashSet<float>();
            foreach (var board in boards)
            {
                Assert.NotNull(board.GetComponent<RaftPickup>());
                Assert.True(board.hideTargetWhenBoarded);
                Assert.True(board.end.LocalPosition.Z > board.target.Parent.LocalPosition.Z + 150f);
                // Rounded so that small errors in the positions do not matter when lanes are
                // compared. The set drops repeats: three boards can give -20, 0 and 20 only with
                // one in each lane.
                lanes.Add(MathF.Round(board.target.Parent.LocalPosition.X));
            }
            Assert.Equal(new HashSet<float> { -20f, 0f, 20f }, lanes);
            Assert.Same(rush, piece.GetComponentInChildren<SoundActivator>(includeInactive: true).clipInfo.Clip);
            // Nothing to crash into on the water.
            var colliders = new List<Collider>();
            piece.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
            // Only the HIT layer is ruled out; colliders on other layers may be there.
            Assert.DoesNotContain(colliders, c => c.GameObject.Layer == Layers.Instance.HIT);
        }
    }

    [Fact]
    public void TheCanyonsTunnelsDarkenBetweenTheirMouthsAndRestartInTheMiddleLane()
    {
        using var kit = new SceneKit();
        var track = kit.Load(EnvType.Rock);
        var tunnels = new List<Tunnel>();
        track.GameObject.GetComponentsInChildren(tunnels, includeInactive: true);
        Assert.NotEmpty(tunnels);
        foreach (var tunnel in tunnels)
        {
            Assert.Equal(Tunnel.TunnelType.Tunnel, tunnel.type);
            var box = tunnel.GetComponent<BoxCollider>();
            Assert.True(box.IsTrigger);
            // The near face is the centre less half the size: a box centred at 100 and 60 long
            // runs from 70 to 130. It may start up to 10 inside the entrance and end up to 10
            // before the exit, but never reach outside the tunnel.
            Assert.InRange(box.Center.Z - box.Size.Z * 0.5f, PieceScenery.TunnelMouthIn, PieceScenery.TunnelMouthIn + 10f);
            Assert.InRange(box.Center.Z + box.Size.Z * 0.5f, PieceScenery.TunnelMouthOut - 10f, PieceScenery.TunnelMouthOut);
            Assert.Equal(1, tunnel.GetComponent<TunnelActivator>().id);
        }
    }
}
