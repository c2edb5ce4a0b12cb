namespace Switchback.Run;

/// <summary>One named state of an <see cref="AnimationPlayer"/>: a clip with its own time, speed, weight and switch.</summary>
public sealed class AnimationState
{
    public readonly AnimationClip clip;
    public readonly string name;
    public float time;
    public float speed = 1f;
    public float weight;
    public bool enabled;
    public int layer;
    public WrapMode wrapMode;

    /// <summary>Weight the state moves to, and how fast (weight per second; 0 means at once).</summary>
    internal float targetWeight;
    internal float fadeRate;

    public AnimationState(AnimationClip clip, string name)
    {
        this.clip = clip;
        this.name = name;
        wrapMode = clip.wrapMode;
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }

    /// <summary>The place within one cycle, 0..1, as the pose is sampled.</summary>
    internal float Phase
    {
        get
        {
            float u = time / clip.length;
            if (wrapMode == WrapMode.Loop) return u - MathF.Floor(u);
            return u < 0f ? 0f : u > 1f ? 1f : u;
        }
    }
}
