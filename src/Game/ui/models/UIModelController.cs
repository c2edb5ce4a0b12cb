using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The menu's model presenter: which character and outfit the menu shows, and the selection of the
/// character the player runs with.
/// </summary>
public sealed class UIModelController : Behaviour, ICharacterPresenter
{

    readonly ShownCharacter _shown = new();

    /// <summary>The character the menu model shows.</summary>
    public Characters.CharacterType shownCharacter { get => _shown.Character; set => _shown.Character = value; }
    /// <summary>The outfit index of the shown character (0 its own look).</summary>
    public int shownThemeIndex { get => _shown.ThemeIndex; set => _shown.ThemeIndex = value; }

    /// <summary>Raised when the menu model changes to another character or outfit.</summary>
    public event Action<Characters.CharacterType, int> OnModelChanged
    {
        add => _shown.Changed += value;
        remove => _shown.Changed -= value;
    }

    /// <summary>The scene's presenter, found by type on first use.</summary>
    public static UIModelController Instance => PerWorld.Alive(static () => Utils.FindObject<UIModelController>());

    /// <summary>Makes the character and outfit the ones the player runs with, and shows them on the menu model.</summary>
    public void SelectCharacterForPlay(Characters.CharacterType type, int themeIndex) => _shown.SelectForPlay(type, themeIndex);

    /// <summary>Shows that character and outfit on the menu model.</summary>
    public void ShowModel(Characters.CharacterType type, int themeIndex) => _shown.Show(type, themeIndex);
}
