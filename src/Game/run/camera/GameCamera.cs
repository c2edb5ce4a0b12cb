using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The run camera: placed behind and above the character every frame of a run, with its own framing for running,
/// jumping, rolling, the jetpack and the wall run, every quantity smoothed toward its target, the per-piece camera
/// offsets of the track and a decaying shake. It does not step itself: the state that owns the frame calls
/// <see cref="OnLateUpdate"/> once per frame, and the run controller snaps it with <see cref="StartReset"/>.
/// In the top menu its <see cref="Animation"/> poses it ("menuIdle", "startPan").
/// <para>
/// It sits on the camera object ("Main Camera"); when the scene has none, <see cref="Instance"/> puts one on the
/// main camera's object at first use. The focus object is made at wake when none is set; the target object (whose
/// forward gives the yaw) defaults to the character's transform.
/// </para>
/// </summary>
public sealed partial class GameCamera : Behaviour
{
    public enum CemaraState { TopMenu = 0, InGame = 1 }


    public CemaraState state;

    /// <summary>Transform whose forward direction gives the camera's yaw (the character when unset).</summary>
    public Transform targetObject;
    /// <summary>Placed at the focus point every frame; the camera looks at it.</summary>
    public Transform FocusObject;

    // Parameter sets: focus height, focus distance, follow height, follow distance, zoom, X, Y and focus height speeds.
    // The focus lies ahead of the figure and the camera follows it from behind and above: with the run's wide portrait
    // field of view (60 / aspect) the figure stands in the lower third and the track runs ahead up to the horizon.
    // The zoom and height speeds feed a smooth step of (frame time x speed), which moves little for small steps:
    // they are higher than the linear ones so that the camera settles on a roof within about half a second.
    public float mRunFocusHeight = 7f, mRunFocusDistance = 46f, mRunFollowHeight = 21f, mRunFollowDistance = 64f;
    public float RunSmoothZoomSpeed = 8f, RunSmoothCameraXSpeed = 6f, RunSmoothCameraYSpeed = 12f, RunSmoothFocusHeightSpeed = 4f;

    public bool useJumpParameters;
    public float mJumpFocusHeight = 7f, mJumpFocusDistance = 46f, mJumpFollowHeight = 23f, mJumpFollowDistance = 64f;
    public float JumpSmoothZoomSpeed = 6f, JumpSmoothCameraXSpeed = 6f, JumpSmoothCameraYSpeed = 10f, JumpSmoothFocusHeightSpeed = 3f;

    public bool useRollParameters;
    public float mRollFocusHeight = 4f, mRollFocusDistance = 46f, mRollFollowHeight = 18f, mRollFollowDistance = 61f;
    public float RollSmoothZoomSpeed = 8f, RollSmoothCameraXSpeed = 6f, RollSmoothCameraYSpeed = 12f, RollSmoothFocusHeightSpeed = 4f;

    public float mFlyFocusHeight = 4f, mFlyFocusDistance = 50f, mFlyFollowHeight = 24f, mFlyFollowDistance = 72f;
    public float FlySmoothZoomSpeed = 5f, FlySmoothCameraXSpeed = 5f, FlySmoothCameraYSpeed = 8f, FlySmoothFocusHeightSpeed = 2f;

    public float mWallWalkingFocusHeight = 8f, mWallWalkingFocusDistance = 46f, mWallWalkingFollowHeight = 23f, mWallWalkingFollowDistance = 66f;
    public float WallWalkingSmoothZoomSpeed = 6f, WallWalkingSmoothCameraXSpeed = 4f, WallWalkingSmoothCameraYSpeed = 10f, WallWalkingSmoothFocusHeightSpeed = 3f;

    // Working copy of the chosen set.
    public float SmoothCameraXSpeed, SmoothCameraYSpeed, SmoothFocusHeightSpeed, SmoothZoomSpeed;
    public float mFocusHeight, mFocusDistance, mFollowHeight, mFollowDistance;
    /// <summary>Yaw smoothing; the mover sets it per piece (8 on square pieces).</summary>
    public float SmoothRotationSpeed = 8f;
    public float SmoothPitchSpeed = 6f;

    // Smoothed state.
    public Vector3 mFocusTargetPosition;
    public float mCurrentFocusHeight;
    public float mCurrentFocusXOffset, mTargetFocusXOffset;
    public float mCurrentFocusY, mTargetFocusY;
    public float mCurrentDistance, mTargetDistance;
    public float mCurrentYaw, mTargetYaw;
    public float mCurrentPitch, mTargetPitch;

    /// <summary>The track piece's camera position offset at the character's place.</summary>
    public Vector3 currentPositionOffset;

