using Switchback.Engine;
namespace Switchback.Online;

/// <summary>The way to the publisher's services; the desktop build uses <see cref="DesktopServicesBridge"/>.</summary>
public static class ServicesBridge
{

    /// <summary>The bridge in use; tests may put another in its place.</summary>
    public static IServicesBridge Instance
    {
        get => PerWorld<IServicesBridge>.GetOrCreate(static () => new DesktopServicesBridge());
        internal set => PerWorld<IServicesBridge>.Value = value;
    }
}
