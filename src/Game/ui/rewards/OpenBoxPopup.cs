using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// "Box_Open": opens the chest named by <see cref="ShopManager.chestType"/>. Every prize it will reveal is rolled
/// and paid as it shows, before any animation, so leaving early loses nothing; then the chest pops up on the
/// stage behind the popup, its lid opens and the prizes appear one after another. A run's chest reveals the
/// prizes of the chest slots the run collected. The button closes the popup.
/// </summary>
public sealed class OpenBoxPopup : UIBaseScreen
{
    public const string ScreenId = UIScreenController.BoxOpenPopupId;
    public const int MaxRows = 8;
    /// <summary>How far in front of the camera the chest stands, and how far below its line of sight.</summary>
    public const float ModelDistance = 32f, ModelDrop = 2.5f;
    /// <summary>Degrees the chest is turned from facing the camera, so it shows a side as well.</summary>
    public const float ModelYaw = 22f;

    public Label titleLbl, okLbl;
    public Label[] prizeLbls = Array.Empty<Label>();
    public Button okButton;
    /// <summary>Seconds between the lid opening and each prize showing.</summary>
    public float revealInterval = 0.35f;

    ChestType _chestType = ChestType.None;
    readonly List<PrizeEntry> _revealed = new();
    GameObject _currentChestBox;
    Routine _reveal;
    Action _onOk;

    /// <summary>The prizes this opening revealed (and paid), in order.</summary>
    public IReadOnlyList<PrizeEntry> Revealed => _revealed;

    /// <summary>The chest model standing in front of the camera while the popup shows, or null.</summary>
    public GameObject CurrentChestBox => _currentChestBox;

    public override void Init()
    {
        base.Init();
        if (okButton != null) okButton.Clicked += _onOk ??= OnOkClick;
    }

    public override void Show()
    {
        base.Show();
        First();
        if (okLbl != null) okLbl.Text = Strings.Get(LanguageKey.BOX_OPEN_SHOW_ALL_REWARD_BTN) ?? "";
        if (_reveal != null) StopCoroutine(_reveal);
        _reveal = StartCoroutine(Reveal());
    }

    /// <summary>
    /// Rolls the chosen chest and pays each prize that will be revealed: for a run's chest the prizes of the
    /// collected slots (a slot beyond the chest's prizes is passed over), for any other all of them.
    /// </summary>
    public void First()
    {
        _revealed.Clear();
        _chestType = ShopManager.Instance.chestType;
        var chest = ChestsData.GetChest(_chestType);
        if (titleLbl != null) titleLbl.Text = TitleOf(_chestType);
        if (chest == null)
        {
            Log.Warning("OpenBoxPopup: there is no chest of " + _chestType);
            return;
        }
        var prizes = chest.Roll();
        int pickups = GameStats.Instance.chestPickups;
        for (int i = 0; i < prizes.Count; i++)
        {
            if (_chestType == ChestType.Game && (i >= 31 || (pickups & (1 << i)) == 0)) continue;
            _revealed.Add(prizes[i]);
        }
        for (int i = 0; i < _revealed.Count; i++) PayoutReward(_revealed[i]);
        PlayerInfo.Instance.SaveIfDirty();   // the roll counts the first run chest even when no slot of it was reached
    }

    /// <summary>Pays one prize of the open chest and saves.</summary>
    public void PayoutReward(PrizeEntry entry) => ChestPayout.PayoutReward(entry, _chestType);

    IEnumerator Reveal()
    {
        for (int i = 0; i < prizeLbls.Length; i++) Active(prizeLbls[i], false);
        Active(okButton, false);
        PlaceChest();
        var motion = _currentChestBox != null ? _currentChestBox.GetComponent<ChestModelMotion>() : null;
        float appear = motion != null ? motion.Appear() : 0f;
        yield return new WaitForSecondsRealtime(appear + 0.25f);
        motion?.Open();
        for (int i = 0; i < _revealed.Count && i < prizeLbls.Length; i++)
        {
            yield return new WaitForSecondsRealtime(revealInterval);
            prizeLbls[i].Text = PrizeText(_revealed[i]);
            Active(prizeLbls[i], true);
        }
        Active(okButton, true);
        _reveal = null;
    }

