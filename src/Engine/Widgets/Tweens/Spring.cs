using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The spring step of the widgets: each frame a value covers the share 1 - e^(-strength x time) of the way
/// left to its target, the same in any frame rate.
/// </summary>
public static class Spring
{
    /// <summary>The share of the remaining way covered in a step.</summary>
    public static float Factor(float strength, float deltaTime) =>
        deltaTime <= 0 || strength <= 0 ? 0f : 1f - MathF.Exp(-strength * deltaTime);

    public static float Lerp(float from, float to, float strength, float deltaTime) =>
        from + (to - from) * Factor(strength, deltaTime);

    public static Vector2 Lerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        from + (to - from) * Factor(strength, deltaTime);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        from + (to - from) * Factor(strength, deltaTime);
}
