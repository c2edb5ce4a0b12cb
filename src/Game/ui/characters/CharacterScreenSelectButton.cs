using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The character screen's context button and the try button beside it. For the character and outfit shown, first
/// match wins: owned with an unlocked outfit: selected, or select; owned with a locked outfit on sale: buy that
/// outfit at its price; a token character: its tokens against its price; below its level: the level; otherwise buy
/// the character at its price. What it shows is what a press buys. The try button lends a character the try-offers
/// name for one run, after a video.
/// </summary>
public sealed class CharacterScreenSelectButton : Behaviour
{
    public const int TryRewardId = RewardIds.TryCharacter;

    /// <summary>What the button does now; <c>buyOutfit</c> buys the locked outfit shown of an owned character.</summary>
    public enum ButtonStates { buy = 0, select = 1, lockedSymbol = 2, unselect = 3, level = 4, buyOutfit = 5 }

    /// <summary>The button's face.</summary>
    public Picture fill;
    public Label selectedLabel, buyPriceLabel, lockedSymbolProgress, levelLbl, tryLbl, watchLbl;
    public Picture buyKeySprite, buyCoinSprite;
    /// <summary>The panels of the states.</summary>
    public GameObject buy, select, lockedSymbol, Level;
    public Button button, tryButton;
    public Picture freeTrySprs;
    public Texture2D fillSprite_Yellow, fillSprite_Gray, fillSprite_Green;
    public Color selectOutlineColor = UIPalette.Deep, selectedOutlineColor = UIPalette.Ink;

    public bool isCharacterOwned;
    public Characters.Model modelData;
    public int unlockPrice;
    public Characters.UnlockType unlockType;
    public Color tryLblColor = Color.White;
    /// <summary>0: no try; 1: a video is ready; 2: none is.</summary>
    public int tryState;

    CharacterScreen _screen;
    bool _hasInited;
    Action _onClick, _onTry;
    AdEventHandler _onAd;
    IServicesBridge _bridge;

    public ButtonStates State { get; private set; }
    /// <summary>The price the button shows and a press charges (0 when it buys nothing).</summary>
    public int ShownPrice { get; private set; }
    /// <summary>The outfit a purchase would unlock (0 the character itself).</summary>
    public int PurchaseTheme { get; private set; }

    Characters.CharacterType Shown => _screen != null ? _screen.ShownCharacter : Characters.CharacterType.none;
    int ShownTheme => _screen != null ? _screen.ShownTheme : 0;

    public void InitButton(CharacterScreen screen)
    {
        _screen = screen;
        _hasInited = true;
        if (button != null && _onClick == null) button.Clicked += _onClick = OnClick;
        if (tryButton != null && _onTry == null) tryButton.Clicked += _onTry = OnTry;
        if (tryLbl != null) tryLblColor = tryLbl.Color;
    }

    /// <summary>The button for what the screen shows, then the try button.</summary>
    public void ReloadButton()
    {
        if (!_hasInited) return;
        var type = Shown;
        int theme = ShownTheme;
        if (!Characters.characterData.TryGetValue(type, out var model) || model == null) return;
        var outfit = theme > 0 ? CharacterThemes.GetThemeForCharacter(type, theme) : null;
        var player = PlayerInfo.Instance;
        modelData = model;
        unlockType = model.unlockType;
        unlockPrice = model.Price;
        isCharacterOwned = player.IsCollectionComplete(type);
        ShownPrice = 0;
        PurchaseTheme = 0;
        if (isCharacterOwned && player.IsThemeUnlockedForCharacter(type, theme))
            UpdateUIForSelectState((int)type == player.currentCharacter && player.currentThemeIndex == theme);
        else if (isCharacterOwned && outfit != null && (outfit.unlockType == Characters.UnlockType.coins || outfit.unlockType == Characters.UnlockType.keys))
        {
            PurchaseTheme = theme;
            UpdateUIForBuyState(ButtonStates.buyOutfit, outfit.price, outfit.unlockType == Characters.UnlockType.coins);
        }
        else if (model.unlockType == Characters.UnlockType.symbols)
            UpdateUIForLockedSymbolState(player.GetCollectedSymbols(type).ToString(CultureInfo.InvariantCulture) + "/" + model.Price.ToString(CultureInfo.InvariantCulture));
        else if (player.amountOfLevel < model.Level) UpdateUIForNeedLevel(model.Level);
        // An outfit that is not sold (earned elsewhere): nothing to buy or select.
        else if (isCharacterOwned) UpdateUIForLockedSymbolState(Strings.Get(outfit != null ? outfit.unlockDescription : model.name) ?? "");
        else UpdateUIForBuyState(ButtonStates.buy, model.Price, model.unlockType != Characters.UnlockType.keys);
        UpdateTryButton();
    }

