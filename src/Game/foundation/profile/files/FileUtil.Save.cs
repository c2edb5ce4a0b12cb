using System.Buffers.Binary;
using System.Globalization;
using Switchback.Engine;

namespace Trevask.Common;

/// <summary>
/// The writing side of the rotating copies. Each copy goes to a temporary file beside its slot, is flushed
/// to the disk with its time set strictly after the newest copy's (so the load's order by time is the
/// order of the saves, even when saves follow each other within one tick of the file system's clock),
/// and is renamed over the slot; the folder is flushed last. A stopped save leaves every slot whole.
/// </summary>
public static partial class FileUtil
{
    const string TemporarySuffix = ".tmp";

    /// <summary>
    /// How far past the newest copy a written copy's time is set: the smallest step this file system keeps.
    /// Most keep the exact tick; some keep milliseconds; the coarsest keep two seconds.
    /// </summary>
    static readonly long[] TimeStepTicks = { 1, TimeSpan.TicksPerMillisecond, 10 * TimeSpan.TicksPerMillisecond, 2 * TimeSpan.TicksPerSecond };

    /// <summary>
    /// Writes the copies of data[offset .. offset + length) (length -1: to the end of data): to the
    /// <paramref name="redundancy"/> + 1 slots after the newest copy of <paramref name="path"/>, wrapping to 0
    /// after <paramref name="slots"/> - 1 (or to the path itself when redundancy and slots are both below 1),
    /// then the same for the alternate path when one is given. A slot that cannot be written is passed for
    /// the next one in the rotation; the slot of the newest valid copy is never written over. When no copy
    /// could be written this throws an <see cref="IOException"/> "All attempts to write failed".
    /// </summary>
    public static void Save(string path, byte[] data, string secret, int offset, int length, int redundancy, int slots,
        string alternatePath = null, int alternateRedundancy = 0, int alternateSlots = 0)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path));
        if (offset < 0) throw new ArgumentOutOfRangeException(nameof(offset));
        if (length == -1) length = data.Length - offset;
        if (length < 0 || length > data.Length - offset) throw new ArgumentOutOfRangeException(nameof(length));

        // The digest always covers exactly the bytes written, so what is saved is what a load checks.
        byte[] secretBytes = SecretBytes(secret);
        byte[] digest = Digest(secretBytes, data, offset, length);
        if ((long)2 * HeaderBytes + digest.Length + length > MaxCopyBytes)
            throw new IOException("A copy of " + length.ToString(CultureInfo.InvariantCulture) + " bytes is larger than a load reads");
        var copy = new CopyBytes(digest, data, offset, length);

        int written = WriteRotation(path, redundancy, slots, copy, secretBytes);
        if (!string.IsNullOrEmpty(alternatePath)) written += WriteRotation(alternatePath, alternateRedundancy, alternateSlots, copy, secretBytes);
        if (written == 0) throw new IOException(WriteFailedMessage);
    }

    readonly record struct CopyBytes(byte[] Digest, byte[] Data, int Offset, int Length);

    /// <summary>Writes up to redundancy + 1 copies of one path; the number written.</summary>
    static int WriteRotation(string path, int redundancy, int slots, CopyBytes copy, byte[] secretBytes)
    {
        if (redundancy < 1 && slots < 1)
        {
            int one = TryWriteCopy(path, copy, DateTime.MinValue, out _) ? 1 : 0;
            SyncFolderOf(path);
            return one;
        }

        var copies = ListCopies(path, false);
        if (copies.Count > 0) MoveBackFromFuture(copies, FileTimes.UtcNow);
        int m = copies.Count > 0 ? copies[0].Slot : -1;
        int kept = NewestValidSlot(copies, secretBytes);
        DateTime newest = copies.Count > 0 ? copies[0].WriteTimeUtc : DateTime.MinValue;

        int wanted = redundancy + 1, written = 0;
        for (int tried = 0; tried < Math.Max(slots, 1) && written < wanted; tried++)
        {
            m = m + 1 < slots ? m + 1 : 0;
            if (m == kept) continue;
            if (TryWriteCopy(path + "." + m.ToString(CultureInfo.InvariantCulture), copy, newest, out DateTime stamped))
            {
                written++;
                newest = stamped;
            }
        }
        if (written > 0) SyncFolderOf(path);
        return written;
    }

    /// <summary>The slot of the newest copy whose digest checks out, -1 when none does (or it is the plain file).</summary>
    static int NewestValidSlot(List<CopyFile> copies, byte[] secretBytes)
    {
        foreach (var c in copies)
        {
            var outcome = BoundedFile.TryReadAllBytes(c.Path, MaxCopyBytes, out byte[] file, out _);
            if (outcome == BoundedRead.Read && ReadCopy(file, secretBytes) != null) return c.Slot;
        }
        return -1;
    }

    /// <summary>
    /// One copy through a temporary file: written, its time set strictly after <paramref name="after"/>, flushed
    /// to the disk, renamed over the target. False, with the target untouched, when any step fails or the
    /// target is something other than a writable regular file.
    /// </summary>
    static bool TryWriteCopy(string target, CopyBytes copy, DateTime after, out DateTime stamped)
    {
        stamped = default;
        string temporary = target + TemporarySuffix;
        try
        {
            if (!IsWritableTarget(target)) return false;
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteInt32LittleEndian(header, copy.Digest.Length);
                stream.Write(header);
                stream.Write(copy.Digest);
                BinaryPrimitives.WriteInt32LittleEndian(header, copy.Length);
                stream.Write(header);
                stream.Write(copy.Data, copy.Offset, copy.Length);
                stamped = StampAfter(stream, after);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            try { File.Delete(temporary); } catch (Exception d) when (IsFileFault(d)) { }
            return false;
        }
    }

    /// <summary>Sets the open file's time strictly after the given one when it is not already; the time it has then.</summary>
    static DateTime StampAfter(FileStream stream, DateTime after)
    {
        var handle = stream.SafeFileHandle;
        DateTime time = File.GetLastWriteTimeUtc(handle);
        if (after == DateTime.MinValue || time > after) return time;
        foreach (long step in TimeStepTicks)
        {
            File.SetLastWriteTimeUtc(handle, after.AddTicks(step));
            time = File.GetLastWriteTimeUtc(handle);
            if (time > after) break;
        }
        // Still tied on a file system coarser than every step: the load orders ties by the rotation.
        return time;
    }

    /// <summary>A slot a copy may replace: none there yet, or a regular file this process may write.</summary>
    static bool IsWritableTarget(string target)
    {
        if (!File.Exists(target)) return !Directory.Exists(target);
        if (!BoundedFile.IsRegularFile(target)) return false;
        // Opening for writing without truncating changes nothing, and tells whether the slot was made read-only.
        using (new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { }
        return true;
    }

    static void SyncFolderOf(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !FolderSync.Flush(folder))
            Log.Warning("The folder of " + Path.GetFileName(path) + " could not be flushed to the disk");
    }
}
