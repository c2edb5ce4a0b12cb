namespace Switchback.Engine;

/// <summary>A sound held as mono float samples (-1..1), usually generated in code.</summary>
public sealed class AudioClip
{
    static int _nextId;

    public readonly int Id = Interlocked.Increment(ref _nextId);
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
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
