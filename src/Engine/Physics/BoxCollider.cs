using System.Numerics;

namespace Switchback.Engine;

/// <summary>An oriented box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, out WorldShape s) =>
        WorldShape.Box(center, rotation, Vector3.Abs(_size) * scale * 0.5f, out s);
}
