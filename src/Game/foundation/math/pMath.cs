using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Small shaping functions.</summary>
public static class pMath
{
    /// <summary>A smooth bump: 0 at and outside 0 and 1, rising to 1 at 0.5, symmetric about it.</summary>
    public static float Bell(float x) => Mathf.SmoothStep(0f, 1f, 1f - 2f * MathF.Abs(x - 0.5f));

    /// <summary>Maps <paramref name="x"/> from [xFrom, xTo] onto [yFrom, yTo], clamped to the ends.</summary>
    public static float Lerp(float xFrom, float xTo, float x, float yFrom, float yTo) =>
        yFrom + (yTo - yFrom) * Mathf.Clamp((x - xFrom) / (xTo - xFrom), 0f, 1f);

    /// <summary>A square wave of period 1: 0 over the first half of each period, 1 over the second.</summary>
    public static float Square(float x)
    {
        float f = x - MathF.Floor(x);
        return f < 0.5f ? 0f : 1f;
    }
}
