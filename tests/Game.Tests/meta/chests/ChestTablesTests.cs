/*
 * Tests the chest data from file to payout. The first group loads the shipped tables, then writes
 * faulty or missing files to a temporary folder and checks the error lines and the empty tables
 * that result. The second group rolls chests with seeded random sources and compares the picks and
 * amounts with the stored weights and ranges. The last test pays prizes out to the player and
 * watches the balances, deeds and statistics. TextAssets.Root is static and selects the folder
 * read, so tests that load files set it before loading.
 */
using Switchback.Foundation;
using System.Text;
using Switchback.Engine;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.Tests.Support;

namespace Switchback.Tests.Meta.Chests;

/// <summary>The shipped chest tables, the loader's verdict on faulty files, and rolls against their odds.</summary>
public sealed class ChestTablesTests : IDisposable
{
    readonly ProfileHost _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Counts the error lines logged so far in this test.
    /// </summary>
    int Errors => _p.Log.Count(LogLevel.Error);

    [Fact]
    public void TheShippedTablesLoadWholeWithoutAnErrorLine()
    {
        // Null selects the shipped files instead of a test folder.
        TextAssets.Root = null;
        ChestsData.LoadFile();
        Assert.Equal(0, Errors);
        // The loop relies on None being declared after the real chest types; a type added behind
        // it would go unchecked.
        for (var type = ChestType.Normal; type < ChestType.None; type++)
        {
            var chest = ChestsData.GetChest(type);
            Assert.NotNull(chest);
            Assert.Equal(type, chest.type);
            Assert.NotNull(ChestsData.GetChestTemplate(type));
            foreach (var pool in chest.PrizeEntryses)
                foreach (var e in pool.prizeEntries)
                    if (e.itemType != PrizeEntryType.Coin && e.itemType != PrizeEntryType.Key)
                        Assert.NotNull(ChestsData.GetPrizeEntryTemplate(e.itemType));
        }
        Assert.Equal(UnlockType.coin, ChestsData.GetChest(ChestType.Normal).unlockType);
        Assert.Equal(UnlockType.key, ChestsData.GetChest(ChestType.Gold).unlockType);
        Assert.True(ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB).isExp);
    }

    /// <summary>
    /// The quotes are escaped because a chest record is JSON text held inside a JSON string. The
    /// invariant culture keeps a point as the decimal separator whatever the machine's locale.
    /// </summary>
    static string Entry(int type, float weight, int min, int max) =>
        "{\\\"itemType\\\":" + type + ",\\\"weight\\\":" + weight.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        ",\\\"min\\\":" + min + ",\\\"max\\\":" + max + "}";

    /// <summary>
    /// The record's type is fixed at 0 whatever the key, so the key "Gold" yields a record that
    /// disagrees with its key. An empty string among the pools writes a pool without entries, while
    /// passing no pools writes an empty list.
    /// </summary>
    static string ChestFile(string key, int entryCount, params string[] pools)
    {
        var sb = new StringBuilder("{\"" + key + "\": \"{\\\"type\\\":0,\\\"unlockType\\\":0,\\\"price\\\":10,\\\"entryCount\\\":" + entryCount + ",\\\"PrizeEntryses\\\":[");
        for (int i = 0; i < pools.Length; i++)
            sb.Append(i > 0 ? "," : "").Append("{\\\"prizeEntries\\\":[").Append(pools[i]).Append("]}");
        return sb.Append("]}\"}").ToString();
    }

    /// <summary>
    /// Each row breaks one rule and names the fragment that the error line must contain. For
    /// instance, an entry count of 2 with a single pool must be reported as 2 prizes against 1
    /// pool.
    /// </summary>
    public static TheoryData<string, string> FaultyChestFiles => new()
    {
        { ChestFile("Normal", 1, ""), "pool 0 is empty" },
        { ChestFile("Normal", 1, Entry(0, 1, 10, 5)), "max 5 is below min 10" },
        { ChestFile("Normal", 1, Entry(0, 0, 1, 5)), "the weight must be positive" },
        { ChestFile("Normal", 1, Entry(0, -2, 1, 5)), "the weight must be positive" },
        { ChestFile("Normal", 2, Entry(0, 1, 1, 5)), "it gives 2 prizes but has 1 pools" },
        { ChestFile("Normal", 0), "\"entryCount\" must be at least 1" },
        { ChestFile("Bronze", 1, Entry(0, 1, 1, 5)), "\"Bronze\" is not a member of ChestType" },
        { ChestFile("Gold", 1, Entry(0, 1, 1, 5)), "is not its key's" },
        { "[1, 2]", "is not a JSON object" },
        { "{\"Normal\": {}}", "must be a text holding the record's JSON" },
    };

    [Theory]
    [MemberData(nameof(FaultyChestFiles))]
    public void AFaultyChestFileIsOneErrorLineAndNoTable(string text, string fault)
    {
        var folder = Directory.CreateTempSubdirectory("sb-chests-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Text", "Chest"));
            File.WriteAllText(Path.Combine(folder, "Text", "Chest", "chest.json"), text);
            TextAssets.Root = folder;
            ChestsData.LoadChestFile();
            // One fault must give one line, without follow-on errors from later stages of the
            // load.
            Assert.Equal(1, Errors);
            var line = _p.Log.Lines.Single(l => l.Level == LogLevel.Error).Message;
            Assert.Contains(ChestsData.ChestPath, line);
            Assert.Contains(fault, line);
            // A fault in one record empties the whole table, so lookups give null instead of a
            // partly loaded set.
            Assert.Empty(ChestsData.chests);
            Assert.Null(ChestsData.GetChest(ChestType.Normal));
        }
        finally
        {
            // The finally block removes the folder even when an assertion above fails.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void MissingFilesAreNamedAndLeaveEmptyTables()
    {
        TextAssets.Root = Directory.CreateTempSubdirectory("sb-chests-").FullName;
        ChestsData.LoadFile();
        Assert.True(_p.Log.Contains("The chest file is not exist at /chest.", LogLevel.Error));
        Assert.True(_p.Log.Contains("The chestTemplate file is not exist at /chestTemplate.", LogLevel.Error));
        Assert.True(_p.Log.Contains("The chest file is not exist at /prizeEntryTemplate.", LogLevel.Error));
        Assert.Empty(ChestsData.chests);
        Directory.Delete(TextAssets.Root, true);
    }

    static PrizeEntryPool Pool(params float[] weights)
    {
        var pool = new PrizeEntryPool();
        // The index doubles as the item type, which lets the test below identify the picked entry
        // by its position.
        for (int i = 0; i < weights.Length; i++) pool.prizeEntries.Add(new PrizeEntry((PrizeEntryType)i, weights[i], i, i + 1));
        return pool;
    }

    [Theory]
    // target, picked entry
    [InlineData(2.0f, 1)]   // running totals 1, 2, 4: an exact tie takes that entry
    [InlineData(0f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(4f, 2)]
    [InlineData(4.5f, 0)]   // past the total by rounding: the first entry
    public void APoolTakesTheFirstEntryWhoseRunningTotalReachesTheTarget(float target, int picked) =>
        Assert.Equal((PrizeEntryType)picked, Pool(1, 1, 2).Pick(target).itemType);

    [Fact]
    public void SeededRollsMeetTheOddsAndRangesOfTheShippedChests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        // A fixed seed makes the rolls repeatable, so the tolerance below cannot fail by chance
        // from one run to the next.
        var random = new RandomSource(2024);
        const int rolls = 40_000;
        for (var type = ChestType.Normal; type <= ChestType.Gold; type++)
        {
            var chest = ChestsData.GetChest(type);
            var counts = new Dictionary<PrizeEntryType, int>[chest.entryCount];
            for (int i = 0; i < counts.Length; i++) counts[i] = new();
            for (int r = 0; r < rolls; r++)
            {
                var prizes = chest.Roll(random, null);
                Assert.Equal(chest.entryCount, prizes.Count);
                for (int i = 0; i < prizes.Count; i++)
                {
                    var p = prizes[i];
                    // A rolled prize carries its drawn amount in both bounds, unlike the stored
                    // entry, which holds a range.
                    Assert.Equal(p.min, p.max);
                    var stored = chest.PrizeEntryses[i].prizeEntries.First(e => e.itemType == p.itemType);
                    // The upper bound is exclusive, hence max - 1; Math.Max covers an entry whose
                    // min equals its max, where the amount is min itself.
                    Assert.InRange(p.min, stored.min, Math.Max(stored.min, stored.max - 1));
                    counts[i][p.itemType] = counts[i].GetValueOrDefault(p.itemType) + 1;
                }
            }
            for (int i = 0; i < chest.entryCount; i++)
            {
                var entries = chest.PrizeEntryses[i].prizeEntries;
                float sum = entries.Sum(e => e.weight);
                // A share's standard deviation over 40,000 rolls is at most 0.5 / 200 = 0.0025, so
                // 0.015 leaves six of them either way. Counts are kept by item type, so the check
                // needs each type to appear just once in a pool.
                foreach (var e in entries)
                    Assert.InRange(counts[i].GetValueOrDefault(e.itemType) / (double)rolls, e.weight / sum - 0.015, e.weight / sum + 0.015);
            }
        }
    }

    [Theory]
    [InlineData(5, 10)]
    [InlineData(3, 3)]
    public void AmountsAreDrawnFromMinUpToButExcludingMax(int min, int max)
    {
        var chest = new Chest { entryCount = 1 };
        chest.PrizeEntryses.Add(new PrizeEntryPool { prizeEntries = { new PrizeEntry(PrizeEntryType.Coin, 1, min, max) } });
        var seen = new HashSet<int>();
        var random = new RandomSource(5);
        // With at most five possible amounts, 2,000 draws are ample to show each one, so a missing
        // or extra value means a wrong range.
        for (int i = 0; i < 2000; i++) seen.Add(chest.Roll(random, null)[0].min);
        // From 5 to 10 the expected amounts are 5 to 9; with equal bounds the range would be
        // empty, so the single value is given directly.
        var expected = min == max ? new[] { min } : Enumerable.Range(min, max - min).ToArray();
        Assert.Equal(expected, seen.Order().ToArray());
    }

    [Fact]
    public void TheFirstRunChestEverStartsWithASmallExperienceBottle()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        var player = Switchback.Foundation.PlayerInfo.Instance;
        var chest = ChestsData.GetChest(ChestType.Game);
        var random = new RandomSource(3);

        // Passing the player, instead of null as in the odds test, is what lets the roll see that
        // this is the first game chest.
        var first = chest.Roll(random, player);
        Assert.Equal(new PrizeEntry(PrizeEntryType.SEB, 1, 1, 1), first[0]);
        Assert.Equal(1, player.amountOfGameChestesOpened);

        bool otherFirst = false;
        // The flag collects over all 50 rolls, because a small bottle may still come first by
        // ordinary chance.
        for (int i = 0; i < 50; i++) otherFirst |= chest.Roll(random, player)[0].itemType != PrizeEntryType.SEB;
        Assert.True(otherFirst);
        // The counter stays at 1 after 51 rolls: it marks that the first chest has been opened and
        // is not a running total.
        Assert.Equal(1, player.amountOfGameChestesOpened);
    }

    [Theory]
    [InlineData(PrizeEntryType.Coin, ChestType.Normal, 120, 0, true, "get_coins_shop_chest")]
    [InlineData(PrizeEntryType.Coin, ChestType.Game, 40, 0, true, "get_coins_game_chest")]
    [InlineData(PrizeEntryType.Key, ChestType.Gold, 0, 3, false, "get_gems_shop_chest")]
    [InlineData(PrizeEntryType.Key, ChestType.Game, 0, 3, false, "get_gems_game_chest")]
    public void ACoinPrizeIsReportedAsEarnedAndAKeyPrizeIsNot(PrizeEntryType kind, ChestType chest, int coins, int keys, bool earned, string statistic)
    {
        var deeds = new List<TaskTarget>();
        // The hook records the reported deeds, which is how the test tells coins that count as
        // earned from keys that do not.
        TasksManager.Instance.onPlayerDidThis = (target, _, _) => deeds.Add(target);
        var player = PlayerInfo.Instance;
        int coinsBefore = player.amountOfCoins, keysBefore = player.amountOfKeys;
        // One of the two amounts is zero in each row, so their sum is the prize's own amount, such
        // as 120 + 0 for the first row.
        ChestPayout.PayoutReward(new PrizeEntry(kind, 1, coins + keys, coins + keys), chest);
        Assert.Equal((coins, keys), (player.amountOfCoins - coinsBefore, player.amountOfKeys - keysBefore));
        Assert.Equal(earned, deeds.Contains(TaskTarget.EarnCoin));
        Assert.True(_p.Log.Contains("statistics: " + statistic));
        // The balance has changed by this point, yet the payout must not leave the player marked
        // dirty.
        Assert.False(player.IsDirty);
    }
}
