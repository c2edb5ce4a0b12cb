/*
 * Tests when a piece's forceNextTrack is honoured by the two steps that pick a follow-up:
 * MoveForward chooses the type, then GetRandomTrackPieceByType draws the piece. Rock builds a
 * world in which the forced piece is the only slope added, so a slope type shows that the forced
 * path was taken. Two tests call the steps by hand with a set run distance, and the last one lets
 * a follower run over a live chain. The connection mode keeps its state in static members, so the
 * set-up must point it at the right piece before any call.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Track.Choice;

/// <summary>
/// A forced follow-up piece: taken after the piece that names it once the character has run 20000 since the
/// last forced piece, and only while it stands parked outside the chain, so the chain never links a piece twice.
/// </summary>
public sealed class ForcedPieceTests
{
    /// <summary>
    /// Besides the intro, only straights are pooled, so the slope that Rock adds has no rival of
    /// its own type.
    /// </summary>
    static readonly PoolPlan Straights = new()
    {
        Straights = 20, Turns = 0, SquareTurns = 0, Junctions = 0, SquareJunctions = 0, Slopes = 0, Chests = 0,
        SubTransitions = 0, PortalsPerTarget = 0, Intros = 1, Jetpacks = 0, Landings = 0, Tutorial = false,
    };

    static TrackFixture Rock(out TrackPiece namer, out TrackPiece forced)
    {
        var fx = new TrackFixture(first: EnvType.Rock);
        // A lambda cannot capture an out parameter, so the piece goes through a local first.
        TrackPiece f = null;
        fx.AddEnvironment(EnvType.Rock, Straights, extra: root => f = fx.Piece(root, TrackPieceType.ZSlope, 0, 150f, "forced"));
        fx.Hub.Restart();
        forced = f;
        namer = fx.Tracks[EnvType.Rock].TrackPieces[TrackPieceType.ZStaight][0];
        namer.forceNextTrack = forced;
        // Makes the naming piece count as the last one laid, which the tests then pass to
        // MoveForward as the previous piece.
        TrackPieceConnectionMode.LastLaytrackPiece = namer;
        // The new run view replaces the current one, and the tests cast it back to set the
        // distance through Z.
        RunView.Current = new MemoryRunView();
        return fx;
    }

    [Theory]
    [InlineData(19999f, false)]
    [InlineData(20000f, true)]
    public void TakenOnceTheCharacterHasRunFarEnough(float z, bool taken)
    {
        using var fx = Rock(out var namer, out var forced);
        ((MemoryRunView)RunView.Current).Z = z;
        var type = TrackPieceConnectionMode.MoveForward(namer, 0, null, 0);
        var piece = TrackPieceConnectionMode.GetRandomTrackPieceByType(namer, type, false);
        Assert.Equal(taken, piece == forced);
        // In the case of 19999 the type and the recorded distance are left unchecked, since an
        // ordinary piece was drawn.
        if (!taken) return;
        Assert.Equal(TrackPieceType.ZSlope, type);
        Assert.Equal(z, TrackPieceConnectionMode.LastZ);
        Assert.False(TrackPieceConnectionMode.canMoveMultipe);

        // The next one waits another 20000.
        TrackPieceConnectionMode.MoveForward(namer, 0, null, 0);
        // No distance has been run since the forced piece was taken at 20000, so this call must
        // not allow another. At 40000 the gap is 20000 again and the slope returns.
        Assert.False(TrackPieceConnectionMode.canMoveMultipe);
        ((MemoryRunView)RunView.Current).Z = z + 20000f;
        Assert.Equal(TrackPieceType.ZSlope, TrackPieceConnectionMode.MoveForward(namer, 0, null, 0));
    }

    /// <summary>
    /// Each case breaks one condition alone: either the piece is listed as active while still
    /// parked, or it stands at the origin without being listed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NotTakenWhileItIsInTheChainOrStandsLaid(bool inActiveList, bool standing)
    {
        using var fx = Rock(out var namer, out var forced);
        ((MemoryRunView)RunView.Current).Z = 50000f;
        if (inActiveList) fx.Hub.activeTrackPieces.Add(forced);
        if (standing) forced.Transform.Position = System.Numerics.Vector3.Zero;

        var type = TrackPieceConnectionMode.MoveForward(namer, 0, null, 0);
        Assert.Equal(TrackPieceType.ZStaight, type);
        Assert.NotEmpty(TrackPieceController.Instance.ActivePieceTypes);
        // The draw is random, so one call would prove little. Fifty draws make it likely that a
        // wrongly eligible piece shows up.
        for (int i = 0; i < 50; i++)
            Assert.NotSame(forced, TrackPieceConnectionMode.GetRandomTrackPieceByType(namer, TrackPieceType.ZStaight, false));
    }

    [Fact]
    public void ARunWhoseStraightsAllForceOnePieceNeverLinksItTwice()
    {
        using var fx = Rock(out _, out var forced);
        foreach (var s in fx.Tracks[EnvType.Rock].TrackPieces[TrackPieceType.ZStaight]) s.forceNextTrack = forced;
        fx.Hub.limitTurns = false;
        var follower = fx.StartRun();
        int taken = 0;
        follower.PieceEntered += p => { if (p == forced) taken++; };
        // 7200 frames of 220/30 units each cover 52800 units, enough for two forced pieces at a
        // spacing of 20000.
        for (int f = 0; f < 30 * 60 * 4; f++)
        {
            follower.Advance(220f / 30f);
            // Counts links from both exits of each active piece, so a junction's alternate branch
            // cannot hide a second link to the forced piece.
            int links = 0;
            foreach (var p in fx.Hub.activeTrackPieces)
                if (p.NextTrackPiece == forced || p.Alternate_NextTrackPiece == forced) links++;
            Assert.True(links <= 1);
            fx.Host.Step();
        }
        Assert.True(taken >= 2, "forced piece taken " + taken + " times");
    }
}
