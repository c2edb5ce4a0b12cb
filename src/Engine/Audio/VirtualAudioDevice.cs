namespace Switchback.Engine;

/// <summary>
/// An audio device that plays nothing aloud but keeps what a real one would sound: which clip each voice plays, at
/// what volume and pitch, whether it loops, and the master volume. A play that does not loop ends after its clip's
/// length at its pitch in real (unscaled) time, counted in <see cref="Update"/>, as a sound card keeps playing
/// while the game's time stands still. Tests hear the game through it.
/// </summary>
public sealed class VirtualAudioDevice : IAudioDevice
{
    /// <summary>One request to play, as the device received it.</summary>
    public readonly record struct PlayRecord(int Voice, string Clip, float Volume, float Pitch, bool Loop, float MasterVolume);

    /// <summary>What a voice sounds now.</summary>
    public sealed class VoiceState
    {
        public int Voice;
        public AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Playing;
        /// <summary>Real seconds the voice has played since its last start.</summary>
        public float Elapsed;
    }

    readonly Dictionary<int, VoiceState> _voices = new();
    readonly List<VoiceState> _voiceList = new();

    /// <summary>Every play in the order asked.</summary>
    public readonly List<PlayRecord> Plays = new();

    public bool IsAvailable => true;
    public float MasterVolume { get; private set; } = 1f;
    public int Stops { get; private set; }

    public void SetMasterVolume(float volume) => MasterVolume = Math.Clamp(volume, 0f, 1f);

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip == null) return;
        var v = Voice(voice);
        v.Clip = clip;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = pitch;
        v.Loop = loop;
        v.Playing = true;
        v.Elapsed = 0f;
        Plays.Add(new PlayRecord(voice, clip.Name, v.Volume, pitch, loop, MasterVolume));
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Playing) Stops++;
        v.Playing = false;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing;

    public void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (!v.Playing) continue;
            v.Elapsed += dt;
            if (!v.Loop && v.Elapsed >= v.Clip.Length / Math.Max(0.01f, v.Pitch)) v.Playing = false;
        }
    }

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing || v.Clip.Length <= 0f) return 0f;
        float t = v.Elapsed * v.Pitch;
        return v.Loop ? t % v.Clip.Length : Math.Min(t, v.Clip.Length);
    }

    public void Seek(int voice, float seconds)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Playing) v.Elapsed = seconds / Math.Max(0.01f, v.Pitch);
    }

    /// <summary>The state of a voice the device has heard of, or none.</summary>
    public VoiceState GetVoice(int voice) => _voices.TryGetValue(voice, out var v) ? v : null;

    /// <summary>The voices that sound now.</summary>
    public IEnumerable<VoiceState> Sounding
    {
        get
        {
            for (int i = 0; i < _voiceList.Count; i++) if (_voiceList[i].Playing) yield return _voiceList[i];
        }
    }

    /// <summary>The voice playing the named clip now (the first one), or none.</summary>
    public VoiceState SoundingClip(string clip)
    {
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (v.Playing && v.Clip.Name == clip) return v;
        }
        return null;
    }

    /// <summary>How loud the named clip sounds now: its loudest voice's volume times the master volume, 0 when silent.</summary>
    public float LoudnessOf(string clip)
    {
        float loudest = 0f;
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (v.Playing && v.Clip.Name == clip) loudest = Math.Max(loudest, v.Volume);
        }
        return loudest * MasterVolume;
    }

    /// <summary>How many plays of the named clip were asked.</summary>
    public int PlaysOf(string clip)
    {
        int n = 0;
        for (int i = 0; i < Plays.Count; i++) if (Plays[i].Clip == clip) n++;
        return n;
    }

    VoiceState Voice(int handle)
    {
        if (_voices.TryGetValue(handle, out var v)) return v;
        v = new VoiceState { Voice = handle };
        _voices.Add(handle, v);
        _voiceList.Add(v);
        return v;
    }
}
