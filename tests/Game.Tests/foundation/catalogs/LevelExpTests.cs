/*
 * Checks how level bands are found, read from their table and rolled for prizes, and how the wait
 * before the next task is timed. The band tests read static tables that the base class resets, so
 * a test that loads no file works on the defaults. Lookups go from a level to its band and then to
 * that band's awards or prizes, with a fallback at each step. Rolling is tested apart from the
 * lookup, on bands built in memory with fixed random values or seeds. The wait needs a running
 * host, because it depends on the host's clock and stored preferences.
 */
using Switchback.Engine;
using Switchback.Foundation;
using static Switchback.Foundation.LevelExpManager;
using PrizeEntryType = Switchback.Foundation.LevelExpManager.PrizeEntryType;

namespace Switchback.Tests.Foundation.Catalogs;

public sealed class LevelExpTests : CatalogTestScope
{
    /// <summary>
    /// Gives entry i the range i to i + 1, so no two entries are equal and a comparison by value
    /// tells which one was picked.
    /// </summary>
    static LevelExpData Band(params float[] weights)
    {
        var d = new LevelExpData();
        for (int i = 0; i < weights.Length; i++) d.prizeEntries.Add(new PrizeEntry((PrizeEntryType)(i % 3), weights[i], i, i + 1));
        return d;
    }

    [Fact]
    public void A_missing_table_gives_the_two_default_bands_and_level_ten_falls_in_the_second()
    {
        // No table was written, so the load reports false and logs one error, yet still leaves
        // usable bands behind.
        Assert.False(LevelExpManager.LoadFile());
        Assert.True(log.Contains("The chest file is not exist at /chest.", LogLevel.Error));
        Assert.Equal(1, Errors);
        Assert.Equal(2, levelExpDatas.Count);

        // Levels 9 and 10 sit on either side of the boundary between the two default bands.
        Assert.Equal(29f, GetExpCoefficient(9));
        Assert.Equal(39f, GetExpCoefficient(10));
        Assert.True(TryFindBand(10, out var band));
        Assert.Same(levelExpDatas[1], band);
        Assert.Equal(new Dictionary<LevelAwardType, int> { [LevelAwardType.Coin] = 0 }, GetTaskLevelRewards(3));

        // no band holds level 20 or 0: the fallbacks
        Assert.Equal(29f, GetExpCoefficient(20));
        Assert.Empty(GetTaskLevelRewards(0));
        Assert.Equal(PrizeEntry.Empty, GetLevelFreeViewBox(20));
    }

    [Fact]
    public void A_band_reads_its_awards_and_prizes()
    {
        Write(LevelExpManager.File, Catalog(("0",
            "{\"minLevel\":1,\"maxLevel\":50,\"expCoefficient\":33,\"levelAwardAmount\":2," +
            "\"levelAwards\":[{\"levelAwardType\":0,\"awardNum\":120},{\"levelAwardType\":1,\"awardNum\":25}]," +
            "\"prizeEntries\":[{\"itemType\":2,\"weight\":0.5,\"min\":1,\"max\":3}]}")));
        Assert.True(LevelExpManager.LoadFile());
        // The level is a float here: 49.5 still falls inside the band from 1 to 50.
        Assert.Equal(33f, GetExpCoefficient(49.5f));
        Assert.Equal(new Dictionary<LevelAwardType, int> { [LevelAwardType.Coin] = 120, [LevelAwardType.Exp] = 25 }, GetTaskLevelRewards(7));
        Assert.Equal(new PrizeEntry(PrizeEntryType.LEB, 0.5f, 1, 3), GetLevelFreeViewBox(7));
        Assert.Equal(0, Errors);
    }

    [Theory]
    [InlineData(new float[] { 1, 3 }, 0.5f, 1)]   // sum 4 × 0.5 = 2 lies past the first weight
    [InlineData(new float[] { 1, 3 }, 0.25f, 0)]  // 1 ≤ 1: the first
    [InlineData(new float[] { 1, 3 }, 1f, 1)]
    [InlineData(new float[] { 0, 0, 0 }, 0.7f, 0)] // all weights 0: the first
    public void A_prize_is_picked_by_weight(float[] weights, float r, int expected)
    {
        var band = Band(weights);
        Assert.Equal(band.prizeEntries[expected], band.Pick(r));
    }

    [Fact]
    public void Rolling_a_band_without_prizes_gives_no_result()
    {
        var band = new LevelExpData { minLevel = 1, maxLevel = 10 };
        Assert.Null(band.Roll(new RandomSource(1)));
        Assert.Null(band.Roll());
        // Level 5 lies within 1 to 10, so a band is found this time; the empty prize comes from
        // its missing entries, not from a missing band.
        levelExpDatas[0] = band;
        Assert.Equal(PrizeEntry.Empty, GetLevelFreeViewBox(5));
    }

    [Fact]
    public void A_seeded_roll_follows_the_weights_and_the_shared_source()
    {
        var band = Band(1, 3);
        var random = new RandomSource(12345);
        int second = 0;
        for (int i = 0; i < 4000; i++)
            if (band.Roll(random)!.Value.Equals(band.prizeEntries[1])) second++;
        // The expected count is 4000 × 3 / 4 = 3000, and the fixed seed makes the count the same
        // on each run.
        Assert.InRange(second, 2800, 3200); // about three in four

        var saved = RandomSource.Shared;
        try
        {
            RandomSource.Shared = new RandomSource(99);
            // ToArray makes the twenty draws at once, while the shared source is still at the
            // start of its sequence; an equal seed must then give equal prizes.
            var fromShared = Enumerable.Range(0, 20).Select(_ => band.Roll()!.Value).ToArray();
            var seeded = new RandomSource(99);
            Assert.Equal(Enumerable.Range(0, 20).Select(_ => band.Roll(seeded)!.Value), fromShared);
        }
        finally
        {
            RandomSource.Shared = saved;
        }
    }

    [Fact]
    public void The_next_task_cool_down_lasts_four_hours()
    {
        string data = Directory.CreateTempSubdirectory("switchback-catalogs-").FullName;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its data folder.
            using var host = new HeadlessHost(dataFolder: data);
            var manager = LevelExpManager.Instance;
            manager.SetNewTime();
            Assert.False(manager.IsCoolingDownOver());
            Assert.Equal("04:00:00", manager.GetCoolingDownTime());
            Assert.True(Preferences.HasKey("GetNextTaskCoolingDown"));
            // Four hours are 14400 seconds; one more puts the clock clearly past the end.
            host.Clock.Advance(TimeSpan.FromSeconds(14401));
            Assert.True(manager.IsCoolingDownOver());
            // Starts a fresh wait, so the last check can pass only through the forced end, as the
            // clock does not move again.
            manager.SetNewTime();
            manager.ForceCoolingDownOver();
            Assert.True(manager.IsCoolingDownOver());
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
