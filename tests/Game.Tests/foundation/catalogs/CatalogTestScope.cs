using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Support;

namespace Switchback.Tests.Foundation.Catalogs;

/// <summary>
/// Test base for the catalogs: the catalog tables emptied before and after each test.
/// </summary>
public abstract class CatalogTestScope : ResourcesTestScope
{
    protected CatalogTestScope(bool useShippedResources = false) : base("switchback-catalogs-", useShippedResources) { }

    protected override void ResetState()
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
    protected void Write(string path, string content) =>
        WriteResource(path + ".json", System.Text.Encoding.UTF8.GetBytes(content));

    /// <summary>A catalog file from (key, record JSON) pairs: each record is stored as a JSON text.</summary>
    protected static string Catalog(params (string key, string record)[] entries) =>
        "{" + string.Join(",", entries.Select(e => JsonSerializer.Serialize(e.key) + ":" + JsonSerializer.Serialize(e.record))) + "}";

    protected string[] ErrorLines => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
}
