using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The run as the track's pieces and objects see it: what they read of the run controller and of the player
/// character, which live outside the track. The run controller takes this role once it exists (assign it to
/// <see cref="RunView.Current"/>); without one (menu scenes) the view is null and moving objects stay inert.
/// Tests use <see cref="MemoryRunView"/>.
/// </summary>
public interface IRunView
{
    /// <summary>The run controller has finished its own set-up.</summary>
    bool AwakeDone { get; }

    /// <summary>The character's controller; its transform gives the character's world position and frame.</summary>
    Transform CharacterController { get; }

    /// <summary>The character's track distance.</summary>
    float CharacterZ { get; }

    /// <summary>The character moves backwards along the path (a rewind).</summary>
    bool MoveBack { get; }

    /// <summary>The run speed of the moment.</summary>
    float CurrentSpeed { get; }

    /// <summary>The level speed of the moment (the speed ramp without boosts).</summary>
    float CurrentLevelSpeed { get; }

    /// <summary>Track units per metre of the score (8 by default).</summary>
    float DistancePerMeter { get; }

    /// <summary>The character is above the ground.</summary>
    bool IsAboveGround { get; }

    /// <summary>A spring jump is running.</summary>
    bool IsSpringJumpActive { get; }

    /// <summary>The character's lane: 0 left, 1 centre, 2 right.</summary>
    int TrackIndex { get; }

    /// <summary>The normal jump height of the character.</summary>
    float JumpHeightNormal { get; }

    /// <summary>The length a normal jump covers at <paramref name="speed"/>.</summary>
    float JumpLength(float speed);

    /// <summary>The track length the jetpack flight takes for one lane change.</summary>
    float CharacterChangeTrackLength { get; }

    /// <summary>A run is going on (not the menu stage).</summary>
    bool IsInGame => true;

    /// <summary>The run speed over the run's minimum speed (1 at the start of a run).</summary>
    float NormalizedGameSpeed => 1f;

    /// <summary>The run's minimum speed.</summary>
    float MinSpeed => 90f;

    /// <summary>The character stands on the ground (its controller is grounded).</summary>
    bool IsGrounded => !IsAboveGround;

    /// <summary>The lane the character is heading for.</summary>
    int TrackIndexTarget => TrackIndex;

    /// <summary>The character's sideways offset from the left lane.</summary>
    float CharacterX => 20f;

    /// <summary>Height of the path follower's current point.</summary>
    float PathHeight => 0f;

    /// <summary>Shakes the run camera (after <paramref name="delay"/> seconds when positive).</summary>
    void ShakeCamera(float intensity, float duration, float frequencyMultiplier, float delay) { }

    /// <summary>Raised with true when the game pauses and false when it resumes.</summary>
    event Action<bool> OnPauseChange;

    /// <summary>Raised with the new speed when the run speed changes.</summary>
    event Action<float> OnSpeedChanged;
}

/// <summary>Where the track finds the run.</summary>
public static class RunView
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IRunView Current;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The run in use; null when there is no run controller (menu scenes).</summary>
    public static IRunView Current { get => WS.Current; set => WS.Current = value; }

    /// <summary>The character's track distance; 0 without a run.</summary>
    public static float CharacterZ => Current?.CharacterZ ?? 0f;

    /// <summary>Whether the character moves backwards; false without a run.</summary>
    public static bool MoveBack => Current != null && Current.MoveBack;

    /// <summary>Track units per metre; 8 without a run.</summary>
    public static float DistancePerMeter => Current?.DistancePerMeter ?? 8f;
}

/// <summary>A run held in memory and set by whoever drives it (tests, developer aids).</summary>
public sealed class MemoryRunView : IRunView
{
    public bool AwakeDone { get; set; } = true;
    public Transform CharacterController { get; set; }
    /// <summary>The character distance; when unset the world z of <see cref="CharacterController"/> is used.</summary>
    public float? Z { get; set; }
    public float CharacterZ => Z ?? (CharacterController != null ? CharacterController.Position.Z : 0f);
    public bool MoveBack { get; set; }
    public float CurrentSpeed { get; set; } = 110f;
    public float CurrentLevelSpeed { get; set; } = 110f;
    public float DistancePerMeter { get; set; } = 8f;
    public bool IsAboveGround { get; set; }
    public bool IsSpringJumpActive { get; set; }
    public int TrackIndex { get; set; } = 1;
    public float JumpHeightNormal { get; set; } = 20f;
    /// <summary>Jump length per unit of speed (a jump lasting this many seconds).</summary>
    public float JumpSeconds { get; set; } = 1f;
    public float JumpLength(float speed) => speed * JumpSeconds;
    public float CharacterChangeTrackLength { get; set; } = 60f;
    public bool IsInGame { get; set; } = true;
    public float NormalizedGameSpeed { get; set; } = 1f;
    public float MinSpeed { get; set; } = 90f;
    /// <summary>Grounded; when unset, not above the ground.</summary>
    public bool? Grounded { get; set; }
    public bool IsGrounded => Grounded ?? !IsAboveGround;
    /// <summary>The lane headed for; when unset, <see cref="TrackIndex"/>.</summary>
    public int? TargetLane { get; set; }
    public int TrackIndexTarget => TargetLane ?? TrackIndex;
    public float CharacterX { get; set; } = 20f;
    public float PathHeight { get; set; }
    /// <summary>Camera shakes asked for: intensity, duration, frequency multiplier, delay.</summary>
    public List<(float Intensity, float Duration, float Frequency, float Delay)> Shakes { get; } = new();
    public void ShakeCamera(float intensity, float duration, float frequencyMultiplier, float delay) =>
        Shakes.Add((intensity, duration, frequencyMultiplier, delay));

    public event Action<bool> OnPauseChange;
    public event Action<float> OnSpeedChanged;

    public void RaisePauseChange(bool paused) => OnPauseChange?.Invoke(paused);
    public void RaiseSpeedChanged(float speed) => OnSpeedChanged?.Invoke(speed);
    public bool HasPauseListeners => OnPauseChange != null;
}
