/*
 * Turns a movement kind into the key poses that FigureClipBuilder.Build threads its joint curves
 * through. Keys is the one public way in: it picks a private method by kind, which lays out a new
 * array of poses at fractions of the clip in rising order, and then applies the set's style to
 * each pose. FigureClipLibrary.Make asks here first and samples PoseLibrary when it gets null.
 * Contact, the first pose of the run, is also the last pose of the landing, roll, dodges and
 * stumble, so these hand over to the run without a jump; changing it changes them all.
 */
namespace Switchback.Run;

/// <summary>
/// The figure's main movements keyed by hand, as key poses over the clip (0..1): the run, the three jumps, the fall,
/// the landing, the roll, the dodges and the stumble. Each set's style is laid over every key.
/// </summary>
public static class FigureKeyedClips
{
    /// <summary>The keys of a movement, or none where it is sampled from its formula.</summary>
    public static FigureClipBuilder.Key[] Keys(PoseKind kind, FigureStyle style)
    {
        // Kinds with no arm here, such as LeanLeft or StumbleLeft, give null.
        var keys = kind switch
        {
            PoseKind.Run => Run(),
            PoseKind.Jump => Jump(),
            PoseKind.JumpStride => JumpStride(),
            PoseKind.JumpSalto => Salto(),
            PoseKind.Hangtime => Hangtime(),
            PoseKind.Landing => Landing(),
            PoseKind.Roll => Roll(),
            PoseKind.DodgeLeft => Dodge(-1f),
            PoseKind.DodgeRight => Dodge(1f),
            PoseKind.Stumble => Stumble(),
            _ => null,
        };
        // Null is the signal to sample the movement instead. An empty array would not do: Build
        // would return a clip with no curves and the figure would not move.
        if (keys == null) return null;
        // The styled keys are written back into the same array, so each method above has to build
        // a new one per call. An array kept in a static field would take the style again on each
        // call, male and female on top of each other. A null style leaves the poses as keyed.
        if (style != null)
            for (int i = 0; i < keys.Length; i++)
            {
                var p = keys[i].Pose;
                // The style is told the fraction of the clip (0..1), not seconds; Build multiplies
                // by the length only later.
                style.Apply(kind, keys[i].At, ref p);
                keys[i] = new FigureClipBuilder.Key(keys[i].At, p);
            }
        return keys;
    }

    static FigureClipBuilder.Key K(float at, FigurePose pose) => new(at, pose);

    // ---- the run ----------------------------------------------------------------------------------------------

    // The left leg's half of the stride: contact, push-off, passing, flight. The right leg's half mirrors it.
    static readonly FigurePose Contact = new()
    {
        BobY = -0.12f, BodyPitch = 12f, SpineYaw = 8f, HeadPitch = -8f, HeadYaw = -4f,
        HipSwingL = 42f, KneeL = 12f, HipSwingR = -28f, KneeR = 55f,
        ShoulderSwingL = -42f, ShoulderOutL = 10f, ElbowL = 70f, ShoulderSwingR = 40f, ShoulderOutR = 10f, ElbowR = 85f,
    };
    /// <summary>
    /// The lowest point of the stride: BobY dips from -0.12 at contact to -0.22 as the left knee
    /// gives to 34, while the right knee folds for its way forward.
    /// </summary>
    static readonly FigurePose PushOff = new()
    {
        BobY = -0.22f, BodyPitch = 13f, SpineYaw = 4f, HeadPitch = -8f, HeadYaw = -2f,
        HipSwingL = 14f, KneeL = 34f, HipSwingR = -8f, KneeR = 96f,
        ShoulderSwingL = -20f, ShoulderOutL = 10f, ElbowL = 75f, ShoulderSwingR = 20f, ShoulderOutR = 10f, ElbowR = 80f,
    };
    /// <summary>
    /// The right leg swings through under the body with its knee bent furthest (112), as the hips
    /// rise again.
    /// </summary>
    static readonly FigurePose Passing = new()
    {
        BobY = 0.1f, BodyPitch = 12f, SpineYaw = -2f, HeadPitch = -8f,
        HipSwingL = -16f, KneeL = 22f, HipSwingR = 26f, KneeR = 112f,
        ShoulderSwingL = 10f, ShoulderOutL = 10f, ElbowL = 78f, ShoulderSwingR = -10f, ShoulderOutR = 10f, ElbowR = 78f,
    };
    /// <summary>
    /// The highest point, and the last pose before the mirrored half. Its values must lead into
    /// Mirror(Contact): the right hip goes from 46 to 42, the left from -30 to -28, the spine's yaw
    /// from -7 to -8. Editing this pose or Contact alone can put a jerk at half stride.
    /// </summary>
    static readonly FigurePose Flight = new()
    {
        BobY = 0.17f, BodyPitch = 11f, SpineYaw = -7f, HeadPitch = -8f, HeadYaw = 3f,
        HipSwingL = -30f, KneeL = 42f, HipSwingR = 46f, KneeR = 58f,
        ShoulderSwingL = 36f, ShoulderOutL = 10f, ElbowL = 86f, ShoulderSwingR = -36f, ShoulderOutR = 10f, ElbowR = 70f,
    };

