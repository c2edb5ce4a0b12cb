using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// "SettingsPopup": the player's name and avatar, the panel that changes the name and the panel that redeems a
/// gift code. The name is shown as plain text (brackets in it are never read as colour codes) and is changed on
/// the server profile, trimmed and at most 24 letters; a gift code goes to the redemption trimmed and bounded; both
/// travel as form fields of their requests.
/// The social-login, follow and first gift-code groups stay hidden; the gift-code button opens the code panel.
/// </summary>
public sealed partial class SettingsPopup : UIBaseScreen
{
    public const string ScreenId = "SettingsPopup";
    /// <summary>The longest gift code sent, in characters.</summary>
    public const int MaxCodeLength = 32;
    public static readonly Color NameChangeable = Color.White;
    public static readonly Color NameLocked = new(0f, 1f, 1f, 1f);

    public Label titleLbl, nameLbl, redeemLbl, followLbl, enterNameLbl, submitLbl, redeemCodeLbl, connectLbl, loginedLbl,
        followUsLbl, followUsRedeemLbl, okLbl, googleLbl, playerNameLbl, inputLbl;
    public Picture headTexture;
    /// <summary>The pictures of the change-name button, tinted by whether the name can be changed.</summary>
    public Widget[] changeNameSprs = Array.Empty<Widget>();
    public Button changeNameCollider;
    public GameObject changeNamePanel;
    public InputField inputField;
    public GameObject sendRecodePanel;
    public InputField inputRecodeField;
    public GameObject redeemGo, loginFacebookGo, hasLoginFacebookGo, googleGo, facebookUrlGo, redeemOKGo;
    /// <summary>The name last submitted, trimmed.</summary>
    public string inputName = "";

    Action _onNameChange, _onChangeName;
    Action<string> _onNameEntered, _onCodeEntered;

    public override void Init()
    {
        base.Init();
        if (changeNameCollider != null) changeNameCollider.Clicked += _onChangeName ??= OnChangeNameClick;
        if (inputField != null) inputField.Submitted += _onNameEntered ??= _ => SubmitNameClick();
        if (inputRecodeField != null) inputRecodeField.Submitted += _onCodeEntered ??= _ => SendGiftRecode();
    }

    protected override void OnEnable() => ServerManager.Instance.RegisterOnPlayerNameChange(_onNameChange ??= OnNameChanged);

    protected override void OnDisable()
    {
        if (_onNameChange != null) ServerManager.Instance.UnregisterOnPlayerNameChange(_onNameChange);
    }

    public override void Show()
    {
        base.Show();
        RefreshName();
        SetText(titleLbl, LanguageKey.UI_POPUP_SETTING_TITLE);
        SetText(nameLbl, LanguageKey.UI_POPUP_SETTING_NAME);
        SetText(redeemLbl, LanguageKey.UI_POPUP_SETTING_REDEEM);
        SetText(followLbl, LanguageKey.UI_POPUP_SETTING_FOLLOW);
        SetText(enterNameLbl, LanguageKey.UI_POPUP_SETTING_INPUT_NAME_TITLE);
        SetText(submitLbl, LanguageKey.UI_POPUP_SETTING_INPUT_NAME_SUBMIT);
        SetText(redeemCodeLbl, LanguageKey.UI_POPUP_SETTING_INPUT_REDEEM_TITLE);
        SetText(followUsLbl, LanguageKey.UI_POPUP_SETTING_INPUT_REDEEM_FOLLOW_US);
        SetText(followUsRedeemLbl, LanguageKey.UI_POPUP_SETTING_INPUT_REDEEM_FOLLOW_REDEEM);
        SetText(okLbl, LanguageKey.UI_POPUP_SETTING_INPUT_REDEEM_OK);
        SetText(connectLbl, LanguageKey.UI_POPUP_SETTING_CONNECT);
        SetText(loginedLbl, LanguageKey.UI_POPUP_SETTING_LGINED);
        RefreshAvatar();
        Active(googleGo, false);
        Active(loginFacebookGo, false);
        Active(hasLoginFacebookGo, false);
        Active(facebookUrlGo, false);
        Active(redeemGo, false);
        Active(changeNamePanel, false);
        Active(sendRecodePanel, false);
    }

    void OnNameChanged() => RefreshName();

    /// <summary>The name from the server profile, and whether the change-name button can be used.</summary>
    public void RefreshName()
    {
        var server = ServerManager.Instance;
        var name = server.PlayerName;
        if (playerNameLbl != null)
        {
            playerNameLbl.SupportColorCodes = false;
            if (name != null) playerNameLbl.Text = PlayerName.Bound(name.Value);
        }
        bool changeable = server.CanUploadPlayerName;
        foreach (var spr in changeNameSprs) if (spr != null) spr.Color = changeable ? NameChangeable : NameLocked;
        if (changeNameCollider != null) changeNameCollider.Enabled = changeable;
    }

    /// <summary>The avatar: the default picture until the server profile's pictures are shown in this build.</summary>
    public void RefreshAvatar() { }

    public void OnChangeNameClick()
    {
        Active(changeNamePanel, true);
        var name = ServerManager.Instance.PlayerName;
        if (inputField != null)
        {
            if (name != null) inputField.Value = PlayerName.Bound(name.Value);
            inputField.Select();
        }
    }

    public void OnChangeNameCloseClick() => Active(changeNamePanel, false);

    /// <summary>
    /// Closes the name panel and sends the typed name, trimmed and bounded (<see cref="NameToSend"/>), to the server
    /// profile, which takes it once the server confirms; an empty name changes nothing.
    /// </summary>
    public void SubmitNameClick()
    {
        Active(changeNamePanel, false);
        inputName = NameToSend(inputField?.Value);
        if (inputName.Length == 0) return;
        ServerManager.Instance.UploadPlayerName(inputName);
    }

    /// <summary>
    /// A typed name as it is sent: without control characters and surrounding white space, at most
    /// <see cref="PlayerName.MaxLength"/> letters (a letter is never cut in half); empty when nothing is left.
    /// </summary>
    public static string NameToSend(string typed) => PlayerName.Bound(Printable(typed)).Trim();

    /// <summary>
    /// A typed gift code as it is sent: without control characters and surrounding white space, at most
    /// <see cref="MaxCodeLength"/> characters; empty when nothing is left.
    /// </summary>
    public static string CodeToSend(string typed)
    {
        string code = Printable(typed);
        return code.Length <= MaxCodeLength ? code : code.Substring(0, MaxCodeLength).Trim();
    }

    static string Printable(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed) if (!char.IsControl(c)) kept.Append(c);
        return kept.ToString().Trim();
    }

    public void OnSendGiftClick()
    {
        Active(sendRecodePanel, true);
        if (inputRecodeField == null) return;
        inputRecodeField.Value = "";
        inputRecodeField.Select();
    }

    public void CloseSendRecodePanel() => Active(sendRecodePanel, false);

    /// <summary>Closes the code panel and redeems the typed code, trimmed and bounded; an empty code sends nothing.</summary>
    public void SendGiftRecode()
    {
        Active(sendRecodePanel, false);
        string code = CodeToSend(inputRecodeField?.Value);
        if (code.Length == 0) return;
        RecodeManager.Instance.SendRecode(code);
    }

    /// <summary>The social buttons of the template: there is no social login in this game.</summary>
    public void URL() { }
    public void OnFacebookLoginClick() { }
    public void OnGoogleClick() { }

    static void SetText(Label label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }

    static void Active(GameObject go, bool on) { if (go != null) go.SetActive(on); }
}
