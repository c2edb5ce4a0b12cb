/*
 * Exercises the components that sit beside an AnimationPlayer and react to its clips. The tests
 * build short clips in code, play them and advance the host in steps of 0.05 s, so the number of
 * steps decides which clip events have been passed. The last test takes a finished obstacle from
 * the factory and checks that its clip, event and dust work together.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

/// <summary>The small helpers on a clip player's object: the held speed, the particle event and the run-speed match.</summary>
public sealed class ClipHelperTests : TrackScene
{
    public ClipHelperTests()
    {
        // A fixed step turns step counts into clip time: 10 steps are 0.5 s.
        host.FrameStep = 0.05;
        host.Step();
    }

    static AnimationClip Clip(string name, float seconds, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name, wrap) { frameRate = 30f };
        // The curve's last key lies at the requested time, so a clip asked for 1 s has a curve
        // that spans exactly 1 s.
        clip.SetCurve("", AnimationProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, 10f)));
        return clip;
    }

    [Fact]
    public void The_held_speed_goes_to_every_clip_each_time_the_object_is_switched_on()
    {
        var go = new GameObject("prop");
        // The object stays off while it is assembled, so both clips and the speed of 1.5 are in
        // place when it is first switched on.
        go.SetActive(false);
        var anim = go.AddComponent<AnimationPlayer>();
        anim.AddClip(Clip("a", 1f));
        anim.AddClip(Clip("b", 1f, WrapMode.Loop));
        go.AddComponent<AnimationClipSpeed>().speed = 1.5f;
        go.SetActive(true);
        Assert.Equal(1.5f, anim["a"].speed);
        Assert.Equal(1.5f, anim["b"].speed);

        // Overwriting one clip's speed shows that the next switch-on writes the value again and
        // does not merely keep it.
        anim["a"].speed = 3f;
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(1.5f, anim["a"].speed);
    }

    [Fact]
    public void The_particle_event_plays_the_system_once_per_pass_of_a_looping_clip()
    {
        var go = new GameObject("prop");
        var anim = go.AddComponent<AnimationPlayer>();
        var loop = Clip("loop", 1f, WrapMode.Loop);
        loop.AddEvent(0.5f, AnimationEventDriver.PlayParticleSystemEvent);
        loop.AddEvent(0.6f, "SomethingElse");
        anim.AddClip(loop);
        var ps = new GameObject("dust", go.Transform).AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 5) };
        ps.maxParticles = 50;
        ps.startLifetime = 10f;
        ps.Prepare();
        go.AddComponent<AnimationEventDriver>().ps = ps;

        int plays = 0;
        // This counts events the player raises, not calls that reach the driver; ps.isPlaying is
        // what shows that the driver acted.
        anim.EventRaised += (e, _) => { if (e.functionName == AnimationEventDriver.PlayParticleSystemEvent) plays++; };
        anim.Play("loop");
        for (int i = 0; i < 9; i++) host.Step(); // 0.45 s: not yet
        Assert.False(ps.isPlaying);
        Assert.Equal(0, plays);
        for (int i = 0; i < 2; i++) host.Step(); // past 0.5 s
        Assert.True(ps.isPlaying);
        // 31 steps in all make 1.55 s, so the event at 0.5 s has been passed at 0.5 s and again at
        // 1.5 s.
        for (int i = 0; i < 20; i++) host.Step(); // past 1.5 s
        Assert.Equal(2, plays);
    }

    /// <summary>
    /// The rows fit 1 + (normalized − 1) × factor: 1 + (2 − 1) × 0.5 = 1.5, and 1 + (1.6 − 1) × 1 =
    /// 1.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(2f, 0.5f, 1.5f)]
    [InlineData(1.6f, 1f, 1.6f)]
    public void The_first_speed_event_of_the_game_matches_the_clip_to_the_run_and_later_ones_do_nothing(
        float normalized, float factor, float expected)
    {
        run.NormalizedGameSpeed = normalized;
        var go = new GameObject("boom");
        var anim = go.AddComponent<AnimationPlayer>();
        var drop = Clip("drop", 1f);
        drop.AddEvent(0f, QuenlowAnimation.SetAnimationSpeedEventName);
        anim.AddClip(drop);
        go.AddComponent<QuenlowAnimation>().AnimationSpeedUpFactor = factor;
        anim.Play("drop");
        host.Step();
        Assert.Equal(expected, anim["drop"].speed, 4);
        Assert.True(QuenlowAnimation.addedListeners);

        // A different run speed would give a different clip speed if the event were still
        // answered, so a clip speed left at 1 proves that the replay was ignored.
        run.NormalizedGameSpeed = 3f;
        anim["drop"].speed = 1f;
        anim.Play("drop");
        anim["drop"].time = 0f;
        host.Step();
        Assert.Equal(1f, anim["drop"].speed);
    }

    [Fact]
    public void The_dropping_boom_throws_up_dust_when_its_arm_strikes()
    {
        var go = new ObstacleFactory(SurfaceKit.For(EnvType.Mine)).DroppingBoom(null, System.Numerics.Vector3.Zero);
        var anim = go.GetComponent<AnimationPlayer>();
        var dust = go.GetComponent<AnimationEventDriver>().ps;
        Assert.NotNull(go.GetComponent<QuenlowAnimation>());
        Assert.False(dust.isPlaying);
        anim.Play("drop");
        for (int i = 0; i < 12; i++) host.Step();
        Assert.True(dust.isPlaying);
    }
}
