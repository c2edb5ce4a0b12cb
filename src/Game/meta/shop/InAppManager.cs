using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// The service of the not-enough-currency popups, on a persistent object "InAppManager" made by
/// <see cref="Init"/> at start-up.
/// </summary>
public sealed class InAppManager : Behaviour
{
    public const string ObjectName = "InAppManager";


    /// <summary>The service object, or null before <see cref="Init"/>.</summary>
    public static InAppManager Instance => PerWorld.IfAlive<InAppManager>();

    /// <summary>Creates the service object on the first call; later calls do nothing.</summary>
    public static void Init()
    {
        if (!Component.IsNullOrDestroyed(PerWorld<InAppManager>.Value)) return;
        PerWorld<InAppManager>.Value = GameObject.CreateKept<InAppManager>(ObjectName);
    }

    protected override void OnDestroy()
    {
        if (PerWorld<InAppManager>.Value == this) PerWorld<InAppManager>.Value = null;
    }
}
