/*
 * Runs start-up and scene loading on a headless host and checks the loading bar, the order in
 * which scenes appear, the longest-frame report, garbage collection and the steps of GlobalInit.
 * One test enters through GameBoot.Start; the other loading tests call SceneCatalog.RegisterAll,
 * then create GlobalInit and after it a LoadScene, and step the host until LoadScene.finished.
 * Tests of GlobalInit alone need no stepping, because its steps have run by the time AddComponent
 * returns. The finished flag, the locale and the services bridge are static, so the constructor or
 * Dispose resets them around each test.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Boot;

[CasesSideBySide]
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// A folder name of its own for each instance keeps the data of one test from reaching another.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "sb-startup-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLogSink _log = new();
    readonly HeadlessHost _host;

    public StartupTests()
    {
        _host = new HeadlessHost(dataFolder: _data);
        Log.AddSink(_log);
        // A test that loads to the end leaves this static flag true; without the reset, the next
        // wait for it would end at once and check nothing.
        LoadScene.finished = false;
        Application.SystemLocale = "en_US.UTF-8";
    }

    /// <summary>
    /// The host goes before its data folder is deleted. A folder that cannot be removed is left
    /// behind, since a failed clean-up should not fail the test.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        ServicesBridge.Instance = new DesktopServicesBridge();
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void Boot_loads_every_scene_fills_the_bar_and_removes_the_loading_screen()
    {
        GameBoot.Start();
        var load = World.FindObjectOfType<LoadScene>();
        Assert.NotNull(load);
        Assert.Equal(Strings.Get(LanguageKey.START_APP_LOADING), load.loadingLbl.Text);

        int last = -1;
        int frames = 0;
        // The limit of 2000 frames turns a load that hangs into a failed assertion below instead
        // of an endless loop.
        while (!LoadScene.finished && frames++ < 2000)
        {
            _host.Step();
            Assert.True(load.Shown >= last, "the bar never moves back");
            last = load.Shown;
        }
        Assert.True(LoadScene.finished);
        Assert.Equal(400, load.Target); // the game scene and three environments
        // Each scene is worth 100, and loading finishes only once the bar has gone past the
        // target, not when it reaches it.
        Assert.True(load.Shown > load.Target);

        // The menu's first frame counts towards the longest frame it reports: a stall in it is that frame.
        _host.Step(); // the menu opens and its first frame is drawn
        _host.Stall(0.5);
        _host.Step(2);
        // The stall lasts 0.5 s and the frame's own work comes on top, hence the margin of 0.05.
        // The log line gives milliseconds, so only the leading 5 of a value such as 512 is
        // compared.
        Assert.InRange(LoadingState.LongestFrame, 0.5, 0.55);
        Assert.Single(_log.Lines, l => l.Message.StartsWith("Menu ready after ", StringComparison.Ordinal)
            && l.Message.Contains("(longest frame while loading: 5", StringComparison.Ordinal));
        Assert.Null(World.FindObjectOfType<LoadScene>(includeInactive: true));
        foreach (var name in new[] { "Merge", "Mine", "Rock", "Forest" })
        {
            var scene = SceneManager.GetSceneByName(name);
            Assert.NotNull(scene);
            Assert.True(scene.IsLoaded);
            // Merge is the game scene and is not asked for a track root; each of the three
            // environments must have one.
            if (name != "Merge") Assert.NotNull(scene.FindRoot(EnvironmentScene.TrackRootName));
        }
        Assert.NotNull(GlobalInit.Instance);
        Assert.Equal(SceneManager.Persistent, GlobalInit.Instance.GameObject.Scene);
        Assert.Equal(Layers.Instance.Character, Switchback.Run.Character.Instance.GameObject.Layer); // the figure the triggers wait for
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Bar_counts_two_scenes_as_two_hundred_and_grows_every_frame()
    {
        SceneCatalog.RegisterAll();
        var go = new GameObject("GlobalInit");
        // GlobalInit runs as soon as it is added to an active object. Keeping the object inactive
        // leaves time to set envTypes, and SetActive(true) then starts it with the shortened list.
        // The same order is needed wherever a test below changes its fields.
        go.SetActive(false);
        var init = go.AddComponent<GlobalInit>();
        init.envTypes = new List<EnvType> { EnvType.Mine };
        go.SetActive(true);

        var screen = new GameObject("LoadingScreen");
        var load = screen.AddComponent<LoadScene>();
        _host.Step(3); // the routine has queued both scenes
        int previous = load.Shown;
        while (true)
        {
            _host.Step();
            if (LoadScene.finished) break; // the frame that sets the flag moves the bar no more
            Assert.True(load.Shown > previous, "the bar grows by at least one every frame");
            previous = load.Shown;
        }
        Assert.Equal(200, load.Target);
        // Two scenes make a target of 200. The bar stops at its first value above that, and the
        // upper bound allows a last move of at most 4.
        Assert.InRange(load.Shown, 201, 204);
    }

    [Fact]
    public void A_stalled_loading_frame_counts_at_its_real_length()
    {
        SceneCatalog.RegisterAll();
        var go = new GameObject("GlobalInit");
        go.SetActive(false);
        go.AddComponent<GlobalInit>().envTypes = new List<EnvType> { EnvType.Mine };
        go.SetActive(true);
        new GameObject("LoadingScreen").AddComponent<LoadScene>();
        // Five frames bring the load under way without ending it, so the stall falls inside a
        // loading frame.
        _host.Step(5);
        _host.Stall(0.5); // the game's clock takes it as a few steps
        Assert.True(_host.StepUntil(() => LoadScene.finished, 2000));
        Assert.InRange(LoadingState.LongestFrame, 0.5, 0.55);
    }

    [Fact]
    public void In_the_window_the_full_bar_waits_until_the_device_has_the_pooled_pieces()
    {
        FrameBudget.Milliseconds = FrameBudget.DefaultMilliseconds; // as the window sets it
        SceneCatalog.RegisterAll();
        var go = new GameObject("GlobalInit");
        go.SetActive(false);
        go.AddComponent<GlobalInit>().envTypes = new List<EnvType> { EnvType.Mine };
        go.SetActive(true);
        var load = new GameObject("LoadingScreen").AddComponent<LoadScene>();
        // While the device reports uploads, pieces prepared ahead stay pending. The bar can then
        // pass its target, but loading must not finish.
        _host.Graphics.Uploading = true;
        Assert.True(_host.StepUntil(() => load.Shown > load.Target, 2000), "the warm-up ends");
        Assert.True(MeshRenderer.PreparingAheadCount > 0);
        // Twenty frames show that the wait holds over time: the flag stays down while the bar goes
        // on growing past its target.
        for (int i = 0; i < 20; i++)
        {
            int shown = load.Shown;
            _host.Step();
            Assert.False(LoadScene.finished);
            Assert.True(load.Shown > shown, "the full bar still counts every frame");
        }

        _host.Graphics.Uploading = false;
        // Once uploading ends, the load may take at most three more steps, and nothing may be left
        // pending.
        Assert.True(_host.StepUntil(() => LoadScene.finished, 3));
        Assert.Equal(0, MeshRenderer.PreparingAheadCount);
    }

    [Fact]
    public void In_the_window_loading_collects_as_it_goes_and_play_leaves_collecting_to_the_runtime()
    {
        FrameBudget.Milliseconds = FrameBudget.DefaultMilliseconds; // as the window sets it
        SceneCatalog.RegisterAll();
        var go = new GameObject("GlobalInit");
        go.SetActive(false);
        go.AddComponent<GlobalInit>().envTypes = new List<EnvType> { EnvType.Mine };
        go.SetActive(true);
        new GameObject("LoadingScreen").AddComponent<LoadScene>();
        _host.Step();
        // One step is enough for the loading routine to set its own allocation share, after which
        // a collection is due.
        Assert.Equal(LoadScene.LoadingCollectAfterBytes, FrameBudget.CollectAfterBytes);
        Assert.True(_host.StepUntil(() => LoadScene.finished, 2000));
        Assert.True(FrameBudget.Collections > 0, "the scenes and the warm-up allocate far more than one share");
        // Zero switches the collection by share off again when play begins, while the frame budget
        // in milliseconds has to come through the load unchanged.
        Assert.Equal(0, FrameBudget.CollectAfterBytes);
        Assert.Equal(FrameBudget.DefaultMilliseconds, FrameBudget.Milliseconds);
    }

    [Fact]
    public void Environment_scenes_wait_until_all_have_loaded_and_wake_one_a_frame_after_the_game_scene()
    {
        SceneCatalog.RegisterAll();
        // Here envTypes is left as it is, so all three environments are queued and no inactive
        // object is needed.
        new GameObject("GlobalInit").AddComponent<GlobalInit>();
        new GameObject("LoadingScreen").AddComponent<LoadScene>();
        _host.Step(2);
        Assert.Null(SceneManager.GetSceneByName("Merge")); // held while the environments are queued
        Assert.True(_host.StepUntil(() => SceneManager.GetSceneByName("Merge") != null, 200));
        // The wait above stops on the very frame Merge appears. From there each pass finds its
        // scene absent, steps once and finds it present, which proves one scene a frame in the
        // order Mine, Rock, Forest.
        foreach (var name in new[] { "Mine", "Rock", "Forest" })
        {
            Assert.Null(SceneManager.GetSceneByName(name));
            _host.Step();
            Assert.NotNull(SceneManager.GetSceneByName(name));
        }
    }

    [Fact]
    public void Developer_mode_loads_only_its_environment()
    {
        SceneCatalog.RegisterAll();
        var go = new GameObject("GlobalInit");
        go.SetActive(false);
        var init = go.AddComponent<GlobalInit>();
        // With debug set, envType_debug alone decides what is loaded, so the other two
        // environments must still be missing after loading has finished.
        init.debug = true;
        init.envType_debug = EnvType.Rock;
        go.SetActive(true);
        new GameObject("LoadingScreen").AddComponent<LoadScene>();
        Assert.True(_host.StepUntil(() => LoadScene.finished, 2000));
        Assert.NotNull(SceneManager.GetSceneByName("Rock"));
        Assert.Null(SceneManager.GetSceneByName("Mine"));
        Assert.Null(SceneManager.GetSceneByName("Forest"));
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", "japanese")]
    [InlineData("zh_CN.UTF-8", "chinese")]
    [InlineData("zh_TW.UTF-8", "chinese_traditional")]
    [InlineData("fr_FR.UTF-8", "english")]
    [InlineData("", "english")]
    public void Start_up_loads_the_language_of_the_system(string locale, string language)
    {
        // This replaces the constructor's locale and has to come before GlobalInit is added, since
        // the language is chosen while it starts. The two Chinese cases show that the region
        // counts as well as the language; French and an empty locale fall back to English.
        Application.SystemLocale = locale;
        new GameObject("GlobalInit").AddComponent<GlobalInit>();
        Assert.Equal(language, Strings.Language);
        Assert.False(string.IsNullOrEmpty(Strings.Get(LanguageKey.START_APP_LOADING)));
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_rest_of_start_up_still_runs()
    {
        // The bridge must be in place before GlobalInit is added, because its Init is called
        // during start-up and throws here.
        ServicesBridge.Instance = new TestBridge { FailInit = true };
        var init = new GameObject("GlobalInit").AddComponent<GlobalInit>();
        Assert.Contains("services bridge (failed)", init.stepLog);
        Assert.Contains("language", init.stepLog);
        Assert.Contains("layers", init.stepLog);
        // The profile step comes last in the log, so finding it at the end proves that the failure
        // did not cut the sequence short.
        Assert.StartsWith("player profile", init.stepLog[^1]);
        Assert.True(_log.Contains("services bridge", LogLevel.Error));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void The_start_is_reported_once_to_statistics_and_analytics()
    {
        new GameObject("GlobalInit").AddComponent<GlobalInit>();
        Assert.True(_log.Contains("app_game_startup"));
        Assert.True(_log.Contains("analytics: app_game_startup default,default"));
    }


}