    /// <summary>
    /// Eight poses an eighth apart, then the first again at 1 to close the loop. The first and last
    /// keys must match, because the curve builder takes one slope for both from their neighbours,
    /// the keys at 0.125 and 0.875. For the left hip before styling that is a swing from 46 to 14
    /// over a quarter of the clip, so the leg passes the seam at speed instead of stopping there.
    /// </summary>
    static FigureClipBuilder.Key[] Run() => new[]
    {
        K(0f, Contact), K(0.125f, PushOff), K(0.25f, Passing), K(0.375f, Flight),
        K(0.5f, Mirror(Contact)), K(0.625f, Mirror(PushOff)), K(0.75f, Mirror(Passing)), K(0.875f, Mirror(Flight)),
        K(1f, Contact),
    };

    /// <summary>The same pose with left and right swapped.</summary>
    static FigurePose Mirror(FigurePose p)
    {
        // Starting from a copy keeps the values that have no side: the bobs, the pitches and Spin.
        // The swaps below read from p and write to m, so no value is overwritten before it is
        // read.
        var m = p;
        // The paired out angles swap without a change of sign, since a positive one means outward
        // on either side; FigureClipBuilder.Value gives left and right their opposite signs.
        m.HipSwingL = p.HipSwingR; m.HipSwingR = p.HipSwingL; m.HipOutL = p.HipOutR; m.HipOutR = p.HipOutL;
        m.KneeL = p.KneeR; m.KneeR = p.KneeL;
        m.ShoulderSwingL = p.ShoulderSwingR; m.ShoulderSwingR = p.ShoulderSwingL;
        m.ShoulderOutL = p.ShoulderOutR; m.ShoulderOutR = p.ShoulderOutL; m.ElbowL = p.ElbowR; m.ElbowR = p.ElbowL;
        // Yaws and leans are single signed values, so they mirror by negation: Contact's SpineYaw
        // of 8 becomes -8. A new sided field in FigurePose needs a line here too, or the second
        // half of the run will not mirror it.
        m.SpineYaw = -p.SpineYaw; m.HeadYaw = -p.HeadYaw; m.BodyYaw = -p.BodyYaw;
        m.BodyLean = -p.BodyLean; m.SpineLean = -p.SpineLean; m.HeadLean = -p.HeadLean;
        return m;
    }

    // ---- jumps, fall and landing ------------------------------------------------------------------------------

