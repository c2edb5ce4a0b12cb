using System.Buffers;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The game's generated sounds and music, by the names the game plays them under. The clips are read-only content
/// shared by the whole process: each knows its length at once and makes its samples the first time they are read
/// (played, or made ahead by <see cref="MakeInBackground"/>), so nothing of it lengthens the loading.
/// </summary>
public static class SoundBank
{
    /// <summary>Stumble sounds by stumble type (normal, bush, side), male and female.</summary>
    public static readonly string[] StumblesMan = { "stumble_man", "stumble_bush_man", "stumble_side_man" };
    public static readonly string[] StumblesWoman = { "stumble_woman", "stumble_bush_woman", "stumble_side_woman" };

    /// <summary>The chime of each countdown second and the last "go".</summary>
    public const string CountdownBeep = "countdown_beep";
    public const string CountdownGo = "countdown_go";
    /// <summary>The tick of a score count-up, and its VIP variant.</summary>
    public const string ScoreTick = "scoreSound";
    public const string VipTick = "score_vip";
    /// <summary>The running feet and breath of the guards close behind the figure (a loop).</summary>
    public const string GuardProximityLoop = "guard_proximity_loop";
    /// <summary>A river rushing over a ford (a loop).</summary>
    public const string WaterRushLoop = ObstacleFactory.WaterRushSound;

    /// <summary>Sounds that play through pools (overlapping copies) besides the three warmed by name.</summary>
    public static readonly string[] PooledVoices = { "dodgeLeft_man", "dodgeRight_man", "dodgeLeft_woman", "dodgeRight_woman" };

    /// <summary>The music tracks: the menu's and one per sub-environment.</summary>
    public static readonly string[] MusicNames = Names(MusicTracks.Tunes);

    /// <summary>A sound: its length, how it is drawn, the peak it is scaled to, the source's volume and pitch spread, and whether it loops.</summary>
    sealed record Entry(string Name, float Seconds, Action<Span<float>> Draw, float Peak, float Volume, float PitchSpread = 0f, bool Loop = false);

