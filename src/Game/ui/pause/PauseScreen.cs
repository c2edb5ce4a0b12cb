using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The pause screen ("PauseUI"): freezes the run and shows the player's current tasks. Resume switches back to the in-run display, whose 3-2-1 countdown un-pauses the run; the menu button ends the
/// run and returns to the main menu.
/// </summary>
public sealed class PauseScreen : UIBaseScreen
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool IsInPause;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ScreenId = "PauseUI";
    public const string EndPlayEvent = "gt_end_play";
    public const string EndPlayData = "ectype_type,{0},ectype_id,0,result,uncompleted,score,0,duration,0";
    /// <summary>Raw multiplier of a player who has finished every task set.</summary>
    public const int AllTaskSetsDone = 30;
    public static readonly Vector3 TaskListPosition = new(0, 600, 0);

    /// <summary>The read-only task list; the pause screen's card around it shows and hides with it.</summary>
    public TaskList taskList;

    /// <summary>True while the pause screen is enabled (a settings popup opened over it knows the run is paused).</summary>
    public static bool IsInPause { get => WS.IsInPause; private set => WS.IsInPause = value; }

    public override void Show()
    {
        base.Show();
        if (RunLink.Current.HasGame)
        {
            IngameScreen.TriggerPause(true);
            float now = Time.GameTime;
            TasksManager.Instance.PlayerDidThis(TaskTarget.StayInOneLane, (int)(now - TasksManager.sameLaneTimeStamp), -1);
            TasksManager.sameLaneTimeStamp = now;
            GarbageCollection.CollectInBackground();
        }
        if (taskList != null)
        {
            if (PlayerInfo.Instance.rawMultiplier == AllTaskSetsDone) taskList.Hide();
            else taskList.Show();
            taskList.Transform.LocalPosition = TaskListPosition;
        }
    }

    protected override void OnEnable() => IsInPause = true;

    protected override void OnDisable() => IsInPause = false;

    /// <summary>Back into the run, through the in-run display's countdown.</summary>
    public void OnResumeClick() => UIScreenController.Instance?.SwitchScreen(IngameScreen.ScreenId);

    /// <summary>Ends the run and returns to the main menu.</summary>
    public void OnMenuClick()
    {
        ServicesBridge.Instance.AnalyticsEvent(EndPlayEvent, string.Format(System.Globalization.CultureInfo.InvariantCulture, EndPlayData, RunLink.Current.PlayType));
        UIScreenController.Instance?.GoToMainMenuFromGame(GameObject);
    }

    // ---- template ----

    internal static UIBaseScreen Build(Transform parent)
    {
        var go = new GameObject(ScreenId, parent);
        var root = go.AddComponent<WidgetRoot>();
        root.Depth = 50;
        var screen = go.AddComponent<PauseScreen>();

        var dim = new GameObject("Dim", go.Transform).AddComponent<Panel>();
        dim.Stretch = true;
        dim.Color = new Color(0.03f, 0.05f, 0.10f, 0.72f);

        // The task panel hangs down from its place near the top.
        var panelObject = new GameObject("Tasks", go.Transform);
        var card = Box("Card", panelObject.Transform, new Vector2(640, 494), new Vector2(0.5f, 0f), Vector2.Zero, UIPalette.Paper, 30, 1);
        card.BorderWidth = 5;
        card.BorderColor = UIPalette.Deep;
        var title = Text("Title", card.Transform, 44, UIPalette.Deep, 2, new Border(24, 18, 24, 420));
        title.GameObject.AddComponent<MulLanguage>().lankey = LanguageKey.TASK_POPUP_MAIN_TITLE.ToString();
        var tasks = TaskListTemplate.Build(panelObject, false, 150, 2);
        screen.taskList = tasks;
        panelObject.Transform.LocalPosition = TaskListPosition;

        var paused = ScreenParts.OutlinedText(go.Transform, "Paused", new Vector2(600, 120), new Vector2(0, 20), 96, UIPalette.Gold, 6, 2);
        paused.GameObject.AddComponent<MulLanguage>().lankey = LanguageKey.PAUSE_UI_TITLE.ToString();

        var resume = MakeButton(go.Transform, "Resume", new Vector2(0, 200), UIPalette.Sky, LanguageKey.PAUSE_UI_RESUME);
        var change = resume.AddComponent<UIButtonChangeScreen>();
        change.screenChangeType = UIButtonChangeScreen.ScreenChangeType.SwitchScreen;
        change.ScreenNameToOpen = IngameScreen.ScreenId;

        var menu = MakeButton(go.Transform, "Menu", new Vector2(0, 330), new Color32(226, 110, 70, 255), LanguageKey.PAUSE_UI_MENU);
        menu.GetComponent<Button>().Clicked += screen.OnMenuClick;
        return screen;
    }

    static GameObject MakeButton(Transform parent, string name, Vector2 offset, Color color, LanguageKey key)
    {
        var face = ScreenParts.Plate(parent, name, new Vector2(380, 104), new Vector2(0.5f, 0.5f), offset, color, 34, 2,
            5, UIPalette.Deep);
        var label = Text("Label", face.Transform, 46, UIPalette.Paper, 3, default);
        label.Effect = TextEffect.Outline;
        label.EffectColor = UIPalette.Deep;
        label.GameObject.AddComponent<MulLanguage>().lankey = key.ToString();
        return ScreenParts.HitArea(face.Transform, 4).GameObject;
    }

    static Panel Box(string name, Transform parent, Vector2 size, Vector2 pivot, Vector2 offset, Color color, float radius, int depth)
        => ScreenParts.Plate(parent, name, size, pivot, offset, color, radius, depth);

    static Label Text(string name, Transform parent, float size, Color color, int depth, Border insets, TextAlign align = TextAlign.Center)
        => ScreenParts.FillText(parent, name, size, color, depth, insets, align);
}
