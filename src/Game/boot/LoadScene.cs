using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Boot;

/// <summary>
/// The loading screen: loads the game scene "Merge" and then every environment scene additively,
/// holds their activation until all have loaded, activates them together while the bar fills, warms the piece
/// pools a slice per frame as the bar runs to its end, sets <see cref="finished"/> and removes itself. The sceneries of
/// the environments are built on worker threads meanwhile, and every frame's share of the work stays within the
/// frame's budget (<see cref="FrameBudget"/>), so that the window keeps drawing.
/// </summary>
public sealed class LoadScene : Behaviour
{
    public const string GameSceneName = "Merge";

    /// <summary>False until the loading bar has run past its end.</summary>
    public static bool finished
    {
        get => LoadingState.Finished;
        set => LoadingState.Finished = value;
    }

    public Label loadingLbl;
    public ProgressBar slider;
    public Panel background;
    public SceneLoadOperation ao;
    public readonly List<SceneLoadOperation> aoList = new();
    readonly WaitForEndOfFrame waitForEndOfFrame = WaitForEndOfFrame.Shared;

    /// <summary>Pieces the pool warm-up lays in one frame behind the bar.</summary>
    public const int WarmUpPiecesPerFrame = TrackPoolWarmUp.DefaultPiecesPerStep;


    /// <summary>The shown value and the target of the bar, as integers (for diagnostics and tests).</summary>
    public int Shown { get; private set; }
    public int Target { get; private set; }

    protected override void OnEnable()
    {
        if (slider != null) slider.Value = 0;
        if (loadingLbl != null) loadingLbl.Text = Strings.Get(LanguageKey.START_APP_LOADING) ?? "";
    }

    protected override void Start()
    {
        LoadingState.LongestFrame = 0;
        StartCoroutine(Load());
    }

    // The host's real gap between the starts of the last two frames: the game's clock takes a stalled frame as a few
    // steps, which would hide it.
    protected override void Update()
    {
        double frame = FrameStats.FrameMilliseconds / 1000.0;
        if (frame > LoadingState.LongestFrame) LoadingState.LongestFrame = frame;
    }

