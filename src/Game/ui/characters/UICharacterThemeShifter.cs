using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The outfit row of the character screen: one button for the character's own look and one for each of up to
/// three custom outfits (lowest priority first), a marker on the outfit shown and a ring on the one selected
/// for play. Further buttons are copies of the first custom one, a fixed step apart, made on first need and kept.
/// Presses go to the listeners with the outfit index (0 the own look, else the outfit's place in the catalog).
/// </summary>
public sealed class UICharacterThemeShifter : Behaviour
{
    public const int MAX_NUMBER_OF_CUSTOM_THEMES = 3;
    /// <summary>Length of the background per button shown.</summary>
    public const float ButtonPitch = 125f;

    public CharacterThemeButton _defaultCharacterThemeButton, _customCharacterThemeButton;
    public Transform _selectedMarker;
    public Widget _bg;
    public int _activeTheme;
    public Characters.CharacterType _cachedCharacter = Characters.CharacterType.none;
    public readonly List<CharacterThemeButton> _customButtons = new();
    public Vector3 _distanceBetweenButtons;
    public CharacterTheme[] _sortedThemes = Array.Empty<CharacterTheme>();

    event Action<int> _onThemeButtonPressed;
    [NonSerialized] Action<int> _pressed;
    [NonSerialized] bool _created;
    // The outfit index (1-based catalog place) of each entry of _sortedThemes.
    int[] _sortedIndices = Array.Empty<int>();
    readonly Dictionary<Characters.CharacterType, (CharacterTheme[] themes, int[] indices)> _sorted = new();

    public void AddOnChangeThemeListener(Action<int> handler) { if (handler != null) _onThemeButtonPressed += handler; }
    public void RemoveOnChangeThemeListener(Action<int> handler) { if (handler != null) _onThemeButtonPressed -= handler; }

    /// <summary>The custom buttons shown now (at most three).</summary>
    public int ShownCustomButtons => Math.Min(_sortedThemes.Length, MAX_NUMBER_OF_CUSTOM_THEMES);

    /// <summary>The outfit index of the custom button at a place in the row (0 when there is none).</summary>
    public int OutfitIndexAt(int place) => place >= 0 && place < _sortedIndices.Length ? _sortedIndices[place] : 0;

    protected override void Start() => Created();

    protected override void OnDisable()
    {
        for (int i = 0; i < _customButtons.Count; i++) _customButtons[i].GameObject.SetActive(false);
    }

    /// <summary>Takes the step between the buttons from the template and connects the buttons, once.</summary>
    void Created()
    {
        if (_created) return;
        _created = true;
        _pressed ??= ThemeButtonPressed;
        if (_defaultCharacterThemeButton != null)
        {
            _defaultCharacterThemeButton.AddOnPressListener(_pressed);
            if (_selectedMarker != null) _selectedMarker.LocalPosition = _defaultCharacterThemeButton.Transform.LocalPosition;
        }
        if (_customCharacterThemeButton == null) return;
        if (_defaultCharacterThemeButton != null)
            _distanceBetweenButtons = _customCharacterThemeButton.Transform.LocalPosition - _defaultCharacterThemeButton.Transform.LocalPosition;
        _customButtons.Clear();
        _customButtons.Add(_customCharacterThemeButton);
        _customCharacterThemeButton.AddOnPressListener(_pressed);
    }

    /// <summary>Remembers the character and outfit without painting.</summary>
    public void InitValues(Characters.CharacterType type, int index)
    {
        _cachedCharacter = type;
        _activeTheme = index;
    }

    /// <summary>Paints the row for a character's outfits: its own look and up to three custom ones.</summary>
    public void MakeCustomThemesAvailable(Characters.CharacterType type, List<CharacterTheme> themes)
    {
        Created();
        if (themes != null && themes.Count > 0)
        {
            var sorted = Sorted(type, themes);
            _sortedThemes = sorted.themes;
            _sortedIndices = sorted.indices;
        }
        for (int i = 0; i < _customButtons.Count; i++) _customButtons[i].GameObject.SetActive(false);
        int n = themes == null ? 0 : Math.Min(themes.Count, MAX_NUMBER_OF_CUSTOM_THEMES);
        if (_bg != null) _bg.Size = new Vector2(_bg.Size.X, n * ButtonPitch + ButtonPitch);
        var player = PlayerInfo.Instance;
        bool current = (int)type == player.currentCharacter;
        Characters.characterData.TryGetValue(type, out var model);
        _defaultCharacterThemeButton?.SetColors(model?.buttonBgSpriteName, model?.buttonIconSpriteName, 0,
            player.IsCollectionComplete(type), current && player.currentThemeIndex == 0);
        for (int i = 0; i < n; i++)
        {
            var theme = _sortedThemes[i];
            int index = _sortedIndices[i];
            bool unlocked = player.IsThemeUnlockedForCharacter(type, index);
            bool selected = current && player.currentThemeIndex == index;
            CharacterThemeButton button;
            if (i < _customButtons.Count) button = _customButtons[i];
            else
            {
                if (_customCharacterThemeButton == null) break;
                var copy = GameObject.Instantiate(_customCharacterThemeButton.GameObject, Transform);
                copy.Transform.LocalPosition = _customCharacterThemeButton.Transform.LocalPosition + _distanceBetweenButtons * i;
                copy.Transform.LocalScale = Vector3.One;
                copy.Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "CharThemeBtn";
                button = copy.GetComponent<CharacterThemeButton>();
                _customButtons.Add(button);
                button.AddOnPressListener(_pressed);
            }
            button.SetColors(theme.buttonBgSpriteName, theme.buttonIconSpriteName, index, unlocked, selected);
            if (button._icon != null) button._icon.Text = Number(i + 2);
            button.GameObject.SetActive(true);
        }
    }

