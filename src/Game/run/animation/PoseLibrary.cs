/*
 * Turns a movement kind and a phase into a full set of joint angles. Sample clears the pose, lays
 * down the resting angles and hands the pose to one movement method, which overwrites the joints
 * it uses and leaves the others at rest. The leans, wall runs, dodges, turns, stumbles and the
 * later part of the intro build on the running stride: Run assigns its joints outright, so
 * whatever is added or blended has to come after it. No state passes from one call to the next, so
 * the same kind and phase give the same pose.
 */
namespace Switchback.Run;

/// <summary>
/// The figure's movements, computed from a clip's kind and its place in the cycle (0..1). Everything is a few
/// sines and eases, so a pose costs nothing to make and nothing is stored.
/// </summary>
public static class PoseLibrary
{
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Clamps first, so callers may pass a ratio outside 0..1 and get a held 0 or 1. The curve is
    /// flat at both ends, so a movement starts and stops without a jerk: 0.25 gives 0.156, 0.5
    /// gives 0.5.
    /// </summary>
    static float Ease(float t) { t = t < 0 ? 0 : t > 1 ? 1 : t; return t * t * (3f - 2f * t); }
    /// <summary>0 at both ends, 1 in the middle: a bump over the clip.</summary>
    static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
    /// <summary>Rises over the first <paramref name="edge"/> of the clip, holds, falls over the last.</summary>
    static float Hold(float t, float edge) => Ease(t / edge) * Ease((1f - t) / edge);

    public static void Sample(PoseKind kind, float phase, ref FigurePose p)
    {
        // The clear is needed because some movements add to fields that neither Rest nor Run
        // assigns, such as BobZ in BallPivot or HipOutL in Dodge. Without it a reused pose would
        // carry those offsets over from its previous sample.
        p = default;
        Rest(ref p);
        // A kind with no case here would keep the resting pose without any error, so a new
        // PoseKind needs its own line.
        switch (kind)
        {
            case PoseKind.Rest: break;
            case PoseKind.Idle: Idle(phase, ref p); break;
            case PoseKind.Breath: Breath(phase, ref p); break;
            case PoseKind.Celebrate: Celebrate(phase, ref p); break;
            case PoseKind.Alert: Alert(phase, ref p); break;
            case PoseKind.Intro: Intro(phase, ref p); break;
            case PoseKind.Run: Run(phase, 1f, ref p); break;
            // The head leans back against the body by 6 of the 14 degrees, so it stays nearer
            // upright than the trunk.
            case PoseKind.LeanLeft: Run(phase, 1f, ref p); p.BodyLean -= 14f; p.HeadLean += 6f; break;
            case PoseKind.LeanRight: Run(phase, 1f, ref p); p.BodyLean += 14f; p.HeadLean -= 6f; break;
            case PoseKind.Jump: Jump(phase, false, ref p); break;
            case PoseKind.JumpSalto: Jump(phase, true, ref p); break;
            case PoseKind.JumpStride: Jump(phase, false, ref p); break;
            case PoseKind.Hangtime: Hangtime(phase, ref p); break;
            case PoseKind.Landing: Landing(phase, ref p); break;
            case PoseKind.Roll: Roll(phase, ref p); break;
            case PoseKind.DodgeLeft: Dodge(phase, -1f, ref p); break;
            case PoseKind.DodgeRight: Dodge(phase, 1f, ref p); break;
            case PoseKind.TurnLeft: Turn(phase, -1f, ref p); break;
            case PoseKind.TurnRight: Turn(phase, 1f, ref p); break;
            case PoseKind.Stumble: Stumble(phase, 0f, ref p); break;
            case PoseKind.StumbleLeft: Stumble(phase, -1f, ref p); break;
            case PoseKind.StumbleRight: Stumble(phase, 1f, ref p); break;
            case PoseKind.Hit: Death(phase, backward: true, ref p); break;
            case PoseKind.Death: Death(phase, backward: false, ref p); break;
            case PoseKind.Fall: Fall(phase, ref p); break;
            // The signs are the reverse of the leans above: WallRunLeft tips the body to the right
            // and WallRunRight to the left, with the head countering by 10 degrees.
            case PoseKind.WallRunLeft: Run(phase, 1f, ref p); p.BodyLean += 24f; p.HeadLean -= 10f; break;
            case PoseKind.WallRunRight: Run(phase, 1f, ref p); p.BodyLean -= 24f; p.HeadLean += 10f; break;
            case PoseKind.Slide: Slide(phase, ref p); break;
            case PoseKind.PickChest: PickChest(phase, ref p); break;
            case PoseKind.Fly: Fly(phase, ref p); break;
        }
    }

