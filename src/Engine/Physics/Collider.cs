using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A collision volume on its object: box, sphere or capsule. Its world shape follows the object's transform
/// (position, rotation and lossy scale). While enabled on an active object it takes part in the contacts of
/// <see cref="Physics"/>: the <see cref="ITriggerListener"/> behaviours of both objects hear when it starts and stops
/// overlapping another collider, as long as at least one of the two is a trigger (pairs of solid colliders, and
/// colliders on the same object, report nothing). A collider switched off and on again before the next physics
/// step keeps its contacts. Raycasts meet non-trigger colliders.
/// </summary>
public abstract class Collider : Behaviour
{
    static int _nextId;

    Vector3 _center;
    bool _isTrigger;
    bool _continuous;

    internal readonly int _id;

    // Physics state, kept per registration (never copied by Instantiate).
    [NonSerialized] internal int _slot = -1;
    [NonSerialized] internal int _compactStamp;
    [NonSerialized] internal int _contactCount;
    [NonSerialized] internal int _version;
    [NonSerialized] internal int _seenVersion;
    [NonSerialized] internal int _seenLayer;
    [NonSerialized] internal bool _hasShape;
    [NonSerialized] internal bool _moved;
    [NonSerialized] internal Matrix4x4 _seenMatrix;
    [NonSerialized] internal WorldShape _shape;
    [NonSerialized] internal Vector3 _sweep;
    [NonSerialized] internal bool _sweptLastStep;
    [NonSerialized] internal bool _hasPrevious;
    [NonSerialized] internal Vector3 _previousCenter;
    [NonSerialized] internal Vector3 _broadMin, _broadMax;

    internal Collider() { _id = Interlocked.Increment(ref _nextId); }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>A trigger reports contacts but does not stop raycasts.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); } }

    /// <summary>
    /// Tested with its shape swept from where it was at the previous physics step to where it is now, so that a
    /// fast mover does not pass through thin volumes between two frames. Meant for the few fast movers.
    /// </summary>
    public bool Continuous
    {
        get => _continuous;
        set { if (_continuous == value) return; _continuous = value; _hasPrevious = false; ShapeChanged(); }
    }

    /// <summary>World box around the shape as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out var s);
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The point of the shape nearest to a world point; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        ComputeShape(out var s);
        return Geometry.ClosestPoint(s, position);
    }

    /// <summary>
    /// Forgets where a continuous collider was at the last physics step: call after a jump (a teleport), so that
    /// the next step does not sweep the shape across everything in between.
    /// </summary>
    public void ResetSweep() => _hasPrevious = false;

    internal void ShapeChanged() => _version++;

    internal void ComputeShape(out WorldShape s)
    {
        var t = Transform;
        Vector3 center = Vector3.Transform(_center, t.LocalToWorld);
        BuildShape(center, t.Rotation, Vector3.Abs(t.LossyScale), out s);
    }

    /// <summary>The world shape from the world centre, rotation and (non-negative) lossy scale.</summary>
    internal abstract void BuildShape(Vector3 center, Quaternion rotation, Vector3 scale, out WorldShape s);
}
