using Switchback.Engine;

namespace Switchback.Tests.Foundation;

/// <summary>A fresh folder under the system's temp folder, removed when disposed.</summary>
public sealed class FoundationTempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sb-foundation-" + Guid.NewGuid().ToString("N"));

    public FoundationTempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
