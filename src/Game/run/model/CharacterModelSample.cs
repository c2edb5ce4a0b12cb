using Switchback.Engine;

namespace Switchback.Run;

/// <summary>A preview copy of a character for the screens: the same figure as the run's, with its own clip player.</summary>
public sealed class CharacterModelSample : Behaviour
{
    public Transform _boneHead, _boneRightHand, _boneHelmet;
    /// <summary>0 for a male character, 1 for a female one.</summary>
    public int IsGirl;
    public AnimationPlayer characterAnimation;
    /// <summary>The characters the preview can show.</summary>
    public CharacterCustomization.CustomControl[] Customs => _customization?.Customs ?? Array.Empty<CharacterCustomization.CustomControl>();

    FigureBody _body;
    AvatarAnimations _performance;
    CharacterCustomization _customization;

    public Transform BoneHead => _boneHead;
    public Transform BoneRightHand => _boneRightHand;
    public Transform BoneHelmet => _boneHelmet;
    public FigureBody Figure => _body;

    protected override void Awake() => EnsureBuilt();

    void EnsureBuilt()
    {
        if (_body != null) return;
        _body = FigureBody.Build(Transform);
        _boneHead = _body.Rig.Head;
        _boneRightHand = _body.RightHand;
        _boneHelmet = _body.HelmetRoot;
        characterAnimation = _body.Avatar.GameObject.AddComponent<AnimationPlayer>();
        characterAnimation.smoothCuts = CharacterModel.CutSmoothing;
        FigureClips.AddStandardSet(characterAnimation);
        _customization = CharacterCustomization.Build(GameObject, _body, characterAnimation);
        _performance = _body.Avatar.GameObject.AddComponent<AvatarAnimations>();
        _performance.eyeAnimation = _body.Eyes;
        FigurePerformanceClips.Fill(_performance, female: false);
        characterAnimation.Sample();
    }

    /// <summary>Shows the character of a model name in an outfit (all hidden and <see cref="IsGirl"/> 0 for an unknown name).</summary>
    public void SelectCustom(string name, int version)
    {
        EnsureBuilt();
        IsGirl = _customization.Customize(name, version, out _);
        FigureClips.SwitchSet(characterAnimation, IsGirl != 0);
        FigurePerformanceClips.Fill(_performance, IsGirl != 0);
    }

    public void StartIdleAnimations() => _performance.StartIdleAnimations();

    public void StopIdleAnimations() => _performance.StopIdleAnimations();

    public void StartHighScoreAnimations() => _performance.StartHighscoreAnimations();
}
