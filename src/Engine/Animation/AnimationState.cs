namespace Switchback.Engine;

/// <summary>One named state of an <see cref="AnimationPlayer"/>: a clip with its own time, speed, weight, switch and layer.</summary>
public sealed class AnimationState
{
    public readonly AnimationClip clip;
    public readonly string name;
    /// <summary>Seconds played (grows past the length on a looping clip).</summary>
    public float time;
    public float speed = 1f;
    /// <summary>The state's share of the blend; setting it ends a fade the state was in.</summary>
    public float weight
    {
        get => w;
        set { w = value; targetWeight = value; fadeRate = 0f; }
    }
    internal float w;
    public bool enabled;
    /// <summary>States of higher layers take their weight first; the lower layers share what remains.</summary>
    public int layer;
    public WrapMode wrapMode;

    /// <summary>Weight the state moves to, and how fast (weight per second; 0 means at once).</summary>
    internal float targetWeight;
    internal float fadeRate;
    /// <summary>Time at the last event check: the events from here to the new time fire.</summary>
    internal float eventTime;
    // Channel of each curve of the clip (-1 where the path names no node), for the clip version bound.
    internal int[] channels = Array.Empty<int>();
    internal int boundVersion = -1;

    public AnimationState(AnimationClip clip, string name)
    {
        this.clip = clip ?? throw new ArgumentNullException(nameof(clip));
        this.name = name;
        wrapMode = clip.wrapMode;
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }

    /// <summary>The weight the state is fading to (1 playing, 0 fading out).</summary>
    public float TargetWeight => targetWeight;

    /// <summary>Whether the state has played to its end (never for a looping one).</summary>
    public bool Completed => wrapMode != WrapMode.Loop && time >= clip.length;

    /// <summary>The time within the clip at which it is sampled.</summary>
    internal float LocalTime
    {
        get
        {
            float len = clip.length;
            if (wrapMode == WrapMode.Loop)
            {
                float u = time % len;
                return u < 0f ? u + len : u;
            }
            return time < 0f ? 0f : time > len ? len : time;
        }
    }

    public override string ToString() => name;
}
