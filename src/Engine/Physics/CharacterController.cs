using System.Numerics;

namespace Switchback.Engine;

/// <summary>Which sides of a <see cref="CharacterController"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>A wall or the front of something stopped part of the move.</summary>
    Sides = 1,
    /// <summary>The top of the capsule met a ceiling.</summary>
    Above = 2,
    /// <summary>The bottom of the capsule stands on ground no steeper than the slope limit.</summary>
    Below = 4,
}

/// <summary>
/// An upright capsule that moves with collide-and-slide: <see cref="Move"/> carries its object by a motion
/// vector in sub-steps, stops at the non-trigger colliders of active objects (boxes, balls and capsules on
/// layers that may meet the controller's own, see <see cref="Physics.IgnoreLayerCollision"/>) and slides the
/// rest of the move along what it met. It is not a collider itself: trigger volumes and raycasts never see it,
/// so the object's own trigger capsule reports the contacts.
/// <para>
/// <see cref="Center"/> is in the object's local space (scaled by the object's scale); <see cref="Height"/> is the
/// whole length, caps included, and <see cref="Radius"/> the radius, both in world units. The controller stays
/// upright whatever the object's rotation. A disabled controller does not move its object.
/// </para>
/// <para>
/// The controller stops <see cref="SkinWidth"/> short of what it meets, so a trigger capsule of the same size would
/// never touch it: make the object's trigger capsule larger than the controller by more than the skin width when it
/// must report what the controller runs into.
/// </para>
/// </summary>
public sealed partial class CharacterController : Behaviour
{
    Vector3 _center;
    float _height = 2f;
    float _radius = 0.5f;
    float _skinWidth = 0.08f;
    float _slopeLimit = 45f;
    float _slopeLimitCos = MathF.Cos(45f * MathF.PI / 180f);

    CollisionFlags _flags;
    Vector3 _velocity;
    Vector3 _groundNormal = Vector3.UnitY;
    Collider _groundCollider;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get => _center; set => _center = value; }

    /// <summary>Whole length of the capsule, caps included; never below twice the radius.</summary>
    public float Height { get => _height; set => _height = MathF.Max(0f, value); }

    public float Radius { get => _radius; set => _radius = MathF.Max(0f, value); }

    /// <summary>The gap the controller keeps to what it touches; contacts within it still count.</summary>
    public float SkinWidth { get => _skinWidth; set => _skinWidth = MathF.Max(0f, value); }

    /// <summary>Steepest ground, in degrees, that counts as standing (Below); steeper faces are Sides.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            _slopeLimit = Math.Clamp(value, 0f, 90f);
            _slopeLimitCos = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>A move shorter than this is not made at all (the object stays exactly where it is).</summary>
    public float MinMoveDistance { get; set; }

    /// <summary>While false, <see cref="Move"/> passes through everything and reports no contact.</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>
    /// When set, a move that starts on ground which has itself moved since the last move first goes along with
    /// that ground's displacement (a platform carries its rider). Off by default.
    /// </summary>
    public bool FollowMovingGround { get; set; }

    /// <summary>The capsule stood on ground at the end of its last move.</summary>
    public bool IsGrounded => (_flags & CollisionFlags.Below) != 0;

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags => _flags;

    /// <summary>What the last move really covered, per second of the frame (zero when no time passed).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Surface normal of the ground stood on after the last move (up when there is none).</summary>
    public Vector3 GroundNormal => _groundNormal;

    /// <summary>The collider stood on after the last move, or null.</summary>
    public Collider GroundCollider => _groundCollider;

    /// <summary>World box around the capsule.</summary>
    public Bounds Bounds
    {
        get
        {
            GetSegment(out var p0, out var p1, out float r);
            var e = new Vector3(r);
            return Bounds.FromMinMax(Vector3.Min(p0, p1) - e, Vector3.Max(p0, p1) + e);
        }
    }

    /// <summary>World centre of the capsule.</summary>
    public Vector3 WorldCenter => Vector3.Transform(_center, Transform.LocalToWorld);

    /// <summary>
    /// Moves the object by <paramref name="motion"/> (world units), stopping at and sliding along solid colliders,
    /// and answers which sides touched. Allocates nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        return MoveCore(motion);
    }

    protected override void OnDisable()
    {
        _flags = CollisionFlags.None;
        _velocity = Vector3.Zero;
        _groundCollider = null;
        _groundNormal = Vector3.UnitY;
    }

    /// <summary>The capsule's world axis segment (bottom and top ball centres) and radius.</summary>
    internal void GetSegment(out Vector3 bottom, out Vector3 top, out float radius)
    {
        Vector3 c = WorldCenter;
        radius = _radius;
        float half = MathF.Max(0f, _height * 0.5f - _radius);
        bottom = c - new Vector3(0, half, 0);
        top = c + new Vector3(0, half, 0);
    }
}