    /// <summary>The button: the popup closes (the results go on to their coin panel).</summary>
    public void OnOkClick()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui != null && ui.GetCurrentPopupName() == ScreenId) ui.ClosePopup();
    }

    public override void Hide()
    {
        if (_reveal != null) StopCoroutine(_reveal);
        _reveal = null;
        RemoveChest();
        base.Hide();
    }

    void PlaceChest()
    {
        RemoveChest();
        var template = ChestModelFactory.Instance?.GetChestForOpen(_chestType);
        var cam = Camera.Main;
        if (template == null || cam == null) return;
        _currentChestBox = GameObject.Instantiate(template);
        var t = cam.Transform;
        var flatForward = Vector3.Normalize(new Vector3(t.Forward.X, 0, t.Forward.Z));
        _currentChestBox.Transform.Position = t.Position + t.Forward * ModelDistance - Vector3.UnitY * ModelDrop;
        // The chest's front (its -z) towards the camera, turned a little so a side shows too.
        _currentChestBox.Transform.Rotation = Rotations.LookRotation(flatForward, Vector3.UnitY) * Rotations.Euler(0, ModelYaw, 0);
        _currentChestBox.GetComponent<ChestModelMotion>()?.ResetPose();
    }

    void RemoveChest()
    {
        if (_currentChestBox == null) return;
        GameObject.Destroy(_currentChestBox);
        _currentChestBox = null;
    }

    static string TitleOf(ChestType type) => type switch
    {
        ChestType.Game => "Run chest",
        ChestType.Sliver => "Silver chest",
        ChestType.Gold => "Gold chest",
        ChestType.View => "Video chest",
        ChestType.Free => "Free chest",
        _ => "Chest",
    };

    /// <summary>A prize as the popup lists it, such as "+120 coins".</summary>
    public static string PrizeText(PrizeEntry entry)
    {
        string amount = "+" + entry.min.ToString(CultureInfo.InvariantCulture) + " ";
        return amount + entry.itemType switch
        {
            PrizeEntryType.Coin => entry.min == 1 ? "coin" : "coins",
            PrizeEntryType.Key => entry.min == 1 ? "key" : "keys",
            PrizeEntryType.Symbol or PrizeEntryType.Symboleva => "character tokens",
            PrizeEntryType.Headspirnt => "head start",
            PrizeEntryType.Scorebooster => "score booster",
            PrizeEntryType.SEB => "small experience bottle",
            PrizeEntryType.MEB => "medium experience bottle",
            PrizeEntryType.LEB => "large experience bottle",
            _ => "",
        };
    }

    static void Active(Widget w, bool on)
    {
        if (w != null) w.GameObject.SetActive(on);
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<OpenBoxPopup>(parent, ScreenId, 84);
        var root = popup.Transform;
        // No shade: the chest stands on the stage above the sheet.
        popup.titleLbl = ScreenParts.OutlinedText(root, "Title", new Vector2(600, 90), new Vector2(0, -400), 60, UIPalette.Gold, 3, 3);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(560, 420), new Vector2(0, 250), 2);
        var s = sheet.Transform;
        var rows = new Label[MaxRows];
        for (int i = 0; i < MaxRows; i++)
            rows[i] = ScreenParts.Text(s, "Prize" + i, "", 34, UIPalette.Deep, new Vector2(500, 44), new Vector2(0, -165 + 44 * i), 3);
        popup.prizeLbls = rows;
        var ok = ScreenParts.Button(root, "Collect", UIIcons.GoldButton, new Vector2(320, 100), new Vector2(0, 420), 4);
        popup.okButton = ok;
        popup.okLbl = ScreenParts.Text(ok.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(290, 80), Vector2.Zero, 5);
        return popup;
    }
}