    static FigureClipBuilder.Key[] Jump() => new[]
    {
        K(0f, new FigurePose { BobY = -0.3f, BodyPitch = 16f, HipSwingL = 32f, KneeL = 55f, HipSwingR = -8f, KneeR = 45f,
            ShoulderSwingL = -30f, ShoulderSwingR = -25f, ShoulderOutL = 12f, ShoulderOutR = 12f, ElbowL = 40f, ElbowR = 40f, HeadPitch = -6f }),
        K(0.2f, new FigurePose { BobY = 0.2f, BodyPitch = 5f, HipSwingL = 12f, KneeL = 12f, HipSwingR = -18f, KneeR = 30f,
            ShoulderSwingL = 120f, ShoulderSwingR = 108f, ShoulderOutL = 24f, ShoulderOutR = 24f, ElbowL = 30f, ElbowR = 30f, HeadPitch = -12f }),
        K(0.5f, new FigurePose { BobY = 0.6f, BodyPitch = 6f, HipSwingL = 76f, KneeL = 112f, HipSwingR = 42f, KneeR = 102f,
            ShoulderSwingL = 140f, ShoulderSwingR = 128f, ShoulderOutL = 36f, ShoulderOutR = 36f, ElbowL = 24f, ElbowR = 24f, HeadPitch = -12f }),
        K(1f, new FigurePose { BobY = 0.2f, BodyPitch = 6f, HipSwingL = 40f, KneeL = 52f, HipSwingR = 12f, KneeR = 42f,
            ShoulderSwingL = 82f, ShoulderSwingR = 70f, ShoulderOutL = 45f, ShoulderOutR = 45f, ElbowL = 30f, ElbowR = 30f, HeadPitch = 2f }),
    };

    /// <summary>A long stride through the air: the front leg reaching, the back one trailing, the arms opposed.</summary>
    static FigureClipBuilder.Key[] JumpStride() => new[]
    {
        K(0f, Contact),
        K(0.25f, new FigurePose { BobY = 0.3f, BodyPitch = 10f, SpineYaw = 10f, HipSwingL = 62f, KneeL = 30f, HipSwingR = -30f, KneeR = 70f,
            ShoulderSwingL = -40f, ShoulderSwingR = 120f, ShoulderOutL = 25f, ShoulderOutR = 15f, ElbowL = 40f, ElbowR = 30f, HeadPitch = -10f }),
        K(0.6f, new FigurePose { BobY = 0.5f, BodyPitch = 8f, SpineYaw = 12f, HipSwingL = 84f, KneeL = 18f, HipSwingR = -38f, KneeR = 84f,
            ShoulderSwingL = -30f, ShoulderSwingR = 140f, ShoulderOutL = 40f, ShoulderOutR = 20f, ElbowL = 30f, ElbowR = 25f, HeadPitch = -6f }),
        K(1f, new FigurePose { BobY = 0.2f, BodyPitch = 6f, SpineYaw = 4f, HipSwingL = 50f, KneeL = 30f, HipSwingR = 0f, KneeR = 50f,
            ShoulderSwingL = 30f, ShoulderSwingR = 80f, ShoulderOutL = 45f, ShoulderOutR = 40f, ElbowL = 30f, ElbowR = 30f }),
    };

