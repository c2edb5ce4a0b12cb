using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Mirrors a part of a piece left to right at random on each activation: its children's sideways places flip
/// (relative to how they stand now) whenever the draw is −1, and the restart points below follow.
/// </summary>
public sealed class Mirror : BaseO
{
    /// <summary>The object's direct children, gathered when it is created.</summary>
    public Transform[] children = Array.Empty<Transform>();

    /// <summary>The last draw: −1 flipped, +1 kept.</summary>
    public int LastSign { get; private set; } = 1;

    protected override void Awake()
    {
        base.Awake();
        children = new Transform[Transform.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = Transform.GetChild(i);
    }

    public override void OnActivate() => Apply(RandomSource.Shared.Range(0, 2) == 0 ? -1 : 1);

    /// <summary>Multiplies the children's local x by <paramref name="sign"/> and mirrors their restart points.</summary>
    public void Apply(int sign)
    {
        LastSign = sign;
        for (int i = 0; i < children.Length; i++)
        {
            var c = children[i];
            if (c == null) continue;
            var p = c.LocalPosition;
            c.LocalPosition = new Vector3(p.X * sign, p.Y, p.Z);
        }
        for (int i = 0; i < children.Length; i++)
            if (children[i] != null) MirrorPoints(children[i], sign);
    }

    static void MirrorPoints(Transform t, int sign)
    {
        var point = t.GameObject.GetComponent<CheckPoint>();
        if (point != null)
        {
            point.SetPointByMirror(sign);
            return;
        }
        for (int i = 0; i < t.ChildCount; i++) MirrorPoints(t.GetChild(i), sign);
    }
}