    static void Rest(ref FigurePose p)
    {
        // These values show through wherever a movement leaves a joint alone. Alert, for instance,
        // sets only the right arm, so the left keeps 7 and 12 from here.
        p.ShoulderOutL = p.ShoulderOutR = 7f;
        p.ElbowL = p.ElbowR = 12f;
        p.KneeL = p.KneeR = 3f;
    }

    /// <summary>The running stride: legs and arms swinging in opposition, the body bobbing twice a cycle.</summary>
    static void Run(float phase, float amount, ref FigurePose p)
    {
        // Phase may run past 1, since only sines and cosines use it; Intro passes up to 2.5. The
        // amount scales the swing but not the base bends, so at 0 the knees still hold 18 degrees
        // and the elbows 20.
        float a = phase * TwoPi;
        float s = MathF.Sin(a);
        p.BodyPitch = 12f * amount;
        p.BobY = (0.22f * MathF.Abs(MathF.Cos(a)) - 0.1f) * amount;
        p.SpineYaw = 9f * s * amount;
        p.HeadPitch = -8f * amount;
        p.HeadYaw = -5f * s * amount;
        // Further forward than back: the leg behind the body is what the run camera sees largest.
        p.HipSwingL = (s > 0f ? 48f : 30f) * s * amount;
        // The right leg mirrors the left half a cycle later. At phase 0.25 s is 1, so the left leg
        // is 48 degrees forward and the right 30 back; at 0.75 they change places.
        p.HipSwingR = (s < 0f ? 48f : 30f) * -s * amount;
        // The knee folds most while the leg swings through, under the body.
        p.KneeL = 18f + 75f * amount * Fold(MathF.Cos(a - 0.5f));
        // The 0.5 radian shift puts the left knee's peak of 93 degrees at about phase 0.08, while
        // that leg is swinging forward; the right knee peaks half a cycle later.
        p.KneeR = 18f + 75f * amount * Fold(-MathF.Cos(a - 0.5f));
        p.ShoulderSwingL = -45f * s * amount;
        p.ShoulderSwingR = 45f * s * amount;
        p.ShoulderOutL = p.ShoulderOutR = 10f;
        // An elbow folds up to 15 degrees further while its own arm is forward, which for the left
        // arm is when s is negative: 75 degrees behind, up to 90 in front.
        p.ElbowL = 20f + 55f * amount + 15f * MathF.Max(0f, -s) * amount;
        p.ElbowR = 20f + 55f * amount + 15f * MathF.Max(0f, s) * amount;
    }

    /// <summary>
    /// Negative input gives 0, so each knee folds during one half of the cycle only; squaring makes
    /// the fold begin and end softly.
    /// </summary>
    static float Fold(float c) => c > 0f ? c * c : 0f;

    static void Idle(float phase, ref FigurePose p)
    {
        float a = phase * TwoPi;
        p.BobY = 0.04f * MathF.Sin(a * 2f);
        p.SpinePitch = 2f * MathF.Sin(a * 2f);
        p.BodyLean = 2.5f * MathF.Sin(a);
        // The ease holds the head near the centre and then lets it turn out: at a sine of 0.5 the
        // yaw is 4.5 degrees rather than 9, and at 1 it is the full 18.
        p.HeadYaw = 18f * MathF.Sin(a) * Ease(MathF.Abs(MathF.Sin(a)));
        p.HeadPitch = -3f;
        p.ShoulderOutL = p.ShoulderOutR = 8f + 2f * MathF.Sin(a * 2f);
        p.ElbowL = p.ElbowR = 15f;
        p.HipOutL = p.HipOutR = 4f;
        p.KneeL = 4f + 4f * Ease(0.5f + 0.5f * MathF.Sin(a));
    }

    static void Breath(float phase, ref FigurePose p)
    {
        // The bump is 0 at both ends, so a breath begins and ends in the same pose and can follow
        // itself. The base angles of the arms and hips equal those of Idle at phase 0.
        float b = Bump(phase);
        p.BobY = 0.06f * b;
        p.SpinePitch = -4f * b;
        p.HeadPitch = -6f * b;
        p.ShoulderOutL = p.ShoulderOutR = 8f + 5f * b;
        p.ElbowL = p.ElbowR = 15f;
        p.HipOutL = p.HipOutR = 4f;
    }

