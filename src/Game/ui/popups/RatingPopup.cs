/*
 * Asks whether the player enjoys the game and leads to one of two panels laid over the question.
 * Build creates the sheet and both panels, hidden, and wires the buttons; Show fills the texts and
 * returns the popup to the bare question. Yes opens the rating panel and No the message panel,
 * while a panel's close button only hides that panel again. RateClicked and SendEmailClicked both
 * write to the log and end in Done, which marks the player as rated and closes the popup.
 */
using System.Numerics;
using System.Text;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "RatingPopup", queued after an even level at most once a day until the player has rated: "do you enjoy the
/// game?" leads to the rating panel or to the message panel. The message (address and suggestion) is written to
/// the log, each part cut to <see cref="MessagePartLimit"/> characters with control characters made spaces; it is
/// never sent anywhere. Either answer counts as rated.
/// </summary>
public sealed class RatingPopup : UIBaseScreen
{
    public const string ScreenId = "RatingPopup";
    /// <summary>
    /// Applied to each part separately, so one log line can carry two texts of this length; it is
    /// also the typing limit of the suggestion field.
    /// </summary>
    public const int MessagePartLimit = 200;

    public Label titleLbl, descripeLbl, titleRateLbl, descripeRateLbl, titleEmailLbl, yourEmailLbl, suggestionEmailLbl,
        sendEmailLbl, rateYesLbl, rateNoLbl;
    public InputField emailInput, suggestionInput;
    public GameObject sendEmailGo, rateGo;

    public override void Show()
    {
        base.Show();
        // Adds one to the stored number at each Show, whatever the player then answers; a missing
        // entry counts as 0, so the first Show stores 1.
        Preferences.SetInt(MainScreen.PreShowRatingLevelKey, Preferences.GetInt(MainScreen.PreShowRatingLevelKey, 0) + 1);
        // Done closes the popup without hiding the open panel, so both are hidden here; otherwise
        // a popup shown again would start on the panel last used.
        Active(sendEmailGo, false);
        Active(rateGo, false);
        SetText(titleLbl, LanguageKey.UI_POPUP_RATE_TITLE);
        SetText(titleRateLbl, LanguageKey.UI_POPUP_RATE_TITLE);
        SetText(titleEmailLbl, LanguageKey.UI_POPUP_RATE_EMAIL_TITLE);
        SetText(descripeLbl, LanguageKey.UI_POPUP_RATE_MESSAGE);
        SetText(descripeRateLbl, LanguageKey.UI_POPUP_RATING_MESSAGE);
        SetText(yourEmailLbl, LanguageKey.UI_POPUP_RATE_EMAIL);
        SetText(suggestionEmailLbl, LanguageKey.UI_POPUP_RATE_SUGGESTION);
        SetText(sendEmailLbl, LanguageKey.UI_POPUP_RATE_SEND);
        SetText(rateYesLbl, LanguageKey.UI_POPUP_RATE_BUTTON_GOOD);
        SetText(rateNoLbl, LanguageKey.UI_POPUP_RATE_BUTTON_NO);
    }

    /// <summary>
    /// The question stays active under the opened panel; the panel's own hit area keeps its buttons
    /// from being clicked.
    /// </summary>
    public void YesClicked() => Active(rateGo, true);
    public void NoClicked() => Active(sendEmailGo, true);
    public void RateCloseClicked() => Active(rateGo, false);
    public void EmailCloseClicked() => Active(sendEmailGo, false);

    /// <summary>The store rating: there is no store page in this build, so it is noted in the log; the player counts as rated.</summary>
    public void RateClicked()
    {
        Log.Info("Rating asked: there is no store page to rate in this build.");
        Done();
    }

    /// <summary>The support message goes to the log, never out; the player counts as rated.</summary>
    public void SendEmailClicked()
    {
        // A missing input field gives null, which LogSafe turns into an empty text, so the line is
        // written even when nothing was typed.
        Log.Info("Support message (not sent): from '" + LogSafe(emailInput?.Value) + "': " + LogSafe(suggestionInput?.Value));
        Done();
    }

