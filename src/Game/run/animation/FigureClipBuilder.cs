using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// Makes the figure's clips from key poses: each joint angle of <see cref="FigurePose"/> becomes a curve on its
/// joint's path and property (<see cref="FigureRig"/>), through the keys with smooth slopes (a looping clip's
/// slopes run on across its seam; a clip played once eases in and out of its ends).
/// </summary>
public static class FigureClipBuilder
{
    /// <summary>One key pose: at <see cref="At"/> (0..1 of the clip) the figure stands in <see cref="Pose"/>.</summary>
    public readonly struct Key
    {
        public readonly float At;
        public readonly FigurePose Pose;
        public Key(float at, in FigurePose pose) { At = at; Pose = pose; }
    }

    static readonly (string Path, AnimationProperty Property)[] Channels =
    {
        (FigureRig.RootPath, AnimationProperty.PositionY), (FigureRig.RootPath, AnimationProperty.PositionZ),
        (FigureRig.PelvisPath, AnimationProperty.EulerX), (FigureRig.PelvisPath, AnimationProperty.EulerY), (FigureRig.PelvisPath, AnimationProperty.EulerZ),
        (FigureRig.SpinePath, AnimationProperty.EulerX), (FigureRig.SpinePath, AnimationProperty.EulerY), (FigureRig.SpinePath, AnimationProperty.EulerZ),
        (FigureRig.HeadPath, AnimationProperty.EulerX), (FigureRig.HeadPath, AnimationProperty.EulerY), (FigureRig.HeadPath, AnimationProperty.EulerZ),
        (FigureRig.ShoulderLPath, AnimationProperty.EulerX), (FigureRig.ShoulderLPath, AnimationProperty.EulerY), (FigureRig.ShoulderLPath, AnimationProperty.EulerZ),
        (FigureRig.ShoulderRPath, AnimationProperty.EulerX), (FigureRig.ShoulderRPath, AnimationProperty.EulerY), (FigureRig.ShoulderRPath, AnimationProperty.EulerZ),
        (FigureRig.ElbowLPath, AnimationProperty.EulerX), (FigureRig.ElbowLPath, AnimationProperty.EulerY), (FigureRig.ElbowLPath, AnimationProperty.EulerZ),
        (FigureRig.ElbowRPath, AnimationProperty.EulerX), (FigureRig.ElbowRPath, AnimationProperty.EulerY), (FigureRig.ElbowRPath, AnimationProperty.EulerZ),
        (FigureRig.HipLPath, AnimationProperty.EulerX), (FigureRig.HipLPath, AnimationProperty.EulerY), (FigureRig.HipLPath, AnimationProperty.EulerZ),
        (FigureRig.HipRPath, AnimationProperty.EulerX), (FigureRig.HipRPath, AnimationProperty.EulerY), (FigureRig.HipRPath, AnimationProperty.EulerZ),
        (FigureRig.KneeLPath, AnimationProperty.EulerX), (FigureRig.KneeLPath, AnimationProperty.EulerY), (FigureRig.KneeLPath, AnimationProperty.EulerZ),
        (FigureRig.KneeRPath, AnimationProperty.EulerX), (FigureRig.KneeRPath, AnimationProperty.EulerY), (FigureRig.KneeRPath, AnimationProperty.EulerZ),
    };

    /// <summary>The value of one channel in a pose, as the joint takes it.</summary>
    static float Value(int channel, in FigurePose p) => channel switch
    {
        0 => p.BobY,
        1 => p.BobZ,
        2 => p.BodyPitch + p.Spin,
        3 => p.BodyYaw,
        4 => -p.BodyLean,
        5 => p.SpinePitch,
        6 => p.SpineYaw,
        7 => -p.SpineLean,
        8 => p.HeadPitch,
        9 => p.HeadYaw,
        10 => -p.HeadLean,
        11 => -p.ShoulderSwingL,
        12 => 0f,
        13 => -p.ShoulderOutL,
        14 => -p.ShoulderSwingR,
        15 => 0f,
        16 => p.ShoulderOutR,
        17 => -p.ElbowL,
        20 => -p.ElbowR,
        23 => -p.HipSwingL,
        25 => -p.HipOutL,
        26 => -p.HipSwingR,
        28 => p.HipOutR,
        29 => p.KneeL,
        32 => p.KneeR,
        _ => 0f,
    };

    /// <summary>A clip through the key poses (sorted by <see cref="Key.At"/>, at least one).</summary>
    public static AnimationClip Build(string name, float length, WrapMode wrap, ReadOnlySpan<Key> keys)
    {
        var clip = new AnimationClip(name, wrap) { length = length };
        if (keys.Length == 0) return clip;
        Span<float> t = stackalloc float[keys.Length];
        Span<float> v = stackalloc float[keys.Length];
        for (int k = 0; k < keys.Length; k++) t[k] = Math.Clamp(keys[k].At, 0f, 1f) * length;
        for (int c = 0; c < Channels.Length; c++)
        {
            for (int k = 0; k < keys.Length; k++) v[k] = Value(c, keys[k].Pose);
            clip.SetCurve(Channels[c].Path, Channels[c].Property, Curve(t, v, wrap == WrapMode.Loop, length));
        }
        return clip;
    }

    /// <summary>A clip made by sampling a movement of <see cref="PoseLibrary"/> at <paramref name="samples"/> even steps.</summary>
    public static AnimationClip Sample(string name, PoseKind kind, float length, WrapMode wrap, int samples = 13, FigureStyle style = null)
    {
        samples = Math.Max(2, samples);
        var keys = new Key[samples];
        for (int i = 0; i < samples; i++)
        {
            float at = i / (float)(samples - 1);
            FigurePose p = default;
            PoseLibrary.Sample(kind, at, ref p);
            style?.Apply(kind, at, ref p);
            keys[i] = new Key(at, p);
        }
        return Build(name, length, wrap, keys);
    }

    static AnimationCurve Curve(ReadOnlySpan<float> t, ReadOnlySpan<float> v, bool loop, float length)
    {
        var curve = new AnimationCurve();
        int n = t.Length;
        for (int k = 0; k < n; k++)
        {
            float slope;
            if (n == 1) slope = 0f;
            else if (k > 0 && k < n - 1) slope = (v[k + 1] - v[k - 1]) / MathF.Max(t[k + 1] - t[k - 1], 1e-5f);
            else if (loop && n > 2)
            {
                // Across the seam: the key before the last and the one after the first are neighbours.
                float span = (t[n - 1] - t[n - 2]) + (t[1] - t[0]);
                slope = (v[1] - v[n - 2]) / MathF.Max(span, 1e-5f);
            }
            else slope = 0f;
            curve.AddKey(t[k], v[k], slope, slope);
        }
        return curve;
    }
}
