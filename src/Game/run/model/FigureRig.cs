using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The figure's joints, and how a <see cref="FigurePose"/> is put on them.</summary>
public sealed class FigureRig
{
    public Transform Pelvis, Spine, Head;
    public Transform ShoulderL, ElbowL, ShoulderR, ElbowR;
    public Transform HipL, KneeL, HipR, KneeR;
    /// <summary>Height of the hip joint above the feet at rest, in the model's units.</summary>
    public float HipHeight = 5.2f;
    /// <summary>The pose's offsets are made for a figure 10 units tall; this scales them to the figure.</summary>
    public float UnitScale = 1f;

    public void Apply(ref FigurePose p)
    {
        if (Pelvis == null) return;
        Pelvis.LocalPosition = new System.Numerics.Vector3(0f, HipHeight + p.BobY * UnitScale, p.BobZ * UnitScale);
        Pelvis.LocalRotation = Rotations.Euler(p.BodyPitch + p.Spin, p.BodyYaw, -p.BodyLean);
        if (Spine != null) Spine.LocalRotation = Rotations.Euler(p.SpinePitch, p.SpineYaw, -p.SpineLean);
        if (Head != null) Head.LocalRotation = Rotations.Euler(p.HeadPitch, p.HeadYaw, -p.HeadLean);
        if (ShoulderL != null) ShoulderL.LocalRotation = Rotations.Euler(-p.ShoulderSwingL, 0f, -p.ShoulderOutL);
        if (ShoulderR != null) ShoulderR.LocalRotation = Rotations.Euler(-p.ShoulderSwingR, 0f, p.ShoulderOutR);
        if (ElbowL != null) ElbowL.LocalRotation = Rotations.Euler(-p.ElbowL, 0f, 0f);
        if (ElbowR != null) ElbowR.LocalRotation = Rotations.Euler(-p.ElbowR, 0f, 0f);
        if (HipL != null) HipL.LocalRotation = Rotations.Euler(-p.HipSwingL, 0f, -p.HipOutL);
        if (HipR != null) HipR.LocalRotation = Rotations.Euler(-p.HipSwingR, 0f, p.HipOutR);
        if (KneeL != null) KneeL.LocalRotation = Rotations.Euler(p.KneeL, 0f, 0f);
        if (KneeR != null) KneeR.LocalRotation = Rotations.Euler(p.KneeR, 0f, 0f);
    }
}
