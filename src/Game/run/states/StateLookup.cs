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
}
