using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

/// <summary>An animation player that writes what it is asked to do: "play run", "stop", "mix attack neck 2".</summary>
public sealed class ClipLog : Behaviour, IAnimationPlayer
{
    public readonly List<string> calls = new();
    public void Play() => calls.Add("play");
    public void Play(string clip) => calls.Add("play " + clip);
    public void Stop() => calls.Add("stop");
    public void SetClipEnabled(string clip, bool enabled) => calls.Add((enabled ? "on " : "off ") + clip);
    public void SetMixing(string clip, Transform mixingTransform, int layer) => calls.Add("mix " + clip + " " + mixingTransform?.Name + " " + layer);
}
