namespace Switchback.Engine;

/// <summary>Something that plays named clips (a figure's or a camera rig's animation player).</summary>
public interface IClipPlayer
{
    void CrossFade(string clip, float fadeLength);
}

/// <summary>Starts each of its clips on a clip player, by name, with the clip's cross-fade, as time reaches it.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    public IClipPlayer target;

    public AnimationTrack(IClipPlayer target) => this.target = target;

    /// <summary>Adds a clip that plays <paramref name="clipName"/> from <paramref name="start"/>.</summary>
    public TimelineClip AddAnimation(float start, float duration, string clipName, float blend)
    {
        var clip = AddClip(start, duration);
        clip.clipName = clipName;
        clip.blend = blend;
        return clip;
    }

    protected override void OnClipEnter(PlayableDirector director, TimelineClip clip)
    {
        if (target != null && !string.IsNullOrEmpty(clip.clipName)) target.CrossFade(clip.clipName, clip.blend);
    }
}
