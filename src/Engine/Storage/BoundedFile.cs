namespace Switchback.Engine;

/// <summary>How a <see cref="BoundedFile"/> read ended.</summary>
public enum BoundedRead
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>No file of that name.</summary>
    Missing,
    /// <summary>Refused unopened: a folder, a pipe, a device or a socket.</summary>
    NotRegular,
    /// <summary>Refused: the file holds more than the bound.</summary>
    TooLarge,
    /// <summary>The file could not be opened or read.</summary>
    Failed,
}

/// <summary>
/// The one way the game reads a whole file: only a regular file (links followed) is opened, so a pipe
/// cannot stall the start and a device cannot be read for ever, and never more than a bound is read,
/// whatever size the file reports. Nothing is logged here: a caller that is refused logs one line with
/// <c>problem</c>.
/// </summary>
public static class BoundedFile
{
    const int ChunkBytes = 64 * 1024;

    /// <summary>Whether the path names a regular file (links followed).</summary>
    public static bool IsRegularFile(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        return NativeFiles.KindOf(path) switch
        {
            NativeFiles.Kind.Regular => true,
            NativeFiles.Kind.Unknown => IsRegularByAttributes(path),
            _ => false,
        };
    }

    /// <summary>
    /// Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.
    /// <paramref name="bytes"/> is set only on <see cref="BoundedRead.Read"/>; <paramref name="problem"/>
    /// says in a few words why anything else happened ("it is not a regular file", ...).
    /// </summary>
    public static BoundedRead TryReadAllBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = null;
        problem = null;
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (string.IsNullOrEmpty(path))
        {
            problem = "no file is named";
            return BoundedRead.Missing;
        }
        try
        {
            switch (NativeFiles.KindOf(path))
            {
                case NativeFiles.Kind.Missing:
                    problem = "no such file";
                    return BoundedRead.Missing;
                case NativeFiles.Kind.Directory:
                case NativeFiles.Kind.Other:
                    problem = "it is not a regular file";
                    return BoundedRead.NotRegular;
                case NativeFiles.Kind.Unknown:
                    if (!File.Exists(path) && !Directory.Exists(path))
                    {
                        problem = "no such file";
                        return BoundedRead.Missing;
                    }
                    if (!IsRegularByAttributes(path))
                    {
                        problem = "it is not a regular file";
                        return BoundedRead.NotRegular;
                    }
                    break;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            // The reported length only sizes the buffer and refuses early; the read itself stops at the bound.
            long reported = stream.CanSeek ? stream.Length : 0;
            if (reported > maxBytes)
            {
                problem = TooLargeProblem(maxBytes);
                return BoundedRead.TooLarge;
            }
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(reported + 1, Math.Min(ChunkBytes, (long)maxBytes + 1)))];
            int filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes)
                    {
                        problem = TooLargeProblem(maxBytes);
                        return BoundedRead.TooLarge;
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, Math.Max(2L * buffer.Length, ChunkBytes)));
                }
                int read = stream.Read(buffer, filled, buffer.Length - filled);
                if (read == 0) break;
                filled += read;
            }
            if (filled > maxBytes)
            {
                problem = TooLargeProblem(maxBytes);
                return BoundedRead.TooLarge;
            }
            if (filled != buffer.Length) Array.Resize(ref buffer, filled);
            bytes = buffer;
            return BoundedRead.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "no such file";
            return BoundedRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException or System.Security.SecurityException)
        {
            problem = "it cannot be read (" + e.GetType().Name + ")";
            return BoundedRead.Failed;
        }
    }

    /// <summary>As <see cref="TryReadAllBytes"/>, decoded as UTF-8 text with a leading byte-order mark removed.</summary>
    public static BoundedRead TryReadAllText(string path, int maxBytes, out string text, out string problem)
    {
        var outcome = TryReadAllBytes(path, maxBytes, out byte[] bytes, out problem);
        text = outcome == BoundedRead.Read ? TextAssets.DecodeUtf8(bytes) : null;
        return outcome;
    }

    static string TooLargeProblem(int maxBytes) =>
        "it is larger than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    // Where the kind of a file cannot be asked for: a folder or a device is not a regular file.
    static bool IsRegularByAttributes(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            return (attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