    void Done()
    {
        // Set before the popup closes and without regard to the controller, so the answer counts
        // even when there is no controller to close the popup.
        PlayerInfo.Instance.hasRated = true;
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ClosePopup();
    }

    /// <summary>A typed text as one log line: control characters become spaces, cut to <see cref="MessagePartLimit"/> characters.</summary>
    public static string LogSafe(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        int n = Math.Min(typed.Length, MessagePartLimit);
        // When the cut falls inside a surrogate pair, the first half is dropped too. With an emoji
        // at indexes 199 and 200 of a longer text, n goes from 200 to 199, so no broken character
        // reaches the log.
        if (n < typed.Length && char.IsHighSurrogate(typed[n - 1])) n--;
        var sb = new StringBuilder(n + 1);
        // Control characters are replaced, not removed: a typed line break cannot start a new log
        // line, and the words on either side of it stay apart.
        for (int i = 0; i < n; i++) sb.Append(char.IsControl(typed[i]) ? ' ' : typed[i]);
        // The ellipsis marks a cut text and comes on top of the limit, so a result can be 201
        // characters long; the builder's extra place is for it.
        if (n < typed.Length) sb.Append('…');
        // Trimming comes after the replacement, so a text of nothing but line breaks ends up
        // empty. Spaces just before an ellipsis stay.
        return sb.ToString().Trim();
    }

    static void SetText(Label label, LanguageKey key)
    {
        // A key without a text gives an empty label rather than null.
        if (label != null) label.Text = Strings.Get(key) ?? "";
    }

    static void Active(GameObject go, bool on) { if (go != null) go.SetActive(on); }

    /// <summary>The rating's template: the question with its two answers, and the rating and message panels over it.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<RatingPopup>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 520), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 48, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -190), 3);
        ScreenParts.CloseButton(s, new Vector2(280, -230), 6);
        popup.descripeLbl = ScreenParts.Text(s, "Question", "", 34, UIPalette.Ink, new Vector2(540, 120), new Vector2(0, -60), 3);
        // Answer returns the label inside the button, not the button, because Show fills that
        // label later; the click is already wired by then.
        popup.rateYesLbl = Answer(s, "Yes", UIIcons.GoldButton, new Vector2(-140, 130), UIPalette.Ink, popup.YesClicked);
        popup.rateNoLbl = Answer(s, "No", UIPalette.ButtonFace, new Vector2(140, 130), Color.White, popup.NoClicked);

        // Panel returns the group that is switched on and off, and hands out the box inside it as
        // the parent for the panel's widgets.
        var rate = Panel(s, "RatePanel", 420, popup.RateCloseClicked, out var r);
        popup.rateGo = rate;
        popup.titleRateLbl = ScreenParts.Text(r, "Title", "", 44, UIPalette.Deep, new Vector2(500, 60), new Vector2(0, -150), 22);
        popup.descripeRateLbl = ScreenParts.Text(r, "Message", "", 32, UIPalette.Ink, new Vector2(520, 110), new Vector2(0, -40), 22);
        var stars = ScreenParts.Text(r, "Stars", "\u2605\u2605\u2605\u2605\u2605", 56, UIPalette.Gold, new Vector2(400, 70), new Vector2(0, 50), 22);
        stars.SupportColorCodes = false;
        var rateButton = ScreenParts.Button(r, "Rate", UIIcons.GoldButton, new Vector2(300, 96), new Vector2(0, 140), 22);
        // No field keeps this label and Show does not touch it; its text comes from the key given
        // here.
        ScreenParts.KeyText(rateButton.Transform, "Label", LanguageKey.UI_POPUP_RATE_TITLE, 40, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 23);
        rateButton.Clicked += popup.RateClicked;

