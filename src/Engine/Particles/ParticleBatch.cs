using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The live particles of one system as a device draws them, in one batch: world positions, velocities (for
/// streaks), sizes and colours, and the material they share. Valid only during the call it is handed to.
/// </summary>
public readonly ref struct ParticleBatch
{
    public readonly ReadOnlySpan<Vector3> Positions;
    public readonly ReadOnlySpan<Vector3> Velocities;
    public readonly ReadOnlySpan<float> Sizes;
    public readonly ReadOnlySpan<Color> Colors;
    public readonly Material Material;
    /// <summary>Seconds of travel a particle is drawn stretched along (0: a square facing the camera).</summary>
    public readonly float Stretch;

    public ParticleBatch(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> velocities, ReadOnlySpan<float> sizes,
        ReadOnlySpan<Color> colors, Material material, float stretch)
    {
        Positions = positions; Velocities = velocities; Sizes = sizes; Colors = colors; Material = material; Stretch = stretch;
    }

    public int Count => Positions.Length;
}
