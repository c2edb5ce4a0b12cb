using Switchback.Engine;

namespace Switchback.Track;

/// <summary>How a source falls off with distance. The desktop mix is not positional, so it is kept as a setting only.</summary>
public enum AudioRolloffMode
{
    Logarithmic = 0,
    Linear = 1,
    Custom = 2,
}

/// <summary>A clip with the ranges its source draws its pitch and volume from (used by components that set up a source of their own).</summary>
public class AudioClipInfo
{
    public AudioClip Clip;
    public float minPitch = 0.8f;
    public float maxPitch = 1.1f;
    public float minVolume = 0.5f;
    public float maxVolume = 0.7f;
    public AudioRolloffMode Rollof = AudioRolloffMode.Linear;

    /// <summary>Gives a source this clip with a pitch and a volume drawn from the ranges.</summary>
    public void ApplyTo(AudioSource source)
    {
        if (source == null) return;
        source.Clip = Clip;
        source.Pitch = Draw(minPitch, maxPitch);
        source.Volume = Draw(minVolume, maxVolume);
    }

    internal static float Draw(float min, float max) => max > min ? RandomSource.Shared.Range(min, max) : min;
}
