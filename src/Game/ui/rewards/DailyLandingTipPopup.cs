using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "DailyLandingTipPopup", shown when the daily-login popup closes: the character (in its outfit) that the
/// last day of the streak gives, and the days still to go.
/// </summary>
public sealed class DailyLandingTipPopup : UIBaseScreen
{
    public const string ScreenId = "DailyLandingTipPopup";
    /// <summary>The colour of the character's name in the title.</summary>
    public const string NameColor = "cc6600";

    sealed class WorldStatics
    {
        public int remainDays;
        public Characters.CharacterType characterType = Characters.CharacterType.nijia;
        public int characterThemeId;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The days of the streak still to go to the last day's award; set before the popup shows.</summary>
    public static int remainDays { get => WS.remainDays; set => WS.remainDays = value; }
    public static Characters.CharacterType characterType { get => WS.characterType; set => WS.characterType = value; }
    public static int characterThemeId { get => WS.characterThemeId; set => WS.characterThemeId = value; }

    public Label titleLbl, knowLbl;
    public Button knowButton;
    public Widget modelArea;

    Action _onKnow;

    public override void Init()
    {
        base.Init();
        if (knowButton != null) knowButton.Clicked += _onKnow ??= OnKnowClick;
    }

    public override void Show()
    {
        base.Show();
        if (titleLbl != null) titleLbl.Text = Title(remainDays, characterType, characterThemeId);
        if (knowLbl != null) knowLbl.Text = Strings.Get(LanguageKey.UI_POPUP_GET_FREE_ROLE_BUTTON) ?? "";
        var models = UIModelController.Instance;
        if (models == null) return;
        if (modelArea != null) models.SetPopupViewport(modelArea);
        models.ActivateDailyRoleModel(characterType, characterThemeId);
    }

    /// <summary>
    /// "N days to go" then, in colour, the outfit's title (or, for the default outfit, the character's name)
    /// put into the second text.
    /// </summary>
    public static string Title(int days, Characters.CharacterType character, int themeIndex)
    {
        string name;
        var theme = CharacterThemes.GetThemeForCharacter(character, themeIndex);
        if (theme != null) name = Strings.Get(theme.title) ?? "";
        else name = Characters.TryGetModel(character, out var model) && model != null ? Strings.Get(model.name) ?? "" : "";
        return Format(LanguageKey.UI_POPUP_GET_FREE_ROLE_TITLE1, days.ToString(System.Globalization.CultureInfo.InvariantCulture))
            + " [" + NameColor + "]" + Format(LanguageKey.UI_POPUP_GET_FREE_ROLE_TITLE2, name) + "[-]";
    }

    static string Format(LanguageKey key, string value)
    {
        string format = Strings.Get(key) ?? "";
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }

    /// <summary>The button: every popup closes and the figure goes.</summary>
    public void OnKnowClick()
    {
        if (UIScreenController.isInstanced) UIScreenController.Instance?.CloseAllPopups();
        UIModelController.Instance?.ClearModels();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<DailyLandingTipPopup>(parent, ScreenId, 83);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(600, 720), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 34, UIPalette.Deep, new Vector2(540, 110), new Vector2(0, -280), 3);
        var area = ScreenParts.Plate(s, "Figure", new Vector2(400, 420), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Color(0.87f, 0.92f, 0.97f, 1f), 24, 3);
        popup.modelArea = area;
        var know = ScreenParts.Button(s, "Know", UIIcons.GoldButton, new Vector2(300, 96), new Vector2(0, 280), 4);
        popup.knowButton = know;
        popup.knowLbl = ScreenParts.Text(know.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 5);
        return popup;
    }
}
