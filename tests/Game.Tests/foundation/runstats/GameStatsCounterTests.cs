/*
 * Checks what GameStats does when its run counters are set: which deeds reach the task engine,
 * which events are raised, and what Reset clears or keeps. RunStatsFixture supplies the stats, a
 * profile and the recorded reports and events, and the tests compare those records as text joined
 * with "|", so order matters too. Tests that swap a static catalog restore it in a finally block.
 */
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.RunStats;

public sealed class GameStatsCounterTests : RunStatsFixture
{
    /// <summary>
    /// The number after a deed is not the value set: rolls = 4 expects "Roll 1". Events follow a
    /// rule of their own, as coins = 0 still raises one without any deed, while chestPickups = 0
    /// raises none because the value did not change.
    /// </summary>
    public static TheoryData<string, Action<GameStats>, string, string> Setters => new()
    {
        // counter, the set, task engine calls, events
        { "coins", s => s.coins = 3, "EarnCoin 2|-NoCoinsWithoutScore", "coins" },
        { "coins at 0", s => s.coins = 0, "", "coins" },
        { "jumps", s => s.jumps = 1, "Jump 1|-NoJumpsWithoutScore", "jumps" },
        { "rolls", s => s.rolls = 4, "Roll 1|-NoRollsWithoutScore", "rolls" },
        { "roll under barrier", s => s.rollUnderBarrier = 1, "RollUnderBarriers 1|DodgeBarriers 1", "" },
        { "jump barrier", s => s.jumpBarrier = 2, "JumpBarriers 1|DodgeBarriers 1", "" },
        { "moving train", s => s.movingTrainHit = 1, "CrashTrains 1", "" },
        { "powerups", s => s.pickedUpPowerups = 1, "Powerups 1|-NoPowerUpsWithoutScore", "" },
        { "sprint", s => s.sprintPickups = 1, "Jetpack 1", "" },
        { "gems", s => s.saveMeSymbolPickup = 1, "PickupKeys 1", "" },
        { "no deed", s => s.jumpHighBarrier = 3, "", "" },
        { "chest, same value", s => s.chestPickups = 0, "", "" },
        { "chest", s => s.chestPickups = 2, "Chestes 1", "chests" },
        { "hoverboard coins", s => s.coinsWithHelmet = 5, "", "helmetCoins" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void CountersReportTheirDeedsWhenSetToANonZeroValue(string counter, Action<GameStats> set, string calls, string raised)
    {
        // The counter name just labels the row in the test output; discarding it keeps the unused
        // parameter from being flagged.
        _ = counter;
        set(stats);
        Assert.Equal(calls, string.Join("|", reports));
        Assert.Equal(raised, string.Join("|", events));
    }

    [Fact]
    public void PickedUpPowerupsCountInTheLifetimeStatistics()
    {
        stats.pickedUpPowerups = 1;
        stats.pickedUpPowerups = 2;
        stats.pickedUpPowerups = 0;
        // The two rising sets add one each, and going back to 0 takes nothing away, since the
        // lifetime count outlives the run.
        Assert.Equal(2, profile.pickupPowerupCount);
    }

    [Fact]
    public void EachTrackedPowerupCountsOnceTowardOneOfEachWhileThatTaskIsActive()
    {
        var saved = TasksData.taskTemplates;
        var savedStory = TasksData.singleuseTasks;
        try
        {
            // The deed counts only while one of the player's current goals asks for it.
            TasksData.taskTemplates = new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.OneOfEachPowerup] = new TaskTemplate { taskTarget = TaskTarget.OneOfEachPowerup },
            };
            TasksData.singleuseTasks = new[] { new[] { new Switchback.Meta.Task(TaskType.OneOfEachPowerup, 5) } };
            // The player is created anew so that its current goals come from the swapped task
            // tables.
            PlayerInfo.ResetForTests();
            stats.Reset(); // marks the five tracked power-ups as not yet counted
            reports.Clear();

            stats.coinMagnetsPickups = 1;
            stats.coinMagnetsPickups = 2;
            stats.sprintPickups = 1; // a sprint counts as the jetpack
            stats.flypackPickups = 1;

            // Each first pickup of a kind reports OneOfEachPowerup before its own deed. The second
            // magnet adds just "Magnets 1", and the flypack just "Jetpack 1", because the sprint
            // had already counted as the jetpack.
            Assert.Equal("OneOfEachPowerup 1|Magnets 1|Magnets 1|OneOfEachPowerup 1|Jetpack 1|Jetpack 1", string.Join("|", reports));

            stats.Reset(); // a new run counts them again
            reports.Clear();
            stats.shieldPickups = 1;
            stats.coinMagnetsPickups = 1;
            Assert.Equal("OneOfEachPowerup 1|Shield 1|OneOfEachPowerup 1|Magnets 1", string.Join("|", reports));
        }
        finally
        {
            // The tables go back before the player is reset, otherwise the new player would again
            // be built on the test's single task.
            TasksData.taskTemplates = saved;
            TasksData.singleuseTasks = savedStory;
            PlayerInfo.ResetForTests();
        }

        reports.Clear();
        // This Reset reads the goals again, now without the one-of-each task; what it reports
        // itself is dropped by the clear that follows.
        stats.Reset();
        reports.Clear();
        stats.superShoesPickups = 1; // no such task: no one-of-each deed
        Assert.Equal("SuperSneakers 1", string.Join("|", reports));
    }

