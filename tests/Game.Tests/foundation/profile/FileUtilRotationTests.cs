/*
 * Exercises the saving, ordering and loading of rotated profile copies through FileUtil, against
 * real files in a ProfileTestFolder. Tests lay out copies with chosen contents and times, call
 * Save, then compare the slots, their bytes and the order from GetFilesForPath with the expected
 * rotation. Slots run from 0 to 4 and wrap, and a save normally fills the two that follow the
 * newest valid copy. File times carry the order, so a test has to set a copy's time after writing
 * it. SaveNew and LoadText keep the secret and save arguments the same throughout, since a copy
 * must be read with the secret it was written with.
 */
using System.Text;
using Switchback.Tests.Support;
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
        // Rows show how the start slot is found. With slot 3 newest, the save writes 4 and wraps
        // to 0. When the newest copy is the plain file or slot 7, which lies outside the rotation,
        // it still loads, but writing starts at 0. In the last row the names with "bak",
        // "playerdata2" and "old" are ignored despite being younger, so slot 2 loads and 3 and 4
        // are written.
        using var folder = new ProfileTestFolder();
        // Taken once, so the distances between the copies are exactly the minutes in the row.
        var now = DateTime.UtcNow;
        var names = new List<string>();
        // Dropping empty entries lets the "" row create no files; a plain Split would yield one
        // empty token with no time part.
        foreach (string token in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.Split('@');
            folder.WriteCopy(parts[0], parts[0]);
            // The time is set after the write, because writing stamps the file with the current
            // time.
            folder.SetTime(parts[0], now.AddMinutes(int.Parse(parts[1])));
            names.Add(parts[0]);
        }

        // The load runs before the save, so it sees just the files of the row. An empty folder
        // must raise FileNotFoundException and not return empty data.
        if (loaded == null) Assert.Throws<FileNotFoundException>(() => LoadText(folder));
        else Assert.Equal(loaded, LoadText(folder));

        SaveNew(folder);

        string[] slots = written.Split(',');
        var expectedNew = slots.Select(s => "playerdata." + s).ToHashSet();
        // Slots the save wrote must hold the new payload, and the other copies must still hold
        // their own name. Distinct keeps a slot that existed before and was written over from
        // being checked twice.
        foreach (string name in names.Concat(expectedNew).Distinct())
            Assert.Equal(expectedNew.Contains(name) ? "new" : name, folder.ReadCopy(name));
        // The total count catches stray files: the written slots plus the untouched old copies
        // must be everything in the folder.
        Assert.Equal(expectedNew.Count + names.Count(n => !expectedNew.Contains(n)), Directory.GetFiles(folder.Path).Length);

        // The copy written last counts as the newest, even when both got the same time.
        var order = FileUtil.GetFilesForPath(folder.Base, false);
        // GetFilesForPath returns the newest first, so the slot written second leads.
        Assert.Equal(folder.File("playerdata." + slots[1]), order[0]);
        Assert.Equal(folder.File("playerdata." + slots[0]), order[1]);
        Assert.Equal("new", LoadText(folder));
        // Latin1 maps each byte to exactly one character, so the search also finds the secret in
        // the middle of binary data.
        Assert.All(Directory.GetFiles(folder.Path), f =>
            Assert.DoesNotContain(ProfileTestFolder.Secret, Encoding.Latin1.GetString(File.ReadAllBytes(f))));
    }

    /// <summary>
    /// Slot 1 is dated a day ahead, as after a clock was set back. If the save left that time
    /// alone, its new copies would look older than slot 1 and the next load would return stale
    /// data.
    /// </summary>
    [Fact]
    public void ClockSetBackMovesCopiesIntoThePastSoTheRotationFollowsWriteOrder()
    {
        using var folder = new ProfileTestFolder();
        var future = DateTime.UtcNow.AddDays(1);
        folder.WriteCopy("playerdata.0", "a");
        folder.WriteCopy("playerdata.1", "b");
        folder.SetTime("playerdata.0", future.AddMinutes(-10));
        folder.SetTime("playerdata.1", future);

        // The save's own clock reading must fall between these two moments, which gives the bounds
        // for the moved time below.
        var before = DateTime.UtcNow;
        SaveNew(folder);
        var after = DateTime.UtcNow;

        var moved = folder.GetTime("playerdata.1");
        // The newest old copy ends up one minute before the save. The extra second on the lower
        // bound leaves room for file times stored more coarsely than DateTime.
        Assert.InRange(moved, before.AddMinutes(-1).AddSeconds(-1), after.AddMinutes(-1));
        // Both old copies move by the same amount, so their ten-minute distance, and with it their
        // order, survives.
        Assert.Equal(TimeSpan.FromMinutes(10), moved - folder.GetTime("playerdata.0"));
        // Slots 2 and 3 follow slot 1 in the rotation and must now rank ahead of it, with 3,
        // written last, in front.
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
        // With equal times the slot numbers decide. For "3,4,0,1" the gap at slot 2 shows where
        // the run begins, so it reads 3, 4, 0, 1 and slot 1 is the newest. Slot 7 and the plain
        // file stand outside the rotation and come after the numbered slots.
        using var folder = new ProfileTestFolder();
        var time = DateTime.UtcNow.AddMinutes(-5);
        static string Name(string slot) => slot == "-1" ? "playerdata" : "playerdata." + slot;
        foreach (string slot in slots.Split(','))
        {
            folder.WriteCopy(Name(slot), Name(slot));
            folder.SetTime(Name(slot), time);
        }

        string[] expected = newestFirst.Split(',');
        // Expected names are compared as full paths and in sequence, so a missing or additional
        // file fails as well as a wrong order.
        Assert.Equal(expected.Select(s => folder.File(Name(s))), FileUtil.GetFilesForPath(folder.Base, false));
        Assert.Equal(int.Parse(expected[0]), FileUtil.GetMostRecentSlot(folder.Base, true));
        Assert.Equal(Name(expected[0]), LoadText(folder));
    }

    /// <summary>
    /// Slots that cannot be written ("dir": a folder in its place, "pipe": a named pipe) are passed for the next
    /// slots of the rotation, and the newest valid copy is never written over. Files as in the table above; a
    /// trailing "!" marks a damaged copy. The row gives the slots the next save writes, in write order ("" none:
    /// the save fails and nothing changes).
    /// </summary>
    [Theory]
    [InlineData("playerdata.2@-9 playerdata.3@-8", "dir:4,0", "1,2")]
    [InlineData("playerdata.2@-9 playerdata.3@-8", "pipe:4", "0,1")]
    [InlineData("playerdata.3@-1", "dir:0,1,2,4", "")]
    [InlineData("playerdata.0@-5 playerdata.4@-1!", "dir:1,2,3", "4")]
    [InlineData("playerdata.0@-5 playerdata.4@-1!", "", "1,2")]
    public void BlockedSlotsArePassedButTheNewestValidCopyIsKept(string files, string blocked, string written)
    {
        // Rows with a pipe end here without checking anything where such files are not available.
        if (blocked.StartsWith("pipe") && !SpecialFiles.Available) return;
        using var folder = new ProfileTestFolder();
        var now = DateTime.UtcNow;
        var names = new List<string>();
        foreach (string token in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.TrimEnd('!').Split('@');
            folder.WriteCopy(parts[0], parts[0]);
            // The damage comes before SetTime, because rewriting the file would otherwise replace
            // the time the row asks for.
            if (token.EndsWith('!')) Damage(folder.File(parts[0]));
            folder.SetTime(parts[0], now.AddMinutes(int.Parse(parts[1])));
            names.Add(parts[0]);
        }
        if (blocked.Length > 0)
        {
            string[] kind = blocked.Split(':');
            foreach (string slot in kind[1].Split(','))
            {
                string file = folder.File("playerdata." + slot);
                if (kind[0] == "dir") Directory.CreateDirectory(file);
                else
                {
                    SpecialFiles.Pipe(file);
                    // Dating the pipe older than the real copies keeps its own time from making it
                    // the newest entry.
                    folder.SetTime("playerdata." + slot, now.AddMinutes(-20));
                }
            }
        }
        // Snapshots are taken after the damage, so a damaged copy that the save leaves alone is
        // compared with its damaged bytes.
        var before = names.ToDictionary(n => n, n => File.ReadAllBytes(folder.File(n)));

        // Opening a named pipe can block when nobody holds the other end, so the save runs under a
        // time limit. The exception is recorded because one row expects a failure.
        var error = SpecialFiles.WithinSeconds(10, () => Record.Exception(() => SaveNew(folder)));

        // Slot 3 newest with 4 and 0 blocked gives 1 and 2. With slot 4 damaged, slot 0 is the
        // newest valid copy, so writing starts at 1; if 1, 2 and 3 are blocked, the damaged slot 4
        // is the one place left and a single copy is enough. When just the newest valid slot could
        // be written, the save fails.
        string[] slots = written.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (slots.Length == 0)
        {
            Assert.Equal(FileUtil.WriteFailedMessage, Assert.IsType<IOException>(error).Message);
        }
        else
        {
            Assert.Null(error);
            var order = FileUtil.GetFilesForPath(folder.Base, false).Select(Path.GetFileName).ToArray();
            Assert.Equal(slots.Reverse().Select(s => "playerdata." + s), order.Take(slots.Length));
            Assert.Equal("new", LoadText(folder));
        }
        // If the save failed, slots is empty and this compares each original copy.
        foreach (string name in names.Where(n => !slots.Any(s => n == "playerdata." + s)))
            Assert.Equal(before[name], File.ReadAllBytes(folder.File(name)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Flips bits in the last byte. XOR with a nonzero value is sure to change it, while the file
    /// keeps its length.
    /// </summary>
    static void Damage(string file)
    {
        byte[] bytes = File.ReadAllBytes(file);
        bytes[^1] ^= 0x33;
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Saves that follow each other within one tick of the file system's clock still load in their order.</summary>
    [Fact]
    public void BackToBackSavesLoadTheLastOne()
    {
        using var folder = new ProfileTestFolder();
        // Two copies per save over five slots means that from the third save on, each save
        // replaces older copies, so the loop also covers several wraps.
        for (int i = 0; i < 12; i++)
        {
            FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("save " + i), ProfileTestFolder.Secret, 0, -1, 1, 5);
            Assert.Equal("save " + i, LoadText(folder));
            var times = FileUtil.GetFilesForPath(folder.Base, false).Select(File.GetLastWriteTimeUtc).ToArray();
            // The times must fall strictly: equal neighbours would mean the order rests on the
            // slot numbers alone.
            for (int k = 1; k < times.Length; k++) Assert.True(times[k - 1] > times[k], "save " + i + ": copy " + k + " is not older than the one before");
        }
    }

    /// <summary>
    /// A copy is written beside its slot and renamed over it: a reader that holds the old copy open still reads
    /// it whole, no temporary file is left, and one left by a stopped save neither loads nor blocks the next.
    /// </summary>
    [Fact]
    public void ACopyReplacesItsSlotWholeAndLeavesNothingBeside()
    {
        using var folder = new ProfileTestFolder();
        FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("first"), ProfileTestFolder.Secret, 0, -1, 1, 5);   // 0, 1
        FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("second"), ProfileTestFolder.Secret, 0, -1, 1, 5);  // 2, 3
        byte[] old = File.ReadAllBytes(folder.File("playerdata.1"));
        // Plants a leftover beside slot 0, which the third save is about to write.
        File.WriteAllBytes(folder.File("playerdata.0.tmp"), new byte[] { 1, 2, 3 });

        // Sharing Delete lets the slot be replaced on Windows while this handle is open.
        using (var reader = new FileStream(folder.File("playerdata.1"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("third"), ProfileTestFolder.Secret, 0, -1, 1, 5); // 4, 0
            FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("fourth"), ProfileTestFolder.Secret, 0, -1, 1, 5); // 1, 2
            // The buffer is 16 bytes longer than the old copy, so the count would also reveal a
            // file that had grown under the reader.
            var seen = new byte[old.Length + 16];
            Assert.Equal(old.Length, reader.ReadAtLeast(seen, seen.Length, throwOnEndOfStream: false));
            Assert.Equal(old, seen[..old.Length]);
        }
        Assert.Equal("fourth", LoadText(folder));
        Assert.Equal("third", folder.ReadCopy("playerdata.0"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }
}
