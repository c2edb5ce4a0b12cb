using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

public sealed partial class TrackPiece
{
    /// <summary>Local height an obstacle is moved to while hidden.</summary>
    public const float HiddenHeight = -2000f;

    /// <summary>
    /// Hides the obstacles whose track distance lies below <paramref name="maxZ"/> by moving them to local height
    /// −2000, remembering where they stood. Objects on the track layer are skipped with everything below them; an
    /// object without a <see cref="FlagObject"/> that has children is not hidden itself, its children are visited.
    /// Nothing is hidden on a piece marked <see cref="NoClearOb"/>.
    /// </summary>
    public void DeactivateObstacles(float maxZ)
    {
        if (NoClearOb) return;
        var root = Transform;
        // One inversion of the piece's place for all its obstacles.
        var toPiece = root.WorldToLocal;
        var centre = root.Position;
        for (int i = 0; i < root.ChildCount; i++) HideBelow(root.GetChild(i), maxZ, toPiece, centre);
    }

    /// <summary>
    /// The number of obstacles <see cref="DeactivateObstacles"/> hides at the most (whatever the distance), counted
    /// without hiding any: the room its record needs.
    /// </summary>
    public int CountObstaclesToHide()
    {
        if (NoClearOb) return 0;
        var root = Transform;
        int count = 0;
        for (int i = 0; i < root.ChildCount; i++) count += CountBelow(root.GetChild(i));
        return count;
    }

    void HideBelow(Transform t, float maxZ, in Matrix4x4 toPiece, Vector3 centre)
    {
        var go = t.GameObject;
        if (go.Layer == TrackLayer) return;
        // The path is never hidden: the next piece is placed at its last point and the path is sampled from it.
        if (IsPathLocation(t)) return;
        bool flagged = go.GetComponent<FlagObject>() != null;
        if (!flagged && t.ChildCount > 0)
        {
            for (int i = 0; i < t.ChildCount; i++) HideBelow(t.GetChild(i), maxZ, toPiece, centre);
            return;
        }
        var collider = go.GetComponent<Collider>();
        Vector3 reference = collider != null ? collider.Bounds.ClosestPoint(centre) : t.Position;
        float lz = Vector3.Transform(reference, toPiece).Z;
        if (lz + (lastZ - EstimateLength) < maxZ)
        {
            hiddenObstacles.TryAdd(t, t.LocalPosition);
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, HiddenHeight, p.Z);
        }
    }

    // The same walk as HideBelow's, counting what it would hide at any distance.
    int CountBelow(Transform t)
    {
        var go = t.GameObject;
        if (go.Layer == TrackLayer || IsPathLocation(t)) return 0;
        if (go.GetComponent<FlagObject>() != null || t.ChildCount == 0) return 1;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++) count += CountBelow(t.GetChild(i));
        return count;
    }

    bool IsPathLocation(Transform t) =>
        PathLocations.Contains(t) || (Alternate_PathLocations != null && Alternate_PathLocations.Contains(t));

    /// <summary>Puts every hidden obstacle that still exists below the piece back where it stood, and forgets them.</summary>
    public void RestoreHiddenObstacles()
    {
        if (hiddenObstacles.Count == 0) return;
        foreach (var pair in hiddenObstacles)
        {
            var t = pair.Key;
            // Only what still belongs to the piece: a coin hidden on it may have gone back to the pool since.
            if (t != null && !t.GameObject.IsDestroyed && t.IsChildOf(Transform)) t.LocalPosition = pair.Value;
        }
        hiddenObstacles.Clear();
    }

    /// <summary>
    /// Shows (fades in) or hides the parts seen only while the character is invincible; with
    /// <paramref name="inChildren"/> the same along the chain: next piece, then its alternate next piece.
    /// </summary>
    public void ShowInvincibleRecursiveVisibility(bool enable, bool inChildren)
    {
        for (int i = 0; i < InvincibleObjects.Count; i++)
        {
            var fade = InvincibleObjects[i];
            if (Component.IsNullOrDestroyed(fade)) continue;
            if (enable) fade.Show(); else fade.Hide();
        }
        if (InvincibleEffects != null)
            for (int i = 0; i < InvincibleEffects.Count; i++)
            {
                var t = InvincibleEffects[i];
                if (t != null && !t.GameObject.IsDestroyed) t.GameObject.SetActive(enable);
            }
        if (!inChildren || _showingChain) return;
        // Guarded against a chain that loops back on itself.
        _showingChain = true;
        try
        {
            NextTrackPiece?.ShowInvincibleRecursiveVisibility(enable, true);
            Alternate_NextTrackPiece?.ShowInvincibleRecursiveVisibility(enable, true);
        }
        finally { _showingChain = false; }
    }

    [NonSerialized] bool _showingChain;
}
