/*
 * Checks the clips SoundBank hands out by name and the tune data in MusicTracks that the music is
 * made from. The tests work on properties a listener would notice: length, peak, average loudness
 * and the seam of a loop, measured on the 16-bit samples divided by AudioClip.FullScale. They give
 * ranges rather than exact samples, so a clip may be retuned freely as long as it stays inside
 * them.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Audio;

public sealed class SoundBankTests
{
    public static TheoryData<string> NamesTheGamePlays => new()
    {
        "tamsor_Hr_coin", "tamsor_Hr_run_dodge", "UI_upgrades_props_line", "tamsor_Hr_powerUp", "tamsor_Hr_powerDown",
        "bmx_magnet_on", "bmx_magnet_off", "tamsor_Hr_H_crash", "tamsor_Hr_turboheadstart", "tamsor_Hr_death",
        "ChristmasGameStart", "tamsor_deat combo", "tamsor_Hr_ChestOpen", "tamsor_Hr_unlock", "kapai_open", "prop_fly",
        "prop_boom", "prop_box_fall_sfx", "Get_reward_sfx", "show_reward", "lottery_sprit", "chilun",
        "tamsor_Hr_flyPack_mainLOOP", "jump_man", "jump_woman", "roll_man", "roll_woman", "dodgeLeft_man", "dodgeRight_woman",
        "landing_man", "stumble_bush_woman", "scoreSound", "score_vip", "countdown_beep", "countdown_go", "guard_proximity_loop",
        "Start_station_bg", "Mine_bg", "MineCavern_bg", "Rock_bg", "Forest_bg", "ForestDeepwood_bg",
    };

    [Theory]
    [MemberData(nameof(NamesTheGamePlays))]
    public void Every_name_the_game_plays_is_an_audible_clip_within_range(string name)
    {
        var clip = SoundBank.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 30f);
        Assert.Equal(clip.SampleCount, clip.Pcm.Length);
        Assert.Equal(0, clip.InvalidSamples);
        float peak = 0f;
        // The division turns the sample into a float before the absolute value is taken, so -32768
        // cannot overflow as it would with a 16-bit absolute value.
        foreach (short s in clip.Pcm) peak = MathF.Max(peak, MathF.Abs(s / AudioClip.FullScale));
        Assert.InRange(peak, 0.3f, 0.85f);
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        // Compares references, not contents: a second request must return the very same clip. An
        // unknown name gives null instead of throwing.
        Assert.Same(SoundBank.Get("jump_man"), SoundBank.Get("jump_man"));
        Assert.Null(SoundBank.Get("nothing by this name"));
    }

    [Fact]
    public void Music_loops_and_sounds_keep_moderate_volumes()
    {
        var music = new List<AudioPlayer.AudioClipInfo>();
        var sounds = new List<AudioPlayer.AudioClipInfo>();
        SoundBank.FillMusic(music);
        SoundBank.FillSounds(sounds);

        Assert.All(music, m => { Assert.True(m.loop); Assert.Equal(1f, m.minPitch); Assert.InRange(m.maxVolume, 0.1f, 0.5f); });
        Assert.All(sounds, s => Assert.InRange(s.maxVolume, 0.2f, 0.7f));
        Assert.Contains(sounds, s => s.loop && s.Clip.Name == "tamsor_Hr_flyPack_mainLOOP");
    }

    [Fact]
    public void Every_tune_has_a_melody_of_eight_bars_in_eighths_and_a_chord_per_bar()
    {
        foreach (var tune in MusicTracks.Tunes)
        {
            // Spaces in a melody are just separators and are removed before counting; what remains
            // is one character per eighth, eight to a bar.
            Assert.Equal(MusicTracks.Bars * 8, tune.Melody.Replace(" ", "").Length);
            Assert.Equal(MusicTracks.Bars, tune.Chords.Length);
        }
    }

    [Fact]
    public void Music_is_clearly_louder_than_a_whisper_and_never_clips()
    {
        foreach (var name in SoundBank.MusicNames)
        {
            var s = SoundBank.Get(name).Pcm;
            double sum = 0;
            float peak = 0f;
            foreach (short q in s)
            {
                float x = q / AudioClip.FullScale;
                // Summed in double, since a float total would lose small squares over the many
                // samples of a long clip.
                sum += x * x;
                peak = MathF.Max(peak, MathF.Abs(x));
            }
            // Root mean square follows the average level, so a tune with one loud peak and little
            // else fails here although its peak is in range.
            float rms = (float)Math.Sqrt(sum / s.Length);
            Assert.InRange(peak, 0.5f, 0.95f);
            Assert.True(rms > 0.08f, name + " rms " + rms);
        }
    }

    [Fact]
    public void A_looping_clip_joins_without_a_jump()
    {
        foreach (var name in SoundBank.MusicNames)
        {
            var s = SoundBank.Get(name).Pcm;
            // When a clip loops, its last sample is followed directly by its first, and a large
            // step between them is heard as a click. Both are widened to int before subtracting,
            // so the difference cannot overflow.
            Assert.True(MathF.Abs(s[^1] - s[0]) / AudioClip.FullScale < 0.1f, name);
        }
    }
}
