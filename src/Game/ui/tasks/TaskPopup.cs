using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>"Task_popup": the task list with its claim buttons, the player's level and experience bar, opened by the menu's task button.</summary>
public sealed class TaskPopup : UIBaseScreen
{
    public const string ScreenId = "Task_popup";
    /// <summary>The menu lesson's step that ends when the task popup shows.</summary>
    public const int TaskLessonStep = 4;

    public TaskList taskList;
    public Label titleLbl;

    protected override void OnEnable()
    {
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE) ?? "";
    }

    public override void Show()
    {
        base.Show();
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == TaskLessonStep)
        {
            player.tutorialStep = MainScreen.FinalTutorialStep;
            // The last of the menu lessons follows the mission popup: three hoverboards to try.
            TutorialPopups.Queue(TutorialPopups.HoverboardPopupId);
        }
        player.CheckIfWeShouldRemoveProgressForDailyQuestInRow();
        taskList?.Show();
    }

    public override void AfterShow() => taskList?.AfterShow();

    public override void GainFocus()
    {
        base.GainFocus();
        taskList?.AfterShow();
    }

    /// <summary>The task popup keeps its buttons while the level-up popup shows over it.</summary>
    public override void LooseFocus() { }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<TaskPopup>(parent, ScreenId, 70);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(660, 800), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 50, UIPalette.Deep, new Vector2(480, 70), new Vector2(0, -345), 3);
        var list = TaskListTemplate.Build(s, true, -130, 3);
        popup.taskList = list;

        // The header: the player's level and experience.
        var head = ScreenParts.Group(s, "Head");
        var h = head.Transform;
        list.headTexture = ScreenParts.Icon(h, "Avatar", UIIcons.Star, new Vector2(80, 80), new Vector2(-250, -262), 3);
        list.levelLabel = ScreenParts.Text(h, "Level", "", 34, UIPalette.Deep, new Vector2(160, 50), new Vector2(-120, -265), 3, TextAlign.Left);
        var exp = new GameObject("ExpBar", h).AddComponent<ProgressBar>();
        exp.Size = new Vector2(300, 26);
        exp.Offset = new Vector2(110, -265);
        exp.Depth = 3;
        exp.FillColor = UIPalette.Gold;
        exp.BackColor = UIPalette.Deep;
        list.expSlider = exp;
        list.expLabel = ScreenParts.Text(h, "Exp", "", 22, Color.White, new Vector2(300, 26), new Vector2(110, -265), 4);
        // The header opens the player-level popup.
        var levelButton = new GameObject("LevelButton", h).AddComponent<Button>();
        levelButton.Size = new Vector2(580, 100);
        levelButton.Offset = new Vector2(0, -265);
        levelButton.Depth = 5;
        var openLevel = levelButton.GameObject.AddComponent<UIButtonChangeScreen>();
        openLevel.screenChangeType = UIButtonChangeScreen.ScreenChangeType.PushPopup;
        openLevel.ScreenNameToOpen = PlayerLevelPopup.ScreenId;

        list.closeCollider = ScreenParts.CloseButton(s, new Vector2(290, -360), 5);
        return popup;
    }
}
