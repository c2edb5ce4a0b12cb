namespace Switchback.Engine;

/// <summary>The global listener volume (0..1) applied to every sound.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => WorldState.Current.audio.Volume;
        set
        {
            var s = WorldState.Current.audio;
            s.Volume = Mathf.Clamp01(value);
            s.Device.SetMasterVolume(s.Volume);
        }
    }
}

/// <summary>The audio device in use and the voices handed out to sound sources.</summary>
public static class Audio
{
    internal sealed class State
    {
        public float Volume = 1f;
        public IAudioDevice Device = new SilentAudioDevice();
    }

    static int _nextVoice;

    /// <summary>The current world's audio device.</summary>
    public static IAudioDevice Device { get => WorldState.Current.audio.Device; internal set => WorldState.Current.audio.Device = value; }

    /// <summary>A new voice handle for a source that plays sounds.</summary>
    public static int NewVoice() => Interlocked.Increment(ref _nextVoice);
}
