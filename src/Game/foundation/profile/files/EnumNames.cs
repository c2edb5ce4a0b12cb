namespace Switchback.Foundation;

/// <summary>
/// The member names of an enumeration, looked up once per type: the profile stores enum members by
/// name, so every reader and writer of it goes through here.
/// </summary>
internal static class EnumNames<E> where E : struct, Enum
{
    static readonly Dictionary<string, E> _exact = new(StringComparer.Ordinal);
    static readonly Dictionary<string, E> _ignoreCase = new(StringComparer.OrdinalIgnoreCase);

    static EnumNames()
    {
        foreach (E value in Enum.GetValues<E>())
        {
            string name = Enum.GetName(value);
            if (name == null) continue;
            _exact.TryAdd(name, value);
            _ignoreCase.TryAdd(name, value);
        }
    }

    /// <summary>The member spelled exactly like <paramref name="name"/> (numbers are not names).</summary>
    public static bool TryExact(string name, out E value)
    {
        if (name == null) { value = default; return false; }
        return _exact.TryGetValue(name, out value);
    }

    /// <summary>The member whose name matches ignoring case.</summary>
    public static bool TryIgnoreCase(string name, out E value)
    {
        if (name == null) { value = default; return false; }
        return _ignoreCase.TryGetValue(name, out value);
    }

    /// <summary>The member name, or null when the value is not a member.</summary>
    public static string NameOf(E value) => Enum.GetName(value);
}
