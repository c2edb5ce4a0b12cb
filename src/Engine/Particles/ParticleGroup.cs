namespace Switchback.Engine;

/// <summary>
/// Particle systems played, stopped and throttled together (an effect made of several systems). The rate
/// multiplier scales each system's emission rate as it was when the group was made.
/// </summary>
public sealed class ParticleGroup
{
    readonly ParticleSystem[] _systems;
    readonly float[] _rates;

    public ParticleGroup(params ParticleSystem[] systems)
    {
        _systems = systems ?? Array.Empty<ParticleSystem>();
        _rates = new float[_systems.Length];
        for (int i = 0; i < _systems.Length; i++) _rates[i] = _systems[i] != null ? _systems[i].emissionRate : 0f;
    }

    /// <summary>The group of every system on an object and below it.</summary>
    public static ParticleGroup Below(GameObject root)
    {
        var found = new List<ParticleSystem>();
        root?.GetComponentsInChildren(found, includeInactive: true);
        return new ParticleGroup(found.ToArray());
    }

    public int Count => _systems.Length;
    public ParticleSystem this[int index] => _systems[index];

    /// <summary>The emission rate of system <paramref name="index"/> when the group was made.</summary>
    public float SavedRate(int index) => _rates[index];

    public void Play()
    {
        for (int i = 0; i < _systems.Length; i++) _systems[i]?.Play(false);
    }

    public void Stop(bool clear = false)
    {
        for (int i = 0; i < _systems.Length; i++) _systems[i]?.Stop(false, clear);
    }

    public void Clear()
    {
        for (int i = 0; i < _systems.Length; i++) _systems[i]?.Clear(false);
    }

    /// <summary>Each system emits its saved rate × <paramref name="multiplier"/>.</summary>
    public void SetRateMultiplier(float multiplier)
    {
        for (int i = 0; i < _systems.Length; i++)
            if (_systems[i] != null) _systems[i].emissionRate = _rates[i] * multiplier;
    }

    /// <summary>Whether any system of the group emits or has particles alive.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _systems.Length; i++) if (_systems[i] != null && _systems[i].isPlaying) return true;
            return false;
        }
    }

    /// <summary>Particles alive in the whole group.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _systems.Length; i++) if (_systems[i] != null) n += _systems[i].particleCount;
            return n;
        }
    }
}
