using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

public sealed partial class CharacterScreen
{
    public const int TryRewardId = 5;

    AdEventHandler _onAd;
    IServicesBridge _bridge;

    /// <summary>True when the character is the player's and the outfit unlocked: only then can it be chosen for runs.</summary>
    public static bool CanSelect(Characters.CharacterType type, int theme)
    {
        var player = PlayerInfo.Instance;
        return player.IsCollectionComplete(type) && player.IsThemeUnlockedForCharacter(type, theme);
    }

    /// <summary>The name, the skill, the outfit row, the heads' marks and the context and try buttons for what is shown.</summary>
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
        ReloadButton(model, outfit);
        UpdateTryButton();
    }

    /// <summary>
    /// The context button, first match wins: owned with an unlocked outfit: selected or select; owned with a locked
    /// outfit: buy that outfit at its price; a token character: its tokens against its price; below its level: the
    /// level; otherwise buy the character at its price. What it shows is what a press buys.
    /// </summary>
    void ReloadButton(Characters.Model model, CharacterTheme outfit)
    {
        var player = PlayerInfo.Instance;
        bool owned = player.IsCollectionComplete(_shown);
        ShownPrice = 0;
        PurchaseTheme = 0;
        bool coins = true;
        string text;
        if (owned && player.IsThemeUnlockedForCharacter(_shown, _theme))
        {
            bool selected = (int)_shown == player.currentCharacter && player.currentThemeIndex == _theme;
            State = selected ? ButtonState.select : ButtonState.unselect;
            text = Strings.Get(selected ? LanguageKey.UICHARACTER_SELECT_BUTTON_SELECTED : LanguageKey.UICHARACTER_SELECT_BUTTON_SELECT) ?? (selected ? "SELECTED" : "SELECT");
        }
        else if (owned && outfit != null && (outfit.unlockType == Characters.UnlockType.coins || outfit.unlockType == Characters.UnlockType.keys))
        {
            State = ButtonState.buyOutfit;
            ShownPrice = outfit.price;
            PurchaseTheme = _theme;
            coins = outfit.unlockType == Characters.UnlockType.coins;
            text = "";
        }
        else if (model.unlockType == Characters.UnlockType.symbols)
        {
            State = ButtonState.lockedSymbol;
            text = player.GetCollectedSymbols(_shown).ToString(CultureInfo.InvariantCulture) + "/" + model.Price.ToString(CultureInfo.InvariantCulture);
        }
        else if (player.amountOfLevel < model.Level)
        {
            State = ButtonState.level;
            text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK) ?? "LEVEL {0}", model.Level);
        }
        else if (owned)
        {
            // An outfit that is not sold (earned elsewhere): nothing to buy or select.
            State = ButtonState.lockedSymbol;
            text = Strings.Get(outfit != null ? outfit.unlockDescription : model.name) ?? "";
        }
        else
        {
            State = ButtonState.buy;
            ShownPrice = model.Price;
            coins = model.unlockType != Characters.UnlockType.keys;
            text = "";
        }
        bool buying = State is ButtonState.buy or ButtonState.buyOutfit;
        if (buttonLbl != null) buttonLbl.Text = text;
        if (priceLbl != null)
        {
            priceLbl.GameObject.SetActive(buying);
            if (buying) priceLbl.Text = ShownPrice.ToString(CultureInfo.InvariantCulture);
        }
        if (priceIcon != null)
        {
            priceIcon.GameObject.SetActive(buying);
            priceIcon.Texture = coins ? UIIcons.Coin : UIIcons.Key;
        }
        if (selectButton != null)
        {
            var face = ScreenParts.Face(selectButton);
            if (face != null) face.Texture = State == ButtonState.select ? UIPalette.ButtonFace : UIIcons.GoldButton;
        }
    }

    /// <summary>The context button: buy, select, or tell what is missing.</summary>
    public void OnClick()
    {
        var slider = UISliderInController.Instance;
        Characters.characterData.TryGetValue(_shown, out var model);
        switch (State)
        {
            case ButtonState.buy:
            case ButtonState.buyOutfit:
                Manager?.PurchaseCharacter(_shown, PurchaseTheme);
                if (Manager == null) PurchaseHandler.Instance.PurchaseCharacter(_shown, PurchaseTheme, false, null);
                UpdateUIElements();
                break;
            case ButtonState.select:
                slider?.OnErrorMessage(Strings.Get(LanguageKey.UI_TOP_TIP_HAD_SELECT) ?? "");
                break;
            case ButtonState.unselect:
                Select();
                break;
            case ButtonState.lockedSymbol:
                if (model != null && model.unlockType == Characters.UnlockType.symbols) slider?.OnNeedEnoughSymbol(Strings.Get(model.symbolName) ?? "");
                break;
            case ButtonState.level:
                if (model != null) slider?.OnNeedEnoughLevel(model.Level);
                break;
        }
    }

    /// <summary>Selects the shown character and outfit for runs, when the player owns both.</summary>
    void Select()
    {
        if (!CanSelect(_shown, _theme))
        {
            Log.Warning("Trying to select a character or theme we don't currently own.");
            return;
        }
        var manager = Manager;
        if (manager != null) manager.SelectCharacter(_shown, _theme);
        else UIModelController.Instance?.SelectCharacterForPlay(_shown, _theme);
        PlayerInfo.Instance.SetLastSelectedTheme(_shown, _theme);
        characterThemeShifter?.UpdateUIForCharacter(_shown, _theme);
        characterThemeShifter?.UpdateUIForSelectCharacter(_theme);
        UpdateUIElements();
    }

    // ---- trying a character for one run ------------------------------------------------------------------

    /// <summary>The try button shows for a character the try-offers name and the player does not own.</summary>
    void UpdateTryButton()
    {
        if (tryButton == null) return;
        bool offered = TrialManager.Instance.HasTrialCharacter(_shown) && !PlayerInfo.Instance.IsCollectionComplete(_shown);
        tryButton.GameObject.SetActive(offered);
        if (tryLbl != null) tryLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_TRY) ?? "TRY";
    }

    void OnTry()
    {
        KestrixApp.Instance.Statistics("", "", "click_video_try_role", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("click_video_try_role", "default,default");
        bridge.AnalyticsEvent("click_video_all_success", "default,default");
        if (_bridge == null)
        {
            _bridge = bridge;
            bridge.OnAdEvent += _onAd ??= OnFreeReward;
        }
        VideoLoadingPopup.Request(TryRewardId, "tryrole", "characterscreen");
    }

    /// <summary>The try video finished: the shown character runs the next run, and comes back afterwards.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != TryRewardId) return;
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
        if (!isActive) return;
        KestrixApp.Instance.Statistics("", "", "show_video_try_role", 0, 0);
        ServicesBridge.Instance.AnalyticsEvent("show_video_try_role", "default,default");
        ServicesBridge.Instance.AnalyticsEvent("show_video_all_success", "default,default");
        if (tryButton != null) tryButton.GameObject.SetActive(false);
        RunLink.Current.TryCharacter(_shown, _theme);
    }
}
