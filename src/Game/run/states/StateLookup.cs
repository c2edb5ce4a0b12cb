using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>The cached scene lookup behind the states' <c>Instance</c> properties.</summary>
internal static class StateLookup
{
    /// <summary>The cached component while it lives, else the scene's one (cached), else null.</summary>
    public static T Find<T>(ref T cache) where T : Component
    {
        if (Component.IsNullOrDestroyed(cache)) cache = Utils.FindObject<T>();
        return cache;
    }

    /// <summary>Makes <paramref name="self"/> the cached one unless a live one is cached already.</summary>
    public static void Claim<T>(ref T cache, T self) where T : Component
    {
        if (Component.IsNullOrDestroyed(cache)) cache = self;
    }

    /// <summary>Clears the cache when it holds <paramref name="self"/>.</summary>
    public static void Release<T>(ref T cache, T self) where T : Component
    {
        if (cache == self) cache = null;
    }
}
