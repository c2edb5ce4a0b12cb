/*
 * Runs one leaderboard tab as a small state machine shared by the network replies and Update. Show
 * reuses rows already held, reads a cached copy, or resets the pull state and sends a request. The
 * reply goes through the subclass's ListListener to ReadListReply, which fills topRunList, merges
 * the player's row and sets remainCount to 0. Update then marks success and calls FillTable, and
 * on its following run closes the loading popup. Cached copies bypass Update and fill the table
 * directly.
 */
using System.Collections;
using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>How a list's last pull ended.</summary>
public enum PullListResult
{
    NetError = 0,
    NoData = 1,
    DataError = 2,
    ServerError = 3,
    Success = 4,
    TimeOut = 5,
    /// <summary>
    /// Doubles as the "still waiting" state: Update keeps counting down only while the result is
    /// None.
    /// </summary>
    None = 6,
}

/// <summary>
/// A weekly board tab: pulls its board (at most every 60 s, a pull given 30 s under "RankLoadingPopup"), reads the
/// rows, merges the player's own row by score, asks the player's rank when it lies below the last row, and fills the
/// recycling list, scrolled to the player's row. The global and VIP lists differ only by their board.
/// </summary>
public abstract class BoardScrollView : Behaviour
{
    public RankCellScrollView scrollView;
    public PullListResult result = PullListResult.None;
    /// <summary>
    /// RealTimeTracker time at which the last pull was started, not answered; Show measures the age
    /// of the rows from it.
    /// </summary>
    public float pullListTime;
    /// <summary>
    /// Seconds left for the running pull, counted down in unscaled time so a changed time scale
    /// does not stretch the wait.
    /// </summary>
    public float time;
    /// <summary>
    /// -1 while a pull waits for its reply, 0 once the rows are read and merged, which is Update's
    /// signal to fill the table.
    /// </summary>
    public int remainCount = -1;
    public bool isShow;
    public readonly List<TopRun> topRunList = new();

    readonly List<TopRunCell> _cacheCells = new();
    readonly List<(int Row, string Url)> _missing = new();
    readonly Dictionary<TopRun, RowDisplay> _display = new();
    readonly Action<int, object> _onList;
    readonly Action<int, object> _onOwnRank;
    readonly Action<bool, ImageDownloader> _onPicture;
    /// <summary>
    /// True from the sending of a pull until Update has seen its result and dealt with the popup.
    /// </summary>
    bool _stepping;

    protected BoardScrollView()
    {
        // Binding the abstract ListListener here runs no subclass code; the delegate reaches the
        // override only when a reply arrives. Holding the three delegates in fields avoids a new
        // allocation per request or picture.
        _onList = ListListener;
        _onOwnRank = PullGetMyRankNO100;
        _onPicture = OnComplete;
    }

    /// <summary>The board's tag ("allrank" or "viprank").</summary>
    protected abstract string BoardTag { get; }
    /// <summary>Rows asked and shown.</summary>
    public abstract int Size { get; }
    protected abstract bool Vip { get; }
    protected abstract bool IsCached { get; }
    protected abstract void ReadCache(Action<string> onComplete);
    /// <summary>The board's reply handler (<see cref="GlobalScrollView.PullGlobalListListener"/> or <see cref="VipScrollView.PullVipsListListener"/>).</summary>
    protected abstract void ListListener(int status, object data);
    protected abstract Score OwnScore { get; }
    /// <summary>
    /// Returned by reference so that a rank written here or by the merge lands directly in the
    /// storage the subclass chose.
    /// </summary>
    protected abstract ref int RememberedRank { get; }

    /// <summary>The row of the player after the last fill, or -1.</summary>
    public int OwnRow { get; private set; } = -1;

    /// <summary>
    /// Answers only for rows covered by the last PrepareTexts; null or unknown rows give the
    /// default value.
    /// </summary>
    public RowDisplay DisplayOf(TopRun row) => row != null && _display.TryGetValue(row, out var d) ? d : default;

    public bool IsOwn(TopRun row) => row != null && row.userId == SecondManager.Instance.userId;

    public void Show()
    {
        if (isShow) return;
        isShow = true;
        if (IsCached)
        {
            result = PullListResult.Success;
            if (topRunList.Count > 0)
            {
                RefreshTopRunList();
                FillTable();
            }
            else ReadCache(OnCachedReply);
            return;
        }
        // Only a successful pull counts as fresh. With a 60 s interval, rows pulled at 100 s are
        // reused up to and including 160 s; after that, or after any failure, a new pull starts.
        if (result == PullListResult.Success && RealTimeTracker.time <= pullListTime + Constants.pullInterval)
        {
            FillTable();
            return;
        }
        // The pull state is reset before the request goes out, so a reply handled at once is not
        // overwritten by these assignments.
        result = PullListResult.None;
        remainCount = -1;
        time = Constants.pullingDuration;
        pullListTime = RealTimeTracker.time;
        if (UIScreenController.isInstanced) UIScreenController.Instance.PushPopup(RankLoadingPopup.ScreenId);
        _stepping = true;
        ScoreRankRequest.Instance.GetRankList_Server_AES(BoardTag, RankType.week, ServeTimeUpdate.Instance.Date, Size, RankOrder.Desc, _onList);
    }

