namespace Switchback.Loopback;

/// <summary>One request as the server received it, for tests to inspect.</summary>
public sealed class ReceivedRequest
{
    /// <summary>The name of the service that got it ("primary", "secondary", "time", "geolocation", "statistics").</summary>
    public string Service { get; init; }
    public string Method { get; init; }
    /// <summary>The request path exactly as sent, slashes included.</summary>
    public string RawPath { get; init; }
    /// <summary>The path without its leading slashes.</summary>
    public string Route { get; init; }
    /// <summary>The form fields of the body in the order sent; empty for a request without form.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form { get; init; } = Array.Empty<KeyValuePair<string, string>>();
    public FaultKind Fault { get; init; }
    public DateTime ReceivedUtc { get; init; }

    /// <summary>The deciphered inner fields in the order written; null when there was none or it could not be read.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Inner { get; internal set; }
    /// <summary>True when every inner value was a JSON string.</summary>
    public bool InnerAllStrings { get; internal set; }
    /// <summary>True when the request's token matched; false when it was checked and failed; null when not checked.</summary>
    public bool? TokenAccepted { get; internal set; }
    /// <summary>The reply body sent; null while unanswered or for a fault that sends nothing.</summary>
    public string Reply { get; internal set; }

    public string FormValue(string name) => Find(Form, name);
    public string InnerValue(string name) => Find(Inner, name);

    public IReadOnlyList<string> FormNames => Names(Form);
    public IReadOnlyList<string> InnerNames => Names(Inner);

    static string Find(IReadOnlyList<KeyValuePair<string, string>> fields, string name)
    {
        if (fields == null) return null;
        foreach (var pair in fields)
            if (pair.Key == name) return pair.Value;
        return null;
    }

    static IReadOnlyList<string> Names(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var names = new List<string>();
        if (fields != null)
            foreach (var pair in fields) names.Add(pair.Key);
        return names;
    }

    public override string ToString() => Service + " " + Method + " " + RawPath + (Fault != FaultKind.None ? " [" + Fault + "]" : "");
}
