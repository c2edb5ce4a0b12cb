/*
 * Tests AnimationCtrl, which maps states to clip names and plays them on the AnimationPlayer of
 * the same object. A clip that plays once blocks further state changes until its length has
 * passed, while a looping clip blocks nothing. The constructor builds one object with three clips
 * and steps the host once, so each test starts from state none with the components running. The
 * last test drives the player through clip events handled by CharacterAnimationControl instead.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

public sealed class AnimationCtrlTests : IDisposable
{
    const float Frame = 0.05f;
    readonly HeadlessHost _host = new(frameStep: Frame);
    readonly AnimationPlayer _player;
    readonly AnimationCtrl _ctrl;

    public AnimationCtrlTests()
    {
        var go = new GameObject("sign");
        _player = go.AddComponent<AnimationPlayer>();
        _player.AddClip(Clip("in", 0.5f, WrapMode.Once));
        _player.AddClip(Clip("loop", 1f, WrapMode.Loop));
        _player.AddClip(Clip("out", 0.5f, WrapMode.Once));
        _ctrl = go.AddComponent<AnimationCtrl>();
        // The clip names are given before the first host step. Idle and select share the "loop"
        // clip, so a change between them shows in State alone.
        _ctrl.enterName = "in";
        _ctrl.idleName = "loop";
        _ctrl.selectName = "loop";
        _ctrl.quitName = "out";
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    static AnimationClip Clip(string name, float seconds, WrapMode wrap)
    {
        var clip = new AnimationClip(name, wrap);
        clip.SetCurve("", AnimationProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, 1f)));
        return clip;
    }

    [Fact]
    public void A_state_that_plays_once_holds_off_new_states_until_its_length_has_passed()
    {
        _ctrl.PlayEnterAni();
        Assert.True(_ctrl.IsInAnimation);
        _ctrl.PlayQuitAni();   // ignored: the entry is under way
        Assert.Equal(AnimationCtrl.AniState.enter, _ctrl.State);
        Assert.True(_player.IsPlaying("in"));
        Assert.False(_player.IsPlaying("out"));

        // The entry clip lasts 0.5 s, or 10 frames of 0.05 s; the eleventh takes it safely past
        // its end.
        _host.Step(11);
        Assert.False(_ctrl.IsInAnimation);
        _ctrl.PlayIdleAni();
        Assert.Equal(AnimationCtrl.AniState.idle, _ctrl.State);
        Assert.False(_ctrl.IsInAnimation);   // a loop holds nothing off
        _ctrl.PlaySelectAni();
        Assert.Equal(AnimationCtrl.AniState.selected, _ctrl.State);
    }

    [Fact]
    public void A_switched_off_player_or_a_clip_it_lacks_changes_nothing()
    {
        _ctrl.quitName = "gone";
        var fresh = new GameObject("other").AddComponent<AnimationCtrl>();
        _host.Step();
        // The host has already stepped once, so the test writes the state's map entry itself
        // besides changing quitName.
        _ctrl.state2clip[AnimationCtrl.AniState.quit] = "gone";
        _ctrl.PlayQuitAni();
        Assert.Equal(AnimationCtrl.AniState.none, _ctrl.State);
        fresh.PlayEnterAni();   // no player on its object
        Assert.Equal(AnimationCtrl.AniState.none, fresh.State);

        // It is the control that is disabled here, with its player still on; the request must
        // leave the state at none.
        _ctrl.Enabled = false;
        _ctrl.PlayEnterAni();
        Assert.Equal(AnimationCtrl.AniState.none, _ctrl.State);
    }

    [Fact]
    public void Clip_events_play_states_and_set_their_speed_through_the_control()
    {
        var control = _player.GameObject.AddComponent<CharacterAnimationControl>();
        var cue = Clip("cue", 0.3f, WrapMode.Once);
        // Both events name "loop" as their target. The first step fires the one at 0 s, which sets
        // the speed to 0.5 without starting the clip; five more steps pass 0.2 s and fire the one
        // that plays it.
        cue.AddEvent(new AnimationEvent(0f, CharacterAnimationControl.SpeedEvent, "loop") { floatParameter = 0.5f });
        cue.AddEvent(new AnimationEvent(0.2f, CharacterAnimationControl.PlayEvent, "loop"));
        _player.AddClip(cue);

        _player.Play("cue");
        _host.Step();
        Assert.Equal(0.5f, _player["loop"].speed);
        Assert.False(_player.IsPlaying("loop"));
        _host.Step(5);
        Assert.True(_player.IsPlaying("loop"));
        Assert.NotNull(control.animationComponent);
    }
}
