/*
 * Tests the AudioPlayer on a headless host whose virtual device records what would be heard. The
 * constructor makes the host with that device, then adds the service; tests play sounds or music,
 * step game time and compare volumes, flags and the device's plays. Where three times are given,
 * they are the fall, the silence and the rise, for ducking the music under a sound as well as for
 * changing tracks. A new track waits for the silence, but comes in at once if a fade is already
 * running.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly VirtualAudioDevice _device = new();
    readonly HeadlessHost _host;
    readonly AudioPlayer _audio;

    public AudioPlayerTests()
    {
        // The host comes first, so that its audio device is in place when the service is added.
        _host = new HeadlessHost(frameStep: Frame, audio: _device);
        _audio = new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    float ClipSeconds(string name) => SoundChannelSeconds(_audio.GetAudioSource(name));
    /// <summary>
    /// Seconds the sound really lasts: a clip of 2 s at pitch 1.25 is over after 1.6 s.
    /// </summary>
    static float SoundChannelSeconds(AudioSource s) => s.Clip.Length / s.Pitch;

    /// <summary>
    /// Rounded to whole frames, so 0.25 s is 15 frames even if the division comes out slightly
    /// below.
    /// </summary>
    void StepSeconds(float seconds) => _host.Step((int)MathF.Round(seconds / Frame));

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Playing_a_sound_again_restarts_it_only_when_asked(bool restart, int plays)
    {
        _audio.PlaySound("jump_man", true);
        // No frame has passed, so the first play still sounds. Without restart the second request
        // is then ignored.
        _audio.PlaySound("jump_man", restart);

        Assert.Equal(plays, _device.PlaysOf("jump_man"));
        Assert.True(_audio.IsPlaying("jump_man"));
    }

    [Fact]
    public void A_sound_that_ended_plays_again_without_restart()
    {
        _audio.PlaySound("jump_man", true);
        StepSeconds(ClipSeconds("jump_man") + 0.1f);
        Assert.False(_audio.IsPlaying("jump_man"));

        _audio.PlaySound("jump_man", false);

        Assert.Equal(2, _device.PlaysOf("jump_man"));
    }

    [Fact]
    public void A_restarted_sound_is_not_cut_short_by_the_earlier_play()
    {
        float length = ClipSeconds("tamsor_Hr_death");
        _audio.PlaySound("tamsor_Hr_death", true);
        // In clip lengths: the restart comes at 0.6 and the check at 1.2, where a stop timer left
        // from the first play would have struck at 1.0. The second play ends at 1.6, so it is
        // silent at 1.7.
        StepSeconds(length * 0.6f);
        _audio.PlaySound("tamsor_Hr_death", true);
        StepSeconds(length * 0.6f);

        Assert.True(_audio.IsPlaying("tamsor_Hr_death"));
        StepSeconds(length * 0.5f);
        Assert.False(_audio.IsPlaying("tamsor_Hr_death"));
    }

    [Fact]
    public void Stop_sound_stops_it_at_once()
    {
        _audio.PlaySound("tamsor_Hr_flyPack_mainLOOP", true);
        StepSeconds(5f);
        Assert.True(_audio.IsPlaying("tamsor_Hr_flyPack_mainLOOP")); // a loop has no stop timer

        _audio.StopSound("tamsor_Hr_flyPack_mainLOOP");

        Assert.False(_audio.IsPlaying("tamsor_Hr_flyPack_mainLOOP"));
        // The device is asked as well, since the service could report a stop while the voice went
        // on.
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void A_name_that_matches_nothing_does_nothing()
    {
        // Counted first, to show that an unknown name doesn't leave an empty pool behind.
        int pools = _audio.audioSoundRecycles.Count;
        _audio.PlaySound("no such sound", true);
        _audio.PlaySound("no such sound", 0.5f, 0.5f, 0.5f);
        _audio.PlaySound("no such sound", 1.2f, Vector3.Zero);
        _audio.PlaySound("no such sound", 0.3f, true);
        _audio.StopSound("no such sound");
        _audio.WarmUp("no such sound");
        _audio.PlayMusic("no such music", 1f);
        _audio.PlayMusic("no such music", 0.5f, 0.5f, 0.5f);
        // The cast gives the bare null a type, so that the overload taking a name is called.
        _audio.PlaySound((string)null, true);
        // Gives the request with a delay of 0.3 s time to come due, so it too is shown to do
        // nothing.
        StepSeconds(1f);

        Assert.Empty(_device.Plays);
        Assert.Equal(pools, _audio.audioSoundRecycles.Count);
        Assert.False(_audio.isFading);
        Assert.Null(_audio.currentMusicAudioSource);
    }

    [Fact]
    public void A_delayed_sound_waits_for_game_time()
    {
        _audio.PlaySound("roll_man", 0.5f, true);
        Time.TimeScale = 0f;
        // Longer than the delay, but with time stopped none of it counts. Afterwards 0.4 s is
        // still too early and 0.6 s is past the 0.5 s.
        StepSeconds(1f);
        Assert.Equal(0, _device.PlaysOf("roll_man"));

        Time.TimeScale = 1f;
        StepSeconds(0.4f);
        Assert.Equal(0, _device.PlaysOf("roll_man"));
        StepSeconds(0.2f);
        Assert.Equal(1, _device.PlaysOf("roll_man"));
    }

    [Fact]
    public void Ducking_lowers_the_music_holds_it_silent_then_brings_it_back()
    {
        _audio.PlayMusic("Start_station_bg", true);
        var music = _audio.currentMusicAudioSource;
        float full = music.Volume;
        Assert.True(full > 0f);

        // Falls for 0.5 s, stays silent for 1 s and rises for 1 s, so the duck is over at 2.5 s.
        // The checks below come at 0.25, 0.55, 1.45, 2.1 and 2.7 s.
        _audio.PlaySound("ChristmasGameStart", 0.5f, 1f, 1f);
        Assert.True(_audio.isFading);
        Assert.Equal(1, _device.PlaysOf("ChristmasGameStart"));

        StepSeconds(0.25f);
        Assert.InRange(music.Volume, full * 0.4f, full * 0.6f); // smoothstep is half way at half time
        StepSeconds(0.3f);
        Assert.Equal(0f, music.Volume);
        StepSeconds(0.9f);
        Assert.Equal(0f, music.Volume); // 1.45 s: still within the silent pause
        // At 2.1 s the rise is 0.6 done, where smoothstep gives about 0.65, inside the range
        // below.
        StepSeconds(0.65f);
        Assert.InRange(music.Volume, full * 0.3f, full * 0.7f); // half way up
        StepSeconds(0.6f);
        Assert.Equal(full, music.Volume, 4);
        Assert.False(_audio.isFading);
    }

    [Fact]
    public void A_second_ducked_sound_while_one_fades_just_restarts()
    {
        _audio.PlayMusic("Start_station_bg", true);
        float full = _audio.currentMusicAudioSource.Volume;
        _audio.PlaySound("ChristmasGameStart", 0.5f, 0.5f, 0.5f);
        StepSeconds(0.6f);

        // The first duck lasts 1.5 s and is in its silence now. The check comes at 1.8 s, when the
        // music is back; had the 5 s of this second call counted, it would still be silent.
        _audio.PlaySound("tamsor_Hr_unlock", 0.5f, 5f, 0.5f);
        StepSeconds(1.2f);

        Assert.Equal(1, _device.PlaysOf("tamsor_Hr_unlock"));
        Assert.Equal(full, _audio.currentMusicAudioSource.Volume, 4); // the first fade's times, not the second's
        Assert.False(_audio.isFading);
    }

    [Fact]
    public void Ducking_stands_still_while_the_game_is_paused()
    {
        _audio.PlayMusic("Start_station_bg", true);
        var music = _audio.currentMusicAudioSource;
        _audio.PlaySound("ChristmasGameStart", 0.5f, 1f, 1f);
        StepSeconds(0.25f);
        float v = music.Volume;

        Time.TimeScale = 0f;
        // Longer than the whole duck of 2.5 s, so any use of real time would show in the volume.
        StepSeconds(3f);

        Assert.Equal(v, music.Volume);
        Assert.True(_audio.isFading);
    }

    [Fact]
    public void A_ducked_sound_without_music_only_plays()
    {
        // With no current track there is nothing to lower, so the sound plays and no fade is
        // begun.
        _audio.PlaySound("tamsor_Hr_ChestOpen", 0.5f, 0.5f, 1f);

        Assert.Equal(1, _device.PlaysOf("tamsor_Hr_ChestOpen"));
        Assert.False(_audio.isFading);
        Assert.Null(_audio.currentMusicAudioSource);
    }

    [Fact]
    public void Music_fades_in_and_cross_fades_to_the_next_track()
    {
        _audio.PlayMusic("Start_station_bg", 1f);
        var menu = _audio.currentMusicAudioSource;
        float menuFull = _audio.currentMusicMaxVolume;
        Assert.Equal(0f, menu.Volume);
        StepSeconds(0.5f);
        Assert.InRange(menu.Volume, menuFull * 0.4f, menuFull * 0.6f);
        StepSeconds(0.6f);
        Assert.Equal(menuFull, menu.Volume, 4);

        // The old track is silent after 0.5 s, the switch comes at 1 s and the new one is full at
        // 1.5 s. The checks are at 0.55, 1.05 and 2.25 s.
        _audio.PlayMusic("Mine_bg", 0.5f, 0.5f, 0.5f);
        var mine = _audio.GetMusicSource("Mine_bg");
        StepSeconds(0.55f);
        Assert.Equal(0f, menu.Volume);
        Assert.Same(menu, _audio.currentMusicAudioSource); // the switch waits for the pause
        StepSeconds(0.5f);
        Assert.Same(mine, _audio.currentMusicAudioSource);
        Assert.False(_audio.IsMusicPlaying("Start_station_bg"));
        Assert.Equal(menuFull, menu.Volume, 4); // the old track gets its own volume back
        StepSeconds(1.2f);
        Assert.Equal(_audio.currentMusicMaxVolume, mine.Volume, 4);
        Assert.True(_audio.IsMusicPlaying("Mine_bg"));
        Assert.False(_audio.isFading);
    }

    [Fact]
    public void A_switch_during_a_fade_carries_the_playing_fraction_over()
    {
        _audio.PlayMusic("Start_station_bg", 1f);
        StepSeconds(0.5f);
        // Share of the track's own full volume, about a half in the middle of the fade. The share
        // is carried over and not the volume, as tracks can have different full volumes.
        float fraction = _audio.currentMusicAudioSource.Volume / _audio.currentMusicMaxVolume;

        _audio.PlayMusic("Rock_bg", 0.5f, 0.5f, 0.5f);

        var rock = _audio.GetMusicSource("Rock_bg");
        Assert.Same(rock, _audio.currentMusicAudioSource);
        // currentMusicMaxVolume now belongs to the new track. If its full volume were 0.4, a share
        // of 0.5 would let it start at 0.2.
        Assert.Equal(fraction * _audio.currentMusicMaxVolume, rock.Volume, 3);
    }

    [Fact]
    public void A_pool_holds_twenty_copies_and_drops_requests_beyond_them()
    {
        var source = _audio.GetAudioSource("tamsor_Hr_coin");
        // No frame runs between the requests, so no copy is freed meanwhile and the last five find
        // the pool full.
        for (int i = 0; i < 25; i++) _audio.PlaySound("tamsor_Hr_coin", 1f + i * 0.06f, Vector3.Zero);

        Assert.Equal(20, _device.PlaysOf("tamsor_Hr_coin"));
        var pool = _audio.audioSoundRecycles.Find(p => p.origGo == source);
        Assert.Equal(20, pool.recycleItems.Count);

        // After the sound's length the copies are free but stay in the pool, so the next request
        // takes one of them back into use.
        StepSeconds(SoundChannelSeconds(source) + 0.1f);
        Assert.DoesNotContain(pool.recycleItems, item => item.isUsing);
        _audio.PlaySound("tamsor_Hr_coin", 1.5f, Vector3.Zero);
        Assert.Single(pool.recycleItems, item => item.isUsing);
    }

    [Fact]
    public void The_first_service_stays_the_instance()
    {
        var second = new GameObject("Second").AddComponent<AudioPlayer>();

        // A second service doesn't take over the static instance, so callers that go through it
        // keep reaching the first.
        Assert.Same(_audio, AudioPlayer.Instance);
        Assert.NotSame(second, AudioPlayer.Instance);
    }

    [Fact]
    public void The_track_s_music_changes_reach_the_service()
    {
        // Were Current null, the call would be skipped and the assertion below would fail. No
        // music is playing yet, so the track is current without a wait.
        Switchback.Track.TrackSurroundings.Current?.PlayMusic("Forest_bg", 0.5f, 0.5f, 0.5f);

        Assert.Same(_audio.GetMusicSource("Forest_bg"), _audio.currentMusicAudioSource);
    }

    [Fact]
    public void Track_objects_play_through_the_service()
    {
        // The static call is not given a player; that the device hears it shows that it finds the
        // service itself.
        Switchback.Track.TrackSound.PlaySound("prop_boom", true);

        Assert.Equal(1, _device.PlaysOf("prop_boom"));
    }

    [Fact]
    public void The_last_music_request_wins_over_a_cross_fade_still_running()
    {
        _audio.PlayMusic("Start_station_bg", 0.1f);
        StepSeconds(0.3f);
        _audio.PlayMusic("Mine_bg", 0.5f, 0.5f, 0.5f);
        StepSeconds(0.3f);

        _audio.PlayMusic("Rock_bg", 0.5f, 0.5f, 0.5f); // while the first cross-fade runs: an immediate switch
        // Well past the moment, 1 s after its start, when the replaced cross-fade would have
        // switched to Mine_bg, so a leftover of it would show here.
        StepSeconds(3f);

        var rock = _audio.GetMusicSource("Rock_bg");
        Assert.Same(rock, _audio.currentMusicAudioSource);
        Assert.False(_audio.IsMusicPlaying("Mine_bg"));
        Assert.False(_audio.IsMusicPlaying("Start_station_bg"));
        Assert.False(_audio.isFading);
        Assert.Equal(_audio.currentMusicMaxVolume, rock.Volume, 4);
        // Compares with the device too, because the source can have the right volume while the
        // voice that sounds keeps an old one.
        Assert.Equal(rock.Volume, _device.GetVoice(LastVoiceOf("Rock_bg")).Volume, 4);
    }

    [Fact]
    public void A_switch_during_a_duck_brings_the_new_track_back_to_its_own_full_volume()
    {
        _audio.PlayMusic("Start_station_bg", 0.1f);
        StepSeconds(0.3f);
        var rock = _audio.GetMusicSource("Rock_bg");
        // Gives the track a full volume of its own before it plays. The switch happens during the
        // fall of the duck, yet it must end at 0.2, not at a ducked share of it nor at the first
        // track's volume.
        rock.Volume = 0.2f;
        _audio.PlaySound("ChristmasGameStart", 0.5f, 1f, 1f);
        StepSeconds(0.2f);

        _audio.PlayMusic("Rock_bg", 0.5f, 0.5f, 0.5f); // the duck runs: an immediate switch
        StepSeconds(3f);

        Assert.Same(rock, _audio.currentMusicAudioSource);
        Assert.Equal(0.2f, rock.Volume, 4);
        Assert.False(_audio.isFading);
    }

    [Fact]
    public void A_track_whose_volume_is_zero_never_divides_by_zero()
    {
        var silent = _audio.GetMusicSource("Mine_bg");
        // With a full volume of 0 the playing share is 0 / 0. For floats that throws nothing but
        // gives NaN, which would spread into later volumes, so sources and plays are all searched
        // for it.
        silent.Volume = 0f;
        _audio.PlayMusic("Mine_bg", 0.2f);
        StepSeconds(0.5f);
        _audio.PlaySound("tamsor_Hr_unlock", 0.2f, 0.2f, 0.2f);
        StepSeconds(0.1f);
        // Leaves the silent track in the middle of a duck, where the share has to be worked out;
        // the later change back makes it the target of a fade as well.
        _audio.PlayMusic("Rock_bg", 0.3f, 0.3f, 0.3f); // during the duck: an immediate switch from the silent track
        StepSeconds(3f);
        _audio.PlayMusic("Mine_bg", 0.3f, 0.3f, 0.3f);
        StepSeconds(3f);

        foreach (var source in _audio.musicSrcs) Assert.False(float.IsNaN(source.Volume) || float.IsInfinity(source.Volume), source.Clip.Name);
        foreach (var play in _device.Plays) Assert.False(float.IsNaN(play.Volume), play.Clip);
        Assert.Same(silent, _audio.currentMusicAudioSource);
        Assert.Equal(0f, silent.Volume);
        Assert.False(_audio.isFading);
    }

    [Fact]
    public void Music_halted_in_the_background_plays_again_on_return_where_it_was()
    {
        _audio.PlayMusic("Forest_bg", 0.1f);
        StepSeconds(2.5f);
        var forest = _audio.GetMusicSource("Forest_bg");
        float at = forest.Time;
        Assert.InRange(at, 2f, 3f);

        // Losing the focus halts the music, but the track stays current and keeps its place for
        // the return.
        _host.Input.WindowFocused = false;
        StepSeconds(1f);
        Assert.True(_audio.audioPlayPaused);
        Assert.Null(_device.SoundingClip("Forest_bg"));

        _host.Input.WindowFocused = true;
        _host.Step();
        Assert.False(_audio.audioPlayPaused);
        Assert.NotNull(_device.SoundingClip("Forest_bg"));
        Assert.Same(forest, _audio.currentMusicAudioSource);
        // Compared to one decimal: the frame after the return may count, but the second spent in
        // the background may not.
        Assert.Equal(at, forest.Time, 1); // within the frame that brought it back
    }

    [Fact]
    public void Going_to_the_background_without_music_changes_nothing()
    {
        // Set on the loop itself, so both changes arrive without a frame between them. With no
        // music to halt, the paused flag stays off.
        _host.Loop.SetFocus(false);
        _host.Loop.SetFocus(true);

        Assert.False(_audio.audioPlayPaused);
        Assert.Empty(_device.Plays);
    }

    [Fact]
    public void The_volume_option_sets_the_loudness_of_everything_that_plays()
    {
        _audio.PlayMusic("Start_station_bg", 0.1f);
        StepSeconds(0.3f);
        float full = _device.LoudnessOf("Start_station_bg");

        // Takes effect without a step: the setting reaches the device as its master volume, and
        // the sounding music gets quieter while its own volume stays as it is.
        Switchback.Foundation.Settings.optionSoundVolume = 0.25f;

        Assert.Equal(0.25f, _device.MasterVolume, 4);
        Assert.Equal(full * 0.25f, _device.LoudnessOf("Start_station_bg"), 4);
    }

    /// <summary>
    /// The newest play counts, since a track can have been started more than once. The clip must
    /// have been played before this is called.
    /// </summary>
    int LastVoiceOf(string clip) => _device.Plays.FindLast(p => p.Clip == clip).Voice;
}
