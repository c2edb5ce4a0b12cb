using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The play state the sound service keeps beside one source: whether it plays and how much of its clip is left.
/// Kept here rather than asked of the device, so a machine without sound behaves exactly like one with it.
/// </summary>
internal sealed class SoundChannel
{
    public readonly AudioSource Source;
    public readonly string Name;
    public bool Playing;
    /// <summary>Game seconds until a non-looping play is stopped; not used while looping.</summary>
    public float Remaining;

    public SoundChannel(AudioSource source, string name) { Source = source; Name = name; }

    public bool Loops => Source.Loop;

    public void Play()
    {
        Source.Play();
        Playing = true;
        Remaining = ClipSeconds(Source);
    }

    public void Stop()
    {
        Source.Stop();
        Playing = false;
        Remaining = 0f;
    }

    /// <summary>How long a play of the source's clip sounds at its pitch.</summary>
    public static float ClipSeconds(AudioSource s) => s.Clip == null ? 0f : s.Clip.Length / (s.Pitch > 0.01f ? s.Pitch : 0.01f);

    /// <summary>Counts down a non-looping play; true on the frame it ends.</summary>
    public bool Tick(float dt)
    {
        if (!Playing || Source.Loop) return false;
        Remaining -= dt;
        if (Remaining > 0f) return false;
        Stop();
        return true;
    }
}
