using System.Globalization;
using System.Text;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The value texts of the profile's key list. Numbers are invariant decimal text, booleans "True"/"False",
/// dates "MM/dd/yyyy HH:mm:ss" in the invariant culture, enum members by name. Lists join their elements
/// with ","; maps write "name,value," per entry (the last "," dropped), and enum → int list maps
/// "name-1,2;" per entry (the last ";" dropped), in the map's order.
/// </summary>
public static partial class Globals
{
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";
    public const string IntParseErrorMessage = "Source string could not parse int";

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // ---- single values ----

    public static string convertIntToString(int value) => value.ToString(Invariant);

    /// <summary>Integer text (surrounding blanks and a sign allowed); anything else gives the default.</summary>
    public static int convertStringToInt(string text, int defaultValue) =>
        TryParseInt(text, out int value) ? value : defaultValue;

    public static string convertLongToString(long value) => value.ToString(Invariant);

    public static long convertStringToLong(string text, long defaultValue) =>
        text != null && long.TryParse(text, NumberStyles.Integer, Invariant, out long value) ? value : defaultValue;

    public static string convertBoolToString(bool value) => value ? "True" : "False";

    /// <summary>"True" or "False" in any case, surrounding blanks allowed; anything else gives the default.</summary>
    public static bool convertStringToBool(string text, bool defaultValue) =>
        TryParseBool(text, out bool value) ? value : defaultValue;

    public static string convertDateTimeToString(DateTime value) => value.ToString(DateFormat, Invariant);

    /// <summary>The invariant culture first, then the device's; empty or unreadable text gives the default.</summary>
    public static DateTime convertStringToDateTime(string text, DateTime defaultValue) => Utils.StringToDateTime(text, defaultValue);

    /// <summary>The member name (the number when the value is no member).</summary>
    public static string convertEnumToString<E>(E value) where E : struct, Enum =>
        EnumNames<E>.NameOf(value) ?? Convert.ToInt64(value, Invariant).ToString(Invariant);

