namespace Switchback.Engine;

/// <summary>A number of particles a system emits at once, at a time into each of its cycles.</summary>
public readonly struct ParticleBurst
{
    public readonly float Time;
    public readonly int Count;

    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>Where a system's particles live: they follow the system's node (local) or stay where they were born (world).</summary>
public enum ParticleSpace
{
    Local = 0,
    World = 1,
}
