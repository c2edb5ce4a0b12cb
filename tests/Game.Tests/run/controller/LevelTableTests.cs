/*
 * Checks how the run controller looks up a player level in LevelExpManager's static table for the
 * experience coefficient, task rewards and free view prize. Each test replaces the whole table,
 * and Dispose puts the earlier one back.
 */
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Run;

namespace Switchback.Tests.Run.Controller;

public sealed class LevelTableTests : RunScope
{
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the table as it was before
    /// the scene was built.
    /// </summary>
    readonly Dictionary<int, LevelExpManager.LevelExpData> _before = LevelExpManager.levelExpDatas;

    static LevelExpManager.LevelExpData Row(int min, int max, int coefficient) =>
        new() { minLevel = min, maxLevel = max, expCoefficient = coefficient };

    public override void Dispose()
    {
        LevelExpManager.levelExpDatas = _before;
        base.Dispose();
    }

    /// <summary>
    /// maxLevel is exclusive: level 5 skips the row 1 to 5 and takes 31 from the row 5 to 10. Level
    /// 99 fits no row, but key 7 is not below the row count of 3, so that row answers with 33.
    /// </summary>
    [Theory]
    [InlineData(1, 29)]
    [InlineData(5, 31)]
    [InlineData(12, 33)]
    [InlineData(99, 33)]
    public void The_row_is_the_first_holding_the_level_or_the_one_whose_key_ends_the_walk(int level, float expected)
    {
        // Three rows; the last one's key (7) is past the row count, so it ends the walk for any level.
        LevelExpManager.levelExpDatas = new()
        {
            [0] = Row(1, 5, 29),
            [1] = Row(5, 10, 31),
            [7] = Row(10, 20, 33),
        };
        Assert.Equal(expected, game.GetExpCoefficient(level));
    }

    /// <summary>
    /// Keys 0 and 1 are both below the row count of 2, so neither ends the walk for level 50. The
    /// 29 must be the default, since the rows hold 40 and 41.
    /// </summary>
    [Fact]
    public void Without_a_matching_row_the_defaults_answer()
    {
        LevelExpManager.levelExpDatas = new() { [0] = Row(1, 5, 40), [1] = Row(5, 10, 41) };
        Assert.Equal(29f, game.GetExpCoefficient(50));
        Assert.Empty(game.GetTaskLevelRewards(50));
        var prize = game.GetLevelFreeViewBox(50);
        Assert.Equal(0f, prize.weight);
        Assert.Equal(0, prize.max);
        LevelExpManager.levelExpDatas = new();
        Assert.Equal(29f, game.GetExpCoefficient(1));
    }

    /// <summary>
    /// Level 70 is in neither row; key 5 exceeds the row count of 2, so its 44 is returned.
    /// </summary>
    [Fact]
    public void The_level_rule_asks_the_run_controller()
    {
        LevelExpManager.levelExpDatas = new() { [0] = Row(1, 5, 40), [5] = Row(5, 10, 44) };
        Assert.Equal(44f, LevelRule.GetExpCoefficient(70));
    }

    [Fact]
    public void Task_rewards_come_from_the_row_in_order()
    {
        var row = Row(1, 10, 30);
        row.levelAwards.Add(new LevelExpManager.LevelAwardStruct(LevelExpManager.LevelAwardType.Coin, 100));
        row.levelAwards.Add(new LevelExpManager.LevelAwardStruct(LevelExpManager.LevelAwardType.Exp, 7));
        LevelExpManager.levelExpDatas = new() { [0] = row };
        var rewards = game.GetTaskLevelRewards(3);
        Assert.Equal(100, rewards[LevelExpManager.LevelAwardType.Coin]);
        Assert.Equal(7, rewards[LevelExpManager.LevelAwardType.Exp]);
    }
}