    /// <summary>The exact member name, or its number; anything else gives the default.</summary>
    public static E convertStringToEnum<E>(string text, E defaultValue) where E : struct, Enum
    {
        if (EnumNames<E>.TryExact(text, out E value)) return value;
        if (text != null && long.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out long number))
            return (E)Enum.ToObject(typeof(E), number);
        return defaultValue;
    }

    // ---- lists (strict: one bad element fails the whole text) ----

    public static string convertIntArrayToString(IEnumerable<int> values)
    {
        if (values == null) return "";
        var sb = new StringBuilder();
        foreach (int v in values)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(v.ToString(Invariant));
        }
        return sb.ToString();
    }

    /// <summary>Empty or missing text gives the default; otherwise every element must be an integer or this throws a <see cref="FormatException"/>.</summary>
    public static int[] convertStringToIntArray(string text, int[] defaultValue)
    {
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return convertAllStringToInt(text.Split(','));
    }

    public static string convertBoolArrayToString(IEnumerable<bool> values)
    {
        if (values == null) return "";
        var sb = new StringBuilder();
        foreach (bool v in values)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(v ? "True" : "False");
        }
        return sb.ToString();
    }

    /// <summary>As <see cref="convertStringToIntArray"/>, with booleans.</summary>
    public static bool[] convertStringToBoolArray(string text, bool[] defaultValue)
    {
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return convertAllStringToBool(text.Split(','));
    }

    // ---- whole arrays, element by element ----

    public static string[] convertAllIntToString(int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var texts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) texts[i] = values[i].ToString(Invariant);
        return texts;
    }

    public static string[] convertAllBoolToString(bool[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var texts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) texts[i] = values[i] ? "True" : "False";
        return texts;
    }

    /// <summary>Every element must be an integer; one that is not throws a <see cref="FormatException"/>.</summary>
    public static int[] convertAllStringToInt(string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var values = new int[texts.Length];
        for (int i = 0; i < texts.Length; i++)
            if (!TryParseInt(texts[i], out values[i])) throw new FormatException("List element " + i + " is not an integer");
        return values;
    }

    /// <summary>Every element must be a boolean; one that is not throws a <see cref="FormatException"/>.</summary>
    public static bool[] convertAllStringToBool(string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var values = new bool[texts.Length];
        for (int i = 0; i < texts.Length; i++)
            if (!TryParseBool(texts[i], out values[i])) throw new FormatException("List element " + i + " is not a boolean");
        return values;
    }

    // ---- enum-keyed maps (tolerant: bad pairs are skipped) ----

    public static string convertEnumBoolDictionaryToString<E>(IEnumerable<KeyValuePair<E, bool>> map) where E : struct, Enum
    {
        if (map == null) return "";
        var sb = new StringBuilder();
        foreach (var pair in map)
            sb.Append(convertEnumToString(pair.Key)).Append(',').Append(pair.Value ? "True" : "False").Append(',');
        return TrimLast(sb, ',');
    }

    /// <summary>Pairs of elements while a pair is complete; a name that is not exactly a member or a value that is not a boolean skips the pair.</summary>
    public static Dictionary<E, bool> convertStringToEnumBoolDictionary<E>(string text) where E : struct, Enum
    {
        var map = new Dictionary<E, bool>();
        if (string.IsNullOrEmpty(text)) return map;
        string[] parts = text.Split(',');
        for (int i = 0; i + 1 < parts.Length; i += 2)
            if (EnumNames<E>.TryExact(parts[i], out E key) && TryParseBool(parts[i + 1], out bool value))
                map[key] = value;
        return map;
    }

    public static string convertEnumIntDictionaryToString<E>(IEnumerable<KeyValuePair<E, int>> map) where E : struct, Enum
    {
        if (map == null) return "";
        var sb = new StringBuilder();
        foreach (var pair in map)
            sb.Append(convertEnumToString(pair.Key)).Append(',').Append(pair.Value.ToString(Invariant)).Append(',');
        return TrimLast(sb, ',');
    }

    /// <summary>As the bool map; a value that is not an integer skips the pair and logs "Source string could not parse int".</summary>
    public static Dictionary<E, int> convertStringToEnumIntDictionary<E>(string text) where E : struct, Enum
    {
        var map = new Dictionary<E, int>();
        if (string.IsNullOrEmpty(text)) return map;
        string[] parts = text.Split(',');
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            if (!EnumNames<E>.TryExact(parts[i], out E key)) continue;
            if (TryParseInt(parts[i + 1], out int value)) map[key] = value;
            else Log.Error(IntParseErrorMessage);
        }
        return map;
    }

    public static string convertEnumIntListDictionaryToString<E, L>(IEnumerable<KeyValuePair<E, L>> map)
        where E : struct, Enum where L : IEnumerable<int>
    {
        if (map == null) return "";
        var sb = new StringBuilder();
        foreach (var pair in map)
            sb.Append(convertEnumToString(pair.Key)).Append('-').Append(convertIntArrayToString(pair.Value)).Append(';');
        return TrimLast(sb, ';');
    }

    /// <summary>
    /// Entries split on ";" (empty ones skipped), each "name-list": an entry that does not split on "-" into
    /// exactly two pieces, or whose name is not exactly a member, is skipped; a list element that is not an
    /// integer becomes 0.
    /// </summary>
    public static Dictionary<E, List<int>> convertStringToEnumIntListDictionary<E>(string text) where E : struct, Enum
    {
        var map = new Dictionary<E, List<int>>();
        if (string.IsNullOrEmpty(text)) return map;
        foreach (string entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] pieces = entry.Split('-');
            if (pieces.Length != 2 || !EnumNames<E>.TryExact(pieces[0], out E key)) continue;
            string[] elements = pieces[1].Split(',');
            var list = new List<int>(elements.Length);
            foreach (string element in elements) list.Add(TryParseInt(element, out int v) ? v : 0);
            map[key] = list;
        }
        return map;
    }

    // ---- string-keyed maps ----

    public static string convertStringStringDictionaryToString(IEnumerable<KeyValuePair<string, string>> map)
    {
        if (map == null) return "";
        var sb = new StringBuilder();
        foreach (var pair in map) sb.Append(pair.Key).Append(',').Append(pair.Value).Append(',');
        return TrimLast(sb, ',');
    }

    public static Dictionary<string, string> convertStringToStringStringDictionary(string text)
    {
        var map = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(text)) return map;
        string[] parts = text.Split(',');
        for (int i = 0; i + 1 < parts.Length; i += 2) map[parts[i]] = parts[i + 1];
        return map;
    }

    public static string convertStringIntDictionaryToString(IEnumerable<KeyValuePair<string, int>> map)
    {
        if (map == null) return "";
        var sb = new StringBuilder();
        foreach (var pair in map) sb.Append(pair.Key).Append(',').Append(pair.Value.ToString(Invariant)).Append(',');
        return TrimLast(sb, ',');
    }

    /// <summary>Pairs of elements; a value that is not an integer skips the pair.</summary>
    public static Dictionary<string, int> convertStringToStringIntDictionary(string text)
    {
        var map = new Dictionary<string, int>();
        if (string.IsNullOrEmpty(text)) return map;
        string[] parts = text.Split(',');
        for (int i = 0; i + 1 < parts.Length; i += 2)
            if (TryParseInt(parts[i + 1], out int value)) map[parts[i]] = value;
        return map;
    }

    // ---- internals ----

    static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value);

    static bool TryParseBool(string text, out bool value)
    {
        value = false;
        if (text == null) return false;
        var trimmed = text.AsSpan().Trim();
        if (trimmed.Equals("True", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        return trimmed.Equals("False", StringComparison.OrdinalIgnoreCase);
    }

    static string TrimLast(StringBuilder sb, char separator)
    {
        if (sb.Length > 0 && sb[sb.Length - 1] == separator) sb.Length--;
        return sb.ToString();
    }
}
