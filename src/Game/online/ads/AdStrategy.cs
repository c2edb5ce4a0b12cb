using Switchback.Engine;
namespace Switchback.Online;

/// <summary>The pacing of ads around runs.</summary>
public sealed class AdStrategy
{

    /// <summary>True once a revive of the current run was paid for with a video.</summary>
    public bool reviveByVideo;

    public static AdStrategy Instance => PerWorld<AdStrategy>.GetOrCreate(static () => new AdStrategy());

    /// <summary>A run starts: no revive of it was paid for with a video yet.</summary>
    public void ResetRevive() => reviveByVideo = false;
}
