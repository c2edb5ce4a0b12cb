using Switchback.Engine;

namespace Switchback.Tests.Foundation;

/// <summary>A bare host for running routines in tests.</summary>
public sealed class RoutineRunner : Behaviour
{
    public static RoutineRunner Create() => new GameObject("Runner").AddComponent<RoutineRunner>();
}