    /// <summary>
    /// Does not cancel a running pull: its rows are still read and filled in, but
    /// UISliderInController is no longer notified.
    /// </summary>
    public void Hide() => isShow = false;

    void OnCachedReply(string text)
    {
        int status = ServerReply.Read(text, upload: false, ScoreRankRequest.NoDataText, out object data);
        if (status != ServerReply.Success) return;
        // ListListener already merges the own row, but the table must be filled here because
        // _stepping is not set on the cached path and Update would not do it.
        ListListener(ServerReply.FromLocalCopy, data);
        RefreshTopRunList();
        FillTable();
    }

    protected override void Update()
    {
        if (!_stepping) return;
        if (result != PullListResult.None)
        {
            // Closes only when the loading popup is the current one, so that another popup opened
            // over it is not closed in its place.
            if (UIScreenController.isInstanced && UIScreenController.Instance.GetCurrentPopupName() == RankLoadingPopup.ScreenId)
                UIScreenController.Instance.ClosePopup();
            _stepping = false;
            return;
        }
        if (time > 0)
        {
            time -= Time.UnscaledDeltaTime;
            if (remainCount != 0) return;
            result = PullListResult.Success;
            if (isShow && UISliderInController.Instance != null) UISliderInController.Instance.OnGetSuccessPickedUp();
            FillTable();
            return;
        }
        // The popup is closed by the next Update, which finds a result other than None.
        result = PullListResult.TimeOut;
    }

    /// <summary>A board reply: the rows, the pictures still missing, the own row merged.</summary>
    protected void ReadListReply(int status, object data)
    {
        if (status == ServerReply.Refused)
        {
            result = PullListResult.NoData;
            if (isShow) UISliderInController.Instance?.OnDataErrorPickedUp();
            return;
        }
        if (status == ServerReply.Failed)
        {
            result = PullListResult.NetError;
            if (isShow) UISliderInController.Instance?.OnNetErrorPickedUp();
            return;
        }
        var tracker = Vip ? null : HighestScoreSystem.Instance;
        tracker?.Clear();
        // Refills topRunList and _missing in place; false means no usable rows, and remainCount
        // then stays as it was.
        if (!RankRows.Read(data, Vip, topRunList, _missing))
        {
            result = PullListResult.NoData;
            return;
        }
        // Runs before the own row is merged, so the tracker receives just the ids the board itself
        // sent.
        if (tracker != null)
            foreach (var row in topRunList) tracker.Add(row.userId);
        // The coroutine gets its own copy because it runs over several frames, while _missing is
        // reused by the next reply.
        if (_missing.Count > 0) NetworkRequest.Instance.StartCoroutine(DownloadImage(new List<(int, string)>(_missing)));
        remainCount = 0;
        RefreshTopRunList();
    }

    /// <summary>Merges the player's row into the rows by the confirmed weekly best.</summary>
    public void RefreshTopRunList()
    {
        string ownId = SecondManager.Instance.userId;
        if (string.IsNullOrEmpty(ownId)) return;
        int best = OwnScore?.score ?? 0;
        var manager = ServerManager.Instance;
        ref int remembered = ref RememberedRank;
        // The callback supplies the player's entry on demand: the one ServerManager holds for this
        // board, or a new one with the current best, registered there so later merges find it.
        var outcome = RankRows.Merge(topRunList, Size, ownId, best, () =>
        {
            var entry = Vip ? manager.GetVipTopRun(ownId) : manager.GetGlobalTopRun(ownId);
            if (entry != null) return entry;
            entry = new TopRun { userId = ownId, highestScore = best };
            if (Vip) manager.AddVipTopRun(entry);
            else manager.AddGlobalTopRun(entry);
            return entry;
        }, ref remembered);
        if (outcome == RankRows.MergeOutcome.AskOwnRank) GetCurrentMyRankNO100();
        else if (outcome == RankRows.MergeOutcome.Merged) manager.OnRankIDChange();
    }

    /// <summary>Asks the player's rank when it lies below the list.</summary>
    public void GetCurrentMyRankNO100()
    {
        int best = OwnScore?.score ?? 0;
        // Spans from the player's best to 10000 above it in ascending order, limited to 1: a best
        // of 2500 sends 2500 and 12500.
        ScoreRankRequest.Instance.RequestRankListWithScore_AES(BoardTag, RankOrder.Asc, best, best + 10000, 1, _onOwnRank);
    }

