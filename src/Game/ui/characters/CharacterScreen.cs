using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The character screen ("CharacterScreen"): the characters as head buttons in a horizontal list that a drag moves
/// and that springs to centre one head (<see cref="CenterOnChild"/>), the centred character as a turning figure in
/// the screen's viewport, its name and free-revive skill, its outfit row, and one context button: select it for
/// runs, buy it (or the locked outfit shown) at the price it shows, or tell the level or tokens it needs. Swipes
/// over the figure (and the lane keys) move to the neighbour; a tap on a head centres it, a tap on the centred
/// head of an owned character selects it. A try button lends a character the try-offers name for one run after
/// a video.
/// </summary>
public sealed partial class CharacterScreen : UIBaseScreen, IScrollClick
{
    public const string ScreenId = "CharacterScreen";
    /// <summary>Spacing of the heads in the list, in design units.</summary>
    public const float CellWidth = 132f;
    /// <summary>Drawing layer of the head list (above the screen's own widgets).</summary>
    public const int ListDepth = 14;

    public Widget viewport;
    public Label characterNameLbl, skillLbl;
    /// <summary>The context button and the try button beside it.</summary>
    public CharacterScreenSelectButton selectButton;
    /// <summary>Parent of the heads, inside the list.</summary>
    public Transform characterAnchor;
    /// <summary>The grid of index markers the list centres by.</summary>
    public WidgetGrid characterGrid;
    public ScrollView scrollPanel;
    public UICharacterThemeShifter characterThemeShifter;
    public UIDrag drag;
    public readonly List<CharacterHeadButton> heads = new();
    public readonly List<OverlayIndex> characterIndices = new();

    /// <summary>The place in the list of the current centring target (-1 for none).</summary>
    public int CenteredIndex => IndexOfMarker(_centerer != null ? _centerer.centeredObject : null);

    readonly List<Characters.CharacterType> _list = new();
    Characters.CharacterType _shown = Characters.CharacterType.none;
    int _theme;
    bool _inited, _hasShownModel, _popupActive;
    CenterOnChild _centerer;
    Action<SwipeDir> _onSwipe;
    Action<int> _onTheme;
    Action _onHeadClicked;
    Action<Characters.CharacterType, int> _onPurchased;

    CharacterScreenManager Manager => CharacterScreenManager.Instance;

    public Characters.CharacterType ShownCharacter => _shown;
    public int ShownTheme => _theme;
    public List<Characters.CharacterType> Listed => _list;
    public CenterOnChild Centerer => _centerer;

    public override void Init()
    {
        base.Init();
        InitCharacters();
        _centerer = characterGrid != null ? characterGrid.GameObject.GetComponent<CenterOnChild>() : null;
        BuildHeads();
        selectButton?.InitButton(this);
        var player = PlayerInfo.Instance;
        characterThemeShifter?.InitValues((Characters.CharacterType)player.currentCharacter, player.currentThemeIndex);
        InitializeCoinbox(true, true, true, true);
        var manager = Manager;
        if (manager != null) manager.forceCenterOnCurrentlySelectedCharacter = true;
        _inited = true;
        FindColliders();
    }

    /// <summary>The characters the screen lists: every character of the catalog, in its order.</summary>
    public void InitCharacters()
    {
        _list.Clear();
        var player = PlayerInfo.Instance;
        foreach (var type in Characters.characterOrder)
        {
            if (!Characters.characterData.ContainsKey(type)) Log.Error("The " + type + "does not int characterDatas!");
            else if (player.IsCollectionComplete(type) || player.isCharacterActive(type)) _list.Add(type);
        }
    }

    public override void Show()
    {
        base.Show();
        var manager = Manager;
        if (manager != null) manager.OnCharacterPurchased += _onPurchased ??= OnCharacterPurchased;
        characterThemeShifter?.AddOnChangeThemeListener(_onTheme ??= ThemeButtonClicked);
        UIModelController.Instance?.SetScreenViewport(viewport);
        // The first show centres on the character selected for play; later shows keep the character shown before
        // and refresh it, even after a selection elsewhere.
        if (manager != null && manager.forceCenterOnCurrentlySelectedCharacter)
        {
            manager.forceCenterOnCurrentlySelectedCharacter = false;
            CenterScrollOnCharacterType((Characters.CharacterType)PlayerInfo.Instance.currentCharacter);
            FollowCentre();
        }
        else if (!_hasShownModel) FollowCentre();
        else ChangeCurrentCharacterShow(_shown, _theme);
        if (characterThemeShifter != null) characterThemeShifter.GameObject.SetActive(HasOutfits(_shown));
    }

