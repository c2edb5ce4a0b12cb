using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Keeps a particle system's emission speed equal to the run's speed, its particles flying straight back.</summary>
public sealed class SetParticleZVelo : Behaviour
{
    public ParticleSystem _particleSystem;
    public float _speedMultiplier = 1f;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem == null)
        {
            Enabled = false;
            GameObject.Destroy(this);
        }
    }

    protected override void Update()
    {
        if (_particleSystem == null) return;
        Transform.Rotation = Quaternion.Identity;
        _particleSystem.startSpeed = (RunView.Current?.CurrentSpeed ?? 0f) * _speedMultiplier;
    }
}
