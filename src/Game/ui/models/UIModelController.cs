using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The screens' model presenter: it creates, poses and removes the 3D figures the screens show (the character
/// screen, the hoverboard screen, the try-offer popup, the daily tip and the celebrations), each under one of its
/// anchors on a stage far from the track, and it selects the character the player runs with. Each anchor is seen
/// by a camera that draws over the interface into the rectangle of the widget a screen names
/// (<see cref="SetScreenViewport"/>, <see cref="SetPopupViewport"/>), clamped inside the window at every size.
/// While popups cover a screen its figure is not drawn.
/// </summary>
public sealed class UIModelController : Behaviour, ICharacterPresenter
{
    public enum ModelScreen
    {
        Character = 0, GameOver = 1, TrialRolePopup = 2, TrialHelmetPopup = 3, Popup = 4, Helms = 5,
        CelebrationCharacterUnlock = 6, CelebrationHelmUnlock = 7, CelebrationHighScore = 8, DuelResultPopup = 9,
        CelebrationTopRun = 10, DailyTipPopup = 11,
    }

    /// <summary>Where the stage stands: far below the track, out of reach of the run's cameras.</summary>
    public static readonly Vector3 StagePosition = new(0f, -20000f, 0f);
    /// <summary>The popup anchor stands beside the screen anchor, out of its camera's view.</summary>
    public static readonly Vector3 PopupAnchorOffset = new(3000f, 0f, 0f);
    const float FieldOfView = 30f;
    /// <summary>The figure's height at scale 1, in stage units (the stage unit is a design unit of the screens).</summary>
    const float FigureHeight = 10.5f;
    /// <summary>The figure on the character screen sways this many degrees either way, once every few seconds.</summary>
    const float SwayDegrees = 28f, SwaySpeed = 0.7f;

    public Transform CharacterAnchor, GameOverAnchor, CelebrationPopupAnchor, TutorialPopupAnchor, PauseScreenAnchor;
    /// <summary>Where the hoverboard screen keeps its boards (beside the screen figure, seen by the same camera); kept across shows.</summary>
    public Transform BoardAnchor;
    /// <summary>Where the shop keeps its chest models (seen by the screen camera through the shop's list); kept across shows.</summary>
    public Transform ShopAnchor;
    public Camera screenCamera, popupCamera;

    IMenuFigure _cachedActiveModel;
    public ModelScreen _currentActivatedScreenModel = ModelScreen.Character;
    public bool _isCelebrationCharacterScreen;
    public bool isShownInCelebrate;
    public bool isAnimationPlaying = true;

    readonly ShownCharacter _shown = new();
    readonly HashSet<Characters.CharacterType> _missingLogged = new();
    Widget _screenViewport, _popupViewport;
    Vector3 _screenTarget, _popupTarget;
    float _sway;
    float _extraTurn;

    /// <summary>The character the screen figure shows.</summary>
    public Characters.CharacterType shownCharacter { get => _shown.Character; set => _shown.Character = value; }
    /// <summary>The outfit index of the shown character (0 its own look).</summary>
    public int shownThemeIndex { get => _shown.ThemeIndex; set => _shown.ThemeIndex = value; }
    public Characters.CharacterType currentCharacterModelShown => _shown.Character;
    public int currentCThemeShownIndex => _shown.ThemeIndex;
    /// <summary>The figure of the current screen, or null.</summary>
    public IMenuFigure CurrentFigure => _cachedActiveModel;

    /// <summary>Raised when the shown character or outfit changes.</summary>
    public event Action<Characters.CharacterType, int> OnModelChanged
    {
        add => _shown.Changed += value;
        remove => _shown.Changed -= value;
    }

    /// <summary>The scene's presenter, found by type on first use.</summary>
    public static UIModelController Instance => PerWorld.Alive(static () => Utils.FindObject<UIModelController>());