    /// <summary>One quick somersault at the top of the jump, done before the way down, so the fall is upright.</summary>
    static FigureClipBuilder.Key[] Salto()
    {
        // Spin counts up through 0, 15, 120, 240, 345 and 360 and is not wrapped back to 0. The
        // curves blend plain numbers, so a final 0 would unwind the whole turn backwards. The full
        // turn is reached at 0.75, and the last key repeats 360.
        var keys = new[]
        {
            K(0f, new FigurePose { BobY = -0.3f, BodyPitch = 14f, HipSwingL = 30f, KneeL = 50f, HipSwingR = -6f, KneeR = 45f,
                ShoulderSwingL = -30f, ShoulderSwingR = -30f, ShoulderOutL = 12f, ShoulderOutR = 12f, ElbowL = 40f, ElbowR = 40f }),
            K(0.15f, new FigurePose { BobY = 0.3f, BodyPitch = 4f, Spin = 15f, HipSwingL = 20f, KneeL = 20f, HipSwingR = 10f, KneeR = 25f,
                ShoulderSwingL = 150f, ShoulderSwingR = 150f, ShoulderOutL = 20f, ShoulderOutR = 20f, ElbowL = 20f, ElbowR = 20f, HeadPitch = -10f }),
            Tuck(0.3f, 120f), Tuck(0.45f, 240f),
            K(0.6f, new FigurePose { BobY = 0.5f, BodyPitch = 4f, Spin = 345f, HipSwingL = 60f, KneeL = 80f, HipSwingR = 50f, KneeR = 80f,
                ShoulderSwingL = 90f, ShoulderSwingR = 90f, ShoulderOutL = 40f, ShoulderOutR = 40f, ElbowL = 40f, ElbowR = 40f }),
            K(0.75f, new FigurePose { BobY = 0.3f, BodyPitch = 6f, Spin = 360f, HipSwingL = 40f, KneeL = 50f, HipSwingR = 15f, KneeR = 45f,
                ShoulderSwingL = 80f, ShoulderSwingR = 70f, ShoulderOutL = 45f, ShoulderOutR = 45f, ElbowL = 30f, ElbowR = 30f }),
            K(1f, new FigurePose { BobY = 0.2f, BodyPitch = 6f, Spin = 360f, HipSwingL = 40f, KneeL = 52f, HipSwingR = 12f, KneeR = 42f,
                ShoulderSwingL = 80f, ShoulderSwingR = 70f, ShoulderOutL = 45f, ShoulderOutR = 45f, ElbowL = 30f, ElbowR = 30f }),
        };
        return keys;
    }

    static FigureClipBuilder.Key Tuck(float at, float spin)
    {
        var p = new FigurePose
        {
            BobY = 0.6f, Spin = spin, SpinePitch = 30f, HeadPitch = 30f, HipSwingL = 110f, KneeL = 135f, HipSwingR = 105f, KneeR = 135f,
            ShoulderSwingL = 75f, ShoulderSwingR = 75f, ShoulderOutL = 10f, ShoulderOutR = 10f, ElbowL = 110f, ElbowR = 110f,
        };
        // Pivot reads p.Spin and adds to the bobs, so it comes after both are set. At a spin of
        // 120 it raises BobY from 0.6 to about 2.92 and sets BobZ to about -0.14.
        Pivot(ref p, 1.2f, 0.6f);
        return K(at, p);
    }

    /// <summary>Shifts the hips so a somersault turns about a point of the curled body (up, forward) rather than the hips.</summary>
    static void Pivot(ref FigurePose p, float up, float forward)
    {
        float t = p.Spin * (MathF.PI / 180f);
        float c = MathF.Cos(t), s = MathF.Sin(t);
        // The offset from hips to pivot point is turned by Spin, and the hips move by the
        // difference between the offset before and after, which keeps that point in place. At 0 or
        // 360 degrees the shift is nil; at 180 it is twice up and twice forward.
        p.BobY += up - (up * c - forward * s);
        p.BobZ += forward - (up * s + forward * c);
    }

    /// <summary>
    /// The third key repeats the first so that the loop closes. With a single key between them, the
    /// slopes at the seam and in the middle come out as zero, so the limbs sway gently between two
    /// poses, the left hip from 42 to 20 and back.
    /// </summary>
    static FigureClipBuilder.Key[] Hangtime() => new[]
    {
        K(0f, new FigurePose { BodyPitch = 4f, HipSwingL = 42f, KneeL = 62f, HipSwingR = -6f, KneeR = 40f, ShoulderSwingL = 55f, ShoulderSwingR = 30f,
            ShoulderOutL = 48f, ShoulderOutR = 44f, ElbowL = 30f, ElbowR = 34f, HeadPitch = 8f }),
        K(0.5f, new FigurePose { BodyPitch = 6f, HipSwingL = 20f, KneeL = 45f, HipSwingR = 18f, KneeR = 60f, ShoulderSwingL = 30f, ShoulderSwingR = 55f,
            ShoulderOutL = 44f, ShoulderOutR = 48f, ElbowL = 34f, ElbowR = 30f, HeadPitch = 10f }),
        K(1f, new FigurePose { BodyPitch = 4f, HipSwingL = 42f, KneeL = 62f, HipSwingR = -6f, KneeR = 40f, ShoulderSwingL = 55f, ShoulderSwingR = 30f,
            ShoulderOutL = 48f, ShoulderOutR = 44f, ElbowL = 30f, ElbowR = 34f, HeadPitch = 8f }),
    };

