using Switchback.Engine;

namespace Switchback.Tests.Support;

/// <summary>A behaviour that only owns routines.</summary>
public sealed class Runner : Behaviour
{
    public static Runner Make(string name = "runner") => new GameObject(name).AddComponent<Runner>();
}
