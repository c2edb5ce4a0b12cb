/*
 * Measures the managed memory allocated while one track piece is woken, cleared and parked over
 * and over, and demands zero once things are warm. The single test builds a piece that holds
 * randomizers, a selector, coin lines, a moving crocodile and a spawn point, then runs the local
 * Cycle routine twelve times unmeasured and forty times measured. Cycle first undoes what the
 * round before left behind, namely the parked position and the hidden obstacles, and only then
 * lays the piece again.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using Switchback.Tests.Support;

namespace Switchback.Tests.Track.Pieces;

public sealed class PieceRecyclingAllocationTests : TrackScene
{
    [Fact]
    public void WakingAndRecyclingAPieceAllocatesNothingAfterWarmUp()
    {
        // The component is added while its object is inactive, so the long cleanup interval is in
        // place before the object is switched on.
        var poolObject = new GameObject("CoinPool");
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<CoinPool>();
        pool.cleanupIntervalInSeconds = 1e6f; // no trimming during the test
        poolObject.SetActive(true);
        SpawnUpgradeManager.SetInstance(new SpawnUpgradeManager(new RandomSource(9)));
        CharacterAt(100f);

        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            var layouts = Child<RandomizerOne>(root, "layouts", new Vector3(0, 0, 20)).Transform;
            for (int i = 0; i < 3; i++)
            {
                var layout = Child(layouts, "layout" + i);
                var line = Child<CoinLine>(layout, "coins", new Vector3((i - 1) * 20, 0, 0));
                line.length = 60f;
                var train = Child(layout, "train", new Vector3(0, 0, 40));
                train.GameObject.AddComponent<FlagObject>();
                Child(train, "car");
            }
            var selector = Child<SelectorOffset>(root, "side", new Vector3(0, 0, 60));
            selector.randomOffsets.left = selector.randomOffsets.right = true;
            Child<CheckPoint>(selector.Transform, "restart").points.Add(new TrackPiece.TrackCheckPoint(1, 60f));
            var hold = Child<RandomizerHold>(root, "hold", new Vector3(0, 0, 70));
            for (int i = 0; i < 2; i++) hold.children.Add(Child(hold.Transform, "variant" + i).GameObject);
            var croc = Child(root, "croc", new Vector3(0, 0, 90));
            Child(croc, "model");
            croc.GameObject.AddComponent<MovingOCrocodile>().trigger = 10f;
            Child<CoinPlaceholder>(root, "single", new Vector3(20, 0, 80));
            var spawn = Child<SpawnUpgrade>(root, "spawn", new Vector3(0, 0, 30));
            spawn.shield = Child(spawn.Transform, "shield").GameObject;
            spawn.gem = Child(spawn.Transform, "gem").GameObject;
        }, zSize: 120f);
        var next = MakePiece("next", TrackPieceType.ZStaight, at: new Vector3(0, 0, 120));

        var laying = new PieceLaying(); // the hub's waking routine
        void Cycle()
        {
            // The round before ended in Deactivate, which moves the piece to its parked height, so
            // its position is set anew. With lastZ 120 and a length of 120 it covers world z 0 to
            // 120.
            piece.Transform.Position = Vector3.Zero;
            piece.IsActive = true;
            piece.lastZ = 120f;
            piece.RestoreHiddenObstacles();
            piece.NextTrackPiece = next;
            piece.CreateSpline();
            laying.Begin(piece, false);
            while (laying.Step()) host.Step();
            host.Step(3);
            // The limit lies halfway along the piece. What is hidden here is put back by
            // RestoreHiddenObstacles in the next round.
            piece.DeactivateObstacles(60f); // clearing ahead, as after a revive
            piece.Deactivate();
            host.Step();
        }

        for (int i = 0; i < 12; i++) Cycle(); // every alternative has been shown and the pool has grown
        int coinsMade = pool.IdleCount;
        long allocated = SteadyAllocation.Of(() => { for (int i = 0; i < 40; i++) Cycle(); });

        Assert.Equal(0, allocated);
        // With no coin left active, an unchanged idle count shows that the measured rounds neither
        // lost a coin nor made a new one.
        Assert.Equal(coinsMade, pool.IdleCount);
        Assert.Equal(0, pool.numberOfActiveCoins);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
        Assert.True(piece.IsParked);
    }
}
