using System.Numerics;

namespace Switchback.Track;

/// <summary>One sampled place on a centreline: where it is, where it heads and how far along it lies.</summary>
public struct CurveFrame
{
    public Vector3 Position;
    /// <summary>Heading about the vertical axis in degrees (positive turns right).</summary>
    public float Yaw;
    /// <summary>Distance along the centreline from its start.</summary>
    public float S;
    /// <summary>Along the track, including the slope.</summary>
    public Vector3 Forward;
    /// <summary>Level, to the right of the heading.</summary>
    public Vector3 Right;
    public Vector3 Up => Vector3.Normalize(Vector3.Cross(Forward, Right));

    /// <summary>The point at a lateral offset and height above this place, in the piece's frame.</summary>
    public Vector3 At(float x, float y) => Position + Right * x + Vector3.UnitY * y;

    /// <summary>A rigid pose at this place (level, facing the heading), for boxes placed along the track.</summary>
    public Matrix4x4 Pose(float x = 0, float y = 0) => MeshBuilder.Pose(At(x, y), Yaw);
}

/// <summary>
/// The centreline of a piece (the middle lane) in the piece's own frame: straights and arcs joined one
/// after another, with an optional height profile, sampled into frames every few units.
/// </summary>
public sealed class TrackCurve
{
    readonly List<CurveFrame> _frames = new();
    Vector3 _pos;
    float _yaw;
    float _s;
    readonly float _step;
    Func<float, float> _height;

    public TrackCurve(float step = 4f, Vector3 start = default, float yaw = 0)
    {
        _step = step;
        _pos = start;
        _yaw = yaw;
        Add();
    }

    public IReadOnlyList<CurveFrame> Frames => _frames;
    public float Length => _s;
    public CurveFrame Start => _frames[0];
    public CurveFrame End => _frames[_frames.Count - 1];

    /// <summary>Heights above the piece's origin by distance along the curve (applied to every frame).</summary>
    public TrackCurve WithHeight(Func<float, float> height)
    {
        _height = height;
        for (int i = 0; i < _frames.Count; i++) _frames[i] = Lift(_frames[i]);
        return this;
    }

    public TrackCurve Straight(float length)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / _step));
        var dir = Direction(_yaw);
        float ds = length / n;
        for (int i = 0; i < n; i++) { _pos += dir * ds; _s += ds; Add(); }
        return this;
    }

    /// <summary>An arc of the given radius; negative degrees turn left, positive turn right.</summary>
    public TrackCurve Arc(float radius, float degrees)
    {
        float length = radius * MathF.Abs(degrees) * MathF.PI / 180f;
        int n = Math.Max(2, (int)MathF.Ceiling(length / _step));
        float side = MathF.Sign(degrees);
        var right = Direction(_yaw + 90);
        var centre = _pos + right * (radius * side);
        float startYaw = _yaw;
        for (int i = 1; i <= n; i++)
        {
            float yaw = startYaw + degrees * i / n;
            // The point lies opposite the centre, across the current heading's right.
            _pos = centre - Direction(yaw + 90) * (radius * side);
            _pos.Y = 0;
            _yaw = yaw;
            _s += length / n;
            Add();
        }
        return this;
    }

    /// <summary>The frame nearest to a distance along the curve (clamped).</summary>
    public CurveFrame At(float s)
    {
        if (s <= 0) return _frames[0];
        if (s >= _s) return End;
        int lo = 0, hi = _frames.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_frames[mid].S <= s) lo = mid; else hi = mid;
        }
        var a = _frames[lo]; var b = _frames[hi];
        float t = (s - a.S) / MathF.Max(1e-5f, b.S - a.S);
        var f = a;
        f.Position = Vector3.Lerp(a.Position, b.Position, t);
        f.Yaw = a.Yaw + (b.Yaw - a.Yaw) * t;
        f.S = s;
        f.Right = Direction(f.Yaw + 90);
        f.Forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t));
        return f;
    }

    public static Vector3 Direction(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    void Add()
    {
        var f = new CurveFrame { Position = new Vector3(_pos.X, 0, _pos.Z), Yaw = _yaw, S = _s, Forward = Direction(_yaw), Right = Direction(_yaw + 90) };
        _frames.Add(_height != null ? Lift(f) : f);
    }

    CurveFrame Lift(CurveFrame f)
    {
        if (_height == null) return f;
        float h = _height(f.S);
        const float d = 0.5f;
        float slope = (_height(f.S + d) - _height(f.S - d)) / (2 * d);
        f.Position.Y = h;
        var level = Direction(f.Yaw);
        f.Forward = Vector3.Normalize(level + Vector3.UnitY * slope);
        return f;
    }
}
