using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

// The straights' layouts with objects that act as the runner comes: a wall to run along, a dropping boom, a charge.
public static partial class PieceContent
{
    /// <summary>Adds the acting layouts to a straight's alternatives (which ones depends on the piece's index).</summary>
    public static void ActingLayouts(ObstacleFactory f, Transform layouts, RandomSource rng, float length, int index)
    {
        // A wall to run along beside an outer lane; trains fill the other two lanes.
        {
            var alt = Group(layouts, "WallRun");
            int lane = index % 2 == 0 ? 0 : 2;
            f.RunAlongWall(alt, lane, 30f, length - 20f);
            for (int l = 0; l < 3; l++)
                if (l != lane) f.StandingTrain(alt, new Vector3(X(l), 0, 60f), 2, rng.Range(0, 2), l == 1);
            CoinRow(alt, X(lane), 20f, length - 50f);
        }
        // A boom dropping across one lane, a jump barrier on another, coins on the third.
        {
            var alt = Group(layouts, "Boom");
            var lanes = Lanes(rng);
            float z = length * 0.6f;
            f.DroppingBoom(alt, new Vector3(X(lanes[0]), 0, z));
            f.Barrier(alt, new Vector3(X(lanes[1]), 0, z), BarrierKind.Jump);
            CoinArc(alt, X(lanes[1]), z);
            CoinRow(alt, X(lanes[2]), 20f, length - 40f);
        }
        // A runaway charging down one lane to meet the runner early in the piece.
        if (index % 2 == 1)
        {
            var alt = Group(layouts, "Charge");
            var lanes = Lanes(rng);
            f.ChargingObstacle(alt, new Vector3(X(lanes[0]), 0, 60f));
            CoinRow(alt, X(lanes[1]), 20f, length - 40f);
            var k = Passable(rng);
            f.Barrier(alt, new Vector3(X(lanes[2]), 0, 120f), k);
            if (k == BarrierKind.Jump) CoinArc(alt, X(lanes[2]), 120f);
        }
    }
}
