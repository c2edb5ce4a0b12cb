using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The scene's hoverboard preview factory. It also holds the ride settings the hoverboard reads once
/// when it is created (the scene may change them).
/// </summary>
public sealed class HelmetModelPreviewFactory : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public HelmetModelPreviewFactory _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref HelmetModelPreviewFactory _instance => ref WS._instance;

    public float cooldownDistance = 50f;
    public float slowMotionDistance = 90f;
    public float slowDownToScale = 0.3f;
    public float WaitForParticlesDelay = 0f;
    public float RemoveObstaclesDistance = 250f;

    /// <summary>The scene's factory, found by type on first use.</summary>
    public static HelmetModelPreviewFactory Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance)) _instance = Utils.FindObject<HelmetModelPreviewFactory>();
            return _instance;
        }
    }
}
