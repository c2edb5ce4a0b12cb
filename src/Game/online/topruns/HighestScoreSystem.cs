using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>
/// The next score to beat during a run. Walks a cursor up either the global board (user ids best first,
/// their runs kept by the server profile service) or, until the player has climbed it, a fixed ladder of
/// made-up runs; and remembers the best run the player has passed. One per process, kept across scenes.
/// </summary>
public sealed partial class HighestScoreSystem : Behaviour
{

    /// <summary>The made-up ladder, best first (scene data).</summary>
    public TopRun[] topRuns_AI = Array.Empty<TopRun>();
    /// <summary>The next target must be at least this much above the score.</summary>
    public int minimumInterval = 100;
    /// <summary>User ids of the global board in rank order (best first); null until the board list first fills it.</summary>
    public List<string> topRunList;
    /// <summary>Cursor into the active list.</summary>
    public int rankId;

    TopRun _lastBeatenTopRun;
    bool _isAI;

    /// <summary>The registered tracker, or the one in the loaded scenes.</summary>
    public static HighestScoreSystem Instance => PerWorld.Alive(static () => Utils.FindObject<HighestScoreSystem>());

    /// <summary>The best run passed in this run; null until one is passed.</summary>
    public TopRun lastBeatenTopRun
    {
        get => _lastBeatenTopRun;
        set => _lastBeatenTopRun = value;
    }

    /// <summary>The made-up ladder is the active list.</summary>
    public bool isAI
    {
        get => _isAI;
        set => _isAI = value;
    }

    protected override void Awake()
    {
        if (!Component.IsNullOrDestroyed(PerWorld<HighestScoreSystem>.Value)) return;
        PerWorld<HighestScoreSystem>.Set(this);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (PerWorld<HighestScoreSystem>.Value == this) PerWorld<HighestScoreSystem>.Set(null);
    }

    int ActiveCount => _isAI ? topRuns_AI?.Length ?? 0 : topRunList?.Count ?? 0;

    /// <summary>
    /// The run at a place of the active list, or null: a board id whose run the server profile service
    /// does not hold (or an empty ladder slot) has no run and is passed over by every walk.
    /// </summary>
    TopRun RunAt(int index)
    {
        if (index < 0 || index >= ActiveCount) return null;
        return _isAI ? topRuns_AI[index] : ServerManager.Instance.GetGlobalTopRun(topRunList[index]);
    }

    /// <summary>
    /// A run begins: the first target. With a board list and the player already sent to the board, the run
    /// just above the player's own place (the weakest when the player is not on it); otherwise the weakest
    /// made-up run. Null when there is nothing to beat.
    /// </summary>
    public TopRun Init()
    {
        if (topRunList != null && RunProfile.Current.transcendByLeadborad)
        {
            _isAI = false;
            int own = topRunList.IndexOf(SecondManager.Instance.userId);
            rankId = (own < 0 ? topRunList.Count : own) - 1;
            while (rankId >= 0)
            {
                var run = RunAt(rankId);
                if (run != null) return run;
                rankId--;
            }
            return null;
        }

        _isAI = true;
        rankId = ActiveCount - 1;
        while (rankId >= 0)
        {
            var run = RunAt(rankId);
            if (run != null) return run;
            rankId--;
        }
        return null;
    }

    /// <summary>
    /// The score reached the current target: the next run at least <see cref="minimumInterval"/> above the
    /// run score, or null at the top. Runs passed on the way that the score already beats become the last
    /// beaten one. Climbing past the second weakest made-up run sends the next runs to the board.
    /// </summary>
    public TopRun Next()
    {
        int s = GameStats.Instance.score;
        while (true)
        {
            rankId--;
            if (rankId < 0)
            {
                rankId = -1;
                return null;
            }
            if (_isAI && rankId <= ActiveCount - 2) RunProfile.Current.transcendByLeadborad = true;
            var run = RunAt(rankId);
            if (run == null) continue;
            if (run.highestScore < s) _lastBeatenTopRun = run;
            if ((long)run.highestScore >= (long)s + minimumInterval) return run;
        }
    }

    /// <summary>
    /// The run ended with <paramref name="score"/>: the last beaten run moves up to the best run of the
    /// active list that the score beats. Nothing happens before any run was passed.
    /// </summary>
    public void End(int score)
    {
        if (_lastBeatenTopRun == null) return;
        // Walk up from the last beaten run itself, so runs between it and the cursor (passed in Next
        // within the interval, or the current target reached in the last frames) are not missed.
        int index = IndexInActiveList(_lastBeatenTopRun);
        if (index < 0) index = rankId;
        var current = _lastBeatenTopRun;
        while (current.highestScore < score)
        {
            _lastBeatenTopRun = current;
            current = null;
            while (--index >= 0 && (current = RunAt(index)) == null) { }
            rankId = index < 0 ? -1 : index;
            if (current == null) break;
        }
    }

    int IndexInActiveList(TopRun run)
    {
        for (int i = 0, n = ActiveCount; i < n; i++)
            if (ReferenceEquals(RunAt(i), run)) return i;
        return -1;
    }

    /// <summary>Empties the board list (the board list is being refilled).</summary>
    public void Clear()
    {
        if (topRunList == null) topRunList = new List<string>();
        else topRunList.Clear();
    }

    /// <summary>Appends the next user id of the board, in rank order.</summary>
    public void Add(string userId)
    {
        topRunList ??= new List<string>();
        topRunList.Add(userId);
    }

    /// <summary>Asks for the board. Nothing is requested in this build.</summary>
    public void Request() { }
}
