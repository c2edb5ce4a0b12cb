using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// Keeps its object level with a target along the track: while enabled, after each frame's updates its z is the
/// target's z plus <see cref="zOffset"/> (x and y kept). It wakes disabled, facing straight, and goes back to the
/// place it woke at when disabled.
/// </summary>
public sealed class FollowZ : Behaviour
{
    public Transform target;
    public float zOffset;
    /// <summary>Kept with the set-up; the follow is immediate.</summary>
    public float translationTime;

    Transform mTrans;
    Vector3 initPos;

    protected override void Awake()
    {
        mTrans = Transform;
        mTrans.Rotation = Quaternion.Identity;
        initPos = mTrans.Position;
        Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = mTrans.Position;
        mTrans.Position = new Vector3(p.X, p.Y, target.Position.Z + zOffset);
    }

    protected override void OnDisable()
    {
        if (mTrans != null) mTrans.Position = initPos;
    }
}
