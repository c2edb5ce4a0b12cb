namespace Switchback.Engine;

/// <summary>
/// A sound held as mono 16-bit samples (full scale <see cref="FullScale"/>), usually generated in code as floats (-1..1)
/// and kept at half their size. A clip may be made lazily: its length is known at once, its samples are made the first
/// time they are read (by whichever thread reads first; the others wait).
/// </summary>
public sealed class AudioClip
{
    static int _nextId;

    /// <summary>The sample value of a float sample of 1.</summary>
    public const float FullScale = 32767f;

    readonly Lazy<short[]> _pcm;
    readonly int _sampleCount;
    int _invalidSamples;

    public readonly int Id = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>The samples, 16-bit (a float sample times <see cref="FullScale"/>, clamped to -1..1 first).</summary>
    public short[] Pcm => _pcm.Value;
    public int SampleCount => _sampleCount;
    public float Length => _sampleCount / (float)SampleRate;
    /// <summary>Whether the samples exist already (a lazy clip's are made on first read).</summary>
    public bool IsMade => _pcm.IsValueCreated;

    /// <summary>Samples that were not numbers (NaN or infinite) when the clip was made; they play as silence.</summary>
    public int InvalidSamples
    {
        get
        {
            _ = Pcm;
            return _invalidSamples;
        }
    }

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        var pcm = ToPcm(samples, samples.Length, out _invalidSamples);
        _pcm = new Lazy<short[]>(pcm);
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> fills when they are first read;
    /// <paramref name="release"/>, where given, gets the float samples back once they are kept as 16-bit ones (to
    /// hand a borrowed buffer back, for one).
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make, Action<float[]> release = null)
    {
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        _sampleCount = Math.Max(0, sampleCount);
        SampleRate = sampleRate;
        int count = _sampleCount;
        _pcm = new Lazy<short[]>(() =>
        {
            var samples = make() ?? Array.Empty<float>();
            var pcm = ToPcm(samples, count, out _invalidSamples);
            release?.Invoke(samples);
            return pcm;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A float sample as the clip keeps it.</summary>
    public static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * FullScale);

    // Fitted to the count: the rest of a short source is silence, a longer one is cut.
    static short[] ToPcm(float[] samples, int count, out int invalid)
    {
        var pcm = new short[count];
        int n = Math.Min(count, samples.Length);
        invalid = 0;
        for (int i = 0; i < n; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) { invalid++; continue; }
            pcm[i] = ToPcm(s);
        }
        return pcm;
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
