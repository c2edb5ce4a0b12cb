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
}