    IEnumerator Load()
    {
        Log.Info("LoadStart:" + Time.RealtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        BuildSceneriesAhead();
        ao = SceneManager.LoadSceneAsync(GameSceneName, additive: true);
        SetBar(0);
        if (ao != null) { ao.AllowSceneActivation = false; aoList.Add(ao); }
        yield return waitForEndOfFrame;

        var init = GlobalInit.Instance;
        if (init != null && init.debug)
        {
            ao = SceneManager.LoadSceneAsync(init.envType_debug.ToString(), additive: true);
            if (ao != null) aoList.Add(ao);
        }
        else if (init != null)
        {
            foreach (var env in init.envTypes)
            {
                ao = SceneManager.LoadSceneAsync(env.ToString(), additive: true);
                if (ao != null) { ao.AllowSceneActivation = false; aoList.Add(ao); }
                yield return waitForEndOfFrame;
            }
        }

        int n = aoList.Count;
        int ticks = 0;
        int shown = 0;
        int pending = n;
        int target = 100 * n;
        Target = target;
        var copy = new List<SceneLoadOperation>(aoList);

        // Loading: each operation counts once it reaches 0.9.
        while (pending > 0)
        {
            float done = n - copy.Count;
            for (int i = copy.Count - 1; i >= 0; i--)
            {
                float p = copy[i].Progress;
                ticks++;
                if (p >= 0.9f) { copy.RemoveAt(i); pending--; }
                done += p;
            }
            shown += Math.Max(1, ticks < (int)(done * 100) ? copy.Count : 1);
            Shown = shown;
            SetBar(shown / (float)target);
            yield return waitForEndOfFrame;
        }

        copy.Clear();
        for (int i = aoList.Count - 1; i >= 0; i--)
        {
            if (aoList[i] == null) continue;
            if (aoList[i].SceneName == GameSceneName) aoList[i].Completed += HideWorld;
            aoList[i].AllowSceneActivation = true;
        }
        pending = n;

        // Activation: each operation counts once it is done.
        while (pending > 0)
        {
            float done = n - aoList.Count;
            for (int i = aoList.Count - 1; i >= 0; i--)
            {
                float p = aoList[i].Progress;
                ticks++;
                if (aoList[i].IsDone) { aoList.RemoveAt(i); pending--; }
                done += p;
            }
            shown += Math.Max(1, ticks < (int)(done * 100) ? aoList.Count : 1);
            Shown = shown;
            SetBar(shown / (float)target);
            yield return waitForEndOfFrame;
        }

        aoList.Clear();
        // The bar runs to its end while the piece pools warm up behind it, within each frame's budget; the warm-up is
        // done by the frame that fills the bar.
        var warmUp = BeginTrackWarmUp();
        var pace = new WarmUpPace(TrackPoolWarmUp.PiecesToLay(WarmUpRounds));
        // The laid pieces show every alternative at once, thousands of overlapping triggers: the contact step would
        // cost more than the frame while they lie out, and nothing is there to touch them.
        Physics.Suspended = warmUp != null;
        while (shown <= target || warmUp != null)
        {
            if (warmUp != null && !StepTrackWarmUp(warmUp, shown <= target ? (target - shown) / 4 + 1 : 0, pace))
            {
                warmUp = null;
                Physics.Suspended = false;
            }
            if (shown <= target)
            {
                shown += 4;
                Shown = shown;
                SetBar(shown / (float)target);
            }
            yield return waitForEndOfFrame;
        }

        ShowWorld();
        Log.Info("LoadEnd:" + Time.RealtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        finished = true;
        yield return waitForEndOfFrame;

        var texture = background != null ? background.Texture : null;
        GameObject.Destroy(GameObject);
        texture?.Unload();
    }

    // In the window the environments' sceneries are built on worker threads while the scenes load (they wait for
    // them). Headless frames build them in turn, so that loading takes the same frames on every machine.
    static void BuildSceneriesAhead()
    {
        var init = GlobalInit.Instance;
        if (init == null || !FrameBudget.Timed) return;
        if (init.debug) SceneryAhead.Start(new[] { init.envType_debug });
        else SceneryAhead.Start(init.envTypes);
    }

    /// <summary>
    /// The warm-up of the piece pools, so that no run makes what a piece builds on its first laying: every pooled
    /// piece is laid once out of sight, <see cref="WarmUpPiecesPerFrame"/> at a time. None without loaded tracks.
    /// </summary>
    static IEnumerator<int> BeginTrackWarmUp()
    {
        var hub = World.FindObjectOfType<TrackController>();
        if (hub == null || hub.trackDict == null || hub.trackDict.Count == 0) return null;
        return TrackPoolWarmUp.Steps(WarmUpRounds, WarmUpPiecesPerFrame);
    }

    /// <summary>
    /// How much of a frame the warm-up may take so that it ends with the bar: from the time it has taken for the
    /// pieces laid so far, the time the rest will take, spread over the bar's frames left; never less than the frame
    /// budget, never more than <see cref="MaxMilliseconds"/>. Laying is counted as <see cref="LayShare"/> of the work
    /// (the rest parks the pieces again).
    /// </summary>
    sealed class WarmUpPace
    {
        public const double MaxMilliseconds = 25, LayShare = 0.6;
        readonly int _toLay;
        double _spent;

        public WarmUpPace(int toLay) => _toLay = toLay;

        public void Spent(double ms) => _spent += ms;

        public double Budget(double least, int laid, int barFramesLeft)
        {
            if (_toLay <= 0 || laid <= 0 || barFramesLeft <= 0) return least;
            double done = Math.Min(1.0, laid / (double)_toLay) * LayShare;
            double need = _spent / done * (1 - done) / barFramesLeft;
            return Math.Clamp(need, least, Math.Max(least, MaxMilliseconds));
        }
    }

    /// <summary>Rounds of the warm-up that choose as a run does, after the one that shows every alternative.</summary>
    public const int WarmUpRounds = 1;

    // One slice of the warm-up, within the frame's budget; false once it is over (done or failed). The warm-up keeps
    // pace with the bar: when it falls behind, it takes more of each frame (see WarmUpPace), and in the frame that
    // fills the bar (none left) it runs to its end, so that the bar never waits on it. The menu stage's root piece,
    // parked by it, is then put back in place.
    static bool StepTrackWarmUp(IEnumerator<int> warmUp, int barFramesLeft, WarmUpPace pace)
    {
        bool more;
        double budget = FrameBudget.Milliseconds;
        if (FrameBudget.Timed) FrameBudget.Milliseconds = pace.Budget(budget, warmUp.Current, barFramesLeft);
        FrameBudget.Start();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            do more = warmUp.MoveNext();
            while (more && barFramesLeft <= 1);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Warming the piece pools failed; runs may build pieces as they go");
            more = false;
        }
        finally
        {
            FrameBudget.Milliseconds = budget;
            pace.Spent(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        if (more) return true;
        var hub = World.FindObjectOfType<TrackController>();
        var root = World.FindObjectOfType<Game>()?.RootPiece;
        if (hub != null && root != null) hub.PrepareRootPiece(root);
        return false;
    }

    // The loading screen covers the whole window: until it goes, the game scene's cameras draw nothing behind it
    // (drawing thousands of laid pieces each frame would slow every frame of the bar). They only hand the device what
    // they would draw, which it uploads a little each frame, so that neither the menu's first frame nor the first run
    // uploads all of it at once.
    readonly List<Camera> _hiddenCameras = new();

    void HideWorld(SceneLoadOperation op)
    {
        for (int i = 0; i < Camera.AllCount; i++)
        {
            var camera = Camera.GetCamera(i);
            if (camera.GameObject.Scene != SceneManager.GetSceneByName(GameSceneName)) continue;
            _hiddenCameras.Add(camera);
            camera.PreparesOnly = true;
        }
    }

    void ShowWorld()
    {
        for (int i = 0; i < _hiddenCameras.Count; i++)
            if (!Component.IsNullOrDestroyed(_hiddenCameras[i])) _hiddenCameras[i].PreparesOnly = false;
        _hiddenCameras.Clear();
    }

    protected override void OnDestroy()
    {
        Physics.Suspended = false;
        ShowWorld();
    }

    void SetBar(float value)
    {
        if (slider != null) slider.Value = value;
    }
}