    protected override void Awake()
    {
        var stage = new GameObject("FigureStage", Transform);
        stage.Transform.Position = StagePosition;
        CharacterAnchor = Anchor(stage.Transform, "CharacterAnchor", Vector3.Zero);
        GameOverAnchor = Anchor(stage.Transform, "GameOverAnchor", Vector3.Zero);
        PauseScreenAnchor = Anchor(stage.Transform, "PauseScreenAnchor", Vector3.Zero);
        BoardAnchor = Anchor(stage.Transform, "BoardAnchor", Vector3.Zero);
        ShopAnchor = Anchor(stage.Transform, "ShopAnchor", Vector3.Zero);
        TutorialPopupAnchor = Anchor(stage.Transform, "TutorialPopupAnchor", PopupAnchorOffset);
        CelebrationPopupAnchor = Anchor(stage.Transform, "CelebrationPopupAnchor", PopupAnchorOffset);
        screenCamera = FigureCamera(stage.Transform, "ScreenFigureCamera", 50f);
        popupCamera = FigureCamera(stage.Transform, "PopupFigureCamera", 60f);
    }

    static Transform Anchor(Transform stage, string name, Vector3 at)
    {
        var go = new GameObject(name, stage);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    static Camera FigureCamera(Transform stage, string name, float depth)
    {
        var go = new GameObject(name, stage);
        var cam = go.AddComponent<Camera>();
        cam.OverInterface = true;
        cam.ClearColor = false;
        cam.FieldOfView = FieldOfView;
        cam.NearClip = 10f;
        cam.FarClip = 20000f;
        cam.Depth = depth;
        cam.Enabled = false;
        return cam;
    }

    // ---- viewports ---------------------------------------------------------------------------------------

    /// <summary>The screen figure is drawn into this widget's rectangle (null: not drawn).</summary>
    public void SetScreenViewport(Widget area) => _screenViewport = area;

    /// <summary>The popup figures are drawn into this widget's rectangle (null: not drawn).</summary>
    public void SetPopupViewport(Widget area) => _popupViewport = area;

    /// <summary>Where the screen camera aims, from the screen anchor (the hoverboard screen aims at its boards).</summary>
    public void SetScreenTarget(Vector3 local) => _screenTarget = local;

    /// <summary>Turns the screen figure further about its up axis (a drag over it).</summary>
    public void TurnBy(float degrees) => _extraTurn = (_extraTurn + degrees) % 360f;

    protected override void LateUpdate()
    {
        bool popupOver = UIScreenController.isInstanced && UIScreenController.Instance.isShowingPopup;
        _sway += Time.UnscaledDeltaTime * SwaySpeed;
        if (_cachedActiveModel != null && _currentActivatedScreenModel == ModelScreen.Character
            && UIPosScalesAndVarnoAtlas.Instance.TryGetFigureLayout(ModelScreen.Character, out _, out _, out var rot))
            _cachedActiveModel.GameObject.Transform.LocalRotation =
                Rotations.Euler(rot.X, rot.Y + _extraTurn + MathF.Sin(_sway) * SwayDegrees, rot.Z);
        bool models = HasActiveChild(BoardAnchor) || HasActiveChild(ShopAnchor);
        Frame(screenCamera, _screenViewport, CharacterAnchor, _screenTarget, !popupOver, models);
        Frame(popupCamera, _popupViewport, TutorialPopupAnchor, _popupTarget, true, false);
    }

    static bool HasActiveChild(Transform anchor)
    {
        if (anchor == null || !anchor.GameObject.ActiveSelf) return false;
        for (int i = 0; i < anchor.ChildCount; i++)
            if (anchor.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>Points the camera at the figure so that the widget's rectangle shows its design units one to one.</summary>
    static void Frame(Camera cam, Widget area, Transform anchor, Vector3 target, bool allowed, bool otherContent)
    {
        if (cam == null) return;
        bool show = allowed && area != null && !Component.IsNullOrDestroyed(area) && area.GameObject.ActiveInHierarchy
            && (otherContent || anchor.ChildCount > 0 && anchor.GameObject.ActiveInHierarchy);
        var rect = show ? area.LastScreenRect : default;
        if (rect.Width < 1f || rect.Height < 1f) show = false;
        if (cam.Enabled != show) cam.Enabled = show;
        if (!show) return;
        cam.ScreenRect = rect;
        float designHeight = area.Size.Y > 0f ? area.Size.Y : rect.Height;
        float distance = designHeight * 0.5f / MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var aim = anchor.Position + target;
        cam.Transform.Position = aim - new Vector3(0f, 0f, distance);
        cam.Transform.LocalRotation = Quaternion.Identity;
    }

    // ---- figures -----------------------------------------------------------------------------------------

    /// <summary>The character screen's figure; nothing when the same character and outfit are shown already.</summary>
    public void ShowMenuCharacterModel(Characters.CharacterType charType, int themeIndex)
    {
        if (_cachedActiveModel != null && _currentActivatedScreenModel == ModelScreen.Character
            && _shown.Character == charType && _shown.ThemeIndex == themeIndex) return;
        _shown.Show(charType, themeIndex, evenIfShown: true);
        if (_cachedActiveModel != null && _currentActivatedScreenModel == ModelScreen.Character)
        {
            if (!TryModelName(charType, out var name)) { ClearModels(); return; }
            Dress(_cachedActiveModel, name, themeIndex);
            _cachedActiveModel.StartIdleAnimations();
            return;
        }
        _ActivateModel(charType, themeIndex, ModelScreen.Character);
    }

    /// <summary>Makes the character and outfit the player's; the run's figure takes them too.</summary>
    public void SelectCharacterForPlay(Characters.CharacterType type, int themeIndex)
    {
        _shown.SelectForPlay(type, themeIndex);
        Seat<IMenuFigures>.Current?.RefreshPlayFigure();
    }

    public void SelectThemeForCurrentCharacterModel(int themeIndex)
    {
        _shown.ThemeIndex = themeIndex;
        SelectCharacterForPlay(_shown.Character, themeIndex);
    }

    /// <summary>Shows the pair as the presenter's choice without a figure (the menu's own record).</summary>
    public void ShowModel(Characters.CharacterType type, int themeIndex) => _shown.Show(type, themeIndex);

    /// <summary>The hoverboard screen's figure: the player's current character and outfit.</summary>
    public void ActivateHelmetModel()
    {
        var player = PlayerInfo.Instance;
        var type = (Characters.CharacterType)player.currentCharacter;
        _shown.Show(type, player.currentThemeIndex, evenIfShown: true);
        _ActivateModel(type, player.currentThemeIndex, ModelScreen.Helms);
    }

    public GameObject ActivateTrailRoleModel(Characters.CharacterType type, int themeIndex)
    {
        _shown.Show(type, themeIndex, evenIfShown: true);
        return _ActivateModel(type, themeIndex, ModelScreen.TrialRolePopup);
    }

    public GameObject ActivateDailyRoleModel(Characters.CharacterType type, int themeIndex)
    {
        _shown.Show(type, themeIndex, evenIfShown: true);
        return _ActivateModel(type, themeIndex, ModelScreen.DailyTipPopup);
    }

    /// <summary>A celebration figure, added beside the screen figure.</summary>
    public GameObject ShowCharacterInCelebration(Characters.CharacterType type, int themeIndex, ModelScreen screen)
    {
        isShownInCelebrate = true;
        return _ActivateModel(type, themeIndex, screen);
    }

    public GameObject ActivateCelebrationHelmWithStripes(Helmets.HelmType helmType, ModelScreen screen)
    {
        isShownInCelebrate = true;
        var player = PlayerInfo.Instance;
        return screen == ModelScreen.CelebrationHighScore
            ? _ActivateModel((Characters.CharacterType)player.currentCharacter, player.currentThemeIndex, screen)
            : _ActivateModel(_shown.Character, player.currentThemeIndex, screen);
    }

    public void ActivateGameOverModel() => ClearModels();

    public void ActivateTrailHelmetModel(Helmets.HelmType helmType) { }

    public void ShowHelmetMenuModel(Helmets.HelmType currentHelmShown, bool updateAnimation) { }

    public void SelectCurrentHelmShown(Helmets.HelmType currentlyShownHelm) => PlayerInfo.Instance.currentHelmet = currentlyShownHelm;

    /// <summary>Shows or hides the popup anchor and pauses or resumes the figures under it.</summary>
    public void ActivateTutorialPopup(bool active)
    {
        if (TutorialPopupAnchor == null) return;
        TutorialPopupAnchor.GameObject.SetActive(active);
        for (int i = 0; i < TutorialPopupAnchor.ChildCount; i++)
        {
            var figure = TutorialPopupAnchor.GetChild(i).GameObject.GetComponent<FigureHolder>()?.Figure;
            if (figure == null) continue;
            bool tryClips = _currentActivatedScreenModel == ModelScreen.TrialHelmetPopup;
            if (active) { if (tryClips) figure.StartTryAnimation(); else figure.StartIdleAnimations(); }
            else if (tryClips) figure.StopTryAnimations();
            else figure.StopIdleAnimations();
        }
    }

    /// <summary>Removes the celebration figures only.</summary>
    public void DeactivateCelebrationPopupModels()
    {
        isAnimationPlaying = false;
        isShownInCelebrate = false;
        DestroyChildren(TutorialPopupAnchor, keep: _cachedActiveModel);
    }

    /// <summary>Removes every figure.</summary>
    public void ClearModels()
    {
        _cachedActiveModel = null;
        DestroyChildren(CharacterAnchor, null);
        DestroyChildren(GameOverAnchor, null);
        DestroyChildren(TutorialPopupAnchor, null);
        DestroyChildren(CelebrationPopupAnchor, null);
    }

    static void DestroyChildren(Transform anchor, IMenuFigure keep)
    {
        if (anchor == null) return;
        for (int i = anchor.ChildCount - 1; i >= 0; i--)
        {
            var child = anchor.GetChild(i).GameObject;
            if (keep != null && keep.GameObject == child) continue;
            child.Transform.Parent = null;
            GameObject.Destroy(child);
        }
    }

    GameObject _ActivateModel(Characters.CharacterType type, int themeIndex, ModelScreen screen)
    {
        if (_cachedActiveModel != null && !isShownInCelebrate) ClearModels();
        else isShownInCelebrate = false;
        if (!TryModelName(type, out var modelName)) return null;
        _currentActivatedScreenModel = screen;
        var layout = UIPosScalesAndVarnoAtlas.Instance;
        if (!layout.TryGetFigureLayout(screen, out var pos, out var scale, out var rot)) return null;
        var anchor = screen is ModelScreen.Character or ModelScreen.Helms ? CharacterAnchor : TutorialPopupAnchor;
        var figures = Seat<IMenuFigures>.Current;
        if (figures == null || anchor == null) return null;
        var figure = figures.Build(anchor, "Figure " + screen);
        figure.GameObject.AddComponent<FigureHolder>().Figure = figure;
        var t = figure.GameObject.Transform;
        t.LocalPosition = pos;
        t.LocalScale = scale;
        t.LocalRotation = Rotations.Euler(rot.X, rot.Y, rot.Z);
        Utility.SetLayerRecursively(t, Layers.Instance._3DGUI);
        // The camera aims at the middle of the standing figure.
        var middle = pos + new Vector3(0f, FigureHeight * scale.Y * 0.5f, 0f);
        if (anchor == CharacterAnchor) _screenTarget = middle; else _popupTarget = middle;
        Dress(figure, modelName, themeIndex);
        switch (screen)
        {
            case ModelScreen.Character:
            case ModelScreen.TrialRolePopup:
            case ModelScreen.DailyTipPopup:
                figure.StartIdleAnimations();
                _cachedActiveModel = figure;
                break;
            case ModelScreen.Helms:
                _cachedActiveModel = figure;
                break;
            case ModelScreen.CelebrationCharacterUnlock:
                figure.StartIdleAnimations();
                _isCelebrationCharacterScreen = true;
                break;
            case ModelScreen.CelebrationHighScore:
                figure.StartHighScoreAnimations();
                _isCelebrationCharacterScreen = false;
                break;
        }
        return figure.GameObject;
    }

    static void Dress(IMenuFigure figure, string modelName, int themeIndex)
    {
        figure.ChangeCharacterModel(modelName, themeIndex);
        figure.HideAllPowerups();
    }

    /// <summary>The character's model name; an unknown character is logged once and shows nothing.</summary>
    bool TryModelName(Characters.CharacterType type, out string name)
    {
        if (Characters.characterData.TryGetValue(type, out var model) && model != null)
        {
            name = string.IsNullOrEmpty(model.modelName) ? type.ToString() : model.modelName;
            return true;
        }
        if (_missingLogged.Add(type)) Log.Warning("UIModelController: no character " + type + " in the catalog; no figure is shown");
        name = null;
        return false;
    }
}

/// <summary>Marks a presenter's figure object so that the presenter finds the figure under an anchor again.</summary>
public sealed class FigureHolder : Behaviour
{
    public IMenuFigure Figure;
}
