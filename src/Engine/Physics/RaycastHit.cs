using System.Numerics;

namespace Switchback.Engine;

/// <summary>Where a ray first met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform Transform => Collider?.Transform;
    public readonly GameObject GameObject => Collider?.GameObject;
    /// <summary>The tag of the object hit ("HitTrain" and the like), or null without a hit.</summary>
    public readonly string Tag => Collider?.GameObject.Tag;
}
