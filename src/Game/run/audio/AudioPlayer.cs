using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The game's one sound service: every named sound effect and music track. Callers address them by clip name;
/// the service plays, stops, delays, ducks the music under a sound, cross-fades music and plays overlapping
/// sounds through small pools. Timers, fades and pools are stepped in <see cref="Update"/> on game time, so they
/// stand still while the game is paused, and nothing is created or allocated per frame.
/// Without entries of its own it fills <see cref="sounds"/> and <see cref="musics"/> with the game's generated
/// sounds (<see cref="SoundBank"/>). Without an audio device everything runs the same, silently.
/// </summary>
public sealed partial class AudioPlayer : Behaviour
{
    /// <summary>A sound or music entry of the service: a clip, its ranges, and whether it loops or starts by itself.</summary>
    public sealed class AudioClipInfo : Track.AudioClipInfo
    {
        public bool playOnAwake;
        public bool loop;
    }

    public const string SoundGroupName = "Sound";
    public const string MusicGroupName = "Music";
    public const string RecycleGroupName = "Recycle";


    /// <summary>The first service that woke (a later one does not replace it), or none.</summary>
    public static AudioPlayer Instance => PerWorld.IfAlive<AudioPlayer>();

    public List<AudioClipInfo> musics = new();
    public List<AudioSource> musicSrcs = new();
    public List<AudioClipInfo> sounds = new();
    public List<AudioSource> soundSrcs = new();
    public List<AudioSoundRecycle> audioSoundRecycles = new();
    public AudioSource currentMusicAudioSource;
    public bool isFading;
    public float currentMusicMaxVolume;
    public bool audioPlayPaused;
    public float currentMusicAudioSourceTime;

    /// <summary>Fill empty sound and music lists with the generated ones when the service wakes.</summary>
    public bool useGeneratedSounds = true;

    readonly List<SoundChannel> _soundChannels = new();
    readonly List<SoundChannel> _musicChannels = new();
    Transform _recycleRoot;

    /// <summary>The sounds pooled and filled when the service wakes.</summary>
    static readonly string[] WarmedAtStart = { "tamsor_Hr_coin", "tamsor_Hr_run_dodge", "UI_upgrades_props_line" };

