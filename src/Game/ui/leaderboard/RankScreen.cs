using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// "RankScreen": the weekly boards, a global tab (top 100) and a VIP tab (top 50) (the friends tab is not offered), above the player's own row and
/// the countdown to the next week. The lists show only while the game is online, logged in and knows the server
/// time; otherwise "NoNetworkPopup" is pushed and no list is shown.
/// </summary>
public sealed partial class RankScreen : UIBaseScreen
{
    public const string ScreenId = "RankScreen";

    public enum RankPopupType
    {
        HighScore = 0,
        VIP = 1,
        Friends = 2,
        None = 3,
    }

    public Label titleLbl, globalLbl, vipLbl, friendLbl, changeNameLbl, submitLbl;
    public MyRankCell myRankCell;
    public TimeLeft timeLeft;
    public GlobalScrollView highScore;
    public VipScrollView vip;
    public FriendsScrollView friends;
    public RankToggles toggles;
    public GameObject facebookGo;
    public RankPopupType currentType = RankPopupType.None;

    public override void Show()
    {
        base.Show();
        SetText(titleLbl, LanguageKey.UI_SCREEN_RANK_HIGHSCORE_TITLE);
        SetText(globalLbl, LanguageKey.UI_SCREEN_RANK_GLOBAL_TITLE);
        SetText(vipLbl, LanguageKey.UI_SCREEN_RANK_VIP_TITLE);
        SetText(friendLbl, LanguageKey.UI_SCREEN_RANK_FRIEND_TITLE);
        SetText(changeNameLbl, LanguageKey.UI_POPUP_SETTING_INPUT_NAME_TITLE);
        SetText(submitLbl, LanguageKey.UI_POPUP_SETTING_INPUT_NAME_SUBMIT);
        facebookGo?.SetActive(false);
        if (IsOnline)
        {
            toggles?.Global();
            ChangeState(RankPopupType.HighScore);
            myRankCell?.Show();
        }
        else
        {
            myRankCell?.UpdateUI(RankPopupType.None);
            // Without the server's time there is no countdown to show.
            timeLeft?.GameObject.SetActive(false);
            if (UIScreenController.isInstanced) UIScreenController.Instance.PushPopup(UIScreenController.NoNetworkPopup);
        }
    }

    /// <summary>Online, logged in and with the server's time.</summary>
    public static bool IsOnline => Reachability.IsReachable && SecondManager.Instance.hasInited && ServeTimeUpdate.Instance.ServerTimeValid();

    static void SetText(Label label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }

    public void ChangeState(RankPopupType type)
    {
        currentType = type;
        bool global = type == RankPopupType.HighScore, vipShown = type == RankPopupType.VIP;
        highScore?.GameObject.SetActive(global);
        vip?.GameObject.SetActive(vipShown);
        friends?.GameObject.SetActive(false);
        timeLeft?.GameObject.SetActive(global);
        if (global) highScore?.Show();
        else if (vipShown) vip?.Show();
        myRankCell?.UpdateUI(type);
    }

    public void ToggleGlobalScrollView()
    {
        if (!IsOnline) return;
        toggles?.Global();
        ChangeState(RankPopupType.HighScore);
    }

    public void ToggleVIPScrollView()
    {
        if (!IsOnline) return;
        toggles?.Vip();
        ChangeState(RankPopupType.VIP);
    }

    /// <summary>The friends tab is not offered: nothing.</summary>
    public void ToggleFriendScrollView() { }

    /// <summary>The social connect button is not offered: nothing.</summary>
    public void OnConnectClick() { }

    public override void Hide()
    {
        if (UIScreenController.isInstanced && UIScreenController.Instance.isShowingPopup) UIScreenController.Instance.CloseAllPopups();
        currentType = RankPopupType.None;
        highScore?.Hide();
        vip?.Hide();
        friends?.Hide();
        base.Hide();
    }
}