    /// <summary>Stores the state and shows its panel only.</summary>
    public void SetButtonState(ButtonStates s)
    {
        State = s;
        Show(select, s is ButtonStates.select or ButtonStates.unselect);
        Show(buy, s is ButtonStates.buy or ButtonStates.buyOutfit);
        Show(lockedSymbol, s == ButtonStates.lockedSymbol);
        Show(Level, s == ButtonStates.level);
    }

    /// <summary>The character and outfit in use say so; another owned one offers to select it.</summary>
    public void UpdateUIForSelectState(bool selected)
    {
        SetButtonState(selected ? ButtonStates.select : ButtonStates.unselect);
        Face(selected ? fillSprite_Green : fillSprite_Yellow);
        if (selectedLabel == null) return;
        selectedLabel.Text = Strings.Get(selected ? LanguageKey.UICHARACTER_SELECT_BUTTON_SELECTED : LanguageKey.UICHARACTER_SELECT_BUTTON_SELECT) ?? (selected ? "SELECTED" : "SELECT");
        selectedLabel.EffectColor = selected ? selectedOutlineColor : selectOutlineColor;
    }

    /// <summary>The tokens collected against the price (or what earns an outfit that is not sold).</summary>
    public void UpdateUIForLockedSymbolState(string progress)
    {
        SetButtonState(ButtonStates.lockedSymbol);
        Face(fillSprite_Gray);
        if (lockedSymbolProgress != null) lockedSymbolProgress.Text = progress ?? "";
    }

    public void UpdateUIForNeedLevel(int needed)
    {
        SetButtonState(ButtonStates.level);
        Face(fillSprite_Gray);
        if (levelLbl != null)
            levelLbl.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK) ?? "LEVEL {0}", needed);
    }

    /// <summary>The price, with the coin or the key.</summary>
    public void UpdateUIForBuyState(ButtonStates state, int price, bool coins)
    {
        SetButtonState(state);
        ShownPrice = price;
        Face(fillSprite_Yellow);
        if (buyPriceLabel != null) buyPriceLabel.Text = price.ToString(CultureInfo.InvariantCulture);
        if (buyCoinSprite != null) buyCoinSprite.Enabled = coins;
        if (buyKeySprite != null) buyKeySprite.Enabled = !coins;
    }

    /// <summary>The try button, for a character the try-offers name that the player does not own: bright with a video ready, grey without.</summary>
    public void UpdateTryButton()
    {
        if (tryButton == null) return;
        tryState = TryButtonLook.Paint(tryButton, freeTrySprs, tryLbl, tryLblColor, watchLbl, TrialManager.Instance.HasTrialCharacter(Shown) && !isCharacterOwned);
    }

    /// <summary>The context button: buy, select, or tell what is missing.</summary>
    public void OnClick()
    {
        if (!_hasInited) return;
        var slider = UISliderInController.Instance;
        var type = Shown;
        switch (State)
        {
            case ButtonStates.buy:
            case ButtonStates.buyOutfit:
                var manager = CharacterScreenManager.Instance;
                if (manager != null) manager.PurchaseCharacter(type, PurchaseTheme);
                else PurchaseHandler.Instance.PurchaseCharacter(type, PurchaseTheme, false, null);
                _screen?.UpdateUIElements();
                break;
            case ButtonStates.select:
                slider?.OnErrorMessage(Strings.Get(LanguageKey.UI_TOP_TIP_HAD_SELECT) ?? "");
                break;
            case ButtonStates.unselect:
                _screen?.SelectShown();
                break;
            case ButtonStates.lockedSymbol:
                if (modelData != null && modelData.unlockType == Characters.UnlockType.symbols) slider?.OnNeedEnoughSymbol(Strings.Get(modelData.symbolName) ?? "");
                break;
            case ButtonStates.level:
                if (modelData != null) slider?.OnNeedEnoughLevel(modelData.Level);
                break;
        }
    }

    /// <summary>The try button: without a video, a notice (or the no-network popup); else the rewarded video.</summary>
    public void OnTry()
    {
        if (tryState == 2)
        {
            TryButtonLook.TellNoVideo();
            return;
        }
        if (tryState != 1) return;
        UIShopScreen.SendVideoEvents("click_video_try_role");
        if (_bridge == null)
        {
            _bridge = ServicesBridge.Instance;
            _bridge.OnAdEvent += _onAd ??= OnFreeReward;
        }
        VideoLoadingPopup.Request(TryRewardId, "tryrole", "characterscreen");
    }

    /// <summary>The try video finished: the shown character runs the next run, and comes back afterwards.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != TryRewardId) return;
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
        if (_screen == null || !_screen.isActive) return;
        UIShopScreen.SendVideoEvents("show_video_try_role");
        if (tryButton != null) tryButton.GameObject.SetActive(false);
        RunLink.Current.TryCharacter(Shown, ShownTheme);
    }

    void Face(Texture2D face)
    {
        if (fill != null && face != null) fill.Texture = face;
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
