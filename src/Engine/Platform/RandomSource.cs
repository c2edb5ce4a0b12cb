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

    /// <summary>The seed each world's <see cref="Effects"/> starts from.</summary>
    public const int EffectsSeed = 0x5EED;

    internal sealed class State
    {
        public RandomSource Shared = new();
        public RandomSource Effects = new(EffectsSeed);
    }

    /// <summary>The current world's default source; tests replace it with a seeded one.</summary>
    public static RandomSource Shared { get => WorldState.Current.random.Shared; set => WorldState.Current.random.Shared = value ?? new RandomSource(); }

    /// <summary>
    /// The current world's source for the looks of effects (the seeds of particle systems): apart from
    /// <see cref="Shared"/>, so that effects never shift the numbers gameplay draws, and seeded, so that a world
    /// plays its effects the same way each time; setting it seeds them anew.
    /// </summary>
    public static RandomSource Effects { get => WorldState.Current.random.Effects; set => WorldState.Current.random.Effects = value ?? new RandomSource(EffectsSeed); }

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
