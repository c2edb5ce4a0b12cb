/*
 * Checks that a guest gets no friends list and sends no request for one, and that the popup before
 * bragging leads on only when the player chooses to brag. The constructor puts a fake transport
 * under the network code, so each test can count what was sent. The friends tests open the
 * leaderboard through OpenLoggedInAsGuest and then call the screen's methods directly, while the
 * brag test needs only the popup queue.
 */
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.Online.Network;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Leaderboard;

/// <summary>The friends list and the brag popups for a player logged in as a guest, as every desktop player is.</summary>
public sealed class FriendsListTests : ScreenControllerScope
{
    readonly FakeTransport _transport = new();

    /// <summary>
    /// Runs anew for each test, since xUnit creates a fresh instance every time. Transport,
    /// reachability and settings are static, so they have to be in place before a screen opens.
    /// </summary>
    public FriendsListTests()
    {
        OnlineSettings.Current = OnlineTestRig.Settings(30f);
        NetworkRequest.Transport = _transport;
        Reachability.Source = new OnlineTestRig.SwitchableReachability();
    }

    public new void Dispose()
    {
        NetworkRequest.Transport = null;
        Reachability.Source = null;
        OnlineSettings.Reload();
        base.Dispose();
    }

    /// <summary>
    /// The user id and server data are filled in before the switch, because the screen looks at the
    /// login as it opens. Three frames later its instance can be taken from the cache.
    /// </summary>
    RankScreen OpenLoggedInAsGuest()
    {
        SecondManager.Instance.userId = "me";
        SecondManager.Instance.Enabled = false;
        ServeTimeUpdate.Instance.GetServerTimeListener("1780000000");
        ServerManager.Instance.currentServerData = new ServerData("me")
        {
            playerName = new PlayerName("me"),
            score_week = new Score("me", "allrank"),
            score_vip = new Score("me", "viprank"),
        };
        ui.SwitchScreen(RankScreen.ScreenId);
        host.Step(3);
        return (RankScreen)ui.GetScreenFromCache(RankScreen.ScreenId);
    }

    [Fact]
    public void The_friends_tab_is_not_offered_and_tapping_it_changes_nothing()
    {
        var screen = OpenLoggedInAsGuest();
        Assert.False(SecondManager.Instance.facebook);
        Assert.Equal(RankScreen.RankPopupType.HighScore, screen.currentType);
        Assert.False(screen.toggles.friend.GameObject.ActiveSelf);
        Assert.False(screen.friends.GameObject.ActiveSelf);

        // Opening the screen may already have sent requests, so only the difference from here on
        // counts.
        int sent = _transport.Requests.Count;
        // Called directly because the tab is hidden and could not be tapped; the handlers
        // themselves have to refuse a guest.
        screen.ToggleFriendScrollView();
        screen.OnConnectClick();
        host.Step(2);
        Assert.Equal(RankScreen.RankPopupType.HighScore, screen.currentType);
        Assert.False(screen.friends.GameObject.ActiveSelf);
        Assert.Equal(sent, _transport.Requests.Count);
    }

    [Fact]
    public void Without_a_social_login_showing_the_friends_list_only_marks_it_shown_and_leaving_the_screen_clears_it()
    {
        var screen = OpenLoggedInAsGuest();
        // Clears whatever popup the opening brought up, so that the later check on isShowingPopup
        // speaks for the friends list alone.
        ui.CloseAllPopups();
        host.Step(2);
        int sent = _transport.Requests.Count;

        screen.friends.Show();
        host.Step(2);
        Assert.True(screen.friends.isShow);
        // Result None and a remainCount of -1 show that no pull was started, although the list
        // counts as shown.
        Assert.Equal(PullListResult.None, screen.friends.result);
        Assert.Equal(-1, screen.friends.remainCount);
        Assert.False(ui.isShowingPopup);
        Assert.Equal(sent, _transport.Requests.Count);
        // Looks through the whole record, so it also covers the requests sent while the screen was
        // opening.
        Assert.DoesNotContain(_transport.Requests, r => r.Url.EndsWith("/Gameappdata/getFriendsRank", StringComparison.Ordinal));

        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(3);
        Assert.False(screen.friends.isShow);
    }

    [Fact]
    public void Bragging_from_the_pre_brag_popup_closes_it_and_brings_the_brag_popup_while_closing_it_brings_nothing()
    {
        ui.QueuePopup(UIPreBragPopupHelper.ScreenId);
        host.Step(2);
        Assert.Equal(UIPreBragPopupHelper.ScreenId, ui.GetCurrentPopupName());
        ((UIPreBragPopupHelper)ui.GetScreenFromCache(UIPreBragPopupHelper.ScreenId)).BragClicked();
        host.Step(2);
        Assert.Equal(UIPreBragPopupHelper.BragPopupId, ui.GetCurrentPopupName());
        // The first popup must have left the queue, not just be covered. That is why a single
        // ClosePopup afterwards leaves nothing showing.
        Assert.False(ui.IsPopupAlreadyQueued(UIPreBragPopupHelper.ScreenId));
        ui.ClosePopup();
        host.Step(2);
        Assert.False(ui.isShowingPopup);

        // The same popup again, now closed without bragging: neither popup may remain or be
        // waiting.
        ui.QueuePopup(UIPreBragPopupHelper.ScreenId);
        host.Step(2);
        ((UIPreBragPopupHelper)ui.GetScreenFromCache(UIPreBragPopupHelper.ScreenId)).CloseClicked();
        host.Step(2);
        Assert.False(ui.isShowingPopup);
        Assert.False(ui.IsPopupAlreadyQueued(UIPreBragPopupHelper.BragPopupId));
    }
}
