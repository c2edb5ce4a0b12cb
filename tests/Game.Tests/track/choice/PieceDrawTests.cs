/*
 * Tests how GetRandomTrackPieceByType picks one pooled piece once the type is known. Each test
 * fills an environment with a few hand-made pieces, restarts the hub, and draws with a given
 * previous piece, whose fields supply the distances and the sub-environment. Because draws are
 * random, most checks repeat them and look at which pieces turned up or how often. The last two
 * tests change the list of active types by hand to follow the fallback from one type to another,
 * then to a straight, then to null.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Track.Choice;

/// <summary>The pooled piece of a chosen type: sub-environment, parked, distance window, weight, portal gates, fallbacks.</summary>
public sealed class PieceDrawTests
{
    /// <summary>
    /// Holds just an intro, so the pieces a test can draw are the ones it adds itself through the
    /// extra callback.
    /// </summary>
    static readonly PoolPlan Bare = new()
    {
        Straights = 0, Turns = 0, SquareTurns = 0, Junctions = 0, SquareJunctions = 0, Slopes = 0, Chests = 0,
        SubTransitions = 0, PortalsPerTarget = 0, Intros = 1, Jetpacks = 0, Landings = 0, Tutorial = false,
    };

    /// <summary>
    /// The intro is the one piece the bare plan provides, so it serves as the previous piece and
    /// leaves the test's own pieces free to be drawn. It needs a Rock environment that has already
    /// been added.
    /// </summary>
    static TrackPiece Previous(TrackFixture fx, float e, float lastZ)
    {
        var p = fx.Tracks[EnvType.Rock].TrackPieces[TrackPieceType.Intro][0];
        p.DistanceSinceLastEnvironmentChange = e;
        p.lastZ = lastZ;
        return p;
    }

    static Dictionary<TrackPiece, int> Draw(TrackPiece previous, TrackPieceType type, int times)
    {
        var counts = new Dictionary<TrackPiece, int>();
        for (int i = 0; i < times; i++)
        {
            var p = TrackPieceConnectionMode.GetRandomTrackPieceByType(previous, type, false);
            // A null draw is left out of the counts, so a type that yields nothing gives an empty
            // dictionary and not an exception on a null key.
            if (p != null) counts[p] = counts.TryGetValue(p, out int n) ? n + 1 : 1;
        }
        return counts;
    }

    /// <summary>
    /// A native piece is measured by the distance since the environment change, any other by lastZ.
    /// The rows set the unused distance to the opposite side of the limit: a native piece at 4999
    /// stays out even with lastZ at 100000. The limit is inclusive, so 5000 is enough.
    /// </summary>
    [Theory]
    [InlineData(true, 4999f, 100000f, false)]
    [InlineData(true, 5000f, 0f, true)]
    [InlineData(false, 100000f, 4999f, false)]
    [InlineData(false, 0f, 5000f, true)]
    public void WindowCountsFromTheEnvironmentChangeOrTheRunStart(bool native, float e, float lastZ, bool late)
    {
        using var fx = new TrackFixture();
        TrackPiece early = null, window = null;
        fx.AddEnvironment(EnvType.Rock, Bare, extra: root =>
        {
            early = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            window = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            window.zMinimum = 5000f;
            window.isNative = native;
        });
        fx.Hub.firstEnvType = EnvType.Rock;
        fx.Hub.Restart();
        var counts = Draw(Previous(fx, e, lastZ), TrackPieceType.ZStaight, 200);
        Assert.Equal(late, counts.ContainsKey(window));
        // The piece without a minimum must turn up in each case, which proves that the draws
        // worked even when the windowed piece is absent.
        Assert.True(counts.ContainsKey(early));
    }

    [Fact]
    public void WeightsOneAndThreeAreDrawnOneToThree()
    {
        using var fx = new TrackFixture();
        TrackPiece light = null, heavy = null, never = null;
        fx.AddEnvironment(EnvType.Rock, Bare, extra: root =>
        {
            light = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            heavy = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            heavy.probability = 3;
            never = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            // Weight 0 keeps a piece in the pool but out of the draw.
            never.probability = 0;
        });
        fx.Hub.firstEnvType = EnvType.Rock;
        fx.Hub.Restart();
        var counts = Draw(Previous(fx, 0, 0), TrackPieceType.ZStaight, 8000);
        Assert.False(counts.ContainsKey(never));
        // The expected share is 3 / (3 + 1) = 0.75. With 8000 draws the standard deviation is
        // about 0.005, so a margin of 0.03 leaves ample room for chance.
        Assert.InRange(counts[heavy] / (double)(counts[heavy] + counts[light]), 0.72, 0.78);
    }

    [Fact]
    public void OnlyParkedUnlaidPiecesOfTheRightSubEnvironmentAreTaken()
    {
        using var fx = new TrackFixture();
        TrackPiece free = null, standing = null, laid = null, otherSub = null;
        fx.AddEnvironment(EnvType.Mine, Bare, extra: root =>
        {
            free = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            standing = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            laid = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            otherSub = fx.Piece(root, TrackPieceType.ZStaight, 1, 100f);
        });
        fx.Hub.Restart();
        // Moving the piece away from its parking place is enough to rule it out, even this far
        // below the track and without an entry in the active list.
        standing.Transform.Position = new System.Numerics.Vector3(0, -499f, 0);
        // The opposite case: still parked, but already in the chain.
        fx.Hub.activeTrackPieces.Add(laid);
        var previous = fx.Tracks[EnvType.Mine].TrackPieces[TrackPieceType.Intro][0];
        Assert.Equal(new[] { free }, Draw(previous, TrackPieceType.ZStaight, 100).Keys);

        // The sub-environment is taken from the previous piece, so changing this one field swaps
        // the set of eligible pieces.
        previous.subscene = 1;
        Assert.Equal(new[] { otherSub }, Draw(previous, TrackPieceType.ZStaight, 100).Keys);
    }

    /// <summary>
    /// At level 1 only Rock is open, at level 10 Forest too. Forcing Forest narrows the result to
    /// Forest at level 10 but leaves nothing at level 3, so forcing does not override the unlock
    /// level. Profile values of 2 and -2 both lead to Rock.
    /// </summary>
    [Theory]
    [InlineData(0, 1, EnvType.None, "Rock")]
    [InlineData(0, 10, EnvType.None, "Forest,Rock")]
    [InlineData(0, 10, EnvType.Forest, "Forest")]
    [InlineData(0, 3, EnvType.Forest, "")]
    [InlineData(-2, 10, EnvType.None, "Rock")]
    [InlineData(2, 10, EnvType.None, "Rock")]
    public void PortalsLeadOnlyToUnlockedAndForcedEnvironments(int profileForced, int level, EnvType forcedAfterStart, string targets)
    {
        using var fx = new TrackFixture();
        // The profile is filled in before Restart, which is when the hub takes over the level, as
        // the taskSet check confirms.
        PlayerInfo.Instance.amountOfLevel = level;
        PlayerInfo.Instance.forceNextEnvType = profileForced;
        fx.AddEnvironment(EnvType.Mine, new PoolPlan { Straights = 1, PortalsPerTarget = 2 }, new[] { EnvType.Rock, EnvType.Forest });
        fx.AddEnvironment(EnvType.Rock, Bare);
        fx.AddEnvironment(EnvType.Forest, Bare);
        fx.Hub.Restart();
        Assert.Equal(level, fx.Hub.taskSet);
        // Set on the hub after the restart, so it acts on the draws directly and not through the
        // profile.
        if (forcedAfterStart != EnvType.None) fx.Hub.forceNextEnvType = forcedAfterStart;
        var previous = fx.Tracks[EnvType.Mine].TrackPieces[TrackPieceType.Intro][0];
        previous.subscene = 1;

        var reached = new SortedSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var p = TrackPieceConnectionMode.GetRandomTrackPieceByType(previous, TrackPieceType.EnvTransition, false);
            // A draw without an eligible portal can fall back to another type, so the type is
            // checked before the target is noted. That is how the expected list can be empty.
            if (p != null && p.trackPieceType == TrackPieceType.EnvTransition) reached.Add(p.nextEnvType.ToString());
        }
        Assert.Equal(targets, string.Join(",", reached));
    }

    [Fact]
    public void AFollowUpTypeWithoutEligiblePiecesGivesWayToAnotherCandidate()
    {
        using var fx = new TrackFixture();
        TrackPiece slope = null;
        fx.AddEnvironment(EnvType.Rock, Bare, extra: root =>
        {
            fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            slope = fx.Piece(root, TrackPieceType.ZSlope, 0, 100f);
            // The chest pool exists but its only piece has weight 0, so asking for a chest finds
            // nothing eligible.
            fx.Piece(root, TrackPieceType.Chest, 0, 100f).probability = 0;
        });
        fx.Hub.firstEnvType = EnvType.Rock;
        fx.Hub.Restart();
        var chooser = TrackPieceController.Instance;
        chooser.ActivePieceTypes.Clear();
        chooser.ActivePieceTypes.AddRange(new[] { TrackPieceType.ZSlope, TrackPieceType.Chest });
        // The list was edited directly, so the chooser has to work out its draw again before it is
        // used.
        chooser.Recalculate();

        var p = TrackPieceConnectionMode.GetRandomTrackPieceByType(Previous(fx, 0, 0), TrackPieceType.Chest, false);
        Assert.Same(slope, p);
        // The type that failed is taken off the list, so it cannot be picked again during the
        // fallback.
        Assert.Equal(new[] { TrackPieceType.ZSlope }, chooser.ActivePieceTypes);
    }

    [Fact]
    public void WhenNothingRemainsAStraightIsLaidAndOnlyThenNone()
    {
        using var fx = new TrackFixture();
        TrackPiece straight = null;
        fx.AddEnvironment(EnvType.Rock, Bare, extra: root =>
        {
            straight = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f);
            fx.Piece(root, TrackPieceType.EnvTransition, 0, 100f).nextEnvType = EnvType.Forest; // not loaded
        });
        fx.Hub.firstEnvType = EnvType.Rock;
        fx.Hub.Restart();
        var chooser = TrackPieceController.Instance;
        chooser.ActivePieceTypes.Clear();
        chooser.ActivePieceTypes.Add(TrackPieceType.EnvTransition); // a due portal
        chooser.Recalculate();
        var previous = Previous(fx, 0, 0);

        // The straight comes back although its type is not among the active ones: it is the last
        // resort, and the error is logged even though a piece was found.
        Assert.Same(straight, TrackPieceConnectionMode.GetRandomTrackPieceByType(previous, TrackPieceType.EnvTransition, false));
        Assert.True(fx.Log.Contains("None of TrackPiece can be Selected.", LogLevel.Error));

        // With the only straight in the chain, the last resort is gone too and the draw returns
        // null.
        fx.Hub.activeTrackPieces.Add(straight);
        chooser.ActivePieceTypes.Add(TrackPieceType.EnvTransition);
        Assert.Null(TrackPieceConnectionMode.GetRandomTrackPieceByType(previous, TrackPieceType.EnvTransition, false));
        Assert.Null(TrackPieceConnectionMode.GetRandomTrackPieceByType(previous, TrackPieceType.Tutorial, false)); // no pool at all
    }
}
