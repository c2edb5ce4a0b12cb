using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The new-version popup ("NewUpdatePopup"), opened by the update check: with <see cref="ShowUpdate"/> it
/// announces a newer version (there is no store page in this build, so its button only notes the wish in the
/// log); without, after an update, it offers the pair of update rewards at the profile's index and pays them once.
/// </summary>
public sealed class NewUpdatePopup : UIBaseScreen
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool ShowUpdate;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ScreenId = "NewUpdatePopup";

    /// <summary>Read when the popup opens: true offers the store update, false grants the update reward.</summary>
    public static ref bool ShowUpdate => ref WS.ShowUpdate;

    public Label titleLbl, contentLbl, updateLbl, rewardLbl;
    public UIRewardHelper uiReward1 = new(), uiReward2 = new();
    public GameObject updateGo, getRewardGo;
    /// <summary>The index stored once the pair is paid.</summary>
    public int index;
    public UpdateReward updateReward1, updateReward2;

    public override void Init()
    {
        updateReward1 = new UpdateReward();
        updateReward2 = new UpdateReward();
        base.Init();
    }

    public override void Show()
    {
        base.Show();
        var manager = UpdateRewardManager.Instance;
        if (manager != null) index = manager.GetUpdateRewardInfo(ref updateReward1, ref updateReward2);
        else updateReward1 = updateReward2 = null;
        uiReward1.RefreshUI(updateReward1);
        uiReward2.RefreshUI(updateReward2);
        bool update = ShowUpdate;
        SetText(titleLbl, update ? LanguageKey.UI_POPUP_NEWUPDATE_TITLE : LanguageKey.UI_POPUP_NEWUPDATE_REWARD_TITLE);
        SetText(contentLbl, update ? LanguageKey.UI_POPUP_NEWUPDATE_EXPLAIN : LanguageKey.UI_POPUP_NEWUPDATE_REWARD_EXPLAIN);
        if (updateGo != null) updateGo.SetActive(update);
        if (getRewardGo != null) getRewardGo.SetActive(!update);
        SetText(updateLbl, LanguageKey.UI_POPUP_NEWUPDATE_BUTTON_UPDATEB);
        SetText(rewardLbl, LanguageKey.UI_POPUP_GET_FREE_REWARD_TITLE);
    }

    /// <summary>The store page of the app: there is none in this build, so the wish goes to the log.</summary>
    public void GetApp() => Log.Info("Update asked: there is no store page in this build.");

    /// <summary>Pays both update rewards once, moves the index to the next pair and closes.</summary>
    public void GetReward()
    {
        if (getRewardGo != null && !getRewardGo.ActiveSelf) return;
        if (getRewardGo != null) getRewardGo.SetActive(false);
        uiReward1.GetReward(1);
        uiReward2.GetReward(1);
        PlayerInfo.Instance.updateRewardIndex = index;
        PlayerInfo.Instance.SaveIfDirty();
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ClosePopup();
    }

    static void SetText(Label label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<NewUpdatePopup>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 600), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 48, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -230), 3);
        ScreenParts.CloseButton(s, new Vector2(280, -270), 6);
        popup.contentLbl = ScreenParts.Text(s, "Content", "", 32, UIPalette.Ink, new Vector2(540, 90), new Vector2(0, -130), 3);
        popup.uiReward1 = UIRewardHelper.Build(s, "Reward1", new Vector2(-130, 20));
        popup.uiReward2 = UIRewardHelper.Build(s, "Reward2", new Vector2(130, 20));

        popup.updateGo = ScreenParts.Group(s, "Update");
        var update = ScreenParts.Button(popup.updateGo.Transform, "UpdateButton", UIIcons.GoldButton, new Vector2(320, 100), new Vector2(0, 200), 4);
        popup.updateLbl = ScreenParts.Text(update.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(290, 80), Vector2.Zero, 5);
        update.Clicked += popup.GetApp;
        popup.getRewardGo = ScreenParts.Group(s, "GetReward");
        var get = ScreenParts.Button(popup.getRewardGo.Transform, "GetButton", UIIcons.GoldButton, new Vector2(320, 100), new Vector2(0, 200), 4);
        popup.rewardLbl = ScreenParts.Text(get.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(290, 80), Vector2.Zero, 5);
        get.Clicked += popup.GetReward;
        return popup;
    }
}

/// <summary>One update reward shown: its icon and "X " with its number in its colour; pays the kept record.</summary>
public sealed class UIRewardHelper
{
    public Picture Icon;
    public Label Number;
    public UpdateReward reward;

    /// <summary>Keeps and shows a reward; nothing for none.</summary>
    public void RefreshUI(UpdateReward shown)
    {
        if (shown == null) return;
        reward = shown;
        if (Icon != null) Icon.Texture = IconOf(shown.rewardType);
        if (Number != null)
        {
            Number.Text = "X " + shown.number.ToString(CultureInfo.InvariantCulture);
            Number.Color = shown.color;
        }
    }

    /// <summary>Pays the kept reward <paramref name="multiple"/> times; nothing without one.</summary>
    public void GetReward(int multiple)
    {
        if (reward == null) return;
        UpdateRewardManager.Instance?.GetReward(reward, multiple);
    }

    static Texture2D IconOf(UpdateRewardType type) => type switch
    {
        UpdateRewardType.Keys => UIIcons.Key,
        UpdateRewardType.Coins => UIIcons.Coin,
        _ => UIIcons.Star,
    };

    internal static UIRewardHelper Build(Transform parent, string name, Vector2 offset)
    {
        var helper = new UIRewardHelper();
        ScreenParts.Plate(parent, name, new Vector2(200, 200), new Vector2(0.5f, 0.5f), offset, new Color(0.10f, 0.27f, 0.47f, 0.18f), 18, 3);
        helper.Icon = ScreenParts.Icon(parent, name + "Icon", UIIcons.Star, new Vector2(110, 110), offset + new Vector2(0, -20), 4);
        helper.Number = ScreenParts.Text(parent, name + "Number", "", 36, UIPalette.Deep, new Vector2(180, 50), offset + new Vector2(0, 65), 5);
        return helper;
    }
}
