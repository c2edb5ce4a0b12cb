using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The figure's joints and their paths below the clip player's node (the avatar): the clips key the joints by
/// these paths. "Bip01" carries the whole body's bob; the pelvis turns the body about the hips.
/// </summary>
public sealed class FigureRig
{
    public const string RootPath = "Bip01";
    public const string PelvisPath = RootPath + "/Bip01 Pelvis";
    public const string SpinePath = PelvisPath + "/Bip01 Spine";
    public const string HeadPath = SpinePath + "/BoneHead";
    public const string ShoulderLPath = SpinePath + "/LeftArm", ElbowLPath = ShoulderLPath + "/LeftElbow";
    public const string ShoulderRPath = SpinePath + "/RightArm", ElbowRPath = ShoulderRPath + "/RightElbow";
    public const string HipLPath = PelvisPath + "/LeftHip", KneeLPath = HipLPath + "/LeftKnee";
    public const string HipRPath = PelvisPath + "/RightHip", KneeRPath = HipRPath + "/RightKnee";

    public Transform Root, Pelvis, Spine, Head;
    public Transform ShoulderL, ElbowL, ShoulderR, ElbowR;
    public Transform HipL, KneeL, HipR, KneeR;
    /// <summary>Height of the hip joint above the feet at rest, in the model's units.</summary>
    public float HipHeight = 5.2f;
    /// <summary>The figure's height against the standard figure of 10 units.</summary>
    public float UnitScale = 1f;
}
