/*
 * Creates the widgets of the task panel in code and stores each in the field or array slot of the
 * TaskList that later fills, tints and toggles it. Both Build overloads end in the one that takes
 * a GameObject, which adds the TaskList, then calls Row per task and, for the menu variant,
 * Waiting and the spark flight. Texts start empty and the finished marks and wait view start
 * hidden, since TaskList.Show and RefreshContents decide what appears. The caller still has to set
 * the header fields and the close button, as TaskPopup.Build does.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Builds the task panel: three rows of text, bar and progress with the reward of a task; the menu variant
/// adds a claim button and a finished mark to each row, the level header and the wait before the next set.
/// </summary>
internal static class TaskListTemplate
{
    /// <summary>
    /// The horizontal layout in a row is measured from this width: its edges lie at -300 and 300
    /// around the centre.
    /// </summary>
    public const float RowWidth = 600;
    /// <summary>Row heights and steps of the menu variant and of the pause screen's.</summary>
    public const float MenuRowHeight = 168, MenuRowStep = 180, PauseRowHeight = 118, PauseRowStep = 128;
    static readonly Color Check = new(0.30f, 0.78f, 0.30f, 1f);

    /// <summary>The panel under <paramref name="parent"/>; its first row's centre is <paramref name="firstRowY"/> (y down).</summary>
    internal static TaskList Build(Transform parent, bool inFrontUI, float firstRowY, int depth) =>
        Build(new GameObject("TaskList", parent), inFrontUI, firstRowY, depth);

    /// <summary>The panel on <paramref name="go"/>, which may hold the panel's background already.</summary>
    /// <summary>Where the menu variant's claim sparks are pulled to: the level bar of the task popup's header (y up).</summary>
    public static readonly Vector3 ExperienceBar = new(110, 265, 0);

    /// <summary>
    /// inFrontUI has to be set before the rows are built, because Row reads it from the list to
    /// choose sizes and to decide on a claim button. With firstRowY -130 and the menu step of 180,
    /// the row centres fall at -130, 50 and 230.
    /// </summary>
    internal static TaskList Build(GameObject go, bool inFrontUI, float firstRowY, int depth)
    {
        var list = go.AddComponent<TaskList>();
        list.inFrontUI = inFrontUI;
        var t = go.Transform;
        float step = inFrontUI ? MenuRowStep : PauseRowStep;
        for (int i = 0; i < TaskList.Rows; i++) Row(list, t, i, new Vector2(0, firstRowY + i * step), depth);
        if (inFrontUI)
        {
            // The pause variant skips this and keeps nextTaskTime null, which makes
            // TaskList.Update return at once.
            Waiting(list, t, firstRowY, depth);
            // ExperienceBar mirrors the header bar's offset (110, -265) in TaskPopup.Build with y
            // flipped; move both together or the sparks miss the bar.
            list.fly = SparkLooks.MakeFly(t, "Fly", ExperienceBar, SparkLooks.Gold, depth + 6);
        }
        // Each start is the claim button's centre, x = 300 - 95 = 205. Offsets count y downwards
        // and flights upwards, hence the minus: a row at -130 starts at 130.
        for (int i = 0; i < TaskList.Rows; i++)
            list.flightStarts[i] = new Vector3(RowWidth / 2 - 95, -(firstRowY + i * step), 0);
        return list;
    }

    static void Row(TaskList list, Transform parent, int i, Vector2 offset, int depth)
    {
        // The group takes no offset; the plate below carries it, so toggling taskGoes[i] hides the
        // whole row.
        var row = ScreenParts.Group(parent, "Task" + (i + 1));
        list.taskGoes[i] = row;
        var r = row.Transform;
        float height = list.inFrontUI ? MenuRowHeight : PauseRowHeight;
        float top = -height / 2, bottom = height / 2;
        var plate = ScreenParts.Plate(r, "Back", new Vector2(RowWidth, height), new Vector2(0.5f, 0.5f), offset,
            new Color(0.87f, 0.92f, 0.97f, 1f), 22, depth, 3, UIPalette.Deep);
        var p = plate.Transform;
        bool menu = list.inFrontUI;
        float textWidth = menu ? 400 : 560;
        // Offsets name a box's centre, so half the width is added to keep a 20 unit left margin:
        // -80 for the menu's 400 wide text, 0 for the pause screen's 560.
        float left = -RowWidth / 2 + 20 + textWidth / 2;
        var d = ScreenParts.Text(p, "Description", "", 28, UIPalette.Ink, new Vector2(textWidth, 60), new Vector2(left, top + 34), depth + 1, TextAlign.Left);
        list.taskDescriptions[i] = d;
        var bar = new GameObject("Progress", p).AddComponent<ProgressBar>();
        bar.Size = new Vector2(menu ? 260 : 420, 24);
        bar.Offset = new Vector2(-RowWidth / 2 + 20 + bar.Size.X / 2, menu ? 18 : 6);
        bar.Depth = depth + 1;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        list.taskProgressSilders[i] = bar;
        // The label is 120 wide and centred 66 past the bar's right end, which leaves a gap of 6.
        list.progressLabel[i] = ScreenParts.Text(p, "Count", "", 26, UIPalette.Deep, new Vector2(120, 34), new Vector2(bar.Offset.X + bar.Size.X / 2 + 66, bar.Offset.Y), depth + 1);
        // The reward of one task: coins and experience.
        float rx = -RowWidth / 2 + 36;
        list.taskRewardSpr_Coin[i] = ScreenParts.Icon(p, "CoinIcon", UIIcons.Coin, new Vector2(36, 36), new Vector2(rx, bottom - 26), depth + 1);
        list.taskReward_Coin[i] = ScreenParts.Text(p, "Coins", "", 26, UIPalette.Deep, new Vector2(90, 34), new Vector2(rx + 66, bottom - 26), depth + 1, TextAlign.Left);
        list.taskRewardSpr_Exp[i] = ScreenParts.Icon(p, "ExpIcon", UIIcons.Star, new Vector2(36, 36), new Vector2(rx + 140, bottom - 26), depth + 1);
        list.taskReward_Exp[i] = ScreenParts.Text(p, "Exp", "", 26, UIPalette.Deep, new Vector2(90, 34), new Vector2(rx + 206, bottom - 26), depth + 1, TextAlign.Left);
        // Shares the right end of the row with the claim button; DrawRow shows the mark only once
        // the reward is claimed.
        var done = ScreenParts.Text(p, "Done", "\u2714", 64, Check, new Vector2(90, 90), new Vector2(RowWidth / 2 - 80, 0), depth + 2);
        list.CompleteGameObjs[i] = done.GameObject;
        done.GameObject.SetActive(false);
        // The pause variant's claim slots stay null, which TaskList's helpers and null checks
        // accept.
        if (!menu) return;
        // The name matters: OnClickGetReward looks it up in ClaimNames to find the row to mark as
        // claimed.
        var claim = ScreenParts.Button(p, TaskList.ClaimNames[i], UIIcons.GoldButton, new Vector2(150, 80), new Vector2(RowWidth / 2 - 95, 0), depth + 2);
        list.getRewardButtons[i] = claim.GameObject;
        list.getRewardSprite[i] = ScreenParts.Face(claim);
        list.getBtnColliders[i] = claim;
        list.getRewardLabel[i] = ScreenParts.Text(claim.Transform, "Label", "", 34, UIPalette.Ink, new Vector2(130, 60), Vector2.Zero, depth + 3);
        var pop = done.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1.6f, 1.6f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.35f;
        // Stays off until a claim click resets the tween and plays it forward.
        pop.Enabled = false;
        list.getRewardPar[i] = pop;
    }

    static void Waiting(TaskList list, Transform parent, float firstRowY, int depth)
    {
        var view = ScreenParts.Group(parent, "NextTask");
        list.nextTaskViewGo = view;
        var v = view.Transform;
        // The centre of the second row, so the wait view sits in the middle of the space the
        // hidden rows leave.
        float y = firstRowY + MenuRowStep;
        list.nextTaskDescription = ScreenParts.Text(v, "Next", "", 36, UIPalette.Deep, new Vector2(520, 60), new Vector2(0, y - 120), depth + 1);
        list.nextTaskTime = ScreenParts.Text(v, "Time", "", 56, UIPalette.Ink, new Vector2(400, 80), new Vector2(0, y - 50), depth + 1);

        var free = ScreenParts.Button(v, "Free", UIIcons.GoldButton, new Vector2(320, 100), new Vector2(0, y + 70), depth + 2);
        list.freeGo = free.GameObject;
        list.nextTaskFreeBtnLabel = ScreenParts.Text(free.Transform, "Label", "", 30, UIPalette.Ink, new Vector2(300, 80), Vector2.Zero, depth + 3);

        // Lies exactly over the free button; RefreshContents activates one of the two, depending
        // on hasFreeToNextTaskSet.
        var video = ScreenParts.Button(v, "Video", UIPalette.ButtonFace, new Vector2(320, 100), new Vector2(0, y + 70), depth + 2);
        list.freeViewGo = video.GameObject;
        list.freeViewSprs = new Widget[] { ScreenParts.Face(video) };
        list.waitNextTaskBtnLabel = ScreenParts.Text(video.Transform, "Label", "", 32, Color.White, new Vector2(300, 56), new Vector2(0, -12), depth + 3);
        list.adLbl = ScreenParts.Text(video.Transform, "Ad", "", 20, Color.White, new Vector2(300, 30), new Vector2(0, 28), depth + 3);
        // RefreshContents runs this pulse only while a rewarded video is available.
        var pulse = video.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.05f, 1.05f, 1f);
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;
        list.freeViewTween = pulse;
        view.SetActive(false);
    }
}
