using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The dust of the indoor stretches: slow warm motes drifting in the lamp light in a box around and ahead of
/// the sky's place beside the character, left in the world where they were born so the run passes through them.
/// </summary>
public static class IndoorDust
{
    /// <summary>Makes the dust's particle system under <paramref name="parent"/>, not emitting.</summary>
    public static ParticleSystem Make(Transform parent)
    {
        var go = new GameObject("IndoorDust", parent);
        go.Transform.LocalPosition = new Vector3(0f, 14f, 60f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 160;
        ps.emissionRate = 50f;
        ps.startLifetime = 3f;
        ps.lifetimeRandomness = 0.4f;
        ps.startSpeed = 1.5f;
        ps.speedRandomness = 0.5f;
        ps.spreadAngle = 180f;
        ps.startSize = 0.35f;
        ps.sizeRandomness = 0.4f;
        ps.startColor = new Color(1f, 0.85f, 0.6f, 0.4f);
        ps.colorOverLifetime = new[] { new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0f) };
        ps.shapeSize = new Vector3(120f, 26f, 150f);
        ps.simulationSpace = ParticleSpace.World;
        ps.material = new Material("IndoorDust") { Unlit = true, Transparent = true, Color = Color.White };
        ps.Prepare();
        return ps;
    }
}
