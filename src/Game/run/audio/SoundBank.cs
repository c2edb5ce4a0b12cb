using System.Collections;
using Switchback.Engine;
using static Switchback.Run.SoundSynth;

namespace Switchback.Run;

/// <summary>
/// The game's generated sounds and music, by the names the game plays them under. Each clip is made once per
/// process, the first time a sound service asks for it, and shared afterwards (clips are never changed).
/// </summary>
public static class SoundBank
{
    /// <summary>Stumble sounds by stumble type (normal, bush, side), male and female.</summary>
    public static readonly string[] StumblesMan = { "stumble_man", "stumble_bush_man", "stumble_side_man" };
    public static readonly string[] StumblesWoman = { "stumble_woman", "stumble_bush_woman", "stumble_side_woman" };

    /// <summary>The short beep of each countdown second and the last "go".</summary>
    public const string CountdownBeep = "countdown_beep";
    public const string CountdownGo = "countdown_go";
    /// <summary>The tick of a score count-up.</summary>
    public const string ScoreTick = "scoreSound";
    public const string VipTick = "score_vip";

    /// <summary>Sounds that play through pools (overlapping copies) besides the three warmed by name.</summary>
    public static readonly string[] PooledVoices = { "dodgeLeft_man", "dodgeRight_man", "dodgeLeft_woman", "dodgeRight_woman" };

    /// <summary>The music tracks: the menu's and one per sub-environment.</summary>
    public static readonly string[] MusicNames = { "Start_station_bg", "Mine_bg", "MineCavern_bg", "Rock_bg", "Forest_bg", "ForestDeepwood_bg" };

    sealed record Entry(string Name, Func<float[]> Make, float Volume, float PitchSpread, bool Loop);

