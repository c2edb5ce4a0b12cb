using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Support;

/// <summary>
/// Test base for code that reads text assets: the log captured, fresh texts, and either the shipped resources
/// or a temporary resources folder for hand-written files. Everything is put back on dispose.
/// </summary>
public abstract class ResourcesTestScope : IDisposable
{
    protected readonly MemoryLogSink log = new();
    protected readonly string root;
    readonly bool _temporary;

    /// <summary>The resources folder copied beside the tests.</summary>
    protected static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    protected ResourcesTestScope(string tempPrefix, bool useShippedResources)
    {
        ResetState();
        Strings.ResetForTests();
        _temporary = !useShippedResources;
        root = useShippedResources ? ShippedRoot : Directory.CreateTempSubdirectory(tempPrefix).FullName;
        TextAssets.Root = root;
        Log.AddSink(log);
    }

    /// <summary>Clears what the tested code keeps in statics; runs before the test and after it.</summary>
    protected virtual void ResetState() { }

    public virtual void Dispose()
    {
        Log.RemoveSink(log);
        TextAssets.Root = null;
        Strings.ResetForTests();
        ResetState();
        if (_temporary)
            try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>Writes a file under the temporary resources folder; the shipped one is never written.</summary>
    protected string WriteResource(string relativePath, byte[] bytes)
    {
        if (!_temporary) throw new InvalidOperationException("tests never write into the shipped resources");
        string full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    protected int Errors => log.Count(LogLevel.Error);
}
