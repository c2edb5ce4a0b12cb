/*
 * Shows the player's standing beside the boards and lets the player send a new name. Build makes
 * the widgets and fills the public fields, and the screen then calls UpdateUI with the board type,
 * which redraws the whole row. Between those calls, events from ServerManager rerun single
 * refreshes, each of which skips a widget that is null. A new name goes from the input through
 * SubmitNameClick to ServerManager and is not written to the row directly. The buttons do nothing
 * until Wire has run, so Start, Show and OnChangeNameClick all call it.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// The player's own row below the boards: name (changeable while the server takes names), level, flag, VIP mark,
/// picture, this week's best and rank on the shown board. It follows the profile's change events while enabled.
/// </summary>
public sealed class MyRankCell : Behaviour
{
    public Label rankLbl;
    public Label scoreLbl;
    public Label playerNameLbl;
    public Label playerLevelLbl;
    public Picture headTxt;
    public Label vipSpr;
    public Picture coutrySpr;
    public Button changeNameBtn;
    public GameObject inputGo;
    public InputField inputField;
    public Button submitBtn;
    public Button closeBtn;
    public RankScreen.RankPopupType rankType = RankScreen.RankPopupType.None;

    /// <summary>
    /// One delegate per event, made once in the constructor, so OnEnable and OnDisable hand over
    /// the same instances and toggling the row makes no new ones.
    /// </summary>
    readonly Action _name, _head, _score, _rank, _country;
    /// <summary>
    /// Set on the first Wire. A second pass would subscribe the handlers again, and one tap would
    /// then run them twice.
    /// </summary>
    bool _wired;

    public MyRankCell()
    {
        _name = RefreshPlayerName;
        _head = RefreshHead;
        _score = RefreshScore;
        _rank = RefreshRankID;
        _country = RefreshCountryCode;
    }

    /// <summary>
    /// If Show has already run Wire, this call returns at once, so an input that Show opened is not
    /// hidden again.
    /// </summary>
    protected override void Start() => Wire();

    void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (changeNameBtn != null) changeNameBtn.Clicked += OnChangeNameClick;
        if (submitBtn != null) submitBtn.Clicked += SubmitNameClick;
        if (closeBtn != null) closeBtn.Clicked += OnChangeNameCloseClick;
        // The event's argument is dropped because SubmitNameClick reads the field itself; the
        // submit button and the field's own submit thus share one path.
        if (inputField != null) inputField.Submitted += _ => SubmitNameClick();
        inputGo?.SetActive(false);
    }

    /// <summary>
    /// Name, picture, score, rank and country have an event here. The level has none and is read
    /// again only by UpdateUI.
    /// </summary>
    protected override void OnEnable()
    {
        var m = ServerManager.Instance;
        m.RegisterOnPlayerNameChange(_name);
        m.RegisterOnPictrueUrlChange(_head);
        m.RegisterOnScoreChange(_score);
        m.RegisterOnRankIDChange(_rank);
        m.RegisterOnCountryCodeChange(_country);
    }

    /// <summary>
    /// Mirrors OnEnable entry by entry. An event added to one list must be added to the other, or a
    /// disabled row stays registered.
    /// </summary>
    protected override void OnDisable()
    {
        var m = ServerManager.Instance;
        m.UnregisterOnPlayerNameChange(_name);
        m.UnregisterOnPictrueUrlChange(_head);
        m.UnregisterOnScoreChange(_score);
        m.UnregisterOnRankIDChange(_rank);
        m.UnregisterOnCountryCodeChange(_country);
    }

    /// <summary>When the screen opens online: the name input opens by itself once, while names can be sent.</summary>
    public void Show()
    {
        Wire();
        var player = PlayerInfo.Instance;
        // The flag is cleared only when the input was really opened. If names cannot be sent now,
        // it stays set and the next Show tries again.
        if (player.autoShowChangePlayerName && ServerManager.Instance.CanUploadPlayerName)
        {
            OnChangeNameClick();
            player.autoShowChangePlayerName = false;
        }
    }

    public void OnChangeNameClick()
    {
        // The first Wire ends by hiding the input, so it has to come before the input is switched
        // on.
        Wire();
        if (inputGo == null) return;
        inputGo.SetActive(true);
        if (inputField != null)
        {
            // Starts from the server's name, not from the label, which may show the social name or
            // a text changed by RowText.Name.
            inputField.Value = ServerManager.Instance.PlayerName?.Value ?? "";
            inputField.Select();
        }
    }

    public void OnChangeNameCloseClick()
    {
        inputField?.Deselect();
        inputGo?.SetActive(false);
    }

    public void SubmitNameClick()
    {
        string typed = (inputField?.Value ?? "").Trim();
        // Closes the input for every entry, including one that the next check drops.
        OnChangeNameCloseClick();
        var name = ServerManager.Instance.PlayerName;
        // Nothing is sent without a name record, for blank text or for an unchanged name: " Ann "
        // is trimmed to "Ann" and stops here if that is already the name.
        if (name == null || typed.Length == 0 || typed == name.Value) return;
        // The label is not touched here; it takes a new name from the name-change event or the
        // next UpdateUI.
        ServerManager.Instance.UploadPlayerName(PlayerName.Bound(typed));
    }

    public void UpdateUI(RankScreen.RankPopupType type)
    {
        // Must be set first: RefreshScore and RefreshRankID choose their source by it and would
        // otherwise show the previous board's numbers.
        rankType = type;
        RefreshPlayerName();
        RefreshPlayerLevel();
        RefreshScore();
        RefreshCountryCode();
        RefreshSubscription();
        RefreshRankID();
        RefreshHead();
    }

    public void RefreshPlayerName()
    {
        var m = ServerManager.Instance;
        var social = FacebookManger.Me;
        // The social name is used only when the facebook flag is set and a profile is present;
        // otherwise the server's name is. A null from either ends as empty text.
        string name = SecondManager.Instance.facebook && social != null ? social.name : m.PlayerName?.Value;
        if (playerNameLbl != null) playerNameLbl.Text = RowText.Name(name ?? "");
        if (changeNameBtn != null) changeNameBtn.Interactable = m.CanUploadPlayerName;
    }

    public void RefreshPlayerLevel()
    {
        if (playerLevelLbl != null) playerLevelLbl.Text = "Lv " + PlayerInfo.Instance.amountOfLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshScore()
    {
        if (scoreLbl == null) return;
        var m = ServerManager.Instance;
        // Friends shares the weekly score with the global board. A missing score record counts as
        // 0, and None, used when the screen opens offline, also shows "0".
        scoreLbl.Text = rankType switch
        {
            RankScreen.RankPopupType.HighScore or RankScreen.RankPopupType.Friends => (m.Score_Week?.score ?? 0).ToString(CultureInfo.InvariantCulture),
            RankScreen.RankPopupType.VIP => (m.Score_Vip?.score ?? 0).ToString(CultureInfo.InvariantCulture),
            _ => "0",
        };
    }

    public void RefreshCountryCode()
    {
        if (coutrySpr != null) coutrySpr.Texture = RankIcons.Flag(ServerManager.Instance.CountryCode?.Value);
    }

    public void RefreshSubscription()
    {
        if (vipSpr != null) vipSpr.Enabled = true;
    }

    public void RefreshRankID()
    {
        if (rankLbl == null) return;
        var player = PlayerInfo.Instance;
        int rank = rankType switch
        {
            RankScreen.RankPopupType.HighScore => player.GlobalRank,
            RankScreen.RankPopupType.VIP => player.VipRank,
            RankScreen.RankPopupType.Friends => ServerManager.Instance.RankID_Global,
            _ => -1,
        };
        // Any negative rank shows as "--", which covers the -1 of None. Zero is not negative and
        // is shown as "0".
        rankLbl.Text = rank < 0 ? "--" : rank.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshHead()
    {
        // The avatar stands in both when there is no picture record and when its image is still
        // null; the picture event runs this again.
        if (headTxt != null) headTxt.Texture = ServerManager.Instance.PictureUrl?.Image ?? RankIcons.Avatar;
    }

    /// <summary>
    /// Returns the row with placeholder texts and no click handlers: Wire attaches those later, and
    /// UpdateUI brings the real values.
    /// </summary>
    internal static MyRankCell Build(Transform parent, Vector2 offset, int depth)
    {
        var plate = ScreenParts.Plate(parent, "MyRank", new Vector2(680, 120), new Vector2(0.5f, 0.5f), offset, new Color(0.80f, 0.93f, 0.80f, 1f), 20f, depth, 3f, UIPalette.Deep);
        var cell = plate.GameObject.AddComponent<MyRankCell>();
        var t = plate.Transform;
        cell.rankLbl = ScreenParts.Text(t, "Rank", "--", 30, UIPalette.Ink, new Vector2(80, 60), new Vector2(-290, 0), depth + 1);
        cell.headTxt = ScreenParts.Icon(t, "Picture", RankIcons.Avatar, new Vector2(80, 80), new Vector2(-200, 0), depth + 1);
        cell.coutrySpr = ScreenParts.Icon(t, "Flag", RankIcons.Flag(null), new Vector2(42, 28), new Vector2(-130, 0), depth + 1);
        cell.playerNameLbl = ScreenParts.Text(t, "Name", "", 30, UIPalette.Ink, new Vector2(260, 44), new Vector2(15, -18), depth + 1, TextAlign.Left);
        cell.playerLevelLbl = ScreenParts.Text(t, "Level", "", 22, UIPalette.Deep, new Vector2(200, 30), new Vector2(-15, 24), depth + 1, TextAlign.Left);
        cell.vipSpr = ScreenParts.Text(t, "Vip", "VIP", 22, UIPalette.Gold, new Vector2(60, 30), new Vector2(100, 24), depth + 2);
        cell.scoreLbl = ScreenParts.Text(t, "Score", "-----", 30, UIPalette.Ink, new Vector2(150, 50), new Vector2(200, 0), depth + 1);
        cell.changeNameBtn = ScreenParts.Button(t, "ChangeName", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(300, 0), depth + 1);
        ScreenParts.Text(cell.changeNameBtn.Transform, "Pen", "\u270E", 34, Color.White, new Vector2(60, 60), Vector2.Zero, depth + 2);

        // The name input covers the boards, whose lists draw above the rest of the screen.
        depth = RankScreen.ListDepth + 10;
        // From here depth no longer follows the row: the panel is at 20 + 10 = 30, the shade at
        // 35, the sheet at 36 and its contents at 37 to 39. The group hangs under the parent, not
        // the plate, so it is shown and hidden apart from the row.
        var input = ScreenParts.Group(parent, "NameInput");
        // A panel of its own above the boards' lists (each list is a panel).
        input.AddComponent<WidgetPanel>().Depth = depth;
        cell.inputGo = input;
        var shade = ScreenParts.Dim(input.Transform);
        shade.Depth = depth + 5;
        var sheet = ScreenParts.Box(input.Transform, "Sheet", UIPalette.PopupPanel, new Vector2(600, 330), new Vector2(0, -100), depth + 6);
        var s = sheet.Transform;
        ScreenParts.KeyText(s, "Title", LanguageKey.UI_POPUP_SETTING_INPUT_NAME_TITLE, 34, UIPalette.Deep, new Vector2(500, 50), new Vector2(0, -110), depth + 7);
        var fieldPlate = ScreenParts.Plate(s, "Field", new Vector2(500, 70), new Vector2(0.5f, 0.5f), new Vector2(0, -20), Color.White, 12f, depth + 7, 2f, UIPalette.Deep);
        var field = new GameObject("Input", fieldPlate.Transform).AddComponent<InputField>();
        field.Size = new Vector2(480, 64);
        field.Depth = depth + 8;
        // Limits the typing itself; SubmitNameClick still passes the text through
        // PlayerName.Bound.
        field.CharacterLimit = PlayerName.MaxLength;
        field.Label = ScreenParts.Text(field.Transform, "Text", "", 32, UIPalette.Ink, new Vector2(470, 60), Vector2.Zero, depth + 9, TextAlign.Left);
        field.CaretColor = UIPalette.Ink;
        cell.inputField = field;
        cell.submitBtn = ScreenParts.Button(s, "Submit", UIIcons.GoldButton, new Vector2(240, 80), new Vector2(0, 95), depth + 7);
        ScreenParts.KeyText(cell.submitBtn.Transform, "Label", LanguageKey.UI_POPUP_SETTING_INPUT_NAME_SUBMIT, 30, UIPalette.Ink, new Vector2(220, 70), Vector2.Zero, depth + 8);
        cell.closeBtn = ScreenParts.CloseButton(s, new Vector2(260, -130), depth + 8);
        // Wire hides the input too, but only once it runs; until then an active input would cover
        // the boards.
        input.SetActive(false);
        return cell;
    }
}