    static readonly Entry[] Sounds =
    {
        new("jump_man", () => Jump(1f), 0.5f, 0.04f, false),
        new("jump_woman", () => Jump(1.3f), 0.5f, 0.04f, false),
        new("roll_man", () => Roll(1f), 0.5f, 0.04f, false),
        new("roll_woman", () => Roll(1.25f), 0.5f, 0.04f, false),
        new("dodgeLeft_man", () => Swoosh(0.22f, 1f, 3), 0.45f, 0f, false),
        new("dodgeRight_man", () => Swoosh(0.22f, 1.1f, 4), 0.45f, 0f, false),
        new("dodgeLeft_woman", () => Swoosh(0.22f, 1.25f, 5), 0.45f, 0f, false),
        new("dodgeRight_woman", () => Swoosh(0.22f, 1.35f, 6), 0.45f, 0f, false),
        new("turnLeft_man", () => Swoosh(0.3f, 0.8f, 7), 0.35f, 0.03f, false),
        new("turnRight_man", () => Swoosh(0.3f, 0.85f, 8), 0.35f, 0.03f, false),
        new("turnLeft_woman", () => Swoosh(0.3f, 1f, 9), 0.35f, 0.03f, false),
        new("turnRight_woman", () => Swoosh(0.3f, 1.05f, 10), 0.35f, 0.03f, false),
        new("landing_man", () => Landing(1f), 0.4f, 0.05f, false),
        new("landing_woman", () => Landing(1.2f), 0.4f, 0.05f, false),
        new("stumble_man", () => Stumble(1f, 0), 0.55f, 0.03f, false),
        new("stumble_bush_man", () => Stumble(1f, 1), 0.55f, 0.03f, false),
        new("stumble_side_man", () => Stumble(1f, 2), 0.55f, 0.03f, false),
        new("stumble_woman", () => Stumble(1.25f, 0), 0.55f, 0.03f, false),
        new("stumble_bush_woman", () => Stumble(1.25f, 1), 0.55f, 0.03f, false),
        new("stumble_side_woman", () => Stumble(1.25f, 2), 0.55f, 0.03f, false),
        new("tamsor_Hr_coin", Coin, 0.35f, 0f, false),
        new("tamsor_Hr_run_dodge", () => Swoosh(0.2f, 1.1f, 11), 0.4f, 0f, false),
        new("UI_upgrades_props_line", () => Arpeggio(new[] { 0, 4, 7, 12, 16 }, 0.06f, 3, 0.5f), 0.45f, 0f, false),
        new("tamsor_Hr_powerUp", () => Arpeggio(new[] { 0, 4, 7, 12 }, 0.07f, 0, 0.55f, Wave.Square), 0.4f, 0f, false),
        new("tamsor_Hr_powerDown", () => Arpeggio(new[] { 12, 7, 4, 0 }, 0.08f, -5, 0.55f, Wave.Square), 0.4f, 0f, false),
        new("bmx_magnet_on", () => Wobble(300f, 900f), 0.4f, 0f, false),
        new("bmx_magnet_off", () => Wobble(800f, 250f), 0.4f, 0f, false),
        new("tamsor_Hr_H_crash", () => Crash(0.6f), 0.55f, 0f, false),
        new("tamsor_Hr_turboheadstart", Turbo, 0.5f, 0f, false),
        new("tamsor_Hr_death", Death, 0.6f, 0f, false),
        new("ChristmasGameStart", () => Jingle(new[] { 0, 4, 7, 12, 7, 12, 16 }, 0.13f, 3), 0.5f, 0f, false),
        new("tamsor_deat combo", () => Jingle(new[] { 7, 12, 16, 19, 24 }, 0.12f, 0), 0.5f, 0f, false),
        new("tamsor_Hr_ChestOpen", ChestOpen, 0.5f, 0f, false),
        new("tamsor_Hr_unlock", () => Fanfare(), 0.5f, 0f, false),
        new("kapai_open", () => Swoosh(0.15f, 1.6f, 12), 0.4f, 0f, false),
        new("prop_fly", () => Rise(0.6f), 0.35f, 0f, false),
        new("prop_boom", Pop, 0.45f, 0f, false),
        new("prop_box_fall_sfx", () => Landing(0.7f), 0.5f, 0f, false),
        new("Get_reward_sfx", () => Jingle(new[] { 12, 16, 19, 24 }, 0.09f, 5), 0.45f, 0f, false),
        new("show_reward", () => Jingle(new[] { 7, 12, 16 }, 0.1f, 5), 0.45f, 0f, false),
        new("lottery_sprit", Spin, 0.4f, 0f, false),
        new("chilun", () => Click(0.05f, 2400f), 0.35f, 0f, false),
        new("tamsor_Hr_flyPack_mainLOOP", FlyLoop, 0.3f, 0f, true),
        new(CountdownBeep, () => Beep(Note(3), 0.12f), 0.45f, 0f, false),
        new(CountdownGo, () => Beep(Note(15), 0.3f), 0.5f, 0f, false),
        new(ScoreTick, () => Click(0.03f, 1800f), 0.35f, 0f, false),
        new(VipTick, () => Beep(Note(19), 0.08f), 0.5f, 0f, false),
    };

    static readonly Entry[] Music =
    {
        new("Start_station_bg", () => Song(100, 0, new[] { 0, 9, 5, 7 }, 0), 0.3f, 0f, true),
        new("Mine_bg", () => Song(112, -3, new[] { 0, 5, 8, 7 }, 1), 0.28f, 0f, true),
        new("MineCavern_bg", () => Song(104, -5, new[] { 0, 8, 3, 10 }, 2), 0.28f, 0f, true),
        new("Rock_bg", () => Song(118, 2, new[] { 0, 7, 9, 5 }, 3), 0.28f, 0f, true),
        new("Forest_bg", () => Song(108, 5, new[] { 0, 5, 9, 7 }, 4), 0.28f, 0f, true),
        new("ForestDeepwood_bg", () => Song(100, 3, new[] { 0, 9, 4, 5 }, 5), 0.28f, 0f, true),
    };

    // Every clip by name, each made on its first use. The table itself never changes, so lookups need no lock;
    // two worlds asking for the same clip at once wait only for that one clip, made once for both.
    static readonly Dictionary<string, Lazy<AudioClip>> Clips = Index();

