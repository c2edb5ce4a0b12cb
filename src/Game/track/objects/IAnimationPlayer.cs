using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// An animation player on a track object or its children, addressed by clip name. The objects of the track only
/// start, stop and mix clips; how a clip moves the model is the player's business.
/// </summary>
public interface IAnimationPlayer
{
    /// <summary>Plays the default clip, when there is one.</summary>
    void Play();

    /// <summary>Plays the named clip from its start.</summary>
    void Play(string clip);

    /// <summary>Stops every clip.</summary>
    void Stop();

    /// <summary>Lets the named clip play (true) or holds it off (false).</summary>
    void SetClipEnabled(string clip, bool enabled);

    /// <summary>Makes the named clip move only <paramref name="mixingTransform"/> and its children, on animation layer <paramref name="layer"/>.</summary>
    void SetMixing(string clip, Transform mixingTransform, int layer);
}
