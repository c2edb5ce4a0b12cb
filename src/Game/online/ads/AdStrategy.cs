using Switchback.Engine;
namespace Switchback.Online;

/// <summary>The pacing of ads around runs.</summary>
public sealed class AdStrategy
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public AdStrategy _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref AdStrategy _instance => ref WS._instance;

    /// <summary>True once a revive of the current run was paid for with a video.</summary>
    public bool reviveByVideo;

    public static AdStrategy Instance => _instance ??= new AdStrategy();

    /// <summary>A run starts: no revive of it was paid for with a video yet.</summary>
    public void ResetRevive() => reviveByVideo = false;
}