    static Dictionary<string, Lazy<AudioClip>> Index()
    {
        var clips = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var entries in new[] { Sounds, Music })
            foreach (var entry in entries)
                clips.TryAdd(entry.Name, new Lazy<AudioClip>(() => new AudioClip(entry.Name, entry.Make(), Rate), LazyThreadSafetyMode.ExecutionAndPublication));
        return clips;
    }

    /// <summary>The generated clip of a name, or none for a name the bank does not make.</summary>
    public static AudioClip Get(string name) =>
        name != null && Clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>The number of clips the bank makes.</summary>
    public static int ClipCount => Sounds.Length + Music.Length;

    /// <summary>
    /// Makes every clip of the bank ahead of its first use, one clip per step, so that a loading screen can draw
    /// between them; clips made already are skipped.
    /// </summary>
    public static IEnumerator MakeAll()
    {
        for (int i = 0; i < Sounds.Length; i++)
        {
            Get(Sounds[i].Name);
            yield return null;
        }
        for (int i = 0; i < Music.Length; i++)
        {
            Get(Music[i].Name);
            yield return null;
        }
    }

    public static void FillSounds(List<AudioPlayer.AudioClipInfo> list) => Fill(list, Sounds);

    public static void FillMusic(List<AudioPlayer.AudioClipInfo> list) => Fill(list, Music);

    static void Fill(List<AudioPlayer.AudioClipInfo> list, Entry[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            list.Add(new AudioPlayer.AudioClipInfo
            {
                Clip = Get(e.Name),
                minVolume = e.Volume * 0.95f, maxVolume = e.Volume,
                minPitch = 1f - e.PitchSpread, maxPitch = 1f + e.PitchSpread,
                loop = e.Loop,
            });
        }
    }

    // ---- recipes ------------------------------------------------------------------------------------------

    static float[] Jump(float voice)
    {
        var b = Buffer(0.28f);
        Tone(b, 0, 0.2f, 260f * voice, 620f * voice, 0.5f, Wave.Triangle, 0.005f, 0.08f);
        Noise(b, 0, 0.15f, 900f, 3000f, 0.25f, 0.005f, 0.1f, 2);
        return Finish(b, 0.7f);
    }

    static float[] Roll(float voice)
    {
        var b = Buffer(0.4f);
        Noise(b, 0, 0.38f, 2500f, 300f, 0.6f, 0.01f, 0.2f, 13);
        Tone(b, 0, 0.2f, 160f * voice, 70f * voice, 0.5f, Wave.Sine, 0.005f, 0.1f);
        return Finish(b, 0.7f);
    }

    static float[] Swoosh(float length, float brightness, int seed)
    {
        var b = Buffer(length);
        Noise(b, 0, length * 0.55f, 500f * brightness, 4500f * brightness, 0.6f, length * 0.3f, 0.02f, seed);
        Noise(b, length * 0.5f, length * 0.5f, 4500f * brightness, 600f * brightness, 0.6f, 0.01f, length * 0.45f, seed + 50);
        return Finish(b, 0.6f);
    }

    static float[] Landing(float voice)
    {
        var b = Buffer(0.2f);
        Tone(b, 0, 0.14f, 130f * voice, 55f * voice, 0.7f, Wave.Sine, 0.002f, 0.08f);
        Noise(b, 0, 0.1f, 1200f, 300f, 0.35f, 0.002f, 0.08f, 21);
        return Finish(b, 0.7f);
    }

    static float[] Stumble(float voice, int kind)
    {
        var b = Buffer(0.5f);
        Tone(b, 0, 0.16f, 150f, 60f, 0.7f, Wave.Sine, 0.002f, 0.1f);
        if (kind == 1) Noise(b, 0, 0.45f, 5000f, 1500f, 0.45f, 0.01f, 0.3f, 31); // rustle of a bush
        else Noise(b, 0, 0.15f, 1800f, 400f, 0.4f, 0.002f, 0.1f, 32);
        Tone(b, 0.08f, 0.3f, 420f * voice, 260f * voice, 0.25f, Wave.Triangle, 0.02f, 0.15f, 0.03f);
        return Finish(b, 0.7f);
    }

    static float[] Coin()
    {
        var b = Buffer(0.32f);
        Bell(b, 0, 0.12f, Note(14), 0.6f);   // B5
        Bell(b, 0.06f, 0.26f, Note(19), 0.7f); // E6
        return Finish(b, 0.6f);
    }

    static float[] Arpeggio(int[] steps, float stepTime, int root, float length, Wave wave = Wave.Triangle)
    {
        var b = Buffer(stepTime * steps.Length + length);
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Note(root + steps[i]);
            Tone(b, i * stepTime, length * 0.6f, f, f, 0.35f, wave, 0.004f, length * 0.5f);
            Bell(b, i * stepTime, length, f * 2f, 0.25f);
        }
        return Finish(b, 0.65f);
    }

    static float[] Wobble(float f0, float f1)
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.42f, f0, f1, 0.5f, Wave.Sine, 0.01f, 0.15f, 0.06f);
        Tone(b, 0, 0.42f, f0 * 1.5f, f1 * 1.5f, 0.2f, Wave.Triangle, 0.01f, 0.15f, 0.06f);
        return Finish(b, 0.6f);
    }

    static float[] Crash(float length)
    {
        var b = Buffer(length);
        Noise(b, 0, length, 6000f, 400f, 0.8f, 0.002f, length * 0.7f, 41);
        Tone(b, 0, length * 0.5f, 110f, 40f, 0.7f, Wave.Sine, 0.002f, length * 0.3f);
        return Finish(b, 0.8f);
    }

    static float[] Turbo()
    {
        var b = Buffer(0.9f);
        Noise(b, 0, 0.85f, 300f, 6000f, 0.55f, 0.2f, 0.2f, 51);
        Tone(b, 0, 0.85f, 120f, 480f, 0.3f, Wave.Saw, 0.1f, 0.2f);
        return Finish(b, 0.7f);
    }

    static float[] Death()
    {
        var b = Buffer(1.1f);
        Noise(b, 0, 0.45f, 5000f, 300f, 0.8f, 0.002f, 0.3f, 61);
        Tone(b, 0, 0.2f, 100f, 40f, 0.8f, Wave.Sine, 0.002f, 0.1f);
        Tone(b, 0.15f, 0.9f, Note(-2), Note(-14), 0.35f, Wave.Triangle, 0.02f, 0.4f, 0.02f);
        return Finish(b, 0.8f);
    }

    static float[] Jingle(int[] steps, float stepTime, int root)
    {
        var b = Buffer(stepTime * steps.Length + 0.7f);
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Note(root + steps[i]);
            Bell(b, i * stepTime, i == steps.Length - 1 ? 0.7f : 0.35f, f, 0.6f);
            Bell(b, i * stepTime, 0.3f, f * 2f, 0.15f);
        }
        return Finish(b, 0.65f);
    }

    static float[] ChestOpen()
    {
        var b = Buffer(1.1f);
        Noise(b, 0, 0.12f, 1500f, 400f, 0.5f, 0.002f, 0.08f, 71);
        for (int i = 0; i < 8; i++) Bell(b, 0.1f + i * 0.07f, 0.35f, Note(12 + (i * 5) % 17), 0.35f);
        return Finish(b, 0.65f);
    }

    static float[] Fanfare()
    {
        var b = Buffer(1.5f);
        int[] notes = { 0, 4, 7, 12 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(3 + notes[i]);
            float len = i == notes.Length - 1 ? 0.8f : 0.16f;
            Tone(b, i * 0.15f, len, f, f, 0.4f, Wave.Square, 0.01f, len * 0.5f, 0.01f);
            Bell(b, i * 0.15f, len + 0.3f, f * 2f, 0.25f);
        }
        return Finish(b, 0.65f);
    }

    static float[] Rise(float length)
    {
        var b = Buffer(length);
        Tone(b, 0, length, 400f, 1600f, 0.35f, Wave.Sine, 0.05f, 0.2f);
        Noise(b, 0, length, 800f, 5000f, 0.3f, 0.1f, 0.2f, 81);
        return Finish(b, 0.5f);
    }

    static float[] Pop()
    {
        var b = Buffer(0.25f);
        Tone(b, 0, 0.1f, 900f, 200f, 0.6f, Wave.Sine, 0.001f, 0.06f);
        Noise(b, 0, 0.2f, 4000f, 800f, 0.4f, 0.001f, 0.15f, 91);
        return Finish(b, 0.6f);
    }

    static float[] Spin()
    {
        var b = Buffer(2.2f);
        float t = 0f, gap = 0.05f;
        int i = 0;
        while (t < 2.1f)
        {
            Click(b, t, 0.025f, 2200f + (i % 2) * 300f, 0.6f);
            t += gap;
            gap *= 1.045f;
            i++;
        }
        return Finish(b, 0.55f);
    }

    static float[] Click(float length, float freq)
    {
        var b = Buffer(length + 0.01f);
        Click(b, 0, length, freq, 0.8f);
        return Finish(b, 0.6f);
    }

    static void Click(float[] b, float start, float length, float freq, float volume)
    {
        Tone(b, start, length, freq, freq * 0.6f, volume, Wave.Sine, 0.0005f, length * 0.8f);
        Noise(b, start, length * 0.6f, 6000f, 3000f, volume * 0.3f, 0.0005f, length * 0.5f, 101);
    }

    static float[] Beep(float freq, float length)
    {
        var b = Buffer(length + 0.02f);
        Tone(b, 0, length, freq, freq, 0.5f, Wave.Triangle, 0.004f, length * 0.4f);
        Tone(b, 0, length, freq * 2f, freq * 2f, 0.15f, Wave.Sine, 0.004f, length * 0.4f);
        return Finish(b, 0.6f);
    }

    static float[] FlyLoop()
    {
        const float length = 2f;
        var b = Buffer(length);
        // A steady hiss and hum whose partials repeat a whole number of times in the loop, so it joins cleanly.
        Noise(b, 0, length, 1800f, 1800f, 0.35f, 0f, 0f, 111);
        Tone(b, 0, length, 110f, 110f, 0.3f, Wave.Saw, 0f, 0f);
        Tone(b, 0, length, 165f, 165f, 0.15f, Wave.Triangle, 0f, 0f);
        return Finish(b, 0.5f, loop: true);
    }

    /// <summary>
    /// A light looping tune: four bars of four beats over a four-chord progression (chord roots in semitones above
    /// the key), with a soft kick, bass, pad, bell arpeggio and hat. Notes that ring past the end are folded back
    /// onto the start so the loop joins without a click.
    /// </summary>
    static float[] Song(int bpm, int key, int[] chords, int variant)
    {
        float beat = 60f / bpm;
        float length = beat * 16f;
        var b = Buffer(length + 2f);
        int[] arp = variant % 2 == 0 ? new[] { 0, 4, 7, 12, 7, 4, 7, 12 } : new[] { 0, 7, 12, 16, 12, 7, 4, 7 };
        for (int bar = 0; bar < 4; bar++)
        {
            int root = key + chords[bar];
            bool minor = (chords[bar] % 12) is 9 or 4 or 2;
            int third = minor ? 3 : 4;
            float barStart = bar * beat * 4f;
            // Pad: the triad held over the bar.
            float[] pad = { Note(root - 12), Note(root - 12 + third), Note(root - 12 + 7) };
            for (int p = 0; p < pad.Length; p++)
                Tone(b, barStart, beat * 4f, pad[p], pad[p], 0.07f, Wave.Sine, beat * 0.8f, beat * 1.2f, 0.004f);
            for (int q = 0; q < 4; q++)
            {
                float t = barStart + q * beat;
                // Bass on every beat, the fifth on the off-beats of the second half.
                float bass = Note(root - 24 + (q == 3 ? 7 : 0));
                Tone(b, t, beat * 0.9f, bass, bass, 0.22f, Wave.Triangle, 0.01f, beat * 0.4f);
                if (q % 2 == 0) Tone(b, t, 0.16f, 120f, 45f, 0.28f, Wave.Sine, 0.002f, 0.1f);
                Noise(b, t + beat * 0.5f, 0.05f, 7000f, 5000f, 0.05f, 0.001f, 0.04f, 200 + bar * 4 + q);
            }
            for (int e = 0; e < 8; e++)
            {
                int step = arp[e];
                if (step == 4 || step == 16) step += third - 4;
                if (variant >= 3 && e % 4 == 3) continue; // a sparser line for the later tracks
                Bell(b, barStart + e * beat * 0.5f, beat * 1.2f, Note(root + step), 0.12f);
            }
        }
        // Fold the tail back to the start.
        int n = (int)(length * Rate);
        var loop = new float[n];
        for (int i = 0; i < b.Length; i++) loop[i % n] += b[i];
        return Finish(loop, 0.7f, loop: true);
    }
}
