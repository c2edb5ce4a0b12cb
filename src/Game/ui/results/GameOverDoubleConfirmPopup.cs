/*
 * Asks the player to confirm before the doubling video is requested. GameOverNewUI pushes this
 * popup when the double button is pressed with a video available and the profile's no-remind flag
 * is false. Build makes the parts and fills the fields, Init hooks the two buttons, and Show loads
 * the flag and the texts. A toggle click writes the flag to the profile at once. The watch button
 * only passes a request on; GameOverNewUI.HideDown closes the popup after the payment if it is
 * still the current one.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "ConfirmPopup": asks before the doubling video, with a no-reminder toggle (ticked the first time it
/// ever shows). Its watch button asks for the video; the popup stays open behind it.
/// </summary>
public sealed class GameOverDoubleConfirmPopup : UIBaseScreen
{
    public const string ScreenId = GameOverNewUI.ConfirmPopupId;
    /// <summary>
    /// Marks requests made from here, as opposed to GameOverNewUI.ScreenReason, which is sent when
    /// the double button skips this popup.
    /// </summary>
    public const string PopupReason = "gameoverdoubleconfirmpopup";

    public Label titleLbl, descriptionLbl, watchLbl, reminderLbl;
    /// <summary>The watch button.</summary>
    public Button confirmGo;
    /// <summary>The no-reminder toggle: its touch box and its tick.</summary>
    public Button toggle;
    public GameObject toggleMark;
    public bool toggleValue;

    Action _onWatch, _onToggle;

    public override void Init()
    {
        base.Init();
        if (confirmGo != null) confirmGo.Clicked += _onWatch ??= () => OnDoubleClick(null);
        if (toggle != null) toggle.Clicked += _onToggle ??= () => SetToggle(!toggleValue);
    }

    public override void Show()
    {
        base.Show();
        var player = PlayerInfo.Instance;
        // On the first showing the flag is set for the player, so unless the tick is cleared here
        // the next press of the double button goes straight to the video.
        if (player.firstGameOverNoRemind)
        {
            player.firstGameOverNoRemind = false;
            player.gameOverDoubleConfirmNoRemind = true;
        }
        SetToggleShown(player.gameOverDoubleConfirmNoRemind);
        RefreshLabel();
    }

    public void RefreshLabel()
    {
        Set(titleLbl, LanguageKey.UI_POPUP_CONFIRM_TITLE);
        Set(descriptionLbl, LanguageKey.UI_POPUP_CONFIRM_CONTENT);
        Set(watchLbl, LanguageKey.UI_POPUP_CONFIRM_BUTTON_WATCH);
        Set(reminderLbl, LanguageKey.UI_POPUP_CONFIRM_NO_REMINDER);
    }

    static void Set(Label l, LanguageKey key) { if (l != null) l.Text = Strings.Get(key) ?? ""; }

    /// <summary>The toggle changed: the profile keeps the choice.</summary>
    public void OnToggleChange() => PlayerInfo.Instance.gameOverDoubleConfirmNoRemind = toggleValue;

    /// <summary>
    /// The order matters: OnToggleChange stores toggleValue, so calling it first would store the
    /// previous choice.
    /// </summary>
    void SetToggle(bool value)
    {
        SetToggleShown(value);
        OnToggleChange();
    }

    /// <summary>
    /// Changes the popup only, not the profile, which is why Show can use it for a value just read
    /// from there. The next click inverts toggleValue, so it has to agree with the mark.
    /// </summary>
    void SetToggleShown(bool value)
    {
        toggleValue = value;
        if (toggleMark != null) toggleMark.SetActive(value);
    }

    /// <summary>
    /// Pays nothing itself: the coins come later, when GameOverScreen.RewardAdSuc receives the
    /// finished video's event.
    /// </summary>
    public void OnDoubleClick(GameObject sender) => GameOverNewUI.RequestDoubleVideo(PopupReason);

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<GameOverDoubleConfirmPopup>(parent, ScreenId, 70);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(580, 520), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 46, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -195), 3);
        popup.descriptionLbl = ScreenParts.Text(s, "Description", "", 32, UIPalette.Ink, new Vector2(500, 150), new Vector2(0, -70), 3);
        popup.descriptionLbl.Overflow = LabelOverflow.Shrink;

        var box = ScreenParts.Button(s, "Toggle", UIPalette.Sheet, new Vector2(52, 52), new Vector2(-200, 50), 3);
        popup.toggle = box;
        var tick = ScreenParts.Icon(box.Transform, "Tick", UIPalette.ButtonFace, new Vector2(30, 30), Vector2.Zero, 4);
        // The tick is an object of its own inside the box, so hiding it leaves the box clickable.
        popup.toggleMark = tick.GameObject;
        popup.reminderLbl = ScreenParts.Text(s, "Reminder", "", 28, UIPalette.Ink, new Vector2(360, 52), new Vector2(20, 50), 3, TextAlign.Left);

        var watch = ScreenParts.Button(s, "Watch", UIIcons.GoldButton, new Vector2(300, 100), new Vector2(0, 170), 3);
        popup.confirmGo = watch;
        ScreenParts.Icon(watch.Transform, "PlayIcon", UIIcons.Play, new Vector2(40, 40), new Vector2(-95, 0), 4).Color = UIPalette.Ink;
        popup.watchLbl = ScreenParts.Text(watch.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(190, 80), new Vector2(25, 0), 4);

        ScreenParts.CloseButton(s, new Vector2(260, -230), 4);
        return popup;
    }
}
