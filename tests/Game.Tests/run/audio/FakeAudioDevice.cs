using Switchback.Engine;

namespace Switchback.Tests.Run.Audio;

/// <summary>Records what the sound service asks of the device: plays, stops and the last volume of each voice.</summary>
sealed class FakeAudioDevice : IAudioDevice
{
    public readonly List<(int voice, string clip, float pitch, bool loop)> Plays = new();
    public readonly Dictionary<int, float> Volumes = new();
    public readonly HashSet<int> Playing = new();
    public int Stops;

    public bool IsAvailable => true;
    public void SetMasterVolume(float volume) { }
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        Plays.Add((voice, clip.Name, pitch, loop));
        Volumes[voice] = volume;
        Playing.Add(voice);
    }
    public void Stop(int voice) { Stops++; Playing.Remove(voice); }
    public void SetVoiceVolume(int voice, float volume) => Volumes[voice] = volume;
    public bool IsPlaying(int voice) => Playing.Contains(voice);
    public void Update() { }

    public int PlaysOf(string clip)
    {
        int n = 0;
        foreach (var p in Plays) if (p.clip == clip) n++;
        return n;
    }

    /// <summary>Makes this the device the engine's sources play on.</summary>
    public FakeAudioDevice Install()
    {
        _ = new FrameLoop(new NullGraphicsDevice(), this);
        return this;
    }
}
