using Switchback.Engine;

namespace Switchback.Track;

/// <summary>An animation shown on its piece only while the player has started few wall runs ("SideCount" at most 4).</summary>
public sealed class GuangQiaoController : BaseO
{
    public const string SideCountKey = "SideCount";
    public const int MaxSideCount = 4;

    public AnimationPlayer anim;

    protected override void Awake()
    {
        base.Awake();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (anim == null || Preferences.GetInt(SideCountKey, 0) > MaxSideCount) return;
        anim.GameObject.SetActive(true);
        anim.Play();
    }

    public override void OnDeactivate()
    {
        if (anim == null) return;
        anim.Stop();
        anim.GameObject.SetActive(false);
    }
}
