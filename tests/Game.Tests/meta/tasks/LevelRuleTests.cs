/*
 * Experience is exchanged for levels, and a level-up shows or queues one popup. The threshold of a
 * level is (level - 1) x coefficient + 8, with a coefficient of 29 unless a table band or a
 * replaced source gives another. CheckPlayerLevel takes thresholds off the profile's experience
 * until the rest is too small or level 999 is reached. The tests set level and experience
 * directly, call it, and then look at the profile, the log and the popup queue.
 */
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>Experience raises the player's level: the threshold rule and the one level-up popup.</summary>
public sealed class LevelRuleTests : TaskEngineScope
{
    [Theory]
    // level, experience, level after, experience after
    [InlineData(1, 100, 3, 55)] // 100 - 8 = 92 at level 2; 92 - 37 = 55 at level 3 (66 needed next)
    [InlineData(1, 7, 1, 7)]
    [InlineData(1, 8, 2, 0)]
    [InlineData(2, 36, 2, 36)]
    [InlineData(3, 66, 4, 0)]
    [InlineData(998, 100000, 999, 71079)] // the highest level ends the climb: 100000 - (29 x 997 + 8)
    [InlineData(999, 100000, 999, 100000)]
    public void Experience_buys_levels_at_the_threshold_of_each(int level, int experience, int levelAfter, int experienceAfter)
    {
        var shown = new List<string>();
        Screens(shown, TasksManager.LevelUpPopup);
        Profile.amountOfLevel = level;
        Profile.amountOfExp = experience;

        // With queue false the popup appears at once. The first row climbs two levels in one call
        // and still expects a single popup.
        Tasks.CheckPlayerLevel(queue: false);

        Assert.Equal(levelAfter, Profile.amountOfLevel);
        Assert.Equal(experienceAfter, Profile.amountOfExp);
        Assert.Equal(levelAfter > level ? new[] { TasksManager.LevelUpPopup } : Array.Empty<string>(), shown);
    }

    [Fact]
    public void The_threshold_follows_the_level_tables_coefficient_in_single_precision()
    {
        Assert.Equal(8f, LevelRule.ExpThreshold(1));
        Assert.Equal(37f, LevelRule.ExpThreshold(2)); // 29 when no band holds the level
        // The band covers levels 1 to 10, so level 2 needs 1 x 40 + 8 = 48.
        LevelExpManager.levelExpDatas = new() { [0] = new LevelExpManager.LevelExpData { minLevel = 1, maxLevel = 10, expCoefficient = 40 } };
        Assert.Equal(48f, LevelRule.ExpThreshold(2));
        // A replaced source takes precedence over the band above: level 4 needs 3 x 2.5 + 8 =
        // 15.5, and the fraction is kept.
        LevelRule.ExpCoefficientSource = level => 2.5f;
        Assert.Equal(2.5f * 3 + 8f, LevelRule.ExpThreshold(4));
    }

    [Fact]
    public void The_level_up_restarts_the_level_clock_and_reports_the_new_level()
    {
        Profile.amountOfExp = 100;
        Profile.playOnceTimes = 42000;

        Tasks.CheckPlayerLevel(queue: true);

        // The level clock is set to minus playOnceTimes, so the two add up to 0 at the moment of
        // the level-up.
        Assert.Equal(-42000, Profile.playerLevelTimes);
        Assert.Contains(log.Lines, l => l.Message == "statistics: Lv2");
        Assert.Contains(log.Lines, l => l.Message == "statistics: Lv3");
    }

    [Fact]
    public void A_queued_level_up_waits_behind_the_popup_in_front()
    {
        var shown = new List<string>();
        var ui = Screens(shown, "SomePopup", TasksManager.LevelUpPopup);
        ui.PushPopup("SomePopup");
        // 10 - 8 leaves 2 at level 2. The later amounts of 40 and 100 pass the thresholds of 37
        // and 66, so each of the three calls is a real level-up.
        Profile.amountOfExp = 10;

        Tasks.CheckPlayerLevel(queue: true);
        Assert.Equal(new[] { "SomePopup", TasksManager.LevelUpPopup }, ui.PopupQueue);
        Profile.amountOfExp = 40;
        Tasks.CheckPlayerLevel(queue: true);   // a second level-up while one waits queues no second popup
        Assert.Equal(new[] { "SomePopup", TasksManager.LevelUpPopup }, ui.PopupQueue);

        Profile.amountOfExp = 100;
        // Without queueing, the popup goes to the front, ahead of the one that was already open.
        Tasks.CheckPlayerLevel(queue: false);
        Assert.Equal(TasksManager.LevelUpPopup, ui.PopupQueue[0]);
    }
}
