using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

/// <summary>A headless world with the shipped tables and records in which environment scenes are built and woken.</summary>
public sealed class SceneKit : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    public SceneKit()
    {
        Host = new HeadlessHost();
        Engine.Log.AddSink(Log);
        RandomSource.Shared = new RandomSource(5);
        TrackDatas.ClearEnvironments();
        TrackRunner.Current = null;
        RunView.Current = null;
        Layers.Init();
        Assert.True(TrackDatas.LoadTrackPieceTypeData());
    }

    /// <summary>Registers and loads an environment scene in this call; the scene is woken and one frame run.</summary>
    public Switchback.Track.Track Load(EnvType env)
    {
        EnvironmentScene.Register(env);
        var scene = SceneManager.LoadScene(env.ToString());
        Assert.NotNull(scene);
        Host.Step();
        var root = scene.FindRoot(EnvironmentScene.TrackRootName);
        Assert.NotNull(root);
        return root.GetComponent<Switchback.Track.Track>();
    }

    public void Dispose()
    {
        RandomSource.Shared = new RandomSource();
        Engine.Log.RemoveSink(Log);
        Host.Dispose();
        TrackDatas.ClearEnvironments();
    }
}
