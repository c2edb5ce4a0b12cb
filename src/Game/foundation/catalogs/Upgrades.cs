using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>The upgrade catalog: one <see cref="Upgrade"/> per power-up or consumable.</summary>
public static class Upgrades
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<PropType, Upgrade> upgrades = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Asset path of the upgrade catalog.</summary>
    public const string File = "Text/Upgrades";

    /// <summary>The catalog. Empty, never null, until loaded (and after a failed load).</summary>
    public static ref Dictionary<PropType, Upgrade> upgrades => ref WS.upgrades;

    /// <summary>Loads the catalog into <see cref="upgrades"/>; false (after one error line) when it could not be read.</summary>
    public static bool LoadFile()
    {
        bool ok = TryLoad(out var table);
        upgrades = table;
        return ok;
    }

    /// <summary>Reads "Text/Upgrades" and returns the table; an empty table (after one error line) when it could not be read.</summary>
    public static Dictionary<PropType, Upgrade> Load()
    {
        TryLoad(out var table);
        return table;
    }

    static bool TryLoad(out Dictionary<PropType, Upgrade> table)
    {
        table = new Dictionary<PropType, Upgrade>();
        string text = CatalogJson.ReadAsset(File);
        if (text == null) return false;
        try
        {
            var read = new Dictionary<PropType, Upgrade>();
            using (var doc = CatalogJson.ParseOuterObject(text))
            {
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    try
                    {
                        var type = CatalogJson.KeyMember<PropType>(entry.Name);
                        if (read.ContainsKey(type)) throw new CatalogDataException("the entry appears twice");
                        string record = CatalogJson.RecordText(entry);
                        if (string.IsNullOrWhiteSpace(record))
                        {
                            read.Add(type, new Upgrade());
                            continue;
                        }
                        using var recordDoc = CatalogJson.Parse(record, "the record");
                        read.Add(type, Upgrade.FromJson(recordDoc.RootElement));
                    }
                    catch (CatalogDataException e)
                    {
                        throw new CatalogDataException(entry.Name + ": " + e.Message);
                    }
                }
            }
            table = read;
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(File, e.Message);
            return false;
        }
    }

    /// <summary>The entry of a type, or false when the catalog lacks it.</summary>
    public static bool TryGet(PropType type, out Upgrade upgrade) => upgrades.TryGetValue(type, out upgrade);

    /// <summary>Authoring writer: writes the table in the catalog's form to "Text/Upgrades.json" under <paramref name="resourcesRoot"/>.</summary>
    public static void Save(string resourcesRoot)
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (type, u) in upgrades) entries.Add(new(type.ToString(), u.ToJson()));
        CatalogJson.WriteFile(resourcesRoot, File + ".json", CatalogJson.Outer(entries));
        Log.Info("Upgrades.Save: wrote " + entries.Count + " entries");
    }
}
