using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The task panel of the pause screen: the player's three current tasks, each with its text, its progress
/// and a tick once done.
/// </summary>
public sealed class PauseTaskPanel : Behaviour
{
    public const int Rows = 3;

    public Label title;
    public Label[] descriptions = Array.Empty<Label>();
    public Label[] progressLabels = Array.Empty<Label>();
    public Widget[] ticks = Array.Empty<Widget>();

    /// <summary>Fills the rows from the task engine and shows the panel.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        if (title != null) title.Text = Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE) ?? "";
        var tasks = TasksManager.Instance;
        for (int i = 0; i < Rows; i++)
        {
            var info = tasks.GetTaskInfo(i);
            bool empty = info.task == null || info.task.type == TaskType.none;
            string text = "";
            if (!empty && info.template != null)
                text = TasksManager.Format(Strings.Get(info.template.description), info.task.aim);
            if (i < descriptions.Length && descriptions[i] != null) descriptions[i].Text = text;
            if (i < progressLabels.Length && progressLabels[i] != null)
                progressLabels[i].Text = empty || info.complete ? "" :
                    Math.Min(info.progress, info.task.aim).ToString(CultureInfo.InvariantCulture) + "/" + info.task.aim.ToString(CultureInfo.InvariantCulture);
            if (i < ticks.Length && ticks[i] != null) ticks[i].Enabled = !empty && info.complete;
        }
    }

    public void Hide() => GameObject.SetActive(false);
}
