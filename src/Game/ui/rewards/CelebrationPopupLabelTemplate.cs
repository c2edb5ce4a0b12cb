/*
 * Turns one CelebrationReward into two lines of text. Setup is the entry: Begin shows the holder
 * object, makes both labels transparent and empties them, then the reward's type picks what is
 * written. Nothing here raises Alpha afterwards, so the caller has to fade the text in. Coins get
 * their text from UpdateCoins instead, and the SetDouble and SetupDouble methods rewrite the lines
 * in place without going through Begin. A label that is null is skipped.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The text under a celebrated reward: a big line (the amount and what it is) and a smaller line under it (what
/// the reward does, or how many tokens are still missing). Its alpha is the big line's.
/// </summary>
public sealed class CelebrationPopupLabelTemplate : Behaviour
{
    public Label bigLabel, subLabel;
    public GameObject normalStateGO;

    public float Alpha
    {
        get => bigLabel != null ? bigLabel.Alpha : 0f;
        set
        {
            float a = Mathf.Clamp01(value);
            if (bigLabel != null) bigLabel.Alpha = a;
            if (subLabel != null) subLabel.Alpha = a;
        }
    }

    /// <summary>
    /// Hides the holder on enable, so text from an earlier reward stays out of sight until Setup
    /// runs. A Setup made before enabling would be hidden again by this.
    /// </summary>
    protected override void OnEnable()
    {
        if (normalStateGO != null) normalStateGO.SetActive(false);
    }

    void Begin()
    {
        if (normalStateGO != null) normalStateGO.SetActive(true);
        Alpha = 0f;
        Set(bigLabel, "");
        Set(subLabel, "");
    }

    /// <summary>Sets the display up for the record (coins stay empty: their count-up fills them).</summary>
    public void Setup(CelebrationReward r)
    {
        Begin();
        switch (r.rewardType)
        {
            case CelebrationRewardType.powerup: SetPowerup(r.powerupType, r.amount); break;
            case CelebrationRewardType.symbol:
                SetSymbol(r.characterType, r.amount, r.amount);
                // Setup also reports the tokens as task progress, so running it twice for one
                // reward reports them twice. SetupDoubleSymbol goes straight to SetSymbol and
                // reports nothing.
                TasksManager.Instance.PlayerDidThis(TaskTarget.Symbols, r.amount, -1);
                break;
            case CelebrationRewardType.keys: SetKeys(r.amount); break;
            case CelebrationRewardType.specialHelm:
                Set(bigLabel, Format(LanguageKey.CELEBRATION_POPUP_EVENT_BOARD_TRYOUT, HelmName(r.helmType)));
                break;
            case CelebrationRewardType.character:
                Set(bigLabel, Format(LanguageKey.CELEBRATION_POPUP_CHARACTER_UNLOCK, OutfitName(r.characterType, r.characterThemeIndex)));
                break;
            case CelebrationRewardType.highscore:
                // Begin has just shown the holder; a highscore has no text here, so it is hidden
                // again.
                if (normalStateGO != null) normalStateGO.SetActive(false);
                break;
        }
    }

    /// <summary>The coins text for a count-up value; the small line is emptied.</summary>
    public void UpdateCoins(int n)
    {
        Set(bigLabel, CoinsText(n));
        Set(subLabel, "");
        PlaceSub();
    }

    /// <summary>
    /// Shows n as given, with no doubling here, and leaves the small line as it was.
    /// </summary>
    public void SetDoubleCions(int n) => Set(bigLabel, CoinsText(n));
    public void SetDoublePowerup(PropType type, int n) => SetPowerup(type, n);
    public void SetupDoubleKeys(int n) => SetKeys(n);
    /// <summary>
    /// Doubles the shown number but counts the amount once towards the unlock: for 5 the big line
    /// reads 10, while 5 is taken off the missing tokens.
    /// </summary>
    public void SetupDoubleSymbol(Characters.CharacterType character, int amount) => SetSymbol(character, 2 * amount, amount);

    /// <summary>"1,234 Coins": the amount with thousands separators.</summary>
    public static string CoinsText(int n) =>
        Format(LanguageKey.CELEBRATION_POPUP_COINS_AMOUNT, n.ToString("#,###0", CultureInfo.InvariantCulture));

    /// <summary>
    /// Zero and one both take the singular text; the plural starts at 2.
    /// </summary>
    public static string KeysText(int n) => n < 2
        ? Format(LanguageKey.CELEBRATION_POPUP_KEY_AMOUNT, n.ToString(CultureInfo.InvariantCulture))
        : Format(LanguageKey.CELEBRATION_POPUP_KEYS_AMOUNT, n.ToString(CultureInfo.InvariantCulture));

    void SetKeys(int n) => Set(bigLabel, KeysText(n));

    void SetPowerup(PropType type, int n)
    {
        string name = "", sub = "";
        // A type without an upgrade entry leaves both strings empty, so the big line is just the
        // number and the joining text.
        if (Upgrades.TryGet(type, out var upgrade))
        {
            name = Strings.Get(upgrade.GetName()) ?? "";
            // The score booster's name can hold a placeholder for its duration. The cast drops the
            // fraction, so 10.9 reads 10.
            if (type == PropType.scorebooster && name.Contains("{0}"))
                name = name.Replace("{0}", ((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster)).ToString(CultureInfo.InvariantCulture));
            sub = Strings.Get(upgrade.mysteryBoxDescription) ?? "";
        }
        Set(bigLabel, n.ToString(CultureInfo.InvariantCulture) + (Strings.Get(LanguageKey.UI_CELEBRATION_GE) ?? "") + name);
        Set(subLabel, sub);
        PlaceSub();
    }

    void SetSymbol(Characters.CharacterType character, int shown, int amount)
    {
        Characters.TryGetModel(character, out var model);
        string symbol = model != null ? Strings.Get(model.symbolName) ?? "" : "";
        string name = model != null ? Strings.Get(model.name) ?? "" : character.ToString();
        Set(bigLabel, shown.ToString(CultureInfo.InvariantCulture) + (Strings.Get(LanguageKey.UI_CELEBRATION_GE) ?? "") + symbol);
        // With a price of 50, 20 collected and 5 in this reward, 25 are missing. Zero or less
        // means unlocked, which is also the result for a character without a model, as its price
        // counts as 0.
        int missing = (model?.Price ?? 0) - PlayerInfo.Instance.GetCollectedSymbols(character) - amount;
        Set(subLabel, missing < 1
            ? Format(LanguageKey.CELEBRATION_POPUP_YOU_UNLOCKED_TROPHY, name)
            : Format(LanguageKey.CELEBRATION_POPUP_COLLECT_MORE_TOKENS, missing.ToString(CultureInfo.InvariantCulture), name));
        PlaceSub();
    }

    // The small line sits just under the big one.
    void PlaceSub()
    {
        if (bigLabel == null || subLabel == null) return;
        subLabel.Offset = new Vector2(subLabel.Offset.X, bigLabel.Offset.Y + bigLabel.Size.Y / 2 + subLabel.Size.Y / 2 + 5);
    }

    static string HelmName(Helmets.HelmType type) =>
        Helmets.TryGetHelm(type, out var helm) ? Strings.Get(helm.name) ?? type.ToString() : type.ToString();

    static string OutfitName(Characters.CharacterType character, int outfit)
    {
        // The outfit's title comes first, then the character's name, then the enum's own name when
        // there is no model.
        var theme = CharacterThemes.GetThemeForCharacter(character, outfit);
        if (theme != null) return Strings.Get(theme.title) ?? "";
        return Characters.TryGetModel(character, out var model) ? Strings.Get(model.name) ?? "" : character.ToString();
    }

    static string Format(LanguageKey key, params string[] args)
    {
        string text = Strings.Get(key) ?? "";
        // Plain replacement instead of string.Format, so a translation with a stray brace or a
        // missing placeholder cannot throw.
        for (int i = 0; i < args.Length; i++) text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", args[i]);
        return text;
    }

    static void Set(Label l, string text)
    {
        if (l != null) l.Text = text ?? "";
    }
}
