using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The light's direction brought into a mesh's own axes, so that a vertex program can light the mesh's normals as they
/// are instead of turning each one into the world first. That holds exactly for a model matrix that only turns, mirrors,
/// scales evenly and moves: its normal matrix is then a turn times a number, and
/// <c>dot(normalize(N n), toLight) = dot(n, toModel) / |n|</c>. A matrix that stretches or shears needs the normal matrix.
/// </summary>
public static class ModelSpaceLight
{
    /// <summary>How far the axes of a model matrix may differ in length or from right angles (a share of their square length).</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>
    /// The unit vector towards the light in the mesh's axes (<paramref name="toModel"/>) for a model matrix applied to
    /// column vectors (<c>M11 M12 M13</c> the first row of its turning part); false when the matrix stretches, shears or
    /// collapses, or the light has no direction.
    /// </summary>
    public static bool TryTransform(in Matrix4x4 model, Vector3 toLight, out Vector3 toModel)
    {
        var x = new Vector3(model.M11, model.M21, model.M31);
        var y = new Vector3(model.M12, model.M22, model.M32);
        var z = new Vector3(model.M13, model.M23, model.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        float limit = Tolerance * xx;
        toModel = default;
        if (!(xx > 1e-12f) || MathF.Abs(yy - xx) > limit || MathF.Abs(zz - xx) > limit
            || MathF.Abs(Vector3.Dot(x, y)) > limit || MathF.Abs(Vector3.Dot(y, z)) > limit || MathF.Abs(Vector3.Dot(z, x)) > limit)
            return false;
        var turned = new Vector3(Vector3.Dot(x, toLight), Vector3.Dot(y, toLight), Vector3.Dot(z, toLight));
        float length = turned.Length();
        if (!(length > 1e-12f)) return false;
        toModel = turned / length;
        return true;
    }
}
