using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The solid scenery of a square corner as the run feels it: a wall straight ahead of the corner (at the foot of
/// the massif that closes the view) and, on a corner that turns one way only, one along the closed side. Both are
/// solid boxes tagged as scenery crashes on the hit layer, so a runner that misses the turn, or turns the wrong
/// way, crashes into the wall instead of running on off the track. They hang under a holder on the track layer,
/// which clearing the way ahead (a revive, the shield) never hides. The piece also gets a restart point at its
/// entry, so that a revive after such a crash sets the runner down before the corner on this piece.
/// </summary>
public static class CornerWalls
{
    /// <summary>Where the wall ahead begins past the corner point: beyond the far lane of the cross line (20 past the corner) and its bed.</summary>
    public const float AheadGap = 36f;
    /// <summary>Depth of the wall ahead.</summary>
    public const float AheadDepth = 40f;
    /// <summary>Half the width of the wall ahead: the three lanes and their edges, with room to spare.</summary>
    public const float AheadHalfWidth = 46f;
    /// <summary>How far from the centreline the wall of a closed side begins (beyond the outer lane and the bed).</summary>
    public const float SideGap = 40f;
    /// <summary>Thickness of the wall of a closed side.</summary>
    public const float SideDepth = 40f;
    /// <summary>Height of the walls (well above any jump).</summary>
    public const float Height = 80f;
    /// <summary>Distance from the piece's entry of the restart point.</summary>
    public const float RestartZ = 20f;

    /// <summary>Adds the walls and the restart point of a square corner of <paramref name="form"/> under <paramref name="piece"/>.</summary>
    public static void Add(Transform piece, PieceForm form)
    {
        if (form is not (PieceForm.SquareLeft or PieceForm.SquareRight or PieceForm.SquareJunction)) return;
        int hit = Math.Max(0, Layers.Instance.HIT);
        var holder = new GameObject("CornerWalls", piece) { Layer = TrackPiece.TrackLayer };
        float l = PieceGeometry.SquareRun;

        Wall(holder.Transform, hit, new Vector3(-AheadHalfWidth, 0f, l + AheadGap), new Vector3(AheadHalfWidth, Height, l + AheadGap + AheadDepth));
        // The closed side of a one-way corner, from a little before the corner to the wall ahead.
        float from = l - AheadGap, to = l + AheadGap;
        if (form == PieceForm.SquareLeft)
            Wall(holder.Transform, hit, new Vector3(SideGap, 0f, from), new Vector3(SideGap + SideDepth, Height, to));
        else if (form == PieceForm.SquareRight)
            Wall(holder.Transform, hit, new Vector3(-SideGap - SideDepth, 0f, from), new Vector3(-SideGap, Height, to));

        var restart = new GameObject("Restart", piece) { Layer = TrackPiece.TrackLayer };
        restart.AddComponent<CheckPoint>().points.Add(new TrackPiece.TrackCheckPoint(1, RestartZ));
    }

    static void Wall(Transform holder, int layer, Vector3 min, Vector3 max)
    {
        var go = new GameObject(ObstacleLabels.CornerWallName, holder) { Tag = ObstacleLabels.SceneTag, Layer = layer };
        go.Transform.LocalPosition = (min + max) * 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.IsTrigger = false;
    }
}
