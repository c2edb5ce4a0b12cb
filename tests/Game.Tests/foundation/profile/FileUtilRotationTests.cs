using System.Text;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

public class FileUtilRotationTests
{
    static readonly byte[] NewPayload = Encoding.UTF8.GetBytes("new");

    static void SaveNew(ProfileTestFolder folder) =>
        FileUtil.Save(folder.Base, NewPayload, ProfileTestFolder.Secret, 0, -1, 1, 5);

    static string LoadText(ProfileTestFolder folder) =>
        Encoding.UTF8.GetString(FileUtil.Load(folder.Base, ProfileTestFolder.Secret, null, true));

    /// <summary>
    /// Each existing file ("name@minutes from now") holds a valid copy whose text is its own name. The row gives
    /// which one a load takes and which slots the next save writes, in write order.
    /// </summary>
    [Theory]
    [InlineData("", null, "0,1")]
    [InlineData("playerdata.0@-5 playerdata.1@-4 playerdata.2@-3 playerdata.3@-2 playerdata.4@-1", "playerdata.4", "0,1")]
    [InlineData("playerdata.0@-9 playerdata.1@-8 playerdata.3@-2 playerdata.4@-1", "playerdata.4", "0,1")]
    [InlineData("playerdata.3@-1 playerdata.4@-2", "playerdata.3", "4,0")]
    [InlineData("playerdata.0@-9 playerdata.1@-8 PlayerData@-1", "PlayerData", "0,1")]
    [InlineData("playerdata.0@-9 playerdata.1@-8 playerdata.7@-1", "playerdata.7", "0,1")]
    [InlineData("playerdata.1@-9 playerdata.2@-8 playerdata.bak@-1 playerdata2.3@-1 playerdata.old.4@-1", "playerdata.2", "3,4")]
    public void SaveWritesTheTwoSlotsAfterTheNewestCopy(string files, string loaded, string written)
    {
        using var folder = new ProfileTestFolder();
        var now = DateTime.UtcNow;
        var names = new List<string>();
        foreach (string token in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.Split('@');
            folder.WriteCopy(parts[0], parts[0]);
            folder.SetTime(parts[0], now.AddMinutes(int.Parse(parts[1])));
            names.Add(parts[0]);
        }

        if (loaded == null) Assert.Throws<FileNotFoundException>(() => LoadText(folder));
        else Assert.Equal(loaded, LoadText(folder));

        SaveNew(folder);

        string[] slots = written.Split(',');
        var expectedNew = slots.Select(s => "playerdata." + s).ToHashSet();
        foreach (string name in names.Concat(expectedNew).Distinct())
            Assert.Equal(expectedNew.Contains(name) ? "new" : name, folder.ReadCopy(name));
        Assert.Equal(expectedNew.Count + names.Count(n => !expectedNew.Contains(n)), Directory.GetFiles(folder.Path).Length);

        // The copy written last counts as the newest, even when both got the same time.
        var order = FileUtil.GetFilesForPath(folder.Base, false);
        Assert.Equal(folder.File("playerdata." + slots[1]), order[0]);
        Assert.Equal(folder.File("playerdata." + slots[0]), order[1]);
        Assert.Equal("new", LoadText(folder));
        Assert.All(Directory.GetFiles(folder.Path), f =>
            Assert.DoesNotContain(ProfileTestFolder.Secret, Encoding.Latin1.GetString(File.ReadAllBytes(f))));
    }

    [Fact]
    public void ClockSetBackMovesCopiesIntoThePastSoTheRotationFollowsWriteOrder()
    {
        using var folder = new ProfileTestFolder();
        var future = DateTime.UtcNow.AddDays(1);
        folder.WriteCopy("playerdata.0", "a");
        folder.WriteCopy("playerdata.1", "b");
        folder.SetTime("playerdata.0", future.AddMinutes(-10));
        folder.SetTime("playerdata.1", future);

        var before = DateTime.UtcNow;
        SaveNew(folder);
        var after = DateTime.UtcNow;

        var moved = folder.GetTime("playerdata.1");
        Assert.InRange(moved, before.AddMinutes(-1).AddSeconds(-1), after.AddMinutes(-1));
        Assert.Equal(TimeSpan.FromMinutes(10), moved - folder.GetTime("playerdata.0"));
        Assert.Equal(new[] { "playerdata.3", "playerdata.2", "playerdata.1", "playerdata.0" },
            FileUtil.GetFilesForPath(folder.Base, false).Select(Path.GetFileName));
        Assert.Equal("new", folder.ReadCopy("playerdata.2"));
        Assert.Equal("new", LoadText(folder));
        Assert.Equal(3, FileUtil.GetMostRecentSlot(folder.Base, false));
    }

    /// <summary>Copies with the same time are ordered as the rotation writes them (-1: the plain file).</summary>
    [Theory]
    [InlineData("0,1", "1,0")]
    [InlineData("4,0", "0,4")]
    [InlineData("3,4,0,1", "1,0,4,3")]
    [InlineData("1,2,3", "3,2,1")]
    [InlineData("0,1,7", "1,0,7")]
    [InlineData("-1,0,1", "1,0,-1")]
    public void EqualTimesFollowTheRotation(string slots, string newestFirst)
    {
        using var folder = new ProfileTestFolder();
        var time = DateTime.UtcNow.AddMinutes(-5);
        static string Name(string slot) => slot == "-1" ? "playerdata" : "playerdata." + slot;
        foreach (string slot in slots.Split(','))
        {
            folder.WriteCopy(Name(slot), Name(slot));
            folder.SetTime(Name(slot), time);
        }

        string[] expected = newestFirst.Split(',');
        Assert.Equal(expected.Select(s => folder.File(Name(s))), FileUtil.GetFilesForPath(folder.Base, false));
        Assert.Equal(int.Parse(expected[0]), FileUtil.GetMostRecentSlot(folder.Base, true));
        Assert.Equal(Name(expected[0]), LoadText(folder));
    }
}
