using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z): <see cref="Height"/> is its whole
/// length, end caps included, scaled by that axis; <see cref="Radius"/> is scaled by the larger of the other two.
/// A height below twice the radius makes it a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "The capsule axis is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, out WorldShape s)
    {
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case 0: along = scale.X; across = MathF.Max(scale.Y, scale.Z); axis = Vector3.UnitX; break;
            case 2: along = scale.Z; across = MathF.Max(scale.X, scale.Y); axis = Vector3.UnitZ; break;
            default: along = scale.Y; across = MathF.Max(scale.X, scale.Z); axis = Vector3.UnitY; break;
        }
        float radius = MathF.Abs(_radius) * across;
        float half = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - radius);
        Vector3 offset = Vector3.Transform(axis, rotation) * half;
        WorldShape.Round(ShapeKind.Capsule, center - offset, center + offset, radius, out s);
    }
}
