using System.Numerics;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.Run.States;

/// <summary>The game scene built headless with the shipped upgrade catalog, a run started and in the running state.</summary>
public abstract class StateScope : RunScope
{
    protected StateScope(bool withTrack = false, bool restoreInRunTemplates = false)
    {
        if (restoreInRunTemplates) InRunTemplates.Restore();
        Assert.True(Upgrades.LoadFile());
        if (withTrack) LoadTrack();
        PlayerInfo.Instance.tutorialStep = 3;
        StartRun();
        host.Step(); // the running step's first frame
    }

    /// <summary>The shipped environments, built and woken before the run starts.</summary>
    void LoadTrack()
    {
        RandomSource.Shared = new RandomSource(5);
        Layers.Init();
        Assert.True(TrackDatas.LoadTrackPieceTypeData());
        foreach (var env in EnvironmentScene.Shipped)
        {
            EnvironmentScene.Register(env);
            Assert.NotNull(SceneManager.LoadScene(env.ToString(), additive: true));
        }
        host.Step();
        // The pieces carry no walkable colliders of their own: a wide ground at track level stands in for them.
        var floor = new GameObject("Floor") { Tag = "Ground" };
        floor.Transform.Position = new Vector3(0f, -5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20000f, 10f, 20000f);
    }


    protected Running running => game.running;
    protected Sprint sprint => game.sprint;
    protected Flypack flypack => game.flypack;
    protected WallWalking wallWalking => game.wallWalking;

    /// <summary>One frame with a key held down, then one with it released.</summary>
    protected void Press(KeyCode key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }

    /// <summary>Frames until the figure's lane change has ended; the game seconds it took.</summary>
    protected float SecondsUntilLaneReached()
    {
        float start = Time.GameTime;
        Assert.True(host.StepUntil(() => character.TrackMovement == 0, 600), "the lane change never ended");
        return Time.GameTime - start;
    }

    public override void Dispose()
    {
        RandomSource.Shared = new RandomSource();
        TrackDatas.ClearEnvironments();
        Tutorial.TutorialOutCtl = false;
        Upgrades.upgrades.Clear();
        base.Dispose();
    }
}
