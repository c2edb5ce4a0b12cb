/*
 * Checks how particle systems emit, age, stop, group, draw and allocate. Make builds a system with
 * a cycle of one second, and Seconds steps the host by the matching number of frames. Expected
 * counts come from rate times time, capped by lifetime and maxParticles, with a small range where
 * the frame grid may shift a birth. Drawing is checked in two ways: through a RecordingDevice that
 * notes one position per batch, or through the counters of the host's own graphics.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Particles;

public class ParticleSystemTests : HostedTest
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds instead of truncating: 0.5 s is 30 frames, and a quotient just under 30 would
    /// otherwise lose one.
    /// </summary>
    void Seconds(float s) => Host.Step((int)MathF.Round(s / Frame));

    /// <summary>
    /// The default life of 10 s outlasts the runs that use it, so in those tests particles do not
    /// die and the count shows births alone.
    /// </summary>
    static ParticleSystem Make(string name = "fx", Transform parent = null, float rate = 20f, float life = 10f, int max = 500)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.maxParticles = max;
        ps.emissionRate = rate;
        ps.startLifetime = life;
        ps.duration = 1f;
        return ps;
    }

    [Fact]
    public void Emission_follows_the_rate_and_the_bursts_of_each_cycle()
    {
        var steady = Make(rate: 20f);
        var bursts = Make("bursts", rate: 0f);
        // Bursts at 0 s and 0.5 s of each cycle give 5 + 3 = 8 a second, so two cycles give 16.
        bursts.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        steady.Play();
        bursts.Play();

        Seconds(1f);
        Assert.InRange(steady.particleCount, 19, 21);
        Assert.Equal(8, bursts.particleCount);
        Seconds(1f);
        Assert.InRange(steady.particleCount, 39, 41);
        Assert.Equal(16, bursts.particleCount);

        var once = Make("once", rate: 10f);
        once.looping = false;
        once.Play();
        Seconds(3f);
        Assert.InRange(once.particleCount, 9, 11); // one cycle of a second, then no more
        // Emission has ended by itself, without a call to Stop, while the particles born in the
        // one cycle still live.
        Assert.False(once.isEmitting);
    }

    [Fact]
    public void Stopping_lets_the_particles_live_out_their_lives_clearing_takes_them_at_once()
    {
        var ps = Make(rate: 30f, life: 0.5f);
        ps.Play();
        Seconds(1f);
        // Births and deaths balance at rate times life, 30 × 0.5 = 15.
        Assert.InRange(ps.particleCount, 13, 17);

        ps.Stop();
        Assert.False(ps.isEmitting);
        // A stopped system goes on playing until its last particle dies; at 0.6 s the life of 0.5
        // s has run out for all of them.
        Assert.True(ps.isPlaying);
        Seconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Play();
        Seconds(0.3f);
        Assert.True(ps.particleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clear removes the particles but leaves the emission running; Stop with clear ends both
        // at once.
        Assert.True(ps.isEmitting);
        ps.Stop(clear: true);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_systems_below_and_a_group_throttles_its_saved_rates()
    {
        var parent = Make("parent", rate: 10f);
        var child = Make("child", parent.Transform, rate: 40f);
        // The child is not played itself: the call reaches it through the transform hierarchy.
        parent.Play();
        Assert.True(child.isEmitting);
        parent.Stop(clear: true);
        Assert.False(child.isPlaying);

        // The group takes the rates that the systems have now, 10 and 40, as the base for its
        // multiplier.
        var group = new ParticleGroup(parent, child);
        group.Play();
        group.SetRateMultiplier(0.5f);
        Assert.Equal(5f, parent.emissionRate);
        Assert.Equal(20f, child.emissionRate);
        Seconds(1f);
        // Both start empty after the cleared stop, and 5 + 20 a second gives about 25.
        Assert.InRange(group.ParticleCount, 23, 27);
        group.SetRateMultiplier(0f);
        int before = group.ParticleCount;
        Seconds(0.5f);
        // With a multiplier of 0 nothing is born, and lives of 10 s mean that nothing dies, so the
        // count must stand still.
        Assert.Equal(before, group.ParticleCount);
    }

    [Fact]
    public void Room_for_particles_is_capped_and_lifetimes_and_colours_follow_the_settings()
    {
        // Half a second at this rate would give 500 particles; the cap must hold it at 25.
        var ps = Make(rate: 1000f, max: 25);
        ps.colorOverLifetime = new[] { Color.White, new Color(1f, 0f, 0f, 0f) };
        ps.Play();
        Seconds(0.5f);
        Assert.Equal(25, ps.particleCount);

        // ColorAt takes the share of the lifetime that has passed: green and alpha run from 1 to
        // 0, so alpha is 0.5 half-way.
        Assert.Equal(1f, ps.ColorAt(0f).g, 3);
        Assert.Equal(0.5f, ps.ColorAt(0.5f).a, 3);
        Assert.Equal(0f, ps.ColorAt(1f).a, 3);
    }

    [Fact]
    public void Local_particles_follow_their_node_world_ones_stay_where_they_were_born()
    {
        new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>().FarClip = 10000f;
        var local = Make("local", rate: 0f);
        var world = Make("world", rate: 0f);
        world.simulationSpace = ParticleSpace.World;
        // Without speed a particle stays at its birth place, so a difference in position comes
        // from the simulation space alone.
        local.startSpeed = world.startSpeed = 0f;
        local.Transform.Position = world.Transform.Position = new Vector3(0, 0, 10);
        local.Emit(1);
        world.Emit(1);
        // Both nodes move after the births: the local particle must come along to x = 50, the
        // world one must stay at 0.
        local.Transform.Position = world.Transform.Position = new Vector3(50, 0, 10);

        var device = new RecordingDevice();
        // A mask with all bits set leaves no layer out.
        ParticleSystem.DrawAll(device, ~0);
        Assert.Equal(2, device.Batches.Count);
        Assert.Contains(new Vector3(50, 0, 10), device.Batches);
        Assert.Contains(new Vector3(0, 0, 10), device.Batches);
    }

    [Fact]
    public void A_world_plays_its_effects_the_same_way_each_time_without_drawing_on_gameplays_numbers()
    {
        List<Vector3> Play()
        {
            // The same seed at the start of both runs puts the shared numbers in a known state for
            // the comparison below.
            RandomSource.Shared = new RandomSource(7);
            var a = Make("a", rate: 30f, life: 5f);
            var b = Make("b", rate: 30f, life: 5f);
            foreach (var ps in new[] { a, b })
            {
                // Size, spread and random speed make the particles depend on random numbers;
                // without them two runs would agree trivially.
                ps.shapeSize = new Vector3(4, 2, 4);
                ps.spreadAngle = 40f;
                ps.speedRandomness = 0.5f;
                ps.Play();
            }
            b.Transform.Position = new Vector3(10, 0, 0);
            Seconds(0.5f);
            var device = new RecordingDevice();
            ParticleSystem.DrawAll(device, ~0);
            // Gameplay's seeded numbers are where they would be without any effect.
            Assert.Equal(new RandomSource(7).Next(), RandomSource.Shared.Next());
            return device.Batches;
        }

        var first = Play();
        // Begins a new world between the runs, so the second must repeat the first from the start
        // and not continue it.
        Restart();
        var second = Play();
        Assert.Equal(2, first.Count);
        Assert.Equal(first, second);
        // Takes each system's own position off first; equal remainders would mean that both drew
        // the same numbers.
        Assert.NotEqual(first[0] - Vector3.Zero, first[1] - new Vector3(10, 0, 0));   // two systems, two streams
    }

    sealed class RecordingDevice : IGraphicsDevice
    {
        public readonly List<Vector3> Batches = new();
        public int Width => 100;
        public int Height => 100;
        public void BeginFrame(Color clear) { }
        public void Begin3D(in CameraView view, in SceneLighting lighting) { }
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }
        /// <summary>
        /// Keeps the first particle of a batch, which is enough to tell where it lies; the batch
        /// must hold at least one.
        /// </summary>
        public void DrawParticles(in ParticleBatch batch) => Batches.Add(batch.Positions[0]);
        public void End3D() { }
        public void Draw2D(Canvas2D canvas) { }
        public void EndFrame() { }
        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
        public void SaveScreenshot(string path) { }
    }

    [Fact]
    public void Each_system_with_particles_reaches_the_device_as_one_batch_and_a_frame_allocates_nothing()
    {
        new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var a = Make("a", rate: 50f, life: 1f);
        var b = Make("b", rate: 50f, life: 1f);
        // Adds a burst that comes back with each cycle, so the measured frames include sudden
        // growth as well as steady births.
        b.bursts = new[] { new ParticleBurst(0.2f, 10) };
        var idle = Make("idle");
        a.Play();
        b.Play();
        // One second is a full life and a full cycle, so births, deaths and the burst have all
        // begun before the measurement.
        Seconds(1f);

        long allocated = SteadyAllocation.Of(() => Host.Step(120));

        Assert.Equal(0, allocated);
        // Three systems exist, but idle was not played and has no particles, so it must not cost a
        // batch.
        Assert.Equal(2, Host.Graphics.ParticleBatchesDrawn);
        // The drawn number equals the particles alive now, so the device's counter covers the last
        // frame and not the whole run.
        Assert.Equal(a.particleCount + b.particleCount, Host.Graphics.ParticlesDrawn);
        Assert.Equal(0, idle.particleCount);
    }
}
