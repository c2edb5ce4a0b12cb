using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>A fault in a catalog's data; the loader turns it into one error line naming the file.</summary>
internal sealed class CatalogDataException : Exception
{
    public CatalogDataException(string message) : base(message) { }
}

/// <summary>
/// Reading and writing of the catalog files. Every catalog is one JSON object keyed by enumeration member
/// names; each value is a JSON text (a string) holding one record. Enumeration values inside records are
/// member names, spelled exactly; whole numbers must be written without a fraction.
/// </summary>
internal static class CatalogJson
{
    static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Logs the one error line of a catalog that could not be (fully) read.</summary>
    public static void Fail(string file, string what) => Log.Error("Catalog \"" + file + "\" not loaded: " + what);

    /// <summary>The asset's text, or null after logging why there is none usable (missing or empty).</summary>
    public static string ReadAsset(string file)
    {
        string text = TextAssets.Load(file);
        if (text == null)
        {
            Fail(file, "the file is missing");
            return null;
        }
        if (text.Trim().Length == 0)
        {
            Fail(file, "the file is empty");
            return null;
        }
        return text;
    }

    /// <summary>Parses a JSON text; malformed text is a data fault described with <paramref name="what"/>.</summary>
    public static JsonDocument Parse(string text, string what)
    {
        try
        {
            return JsonDocument.Parse(text, DocOptions);
        }
        catch (JsonException e)
        {
            throw new CatalogDataException(what + " is not valid JSON (" + FirstLine(e.Message) + ")");
        }
    }

    /// <summary>The outer object of a catalog file, or a fault when the file is not a JSON object.</summary>
    public static JsonDocument ParseOuterObject(string text) => ParseObject(text, "the file");

