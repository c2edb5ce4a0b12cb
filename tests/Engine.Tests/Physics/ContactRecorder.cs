using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Physics;

/// <summary>Writes "self+other" on a contact's start and "self-other" on its end to the journal.</summary>
public sealed class ContactRecorder : Behaviour, ITriggerListener
{
    /// <summary>Runs after an enter was written.</summary>
    public Action<Collider> AfterEnter;

    public void OnTriggerEnter(Collider other)
    {
        Journal.Write(Name + "+" + other.Name);
        AfterEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Journal.Write(Name + "-" + other.Name);

    /// <summary>The journal lines since the last call, sorted (the order of pairs within a step is not fixed).</summary>
    public static string[] Take()
    {
        var lines = Journal.Take();
        Array.Sort(lines, StringComparer.Ordinal);
        return lines;
    }
}
