using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The outfit catalog: per character, its extra outfits in file order. Outfit index 0 always means the
/// character's own basic look; index k (1 or more) means the k-th listed outfit.
/// </summary>
public static class CharacterThemes
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<Characters.CharacterType, List<CharacterTheme>> characterCustomThemes = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Asset path of the outfit catalog.</summary>
    public const string File = "Text/CharacterThemes";

    /// <summary>Each character's extra outfits. Empty, never null, until loaded (and after a failed load).</summary>
    public static ref Dictionary<Characters.CharacterType, List<CharacterTheme>> characterCustomThemes => ref WS.characterCustomThemes;

    /// <summary>
    /// Loads "Text/CharacterThemes": per character key, a text holding a JSON list whose elements are texts
    /// holding one outfit each (a value that is no list gives the character no outfits). A missing, empty or
    /// malformed file, or a faulty outfit, is logged as one error line and leaves the table empty (false).
    /// </summary>
    public static bool LoadFile()
    {
        characterCustomThemes = new Dictionary<Characters.CharacterType, List<CharacterTheme>>();
        string text = CatalogJson.ReadAsset(File);
        if (text == null) return false;
        try
        {
            var table = new Dictionary<Characters.CharacterType, List<CharacterTheme>>();
            using (var doc = CatalogJson.ParseOuterObject(text))
            {
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    try
                    {
                        var type = CatalogJson.KeyMember<Characters.CharacterType>(entry.Name);
                        if (table.ContainsKey(type)) throw new CatalogDataException("the character appears twice");
                        table.Add(type, ReadList(CatalogJson.RecordText(entry)));
                    }
                    catch (CatalogDataException e)
                    {
                        throw new CatalogDataException(entry.Name + ": " + e.Message);
                    }
                }
            }
            characterCustomThemes = table;
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(File, e.Message);
            return false;
        }
    }

    static List<CharacterTheme> ReadList(string listText)
    {
        var list = new List<CharacterTheme>();
        if (string.IsNullOrWhiteSpace(listText)) return list;
        using var doc = CatalogJson.Parse(listText, "the outfit list");
        if (doc.RootElement.ValueKind != JsonValueKind.Array) return list;
        int i = 0;
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.String)
                throw new CatalogDataException("outfit " + (i + 1) + " must be a text holding the outfit's JSON");
            try
            {
                using var outfit = CatalogJson.Parse(element.GetString(), "the outfit");
                list.Add(CharacterTheme.FromJson(outfit.RootElement));
            }
            catch (CatalogDataException e)
            {
                throw new CatalogDataException("outfit " + (i + 1) + ": " + e.Message);
            }
            i++;
        }
        return list;
    }

    /// <summary>The character's outfit list, or null when it has none in the catalog.</summary>
    public static List<CharacterTheme> TryGetCustomThemesForChar(Characters.CharacterType type) =>
        characterCustomThemes.TryGetValue(type, out var list) ? list : null;

    /// <summary>The outfit of that index (1 = first listed), or null for index 0, no list, or an index past the list.</summary>
    public static CharacterTheme GetThemeForCharacter(Characters.CharacterType type, int index)
    {
        if (index <= 0 || !characterCustomThemes.TryGetValue(type, out var list) || index > list.Count) return null;
        return list[index - 1];
    }

    /// <summary>Authoring writer: writes the table in the catalog's form to "Text/CharacterThemes.json" under <paramref name="resourcesRoot"/>.</summary>
    public static void SaveFile(string resourcesRoot)
    {
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (type, list) in characterCustomThemes)
        {
            var items = new List<string>();
            foreach (var t in list) items.Add(t.ToJson());
            entries.Add(new(type.ToString(), CatalogJson.TextList(items)));
        }
        CatalogJson.WriteFile(resourcesRoot, File + ".json", CatalogJson.Outer(entries));
        Log.Info("CharacterThemes.SaveFile: wrote " + entries.Count + " characters");
    }
}
