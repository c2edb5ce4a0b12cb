using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The wall run: a short jump sideways onto the wall beside the figure, then a run along it until its end,
/// an up or down swipe, or a sideways swipe away from the wall; always back to running. A critical hit is
/// ignored.
/// </summary>
public class WallWalking : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public WallWalking instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref WallWalking instance => ref WS.instance;

    public Character character;
    public GameCamera characterCamera;
    public Game game;
    public TrackController trackController;
    /// <summary>Sideways distance from the lane centre to the wall running line.</summary>
    public float deltaX = 7.2f;
    /// <summary>Height of the figure on the wall above its height at the start.</summary>
    public float jumpHeight;
    /// <summary>The wall's side, left or right.</summary>
    public SwipeDir lastWallDir;
    /// <summary>Track position at which the wall run ends; -1 when none runs.</summary>
    public float endZ = -1f;
    /// <summary>Seconds of the jump onto the wall.</summary>
    public float aheadDuration = 0.3f;
    /// <summary>Height profile of the jump onto the wall over 0..1, times <see cref="jumpHeight"/>.</summary>
    public AnimationCurve jumpAC = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    /// <summary>Lane changes off the wall last this over the current speed, in seconds.</summary>
    public float characterChangeTrackLength = 30f;

    bool _isActive;

    /// <summary>The wall run starts (nothing subscribes).</summary>
    public event Action<SwipeDir> OnStartWall;
    /// <summary>The wall run ends.</summary>
    public event Action<SwipeDir> OnLeaveWall;
    /// <summary>The jump onto the wall starts.</summary>
    public event Action<SwipeDir> OnJumpAheadStart;
    /// <summary>The jump onto the wall ends; the run along it begins.</summary>
    public event Action<SwipeDir> OnJumpAheadEnd;

    public static WallWalking Instance => StateLookup.Find(ref instance);

    /// <summary>A wall run is in progress.</summary>
    public bool IsActive => _isActive;

    protected override void Awake()
    {
        StateLookup.Claim(ref instance, this);
    }

    protected override void OnDestroy()
    {
        StateLookup.Release(ref instance, this);
    }

    void TakeReferences()
    {
        StateReferences.Take(ref game, ref character, ref characterCamera);
        trackController ??= TrackController.Instance;
    }

    /// <summary>
    /// Sets the wall side, the height on the wall and where the run along it ends: 50 units before the end of a
    /// wall of length <paramref name="endZ"/> starting at the figure.
    /// </summary>
    public void SetData(SwipeDir dir, float height, float endZ)
    {
        TakeReferences();
        lastWallDir = dir;
        jumpHeight = height;
        this.endZ = (character != null ? character.z : 0f) + endZ - 50f;
    }

    /// <summary>Whether <paramref name="dir"/> points at the wall (nothing calls it).</summary>
    public bool CanNotLeaveWall(SwipeDir dir) => dir == lastWallDir;

    float Side => lastWallDir == SwipeDir.Left ? -1f : 1f;

    CharacterController Controller => character != null ? character.characterController ?? Game.Charactercontroller : Game.Charactercontroller;

    public override IEnumerator Begin()
    {
        TakeReferences();
        if (character == null) yield break;
        character.inAirJump = false;
        character.IsGrounded.Value = false;
        character.StopStumble();
        var controller = Controller;
        if (controller != null) controller.DetectCollisions = false;
        _isActive = true;
        OnStartWall?.Invoke(lastWallDir);

        float startHeight = character.Transform.Position.Y;
        float startX = character.x;
        float trackX = trackController != null ? trackController.GetTrackX(character.TrackIndexTarget) : startX;
        float endX = trackX + deltaX * Side;
        float startLane = character.trackIndexPosition;
        float endLane = startLane + deltaX * Side / 20f;
        float time = 0f;
        OnJumpAheadStart?.Invoke(lastWallDir);

        while (time < aheadDuration)
        {
            float k = time / aheadDuration;
            character.x = Mathf.Lerp(startX, endX, k);
            character.trackIndexPosition = Mathf.Lerp(startLane, endLane, k);
            character.characterMoveForward?.MoveForwardMixture();
            SetHeight(startHeight + jumpAC.Evaluate(k) * jumpHeight);
            characterCamera?.OnLateUpdate(false);
            time += Time.DeltaTime;
            game?.UpdateMeters();
            yield return null;
        }

        // The jump ends on the wall's running line (the last step of the loop stops short of it).
        character.x = endX;
        character.trackIndexPosition = endLane;
        OnJumpAheadEnd?.Invoke(lastWallDir);
        while (true)
        {
            if (character.z >= endZ)
            {
                EndWallWalking();
                character.ForceChangeTrack(0, aheadDuration * 2f, true);
                yield break;
            }
            game?.HandleControls();
            character.characterMoveForward?.MoveForwardMixture();
            SetHeight(startHeight + jumpHeight);
            characterCamera?.OnLateUpdate(false);
            game?.UpdateMeters();
            if (game != null) game.currentSpeed = Mathf.Lerp(game.currentSpeed, game.currentLevelSpeed, 0.2f);
            yield return null;
        }
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (character == null || !_isActive) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                EndWallWalking();
                character.ForceChangeTrack(0, 0.5f, true);
                character.Jump();
                break;
            case SwipeDir.Down:
                EndWallWalking();
                character.ForceChangeTrack(0, 0.05f, true);
                character.Roll();
                break;
            case SwipeDir.Left:
                if (lastWallDir != SwipeDir.Right || character.TrackIndex <= 0) return;
                EndWallWalking();
                character.Jump();
                character.ChangeTrack(-1, Running.LaneChangeDuration(characterChangeTrackLength, game));
                break;
            case SwipeDir.Right:
                if (lastWallDir != SwipeDir.Left || character.TrackIndex >= 2) return;
                EndWallWalking();
                character.Jump();
                character.ChangeTrack(1, Running.LaneChangeDuration(characterChangeTrackLength, game));
                break;
        }
    }

    /// <summary>Leaves the wall: collisions back on, power-ups resumed, the leave event, a fall from the wall, back to running.</summary>
    public void EndWallWalking()
    {
        TakeReferences();
        var controller = Controller;
        if (controller != null) controller.DetectCollisions = true;
        _isActive = false;
        game?.attachment?.Resume();
        OnLeaveWall?.Invoke(lastWallDir);
        if (character != null) character.verticalSpeed = character.CalculateJumpVerticalSpeed(0f);
        if (controller != null) controller.Move(new Vector3(0f, 0.1f, 0f));
        game?.ChangeState(game.running);
        endZ = -1f;
        character?.WallEndWithSwipeDir(lastWallDir);
    }

    void SetHeight(float height)
    {
        if (character == null) return;
        var t = character.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, height, p.Z);
    }
}