    /// <summary>
    /// The deepest crouch comes early, at 0.35, and the rest of the clip is spent rising into the
    /// run's first pose.
    /// </summary>
    static FigureClipBuilder.Key[] Landing() => new[]
    {
        K(0f, new FigurePose { BobY = -0.15f, BodyPitch = 10f, HipSwingL = 35f, KneeL = 30f, HipSwingR = 10f, KneeR = 35f,
            ShoulderSwingL = 60f, ShoulderSwingR = 50f, ShoulderOutL = 40f, ShoulderOutR = 40f, ElbowL = 35f, ElbowR = 35f }),
        K(0.35f, new FigurePose { BobY = -0.85f, BodyPitch = 26f, HipSwingL = 55f, KneeL = 95f, HipSwingR = 40f, KneeR = 90f,
            ShoulderSwingL = 25f, ShoulderSwingR = 20f, ShoulderOutL = 30f, ShoulderOutR = 30f, ElbowL = 50f, ElbowR = 50f, HeadPitch = -12f }),
        K(1f, Contact),
    };

    // ---- roll, dodges, stumble --------------------------------------------------------------------------------

    static FigureClipBuilder.Key[] Roll()
    {
        // The two tables below run in step with this array, so all three need the same length.
        var keys = new FigureClipBuilder.Key[7];
        float[] at = { 0f, 0.12f, 0.3f, 0.5f, 0.7f, 0.88f, 1f };
        float[] spin = { 0f, 25f, 130f, 235f, 325f, 360f, 360f };
        for (int i = 0; i < at.Length; i++)
        {
            // How far the body is curled: 0 at both ends, 0.6 one key in from each end, 1 for the
            // three in the middle. It scales most of the pose; at 0.6 the knees bend 10 + 145 *
            // 0.6 = 97 degrees and BobY starts at -2.04 before the pivot shift.
            float ball = i == 0 || i == at.Length - 1 ? 0f : i == 1 || i == at.Length - 2 ? 0.6f : 1f;
            var p = new FigurePose
            {
                BobY = -3.4f * ball, Spin = spin[i], SpinePitch = 70f * ball, HeadPitch = 40f * ball,
                HipSwingL = 130f * ball, KneeL = 10f + 145f * ball, HipSwingR = 125f * ball, KneeR = 10f + 145f * ball,
                ShoulderSwingL = 85f * ball, ShoulderSwingR = 85f * ball, ShoulderOutL = 6f, ShoulderOutR = 6f,
                ElbowL = 20f + 100f * ball, ElbowR = 20f + 100f * ball, BodyPitch = 12f * (1f - ball),
            };
            // The pivot offset shrinks with the curl, so the upright ends get no shift.
            Pivot(ref p, 0.5f * ball, 1.4f * ball);
            // The last key drops the computed pose for Contact, but keeps the spin at 360.
            // Contact's own spin of 0 would turn the body back a full circle between 0.88 and 1.
            keys[i] = K(at[i], i == at.Length - 1 ? WithSpin(Contact, 360f) : p);
        }
        return keys;
    }

    /// <summary>
    /// The change is made on the parameter, so FigurePose must be copied by value; otherwise this
    /// would alter the shared Contact.
    /// </summary>
    static FigurePose WithSpin(FigurePose p, float spin) { p.Spin = spin; return p; }

