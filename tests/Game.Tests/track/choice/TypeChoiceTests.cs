/*
 * Tests how TrackPieceConnectionMode.MoveForward decides the type of the next piece. A test builds
 * a world with Mine, writes distance counters onto a previous piece with SetCounters, calls
 * MoveForward, and then reads the candidates left in TrackPieceController.ActivePieceTypes. Most
 * tests compare that candidate set, which is fixed by the rules, and not the random type drawn
 * from it. The counters must be written after the restart and before the call, because the choice
 * reads them from the previous piece.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Track.Choice;

/// <summary>
/// The type of the next piece: the queue first, then the draw among the types that the Mine's spacing rules
/// allow after the previous piece. Mine: turns from 300, a turn due at 1200, a junction due past 1600; portals
/// from 6000 on, due past 12000, only in its second sub-environment (the cavern); the tunnel may end from 2500
/// and must end past 5000. Every type has a pool.
/// </summary>
public sealed class TypeChoiceTests
{
    /// <summary>
    /// These groups are joined with commas to spell out an expected candidate set. Their order does
    /// not matter, as both sides pass through Sorted.
    /// </summary>
    const string Plain = "ZStaight,ZSlope,Chest";
    const string Left = "ZTurnLeft,ZSquareTurnLeft";
    const string Right = "ZTurnRight,ZSquareTurnRight";
    const string Junctions = "ZJunction,ZSquareJunction";
    const string Sub = "SubEnvTransition,SubEnvTransitionSlop";
    const string Portal = "EnvTransition";

    /// <summary>
    /// With a pool for each type, a missing candidate points to a spacing rule and not to an empty
    /// pool.
    /// </summary>
    static readonly PoolPlan OneOfEach = new()
    {
        Straights = 1, Turns = 1, SquareTurns = 1, Junctions = 1, SquareJunctions = 1, Slopes = 1, Chests = 1,
        SubTransitions = 1, PortalsPerTarget = 1, Intros = 1, Jetpacks = 1, Landings = 1,
    };

    /// <summary>
    /// T, J, S, E and P are the distances since the last turn, junction, sub-environment change,
    /// environment change and portal. Rows with several due types fix the priority: S at 5100 beats
    /// a junction due at J 1700, while that junction beats a portal due at 13000. A portal also
    /// needs E to reach its minimum, so E 5000 blocks it even with P at 13000. The turn counter
    /// drops left turns at 3 and 4 and right turns at -4, but not at -2.
    /// </summary>
    public static TheoryData<string, int, float, float, float, float, float, int, bool, string> Cases => new()
    {
        // case, sub, T, J, S, E, P, turn, limitTurns, candidates
        { "too soon for a turn", 0, 100, 100, 100, 100, 100, 0, true, Plain },
        { "turns allowed, no junction yet", 0, 400, 400, 100, 100, 100, 0, true, Plain + "," + Left + "," + Right },
        { "junction due", 0, 400, 1700, 100, 100, 100, 0, true, Junctions },
        { "turn due", 0, 1300, 1300, 100, 100, 100, 0, true, Left + "," + Right },
        { "two left turns: no left", 0, 400, 400, 100, 100, 100, 4, true, Plain + "," + Right },
        { "counter 3: no left", 0, 400, 400, 100, 100, 100, 3, true, Plain + "," + Right },
        { "two right turns: no right", 0, 400, 400, 100, 100, 100, -4, true, Plain + "," + Left },
        { "counter -2: right still allowed", 0, 400, 400, 100, 100, 100, -2, true, Plain + "," + Left + "," + Right },
        { "tunnel may end", 0, 100, 100, 3000, 100, 100, 0, true, Plain + "," + Sub },
        { "tunnel must end, over a due junction", 0, 400, 1700, 5100, 100, 100, 0, true, Sub },
        { "no portal in the tunnel", 0, 100, 100, 100, 13000, 13000, 0, true, Plain },
        { "portal allowed in the cavern", 1, 100, 100, 100, 7000, 7000, 0, true, Plain + "," + Portal },
        { "portal not before the environment's minimum", 1, 100, 100, 100, 5000, 13000, 0, true, Plain },
        { "portal due", 1, 100, 100, 3000, 13000, 13000, 0, true, Portal },
        { "due junction holds the portal back", 1, 400, 1700, 100, 13000, 13000, 0, true, Junctions },
        { "due turn holds the portal back", 1, 1300, 1300, 100, 13000, 13000, 0, true, Left + "," + Right },
        { "without turn limits", 0, 0, 0, 100, 100, 100, 0, false, "ZStaight," + Left + "," + Right + "," + Junctions + ",ZSlope,Chest" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SpacingRulesChooseTheCandidates(string name, int sub, float T, float J, float S, float E, float P, int turn, bool limitTurns, string expected)
    {
        using var fx = Mine(out var previous);
        fx.Hub.limitTurns = limitTurns;
        SetCounters(previous, sub, T, J, S, E, P);

        var chosen = TrackPieceConnectionMode.MoveForward(previous, previous.lastZ, null, turn);

        var candidates = TrackPieceController.Instance.ActivePieceTypes;
        // A boolean check is used so that the failure message can name the case and list the
        // actual candidates.
        Assert.True(Sorted(string.Join(",", candidates)) == Sorted(expected), name + ": " + string.Join(",", candidates));
        // The drawn type is random, so it is only required to be one of the candidates.
        Assert.Contains(chosen, candidates);
        Assert.Equal(0, fx.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void SubEnvironmentTransitionPieceHandsItsNextSubEnvironmentToTheChoice()
    {
        using var fx = Mine(out _);
        var transition = fx.Tracks[EnvType.Mine].TrackPieces[TrackPieceType.SubEnvTransition].Find(p => p.subscene == 0);
        Assert.Equal(1, transition.nextSubEnv);
        // The piece itself lies in sub-environment 0, where a portal is not allowed. Getting a
        // portal as the sole candidate therefore shows that the choice used nextSubEnv, which is
        // 1.
        SetCounters(transition, 0, 100, 100, 0, 13000, 13000);
        TrackPieceConnectionMode.MoveForward(transition, transition.lastZ, null, 0);
        Assert.Equal(new[] { TrackPieceType.EnvTransition }, TrackPieceController.Instance.ActivePieceTypes);
    }

    [Fact]
    public void QueueIsServedFirstWhateverTheRules()
    {
        using var fx = Mine(out var previous);
        // The counters make a junction, the end of the tunnel and a portal all due, and the turn
        // counter is at 4, yet the queued types must still win.
        SetCounters(previous, 1, 400, 1700, 5100, 13000, 13000);
        var queue = new List<TrackPieceType> { TrackPieceType.Jetpack, TrackPieceType.Jetpacklanding };
        Assert.Equal(TrackPieceType.Jetpack, TrackPieceConnectionMode.MoveForward(previous, 0, queue, 4));
        // Each call removes the type it returns from the caller's own list, so the second call
        // sees the landing at the front.
        Assert.Equal(TrackPieceType.Jetpacklanding, TrackPieceConnectionMode.MoveForward(previous, 0, queue, 4));
        Assert.Empty(queue);
    }

    [Fact]
    public void OneSubEnvironmentNeverOffersATransition()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, OneOfEach, new[] { EnvType.Mine });
        fx.AddEnvironment(EnvType.Mine, OneOfEach);
        fx.Hub.Restart();
        var previous = fx.Tracks[EnvType.Rock].TrackPieces[TrackPieceType.ZStaight][0];
        // The distance since the last sub-environment change is far past any limit in these tests,
        // so only the lack of a second sub-environment can keep the transition out.
        SetCounters(previous, 0, 100, 100, 1e9f, 100, 100);
        TrackPieceConnectionMode.MoveForward(previous, 0, null, 0);
        Assert.Equal(Sorted(Plain), Sorted(string.Join(",", TrackPieceController.Instance.ActivePieceTypes)));
    }

    [Fact]
    public void DeveloperModeNeverOffersAPortal()
    {
        using var fx = Mine(out var previous);
        var go = new GameObject("GlobalInit");
        // The object stays switched off until debug is set, so that the component wakes with the
        // flag already in place.
        go.SetActive(false);
        go.AddComponent<GlobalInit>().debug = true;
        go.SetActive(true);
        // Sub-environment 1 with both distances at 13000 would normally make a portal due. Here
        // the plain types remain instead.
        SetCounters(previous, 1, 100, 100, 100, 13000, 13000);
        TrackPieceConnectionMode.MoveForward(previous, 0, null, 0);
        Assert.Equal(Sorted(Plain), Sorted(string.Join(",", TrackPieceController.Instance.ActivePieceTypes)));
    }

    /// <summary>
    /// The weights add up to 14, so 7000 draws should give about 6000 straights, 500 slopes and 500
    /// chests. The ranges allow for chance around those numbers.
    /// </summary>
    [Fact]
    public void DrawFollowsTheTypeProbabilities()
    {
        using var fx = Mine(out var previous);
        SetCounters(previous, 0, 100, 100, 100, 100, 100);
        var counts = new Dictionary<TrackPieceType, int>();
        for (int i = 0; i < 7000; i++)
        {
            var t = TrackPieceConnectionMode.MoveForward(previous, 0, null, 0);
            counts[t] = counts.TryGetValue(t, out int n) ? n + 1 : 1;
        }
        // Straight 12, slope 1, chest 1.
        Assert.InRange(counts[TrackPieceType.ZStaight], 5700, 6300);
        Assert.InRange(counts[TrackPieceType.ZSlope], 350, 650);
        Assert.InRange(counts[TrackPieceType.Chest], 350, 650);
    }

    /// <summary>
    /// Gives a comma-joined list a fixed order, so "ZStaight,ZSlope,Chest" becomes
    /// "Chest,ZSlope,ZStaight". Duplicates are kept, so a type listed twice still fails the
    /// comparison.
    /// </summary>
    static string Sorted(string types)
    {
        var list = types.Split(',');
        Array.Sort(list, StringComparer.Ordinal);
        return string.Join(",", list);
    }

    static TrackFixture Mine(out TrackPiece previous)
    {
        var fx = new TrackFixture();
        fx.AddEnvironment(EnvType.Mine, OneOfEach, new[] { EnvType.Rock });
        // Rock is added as well because Mine's portals lead there, and a portal to an environment
        // that is not loaded cannot be drawn.
        fx.AddEnvironment(EnvType.Rock, OneOfEach);
        fx.Hub.Restart();
        previous = fx.Tracks[EnvType.Mine].TrackPieces[TrackPieceType.ZStaight][0];
        return fx;
    }

    static void SetCounters(TrackPiece p, int sub, float T, float J, float S, float E, float P)
    {
        p.subscene = sub;
        p.DistanceSinceLastTurn = T;
        p.DistanceSinceLastJunction = J;
        p.DistanceSinceLastSubEnvChange = S;
        p.DistanceSinceLastEnvironmentChange = E;
        p.DistanceSinceLastPortalZ = P;
        // Uses the environment distance as the track distance too, as if the run had begun in this
        // environment.
        p.lastZ = E;
    }
}
