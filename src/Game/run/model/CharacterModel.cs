using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Run;

/// <summary>
/// The figure that carries every playable character. It builds one figure when it wakes and switches the visible
/// character and outfit by model name and outfit index (<see cref="ChangeCharacterModel"/>); it knows the
/// figure's bones, its clip player (<see cref="characterAnimation"/>), its blob shadow and the hoverboard under
/// its feet, and runs the menu's idle, high-score and try-out performances.
/// </summary>
public sealed class CharacterModel : Behaviour, IIdleFigure
{
    /// <summary>Body of the character shown (the torso's renderer; its material carries the outfit's main colour).</summary>
    public MeshRenderer currentRender;
    /// <summary>The blob shadow under the figure.</summary>
    public MeshRenderer meshBlobShadow;
    /// <summary>The figure's clip player.</summary>
    public AnimationPlayer characterAnimation;
    /// <summary>The jetpack wings' clip player (the figure has no wings; it is the figure's own player).</summary>
    public AnimationPlayer wingAnimation;
    public Transform tramcarTransform, shieldTransform, spineTransform, headJoint, footJoint, rightHand, leftArm, rightArm, avtar;
    /// <summary>The tramcar model copied by <see cref="AddTramcarModel"/>; none makes an empty node.</summary>
    public GameObject tramcarTemplate;
    public GameObject currentTramcar;
    /// <summary>0 for a male character, 1 for a female one.</summary>
    public int IsGirl;
    /// <summary>When set (the default), the model shows the profile's character as it wakes.</summary>
    public bool showProfileCharacter = true;
    /// <summary>Set before it wakes for a figure scaled up on a screen: its round parts keep their full form at any distance.</summary>
    public bool closeUp;
    /// <summary>
    /// Seconds over which the figure glides out of a cut: the run's quick moves cut in with fades of a frame or two
    /// (a dodge, a landing), which would otherwise snap the limbs from wherever the stride had them.
    /// </summary>
    public const float CutSmoothing = 0.12f;
    /// <summary>The characters this model can show (found on the same object when the model wakes).</summary>
    public CharacterCustomization characterCustomization;

    FigureBody _body;
    AvatarAnimations _performance;
    bool _performanceFemale;
    string _modelName;
    bool _flash;

    /// <summary>The figure's parts (built when the model wakes).</summary>
    public FigureBody Figure => _body;
    /// <summary>The catalog model name shown, or none.</summary>
    public string CurrentModelName => _modelName;

    public Transform BoneFoot => footJoint;
    public Transform BoneHead => headJoint;
    public Transform BoneTramcar => tramcarTransform;
    public Transform BoneRightHand => rightHand;
    /// <summary>Where a hoverboard sits: under the feet.</summary>
    public Transform BoneHelmet => _body?.HelmetRoot;

    protected override void Awake()
    {
        EnsureBuilt();
        if (showProfileCharacter) ChangeCharacterOfPlayByPlayerInfo();
        else if (_modelName == null) ChangeCharacterModel(FigureLooks.All[0].modelName, 0);
    }

    /// <summary>Under the player character, the model also answers the run's events with clips and sounds.</summary>
    protected override void Start()
    {
        if (GetComponentInParent<Character>() == null) return;
        if (GetComponent<CharacterRendering>() == null) GameObject.AddComponent<CharacterRendering>();
        if (GetComponent<CharacterAudio>() == null) GameObject.AddComponent<CharacterAudio>();
        if (GetComponent<FigureDeveloperKey>() == null) GameObject.AddComponent<FigureDeveloperKey>().model = this;
    }

    void EnsureBuilt()
    {
        if (_body != null) return;
        _body = FigureBody.Build(Transform, farForms: !closeUp);
        avtar = _body.Avatar;
        spineTransform = _body.Rig.Spine;
        headJoint = _body.Rig.Head;
        footJoint = _body.Foot;
        rightHand = _body.RightHand;
        leftArm = _body.Rig.ShoulderL;
        rightArm = _body.Rig.ShoulderR;
        tramcarTransform = _body.Tramcar;
        shieldTransform = _body.Shield;
        meshBlobShadow = _body.BlobShadow;
        characterAnimation = avtar.GameObject.AddComponent<AnimationPlayer>();
        characterAnimation.smoothCuts = CutSmoothing;
        FigureClips.AddStandardSet(characterAnimation);
        wingAnimation = characterAnimation;
        characterCustomization = GetComponent<CharacterCustomization>() ?? CharacterCustomization.Build(GameObject, _body, characterAnimation);
        var additions = avtar.GameObject.AddComponent<AvatarAnimationsAdditions>();
        additions.helps = new[] { FigureIdleProps.CoinToss(avtar, FigureClips.ForName(FigurePerformanceClips.Idle)) };
        _performance = avtar.GameObject.AddComponent<AvatarAnimations>();
        _performance.eyeAnimation = _body.Eyes;
        FigurePerformanceClips.Fill(_performance, female: false);
        characterAnimation.Sample();
    }

