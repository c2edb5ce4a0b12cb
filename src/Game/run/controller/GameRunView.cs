/*
 * Answers the track's questions about the run by reading the controller and its figure at each
 * call, so no value is kept here that could go stale. Members that need the figure give a fixed
 * value while there is none; the controller itself must be present. RunSeams.Attach builds the
 * view and makes it RunView.Current.
 */
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>The run as the track's pieces and objects read it: the run controller and its character.</summary>
public sealed class GameRunView : IRunView
{
    /// <summary>
    /// RunSeams.Detach compares this with the controller being detached, so that it takes down only
    /// a view of that one.
    /// </summary>
    public Game Game { get; }

    public GameRunView(Game game) { Game = game; }

    Character Figure => Game.character;

    public bool AwakeDone => Game.awakeDone;

    /// <summary>
    /// Prefers the capsule controller's transform, which Game finds in the scene and keeps; without
    /// one it falls back to the figure's own, and to null when neither exists.
    /// </summary>
    public Transform CharacterController
    {
        get
        {
            var controller = Game.Charactercontroller;
            if (controller != null) return controller.Transform;
            var figure = Figure;
            return figure != null ? figure.Transform : null;
        }
    }

    public float CharacterZ => Figure != null ? Figure.z : 0f;

    public bool MoveBack => Figure != null && Figure.characterMoveForward != null && Figure.characterMoveForward.MoveBack;

    public float CurrentSpeed => Game.currentSpeed;

    public float CurrentLevelSpeed => Game.currentLevelSpeed;

    public float DistancePerMeter => Game.distancePerMeter;

    public bool IsAboveGround => Figure != null && Figure.IsAboveGround;

    public bool IsSpringJumpActive => SpringJump.Instance != null && SpringJump.Instance.isActive;

    public int TrackIndex => Figure != null ? Figure.trackIndex : 1;

    public float JumpHeightNormal => Figure != null ? Figure.jumpHeightNormal : 20f;

    /// <summary>
    /// With no figure the speed itself is returned, so 110 gives 110.
    /// </summary>
    public float JumpLength(float speed) => Figure != null ? Figure.JumpLength(speed, Figure.jumpHeightNormal) : speed;

    public float CharacterChangeTrackLength => Game.flypack != null ? Game.flypack.characterChangeTrackLength : 60f;

    public bool IsInGame => Game.IsInGame.Value;

    public float NormalizedGameSpeed => Game.NormalizedGameSpeed;

    public float MinSpeed => Game.speed.min;

    public bool IsGrounded
    {
        get
        {
            var controller = Game.Charactercontroller;
            return controller != null && controller.IsGrounded;
        }
    }

    public int TrackIndexTarget => Figure != null ? Figure.TrackIndexTarget : 1;

    public float CharacterX => Figure != null ? Figure.x : 20f;

    /// <summary>
    /// The height of the path under the figure, not of the figure; TrackGround sets its box by the
    /// same value.
    /// </summary>
    public float PathHeight => Figure != null && Figure.characterMoveForward != null ? Figure.characterMoveForward.CurrentPosition.Y : 0f;

    public void ShakeCamera(float intensity, float duration, float frequencyMultiplier, float delay) =>
        GameCamera.Instance?.Shake(intensity, duration, frequencyMultiplier, delay);

    /// <summary>
    /// Handlers are stored on the controller, not on this view, so they must be removed through a
    /// view of the same controller.
    /// </summary>
    public event Action<bool> OnPauseChange
    {
        add => Game.OnPauseChange += value;
        remove => Game.OnPauseChange -= value;
    }

    public event Action<float> OnSpeedChanged
    {
        add => Game.OnSpeedChanged += value;
        remove => Game.OnSpeedChanged -= value;
    }
}
