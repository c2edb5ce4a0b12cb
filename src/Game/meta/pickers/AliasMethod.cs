using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// Draws an index by a list of probabilities in constant time per draw (Vose's alias method), after a set-up
/// linear in the number of indices. The probabilities are taken as given (they should sum to 1); they are not
/// normalised.
/// </summary>
public sealed class AliasMethod
{
    /// <summary>Per column: the chance of keeping the drawn column.</summary>
    internal readonly double[] probability;
    /// <summary>Per column: the other index the column gives otherwise.</summary>
    internal readonly int[] alias;
    readonly int length;
    readonly RandomSource rand;

    public AliasMethod(double[] prob, RandomSource rand)
    {
        ArgumentNullException.ThrowIfNull(prob);
        ArgumentNullException.ThrowIfNull(rand);
        if (prob.Length == 0) throw new ArgumentOutOfRangeException(nameof(prob), "Probability vector must be nonempty.");
        this.rand = rand;
        length = prob.Length;
        probability = new double[length];
        alias = new int[length];

        var scaled = new double[length];
        var small = new Stack<int>();
        var large = new Stack<int>();
        for (int i = 0; i < length; i++)
        {
            scaled[i] = prob[i] * length;
            if (scaled[i] < 1) small.Push(i);
            else large.Push(i);
        }
        while (small.Count > 0 && large.Count > 0)
        {
            int s = small.Pop();
            int l = large.Pop();
            probability[s] = scaled[s];
            alias[s] = l;
            scaled[l] -= 1 - scaled[s];
            if (scaled[l] < 1) small.Push(l);
            else large.Push(l);
        }
        while (small.Count > 0) probability[small.Pop()] = 1;
        while (large.Count > 0) probability[large.Pop()] = 1;
    }

    /// <summary>One drawn index.</summary>
    public int next()
    {
        int column = rand.Range(0, length);
        double coin = rand.Value;
        return coin < probability[column] ? column : alias[column];
    }
}
