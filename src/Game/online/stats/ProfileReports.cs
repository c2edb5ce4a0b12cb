using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>The profile's statistics events and level uploads, sent through the statistics service and the game server.</summary>
public sealed class ProfileReports : IProfileReports
{
    public static readonly ProfileReports Instance = new();

    ProfileReports() { }

    public void Statistics(string event1, string event2, string event3, int version, int number) =>
        KestrixApp.Instance.Statistics(event1, event2, event3, version, number);

    public void UploadLevel(int level)
    {
        ServerManager.Instance.UploadPlayerLevel(PlayerLevel.LevelText(level));
    }
}
