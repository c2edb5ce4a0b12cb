using System.Numerics;

namespace Switchback.Track;

/// <summary>The shapes a piece's track can take.</summary>
public enum PieceForm
{
    Straight,
    TurnLeft,
    TurnRight,
    Junction,
    SquareLeft,
    SquareRight,
    SquareJunction,
    Hill,
}

/// <summary>A path point of a piece in the piece's own frame: where it is and which way it heads.</summary>
public readonly struct PathPoint
{
    public readonly Vector3 Position;
    public readonly float Yaw;
    public PathPoint(Vector3 position, float yaw) { Position = position; Yaw = yaw; }
}

/// <summary>
/// The track geometry of one piece shape: the centrelines drawn (one, or two for a junction), the path the
/// runner follows (the middle lane; a second one for the other exit of a junction), the length used for the
/// distance bookkeeping and the ground it covers.
/// </summary>
public sealed class PieceGeometry
{
    public const float TurnRadius = 100f;
    public const float SquareRun = 120f;
    public const float SquareExit = 40f;
    public const float HillHeight = 22f;
    /// <summary>How far the ground reaches to each side of a straight.</summary>
    public const float GroundReach = 170f;

    public PieceForm Form;
    public float Length;
    public TrackCurve Main;
    /// <summary>The second drawn line (the other exit of a junction, or the cross line of a square corner).</summary>
    public TrackCurve Second;
    public readonly List<PathPoint> Path = new();
    public readonly List<PathPoint> AlternatePath = new();
    /// <summary>Ground rectangle in the piece's frame: x min, x max, z min, z max.</summary>
    public Vector4 Ground;

    public bool IsSquare => Form is PieceForm.SquareLeft or PieceForm.SquareRight or PieceForm.SquareJunction;

    /// <summary>The height of the hill above the piece's origin at a distance along it (0 at both ends).</summary>
    public static float HillProfile(float s, float length) =>
        s <= 0 || s >= length ? 0 : HillHeight * 0.5f * (1f - MathF.Cos(MathF.Tau * s / length));

    public static PieceGeometry Create(PieceForm form, float length)
    {
        var g = new PieceGeometry { Form = form };
        float w = GroundReach;
        switch (form)
        {
            case PieceForm.Straight:
                g.Main = new TrackCurve().Straight(length);
                g.Length = length;
                g.Path.Add(new PathPoint(Vector3.Zero, 0));
                g.Path.Add(new PathPoint(new Vector3(0, 0, length), 0));
                g.Ground = new Vector4(-w, w, 0, length);
                break;
            case PieceForm.Hill:
                g.Main = new TrackCurve().Straight(length).WithHeight(s => HillProfile(s, length));
                g.Length = length;
                for (int i = 0; i <= 8; i++)
                {
                    float s = length * i / 8f;
                    g.Path.Add(new PathPoint(new Vector3(0, HillProfile(s, length), s), 0));
                }
                g.Ground = new Vector4(-w, w, 0, length);
                break;
            case PieceForm.TurnLeft:
            case PieceForm.TurnRight:
            {
                float sign = form == PieceForm.TurnLeft ? -1f : 1f;
                g.Main = new TrackCurve().Arc(TurnRadius, 90f * sign);
                g.Length = g.Main.Length;
                ArcPath(g.Path, sign);
                g.Ground = sign < 0 ? new Vector4(-TurnRadius, w, 0, TurnRadius + w) : new Vector4(-w, TurnRadius, 0, TurnRadius + w);
                break;
            }
            case PieceForm.Junction:
                g.Main = new TrackCurve().Arc(TurnRadius, -90f);
                g.Second = new TrackCurve().Arc(TurnRadius, 90f);
                g.Length = g.Main.Length;
                ArcPath(g.Path, -1f);
                ArcPath(g.AlternatePath, 1f);
                g.Ground = new Vector4(-TurnRadius, TurnRadius, 0, TurnRadius + w);
                break;
            default:
            {
                // Square corner: run in to the corner, then leave at a right angle.
                float l = SquareRun, e = SquareExit;
                g.Length = l + e;
                g.Main = new TrackCurve().Straight(l + 34f);
                bool left = form != PieceForm.SquareRight;
                bool right = form != PieceForm.SquareLeft;
                float xFrom = right ? e : 34f, xTo = left ? -e : -34f;
                g.Second = new TrackCurve(4f, new Vector3(xFrom, 0, l), -90f).Straight(xFrom - xTo);
                g.Path.Add(new PathPoint(Vector3.Zero, 0));
                g.Path.Add(new PathPoint(new Vector3(0, 0, l - 30f), 0));
                g.Path.Add(new PathPoint(new Vector3(0, 0, l), 0));
                if (left) g.Path.Add(new PathPoint(new Vector3(-e, 0, l), -90f));
                else g.Path.Add(new PathPoint(new Vector3(e, 0, l), 90f));
                if (form == PieceForm.SquareJunction)
                {
                    g.AlternatePath.Add(new PathPoint(Vector3.Zero, 0));
                    g.AlternatePath.Add(new PathPoint(new Vector3(0, 0, l - 30f), 0));
                    g.AlternatePath.Add(new PathPoint(new Vector3(0, 0, l), 0));
                    g.AlternatePath.Add(new PathPoint(new Vector3(e, 0, l), 90f));
                }
                g.Ground = new Vector4(left ? -e : -w, right ? e : w, 0, l + w);
                break;
            }
        }
        return g;
    }

    // Path points every 15 degrees along a quarter turn of the middle lane.
    static void ArcPath(List<PathPoint> path, float sign)
    {
        for (int i = 0; i <= 6; i++)
        {
            float yaw = sign * 15f * i;
            float a = yaw * MathF.PI / 180f;
            var centre = new Vector3(sign * TurnRadius, 0, 0);
            var p = centre + new Vector3(-sign * TurnRadius * MathF.Cos(a), 0, TurnRadius * MathF.Sin(MathF.Abs(a)));
            path.Add(new PathPoint(new Vector3(p.X, 0, p.Z), yaw));
        }
    }
}
