namespace Switchback.Loopback;

/// <summary>How a loopback server starts: where it keeps its data, the players it is seeded with, its gift codes and ports.</summary>
public sealed class LoopbackOptions
{
    /// <summary>The SQLite database file; null keeps everything in memory for the server's life.</summary>
    public string DatabasePath { get; init; }
    /// <summary>Fake players made (or brought up to date) at start, with names, countries, pictures and this week's scores.</summary>
    public int SeedPlayers { get; init; }
    /// <summary>The primary game host's port (the other services take the next four); 0 takes free ports.</summary>
    public int BasePort { get; init; }
    /// <summary>Gift codes defined at start.</summary>
    public IReadOnlyDictionary<string, GiftCode> GiftCodes { get; init; } = new Dictionary<string, GiftCode>();
    /// <summary>Whether players who ask for the VIP mark get it.</summary>
    public bool GrantsVip { get; init; } = true;
}
