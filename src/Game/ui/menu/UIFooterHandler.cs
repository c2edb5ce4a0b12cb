/*
 * Keeps the footer's reminder marks in step with the player profile and highlights one of its
 * buttons. Enabling the footer recomputes the three marks, then subscribes to profile events whose
 * handlers recompute the marks they concern; disabling it unsubscribes. The marks hold no state of
 * their own, because each update asks PlayerInfo again. Highlighting is separate and changes only
 * when OnButtonClick is called.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The footer of the screens that have one: the character, hoverboard, upgrade and store buttons, the
/// selected one highlighted, and reminder marks on the first three while something there can be had.
/// </summary>
public sealed class UIFooterHandler : Behaviour
{
    /// <summary>
    /// Indexes into tips, counted from 0, unlike the button numbers of OnButtonClick, which start
    /// at 1: the character is 0 here and 1 there.
    /// </summary>
    public const int CharacterTip = 0, HoverboardTip = 1, UpgradeTip = 2;

    public FootItem helm, character, upgrade, store;
    /// <summary>The reminder marks: 0 character, 1 hoverboard, 2 upgrade.</summary>
    public Widget[] tips = new Widget[3];

    /// <summary>
    /// The handlers are created at the first enable and kept, so the delegates removed later are
    /// the ones that were added. Null means never subscribed.
    /// </summary>
    Action<Helmets.HelmType> _onHelm;
    Action<Characters.CharacterType> _onSymbol, _onOutfit;
    Action<PropType> _onTier;
    Action _onLevel;

    protected override void OnEnable()
    {
        InitButtonType();
        var player = PlayerInfo.Instance;
        // Removing first keeps a single subscription per event even if this runs twice without a
        // disable between.
        RemoveListeners(player);
        player.OnHelmUnlocked += _onHelm ??= UpdateHelmetTip;
        player.OnSymbolCollected += _onSymbol ??= UpdateCharacterTip;
        player.OnCharacterOutfitUnlocked += _onOutfit ??= UpdateCharacterTip;
        player.onLevelChanged += _onLevel ??= OnLevelChanged;
        player.onPowerupTireChanged += _onTier ??= UpdateUpgradeTip;
    }

    protected override void OnDisable() => RemoveListeners(PlayerInfo.Instance);

    void RemoveListeners(PlayerInfo player)
    {
        if (_onHelm != null) player.OnHelmUnlocked -= _onHelm;
        if (_onSymbol != null) player.OnSymbolCollected -= _onSymbol;
        if (_onOutfit != null) player.OnCharacterOutfitUnlocked -= _onOutfit;
        if (_onLevel != null) player.onLevelChanged -= _onLevel;
        if (_onTier != null) player.onPowerupTireChanged -= _onTier;
    }

    /// <summary>Every reminder mark from the profile.</summary>
    public void InitButtonType()
    {
        UpdateCharacterTip();
        // The argument only satisfies the event's signature; the handler ignores it.
        UpdateHelmetTip(Helmets.HelmType.normal);
        UpdateUpgradeTip(PropType._notset);
    }

    public void UpdateCharacterTip(Characters.CharacterType _) => UpdateCharacterTip();
    public void UpdateCharacterTip() => Tip(CharacterTip, PlayerInfo.Instance.CanUnlockCharacter());
    public void UpdateHelmetTip(Helmets.HelmType _) => Tip(HoverboardTip, PlayerInfo.Instance.CanUnlockHelm());
    public void UpdateUpgradeTip(PropType _) => Tip(UpgradeTip, PlayerInfo.Instance.CanIncreasePowerup());

    void OnLevelChanged()
    {
        UpdateCharacterTip();
        UpdateHelmetTip(Helmets.HelmType.normal);
    }

    void Tip(int index, bool on)
    {
        // A missing array, short array or empty slot is skipped: with two marks, index 2 fails 2 <
        // 2 and nothing happens.
        if (tips != null && index < tips.Length && tips[index] != null) tips[index].Enabled = on;
    }

    /// <summary>Highlights the selected button: 1 character, 2 hoverboard, 3 upgrade, 4 store.</summary>
    public void OnButtonClick(int selected)
    {
        // All four are cleared first, so a number outside 1 to 4 leaves none highlighted and logs
        // a warning.
        character?.SetFill(false);
        helm?.SetFill(false);
        upgrade?.SetFill(false);
        store?.SetFill(false);
        switch (selected)
        {
            case 1: character?.SetFill(true); break;
            case 2: helm?.SetFill(true); break;
            case 3: upgrade?.SetFill(true); break;
            case 4: store?.SetFill(true); break;
            default: Log.Warning("No button was selected in the footer?"); break;
        }
    }
}
