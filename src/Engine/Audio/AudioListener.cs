namespace Switchback.Engine;

/// <summary>The global listener volume (0..1) applied to every sound.</summary>
public static class AudioListener
{
    static float _volume = 1f;

    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            Audio.Device.SetMasterVolume(_volume);
        }
    }
}

/// <summary>The audio device in use and the voices handed out to sound sources.</summary>
public static class Audio
{
    static int _nextVoice;

    public static IAudioDevice Device { get; internal set; } = new SilentAudioDevice();

    /// <summary>A new voice handle for a source that plays sounds.</summary>
    public static int NewVoice() => Interlocked.Increment(ref _nextVoice);
}
