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

    /// <summary>Gives a source this clip with a pitch and a volume drawn from the ranges (from the shared source, or the one given).</summary>
    public void ApplyTo(AudioSource source, RandomSource random = null)
    {
        if (source == null) return;
        random ??= RandomSource.Shared;
        source.Clip = Clip;
        source.Pitch = Draw(random, minPitch, maxPitch);
        source.Volume = Draw(random, minVolume, maxVolume);
    }

    internal static float Draw(float min, float max) => Draw(RandomSource.Shared, min, max);

    static float Draw(RandomSource random, float min, float max) => max > min ? random.Range(min, max) : min;
}
