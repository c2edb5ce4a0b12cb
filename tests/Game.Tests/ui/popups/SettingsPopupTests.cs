/*
 * Exercises the settings popup: changing the player name, redeeming a gift code and resetting its
 * panels. Open signs a player in unless told otherwise, queues the popup and waits until it is
 * current. A submitted name first waits as PendingUpload; Confirm plays the server's success
 * reply, and only then do the value, the stored preference and the label follow. The login lives
 * in shared manager instances, so Dispose has to clear it before the next test.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Popups;

public sealed class SettingsPopupTests : ScreenControllerScope
{
    const string UserId = "4711";

    SettingsPopup Settings => (SettingsPopup)ui.GetScreenFromCache(SettingsPopup.ScreenId);

    /// <summary>
    /// Both halves of the login, the user id and the profile, go in before the popup opens. With
    /// loggedIn false neither is set, and the name button comes up disabled.
    /// </summary>
    SettingsPopup Open(bool loggedIn = true)
    {
        if (loggedIn)
        {
            SecondManager.Instance.userId = UserId;
            ServerManager.Instance.currentServerData = Profile();
        }
        ui.QueuePopup(SettingsPopup.ScreenId);
        host.Step(2);
        Assert.Equal(SettingsPopup.ScreenId, ui.GetCurrentPopupName());
        return Settings;
    }

    /// <summary>
    /// A new PlayerName for the same id finds the name stored in the preferences, which is how a
    /// test imitates a later start of the game.
    /// </summary>
    static ServerData Profile() => new(UserId) { playerName = new PlayerName(UserId) };

    /// <summary>The server confirms the name sent last.</summary>
    static void Confirm() => ServerManager.Instance.PlayerName.UploadCallback(ServerReply.Success, null);

    /// <summary>
    /// Selects the field and steps once so that it has the focus; a key pressed afterwards then
    /// reaches this field. The text itself is set directly, not typed key by key.
    /// </summary>
    void Type(InputField field, string text)
    {
        field.Select();
        host.Step();
        field.Value = text;
    }

    public override void Dispose()
    {
        SecondManager.Instance.userId = null;
        ServerManager.Instance.currentServerData = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("  Robin  ", "Robin")]
    [InlineData("[ff0000]Red[-] Baron", "[ff0000]Red[-] Baron")]   // kept and drawn as written, never as colours
    [InlineData("An awfully long player name indeed", "An awfully long player na")]
    [InlineData("tab\there", "tabhere")]
    public void A_submitted_name_is_trimmed_bounded_kept_and_shown_as_plain_text(string typed, string kept)
    {
        // Cuts the row's expected name again if MaxLength is shorter than it, dropping a space
        // left at the cut. The long row expects 25 characters and passes through unchanged when
        // the limit is 25 or more.
        kept = kept.Length > PlayerName.MaxLength ? kept.Substring(0, PlayerName.MaxLength).TrimEnd() : kept;
        var settings = Open();
        Assert.Equal(PlayerName.Default, settings.playerNameLbl.Text);
        Assert.True(settings.changeNameCollider.Enabled);
        settings.OnChangeNameClick();
        Assert.True(settings.changeNamePanel.ActiveSelf);
        Assert.Equal(PlayerName.Default, settings.inputField.Value);
        settings.inputField.Value = typed;
        settings.SubmitNameClick();

        Assert.False(settings.changeNamePanel.ActiveSelf);
        var name = ServerManager.Instance.PlayerName;
        Assert.Equal(kept, name.PendingUpload);   // sent as typed, trimmed and bounded
        Assert.Equal(PlayerName.Default, name.Value);   // taken once the server confirms
        Confirm();
        Assert.Equal(kept, name.Value);
        Assert.Equal(kept, Preferences.GetString(PlayerName.PrefsPrefix + UserId));
        Assert.Equal(kept, settings.playerNameLbl.Text);
        Assert.False(settings.playerNameLbl.SupportColorCodes);
        // Equal to the name as kept, so the bracketed codes were not taken out as colour markup.
        Assert.Equal(kept, settings.playerNameLbl.ProcessedText);
        Assert.True(kept.Length <= PlayerName.MaxLength);

        // A later start of the game finds the name again.
        ServerManager.Instance.currentServerData = Profile();
        Assert.Equal(kept, ServerManager.Instance.PlayerName.Value);
    }

    /// <summary>
    /// Both rows trim to nothing: the panel closes as after a real submit, but no upload is left
    /// waiting and the default name stays.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void A_blank_name_changes_nothing_and_closes_the_panel(string typed)
    {
        var settings = Open();
        settings.OnChangeNameClick();
        settings.inputField.Value = typed;
        settings.SubmitNameClick();
        Assert.False(settings.changeNamePanel.ActiveSelf);
        Assert.Null(ServerManager.Instance.PlayerName.PendingUpload);
        Assert.Equal(PlayerName.Default, ServerManager.Instance.PlayerName.Value);
    }

    [Fact]
    public void Enter_in_the_name_field_submits_it()
    {
        var settings = Open();
        settings.OnChangeNameClick();
        Type(settings.inputField, "Ada");
        // The key press takes effect in the step that follows, so the panel is checked after it.
        host.PressKey(KeyCode.Enter);
        host.Step();
        Assert.False(settings.changeNamePanel.ActiveSelf);
        Assert.Equal("Ada", ServerManager.Instance.PlayerName.PendingUpload);
    }

    [Fact]
    public void Without_a_login_the_name_cannot_be_changed()
    {
        var settings = Open(loggedIn: false);
        Assert.False(settings.changeNameCollider.Enabled);
        Assert.Equal(SettingsPopup.NameLocked, settings.changeNameSprs[0].Color);
        // Goes past the disabled button and calls the manager directly: without a profile the
        // upload must neither throw nor create a name.
        ServerManager.Instance.UploadPlayerName("Nobody");
        Assert.Null(ServerManager.Instance.PlayerName);
    }

    /// <summary>
    /// The last row holds 36 characters, 26 letters and 10 digits, and is cut to the first 32,
    /// ending at the digit 5.
    /// </summary>
    [Theory]
    [InlineData("  SPRING-2026 \n", "SPRING-2026", true)]
    [InlineData("   ", "", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", true)]
    public void A_gift_code_is_trimmed_and_bounded_before_it_is_redeemed(string typed, string sent, bool redeemed)
    {
        Assert.Equal(sent, SettingsPopup.CodeToSend(typed));
        var settings = Open();
        // Plants a known answer beforehand, so a code that was sent can be told from one that was
        // not by whether this value survives.
        RecodeManager.Instance.result = RecodeManager.RecodeResult.Invalid;
        settings.OnSendGiftClick();
        Assert.True(settings.sendRecodePanel.ActiveSelf);
        Assert.Equal("", settings.inputRecodeField.Value);
        settings.inputRecodeField.Value = typed;
        settings.SendGiftRecode();
        Assert.False(settings.sendRecodePanel.ActiveSelf);
        // A redemption starts again from no answer; a blank code sends nothing.
        Assert.Equal(redeemed ? RecodeManager.RecodeResult.None : RecodeManager.RecodeResult.Invalid, RecodeManager.Instance.result);
        // A typed code must not turn up in the log, whether it was sent whole or cut.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("SPRING") || l.Message.Contains("ABCDEF"));
    }

    [Fact]
    public void The_social_and_follow_groups_stay_hidden_and_the_panels_start_closed()
    {
        var settings = Open();
        // Closes the popup with the gift panel still open, so the second opening shows that the
        // panels are reset and do not keep their last state.
        settings.OnSendGiftClick();
        ui.ClosePopup();
        host.Step(30);
        ui.QueuePopup(SettingsPopup.ScreenId);
        host.Step(2);
        Assert.False(settings.redeemGo.ActiveSelf);
        Assert.False(settings.sendRecodePanel.ActiveSelf);
        Assert.False(settings.changeNamePanel.ActiveSelf);
        // Strings.Get can give null for the title; the label is then expected to be empty.
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_TITLE) ?? "", settings.titleLbl.Text);
    }
}
