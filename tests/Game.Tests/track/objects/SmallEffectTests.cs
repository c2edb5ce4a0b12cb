/*
 * Checks small visual helpers: the sweeping light on a mesh, a particle group's emission, an
 * emitter tied to the run's speed and a particle object that follows a target. Components are
 * built on bare objects, and stepping the host by 0.05 s runs their per-frame work. The
 * constructor takes one step first, so the steps counted in the tests come after the scene's first
 * frame.
 */
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class SmallEffectTests : TrackScene
{
    public SmallEffectTests()
    {
        host.FrameStep = 0.05;
        host.Step();
    }

    [Fact]
    public void AFlowLightSweepEndsOnTheFortySixthFrameAndStartsAgainThreeSecondsLater()
    {
        var go = new GameObject("sign");
        var r = go.AddComponent<MeshRenderer>();
        var shared = new Material("sign");
        r.Material = shared;
        var flow = go.AddComponent<EffectFlowLoightForMesh>();
        Assert.NotSame(shared, r.Material); // a private copy
        int frames = 0;
        // The limit of 100 ends the loop if the sweep never stops; the count of 46 below would
        // then fail.
        while (flow.mIsPlaying && frames < 100) { host.Step(); frames++; }
        Assert.Equal(46, frames);
        Assert.Equal(0f, r.Material.GetFloat(EffectFlowLoightForMesh.IsOpenFlowLight));
        host.Step(59); // 2.95 s
        Assert.False(flow.mIsPlaying);
        // 61 steps make 3.05 s, just past the three-second pause.
        host.Step(2);
        Assert.True(flow.mIsPlaying);
        Assert.Equal(1f, r.Material.GetFloat(EffectFlowLoightForMesh.IsOpenFlowLight));
    }

    [Fact]
    public void AFlowLightsFirstSweepStepAddsNothingToItsMaterial()
    {
        // A wall's arrow sweeps for the first time when its hint first shows, deep in a run.
        static EffectFlowLoightForMesh Arrow()
        {
            var go = new GameObject("arrow");
            go.AddComponent<MeshRenderer>().Material = new Material("glow");
            return go.AddComponent<EffectFlowLoightForMesh>();
        }
        var warm = Arrow();
        // A first arrow takes the same step beforehand, so one-time costs such as compiling the
        // method are not charged to the measured one, which is still on its own first sweep.
        warm.UpdateMaterial(warm.mCurMaterial);
        var flow = Arrow();
        // Read after the second arrow is built, to leave its construction out; the counter covers
        // this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        flow.UpdateMaterial(flow.mCurMaterial);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AParticleGroupIsSilencedWithoutStoppingAndGetsItsRatesBack()
    {
        var go = new GameObject("group");
        var a = go.AddComponent<ParticleSystem>();
        a.emissionRate = 12f;
        var b = new GameObject("b", go.Transform).AddComponent<ParticleSystem>();
        b.emissionRate = 30f;
        var group = go.AddComponent<PaticlesHelper>();
        group.Play();
        // The argument scales the remembered rates: 0 silences the systems while they keep
        // playing, and 1 restores 12 and 30, including the child's.
        group.SetEmission(0f);
        Assert.True(group.IsPlaying);
        Assert.True(a.isPlaying && b.isPlaying);
        Assert.Equal(0f, a.emissionRate);
        group.SetEmission(1f);
        Assert.Equal(12f, a.emissionRate);
        Assert.Equal(30f, b.emissionRate);
        group.Stop();
        Assert.False(group.IsPlaying);
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void TheRunSpeedEmitterFollowsTheRunAndRemovesItselfWithoutASystem()
    {
        var bare = new GameObject("bare").AddComponent<SetParticleZVelo>();
        host.Step();
        // The variable still holds the C# object after removal, so the engine's own check is
        // needed.
        Assert.True(Component.IsNullOrDestroyed(bare));

        var go = new GameObject("streaks");
        var ps = go.AddComponent<ParticleSystem>();
        var velo = go.AddComponent<SetParticleZVelo>();
        velo._speedMultiplier = 0.5f;
        run.CurrentSpeed = 160f;
        host.Step();
        Assert.Equal(80f, ps.startSpeed);
    }

    [Fact]
    public void AFollowingParticleTakesTheTargetsHeightAndDistanceAtOnceAndEasesSideways()
    {
        var target = new GameObject("target").Transform;
        target.Position = new System.Numerics.Vector3(20f, 5f, 300f);
        var go = new GameObject("dust");
        var follow = go.AddComponent<ParticleFollow>();
        // Adding the component switches its object off, so the target can be set before the object
        // is shown.
        Assert.False(go.ActiveSelf);
        follow.Target = target;
        go.SetActive(true);
        host.Step();
        var p = go.Transform.Position;
        Assert.Equal(5f, p.Y);
        Assert.Equal(300f, p.Z);
        // Strictly between start and target after one step: sideways movement has begun but did
        // not jump.
        Assert.InRange(p.X, 0.01f, 19.99f);
        host.Step(60);
        Assert.Equal(20f, go.Transform.Position.X, 1);
    }
}
