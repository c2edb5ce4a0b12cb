using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The passage to the next environment: behind a screen fade the track switches environment and the figure
/// is set up for it; then back to running. Neither moves the figure nor reads input; the run's clocks go on.
/// </summary>
public class TraversingCity : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public TraversingCity instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref TraversingCity instance => ref WS.instance;

    public Running.RunPositions currentRunPosition;
    public Character character;
    public Transform characterTransform;
    public CharacterController characterController;
    public Game game;
    public GameCamera characterCamera;
    /// <summary>The screen fade (scene reference; the run camera's when unset).</summary>
    public CameraCulling cameraCulling;
    public TrackController trackController;
    /// <summary>The figure's position when the new environment was placed.</summary>
    public Vector3 position;
    public object ao;
    public float progress;
    public string nextCitySceneName;

    public static TraversingCity Instance => StateLookup.Find(ref instance);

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
        StateReferences.TakeFigure(character, ref characterTransform, ref characterController);
        if (IsNullOrDestroyed(cameraCulling))
            cameraCulling = characterCamera != null ? characterCamera.GetComponent<CameraCulling>() : null;
        if (IsNullOrDestroyed(cameraCulling)) cameraCulling = World.FindObjectOfType<CameraCulling>();
    }

    public override IEnumerator Begin()
    {
        TakeReferences();
        progress = 0f;
        ao = null;
        var fade = cameraCulling != null ? cameraCulling.SetToAndThenBack() : null;
        float fadeIn = fade != null ? fade.fadeInDuration : 0f;
        float hold = fade != null ? fade.onDuration : 0f;

        float f = 0f;
        while (f < fadeIn)
        {
            yield return null;
            f += Time.DeltaTime;
        }

        f = 0f;
        trackController?.ChangeToNextEnvironment(false);
        var tramcar = Tramcar.Instance;
        if (tramcar.isActive) tramcar.Stop = StopFlag.STOP;
        yield return null;
        f += Time.DeltaTime;

        while (f < hold - 0.1f)
        {
            yield return null;
            f += Time.DeltaTime;
        }

        character?.SetWhenEnvironmentChange();
        position = characterTransform != null ? characterTransform.Position : Vector3.Zero;
        yield return null;

        characterCamera?.StartReset(true);
        yield return null;

        game?.ChangeState(game.running);
    }
}
