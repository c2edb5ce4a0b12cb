/*
 * Counts Update calls so tests can compare them with frames stepped.
 */
using Switchback.Engine;

namespace Switchback.Tests.Support;

/// <summary>Counts its updates.</summary>
public sealed class Counter : Behaviour
{
    public int Updates;
    protected override void Update() => Updates++;
}