    static void Celebrate(float phase, ref FigurePose p)
    {
        // The absolute sine makes two hops per clip, highest at phase 0.25 and 0.75. Knees and
        // hips use 1 - hop, so they bend on the ground between hops and straighten in the air.
        float hop = MathF.Abs(MathF.Sin(phase * TwoPi));
        float up = Hold(phase, 0.15f);
        p.BobY = 1.1f * hop * up;
        p.ShoulderSwingL = p.ShoulderSwingR = 160f * up;
        p.ShoulderOutL = p.ShoulderOutR = 20f + 10f * hop;
        p.ElbowL = p.ElbowR = 10f;
        p.HeadPitch = -15f * up;
        p.KneeL = p.KneeR = 30f * (1f - hop) * up;
        p.HipSwingL = p.HipSwingR = 15f * (1f - hop) * up;
    }

    static void Alert(float phase, ref FigurePose p)
    {
        float a = phase * TwoPi;
        p.HeadYaw = 40f * MathF.Sin(a);
        p.SpineYaw = 12f * MathF.Sin(a);
        p.ShoulderSwingR = 120f * Hold(phase, 0.2f);
        // Three side-to-side waves between 5 and 55 degrees while the arm is held up; Hold fades
        // them out with the arm at both ends.
        p.ShoulderOutR = 30f + 25f * MathF.Sin(a * 3f) * Hold(phase, 0.2f);
        p.ElbowR = 40f;
        p.HipOutL = p.HipOutR = 5f;
    }

    /// <summary>From a ready stance into the run: a crouch, then the stride growing to its full size.</summary>
    static void Intro(float phase, ref FigurePose p)
    {
        if (phase < 0.35f)
        {
            float c = Ease(phase / 0.35f);
            p.BobY = -0.5f * c;
            p.BodyPitch = 25f * c;
            p.HipSwingL = 35f * c; p.KneeL = 60f * c;
            p.HipSwingR = -10f * c; p.KneeR = 40f * c;
            p.ShoulderSwingL = -30f * c; p.ShoulderSwingR = 35f * c;
            p.ElbowL = p.ElbowR = 15f + 60f * c;
            return;
        }
        // Rescales the rest of the clip to 0..1 for the change from crouch to stride.
        float u = (phase - 0.35f) / 0.65f;
        // These angles repeat what the first part reaches at c = 1 (elbows 15 + 60 = 75). Change
        // them together, or those joints jump at phase 0.35.
        var crouch = default(FigurePose);
        crouch.BobY = -0.5f; crouch.BodyPitch = 25f;
        crouch.HipSwingL = 35f; crouch.KneeL = 60f; crouch.HipSwingR = -10f; crouch.KneeR = 40f;
        crouch.ShoulderSwingL = -30f; crouch.ShoulderSwingR = 35f; crouch.ElbowL = crouch.ElbowR = 75f;
        // The stride covers two and a half cycles and reaches full size at u = 2/3, while the
        // crouch blended over it is gone by u = 0.5, about phase 0.68.
        Run(u * 2.5f, Ease(u * 1.5f), ref p);
        FigurePose.LerpTo(ref p, ref crouch, 1f - Ease(u * 2f));
    }

    static void Jump(float phase, bool salto, ref FigurePose p)
    {
        float tuck = Bump(phase);
        p.BobY = 0.3f * tuck;
        p.BodyPitch = 8f;
        p.HipSwingL = 70f * tuck; p.KneeL = 20f + 95f * tuck;
        p.HipSwingR = 25f * tuck; p.KneeR = 30f + 70f * tuck;
        p.ShoulderSwingL = 100f * tuck; p.ShoulderSwingR = 130f * tuck;
        p.ShoulderOutL = p.ShoulderOutR = 15f + 20f * tuck;
        p.ElbowL = p.ElbowR = 25f;
        p.HeadPitch = -10f * tuck;
        if (salto)
        {
            // Replaces the uneven legs and arms set above with a symmetric tuck. The turn ends on
            // 360 degrees, which looks the same as 0, so the figure comes out upright.
            p.Spin = 360f * Ease(phase);
            p.HipSwingL = p.HipSwingR = 100f * tuck;
            p.KneeL = p.KneeR = 130f * tuck;
            p.ShoulderSwingL = p.ShoulderSwingR = 70f * tuck;
            p.ElbowL = p.ElbowR = 100f * tuck;
            // Has to come after Spin and BobY are set, because it reads the one and adds to the
            // other.
            BallPivot(ref p, 1.2f * tuck, 0.6f * tuck);
        }
    }

