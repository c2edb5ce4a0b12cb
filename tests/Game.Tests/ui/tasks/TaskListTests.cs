/*
 * Checks how the task popup pays finished tasks, moves to another set, and handles a stored wait
 * between sets. The constructor installs small task sets and one reward band, then creates screens
 * that record shown popups in _shown. The claim tests usually call FinishSet to complete the
 * current tasks, Open to push the popup, and Claim for a row, which steps the host until the
 * flight and the count-up are over. Other tests write the profile's flags directly to reach a
 * stored state without playing through it.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Meta.Tasks;
using Switchback.UI;

namespace Switchback.Tests.UI.Tasks;

/// <summary>
/// The task popup's list over made-up task sets of three one-step tasks: claims pay the task reward of the
/// player's level, the flight ends in the list's own level step, and three claims lead to the next set.
/// </summary>
public sealed class TaskListTests : TaskEngineScope
{
    readonly List<string> _shown = new();
    readonly UIScreenController _ui;

    public TaskListTests()
    {
        // The first array holds sets 0 and 1, the second the repeatable set that follows as number
        // 2. Their aims are 1, 2 and 3, so a label such as "0/2" or "0/3" also tells which set the
        // list is showing.
        Use(new[] { Set((TaskType.Jump, 1), (TaskType.Roll, 1), (TaskType.EarnCoin, 1)), Set((TaskType.Jump, 2), (TaskType.Roll, 2), (TaskType.EarnCoin, 2)) },
            new[] { Set((TaskType.Jump, 3), (TaskType.Roll, 3), (TaskType.EarnCoin, 3)) },
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.Jump] = Template(TaskTarget.Jump),
                [TaskType.Roll] = Template(TaskTarget.Roll),
                [TaskType.EarnCoin] = Template(TaskTarget.EarnCoin),
                [TaskType.OneOfEachPowerup] = Template(TaskTarget.OneOfEachPowerup, singleRun: true),
            });
        Rewards(coins: 50, exp: 40);
        _ui = Screens(_shown, TasksManager.LevelUpPopup, TasksManager.CelebrationPopup);
    }

    /// <summary>
    /// Installs a single band over levels 1 to 100, so the reward is the same at each level the
    /// tests reach. The experience needed for levels 1, 2 and 3 is 8, 37 and 66, rising by the
    /// coefficient of 29. The table is static and replaced whole, so a test can call this again to
    /// change the reward.
    /// </summary>
    static void Rewards(int coins, int exp)
    {
        var band = new LevelExpManager.LevelExpData { minLevel = 1, maxLevel = 100, expCoefficient = 29 };
        band.levelAwards.Add(new LevelExpManager.LevelAwardStruct(LevelExpManager.LevelAwardType.Coin, coins));
        band.levelAwards.Add(new LevelExpManager.LevelAwardStruct(LevelExpManager.LevelAwardType.Exp, exp));
        LevelExpManager.levelExpDatas = new() { [0] = band };
    }

    TaskList List => ((TaskPopup)_ui.GetScreenFromCache(TaskPopup.ScreenId)).taskList;

    static void FinishSet()
    {
        // The first task's aim is used for all three targets. This works only for sets whose tasks
        // are Jump, Roll and EarnCoin with one shared aim.
        int aim = Tasks.GetTaskInfo(0).task.aim;
        foreach (var target in new[] { TaskTarget.Jump, TaskTarget.Roll, TaskTarget.EarnCoin }) Tasks.PlayerDidThis(target, aim, -1);
    }

    void Open()
    {
        _ui.PushPopup(TaskPopup.ScreenId);
        Assert.Equal(TaskPopup.ScreenId, _ui.GetCurrentPopupName());
    }

    /// <summary>
    /// Claims one row and, by default, returns only when the task popup is on top again and the
    /// next claim can start. Passing false returns while the flight is still running, for tests
    /// that interrupt it.
    /// </summary>
    void Claim(int row, bool waitForFlight = true)
    {
        Assert.True(List.getBtnColliders[row].Enabled);
        List.OnClickGetReward(List.getRewardButtons[row]);
        // The row looked at wraps round: claiming row 2 checks row 0, since (2 + 1) % 3 = 0.
        Assert.False(List.getBtnColliders[(row + 1) % 3].Enabled);   // every claim waits for the flight
        if (!waitForFlight) return;
        // Both flags must clear, because the count-up is tracked apart from the claim. The step
        // limit makes a stuck flight fail instead of hanging.
        Assert.True(host.StepUntil(() => !List.IsClaiming && !List.IsCountingUp, 400));
        // The player closes the level-up popup over the list before the next claim.
        if (_ui.GetCurrentPopupName() == TasksManager.LevelUpPopup) _ui.ClosePopup();
        // Closing the level-up popup may take some steps, so the wait goes on until the task popup
        // is current.
        Assert.True(host.StepUntil(() => _ui.GetCurrentPopupName() == TaskPopup.ScreenId, 120));
    }

    int LevelUps => _shown.Count(id => id == TasksManager.LevelUpPopup);

    /// <summary>
    /// Three claims bring 3 * 40 = 120 experience, and levels 1 to 3 use 8 + 37 + 66 = 111, which
    /// leaves the player at level 4 with 9.
    /// </summary>
    [Fact]
    public void Three_claims_pay_each_task_level_up_once_and_draw_the_next_set_with_the_claims_reset()
    {
        FinishSet();
        Open();
        Assert.Equal("1/1", List.progressLabel[0].Text);
        Assert.Equal(("50", "40"), (List.taskReward_Coin[2].Text, List.taskReward_Exp[2].Text));

        Claim(0);
        Assert.Equal(50, Profile.amountOfCoins);
        Assert.Equal((2, 32), (Profile.amountOfLevel, Profile.amountOfExp));   // 40 - 8 at level 1
        Assert.Equal(1, LevelUps);
        Assert.True(Profile.GetIndexTaskRewardPayedOut(0));
        Assert.False(List.getRewardButtons[0].ActiveSelf);
        Assert.True(List.CompleteGameObjs[0].ActiveSelf);
        // Claim saw this button disabled during the flight; it must work again now, or the
        // remaining rewards could not be taken.
        Assert.True(List.getBtnColliders[1].Enabled);
        Assert.Equal("LV. 2", List.levelLabel.Text);
        Assert.Equal("32/37", List.expLabel.Text);

        Claim(1);
        Assert.Equal((3, 35), (Profile.amountOfLevel, Profile.amountOfExp));   // 72 - 37 at level 2
        Claim(2);
        Assert.Equal(150, Profile.amountOfCoins);
        Assert.Equal((4, 9), (Profile.amountOfLevel, Profile.amountOfExp));   // 75 - 66 at level 3
        Assert.Equal(3, LevelUps);

        // The third claim moves the index from 0 to 1 and clears the three claim flags; without
        // the reset, the new set's rewards would count as already paid.
        Assert.Equal(1, Tasks.currentTaskSet);
        Assert.False(Profile.TaskRewardAllPayed());
        Assert.All(new[] { 0, 1, 2 }, i => Assert.False(Profile.GetIndexTaskRewardPayedOut(i)));
        Assert.Equal("0/2", List.progressLabel[0].Text);
        Assert.False(List.getBtnColliders[0].Enabled);
        Assert.True(List.getRewardButtons[0].ActiveSelf);
        Assert.Contains(log.Lines, l => l.Message == "statistics: get_coins_mission_reward");
    }

    [Fact]
    public void A_tap_on_a_claim_button_claims_its_task()
    {
        FinishSet();
        Open();
        // The steps let the list be laid out, since the tap is aimed at the button's last screen
        // position.
        host.Step(3);
        var face = (Widget)List.getRewardSprite[0];
        var at = face.LastScreenRect.Center;
        // The hit test must find the claim button itself, which shows that no other widget covers
        // it at that point.
        Assert.Same(List.getBtnColliders[0], WidgetInput.HitTest(at));
        // Press and release are separate calls with steps between them, so input handling sees the
        // button held before it is let go.
        host.Tap(at, true);
        host.Step(6);
        host.Tap(at, false);
        host.Step(2);
        Assert.True(Profile.GetIndexTaskRewardPayedOut(0));
    }

    [Fact]
    public void A_claim_worth_two_levels_raises_one_and_leaves_the_rest_for_the_next_claim()
    {
        Rewards(coins: 0, exp: 100);
        FinishSet();
        Open();
        Claim(0);
        // 100 - 8 = 92 is already more than the 37 level 2 needs, yet only one level is gained.
        // The next claim makes 92 + 100 - 37 = 155 at level 3.
        Assert.Equal((2, 92), (Profile.amountOfLevel, Profile.amountOfExp));
        Assert.Equal(1, LevelUps);
        Assert.DoesNotContain(log.Lines, l => l.Message == "statistics: get_coins_mission_reward");   // no coins, no event
        Claim(1);
        Assert.Equal((3, 155), (Profile.amountOfLevel, Profile.amountOfExp));
        Assert.Equal(2, LevelUps);
    }

    [Fact]
    public void The_last_claim_leads_to_the_next_set_even_when_the_popup_closes_during_its_flight_or_the_game_ends()
    {
        FinishSet();
        Open();
        Claim(0);
        Claim(1);
        Claim(2, waitForFlight: false);
        // The popups close while the third flight is running, so moving to the next set must not
        // depend on the flight reaching its end.
        _ui.CloseAllPopups();
        Assert.True(host.StepUntil(() => _ui.IsPopupQueueEmpty(), 120));
        Assert.Equal(1, Tasks.currentTaskSet);
        Assert.False(Profile.TaskRewardAllPayed());

        // The game ended between the third claim and its flight's end: the claims are stored, so the next show moves on.
        FinishSet();
        // Marking the claims in the profile bypasses the list and starts no flight, so only the
        // following Open can move the index from 1 to 2.
        for (int i = 0; i < 3; i++) Profile.SetCurrentTaskRewardTrue(i);
        Open();
        Assert.Equal(2, Tasks.currentTaskSet);
        Assert.Equal("0/3", List.progressLabel[0].Text);
        Assert.True(List.getRewardButtons[0].ActiveSelf);
    }

    [Fact]
    public void Unfinished_rows_wait_with_a_dead_claim_button_and_a_one_of_each_task_counts_the_kinds_still_missing()
    {
        // Replaces the constructor's sets with one mixed set and no repeatable ones, while keeping
        // the templates already installed.
        Use(new[] { Set((TaskType.OneOfEachPowerup, 5), (TaskType.Roll, 2), (TaskType.EarnCoin, 2)) }, Array.Empty<Switchback.Meta.Task[]>(), TasksData.taskTemplates);
        var pause = TaskListTemplate.Build(new GameObject("Pause").Transform, false, 0, 1);
        pause.Show();
        Assert.Equal("4/5", pause.progressLabel[0].Text);   // outside a run
        Assert.Null(pause.getRewardButtons[0]);

        Tasks.StartRun();
        var picked = GameStats.Instance.TaskEachPowerupPickupStatus;
        // Of the 4 kinds missing before, two are now picked up and 2 remain. The entry set to
        // false does not count as picked, so the label reads "2/5".
        picked[PropType.coinmagnet] = true;
        picked[PropType.shield] = true;
        picked[PropType.flypack] = false;
        pause.Show();
        Assert.Equal("2/5", pause.progressLabel[0].Text);

        // One roll out of two leaves the task unfinished: its button stays visible, but its
        // collider is off, so it cannot be claimed.
        Tasks.PlayerDidThis(TaskTarget.Roll, 1, -1);
        Open();
        Assert.Equal("1/2", List.progressLabel[1].Text);
        Assert.True(List.getRewardButtons[1].ActiveSelf);
        Assert.False(List.getBtnColliders[1].Enabled);
        Assert.False(List.CompleteGameObjs[1].ActiveSelf);
    }

    [Fact]
    public void A_stored_wait_for_the_next_set_ends_by_the_free_skip_once_then_by_a_video_or_the_clock()
    {
        var bridge = new Switchback.Tests.UI.Revive.VideoBridge();
        var previous = Switchback.Online.ServicesBridge.Instance;
        Switchback.Online.ServicesBridge.Instance = bridge;
        try
        {
            // A stored wait consists of this flag and a freshly started time; both are set before
            // the popup opens, because showing it picks the waiting view.
            Profile.waitingNextTaskSet = true;
            LevelExpManager.Instance.SetNewTime();
            Open();
            Assert.False(List.taskGoes[0].ActiveSelf);
            Assert.True(List.nextTaskViewGo.ActiveSelf);
            Assert.True(List.freeGo.ActiveSelf);
            Assert.False(List.freeViewGo.ActiveSelf);
            host.Step(70);
            // Only the hours are held to 03 or 04, so the time that passes during the steps does
            // not matter.
            Assert.Matches(@"^0[34]:\d\d:\d\d$", List.nextTaskTime.Text);

            List.OnFreeClick();
            Assert.Equal(1, Tasks.currentTaskSet);
            Assert.False(Profile.waitingNextTaskSet);
            // True here means the free skip has been spent, which is why the next wait shows the
            // video button instead.
            Assert.True(Profile.hasFreeToNextTaskSet);
            Assert.True(List.taskGoes[0].ActiveSelf);
            Assert.False(List.nextTaskViewGo.ActiveSelf);

            // The free skip is used: the next wait offers the video, and its reward ends the wait at once.
            Profile.waitingNextTaskSet = true;
            LevelExpManager.Instance.SetNewTime();
            // The popup is still open from before, so the list has to be refreshed to notice the
            // new wait.
            List.RefreshContents(true);
            Assert.True(List.freeViewGo.ActiveSelf);
            Assert.False(List.freeGo.ActiveSelf);
            bridge.Raise(Switchback.Online.AdEventKind.VideoFinished, RewardIds.SkipTaskWait);
            Assert.Equal(2, Tasks.currentTaskSet);
            Assert.True(LevelExpManager.Instance.IsCoolingDownOver());

            // Or the clock: once the wait is over the next frame moves on.
            Profile.waitingNextTaskSet = true;
            // No new time is started here. The video already ended the clock, so setting the flag
            // alone gives a wait that is over, and stepping the host clears it.
            List.RefreshContents(true);
            host.Step(2);
            Assert.False(Profile.waitingNextTaskSet);
            Assert.Equal(2, Tasks.currentTaskSet);   // the one repeatable set again
            Assert.Equal(TaskList.Rows, List.taskGoes.Count(g => g.ActiveSelf));
        }
        finally
        {
            // The bridge is static, so the earlier one is put back even when an assertion fails;
            // otherwise later tests would use this one.
            Switchback.Online.ServicesBridge.Instance = previous;
        }
    }

    [Fact]
    public void The_task_button_badges_a_claimable_task_and_a_new_set_once()
    {
        var button = new GameObject("TaskButton");
        var tip = new GameObject("Tip", button.Transform).AddComponent<Panel>();
        // The button is inactive while the helper is added and given its tip, so the tip is
        // already set when the button turns on.
        button.SetActive(false);
        var helper = button.AddComponent<TaskHelper>();
        helper.tip = tip;
        button.SetActive(true);
        Assert.False(tip.GameObject.ActiveSelf);

        Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
        Assert.True(tip.GameObject.ActiveSelf);   // the finished task's notice refreshes it

        FinishSet();
        // The claims are marked paid, the set is changed and the marks are cleared, which leaves
        // nothing claimable. The badge can then come only from the set being new.
        for (int i = 0; i < 3; i++) Profile.SetCurrentTaskRewardTrue(i);
        Tasks.SetNewTaskSet();
        Profile.ResetTaskReward();
        host.Step(2);   // the wait for the next set, started with the profile, is over
        helper.Refresh();
        Assert.True(tip.GameObject.ActiveSelf);   // a new set
        helper.OnClick();
        Assert.Equal(TaskPopup.ScreenId, _ui.GetCurrentPopupName());
        _ui.CloseAllPopups();
        Assert.True(host.StepUntil(() => _ui.IsPopupQueueEmpty(), 120));
        Assert.False(tip.GameObject.ActiveSelf);   // the next popup close
    }
}
