using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// An obstacle that acts when the character reaches its trigger volume, which each activation places
/// <see cref="interval"/> seconds of run time before it (at the run's speed, the minimum speed when the run stands).
/// The kinds say what it does then; while laid it plays its idle clip.
/// </summary>
public class TriggerO : BaseO
{
    /// <summary>The trigger volume (optional).</summary>
    public OnTriggerObject onTrigger;
    public AnimationPlayer anim;
    public string idleClip = "";
    /// <summary>Seconds of run time between reaching the volume and reaching the object.</summary>
    public float interval = 2f;

    protected override void Awake()
    {
        if (onTrigger != null) onTrigger.OnEnter += TriggerOnEnter;
        base.Awake();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (onTrigger == null) return;
        float s = TriggerSpeed();
        onTrigger.Transform.LocalPosition = new Vector3(0f, 0f, -s * interval);
        if (!string.IsNullOrEmpty(idleClip) && anim != null && anim.HasClip(idleClip))
        {
            anim.Enabled = true;
            anim.Play(idleClip);
        }
    }

    public override void OnDeactivate()
    {
        if (onTrigger == null || anim == null) return;
        anim.Stop();
        anim.Enabled = false;
    }

    /// <summary>The run's speed, or its minimum speed while it stands.</summary>
    public static float TriggerSpeed()
    {
        var run = RunView.Current;
        if (run == null) return 0f;
        float s = run.CurrentSpeed;
        return s > 0f ? s : run.MinSpeed;
    }

    /// <summary>A collider entered the trigger volume.</summary>
    public virtual void TriggerOnEnter(Collider collider) { }

    /// <summary>The collider belongs to the character: it is on the character layer.</summary>
    protected static bool IsCharacter(Collider collider) =>
        collider != null && collider.GameObject.Layer == Foundation.Layers.Instance.Character;
}
