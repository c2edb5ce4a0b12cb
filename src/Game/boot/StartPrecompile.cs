using System.Reflection;
using Switchback.Engine;

namespace Switchback.Boot;

/// <summary>
/// The program's first step: worker threads compile the generic code over the game's value types that ahead-of-time
/// compilation leaves out, while the window opens and the first scenes load (see <see cref="GenericPrecompiler"/>).
/// </summary>
public static class StartPrecompile
{
    // The order the start meets the layers in: the start-up tables first, the run last.
    static readonly string[] NamespaceOrder =
    [
        "Switchback.Foundation", "Trevask.Common", "Switchback.Engine", "Switchback.Online", "Switchback.Meta",
        "Switchback.Track", "Switchback.UI", "Switchback.Run", "Switchback.Boot",
    ];

    /// <summary>Starts the workers over the game's assemblies and <paramref name="hostAssemblies"/> (the window's, the program's).</summary>
    public static void Begin(params Assembly[] hostAssemblies)
    {
        var assemblies = new List<Assembly> { typeof(WindowHost).Assembly, typeof(StartPrecompile).Assembly };
        foreach (var assembly in hostAssemblies)
            if (!assemblies.Contains(assembly)) assemblies.Add(assembly);
        GenericPrecompiler.StartInBackground(assemblies, NamespaceOrder);
    }
}