    public override void AfterShow()
    {
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == 1) player.tutorialStep = 2;
    }

    public override void Hide()
    {
        var manager = Manager;
        if (manager != null && _onPurchased != null) manager.OnCharacterPurchased -= _onPurchased;
        characterThemeShifter?.RemoveOnChangeThemeListener(_onTheme);
        var presenter = UIModelController.Instance;
        if (presenter != null)
        {
            presenter.SetScreenViewport(null);
            presenter.ClearModels();
        }
        base.Hide();
    }

    protected override void OnEnable()
    {
        if (drag != null) drag.onHandleDir += _onSwipe ??= OnHandleDir;
    }

    protected override void OnDisable()
    {
        if (drag != null && _onSwipe != null) drag.onHandleDir -= _onSwipe;
    }

    protected override void Update()
    {
        if (!_inited || !isActive) return;
        bool front = IsFront();
        if (front && Controls.KeyPressed(GameAction.LaneLeft)) OnHandleDir(SwipeDir.Right);
        if (front && Controls.KeyPressed(GameAction.LaneRight)) OnHandleDir(SwipeDir.Left);
        FollowCentre();
        for (int i = 0; i < heads.Count; i++) heads[i].Refresh(_list[i], _shown);
        // The heads stand aside while a popup shows and come back, with their tips, when the last one closes.
        bool popup = UIScreenController.isInstanced && UIScreenController.Instance.isShowingPopup;
        if (popup == _popupActive) return;
        _popupActive = popup;
        if (characterAnchor != null) characterAnchor.GameObject.SetActive(!popup);
        if (popup) for (int i = 0; i < characterIndices.Count; i++) characterIndices[i].Hide();
        else RefreshTips();
    }

    bool IsFront()
    {
        if (!UIScreenController.isInstanced) return true;
        var ui = UIScreenController.Instance;
        return ui.GetTopScreenName() == ScreenId && !ui.isShowingPopup;
    }

    static bool HasOutfits(Characters.CharacterType type) =>
        CharacterThemes.characterCustomThemes.TryGetValue(type, out var themes) && themes != null && themes.Count > 0;

    // ---- browsing ----------------------------------------------------------------------------------------

    int IndexOfMarker(GameObject marker)
    {
        if (marker == null) return -1;
        for (int i = 0; i < characterIndices.Count; i++)
            if (characterIndices[i].GameObject == marker) return characterIndices[i].index;
        return -1;
    }

    /// <summary>The figure and texts follow the list's target once it names another character.</summary>
    void FollowCentre()
    {
        int index = CenteredIndex;
        if (index < 0 || index >= _list.Count) return;
        var type = _list[index];
        if (!_hasShownModel)
        {
            _hasShownModel = true;
            ChangeCurrentCharacterShow(type, CharacterScreenManager.GetLastSelectedThemeForCharacterType(type));
            return;
        }
        if (type == _shown) return;
        var player = PlayerInfo.Instance;
        int theme = type == (Characters.CharacterType)player.currentCharacter
            ? player.currentThemeIndex
            : CharacterScreenManager.GetLastSelectedThemeForCharacterType(type);
        ChangeCurrentCharacterShow(type, theme);
    }

    /// <summary>A swipe to the right shows the previous character, to the left the next; the ends stay.</summary>
    public void OnHandleDir(SwipeDir dir)
    {
        int i = _list.IndexOf(_shown);
        if (i < 0) return;
        int next = dir == SwipeDir.Right ? i - 1 : dir == SwipeDir.Left ? i + 1 : -1;
        if (next < 0 || next >= characterIndices.Count || _centerer == null) return;
        _centerer.CenterOnTransform(characterIndices[next].Transform, true);
        _centerer.Recenter();
        FollowCentre();
    }

    /// <summary>
    /// Centres the list on a character at once while it has no target or has shown no character yet (the first
    /// show); afterwards only refreshes the character shown.
    /// </summary>
    public void CenterScrollOnCharacterType(Characters.CharacterType type)
    {
        int i = _list.IndexOf(type);
        if (i < 0) i = _list.Count;
        if (characterIndices.Count == 0 || _centerer == null) return;
        if (i >= characterIndices.Count)
        {
            Log.Warning("CharacterScreen: Index of character: " + i + " - is bigger or equal than character indices count: " + characterIndices.Count);
            i = characterIndices.Count - 1;
        }
        if (_centerer.centeredObject == null || !_hasShownModel)
        {
            _centerer.CenterOnTransform(characterIndices[i].Transform, true);
            _centerer.Recenter();
        }
        else if (_shown != Characters.CharacterType.none) ChangeCurrentCharacterShow(_shown, _theme);
    }

    void HeadClicked() => ScrollClicked(Input.PointerPosition);

    /// <summary>
    /// A tap on the list at a screen point: the first tap on a head springs the list to it; a tap on the head that
    /// already is the target selects its character for play when the player owns it and the outfit shown is
    /// unlocked. True when the tapped head was the target.
    /// </summary>
    public void ScrollClicked(Vector2 pos) => Tapped(pos);

    bool Tapped(Vector2 pos)
    {
        if (_centerer == null) return false;
        bool again = _centerer.CenterOnClosestChildAtPosition(pos);
        if (again && CanSelect(_shown, _theme)) SelectShown();
        FollowCentre();
        return again;
    }

    /// <summary>A tap on the head at a place in the list, where it is drawn now (the keyboard's and tests' way in).</summary>
    public bool HeadTapped(int index)
    {
        if (index < 0 || index >= characterIndices.Count || scrollPanel == null) return false;
        ref readonly var frame = ref scrollPanel.LastFrame;
        var local = scrollPanel.Transform.InverseTransformPoint(characterIndices[index].Transform.Position);
        float x = frame.Box.X + frame.Box.Width * 0.5f + (local.X + scrollPanel.Scroll.X) * frame.Scale.X;
        float y = frame.Box.Y + frame.Box.Height * 0.5f;
        return Tapped(new Vector2(x, y));
    }

    /// <summary>Shows a character in an outfit: the figure, the texts, the tips and the outfit row.</summary>
    public void ChangeCurrentCharacterShow(Characters.CharacterType type, int theme)
    {
        _shown = type;
        _theme = theme;
        var manager = Manager;
        if (manager != null)
        {
            manager.currenCharacterShown = type;
            manager.currentThemeShown = theme;
        }
        UIModelController.Instance?.ShowMenuCharacterModel(type, theme);
        UpdateUIElements();
        if (!_popupActive) RefreshTips();
        var row = characterThemeShifter;
        if (row == null) return;
        bool outfits = HasOutfits(type);
        row.GameObject.SetActive(outfits);
        if (!outfits) return;
        row.MakeCustomThemesAvailable(type, CharacterThemes.TryGetCustomThemesForChar(type));
        row.UpdateUIForCharacter(type, theme);
    }

    void RefreshTips()
    {
        var player = PlayerInfo.Instance;
        for (int i = 0; i < characterIndices.Count && i < _list.Count; i++) characterIndices[i].Refresh(player.CanUnlockCharacter(_list[i]));
    }

    /// <summary>An outfit button: shows that outfit (0 the own look, else its catalog place) of the shown character.</summary>
    public void ThemeButtonClicked(int index)
    {
        var themes = CharacterThemes.TryGetCustomThemesForChar(_shown);
        if (index < 0 || index > (themes?.Count ?? 0)) return;
        _theme = index;
        var manager = Manager;
        if (manager != null) manager.currentThemeShown = index;
        UIModelController.Instance?.ShowMenuCharacterModel(_shown, index);
        UpdateUIElements();
        characterThemeShifter?.UpdateUIForCharacter(_shown, index);
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == 1) player.tutorialStep = 2;
    }

    void OnCharacterPurchased(Characters.CharacterType type, int theme)
    {
        if (!isActive) return;
        ChangeCurrentCharacterShow(type, theme);
        characterThemeShifter?.UpdateUIForSelectCharacter(PlayerInfo.Instance.currentThemeIndex);
    }
}
