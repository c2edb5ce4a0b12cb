namespace Switchback.Engine;

/// <summary>Makes the behaviour of an event clip when its director's graph is built.</summary>
public interface IPlayableAsset
{
    PlayableBehaviour CreateBehaviour();
}

/// <summary>
/// What an event clip does: hooks for the start and the stop of the graph that holds it (its director's play and
/// stop), for the clip's own start and end as time passes it, and for each frame within it.
/// </summary>
public abstract class PlayableBehaviour
{
    public virtual void OnGraphStart(PlayableDirector director) { }
    public virtual void OnGraphStop(PlayableDirector director) { }
    public virtual void OnBehaviourPlay(PlayableDirector director) { }
    public virtual void OnBehaviourPause(PlayableDirector director) { }
    public virtual void ProcessFrame(PlayableDirector director, float localTime) { }
}

/// <summary>
/// A track of event clips: each clip's behaviour is made when its graph first starts and hears the hooks of every
/// play after (made once, so that playing a cut-scene allocates nothing).
/// </summary>
public sealed class EventTrack : TimelineTrack
{
    /// <summary>Adds an event clip made from <paramref name="asset"/>; its behaviour is made now, with the timeline, not at its first play.</summary>
    public TimelineClip AddEvent(float start, float duration, IPlayableAsset asset)
    {
        var clip = AddClip(start, duration);
        clip.asset = asset;
        clip.behaviour = asset?.CreateBehaviour();
        return clip;
    }

    protected override void OnGraphStart(PlayableDirector director)
    {
        for (int i = 0; i < ClipCount; i++)
        {
            var clip = GetClip(i);
            clip.behaviour ??= clip.asset?.CreateBehaviour();
            clip.behaviour?.OnGraphStart(director);
        }
    }

    protected override void OnClipEnter(PlayableDirector director, TimelineClip clip) => clip.behaviour?.OnBehaviourPlay(director);
    protected override void OnClipFrame(PlayableDirector director, TimelineClip clip, float localTime) => clip.behaviour?.ProcessFrame(director, localTime);
    protected override void OnClipExit(PlayableDirector director, TimelineClip clip) => clip.behaviour?.OnBehaviourPause(director);

    protected override void OnGraphStop(PlayableDirector director)
    {
        for (int i = 0; i < ClipCount; i++)
        {
            GetClip(i).behaviour?.OnGraphStop(director);
        }
    }
}
