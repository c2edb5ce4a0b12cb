using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The lower panel of the results: the offer to multiply the run's coins again for a rewarded video,
/// the continue mark and the foot bar.
/// </summary>
public sealed class GameOverNewUI : Behaviour
{
    public const int DoubleRewardId = 4;
    public const string DoublePosition = "doublecoin";
    public const string ScreenReason = "gameoverscreen";
    public const string ConfirmPopupId = "ConfirmPopup";
    const string AnalyticsParameters = "default,default";
    static readonly string[] RateTexts = { "x0", "x1", "x2", "x3", "x4" };

    public Label adDoubleViewLbl;
    /// <summary>The double offer: its button and rate.</summary>
    public GameObject downGo;
    /// <summary>The double button.</summary>
    public Button doubleViewGo;
    /// <summary>The rate shown on the double button ("x2" or "x3").</summary>
    public Label sprite_doubleRate;
    /// <summary>The double button's face: white while a video is available, cyan when not.</summary>
    public Picture doubleViewSpr;
    /// <summary>The foot bar and its hidden offset.</summary>
    public GameObject foot_anim;
    public float footY = -160f;
    /// <summary>The continue mark, shown once the count-up has ended.</summary>
    public GameObject closeSpr;
    /// <summary>The chest button, shown once the menu tutorial has passed the chest.</summary>
    public GameObject chestBtn;

    public bool showConfirmPopup;
    public bool isAfterDoubleClick;
    public int gameOverDoubleCoinViewRate;
    /// <summary>0 not offered, 1 offered with a video available, 2 offered without one.</summary>
    public int doubleState;

    GameOverScreen _screen;
    Action _onDouble;
    float _footShown;

    public static readonly Color VideoReadyColor = Color.White;
    public static readonly Color NoVideoColor = new(0.55f, 0.95f, 1f, 1f);

    public void Init(GameOverScreen screen)
    {
        _screen = screen;
        if (doubleViewGo != null) doubleViewGo.Clicked += _onDouble ??= OnDoubleClickHandler;
        if (foot_anim != null) _footShown = foot_anim.Transform.LocalPosition.Y;
        GameObject.SetActive(false);
    }

    void OnDoubleClickHandler() => OnDoubleClick(null);

    public void Show()
    {
        GameObject.SetActive(true);
        if (downGo != null) downGo.SetActive(false);
        isAfterDoubleClick = false;
        doubleState = 0;
        if (closeSpr != null) closeSpr.SetActive(false);
        PlaceFoot(footY);
        if (chestBtn != null) chestBtn.SetActive(PlayerInfo.Instance.tutorialStep > 2);
        GameStats.Instance.gameOverPlayLotteryCount = 0;
        showConfirmPopup = false;
        RefreshLabel();
    }

    public void RefreshLabel()
    {
        if (adDoubleViewLbl != null) adDoubleViewLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_GAME_OVER_AD_MORE_TIP) ?? "";
    }

    public void Hide()
    {
        if (!isAfterDoubleClick) PlayerInfo.Instance.DonotClickDoubleCoinView();
        GameObject.SetActive(false);
    }

    /// <summary>Brings up the double offer for the coins just counted.</summary>
    public void ShowDownGo(int coins)
    {
        if (downGo != null) downGo.SetActive(true);
        PlayFootAnim();
        int rate = PlayerInfo.Instance.CheckGameOverDoubleCoinViewRate(coins);
        gameOverDoubleCoinViewRate = rate;
        if (sprite_doubleRate != null) sprite_doubleRate.Text = rate >= 0 && rate < RateTexts.Length ? RateTexts[rate] : "x" + rate.ToString(CultureInfo.InvariantCulture);
        bool video = ServicesBridge.Instance.IsRewardedVideoAvailable;
        doubleState = video ? 1 : 2;
        if (doubleViewSpr != null) doubleViewSpr.Color = video ? VideoReadyColor : NoVideoColor;
    }

    /// <summary>The double button.</summary>
    public void OnDoubleClick(GameObject sender)
    {
        var player = PlayerInfo.Instance;
        var ui = UIScreenController.Instance;
        if (doubleState == 2)
        {
            if (!player.gameOverDoubleConfirmNoRemind) return;
            if (SaveMePopup.NetworkReachable()) UISliderInController.Instance?.OnNoFreeViewPickedUp();
            else ui?.PushPopup(UIScreenController.NoNetworkPopup);
            return;
        }
        if (doubleState != 1) return;
        isAfterDoubleClick = true;
        KestrixApp.Instance.Statistics("", "", "click_video_double", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("click_video_double", AnalyticsParameters);
        bridge.AnalyticsEvent("click_video_all_success", AnalyticsParameters);
        if (!player.gameOverDoubleConfirmNoRemind && ui != null && UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + ConfirmPopupId))
        {
            showConfirmPopup = true;
            ui.PushPopup(ConfirmPopupId);
            return;
        }
        RequestDoubleVideo(ScreenReason);
        showConfirmPopup = false;
    }

    /// <summary>Asks for the doubling video through the loading popup (no network or no video gives the notice instead).</summary>
    internal static void RequestDoubleVideo(string reason) => VideoLoadingPopup.Request(DoubleRewardId, DoublePosition, reason);

    /// <summary>Pays the doubled coins once and hides the offer.</summary>
    public void AfterDoubleCoins(int coins, int paid)
    {
        if (coins > 0)
        {
            PlayerInfo.Instance.amountOfCoins += paid;
            KestrixApp.Instance.Statistics("", "", "get_coins_in_game_run", 0, paid);
            HideDown();
        }
        PlayerInfo.Instance.ResetGameOverDoubleCoinViewRate();
    }

    public void HideDown()
    {
        var ui = UIScreenController.Instance;
        // Only the confirmation is closed, never a popup that has come in front of the results since.
        if (showConfirmPopup && ui != null && ui.GetCurrentPopupName() == ConfirmPopupId) ui.ClosePopup();
        showConfirmPopup = false;
        if (downGo != null) downGo.SetActive(false);
        doubleState = 0;
    }

    public void ShowClose()
    {
        if (closeSpr != null) closeSpr.SetActive(true);
    }

    /// <summary>Brings the foot bar up to its place.</summary>
    public void PlayFootAnim() => PlaceFoot(0f);

    void PlaceFoot(float down)
    {
        if (foot_anim == null) return;
        var p = foot_anim.Transform.LocalPosition;
        foot_anim.Transform.LocalPosition = new System.Numerics.Vector3(p.X, _footShown + down, p.Z);
    }
}
