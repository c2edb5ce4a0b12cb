using System.Numerics;

namespace Switchback.UI;

/// <summary>Points evenly spaced round a circle about one axis.</summary>
public sealed class CalcCircularPoint
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    readonly int _copyCount;
    readonly Axis _axis;
    readonly float _radius;

    public CalcCircularPoint(int copyCount, Axis axis, float radius)
    {
        _copyCount = copyCount;
        _axis = axis;
        _radius = radius;
    }

    /// <summary>The offset of copy <paramref name="index"/> from the centre.</summary>
    public Vector3 CalcCenterOffset(int index)
    {
        if (_copyCount <= 0) return Vector3.Zero;
        float a = index * 2f * 3.141593f / _copyCount;
        float c = _radius * MathF.Cos(a), s = _radius * MathF.Sin(a);
        return _axis switch
        {
            Axis.Z => new Vector3(c, s, 0f),
            Axis.Y => new Vector3(c, 0f, s),
            _ => new Vector3(0f, c, s),
        };
    }
}
