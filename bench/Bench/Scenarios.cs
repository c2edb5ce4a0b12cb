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
    };
}
