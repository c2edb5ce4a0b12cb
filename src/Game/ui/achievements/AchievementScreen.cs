using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The achievements screen ("AchievementUI"): the achievements in a recycling list, finished ones first, then
/// those in progress, then the claimed ones; a finished achievement's reward is claimed once from its row. The
/// order is taken each time the screen shows, so a claimed row stays in place until then.
/// </summary>
public sealed class AchievementScreen : UIBaseScreen
{
    public const string ScreenId = SideMenuTemplate.AchievementScreenId;
    /// <summary>Row states: finished and waiting to be claimed, in progress, claimed.</summary>
    public const int Finished = 1, InProgress = 2, Claimed = 3;
    public const int CellHeight = 150, PoolSize = 9;

    public Label titleLbl;
    public AchievementScrollView scrollView;
    public int[] orders = Array.Empty<int>();

    bool _built;

    public override void Init()
    {
        base.Init();
        BuildCells();
    }

    void BuildCells()
    {
        if (_built || scrollView == null) return;
        _built = true;
        int count = Math.Max(0, Achievements.NUMBER_OF_ACHIEVEMENTS);
        orders = new int[count];
        for (int i = 0; i < count; i++) orders[i] = i;
        int pool = scrollView.Init(count);
        for (int i = 0; i < pool; i++)
        {
            var cell = AchievementCellTemplate.Build(scrollView.Transform, i);
            if (cell == null)
            {
                Log.Error("The achievement cell template has no AchievementCell.");
                continue;
            }
            scrollView.InitCell(cell, i);
        }
        FindColliders();
    }

    public override void Show()
    {
        base.Show();
        BuildCells();
        Order();
        if (scrollView != null)
        {
            var rows = scrollView._orders;
            for (int j = 0; j < rows.Length && j < orders.Length; j++) rows[j] = orders[j];
            scrollView.ResetPosition();
            scrollView.ResetCell();
        }
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_TITLE) ?? "";
    }

    /// <summary>Slots of state 1 in ascending order, then of state 2, then of state 3.</summary>
    public void Order()
    {
        int j = 0;
        for (int state = Finished; state <= Claimed; state++)
            for (int k = 0; k < orders.Length; k++)
                if (GetState(k) == state) orders[j++] = k;
    }

    /// <summary>3 when the slot's reward was claimed, else 1 when it is finished, else 2.</summary>
    public static int GetState(int slot)
    {
        if (PlayerInfo.Instance.GetCurrentAchievementAward(slot)) return Claimed;
        return IsFinished(TasksManager.Instance.GetTaskInfo(TasksManager.TasksPerSet + slot)) ? Finished : InProgress;
    }

    /// <summary>A finished achievement: its goal reached; a slot without a goal (aim 0) never is, so it can never be claimed.</summary>
    public static bool IsFinished(TaskInfo info) => info.complete && info.task != null && info.task.aim > 0;

    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<AchievementScreen>(parent, ScreenId, 20);
        var root = screen.Transform;
        var back = new GameObject("Backdrop", root).AddComponent<Picture>();
        back.Stretch = true;
        back.Texture = UIPalette.Backdrop;
        back.Depth = 0;
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(680, 1120), new Vector2(0, 40), 1);
        var s = sheet.Transform;
        screen.titleLbl = ScreenParts.Text(s, "Title", "", 52, UIPalette.Deep, new Vector2(480, 76), new Vector2(0, -505), 2);

        var go = new GameObject("List", s);
        var list = go.AddComponent<AchievementScrollView>();
        list.Stretch = false;
        list.Size = new Vector2(640, 960);
        list.Offset = new Vector2(0, 40);
        list.Depth = 21;
        list.topCount = 0;
        list.topCellHeight = CellHeight;
        list.elseCount = PoolSize;
        list.cellHeight = CellHeight;
        screen.scrollView = list;

        var home = ScreenParts.Button(s, "Back", UIPalette.ButtonFace, new Vector2(96, 80), new Vector2(-280, -505), 3);
        ScreenParts.Text(home.Transform, "Arrow", "\u25C0", 40, Color.White, new Vector2(80, 70), Vector2.Zero, 4);
        var change = home.GameObject.AddComponent<UIButtonChangeScreen>();
        change.screenChangeType = UIButtonChangeScreen.ScreenChangeType.SwitchScreen;
        change.ScreenNameToOpen = MainScreen.ScreenId;
        return screen;
    }
}