    static readonly string[] Numbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    (CharacterTheme[] themes, int[] indices) Sorted(Characters.CharacterType type, List<CharacterTheme> themes)
    {
        if (_sorted.TryGetValue(type, out var known) && known.themes.Length == themes.Count) return known;
        var sorted = SortThemes(themes);
        var indices = new int[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) indices[i] = themes.IndexOf(sorted[i]) + 1;
        known = (sorted, indices);
        _sorted[type] = known;
        return known;
    }

    /// <summary>The outfits by ascending priority; of equal ones the earlier in the catalog comes first.</summary>
    public static CharacterTheme[] SortThemes(List<CharacterTheme> themes)
    {
        if (themes == null) return Array.Empty<CharacterTheme>();
        var sorted = new CharacterTheme[themes.Count];
        for (int i = 0; i < themes.Count; i++)
        {
            // Insertion keeps equal priorities in catalog order.
            int j = i;
            while (j > 0 && sorted[j - 1].uiPriority > themes[i].uiPriority)
            {
                sorted[j] = sorted[j - 1];
                j--;
            }
            sorted[j] = themes[i];
        }
        return sorted;
    }

    /// <summary>The row shows a character in an outfit: the marker moves to that outfit's button.</summary>
    public void UpdateUIForCharacter(Characters.CharacterType type, int outfitIndex)
    {
        if (_activeTheme == outfitIndex && _cachedCharacter == type) return;
        _activeTheme = outfitIndex;
        var presenter = UIModelController.Instance;
        _cachedCharacter = presenter != null ? presenter.currentCharacterModelShown : type;
        PlayerInfo.Instance.ThemeSeen(_cachedCharacter, outfitIndex);
        SelectButton(outfitIndex);
    }

    /// <summary>The marker on the button of the outfit index (the own look's for 0).</summary>
    public void SelectButton(int index)
    {
        if (_selectedMarker == null) return;
        var button = ButtonOf(index);
        if (button != null) _selectedMarker.LocalPosition = button.Transform.LocalPosition;
    }

    CharacterThemeButton ButtonOf(int index)
    {
        if (index == 0) return _defaultCharacterThemeButton;
        for (int i = 0; i < _sortedIndices.Length && i < _customButtons.Count; i++)
            if (_sortedIndices[i] == index) return _customButtons[i];
        return null;
    }

    /// <summary>The ring goes to the outfit selected for play, while the row is shown.</summary>
    public void UpdateUIForSelectCharacter(int outfitIndex)
    {
        if (!GameObject.ActiveInHierarchy) return;
        SelectedCharacter(outfitIndex);
    }

    public void SelectedCharacter(int index)
    {
        if (index == 0) _defaultCharacterThemeButton?.OnSelected();
        else _defaultCharacterThemeButton?.UnSelect();
        for (int i = 0; i < _sortedThemes.Length && i < _customButtons.Count; i++)
        {
            if (_sortedIndices[i] == index) _customButtons[i].OnSelected();
            else _customButtons[i].UnSelect();
        }
    }

    /// <summary>Locks and rings again from the profile, for the character the row shows.</summary>
    public void Refresh()
    {
        var type = _cachedCharacter;
        var player = PlayerInfo.Instance;
        bool current = (int)type == player.currentCharacter;
        _defaultCharacterThemeButton?.Refresh(player.IsCollectionComplete(type), current && player.currentThemeIndex == 0);
        for (int i = 0; i < _sortedThemes.Length && i < _customButtons.Count; i++)
        {
            int index = _sortedIndices[i];
            _customButtons[i].Refresh(player.IsThemeUnlockedForCharacter(type, index), current && player.currentThemeIndex == index);
        }
    }

    public void ThemeButtonPressed(int index) => _onThemeButtonPressed?.Invoke(index);
}
