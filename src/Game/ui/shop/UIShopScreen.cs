using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The shop ("CoinsUI_shop"): one vertical list of sections: at the top the free coins-or-keys reward of a video
/// every three minutes, then the chests (bought for coins or keys, opened after a video, or the timed free chest),
/// each a turning 3D model in its cell, then the consumables, each bought one at a time for coins through the buy
/// popup. The list opens at the stop its opener set in <see cref="ShopManager.barIndex"/> (0 the top, 3 the
/// chests). It hosts the menu tutorial's chest step: at step 2 the free chest is ready at once.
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

    /// <summary>The design height the list is laid out for; the list is that less <see cref="ListMargin"/> high.</summary>
    public const float DesignHeight = 1280f;
    public const float ListTop = 135f, ListMargin = 250f;
    public const int ListDepth = 14;
    public const float ContentHeight = 1300f, ChestSectionTop = 205f, ConsumablesTop = 855f;
    public const int ChestsPerLine = 3;
    public const float ChestCellWidth = 220f, ChestCellHeight = 280f;
    /// <summary>Scale of the chest models, and how far above the middle of their cells they stand.</summary>
    public const float ChestModelScale = 12f, ChestModelLift = 8f;
    /// <summary>The scroll stops of <see cref="ShopManager.barIndex"/>.</summary>
    public const int TopStop = 0, ChestStop = 3;

    public ScrollView scrollView;
    public WidgetPanel table;
    /// <summary>The chest section's anchor (its local height places the chest stop).</summary>
    public Transform chestParent;
    /// <summary>The spring strength of the smooth scroll.</summary>
    public float strength = 10f;
    public bool hasAdaped, autoMove;
    /// <summary>The list's scroll the stops count from.</summary>
    public float origin;
    public ShopFreeRewardButton freeReward;
    public readonly List<ShopChestButton> chestButtons = new();
    public readonly List<UIUpgradeButton> consumableButtons = new();

    Transform _chestRow;
    WidgetRoot _root;
    float _fittedHeight = -1f, _stopChests;

    public override void Init()
    {
        base.Init();
        InitializeCoinbox(true, true, true, true);
        AfterWhile();
        FindColliders();
    }

    /// <summary>The list fitted to the window, its stops, the buttons, and the free chest's first wait.</summary>
    public void AfterWhile()
    {
        hasAdaped = false;
        _root = GameObject.GetComponent<WidgetRoot>();
        FitList();
        Calc();
        foreach (var b in chestButtons) b.Init(this);
        foreach (var b in consumableButtons) b.Init();
        // The free chest starts its wait before the menu lessons reach the shop.
        if (PlayerInfo.Instance.tutorialStep <= 1 && !Preferences.HasKey(ShopManager.FreeChestCoolDownKey)) ShopManager.Instance.SetNewTime();
    }

    /// <summary>The list reaches from under the top bar to above the way home, whatever the window's height.</summary>
    void FitList()
    {
        float h = _root != null ? _root.ActiveHeight : DesignHeight;
        if (h == _fittedHeight || scrollView == null) return;
        _fittedHeight = h;
        scrollView.Size = new Vector2(scrollView.Size.X, MathF.Max(100f, h - ListMargin));
    }

    /// <summary>The stops: the top (0), and the chest section 50 under the list's top edge (3).</summary>
    public void Calc()
    {
        origin = 0f;   // the scroll that shows the table's top
        float chestDepth = chestParent != null ? ContentHeight * 0.5f - chestParent.LocalPosition.Y : ChestSectionTop;
        _stopChests = origin + chestDepth - 50f;
    }

    /// <summary>The scroll of a stop (stops the list does not define show its top).</summary>
    public float StopOf(int barIndex) => barIndex == ChestStop ? _stopChests : origin;

    /// <summary>The list moves to the stop of <see cref="ShopManager.barIndex"/> at once.</summary>
    public void ResetScrollViewImmediately()
    {
        if (scrollView == null) return;
        autoMove = false;
        scrollView.Halt();
        scrollView.Scroll = new Vector2(scrollView.Scroll.X, StopOf(ShopManager.Instance.barIndex));
    }

    /// <summary>The list springs to the stop of <see cref="ShopManager.barIndex"/>.</summary>
    public void ResetScrollViewSmooth()
    {
        if (scrollView == null) return;
        scrollView.SpringTo(new Vector2(scrollView.Scroll.X, StopOf(ShopManager.Instance.barIndex)), strength);
        autoMove = true;
    }

    public override void Show()
    {
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == 2)
        {
            ShopManager.Instance.ForceCoolingDownOver();
            if (UIScreenController.isInstanced) UIScreenController.Instance.ReadyTutorial();
        }
        base.Show();
        Refresh();
        if (hasAdaped) ResetScrollViewImmediately();
        ShowChestModels(true);
    }

    public override void AfterShow()
    {
        if (!hasAdaped)
        {
            PlaceChestModels();
            hasAdaped = true;
        }
        if (PlayerInfo.Instance.tutorialStep != 2)
        {
            ResetScrollViewImmediately();
            return;
        }
        ShopManager.Instance.barIndex = ChestStop;
        ResetScrollViewImmediately();
        var free = chestButtons.Find(static b => b.chestType == ChestType.Free);
        var layout = UIPosScalesAndVarnoAtlas.Instance;
        if (free != null && UIScreenController.isInstanced)
            UIScreenController.Instance.ShowTutorial(free.GameObject, layout.shopScreenFreeFingerOffset, layout.shopScreenFreeFingerRotZ);
    }

    public override void GainFocus()
    {
        base.GainFocus();
        Refresh();
    }

    public override void Hide()
    {
        ShopManager.Instance.barIndex = 0;
        ShowChestModels(false);
        base.Hide();
    }

    /// <summary>One model per chest button, on the presenter's stage, in a row that the list's scroll moves.</summary>
    void PlaceChestModels()
    {
        var presenter = UIModelController.Instance;
        if (presenter == null || presenter.ShopAnchor == null) return;
        if (_chestRow == null) _chestRow = new GameObject("ShopChests", presenter.ShopAnchor).Transform;
        for (int i = 0; i < chestButtons.Count; i++)
        {
            var cell = ChestCell(i);
            chestButtons[i].PlaceModel(_chestRow, new Vector3(cell.X, -(cell.Y - ChestModelLift), 0f), ChestModelScale);
        }
        Utility.SetLayerRecursively(_chestRow, Layers.Instance._3DGUI);
        FollowScroll();
    }

    /// <summary>The chest models are drawn through the list while the shop shows.</summary>
    void ShowChestModels(bool on)
    {
        var presenter = UIModelController.Instance;
        if (presenter == null) return;
        if (_chestRow != null) _chestRow.GameObject.SetActive(on);
        if (on)
        {
            presenter.SetScreenViewport(scrollView);
            presenter.SetScreenTarget(Vector3.Zero);
        }
        else presenter.SetScreenViewport(null);
    }

    /// <summary>The models' row stands where the list shows the table's top.</summary>
    void FollowScroll()
    {
        if (_chestRow == null || scrollView == null) return;
        float y = scrollView.Size.Y * 0.5f + scrollView.Scroll.Y;
        var p = _chestRow.LocalPosition;
        if (p.Y != y) _chestRow.LocalPosition = new Vector3(0f, y, 0f);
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
        // The chest lesson's finger leaves the shop; the preview points it at its open button, which ends the lesson.
        var player = PlayerInfo.Instance;
        bool lesson = player.tutorialStep == 2 && ShopManager.Instance.chestType == ChestType.Free;
        if (lesson) ui.HideTutorial();
        if (UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + BoxPreviewPopupId)) ui.PushPopup(BoxPreviewPopupId);
        else
        {
            if (lesson) player.tutorialStep += 1;
            ui.PushPopup(UIScreenController.BoxOpenPopupId);
        }
    }

    protected override void Update()
    {
        if (!isActive) return;
        FitList();
        if (autoMove && scrollView != null && !scrollView.IsSpringing) autoMove = false;
        FollowScroll();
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