    /// <summary>A JSON text that must hold an object; malformed text or any other value is a fault described with <paramref name="what"/>.</summary>
    public static JsonDocument ParseObject(string text, string what)
    {
        var doc = Parse(text, what);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new CatalogDataException(what + " is not a JSON object");
        }
        return doc;
    }

    /// <summary>As <see cref="ParseObject"/>; blank text is the fault "<paramref name="what"/> is empty".</summary>
    public static JsonDocument ParseNonEmptyObject(string text, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new CatalogDataException(what + " is empty");
        return ParseObject(text, what);
    }

    /// <summary>The record text held by one entry of a catalog: the value must be a JSON string.</summary>
    public static string RecordText(JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.String)
            throw new CatalogDataException(entry.Name + ": the value must be a text holding the record's JSON, not " + Describe(entry.Value));
        return entry.Value.GetString();
    }

    public static bool IsEmptyObject(JsonElement e)
    {
        foreach (var _ in e.EnumerateObject()) return false;
        return true;
    }

    // ---- member names ----

    static class Names<T> where T : struct, Enum
    {
        /// <summary>What this type keeps per world (see PerWorld).</summary>
        sealed class WorldStatics
        {
            public Dictionary<string, T> ByName = Build();
        }

        static WorldStatics WS => PerWorld.Get<WorldStatics>();

        public static Dictionary<string, T> ByName => WS.ByName;
        static Dictionary<string, T> Build()
        {
            var map = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (T v in Enum.GetValues<T>()) map.TryAdd(v.ToString(), v);
            return map;
        }
    }

    /// <summary>The member named exactly <paramref name="name"/> (case-sensitive; numbers are not names).</summary>
    public static bool TryMember<T>(string name, out T value) where T : struct, Enum
    {
        if (name != null && Names<T>.ByName.TryGetValue(name, out value)) return true;
        value = default;
        return false;
    }

    /// <summary>The member named by a catalog key; a fault when the key names no member.</summary>
    public static T KeyMember<T>(string key) where T : struct, Enum
    {
        if (TryMember(key, out T v)) return v;
        throw new CatalogDataException("\"" + key + "\" is not a member of " + typeof(T).Name);
    }

    // ---- record fields (a missing key leaves the field as it is) ----

    public static void Int(JsonElement record, string key, ref int field)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new CatalogDataException("\"" + key + "\" must be a whole number, not " + Describe(v));
        field = n;
    }

    public static void Float(JsonElement record, string key, ref float field)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new CatalogDataException("\"" + key + "\" must be a number, not " + Describe(v));
        field = f;
    }

    public static void Bool(JsonElement record, string key, ref bool field)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind == JsonValueKind.True) field = true;
        else if (v.ValueKind == JsonValueKind.False) field = false;
        else throw new CatalogDataException("\"" + key + "\" must be true or false, not " + Describe(v));
    }

    public static void String(JsonElement record, string key, ref string field)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind == JsonValueKind.Null) { field = ""; return; }
        if (v.ValueKind != JsonValueKind.String)
            throw new CatalogDataException("\"" + key + "\" must be a text, not " + Describe(v));
        field = v.GetString();
    }

    /// <summary>An enumeration field written as a member name.</summary>
    public static void Member<T>(JsonElement record, string key, ref T field) where T : struct, Enum
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind != JsonValueKind.String || !TryMember(v.GetString(), out T m))
            throw new CatalogDataException("\"" + key + "\": " + Describe(v) + " is not a member of " + typeof(T).Name);
        field = m;
    }

    /// <summary>An enumeration field written as its number; the number must name a member.</summary>
    public static void MemberNumber<T>(JsonElement record, string key, ref T field) where T : struct, Enum
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || !Enum.IsDefined(typeof(T), n))
            throw new CatalogDataException("\"" + key + "\": " + Describe(v) + " is not a number of " + typeof(T).Name);
        field = (T)Enum.ToObject(typeof(T), n);
    }

    /// <summary>A decimal number written as a text (a JSON number is taken as well); point as separator.</summary>
    public static void DecimalText(JsonElement record, string key, ref float field)
    {
        if (!record.TryGetProperty(key, out var v)) return;
        if (v.ValueKind == JsonValueKind.Number) { Float(record, key, ref field); return; }
        if (v.ValueKind != JsonValueKind.String)
            throw new CatalogDataException("\"" + key + "\" must be a text holding a number, not " + Describe(v));
        string s = v.GetString().Trim();
        if (s.Length == 0) { field = 0; return; }
        if (!TryParseFloat(s, out float f))
            throw new CatalogDataException("\"" + key + "\": \"" + s + "\" is not a decimal number");
        field = f;
    }

    /// <summary>A list of decimal numbers joined by "-"; an empty text gives an empty list.</summary>
    public static void FloatList(JsonElement record, string key, List<float> list)
    {
        foreach (string part in DashParts(record, key))
        {
            if (!TryParseFloat(part, out float f))
                throw new CatalogDataException("\"" + key + "\": \"" + part + "\" is not a decimal number");
            list.Add(f);
        }
    }

    /// <summary>A list of whole numbers joined by "-"; an empty text gives an empty list.</summary>
    public static void IntList(JsonElement record, string key, List<int> list)
    {
        foreach (string part in DashParts(record, key))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                throw new CatalogDataException("\"" + key + "\": \"" + part + "\" is not a whole number");
            list.Add(n);
        }
    }

    static string[] DashParts(JsonElement record, string key)
    {
        if (!record.TryGetProperty(key, out var v)) return Array.Empty<string>();
        if (v.ValueKind != JsonValueKind.String)
            throw new CatalogDataException("\"" + key + "\" must be a text of numbers joined by \"-\", not " + Describe(v));
        string s = v.GetString().Trim();
        if (s.Length == 0) return Array.Empty<string>();
        string[] parts = s.Split('-');
        for (int i = 0; i < parts.Length; i++) parts[i] = parts[i].Trim();
        return parts;
    }

    static bool TryParseFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "\"" + v.GetString() + "\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString(),
    };

    static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return (i < 0 ? s : s.Substring(0, i)).Trim();
    }

    // ---- writing ----

    /// <summary>Writes one record object and returns its JSON text.</summary>
    public static string Record(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes a JSON list of texts (each usually a record's JSON) and returns it.</summary>
    public static string TextList(IEnumerable<string> items)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartArray();
            foreach (var s in items) w.WriteStringValue(s);
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A catalog file: one entry per line, each value the record's JSON as a text.</summary>
    public static string Outer(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var sb = new StringBuilder("{\n");
        bool first = true;
        foreach (var (key, value) in entries)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  ").Append(Quote(key)).Append(": ").Append(Quote(value));
        }
        return sb.Append("\n}\n").ToString();
    }

    static string Quote(string s) => JsonSerializer.Serialize(s, new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>Joins numbers with "-" in the invariant form.</summary>
    public static string Dashed(List<float> values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(values[i].ToString("R", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    public static string Dashed(List<int> values)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    public static string Decimal(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Writes an authoring file under <paramref name="resourcesRoot"/>, creating its folder.</summary>
    public static void WriteFile(string resourcesRoot, string relativePath, string text)
    {
        string full = Path.Combine(resourcesRoot, relativePath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full));
        File.WriteAllText(full, text, new UTF8Encoding(false));
    }
}