    void PullGetMyRankNO100(int status, object data)
    {
        if (status == ServerReply.Refused)
        {
            // A failure here replaces the list's own result, so the next uncached Show pulls again
            // even within the interval.
            result = PullListResult.NoData;
            if (isShow) UISliderInController.Instance?.OnDataErrorPickedUp();
            return;
        }
        if (status == ServerReply.Failed)
        {
            result = PullListResult.NetError;
            if (isShow) UISliderInController.Instance?.OnNetErrorPickedUp();
            return;
        }
        if (data is not IEnumerable<KeyValuePair<string, object>> entries) return;
        object level = null;
        foreach (var entry in entries)
            if (entry.Value is IDictionary<string, object> row && row.TryGetValue("level", out var l)) level = l;
        if (level is long rank)
        {
            RememberedRank = unchecked((int)rank);
            ServerManager.Instance.OnRankIDChange();
        }
    }

    /// <summary>Shows the rows through the pooled cells, scrolled to the player's row.</summary>
    public void FillTable()
    {
        if (topRunList.Count == 0 || scrollView == null) return;
        int n = Math.Min(topRunList.Count, Size);
        // Texts are prepared before any cell is refreshed, so that DisplayOf can already answer
        // for the rows shown.
        PrepareTexts(n);
        int pool = scrollView.Init(n);
        OwnRow = -1;
        for (int r = 0; r < n; r++)
        {
            // The scroll view gets the full row order, while cells are built just for the pool and
            // reused as the list scrolls.
            scrollView._orders[r] = topRunList[r];
            if (IsOwn(topRunList[r])) OwnRow = r;
        }
        for (int i = 0; i < pool; i++)
        {
            TopRunCell cell;
            if (i < _cacheCells.Count) cell = _cacheCells[i];
            else
            {
                cell = InstantCell(scrollView.Transform, i);
                _cacheCells.Add(cell);
            }
            cell.GameObject.SetActive(true);
            scrollView.InitCell(cell, i);
            // Relies on Init returning a pool no larger than the row count, since the cell number
            // also indexes topRunList here.
            scrollView.RefreshUI(i, topRunList[i]);
        }
        for (int i = pool; i < _cacheCells.Count; i++) _cacheCells[i].GameObject.SetActive(false);
        // Reset comes first; done after ScrollTo it would undo the jump to the player's row.
        scrollView.ResetPosition();
        if (OwnRow >= 0) scrollView.ScrollTo(OwnRow);
    }

    /// <summary>A new row cell under the parent, at the list's place and scale, showing this board's texts.</summary>
    TopRunCell InstantCell(Transform parent, int index)
    {
        var cell = TopRunCell.Build(parent, index, scrollView.Depth + 1);
        cell.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        cell.Transform.LocalScale = System.Numerics.Vector3.One;
        cell.board = this;
        return cell;
    }

    void PrepareTexts(int n)
    {
        _display.Clear();
        var manager = ServerManager.Instance;
        const string levelFormat = "Lv {0}";
        for (int r = 0; r < n; r++)
        {
            var row = topRunList[r];
            var info = manager.GetTopRunInfo(row.userId);
            // The player's own row takes the local name when there is one, in preference to the
            // name held with the board info.
            string name = IsOwn(row) && manager.PlayerName != null ? manager.PlayerName.Value : info.playerName;
            _display[row] = new RowDisplay(
                row.rank <= 3 ? "" : row.rank.ToString(CultureInfo.InvariantCulture),
                RowText.Name(name),
                SafeFormat(levelFormat, RowText.Name(info.playerLevel)),
                row.highestScore.ToString(CultureInfo.InvariantCulture),
                info.countryCode,
                info.isVip == "yes",
                info.pictureUrl);
        }
    }

    static string SafeFormat(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return value; }
    }

    /// <summary>One picture download per frame, in row order.</summary>
    public IEnumerator DownloadImage(List<(int Row, string Url)> urls)
    {
        for (int i = 0; i < urls.Count; i++)
        {
            // The row number travels as the job's cookie, which OnComplete reads back to find the
            // row to refresh.
            var job = new ImageDownloader(urls[i].Url, _onPicture, Constants.pullingDuration * 2, urls[i].Row);
            NetworkRequest.Instance.StartCoroutine(job.Download());
            yield return null;
        }
    }

    void OnComplete(bool ok, ImageDownloader job)
    {
        // The list may have been refilled with fewer rows while the picture loaded, so the row
        // number is checked against the current count.
        if (!ok || scrollView == null || job.cookie is not int row || row < 0 || row >= topRunList.Count) return;
        scrollView.RefreshImageOf(topRunList[row]);
    }
}