    protected override void Awake()
    {
        if (useGeneratedSounds)
        {
            if (sounds.Count == 0) SoundBank.FillSounds(sounds);
            if (musics.Count == 0) SoundBank.FillMusic(musics);
        }
        BuildGroup(SoundGroupName, sounds, soundSrcs, _soundChannels);
        BuildGroup(MusicGroupName, musics, musicSrcs, _musicChannels);
        _recycleRoot = Transform.Find(RecycleGroupName) ?? new GameObject(RecycleGroupName, Transform).Transform;
        audioSoundRecycles = new List<AudioSoundRecycle>();
        currentMusicAudioSource = null;
        if (Instance == null) PerWorld<AudioPlayer>.Value = this;
        isFading = false;
        for (int i = 0; i < WarmedAtStart.Length; i++) WarmUp(WarmedAtStart[i]);
        for (int i = 0; i < SoundBank.PooledVoices.Length; i++) WarmUp(SoundBank.PooledVoices[i]);
        if (ReferenceEquals(PerWorld<AudioPlayer>.Value, this))
        {
            Switchback.Track.TrackSound.Player = PlaySound;
            Switchback.Track.TrackSound.Clips = ClipOf;
            Switchback.Track.TrackSound.Stopper = StopSound;
            TrackMusic.Install();
        }
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(PerWorld<AudioPlayer>.Value, this)) return;
        PerWorld<AudioPlayer>.Value = null;
        if (Switchback.Track.TrackSound.Player?.Target == (object)this) Switchback.Track.TrackSound.Player = null;
        if (Switchback.Track.TrackSound.Clips?.Target == (object)this) Switchback.Track.TrackSound.Clips = null;
        if (Switchback.Track.TrackSound.Stopper?.Target == (object)this) Switchback.Track.TrackSound.Stopper = null;
    }


    void BuildGroup(string groupName, List<AudioClipInfo> infos, List<AudioSource> sources, List<SoundChannel> channels)
    {
        if (Transform.Find(groupName) != null) return; // an existing group is left as it is
        var group = new GameObject(groupName, Transform).Transform;
        sources.Clear();
        channels.Clear();
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            if (info?.Clip == null) continue;
            var go = new GameObject(info.Clip.Name, group);
            var src = go.AddComponent<AudioSource>();
            info.ApplyTo(src);
            src.Loop = info.loop;
            sources.Add(src);
            channels.Add(new SoundChannel(src, info.Clip.Name));
        }
        for (int i = 0; i < channels.Count; i++)
        {
            if (infos.Count > 0 && IsPlayOnAwake(infos, channels[i].Name)) channels[i].Play();
        }
    }

    static bool IsPlayOnAwake(List<AudioClipInfo> infos, string name)
    {
        for (int i = 0; i < infos.Count; i++)
            if (infos[i]?.Clip != null && infos[i].Clip.Name == name) return infos[i].playOnAwake;
        return false;
    }

    // ---- lookups ------------------------------------------------------------------------------------------

    /// <summary>The first sound source whose clip is called <paramref name="name"/> (exact), or none.</summary>
    public AudioSource GetAudioSource(string name) => FindChannel(_soundChannels, name)?.Source;

    /// <summary>The clip of the named sound, or none.</summary>
    public AudioClip ClipOf(string name) => GetAudioSource(name)?.Clip ?? (useGeneratedSounds ? SoundBank.Get(name) : null);

    /// <summary>The first music source whose clip is called <paramref name="name"/> (exact), or none.</summary>
    public AudioSource GetMusicSource(string name) => FindChannel(_musicChannels, name)?.Source;

    static SoundChannel FindChannel(List<SoundChannel> channels, string name)
    {
        if (name == null) return null;
        for (int i = 0; i < channels.Count; i++)
            if (string.Equals(channels[i].Name, name, StringComparison.Ordinal)) return channels[i];
        return null;
    }

    SoundChannel ChannelOf(AudioSource source)
    {
        if (source == null) return null;
        for (int i = 0; i < _soundChannels.Count; i++) if (ReferenceEquals(_soundChannels[i].Source, source)) return _soundChannels[i];
        for (int i = 0; i < _musicChannels.Count; i++) if (ReferenceEquals(_musicChannels[i].Source, source)) return _musicChannels[i];
        return null;
    }

    // ---- sounds -------------------------------------------------------------------------------------------

    /// <summary>Plays the named sound: from the start when <paramref name="restart"/> is set or it is not playing; a non-looping sound stops after its clip.</summary>
    public void PlaySound(string name, bool restart) => Play(FindChannel(_soundChannels, name), restart);

    /// <summary>Plays a source the caller holds, as <see cref="PlaySound(string, bool)"/>.</summary>
    public void PlaySound(AudioSource source, bool restart) => Play(ChannelOf(source), restart);

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then plays the named sound.</summary>
    public void PlaySound(string name, float delay, bool restart)
    {
        var channel = FindChannel(_soundChannels, name);
        if (channel == null) return;
        QueueDelayed(channel, delay, restart, pooled: false, 1f, default);
    }

    /// <summary>Plays the named sound and ducks the music under it: down over <paramref name="fadeDownTime"/>, silent for <paramref name="pauseTime"/>, back over <paramref name="fadeupTime"/>.</summary>
    public void PlaySound(string name, float fadeDownTime, float pauseTime, float fadeupTime) =>
        PlaySoundFade(FindChannel(_soundChannels, name)?.Source, fadeDownTime, pauseTime, fadeupTime);

    /// <summary>Plays a pooled copy of the named sound at a world position with the source's own pitch.</summary>
    public void PlaySound(string name, Vector3 position)
    {
        var channel = FindChannel(_soundChannels, name);
        if (channel != null) PlaySoundASR(channel.Source, channel.Source.Pitch, position);
    }

    /// <summary>Plays a pooled copy of the named sound at a world position with the given pitch.</summary>
    public void PlaySound(string name, float pitch, Vector3 position) => PlaySoundASR(GetAudioSource(name), pitch, position);

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then plays a pooled copy at a position.</summary>
    public void PlaySound(string name, float delay, float pitch, Vector3 position)
    {
        var channel = FindChannel(_soundChannels, name);
        if (channel == null) return;
        QueueDelayed(channel, delay, restart: true, pooled: true, pitch, position);
    }

    public void PlaySoundASR(AudioSource source, Vector3 position) { if (source != null) PlaySoundASR(source, source.Pitch, position); }

    public void PlaySoundASR(AudioSource source, float pitch, Vector3 position)
    {
        if (source == null) return;
        var pool = FindPool(source) ?? AddAudioSourceRecycle(source);
        pool?.Play(pitch, position);
    }

    public void PlaySoundDelay(AudioSource source, float delay, bool restart)
    {
        var channel = ChannelOf(source);
        if (channel != null) QueueDelayed(channel, delay, restart, pooled: false, 1f, default);
    }

    public void PlaySoundASRDelay(AudioSource source, float delay, float pitch, Vector3 position)
    {
        var channel = ChannelOf(source);
        if (channel != null) QueueDelayed(channel, delay, restart: true, pooled: true, pitch, position);
    }

    /// <summary>Stops the named sound.</summary>
    public void StopSound(string name) => FindChannel(_soundChannels, name)?.Stop();

    public void StopSound(AudioSource source) => ChannelOf(source)?.Stop();

    /// <summary>Stops a source after <paramref name="delay"/> seconds of game time.</summary>
    public void StopSoundDelay(AudioSource source, float delay)
    {
        var channel = ChannelOf(source);
        if (channel == null) return;
        if (delay <= 0f) { channel.Stop(); return; }
        if (channel.Playing && (channel.Loops || channel.Remaining > delay))
        {
            channel.Remaining = delay;
            if (channel.Loops) QueueStop(channel, delay);
        }
    }

    /// <summary>Halts the named sound (the desktop mix cannot hold a play position, so it stops).</summary>
    public void PauseSound(string name) => StopSound(name);

    public void PauseSound(AudioSource source) => StopSound(source);

    /// <summary>Whether the named sound exists and plays.</summary>
    public bool IsPlaying(string name) => FindChannel(_soundChannels, name)?.Playing ?? false;

    /// <summary>Whether the named music track exists and plays.</summary>
    public bool IsMusicPlaying(string name) => FindChannel(_musicChannels, name)?.Playing ?? false;

    /// <summary>Makes the named sound loop.</summary>
    public void Loop(string name)
    {
        var channel = FindChannel(_soundChannels, name);
        if (channel != null) channel.Source.Loop = true;
    }

    /// <summary>Creates the named sound's pool when needed and fills it.</summary>
    public void WarmUp(string name)
    {
        var source = GetAudioSource(name);
        if (source == null) return;
        (FindPool(source) ?? AddAudioSourceRecycle(source))?.WarmUp();
    }

    public AudioSoundRecycle AddAudioSourceRecycle(string name) => AddAudioSourceRecycle(GetAudioSource(name));

    public AudioSoundRecycle AddAudioSourceRecycle(AudioSource source)
    {
        if (source == null || _recycleRoot == null) return null;
        var go = new GameObject(source.GameObject.Name + "_recycle", _recycleRoot);
        var pool = go.AddComponent<AudioSoundRecycle>();
        pool.origGo = source;
        audioSoundRecycles.Add(pool);
        return pool;
    }

    AudioSoundRecycle FindPool(AudioSource source)
    {
        for (int i = 0; i < audioSoundRecycles.Count; i++)
        {
            var pool = audioSoundRecycles[i];
            if (pool.origGo != null && pool.origGo.GameObject.Name == source.GameObject.Name) return pool;
        }
        return null;
    }

    void Play(SoundChannel channel, bool restart)
    {
        if (channel == null) return;
        if (!restart && channel.Playing) return;
        channel.Play();
    }
}
