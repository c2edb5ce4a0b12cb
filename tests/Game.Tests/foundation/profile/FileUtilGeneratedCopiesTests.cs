using System.Buffers.Binary;
using System.Text;
using CsCheck;
using Switchback.Tests.Support;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>
/// Generated histories: a number of saves through the rotation, then each slot's copy left alone, damaged,
/// truncated, given a length past its end, made larger than any copy, replaced by noise or a pipe, or swapped
/// with another slot's copy, and the copies of one save or of the last two saves given one time (a coarse file
/// clock). Whatever is generated, the load never throws anything but its one failure for no valid copy, and
/// it finds the copy of the most recently written slot that is still intact.
/// </summary>
public sealed class FileUtilGeneratedCopiesTests
{
    const int Slots = 5;

    enum Harm { FlipByte, Truncate, LengthPastEnd, Oversized, Noise, Swap, Pipe }

    enum Tie { None, EachSave, LastTwoSaves }

    sealed record History(int Saves, Tie Tie, Harm?[] Harms, int[] Partners, int Seed)
    {
        public override string ToString() =>
            Saves + " saves, ties " + Tie + ", harms [" + string.Join(",", Harms.Select(h => h?.ToString() ?? "-")) + "], partners [" +
            string.Join(",", Partners) + "], seed " + Seed;
    }

    static readonly Gen<Harm?> HarmGen = Gen.Frequency(
        (3, Gen.Const((Harm?)null)),
        (2, Gen.Enum<Harm>().Select(h => (Harm?)h)));

    static readonly Gen<History> Histories = Gen.Select(
        Gen.Int[1, 9], Gen.Enum<Tie>(), HarmGen.Array[Slots], Gen.Int[0, Slots - 1].Array[Slots], Gen.Int,
        (saves, tie, harms, partners, seed) => new History(saves, tie, harms, partners, seed));

    [Fact]
    public void TheLoadFindsTheNewestIntactCopyWhateverHappenedToTheOthers()
    {
        Histories.Sample(Check, iter: 400, print: h => h.ToString());
    }

    /// <summary>One history in a folder of its own (histories run side by side).</summary>
    static void Check(History h)
    {
        string folder = Directory.CreateTempSubdirectory("sb-generated-").FullName;
        try { Check(h, Path.Combine(folder, "playerdata")); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static void Check(History h, string basePath)
    {
        string SlotFile(int slot) => basePath + "." + slot;
        var random = new Random(h.Seed);
        var lastWrite = new int[Slots];   // when each slot was last written (0: never)
        var content = new int[Slots];     // which save each slot's file holds (-1: none)
        var intact = new bool[Slots];
        Array.Fill(content, -1);
        int writes = 0;
        for (int save = 0; save < h.Saves; save++)
        {
            byte[] payload = Payload(save, random.Next(0, 300));
            FileUtil.Save(basePath, payload, ProfileTestFolder.Secret, 0, -1, 1, Slots);
            foreach (int slot in new[] { (2 * save) % Slots, (2 * save + 1) % Slots })
            {
                lastWrite[slot] = ++writes;
                content[slot] = save;
                intact[slot] = true;
            }
        }

        ApplyTies(h, content, SlotFile);
        var times = new DateTime[Slots];
        for (int s = 0; s < Slots; s++)
            if (content[s] >= 0) times[s] = File.GetLastWriteTimeUtc(SlotFile(s));

        // Swaps first, so every swap moves whole copies; then the other harms.
        for (int s = 0; s < Slots; s++)
        {
            int p = h.Partners[s];
            if (h.Harms[s] != Harm.Swap || content[s] < 0 || p == s || content[p] < 0) continue;
            byte[] mine = File.ReadAllBytes(SlotFile(s)), theirs = File.ReadAllBytes(SlotFile(p));
            File.WriteAllBytes(SlotFile(s), theirs);
            File.WriteAllBytes(SlotFile(p), mine);
            (content[s], content[p]) = (content[p], content[s]);
        }
        for (int s = 0; s < Slots; s++)
        {
            if (content[s] < 0 || h.Harms[s] is not Harm harm || harm == Harm.Swap) continue;
            if (harm == Harm.Pipe && !SpecialFiles.Available) harm = Harm.Noise;
            HarmCopy(SlotFile(s), harm, random);
            intact[s] = false;
        }
        for (int s = 0; s < Slots; s++)
            if (content[s] >= 0) File.SetLastWriteTimeUtc(SlotFile(s), times[s]);

        int expected = -1;
        for (int s = 0; s < Slots; s++)
            if (intact[s] && (expected < 0 || lastWrite[s] > lastWrite[expected])) expected = s;

        List<byte[]> found = null;
        var error = Record.Exception(() => found = FileUtil.LoadCandidates(basePath, ProfileTestFolder.Secret).ToList());
        Assert.Null(error);
        if (expected < 0)
        {
            Assert.Empty(found);
            var failure = Assert.Throws<IOException>(() => FileUtil.Load(basePath, ProfileTestFolder.Secret));
            Assert.Equal(FileUtil.CorruptMessage, failure.Message);
            return;
        }
        Assert.Equal(content[expected], SaveOf(found[0]));
        Assert.Equal(content[expected], SaveOf(FileUtil.Load(basePath, ProfileTestFolder.Secret)));
    }

    /// <summary>Gives copies one time as a coarse file clock would: those of each save, or all of the last two saves.</summary>
    static void ApplyTies(History h, int[] content, Func<int, string> SlotFile)
    {
        if (h.Tie == Tie.None) return;
        for (int save = 0; save < h.Saves; save++)
        {
            if (h.Tie == Tie.LastTwoSaves && save < h.Saves - 2) continue;
            bool InGroup(int s) => content[s] >= 0 && (h.Tie == Tie.EachSave ? content[s] == save : content[s] >= h.Saves - 2);
            var time = DateTime.MinValue;
            for (int s = 0; s < Slots; s++)
                if (InGroup(s)) time = Max(time, File.GetLastWriteTimeUtc(SlotFile(s)));
            for (int s = 0; s < Slots; s++)
                if (InGroup(s)) File.SetLastWriteTimeUtc(SlotFile(s), time);
        }
    }

    static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;

    static void HarmCopy(string file, Harm harm, Random random)
    {
        byte[] bytes = File.ReadAllBytes(file);
        switch (harm)
        {
            case Harm.FlipByte:
                bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                File.WriteAllBytes(file, bytes);
                break;
            case Harm.Truncate:
                File.WriteAllBytes(file, bytes[..random.Next(bytes.Length)]);
                break;
            case Harm.LengthPastEnd:
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), bytes.Length - 28 + random.Next(1, int.MaxValue - bytes.Length));
                File.WriteAllBytes(file, bytes);
                break;
            case Harm.Oversized:
                // A length the file really holds, far beyond any copy (sparse, so it costs no disk).
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), int.MaxValue - 28);
                SpecialFiles.Sparse(file, bytes, int.MaxValue);
                break;
            case Harm.Noise:
                var noise = new byte[random.Next(0, 64)];
                random.NextBytes(noise);
                File.WriteAllBytes(file, noise);
                break;
            case Harm.Pipe:
                File.Delete(file);
                SpecialFiles.Pipe(file);
                break;
        }
    }

    static byte[] Payload(int save, int padding) => Encoding.UTF8.GetBytes("save " + save + " " + new string('p', padding));

    static int SaveOf(byte[] payload) => int.Parse(Encoding.UTF8.GetString(payload).Split(' ')[1]);
}
