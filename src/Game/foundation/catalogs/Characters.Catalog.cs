using Switchback.Engine;

namespace Switchback.Foundation;

public static partial class Characters
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsCatalog
    {
        public Dictionary<CharacterType, Model> characterData = new();
        public List<CharacterType> characterOrder = new();
    }

    static WorldStaticsCatalog WSCatalog => PerWorld.Get<WorldStaticsCatalog>();

    /// <summary>Asset path of the character catalog.</summary>
    public const string File = "Characters/data";

    /// <summary>Every character of the catalog. Empty, never null, until the catalog is loaded (and after a failed load).</summary>
    public static ref Dictionary<CharacterType, Model> characterData => ref WSCatalog.characterData;

    /// <summary>The characters in display order, each exactly once.</summary>
    public static ref List<CharacterType> characterOrder => ref WSCatalog.characterOrder;

    /// <summary>
    /// Loads "Characters/data". A missing, empty or malformed file, or a faulty record, is logged as one error
    /// line and leaves both tables empty (false). A character whose <c>order</c> is outside the list or taken by
    /// another is logged and placed in the first position no other character named, so that the order still
    /// holds every character once.
    /// </summary>
    public static bool LoadFile()
    {
        characterData = new Dictionary<CharacterType, Model>();
        characterOrder = new List<CharacterType>();
        string text = CatalogJson.ReadAsset(File);
        if (text == null) return false;
        try
        {
            var data = new Dictionary<CharacterType, Model>();
            using (var doc = CatalogJson.ParseOuterObject(text))
            {
                if (CatalogJson.IsEmptyObject(doc.RootElement)) throw new CatalogDataException("the file holds no characters");
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    try
                    {
                        var type = CatalogJson.KeyMember<CharacterType>(entry.Name);
                        if (type == CharacterType.none) throw new CatalogDataException("\"none\" is not a character");
                        if (data.ContainsKey(type)) throw new CatalogDataException("the character appears twice");
                        string record = CatalogJson.RecordText(entry);
                        if (string.IsNullOrWhiteSpace(record)) throw new CatalogDataException("the record is empty");
                        using var recordDoc = CatalogJson.Parse(record, "the record");
                        data.Add(type, Model.FromJson(recordDoc.RootElement));
                    }
                    catch (CatalogDataException e)
                    {
                        throw new CatalogDataException(entry.Name + ": " + e.Message);
                    }
                }
            }
            characterData = data;
            characterOrder = BuildOrder(data);
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(File, e.Message);
            return false;
        }
    }

    static List<CharacterType> BuildOrder(Dictionary<CharacterType, Model> data)
    {
        int n = data.Count;
        var order = new CharacterType[n];
        var taken = new bool[n];
        var misplaced = new List<CharacterType>();
        foreach (var (type, model) in data)
        {
            int o = model.order;
            if (o < 0 || o >= n)
            {
                Log.Error("Catalog \"" + File + "\": " + type + " has order " + o + ", outside 0.." + (n - 1) + "; it takes a free position");
                misplaced.Add(type);
            }
            else if (taken[o])
            {
                Log.Error("Catalog \"" + File + "\": " + type + " has order " + o + ", which " + order[o] + " already holds; it takes a free position");
                misplaced.Add(type);
            }
            else
            {
                order[o] = type;
                taken[o] = true;
            }
        }
        int next = 0;
        foreach (var type in misplaced)
        {
            while (taken[next]) next++;
            order[next] = type;
            taken[next] = true;
        }
        return new List<CharacterType>(order);
    }

    /// <summary>The catalog record of a character, or false when the catalog lacks it.</summary>
    public static bool TryGetModel(CharacterType type, out Model model) => characterData.TryGetValue(type, out model);

    /// <summary>
    /// Authoring writer: writes the table in the catalog's form to "Characters/data.json" under
    /// <paramref name="resourcesRoot"/>. Refuses (false, logged) an empty table or one that holds <see cref="CharacterType.none"/>.
    /// </summary>
    public static bool SaveFile(string resourcesRoot)
    {
        if (characterData.Count == 0 || characterData.ContainsKey(CharacterType.none))
        {
            Log.Error("Characters.SaveFile: the table is empty or holds \"none\"; nothing written");
            return false;
        }
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (type, model) in characterData) entries.Add(new(type.ToString(), model.ToJson()));
        CatalogJson.WriteFile(resourcesRoot, File + ".json", CatalogJson.Outer(entries));
        return true;
    }
}
