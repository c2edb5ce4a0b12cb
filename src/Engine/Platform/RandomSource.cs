namespace Switchback.Engine;

/// <summary>
/// A seedable source of random numbers. Gameplay takes its randomness from one it owns or from <see cref="Shared"/>.
/// The only user of System.Random; the build refuses it elsewhere.
/// </summary>
#pragma warning disable RS0030
public sealed class RandomSource
{
    System.Random _random;

    public RandomSource() { _random = new System.Random(); }
    public RandomSource(int seed) { _random = new System.Random(seed); }

    internal sealed class State
    {
        public RandomSource Shared = new();
    }

    /// <summary>The current world's default source; tests replace it with a seeded one.</summary>
    public static RandomSource Shared { get => WorldState.Current.random.Shared; set => WorldState.Current.random.Shared = value ?? new RandomSource(); }

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max); max itself when min &gt;= max.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive >= maxExclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    public int Next() => _random.Next();
}
#pragma warning restore RS0030
