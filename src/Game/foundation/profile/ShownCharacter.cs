namespace Switchback.Foundation;

/// <summary>
/// The character and outfit a screen's model shows, and the choice of the pair the player runs with.
/// The character screen and the menu's model presenter each keep one.
/// </summary>
public sealed class ShownCharacter
{
    public Characters.CharacterType Character = Characters.CharacterType.slick;
    /// <summary>The outfit index shown (0 the character's own look).</summary>
    public int ThemeIndex;

    /// <summary>Raised with the pair each time another one is shown (or the same one again, when asked).</summary>
    public event Action<Characters.CharacterType, int> Changed;

    /// <summary>Shows the pair; <see cref="Changed"/> is raised when it is not the one shown, or always with <paramref name="evenIfShown"/>.</summary>
    public void Show(Characters.CharacterType character, int themeIndex, bool evenIfShown = false)
    {
        if (!evenIfShown && Character == character && ThemeIndex == themeIndex) return;
        Character = character;
        ThemeIndex = themeIndex;
        Changed?.Invoke(character, themeIndex);
    }

    /// <summary>Makes the pair the one the player runs with (in the profile), then shows it.</summary>
    public void SelectForPlay(Characters.CharacterType character, int themeIndex, bool evenIfShown = false)
    {
        PlayerInfo.Instance.SetSelectedCharacter(character, themeIndex);
        Show(character, themeIndex, evenIfShown);
    }
}
