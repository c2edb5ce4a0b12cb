using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Records the scale a particle object was made at.</summary>
public sealed class ParticleScaler : Behaviour
{
    public float particleScale = 1f;
    public bool alsoScaleGameobject = true;
    public float prevScale;

    protected override void OnEnable() => prevScale = particleScale;
}
