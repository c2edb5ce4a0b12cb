using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Run;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.Run.Controller;

/// <summary>
/// The game scene built headless over a fresh profile in its own data folder, with a test services bridge
/// (one revive offer per run unless a test says otherwise) and the task engine's reports recorded. The first
/// frame has run: the main menu is asked for and the top menu is current. Everything is put back on dispose.
/// </summary>
public abstract class RunScope : IDisposable
{
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "sb-run-" + Guid.NewGuid().ToString("N"));
    protected readonly HeadlessHost host;
    protected readonly MemoryLogSink log = new();
    protected readonly RunBridge bridge = new();
    protected readonly List<string> reports = new();
    readonly IServicesBridge _bridgeBefore;
    protected readonly Game game;

    protected RunScope(bool buildScene = true)
    {
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(dataFolder: folder);
        Log.AddSink(log);
        Time.TimeScale = 1f;
        LoadScene.finished = true;
        _bridgeBefore = ServicesBridge.Instance;
        ServicesBridge.Instance = bridge;
        bridge.Remote[SaveMeManager.ShowReviveTimesConfigKey] = "1";
        TasksManager.Instance.onPlayerDidThis = (target, amount, _) => reports.Add(target + " " + amount);
        PlayerInfo.Instance.tutorialStep = 1; // past the tutorial track unless a test puts the run on it
        if (!buildScene) return;
        game = GameScene.BuildContents();
        host.Step();
    }

    protected Character character => game.character;
    protected UIScreenController ui => UIScreenController.Instance;

    /// <summary>Starts a run through the play button and steps until the intro has made the running state current.</summary>
    protected void StartRun()
    {
        Game.StartGame();
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
    }

    /// <summary>Steps frames for about the given game seconds.</summary>
    protected void StepSeconds(float seconds) => host.Step((int)MathF.Ceiling(seconds / (float)host.FrameStep));

    public virtual void Dispose()
    {
        TearDownRun(_bridgeBefore);
        Log.RemoveSink(log);
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Destroys every object of the loaded scenes and the persistent one, and puts back the statics a run
    /// changes: the services bridge to <paramref name="bridgeBefore"/>, the track and run seams, the revive,
    /// task and player state, the time scale.
    /// </summary>
    internal static void TearDownRun(IServicesBridge bridgeBefore)
    {
        var all = new List<GameObject>();
        for (int i = 0; i < SceneManager.LoadedCount; i++)
        {
            var scene = SceneManager.GetLoadedScene(i);
            for (int r = 0; r < scene.RootCount; r++) all.Add(scene.GetRoot(r));
        }
        var persistent = SceneManager.Persistent;
        for (int r = 0; r < persistent.RootCount; r++) all.Add(persistent.GetRoot(r));
        foreach (var go in all) if (!go.IsDestroyed) GameObject.DestroyImmediate(go);
        ServicesBridge.Instance = bridgeBefore;
        GameStats.Instance.PAUSEPOWERUPS = false;
        GameStats.Instance.ClearPowerups();
        UIScreenController.isGetBtnPressed = false;
        Tutorial.NoPause = false;
        LoadScene.finished = false;
        RunView.Current = null;
        TrackRunner.Current = null;
        RunModes.Current = null;
        LevelRule.ExpCoefficientSource = null;
        Time.TimeScale = 1f;
    }
}
