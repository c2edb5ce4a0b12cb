/*
 * Tests the chest preview for the ways a chest is paid for: keys, a free chest with a waiting
 * time, and a rewarded video. Preview() puts the chest kind into ShopManager first and then queues
 * the popup, which reads it from there. The tests press the chest button or raise a video event,
 * step the host and look at which popup is current. The profile host supplies the player and a
 * clock that the tests can move, so a wait of hours passes at once.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.Foundation.Profile;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The chest preview's one button by the chest's way of payment, through to the opening it leads to.</summary>
public sealed class BoxPreviewPopupTests : IDisposable
{
    readonly ProfileOperationsHost _p = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
    readonly UIScreenController _ui;
    readonly VideoBridge _bridge = new();
    PlayerInfo Player => _p.Profile;

    /// <summary>
    /// The chest data and the bridge are in place before the first preview is queued, because the
    /// preview needs the chest's price and the video's state.
    /// </summary>
    public BoxPreviewPopupTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        ServicesBridge.Instance = _bridge;
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
    }

    public void Dispose() => _p.Dispose();

    BoxPreviewPopup Preview(ChestType type)
    {
        // The kind has to be set before the popup is queued, since the popup is not given it as an
        // argument.
        ShopManager.Instance.chestType = type;
        _ui.QueuePopup(BoxPreviewPopup.ScreenId);
        return (BoxPreviewPopup)_ui.GetScreenFromCache(BoxPreviewPopup.ScreenId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_chest_is_charged_once_and_opens_a_short_balance_charges_nothing(bool enough)
    {
        int price = ChestsData.GetChest(ChestType.Sliver).price;   // in keys
        // The balance is exactly the price or one key short, which tests both sides of the limit.
        Player.amountOfKeys = enough ? price : price - 1;
        var preview = Preview(ChestType.Sliver);
        Assert.Equal(UIChestButton.Buy, preview.chestButton.type);
        Assert.Equal(price.ToString(), preview.chestButton.buyPrice.Text);
        Assert.Equal(enough, preview.chestButton.tipGo.ActiveSelf);
        preview.chestButton.OnClick();
        // The second press comes before a frame has passed, so the purchase itself has to refuse
        // it.
        preview.chestButton.OnClick();
        _p.Host.Step(3);
        if (enough)
        {
            Assert.Equal(OpenBoxPopup.ScreenId, _ui.GetCurrentPopupName());
            Assert.False(preview.isActive);
            Assert.Equal(ChestType.Sliver, ((OpenBoxPopup)_ui.GetScreenFromCache(OpenBoxPopup.ScreenId)).ChestType);
            Assert.True(Player.amountOfKeys < price);   // the price went, the prizes came (a few keys at most)
        }
        else
        {
            Assert.NotEqual(OpenBoxPopup.ScreenId, _ui.GetCurrentPopupName());
            Assert.Equal(price - 1, Player.amountOfKeys);
            // A refused purchase must not leave the preview marked as busy, or the button would
            // stay blocked once the player has more keys.
            Assert.False(preview.PurchaseInProgress);
        }
    }

    [Fact]
    public void The_free_chest_waits_three_hours_after_it_is_taken()
    {
        // Ends a wait that may still be running, so the first preview starts from the ready state.
        ShopManager.Instance.ForceCoolingDownOver();
        var preview = Preview(ChestType.Free);
        _p.Host.Step(2);
        Assert.Equal(UIChestButton.FreeReady, preview.chestButton.type);
        preview.chestButton.OnClick();
        Assert.Equal(1, Player.openFreeChestCount);
        Assert.Equal(OpenBoxPopup.ScreenId, _ui.GetCurrentPopupName());
        // The chest's prizes may have brought a level up behind it: everything closes before the preview comes back.
        for (int i = 0; i < 10 && !_ui.IsPopupQueueEmpty(); i++)
        {
            // Closing one set of popups can bring up another, hence the repeated rounds, limited
            // to ten so that a queue that never empties fails the check below.
            _ui.CloseAllPopups();
            _p.Host.Step(2);
        }
        Assert.True(_ui.IsPopupQueueEmpty());

        preview = Preview(ChestType.Free);
        _p.Host.Step(2);
        Assert.True(preview.isActive);
        Assert.Equal(UIChestButton.FreeWaiting, preview.chestButton.type);
        Assert.NotEqual("", preview.chestButton.timeLbl.Text);
        preview.chestButton.OnClick();   // nothing while it waits
        Assert.Equal(1, Player.openFreeChestCount);
        // One second beyond the three hours passes the limit clearly. The open preview has to
        // notice the change by itself, since it is not queued again.
        _p.Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromSeconds(1));
        _p.Host.Step(2);
        Assert.Equal(UIChestButton.FreeReady, preview.chestButton.type);
    }

    [Fact]
    public void A_video_chest_opens_when_its_own_video_has_been_watched()
    {
        var preview = Preview(ChestType.View);
        Assert.Equal(UIChestButton.VideoReady, preview.chestButton.type);
        // Both events report a finished video, so the reward id alone decides whether this chest
        // opens.
        _bridge.Raise(AdEventKind.VideoFinished, RewardIds.OneMoreChest);   // another offer's video
        Assert.Equal(BoxPreviewPopup.ScreenId, _ui.GetCurrentPopupName());
        _bridge.Raise(AdEventKind.VideoFinished, RewardIds.OpenChest);
        _p.Host.Step(2);
        Assert.Equal(OpenBoxPopup.ScreenId, _ui.GetCurrentPopupName());
    }

    [Fact]
    public void A_chest_kind_without_a_preview_is_not_shown()
    {
        ChestsData.chestTemplates.Remove(ChestType.Gold);
        Preview(ChestType.Gold);
        _p.Host.Step(2);
        Assert.True(_p.Log.Contains(BoxPreviewPopup.MissingTemplate + "Gold", LogLevel.Error));
        // The refused popup must also leave the queue, or it would hold up the popups that come
        // after it.
        Assert.True(_ui.IsPopupQueueEmpty());
    }
}
