using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The hoverboard screen's context button and the try button beside it. For the board shown it selects it for runs
/// (or says it is selected), tells the level it needs, or buys it for coins or keys at the price it shows; the try
/// button lends a board the try-offers name for the next run, after a video.
/// </summary>
public sealed class HelmetSelectButton : Behaviour, IPurchaseHandler
{
    public const int TryRewardId = RewardIds.TryHoverboard;

    public enum State { buy = 0, select = 1, level = 2 }

    public Label watchLbl, tryLbl, buypriceSprite, selectLabel, levelLabel;
    /// <summary>The button's face.</summary>
    public Picture fillSprite;
    public Picture buycoinSprite, buykeySprite;
    /// <summary>The panels of the three states.</summary>
    public GameObject buyGo, select, level;
    public Button button, tryGo;
    public Picture freeTrySprs;
    /// <summary>The faces of the select, selected and level states (the buy state shows the select face).</summary>
    public Texture2D greenBtnSpriteName, blueBtnSpriteName, grayBtnSpriteName;
    public Color selectOutlineColor = UIPalette.Deep, selectedOutlineColor = UIPalette.Ink;

    public Helmets.Helm currentHelm;
    public Helmets.HelmType currentHelmtype = Helmets.HelmType.notset;
    public bool helmunlocked;
    public Helmets.UnlockType unlocktype;
    public int price;
    public State activeState;
    public bool isInited;
    /// <summary>0: the shown board is the one in use; 1: it is not.</summary>
    public int selectInt;
    public bool _purchaseInProgress;
    public Color tryLblColor = Color.White;
    /// <summary>0: no try; 1: a video is ready; 2: none is.</summary>
    public int tryState;

    HelmScreen _screen;
    Action _onClick, _onTry;
    AdEventHandler _onAd;
    IServicesBridge _bridge;

    static readonly string[] PositionEvents =
    {
        null, "get_helmet2nd", "get_helmet3rd", "get_helmet4th", "get_helmet5th", "get_helmet6th", "get_helmet7th",
    };

    /// <summary>The price the button shows and a press charges (0 when it buys nothing).</summary>
    public int ShownPrice => activeState == State.buy ? price : 0;

    public void InitButton(HelmScreen screen)
    {
        _screen = screen;
        isInited = true;
        if (button != null && _onClick == null) button.Clicked += _onClick = OnClick;
        if (tryGo != null && _onTry == null) tryGo.Clicked += _onTry = OnTryClick;
        if (tryLbl != null) tryLblColor = tryLbl.Color;
        UpdateSelectState(PlayerInfo.Instance.currentHelmet);
    }

    protected override void OnEnable()
    {
        _bridge = ServicesBridge.Instance;
        _bridge.OnAdEvent -= _onAd ??= OnFreeReward;
        _bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
    }

    /// <summary>Unlocked: select (or selected); below its level: the level; else buy at its price.</summary>
    public void UpdateSelectState(Helmets.HelmType kind)
    {
        if (!isInited || !Helmets.helmData.TryGetValue(kind, out var helm)) return;
        helmunlocked = HelmetManager.Instance.isHelmetUnlocked(kind);
        currentHelm = helm;
        currentHelmtype = kind;
        unlocktype = helm.unlockType;
        price = helm.price;
        if (helmunlocked)
        {
            SetState(State.select);
            SetToSelectState();
        }
        else if (PlayerInfo.Instance.amountOfLevel < helm.level)
        {
            SetState(State.level);
            SetToLevelState(helm.level);
        }
        else
        {
            SetState(State.buy);
            SetToBuyState();
        }
        UpdateTryButton();
    }

    public void SetState(State s)
    {
        if (s is not (State.buy or State.select or State.level)) return;
        activeState = s;
        Show(level, s == State.level);
        Show(select, s == State.select);
        Show(buyGo, s == State.buy);
    }

