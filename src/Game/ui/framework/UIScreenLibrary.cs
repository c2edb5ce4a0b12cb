using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The screens and popups the game can open, by id: each entry builds its screen under the given parent
/// the first time it is opened. An id without an entry is a screen that is not in the game yet.
/// </summary>
public static class UIScreenLibrary
{
    static readonly Dictionary<string, Func<Transform, UIBaseScreen>> _builders = new(StringComparer.Ordinal);

    static UIScreenLibrary()
    {
        Register(IngameScreen.ScreenId, IngameScreen.Build);
    }

    /// <summary>Adds or replaces the builder of a screen id.</summary>
    public static void Register(string id, Func<Transform, UIBaseScreen> build)
    {
        if (string.IsNullOrEmpty(id) || build == null) return;
        _builders[id] = build;
    }

    public static void Unregister(string id)
    {
        if (id != null) _builders.Remove(id);
    }

    public static bool Contains(string id) => id != null && _builders.ContainsKey(id);

    /// <summary>Builds the screen of that id under the parent; null when the id has no entry or building failed.</summary>
    public static UIBaseScreen Build(string id, Transform parent)
    {
        if (id == null || !_builders.TryGetValue(id, out var build)) return null;
        UIBaseScreen screen;
        try { screen = build(parent); }
        catch (Exception e)
        {
            Log.Exception(e, "Building screen '" + id + "' failed");
            return null;
        }
        if (screen != null) screen.screenName = id;
        return screen;
    }
}
