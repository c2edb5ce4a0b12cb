using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The try-offer popup ("TryHoverboardPopup"): the open offer's item, its fills so far against its aim, the time
/// left, a try button that lends the item for one run after a video, and a buy button at the item's price. A lent
/// character is shown as a figure in the popup's viewport.
/// </summary>
public sealed class TrialPopup : UIBaseScreen, IPurchaseHandler
{
    public const string ScreenId = "TryHoverboardPopup";
    public const int TrialRewardId = 11;

    public Label titleLbl, nameLbl, messageLbl, timeLbl, sliderLbl, priceLbl, tryLbl;
    public ProgressBar slider;
    public Picture buyIcon;
    /// <summary>The word on the buy button over its price.</summary>
    public Label buyLbl;
    public const string BuyText = "BUY";
    /// <summary>Real seconds after the popup shows during which the buy button takes no press: a tap meant for the screen it covers is not a purchase.</summary>
    public const float BuyGuardSeconds = 0.6f;
    float _shownAt = float.NegativeInfinity;
    public Button tryButton, buyButton;
    /// <summary>The question button and the tip it opens over the figure: how a try-offer is won, with its close button.</summary>
    public Button questionButton, tipCloseButton;
    public GameObject tipGo;
    public Label tipTitleLbl, tipOneLbl, tipTwoLbl, tipThreeLbl;
    public Widget viewport;
    public TrialInfo _trialInfo;
    public int _tryState;
    bool _purchaseInProgress;

    AdEventHandler _onAd;
    IServicesBridge _bridge;
    Action _bought;

    public override void Init()
    {
        base.Init();
        if (tryButton != null) tryButton.Clicked += OnTryClick;
        if (buyButton != null) buyButton.Clicked += OnBuyPressed;
        if (questionButton != null) questionButton.Clicked += OnQuestionClick;
        if (tipCloseButton != null) tipCloseButton.Clicked += OnQuestionClose;
    }

    protected override void OnEnable()
    {
        _bridge = ServicesBridge.Instance;
        _bridge.OnAdEvent += _onAd ??= OnFreeReward;
    }

    protected override void OnDisable()
    {
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
    }

    public override void Show()
    {
        // Known before the base show, which runs the after-show at once when the popup has no enter animation.
        _trialInfo = TrialManager.Instance.currentTrialInfo;
        _shownAt = Time.UnscaledTime;
        if (tipGo != null) tipGo.SetActive(false);
        base.Show();
        if (_trialInfo == null) return;
        bool keys;
        int price;
        if (_trialInfo.type == TrialType.Helmet)
        {
            bool known = Helmets.helmData.TryGetValue(_trialInfo.helmetType, out var helm);
            price = known ? helm.price : 0;
            keys = known && helm.unlockType == Helmets.UnlockType.keys;
        }
        else
        {
            var outfit = _trialInfo.characterThemeId > 0 ? CharacterThemes.GetThemeForCharacter(_trialInfo.characterType, _trialInfo.characterThemeId) : null;
            Characters.characterData.TryGetValue(_trialInfo.characterType, out var model);
            price = outfit?.price ?? model?.Price ?? 0;
            keys = (outfit?.unlockType ?? model?.unlockType) == Characters.UnlockType.keys;
        }
        if (priceLbl != null) priceLbl.Text = UIShopScreen.Number(price);
        if (buyIcon != null) buyIcon.Texture = keys ? UIIcons.Key : UIIcons.Coin;
        ReloadUI();
        ReloadTime();
    }

    public override void AfterShow()
    {
        if (_trialInfo == null || _trialInfo.type != TrialType.Character) return;
        var presenter = UIModelController.Instance;
        if (presenter == null) return;
        presenter.SetPopupViewport(viewport);
        presenter.ActivateTrailRoleModel(_trialInfo.characterType, _trialInfo.characterThemeId);
    }

    public override void PrepareHide()
    {
        var presenter = UIModelController.Instance;
        if (presenter == null) return;
        presenter.SetPopupViewport(null);
        presenter.ClearModels();
    }

