namespace Switchback.Run;

/// <summary>
/// The parabola of a long jump over its progress t (0 at take-off, 1 at landing), with heights as a fraction
/// of the peak. The bound jump and its coin rows share it.
/// </summary>
public static class ObliqueMotion
{
    /// <summary>Height at progress t: 0 at both ends, 1 at the middle.</summary>
    public static float CalcHeight(float t) => 4f * t * (1f - t);

    /// <summary>Progress at which the falling half passes height h.</summary>
    public static float CalcTA(float h) => 0.5f + 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - h));

    /// <summary>Progress at which the rising half passes height h.</summary>
    public static float CalcTB(float h) => 0.5f - 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - h));
}
