using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

/// <summary>A profile with a settable score multiplier and booster value, for the in-run display's tests.</summary>
sealed class FixedRunProfile : IRunProfile
{
    public int multiplier = 1;
    public float boosterValue = 5f;
    public int scoreMultiplier => multiplier;
    public int rawMultiplier => 1;
    public float GetPowerupDuration(PropType type) => type == PropType.scorebooster ? boosterValue : 10f;
    public void TriggerOnScoreMultiplierChanged() => PlayerInfo.Instance.onScoreMultiplierChanged?.Invoke();
    public void AddPickupPowerupStat() { }
    public Characters.CharacterType currentCharacter { get; set; }
    public bool transcendByLeadborad { get; set; }
}

/// <summary>
/// A headless scene for the run's screens: a fresh profile in a temporary folder, fresh run statistics and task
/// engine, a scripted run controller (its pause is a flag that the pause trigger sets) and the screen controller.
/// Everything static is put back on dispose.
/// </summary>
public abstract class InRunScope : IDisposable
{
    protected readonly string dataFolder = Directory.CreateTempSubdirectory("switchback-inrun-").FullName;
    protected readonly HeadlessHost host;
    protected readonly MemoryLogSink log = new();
    internal readonly FixedRunProfile profile = new();
    protected readonly List<bool> pauses = new();
    protected bool paused;
    protected bool hasGame = true;
    UIScreenController _ui;

    protected InRunScope()
    {
        host = new HeadlessHost(dataFolder: dataFolder);
        Log.AddSink(log);
        PlayerInfo.ResetForTests();
        TasksManager.ResetForTests();
        GameStats.Instance.Reset();
        GameStats.Instance.ClearPowerups();
        RunProfile.Current = profile;
        InRunLink.Reset();
        InRunTemplates.Restore();
        ScreenTemplates.Register(); // the revive offer and results, which some tests replace
        InRunLink.HasGame = () => hasGame;
        InRunLink.IsPaused = () => paused;
        InRunLink.GamePauseTrigger = p =>
        {
            pauses.Add(p);
            paused = p;
            Time.TimeScale = p ? 0f : 1f;
        };
        Time.TimeScale = 1f;
    }

    protected UIScreenController ui => _ui ??= new GameObject("UI").AddComponent<UIScreenController>();

    protected IngameScreen Ingame => (IngameScreen)ui.GetScreenFromCache(IngameScreen.ScreenId);

    /// <summary>Opens the in-run display and lets a frame pass.</summary>
    protected IngameScreen OpenIngame()
    {
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step();
        return Ingame;
    }

    public virtual void Dispose()
    {
        InRunLink.Reset();
        InRunTemplates.Restore();
        UIRunHooks.Reset();
        RunProfile.Current = null;
        GameStats.Instance.Reset();
        GameStats.Instance.ClearPowerups();
        PlayerInfo.ResetForTests();
        TasksManager.ResetForTests();
        ServicesBridge.Instance = null;
        Time.TimeScale = 1f;
        Log.RemoveSink(log);
        host.Dispose();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
