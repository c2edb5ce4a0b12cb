namespace Switchback.Foundation;

/// <summary>One leaderboard entry: whose run it is, its score and its place on the board.</summary>
public sealed class TopRun
{
    public string userId;
    public int highestScore;
    /// <summary>1-based position on the board; -1 when unknown.</summary>
    public int rank = -1;
}
