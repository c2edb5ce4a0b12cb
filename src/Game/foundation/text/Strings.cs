using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The table of player-visible texts: one text per <see cref="LanguageKey"/> for the current language, read
/// from the language's locale table ("Text/&lt;language&gt;_locale" in bracketed form or
/// "CSV/&lt;language&gt;_locale" in comma form). Faulty tables are logged, never thrown: start-up goes on with
/// whatever texts could be read.
/// </summary>
public static class Strings
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public string language;
        public string[] values;
        public string LOCALE_FILES_FOLDER = "Text";
        public string LOCALE_FILES_MANDATORY_ENDING = "_locale";
        public DocumentFormat _documentFormat = DocumentFormat.TXT;
        public int assetReads;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The two forms of locale table.</summary>
    public enum DocumentFormat
    {
        TXT = 0,
        CSV = 1,
    }

    public const string English = "english";
    public const string ChineseSimplified = "chinese";
    public const string ChineseTraditional = "chinese_traditional";
    public const string Japanese = "japanese";

    /// <summary>Name of the loaded language; null before the first load.</summary>
    public static ref string language => ref WS.language;

    /// <summary>One text per <see cref="LanguageKey"/> value (null where none); created at the first load.</summary>
    public static ref string[] values => ref WS.values;

    /// <summary>Folder of the locale tables: "Text" for <see cref="DocumentFormat.TXT"/>, "CSV" for <see cref="DocumentFormat.CSV"/>.</summary>
    public static ref string LOCALE_FILES_FOLDER => ref WS.LOCALE_FILES_FOLDER;

    /// <summary>Ending of a locale table's name after the language.</summary>
    public static ref string LOCALE_FILES_MANDATORY_ENDING => ref WS.LOCALE_FILES_MANDATORY_ENDING;

    static ref DocumentFormat _documentFormat => ref WS._documentFormat;

    /// <summary>Number of locale tables read so far (tests use it to see that a reload was skipped).</summary>
    internal static ref int assetReads => ref WS.assetReads;

    // Size of values: highest member + 1.
    static readonly int ValueCount;
    // Every member in ascending order, for the completeness check.
    static readonly LanguageKey[] AllKeys;
    static readonly string[] KeyNames;
    static readonly Dictionary<string, LanguageKey> KeysIgnoringCase;
    static readonly Dictionary<string, LanguageKey> KeysExact;

    static Strings()
    {
        AllKeys = Enum.GetValues<LanguageKey>();
        Array.Sort(AllKeys);
        int max = 0;
        foreach (var k in AllKeys) if ((int)k > max) max = (int)k;
        ValueCount = max + 1;
        KeyNames = new string[ValueCount];
        KeysIgnoringCase = new Dictionary<string, LanguageKey>(AllKeys.Length, StringComparer.OrdinalIgnoreCase);
        KeysExact = new Dictionary<string, LanguageKey>(AllKeys.Length, StringComparer.Ordinal);
        foreach (var k in AllKeys)
        {
            string name = k.ToString();
            KeyNames[(int)k] = name;
            KeysExact[name] = k;
            KeysIgnoringCase.TryAdd(name, k);
        }
    }

    /// <summary>Which form of table is read; setting it also sets <see cref="LOCALE_FILES_FOLDER"/>.</summary>
    public static DocumentFormat documentFormat
    {
        get => _documentFormat;
        set
        {
            _documentFormat = value;
            if (value == DocumentFormat.TXT)
            {
                LOCALE_FILES_FOLDER = "Text";
                LOCALE_FILES_MANDATORY_ENDING = "_locale";
            }
            else if (value == DocumentFormat.CSV)
            {
                LOCALE_FILES_FOLDER = "CSV";
                LOCALE_FILES_MANDATORY_ENDING = "_locale";
            }
        }
    }

    /// <summary>The loaded language; setting it loads that language's table in the current form.</summary>
    public static string Language
    {
        get => language;
        set
        {
            if (_documentFormat == DocumentFormat.CSV) LoadCSV(value);
            else Load(value);
        }
    }

    /// <summary>The text of <paramref name="key"/>, or null when the table has none. Loads English when nothing was loaded yet.</summary>
    public static string Get(LanguageKey key)
    {
        if (language == null || values == null)
        {
            LogWarning("Strings not loaded. Loading default language. Tried to get string: " + NameOf(key));
            Language = English;
        }
        int i = (int)key;
        return values != null && (uint)i < (uint)values.Length ? values[i] : null;
    }

    /// <summary>
    /// The text of the member named <paramref name="keyString"/> (case ignored); null for an empty name.
    /// A name that is no member is logged as an error and gives null.
    /// </summary>
    public static string Get(string keyString)
    {
        if (string.IsNullOrEmpty(keyString)) return null;
        if (!KeysIgnoringCase.TryGetValue(keyString, out var key))
        {
            Log.Error("Strings.Get: \"" + keyString + "\" is not a text key");
            return null;
        }
        return Get(key);
    }

    /// <summary>True when <paramref name="keyString"/> names a member (case ignored).</summary>
    public static bool Exists(string keyString) =>
        !string.IsNullOrEmpty(keyString) && KeysIgnoringCase.ContainsKey(keyString);

    /// <summary>Writes a warning to the log; the context names the object concerned, if any.</summary>
    public static void LogWarning(string message, object context = null) =>
        Log.Warning(context == null ? message : message + " (" + context + ")");

    /// <summary>
    /// Loads a bracketed table ("[KEY] text ..."). Returns false, after logging why, when the table is missing or a
    /// member has no text or NULL has one; the texts read stay in the table either way. Unknown keys are logged and skipped.
    /// </summary>
    public static bool Load(string languageName)
    {
        if (!BeginLoad(languageName, out bool alreadyLoaded)) return false;
        if (alreadyLoaded) return true;

        string path = AssetPath(languageName);
        assetReads++;
        string text = TextAssets.Load(path);
        if (text == null)
        {
            Log.Error("Strings.Load: no locale table \"" + path + "\"");
            return false;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);

        string key = null, value = null;
        int p = 0;
        while (p >= 0 && p < text.Length)
        {
            p = StringUtility.GetNextKeyValuePair(text, p, ref key, ref value);
            if (p < 0) break;
            if (KeysIgnoringCase.TryGetValue(key, out var k)) values[(int)k] = value;
            else Log.Error("Strings.Load: \"" + key + "\" in " + path + " is not a text key; skipped");
        }

        if (values[(int)LanguageKey.NULL] != null)
        {
            Log.Error("Strings.Load: String set for " + NameOf(LanguageKey.NULL));
            return false;
        }
        foreach (var k in AllKeys)
        {
            if (k == LanguageKey.NULL || values[(int)k] != null) continue;
            Log.Error("Strings.Load: String not set for " + NameOf(k));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Loads a comma-separated table (key, text per record; a record with an empty first field is skipped;
    /// keys match members exactly). A missing table is logged and leaves the table empty (false); unknown keys are logged and skipped.
    /// </summary>
    public static bool LoadCSV(string languageName)
    {
        if (!BeginLoad(languageName, out bool alreadyLoaded)) return false;
        if (alreadyLoaded) return true;

        string path = AssetPath(languageName);
        assetReads++;
        byte[] bytes = TextAssets.LoadBytes(path);
        if (bytes == null)
        {
            Log.Error("Strings.LoadCSV: no locale table \"" + path + "\"");
            return false;
        }

        var reader = new CSVReader(bytes);
        while (reader.canRead)
        {
            List<string> record = reader.ReadLine();
            if (record == null || record.Count == 0) break;
            string name = record[0];
            if (string.IsNullOrEmpty(name)) continue;
            if (!KeysExact.TryGetValue(name, out var k))
            {
                Log.Error("Strings.LoadCSV: \"" + name + "\" in " + path + " is not a text key; skipped");
                continue;
            }
            if (record.Count < 2)
            {
                Log.Error("Strings.LoadCSV: " + name + " in " + path + " has no text; skipped");
                continue;
            }
            values[(int)k] = record[1];
        }
        return true;
    }

    /// <summary>
    /// The language for a POSIX locale text such as "ja_JP.UTF-8": Japanese for "ja"; Traditional Chinese for "zh"
    /// with Taiwan, Hong Kong or Macau or the Hant script (unless the Hans script is named); Simplified Chinese for
    /// other "zh"; English otherwise (also for "C", "POSIX" and empty texts).
    /// </summary>
    public static string LanguageFromLocale(string locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return English;
        string s = locale.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s.Substring(0, cut);
        string[] parts = s.Split('_', '-');
        string lang = parts[0];
        if (lang.Equals("ja", StringComparison.OrdinalIgnoreCase)) return Japanese;
        if (!lang.Equals("zh", StringComparison.OrdinalIgnoreCase)) return English;
        bool traditional = false;
        for (int i = 1; i < parts.Length; i++)
        {
            string p = parts[i];
            // An explicit script wins over the region ("zh_Hans_HK" is Simplified).
            if (p.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return ChineseSimplified;
            if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase) || p.Equals("TW", StringComparison.OrdinalIgnoreCase)
                || p.Equals("HK", StringComparison.OrdinalIgnoreCase) || p.Equals("MO", StringComparison.OrdinalIgnoreCase))
                traditional = true;
        }
        return traditional ? ChineseTraditional : ChineseSimplified;
    }

    /// <summary>Forgets the loaded language and the form, as at program start.</summary>
    internal static void ResetForTests()
    {
        language = null;
        values = null;
        documentFormat = DocumentFormat.TXT;
        assetReads = 0;
    }

    // Steps shared by both forms: same language again does nothing; otherwise store the name and clear the texts.
    static bool BeginLoad(string languageName, out bool alreadyLoaded)
    {
        alreadyLoaded = false;
        if (string.IsNullOrEmpty(languageName))
        {
            Log.Error("Strings: no language given to load");
            return false;
        }
        if (languageName == language && values != null)
        {
            alreadyLoaded = true;
            return true;
        }
        language = languageName;
        if (values == null || values.Length != ValueCount) values = new string[ValueCount];
        else Array.Clear(values);
        return true;
    }

    static string AssetPath(string languageName) => LOCALE_FILES_FOLDER + "/" + languageName + LOCALE_FILES_MANDATORY_ENDING;

    static string NameOf(LanguageKey key)
    {
        int i = (int)key;
        return (uint)i < (uint)KeyNames.Length && KeyNames[i] != null ? KeyNames[i] : i.ToString();
    }
}