        var mail = Panel(s, "EmailPanel", 640, popup.EmailCloseClicked, out var m);
        popup.sendEmailGo = mail;
        popup.titleEmailLbl = ScreenParts.Text(m, "Title", "", 44, UIPalette.Deep, new Vector2(500, 60), new Vector2(0, -260), 22);
        popup.yourEmailLbl = ScreenParts.Text(m, "EmailTitle", "", 28, UIPalette.Deep, new Vector2(500, 40), new Vector2(0, -190), 22, TextAlign.Left);
        popup.emailInput = Field(m, new Vector2(0, -135), 80, 120);
        popup.suggestionEmailLbl = ScreenParts.Text(m, "SuggestionTitle", "", 28, UIPalette.Deep, new Vector2(500, 40), new Vector2(0, -70), 22, TextAlign.Left);
        popup.suggestionInput = Field(m, new Vector2(0, 40), 160, MessagePartLimit);
        var send = ScreenParts.Button(m, "Send", UIIcons.GoldButton, new Vector2(300, 96), new Vector2(0, 235), 22);
        popup.sendEmailLbl = ScreenParts.Text(send.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 23);
        send.Clicked += popup.SendEmailClicked;
        return popup;
    }

    static Label Answer(Transform parent, string name, Texture2D face, Vector2 offset, Color color, Action click)
    {
        var button = ScreenParts.Button(parent, name, face, new Vector2(240, 100), offset, 4);
        button.Clicked += click;
        return ScreenParts.Text(button.Transform, "Label", "", 36, color, new Vector2(220, 80), Vector2.Zero, 5);
    }

    /// <summary>
    /// Builds a hidden overlay. Its shade and hit area are at depth 20, above the sheet's own
    /// widgets, which end at 6; the box is at 21, so content added by Build must use 22 or more to
    /// lie on it.
    /// </summary>
    static GameObject Panel(Transform parent, string name, float height, Action close, out Transform box)
    {
        var group = ScreenParts.Group(parent, name);
        var g = group.Transform;
        var shade = new GameObject("Shade", g).AddComponent<Picture>();
        shade.Texture = UIPalette.Dim;
        shade.Stretch = true;
        shade.Depth = 20;
        ScreenParts.HitArea(g, 20);
        var sheet = ScreenParts.Box(g, "Box", UIPalette.PopupPanel, new Vector2(600, height), Vector2.Zero, 21);
        box = sheet.Transform;
        // Offsets count from the box's centre with y growing downward, so the button keeps 30
        // units below the top edge at any height: y is -180 for height 420 and -290 for height
        // 640.
        var x = ScreenParts.Button(box, "Close", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(270, -height / 2 + 30), 24);
        ScreenParts.Text(x.Transform, "X", "X", 36, Color.White, new Vector2(60, 60), Vector2.Zero, 25);
        x.Clicked += close;
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// Nests frame, input and text, each a little smaller than the last: a height of 80 gives an
    /// input of 72 and a text of 64. A height of 16 or less would leave no room for the text.
    /// </summary>
    static InputField Field(Transform parent, Vector2 offset, float height, int limit)
    {
        var frame = ScreenParts.Plate(parent, "Field", new Vector2(520, height), new Vector2(0.5f, 0.5f), offset, Color.White, 12, 22, 3, UIPalette.Deep);
        var field = new GameObject("Input", frame.Transform).AddComponent<InputField>();
        field.Size = new Vector2(500, height - 8);
        field.Depth = 23;
        field.CharacterLimit = limit;
        field.CaretColor = UIPalette.Ink;
        var text = ScreenParts.Text(field.Transform, "Text", "", 28, UIPalette.Ink, new Vector2(480, height - 16), Vector2.Zero, 24);
        // Typed brackets must appear as typed and not be read as colour codes.
        text.SupportColorCodes = false;
        text.Overflow = LabelOverflow.Shrink;
        field.Label = text;
        return field;
    }
}
