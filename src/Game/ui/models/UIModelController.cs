using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The menu's model presenter: which character and outfit the menu shows, and the selection of the
/// character the player runs with.
/// </summary>
public sealed class UIModelController : Behaviour
{
    static UIModelController _instance;

    /// <summary>The character the menu model shows.</summary>
    public Characters.CharacterType shownCharacter = Characters.CharacterType.slick;
    /// <summary>The outfit index of the shown character (0 its own look).</summary>
    public int shownThemeIndex;

    /// <summary>Raised when the menu model changes to another character or outfit.</summary>
    public event Action<Characters.CharacterType, int> OnModelChanged;

    /// <summary>The scene's presenter, found by type on first use.</summary>
    public static UIModelController Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance)) _instance = Utils.FindObject<UIModelController>();
            return _instance;
        }
    }

    /// <summary>Makes the character and outfit the ones the player runs with, and shows them on the menu model.</summary>
    public void SelectCharacterForPlay(Characters.CharacterType type, int themeIndex)
    {
        PlayerInfo.Instance.SetSelectedCharacter(type, themeIndex);
        ShowModel(type, themeIndex);
    }

    /// <summary>Shows that character and outfit on the menu model.</summary>
    public void ShowModel(Characters.CharacterType type, int themeIndex)
    {
        if (shownCharacter == type && shownThemeIndex == themeIndex) return;
        shownCharacter = type;
        shownThemeIndex = themeIndex;
        OnModelChanged?.Invoke(type, themeIndex);
    }
}
