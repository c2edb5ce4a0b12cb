using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// Draws an index by a list of probabilities through their cumulative sums and a binary search. The
/// probabilities are taken as given (they should sum to 1); a draw at or above their sum gives 0.
/// </summary>
public sealed class AreaMethod
{
    /// <summary>Cumulative sums: entry i is the probabilities 0 … i summed.</summary>
    internal readonly double[] probability;
    readonly int length;
    readonly RandomSource rand;

    public AreaMethod(double[] prob, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(prob);
        ArgumentNullException.ThrowIfNull(random);
        if (prob.Length == 0) throw new ArgumentOutOfRangeException(nameof(prob), "Probability vector must be nonempty.");
        rand = random;
        length = prob.Length;
        probability = new double[length];
        double sum = 0;
        for (int i = 0; i < length; i++)
        {
            sum += prob[i];
            probability[i] = sum;
        }
    }

    /// <summary>One drawn index.</summary>
    public int next() => Pick(rand.Value);

    /// <summary>The index a uniform draw <paramref name="r"/> in [0, 1) selects.</summary>
    internal int Pick(double r)
    {
        int lo = 0, hi = length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (r > probability[mid])
            {
                if (r < probability[mid + 1]) return mid + 1;
                lo = mid + 1;
            }
            else if (r < probability[mid])
            {
                if (mid == 0 || r >= probability[mid - 1]) return mid;
                hi = mid - 1;
            }
            else
            {
                return mid + 1;
            }
        }
        return 0;
    }
}
