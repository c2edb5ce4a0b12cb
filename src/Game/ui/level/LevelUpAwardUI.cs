/*
 * Fills one award card from an award kind, choosing two localized texts, an icon texture and a
 * tint. LevelUpPopUp creates the cards once and calls InitInfo again on each show, so a card may
 * still hold the look of an earlier award. For that reason the switch settles the whole look
 * first, and the widgets that exist are then written in one place.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>One award card of the level-up popup: its title, the text under it and its icon.</summary>
public sealed class LevelUpAwardUI : Behaviour
{
    public Label title, bottom;
    public Picture icon;
    /// <summary>The sprite the card's icon stands for (the character's button icon, "scence_01", ...).</summary>
    public string iconName = "";

    /// <summary>Fills the card for an award (<see cref="LevelUpPopUp.LevelUpAwardType"/> as a number).</summary>
    public void InitInfo(int upAwardType, Characters.CharacterType characterType, LanguageKey sceneName)
    {
        LanguageKey top, under;
        Texture2D texture;
        Color tint = Color.White;
        // The character type matters only for newChar and the scene name only for newScreen; other
        // kinds ignore both arguments.
        switch ((LevelUpPopUp.LevelUpAwardType)upAwardType)
        {
            case LevelUpPopUp.LevelUpAwardType.newChar:
                top = LanguageKey.UI_POPUP_LEVEL_UP_NEW;
                under = LanguageKey.UI_POPUP_LEVEL_UP_ROLE;
                // A character without a model, or a model without an icon name, gives an empty
                // iconName; the card still draws the star.
                iconName = Characters.TryGetModel(characterType, out var model) && model != null ? model.buttonIconSpriteName ?? "" : "";
                texture = UIIcons.Star;
                tint = new Color(0.70f, 0.45f, 0.95f, 1f);
                break;
            case LevelUpPopUp.LevelUpAwardType.newScreen:
                top = LanguageKey.UI_POPUP_LEVEL_UP_SCREEN;
                under = sceneName;
                iconName = "scence_01";
                texture = UIIcons.Play;
                tint = UIPalette.Sky;
                break;
            case LevelUpPopUp.LevelUpAwardType.newHelmet:
                top = LanguageKey.UI_POPUP_LEVEL_UP_NEW;
                under = LanguageKey.UI_POPUP_LEVEL_UP_HELMET;
                iconName = "icon_upgrades_helmet";
                texture = UIIcons.Key;
                break;
            // Takes scoreMultiple (2) and also any number outside the enum, so top, under and
            // texture are set on every path.
            default:
                top = LanguageKey.UI_POPUP_LEVEL_UP_MULTIPLE;
                under = LanguageKey.UI_POPUP_LEVEL_UP_SCORE;
                iconName = "A_new_level_score_icon";
                texture = UIIcons.Star;
                break;
        }
        if (title != null) title.Text = Strings.Get(top) ?? "";
        if (bottom != null) bottom.Text = Strings.Get(under) ?? "";
        if (icon != null)
        {
            icon.Texture = texture;
            // Written even when white, otherwise a reused card would keep the tint of its previous
            // award.
            icon.Color = tint;
        }
    }
}
