/*
 * Covers how the daily award table is read from dailyLanding.json and how one award is turned into
 * JSON text and back. The table sits in the static DailyLandingAwards.awards and the folder it is
 * read from in the static TextAssets.Root, so the loading tests set the root before they call
 * LoadFile. Faults are reported through the log of the ProfileHost, which xUnit builds anew for
 * each test case.
 */
using Switchback.Foundation;
using Switchback.Engine;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;

namespace Switchback.Tests.Meta.Daily;

public sealed class DailyLandingAwardsTests : IDisposable
{
    readonly ProfileHost _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void TheShippedTableHasSevenEscalatingDaysAndLoadsWithoutAnErrorLine()
    {
        TextAssets.Root = null;
        Assert.True(DailyLandingAwards.LoadFile());
        Assert.Equal(0, _p.Log.Count(LogLevel.Error));
        Assert.Equal(7, DailyLandingAwards.awards.Length);
        // Ids are days counted from 1, so with seven awards both 0 and 8 fall outside and give
        // null.
        Assert.Null(DailyLandingAwards.GetDailyLandingAwardByID(0));
        Assert.Null(DailyLandingAwards.GetDailyLandingAwardByID(8));
        Assert.Equal(DailyLandingAward.DailyLandingRewardType.Character, DailyLandingAwards.GetDailyLandingAwardByID(7).type);
        Assert.True(DailyLandingAwards.GetDailyLandingAwardByID(2).Amount > DailyLandingAwards.GetDailyLandingAwardByID(1).Amount);
    }

    /// <summary>
    /// The first two rows and the last fault the whole file, the others one entry. Entries are JSON
    /// texts inside a JSON list, and the fault counts them from 1: the bare 3 at index 1 is
    /// reported as day 2.
    /// </summary>
    [Theory]
    [InlineData("[]", "holds no award")]
    [InlineData("{}", "is not a JSON list")]
    [InlineData("[\"{\\\"Amount\\\":0}\"]", "day 1: \"Amount\" must be at least 1")]
    [InlineData("[\"{\\\"Amount\\\":5}\", 3]", "day 2: the award must be a text")]
    [InlineData("", "the file is empty")]
    public void AFaultyTableIsOneErrorLineAndLeavesTheTableAsItWas(string text, string fault)
    {
        // A table of its own lets Assert.Same prove that a failed load did not swap or rebuild the
        // array.
        var before = new[] { new DailyLandingAward { Amount = 9 } };
        DailyLandingAwards.awards = before;
        var folder = Directory.CreateTempSubdirectory("sb-daily-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "Text"));
        File.WriteAllText(Path.Combine(folder, "Text", "dailyLanding.json"), text);
        TextAssets.Root = folder;
        Assert.False(DailyLandingAwards.LoadFile());
        var line = Assert.Single(_p.Log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains(DailyLandingAwards.path, line);
        Assert.Contains(fault, line);
        Assert.Same(before, DailyLandingAwards.awards);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void AnAwardRoundTripsAndAnUnknownNameKeepsTheDefault()
    {
        var award = new DailyLandingAward();
        award.Parse("{\"type\":\"Keys\",\"Amount\":5,\"chestType\":\"Gold\",\"characterType\":\"frank\",\"characterThemeIndex\":2}");
        var copy = new DailyLandingAward();
        copy.Parse(award.ToJson());
        Assert.Equal(award.ToJson(), copy.ToJson());
        // Equal texts alone would also pass if both awards had lost the chest type, so one value
        // is checked directly.
        Assert.Equal(ChestType.Gold, copy.chestType);

        var odd = new DailyLandingAward();
        // Names are matched by case: "keys" is not Keys, so the type stays at Coins and one line
        // is logged.
        odd.Parse("{\"type\":\"keys\"}");
        Assert.Equal(DailyLandingAward.DailyLandingRewardType.Coins, odd.type);
        Assert.Contains("Parse Error.", _p.Log.Lines.Single().Message);
    }
}