    /// <summary>Shows the profile's current character in its current outfit.</summary>
    public void ChangeCharacterOfPlayByPlayerInfo()
    {
        var type = (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;
        string name = Characters.characterData.TryGetValue(type, out var model) && !string.IsNullOrEmpty(model.modelName)
            ? model.modelName : type.ToString();
        ChangeCharacterModel(name, PlayerInfo.Instance.currentThemeIndex);
    }

    /// <summary>
    /// Shows the character of a catalog model name in an outfit. A name no character has hides the figure,
    /// sets <see cref="IsGirl"/> to 0 and keeps <see cref="currentRender"/>.
    /// </summary>
    public void ChangeCharacterModel(string name, int themeIndex)
    {
        EnsureBuilt();
        IsGirl = characterCustomization.Customize(name, themeIndex, out var body);
        if (body != null)
        {
            currentRender = body;
            FigureClips.SwitchSet(characterAnimation, IsGirl != 0);
            if (_performanceFemale != (IsGirl != 0))
            {
                _performanceFemale = IsGirl != 0;
                FigurePerformanceClips.Fill(_performance, _performanceFemale);
            }
        }
        _modelName = body != null ? name : null;
    }

    /// <summary>Hides the figure's power-up attachments (the shield).</summary>
    public void HideAllPowerups()
    {
        if (shieldTransform != null) shieldTransform.GameObject.SetActive(false);
    }

    public void HideBlobShadow() { if (meshBlobShadow != null) meshBlobShadow.Enabled = false; }

    public void ShowBlobShadow() { if (meshBlobShadow != null) meshBlobShadow.Enabled = true; }

    public AnimationPlayer GetAnimation() => characterAnimation;

    /// <summary>The hoverboard's place (under the feet).</summary>
    public Transform GetHelmetRoot() => _body?.HelmetRoot;

    /// <summary>Puts a hoverboard under the figure's feet: the board of the kind the name stands for; returns the board.</summary>
    public GameObject SetNewHelmet(GameObject helmet, GameObject template, string name) => AddHelmetModel(HoverboardModel.KindOf(name));

    public GameObject AddHelmetModel(GameObject template) => SetNewHelmet(null, template, template?.Name);

    /// <summary>Puts the board of a catalog kind under the figure's feet; returns the board.</summary>
    public GameObject AddHelmetModel(Helmets.HelmType kind)
    {
        EnsureBuilt();
        return _body.ShowBoardKind(kind == Helmets.HelmType.notset ? Helmets.HelmType.normal : kind);
    }

    public void AddModuleHelmetModel(GameObject template) { }

    public void AddModuleHelmetMenuFX(GameObject template) { }

    /// <summary>Takes the hoverboard away.</summary>
    public void DeleteHelmModels() { _body?.SetBoard(false); }

    public bool IsWearingHelmet => _body != null && _body.BoardObject.ActiveSelf;

    public void SetRaft(GameObject raft) { }

    public void RemoveRaft() { }

    /// <summary>
    /// Makes the tramcar copy: the template's when one is set, else the car built from primitives; a root object
    /// 1000 units up, turned a quarter about the vertical, at unit scale.
    /// </summary>
    public GameObject AddTramcarModel()
    {
        currentTramcar = tramcarTemplate != null ? GameObject.Instantiate(tramcarTemplate) : TramcarModel.Build();
        currentTramcar.Transform.LocalPosition = new Vector3(0, 1000, 0);
        currentTramcar.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        currentTramcar.Transform.LocalScale = Vector3.One;
        return currentTramcar;
    }

    /// <summary>
    /// Toggles the flash layer (the sprint's blink) on the parts of the character last shown: a part with one
    /// material gets [its material, <paramref name="material"/>], one with two or more goes back to its first one.
    /// </summary>
    public void DoFlash(Material material)
    {
        if (_body == null || material == null) return;
        var shown = _body.Look;
        if (shown != null) characterCustomization.DoFlash(shown.modelName, _body.Outfit, material);
        _flash = !_flash;
    }

    /// <summary>The flash layer is on.</summary>
    public bool IsFlashing => _flash;

    // ---- the clip player, for callers that hold the model ------------------------------------------------

    /// <summary>Cross-fades the figure to a named clip (see <see cref="AnimationPlayer.CrossFade(string, float)"/>).</summary>
    public void CrossFade(string name, float fade = AnimationPlayer.DefaultFade) => characterAnimation?.CrossFade(name, fade);

    public void CrossFadeQueued(string name, float fade = AnimationPlayer.DefaultFade) => characterAnimation?.CrossFadeQueued(name, fade);

    public bool Play(string name) => characterAnimation != null && characterAnimation.Play(name);

    /// <summary>Seconds of one play of a named clip at its speed; 0 when the figure has no such clip.</summary>
    public float GetClipLength(string name)
    {
        var state = characterAnimation?[name];
        if (state == null) return 0f;
        return state.length / (state.speed > 0.01f ? state.speed : 1f);
    }

    // ---- menu performances -----------------------------------------------------------------------------------

    /// <summary>The figure's menu performances.</summary>
    public AvatarAnimations Performance => _performance;

    public void StartIdleAnimations()
    {
        if (HasBody) _performance.StartIdleAnimations();
    }

    public void StopIdleAnimations()
    {
        if (HasBody) _performance.StopIdleAnimations();
    }

    public void StartHighScoreAnimations()
    {
        if (HasBody) _performance.StartHighscoreAnimations();
    }

    /// <summary>Plays the current try-offer's idle clip, then its alert clip.</summary>
    public void StartTryAnimation()
    {
        var info = TrialManager.Instance.currentTrialInfo;
        if (!HasBody || info == null) return;
        _performance.StopIdleAnimations();
        string idle = string.IsNullOrEmpty(info.idel) ? "idle" : info.idel;
        string alert = string.IsNullOrEmpty(info.alert) ? "alert" : info.alert;
        if (!characterAnimation.HasClip(idle)) characterAnimation.AddClip(FigureClips.ForName(idle), idle);
        if (!characterAnimation.HasClip(alert)) characterAnimation.AddClip(FigureClips.ForName(alert), alert);
        characterAnimation.Play(idle);
        characterAnimation.CrossFadeQueued(alert, 0.1f);
    }

    public void StopTryAnimations() => characterAnimation?.Stop();

    bool HasBody => currentRender != null && characterAnimation != null;
}
