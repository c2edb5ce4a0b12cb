/*
 * Checks how an upgrade's tier price is computed, how its record is parsed and which name it
 * shows. The price tests build an upgrade in memory and either pass the task set in or let
 * getPrice take it from the static task data. The parsing test writes a small catalog file and
 * loads it into the static table.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.Catalogs;

public sealed class UpgradeTests : CatalogTestScope
{
    /// <summary>
    /// Drops empty parts, so an empty text gives an empty price list instead of failing in
    /// int.Parse.
    /// </summary>
    static Upgrade Priced(string pricesRaw, int perSet)
    {
        var u = new Upgrade { levelPriceMultiplyer = perSet };
        foreach (var p in pricesRaw.Split('-', StringSplitOptions.RemoveEmptyEntries)) u.pricesRaw.Add(int.Parse(p));
        return u;
    }

    [Theory]
    [InlineData("100-200-400", 50, 1, 3, 5, 350)]
    [InlineData("100-200-400", 50, 3, 3, 5, -1)]  // past the last tier
    [InlineData("100-200-400", 50, 1, 9, 5, 450)] // a task set past the story prices as the story's count
    [InlineData("100-200-400", 50, 0, -2, 5, 100)]
    [InlineData("100-200-400", 50, -1, 0, 5, -1)]
    [InlineData("", 50, 0, 0, 5, -1)]             // no price list
    public void Price_of_a_tier_grows_with_the_task_set(string prices, int perSet, int tier, int taskSet, int storySets, int expected)
    {
        // The price is the tier's raw price plus the surcharge per task set, with the set held
        // between 0 and the story count. Tier 1 at set 3 costs 200 + 3 × 50 = 350; set 9 counts as
        // 5 and gives 450; set -2 counts as 0 and gives 100.
        Assert.Equal(expected, Priced(prices, perSet).getPrice(tier, taskSet, storySets));
    }

    [Fact]
    public void Price_takes_the_task_set_from_the_task_engine()
    {
        // Both values are shared by the whole test process, so they are saved here and put back in
        // the finally block.
        var savedStory = TasksData.singleuseTasks;
        int savedSet = TasksManager.Instance.currentTaskSet;
        try
        {
            // Only the length matters for the price, so the three rows can stay null. Tier 1 then
            // costs 200 + 3 × 50 = 350.
            TasksData.singleuseTasks = new Switchback.Meta.Task[3][];
            TasksManager.Instance.currentTaskSet = 7;
            Assert.Equal(350, Priced("100-200-400", 50).getPrice(1)); // clamped to the 3 story sets
        }
        finally
        {
            TasksData.singleuseTasks = savedStory;
            TasksManager.Instance.currentTaskSet = savedSet;
        }
    }

    [Fact]
    public void An_entry_reads_its_lists_and_decimal_texts()
    {
        // Lists arrive as texts joined by hyphens and decimals as texts. The gem record is an
        // array, to show that one malformed value does not make the load fail.
        Write("Text/Upgrades", Catalog(
            ("coinmagnet", "{\"numberOfTiers\":3,\"durations\":\"10-12.5-15\",\"speed\":\"2.5\",\"landSpeed\":\"\",\"pricesRaw\":\"0-500-1200\",\"iconName\":\"magnet\"}"),
            ("gem", "[1,2]")));
        Assert.True(Upgrades.LoadFile());
        var u = Upgrades.upgrades[PropType.coinmagnet];
        Assert.Equal([10f, 12.5f, 15f], u.durations);
        Assert.Equal([0, 500, 1200], u.pricesRaw);
        Assert.Equal(2.5f, u.speed);
        Assert.Equal(0f, u.landSpeed);
        Assert.Equal(12.5f, u.DurationAt(1));
        // Three durations have indexes 0 to 2; index 3 gives 0 instead of throwing.
        Assert.Equal(0f, u.DurationAt(3));
        var empty = Upgrades.upgrades[PropType.gem]; // a value that is no object gives an empty entry
        Assert.Empty(empty.durations);
        Assert.Equal(-1, empty.getPrice(0, 0, 0));
        // The copy constructor carries over the icon name but leaves the durations empty, so a
        // copy is not a full duplicate.
        var copy = new Upgrade(u);
        Assert.Equal("magnet", copy.iconName);
        Assert.Empty(copy.durations);
    }

    [Theory]
    [InlineData(LanguageKey.NULL, LanguageKey.UPGRADES_SHIELD_NAME)]         // no two-line text: the one-line name
    [InlineData(LanguageKey.UPGRADES_TITLE, LanguageKey.UPGRADES_TITLE)]
    public void The_shown_name_is_the_two_line_name_unless_its_text_is_empty(LanguageKey twoLines, LanguageKey shown)
    {
        // This class starts without the shipped resources, and the choice of name depends on
        // whether the two-line text is empty, so the real texts are needed.
        TextAssets.Root = ShippedRoot;
        Strings.Language = Strings.English;
        var u = new Upgrade { name = LanguageKey.UPGRADES_SHIELD_NAME, nameTwoLines = twoLines };
        Assert.Equal(shown, u.GetName());
    }
}
