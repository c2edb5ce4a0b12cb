using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The character screen of the scene: which character and outfit it shows and selects.</summary>
public sealed class CharacterScreenManager : Behaviour
{
    static CharacterScreenManager _instance;

    /// <summary>The character shown on the character screen.</summary>
    public Characters.CharacterType currenCharacterShown = Characters.CharacterType.slick;
    /// <summary>The outfit index shown (0 the character's own look).</summary>
    public int currentThemeShown;

    /// <summary>Raised when another character or outfit is selected.</summary>
    public event Action<Characters.CharacterType, int> OnCharacterSelected;

    /// <summary>The scene's character screen, found by type on first use.</summary>
    public static CharacterScreenManager Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance)) _instance = Utils.FindObject<CharacterScreenManager>();
            return _instance;
        }
    }

    /// <summary>Selects a character and outfit on the character screen and in the profile.</summary>
    public void SelectCharacter(Characters.CharacterType type, int themeIndex)
    {
        currenCharacterShown = type;
        currentThemeShown = themeIndex;
        PlayerInfo.Instance.SetSelectedCharacter(type, themeIndex);
        OnCharacterSelected?.Invoke(type, themeIndex);
    }
}
