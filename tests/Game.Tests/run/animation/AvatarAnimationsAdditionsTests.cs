/*
 * Tests AvatarAnimationsAdditions, which ties a prop's animation and a particle burst to a clip
 * that AvatarAnimations plays. Starting the performance writes events into the clip, and as it
 * plays those events start the prop and the particles; stopping hides both objects. The
 * constructor builds the avatar with the prop and the particles as child objects, so hiding them
 * leaves the avatar itself active.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

public sealed class AvatarAnimationsAdditionsTests : IDisposable
{
    const float Frame = 0.05f;
    readonly HeadlessHost _host = new(frameStep: Frame);
    readonly AnimationPlayer _player;
    readonly AvatarAnimations _show;
    readonly AvatarAnimationsAdditions _additions;
    readonly AvatarAnimationHelp _help;
    readonly AnimationClip _idle, _other;

    public AvatarAnimationsAdditionsTests()
    {
        var go = new GameObject("avatar");
        _player = go.AddComponent<AnimationPlayer>();
        _idle = Clip("idle", 1f, WrapMode.Loop);
        _other = Clip("idle", 0.6f, WrapMode.Once); // the other clip's name only matters to its own player
        _other.name = "prop";
        var prop = new GameObject("prop", go.Transform);
        var propPlayer = prop.AddComponent<AnimationPlayer>();
        var particles = new GameObject("sparks", go.Transform).AddComponent<ParticleSystem>();
        // With looping off and a rate of 0, the burst of 5 at the start is the only source of
        // particles, so a positive totalEmitted proves the system was played.
        particles.looping = false;
        particles.emissionRate = 0f;
        particles.bursts = new[] { new ParticleBurst(0f, 5) };
        _help = new AvatarAnimationHelp
        {
            animationClip = _idle, otherAnimation = propPlayer, otherClip = _other,
            particleSystem = particles, atFramesForParticleSystem = 10,
        };
        _additions = go.AddComponent<AvatarAnimationsAdditions>();
        _additions.helps = new[] { _help, new AvatarAnimationHelp() };   // an entry without a clip is skipped
        _show = go.AddComponent<AvatarAnimations>();
        _show.Idles = new[] { _idle };
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    static AnimationClip Clip(string name, float seconds, WrapMode wrap)
    {
        var clip = new AnimationClip(name, wrap) { frameRate = 20f };
        clip.SetCurve("", AnimationProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, 1f)));
        return clip;
    }

    [Fact]
    public void The_prop_shows_with_its_clip_plays_on_the_clip_s_events_and_goes_when_the_performance_stops()
    {
        _show.StartIdleAnimations();

        // Prepared: the clip carries one event per prop part, the prop waits posed and shown for its clip.
        Assert.Equal(2, _idle.EventCount);
        // The particle frame is converted with the clip's own frame rate: frame 10 at 20 frames a
        // second gives 0.5 s.
        Assert.Equal(10 / 20f, _idle.GetEvent(1).time, 4);
        Assert.True(_help.otherAnimation.GameObject.ActiveSelf);
        // One step reaches 0.05 s, past the prop's event at the start but short of the particles'
        // event at 0.5 s, so the particles must still be hidden.
        _host.Step();
        Assert.True(_help.otherAnimation.IsPlaying("prop"));   // the event at the clip's start
        Assert.False(_help.particleSystem.GameObject.ActiveSelf);

        // Thirteen steps in all bring the clip to about 0.65 s, beyond the particle event and
        // still within its first one-second pass.
        _host.Step(12);
        Assert.True(_help.particleSystem.GameObject.ActiveSelf);
        Assert.True(_help.particleSystem.totalEmitted > 0);

        _show.StopIdleAnimations();
        Assert.False(_help.otherAnimation.GameObject.ActiveSelf);
        Assert.False(_help.particleSystem.GameObject.ActiveSelf);
    }

    [Fact]
    public void Starting_again_prepares_the_clip_s_events_afresh_rather_than_adding_more()
    {
        _show.StartIdleAnimations();
        _show.StopIdleAnimations();
        // The clip outlives the performance and keeps its events, so a second start that merely
        // added its own would leave 4 instead of 2.
        _show.StartIdleAnimations();

        Assert.Equal(2, _idle.EventCount);
    }
}
