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
/// engine, a scripted run (<see cref="FakeRun"/>: its pause is a flag that the pause trigger sets) and the screen controller.
/// Everything static is put back on dispose.
/// </summary>
public abstract class InRunScope : IDisposable
{
    protected readonly string dataFolder = Directory.CreateTempSubdirectory("switchback-inrun-").FullName;
    protected readonly HeadlessHost host;
    protected readonly MemoryLogSink log = new();
    internal readonly FixedRunProfile profile = new();
    internal readonly FakeRun run = new();
    UIScreenController _ui;

    protected InRunScope()
    {
        host = new HeadlessHost(dataFolder: dataFolder);
        Log.AddSink(log);
        GameStats.Instance.Reset();
        GameStats.Instance.ClearPowerups();
        RunProfile.Current = profile;
        InRunTemplates.Restore();
        ScreenTemplates.Register(); // the revive offer and results, which some tests replace
        RunLink.Current = run;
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
        InRunTemplates.Restore();
        RunProfile.Current = null;
        GameStats.Instance.Reset();
        GameStats.Instance.ClearPowerups();
        ServicesBridge.Instance = null;
        Time.TimeScale = 1f;
        Log.RemoveSink(log);
        host.Dispose();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
