using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// A burst of extra speed along a curve. Wired into the scene but made current by no code path; once current
/// it runs its burst and hands back to the running state.
/// </summary>
public sealed class SpeedUp : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public SpeedUp instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public bool isActive;
    public float characterChangeTrackLength = 30f;
    /// <summary>Extra speed over the burst, as a fraction of <see cref="maxSpeed"/>; null holds it at 1.</summary>
    public AnimationCurve speedCurve;
    public float maxSpeed, speedupAheadDuration, totalDuration;
    /// <summary>Not read.</summary>
    public float overdriveDuration;
    public float extraSpeed;

    public event Action OnStart;
#pragma warning disable CS0067
    public event Action OnHangtime;
#pragma warning restore CS0067
    public event Action OnStop;

    static ref SpeedUp instance => ref WS.instance;
    Action _onStageMenu;

    public static SpeedUp Instance => StateLookup.Find(ref instance);

    public override bool PauseActiveModifiers => false;

    protected override void Start()
    {
        DormantStageMenu.Hook(_onStageMenu ??= HandleOnStageMenu);
    }

    protected override void OnDestroy() => DormantStageMenu.Unhook(_onStageMenu);

    public override IEnumerator Begin()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        if (game == null || character == null) yield break;
        isActive = true;
        character.inAirJump = false;
        character.IsGrounded.Value = false;
        character.StopStumble();
        NotifyOnStart();
        extraSpeed = maxSpeed;
        float t = 0f;
        while (t < totalDuration)
        {
            if (t >= speedupAheadDuration && totalDuration > 0f)
                extraSpeed = (speedCurve != null ? speedCurve.Evaluate(t / totalDuration) : 1f) * maxSpeed;
            float speed = game.currentSpeed + extraSpeed;
            game.HandleControls();
            character.z += speed * Time.DeltaTime;
            var track = game.trackController;
            if (track != null) character.Transform.Position = track.GetPosition(character.x, character.z);
            game.UpdateMeters();
            t += Time.DeltaTime;
            yield return null;
        }
        isActive = false;
        NotifyOnStop();
        game.ChangeState(game.running);
    }

    public override void HandleSwipe(SwipeDir swipeDir) => DormantSwipe.ChangeLane(swipeDir, characterChangeTrackLength);

    public void HandleOnStageMenu() => OnStop?.Invoke();
    public void NotifyOnStart() => OnStart?.Invoke();
    public void NotifyOnStop() => OnStop?.Invoke();
}
