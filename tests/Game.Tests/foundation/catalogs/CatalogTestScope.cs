using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Catalogs;

/// <summary>
/// Test base for the catalogs: the log captured, the catalog tables emptied, and either the shipped resources
/// or a temporary resources folder for hand-written catalog files. Everything is put back on dispose.
/// </summary>
public abstract class CatalogTestScope : IDisposable
{
    protected readonly MemoryLogSink log = new();
    protected readonly string root;

    /// <summary>The resources folder copied beside the tests.</summary>
    protected static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    protected CatalogTestScope(bool useShippedResources = false)
    {
        ClearTables();
        Strings.ResetForTests();
        root = useShippedResources
            ? ShippedRoot
            : Directory.CreateTempSubdirectory("switchback-catalogs-").FullName;
        TextAssets.Root = root;
        Log.AddSink(log);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(log);
        TextAssets.Root = null;
        Strings.ResetForTests();
        ClearTables();
        if (root.Contains("switchback-catalogs-", StringComparison.Ordinal))
            try { Directory.Delete(root, true); } catch (IOException) { }
    }

    static void ClearTables()
    {
        Characters.characterData = new();
        Characters.characterOrder = new();
        CharacterThemes.characterCustomThemes = new();
        Helmets.helmData = new();
        Helmets.helmOrder = new();
        Upgrades.upgrades = new();
        LevelExpManager.ResetForTests();
        HelmetManager.ResetForTests();
    }

    /// <summary>Writes resources/&lt;path&gt;.json.</summary>
    protected void Write(string path, string content)
    {
        if (!root.Contains("switchback-catalogs-", StringComparison.Ordinal))
            throw new InvalidOperationException("tests never write into the shipped resources");
        string full = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full));
        File.WriteAllText(full, content);
    }

    /// <summary>A catalog file from (key, record JSON) pairs: each record is stored as a JSON text.</summary>
    protected static string Catalog(params (string key, string record)[] entries) =>
        "{" + string.Join(",", entries.Select(e => JsonSerializer.Serialize(e.key) + ":" + JsonSerializer.Serialize(e.record))) + "}";

    protected int Errors => log.Count(LogLevel.Error);

    protected string[] ErrorLines => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
}
