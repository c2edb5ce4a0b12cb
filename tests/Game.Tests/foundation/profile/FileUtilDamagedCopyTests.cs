/*
 * Damages saved profile copies on disk and checks that loading passes over them to the newest
 * intact one. One test makes a single exact change to a known copy, one uses the wrong secret, and
 * one runs 300 random rounds. File times decide which copy counts as newest, so the tests set or
 * restore them after writing. If copies exist but none is valid, loading must fail with the one
 * corrupt message, while listing the candidates just comes back empty.
 */
using System.Buffers.Binary;
using System.Text;
using Trevask.Common;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Foundation.Profile;

[CasesSideBySide]
public class FileUtilDamagedCopyTests
{
    /// <summary>
    /// A copy starts with a 4-byte length, then 20 digest bytes, a 4-byte payload length and the
    /// payload: 4 + 20 = 24 and 24 + 4 = 28. Integers are little-endian.
    /// </summary>
    const int DigestAt = 4, PayloadLengthAt = 24, PayloadAt = 28;
    static readonly byte[] SecretBytes = Encoding.UTF8.GetBytes(ProfileTestFolder.Secret);

    /// <summary>
    /// With these arguments each save writes two copies and rotates through five slots: the first
    /// save fills 0 and 1, the second 2 and 3.
    /// </summary>
    static void Save(ProfileTestFolder folder, string text) =>
        FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes(text), ProfileTestFolder.Secret, 0, -1, 1, 5);

    static string[] Candidates(ProfileTestFolder folder) =>
        FileUtil.LoadCandidates(folder.Base, ProfileTestFolder.Secret).Select(Encoding.UTF8.GetString).ToArray();

    /// <summary>
    /// The newest copy is damaged: one byte flipped (value null) at an offset (-1: the last byte), or a length
    /// field overwritten. Only that copy is invalid; the load takes the next one without throwing.
    /// </summary>
    [Theory]
    [InlineData(DigestAt, null)]
    [InlineData(DigestAt + 19, null)]
    [InlineData(PayloadAt, null)]
    [InlineData(-1, null)]
    [InlineData(0, -1)]
    [InlineData(0, int.MinValue)]
    [InlineData(0, int.MaxValue)]
    [InlineData(0, 0)]
    [InlineData(0, 21)]
    [InlineData(PayloadLengthAt, -1)]
    [InlineData(PayloadLengthAt, int.MaxValue)]
    [InlineData(PayloadLengthAt, 6)]
    [InlineData(PayloadLengthAt, 4)]
    public void ADamagedCopyIsSkippedAndOnlyItIsInvalid(int offset, int? value)
    {
        using var folder = new ProfileTestFolder();
        Save(folder, "older");
        Save(folder, "newer");
        string damaged = folder.File("playerdata.3");
        // Rewriting the file would change its time; putting the old one back keeps the rest of the
        // order as the saves left it.
        var time = folder.GetTime("playerdata.3");
        byte[] bytes = File.ReadAllBytes(damaged);
        // "newer" is 5 bytes, so the file has 33. This guards the offsets used above, and payload
        // lengths 6 and 4 are one too many and one too few.
        Assert.Equal(PayloadAt + 5, bytes.Length);
        if (value == null) bytes[offset < 0 ? bytes.Length - 1 : offset] ^= 0xFF;
        else BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value.Value);
        File.WriteAllBytes(damaged, bytes);
        File.SetLastWriteTimeUtc(damaged, time);

        Assert.Null(FileUtil.TryLoadFile(damaged, SecretBytes));
        Assert.Equal("newer", folder.ReadCopy("playerdata.2"));
        Assert.Equal("newer", Encoding.UTF8.GetString(FileUtil.Load(folder.Base, ProfileTestFolder.Secret)));
        // Slot 3 is gone from the list; slot 2 comes first, then both copies of the older save.
        Assert.Equal(new[] { "newer", "older", "older" }, Candidates(folder));
    }

    [Fact]
    public void ACopyUnderAnotherSecretIsNotValid()
    {
        using var folder = new ProfileTestFolder();
        Save(folder, "profile");
        // The file itself is undamaged, so only the secret can make it invalid.
        var ex = Assert.Throws<IOException>(() => FileUtil.Load(folder.Base, "another secret"));
        Assert.Equal(FileUtil.CorruptMessage, ex.Message);
        Assert.Empty(FileUtil.LoadCandidates(folder.Base, null));
    }

    /// <summary>
    /// Truncated copies, random bytes and mutated copies lie newer than an optional good copy. The load never
    /// throws anything but its two failures, and the good copy is always what is found.
    /// </summary>
    [Fact]
    public void DamagedFilesNeverBreakTheLoad()
    {
        // A fixed seed makes a failing round repeatable.
        var rng = new Random(20261227);
        using var folder = new ProfileTestFolder();
        // The list also holds a number outside the five slots and the bare base name, so the
        // search has to cope with those files too.
        string[] damagedNames = { "playerdata.1", "playerdata.2", "playerdata.3", "playerdata.4", "playerdata.7", "playerdata" };
        var now = DateTime.UtcNow;

        for (int round = 0; round < 300; round++)
        {
            folder.Clear();
            byte[] good = RandomBytes(rng, rng.Next(0, 200));
            bool hasGood = rng.Next(2) == 0;
            if (hasGood)
            {
                FileUtil.Save(folder.File("playerdata.0"), good, ProfileTestFolder.Secret, 0, -1, 0, 0);
                // An hour old, while damaged files are at most 49 minutes old, so the load has to
                // get past all of them to reach this copy.
                folder.SetTime("playerdata.0", now.AddHours(-1));
            }

            int damagedCount = rng.Next(1, damagedNames.Length + 1);
            for (int i = 0; i < damagedCount; i++)
            {
                string name = damagedNames[i];
                File.WriteAllBytes(folder.File(name), Damaged(rng, ValidCopy(folder, RandomBytes(rng, rng.Next(0, 100)))));
                folder.SetTime(name, now.AddMinutes(-rng.Next(0, 50)));
            }

            byte[] loaded = null;
            // FileNotFoundException derives from IOException, so it is caught first. The second
            // catch accepts the exact type only; any other exception escapes and fails the test.
            try
            {
                loaded = FileUtil.Load(folder.Base, ProfileTestFolder.Secret);
            }
            catch (FileNotFoundException)
            {
                Assert.Fail("copies exist in round " + round);
            }
            catch (IOException e) when (e.GetType() == typeof(IOException))
            {
                // The corrupt failure is right only in rounds without a good copy.
                Assert.False(hasGood, "round " + round);
                Assert.Equal(FileUtil.CorruptMessage, e.Message);
            }
            if (hasGood) Assert.Equal(good, loaded);

            var candidates = FileUtil.LoadCandidates(folder.Base, ProfileTestFolder.Secret).ToList();
            Assert.Equal(hasGood ? 1 : 0, candidates.Count);
            if (hasGood) Assert.Equal(good, candidates[0]);
        }
    }

    static byte[] RandomBytes(Random rng, int length)
    {
        var bytes = new byte[length];
        rng.NextBytes(bytes);
        return bytes;
    }

    static byte[] ValidCopy(ProfileTestFolder folder, byte[] payload)
    {
        // The scratch file lies outside the playerdata names and is deleted after reading, so the
        // load does not meet it.
        string scratch = folder.File("scratch");
        FileUtil.Save(scratch, payload, ProfileTestFolder.Secret, 0, -1, 0, 0);
        byte[] bytes = File.ReadAllBytes(scratch);
        File.Delete(scratch);
        return bytes;
    }

    /// <summary>Always changes the copy: truncates it, replaces it by noise, flips a byte or rewrites a length field.</summary>
    static byte[] Damaged(Random rng, byte[] copy)
    {
        switch (rng.Next(4))
        {
            case 0:
                // The upper bound is exclusive, so at least one byte is cut off.
                return copy.AsSpan(0, rng.Next(0, copy.Length)).ToArray();
            case 1:
                return RandomBytes(rng, rng.Next(0, 64));
            case 2:
                // XOR with 1 to 255 changes the byte for certain; 0 would leave the copy valid.
                copy[rng.Next(copy.Length)] ^= (byte)rng.Next(1, 256);
                return copy;
            default:
                int at = rng.Next(2) == 0 ? 0 : PayloadLengthAt;
                int old = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(at));
                int value;
                // Draws negative, small or arbitrary non-negative lengths, and repeats while the
                // draw equals the present value, which would do no damage.
                do value = rng.Next(3) switch { 0 => rng.Next(int.MinValue, 0), 1 => rng.Next(0, 64), _ => rng.Next() };
                while (value == old);
                BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
                return copy;
        }
    }
}
