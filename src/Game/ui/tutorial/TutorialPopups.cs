/*
 * Builds the two lesson popups and the friends screen in code and registers their builders with
 * the screen library. AddTo hands over each builder under a folder path plus an id, and Queue
 * later uses the same popup id to check the library and ask the controller for the popup. The
 * popups' buttons pass through Lesson, which gives each a TutorialButton whose action and type
 * decide what a click leads to. The class keeps no state of its own, so the ids are what ties a
 * queued popup to its builder.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The templates of the menu lessons' popups, whose buttons are <see cref="TutorialButton"/>s: the missions lesson
/// (queued when the first mission is done and the menu's finger moves to the mission button) leads to the mission
/// popup or lets the finger show the way; the hoverboard lesson (queued when the mission popup ends the lessons)
/// gives three hoverboards and opens the hoverboard popup.
/// </summary>
public static class TutorialPopups
{
    /// <summary>
    /// Each id serves as the end of the library path, as the name given to the built screen and as
    /// the argument of QueuePopup, so all three must stay equal.
    /// </summary>
    public const string TasksPopupId = "TasksTutorialPopup", HoverboardPopupId = "HoverboardTutorialPopup";

    /// <summary>Queues a lesson popup when its template is in the game.</summary>
    public static void Queue(string id)
    {
        // The library is asked with the full path, while the controller below takes the bare id.
        // An id without a template is dropped silently, and one already queued is not queued
        // twice.
        if (!UIScreenController.isInstanced || !UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + id)) return;
        var ui = UIScreenController.Instance;
        if (ui != null && !ui.IsPopupAlreadyQueued(id)) ui.QueuePopup(id);
    }

    /// <summary>
    /// Passes the builders as delegates and runs none of them here. The friends screen goes under
    /// the screens folder because TutorialButton opens it with PushScreen, not QueuePopup.
    /// </summary>
    internal static void AddTo(Action<string, Func<Transform, UIBaseScreen>> add)
    {
        add(UIScreenLibrary.PopupsFolder + TasksPopupId, BuildTasks);
        add(UIScreenLibrary.PopupsFolder + HoverboardPopupId, BuildHoverboard);
        add(UIScreenLibrary.ScreensFolder + TutorialButton.FriendsScreenId, BuildFriends);
    }

    /// <summary>"Mission complete!": the player's level and experience, "Later" and "Missions", which pulses faster the fuller the bar.</summary>
    static UIBaseScreen BuildTasks(Transform parent)
    {
        var popup = ScreenParts.Screen<UIBaseScreen>(parent, TasksPopupId, 74);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        // Depths rise from the sheet (2) to its contents (3) to the labels on buttons (4), so that
        // a label is not covered by its button.
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 600), Vector2.Zero, 2);
        var s = sheet.Transform;
        ScreenParts.Icon(s, "Star", UIIcons.Star, new Vector2(110, 110), new Vector2(0, -210), 3);
        var title = ScreenParts.OutlinedText(s, "Title", new Vector2(560, 70), new Vector2(0, -120), 50, UIPalette.Gold, 3, 3);
        // The outlined title is not made by KeyText, so its language key is attached by hand;
        // nameof makes the key follow the enum member's name.
        var words = title.GameObject.AddComponent<MulLanguage>();
        words.lankey = nameof(LanguageKey.TUTORIAL_POPUP_TASKS_TITLE);
        words.tip = title;
        ScreenParts.KeyText(s, "Text", LanguageKey.TUTORIAL_POPUP_TASKS_TEXT, 32, UIPalette.Ink, new Vector2(540, 130), new Vector2(0, -10), 3);

        var level = ScreenParts.Group(s, "Level", 0, -100);
        var top = level.AddComponent<MainScreenTopUI>();
        top.levelAmountLabel = ScreenParts.Text(level.Transform, "Level", MainScreenTopUI.LevelText(1), 30, UIPalette.Deep, new Vector2(130, 44), new Vector2(-200, 0), 3, TextAlign.Left);
        var bar = new GameObject("ExpBar", level.Transform).AddComponent<ProgressBar>();
        bar.Size = new Vector2(320, 30);
        bar.Offset = new Vector2(40, 0);
        bar.Depth = 3;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        top.expSlider = bar;
        top.expAmountLabel = ScreenParts.Text(level.Transform, "Exp", "0/8", 22, Color.White, new Vector2(320, 30), new Vector2(40, 0), 4);

        var later = ScreenParts.Button(s, "Later", UIPalette.ButtonFace, new Vector2(230, 96), new Vector2(-140, 220), 3);
        ScreenParts.KeyText(later.Transform, "Label", LanguageKey.TUTORIAL_POPUP_LATER, 34, Color.White, new Vector2(210, 80), Vector2.Zero, 4);
        // With Cancel, OnClick skips its switch, so the type has no effect here and the press just
        // closes the popup.
        Lesson(later, TutorialButton.ButtonAction.Cancel, TutorialButton.TutorialPopupType.Tasks1);

        // Group's y runs opposite to a widget's offset: -220 here puts Missions on the same row as
        // Later, whose offset is +220. The group exists so that the scale tween moves the button
        // and its label together around their centre.
        var pulse = ScreenParts.Group(s, "Pulse", 130, -220);
        var missions = ScreenParts.Button(pulse.Transform, "Missions", UIIcons.GoldButton, new Vector2(250, 96), Vector2.Zero, 3);
        ScreenParts.KeyText(missions.Transform, "Label", LanguageKey.BUTTON_LABEL_TASK, 36, UIPalette.Ink, new Vector2(230, 80), Vector2.Zero, 4);
        Lesson(missions, TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Tasks1);
        var beat = pulse.AddComponent<TweenScale>();
        beat.From = Vector3.One;
        beat.To = new Vector3(1.08f, 1.08f, 1f);
        beat.Style = TweenStyle.PingPong;
        // Must sit on the tween's object or above it, since it looks for tweens in its own
        // children.
        var speed = pulse.AddComponent<Tutorial5>();
        bar.ValueChanged += speed.SetDurationToCurrentProgress;
        // Sets the starting pace, as the event reports later changes. The tween has to be added
        // before this call to be found. A half-full bar gives 2 + (0.5 - 2) * 0.5 = 1.25 s.
        speed.SetDurationToCurrentProgress(bar.Value);
        return popup;
    }

    /// <summary>The hoverboard: what it does and "Get 3"; the "X" declines.</summary>
    static UIBaseScreen BuildHoverboard(Transform parent)
    {
        var popup = ScreenParts.Screen<UIBaseScreen>(parent, HoverboardPopupId, 74);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 560), Vector2.Zero, 2);
        var s = sheet.Transform;
        var close = ScreenParts.Button(s, "Close", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(275, -245), 6);
        ScreenParts.Text(close.Transform, "X", "X", 36, Color.White, new Vector2(60, 60), Vector2.Zero, 7);
        Lesson(close, TutorialButton.ButtonAction.Cancel, TutorialButton.TutorialPopupType.Helmets);
        ScreenParts.KeyText(s, "Title", LanguageKey.HOVERBOARD_POPUP, 50, UIPalette.Deep, new Vector2(480, 70), new Vector2(0, -200), 3);
        ScreenParts.Icon(s, "Board", UIIcons.Board, new Vector2(150, 150), new Vector2(0, -80), 3);
        ScreenParts.KeyText(s, "Text", LanguageKey.TUTORIAL_POPUP_HOVERBOARD_TEXT, 32, UIPalette.Ink, new Vector2(540, 130), new Vector2(0, 70), 3);
        var get = ScreenParts.Button(s, "Get", UIIcons.GoldButton, new Vector2(280, 96), new Vector2(0, 200), 3);
        // Word and number are joined when the popup is built, hence plain Text and not KeyText.
        // The number is the constant that the click grants.
        ScreenParts.Text(get.Transform, "Label", GetThree(), 38, UIPalette.Ink, new Vector2(260, 80), Vector2.Zero, 4);
        Lesson(get, TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Helmets);
        return popup;
    }

    /// <summary>"Get 3" in the player's language.</summary>
    internal static string GetThree() => (Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_GET) ?? "") + " " + TutorialButton.NUMBER_OF_FREE_HOVERBOARDS;

    /// <summary>"FriendsUI": what the screen is for, and the way back to the menu.</summary>
    static UIBaseScreen BuildFriends(Transform parent)
    {
        var screen = ScreenParts.Screen<UIBaseScreen>(parent, TutorialButton.FriendsScreenId, 20);
        var root = screen.Transform;
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 520), new Vector2(0, -40), 2);
        var s = sheet.Transform;
        ScreenParts.KeyText(s, "Title", LanguageKey.UI_SCREEN_RANK_FRIEND_TITLE, 54, UIPalette.Deep, new Vector2(520, 80), new Vector2(0, -190), 3);
        ScreenParts.Icon(s, "Star", UIIcons.Star, new Vector2(100, 100), new Vector2(0, -90), 3);
        ScreenParts.KeyText(s, "Text", LanguageKey.FRIENDS_SCREEN_TEXT, 32, UIPalette.Ink, new Vector2(540, 220), new Vector2(0, 90), 3);
        // Hangs on the root, not the sheet, so the sheet's shift of -40 does not move it.
        ScreenParts.HomeButton(root, new Vector2(-290, 560));
        return screen;
    }

    /// <summary>
    /// Every Ok button needs a real type: left at _notSet, its click would log an error and only
    /// close the popup.
    /// </summary>
    static void Lesson(Button button, TutorialButton.ButtonAction action, TutorialButton.TutorialPopupType type)
    {
        var lesson = button.GameObject.AddComponent<TutorialButton>();
        lesson.buttonAction = action;
        lesson.tutorialType = type;
    }
}
