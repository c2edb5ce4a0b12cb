using System.Buffers.Binary;
using System.Globalization;
using System.Security;
using System.Text;
using Switchback.Engine;
using Switchback.Foundation;

namespace Trevask.Common;

/// <summary>
/// A store of rotating numbered copies of one file, each guarded by a salted SHA-1 digest.
/// A save writes fresh copies to the slots after the newest one, so a damaged write never destroys the
/// last good copy; a load takes the newest copy whose digest checks out.
///
/// Copy layout (integers 32-bit little-endian): digest length D, D digest bytes (SHA-1 of the secret's
/// UTF-8 bytes followed by the payload), payload length N, N payload bytes. The secret itself is never
/// written anywhere.
/// </summary>
public static partial class FileUtil
{
    public const string CorruptMessage = "File is corrupt along with all redundant files";
    public const string WriteFailedMessage = "All attempts to write failed";

    const int HeaderBytes = 4;

    /// <summary>File times are the machine's, whatever clock the game runs on.</summary>
    static readonly SystemClock FileTimes = new();

    /// <summary>The largest copy a load reads and a save writes; a larger file is no copy.</summary>
    public const int MaxCopyBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The payload of the newest valid copy: the copies of <paramref name="path"/> newest first, then those of
    /// the alternate path, then (alternate path given and the flag set) the two plain paths themselves.
    /// Throws only <see cref="IOException"/> "File is corrupt along with all redundant files" when copies
    /// exist but none is valid, and <see cref="FileNotFoundException"/> when there is none; a damaged copy
    /// never throws.
    /// </summary>
    public static byte[] Load(string path, string secret, string alternatePath = null, bool useLastModifiedPathIfNoSlots = true)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path));
        var scan = new Scan();
        foreach (byte[] payload in Candidates(path, SecretBytes(secret), alternatePath, useLastModifiedPathIfNoSlots, scan))
            return payload;
        if (scan.Tried > 0) throw new IOException(CorruptMessage);
        throw new FileNotFoundException("No saved copy of " + Path.GetFileName(path) + " exists", path);
    }

    /// <summary>
    /// The payloads of all valid copies, newest first, in the order <see cref="Load"/> tries them (Load returns
    /// the first). A caller whose payload turns out unreadable can take the next older one. Each copy is read
    /// when the enumeration reaches it; damaged copies are left out and nothing is thrown for them.
    /// </summary>
    public static IEnumerable<byte[]> LoadCandidates(string path, string secret, string alternatePath = null, bool useLastModifiedPathIfNoSlots = true)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path));
        return Candidates(path, SecretBytes(secret), alternatePath, useLastModifiedPathIfNoSlots, new Scan());
    }

    /// <summary>
    /// The copies of <paramref name="path"/>, newest first (ties: see <see cref="CopyOrder"/>): files named
    /// like the path followed by "." and a non-negative decimal number, and, unless
    /// <paramref name="slotsOnly"/>, the file named exactly like the path. Names compare ignoring case.
    /// Empty when the folder does not exist or cannot be listed.
    /// </summary>
    public static string[] GetFilesForPath(string path, bool slotsOnly)
    {
        var copies = ListCopies(path, slotsOnly);
        var files = new string[copies.Count];
        for (int i = 0; i < files.Length; i++) files[i] = copies[i].Path;
        return files;
    }

    /// <summary>
    /// The slot number of the newest copy; -1 when there is none or the newest is the plain file.
    /// With <paramref name="fixTimestamps"/>, when the newest copy lies in the future (the clock was set back)
    /// every copy is moved back by the same amount so the newest lies one minute in the past and the order is
    /// kept. File times come from the system clock, so they are compared with it, not with the game's clock.
    /// </summary>
    public static int GetMostRecentSlot(string path, bool fixTimestamps)
    {
        var copies = ListCopies(path, false);
        if (copies.Count == 0) return -1;
        if (fixTimestamps) MoveBackFromFuture(copies, FileTimes.UtcNow);
        return copies[0].Slot;
    }

    /// <summary>The extension after the last dot as a non-negative decimal number; -1 when there is none.</summary>
    public static int GetSlotForPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return -1;
        string extension = Path.GetExtension(path);
        if (extension.Length < 2) return -1;
        return int.TryParse(extension.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int slot) ? slot : -1;
    }

    /// <summary>
    /// The payload of one copy, or null when the copy is not valid: it is no regular file or larger than
    /// <see cref="MaxCopyBytes"/> (both logged once), cannot be read, ends inside its headers, has a length
    /// field that is negative or larger than the file, or its digest does not match. Never throws for a copy.
    /// </summary>
    public static byte[] TryLoadFile(string path, byte[] secretBytes)
    {
        try
        {
            var outcome = BoundedFile.TryReadAllBytes(path, MaxCopyBytes, out byte[] file, out string problem);
            if (outcome == BoundedRead.Read) return ReadCopy(file, secretBytes ?? Array.Empty<byte>());
            if (outcome is BoundedRead.NotRegular or BoundedRead.TooLarge)
                Log.Warning("Saved copy '" + Path.GetFileName(path) + "' is passed over: " + problem);
            return null;
        }
        catch (Exception e)
        {
            // Whatever one copy does to the reader rules out that copy alone.
            Log.Warning("Saved copy '" + Path.GetFileName(path) + "' is passed over (" + e.GetType().Name + ")");
            return null;
        }
    }

    // ---- internals ----

    /// <summary>The payload of a copy's bytes, or null when they are not a valid copy. Every length is checked against the bytes before use.</summary>
    static byte[] ReadCopy(byte[] file, byte[] secretBytes)
    {
        if (file.Length < 2 * HeaderBytes) return null;
        int digestLength = BinaryPrimitives.ReadInt32LittleEndian(file);
        if (digestLength < 0 || digestLength > file.Length - 2 * HeaderBytes) return null;
        int payloadStart = 2 * HeaderBytes + digestLength;
        int payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(HeaderBytes + digestLength));
        if (payloadLength < 0 || payloadLength > file.Length - payloadStart) return null;

        byte[] computed = Digest(secretBytes, file, payloadStart, payloadLength);
        if (!computed.AsSpan().SequenceEqual(file.AsSpan(HeaderBytes, digestLength))) return null;
        return file.AsSpan(payloadStart, payloadLength).ToArray();
    }

    sealed class Scan
    {
        public int Tried;
    }

    static IEnumerable<byte[]> Candidates(string path, byte[] secretBytes, string alternatePath, bool useLastModifiedPathIfNoSlots, Scan scan)
    {
        bool hasAlternate = !string.IsNullOrEmpty(alternatePath);
        bool slotsOnly = hasAlternate && useLastModifiedPathIfNoSlots;

        foreach (string file in GetFilesForPath(path, slotsOnly))
        {
            scan.Tried++;
            byte[] payload = TryLoadFile(file, secretBytes);
            if (payload != null) yield return payload;
        }
        if (!hasAlternate) yield break;

        foreach (string file in GetFilesForPath(alternatePath, slotsOnly))
        {
            scan.Tried++;
            byte[] payload = TryLoadFile(file, secretBytes);
            if (payload != null) yield return payload;
        }
        if (!useLastModifiedPathIfNoSlots) yield break;

        foreach (string file in PlainPathsNewestFirst(path, alternatePath))
        {
            scan.Tried++;
            byte[] payload = TryLoadFile(file, secretBytes);
            if (payload != null) yield return payload;
        }
    }

    static List<string> PlainPathsNewestFirst(string path, string alternatePath)
    {
        var plain = new List<CopyFile>(2);
        foreach (string p in new[] { path, alternatePath })
        {
            try
            {
                if (File.Exists(p)) plain.Add(new CopyFile(p, File.GetLastWriteTimeUtc(p), -1));
            }
            catch (Exception e) when (IsFileFault(e)) { }
        }
        CopyOrder.Sort(plain);
        var result = new List<string>(plain.Count);
        foreach (var c in plain) result.Add(c.Path);
        return result;
    }

    static List<CopyFile> ListCopies(string path, bool slotsOnly)
    {
        var copies = new List<CopyFile>();
        if (string.IsNullOrEmpty(path)) return copies;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full);
            string name = Path.GetFileName(full);
            if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(name) || !Directory.Exists(folder)) return copies;

            var options = new EnumerationOptions
            {
                MatchCasing = MatchCasing.CaseInsensitive,
                IgnoreInaccessible = true,
                RecurseSubdirectories = false,
            };
            foreach (string file in Directory.EnumerateFiles(folder, name + "*", options))
            {
                string fileName = Path.GetFileName(file);
                int slot;
                if (string.Equals(fileName, name, StringComparison.OrdinalIgnoreCase))
                {
                    if (slotsOnly) continue;
                    slot = -1;
                }
                else
                {
                    // Only "<name>.<number>": "playerdata.bak", "playerdata2.0" or "playerdata.old.3" are not copies.
                    slot = GetSlotForPath(fileName);
                    if (slot < 0 || !string.Equals(Path.GetFileNameWithoutExtension(fileName), name, StringComparison.OrdinalIgnoreCase)) continue;
                }
                copies.Add(new CopyFile(file, File.GetLastWriteTimeUtc(file), slot));
            }
        }
        catch (Exception e) when (IsFileFault(e))
        {
            copies.Clear();
        }
        CopyOrder.Sort(copies);
        return copies;
    }

    static void MoveBackFromFuture(List<CopyFile> copies, DateTime nowUtc)
    {
        DateTime newest = copies[0].WriteTimeUtc;
        if (newest <= nowUtc) return;
        TimeSpan shift = newest - nowUtc + TimeSpan.FromMinutes(1);
        // Oldest first: stopped half way, every copy moved back is still older than every copy not yet moved.
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            try
            {
                File.SetLastWriteTimeUtc(copies[i].Path, copies[i].WriteTimeUtc - shift);
                copies[i] = copies[i] with { WriteTimeUtc = copies[i].WriteTimeUtc - shift };
            }
            catch (Exception e) when (IsFileFault(e)) { }
        }
    }

    static byte[] SecretBytes(string secret) =>
        string.IsNullOrEmpty(secret) ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(secret);

    static byte[] Digest(byte[] secretBytes, byte[] data, int offset, int length)
    {
        var input = new byte[secretBytes.Length + length];
        secretBytes.CopyTo(input, 0);
        Buffer.BlockCopy(data, offset, input, secretBytes.Length, length);
        return CheckEncoding.ComputeSHA1(input);
    }

    /// <summary>The faults of reading or writing a file that make a copy unusable rather than a program error.</summary>
    static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