    [Fact]
    public void ResetZeroesTheRunButKeepsWhatItDoesNotOwn()
    {
        var savedCatalog = Characters.characterData;
        try
        {
            Characters.characterData = new Dictionary<Characters.CharacterType, Characters.Model>
            {
                [Characters.CharacterType.frank] = new Characters.Model { freeReviveCount = 2 },
            };
            // The free revives come from the current character's catalog entry, so Reset should
            // set reviveCount to frank's 2 and not to 0.
            profile.currentCharacter = Characters.CharacterType.frank;
            stats.meters = 40f;
            // Scores the 40 metres first, so that Reset has both a score and a remembered distance
            // to clear.
            stats.CalculateScore();
            stats.coins = 7;
            stats.coinsCollectedOnLeftTrack = 3;
            stats.scoreBooster5Activated = true;
            var magnet = stats.RegisterPowerup(PropType.coinmagnet);
            stats.PAUSEPOWERUPS = true;
            // Drops the events and multiplier changes caused by the setup, leaving those of Reset
            // to be counted.
            events.Clear();
            profile.multiplierChangedCount = 0;

            stats.Reset();

            Assert.Equal(0, stats.score);
            Assert.Equal(0, stats.coins);
            Assert.Equal(0f, stats.meters);
            Assert.False(stats.scoreBooster5Activated);
            Assert.Equal(2, stats.reviveCount);
            Assert.Equal(2, profile.multiplierChangedCount); // one per booster flag
            Assert.Equal("coins|jumps|rolls", string.Join("|", events)); // hoverboard coins were 0: no event
            Assert.Equal(3, stats.coinsCollectedOnLeftTrack);
            // Active power-ups, the pause flag and the left-track coins survive Reset; a caller
            // who wants the power-ups gone has to call ClearPowerups.
            Assert.Same(magnet, Assert.Single(stats.GetActivePowerups()));
            Assert.True(stats.PAUSEPOWERUPS);

            // The score counts from the start of the new run's metres.
            stats.meters = 3f;
            stats.CalculateScore();
            // Had the old 40 metres still been the starting point, 3 metres would not give a score
            // of 3.
            Assert.Equal(3, stats.score);

            profile.currentCharacter = Characters.CharacterType.spike; // not in the catalog
            stats.Reset();
            // A character without a catalog entry gets no free revives, and the 2 from the
            // previous reset must not linger.
            Assert.Equal(0, stats.reviveCount);
        }
        finally { Characters.characterData = savedCatalog; }
    }
}
