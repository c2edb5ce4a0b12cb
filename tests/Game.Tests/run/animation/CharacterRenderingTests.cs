/*
 * Checks that what happens to a character in a headless run reaches both its figure and its
 * sounds. The constructor sets up the virtual audio device and the AudioPlayer, then the model,
 * then starts the run and lets two frames pass. Tests act on the Character or raise the game's
 * events, step the rig at 60 frames a second, and read the real animation player and the device's
 * count of plays.
 */
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Run.Audio;

namespace Switchback.Tests.Run.Animation;

/// <summary>The figure and its sounds answering the character's events in a headless run.</summary>
public sealed class CharacterRenderingTests : IDisposable
{
    readonly CharacterRig _rig = new(frameStep: 1.0 / 60.0);
    readonly VirtualAudioDevice _device = new();
    readonly CharacterModel _model;

    Character C => _rig.Character;

    public CharacterRenderingTests()
    {
        // The device and the AudioPlayer come before the model and the run, so sounds from the
        // very first frame have somewhere to go.
        _rig.Fixture.Host.UseAudio(_device);
        new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        _model = C.characterRoot.GameObject.AddComponent<CharacterModel>();
        C.characterModel = _model;
        _rig.StartRun();
        _rig.Run(2); // the model hooks itself up on its first frame
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    AnimationPlayer Player => _model.characterAnimation;

    [Fact]
    public void The_model_under_the_character_gets_its_driver_and_sounds_once()
    {
        Assert.NotNull(_model.GetComponent<CharacterRendering>());
        Assert.NotNull(_model.GetComponent<CharacterAudio>());
    }

    [Fact]
    public void A_roll_plays_the_roll_and_ends_the_character_s_roll_when_the_clip_is_over()
    {
        C.Roll();
        _rig.Run(3);
        Assert.True(Player.IsPlaying("roll"));
        Assert.True(C.IsRolling);
        Assert.Equal(1, _device.PlaysOf("roll_man"));

        // Length times 60 is the clip in frames, and ten more let its end be noticed: a clip of
        // 0.5 s gives 30 + 10 = 40 frames.
        _rig.Run((int)(Player["roll"].length * 60f) + 10);

        Assert.False(C.IsRolling);
        Assert.True(Player.IsPlaying("run"));
    }

    [Fact]
    public void A_jump_plays_a_jump_clip_and_the_male_or_female_sound()
    {
        _model.ChangeCharacterModel("darcy", 0);
        C.Jump();
        _rig.Run(2);

        Assert.True(Player.IsPlaying("jump") || Player.IsPlaying("jump2") || Player.IsPlaying("jump_salto"));
        Assert.Equal(1, _device.PlaysOf("jump_woman"));
        Assert.Equal(0, _device.PlaysOf("jump_man"));
    }

    [Fact]
    public void The_menu_stage_idles_and_the_intro_runs()
    {
        _rig.Game.OnStageMenuSequence?.Invoke();
        _rig.Run(2);
        Assert.True(_model.Performance.IsRunning && Player.IsPlaying(FigurePerformanceClips.Opening));

        // With no listener the null check skips the call, and the assertion on the intro clip then
        // fails.
        _rig.Game.OnIntroRun?.Invoke();
        _rig.Run(2);
        Assert.True(Player.IsPlaying("Intorrun"));
        // The twenty extra frames cover the cut-off fraction of a frame and the change back to the
        // run.
        _rig.Run((int)(_model.GetClipLength("Intorrun") * 60f) + 20);
        Assert.True(Player.IsPlaying("run"));
    }

    [Fact]
    public void After_the_return_to_a_tutorial_checkpoint_the_figure_runs_again()
    {
        Player.Play("nan_Death_01"); // the pose a crash leaves the figure in
        _rig.Run(2);
        // Noted inside the event, because a look after the 30 frames would also pass if the run
        // had started late. Handlers are called in the order they were added, and the model added
        // its own during the constructor's two frames.
        bool runningWhenBack = false;
        C.OnTutorialStartFromCheckPoint += () => runningWhenBack = Player.IsPlaying("run"); // heard after the figure's look
        C.SetBackToCheckPoint(0.2f);
        _rig.Run(30);
        Assert.True(runningWhenBack);
    }
}