    static readonly Entry[] Sounds =
    {
        new("jump_man", 0.28f, b => SoundRecipes.Jump(b, 1f), 0.7f, 0.5f, 0.04f),
        new("jump_woman", 0.28f, b => SoundRecipes.Jump(b, 1.3f), 0.7f, 0.5f, 0.04f),
        new("roll_man", 0.4f, b => SoundRecipes.Roll(b, 1f), 0.7f, 0.5f, 0.04f),
        new("roll_woman", 0.4f, b => SoundRecipes.Roll(b, 1.25f), 0.7f, 0.5f, 0.04f),
        new("dodgeLeft_man", 0.22f, b => SoundRecipes.Swoosh(b, 1f, 3), 0.6f, 0.45f),
        new("dodgeRight_man", 0.22f, b => SoundRecipes.Swoosh(b, 1.1f, 4), 0.6f, 0.45f),
        new("dodgeLeft_woman", 0.22f, b => SoundRecipes.Swoosh(b, 1.25f, 5), 0.6f, 0.45f),
        new("dodgeRight_woman", 0.22f, b => SoundRecipes.Swoosh(b, 1.35f, 6), 0.6f, 0.45f),
        new("turnLeft_man", 0.3f, b => SoundRecipes.Swoosh(b, 0.8f, 7), 0.6f, 0.35f, 0.03f),
        new("turnRight_man", 0.3f, b => SoundRecipes.Swoosh(b, 0.85f, 8), 0.6f, 0.35f, 0.03f),
        new("turnLeft_woman", 0.3f, b => SoundRecipes.Swoosh(b, 1f, 9), 0.6f, 0.35f, 0.03f),
        new("turnRight_woman", 0.3f, b => SoundRecipes.Swoosh(b, 1.05f, 10), 0.6f, 0.35f, 0.03f),
        new("landing_man", 0.2f, b => SoundRecipes.Landing(b, 1f), 0.7f, 0.4f, 0.05f),
        new("landing_woman", 0.2f, b => SoundRecipes.Landing(b, 1.2f), 0.7f, 0.4f, 0.05f),
        new("stumble_man", 0.5f, b => SoundRecipes.Stumble(b, 1f, 0), 0.7f, 0.55f, 0.03f),
        new("stumble_bush_man", 0.5f, b => SoundRecipes.Stumble(b, 1f, 1), 0.7f, 0.55f, 0.03f),
        new("stumble_side_man", 0.5f, b => SoundRecipes.Stumble(b, 1f, 2), 0.7f, 0.55f, 0.03f),
        new("stumble_woman", 0.5f, b => SoundRecipes.Stumble(b, 1.25f, 0), 0.7f, 0.55f, 0.03f),
        new("stumble_bush_woman", 0.5f, b => SoundRecipes.Stumble(b, 1.25f, 1), 0.7f, 0.55f, 0.03f),
        new("stumble_side_woman", 0.5f, b => SoundRecipes.Stumble(b, 1.25f, 2), 0.7f, 0.55f, 0.03f),
        new("tamsor_Hr_coin", 0.32f, SoundRecipes.Coin, 0.6f, 0.4f),
        new("tamsor_Hr_run_dodge", 0.2f, b => SoundRecipes.Swoosh(b, 1.1f, 11), 0.6f, 0.4f),
        new("UI_upgrades_props_line", 0.8f, b => SoundRecipes.Arpeggio(b, new[] { 0, 4, 7, 12, 16 }, 0.06f, 3, 0.5f), 0.65f, 0.45f),
        new("tamsor_Hr_powerUp", 0.83f, b => SoundRecipes.Arpeggio(b, new[] { 0, 4, 7, 12 }, 0.07f, 0, 0.55f, SoundSynth.Wave.Square), 0.65f, 0.4f),
        new("tamsor_Hr_powerDown", 0.87f, b => SoundRecipes.Arpeggio(b, new[] { 12, 7, 4, 0 }, 0.08f, -5, 0.55f, SoundSynth.Wave.Square), 0.65f, 0.4f),
        new("bmx_magnet_on", 0.45f, b => SoundRecipes.Wobble(b, 300f, 900f), 0.6f, 0.4f),
        new("bmx_magnet_off", 0.45f, b => SoundRecipes.Wobble(b, 800f, 250f), 0.6f, 0.4f),
        new("tamsor_Hr_H_crash", 0.6f, SoundRecipes.Crash, 0.8f, 0.55f),
        new("tamsor_Hr_turboheadstart", 0.9f, SoundRecipes.Turbo, 0.7f, 0.5f),
        new("tamsor_Hr_death", 1.1f, SoundRecipes.Death, 0.8f, 0.6f),
        new("ChristmasGameStart", 1.61f, b => SoundRecipes.Jingle(b, new[] { 0, 4, 7, 12, 7, 12, 16 }, 0.13f, 3), 0.65f, 0.5f),
        new("tamsor_deat combo", 1.3f, b => SoundRecipes.Jingle(b, new[] { 7, 12, 16, 19, 24 }, 0.12f, 0), 0.65f, 0.5f),
        new("tamsor_Hr_ChestOpen", 1.1f, SoundRecipes.ChestOpen, 0.65f, 0.5f),
        new("tamsor_Hr_unlock", 1.5f, SoundRecipes.Fanfare, 0.65f, 0.5f),
        new("kapai_open", 0.15f, b => SoundRecipes.Swoosh(b, 1.6f, 12), 0.6f, 0.4f),
        new("prop_fly", 0.6f, SoundRecipes.Rise, 0.5f, 0.35f),
        new("prop_boom", 0.25f, SoundRecipes.Pop, 0.6f, 0.45f),
        new("prop_box_fall_sfx", 0.2f, b => SoundRecipes.Landing(b, 0.7f), 0.7f, 0.5f),
        new("Get_reward_sfx", 1.06f, b => SoundRecipes.Jingle(b, new[] { 12, 16, 19, 24 }, 0.09f, 5), 0.65f, 0.45f),
        new("show_reward", 1.0f, b => SoundRecipes.Jingle(b, new[] { 7, 12, 16 }, 0.1f, 5), 0.65f, 0.45f),
        new("lottery_sprit", 2.2f, SoundRecipes.Spin, 0.55f, 0.4f),
        new("chilun", 0.06f, b => SoundRecipes.Click(b, 0.05f, 2400f), 0.6f, 0.35f),
        new("tamsor_Hr_flyPack_mainLOOP", 2f, SoundRecipes.FlyLoop, 0.5f, 0.3f, Loop: true),
        new(CountdownBeep, 0.5f, b => SoundRecipes.Chime(b, 3), 0.6f, 0.45f),
        new(CountdownGo, 0.9f, b => SoundRecipes.Chime(b, 15), 0.65f, 0.5f),
        new(ScoreTick, 0.04f, b => SoundRecipes.Click(b, 0.03f, 1800f), 0.6f, 0.35f),
        new(VipTick, 0.3f, b => SoundRecipes.Chime(b, 19), 0.6f, 0.5f),
        new(GuardProximityLoop, 2f, SoundRecipes.GuardFeet, 0.6f, 0.5f, Loop: true),
    };

