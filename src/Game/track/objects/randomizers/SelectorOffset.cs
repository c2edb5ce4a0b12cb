using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Moves its whole group to one of the allowed lanes, at random, each time its piece is laid.</summary>
public sealed class SelectorOffset : Behaviour
{
    /// <summary>The lanes the group may be moved to.</summary>
    public struct RandomOffsets
    {
        public bool left, mid, right;
    }

    /// <summary>Lateral offset of each lane from the middle lane.</summary>
    public const float LaneOffset = 20f;

    public RandomOffsets randomOffsets;

    /// <summary>Moves the group to a random allowed lane (local x −20, 0 or 20) and sets the lane of its check points.</summary>
    public void ChooseRandomOffset()
    {
        var o = randomOffsets;
        int allowed = (o.left ? 1 : 0) + (o.mid ? 1 : 0) + (o.right ? 1 : 0);
        if (allowed == 0) return;
        int pick = RandomSource.Shared.Range(0, allowed);
        int lane = -1;
        for (int candidate = 0; candidate < 3; candidate++)
        {
            bool ok = candidate == 0 ? o.left : candidate == 1 ? o.mid : o.right;
            if (!ok) continue;
            if (pick == 0) { lane = candidate; break; }
            pick--;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3((lane - 1) * LaneOffset, p.Y, p.Z);
        SetCheckPointFromChildren(Transform, lane);
    }

    /// <summary>Gives every check point below <paramref name="t"/> (the first found on each branch) the lane <paramref name="lane"/>.</summary>
    public static void SetCheckPointFromChildren(Transform t, int lane)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var point = child.GameObject.GetComponent<CheckPoint>();
            if (point != null) point.SetPointBySelectorOffset(lane);
            else SetCheckPointFromChildren(child, lane);
        }
    }
}
