using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The daily-login table, in day order, indexed by the player's login streak. Empty, never null, until it
/// is read. The file "Text/dailyLanding" is a JSON list of texts, each holding one award's JSON. A file
/// that is missing or has any fault (not a list, an award that does not parse, an amount that is not
/// positive) is one error line naming the file and the fault, and the table stays as it was.
/// </summary>
public static class DailyLandingAwards
{
    public const string path = "Text/dailyLanding";

    sealed class Table
    {
        public DailyLandingAward[] awards = Array.Empty<DailyLandingAward>();
    }

    public static DailyLandingAward[] awards
    {
        get => PerWorld.Get<Table>().awards;
        set => PerWorld.Get<Table>().awards = value ?? Array.Empty<DailyLandingAward>();
    }

    /// <summary>Loads the table; false when the file is missing or faulty (the table is then left as it was).</summary>
    public static bool LoadFile()
    {
        string text = TextAssets.Load(path);
        if (text == null || text.Trim().Length == 0)
        {
            Fail(text == null ? "the file is missing" : "the file is empty");
            return false;
        }
        try
        {
            using var doc = CatalogJson.Parse(text, "the file");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array) throw new CatalogDataException("the file is not a JSON list");
            var list = new DailyLandingAward[root.GetArrayLength()];
            if (list.Length == 0) throw new CatalogDataException("the list holds no award");
            int i = 0;
            foreach (var element in root.EnumerateArray())
            {
                try
                {
                    if (element.ValueKind != JsonValueKind.String) throw new CatalogDataException("the award must be a text holding its JSON");
                    var award = new DailyLandingAward();
                    award.Parse(element.GetString());
                    if (award.Amount < 1) throw new CatalogDataException("\"Amount\" must be at least 1, not " + award.Amount);
                    list[i] = award;
                }
                catch (CatalogDataException e)
                {
                    throw new CatalogDataException("day " + (i + 1) + ": " + e.Message);
                }
                i++;
            }
            awards = list;
            return true;
        }
        catch (CatalogDataException e)
        {
            Fail(e.Message);
            return false;
        }
    }

    /// <summary>The award of day <paramref name="id"/> (1 to the table's length), else null.</summary>
    public static DailyLandingAward GetDailyLandingAwardByID(int id)
    {
        var list = awards;
        return id >= 1 && id <= list.Length ? list[id - 1] : null;
    }

    /// <summary>The authoring copy's file name, written under "Text" in the data folder.</summary>
    public const string SaveFileName = "dailyLanding.txt";

    /// <summary>
    /// Writes the table, in the file's own format, as "Text/dailyLanding.txt" in the data folder (an authoring
    /// aid). False when there is no table or the file cannot be written (one error line says why).
    /// </summary>
    public static bool SaveFile()
    {
        var list = awards;
        if (list.Length == 0) return false;
        var items = new string[list.Length];
        for (int i = 0; i < list.Length; i++) items[i] = (list[i] ?? new DailyLandingAward()).ToJson();
        string text = JsonSerializer.Serialize(items, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        string folder = System.IO.Path.Combine(DataFolder.Path, "Text");
        string file = System.IO.Path.Combine(folder, SaveFileName);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(file, text + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Daily-login table not written to \"" + file + "\": " + e.Message);
            return false;
        }
    }

    static void Fail(string what) => Log.Error("Daily-login table \"" + path + "\" not loaded: " + what);
}
