/*
 * Stands between a caller and an AnimationPlayer, notes the calls that change playback as text and
 * passes them on, so the real states still move. Lookups and added clips go through without a
 * note. A test reads the notes with Take after a step.
 */
using Switchback.Engine;

namespace Switchback.Tests.Run.Animation;

/// <summary>A clip player that writes down every call ("CrossFade run 0.3") and passes it on to a real one.</summary>
public sealed class RecordingClips : IClipStatePlayer
{
    readonly AnimationPlayer _inner;
    public readonly List<string> Calls = new();

    public RecordingClips(AnimationPlayer inner) { _inner = inner; }

    /// <summary>
    /// The invariant culture keeps the decimal point on any machine, and the format drops trailing
    /// zeros: 0.30 gives "0.3" and 0 gives "0".
    /// </summary>
    static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public AnimationState this[string name] => _inner[name];
    public bool HasClip(string name) => _inner.HasClip(name);
    public AnimationState AddClip(AnimationClip clip, string newName) => _inner.AddClip(clip, newName);
    /// <summary>
    /// Noted before the player answers, so a name it doesn't know is in the list as well.
    /// </summary>
    public bool Play(string name) { Calls.Add("Play " + name); return _inner.Play(name); }
    public void CrossFade(string name, float fadeLength) { Calls.Add("CrossFade " + name + " " + F(fadeLength)); _inner.CrossFade(name, fadeLength); }
    public AnimationState CrossFadeQueued(string name, float fadeLength)
    {
        Calls.Add("CrossFadeQueued " + name + " " + F(fadeLength));
        return _inner.CrossFadeQueued(name, fadeLength);
    }
    public void Stop() { Calls.Add("Stop"); _inner.Stop(); }
    public void SetSpeed(string name, float speed) { Calls.Add("SetSpeed " + name + " " + F(speed)); _inner.SetSpeed(name, speed); }

    /// <summary>The calls other than speed changes, and forgets them.</summary>
    public string[] Take()
    {
        // ToArray must run before Clear, because the filter is lazy and would otherwise find an
        // empty list.
        var result = Calls.Where(c => !c.StartsWith("SetSpeed", StringComparison.Ordinal)).ToArray();
        Calls.Clear();
        return result;
    }
}
