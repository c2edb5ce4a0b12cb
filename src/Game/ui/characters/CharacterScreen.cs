using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The character screen ("CharacterScreen"): the characters as head buttons in a row that centres one at a time,
/// the centred character as a turning figure in the screen's viewport, its name and free-revive skill, its outfits,
/// and one context button: select it for runs, buy it (or the locked outfit shown) at the price it shows, or tell
/// the level or tokens it needs. Swipes (and the lane keys) move to the neighbour; a tap on a head centres it, a
/// tap on the centred head of an owned character selects it. A try button lends a character the try-offers name
/// for one run after a video.
/// </summary>
public sealed partial class CharacterScreen : UIBaseScreen
{
    public const string ScreenId = "CharacterScreen";
    /// <summary>Spacing of the heads in the row, in design units.</summary>
    public const float CellWidth = 132f;

    public Widget viewport;
    public Label characterNameLbl, skillLbl, buttonLbl, priceLbl, tryLbl;
    public Picture priceIcon;
    public Button selectButton, tryButton;
    public Transform characterAnchor;
    public UIDrag drag;
    public readonly List<CharacterHeadButton> heads = new();
    public readonly List<Button> outfitButtons = new();
    public readonly List<Widget> outfitRings = new();
    public readonly List<Label> outfitLocks = new();

    /// <summary>The state of the context button for what is shown.</summary>
    public enum ButtonState { select, unselect, buy, buyOutfit, lockedSymbol, level }

    public ButtonState State { get; private set; }
    /// <summary>The price the context button shows and a purchase charges (0 when it buys nothing).</summary>
    public int ShownPrice { get; private set; }
    /// <summary>The outfit a purchase would unlock (0 the character itself).</summary>
    public int PurchaseTheme { get; private set; }
    /// <summary>The position in the row the row settles on.</summary>
    public int CenteredIndex { get; private set; }

    readonly List<Characters.CharacterType> _list = new();
    Characters.CharacterType _shown = Characters.CharacterType.none;
    int _theme;
    bool _inited;
    float _rowX;
    Action<SwipeDir> _onSwipe;
    Action<Characters.CharacterType, int> _onPurchased;

    CharacterScreenManager Manager => CharacterScreenManager.Instance;

    public Characters.CharacterType ShownCharacter => _shown;
    public int ShownTheme => _theme;
    public List<Characters.CharacterType> Listed => _list;

    public override void Init()
    {
        base.Init();
        _list.Clear();
        foreach (var type in Characters.characterOrder)
            if (Characters.characterData.ContainsKey(type)) _list.Add(type);
        BuildHeads();
        if (selectButton != null) selectButton.Clicked += OnClick;
        if (tryButton != null) tryButton.Clicked += OnTry;
        for (int i = 0; i < outfitButtons.Count; i++)
        {
            int index = i;
            outfitButtons[i].Clicked += () => ThemeButtonClicked(index);
        }
        InitializeCoinbox(true, true, true, true);
        _inited = true;
        FindColliders();
    }

    public override void Show()
    {
        base.Show();
        var manager = Manager;
        if (manager != null) manager.OnCharacterPurchased += _onPurchased ??= OnCharacterPurchased;
        UIModelController.Instance?.SetScreenViewport(viewport);
        // The first show, and a show after a selection elsewhere, centres on the character selected for play;
        // otherwise the row stays on the character it showed.
        var player = PlayerInfo.Instance;
        bool recentre = _shown == Characters.CharacterType.none || (manager != null && manager.forceCenterOnCurrentlySelectedCharacter);
        if (manager != null) manager.forceCenterOnCurrentlySelectedCharacter = false;
        var type = recentre ? (Characters.CharacterType)player.currentCharacter : _shown;
        int index = _list.IndexOf(type);
        if (index < 0) index = 0;
        _shown = Characters.CharacterType.none;
        CenterOn(index, instant: true);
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
        // The row springs towards the centred head (real time: the screen works while the game stands still).
        float target = -CenteredIndex * CellWidth;
        float step = 1f - MathF.Exp(-12f * Time.UnscaledDeltaTime);
        _rowX = MathF.Abs(target - _rowX) < 0.5f ? target : _rowX + (target - _rowX) * step;
        if (characterAnchor != null)
        {
            var p = characterAnchor.LocalPosition;
            if (p.X != _rowX) characterAnchor.LocalPosition = new Vector3(_rowX, p.Y, p.Z);
        }
    }

    bool IsFront()
    {
        if (!UIScreenController.isInstanced) return true;
        var ui = UIScreenController.Instance;
        return ui.GetTopScreenName() == ScreenId && !ui.isShowingPopup;
    }

    // ---- browsing ----------------------------------------------------------------------------------------

    /// <summary>A swipe to the right shows the previous character, to the left the next; the ends stay.</summary>
    public void OnHandleDir(SwipeDir dir)
    {
        int i = _list.IndexOf(_shown);
        if (i < 0) return;
        if (dir == SwipeDir.Right && i > 0) CenterOn(i - 1, instant: false);
        else if (dir == SwipeDir.Left && i + 1 < _list.Count) CenterOn(i + 1, instant: false);
    }

    /// <summary>
    /// A tap on a head: the first tap centres it; a tap on the head already centred selects its character for
    /// play when the player owns it and the outfit shown is unlocked. True when the tapped head was the centred one.
    /// </summary>
    public bool HeadTapped(int index)
    {
        if (index < 0 || index >= _list.Count) return false;
        if (index != CenteredIndex)
        {
            CenterOn(index, instant: false);
            return false;
        }
        if (CanSelect(_shown, _theme)) Select();
        return true;
    }

    void CenterOn(int index, bool instant)
    {
        CenteredIndex = Math.Clamp(index, 0, Math.Max(0, _list.Count - 1));
        if (instant) _rowX = -CenteredIndex * CellWidth;
        if (_list.Count == 0) return;
        var type = _list[CenteredIndex];
        var player = PlayerInfo.Instance;
        int theme = type == (Characters.CharacterType)player.currentCharacter
            ? player.currentThemeIndex
            : CharacterScreenManager.GetLastSelectedThemeForCharacterType(type);
        ChangeCurrentCharacterShow(type, theme);
    }

    /// <summary>Shows a character in an outfit: the figure, the texts, the outfit row and the context button.</summary>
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
    }

    /// <summary>An outfit button: shows that outfit of the shown character.</summary>
    public void ThemeButtonClicked(int index)
    {
        var themes = CharacterThemes.TryGetCustomThemesForChar(_shown);
        int count = themes?.Count ?? 0;
        if (index < 0 || index > Math.Min(count, OutfitRow.MaxCustomThemes)) return;
        ChangeCurrentCharacterShow(_shown, OutfitRow.ThemeIndexAt(themes, index));
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == 1) player.tutorialStep = 2;
    }

    void OnCharacterPurchased(Characters.CharacterType type, int theme)
    {
        if (!isActive) return;
        ChangeCurrentCharacterShow(type, theme);
    }
}
