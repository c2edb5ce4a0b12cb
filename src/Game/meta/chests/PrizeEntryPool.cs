using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>The weighted prizes one slot of a chest draws from.</summary>
public sealed class PrizeEntryPool
{
    public List<PrizeEntry> prizeEntries = new();

    /// <summary>One prize of the pool, as stored (its amount not drawn yet), drawn by the shared random source.</summary>
    public PrizeEntry Roll() => Roll(RandomSource.Shared);

    /// <summary>
    /// One prize by weight: the first entry whose running total of weights reaches the sum times a uniform
    /// draw in [0, 1]; the first entry when rounding leaves none.
    /// </summary>
    public PrizeEntry Roll(RandomSource random)
    {
        float sum = 0;
        for (int i = 0; i < prizeEntries.Count; i++) sum += prizeEntries[i].weight;
        return Pick(sum * random.Range(0f, 1f));
    }

    internal PrizeEntry Pick(float target)
    {
        float total = 0;
        for (int i = 0; i < prizeEntries.Count; i++)
        {
            total += prizeEntries[i].weight;
            if (total >= target) return prizeEntries[i];
        }
        return prizeEntries[0];
    }
}
