using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// A random shake offset: each step adds a random point inside the unit sphere (times <see cref="ShakeIntensity"/>)
/// to the accumulated offset and answers it, faded out over <see cref="ShakeLength"/> seconds after
/// <see cref="Shake"/>. Nothing shakes until the first <see cref="Shake"/>.
/// </summary>
public sealed class CameraShakeController : Behaviour
{
    public float AnimationTime = 1f;
    public float ShakeIntensity = 1f;
    public float ShakeLength = 0.5f;
    /// <summary>The accumulated offset.</summary>
    public Vector3 diff;

    /// <summary>Where the random points come from (the world's shared source unless set).</summary>
    public RandomSource Random;

    /// <summary>Starts the shake again from its full strength.</summary>
    public void Shake()
    {
        AnimationTime = 0f;
        diff = Vector3.Zero;
    }

    /// <summary>One step: the offset for this frame.</summary>
    public Vector3 UpdateShakeController()
    {
        float dt = Time.DeltaTime;
        diff += InsideUnitSphere(Random ?? RandomSource.Shared) * ShakeIntensity;
        Vector3 result = diff * (1f - AnimationTime) * dt;
        AnimationTime = MathF.Min(AnimationTime + (ShakeLength > 0f ? dt / ShakeLength : 1f), 1f);
        return result;
    }

    /// <summary>A uniformly drawn point inside the unit sphere.</summary>
    internal static Vector3 InsideUnitSphere(RandomSource random)
    {
        for (int i = 0; i < 16; i++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }
}
