using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Switchback.Run;

/// <summary>
/// One pose of the figure as joint angles in degrees (and two offsets in figure units). Signs read naturally:
/// a positive swing moves a limb forward, a positive bend folds a joint, a positive lean tips the body to the right.
/// A plain struct of floats, so poses blend without allocating.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct FigurePose
{
    /// <summary>Up-down offset of the hips (bob, crouch, fall to the ground), in figure units.</summary>
    public float BobY;
    /// <summary>Forward tilt of the whole body about the hips.</summary>
    public float BodyPitch;
    /// <summary>Sideways lean of the whole body (right positive).</summary>
    public float BodyLean;
    /// <summary>Turn of the whole body (right positive).</summary>
    public float BodyYaw;
    /// <summary>Extra forward somersault of the whole body (a roll, a salto).</summary>
    public float Spin;
    public float SpinePitch, SpineYaw, SpineLean;
    public float HeadPitch, HeadYaw, HeadLean;
    public float ShoulderSwingL, ShoulderOutL, ElbowL;
    public float ShoulderSwingR, ShoulderOutR, ElbowR;
    public float HipSwingL, HipOutL, KneeL;
    public float HipSwingR, HipOutR, KneeR;
    /// <summary>Forward offset of the hips, in figure units (keeps a tumbling ball turning about its own middle).</summary>
    public float BobZ;

    public const int Count = 24;

    public static Span<float> Values(ref FigurePose p) => MemoryMarshal.CreateSpan(ref Unsafe.As<FigurePose, float>(ref p), Count);

    /// <summary><paramref name="acc"/> += <paramref name="p"/> × <paramref name="w"/>.</summary>
    public static void AddScaled(ref FigurePose acc, ref FigurePose p, float w)
    {
        var a = Values(ref acc);
        var b = Values(ref p);
        for (int i = 0; i < Count; i++) a[i] += b[i] * w;
    }

    public static void Scale(ref FigurePose p, float w)
    {
        var a = Values(ref p);
        for (int i = 0; i < Count; i++) a[i] *= w;
    }

    /// <summary><paramref name="a"/> moves toward <paramref name="b"/> by <paramref name="t"/> (0..1).</summary>
    public static void LerpTo(ref FigurePose a, ref FigurePose b, float t)
    {
        var x = Values(ref a);
        var y = Values(ref b);
        for (int i = 0; i < Count; i++) x[i] += (y[i] - x[i]) * t;
    }
}