    /// <summary>A hop to the side: the body leans into it, the outer leg pushes off, the inner one takes the weight.</summary>
    static FigureClipBuilder.Key[] Dodge(float side)
    {
        // The side is -1 for left and 1 for right, and it flips the lean and the yaws. The limbs
        // start out even and are opened on one side below: for a right dodge ShoulderOutL becomes
        // 45, HipOutL 16 and HipOutR -4.
        var push = new FigurePose
        {
            BobY = 0.15f, BodyPitch = 10f, BodyLean = 18f * side, BodyYaw = 10f * side, HeadLean = -9f * side,
            HipSwingL = 25f, KneeL = 60f, HipSwingR = 25f, KneeR = 60f,
            ShoulderSwingL = 20f, ShoulderSwingR = 20f, ShoulderOutL = 15f, ShoulderOutR = 15f, ElbowL = 60f, ElbowR = 60f,
        };
        // Only the body and head follow the side here. The limbs are the same for both directions,
        // because both go on to Contact, with the left leg in front.
        var land = new FigurePose
        {
            BobY = -0.3f, BodyPitch = 14f, BodyLean = 10f * side, BodyYaw = 6f * side, HeadLean = -5f * side,
            HipSwingL = 30f, KneeL = 45f, HipSwingR = -10f, KneeR = 50f,
            ShoulderSwingL = -25f, ShoulderSwingR = 30f, ShoulderOutL = 12f, ShoulderOutR = 12f, ElbowL = 75f, ElbowR = 80f,
        };
        // The arm and the leg on the far side open out.
        if (side > 0f) { push.ShoulderOutL += 30f; push.HipOutL += 16f; push.HipOutR -= 4f; }
        else { push.ShoulderOutR += 30f; push.HipOutR += 16f; push.HipOutL -= 4f; }
        // It starts from the middle of the stride, so that wherever the run is when the dodge cuts in, the legs and
        // arms are never far from the dodge's first pose; it ends where the run starts again.
        return new[] { K(0f, MidStride), K(0.35f, push), K(0.7f, land), K(1f, Contact) };
    }

    /// <summary>The pose halfway through every part of the stride: knees half bent, legs and arms together.</summary>
    static readonly FigurePose MidStride = new()
    {
        BobY = -0.02f, BodyPitch = 12f, HeadPitch = -8f,
        HipSwingL = 7f, KneeL = 60f, HipSwingR = 7f, KneeR = 60f,
        ShoulderSwingL = 0f, ShoulderOutL = 10f, ElbowL = 78f, ShoulderSwingR = 0f, ShoulderOutR = 10f, ElbowR = 78f,
    };

    /// <summary>
    /// Starts and ends in Contact, as it breaks into the run and returns to it. In between the body
    /// pitches forward to 32, then leans 8 one way and 6 the other as it settles.
    /// </summary>
    static FigureClipBuilder.Key[] Stumble() => new[]
    {
        K(0f, Contact),
        K(0.2f, new FigurePose { BobY = -0.4f, BodyPitch = 32f, HeadPitch = -25f, HipSwingL = 10f, KneeL = 40f, HipSwingR = -40f, KneeR = 80f,
            ShoulderSwingL = 100f, ShoulderSwingR = 60f, ShoulderOutL = 65f, ShoulderOutR = 70f, ElbowL = 30f, ElbowR = 30f }),
        K(0.45f, new FigurePose { BobY = -0.2f, BodyPitch = 18f, BodyLean = 8f, HeadPitch = -15f, HipSwingL = 45f, KneeL = 30f, HipSwingR = -20f, KneeR = 50f,
            HipOutL = 10f, ShoulderSwingL = 40f, ShoulderSwingR = 120f, ShoulderOutL = 80f, ShoulderOutR = 55f, ElbowL = 35f, ElbowR = 25f }),
        K(0.7f, new FigurePose { BobY = -0.1f, BodyPitch = 8f, BodyLean = -6f, HeadPitch = -5f, HipSwingL = -10f, KneeL = 40f, HipSwingR = 40f, KneeR = 30f,
            ShoulderSwingL = 110f, ShoulderSwingR = 30f, ShoulderOutL = 50f, ShoulderOutR = 75f, ElbowL = 25f, ElbowR = 40f }),
        K(1f, Contact),
    };
}
