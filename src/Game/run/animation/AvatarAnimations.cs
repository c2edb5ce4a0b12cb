using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The performance of a figure shown on the menu and the screens, over the figure's clip player: the normal idle
/// (an opening clip, a breath, then idle clips picked at random with two to four breaths after each), the
/// high-score one (a celebration, then celebrations at random) and the unlock one (its clips at random while the
/// figure turns). It blinks the figure's eyes meanwhile. Stepped once per frame; allocates nothing once started.
/// </summary>
public sealed class AvatarAnimations : Behaviour
{
    public const string NoPlayerError = "AvatarAnimations: No animation component for avatar animations";
    /// <summary>Degrees per second the figure turns through in the unlock performance.</summary>
    public const float UnlockTurnRate = 50f;

    public AnimationPlayer Target;
    public bool PlayIdleAnimations, Paused;
    public AnimationClip Celebrate, Breath, startClip;
    public AnimationClip[] Idles = Array.Empty<AnimationClip>(), HighscorePopup = Array.Empty<AnimationClip>(),
        UnlockPopup = Array.Empty<AnimationClip>();
    /// <summary>Seconds left of the clip the performance waits for.</summary>
    public float nextTime;
    public bool useHighscoreIdles, useStartClip, useUnlockIdles;
    public AvatarEyeAnimation eyeAnimation;
    /// <summary>The props of the idle clips, on the clip player's object (none: no props).</summary>
    public AvatarAnimationsAdditions avatarAdditions;

    string _celebrateName = "", _breathName = "", _startClipName = "";
    bool _hasInited;

    enum Step { Start, Opening, Eyes, FirstBreath, Loop, Breaths, Ended }
    readonly List<AnimationClip> _candidates = new(5);
    Step _step = Step.Ended;
    bool _routine, _waiting;
    AnimationClip _waitingFor;
    int _breathsLeft;

    /// <summary>Whether a performance is under way.</summary>
    public bool IsRunning => _routine;

    public void StartIdleAnimations()
    {
        if (!Init()) return;
        SetMode(highScore: false, unlock: false);
        AddClip(Breath);
        useStartClip = startClip != null;
        AddClip(startClip);
        for (int i = 0; i < Idles.Length; i++) AddClip(Idles[i]);
        Begin();
    }

    public void StartHighscoreAnimations()
    {
        if (!Init()) return;
        SetMode(highScore: true, unlock: false);
        useStartClip = startClip != null && Celebrate != null;
        if (useStartClip) AddClip(Celebrate);
        for (int i = 0; i < HighscorePopup.Length; i++) AddClip(HighscorePopup[i]);
        Begin();
    }

    public void StartUnlockAnimations()
    {
        if (!Init()) return;
        SetMode(highScore: false, unlock: true);
        for (int i = 0; i < UnlockPopup.Length; i++) AddClip(UnlockPopup[i]);
        Begin();
    }

    /// <summary>Ends the performance and takes its clips off the player (the breath in every mode, the others of the mode playing).</summary>
    public void StopIdleAnimations()
    {
        PlayIdleAnimations = false;
        if (Target != null)
        {
            if (Breath != null && Target.HasClip(_breathName)) Target.RemoveClip(_breathName);
            if (useHighscoreIdles) RemoveHeld(HighscorePopup);
            else if (useUnlockIdles)
            {
                if (Celebrate != null) Target.RemoveClip(_celebrateName);
                RemoveHeld(UnlockPopup);
            }
            else
            {
                if (startClip != null) Target.RemoveClip(_startClipName);
                RemoveHeld(Idles);
            }
        }
        if (eyeAnimation != null && eyeAnimation.IsAnimating()) eyeAnimation.StopAnimatingEyes();
        avatarAdditions?.Finish();
        Drop();
    }

    /// <summary>Finds the eyes and the clip player (here or in the nearest parent that has one) and notes the clips' names; false without a player.</summary>
    public bool Init()
    {
        if (_hasInited) return Target != null;
        _hasInited = true;
        eyeAnimation ??= GetComponent<AvatarEyeAnimation>();
        if (Target == null)
            for (var t = Transform; t != null && Target == null; t = t.Parent) Target = t.GameObject.GetComponent<AnimationPlayer>();
        NoteNames();
        if (Target == null) { Log.Error(NoPlayerError); return false; }
        avatarAdditions ??= Target.GetComponent<AvatarAnimationsAdditions>();
        return true;
    }

