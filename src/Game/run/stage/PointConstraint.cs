using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>Keeps its object on the floor under another: after the frame's other steps, at the master's x and z with local y 0.</summary>
public sealed class PointConstraint : Behaviour
{
    public Transform master;
    public Transform transformCached;

    protected override void Awake() => transformCached = Transform;

    protected override void LateUpdate()
    {
        if (master == null) return;
        var m = master.Position;
        transformCached.Position = new Vector3(m.X, 0f, m.Z);
        var local = transformCached.LocalPosition;
        transformCached.LocalPosition = new Vector3(local.X, 0f, local.Z);
    }
}
