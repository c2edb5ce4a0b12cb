using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// A four-state player for an object of a scene: enter, idle, selected and quit, each a clip of the object's clip
/// player cross-faded to. While a state that plays once is under way, new states are ignored.
/// </summary>
public sealed class AnimationCtrl : Behaviour
{
    public enum AniState { none = 0, enter = 1, idle = 2, selected = 3, quit = 4 }

    public const float Fade = 0.3f;

    public string idleName = "", enterName = "", selectName = "", quitName = "";
    public bool isInAnimation;
    public readonly Dictionary<AniState, string> state2clip = new();

    AnimationPlayer _animation;
    float _busyLeft;

    /// <summary>The state last played.</summary>
    public AniState State { get; private set; }

    protected override void Start() => Init();

    void Init()
    {
        if (_animation != null) return;
        _animation = GetComponent<AnimationPlayer>();
        state2clip[AniState.enter] = enterName;
        state2clip[AniState.quit] = quitName;
        state2clip[AniState.selected] = selectName;
        state2clip[AniState.idle] = idleName;
    }

    public void PlayEnterAni() => SetState(AniState.enter);
    public void PlayIdleAni() => SetState(AniState.idle);
    public void PlaySelectAni() => SetState(AniState.selected);
    public void PlayQuitAni() => SetState(AniState.quit);

    public bool IsInAnimation => isInAnimation;

    /// <summary>Cross-fades to the state's clip, unless the object is off or a state that plays once is under way.</summary>
    public void SetState(AniState state)
    {
        if (!IsActiveAndEnabled || isInAnimation) return;
        Init();
        if (_animation == null) return;
        if (!state2clip.TryGetValue(state, out var name) || string.IsNullOrEmpty(name)) return;
        var clipState = _animation[name];
        if (clipState == null) return;
        _animation.CrossFade(name, Fade);
        State = state;
        if (clipState.wrapMode == WrapMode.Loop) return;
        isInAnimation = true;
        _busyLeft = clipState.length;
    }

    protected override void Update()
    {
        if (!isInAnimation) return;
        _busyLeft -= Time.DeltaTime;
        if (_busyLeft <= 0f) isInAnimation = false;
    }
}
