using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Boot;

/// <summary>Registers every scene the game can load under its name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        GameScene.Register();
        EnvironmentScene.Register(EnvType.Mine);
        EnvironmentScene.Register(EnvType.Rock);
        EnvironmentScene.Register(EnvType.Forest);
        EnvironmentScene.Register(EnvType.Snow);
    }
}
