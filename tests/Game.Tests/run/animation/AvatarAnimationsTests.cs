/*
 * Tests the order in which AvatarAnimations plays its clips: an opening, then breaths and idles,
 * or the high score or unlock clips. The tests assign clips to the component, start a performance
 * and let Watch step the host while it notes each clip that starts in _played. The clip player
 * sits on the parent object and the component on a child, so the component has to find its player
 * further up. Stopping must also take the performance's own clips off the player.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

public sealed class AvatarAnimationsTests : IDisposable
{
    const float Frame = 0.05f;
    readonly HeadlessHost _host = new(frameStep: Frame);
    readonly MemoryLogSink _log = new();
    readonly AnimationPlayer _player;
    readonly AvatarAnimations _show;
    readonly List<string> _played = new();

    public AvatarAnimationsTests()
    {
        Log.AddSink(_log);
        var go = new GameObject("avatar");
        _player = go.AddComponent<AnimationPlayer>();
        var body = new GameObject("body", go.Transform);
        _show = body.AddComponent<AvatarAnimations>();
        _host.Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    static AnimationClip Clip(string name, float seconds)
    {
        var clip = new AnimationClip(name) { frameRate = 20f };
        clip.SetCurve("", AnimationProperty.PositionX, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(seconds, 1f)));
        return clip;
    }

    /// <summary>Notes, each frame, the states that start playing.</summary>
    void Watch(int frames)
    {
        // Holds the states seen starting in the previous frame, so a clip that stays inside the
        // start window for two frames is noted once.
        var was = new HashSet<string>();
        for (int f = 0; f < frames; f++)
        {
            var now = new HashSet<string>();
            for (int i = 0; i < _player.GetClipCount(); i++)
            {
                var s = _player.StateAt(i);
                // A state counts as starting while its time is under 0.075 s. A repeated clip is
                // noted again only after a frame spent outside that window, so clips watched here
                // must last longer than it.
                if (s.enabled && s.time < Frame * 1.5f) now.Add(s.name);
                if (s.enabled && s.time < Frame * 1.5f && !was.Contains(s.name)) _played.Add(s.name);
            }
            was = now;
            // The step comes last, so the first pass samples the player just as the start call
            // left it.
            _host.Step();
        }
    }

    [Fact]
    public void Without_idle_clips_the_opening_and_one_breath_play_and_the_performance_ends()
    {
        _show.startClip = Clip("open", 0.5f);
        _show.Breath = Clip("breathe", 0.3f);
        _show.StartIdleAnimations();
        // Opening and breath take 0.5 + 0.3 = 0.8 s, or 16 frames; the 40 watched leave ample time
        // to see that nothing follows.
        Assert.True(_show.IsRunning);
        Watch(40);
        Assert.Equal(new[] { "open", "breathe" }, _played);
        Assert.False(_show.IsRunning);
    }

    [Fact]
    public void Idles_are_followed_by_two_to_four_breaths()
    {
        _show.Breath = Clip("breathe", 0.2f);
        _show.Idles = new[] { Clip("look", 0.4f) };
        _show.StartIdleAnimations();
        Watch(200);
        Assert.Equal("breathe", _played[0]);
        Assert.Equal("look", _played[1]);
        // Entries 0 and 1 are the first breath and the first idle, so counting starts at 2. With 3
        // breaths, entries 2 to 4 are breaths and the next idle stands at 2 + 3 = 5.
        int run = 0;
        for (int i = 2; i < _played.Count && _played[i] == "breathe"; i++) run++;
        Assert.InRange(run, 2, 4);
        Assert.Equal("look", _played[2 + run]);
        Assert.True(_show.IsRunning);
    }

    [Fact]
    public void Stopping_a_high_score_performance_takes_off_its_clips_and_the_breath_only()
    {
        _show.startClip = Clip("open", 0.5f);
        _show.Celebrate = Clip("cheer", 0.5f);
        _show.Breath = Clip("breathe", 0.3f);
        _show.Idles = new[] { Clip("look", 0.4f) };
        _show.HighscorePopup = new[] { Clip("jump", 0.4f), null };
        // This idle clip is on the player beforehand and belongs to no high score list, so it must
        // survive the stop. The null in HighscorePopup must be tolerated.
        _player.AddClip(_show.Idles[0], "look");
        _show.StartHighscoreAnimations();
        Watch(30);
        Assert.Equal("cheer", _played[0]);
        Assert.Equal("jump", _played[1]);
        // Puts the breath on the player whatever point the performance has reached, so the later
        // check shows that stopping removed it.
        _player.AddClip(_show.Breath, "breathe");

        _show.StopIdleAnimations();
        Assert.False(_show.IsRunning);
        Assert.False(_player.HasClip("breathe"));
        Assert.False(_player.HasClip("jump"));
        Assert.True(_player.HasClip("look"));
        Assert.True(_player.HasClip("cheer"));
    }

    [Fact]
    public void A_high_score_performance_opens_with_the_celebration_only_when_an_opening_clip_exists()
    {
        _show.Celebrate = Clip("cheer", 0.5f);
        _show.HighscorePopup = new[] { Clip("jump", 0.4f) };
        // No startClip is set, so the celebration is skipped although it exists; when both are
        // set, it plays in place of the opening.
        _show.StartHighscoreAnimations();
        Watch(12);
        Assert.Equal("jump", _played[0]);
        Assert.DoesNotContain("cheer", _played);
    }

    [Fact]
    public void Without_a_clip_player_it_logs_and_does_nothing()
    {
        // This object has neither a clip player of its own nor a parent that could supply one.
        var lone = new GameObject("lone").AddComponent<AvatarAnimations>();
        lone.Idles = new[] { Clip("look", 0.4f) };
        lone.StartIdleAnimations();
        Assert.False(lone.IsRunning);
        Assert.True(_log.Contains(AvatarAnimations.NoPlayerError));
    }

    [Fact]
    public void The_unlock_performance_turns_the_figure()
    {
        _show.UnlockPopup = new[] { Clip("spin", 1f) };
        _show.StartUnlockAnimations();
        _host.Step(20);
        var angles = _player.Transform.LocalEulerAngles;
        // Twenty frames make one second, in which the figure turns by about 50 degrees. The
        // absolute value accepts either direction, and the angle is read from the player's object,
        // not from the child with the component.
        Assert.InRange(MathF.Abs(angles.Y), 45f, 55f);
    }
}
