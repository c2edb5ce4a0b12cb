using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>
/// Starts the link to the game's servers at boot: the login (<see cref="SecondManager"/>) and the server
/// clock (<see cref="ServeTimeUpdate"/>), both persistent objects that live for the whole run of the app.
/// With no server configured they stay idle and one info line says so.
/// </summary>
public static class OnlineServices
{
    public static void Start()
    {
        _ = SecondManager.Instance;
        _ = ServeTimeUpdate.Instance;
        if (!OnlineSettings.Current.AnyHost) OnlineSettings.ReportOff();
    }
}
