using Switchback.Engine;
namespace Switchback.Online;

/// <summary>The way to the publisher's services; the desktop build uses <see cref="DesktopServicesBridge"/>.</summary>
public static class ServicesBridge
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IServicesBridge _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref IServicesBridge _instance => ref WS._instance;

    /// <summary>The bridge in use; tests may put another in its place.</summary>
    public static IServicesBridge Instance
    {
        get => _instance ??= new DesktopServicesBridge();
        internal set => _instance = value;
    }
}
