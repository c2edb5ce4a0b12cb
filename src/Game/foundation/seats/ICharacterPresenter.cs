namespace Switchback.Foundation;

/// <summary>The screens' model of the chosen character, which the profile asks to show (and select) a character for play.</summary>
public interface ICharacterPresenter
{
    void SelectCharacterForPlay(Characters.CharacterType type, int themeIndex);
}
