using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Boot;

/// <summary>
/// The loading screen: loads the game scene "Merge" and then every environment scene additively,
/// holds their activation until all have loaded, activates them together while the bar fills, warms the piece
/// pools with the bar full, sets <see cref="finished"/> and removes itself.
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

    /// <summary>The shown value and the target of the bar, as integers (for diagnostics and tests).</summary>
    public int Shown { get; private set; }
    public int Target { get; private set; }

    protected override void OnEnable()
    {
        if (slider != null) slider.Value = 0;
        if (loadingLbl != null) loadingLbl.Text = Strings.Get(LanguageKey.START_APP_LOADING) ?? "";
    }

    protected override void Start() => StartCoroutine(Load());

    IEnumerator Load()
    {
        Log.Info("LoadStart:" + Time.RealtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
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
            if (aoList[i] != null) aoList[i].AllowSceneActivation = true;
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
        while (shown <= target)
        {
            shown += 4;
            Shown = shown;
            SetBar(shown / (float)target);
            yield return waitForEndOfFrame;
        }

        // The bar holds full while the piece pools warm up (one long frame, still behind the loading screen).
        WarmTrackPools();

        Log.Info("LoadEnd:" + Time.RealtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        finished = true;
        yield return waitForEndOfFrame;

        var texture = background != null ? background.Texture : null;
        GameObject.Destroy(GameObject);
        texture?.Unload();
    }

    /// <summary>
    /// Lays every pooled piece once out of sight, so that no run makes what a piece builds on its first laying; the
    /// menu stage's root piece, parked by it, is put back in place. Nothing to do without loaded tracks.
    /// </summary>
    static void WarmTrackPools()
    {
        var hub = World.FindObjectOfType<TrackController>();
        if (hub == null || hub.trackDict == null || hub.trackDict.Count == 0) return;
        TrackPoolWarmUp.Run();
        var root = World.FindObjectOfType<Game>()?.RootPiece;
        if (root != null) hub.PrepareRootPiece(root);
    }

    void SetBar(float value)
    {
        if (slider != null) slider.Value = value;
    }
}
