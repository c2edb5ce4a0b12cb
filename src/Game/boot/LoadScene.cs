using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Boot;

/// <summary>
/// The loading screen: loads the game scene "Merge" and then every environment scene additively,
/// holds their activation until all have loaded, activates them while the bar fills (one a frame in the window), warms the piece pools a slice per frame as the bar follows it to its end, sets
/// <see cref="finished"/> and removes itself. The sceneries of the environments are built on worker threads meanwhile,
/// and every frame's share of the work stays within the frame's budget (<see cref="FrameBudget"/>, raised to
/// <see cref="LoadingFrameMilliseconds"/> while the screen is up), so that the window keeps drawing. In the window the bar
/// then waits, full, for the device to have every pooled piece's meshes, and the heap is compacted behind it.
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
        LoadingState.NoteFrame(FrameStats.FrameMilliseconds / 1000.0);
    }

    IEnumerator Load()
    {
        Log.Info("LoadStart:" + Time.RealtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        TakeLoadingBudget();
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
        // Activation: the game scene first, then the environments in the order they were asked for, as the scene
        // manager takes them (where frames are timed, one scene a frame); the environments wake after the game scene,
        // as they did when all woke in one frame. Each operation counts once it is done.
        for (int i = 0; i < aoList.Count; i++)
        {
            if (aoList[i].SceneName == GameSceneName) aoList[i].Completed += HideWorld;
            aoList[i].AllowSceneActivation = true;
        }
        pending = n;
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
        // The piece pools warm up behind the bar, a frame's budget at a time. The bar follows the pieces laid, by at
        // least one a frame, and fills when the warm-up is over.
        var warmUp = BeginTrackWarmUp();
        int toLay = warmUp != null ? TrackPoolWarmUp.PiecesToLay(WarmUpRounds) : 0;
        int from = shown;
        // The laid pieces show every alternative at once, thousands of overlapping triggers: the contact step would
        // cost more than the frame while they lie out, and nothing is there to touch them.
        Physics.Suspended = warmUp != null;
        while (warmUp != null && StepTrackWarmUp(warmUp))
        {
            shown = Math.Min(target, Math.Max(shown + 1, WarmUpBar(from, target, warmUp.Current, toLay)));
            Shown = shown;
            SetBar(shown / (float)target);
            yield return waitForEndOfFrame;
        }
        Physics.Suspended = false;
        shown = Math.Max(shown, target) + 1;
        Shown = shown;
        SetBar(1);

        if (FrameBudget.Timed)
        {
            // In the window the device uploads the rest of what the pooled pieces draw behind the full bar, in the
            // frames' whole budget now that the warm-up is over; the uploaded meshes let go of their arrays. Then the heap
            // is compacted and what it no longer needs handed back, in a frame no one waits for: neither the menu nor a
            // run has a blocking collection to make.
            for (int frame = 0; MeshRenderer.PreparingAheadCount > 0 && frame < MaxUploadFrames; frame++)
            {
                Shown = ++shown;
                yield return waitForEndOfFrame;
            }
            // In a frame of its own: the last slice of the warm-up or of the uploads does not add to its pause.
            Shown = ++shown;
            yield return waitForEndOfFrame;
            GarbageCollection.CompactAndReturnMemory();
        }

        // The world's first real frame (what comes into view is uploaded as it is first drawn, the first contact step
        // after the warm-up) is drawn under the loading screen, a frame of its own before the one that opens the menu.
        ShowWorld();
        yield return waitForEndOfFrame;
        Shown = ++shown;
        Log.Info("LoadEnd:" + Time.RealtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        finished = true;
        GiveBackLoadingBudget();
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

    /// <summary>The most frames the full bar waits for the uploads of the pooled pieces (a few are enough).</summary>
    public const int MaxUploadFrames = 300;

    /// <summary>Rounds of the warm-up that choose as a run does, after the one that shows every alternative.</summary>
    public const int WarmUpRounds = 1;

    /// <summary>The share of the bar's way from where the warm-up began that the laying covers (the rest parks the pieces again).</summary>
    const double LayShare = 0.9;

    static int WarmUpBar(int from, int target, int laid, int toLay)
    {
        if (toLay <= 0) return from;
        return from + (int)((target - from) * LayShare * Math.Min(1.0, laid / (double)toLay));
    }

    // The frame's share of the warm-up: its slices until the frame's budget is spent (one where frames are not timed);
    // false once it is over (done or failed). The menu stage's root piece, parked by it, is then put back in place.
    static bool StepTrackWarmUp(IEnumerator<int> warmUp)
    {
        bool more;
        FrameBudget.Start();
        try
        {
            do more = warmUp.MoveNext();
            while (more && FrameBudget.Timed && !FrameBudget.Spent);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Warming the piece pools failed; runs may build pieces as they go");
            more = false;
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

    /// <summary>
    /// The share of a frame, in milliseconds, that the loading work takes in the window while the loading screen is
    /// up, in place of the frame budget of play: the screen needs no quick frames, and every frame costs its drawing,
    /// so that fewer, fuller frames bring the menu sooner, each still well within a tenth of a second.
    /// </summary>
    public const double LoadingFrameMilliseconds = 40;

    /// <summary>
    /// While the loading screen is up in the window, the loading work collects the young generations itself each time
    /// this many bytes have been allocated (see <see cref="FrameBudget.CollectAfterBytes"/>): the pools it fills keep
    /// nearly all they allocate, and the runtime's own collections, seldom, copied tens of megabytes each, up to 50 ms
    /// on top of a frame's share.
    /// </summary>
    public const long LoadingCollectAfterBytes = 4L << 20;

    double _playBudget = double.NaN;
    int _playSteps = -1;

    // Each frame also takes one step only: the time of a long loading frame is let go instead of caught up with by
    // steps that would each repeat the world's updates.
    void TakeLoadingBudget()
    {
        if (_playSteps < 0)
        {
            _playSteps = Time.MaximumStepsPerFrame;
            Time.MaximumStepsPerFrame = 1;
        }
        if (!FrameBudget.Timed || !double.IsNaN(_playBudget)) return;
        _playBudget = FrameBudget.Milliseconds;
        FrameBudget.Milliseconds = Math.Max(_playBudget, LoadingFrameMilliseconds);
        FrameBudget.CollectAfterBytes = LoadingCollectAfterBytes;
    }

    void GiveBackLoadingBudget()
    {
        if (_playSteps >= 0)
        {
            Time.MaximumStepsPerFrame = _playSteps;
            _playSteps = -1;
        }
        if (double.IsNaN(_playBudget)) return;
        FrameBudget.Milliseconds = _playBudget;
        FrameBudget.CollectAfterBytes = 0;
        _playBudget = double.NaN;
    }

    protected override void OnDestroy()
    {
        GiveBackLoadingBudget();
        Physics.Suspended = false;
        ShowWorld();
    }

    void SetBar(float value)
    {
        if (slider != null) slider.Value = value;
    }
}
