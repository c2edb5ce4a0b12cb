namespace Switchback.Engine;

/// <summary>One clip on a track: when it starts, how long it lasts, and what it holds for its track.</summary>
public sealed class TimelineClip
{
    public float start;
    public float duration;
    /// <summary>The clip name an animation track plays.</summary>
    public string clipName;
    /// <summary>The cross-fade an animation track uses to start the clip.</summary>
    public float blend;
    /// <summary>What an event track makes the clip's behaviour from.</summary>
    public IPlayableAsset asset;

    internal PlayableBehaviour behaviour;
    internal bool active;

    public float End => start + MathF.Max(0f, duration);

    /// <summary>Whether <paramref name="time"/> lies within the clip (its end included for the last instant).</summary>
    internal bool Covers(float time) => time >= start && time < End;
}

/// <summary>
/// A line of clips bound to one thing of the scene. The director tells it when its graph starts, each time it is
/// evaluated and when its graph stops; the clips of a track enter and leave as time passes them.
/// </summary>
public abstract class TimelineTrack
{
    public string name = "";
    /// <summary>A muted track does nothing.</summary>
    public bool muted;
    readonly List<TimelineClip> _clips = new();

    public int ClipCount => _clips.Count;
    public TimelineClip GetClip(int index) => _clips[index];

    public float End
    {
        get
        {
            float e = 0f;
            for (int i = 0; i < _clips.Count; i++) e = MathF.Max(e, _clips[i].End);
            return e;
        }
    }

    /// <summary>Adds a clip and answers it.</summary>
    public TimelineClip AddClip(float start, float duration)
    {
        var clip = new TimelineClip { start = MathF.Max(0f, start), duration = MathF.Max(0f, duration) };
        _clips.Add(clip);
        return clip;
    }

    internal void GraphStart(PlayableDirector director)
    {
        for (int i = 0; i < _clips.Count; i++) _clips[i].active = false;
        if (!muted) OnGraphStart(director);
    }

    internal void Evaluate(PlayableDirector director, float time)
    {
        if (muted) return;
        for (int i = 0; i < _clips.Count; i++)
        {
            var clip = _clips[i];
            bool inside = clip.Covers(time);
            if (inside && !clip.active)
            {
                clip.active = true;
                OnClipEnter(director, clip);
            }
            else if (!inside && clip.active)
            {
                clip.active = false;
                OnClipExit(director, clip);
            }
            if (inside) OnClipFrame(director, clip, time - clip.start);
        }
        OnEvaluate(director, time);
    }

    internal void GraphStop(PlayableDirector director)
    {
        if (muted) return;
        for (int i = 0; i < _clips.Count; i++)
        {
            var clip = _clips[i];
            if (!clip.active) continue;
            clip.active = false;
            OnClipExit(director, clip);
        }
        OnGraphStop(director);
    }

    protected virtual void OnGraphStart(PlayableDirector director) { }
    protected virtual void OnClipEnter(PlayableDirector director, TimelineClip clip) { }
    protected virtual void OnClipFrame(PlayableDirector director, TimelineClip clip, float localTime) { }
    protected virtual void OnClipExit(PlayableDirector director, TimelineClip clip) { }
    protected virtual void OnEvaluate(PlayableDirector director, float time) { }
    protected virtual void OnGraphStop(PlayableDirector director) { }
}
