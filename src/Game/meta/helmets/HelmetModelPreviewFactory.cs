using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The scene's hoverboard preview factory. It also holds the ride settings the hoverboard reads once
/// when it is created (the scene may change them).
/// </summary>
public sealed class HelmetModelPreviewFactory : Behaviour
{

    public float cooldownDistance = 50f;
    public float slowMotionDistance = 90f;
    public float slowDownToScale = 0.3f;
    public float WaitForParticlesDelay = 0f;
    public float RemoveObstaclesDistance = 250f;

    /// <summary>The scene's factory, found by type on first use.</summary>
    public static HelmetModelPreviewFactory Instance => PerWorld.Alive(static () => Utils.FindObject<HelmetModelPreviewFactory>());
}
