using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Bench;

/// <summary>A headless game to step: warmed up first, then measured frame by frame.</summary>
public sealed class BenchRun : IDisposable
{
    readonly HeadlessHost _host;
    readonly Func<bool> _ready;
    readonly string _data;

    public BenchRun(Action boot, Func<bool> ready)
    {
        _data = Path.Combine(Path.GetTempPath(), "switchback-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(dataFolder: _data);
        Log.AddSink(new MemoryLogSink()); // keep the console quiet while measuring
        boot();
        _ready = ready;
    }

    public void WarmUp()
    {
        if (!_host.StepUntil(_ready, 20000)) throw new InvalidOperationException("The scenario never became ready.");
        _host.Step(300);
    }

    public void Step() => _host.Step();

    public void Dispose()
    {
        _host.Quit();
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

public static class Scenarios
{
    public static readonly Dictionary<string, Func<BenchRun>> All = new()
    {
        // Start-up, loading, and then the idle game scene.
        ["menu"] = () => new BenchRun(GameBoot.Start, () => LoadScene.finished),
        // The run statistics' per-frame work: power-up timers and the score step, with four power-ups running.
        ["gamestats"] = () => new BenchRun(GameStatsFrames.Boot, () => true),
    };
}

/// <summary>Drives the run statistics once per frame as the run controller and the in-run display do.</summary>
public sealed class GameStatsFrames : Behaviour
{
    readonly MemoryRunModes _modes = new();

    public static void Boot()
    {
        var driver = new GameObject("GameStatsFrames").AddComponent<GameStatsFrames>();
        RunProfile.Current = new MemoryRunProfile { amountOfLevel = 12, doubleScore = true };
        RunModes.Current = driver._modes;
        var stats = GameStats.Instance;
        stats.Reset();
        stats.scoreBooster5Activated = true;
        foreach (var type in new[] { PropType.shield, PropType.coinmagnet, PropType.helmet, PropType.doubleMultiplier })
            stats.RegisterPowerup(type).timeLeft = 1e9f;
    }

    protected override void Update()
    {
        var stats = GameStats.Instance;
        _modes.IsInSprintMode = (Time.FrameCount & 128) != 0;
        stats.meters += 0.37f;
        stats.UpdatePowerupTimes(Time.DeltaTime);
        stats.CalculateScore();
    }
}
