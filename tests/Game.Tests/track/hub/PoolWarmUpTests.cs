/*
 * Checks that TrackPoolWarmUp brings pooled pieces through their first use before a run needs
 * them. Each test adds environments to a fixture, often with an extra piece built for the case,
 * runs the warm-up and then looks at the state left behind. Run does all the work in one call,
 * while Steps hands it out in slices and yields the number of pieces laid so far. Two tests then
 * lay the extra piece again as a run would, with ResetAsLaid, LayTrackPiece and
 * FinishLayingRoutines in that order.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>The pool warm-up wakes everything a run could wake for the first time, and leaves the pieces as a run would.</summary>
public sealed class PoolWarmUpTests
{
    /// <summary>
    /// One piece carries three kinds of randomizer with three children each. A run would show a
    /// single child of a group, so the others would wake for the first time in the middle of play
    /// unless the warm-up had shown them.
    /// </summary>
    [Fact]
    public void EveryAlternativeWakesOnceAndEachRandomizerIsLeftWithOneChoice()
    {
        using var fx = new TrackFixture(seed: 3);
        var journal = new List<string>();
        var groups = new List<Transform>();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan(), extra: root =>
        {
            var piece = fx.Piece(root, TrackPieceType.ZStaight, 0, 160f, "varied");
            var one = Group(piece, "one", journal);
            one.GameObject.AddComponent<RandomizerOne>();
            var target = Group(piece, "target", journal);
            target.GameObject.AddComponent<RandomizerTarget>().Targets = Children(target);
            var hold = Group(piece, "hold", journal);
            hold.GameObject.AddComponent<RandomizerHold>().children = Children(hold);
            groups.AddRange(new[] { one, target, hold });
        });

        TrackPoolWarmUp.Run(rounds: 1);

        foreach (var group in groups)
        {
            // Looks for at least one journal entry per child, its name followed by a plus.
            for (int i = 0; i < group.ChildCount; i++)
                Assert.Contains(group.GetChild(i).Name + "+", journal);
            Assert.Equal(1, Children(group).Count(c => c.ActiveSelf));
        }
    }

    [Fact]
    public void AfterTheWarmUpHidingAPiecesObstaclesForARevivePutsNothingNewOnTheHeap()
    {
        using var fx = new TrackFixture(seed: 5);
        TrackPiece piece = null;
        var journal = new List<string>();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan(), extra: root =>
        {
            piece = fx.Piece(root, TrackPieceType.ZStaight, 0, 160f, "obstacles");
            Group(piece, "barrier", journal).GameObject.AddComponent<RandomizerOne>();
            // The blocks stand at 0, 10, 20 and so on, so block11 is at 110, the place it must
            // have again after the restore below.
            for (int i = 0; i < 12; i++) new GameObject("block" + i, piece.Transform).Transform.LocalPosition = new(0, 0, 10 * i);
        });
        TrackPoolWarmUp.Run(rounds: 1);

        TrackPieceConnectionMode.ResetAsLaid(piece);
        fx.Hub.LayTrackPiece(piece);
        // Laying is spread over frames; this completes it, so its allocations fall before the
        // measurement begins.
        fx.Hub.FinishLayingRoutines();
        long before = GC.GetAllocatedBytesForCurrentThread();
        piece.DeactivateObstacles(float.MaxValue);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(piece.hiddenObstacles.Count >= 12);
        // Zero bytes also means that the list of hidden obstacles had room for all of them
        // beforehand.
        Assert.Equal(0L, allocated);
        piece.RestoreHiddenObstacles();
        Assert.Equal(new System.Numerics.Vector3(0, 0, 110), piece.Transform.Find("block11").LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(16)]
    public void InSlicesEachStepLaysAtMostItsShareAndTheWholeMatchesOneGo(int perStep)
    {
        int whole;
        // This fixture is disposed before the second one is built, and both have the same seed and
        // pool plans, so the two totals can be compared.
        using (var fx = new TrackFixture(seed: 9))
        {
            fx.AddEnvironment(EnvType.Mine, new PoolPlan());
            fx.AddEnvironment(EnvType.Rock, new PoolPlan { Straights = 7 });
            whole = TrackPoolWarmUp.Run(rounds: 1);
        }

        using var sliced = new TrackFixture(seed: 9);
        sliced.AddEnvironment(EnvType.Mine, new PoolPlan());
        sliced.AddEnvironment(EnvType.Rock, new PoolPlan { Straights = 7 });
        var steps = TrackPoolWarmUp.Steps(rounds: 1, piecesPerStep: perStep);
        int laid = 0, count = 0;
        while (steps.MoveNext())
        {
            // Current is a running total, so the difference from the last value is the size of one
            // slice. With five per step, totals of 5, 10 and 12 pass.
            Assert.InRange(steps.Current - laid, 0, perStep);
            laid = steps.Current;
            count++;
            sliced.Host.Step(); // the game goes on between slices
        }

        Assert.Equal(whole, laid);
        // Integer division rounds down, so 33 pieces at 16 per step ask for at least two steps.
        Assert.True(count >= whole / perStep, "the work is spread over as many steps as its size asks");
        Assert.Empty(sliced.Hub.activeTrackPieces);
        foreach (var track in sliced.Tracks.Values)
            foreach (var pool in track.TrackPieces.Values)
                Assert.All(pool, piece => Assert.False(piece.IsActive));
    }

    [Fact]
    public void TheCoinsOfEveryAlternativeShownAtOnceAreNotKeptAfterTheWarmUp()
    {
        using var fx = new TrackFixture(seed: 7);
        var pool = new GameObject("CoinPool").AddComponent<CoinPool>();
        TrackPiece piece = null;
        fx.AddEnvironment(EnvType.Mine, new PoolPlan(), extra: root =>
        {
            piece = fx.Piece(root, TrackPieceType.ZStaight, 0, 160f, "coins");
            var rows = new GameObject("rows", piece.Transform);
            rows.AddComponent<RandomizerOne>();
            for (int i = 0; i < 3; i++)
            {
                var line = new GameObject("row" + i, rows.Transform).AddComponent<CoinLine>();
                line.length = 400f;
                line.coinSpacing = 1f;   // 400 coins a row: three rows shown at once are more than a run holds
            }
        });

        TrackPoolWarmUp.Run(rounds: 1);

        // Showing all three rows takes 1200 coins; the surplus must be gone and exactly the
        // holding of a run be left, idle or lent.
        Assert.Equal(CoinPool.RunHolding, pool.IdleCount + pool.LentCount);
        Assert.Equal(CoinPool.RunHolding, pool.numberOfActiveCoins_high);
        // The coins dropped must also leave the list, or the pool could hand out a destroyed one.
        Assert.All(pool.coins, c => Assert.False(Component.IsNullOrDestroyed(c)));

        // Laid as in a run, the piece's one row takes its coins from those kept.
        TrackPieceConnectionMode.ResetAsLaid(piece);
        fx.Hub.LayTrackPiece(piece);
        fx.Hub.FinishLayingRoutines();
        Assert.Equal(400, pool.LentCount);
        // The total is unchanged after 400 coins were lent, so none had to be created.
        Assert.Equal(CoinPool.RunHolding, pool.IdleCount + pool.LentCount);
    }

    /// <summary>
    /// Builds three probes that write to one shared journal. Their names are the group's name and
    /// an index, as in one0, one1 and one2, which keeps the entries of different groups apart.
    /// </summary>
    static Transform Group(TrackPiece piece, string name, List<string> journal)
    {
        var group = new GameObject(name, piece.Transform).Transform;
        for (int i = 0; i < 3; i++) new GameObject(name + i, group).AddComponent<Probe>().journal = journal;
        return group;
    }

    static List<GameObject> Children(Transform t)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
        return list;
    }
}
