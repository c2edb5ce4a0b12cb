namespace Switchback.Engine;

/// <summary>
/// A sound held as mono float samples (-1..1), usually generated in code. A clip may be made lazily: its length is
/// known at once, its samples are made the first time they are read (by whichever thread reads first; the others wait).
/// </summary>
public sealed class AudioClip
{
    static int _nextId;

    readonly Lazy<float[]> _samples;
    readonly int _sampleCount;

    public readonly int Id = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples => _samples.Value;
    public int SampleCount => _sampleCount;
    public float Length => _sampleCount / (float)SampleRate;
    /// <summary>Whether the samples exist already (a lazy clip's are made on first read).</summary>
    public bool IsMade => _samples.IsValueCreated;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = new Lazy<float[]>(samples);
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> fills when they are first read.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        _sampleCount = Math.Max(0, sampleCount);
        SampleRate = sampleRate;
        int count = _sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var made = make() ?? Array.Empty<float>();
            if (made.Length == count) return made;
            var fitted = new float[count];
            Array.Copy(made, fitted, Math.Min(count, made.Length));
            return fitted;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }
}

/// <summary>
/// The sound side of a backend. Voices are small integer handles the engine hands out; a backend
/// without an audio device reports <see cref="IsAvailable"/> false and stays silent.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    void SetMasterVolume(float volume);
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVoiceVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame so looping voices can be kept going.</summary>
    void Update();

    /// <summary>Seconds into its clip the voice plays now (0 where the device cannot tell).</summary>
    float GetTime(int voice) => 0f;

    /// <summary>Moves a playing voice to a time in its clip (ignored where the device cannot).</summary>
    void Seek(int voice, float seconds) { }
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public float MasterVolume { get; private set; } = 1;
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }
    public void Stop(int voice) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
