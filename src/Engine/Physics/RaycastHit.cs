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
}
