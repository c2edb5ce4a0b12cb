using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The leaderboard requests: the player's weekly score upload, the player's own score and rank, and rank lists
/// (a board's top rows, the rows near a score, a friends board). A top list that gets no usable reply falls back
/// to this week's stored copy (<see cref="Cache"/>); a successful one is stored.
/// </summary>
public sealed class ScoreRankRequest
{
    public const string NoDataText = "no data";

    public static ScoreRankRequest Instance => PerWorld<ScoreRankRequest>.GetOrCreate(static () => new ScoreRankRequest());

    /// <summary>One request's record; each request has its own.</summary>
    public sealed class RankData
    {
        public NetworkConnect.RequestCommand requestCommand;
        public string userId;
        public string key;
        public Action<int, object> onRespondSuccessed;

        public void UploadListener(string text)
        {
            Log.Info("key:" + key + ", UploadScoreListener:" + ReplyLog.Clip(text));
            int status = ServerReply.Read(text, upload: true, NoDataText, out object data);
            onRespondSuccessed?.Invoke(status, data);
        }

        public void GetListener(string text)
        {
            Log.Info("key:" + key + ", GetListener:" + ReplyLog.Clip(text));
            if (requestCommand != NetworkConnect.RequestCommand.GetRankList ||
                (!string.IsNullOrEmpty(text) && text.Contains("status", StringComparison.Ordinal)))
            {
                Handle(text);
                return;
            }
            if (key == Constants.serverWeekRankTag) Cache.Instance.ReadAllRank(OnComplete);
            else if (key == Constants.serverVIPRankTag) Cache.Instance.ReadVIPRun(OnComplete);
        }

        void OnComplete(string text) => Handle(text, fromCache: true);

        public void Handle(string text) => Handle(text, fromCache: false);

        void Handle(string text, bool fromCache)
        {
            int status = ServerReply.Read(text, upload: false, NoDataText, out object data);
            if (status == ServerReply.Success && requestCommand == NetworkConnect.RequestCommand.GetRankList && !fromCache)
            {
                if (key == Constants.serverWeekRankTag) Cache.Instance.WriteAllRank(text);
                else if (key == Constants.serverVIPRankTag) Cache.Instance.WriteVIPRun(text);
            }
            onRespondSuccessed?.Invoke(status, data);
        }
    }

    /// <summary>Uploads the player's score on a board's week.</summary>
    public void UploadScoreExpire_Server_AES(string rankTag, RankType rankType, string date, int score, Action<int, object> handle)
    {
        var form = NetworkConnect.Instance.GetSubmitScoreExpireDict_Server_AES(rankTag, date, score);
        Send(NetworkConnect.RequestCommand.UploadScoreExpire, rankTag, form, handle, upload: true);
    }

    /// <summary>Uploads the player's all-time score on a board.</summary>
    public void UploadScoreFixedLength_Server_AES(string rankTag, RankType rankType, int score, Action<int, object> handle)
    {
        var form = NetworkConnect.Instance.Pack(OnlineState.UserId, false, 0, new[]
        {
            new KeyValuePair<string, string>("rank_tag", NetworkConnect.GetRankTag(rankTag)),
            new KeyValuePair<string, string>("rank_type", NetworkConnect.Name(rankType)),
            new KeyValuePair<string, string>("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        });
        Send(NetworkConnect.RequestCommand.UploadScoreFixedLength, rankTag, form, handle, upload: true);
    }

    /// <summary>Asks the player's score on a board's week.</summary>
    public void GetUserScore_Server_AES(string rankTag, RankType rankType, string date, Action<int, object> handle)
    {
        var form = NetworkConnect.Instance.GetRequestUserScoreDict_Server_AES(rankTag, rankType, date);
        Send(NetworkConnect.RequestCommand.GetUserScore, rankTag, form, handle, upload: false);
    }

    /// <summary>Asks the player's rank on a board's week.</summary>
    public void GetUserRankIdx_Server_AES(string rankTag, RankType rankType, string date, Action<int, object> handle)
    {
        var form = NetworkConnect.Instance.GetRequestUserRankIdxDict_Server_AES(rankTag, rankType, date);
        Send(NetworkConnect.RequestCommand.GetUserRankIdx, rankTag, form, handle, upload: false);
    }

    /// <summary>A board's top rows (needs the login and the server time).</summary>
    public void GetRankList_Server_AES(string rankTag, RankType rankType, string date, int rankCount, RankOrder order, Action<int, object> handle)
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        var form = NetworkConnect.Instance.GetRequestRankListDict_Server_AES(rankTag, rankType, date, order, rankCount);
        Send(NetworkConnect.RequestCommand.GetRankList, rankTag, form, handle, upload: false);
    }

    /// <summary>The rows between two scores, without week (needs the login and the server time).</summary>
    public void RequestRankListWithScore_AES(string rankKey, RankOrder order, int startScore, int endScore, int num, Action<int, object> handle)
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        var form = NetworkConnect.Instance.GetRequestRankListBetweenScoresDict_AES(rankKey, num, startScore, endScore, order);
        Send(NetworkConnect.RequestCommand.GetRankListWithScore, rankKey, form, handle, upload: false);
    }

    /// <summary>A friends board of the social ids (joined by ","), needs the login and the server time.</summary>
    public void RequestFriendRankList_Server_AES(string rankTag, RankType rankType, string date, PlatFormType platType, string platIds, RankOrder order,
        Action<int, object> handle)
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        var form = NetworkConnect.Instance.GetRequestFriendRankListDict_Server_AES(rankTag, rankType, date, order, platIds, platType);
        Send(NetworkConnect.RequestCommand.GetFriendRankList, rankTag, form, handle, upload: false);
    }

    static void Send(NetworkConnect.RequestCommand command, string tag, IEnumerable<KeyValuePair<string, string>> form, Action<int, object> handle, bool upload)
    {
        if (!OnlineSettings.Current.HasGameServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        var record = new RankData { requestCommand = command, userId = OnlineState.UserId, key = tag, onRespondSuccessed = handle };
        NetworkRequest.Instance.Request_AES(command, form, upload ? record.UploadListener : record.GetListener);
    }
}
