using Switchback.Engine;
using Switchback.Foundation;

namespace Trevask.Common;

/// <summary>
/// The maps of a payload and whole-file helpers. Strings are .NET <see cref="BinaryWriter"/> strings:
/// the UTF-8 byte count in 7-bit groups, lowest first, the high bit set on every prefix byte but the last,
/// then the bytes (a <c>new BinaryWriter(stream)</c> / <c>new BinaryReader(stream)</c> uses exactly this).
/// Counts and numbers are int32 little-endian. A reader throws an <see cref="IOException"/> on malformed
/// data (an <see cref="EndOfStreamException"/> when it ends early).
/// </summary>
public static partial class FileUtil
{
    public const string KeyNotEnumConstantMessage = "Key is not enum constant";

    /// <summary>
    /// int32 count, then (member name, text) pairs. Names that are not exactly a member of
    /// <typeparamref name="E"/> are skipped; a later pair for the same member replaces an earlier one.
    /// </summary>
    public static Dictionary<E, string> ReadEnumStringDictionary<E>(BinaryReader reader) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count = ReadCount(reader, 2);
        var map = new Dictionary<E, string>();
        for (int i = 0; i < count; i++)
        {
            string name = ReadText(reader);
            string value = ReadText(reader);
            if (EnumNames<E>.TryExact(name, out E key)) map[key] = value;
        }
        return map;
    }

    /// <summary>int32 count, then (member name, text) pairs in the map's order; a null text is written empty.</summary>
    public static void WriteEnumStringDictionary<E>(BinaryWriter writer, IReadOnlyCollection<KeyValuePair<E, string>> map) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(map);
        CheckKeys(map);
        writer.Write(map.Count);
        foreach (var pair in map)
        {
            writer.Write(EnumNames<E>.NameOf(pair.Key));
            writer.Write(pair.Value ?? "");
        }
    }

    /// <summary>
    /// int32 count, then (member name, int32) pairs. Names match ignoring case; a name that is not a member
    /// fails the read with an <see cref="IOException"/>.
    /// </summary>
    public static Dictionary<E, int> ReadEnumIntDictionary<E>(BinaryReader reader) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count = ReadCount(reader, 5);
        var map = new Dictionary<E, int>();
        for (int i = 0; i < count; i++)
        {
            string name = ReadText(reader);
            int value = reader.ReadInt32();
            if (!EnumNames<E>.TryIgnoreCase(name, out E key))
                throw new IOException("'" + name + "' is not a member of " + typeof(E).Name);
            map[key] = value;
        }
        return map;
    }

    /// <summary>int32 count, then (member name, int32) pairs in the map's order.</summary>
    public static void WriteEnumIntDictionary<E>(BinaryWriter writer, IReadOnlyCollection<KeyValuePair<E, int>> map) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(map);
        CheckKeys(map);
        writer.Write(map.Count);
        foreach (var pair in map)
        {
            writer.Write(EnumNames<E>.NameOf(pair.Key));
            writer.Write(pair.Value);
        }
    }

    /// <summary>int32 count, then (text, text) pairs; a later pair for the same key replaces an earlier one.</summary>
    public static Dictionary<string, string> ReadStringStringDictionary(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count = ReadCount(reader, 2);
        var map = new Dictionary<string, string>();
        for (int i = 0; i < count; i++)
        {
            string key = ReadText(reader);
            map[key] = ReadText(reader);
        }
        return map;
    }

    /// <summary>int32 count, then (text, text) pairs in the map's order; a null text is written empty.</summary>
    public static void WriteStringStringDictionary(BinaryWriter writer, IReadOnlyCollection<KeyValuePair<string, string>> map)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(map);
        writer.Write(map.Count);
        foreach (var pair in map)
        {
            writer.Write(pair.Key ?? "");
            writer.Write(pair.Value ?? "");
        }
    }

    // ---- whole files ----

    /// <summary>The whole file, when it is a regular file of at most <see cref="MaxCopyBytes"/> bytes; otherwise an <see cref="IOException"/>.</summary>
    public static byte[] ReadAllBytes(string path) =>
        BoundedFile.TryReadAllBytes(path, MaxCopyBytes, out byte[] bytes, out string problem) == BoundedRead.Read
            ? bytes
            : throw new IOException("'" + path + "' is not read: " + problem);

    public static void WriteAllBytes(string path, byte[] data) => File.WriteAllBytes(path, data);

    /// <summary>Everything left in the stream.</summary>
    public static byte[] ReadFully(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    public static DateTime GetLastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public static void SetLastWriteTimeUtc(string path, DateTime timeUtc) => File.SetLastWriteTimeUtc(path, timeUtc);

    // ---- internals ----

    /// <summary>A pair count; negative, or more pairs than the remaining bytes can hold, is malformed.</summary>
    static int ReadCount(BinaryReader reader, int minBytesPerPair)
    {
        int count = reader.ReadInt32();
        if (count < 0) throw new IOException("Negative entry count " + count);
        Stream stream = reader.BaseStream;
        if (stream.CanSeek && (long)count * minBytesPerPair > stream.Length - stream.Position)
            throw new IOException("Entry count " + count + " exceeds the data");
        return count;
    }

    /// <summary>A length-prefixed string; a prefix that is no 7-bit number of at most 5 bytes is malformed data.</summary>
    static string ReadText(BinaryReader reader)
    {
        try
        {
            return reader.ReadString();
        }
        catch (FormatException e)
        {
            throw new IOException("Malformed string length", e);
        }
    }

    static void CheckKeys<E, V>(IReadOnlyCollection<KeyValuePair<E, V>> map) where E : struct, Enum
    {
        foreach (var pair in map)
            if (EnumNames<E>.NameOf(pair.Key) == null) throw new ArgumentException(KeyNotEnumConstantMessage);
    }
}
