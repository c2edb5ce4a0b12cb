using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Matches a clip to the run's speed: the first time in the game's life that a clip of the clip player on its
/// object passes the event "SetAnimationSpeedEvent", the state that passed it plays at
/// (normalised run speed − 1) × <see cref="AnimationSpeedUpFactor"/> + 1; later passes leave the speed alone.
/// </summary>
public sealed class QuenlowAnimation : Behaviour
{
    public const string SetAnimationSpeedEventName = "SetAnimationSpeedEvent";

    public float AnimationSpeedUpFactor = 0.5f;

    AnimationPlayer _player;
    Action<AnimationEvent, AnimationState> _onEvent;

    sealed class WorldStatics { public bool addedListeners; }

    /// <summary>Whether the speed was matched once already in this game.</summary>
    public static bool addedListeners
    {
        get => PerWorld.Get<WorldStatics>().addedListeners;
        set => PerWorld.Get<WorldStatics>().addedListeners = value;
    }

    // The game-wide mark is made with the first such clip player, when the pools are built, not at its first event.
    protected override void Awake() => _ = addedListeners;

    protected override void OnEnable()
    {
        _player = GetComponent<AnimationPlayer>();
        _onEvent ??= OnEvent; // made once: a pooled piece switched on again subscribes without allocating
        if (_player != null) _player.EventRaised += _onEvent;
    }

    protected override void OnDisable()
    {
        if (_player != null) _player.EventRaised -= _onEvent;
        _player = null;
    }

    void OnEvent(AnimationEvent animationEvent, AnimationState state)
    {
        if (animationEvent.functionName == SetAnimationSpeedEventName) SetAnimationSpeedEvent(state);
    }

    /// <summary>The first call of the game sets the state's speed from the run's speed; later calls do nothing.</summary>
    public void SetAnimationSpeedEvent(AnimationState state)
    {
        if (addedListeners || state == null) return;
        addedListeners = true;
        float normalized = RunView.Current?.NormalizedGameSpeed ?? 1f;
        state.speed = (normalized - 1f) * AnimationSpeedUpFactor + 1f;
    }
}
