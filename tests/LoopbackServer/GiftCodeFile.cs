/*
 * Turns a JSON object whose property names are codes into GiftCode objects keyed by those names.
 * Read checks the file's size and shape, takes each good's fields through Text, and leaves the
 * judging of ids and amounts to GiftCode.Problem. The first bad code throws, so a caller gets the
 * whole set or nothing.
 */
using System.Text.Json;

namespace Switchback.Loopback;

/// <summary>Reads the gift codes of the stand-alone server from a JSON file (at most 64 KiB).</summary>
public static class GiftCodeFile
{
    public const int MaxBytes = 64 * 1024;

    public static Dictionary<string, GiftCode> Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("No such file: " + path);
        if (info.Length > MaxBytes) throw new ArgumentException("The gift-code file is larger than 64 KiB.");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("The gift-code file must hold one object of codes.");
        // Ordinal comparison keeps codes that differ only in case apart.
        var codes = new Dictionary<string, GiftCode>(StringComparer.Ordinal);
        foreach (var code in doc.RootElement.EnumerateObject())
        {
            if (code.Value.ValueKind != JsonValueKind.Object || !code.Value.TryGetProperty("goods", out var goods) || goods.ValueKind != JsonValueKind.Array)
                throw new FormatException("Gift code " + code.Name + " needs a list of goods.");
            var list = new List<(string, string, string)>();
            foreach (var good in goods.EnumerateArray())
                list.Add((Text(good, "type"), Text(good, "id"), Text(good, "num")));
            // Only a JSON true expires a code; a missing field, the text "true" or the number 1
            // leaves it valid.
            bool expired = code.Value.TryGetProperty("expired", out var e) && e.ValueKind == JsonValueKind.True;
            var gift = new GiftCode(list.ToArray()) { Expired = expired };
            string problem = gift.Problem();
            if (problem != null) throw new FormatException("Gift code " + code.Name + ": " + problem + ".");
            // The indexer lets a later duplicate name replace the earlier one, where Add would
            // throw.
            codes[code.Name] = gift;
        }
        return codes;
    }

    /// <summary>
    /// Gives strings and numbers alike as text, so 500 and "500" both become "500". A number keeps
    /// its spelling: 5e2 stays "5e2", which Problem refuses. Null for anything else makes Problem
    /// reject a missing id or amount, while a missing type goes through as null.
    /// </summary>
    static string Text(JsonElement good, string name) =>
        good.ValueKind == JsonValueKind.Object && good.TryGetProperty(name, out var v)
            ? v.ValueKind == JsonValueKind.String ? v.GetString() : v.ValueKind == JsonValueKind.Number ? v.GetRawText() : null
            : null;
}
