using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A crocodile that swims with the character's distance and attacks once when the character comes within <see cref="trigger"/>.</summary>
public sealed class MovingOCrocodile : MovingO
{
    /// <summary>Distance at which it attacks.</summary>
    public float trigger;
    public IAnimationPlayer anim;
    public string runClip;
    public string attackClip;
    /// <summary>The bone from which the attack clip animates.</summary>
    public Transform neck;
    /// <summary>Name of the sound played on attack (optional).</summary>
    public string audioClip;
    public bool firstPlayAttackClip;
    /// <summary>The last distance.</summary>
    public float temp;

    public override float Distance => curTrans.Position.Z - CharacterWorldZ;
    public override float Speed => speed;

    protected override void Awake()
    {
        base.Awake();
        anim ??= GetComponentInChildren<IAnimationPlayer>(includeInactive: true);
        if (!string.IsNullOrEmpty(attackClip)) anim?.SetMixing(attackClip, neck, 2);
        firstPlayAttackClip = false;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (!string.IsNullOrEmpty(runClip)) anim?.Play(runClip);
        if (!string.IsNullOrEmpty(attackClip)) anim?.SetClipEnabled(attackClip, false);
        firstPlayAttackClip = true;
    }

    protected override void Update()
    {
        base.Update();
        if (game == null) return;
        temp = Distance;
        if (Distance < trigger && firstPlayAttackClip)
        {
            if (!string.IsNullOrEmpty(attackClip))
            {
                anim?.SetClipEnabled(attackClip, true);
                anim?.Play(attackClip);
            }
            if (!string.IsNullOrEmpty(audioClip)) TrackSound.PlaySound(audioClip, true);
            firstPlayAttackClip = false;
        }
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        anim?.Stop();
    }
}
