using System.Text;
using Switchback.Engine;
using Switchback.Foundation;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>
/// A headless world with its own data folder for profile tests: the profile instance is forgotten before
/// and after, and the log is captured. Writes and reads profile copies in the real file form.
/// </summary>
public sealed class ProfileHost : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "sb-player-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    public ProfileHost(DateTime? utcNow = null)
    {
        Directory.CreateDirectory(Folder);
        TextAssets.Root = null;
        Host = new HeadlessHost(dataFolder: Folder, utcNow: utcNow);
        DataFolder.Use(Folder);
        Engine.Log.AddSink(Log);
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>A fresh load of whatever the folder holds.</summary>
    public PlayerInfo Reload()
    {
        PlayerInfo.ResetForTests();
        return PlayerInfo.Instance;
    }

    /// <summary>The copies of the profile in the folder, by file name, sorted.</summary>
    public string[] CopyNames()
    {
        var names = Directory.GetFiles(Folder, "playerdata*").Select(Path.GetFileName).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Writes one copy with a valid digest to the named file, stamped with the given age (newer copies get later times).</summary>
    public void WriteCopy(string name, byte[] payload, int ageMinutes)
    {
        FileUtil.Save(File(name), payload, ProfileSecret.Salt, 0, -1, 0, 0);
        SetAge(name, ageMinutes);
    }

    public void SetAge(string name, int ageMinutes) =>
        System.IO.File.SetLastWriteTimeUtc(File(name), DateTime.UtcNow.AddMinutes(-ageMinutes));

    /// <summary>The payload of a copy, or null when its digest does not check out.</summary>
    public byte[] ReadPayload(string name) => FileUtil.TryLoadFile(File(name), Encoding.UTF8.GetBytes(ProfileSecret.Salt));

    /// <summary>The key list of a copy's payload by key name, in file order.</summary>
    public static List<KeyValuePair<string, string>> ReadKeyList(byte[] payload, out List<KeyValuePair<string, int>> amounts, out List<KeyValuePair<string, int>> tiers)
    {
        using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        Assert.Equal(1, reader.ReadInt32());
        var keys = ReadPairs(reader, r => r.ReadString());
        amounts = ReadPairs(reader, r => r.ReadInt32());
        tiers = ReadPairs(reader, r => r.ReadInt32());
        Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
        return keys;
    }

    static List<KeyValuePair<string, T>> ReadPairs<T>(BinaryReader reader, Func<BinaryReader, T> value)
    {
        int count = reader.ReadInt32();
        var list = new List<KeyValuePair<string, T>>(count);
        for (int i = 0; i < count; i++) list.Add(new(reader.ReadString(), value(reader)));
        return list;
    }

    /// <summary>A payload in the profile's form from key names and value texts (names need not be keys).</summary>
    public static byte[] Payload(IEnumerable<KeyValuePair<string, string>> keys,
        IEnumerable<KeyValuePair<string, int>> amounts = null, IEnumerable<KeyValuePair<string, int>> tiers = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(1);
            WritePairs(w, keys, (x, v) => x.Write(v));
            WritePairs(w, amounts ?? Array.Empty<KeyValuePair<string, int>>(), (x, v) => x.Write(v));
            WritePairs(w, tiers ?? Array.Empty<KeyValuePair<string, int>>(), (x, v) => x.Write(v));
        }
        return buffer.ToArray();
    }

    public static byte[] Payload(params (string key, string value)[] keys) =>
        Payload(keys.Select(k => new KeyValuePair<string, string>(k.key, k.value)));

    static void WritePairs<T>(BinaryWriter w, IEnumerable<KeyValuePair<string, T>> pairs, Action<BinaryWriter, T> write)
    {
        var list = pairs.ToList();
        w.Write(list.Count);
        foreach (var p in list)
        {
            w.Write(p.Key);
            write(w, p.Value);
        }
    }
}
