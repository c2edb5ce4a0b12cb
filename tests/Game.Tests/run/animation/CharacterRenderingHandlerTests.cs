/*
 * Calls the event methods of a CharacterRendering directly and checks which clip calls come out.
 * The constructor hangs a CharacterModel on a headless rig, starts the run and, once the model has
 * its CharacterRendering, puts a RecordingClips between that and the real animation player. A test
 * raises an event, then reads the calls with Take, which also empties the list for the next step.
 * Because the recorder passes calls on, tests about weights, speeds and materials can read the
 * real player and figure as well.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Animation;

/// <summary>The look's answers to the run's events, read from the calls it makes on a recording clip player.</summary>
public sealed class CharacterRenderingHandlerTests : IDisposable
{
    readonly CharacterRig _rig = new(frameStep: 1.0 / 60.0);
    readonly CharacterModel _model;
    readonly CharacterRendering _look;
    readonly RecordingClips _clips;

    Character C => _rig.Character;

    public CharacterRenderingHandlerTests()
    {
        _model = C.characterRoot.GameObject.AddComponent<CharacterModel>();
        C.characterModel = _model;
        // The model has to be on the character before the run starts and two frames pass, since
        // the CharacterRendering fetched below is added by the model itself.
        _rig.StartRun();
        _rig.Run(2);
        _look = _model.GetComponent<CharacterRendering>();
        _clips = new RecordingClips(_model.characterAnimation);
        _look.Clips = _clips;
        // Goes to the real player and not through the recorder, so the run is playing while the
        // list of calls is still empty.
        _model.characterAnimation.Play("run");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Each_event_plays_its_roles_with_its_fades()
    {
        // A dodge, landing or turn queues the run behind its clip. Hangtime and jump queue
        // nothing, so they must give a single call.
        _look.OnChangeTrack(Character.OnChangeTrackDirection.Left);
        Assert.Equal(new[] { "CrossFade dodgeLeft 0.02", "CrossFadeQueued run 0.02" }, _clips.Take());

        _look.OnLanding(null);
        Assert.Equal(new[] { "CrossFade landing 0.01", "CrossFadeQueued run 0.1" }, _clips.Take());

        _look.OnHangtime();
        Assert.Equal(new[] { "CrossFade hangtime 0.3" }, _clips.Take());

        _look.OnTurn(true);
        Assert.Equal(new[] { "CrossFade turnLeft 0.3", "CrossFadeQueued run 0.3" }, _clips.Take());

        _look.OnJump();
        var jump = Assert.Single(_clips.Take());
        // Three jump clips are possible for one event, so the test accepts any of them, but only
        // with the 0.15 fade.
        Assert.Contains(jump, new[] { "CrossFade jump 0.15", "CrossFade jump2 0.15", "CrossFade jump_salto 0.15" });
    }

    [Theory]
    [InlineData("fire", "Play fire")]
    [InlineData("HitOne", "Play hitMid")]
    [InlineData("HitReal", "Play hitMid")]
    [InlineData("HitTwo", "Play hitUpper")]
    [InlineData("HitThree", "Play hitLower")]
    [InlineData("HitMovingTrain", "Play hitMoving")]
    [InlineData("Sideways", null)]
    public void A_hit_tag_plays_its_clip_and_an_unknown_one_nothing(string tag, string call)
    {
        _look.OnHitCliff(tag);
        // A null call in the table stands for silence: the expected list is then empty, so a stray
        // call for an unknown tag fails too.
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, _clips.Take());
    }

    [Theory]
    [InlineData("fall", "Play fall")]
    [InlineData("fallIntoWater", "Play fallIntoWater")]
    [InlineData("fallInMine", "Play fallInMine")]
    [InlineData("fallIntoLava", null)]
    public void A_fall_name_plays_its_clip_and_an_unknown_one_nothing(string name, string call)
    {
        _look.OnFallIntoCliff(name);
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, _clips.Take());
    }

    [Fact]
    public void The_female_set_is_used_for_a_girl_and_her_intro_is_her_own()
    {
        _model.ChangeCharacterModel("darcy", 0);
        Assert.Same(_look.woman_animations, _look.Set);
        _look.OnIntroRun();
        var calls = _clips.Take();
        Assert.Contains("Play WomanIntorrun", calls);
        // The way back to the run must be the last call, as the queue is meant to follow the
        // intro; its fade of 0 makes it a cut.
        Assert.Equal("CrossFadeQueued run 0", calls[^1]);
        // The clip name stays "run" for both sets. Only the clip behind the name differs, which is
        // why the instance is compared.
        Assert.Same(FigureClips.ForName("run", female: true), _model.characterAnimation["run"].clip);
    }

    [Fact]
    public void Boarding_in_the_air_falls_and_reports_no_time_on_the_ground_the_boarding_speed_stays_finite()
    {
        var car = new GameObject("car");
        C.IsJumping = true;
        // In the air there is no boarding time to give, and -1 is the answer for that case.
        Assert.Equal(-1f, _look.OnEnterTramcar(car, true));
        Assert.Equal(new[] { "CrossFade hangtime 0.2" }, _clips.Take());

        C.IsJumping = false;
        // The gaps go from standing at the car to far away from it. At 0 a time taken straight
        // from the distance would be 0 and a speed divided by it infinite, so both results must be
        // finite and above zero.
        foreach (var gap in new[] { 0f, 2f, 3.8f, 30f })
        {
            car.Transform.Position = C.Transform.Position + new Vector3(0f, 0f, gap);
            float seconds = _look.OnEnterTramcar(car, true);
            var speed = _model.characterAnimation["run"].speed;
            Assert.True(float.IsFinite(seconds) && seconds > 0f, "boarding seconds at " + gap + ": " + seconds);
            Assert.True(float.IsFinite(speed) && speed > 0f, "boarding speed at " + gap + ": " + speed);
        }
        Assert.True(C.InMine);
    }

    [Fact]
    public void The_lean_needs_leave_switches_sides_from_the_start_and_ends_with_a_jump()
    {
        var p = _model.characterAnimation;
        int slopes = 0;
        // Without leave the lean neither calls back nor starts its clip.
        _look.canLean = false;
        _look.OnLean(1f, _ => slopes++);
        Assert.Equal(0, slopes);
        Assert.False(p.IsPlaying("runR"));

        _look.canLean = true;
        _look.OnLean(1f, _ => slopes++);
        Assert.Equal(1, slopes);
        Assert.True(p.IsPlaying("runR"));
        // A full lean to the right gives its clip a weight of 0.2 at once, laid over the run,
        // which keeps playing beneath it.
        Assert.Equal(0.2f, p["runR"].weight, 3);
        _rig.Run(10);
        Assert.True(p.IsPlaying("runR") && p.IsPlaying("run"));

        // No frame passes between these eight calls, so the change of side comes from the calls
        // alone. They also show that a null callback is accepted.
        for (int i = 0; i < 8; i++) _look.OnLean(-1f, null);
        Assert.False(p.IsPlaying("runR"));
        Assert.True(p.IsPlaying("runL"));
        // runR has had ten frames, about 0.17 s at normal speed, so a time under 0.1 shows that
        // runL began at its start and did not take over the other side's time.
        Assert.True(p["runL"].time < 0.1f);

        _look.OnJump();
        Assert.False(p.IsPlaying("runL"));
        Assert.Equal(0f, _look.lastLeanOffset);
    }

    [Fact]
    public void The_sprint_flash_lays_a_second_material_on_the_figure_and_takes_it_off_again()
    {
        var parts = _model.Figure.Renderers;
        // Taken before the flash, to prove at the end that the figure has its own materials back
        // and not copies left by the overlay.
        var before = parts.Select(r => r.Material).ToArray();
        _look.OnSprintStart();
        Assert.All(parts, r => Assert.Equal(2, r.MaterialCount));
        Assert.All(parts, r => Assert.Same(_look.MaterialTmp, r.Overlay(0)));
        // Twenty frames are a third of a second, enough for the red of the white overlay to have
        // sunk to 0.55 or less.
        _rig.Run(20);
        var c = _look.MaterialTmp.Color;
        Assert.InRange(c.r, 0f, 0.55f);

        _look.OnSprintEnd();
        Assert.All(parts, r => Assert.Equal(1, r.MaterialCount));
        Assert.Equal(before, parts.Select(r => r.Material).ToArray());
        Assert.Equal(Color.White, _look.MaterialTmp.Color);
    }
}
