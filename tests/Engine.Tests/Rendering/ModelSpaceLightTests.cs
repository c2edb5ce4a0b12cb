/*
 * Compares two ways of lighting a normal: turning the normal into the world with a normal matrix,
 * and turning the light into the model once with ModelSpaceLight.TryTransform. For matrices that
 * only move, turn, mirror or scale evenly both must give the same facing term. For the rest
 * TryTransform must return false, which tells the caller that the shortcut does not hold.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.Rendering;

public class ModelSpaceLightTests
{
    /// <summary>
    /// Kept at unit length because FacingThroughNormalMatrix uses it in a dot product without
    /// normalizing it again.
    /// </summary>
    static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f));

    static readonly Vector3[] Normals =
    {
        Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, -2f, 0.5f)),
        // A normal packed into bytes is a little off unit length.
        new Vector3(0.71f, 0.7f, 0.02f),
    };

    /// <summary>A model matrix applied to column vectors (the transpose of the row-vector one System.Numerics builds).</summary>
    static Matrix4x4 Model(Matrix4x4 rowVectors) => Matrix4x4.Transpose(rowVectors);

    /// <summary>The lit term the way a vertex program with a normal matrix works it out.</summary>
    static float FacingThroughNormalMatrix(in Matrix4x4 model, Vector3 n)
    {
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        // The inverse transpose keeps a normal at right angles to its surface under uneven scale.
        // The translation ends up in the bottom row, so the 3x3 part read below is free of it.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var world = new Vector3(
            normalMatrix.M11 * n.X + normalMatrix.M12 * n.Y + normalMatrix.M13 * n.Z,
            normalMatrix.M21 * n.X + normalMatrix.M22 * n.Y + normalMatrix.M23 * n.Z,
            normalMatrix.M31 * n.X + normalMatrix.M32 * n.Y + normalMatrix.M33 * n.Z);
        return Vector3.Dot(Vector3.Normalize(world), ToLight);
    }

    public static TheoryData<string, Matrix4x4> EvenMatrices() => new()
    {
        { "identity", Matrix4x4.Identity },
        { "moved", Model(Matrix4x4.CreateTranslation(12f, -3f, 250f)) },
        { "turned about y", Model(Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(4f, 0f, 9f)) },
        { "turned about all axes", Model(Matrix4x4.CreateFromYawPitchRoll(0.4f, -1.2f, 2.5f)) },
        { "scaled evenly and turned", Model(Matrix4x4.CreateScale(3.5f) * Matrix4x4.CreateRotationX(0.7f)) },
        { "shrunk evenly", Model(Matrix4x4.CreateScale(0.02f) * Matrix4x4.CreateRotationZ(-2f)) },
        { "mirrored in x and turned", Model(Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationY(0.3f)) },
        { "mirrored in z (raylib's axes)", Model(Matrix4x4.CreateScale(2f, 2f, -2f) * Matrix4x4.CreateRotationY(-0.9f)) },
    };

    [Theory]
    [MemberData(nameof(EvenMatrices))]
    public void An_even_matrix_lights_every_normal_as_the_normal_matrix_does(string name, Matrix4x4 model)
    {
        Assert.True(ModelSpaceLight.TryTransform(model, ToLight, out var toModel), name);
        // Scales of 3.5 and 0.02 are among the cases, so the result has this length only if the
        // scale has been taken out.
        Assert.Equal(1f, toModel.Length(), 4);
        foreach (var n in Normals)
        {
            // With a model of s * R, the normal matrix is R / s, and dot(R n, light) equals dot(n,
            // transpose(R) light). The division by the length matches the normalizing on the other
            // side, which matters for the normal that is not quite unit length.
            float facing = Vector3.Dot(n, toModel) / n.Length();
            Assert.Equal(FacingThroughNormalMatrix(model, n), facing, 4);
        }
    }

    /// <summary>
    /// The squash of 2 percent sets how fine the check must be. The sheared matrix has columns (1,
    /// 0, 0) and (0.4, 1, 0), which are not at right angles. The collapsed one has equal columns at
    /// right angles, all zero, so comparing columns with each other is not enough to refuse it.
    /// </summary>
    public static TheoryData<string, Matrix4x4> UnevenMatrices() => new()
    {
        { "stretched in y", Model(Matrix4x4.CreateScale(1f, 1.3f, 1f)) },
        { "squashed a little and turned", Model(Matrix4x4.CreateScale(1f, 0.98f, 1f) * Matrix4x4.CreateRotationY(0.5f)) },
        { "sheared", new Matrix4x4(1f, 0.4f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f) },
        { "flattened to nothing in z", Model(Matrix4x4.CreateScale(1f, 1f, 0f)) },
        { "collapsed", Model(Matrix4x4.CreateScale(0f)) },
    };

    [Theory]
    [MemberData(nameof(UnevenMatrices))]
    public void A_matrix_that_stretches_shears_or_collapses_needs_the_normal_matrix(string name, Matrix4x4 model)
    {
        Assert.False(ModelSpaceLight.TryTransform(model, ToLight, out _), name);
    }

    [Fact]
    public void A_light_without_direction_has_none_in_the_model_either()
    {
        Assert.False(ModelSpaceLight.TryTransform(Matrix4x4.Identity, Vector3.Zero, out _));
    }
}
