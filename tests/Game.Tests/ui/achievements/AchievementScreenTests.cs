/*
 * Fills the task engine with made-up achievements, opens the real screen through the screen
 * controller and reads its cells. Progress and claims live in Profile and Tasks, where achievement
 * slot k sits behind the ordinary tasks at TasksPerSet + k. The row order is worked out when the
 * screen shows, so a test sets progress first and calls Open afterwards. From there it finds a
 * cell by its slot, clicks or redraws it, and compares the cell with the profile.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Meta.Tasks;
using Switchback.UI;

namespace Switchback.Tests.UI.AchievementList;

/// <summary>
/// The achievements screen over twenty made-up achievements (slot k asks for k + 2 jumps and pays 10 x (k + 1)
/// coins; slot 19 has no goal): the order of its rows, the recycled cells, the texts and the claims.
/// </summary>
public sealed class AchievementScreenTests : TaskEngineScope
{
    readonly List<string> _shown = new();
    readonly UIScreenController _ui;

    public AchievementScreenTests()
    {
        var slots = Enumerable.Range(0, 19).Select(k => (TaskType.Jump, k + 2)).Append((TaskType.Roll, 0)).ToArray();
        Use(Array.Empty<Switchback.Meta.Task[]>(), Array.Empty<Switchback.Meta.Task[]>(),
            new Dictionary<TaskType, TaskTemplate> { [TaskType.Jump] = Template(TaskTarget.Jump), [TaskType.Roll] = Template(TaskTarget.Roll) }, slots);
        var infos = Achievements.achievementInfo;
        for (int k = 0; k < infos.Length; k++) { infos[k].rewardType = RewardType.coins; infos[k].rewardAmount = 10 * (k + 1); }
        // Just the type changes: slot 5 still pays 10 x (5 + 1) = 60, but in keys, so the claim
        // test can tell the two purses apart.
        infos[5].rewardType = RewardType.keys;
        _ui = Screens(_shown);
    }

    /// <summary>
    /// Writes the aim straight into one slot's progress. Reporting jumps through PlayerDidThis
    /// would move the other jump slots as well.
    /// </summary>
    static void Finish(int slot) => Profile.SetCurrentTaskProgress(TasksManager.TasksPerSet + slot, Tasks.GetTaskInfo(TasksManager.TasksPerSet + slot).task.aim);

    AchievementScreen Open()
    {
        _ui.PushScreen(AchievementScreen.ScreenId);
        host.Step(2);
        var screen = (AchievementScreen)_ui.GetScreenFromCache(AchievementScreen.ScreenId);
        Assert.True(screen.isActive);
        return screen;
    }

    /// <summary>
    /// Cells are recycled, so the slot a cell shows now is read from its index. Single throws when
    /// the slot is scrolled out of the pool or shown twice, which fails the test.
    /// </summary>
    static AchievementCell CellOf(AchievementScreen screen, int slot) => screen.scrollView._monos.Single(c => c.index == slot);

    [Fact]
    public void Finished_rows_come_first_then_those_in_progress_then_the_claimed_ones()
    {
        Finish(4);
        Finish(9);
        Finish(2);
        // Slot 2 is finished too, but being claimed outweighs that and sends it to the end.
        Profile.SetCurrentAchivementReward(2, true);
        var screen = Open();
        // Slots keep ascending order inside each group: finished 4 and 9, then seventeen in
        // progress (0, 1, 3, 5 to 8, 10 to 19), then claimed 2.
        var expected = new[] { 4, 9, 0, 1, 3, 5, 6, 7, 8 }.Concat(Enumerable.Range(10, 10)).Append(2);
        Assert.Equal(expected, screen.orders);
        Assert.Equal(expected, screen.scrollView._orders);
        Assert.True(screen.scrollView.PoolSize < 20);   // a few cells show all twenty rows
        var first = CellOf(screen, 4);
        Assert.True(first.bCollider.Enabled);
        Assert.True(first.fillGreen.GameObject.ActiveSelf);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_COMPLETED), first.progressLabel.Text);
        var open = CellOf(screen, 0);
        Assert.False(open.bCollider.Enabled);
        Assert.Equal("0%", open.progressLabel.Text);
    }

    [Fact]
    public void A_row_reads_a_percentage_when_first_drawn_and_progress_and_aim_when_drawn_again()
    {
        Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);   // slot 2 asks for 4 jumps
        var screen = Open();
        var cell = CellOf(screen, 2);
        Assert.Equal("25%", cell.progressLabel.Text);
        Assert.Equal(0.25f, cell.progressSlider.Value, 3);
        cell.RefreshUI(2);
        Assert.Equal("1/4", cell.progressLabel.Text);
        Tasks.PlayerDidThis(TaskTarget.Jump, 10, -1);   // 11 of 4: finished, over the aim
        cell.RefreshUI(3);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_ACHIEVEMENT_COMPLETED), cell.progressLabel.Text);
        // 7 of 3 would be 233 percent and is capped at 100; an aim of 0 gives 0 instead of a
        // division.
        Assert.Equal(100, AchievementCell.Percent(7, 3));
        Assert.Equal(0, AchievementCell.Percent(5, 0));
    }

    [Fact]
    public void A_finished_achievement_pays_once_and_its_row_stays_in_place_until_the_screen_shows_again()
    {
        Finish(7);
        Finish(5);
        var screen = Open();
        // True while a finished achievement is still unclaimed; it turns false below once slots 5
        // and 7 are both paid.
        Assert.True(Profile.GetAllAchievementAward());
        int keys = Profile.amountOfKeys;
        var cell = CellOf(screen, 5);
        cell.OnClick();
        Assert.Equal(keys + 60, Profile.amountOfKeys);   // paid at once, in keys
        Assert.Equal(FreeRewardManager.PopupId, _ui.GetCurrentPopupName());
        Assert.False(cell.getRewardBtn.ActiveSelf);
        Assert.True(cell.hasGetReward.ActiveSelf);
        cell.OnClick();
        Assert.Equal(keys + 60, Profile.amountOfKeys);
        // Slot 7 was finished first, yet 5 leads: slot order decides, not the time of finishing.
        Assert.Equal(new[] { 5, 7 }, screen.orders.Take(2));   // the claimed row stays where it was

        CellOf(screen, 7).OnClick();
        // Slot 7 pays 10 x (7 + 1) = 80, and these are the first coins because slot 5 paid keys.
        Assert.Equal(80, Profile.amountOfCoins);
        Assert.False(Profile.GetAllAchievementAward());
        CellOf(screen, 0).OnClick();   // in progress: nothing
        Assert.Equal(80, Profile.amountOfCoins);

        // The rows are sorted again when the screen next shows, so the reward popups are closed
        // and another screen is shown before reopening. Both claimed rows then stand behind slot
        // 19.
        _ui.CloseAllPopups();
        host.Step(120);
        _ui.SwitchScreen(MainScreen.ScreenId);
        host.Step(2);
        screen = Open();
        Assert.Equal(new[] { 5, 7 }, screen.orders.TakeLast(2));
    }

    [Fact]
    public void A_tap_on_a_pulsing_claim_button_claims()
    {
        Finish(0);
        var screen = Open();
        host.Step(20);
        var cell = CellOf(screen, 0);
        // The point comes from the rectangle last drawn, hence the frames stepped before it: the
        // tap must land on the button at whatever size the pulse gives it.
        var at = ((Widget)cell.getRewardSpr).LastScreenRect.Center;
        var hit = WidgetInput.HitTest(at);
        Assert.True(hit == cell.bCollider, "hit " + hit?.GameObject.Name + " / " + hit?.GetType().Name);
        host.Tap(at, true);
        host.Step(6);
        host.Tap(at, false);
        host.Step(2);
        Assert.True(Profile.GetCurrentAchievementAward(0));
    }

    [Fact]
    public void A_slot_without_a_goal_is_never_finished_never_claimable_and_never_badged()
    {
        Tasks.PlayerDidThis(TaskTarget.Roll, 3, -1);
        Assert.True(Tasks.GetTaskInfo(TasksManager.TasksPerSet + 19).complete);   // the engine counts 3 >= 0
        Assert.False(Profile.GetAllAchievementAward());
        var screen = Open();
        Assert.Equal(AchievementScreen.InProgress, AchievementScreen.GetState(19));
        Assert.Equal(19, screen.orders.Last());
        screen.scrollView.MoveRelative(new Vector2(0, 20 * AchievementScreen.CellHeight));   // to the end of the list
        host.Step(30);
        var cell = CellOf(screen, 19);
        // A cell's text depends on whether it is being drawn for the first time or again, and
        // recycling decides that, so both forms are accepted.
        Assert.Contains(cell.progressLabel.Text, new[] { "0%", "0/0" });   // no division by the empty goal
        Assert.False(cell.bCollider.Enabled);
        // Calling OnClick directly goes past the disabled collider, so the claim itself has to
        // refuse.
        cell.OnClick();
        Assert.Equal(0, Profile.amountOfCoins);
        Assert.False(Profile.GetCurrentAchievementAward(19));
    }
}