    /// <summary>The texts, the fills against the aim, and the try button's face.</summary>
    public void ReloadUI()
    {
        var info = _trialInfo;
        bool helmet = info.type == TrialType.Helmet;
        if (titleLbl != null) titleLbl.Text = Strings.Get(helmet ? LanguageKey.UI_POPUP_TRY_HOVERBOARD_TITLE_H : LanguageKey.UI_POPUP_TRY_HOVERBOARD_TITLE_R) ?? "";
        if (nameLbl != null)
        {
            string name = helmet
                ? (Helmets.helmData.TryGetValue(info.helmetType, out var h) ? Strings.Get(h.name) : null) ?? info.helmetType.ToString()
                : (Characters.characterData.TryGetValue(info.characterType, out var m) ? Strings.Get(m.name) : null) ?? info.characterType.ToString();
            nameLbl.Text = name;
        }
        if (messageLbl != null)
            messageLbl.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_BOTTOM_INFO) ?? "{0}", info.aim);
        RefreshSlots(PlayerInfo.Instance.CurrentTrialInfoLevel(), info.aim);
        SetText(tipTitleLbl, LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_TITLE);
        SetText(tipOneLbl, helmet ? LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_H_CONTENT1 : LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_R_CONTENT1);
        SetText(tipTwoLbl, helmet ? LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_H_CONTENT2 : LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_R_CONTENT2);
        SetText(tipThreeLbl, helmet ? LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_H_CONTENT3 : LanguageKey.UI_POPUP_TRY_HOVERBOARD_FILL_R_CONTENT3);
        if (tryLbl != null) tryLbl.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_FREE) ?? "TRY";
        _tryState = ServicesBridge.Instance.IsRewardedVideoAvailable ? 1 : 2;
        if (tryLbl != null) tryLbl.Color = _tryState == 1 ? Color.White : Color.Gray;
    }

    static void SetText(Label label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }

    /// <summary>The question button: the tip takes the figure's place.</summary>
    public void OnQuestionClick()
    {
        UIModelController.Instance?.ActivateTutorialPopup(false);
        if (tipGo != null) tipGo.SetActive(true);
    }

    /// <summary>The tip's close button: the figure comes back.</summary>
    public void OnQuestionClose()
    {
        UIModelController.Instance?.ActivateTutorialPopup(true);
        if (tipGo != null) tipGo.SetActive(false);
    }

    public void RefreshSlots(int fills, int aim)
    {
        if (slider != null) slider.Value = aim > 0 ? Math.Clamp((float)fills / aim, 0f, 1f) : 0f;
        if (sliderLbl != null) sliderLbl.Text = UIShopScreen.Number(fills) + "/" + UIShopScreen.Number(aim);
    }

    /// <summary>Whole days and hours to the offer's end; "----" once it has passed.</summary>
    public void ReloadTime()
    {
        if (timeLbl == null) return;
        var left = TrialManager.Instance.EndDate - Clock.UtcNow;
        if (left < TimeSpan.Zero) { timeLbl.Text = "----"; return; }
        timeLbl.Text = UIShopScreen.Number((int)left.TotalDays) + (Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D) ?? "d") + " "
            + UIShopScreen.Number(left.Hours) + (Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H) ?? "h");
    }

    // A press of the buy button, once the popup has been on screen long enough to be seen.
    void OnBuyPressed()
    {
        if (Time.UnscaledTime - _shownAt < BuyGuardSeconds) return;
        OnBuyClick();
    }

    /// <summary>The buy button: the item at its price; bought, the offer ends.</summary>
    public void OnBuyClick()
    {
        var info = _trialInfo;
        if (info == null) return;
        if (info.type == TrialType.Character)
        {
            PurchaseHandler.Instance.PurchaseCharacter(info.characterType, info.characterThemeId, true, _bought ??= CharacterBought);
            return;
        }
        if (_purchaseInProgress) return;
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseHelmetTheme(info.helmetType, this);
    }

    void CharacterBought()
    {
        var info = _trialInfo;
        string sent = CharacterScreenManager.PurchaseEvent(info.characterType);
        if (sent != null) KestrixApp.Instance.Statistics("", "", sent, 0, 0);
        var ui = UIScreenController.Instance;
        ui?.ClosePopup();
        ui?.ShowUnlockAnimationForCharacter(info.characterType, info.characterThemeId);
        UIModelController.Instance?.SelectCharacterForPlay(info.characterType, info.characterThemeId);
        TrialManager.Instance.currentTrialInfo = null;
    }

    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        var info = _trialInfo;
        var ui = UIScreenController.Instance;
        ui?.ClosePopup();
        ui?.ShowUnlockAnimationForHelmet(info.helmetType);
        PlayerInfo.Instance.currentHelmet = info.helmetType;
        TrialManager.Instance.currentTrialInfo = null;
    }

    public void PurchaseFailure() => _purchaseInProgress = false;

    /// <summary>The try button: no more automatic offers today; with a video, the item is lent for a run.</summary>
    public void OnTryClick()
    {
        Preferences.SetInt(TrialManager.ShowTryCharacterPopupKey, 2);
        if (_tryState == 2)
        {
            var ui = UIScreenController.Instance;
            if (ui != null && !ui.CheckNetwork()) ui.PushPopup(UIScreenController.NoNetworkPopup);
            else UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        UIShopScreen.SendVideoEvents("click_video_Try_Popup");
        VideoLoadingPopup.Request(TrialRewardId, "trial", "trialpopup");
    }

    /// <summary>The video finished: the item is lent and the run starts; it comes back when the run ends.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != TrialRewardId || !isActive) return;
        UIShopScreen.SendVideoEvents("show_video_Try_Popup");
        TrialManager.Instance.Begin();
        UIScreenController.Instance?.ClosePopup();
        RunLink.Current.StartGame();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<TrialPopup>(parent, ScreenId, 70);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 900), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 40, UIPalette.Deep, new Vector2(540, 60), new Vector2(0, -390), 3);
        popup.nameLbl = ScreenParts.Text(s, "Name", "", 34, UIPalette.Ink, new Vector2(540, 50), new Vector2(0, -335), 3);
        popup.viewport = ScreenParts.Plate(s, "Viewport", new Vector2(420, 380), new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Color(0f, 0f, 0f, 0.06f), 20f, 3);
        var bar = new GameObject("Progress", s).AddComponent<ProgressBar>();
        bar.Size = new Vector2(420, 30);
        bar.Offset = new Vector2(0, 110);
        bar.Depth = 3;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        popup.slider = bar;
        popup.sliderLbl = ScreenParts.Text(s, "Fills", "", 24, Color.White, new Vector2(200, 30), new Vector2(0, 110), 4);
        popup.messageLbl = ScreenParts.Text(s, "Message", "", 24, UIPalette.Ink, new Vector2(540, 60), new Vector2(0, 165), 3);
        popup.timeLbl = ScreenParts.Text(s, "Time", "", 26, UIPalette.Deep, new Vector2(300, 40), new Vector2(0, 215), 3);
        var tryButton = ScreenParts.Button(s, "Try", UIPalette.ButtonFace, new Vector2(240, 100), new Vector2(-140, 320), 4);
        popup.tryLbl = ScreenParts.Text(tryButton.Transform, "Label", "", 34, Color.White, new Vector2(220, 90), Vector2.Zero, 5);
        popup.tryButton = tryButton;
        // The buy button says that it buys, over the price it charges.
        var buy = ScreenParts.Button(s, "Buy", UIIcons.GoldButton, new Vector2(240, 100), new Vector2(140, 320), 4);
        popup.buyLbl = ScreenParts.Text(buy.Transform, "Label", BuyText, 30, UIPalette.Ink, new Vector2(220, 40), new Vector2(0, -24), 5);
        popup.buyIcon = ScreenParts.Icon(buy.Transform, "Currency", UIIcons.Coin, new Vector2(36, 36), new Vector2(-60, 20), 5);
        popup.priceLbl = ScreenParts.Text(buy.Transform, "Price", "", 30, UIPalette.Ink, new Vector2(150, 44), new Vector2(25, 20), 5);
        popup.buyButton = buy;
        BuildTip(popup, s);
        ScreenParts.CloseButton(s, new Vector2(280, -420), 5);
        return popup;
    }

    /// <summary>The "?" beside the title, and the tip over the figure's place with its title, three lines and a close button.</summary>
    static void BuildTip(TrialPopup popup, Transform s)
    {
        var question = ScreenParts.Button(s, "Question", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(-270, -390), 5);
        ScreenParts.Text(question.Transform, "Mark", "?", 38, Color.White, new Vector2(60, 60), Vector2.Zero, 6);
        popup.questionButton = question;
        var tip = ScreenParts.Box(s, "Tip", UIPalette.PopupPanel, new Vector2(440, 400), new Vector2(0, -110), 6);
        var t = tip.Transform;
        popup.tipTitleLbl = ScreenParts.Text(t, "Title", "", 34, UIPalette.Deep, new Vector2(380, 50), new Vector2(0, -140), 7);
        popup.tipOneLbl = ScreenParts.Text(t, "One", "", 26, UIPalette.Ink, new Vector2(390, 60), new Vector2(0, -60), 7);
        popup.tipTwoLbl = ScreenParts.Text(t, "Two", "", 26, UIPalette.Ink, new Vector2(390, 60), new Vector2(0, 10), 7);
        popup.tipThreeLbl = ScreenParts.Text(t, "Three", "", 26, UIPalette.Ink, new Vector2(390, 60), new Vector2(0, 80), 7);
        var close = ScreenParts.Button(t, "Close", UIPalette.ButtonFace, new Vector2(56, 56), new Vector2(190, -170), 8);
        ScreenParts.Text(close.Transform, "X", "X", 30, Color.White, new Vector2(52, 52), Vector2.Zero, 9);
        popup.tipCloseButton = close;
        popup.tipGo = tip.GameObject;
        tip.GameObject.SetActive(false);
    }
}
