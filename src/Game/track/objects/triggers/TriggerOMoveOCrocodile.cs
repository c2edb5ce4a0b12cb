using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A trigger obstacle that lunges: when the character reaches its volume it plays its clips (a transition clip
/// first, when it has one) and, once the transition has played, slides its model from its authored spot to the
/// object's origin as the character closes in, meeting the character there.
/// </summary>
public class TriggerOMoveOCrocodile : TriggerO
{
    public string transitionClip = "";
    public string triggerClip = "";
    public Transform child;
    public float delayTime;
    public float time;
    public float originLPosZForChild;
    public float rate;
    public bool moveFirstUpdate;
    bool _stepping;

    /// <summary>The lunge is under way (its per-frame step runs).</summary>
    public bool Stepping => _stepping;

    protected override void Awake()
    {
        base.Awake();
        child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (child != null) originLPosZForChild = child.LocalPosition.Z;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (child != null) child.LocalPosition = new Vector3(0f, 0f, originLPosZForChild);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        _stepping = false;
    }

    public override void TriggerOnEnter(Collider collider)
    {
        if (!IsCharacter(collider)) return;
        if (anim != null)
        {
            anim.Enabled = true;
            if (!string.IsNullOrEmpty(transitionClip))
            {
                anim.CrossFade(transitionClip, 0.1f);
                anim.CrossFadeQueued(triggerClip, 0.1f);
                delayTime = anim.GetClip(transitionClip)?.length ?? 0f;
            }
            else
            {
                anim.CrossFade(triggerClip, 0.1f);
                delayTime = 0f;
            }
        }
        else delayTime = 0f;
        time = 0f;
        moveFirstUpdate = true;
        _stepping = true;
    }

    protected override void Update()
    {
        if (!_stepping) return;
        if (delayTime > time)
        {
            time += Time.DeltaTime;
            return;
        }
        float z = Transform.Position.Z, characterZ = CharacterWorldZ();
        if (moveFirstUpdate)
        {
            moveFirstUpdate = false;
            if (characterZ >= z)
            {
                Log.Warning("Character has already exceeded this Object."); // after a revive, say: it stays still
                _stepping = false;
                return;
            }
            rate = originLPosZForChild / (z - characterZ);
        }
        if (child != null) child.LocalPosition = new Vector3(0f, 0f, (z - characterZ) * rate);
    }

    static float CharacterWorldZ()
    {
        var c = RunView.Current?.CharacterController;
        return c != null ? c.Position.Z : 0f;
    }
}
