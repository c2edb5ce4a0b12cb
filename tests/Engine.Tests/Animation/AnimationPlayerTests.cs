/*
 * Plays small clips on an AnimationPlayer and reads back weights, times and the pose they leave on
 * one node. The constructor builds the tree root/body/arm anew for each test, and the clips reach
 * the arm by the path "body/arm" from the player's object. Add and AddClip must come before a clip
 * is played by name, and Seconds then moves the host on. Most clips hold one constant X, so the
 * arm's position shows the blend: between clips of 0 and 10, an X of 5 means equal shares.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Animation;

public class AnimationPlayerTests : HostedTest
{
    const float Frame = 1f / 60f;
    readonly AnimationPlayer _player;
    readonly Transform _arm;

    public AnimationPlayerTests()
    {
        var root = new GameObject("root");
        _arm = new GameObject("arm", new GameObject("body", root.Transform).Transform).Transform;
        _player = root.AddComponent<AnimationPlayer>();
    }

    /// <summary>
    /// Counts 1/60 s to a host step and rounds to whole steps: 0.25 s is 15 steps, while 0.06 s is
    /// 3.6 and becomes 4.
    /// </summary>
    void Seconds(float s) => Host.Step((int)MathF.Round(s / Frame));

    /// <summary>
    /// Both keys carry the slope (to - from) / length, which keeps the curve straight between them:
    /// Line(0, 4, 0.5) has slope 8 and passes 2 at 0.25 s. The length must not be zero, as it
    /// divides.
    /// </summary>
    static AnimationCurve Line(float from, float to, float length) => new(new Keyframe(0f, from, (to - from) / length, (to - from) / length),
        new Keyframe(length, to, (to - from) / length, (to - from) / length));

    static AnimationCurve Flat(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    AnimationClip Add(string name, WrapMode wrap, float length, float x, int layer = 0)
    {
        var clip = new AnimationClip(name, wrap) { length = length };
        clip.SetCurve("body/arm", "m_LocalPosition.x", Flat(x));
        // The layer belongs to the state that AddClip returns, not to the clip; the clip is handed
        // back so a test can add events or curves to it.
        _player.AddClip(clip).layer = layer;
        return clip;
    }

    float X => _arm.LocalPosition.X;

    [Fact]
    public void A_smoothed_cut_glides_the_node_over_the_smoothing_while_the_weights_cut_at_once()
    {
        Add("a", WrapMode.Loop, 1f, 0f);
        Add("b", WrapMode.Loop, 1f, 10f);
        _player.smoothCuts = 0.1f;
        _player.Play("a");
        Seconds(0.2f);

        // Weights and pose part here: after one step b has full weight and a is off, yet X must
        // still be within 1 of a's value.
        _player.Play("b");
        Host.Step();
        Assert.Equal(1f, _player["b"].weight);
        Assert.False(_player["a"].enabled);
        Assert.InRange(X, 0f, 1f);      // still where it was
        // Four steps after the cut, about 0.067 s of the 0.1 s have passed; the wide range leaves
        // the exact shape of the glide open.
        Seconds(0.05f);
        Assert.InRange(X, 2f, 8f);      // on its way
        Seconds(0.06f);
        Assert.Equal(10f, X, 3);        // arrived, and held there

        // Halfway through the 0.5 s fade X must be near 5; smoothing added on top would make it
        // lag behind.
        _player.CrossFade("a", 0.5f);   // a fade longer than the smoothing is the fade alone
        Seconds(0.25f);
        Assert.InRange(X, 4.5f, 5.5f);
    }

    [Fact]
    public void A_cross_fade_moves_both_weights_over_its_length_and_the_pose_with_them()
    {
        Add("a", WrapMode.Loop, 1f, 0f);
        Add("b", WrapMode.Loop, 1f, 10f);
        _player.Play("a");
        _player.CrossFade("b", 0.5f);

        Seconds(0.25f);
        Assert.InRange(_player["b"].weight, 0.45f, 0.55f);
        Assert.InRange(_player["a"].weight, 0.45f, 0.55f);
        Assert.InRange(X, 4.5f, 5.5f);

        // 15 and 18 steps make 0.55 s, just past the 0.5 s fade, so the old clip must have stopped
        // by now.
        Seconds(0.3f);
        Assert.Equal(1f, _player["b"].weight);
        Assert.False(_player.IsPlaying("a"));
        Assert.Equal(10f, X, 3);

        _player.CrossFade("a"); // the default fade is 0.3 s
        Seconds(0.15f);
        Assert.InRange(X, 4f, 6f);
        Seconds(0.2f);
        Assert.Equal(0f, X, 3);
    }

    [Fact]
    public void A_queued_fade_starts_its_length_before_the_once_played_clip_ends_and_at_once_over_loops()
    {
        Add("once", WrapMode.Once, 1f, 0f);
        Add("loop", WrapMode.Loop, 1f, 10f);
        Add("other", WrapMode.Loop, 1f, 5f);
        _player.Play("once");
        // The clip lasts 1 s and the fade 0.2 s, so the fade is due at 0.8 s: not yet begun at
        // 0.75 s, and a quarter done at 0.85 s, where the weight should be about 0.25.
        _player.CrossFadeQueued("loop", 0.2f);
        Assert.Equal(1, _player.QueuedCount);

        Seconds(0.75f);
        Assert.False(_player.IsPlaying("loop"));
        Seconds(0.1f); // 0.85 s: the fade is on, and done as the clip ends
        Assert.True(_player.IsPlaying("loop"));
        Assert.InRange(_player["loop"].weight, 0.1f, 0.4f);
        Seconds(0.2f);
        Assert.False(_player.IsPlaying("once"));
        Assert.Equal(1f, _player["loop"].weight);
        Assert.Equal(10f, X, 3);

        // Nothing that plays once: the queued fade starts now.
        _player.CrossFadeQueued("other", 0.1f);
        // No step is run before these checks: the call itself must start the fade instead of
        // queuing it.
        Assert.Equal(0, _player.QueuedCount);
        Assert.True(_player.IsPlaying("other"));
    }

    [Fact]
    public void A_clip_played_once_ends_stopped_and_rewound_a_held_one_keeps_its_last_pose()
    {
        var ended = new List<string>();
        _player.ClipEnded += s => ended.Add(s.name);
        var clip = new AnimationClip("swing", WrapMode.Once) { length = 0.5f };
        clip.SetCurve("body/arm", "m_LocalPosition.x", Line(0f, 4f, 0.5f));
        _player.AddClip(clip);
        var hold = new AnimationClip("hold", WrapMode.ClampForever) { length = 0.5f };
        hold.SetCurve("body/arm", "m_LocalPosition.x", Line(0f, 8f, 0.5f));
        _player.AddClip(hold);

        _player.Play("swing");
        Seconds(0.6f);
        Assert.Equal(new[] { "swing" }, ended);
        Assert.False(_player.IsPlaying("swing"));
        Assert.Equal(0f, _player["swing"].time);
        // X is 4, the end of the line, although the state's time is back at 0: rewinding must not
        // pose the arm again.
        Assert.Equal(4f, X, 2); // nothing drives the arm any more: it stays where the clip ended

        _player.Play("hold");
        Seconds(2f);
        Assert.True(_player.IsPlaying("hold"));
        Assert.True(_player["hold"].Completed);
        Assert.Equal(8f, X, 2);
        // Still only "swing": a ClampForever clip reports Completed but goes on playing and raises
        // no ClipEnded.
        Assert.Single(ended);
    }

    [Fact]
    public void Events_fire_once_per_pass_of_a_looping_clip_and_once_on_a_clip_played_once()
    {
        var loop = Add("loop", WrapMode.Loop, 0.5f, 0f);
        // One event lies inside the pass and one on its boundary at time 0, where a wrap could
        // count it twice or miss it.
        loop.AddEvent(0.25f, "Step", "left");
        loop.AddEvent(0f, "Step", "right");
        var once = Add("once", WrapMode.Once, 0.5f, 0f);
        once.AddEvent(0.5f, "Done");
        var fired = new List<string>();
        _player.EventRaised += (e, s) => fired.Add(s.name + ":" + e.functionName + e.stringParameter);
        var receiver = _player.GameObject.AddComponent<Receiver>();

        _player.Play("loop");
        Seconds(2f); // four passes
        Assert.Equal(4, fired.Count(f => f == "loop:Stepleft"));
        Assert.Equal(4, fired.Count(f => f == "loop:Stepright"));
        Assert.Equal(8, receiver.Calls.Count);

        fired.Clear();
        _player.Play("once");
        Seconds(1f);
        // The event sits at the clip's very end and must still fire, once; the list would also
        // show it if "loop" went on raising events after the cut.
        Assert.Equal(new[] { "once:Done" }, fired);
    }

    /// <summary>
    /// Sits on the player's own object and notes the calls delivered there, beside those raised
    /// through EventRaised.
    /// </summary>
    sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Calls = new();
        public void OnAnimationEvent(AnimationEvent e) => Calls.Add(e.functionName);
    }

    [Fact]
    public void Higher_layers_take_their_weight_first_and_the_lower_share_the_rest()
    {
        Add("base", WrapMode.Loop, 1f, 0f);
        Add("top", WrapMode.Loop, 1f, 10f, layer: 1);
        Add("also", WrapMode.Loop, 1f, 20f, layer: 1);
        _player.Play("base");
        _player.Play("top"); // another layer: base keeps playing
        // Layer 1 takes a quarter and leaves three quarters to the base: 0.25 * 10 + 0.75 * 0 =
        // 2.5.
        _player["top"].weight = 0.25f;
        Seconds(0.1f);
        Assert.True(_player.IsPlaying("base"));
        Assert.Equal(2.5f, X, 3);

        _player["top"].weight = 1f;
        Seconds(0.1f);
        Assert.Equal(10f, X, 3);

        // Two states of one layer over a full weight share it by their weights.
        var also = _player["also"];
        // Switched on by hand because Play would stop "top", which is on the same layer. Equal
        // weights of 10 and 20 then give 15, and the base gets no share.
        also.enabled = true;
        also.weight = 1f;
        Seconds(0.1f);
        Assert.Equal(15f, X, 3);
    }

    [Fact]
    public void Angles_blend_the_short_way_so_a_full_turn_hands_over_without_unwinding()
    {
        // The flip ends at 360 degrees, the same pose as the 0 of "stand". Blending the plain
        // numbers would pass through 180 and turn the arm upside down; the short way has nothing
        // to turn.
        var flip = new AnimationClip("flip", WrapMode.ClampForever) { length = 0.5f };
        flip.SetCurve("body/arm", "localEulerAngles.x", Line(0f, 360f, 0.5f));
        _player.AddClip(flip);
        var stand = new AnimationClip("stand", WrapMode.Loop) { length = 1f };
        stand.SetCurve("body/arm", "localEulerAngles.x", Flat(0f));
        _player.AddClip(stand);

        _player.Play("flip");
        Seconds(0.6f);
        _player.CrossFade("stand", 0.4f);
        // 30 steps are 0.5 s, so the check covers the whole 0.4 s fade and a little after it.
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            var up = Vector3Up(_arm);
            Assert.True(up > 0.99f, "the arm turned over while the fade ran: " + up);
        }
    }

    /// <summary>
    /// The Y of the rotated up axis is the cosine of the tilt: 1 upright, -1 upside down. The limit
    /// of 0.99 allows about 8 degrees.
    /// </summary>
    static float Vector3Up(Transform t) => System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, t.LocalRotation).Y;

    [Fact]
    public void Curves_and_names_change_at_run_time_unknown_names_and_paths_are_ignored()
    {
        var clip = Add("a", WrapMode.Loop, 1f, 3f);
        // A path without a node must not disturb the clip's other curves, whereas an unknown
        // property is refused with false.
        clip.SetCurve("no/such/node", "m_LocalPosition.y", Flat(7f));
        Assert.False(clip.SetCurve("body/arm", "m_Colour.r", Flat(1f)));
        _player.Play("a");
        Seconds(0.1f);
        Assert.Equal(3f, X, 3);

        // The clip is already playing, so the player has to pick up the new curve without another
        // Play.
        clip.SetCurve("body/arm", AnimationProperty.ScaleY, Flat(2f));
        Seconds(0.1f);
        Assert.Equal(2f, _arm.LocalScale.Y, 3);

        Assert.False(_player.Play("missing"));
        _player.CrossFade("missing");
        Assert.Null(_player.CrossFadeQueued("missing", 0.1f));
        Assert.True(_player.IsPlaying("a"));
        _player.RemoveClip("a");
        Assert.False(_player.HasClip("a"));
    }

    [Fact]
    public void Time_follows_the_state_speed_and_stands_still_while_the_game_is_paused()
    {
        Add("a", WrapMode.Loop, 1f, 0f);
        _player.Play("a");
        _player.SetSpeed("a", 2f);
        Seconds(0.5f);
        // Half a second at speed 2 is 1 s, the clip's full length, and the time is expected to
        // read about 1, not to start again from 0.
        Assert.InRange(_player["a"].time, 0.95f, 1.05f);

        Time.TimeScale = 0f;
        float t = _player["a"].time;
        Seconds(1f);
        Time.TimeScale = 1f;
        // Compared exactly, since paused steps must add nothing at all.
        Assert.Equal(t, _player["a"].time);
    }

    [Fact]
    public void Fades_queues_and_events_allocate_nothing_per_frame()
    {
        var a = Add("a", WrapMode.Loop, 0.4f, 0f);
        a.AddEvent(0.1f, "Step");
        Add("b", WrapMode.Once, 0.3f, 5f);
        int events = 0;
        _player.EventRaised += (e, s) => events++;
        _player.Play("a");
        // A second of play comes before the measurement, so what the first frames allocate is not
        // counted.
        Seconds(1f);
        long allocated = SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                _player.CrossFade("b", 0.05f);
                _player.CrossFadeQueued("a", 0.1f);
                Host.Step(30);
            }
        });
        Assert.Equal(0, allocated);
        // Guards against an empty measurement: zero allocation would prove nothing if the clips
        // had not run and raised events.
        Assert.True(events > 10);
    }
}
