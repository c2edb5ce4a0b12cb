/*
 * Numbers the game-server commands and maps them to request paths in both directions. One
 * dictionary serves both lookups: TryGet uses its key, and RouteOf searches its values.
 */
namespace Switchback.Loopback;

/// <summary>The game-server commands by number, as the game numbers them.</summary>
public enum GameCommand
{
    GetUniqueUid = 1,
    UploadStringData = 2,
    UploadJsonData = 3,
    GetStringData = 4,
    GetJsonData = 5,
    GetAllInnerJsonData = 6,
    UploadScoreFixedLength = 7,
    UploadScoreExpire = 8,
    GetRankListByUserRankID = 9,
    GetRankList = 10,
    GetUserScore = 11,
    GetUserRankIdx = 12,
    UploadFile = 13,
    GetFileUrl = 14,
    GetFriendRankList = 15,
    /// <summary>
    /// No command has the number 16. Explicit values keep the later ones from shifting.
    /// </summary>
    DeleteUserInRank = 17,
    GetRankListWithScore = 18,
}

/// <summary>The route of each command (the path without its leading slashes).</summary>
public static class GameRoutes
{
    public const string Login = "Gameuser/myid";

    /// <summary>
    /// Paths match case-sensitively. Each command has exactly one route, which keeps the search in
    /// RouteOf unambiguous, so a second route for a command would make its result depend on
    /// enumeration order.
    /// </summary>
    static readonly Dictionary<string, GameCommand> ByRoute = new(StringComparer.Ordinal)
    {
        [Login] = GameCommand.GetUniqueUid,
        ["Gameappdata/commit"] = GameCommand.UploadStringData,
        ["Gameappdata/hcommit"] = GameCommand.UploadJsonData,
        ["Gameappdata/get"] = GameCommand.GetStringData,
        ["Gameappdata/hget"] = GameCommand.GetJsonData,
        ["Gameappdata/hgetall"] = GameCommand.GetAllInnerJsonData,
        ["Gameappdata/setFixedLenRank"] = GameCommand.UploadScoreFixedLength,
        ["Gameappdata/setRankList"] = GameCommand.UploadScoreExpire,
        ["Gameappdata/getRankRange"] = GameCommand.GetRankListByUserRankID,
        ["Gameappdata/getRankList"] = GameCommand.GetRankList,
        ["Gameappdata/getScore"] = GameCommand.GetUserScore,
        ["Gameappdata/getLevel"] = GameCommand.GetUserRankIdx,
        ["Upload/file"] = GameCommand.UploadFile,
        ["Upload/getGameFile"] = GameCommand.GetFileUrl,
        ["Gameappdata/getFriendsRank"] = GameCommand.GetFriendRankList,
        ["Gameappdata/deleteRankUser"] = GameCommand.DeleteUserInRank,
        ["Gameappdata/getRankList_withScore"] = GameCommand.GetRankListWithScore,
    };

    /// <summary>
    /// A null route becomes an empty one, because a dictionary throws on a null key. On a miss the
    /// command is 0, which names no member, so check the result first.
    /// </summary>
    public static bool TryGet(string route, out GameCommand command) => ByRoute.TryGetValue(route ?? "", out command);

    public static string RouteOf(GameCommand command)
    {
        foreach (var pair in ByRoute)
            if (pair.Value == command) return pair.Key;
        // Reached for a value without a route, such as 16.
        return null;
    }
}
