using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// A prop that goes with one idle clip of a figure: particles that start at a frame of the clip and a second
/// clip player (the prop) that plays its own clip alongside. The clip's events start them, so they keep time with
/// the figure.
/// </summary>
public sealed class AvatarAnimationHelp
{
    public const string PlayAnimationEvent = "PlayAnimation", PlayParticleSystemEvent = "PlayParticleSystem";

    /// <summary>The idle clip the prop belongs to; an entry without one is skipped.</summary>
    public AnimationClip animationClip;
    public ParticleSystem particleSystem;
    /// <summary>Frame of the clip at which the particles start.</summary>
    public int atFramesForParticleSystem;
    /// <summary>The prop's clip player, and its clip.</summary>
    public AnimationPlayer otherAnimation;
    public AnimationClip otherClip;

    /// <summary>Puts the clip's events back in place, hides the particles and poses the prop at its start, hidden.</summary>
    public void Prepare()
    {
        if (animationClip == null) return;
        animationClip.ClearEvents();
        if (particleSystem != null)
        {
            particleSystem.GameObject.SetActive(false);
            float rate = animationClip.frameRate > 0f ? animationClip.frameRate : 30f;
            animationClip.AddEvent(atFramesForParticleSystem / rate, PlayParticleSystemEvent, animationClip.name);
        }
        if (otherAnimation != null && otherClip != null)
        {
            animationClip.AddEvent(0f, PlayAnimationEvent, animationClip.name);
            var state = otherAnimation[otherClip.name] ?? otherAnimation.AddClip(otherClip, otherClip.name);
            state.enabled = true;
            state.weight = 1f;
            state.normalizedTime = 0f;
            otherAnimation.Sample();
            state.enabled = false;
            otherAnimation.GameObject.SetActive(false);
        }
    }

    /// <summary>The clip begins: the prop shows.</summary>
    public void Start()
    {
        if (animationClip == null || otherAnimation == null) return;
        otherAnimation.GameObject.SetActive(true);
    }

    /// <summary>Plays the prop's clip from <paramref name="time"/> seconds in (the figure's clip's time now).</summary>
    public void PlayAnimation(float time)
    {
        if (animationClip == null || otherAnimation == null || otherClip == null) return;
        if (!otherAnimation.Play(otherClip.name)) return;
        var state = otherAnimation[otherClip.name];
        state.time = time;
    }

    public void PlayParticle()
    {
        if (animationClip == null || particleSystem == null) return;
        particleSystem.GameObject.SetActive(true);
        particleSystem.Play();
    }

    /// <summary>The clip has ended: the particles stop and hide, the prop hides.</summary>
    public void Finish()
    {
        if (animationClip == null) return;
        if (particleSystem != null)
        {
            particleSystem.Stop();
            particleSystem.Clear();
            particleSystem.GameObject.SetActive(false);
        }
        if (otherAnimation != null) otherAnimation.GameObject.SetActive(false);
    }
}
