using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Plays, stops and throttles a group of particle systems (its object's and its children's) together.</summary>
public sealed class PaticlesHelper : Behaviour
{
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    /// <summary>The emission rate of each system as found when the group was made.</summary>
    public float[] rates = Array.Empty<float>();

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        var found = new List<ParticleSystem>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        particles = found.ToArray();
        rates = new float[particles.Length];
        for (int i = 0; i < particles.Length; i++) rates[i] = particles[i].emissionRate;
    }

    public void Play()
    {
        IsPlaying = true;
        for (int i = 0; i < particles.Length; i++) particles[i].Play();
    }

    public void Stop()
    {
        for (int i = 0; i < particles.Length; i++) particles[i].Stop();
        IsPlaying = false;
    }

    /// <summary>Each system emits its first rate times <paramref name="rate"/> (0 silences the group without stopping it).</summary>
    public void SetEmission(float rate)
    {
        for (int i = 0; i < particles.Length; i++) particles[i].emissionRate = rates[i] * rate;
    }
}
