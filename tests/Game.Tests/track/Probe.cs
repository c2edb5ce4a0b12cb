using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>A track object that writes its wake-ups and sleeps to a shared journal: "name+" and "name-".</summary>
public sealed class Probe : BaseO
{
    public List<string> journal;

    public override void OnActivate() => journal?.Add(Name + "+");
    public override void OnDeactivate() => journal?.Add(Name + "-");
}