    // Shake.
    public bool IsCameraShaking;
    public float TimeSinceCameraShakeStart, CameraShakeDuration, CameraShakeMagnitude, CameraShakeDamperRate, CameraShakeFrequencyMultiplier;
    public bool ShakeAfterDelay;
    public float ShakeDelay, ShakeMagnitudeAfterDelay, ShakeDurationAfterDelay, ShakeFrequencyMultiplierAfterDelay;

    public Vector3 originLPosition;
    public Quaternion originLRotation = Quaternion.Identity;

    bool stopped;
    float interval;
    bool fovGipping;
    Camera _camera;
    CameraAnimation _animation;

    /// <summary>The scene's run camera, found on first use and cached (made on the main camera when missing).</summary>
    public static GameCamera Instance => PerWorld.Alive(static () =>
    {
        var found = World.FindObjectOfType<GameCamera>();
        if (found != null) return found;
        var main = Engine.Camera.Main;
        return main != null ? main.GameObject.AddComponent<GameCamera>() : null;
    });

    /// <summary>The camera component of this object (the main camera when the object has none).</summary>
    public Camera Camera
    {
        get
        {
            if (IsNullOrDestroyed(_camera)) _camera = GetComponent<Camera>() ?? Engine.Camera.Main;
            return _camera;
        }
    }

    /// <summary>The camera's clip player: the parent's when it has one, else this object's (made on first use).</summary>
    public CameraAnimation Animation
    {
        get
        {
            if (!IsNullOrDestroyed(_animation)) return _animation;
            var parent = Transform.Parent;
            _animation = parent != null ? parent.GameObject.GetComponent<CameraAnimation>() : null;
            _animation ??= GetComponent<CameraAnimation>() ?? GameObject.AddComponent<CameraAnimation>();
            return _animation;
        }
    }

    /// <summary>True while coasting after <see cref="Stop"/>.</summary>
    public bool IsStopped => stopped;

    /// <summary>True while a field-of-view pulse runs.</summary>
    public bool IsFovPulsing => fovGipping;

    protected override void Awake()
    {
        if (IsNullOrDestroyed(PerWorld<GameCamera>.Value)) PerWorld<GameCamera>.Value = this;
        state = CemaraState.TopMenu;
        originLPosition = Transform.LocalPosition;
        originLRotation = Transform.LocalRotation;
        if (FocusObject == null) FocusObject = new GameObject("CameraFocus").Transform;
        // The screen flash of the traversal lives on the camera.
        if (GetComponent<CameraCulling>() == null) GameObject.AddComponent<CameraCulling>();
    }

    protected override void Start()
    {
        mTargetFocusXOffset = 0f;
        mFocusHeight = mFocusDistance = mFollowHeight = mFollowDistance = 0f;
    }

    protected override void OnDisable() => CancelFovPulse();

    protected override void OnDestroy()
    {
        if (PerWorld<GameCamera>.Value == this) PerWorld<GameCamera>.Value = null;
    }

    /// <summary>Puts the camera back to the local pose it had when it woke (the top menu's pose).</summary>
    public void ResetToOrigin()
    {
        Transform.LocalPosition = originLPosition;
        Transform.LocalRotation = originLRotation;
    }

    /// <summary>Clears the shake and the coasting, snaps every smoothed value to its target and places the camera.</summary>
    public void StartReset(bool snap)
    {
        IsCameraShaking = false;
        ShakeAfterDelay = false;
        CameraShakeDuration = CameraShakeMagnitude = CameraShakeDamperRate = CameraShakeFrequencyMultiplier = 0f;
        currentPositionOffset = Vector3.Zero;
        stopped = false;
        setFocusTargetPosition(snap);
        CopyTargets();
        OnLateUpdate(true);
    }

    /// <summary>Copies the targets into the current values without placing the camera (after a square turn).</summary>
    public void BetweenReset()
    {
        setFocusTargetPosition(false);
        CopyTargets();
    }

    void CopyTargets()
    {
        mCurrentPitch = mTargetPitch;
        mCurrentYaw = mTargetYaw;
        mCurrentFocusY = mTargetFocusY;
        mCurrentDistance = mTargetDistance;
        mCurrentFocusXOffset = mTargetFocusXOffset;
        mCurrentFocusHeight = ChosenFocusHeight();
    }

    /// <summary>Coasts forward at the level speed, slowing down, until <see cref="UnStop"/>.</summary>
    public void Stop()
    {
        stopped = true;
        interval = CameraSubject.LevelSpeed;
    }

    /// <summary>Ends the coasting 0.1 s later.</summary>
    public void UnStop() => StartCoroutine(UnStopLater());

    System.Collections.IEnumerator UnStopLater()
    {
        yield return new WaitForSeconds(0.1f);
        stopped = false;
    }
}
