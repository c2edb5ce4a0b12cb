using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Plays a particle system (its object's own when not set) while the piece is laid; stops it when parked.</summary>
public sealed class ParticleActivator : BaseO
{
    public ParticleSystem ps;

    protected override void Awake()
    {
        base.Awake();
        ps ??= GetComponent<ParticleSystem>();
        OnDeactivate();
    }

    public override void OnActivate() => ps?.Play();

    public override void OnDeactivate() => ps?.Stop();
}
