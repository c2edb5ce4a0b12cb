using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Builds the scene of one environment: its <c>Track</c> root, where its pieces live.</summary>
public static class EnvironmentScene
{
    public const string TrackRootName = "Track";

    public static void Register(EnvType env) => SceneManager.Register(env.ToString(), _ => Build(env));

    static void Build(EnvType env)
    {
        new GameObject(TrackRootName);
    }
}
