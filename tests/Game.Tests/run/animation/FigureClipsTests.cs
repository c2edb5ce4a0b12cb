/*
 * Tests the standard clip set and the AnimationPlayer on a real figure body, with no character or
 * run around it. The constructor builds the figure, gives it a look, puts a player on its avatar
 * and fills that with the standard set. Tests then start clips, move the host on by a number of
 * seconds, and read the states' times and weights or the positions of the joints.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

public sealed class FigureClipsTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly HeadlessHost _host = new(frameStep: Frame);
    readonly AnimationPlayer _player;
    readonly FigureBody _figure;

    public FigureClipsTests()
    {
        var go = new GameObject("Figure");
        _figure = FigureBody.Build(go.Transform);
        _figure.ApplyLook(FigureLooks.All[0], 0);
        _player = _figure.Avatar.GameObject.AddComponent<AnimationPlayer>();
        FigureClips.AddStandardSet(_player);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds to whole frames, since a plain cast could lose one: 0.25 s should be 15 frames, but
    /// 14.999 would be cut to 14. Less than half a frame steps nothing.
    /// </summary>
    void Seconds(float s) => _host.Step((int)MathF.Round(s / Frame));

    /// <summary>
    /// The wrap mode decides how a clip ends: Loop runs on, Once stops and lets a queued clip
    /// follow, ClampForever holds the last pose, as for deaths, hits and falls.
    /// </summary>
    [Theory]
    [InlineData("run", PoseKind.Run, WrapMode.Loop)]
    [InlineData("roll", PoseKind.Roll, WrapMode.Once)]
    [InlineData("jump_salto", PoseKind.JumpSalto, WrapMode.Once)]
    [InlineData("dodgeLeft", PoseKind.DodgeLeft, WrapMode.Once)]
    [InlineData("runR", PoseKind.LeanRight, WrapMode.Loop)]
    [InlineData("Intorrun", PoseKind.Intro, WrapMode.Once)]
    [InlineData("nv_death_01", PoseKind.Death, WrapMode.ClampForever)]
    [InlineData("hitMoving", PoseKind.Hit, WrapMode.ClampForever)]
    [InlineData("fallIntoWater", PoseKind.Fall, WrapMode.ClampForever)]
    [InlineData("idle", PoseKind.Idle, WrapMode.Loop)]
    public void The_run_s_clip_names_reach_their_movements(string name, PoseKind kind, WrapMode wrap)
    {
        var state = _player[name];

        Assert.NotNull(state);
        Assert.Equal(kind, FigureClips.KindOf(name));
        Assert.Equal(wrap, state.wrapMode);
    }

    /// <summary>
    /// The word may stand anywhere in the name and in either case, and the spelling "idel" counts
    /// as idle. A name without any word gives Rest.
    /// </summary>
    [Theory]
    [InlineData("char_slick_idel_01", PoseKind.Idle)]
    [InlineData("alert_wave", PoseKind.Alert)]
    [InlineData("BigJump", PoseKind.Jump)]
    [InlineData("guard_death_02", PoseKind.Death)]
    [InlineData("", PoseKind.Rest)]
    public void Names_from_data_get_a_movement_guessed_from_their_words(string name, PoseKind kind)
    {
        Assert.Equal(kind, FigureClips.KindOf(name));
    }

    [Fact]
    public void Play_starts_a_state_and_stops_the_others_an_unknown_name_changes_nothing()
    {
        Assert.True(_player.Play("run"));
        Assert.True(_player.Play("hangtime"));

        Assert.True(_player.IsPlaying("hangtime"));
        Assert.False(_player.IsPlaying("run"));

        Assert.False(_player.Play("no such clip"));
        _player.CrossFade("no such clip", 0.2f);
        _player.CrossFadeQueued("no such clip", 0.2f);
        Assert.True(_player.IsPlaying("hangtime"));
        // The full weight shows that a fade to an unknown name did not start to fade out the clip
        // that was playing.
        Assert.Equal(1f, _player["hangtime"].weight);
    }

    [Fact]
    public void Cross_fade_moves_the_weights_over_the_fade_and_then_stops_the_old_state()
    {
        _player.Play("run");
        _player.CrossFade("hangtime", 0.5f);

        // Half of the 0.5 s fade, so both weights are near 0.5; the range leaves room for a frame
        // more or less.
        Seconds(0.25f);
        Assert.InRange(_player["hangtime"].weight, 0.4f, 0.6f);
        Assert.InRange(_player["run"].weight, 0.4f, 0.6f);

        // Now 0.55 s in, past the end of the fade, so the old state must be stopped and not just
        // weightless.
        Seconds(0.3f);
        Assert.Equal(1f, _player["hangtime"].weight);
        Assert.False(_player.IsPlaying("run"));
    }

    [Fact]
    public void A_queued_cross_fade_waits_for_the_clip_that_plays_once()
    {
        _player.Play("run");
        _player.CrossFade("roll", 0.1f);
        _player.CrossFadeQueued("run", 0.1f);
        float roll = _player["roll"].length;

        Seconds(roll * 0.5f);
        Assert.True(_player.IsPlaying("roll"));
        // The queued run must not pull any weight yet. Its target rises from 0 to 1 only when the
        // roll is over.
        Assert.Equal(0f, _player["run"].TargetWeight);

        // Brings the time to the roll's length plus 0.2 s, which leaves room for the queued fade
        // of 0.1 s.
        Seconds(roll * 0.5f + 0.2f);
        Assert.False(_player.IsPlaying("roll"));
        Assert.True(_player.IsPlaying("run"));
        Assert.Equal(1f, _player["run"].TargetWeight);
    }

    [Fact]
    public void A_clip_that_plays_once_ends_rewound_and_says_so_a_held_one_keeps_its_last_pose()
    {
        var ended = new List<string>();
        _player.ClipEnded += s => ended.Add(s.name);
        _player.Play("dodgeRight");
        // Three frames past the end, so the clip has surely finished.
        Seconds(_player["dodgeRight"].length + 0.05f);

        Assert.Equal(new[] { "dodgeRight" }, ended);
        Assert.False(_player.IsPlaying("dodgeRight"));
        Assert.Equal(0f, _player["dodgeRight"].time);

        _player.Play("nan_Death_01");
        Seconds(3f);
        Assert.True(_player.IsPlaying("nan_Death_01"));
        // Still one entry: the held clip raised no ClipEnded, so code waiting for that event would
        // wait forever on a ClampForever clip.
        Assert.Single(ended);
    }

    [Fact]
    public void The_pose_reaches_the_joints()
    {
        _player.Play("idle");
        Seconds(0.1f);
        float standing = _figure.Rig.Head.Position.Y;
        foreach (float at in new[] { 0.3f, 0.5f, 0.7f })
        {
            _player.Play("roll");
            _player["roll"].normalizedTime = at;
            // Setting the time alone moves no joint. Sample applies the pose at once, without a
            // frame that would also move the time on.
            _player.Sample();
            // Curled into a ball about half the standing height, and not sunk into the ground.
            Assert.InRange(_figure.Rig.Head.Position.Y, 0f, 5f);
            Assert.InRange(_figure.Rig.Pelvis.Position.Y, 0f, 5f);
        }
        // Guards the checks above: with a standing head over 8, a limit of 5 in the roll really
        // means curled up.
        Assert.True(standing > 8f);
        Assert.True(_figure.Rig.KneeL.LocalRotation != System.Numerics.Quaternion.Identity);

        _player.Play("nan_Death_01");
        Seconds(2f);
        // Lying on the ground: the hips end low, yet above the feet's ground.
        Assert.InRange(_figure.Rig.Pelvis.Position.Y, 0.3f, 2.5f);
    }

    [Fact]
    public void Time_stands_still_while_the_game_is_paused()
    {
        _player.Play("run");
        Seconds(0.2f);
        float t = _player["run"].time;

        Time.TimeScale = 0f;
        Seconds(1f);
        // TimeScale is static and would outlast this test, so it is put back before the assertion,
        // which may throw.
        Time.TimeScale = 1f;

        Assert.Equal(t, _player["run"].time);
    }

    [Fact]
    public void The_state_speed_scales_time()
    {
        _player.Play("run");
        _player.SetSpeed("run", 2f);
        Seconds(0.5f);

        // Half a second at double speed is 1 s of clip time, give or take 0.05.
        Assert.InRange(_player["run"].time, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData("jump", false, false)]
    [InlineData("jump2", false, false)]
    [InlineData("jump_salto", false, true)]
    [InlineData("jump", true, false)]
    [InlineData("jump2", true, false)]
    [InlineData("jump_salto", true, true)]
    public void A_jump_reads_as_a_jump_head_up_and_without_jumps_of_the_pose(string jump, bool female, bool flips)
    {
        // The player already holds the set from the constructor, so the names are added a second
        // time here, also in the male cases.
        FigureClips.AddStandardSet(_player, female);
        _player.Play("run");
        Seconds(0.5f);
        int upsideDown = 0;
        float lastHead = HeadHeight(), biggestStep = 0f;
        // Steps one frame and updates both measures. Inside this method the name hides the
        // constant of the same name, which Seconds still uses.
        void Frame()
        {
            _host.Step();
            if (HeadHeight() < PelvisHeight()) upsideDown++;
            biggestStep = MathF.Max(biggestStep, MathF.Abs(HeadHeight() - lastHead));
            lastHead = HeadHeight();
        }
        // As the run plays it: the jump, the fall once the figure sinks, the landing and the run again.
        _player.CrossFade(jump, 0.15f);
        // The phases last 0.6 s, 0.5 s and about 0.67 s, so the measures also cover the fades
        // between the clips.
        for (int i = 0; i < 36; i++) Frame();
        _player.CrossFade("hangtime", 0.3f);
        for (int i = 0; i < 30; i++) Frame();
        _player.CrossFade("landing", 0.01f);
        _player.CrossFadeQueued("run", 0.1f);
        for (int i = 0; i < 40; i++) Frame();

        Assert.True(_player.IsPlaying("run"));
        // Fourteen frames are about 0.23 s. The lower bound of 1 makes sure that the somersault
        // really turns over.
        if (flips) Assert.InRange(upsideDown, 1, 14); // a quick somersault, a quarter of a second at most
        else Assert.Equal(0, upsideDown);
        Assert.True(biggestStep < 1.6f, "the head jumped " + biggestStep + " in one frame");
    }

    /// <summary>
    /// With the added 1.5 the figure counts as upside down only when the head joint is more than
    /// 1.5 below the pelvis: at a pelvis height of 5, below 3.5. In the step from frame to frame
    /// the 1.5 cancels out.
    /// </summary>
    float HeadHeight() => _figure.Rig.Head.Position.Y + 1.5f;
    float PelvisHeight() => _figure.Rig.Pelvis.Position.Y;
}
