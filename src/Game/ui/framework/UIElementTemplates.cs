using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Templates of pieces that screens add to themselves (the coin box "Prefabs/DynamicLoad/CoinboxQuick",
/// footers): code that builds the piece under a parent, registered by path, paths matched whatever their case.
/// </summary>
public static class UIElementTemplates
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<string, Func<Transform, GameObject>> _builders = new(StringComparer.OrdinalIgnoreCase)
        {
            [CoinboxQuick] = CoinboxQuickTemplate.Build,
        };
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string CoinboxQuick = "Prefabs/DynamicLoad/CoinboxQuick";

    static Dictionary<string, Func<Transform, GameObject>> _builders => WS._builders;

    public static void Register(string path, Func<Transform, GameObject> build)
    {
        if (string.IsNullOrEmpty(path) || build == null) return;
        _builders[path] = build;
    }

    public static void Unregister(string path)
    {
        if (path != null) _builders.Remove(path);
    }

    public static bool Contains(string path) => path != null && _builders.ContainsKey(path);

    /// <summary>Builds the piece under the parent; null (with a warning) when nothing is registered or building failed.</summary>
    public static GameObject Build(string path, Transform parent)
    {
        if (path == null || !_builders.TryGetValue(path, out var build))
        {
            Log.Warning("No template at '" + path + "'");
            return null;
        }
        try { return build(parent); }
        catch (Exception e)
        {
            Log.Exception(e, "Building '" + path + "' failed");
            return null;
        }
    }
}
