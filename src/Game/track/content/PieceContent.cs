using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The randomized contents of the pieces: for each piece a <see cref="RandomizerOne"/> holding several
/// alternative layouts of obstacles and coins (one is shown each time the piece is laid), with lane shifts
/// (<see cref="SelectorOffset"/>) on single-lane groups. Every row leaves a lane that can be run, jumped or
/// rolled through. Coordinates are in the piece's frame: lanes at x = -20, 0, 20, running surface at 0.
/// </summary>
public static partial class PieceContent
{
    public const float CoinHeight = 4f;
    public const float CoinSpacing = 15f;

    static float X(int lane) => TrackBed.LaneX(lane);

    /// <summary>A holder whose children are alternatives; one is chosen per laying.</summary>
    public static Transform Alternatives(Transform parent, string name = "Contents")
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RandomizerOne>();
        return go.Transform;
    }

    public static Transform Group(Transform parent, string name, Vector3 at = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>A group at the middle lane that is moved to one of the allowed lanes when laid.</summary>
    public static Transform LaneShifted(Transform parent, string name, float z, bool left = true, bool mid = true, bool right = true)
    {
        var t = Group(parent, name, new Vector3(0, 0, z));
        var sel = t.GameObject.AddComponent<SelectorOffset>();
        sel.randomOffsets = new SelectorOffset.RandomOffsets { left = left, mid = mid, right = right };
        return t;
    }

    public static CoinLine CoinRow(Transform parent, float x, float z, float length, float height = CoinHeight)
    {
        var go = new GameObject("coinLine", parent);
        go.Transform.LocalPosition = new Vector3(x, height, z);
        var line = go.AddComponent<CoinLine>();
        line.length = length;
        line.coinSpacing = CoinSpacing;
        return line;
    }

    /// <summary>An arc of coins over an obstacle: its top is at the local position.</summary>
    public static CoinJumpCurve CoinArc(Transform parent, float x, float z)
    {
        var go = new GameObject("coinArc", parent);
        go.Transform.LocalPosition = new Vector3(x, CoinHeight, z);
        var arc = go.AddComponent<CoinJumpCurve>();
        arc.curveOffset = 0.5f;
        arc.coinSpacing = CoinSpacing;
        return arc;
    }

    public static CoinPlaceholder Coin(Transform parent, Vector3 at)
    {
        var go = new GameObject("coin", parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<CoinPlaceholder>();
    }

    static int[] Lanes(RandomSource rng)
    {
        var l = new[] { 0, 1, 2 };
        for (int i = 2; i > 0; i--) { int j = rng.Range(0, i + 1); (l[i], l[j]) = (l[j], l[i]); }
        return l;
    }

    static BarrierKind Passable(RandomSource rng) => rng.Range(0, 2) == 0 ? BarrierKind.Jump : BarrierKind.Roll;

    /// <summary>Layouts of a straight of the given length: trains, ramps, barrier rows, oncoming trains, odd obstacles, coins.</summary>
    public static Transform Straight(ObstacleFactory f, Transform piece, RandomSource rng, float length, int alternatives)
    {
        var holder = Alternatives(piece);
        for (int a = 0; a < alternatives; a++)
        {
            var alt = Group(holder, "Layout" + a);
            int kind = (a + rng.Range(0, 6)) % 6;
            var lanes = Lanes(rng);
            float z0 = 30f + rng.Range(0, 3) * 10f;
            switch (kind)
            {
                case 0: // two trains, one reached by a ramp with coins on its roof, coins on the free lane
                {
                    int cars = length >= 220 ? 3 : 2;
                    f.StandingTrain(alt, new Vector3(X(lanes[0]), 0, z0), cars, rng.Range(0, 2), rng.Range(0, 2) == 0);
                    float rz = z0 + TrainModels.RampLength + 10f;
                    int rcars = Math.Max(1, Math.Min(2, (int)((length - rz - 10f) / TrainModels.CarLength)));
                    f.RampTrain(alt, new Vector3(X(lanes[1]), 0, rz), rcars, rng.Range(0, 2));
                    CoinRow(alt, X(lanes[1]), rz + 4f, rcars * TrainModels.CarLength - 8f, TrainModels.RoofHeight + CoinHeight);
                    CoinRow(alt, X(lanes[2]), z0, length - z0 - 20f);
                    break;
                }
                case 1: // two rows of barriers, a coin arc over each jump
                {
                    float za = z0 + 20f, zb = za + Math.Min(100f, length - za - 40f);
                    var kinds = new[] { BarrierKind.Jump, BarrierKind.Roll, BarrierKind.Full };
                    for (int i = 0; i < 3; i++)
                    {
                        f.Barrier(alt, new Vector3(X(lanes[i]), 0, za), kinds[i]);
                        if (kinds[i] == BarrierKind.Jump) CoinArc(alt, X(lanes[i]), za);
                    }
                    var second = Lanes(rng);
                    var k1 = Passable(rng);
                    f.Barrier(alt, new Vector3(X(second[0]), 0, zb), k1);
                    f.Barrier(alt, new Vector3(X(second[1]), 0, zb), BarrierKind.Full);
                    if (k1 == BarrierKind.Jump) CoinArc(alt, X(second[0]), zb);
                    CoinRow(alt, X(second[2]), za + 15f, zb - za);
                    break;
                }
                case 2: // an oncoming train, coins beside it, a barrier on the third lane
                {
                    int cars = 1 + rng.Range(0, 2);
                    float meet = Math.Min(length - 20f, z0 + 80f);
                    f.OncomingTrain(alt, new Vector3(X(lanes[0]), 0, meet), cars, rng.Range(0, 2), 0.5f + 0.25f * rng.Range(0, 3));
                    CoinRow(alt, X(lanes[1]), z0, length - z0 - 20f);
                    var k = Passable(rng);
                    f.Barrier(alt, new Vector3(X(lanes[2]), 0, z0 + 40f), k);
                    if (k == BarrierKind.Jump) CoinArc(alt, X(lanes[2]), z0 + 40f);
                    break;
                }
                case 3: // a short train, then a barrier pair further on
                {
                    f.StandingTrain(alt, new Vector3(X(lanes[0]), 0, z0), 2, rng.Range(0, 2), rng.Range(0, 2) == 0);
                    float zb = Math.Min(length - 30f, z0 + 120f);
                    f.Barrier(alt, new Vector3(X(lanes[1]), 0, zb), BarrierKind.Roll);
                    f.Barrier(alt, new Vector3(X(lanes[2]), 0, zb), BarrierKind.Jump);
                    CoinArc(alt, X(lanes[2]), zb);
                    CoinRow(alt, X(lanes[1]), z0, zb - z0 - 20f);
                    break;
                }
                case 4: // the environment's odd obstacles and a lane-shifted coin row
                {
                    f.OddObstacle(alt, new Vector3(X(lanes[0]), 0, z0 + 30f), a);
                    f.OddObstacle(alt, new Vector3(X(lanes[1]), 0, z0 + 110f), a + 1);
                    var k = Passable(rng);
                    f.Barrier(alt, new Vector3(X(lanes[2]), 0, z0 + 70f), k);
                    if (k == BarrierKind.Jump) CoinArc(alt, X(lanes[2]), z0 + 70f);
                    var shifted = LaneShifted(alt, "coins", z0);
                    CoinRow(shifted, 0, 0, 60f);
                    break;
                }
                default: // trains on two lanes with the free lane full of coins
                {
                    f.StandingTrain(alt, new Vector3(X(lanes[0]), 0, z0), 1 + rng.Range(0, 2), rng.Range(0, 2), true);
                    f.StandingTrain(alt, new Vector3(X(lanes[1]), 0, z0 + 60f), 1 + rng.Range(0, 2), rng.Range(0, 2), false);
                    CoinRow(alt, X(lanes[2]), z0 - 10f, length - z0 - 10f);
                    break;
                }
            }
            // Every layout keeps its third lane open at both ends: a power-up may wait at the start, a rarer
            // pickup at the end.
            PickupFactory.SpawnPoint(alt, new Vector3(X(lanes[2]), 0, PowerupZ));
            PickupFactory.Bonus(alt, new Vector3(X(lanes[2]), 0, length - BonusFromEnd));
        }
        return holder;
    }

    /// <summary>Where a straight's power-up spawn point stands, from the piece's start.</summary>
    public const float PowerupZ = 12f;
    /// <summary>How far before a straight's end its rarer pickup stands.</summary>
    public const float BonusFromEnd = 8f;

    /// <summary>Coins along a curved or raised path: a row of single coins in one lane, one alternative per lane.</summary>
    public static void CoinsAlong(Transform piece, TrackCurve curve, float s0, float s1, string name = "Coins")
    {
        var holder = Alternatives(piece, name);
        for (int lane = 0; lane < 3; lane++)
        {
            var alt = Group(holder, "Lane" + lane);
            for (float s = s0; s < s1; s += CoinSpacing)
            {
                var f = curve.At(s);
                Coin(alt, f.At(X(lane), CoinHeight));
            }
        }
    }

    /// <summary>A run-in with a barrier or two and coins (square corners).</summary>
    public static void RunIn(ObstacleFactory f, Transform piece, RandomSource rng, float z0, float z1)
    {
        var holder = Alternatives(piece);
        for (int a = 0; a < 3; a++)
        {
            var alt = Group(holder, "Layout" + a);
            var lanes = Lanes(rng);
            if (a > 0)
            {
                var k = Passable(rng);
                f.Barrier(alt, new Vector3(X(lanes[0]), 0, z0 + 20f), k);
                if (k == BarrierKind.Jump) CoinArc(alt, X(lanes[0]), z0 + 20f);
            }
            if (a == 2) f.Barrier(alt, new Vector3(X(lanes[1]), 0, z0 + 20f), BarrierKind.Full);
            CoinRow(alt, X(lanes[2]), z0, z1 - z0);
        }
    }

    /// <summary>Trains parked on the lanes below a jetpack stretch (scenery to fly over), varied by laying.</summary>
    public static void ParkedTrains(ObstacleFactory f, Transform piece, RandomSource rng, float length)
    {
        var holder = Alternatives(piece);
        for (int a = 0; a < 3; a++)
        {
            var alt = Group(holder, "Layout" + a);
            var lanes = Lanes(rng);
            f.StandingTrain(alt, new Vector3(X(lanes[0]), 0, 10f), 3, rng.Range(0, 2), a == 0);
            if (a > 0) f.StandingTrain(alt, new Vector3(X(lanes[1]), 0, 20f + 10f * a), 2, rng.Range(0, 2), false);
        }
        _ = length;
    }

    /// <summary>
    /// The tutorial: jump, roll, dodge and climb, each with a restart point before it and a lesson spot that
    /// names the swipe and shows its arrow a little before the obstacle (the lessons lie further apart than
    /// one message of the message line lasts). The corner that follows the piece gives the last lesson.
    /// </summary>
    public static void Tutorial(ObstacleFactory f, Transform piece, Transform restarts, float length)
    {
        var t = Group(piece, "Lessons");
        CoinRow(t, 0, 40f, 120f);
        void Restart(float z)
        {
            var go = new GameObject("restart" + (int)z, restarts);
            go.AddComponent<CheckPoint>().points.Add(new TrackPiece.TrackCheckPoint(1, z));
        }
        // Jump: a row of jump barriers across all lanes.
        Restart(100f);
        Lesson(piece, "LessonJump", 175f, "TUTORIAL_SWIPE_UP_JUMP", 90f);
        for (int lane = 0; lane < 3; lane++) f.Barrier(t, new Vector3(X(lane), 0, 280f), BarrierKind.Jump);
        CoinArc(t, 0, 280f);
        // Roll: a row of roll barriers.
        Restart(420f);
        Lesson(piece, "LessonRoll", 485f, "TUTORIAL_SWIPE_DOWN_ROLL", -90f);
        for (int lane = 0; lane < 3; lane++) f.Barrier(t, new Vector3(X(lane), 0, 580f), BarrierKind.Roll);
        CoinRow(t, 0, 540f, 80f);
        // Dodge: trains on the middle lane; coins lead to the side lanes.
        Restart(740f);
        Lesson(piece, "LessonDodge", 790f, "TUTORIAL_SWIPE_SIDE_DODGE", 180f);
        f.StandingTrain(t, new Vector3(X(1), 0, 900f), 2, 0, true);
        CoinRow(t, X(0), 860f, 100f);
        CoinRow(t, X(2), 860f, 100f);
        // Climb: ramps up to the roofs on every lane, whichever way the train was dodged.
        Restart(1060f);
        Lesson(piece, "LessonClimb", 1095f, "TUTORIAL_RAMP_CLIMB", 0f, arrow: false);
        for (int lane = 0; lane < 3; lane++) f.RampTrain(t, new Vector3(X(lane), 0, 1200f), 2, lane % 2);
        CoinRow(t, X(1), 1204f, 96f, TrainModels.RoofHeight + CoinHeight);
        Restart(length - 80f);
        CoinRow(t, 0, length - 100f, 80f);
    }

    /// <summary>
    /// The lesson of a square corner, given only on the tutorial run (the corner follows the tutorial piece):
    /// just inside the corner's turning stretch time stands still until the swipe towards the turn, which ends
    /// the tutorial.
    /// </summary>
    public static void CornerLesson(Transform piece, float cornerZ, bool left)
    {
        var turn = Lesson(piece, "LessonTurn", cornerZ - 20f, left ? "TUTORIAL_SWIPE_TURN_LEFT" : "TUTORIAL_SWIPE_TURN_RIGHT", left ? 180f : 0f);
        turn.holdForSwipe = true;
        turn.endTutorial = true;
    }

    /// <summary>A lesson spot across all lanes whose far side lies at <paramref name="z"/>.</summary>
    static LessonSpot Lesson(Transform piece, string name, float z, string text, float arrowAngle, bool arrow = true)
    {
        const float depth = 6f;
        var go = new GameObject(name, piece) { Layer = Math.Max(0, Layers.Instance.Default) };
        go.Transform.LocalPosition = new Vector3(0, 0, z - depth * 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 6f, 0);
        box.Size = new Vector3(3 * TrackBed.LaneSpacing + 20f, 12f, depth);
        var spot = go.AddComponent<LessonSpot>();
        spot.displayText = true;
        spot.text = text;
        spot.displayMesh = arrow;
        spot.meshDir = arrowAngle;
        spot.time = 1.2f;
        spot.tutorialWallwalk = false;
        return spot;
    }
}