    static void Hangtime(float phase, ref FigurePose p)
    {
        float a = phase * TwoPi;
        p.BodyPitch = 5f;
        // Left and right limbs move against each other on one sine, so phase 1 meets phase 0 and
        // the clip can loop.
        p.HipSwingL = 35f + 10f * MathF.Sin(a); p.KneeL = 60f;
        p.HipSwingR = -5f - 10f * MathF.Sin(a); p.KneeR = 45f;
        p.ShoulderSwingL = 40f + 20f * MathF.Sin(a); p.ShoulderSwingR = 40f - 20f * MathF.Sin(a);
        p.ShoulderOutL = p.ShoulderOutR = 45f;
        p.ElbowL = p.ElbowR = 30f;
        p.HeadPitch = 8f;
    }

    static void Landing(float phase, ref FigurePose p)
    {
        // Deepest at the middle of the clip; both ends keep a slight stoop, with 10 degrees in the
        // body and knees.
        float c = Bump(phase);
        p.BobY = -0.7f * c;
        p.BodyPitch = 10f + 15f * c;
        p.HipSwingL = p.HipSwingR = 45f * c;
        p.KneeL = p.KneeR = 10f + 80f * c;
        p.ShoulderSwingL = p.ShoulderSwingR = 20f * c;
        p.ShoulderOutL = p.ShoulderOutR = 10f + 30f * c;
        p.ElbowL = p.ElbowR = 40f;
    }

    /// <summary>Curled into a ball and tumbling once forward, then up again.</summary>
    static void Roll(float phase, ref FigurePose p)
    {
        float ball = Hold(phase, 0.18f);
        p.BobY = -3.4f * ball;
        // The turn runs from phase 0.1 to 0.9, inside the curl. When the ball is fully closed at
        // 0.18 the body has turned only about 10 degrees, and it starts to open at 0.82 with about
        // as much left.
        p.Spin = 360f * Ease((phase - 0.1f) / 0.8f);
        p.SpinePitch = 70f * ball;
        p.HeadPitch = 40f * ball;
        p.HipSwingL = p.HipSwingR = 130f * ball;
        p.KneeL = p.KneeR = 10f + 145f * ball;
        p.ShoulderSwingL = p.ShoulderSwingR = 85f * ball;
        p.ShoulderOutL = p.ShoulderOutR = 5f;
        p.ElbowL = p.ElbowR = 20f + 100f * ball;
        BallPivot(ref p, 0.5f * ball, 1.4f * ball);
    }

    /// <summary>Shifts the hips so the somersault turns about a point (up, forward) of the curled body rather than the hips.</summary>
    static void BallPivot(ref FigurePose p, float up, float forward)
    {
        float t = p.Spin * (MathF.PI / 180f);
        float c = MathF.Cos(t), s = MathF.Sin(t);
        // Rotates the offset from hips to pivot by the spin and moves the hips by the difference,
        // so the pivot stays put. At 0 and 360 degrees the shift is nothing; at 180 it is twice
        // the offset, so the middle of a roll gains 1.0 up and 2.8 forward.
        p.BobY += up - (up * c - forward * s);
        p.BobZ += forward - (up * s + forward * c);
    }

    static void Dodge(float phase, float side, ref FigurePose p)
    {
        // Only 0.6 of a stride passes during the clip. The additions below follow a bump, so the
        // dodge starts and ends in the plain stride.
        Run(phase * 0.6f, 1f, ref p);
        float b = Bump(phase);
        p.BodyLean += 16f * side * b;
        p.BodyYaw += 8f * side * b;
        p.HeadLean -= 8f * side * b;
        // Opens the arm and leg on the side away from the dodge; side is -1 for left and 1 for
        // right.
        if (side < 0) { p.ShoulderOutR += 25f * b; p.HipOutR += 10f * b; }
        else { p.ShoulderOutL += 25f * b; p.HipOutL += 10f * b; }
    }

    static void Turn(float phase, float side, ref FigurePose p)
    {
        Run(phase, 1f, ref p);
        float b = Bump(phase);
        p.BodyLean += 12f * side * b;
        p.BodyYaw += 20f * side * b;
        // Added to the small counter-turn Run gave the head, so the head looks into the turn while
        // still moving with the stride.
        p.HeadYaw += 15f * side * b;
    }

    static void Stumble(float phase, float side, ref FigurePose p)
    {
        Run(phase * 1.5f, 0.6f, ref p);
        float b = Bump(phase);
        float wobble = MathF.Sin(phase * TwoPi * 3f);
        // Outweighs the 7.2 degrees of forward pitch from the reduced stride: at mid-clip the body
        // is tipped back by 6.8.
        p.BodyPitch += -14f * b;
        p.BodyLean += (side * 18f + 6f * wobble) * b;
        p.HeadPitch += -20f * b;
        // The wobble enters the two arms with opposite signs, so one rises as the other drops.
        // With side 0 it is also the only thing that leans the body.
        p.ShoulderOutL += 60f * b + 15f * wobble * b;
        p.ShoulderOutR += 60f * b - 15f * wobble * b;
        p.ShoulderSwingL += 40f * b; p.ShoulderSwingR += 30f * b;
        p.ElbowL = p.ElbowR = 30f;
    }

