using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

public sealed partial class CharacterScreen
{
    /// <summary>True when the character is the player's and the outfit unlocked: only then can it be chosen for runs.</summary>
    public static bool CanSelect(Characters.CharacterType type, int theme)
    {
        var player = PlayerInfo.Instance;
        return player.IsCollectionComplete(type) && player.IsThemeUnlockedForCharacter(type, theme);
    }

    /// <summary>The name, the skill, the heads' marks and the context and try buttons for what is shown.</summary>
    public void UpdateUIElements()
    {
        if (!Characters.characterData.TryGetValue(_shown, out var model) || model == null) return;
        var outfit = _theme > 0 ? CharacterThemes.GetThemeForCharacter(_shown, _theme) : null;
        if (characterNameLbl != null)
            characterNameLbl.Text = Strings.Get(outfit != null ? outfit.title : model.name) ?? _shown.ToString();
        if (skillLbl != null)
        {
            skillLbl.GameObject.SetActive(model.freeReviveCount >= 1);
            if (model.freeReviveCount >= 1)
                skillLbl.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL1_R) ?? "{0}", model.freeReviveCount);
        }
        for (int i = 0; i < heads.Count; i++) heads[i].Refresh(_list[i], _shown);
        selectButton?.ReloadButton();
    }

    /// <summary>Selects the shown character and outfit for runs, when the player owns both.</summary>
    public void SelectShown()
    {
        if (CanSelect(_shown, _theme))
        {
            var manager = Manager;
            if (manager != null) manager.SelectCharacter(_shown, _theme);
            else UIModelController.Instance?.SelectCharacterForPlay(_shown, _theme);
        }
        UpdateSelectedCharacter();
    }

    /// <summary>
    /// After a selection: the shown outfit becomes the character's last selected one, the outfit row marks it and the
    /// buttons follow. Nothing for a character or outfit the player does not own.
    /// </summary>
    public void UpdateSelectedCharacter()
    {
        if (!CanSelect(_shown, _theme))
        {
            Log.Warning("Trying to select a character or theme we don't currently own.");
            return;
        }
        PlayerInfo.Instance.SetLastSelectedTheme(_shown, _theme);
        characterThemeShifter?.UpdateUIForCharacter(_shown, _theme);
        characterThemeShifter?.UpdateUIForSelectCharacter(_theme);
        UpdateUIElements();
    }
}
