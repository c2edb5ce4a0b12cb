using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The character screen of the scene: which character and outfit it shows and selects.</summary>
public sealed class CharacterScreenManager : Behaviour
{

    readonly ShownCharacter _shown = new();

    /// <summary>The character shown on the character screen.</summary>
    public Characters.CharacterType currenCharacterShown { get => _shown.Character; set => _shown.Character = value; }
    /// <summary>The outfit index shown (0 the character's own look).</summary>
    public int currentThemeShown { get => _shown.ThemeIndex; set => _shown.ThemeIndex = value; }

    /// <summary>Raised on every selection, of another character or outfit or the one shown.</summary>
    public event Action<Characters.CharacterType, int> OnCharacterSelected
    {
        add => _shown.Changed += value;
        remove => _shown.Changed -= value;
    }

    /// <summary>The scene's character screen, found by type on first use.</summary>
    public static CharacterScreenManager Instance => PerWorld.Alive(static () => Utils.FindObject<CharacterScreenManager>());

    /// <summary>Selects a character and outfit on the character screen and in the profile.</summary>
    public void SelectCharacter(Characters.CharacterType type, int themeIndex) => _shown.SelectForPlay(type, themeIndex, evenIfShown: true);

    /// <summary>Raised when a character or outfit has been bought, after the profile has been saved.</summary>
    public event Action<Characters.CharacterType, int> OnCharacterPurchased;

    /// <summary>A character or outfit was bought: the profile is saved and the screen is told.</summary>
    public void CharacterPurchaseSuccessful(Characters.CharacterType characterType, int themeIndex)
    {
        PlayerInfo.Instance.SaveIfDirty();
        OnCharacterPurchased?.Invoke(characterType, themeIndex);
    }

    /// <summary>A character purchase was refused; nothing was charged.</summary>
    public void CharacterPurchaseFailure() { }
}
