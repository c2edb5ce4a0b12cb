/*
 * Checks how the run controller answers ad events from the services bridge. A journal popup is
 * registered and queued, closePopupOnAdEvent is set, and RaiseAdEvent plays the part of the ad
 * service. RunScope installs the bridge before it builds the scene, so the controller's handler is
 * attached to the bridge that the tests raise events on.
 */
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.Run.Controller;

public sealed class AdEventTests : RunScope
{
    const string Popup = "RunTestLoadingPopup";
    readonly List<string> _journal = new();

    public AdEventTests()
    {
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + Popup, JournalScreen.Builder(_journal));
    }

    public override void Dispose()
    {
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + Popup);
        base.Dispose();
    }

    /// <summary>
    /// The flag works once: the first ending closes the popup and clears it, so the later
    /// VideoFailed leaves the newly queued popup alone.
    /// </summary>
    [Fact]
    public void The_first_end_of_a_rewarded_video_closes_the_popup_in_front_and_a_second_closes_nothing()
    {
        ui.QueuePopup(Popup);
        game.closePopupOnAdEvent = true;
        bridge.RaiseAdEvent(AdEventKind.VideoFinished, 1, "", AdEventKind.RewardedVideo);
        Assert.False(ui.IsPopupAlreadyQueued(Popup));
        Assert.False(game.closePopupOnAdEvent);

        ui.QueuePopup(Popup);
        bridge.RaiseAdEvent(AdEventKind.VideoFailed, 1, "", AdEventKind.RewardedVideo);
        Assert.True(ui.IsPopupAlreadyQueued(Popup));
    }

    /// <summary>
    /// Each row gets one argument wrong, the class or the kind. The flag must stay set so that a
    /// later matching event can still close the popup.
    /// </summary>
    [Theory]
    [InlineData(AdEventKind.VideoFinished, "interstitial")]
    [InlineData(3, AdEventKind.RewardedVideo)]
    public void Other_kinds_and_classes_are_ignored(int kind, string adClass)
    {
        ui.QueuePopup(Popup);
        game.closePopupOnAdEvent = true;
        bridge.RaiseAdEvent(kind, 1, "", adClass);
        Assert.True(ui.IsPopupAlreadyQueued(Popup));
        Assert.True(game.closePopupOnAdEvent);
    }

    [Fact]
    public void The_handler_is_added_once_and_removed_when_the_controller_is_disabled()
    {
        Assert.Equal(1, bridge.AdListeners);
        game.Enabled = false;
        Assert.Equal(0, bridge.AdListeners);
        game.Enabled = true;
        game.Enabled = false;
        game.Enabled = true;
        Assert.Equal(1, bridge.AdListeners);
    }
}
