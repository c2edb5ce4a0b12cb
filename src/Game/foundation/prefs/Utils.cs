using System.Globalization;
using System.Numerics;
using System.Text;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Scene lookups behind the lazy singletons, a tolerant date reader and transform path names.</summary>
public static class Utils
{
    /// <summary>One reused search list per type, so lookups allocate nothing after the first.</summary>
    static class Found<T> where T : class
    {
        /// <summary>What this type keeps per world (see PerWorld).</summary>
        sealed class WorldStatics
        {
            public List<T> List = new();
        }

        static WorldStatics WS => PerWorld.Get<WorldStatics>();

        public static List<T> List => WS.List;
    }

    /// <summary>
    /// The one loaded scene object of type T. With none it warns and returns null; with more than one it
    /// warns and returns the first found.
    /// </summary>
    public static T FindObject<T>() where T : class
    {
        var list = Found<T>.List;
        list.Clear();
        World.FindObjectsOfType(list);
        int count = list.Count;
        T first = count > 0 ? list[0] : null;
        list.Clear();
        if (count == 0) Log.Warning(string.Format(CultureInfo.InvariantCulture, "Could not find object of type {0}.", typeof(T).Name));
        else if (count > 1) Log.Warning(string.Format(CultureInfo.InvariantCulture, "More than one instance found of type {0}.", typeof(T).Name));
        return first;
    }

    /// <summary>A loaded scene object of type T for <paramref name="asker"/>; with none it warns naming the asker's object.</summary>
    public static T FindObject<T>(Component asker) where T : class
    {
        var list = Found<T>.List;
        list.Clear();
        World.FindObjectsOfType(list);
        T first = list.Count > 0 ? list[0] : null;
        list.Clear();
        if (first == null)
        {
            string askerName = asker == null || asker.GameObject == null ? "" : asker.GameObject.Name;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Game object '{0}' could not find object of type {1}.", askerName, typeof(T).Name));
        }
        return first;
    }

    /// <summary>
    /// Reads a date: empty text gives the default; otherwise the invariant culture is tried first, then the
    /// device's culture, then the default.
    /// </summary>
    public static DateTime StringToDateTime(string text, DateTime defaultValue)
    {
        if (string.IsNullOrEmpty(text)) return defaultValue;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return d;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out d)) return d;
        return defaultValue;
    }

    /// <summary>The path of a transform from its root, each name after a "/" (a child B of a root A gives "/A/B").</summary>
    public static string GetLongName(Transform transform)
    {
        if (transform == null) return "";
        return GetLongName(transform.Parent) + "/" + transform.Name;
    }

    /// <summary>The long names of the components' transforms, joined by ", ".</summary>
    public static string GetLongNameList(IEnumerable<Component> components)
    {
        if (components == null) return "";
        var sb = new StringBuilder();
        foreach (var c in components)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(c == null ? "" : GetLongName(c.Transform));
        }
        return sb.ToString();
    }

    /// <summary>Title case with the invariant culture's rules.</summary>
    public static string toTitleCase(string text) => text == null ? null : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(text);

    /// <summary>The 32 bits of n, most significant first, as "0" and "1".</summary>
    public static string GetIntBinaryString(int n)
    {
        var chars = new char[32];
        for (int i = 0; i < 32; i++) chars[31 - i] = ((n >> i) & 1) != 0 ? '1' : '0';
        return new string(chars);
    }

    const float BarWidth = 200f, BarHeight = 20f;

    /// <summary>
    /// A labelled debug bar filled to <paramref name="ratio"/> at <paramref name="offset"/> (design pixels).
    /// Drawn on the given canvas; without one (headless) nothing is drawn.
    /// </summary>
    public static void Bar(string text, float ratio, Vector2 offset, Color color, Canvas2D canvas = null)
    {
        if (canvas == null) return;
        float fill = Mathf.Clamp01(ratio);
        canvas.FillRect(new Rect(offset.X, offset.Y, BarWidth, BarHeight), new Color(0f, 0f, 0f, 0.5f));
        canvas.FillRect(new Rect(offset.X, offset.Y, BarWidth * fill, BarHeight), color);
        if (!string.IsNullOrEmpty(text))
            canvas.DrawText(text, new Rect(offset.X, offset.Y, BarWidth, BarHeight), BarHeight * 0.8f, Color.White, TextAlign.Left);
    }

    /// <summary>The first component of type T on the parents of <paramref name="start"/>, nearest first (not on itself).</summary>
    public static T FindComponentInParents<T>(Transform start) where T : class
    {
        if (start == null) return null;
        return FindComponentInThisOrParents<T>(start.Parent);
    }

    /// <summary>The first component of type T on <paramref name="start"/> or its parents, nearest first.</summary>
    public static T FindComponentInThisOrParents<T>(Transform start) where T : class
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
