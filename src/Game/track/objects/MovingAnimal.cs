using System.Numerics;

namespace Switchback.Track;

/// <summary>
/// An animal that waits at its authored spot and, once the character comes within reach, runs toward the object's
/// origin so that it gets there when the character reaches the object.
/// </summary>
public sealed class MovingAnimal : MovingO
{
    public IAnimationPlayer anim;
    public string runClip;
    /// <summary>The model's authored local z.</summary>
    public float originLPosZForChild;
    public bool moveFirstUpdate;

    public override float Distance => curTrans.Position.Z - CharacterWorldZ;
    public override float Speed => speed;

    protected override void Awake()
    {
        base.Awake();
        if (child != null) originLPosZForChild = child.LocalPosition.Z;
        anim ??= GetComponentInChildren<IAnimationPlayer>(includeInactive: true);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (child != null) child.LocalPosition = new Vector3(0f, 0f, originLPosZForChild);
        moveFirstUpdate = true;
    }

    protected override void Update()
    {
        if (game == null || autoPilot) return;
        if (Distance * Speed > originLPosZForChild) return; // still waiting at its spot
        if (moveFirstUpdate)
        {
            if (!string.IsNullOrEmpty(runClip)) anim?.Play(runClip);
            moveFirstUpdate = false;
        }
        base.Update();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        anim?.Stop();
        if (child != null) child.LocalPosition = new Vector3(0f, 0f, originLPosZForChild);
    }
}
