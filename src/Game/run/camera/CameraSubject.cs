using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>What the run camera reads of the run controller and of the character.</summary>
internal interface ICameraSubject
{
    /// <summary>The character's transform, or null when there is no character.</summary>
    Transform CharacterTransform { get; }
    /// <summary>The character's world position (the target's when there is no character).</summary>
    Vector3 CharacterPosition(Transform target);
    /// <summary>The character's sideways lane offset (the middle lane, on the path, is one track spacing).</summary>
    float CharacterX { get; }
    float TrackSpacing { get; }
    bool IsJumping { get; }
    bool IsRolling { get; }
    bool IsGrounded { get; }
    bool IsInFlypackMode { get; }
    bool IsInWallWalkingMode { get; }
    bool IsDead { get; }
    bool IsInGame { get; }
    float LevelSpeed { get; }
    /// <summary>The character's current piece, or null.</summary>
    TrackPiece CurrentPiece { get; }
    /// <summary>The mover's point on the path (the middle lane's line) when the character stands on a piece.</summary>
    bool TryGetPathPosition(out Vector3 position);
}

/// <summary>The camera's subject in use: the scene's run and character unless a test puts another in.</summary>
internal static class CameraSubject
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ICameraSubject _source = Scene;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static readonly ICameraSubject Scene = new SceneCameraSubject();

    /// <summary>The subject the camera reads; null puts the scene's back.</summary>
    public static ICameraSubject Source { get => _source; set => _source = value ?? Scene; }
    static ref ICameraSubject _source => ref WS._source;

    public static Transform CharacterTransform => _source.CharacterTransform;
    public static Vector3 CharacterPosition(Transform target) => _source.CharacterPosition(target);
    public static float CharacterX => _source.CharacterX;
    public static float TrackSpacing => _source.TrackSpacing;
    public static bool IsJumping => _source.IsJumping;
    public static bool IsRolling => _source.IsRolling;
    public static bool IsGrounded => _source.IsGrounded;
    public static bool IsInFlypackMode => _source.IsInFlypackMode;
    public static bool IsInWallWalkingMode => _source.IsInWallWalkingMode;
    public static bool IsDead => _source.IsDead;
    public static bool IsInGame => _source.IsInGame;
    public static float LevelSpeed => _source.LevelSpeed;
    public static TrackPiece CurrentPiece => _source.CurrentPiece;
    public static bool OnSlopePiece => _source.CurrentPiece is { IsSlope: true };
    public static bool TryGetPathPosition(out Vector3 position) => _source.TryGetPathPosition(out position);
}

/// <summary>The run controller and the character of the scene.</summary>
internal sealed class SceneCameraSubject : ICameraSubject
{
    static Character Figure => Character.Instance;

    public Transform CharacterTransform
    {
        get
        {
            var c = Figure;
            return c != null ? c.Transform : null;
        }
    }

    public Vector3 CharacterPosition(Transform target)
    {
        var c = Figure;
        if (c != null) return c.Transform.Position;
        return target != null ? target.Position : Vector3.Zero;
    }

    public float CharacterX
    {
        get
        {
            var c = Figure;
            return c != null ? c.x : TrackSpacing;
        }
    }

    public float TrackSpacing => TrackController.Instance.TrackSpacing;

    public bool IsJumping => Figure is { IsJumping: true };
    public bool IsRolling => Figure is { IsRolling: true };

    public bool IsGrounded
    {
        get
        {
            var c = Figure;
            return c == null || c.IsGrounded == null || c.IsGrounded.Value;
        }
    }

    public bool IsInFlypackMode => Game.Instance is { } g && g.IsInFlypackMode;
    public bool IsInWallWalkingMode => Game.Instance is { } g && g.IsInWallWalkingMode;
    public bool IsDead => Game.Instance is { isDead: true };
    public bool IsInGame => Game.Instance is { } g && g.IsInGame != null && g.IsInGame.Value;
    public float LevelSpeed => Game.Instance is { } g ? g.currentLevelSpeed : 0f;

    public TrackPiece CurrentPiece => Figure?.characterMoveForward?.OnTrackPiece;

    public bool TryGetPathPosition(out Vector3 position)
    {
        var mover = Figure?.characterMoveForward;
        if (mover == null || mover.OnTrackPiece == null)
        {
            position = default;
            return false;
        }
        position = mover.CurrentPosition;
        return true;
    }
}
