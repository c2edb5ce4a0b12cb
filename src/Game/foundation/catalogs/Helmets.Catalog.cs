using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

public static partial class Helmets
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsCatalog
    {
        public string path = "Text/Helm";
        public Dictionary<HelmType, Helm> helmData = new();
        public List<HelmType> helmOrder = new();
    }

    static WorldStaticsCatalog WSCatalog => PerWorld.Get<WorldStaticsCatalog>();

    /// <summary>Asset path of the board catalog; the display order is read from this path + "Order".</summary>
    public static ref string path => ref WSCatalog.path;

    /// <summary>Every board of the catalog. Empty, never null, until loaded; a failed load keeps the boards read before the fault.</summary>
    public static ref Dictionary<HelmType, Helm> helmData => ref WSCatalog.helmData;

    /// <summary>The boards in display order.</summary>
    public static ref List<HelmType> helmOrder => ref WSCatalog.helmOrder;

    /// <summary>
    /// Loads the boards ("Text/Helm") and then their display order ("Text/HelmOrder"). Every fault is one error
    /// line naming the file and ends the load (false); what was read before it stays in the tables.
    /// </summary>
    public static bool Load()
    {
        helmData = new Dictionary<HelmType, Helm>();
        helmOrder = new List<HelmType>();
        return LoadBoards() && LoadOrder();
    }

    static bool LoadBoards()
    {
        string text = CatalogJson.ReadAsset(path);
        if (text == null) return false;
        try
        {
            using var doc = CatalogJson.ParseOuterObject(text);
            if (CatalogJson.IsEmptyObject(doc.RootElement)) throw new CatalogDataException("the file holds no boards");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!CatalogJson.TryMember(entry.Name, out HelmType type))
                {
                    CatalogJson.Fail(path, entry.Name + " is not a membor of HelmType!");
                    return false;
                }
                Helm helm;
                try
                {
                    using var record = CatalogJson.Parse(CatalogJson.RecordText(entry), "the record");
                    helm = Helm.FromJson(record.RootElement, entry.Name);
                }
                catch (CatalogDataException e)
                {
                    throw new CatalogDataException(entry.Name + ": " + e.Message);
                }
                if (!helmData.TryAdd(type, helm))
                {
                    CatalogJson.Fail(path, entry.Name + " has exist!");
                    return false;
                }
            }
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(path, e.Message);
            return false;
        }
    }

    static bool LoadOrder()
    {
        string orderPath = path + "Order";
        string text = CatalogJson.ReadAsset(orderPath);
        if (text == null) return false;
        try
        {
            using var doc = CatalogJson.Parse(text, "the file");
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new CatalogDataException("the file is not a JSON list");
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                string name = element.ValueKind == JsonValueKind.String ? element.GetString() : element.GetRawText();
                if (element.ValueKind != JsonValueKind.String || !CatalogJson.TryMember(name, out HelmType type))
                {
                    CatalogJson.Fail(orderPath, name + " is not a membor of HelmType!");
                    return false;
                }
                if (helmOrder.Contains(type))
                {
                    CatalogJson.Fail(orderPath, name + " has exist!");
                    return false;
                }
                if (!helmData.ContainsKey(type))
                {
                    CatalogJson.Fail(orderPath, name + " is not a board of " + path);
                    return false;
                }
                helmOrder.Add(type);
            }
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(orderPath, e.Message);
            return false;
        }
    }

    /// <summary>The catalog record of a board, or false when the catalog lacks it.</summary>
    public static bool TryGetHelm(HelmType type, out Helm helm) => helmData.TryGetValue(type, out helm);

    /// <summary>
    /// Authoring writer: writes the boards to <see cref="path"/> + ".json" and the order to <see cref="path"/> +
    /// "Order.json" under <paramref name="resourcesRoot"/>, in the forms <see cref="Load"/> reads.
    /// </summary>
    public static void Save(string resourcesRoot)
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (type, helm) in helmData) entries.Add(new(type.ToString(), helm.ToJson()));
        CatalogJson.WriteFile(resourcesRoot, path + ".json", CatalogJson.Outer(entries));
        var names = new List<string>();
        foreach (var t in helmOrder) names.Add(t.ToString());
        CatalogJson.WriteFile(resourcesRoot, path + "Order.json", CatalogJson.TextList(names) + "\n");
        Log.Info("Helmets.Save: wrote " + entries.Count + " boards");
    }
}
