using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.UI;

namespace Switchback.Tests.Run.Sequences;

/// <summary>
/// The game booted as the window boots it, in a data folder of its own, on a host whose clock is a fake one and
/// whose random source is seeded, so that the track, its obstacles and every run are the same each time.
/// </summary>
public sealed class BootedGame : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "sb-boot-" + Guid.NewGuid().ToString("N"));
    readonly IServicesBridge _bridgeBefore = ServicesBridge.Instance;

    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Log = new();

    /// <param name="audio">The device the game plays its sounds on (none: a silent one).</param>
    /// <param name="beforeStart">Runs in the fresh world before the game starts (to store preferences, say).</param>
    public BootedGame(IServicesBridge bridge, IAudioDevice audio = null, Action beforeStart = null)
    {
        Directory.CreateDirectory(_folder);
        Host = new HeadlessHost(dataFolder: _folder, audio: audio);
        RandomSource.Shared = new RandomSource(17);
        Engine.Log.AddSink(Log);
        TextAssets.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        ServicesBridge.Instance = bridge;
        LoadScene.finished = false;
        ScreenTemplates.Register();
        InRunTemplates.Restore();
        beforeStart?.Invoke();
        GameBoot.Start();
    }

    public void Dispose()
    {
        RunScope.TearDownRun(_bridgeBefore);
        TextAssets.Root = null;
        Engine.Log.RemoveSink(Log);
        Host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
