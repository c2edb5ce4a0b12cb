namespace Switchback.Foundation;

/// <summary>The statistics events and server uploads the profile sends. The online services implement it.</summary>
public interface IProfileReports
{
    /// <summary>One statistics event.</summary>
    void Statistics(string event1, string event2, string event3, int version, int number);

    /// <summary>Sends the player's new level to the game server, when one is logged in.</summary>
    void UploadLevel(int level);
}
