using System.Numerics;

namespace Switchback.Engine;

/// <summary>A ball of <see cref="Radius"/>, scaled by the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, out WorldShape s) =>
        WorldShape.Round(ShapeKind.Sphere, center, center, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), out s);
}
