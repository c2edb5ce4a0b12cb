/*
 * Checks how the hub extends the chain of track pieces: which type may come next, where the new
 * piece stands, and when a queued type or a chest is laid. Some tests call Hub.Restart, put one
 * end piece down with LaidEnd and then call LayTrackChunks, AttachPiece or AttachRandomPiece on it
 * directly. The others call StartRun and alternate follower.Advance with Host.Step, so that the
 * track grows as it does in a run. The PoolPlan given to the fixture limits how many pieces of a
 * type can be laid at once. Piece definitions come from the static TrackDatas, so tests that edit
 * one call LoadTrackPieceTypeData afterwards.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>Extending the chain: the turn counter, placement, compound pieces, queued types and the chest distances.</summary>
public sealed class ChainLayingTests
{
    /// <summary>
    /// Three straights are the least that ARelaidPieceForgetsThePathAndPostPiecesOfItsLastPlace can
    /// work with, since it lays pool[0], pool[1] and pool[2] in one chain.
    /// </summary>
    static readonly PoolPlan Small = new() { Straights = 3, Turns = 2, Junctions = 2, SquareTurns = 1, SquareJunctions = 1, Slopes = 1, Chests = 1, Jetpacks = 2 };

    /// <summary>A laid piece of a type, without links, as the end of the chain.</summary>
    static TrackPiece LaidEnd(TrackFixture fx, TrackPieceType type)
    {
        // Takes the first piece of the pool without looking whether it is in use, so call this
        // once per type while the chain is empty.
        var p = fx.Tracks[EnvType.Rock].TrackPieces[type][0];
        TrackPieceConnectionMode.ResetAsLaid(p);
        p.Transform.Position = Vector3.Zero;
        // The hub did not lay this piece itself, so it has to be listed by hand to count as active
        // and no longer free.
        fx.Hub.activeTrackPieces.Add(p);
        return p;
    }

    /// <summary>
    /// The straight and the first row together place the limit for left turns: a counter of 2 still
    /// offers one, 3 does not. On the other side -2 still offers a right turn and -4 does not. A
    /// junction ends at 4 from either start, so it withholds left turns only.
    /// </summary>
    [Theory]
    [InlineData(TrackPieceType.ZTurnLeft, 0, true, true)]      // counter 2
    [InlineData(TrackPieceType.ZTurnLeft, 2, false, true)]     // 4
    [InlineData(TrackPieceType.ZTurnLeft, -4, true, true)]     // a left turn after right turns: +2
    [InlineData(TrackPieceType.ZTurnRight, 1, true, true)]     // a right turn after left turns: -2
    [InlineData(TrackPieceType.ZTurnRight, -2, true, false)]   // -4
    [InlineData(TrackPieceType.ZJunction, 0, false, true)]     // a junction raises 0 by 4
    [InlineData(TrackPieceType.ZJunction, -3, false, true)]    // and sets a negative counter to 4
    [InlineData(TrackPieceType.ZStaight, 3, false, true)]      // a straight keeps it
    public void TurnCounterDecidesWhichTurnsMayFollow(TrackPieceType end, int counter, bool leftOffered, bool rightOffered)
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, Small);
        fx.Hub.Restart();
        // With this limit off, the rows differ only in the end piece and the counter passed in, so
        // a turn that is not offered can be put down to those two.
        fx.Hub.limitTurns = false;
        var piece = LaidEnd(fx, end);

        fx.Hub.LayTrackChunks(piece, 0f, 0f, 2, counter); // visits only this piece

        // The list belongs to the controller's single instance and shows its latest choice, so it
        // is read before anything else is laid.
        var offered = TrackPieceController.Instance.ActivePieceTypes;
        Assert.Equal(leftOffered, offered.Contains(TrackPieceType.ZTurnLeft));
        Assert.Equal(rightOffered, offered.Contains(TrackPieceType.ZTurnRight));
        // The square left turn has to obey the same counter as the plain one.
        Assert.Equal(leftOffered, offered.Contains(TrackPieceType.ZSquareTurnLeft));
        Assert.NotNull(piece.NextTrackPiece);
        // The piece remembers its own direction, 1 for left and -1 for right; the junction and
        // straight rows leave this value unchecked.
        if (end == TrackPieceType.ZTurnLeft) Assert.Equal(1, piece.lastTurntype);
        if (end == TrackPieceType.ZTurnRight) Assert.Equal(-1, piece.lastTurntype);
    }

    [Theory]
    [InlineData(TrackPieceType.ZJunction)]
    [InlineData(TrackPieceType.ZSquareJunction)]
    public void AJunctionLaidWithoutItsExitsGetsBothWhenLaidAhead(TrackPieceType junction)
    {
        // A junction can come in place of another piece (a junction's exit when no straight was free); laid that
        // way it has no pieces behind its exits, and a figure taking its second exit would run off the end.
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, Small);
        fx.Hub.Restart();
        var piece = LaidEnd(fx, junction);

        fx.Hub.LayTrackChunks(piece, 0f, 0f, 2, 0); // visits only this piece

        Assert.NotNull(piece.NextTrackPiece);
        var second = piece.Alternate_NextTrackPiece;
        Assert.NotNull(second);
        Assert.Same(piece, second.PreviousTrackPiece);
        Assert.Equal(piece.define.AfterJunctionPiece, second.trackPieceType);
        // The last point of the alternate path is the second exit, and the new piece must have its
        // origin there to within a hundredth of a unit.
        var exit = piece.Alternate_PathLocations[piece.Alternate_PathLocations.Count - 1].Position;
        Assert.True(Vector3.Distance(exit, second.Transform.Position) < 1e-2f);

        // Laying again adds nothing.
        fx.Hub.LayTrackChunks(piece, 0f, 0f, 2, 0);
        Assert.Same(second, piece.Alternate_NextTrackPiece);
    }

    /// <summary>
    /// A failed attempt at the second exit must not be repeated each frame, since that would log a
    /// warning each time. Five frames therefore give one warning, and only the recycling of a piece
    /// makes the hub try again.
    /// </summary>
    [Fact]
    public void AJunctionsSecondExitWithoutAFreePieceIsTriedAgainOnlyAfterARecycle()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, Small);
        fx.Hub.Restart();
        var piece = LaidEnd(fx, TrackPieceType.ZJunction);
        var straights = fx.Tracks[EnvType.Rock].TrackPieces[piece.define.AfterJunctionPiece];
        // The first exit is filled by hand (false selects it), which leaves the second exit as the
        // only one still open on this piece.
        TrackPieceConnectionMode.AttachPiece(piece, straights[0], false);
        // A piece in the active list is not free. The Contains check keeps a straight that is
        // already listed, such as the one just attached, from being entered twice.
        foreach (var s in straights) if (!fx.Hub.activeTrackPieces.Contains(s)) fx.Hub.activeTrackPieces.Add(s); // none free
        var log = new CountingSink();
        // Log is static, so the sink is removed in the finally block; a failed assertion would
        // otherwise leave it counting during other tests.
        Log.AddSink(log);
        try
        {
            for (int frame = 0; frame < 5; frame++) fx.Hub.LayTrackChunks(piece, 0f, 0f, 2, 0); // visits only this piece
            Assert.Null(piece.Alternate_NextTrackPiece);
            Assert.Equal(1, log.Warnings);

            // A straight comes free: the next frame lays the second exit.
            var freed = straights[straights.Count - 1];
            // An end this far behind zero is beyond any clean-up distance, so
            // CleanupTrackPieces(0f) recycles the piece and it can be laid again.
            freed.lastZ = -1e6f;
            fx.Hub.CleanupTrackPieces(0f);
            fx.Hub.LayTrackChunks(piece, 0f, 0f, 2, 0);
            Assert.Same(freed, piece.Alternate_NextTrackPiece);
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// Counts warnings from any source while it is registered and ignores the other levels, so the
    /// code between AddSink and the assertion must cause no other warning.
    /// </summary>
    sealed class CountingSink : ILogSink
    {
        public int Warnings;
        public void Write(LogLevel level, string message) { if (level == LogLevel.Warning) Warnings++; }
    }

    [Fact]
    public void EveryPieceStartsWhereTheOneBeforeEndsAndFacesTheSameWay()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, new PoolPlan(), new[] { EnvType.Mine });
        fx.Hub.limitTurns = false; // many turns and junctions
        var follower = fx.StartRun();
        int checkedLinks = 0;
        // 1800 frames of 6 units each carry the point 10800 units along the track.
        for (int f = 0; f < 30 * 60; f++)
        {
            follower.Advance(180f / 30f);
            foreach (var p in fx.Hub.activeTrackPieces)
            {
                // Joins returns 1 for a link it checked and 0 for one it skipped, so the sum tells
                // how many checks really took place.
                checkedLinks += Joins(p, p.NextTrackPiece, p.PathLocations);
                checkedLinks += Joins(p, p.Alternate_NextTrackPiece, p.Alternate_PathLocations);
            }
            fx.Host.Step();
        }
        // A link is counted again in each frame it lasts. The bound keeps the test from passing
        // when Joins skipped nearly everything.
        Assert.True(checkedLinks > 1000);
    }

    static int Joins(TrackPiece p, TrackPiece next, List<Transform> path)
    {
        // Skips an open exit, a link to a piece that has been recycled, and a link whose target
        // has since been laid behind another piece; in the last two the old reference says nothing
        // about the present chain.
        if (next == null || !next.IsActive || next.PreviousTrackPiece != p) return 0;
        var anchor = path[path.Count - 1];
        Assert.True(Vector3.Distance(anchor.Position, next.Transform.Position) < 1e-2f, p.Name + " -> " + next.Name);
        var a = anchor.Forward;
        var b = next.Transform.Forward;
        // Headings are compared on the ground plane, because the exit of a piece may point up or
        // down. Only the exit's direction is normalized: the next piece is required below to be
        // level, so its X and Z already form a unit vector.
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(a.X, a.Z)), new Vector2(b.X, b.Z)) < 1e-3f);
        Assert.Equal(0f, b.Y, 4);
        return 1;
    }

    [Fact]
    public void CompoundPieceIsFollowedByItsMiddlesAndOneEnd()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, new PoolPlan { Jetpacks = 4, Landings = 2 });
        fx.Hub.Restart();
        var slope = TrackDatas.FindDefineByType(TrackPieceType.ZSlope);
        // Makes the slope the start of a compound piece: one to three jetpack pieces must follow
        // it, then one landing.
        slope.TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryCompoundPieceStart;
        slope.CompoundPieceMiddleType = TrackPieceType.Jetpack;
        slope.CompoundPieceEndType = TrackPieceType.Jetpacklanding;
        slope.CompoundPieceMinMiddleCount = 1;
        slope.CompoundPieceMaxMiddleCount = 3;

        var middles = new HashSet<int>();
        // The middle count is drawn at random. If the three counts are equally likely, the chance
        // that 30 rounds miss one of them is about 2 in 100000.
        for (int round = 0; round < 30; round++)
        {
            // Frees the pieces of the round before. With four jetpack pieces in the pool and up to
            // three used per round, a second round could otherwise run out.
            fx.Hub.DeactivateTrackPieces();
            var end = LaidEnd(fx, TrackPieceType.ZStaight);
            // The queue decides only the first piece. The later calls pass null, so what follows
            // the slope comes from the compound rule alone.
            var queue = new List<TrackPieceType> { TrackPieceType.ZSlope };
            TrackPieceConnectionMode.AttachRandomPiece(end, false, queue, 0);
            var types = new List<TrackPieceType>();
            var p = end.NextTrackPiece;
            // The longest compound is a slope, three middles and a landing, five pieces in all, so
            // six steps always reach the landing.
            for (int i = 0; i < 6; i++)
            {
                types.Add(p.trackPieceType);
                TrackPieceConnectionMode.AttachRandomPiece(p, false, null, 0);
                p = p.NextTrackPiece;
            }
            Assert.Equal(TrackPieceType.ZSlope, types[0]);
            // The slope is at index 0, so a landing at index 4 means three middles. A missing
            // landing gives -1 - 1 = -2, which the range check rejects.
            int k = types.IndexOf(TrackPieceType.Jetpacklanding) - 1;
            Assert.InRange(k, 1, 3);
            for (int i = 1; i <= k; i++) Assert.Equal(TrackPieceType.Jetpack, types[i]);
            middles.Add(k);
        }
        Assert.Equal(new[] { 1, 2, 3 }, middles.OrderBy(x => x));
        TrackDatas.LoadTrackPieceTypeData();
    }

    [Fact]
    public void QueuedTypesAreLaidFirstInOrder()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        // Without junctions the chain has no branches, so following NextTrackPiece from the root
        // visits every piece laid in order.
        fx.AddEnvironment(EnvType.Rock, new PoolPlan { Jetpacks = 8, Landings = 2, Junctions = 0, SquareJunctions = 0 });
        // Step 0 would put the tutorial piece behind the root; any later step leaves it out.
        PlayerInfo.Instance.tutorialStep = 1;
        var follower = fx.StartRun();
        Assert.False(fx.Hub.IsRunningOnTutorialTrack);

        // Nothing laid beyond the piece under the point yet: the whole flight is queued.
        float covered = fx.Hub.LayJetpackPieces(follower.Z, 1000f, false);
        Assert.True(covered >= 1000f);
        // The queue is a row of jetpack pieces closed by one landing, so six entries would mean
        // five jetpacks.
        int jetpacks = fx.Hub.QueueList.Count - 1;
        Assert.Equal(TrackPieceType.Jetpacklanding, fx.Hub.QueueList[^1]);
        Assert.Same(follower.OnTrackPiece, fx.Hub.FlyOnFirstTrackPiece);

        for (int f = 0; f < 60; f++) { follower.Advance(5f); fx.Host.Step(); }
        var types = new List<TrackPieceType>();
        for (var p = follower.RootPiece.NextTrackPiece; p != null; p = p.NextTrackPiece) types.Add(p.trackPieceType);
        int first = types.IndexOf(TrackPieceType.Jetpack);
        // The jetpack pieces must lie side by side: a piece of any other type among them would
        // mean that the random choice cut into the queue.
        for (int i = 0; i < jetpacks; i++) Assert.Equal(TrackPieceType.Jetpack, types[first + i]);
        Assert.Equal(TrackPieceType.Jetpacklanding, types[first + jetpacks]);
        Assert.Null(fx.Hub.FlyOnFirstTrackPiece); // the landing piece ends the jetpack memory

        // A flight the laid track already covers queues only the landing.
        fx.Hub.LayJetpackPieces(follower.Z, 10f, false);
        // Nothing of the first flight may be left in the queue, and no jetpack piece is added
        // because the track already laid covers the 10 units.
        Assert.Equal(new[] { TrackPieceType.Jetpacklanding }, fx.Hub.QueueList);
    }

    [Fact]
    public void AChestDueDuringAJetpackStretchWaitsForTheLanding()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, new PoolPlan { Jetpacks = 8, Landings = 2, Chests = 2, Junctions = 0, SquareJunctions = 0 });
        // Keeps chests out of the ordinary random choice, so the one found below was laid because
        // its distance was due.
        TrackDatas.FindDefineByType(TrackPieceType.Chest).isNormal = false;
        PlayerInfo.Instance.tutorialStep = 1;
        var follower = fx.StartRun();
        fx.Hub.chestZ[0] = 0; // due at once

        fx.Hub.LayJetpackPieces(follower.Z, 1000f, false);
        for (int f = 0; f < 150; f++) { follower.Advance(5f); fx.Host.Step(); }
        // The definitions are reloaded before the assertions, so a failure below cannot leave the
        // edit behind for other tests.
        TrackDatas.LoadTrackPieceTypeData();

        var types = new List<TrackPieceType>();
        for (var p = follower.RootPiece.NextTrackPiece; p != null; p = p.NextTrackPiece) types.Add(p.trackPieceType);
        int first = types.IndexOf(TrackPieceType.Jetpack), landing = types.IndexOf(TrackPieceType.Jetpacklanding);
        Assert.True(first >= 0 && landing > first, string.Join(",", types));
        for (int i = first; i < landing; i++) Assert.Equal(TrackPieceType.Jetpack, types[i]);
        // Searches only the pieces after the landing; the chest need not be the very next one.
        Assert.Contains(TrackPieceType.Chest, types.GetRange(landing + 1, types.Count - landing - 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChestComesRightAfterTheFirstPieceThatReachesItsDistance(bool collect)
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, new PoolPlan { Turns = 0, Junctions = 0, SquareTurns = 0, SquareJunctions = 0, Slopes = 0, Chests = 3 });
        TrackDatas.FindDefineByType(TrackPieceType.Chest).isNormal = false; // chests only at their distances
        PlayerInfo.Instance.tutorialStep = 1;
        var follower = fx.StartRun();
        follower.CollectChests = collect;
        var chests = new List<(float lastZ, float before)>(); // the piece before each chest laid
        var seenAfter = new Dictionary<TrackPiece, float>();
        // 16800 frames of about 7.33 units make some 123000 units, far enough to pass the chest
        // distances checked below.
        for (int f = 0; f < 30 * 560; f++)
        {
            follower.Advance(220f / 30f);
            int laidChests = 0;
            foreach (var p in fx.Hub.activeTrackPieces)
            {
                if (!p.IsChest) continue;
                laidChests++;
                var before = p.PreviousTrackPiece;
                // A chest stays active for many frames, and its piece is used again later. It
                // counts as newly laid only when the end of the piece before it has changed, so
                // each placing is recorded once.
                if (seenAfter.TryGetValue(p, out float z) && z == before.lastZ) continue;
                seenAfter[p] = before.lastZ;
                // Stores the end and the start of the piece before the chest. A distance of 3500
                // must fall between them: a piece from 3400 to 3560 qualifies, the one after it
                // does not.
                chests.Add((before.lastZ, before.lastZ - before.EstimateLength));
            }
            Assert.True(laidChests <= 1, "one chest at a time");
            fx.Host.Step();
        }
        TrackDatas.LoadTrackPieceTypeData();

        Assert.True(chests[0].lastZ >= 3500f && chests[0].before < 3500f);
        if (collect)
        {
            Assert.Equal(5, chests.Count);
            for (int i = 0; i < 5; i++)
            {
                int due = fx.Hub.chestZ[i];
                Assert.True(chests[i].lastZ >= due && chests[i].before < due, "chest " + i + " after " + chests[i].lastZ);
            }
        }
        else
        {
            // Uncollected, the first chest comes again once it has been recycled, at the same index.
            Assert.True(chests.Count >= 5);
            // The index moves on only when a chest is collected, so the run keeps offering the
            // first one.
            Assert.Equal(0, fx.Hub.nextChestIndex);
        }
    }

    [Fact]
    public void ARelaidPieceForgetsThePathAndPostPiecesOfItsLastPlace()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, Small);
        fx.Hub.Restart();
        var pool = fx.Tracks[EnvType.Rock].TrackPieces[TrackPieceType.ZStaight];
        var a = LaidEnd(fx, TrackPieceType.Intro);
        var b = TrackPieceConnectionMode.AttachPiece(a, pool[0], false);
        var c = TrackPieceConnectionMode.AttachPiece(b, pool[1], false);
        // Gives c a follower, so that it holds a next link and a generated path which laying it
        // again has to clear.
        TrackPieceConnectionMode.AttachPiece(c, pool[2], false);
        Assert.NotEmpty(c.GeneratedPath);
        c.PostPieces = new List<TrackPieceType> { TrackPieceType.ZSlope };

        fx.Hub.DeactivateTrackPieces();
        // The new end is of another type than the old one, and the back link checked last must
        // name it instead of b.
        var d = LaidEnd(fx, TrackPieceType.ZTurnLeft);
        TrackPieceConnectionMode.AttachPiece(d, c, false);
        Assert.Empty(c.GeneratedPath);
        Assert.Null(c.PostPieces);
        Assert.Null(c.NextTrackPiece);
        Assert.Same(d, c.PreviousTrackPiece);
    }
}