    /// <summary>A crash: thrown back (or pitched forward), down onto the ground, and lying there.</summary>
    static void Death(float phase, bool backward, ref FigurePose p)
    {
        float fall = Ease(phase / 0.6f);
        // Settling starts at 0.55, just before the fall ends at 0.6, so the limbs begin to relax
        // without a pause. Nothing returns to the start: phase 1 is the lying pose.
        float settle = Ease((phase - 0.55f) / 0.45f);
        float dir = backward ? -1f : 1f;
        p.BodyPitch = dir * 82f * fall;
        p.BobY = -4.2f * fall;
        p.HeadPitch = dir * -20f * fall * (1f - settle * 0.5f);
        p.ShoulderSwingL = (backward ? 150f : 160f) * fall * (1f - 0.4f * settle);
        p.ShoulderSwingR = (backward ? 120f : 170f) * fall * (1f - 0.3f * settle);
        p.ShoulderOutL = p.ShoulderOutR = 10f + 40f * fall;
        p.ElbowL = p.ElbowR = 20f;
        p.HipSwingL = (backward ? 35f : -10f) * fall;
        p.HipSwingR = (backward ? 10f : -25f) * fall;
        // The right knee straightens as the body settles while the left keeps its 20 degrees, so
        // the legs do not lie alike.
        p.KneeL = 20f * fall; p.KneeR = 35f * fall * (1f - settle);
        p.HipOutL = p.HipOutR = 8f * fall;
    }

    static void Fall(float phase, ref FigurePose p)
    {
        float a = phase * TwoPi * 3f;
        // The falling pose is fully reached by phase 0.25; after that only the three flailing
        // cycles of arms and legs go on.
        float f = Ease(phase * 4f);
        p.BodyPitch = -15f * f;
        p.ShoulderSwingL = (150f + 25f * MathF.Sin(a)) * f;
        p.ShoulderSwingR = (150f - 25f * MathF.Sin(a)) * f;
        p.ShoulderOutL = p.ShoulderOutR = 35f * f;
        p.ElbowL = p.ElbowR = 25f;
        p.HipSwingL = 30f * MathF.Sin(a) * f; p.HipSwingR = -30f * MathF.Sin(a) * f;
        p.KneeL = p.KneeR = 40f * f;
        p.HeadPitch = -25f * f;
    }

    static void Slide(float phase, ref FigurePose p)
    {
        float a = phase * TwoPi;
        p.BodyYaw = 55f;
        p.BobY = -0.5f;
        p.BodyLean = 4f * MathF.Sin(a);
        // Turns the head back against the body's 55 degrees, so the figure slides side-on but
        // looks almost straight ahead.
        p.HeadYaw = -50f;
        p.HipOutL = p.HipOutR = 18f;
        p.KneeL = p.KneeR = 45f;
        p.HipSwingL = p.HipSwingR = 25f;
        p.ShoulderOutL = p.ShoulderOutR = 70f + 8f * MathF.Sin(a);
        p.ElbowL = p.ElbowR = 15f;
    }

    static void PickChest(float phase, ref FigurePose p)
    {
        // One bump drives the whole bend, so the figure is lowest at mid-clip and upright again at
        // the end.
        float b = Bump(phase);
        p.BodyPitch = 45f * b;
        p.BobY = -0.6f * b;
        p.HipSwingL = p.HipSwingR = 50f * b;
        p.KneeL = p.KneeR = 70f * b;
        p.ShoulderSwingL = p.ShoulderSwingR = 70f * b;
        p.ElbowL = p.ElbowR = 20f;
    }

    static void Fly(float phase, ref FigurePose p)
    {
        float a = phase * TwoPi;
        p.BodyPitch = 28f + 3f * MathF.Sin(a);
        p.BobY = 0.15f * MathF.Sin(a);
        // Cancels most of the body's forward pitch, so the face stays turned toward the flight.
        p.HeadPitch = -22f;
        p.HipSwingL = -12f + 6f * MathF.Sin(a); p.KneeL = 35f;
        p.HipSwingR = -4f - 6f * MathF.Sin(a); p.KneeR = 55f;
        p.ShoulderSwingL = p.ShoulderSwingR = 25f;
        p.ShoulderOutL = p.ShoulderOutR = 28f + 4f * MathF.Sin(a * 2f);
        p.ElbowL = p.ElbowR = 35f;
    }
}
