using System.Numerics;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// A 3D path through key points over a parameter: one keyframe curve per axis, each held at its first and
/// last key outside the key range. <see cref="min"/> and <see cref="max"/> track the smallest and largest
/// key parameter added.
/// </summary>
public sealed class Curve
{
    public AnimationCurve curveX = new();
    public AnimationCurve curveY = new();
    public AnimationCurve curveZ = new();
    public float max = float.NegativeInfinity;
    public float min = float.PositiveInfinity;

    public void AddKey(float t, Vector3 value)
    {
        curveX.AddKey(t, value.X);
        curveY.AddKey(t, value.Y);
        curveZ.AddKey(t, value.Z);
        Track(t);
    }

    public void AddKey(float t, Vector3 value, Vector3 inTangent, Vector3 outTangent)
    {
        curveX.AddKey(t, value.X, inTangent.X, outTangent.X);
        curveY.AddKey(t, value.Y, inTangent.Y, outTangent.Y);
        curveZ.AddKey(t, value.Z, inTangent.Z, outTangent.Z);
        Track(t);
    }

    public void MoveKey(int index, float t, Vector3 value)
    {
        curveX.MoveKey(index, t, value.X);
        curveY.MoveKey(index, t, value.Y);
        curveZ.MoveKey(index, t, value.Z);
    }

    public void MoveKey(int index, float t, Vector3 value, Vector3 inTangent, Vector3 outTangent)
    {
        curveX.MoveKey(index, new Keyframe(t, value.X, inTangent.X, outTangent.X));
        curveY.MoveKey(index, new Keyframe(t, value.Y, inTangent.Y, outTangent.Y));
        curveZ.MoveKey(index, new Keyframe(t, value.Z, inTangent.Z, outTangent.Z));
    }

    public Vector3 Evaluate(float t) => new(curveX.Evaluate(t), curveY.Evaluate(t), curveZ.Evaluate(t));

    /// <summary>Smooths the tangents of key <paramref name="index"/> of the X curve only.</summary>
    public void SmoothTangents(int index, float weight) => curveX.SmoothTangents(index, weight);

    /// <summary>Draws the path in the editor's debug view; the game has no such view, so this draws nothing.</summary>
    public void DrawGizmos(Color colour) { }

    void Track(float t)
    {
        min = MathF.Min(min, t);
        max = MathF.Max(max, t);
    }
}
