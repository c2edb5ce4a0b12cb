using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// Plays clips on a stage model's clip player and mirrors every call on a second, following player when one is
/// set (stopping and asking whether a clip plays act on the first only).
/// </summary>
public sealed class PointAnimationCtrl : Behaviour
{
    public AnimationPlayer anim;
    public AnimationPlayer follow;

    /// <summary>The clip state of a name on the first player, or none.</summary>
    public AnimationState this[string name] => anim?[name];

    public void AddClip(AnimationClip clip)
    {
        if (clip == null) return;
        if (anim != null && !anim.HasClip(clip.name)) anim.AddClip(clip);
        if (follow != null && !follow.HasClip(clip.name)) follow.AddClip(clip);
    }

    public void RemoveClip(AnimationClip clip)
    {
        if (clip == null) return;
        if (anim != null && anim.HasClip(clip.name)) anim.RemoveClip(clip.name);
        if (follow != null && follow.HasClip(clip.name)) follow.RemoveClip(clip.name);
    }

    public void CrossFade(string name, float time)
    {
        anim?.CrossFade(name, time);
        follow?.CrossFade(name, time);
    }

    public void CrossFadeQueued(string name, float time)
    {
        anim?.CrossFadeQueued(name, time);
        follow?.CrossFadeQueued(name, time);
    }

    public void Play(string name)
    {
        anim?.Play(name);
        follow?.Play(name);
    }

    public void SetSpeed(string name, float speed)
    {
        anim?.SetSpeed(name, speed);
        follow?.SetSpeed(name, speed);
    }

    public void Stop() => anim?.Stop();

    public bool IsEnable(string name) => anim?[name]?.enabled ?? false;

    /// <summary>Holds the model at a frame of a clip: the clip plays at speed 0 from that frame.</summary>
    public void Sample(AnimationClip clip, int frame)
    {
        if (clip == null || anim == null) return;
        anim.Play(clip.name);
        var state = anim[clip.name];
        if (state == null) return;
        state.enabled = true;
        state.speed = 0f;
        state.normalizedTime = frame / ((clip.frameRate > 0f ? clip.frameRate : 30f) * clip.length);
        anim.Sample();
    }
}
