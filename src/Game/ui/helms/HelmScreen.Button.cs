using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

public sealed partial class HelmScreen
{
    static readonly string[] PositionEvents =
    {
        null, "get_helmet2nd", "get_helmet3rd", "get_helmet4th", "get_helmet5th", "get_helmet6th", "get_helmet7th",
    };

    /// <summary>The name, the two skills and the context and try buttons of the shown board.</summary>
    public void UpdateNamesAndButtons()
    {
        if (!Helmets.helmData.TryGetValue(_currentHelmShown, out var helm)) return;
        if (nameLabel != null) nameLabel.Text = Strings.Get(helm.name) ?? _currentHelmShown.ToString();
        if (skill1Label != null)
        {
            skill1Label.GameObject.SetActive(helm.useMutiplier);
            skill1Label.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL1_H) ?? "";
        }
        if (skill2Label != null)
        {
            skill2Label.GameObject.SetActive(helm.useMagent);
            skill2Label.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL2_H) ?? "";
        }
        UpdateSelectState(helm);
        UpdateTryButton();
    }

    /// <summary>Unlocked: select (or selected); below its level: the level; else buy at its price.</summary>
    void UpdateSelectState(Helmets.Helm helm)
    {
        var player = PlayerInfo.Instance;
        ShownPrice = 0;
        bool buying = false;
        if (HelmetManager.Instance.isHelmetUnlocked(_currentHelmShown))
        {
            activeState = State.select;
            selectInt = _currentHelmShown == player.currentHelmet ? 0 : 1;
            if (buttonLbl != null)
                buttonLbl.Text = Strings.Get(selectInt == 0 ? LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECTED : LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECT) ?? "";
        }
        else if (player.amountOfLevel < helm.level)
        {
            activeState = State.level;
            if (buttonLbl != null)
                buttonLbl.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK) ?? "LEVEL {0}", helm.level);
        }
        else
        {
            activeState = State.buy;
            ShownPrice = helm.price;
            buying = true;
            if (buttonLbl != null) buttonLbl.Text = "";
        }
        if (priceLbl != null)
        {
            priceLbl.GameObject.SetActive(buying);
            priceLbl.Text = UIShopScreen.Number(ShownPrice);
        }
        if (priceIcon != null)
        {
            priceIcon.GameObject.SetActive(buying);
            priceIcon.Texture = helm.unlockType == Helmets.UnlockType.keys ? UIIcons.Key : UIIcons.Coin;
        }
        if (selectBtn != null)
        {
            var face = ScreenParts.Face(selectBtn);
            if (face != null) face.Texture = activeState == State.select && selectInt == 0 ? UIPalette.ButtonFace : UIIcons.GoldButton;
        }
    }

    /// <summary>The try button, for a board the try-offers name that the player does not own.</summary>
    void UpdateTryButton()
    {
        if (tryButton == null) return;
        bool offered = TrialManager.Instance.HasHelmetTrial(_currentHelmShown) && !HelmetManager.Instance.isHelmetUnlocked(_currentHelmShown);
        tryButton.GameObject.SetActive(offered);
        if (tryLbl != null) tryLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_TRY) ?? "TRY";
    }

    /// <summary>The context button by its state.</summary>
    public void OnClick()
    {
        if (!Helmets.helmData.TryGetValue(_currentHelmShown, out var helm)) return;
        var slider = UISliderInController.Instance;
        switch (activeState)
        {
            case State.level:
                slider?.OnNeedEnoughLevel(helm.level);
                break;
            case State.select when selectInt == 0:
                slider?.OnErrorMessage(Strings.Get(LanguageKey.UI_TOP_TIP_HAD_SELECT) ?? "");
                break;
            case State.select:
                SelectCurrentHelmShown();
                break;
            case State.buy:
                if (_purchaseInProgress) return;
                _purchaseInProgress = true;
                PurchaseHandler.Instance.PurchaseHelmetTheme(_currentHelmShown, this);
                break;
        }
    }

    public void PurchaseSuccessful()
    {
        int position = Helmets.helmOrder.IndexOf(_currentHelmShown);
        if (position >= 1 && position < PositionEvents.Length) KestrixApp.Instance.Statistics("", "", PositionEvents[position], 0, 0);
        _purchaseInProgress = false;
        var trials = TrialManager.Instance;
        if (trials.IsCurrentHelmetTrial(_currentHelmShown)) trials.currentTrialInfo = null;
        if (UIScreenController.isInstanced) UIScreenController.Instance.ShowUnlockAnimationForHelmet(_currentHelmShown);
        PlayerInfo.Instance.SaveIfDirty();
        UpdateNamesAndButtons();
    }

    public void PurchaseFailure() => _purchaseInProgress = false;

    void OnTryClick()
    {
        UIShopScreen.SendVideoEvents("click_video_try_helmet");
        VideoLoadingPopup.Request(TryRewardId, "tryhelmet", "helmetscreen");
    }

    /// <summary>The try video finished: the shown board is lent for the next run only, which starts at once.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != TryRewardId || !isActive) return;
        UIShopScreen.SendVideoEvents("show_video_try_helmet");
        if (tryButton != null) tryButton.GameObject.SetActive(false);
        TrialManager.Instance.LendHelmetForOneRun(_currentHelmShown);
        RunLink.Current.StartGame();
    }

    /// <summary>The screen: a backdrop, the name, the boards' viewport, the skills and the buttons.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<HelmScreen>(parent, ScreenId, 12);
        var root = screen.Transform;
        var back = ScreenParts.Plate(root, "Backdrop", new Vector2(720, 1280), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Deep, 0f, 0);
        back.Stretch = true;
        screen.nameLabel = ScreenParts.OutlinedText(root, "Name", new Vector2(600, 70), new Vector2(0, -440), 50, Color.White, 3, 3);
        var stage = ScreenParts.Plate(root, "Viewport", new Vector2(640, 560), new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Color(1f, 1f, 1f, 0.08f), 24f, 1);
        screen.viewport = stage;
        // Drags over the figure swipe to the neighbours; drags over the boards under its feet move their row.
        var dragArea = new GameObject("DragArea", root).AddComponent<Button>();
        dragArea.Size = new Vector2(640, 330);
        dragArea.Offset = new Vector2(0, -225);
        dragArea.Depth = 2;
        screen.drag = dragArea.GameObject.AddComponent<UIDrag>();
        var list = new GameObject("BoardList", root).AddComponent<ScrollView>();
        list.Stretch = false;
        list.Size = new Vector2(720, 230);
        list.Offset = new Vector2(0, 55);
        list.Movement = ScrollMovement.Horizontal;
        list.RestrictWithinBounds = false;
        list.Depth = ListDepth;
        screen.scrollPanel = list;
        var grid = ScreenParts.Group(list.Transform, "Grid");
        var cells = grid.AddComponent<WidgetGrid>();
        cells.CellWidth = CellWidth;
        screen.scrollGrid = cells;
        grid.AddComponent<CenterOnChild>();
        screen.skill1Label = ScreenParts.Text(root, "Skill1", "", 28, UIPalette.Gold, new Vector2(600, 40), new Vector2(0, 180), 3);
        screen.skill2Label = ScreenParts.Text(root, "Skill2", "", 28, UIPalette.Gold, new Vector2(600, 40), new Vector2(0, 225), 3);

        var select = ScreenParts.Button(root, "SelectButton", UIIcons.GoldButton, new Vector2(380, 120), new Vector2(0, 400), 4);
        screen.selectBtn = select;
        screen.buttonLbl = ScreenParts.Text(select.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(340, 100), Vector2.Zero, 5);
        screen.priceIcon = ScreenParts.Icon(select.Transform, "PriceIcon", UIIcons.Coin, new Vector2(60, 60), new Vector2(-90, 0), 5);
        screen.priceLbl = ScreenParts.Text(select.Transform, "Price", "", 46, UIPalette.Ink, new Vector2(200, 90), new Vector2(40, 0), 5);
        var tryButton = ScreenParts.Button(root, "TryButton", UIPalette.ButtonFace, new Vector2(150, 100), new Vector2(270, 400), 4);
        screen.tryButton = tryButton;
        screen.tryLbl = ScreenParts.Text(tryButton.Transform, "Label", "TRY", 36, Color.White, new Vector2(140, 90), Vector2.Zero, 5);

        ScreenParts.HomeButton(root, new Vector2(-290, 560));
        return screen;
    }
}
