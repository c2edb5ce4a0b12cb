/*
 * Plays the reward effects frame by frame and checks when they arrive, where they end and how
 * often they call back. Fly sends sparks, FlyHelper a picture with a trail and burst, FlyEffect
 * its own object; SuperChestEffect fades a glow, and CalcCircularPoint gives points on a ring.
 * Each test builds its objects in code and then steps the host, so a duration turns into a frame
 * count: 0.5 s is 30 frames. Time limits on the waiting loops keep an effect that hangs from
 * hanging the test.
 */
using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;
using Switchback.UI;

namespace Switchback.Tests.UI.Effects;

/// <summary>The reward flights played through frames of a headless host at 60 frames a second.</summary>
public sealed class FlyEffectsTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives a test something to run a coroutine on. Body yields the enumerator it was handed, so
    /// Done turns true when that one has run to its end.
    /// </summary>
    sealed class Runner : Behaviour
    {
        public Routine Run(IEnumerator wait) => StartCoroutine(Body(wait));
        public bool Done;
        IEnumerator Body(IEnumerator wait)
        {
            yield return wait;
            Done = true;
        }
    }

    /// <summary>
    /// A flight of 10 sparks with short phases of 5, 4 and 3 frames and a pull of half a second.
    /// whenPlayEnd is a share of the pull, so at 0.5 arrival is reported halfway.
    /// </summary>
    static Fly MakeFly()
    {
        var root = new GameObject("Screen");
        root.AddComponent<WidgetRoot>();
        var fly = SparkLooks.MakeFly(root.Transform, "Fly", new Vector3(200, 300, 0), SparkLooks.Gold, 3, count: 10);
        fly.maxVelocityFrame = 5;
        fly.slowVelocityFrame = 4;
        fly.minVelocityFrame = 3;
        fly.duration = 0.5f;
        fly.whenPlayEnd = 0.5f;
        return fly;
    }

    [Fact]
    public void A_flight_holds_slows_hangs_and_is_pulled_in_arriving_on_its_frame()
    {
        var fly = MakeFly();
        var runner = new GameObject("Runner").AddComponent<Runner>();
        _host.Step();
        runner.Run(fly.Begain());
        Assert.True(fly.isPlaying);
        Assert.Equal(10, Alive(fly.fly));
        int arrivedAt = -1, frame = 0;
        // Arrived is raised inside Step, before the loop has counted that frame, hence the + 1.
        fly.Arrived += () => arrivedAt = frame + 1;
        while (!runner.Done && frame < 200)
        {
            _host.Step();
            frame++;
        }
        // 5 + 4 + 3 frames, then the pull: progress passes 0.5 on its 16th frame of 1/60 s and reaches 1 on its 30th;
        // a frame finds it complete and one more ends it.
        Assert.Equal(5 + 4 + 3 + 16, arrivedAt);
        // 12 + 30 = 42 frames of flight, then two to four more for the flight to notice its end
        // and for the runner to resume.
        Assert.InRange(frame, 5 + 4 + 3 + 30 + 2, 5 + 4 + 3 + 30 + 4);
        Assert.False(fly.isPlaying);
        Assert.Equal(0, Alive(fly.fly));
        Assert.Equal(1, fly.Arrivals);
    }

    [Fact]
    public void Overlapping_flights_use_one_copy_of_the_flying_sparks()
    {
        var fly = MakeFly();
        _host.Step();
        fly.Begain();
        // The copy is made on the first overlap, so a lone flight does without it.
        Assert.Null(fly.fly2);
        fly.Begain();
        var copy = fly.fly2;
        Assert.NotNull(copy);
        Assert.NotSame(fly.fly, copy);
        Assert.Equal(10, Alive(copy));
        fly.Begain();   // a third start also uses the copy
        Assert.Same(copy, fly.fly2);
        Assert.True(_host.StepUntil(() => !fly.IsFlying, 200));
        Assert.Equal(2, fly.Arrivals);   // the third start took the copy over from the second
    }

    [Fact]
    public void A_picture_flight_ends_after_its_burst_has_died_also_while_the_game_is_paused()
    {
        foreach (float timeScale in new[] { 1f, 0f })
        {
            var root = new GameObject("Screen");
            root.AddComponent<WidgetRoot>();
            var helper = root.AddComponent<FlyHelper>();
            helper.item = new GameObject("Item", root.Transform).AddComponent<Picture>().Transform;
            helper.start = new GameObject("Start", root.Transform).Transform;
            helper.end = new GameObject("End", root.Transform).Transform;
            helper.end.LocalPosition = new Vector3(100, 400, 0);
            var boom = SparkLooks.Burst(root.Transform, "Boom", SparkLooks.Gold, 3);
            // Equal limits fix the burst's life at exactly 1 s, which makes the total predictable:
            // 0.5 s of flight + 1 s of burst = 1.5 s.
            boom.lifeMin = boom.lifeMax = 1f;
            helper.Selecte(SparkLooks.Trail(root.Transform, "Trail", SparkLooks.Gold, 3), boom);
            _host.Step();
            Time.TimeScale = timeScale;
            int calls = 0;
            // Measured on the host's real time, which runs on at a time scale of 0, so one range
            // fits both passes.
            double startedAt = _host.RealTime;
            double endedAt = 0;
            helper.Flying(0.5f, () => { calls++; endedAt = _host.RealTime; });
            Assert.True(_host.StepUntil(() => calls > 0, 400));
            // Half a second more, in which a repeated callback would show up in the count.
            _host.Step(30);
            Time.TimeScale = 1f;
            Assert.Equal(1, calls);
            Assert.InRange(endedAt - startedAt, 1.5 - 0.001, 1.5 + 3.0 / 60);
            Assert.Equal(new Vector3(100, 400, 0), helper.item.LocalPosition);
            Assert.False(helper.item.GameObject.ActiveSelf);
            GameObject.Destroy(root);
        }
    }

    [Fact]
    public void A_straight_flight_lifts_off_moves_and_lands_exactly_on_its_end()
    {
        var go = new GameObject("Effect");
        var effect = go.AddComponent<FlyEffect>();
        var sparks = SparkLooks.Burst(go.Transform, "Sparks", SparkLooks.Gold, 3);
        sparks.lifeMin = sparks.lifeMax = 1f;
        effect.particleSystems = new[] { sparks };
        effect.trailRenderers = new[] { SparkLooks.Trail(go.Transform, "Trail", SparkLooks.Gold, 3) };
        _host.Step();
        int calls = 0;
        effect.Flying(new Vector2(-50, 0), new Vector2(150, 300), 0.5f, () => calls++);
        Assert.True(effect.trailRenderers[0].IsPlaying);
        // 17 frames are about 0.283 s, just inside the lift-off, so the object must not have moved
        // although its trail is already playing.
        _host.Step(17);   // 0.3 s of lift-off
        Assert.Equal(new Vector3(-50, 0, 0), go.Transform.LocalPosition);
        Assert.True(_host.StepUntil(() => calls > 0, 60));
        Assert.Equal(new Vector3(150, 300, 0), go.Transform.LocalPosition);
        Assert.False(effect.trailRenderers[0].IsPlaying);
        _host.Step(10);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// With four points at radius 1, neighbours are a quarter turn apart. Each row gives points 0
    /// and 1; points 2 and 3 lie opposite and are checked as their negatives. Round Z the ring
    /// turns from x to y, round Y from x to z, round X from y to z.
    /// </summary>
    [Theory]
    [InlineData(CalcCircularPoint.Axis.Z, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(CalcCircularPoint.Axis.Y, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(CalcCircularPoint.Axis.X, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void Ring_points_go_round_the_axis(CalcCircularPoint.Axis axis, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var calc = new CalcCircularPoint(4, axis, 1f);
        AssertNear(new Vector3(x0, y0, z0), calc.CalcCenterOffset(0));
        AssertNear(new Vector3(x1, y1, z1), calc.CalcCenterOffset(1));
        AssertNear(-new Vector3(x0, y0, z0), calc.CalcCenterOffset(2));
        AssertNear(-new Vector3(x1, y1, z1), calc.CalcCenterOffset(3));
    }

    [Fact]
    public void The_super_chest_glow_eases_in_and_out_and_its_sparks_start_once()
    {
        var go = new GameObject("Super");
        var effect = go.AddComponent<SuperChestEffect>();
        var sparks = SparkLooks.Glow(go.Transform, "Sparks", SparkLooks.Gold, 3);
        var glow = go.AddComponent<Panel>();
        glow.Color = new Color(1f, 0.5f, 0.2f, 1f);
        effect.particleSystems = new[] { sparks };
        effect.glowRenderers = new Widget[] { glow };
        _host.Step();
        Assert.Equal(0f, glow.Color.a);
        effect.StartEffect();
        effect.StartEffect();
        // One burst's worth of sparks is alive after two starts, so the second start added none.
        Assert.Equal(sparks.burstCount, Alive(sparks));
        // The fade takes about two seconds: 121 frames reach full strength, and on the way out 60
        // frames leave about half and 61 more leave nothing.
        _host.Step(121);
        Assert.Equal(1f, effect.GlowFactor);
        // The fade works on alpha, so the green set above has to come through unchanged.
        Assert.Equal(0.5f, glow.Color.g, 3);
        effect.StopEffect();
        Assert.False(effect.isRendering);
        _host.Step(60);
        Assert.InRange(effect.GlowFactor, 0.45f, 0.55f);
        _host.Step(61);
        Assert.Equal(0f, effect.GlowFactor);
    }

    [Fact]
    public void Flights_allocate_nothing_once_their_sparks_and_copy_exist()
    {
        var fly = MakeFly();
        var root = fly.Transform.Parent;
        var helper = root.GameObject.AddComponent<FlyHelper>();
        helper.item = new GameObject("Item", root).AddComponent<Picture>().Transform;
        helper.start = new GameObject("Start", root).Transform;
        helper.end = new GameObject("End", root).Transform;
        helper.Selecte(SparkLooks.Trail(root, "Trail", SparkLooks.Gold, 3), SparkLooks.Burst(root, "Boom", SparkLooks.Gold, 3));
        int landed = 0;
        // Both delegates are made once, outside Window, because creating a capturing lambda in
        // there would itself allocate and spoil the measurement.
        Action onLanded = () => landed++;
        Func<bool> done = () => !fly.IsFlying && !helper.IsFlying;
        // One full round: two overlapping spark flights, so that the copy is used, and a picture
        // flight. It waits until all have ended, so the next round starts from rest.
        void Window()
        {
            fly.Begain();
            fly.Begain();
            helper.Selecte(helper.currentFlyPs, helper.currentBoomPs);
            helper.Flying(0.3f, onLanded);
            _host.StepUntil(done, 300);
        }
        // A first round outside the measurement creates the copy and whatever else is built on
        // first use.
        Window();
        Assert.Equal(0, SteadyAllocation.Of(Window));
        // Guards against a false zero: the picture must have landed in the first round and again
        // while measuring.
        Assert.True(landed >= 2);
    }

    static int Alive(ScreenSparks sparks)
    {
        int n = 0;
        foreach (var s in sparks.Sparks) if (s.Alive) n++;
        return n;
    }

    /// <summary>
    /// Allows a small distance, since points computed on a circle carry rounding errors.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }
}
