/*
 * Checks when the score counter's tick sound plays, and at what pitch, by reading the play records
 * of a virtual audio device. The constructor starts a headless host on that device first, then
 * adds the audio player and the sound player under test. Time moves when a test steps the host, so
 * tick counts follow from frame counts.
 */
using Switchback.Engine;
using Switchback.Run;
using Switchback.UI;

namespace Switchback.Tests.UI.Results;

public sealed class ScoreCounterSoundPlayerTests : IDisposable
{
    /// <summary>
    /// At 160 frames a second, a sixteenth of a second is exactly 10 frames, so 80 frames hold 8
    /// ticks, or 9 when both ends count.
    /// </summary>
    const float Frame = 1f / 160f;
    readonly VirtualAudioDevice _device = new();
    readonly HeadlessHost _host;
    readonly ScoreCounterSoundPlayer _player;

    public ScoreCounterSoundPlayerTests()
    {
        _host = new HeadlessHost(frameStep: Frame, audio: _device);
        new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        _player = new GameObject("Results").AddComponent<ScoreCounterSoundPlayer>();
    }

    public void Dispose() => _host.Dispose();

    List<VirtualAudioDevice.PlayRecord> Ticks => _device.Plays.FindAll(p => p.Clip == ScoreCounterSoundPlayer.ScoreSoundName);

    [Fact]
    public void A_count_up_ticks_at_pitch_one_every_sixteenth_of_a_second_and_ends_with_one_tick_at_pitch_two()
    {
        _player.PlayCoinSound(0f);
        _host.Step(80); // half a second
        int ticks = Ticks.Count;
        Assert.InRange(ticks, 8, 9);
        Assert.All(Ticks, t => Assert.Equal(1f, t.Pitch));
        Assert.All(Ticks, t => Assert.Equal(0.3f, t.Volume, 3));

        _player.StopScoreSound();
        _host.Step(20);

        Assert.Equal(ticks + 1, Ticks.Count);
        Assert.Equal(2f, Ticks[^1].Pitch);
        Assert.False(_player.IsPlaying);
        _host.Step(40);
        Assert.Equal(ticks + 1, Ticks.Count);
    }

    [Fact]
    public void A_second_start_while_it_ticks_only_changes_the_pitch()
    {
        _player.PlayCoinSound(0f);
        _host.Step(5);
        // The 15 frames in total still hold two ticks, so this start neither restarts the rhythm
        // nor adds a tick of its own.
        _player.PlayCoinSound(1f);
        _host.Step(10);

        Assert.Equal(2, Ticks.Count);
        Assert.Equal(2f, Ticks[1].Pitch);
    }

    [Fact]
    public void The_vip_sound_plays_and_stops_on_the_same_source()
    {
        _player.PlayVipSound();
        Assert.NotNull(_device.SoundingClip(ScoreCounterSoundPlayer.VipSoundName));

        _player.StopVipSound();
        Assert.Null(_device.SoundingClip(ScoreCounterSoundPlayer.VipSoundName));
    }
}
