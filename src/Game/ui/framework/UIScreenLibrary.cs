using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The templates of the screens and popups the game can open. A template is code that builds the screen
/// under a parent, registered under its path: "Prefabs/screens/" + id for full screens, "Prefabs/popups/"
/// + id for popups, "Prefabs/Screens/" + id for the shared background and overlay. Paths are matched
/// whatever their case. A template registered by its bare id is found under every folder. An id without a
/// template is a screen that is not in the game yet.
/// </summary>
public static class UIScreenLibrary
{
    /// <summary>The templates of one world: the in-run screen, the shared background and the game's screens to begin with.</summary>
    sealed class WorldStatics
    {
        public readonly Dictionary<string, Func<Transform, UIBaseScreen>> _builders = new(StringComparer.OrdinalIgnoreCase)
        {
            [ScreensFolder + IngameScreen.ScreenId] = IngameScreen.Build,
            [SharedFolder + ShopBackgroundScreen.ScreenId] = ShopBackgroundScreen.Build,
            [SharedFolder + TutorialPanel.ScreenId] = TutorialPanel.Build,
            [InRunTemplates.PausePath] = PauseScreen.Build,
            [InRunTemplates.VideoLoadingPath] = VideoLoadingPopup.Build,
        };

        public WorldStatics() => ScreenTemplates.AddTo((path, build) => _builders[path] = build);
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ScreensFolder = "Prefabs/screens/";
    public const string PopupsFolder = "Prefabs/popups/";
    public const string SharedFolder = "Prefabs/Screens/";

    static Dictionary<string, Func<Transform, UIBaseScreen>> _builders => WS._builders;

    /// <summary>Adds or replaces the template under a path (or a bare id).</summary>
    public static void Register(string path, Func<Transform, UIBaseScreen> build)
    {
        if (string.IsNullOrEmpty(path) || build == null) return;
        _builders[path] = build;
    }

    public static void Unregister(string path)
    {
        if (path != null) _builders.Remove(path);
    }

    /// <summary>True when a template is registered under the path, or under the path's bare id.</summary>
    public static bool Contains(string path) => Find(path) != null;

    /// <summary>Every registered path (or bare id), for checks that open all templates.</summary>
    public static void GetPaths(List<string> results)
    {
        results.Clear();
        foreach (var key in _builders.Keys) results.Add(key);
    }

    /// <summary>The bare id of a template path (the part after the last '/').</summary>
    public static string IdOf(string path)
    {
        if (path == null) return "";
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path.Substring(slash + 1);
    }

    /// <summary>
    /// Builds the template of the path under the parent; null when nothing is registered for it or building
    /// failed. The screen's <see cref="UIBaseScreen.screenName"/> becomes the bare id.
    /// </summary>
    public static UIBaseScreen Build(string path, Transform parent)
    {
        var build = Find(path);
        if (build == null) return null;
        UIBaseScreen screen;
        try { screen = build(parent); }
        catch (Exception e)
        {
            Log.Exception(e, "Building screen '" + path + "' failed");
            return null;
        }
        if (screen != null) screen.screenName = IdOf(path);
        return screen;
    }

    static Func<Transform, UIBaseScreen> Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_builders.TryGetValue(path, out var build)) return build;
        // The bare id after the last '/', looked up without making a string of it (checked every frame by some screens).
        int slash = path.LastIndexOf('/');
        if (slash < 0 || slash == path.Length - 1) return null;
        return _builders.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path.AsSpan(slash + 1), out build) ? build : null;
    }
}
