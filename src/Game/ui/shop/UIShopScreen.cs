using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The shop ("CoinsUI_shop"): at the top the free coins-or-keys reward of a video every three minutes, then the
/// chests (bought for coins or keys, opened after a video, or the timed free chest), then the consumables, each
/// bought one at a time for coins through the buy popup. It hosts the menu tutorial's chest step: at step 2 the
/// free chest is ready at once.
/// </summary>
public sealed partial class UIShopScreen : UIBaseScreen
{
    public const string ScreenId = "CoinsUI_shop";
    public const string BoxPreviewPopupId = "BoxPreviewPopup";
    public const int FreeRewardId = 1;
    public const int ChestVideoRewardId = 16;
    public const string FreeRewardCoolDownKey = "RestorePurchaseHelper";
    public const int FreeRewardInterval = 180;

    /// <summary>The chest kinds the shop sells, in list order.</summary>
    public static readonly ChestType[] ShopChests = { ChestType.Free, ChestType.View, ChestType.Normal, ChestType.Sliver, ChestType.Gold };
    /// <summary>The consumables the shop sells, in list order.</summary>
    public static readonly PropType[] ShopConsumables = { PropType.helmet, PropType.headstart2000, PropType.scorebooster };

    public ShopFreeRewardButton freeReward;
    public readonly List<ShopChestButton> chestButtons = new();
    public readonly List<ShopConsumableButton> consumableButtons = new();

    public override void Init()
    {
        base.Init();
        InitializeCoinbox(true, true, true, true);
        foreach (var b in chestButtons) b.Init(this);
        foreach (var b in consumableButtons) b.Init();
        // The free chest starts its wait before the menu lessons reach the shop.
        if (PlayerInfo.Instance.tutorialStep <= 1 && !Preferences.HasKey(ShopManager.FreeChestCoolDownKey)) ShopManager.Instance.SetNewTime();
        FindColliders();
    }

    public override void Show()
    {
        if (PlayerInfo.Instance.tutorialStep == 2) ShopManager.Instance.ForceCoolingDownOver();
        base.Show();
        Refresh();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        Refresh();
    }

    public override void Hide()
    {
        ShopManager.Instance.barIndex = 0;
        base.Hide();
    }

    /// <summary>Every button shows the balances and waits of now.</summary>
    public void Refresh()
    {
        foreach (var b in chestButtons) b.Refresh();
        foreach (var b in consumableButtons) b.RefreshUpgrade();
    }

    /// <summary>A chest button was tapped (its kind is in <see cref="ShopManager.chestType"/>): the preview when it is in the game, else the chest opens.</summary>
    public void OnButtonClick()
    {
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        if (UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + BoxPreviewPopupId)) ui.PushPopup(BoxPreviewPopupId);
        else ui.PushPopup(UIScreenController.BoxOpenPopupId);
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == 2 && ShopManager.Instance.chestType == ChestType.Free) player.tutorialStep = 3;
    }

    protected override void Update()
    {
        if (!isActive) return;
        freeReward?.Step();
        for (int i = 0; i < chestButtons.Count; i++) chestButtons[i].Step();
    }

    internal static void SendVideoEvents(string name)
    {
        KestrixApp.Instance.Statistics("", "", name, 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent(name, "default,default");
        bridge.AnalyticsEvent(name.StartsWith("click", StringComparison.Ordinal) ? "click_video_all_success" : "show_video_all_success", "default,default");
    }

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