    public void SetToSelectState()
    {
        bool inUse = currentHelmtype == PlayerInfo.Instance.currentHelmet;
        selectInt = inUse ? 0 : 1;
        Face(inUse ? blueBtnSpriteName : greenBtnSpriteName);
        if (selectLabel == null) return;
        selectLabel.Text = Strings.Get(inUse ? LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECTED : LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECT) ?? "";
        selectLabel.EffectColor = inUse ? selectedOutlineColor : selectOutlineColor;
    }

    public void SetToLevelState(int needed)
    {
        Face(grayBtnSpriteName);
        if (levelLabel != null)
            levelLabel.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK) ?? "LEVEL {0}", needed);
    }

    public void SetToBuyState()
    {
        Face(greenBtnSpriteName);
        if (buycoinSprite != null) buycoinSprite.Enabled = unlocktype == Helmets.UnlockType.coins;
        if (buykeySprite != null) buykeySprite.Enabled = unlocktype == Helmets.UnlockType.keys;
        if (buypriceSprite != null) buypriceSprite.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The try button, for a board the try-offers name that the player does not own: bright with a video ready, grey without.</summary>
    public void UpdateTryButton()
    {
        if (tryGo == null) return;
        tryState = TryButtonLook.Paint(tryGo, freeTrySprs, tryLbl, tryLblColor, watchLbl, TrialManager.Instance.HasHelmetTrial(currentHelmtype) && !helmunlocked);
    }

    /// <summary>The context button by its state.</summary>
    public void OnClick()
    {
        if (!isInited) return;
        var slider = UISliderInController.Instance;
        switch (activeState)
        {
            case State.level:
                slider?.OnNeedEnoughLevel(currentHelm.level);
                break;
            case State.select when selectInt == 0:
                slider?.OnErrorMessage(Strings.Get(LanguageKey.UI_TOP_TIP_HAD_SELECT) ?? "");
                break;
            case State.select:
                PlayerInfo.Instance.currentHelmet = currentHelmtype;
                SetToSelectState();
                break;
            case State.buy:
                PurchaseHelmetTheme();
                break;
        }
    }

    /// <summary>Buys the shown board, one purchase at a time.</summary>
    public void PurchaseHelmetTheme()
    {
        if (_purchaseInProgress) return;
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseHelmetTheme(currentHelmtype, this);
    }

    public void PurchaseSuccessful()
    {
        var kind = currentHelmtype;
        int position = Helmets.helmOrder.IndexOf(kind);
        if (position >= 1 && position < PositionEvents.Length) KestrixApp.Instance.Statistics("", "", PositionEvents[position], 0, 0);
        _purchaseInProgress = false;
        var trials = TrialManager.Instance;
        if (trials.IsCurrentHelmetTrial(kind)) trials.currentTrialInfo = null;
        if (UIScreenController.isInstanced) UIScreenController.Instance.ShowUnlockAnimationForHelmet(kind);
        PlayerInfo.Instance.SaveIfDirty();
        UpdateSelectState(kind);
    }

    public void PurchaseFailure() => _purchaseInProgress = false;

    /// <summary>The try button: without a video, a notice (or the no-network popup); else the rewarded video.</summary>
    public void OnTryClick()
    {
        if (tryState == 2)
        {
            TryButtonLook.TellNoVideo();
            return;
        }
        if (tryState != 1) return;
        UIShopScreen.SendVideoEvents("click_video_try_helmet");
        VideoLoadingPopup.Request(TryRewardId, "tryhelmet", "helmetscreen");
    }

    /// <summary>The try video finished: the shown board is lent for the next run only, which starts at once.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != TryRewardId) return;
        if (_screen != null && !_screen.isActive) return;
        UIShopScreen.SendVideoEvents("show_video_try_helmet");
        if (tryGo != null) tryGo.GameObject.SetActive(false);
        TrialManager.Instance.LendHelmetForOneRun(currentHelmtype);
        RunLink.Current.StartGame();
    }

    void Face(Texture2D face)
    {
        if (fillSprite != null && face != null) fillSprite.Texture = face;
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
