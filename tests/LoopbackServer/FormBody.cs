/*
 * Splits the body at ampersands and decodes names and values after splitting, so an escaped
 * separator stays inside its field.
 */
namespace Switchback.Loopback;

/// <summary>Reads a form-encoded body into its fields, keeping their order and any repeated names.</summary>
public static class FormBody
{
    public static List<KeyValuePair<string, string>> Parse(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(body)) return fields;
        foreach (string part in body.Split('&'))
        {
            if (part.Length == 0) continue;
            // The first equals sign divides the part: "a=b=c" gives "b=c", and a bare "a" gives an
            // empty value.
            int equals = part.IndexOf('=');
            string name = equals < 0 ? part : part.Substring(0, equals);
            string value = equals < 0 ? "" : part.Substring(equals + 1);
            fields.Add(new KeyValuePair<string, string>(Decode(name), Decode(value)));
        }
        return fields;
    }

    /// <summary>
    /// Plus signs are replaced before unescaping, so that "%2B" still yields a real plus.
    /// </summary>
    static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
