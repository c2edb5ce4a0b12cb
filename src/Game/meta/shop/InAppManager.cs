using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// The service of the not-enough-currency popups, on a persistent object "InAppManager" made by
/// <see cref="Init"/> at start-up.
/// </summary>
public sealed class InAppManager : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public InAppManager _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ObjectName = "InAppManager";

    static ref InAppManager _instance => ref WS._instance;

    /// <summary>The service object, or null before <see cref="Init"/>.</summary>
    public static InAppManager Instance => Component.IsNullOrDestroyed(_instance) ? null : _instance;

    /// <summary>Creates the service object on the first call; later calls do nothing.</summary>
    public static void Init()
    {
        if (!Component.IsNullOrDestroyed(_instance)) return;
        _instance = GameObject.CreateKept<InAppManager>(ObjectName);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