    /// <summary>Notes the clips' names again (after the clips were swapped for another set).</summary>
    public void NoteNames()
    {
        _celebrateName = Celebrate?.name ?? "";
        _breathName = Breath?.name ?? "";
        _startClipName = startClip?.name ?? "";
    }

    void SetMode(bool highScore, bool unlock)
    {
        PlayIdleAnimations = true;
        Paused = false;
        useHighscoreIdles = highScore;
        useUnlockIdles = unlock;
    }

    void AddClip(AnimationClip clip)
    {
        if (clip != null) Target.AddClip(clip, clip.name);
    }

    void RemoveHeld(AnimationClip[] clips)
    {
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] != null && Target.HasClip(clips[i].name)) Target.RemoveClip(clips[i].name);
    }

    void Begin()
    {
        if (eyeAnimation != null) eyeAnimation.StartAnimatingEyes();
        avatarAdditions?.Finish();
        _routine = true;
        _waiting = false;
        _step = Step.Start;
        Run();
    }

    void Drop()
    {
        _routine = false;
        _waiting = false;
        _waitingFor = null;
        _step = Step.Ended;
    }

    protected override void Update()
    {
        if (!PlayIdleAnimations || !_routine || Paused) return;
        float dt = Time.DeltaTime;
        if (useUnlockIdles && Target != null) Target.Transform.LocalRotation *= Rotations.Euler(0f, UnlockTurnRate * dt, 0f);
        if (_waiting)
        {
            nextTime -= dt;
            if (nextTime > 0f) return;
            _waiting = false;
            avatarAdditions?.End(_waitingFor);
        }
        Run();
    }

    /// <summary>Runs the steps from where the performance stands until it waits for a clip or ends.</summary>
    void Run()
    {
        while (_routine && !_waiting)
        {
            switch (_step)
            {
                case Step.Start:
                    _candidates.Clear();
                    avatarAdditions?.Before();
                    _step = Step.Opening;
                    break;
                case Step.Opening:
                {
                    _step = Step.Eyes;
                    var opening = useHighscoreIdles ? (useStartClip ? Celebrate : null)
                        : !useUnlockIdles && useStartClip ? startClip : null;
                    if (opening == null) break;
                    useStartClip = false; // cleared as the opening ends; nothing reads it meanwhile
                    PlayAndWait(opening);
                    break;
                }
                case Step.Eyes:
                    if (eyeAnimation != null && !eyeAnimation.IsAnimating()) eyeAnimation.StartAnimatingEyes();
                    _step = Step.FirstBreath;
                    break;
                case Step.FirstBreath:
                    _step = Step.Loop;
                    if (!useHighscoreIdles && !useUnlockIdles && Breath != null) PlayAndWait(Breath);
                    break;
                case Step.Loop:
                    if (!PlayIdleAnimations) { Drop(); return; }
                    Candidates();
                    if (_candidates.Count == 0) { avatarAdditions?.Finish(); Drop(); return; }
                    _step = Step.Breaths;
                    _breathsLeft = -1;
                    PlayAndWait(_candidates[RandomSource.Shared.Range(0, _candidates.Count)]);
                    break;
                case Step.Breaths:
                    if (useHighscoreIdles || useUnlockIdles || Breath == null) { _step = Step.Loop; break; }
                    if (_breathsLeft < 0)
                    {
                        Target.Play(_breathName);
                        _breathsLeft = RandomSource.Shared.Range(2, 5);
                    }
                    if (_breathsLeft == 0) { _step = Step.Loop; break; }
                    _breathsLeft--;
                    var state = Target[_breathName];
                    if (state != null)
                    {
                        // A breath that has played out starts over.
                        if (!state.enabled) Target.Play(_breathName);
                        state.time = 0f;
                    }
                    Wait(Breath);
                    break;
                default:
                    Drop();
                    return;
            }
        }
    }

    void Candidates()
    {
        _candidates.Clear();
        var list = useHighscoreIdles ? HighscorePopup : useUnlockIdles ? UnlockPopup : Idles;
        for (int i = 0; i < list.Length; i++) if (list[i] != null) _candidates.Add(list[i]);
    }

    void PlayAndWait(AnimationClip clip)
    {
        Target.Play(clip.name);
        Wait(clip);
    }

    void Wait(AnimationClip clip)
    {
        avatarAdditions?.Begain(clip);
        _waitingFor = clip;
        nextTime = clip.length;
        _waiting = true;
    }
}