    /// <summary>
    /// Loops that track objects play on sources of their own (found by name through the track's sound seat); the sound
    /// player keeps no channel for them.
    /// </summary>
    static readonly Entry[] Ambience =
    {
        new(WaterRushLoop, 3f, SoundRecipes.WaterRush, 0.5f, 0.45f, Loop: true),
    };

    /// <summary>Music plays a little softer than the sounds over it; its peak leaves room for them.</summary>
    const float MusicPeak = 0.8f, MusicVolume = 0.42f;

    static readonly Dictionary<string, AudioClip> Clips = MakeClips();
    static readonly object _gate = new();
    static bool _backgroundStarted;

    static Dictionary<string, AudioClip> MakeClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < Sounds.Length; i++)
        {
            var e = Sounds[i];
            clips.Add(e.Name, Lazy(e.Name, e.Seconds, e.Draw, e.Peak, e.Loop));
        }
        for (int i = 0; i < Ambience.Length; i++)
        {
            var e = Ambience[i];
            clips.Add(e.Name, Lazy(e.Name, e.Seconds, e.Draw, e.Peak, e.Loop));
        }
        for (int i = 0; i < MusicTracks.Tunes.Length; i++)
        {
            var tune = MusicTracks.Tunes[i];
            clips.Add(tune.Name, Music(tune));
        }
        return clips;
    }

    // The samples are drawn on a borrowed buffer (most sounds are long enough for the large-object heap), handed back
    // once the clip keeps them as 16-bit ones.
    static AudioClip Lazy(string name, float seconds, Action<Span<float>> draw, float peak, bool loop)
    {
        int count = Math.Max(1, (int)(seconds * SoundSynth.Rate));
        return new AudioClip(name, count, SoundSynth.Rate, () =>
        {
            var rented = ArrayPool<float>.Shared.Rent(count);
            var b = rented.AsSpan(0, count);
            b.Clear();
            draw(b);
            SoundSynth.Finish(b, peak, loop);
            return rented;
        }, static rented => ArrayPool<float>.Shared.Return(rented));
    }

    static AudioClip Music(MusicTracks.Tune tune) =>
        Lazy(tune.Name, MusicTracks.Seconds(tune), b => MusicTracks.Render(tune, b), MusicPeak, true);

    static string[] Names(MusicTracks.Tune[] tunes)
    {
        var names = new string[tunes.Length];
        for (int i = 0; i < tunes.Length; i++) names[i] = tunes[i].Name;
        return names;
    }

    /// <summary>The clip of a name, or none for a name the bank does not make.</summary>
    public static AudioClip Get(string name) => name != null && Clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>The number of clips the bank makes.</summary>
    public static int ClipCount => Clips.Count;

    /// <summary>
    /// Makes every clip's samples on a worker thread, the music first, once per process; a clip played before its
    /// turn is made at once by the player (the worker and the player never make one twice).
    /// </summary>
    public static void MakeInBackground()
    {
        lock (_gate)
        {
            if (_backgroundStarted) return;
            _backgroundStarted = true;
        }
        // A thread of its own at a low priority: it holds no pool thread that loading work waits for.
        var worker = new Thread(static () =>
        {
            for (int i = 0; i < MusicNames.Length; i++) _ = Clips[MusicNames[i]].Pcm;
            for (int i = 0; i < Sounds.Length; i++) _ = Clips[Sounds[i].Name].Pcm;
            for (int i = 0; i < Ambience.Length; i++) _ = Clips[Ambience[i].Name].Pcm;
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound synthesis" };
        worker.Start();
    }

    public static void FillSounds(List<AudioPlayer.AudioClipInfo> list)
    {
        for (int i = 0; i < Sounds.Length; i++)
        {
            var e = Sounds[i];
            list.Add(Info(e.Name, e.Volume, e.PitchSpread, e.Loop));
        }
    }

    public static void FillMusic(List<AudioPlayer.AudioClipInfo> list)
    {
        for (int i = 0; i < MusicNames.Length; i++) list.Add(Info(MusicNames[i], MusicVolume, 0f, true));
    }

    static AudioPlayer.AudioClipInfo Info(string name, float volume, float pitchSpread, bool loop) => new()
    {
        Clip = Get(name),
        minVolume = volume * 0.95f, maxVolume = volume,
        minPitch = 1f - pitchSpread, maxPitch = 1f + pitchSpread,
        loop = loop,
    };
}
