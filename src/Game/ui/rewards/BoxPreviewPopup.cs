/*
 * Presents one chest kind and leads each way of getting it to the same end. Show takes the kind
 * from ShopManager, so the caller sets it there before the popup is pushed, and fills the ranges
 * and cards from that kind's template. A click is then routed by the chest button's current type:
 * a purchase answers through the IPurchaseHandler callbacks, a video through the bridge's ad
 * event, and the free chest opens straight away. All three finish in OpenChest. The ad listener
 * lasts from enable to disable, the click handler from Show to Hide.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// "BoxPreviewPopup": what a chest kind can hold (its two ranges and a card per prize kind) and its one action
/// button, which buys the chest, opens it for a video or takes the free chest; the chest then opens in "Box_Open".
/// </summary>
public sealed class BoxPreviewPopup : UIBaseScreen, IPurchaseHandler
{
    public const string ScreenId = "BoxPreviewPopup";
    public const int OpenChestRewardId = RewardIds.OpenChest;
    public const string MissingTemplate = "There is not ChestTemplate of ";
    const string AnalyticsParameters = "default,default";

    public Label titleLbl, rewardLbl, oneLbl, twoLbl;
    public Picture oneSpr, twoSpr;
    public Transform featureParent;
    public UIChestReward defaultFeature, cusomFeature;
    public UIChestButton chestButton;
    /// <summary>
    /// Card pool, matched by index to the template's features. Build puts six in, AddFeature
    /// appends more, and cards are hidden between shows, not removed.
    /// </summary>
    public List<UIChestReward> features = new();
    /// <summary>
    /// Step from one added card to the next; only AddFeature uses it, as Build lays out its own
    /// six.
    /// </summary>
    public Vector3 _distanceBetweenButtons = new(150, 0, 0);

    ChestType _chestType = ChestType.None;
    ChestTemplate _template;
    /// <summary>
    /// True from the buy click until either purchase callback; it keeps a second tap from starting
    /// a second purchase.
    /// </summary>
    bool _purchaseInProgress;
    /// <summary>
    /// Made at the first show and kept, so the same delegate is removed and added; null means
    /// nothing was ever registered.
    /// </summary>
    Action _onButton;
    AdEventHandler _onAd;

    public ChestType ChestType => _chestType;
    public bool PurchaseInProgress => _purchaseInProgress;

    protected override void OnEnable()
    {
        if (rewardLbl != null) rewardLbl.Text = Strings.Get(LanguageKey.BOX_PREVIEW_POPUP_REWARD_LABEL) ?? "";
        var bridge = ServicesBridge.Instance;
        // Removing first leaves one subscription however often the popup is enabled; two would
        // open two chests for one video.
        bridge.OnAdEvent -= _onAd ??= OnAdEvent;
        bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
    }

    public override void Show()
    {
        _chestType = ShopManager.Instance.chestType;
        _template = ChestsData.GetChestTemplate(_chestType);
        // Without a template there is nothing to fill in, so the method leaves before base.Show
        // and before the click handler is registered.
        if (_template == null)
        {
            Log.Error(MissingTemplate + _chestType);
            // Not shown: the queue moves on.
            if (UIScreenController.isInstanced && UIScreenController.Instance?.GetCurrentPopupName() == ScreenId) UIScreenController.Instance.ClosePopup();
            return;
        }
        // The popup is set up before it shows: the end of the show (AfterShow, at once when there is no opening
        // animation) points the lesson's finger at a copy of the chest button as it will stand.
        if (PlayerInfo.Instance.tutorialStep == 2 && UIScreenController.isInstanced) UIScreenController.Instance?.ReadyTutorial();
        if (titleLbl != null) titleLbl.Text = TitleOf(_chestType);
        if (chestButton != null)
        {
            chestButton.SetChestType(_chestType);
            chestButton.Init();
            chestButton.Refresh();
            // Removed before it is added, so a second Show without a Hide between them does not
            // make one tap count twice.
            chestButton.UnregisterOnClickEvent(_onButton ??= OnButtonClick);
            chestButton.RegisterOnClickEvent(_onButton);
        }
        SetRange(oneSpr, oneLbl, _template.one);
        SetRange(twoSpr, twoLbl, _template.two);
        // The last chest may have used more cards. With six in the pool and four features now,
        // cards 4 and 5 stay hidden.
        for (int i = 0; i < features.Count; i++) features[i].GameObject.SetActive(false);
        for (int i = 0; i < _template.features.Count; i++)
        {
            // AddFeature appends, so card i keeps matching feature i. If it returns null the pool
            // does not grow, and the remaining features are skipped as well.
            var card = i < features.Count ? features[i] : AddFeature(i);
            if (card == null) continue;
            card.GameObject.SetActive(true);
            card.Show(_template.features[i], 0);
            // Blanked after the card is filled: the preview tells which prizes are possible, not
            // how many.
            if (card.numberLbl != null) card.numberLbl.Text = "";
        }
        base.Show();
    }

    /// <summary>At the chest lesson the finger points at the open button, over a shade that holds back the rest.</summary>
    public override void AfterShow()
    {
        if (PlayerInfo.Instance.tutorialStep != 2 || chestButton == null || !UIScreenController.isInstanced) return;
        var layout = UIPosScalesAndVarnoAtlas.Instance;
        UIScreenController.Instance?.ShowTutorial(chestButton.GameObject, layout.chestPopupButtoneFingerOffset, layout.chestPopupButtoneFingerRotZ);
    }

    UIChestReward AddFeature(int i)
    {
        // Without a card to copy, the popup shows only as many features as the pool holds.
        if (cusomFeature == null) return null;
        var copy = GameObject.Instantiate(cusomFeature.GameObject, featureParent ?? cusomFeature.Transform.Parent);
        copy.Name = (i + 1).ToString(CultureInfo.InvariantCulture) + "Card";
        // The copied card counts as card 1, so card i stands i - 1 steps away from it.
        copy.Transform.LocalPosition = cusomFeature.Transform.LocalPosition + _distanceBetweenButtons * (i - 1);
        copy.Transform.LocalScale = Vector3.One;
        var card = copy.GetComponent<UIChestReward>();
        // Joins the pool, so later shows reuse this card instead of making another.
        features.Add(card);
        return card;
    }

    static void SetRange(Picture icon, Label label, XY range)
    {
        // An icon name containing "key" gives the key picture; a missing name or any other gives
        // the coin.
        if (icon != null) icon.Texture = range.icon != null && range.icon.Contains("key") ? UIIcons.Key : UIIcons.Coin;
        // A range of 100 to 500 reads "100-500", in the same digits for every system language.
        if (label != null) label.Text = range.min.ToString(CultureInfo.InvariantCulture) + "-" + range.max.ToString(CultureInfo.InvariantCulture);
    }

    public override void Hide()
    {
        if (chestButton != null && _onButton != null) chestButton.UnregisterOnClickEvent(_onButton);
        base.Hide();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        // The chest model follows the focus: LooseFocus takes it away when the popup is no longer
        // in front, and this brings it back.
        chestButton?.ShowChestModel();
    }

    public override void LooseFocus()
    {
        base.LooseFocus();
        chestButton?.HideChestModel();
    }

    /// <summary>The chest button, by its state: buy, a video, or the free chest.</summary>
    public void OnButtonClick()
    {
        if (chestButton == null) return;
        // The type is read at the click, not at Show, so a button whose state has changed
        // meanwhile acts on its new state.
        switch (chestButton.type)
        {
            case UIChestButton.VideoReady:
            case UIChestButton.VideoNotReady:
                OnFreeViewClick(chestButton.type);
                break;
            case UIChestButton.Buy:
                if (_purchaseInProgress) return;
                // Set before the call, so a callback that comes during PurchaseChest can clear it
                // and is not overwritten afterwards.
                _purchaseInProgress = true;
                PurchaseHandler.Instance.PurchaseChest(_chestType, this);
                break;
            case UIChestButton.FreeReady:
                var shop = ShopManager.Instance;
                // Asked again at the click, since the button's type may have been set before the
                // cooldown last changed.
                if (!shop.IsCoolingDownOver()) return;
                var player = PlayerInfo.Instance;
                if (player.tutorialStep == 2)
                {
                    // Moves the lesson on from step 2 to 3, so AfterShow no longer points the
                    // finger here.
                    player.tutorialStep += 1;
                    if (UIScreenController.isInstanced) UIScreenController.Instance?.HideTutorial();
                }
                OpenChest();
                shop.SetNewTime();
                // Only the free path counts here; bought and video chests open without raising it.
                player.openFreeChestCount += 1;
                break;
        }
    }

    public void OnFreeViewClick(int type)
    {
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        if (type == UIChestButton.VideoNotReady)
        {
            // With a network the player is told that no video is ready; without one the no-network
            // popup opens instead. Without a screen controller nothing shows.
            if (ui != null && ui.CheckNetwork()) UISliderInController.Instance?.OnNoFreeViewPickedUp();
            else ui?.PushPopup(UIScreenController.NoNetworkPopup);
            return;
        }
        KestrixApp.Instance.Statistics("", "", "click_video_shop_chest", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("click_video_shop_chest", AnalyticsParameters);
        bridge.AnalyticsEvent("click_video_all_success", AnalyticsParameters);
        // This only asks for the video. The chest opens later in OnAdEvent, which recognises the
        // request by the same reward id.
        VideoLoadingPopup.Request(OpenChestRewardId, "openchest", "boxpreviewpopup");
    }

    public void OnAdEvent(int kind, int rewardId, string tag, string adKind)
    {
        // The bridge reports the videos of other offers on this event too, so the id must match; a
        // video that ends when the popup is not active opens nothing here.
        if (kind != AdEventKind.VideoFinished || rewardId != OpenChestRewardId || !isActive) return;
        KestrixApp.Instance.Statistics("", "", "show_video_shop_chest", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("show_video_shop_chest", AnalyticsParameters);
        bridge.AnalyticsEvent("show_video_all_success", AnalyticsParameters);
        OpenChest();
    }

    /// <summary>The preview closes and the chest opens over what was behind it.</summary>
    public void OpenChest()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        // ClosePopup is not told which popup to close, so it runs while the preview is still the
        // current one, before the chest popup is pushed.
        ui.ClosePopup();
        ui.PushPopup(OpenBoxPopup.ScreenId);
    }

    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        OpenChest();
    }

    /// <summary>
    /// The preview stays open and the button can buy again.
    /// </summary>
    public void PurchaseFailure() => _purchaseInProgress = false;

    static string TitleOf(ChestType type) => type switch
    {
        ChestType.Sliver => "Silver chest",
        ChestType.Gold => "Gold chest",
        ChestType.View => "Video chest",
        ChestType.Free => "Free chest",
        ChestType.Game => "Run chest",
        _ => "Chest",
    };

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<BoxPreviewPopup>(parent, ScreenId, 83);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(640, 860), Vector2.Zero, 2);
        var s = sheet.Transform;
        ScreenParts.CloseButton(s, new Vector2(285, -395), 6);
        popup.titleLbl = ScreenParts.OutlinedText(s, "Title", new Vector2(560, 70), new Vector2(0, -360), 52, UIPalette.Gold, 3, 3);
        popup.rewardLbl = ScreenParts.Text(s, "Rewards", "", 34, UIPalette.Deep, new Vector2(560, 50), new Vector2(0, -290), 3);
        popup.oneSpr = ScreenParts.Icon(s, "OneIcon", UIIcons.Coin, new Vector2(56, 56), new Vector2(-200, -220), 3);
        popup.oneLbl = ScreenParts.Text(s, "One", "", 34, UIPalette.Deep, new Vector2(160, 50), new Vector2(-100, -220), 3);
        popup.twoSpr = ScreenParts.Icon(s, "TwoIcon", UIIcons.Key, new Vector2(56, 56), new Vector2(60, -220), 3);
        popup.twoLbl = ScreenParts.Text(s, "Two", "", 34, UIPalette.Deep, new Vector2(160, 50), new Vector2(160, -220), 3);
        var features = ScreenParts.Group(s, "Features", 0, 20);
        popup.featureParent = features.Transform;
        // Two rows of three small cards.
        for (int i = 0; i < 6; i++)
        {
            var card = UIChestReward.Build(features.Transform, "Card" + i, new Vector2(150, 190), Vector2.Zero, 3);
            // Columns stand at x = -180, 0 and 180, rows at y = 0 and -210; card 4 is in column 1
            // of the second row, at (0, -210).
            card.Transform.LocalPosition = new Vector3(-180 + 180 * (i % 3), i < 3 ? 0 : -210, 0);
            popup.features.Add(card);
        }
        popup.defaultFeature = popup.features[0];
        // AddFeature copies this card, so the loop above has to make at least two.
        popup.cusomFeature = popup.features[1];
        popup.chestButton = UIChestButton.Build(s, "ChestButton", new Vector2(420, 120), new Vector2(0, 340), 4);
        return popup;
    }
}
