using System.Globalization;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Version texts, digit counts and layer changes over a hierarchy.</summary>
public static class Utility
{
    /// <summary>
    /// Compares dotted version texts part by part as integers, a missing part counting as 0. Returns the
    /// difference of the first pair that differs (so 1.10 is above 1.9), or 0 when all are equal.
    /// A part that is not an integer throws <see cref="FormatException"/>.
    /// </summary>
    public static int CompareVersions(string left, string right)
    {
        if (left == null) throw new ArgumentNullException(nameof(left));
        if (right == null) throw new ArgumentNullException(nameof(right));
        string[] a = left.Split('.');
        string[] b = right.Split('.');
        int n = Math.Max(a.Length, b.Length);
        for (int i = 0; i < n; i++)
        {
            long x = i < a.Length ? ParsePart(a[i], left) : 0;
            long y = i < b.Length ? ParsePart(b[i], right) : 0;
            if (x != y) return (int)Math.Clamp(x - y, int.MinValue, int.MaxValue);
        }
        return 0;
    }

    static int ParsePart(string part, string version)
    {
        if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new FormatException("The version text '" + version + "' has the part '" + part + "', which is not an integer.");
    }

    /// <summary>The number of decimal digits of <paramref name="n"/>, without its sign; 1 for 0.</summary>
    public static int NumberOfDigits(int n)
    {
        long v = Math.Abs((long)n);
        int digits = 1;
        while (v >= 10) { v /= 10; digits++; }
        return digits;
    }

    /// <summary>Gives the node's object and every descendant, depth first, the layer.</summary>
    public static void SetLayerRecursively(Transform node, int layer)
    {
        if (node == null) return;
        node.GameObject.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++) SetLayerRecursively(node.GetChild(i), layer);
    }
}
