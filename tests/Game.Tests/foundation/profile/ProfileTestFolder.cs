using System.Text;
using Switchback.Engine;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>A fresh data folder for profile files, with log capture; removed when disposed.</summary>
public sealed class ProfileTestFolder : IDisposable
{
    public const string Secret = "TestSecret0123456789abcdefghijklmnopqrstuvwxyzABCDE";

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sb-profile-" + Guid.NewGuid().ToString("N"));
    public MemoryLogSink Log { get; } = new();

    public ProfileTestFolder()
    {
        Directory.CreateDirectory(Path);
        DataFolder.Use(Path);
        Engine.Log.AddSink(Log);
    }

    /// <summary>The profile's base path, "playerdata" in the folder.</summary>
    public string Base => File("playerdata");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes one valid copy holding the text to the named file.</summary>
    public void WriteCopy(string name, string payload) =>
        FileUtil.Save(File(name), Encoding.UTF8.GetBytes(payload), Secret, 0, -1, 0, 0);

    /// <summary>The text of a copy, or null when it is not valid.</summary>
    public string ReadCopy(string name)
    {
        byte[] payload = FileUtil.TryLoadFile(File(name), Encoding.UTF8.GetBytes(Secret));
        return payload == null ? null : Encoding.UTF8.GetString(payload);
    }

    public void SetTime(string name, DateTime utc) => System.IO.File.SetLastWriteTimeUtc(File(name), utc);

    public DateTime GetTime(string name) => System.IO.File.GetLastWriteTimeUtc(File(name));

    public void Clear()
    {
        foreach (var f in Directory.GetFiles(Path)) System.IO.File.Delete(f);
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
