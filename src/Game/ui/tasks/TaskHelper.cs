using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The main menu's task button: opens the task popup and carries a badge while a finished task waits to be
/// claimed, and once after a new task set.
/// </summary>
public sealed class TaskHelper : Behaviour
{
    public Widget tip;
    public Label lbl;
    public Button button;

    TasksManager.TaskCompleteHandler _onTask;
    Action<string> _onClosed;
    Action _onClick;
    UIScreenController _listened;

    protected override void OnEnable()
    {
        var tasks = TasksManager.Instance;
        tasks.onTaskComplete -= _onTask ??= OnTaskComplete;
        tasks.onTaskComplete += _onTask;
        if (UIScreenController.isInstanced && UIScreenController.Instance is { } ui)
        {
            ui.OnPopupClosed -= _onClosed ??= OnPopupClosed;
            ui.OnPopupClosed += _onClosed;
            _listened = ui;
        }
        if (button != null)
        {
            button.Clicked -= _onClick ??= OnClick;
            button.Clicked += _onClick;
        }
        if (lbl != null) lbl.Text = Strings.Get(LanguageKey.BUTTON_LABEL_TASK) ?? "";
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onTask != null) TasksManager.Instance.onTaskComplete -= _onTask;
        if (_listened != null && _onClosed != null) _listened.OnPopupClosed -= _onClosed;
        _listened = null;
    }

    void OnTaskComplete(string text) => Refresh();

    void OnPopupClosed(string id) => Refresh();

    /// <summary>
    /// The badge: shown while one of the three current tasks is finished and not claimed; otherwise shown once
    /// when the wait for a set is over and the player has not seen the current set; hidden else.
    /// </summary>
    public void Refresh()
    {
        bool show = false;
        var tasks = TasksManager.Instance;
        var player = PlayerInfo.Instance;
        for (int i = 0; i < TaskList.Rows && !show; i++)
            show = tasks.GetTaskInfo(i).complete && !player.GetIndexTaskRewardPayedOut(i);
        if (!show && LevelExpManager.Instance.IsCoolingDownOver())
        {
            int set = tasks.currentTaskSet;
            if (Preferences.GetInt(TaskList.TipTaskSetKey, 0) != set)
            {
                show = true;
                Preferences.SetInt(TaskList.TipTaskSetKey, set);
            }
        }
        if (tip != null && tip.GameObject.ActiveSelf != show) tip.GameObject.SetActive(show);
    }

    /// <summary>The tap: the badge refreshed and the task popup pushed.</summary>
    public void OnClick()
    {
        Refresh();
        if (UIScreenController.isInstanced) UIScreenController.Instance?.PushPopup(TaskPopup.ScreenId);
    }
}
