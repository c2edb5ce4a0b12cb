using System.Text.Json;

namespace Switchback.Online;

/// <summary>
/// Turns a JSON value into plain objects for the request layers' callbacks: a text becomes a string, an
/// integer a long, another number a double, true and false a bool, null null, a list a List&lt;object&gt; and an
/// object an OrderedDictionary&lt;string, object&gt; that keeps the reply's order (rank lists come in rank order).
/// </summary>
public static class JsonValues
{
    public static object ToObject(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String: return value.GetString();
            case JsonValueKind.Number: return value.TryGetInt64(out long n) ? (object)n : value.GetDouble();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Array:
                var list = new List<object>(value.GetArrayLength());
                foreach (var item in value.EnumerateArray()) list.Add(ToObject(item));
                return list;
            case JsonValueKind.Object:
                var map = new OrderedDictionary<string, object>(StringComparer.Ordinal);
                foreach (var p in value.EnumerateObject()) map[p.Name] = ToObject(p.Value);
                return map;
            default: return null;
        }
    }
}
