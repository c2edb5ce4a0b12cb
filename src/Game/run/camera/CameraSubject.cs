using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>What the run camera reads of the run controller and of the character, in one place.</summary>
internal static class CameraSubject
{
    static Character Figure => Character.Instance;

    /// <summary>The character's transform, or null when there is no character.</summary>
    public static Transform CharacterTransform
    {
        get
        {
            var c = Figure;
            return c != null ? c.Transform : null;
        }
    }

    /// <summary>The character's world position (the target's when there is no character).</summary>
    public static Vector3 CharacterPosition(Transform target)
    {
        var c = Figure;
        if (c != null) return c.Transform.Position;
        return target != null ? target.Position : Vector3.Zero;
    }

    /// <summary>The character's sideways lane offset (the middle lane, on the path, is one track spacing).</summary>
    public static float CharacterX
    {
        get
        {
            var c = Figure;
            return c != null ? c.x : TrackSpacing;
        }
    }

    public static float TrackSpacing => TrackController.Instance.TrackSpacing;

    public static bool IsJumping => Figure is { IsJumping: true };
    public static bool IsRolling => Figure is { IsRolling: true };

    public static bool IsGrounded
    {
        get
        {
            var c = Figure;
            return c == null || c.IsGrounded == null || c.IsGrounded.Value;
        }
    }

    public static bool IsInFlypackMode => Game.Instance is { } g && g.IsInFlypackMode;
    public static bool IsInWallWalkingMode => Game.Instance is { } g && g.IsInWallWalkingMode;
    public static bool IsDead => Game.Instance is { isDead: true };
    public static bool IsInGame => Game.Instance is { } g && g.IsInGame != null && g.IsInGame.Value;
    public static float LevelSpeed => Game.Instance is { } g ? g.currentLevelSpeed : 0f;

    /// <summary>The character's current piece, or null.</summary>
    public static TrackPiece CurrentPiece
    {
        get
        {
            var mover = Figure?.characterMoveForward;
            return mover?.OnTrackPiece;
        }
    }

    public static bool OnSlopePiece => CurrentPiece is { IsSlope: true };

    /// <summary>The mover's point on the path (the middle lane's line) when the character stands on a piece.</summary>
    public static bool TryGetPathPosition(out Vector3 position)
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
