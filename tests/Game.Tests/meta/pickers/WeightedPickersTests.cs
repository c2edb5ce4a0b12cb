/*
 * Tests two pickers that draw an index with a probability given by its weight, AliasMethod and
 * AreaMethod. Both take a weight array and a RandomSource; the same weights are run through each
 * and the measured frequencies compared with them. The remaining tests pin the alias table, the
 * interval edges of Pick and the refusal of bad arguments.
 */
using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.Tests.Meta.Pickers;

public sealed class WeightedPickersTests
{
    /// <summary>
    /// At this count the standard deviation of a frequency is at most about 0.0011, so the
    /// tolerance of 0.01 used below leaves wide room for chance.
    /// </summary>
    const int Draws = 200_000;

    /// <summary>
    /// The picker must return 0 to n - 1; anything else fails here as an index out of range.
    /// </summary>
    static double[] Frequencies(Func<int> next, int n)
    {
        var counts = new double[n];
        for (int i = 0; i < Draws; i++) counts[next()]++;
        for (int i = 0; i < n; i++) counts[i] /= Draws;
        return counts;
    }

    public static TheoryData<double[]> Weights => new()
    {
        new[] { 1.0 },
        new[] { 0.5, 0.5 },
        new[] { 0.25, 0.25, 0.5 },
        new[] { 0.05, 0.6, 0.1, 0.25 },
        new[] { 0.0, 0.3, 0.0, 0.7 },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void BothPickersDrawIndicesAtTheirWeights(double[] weights)
    {
        var alias = new AliasMethod(weights, new RandomSource(11));
        var area = new AreaMethod(weights, new RandomSource(12));
        var a = Frequencies(alias.next, weights.Length);
        var b = Frequencies(area.next, weights.Length);
        for (int i = 0; i < weights.Length; i++)
        {
            Assert.InRange(a[i], weights[i] - 0.01, weights[i] + 0.01);
            Assert.InRange(b[i], weights[i] - 0.01, weights[i] + 0.01);
        }
    }

    [Fact]
    public void TheAliasTableOfAnEvenSplitKeepsEveryColumn()
    {
        // Each weight times the column count is 0.5 * 2 = 1, so both columns are full and neither
        // needs its alias.
        var alias = new AliasMethod(new[] { 0.5, 0.5 }, new RandomSource(1));
        Assert.Equal(new[] { 1.0, 1.0 }, alias.probability);
    }

    /// <summary>
    /// Intervals include their lower edge and exclude the upper. Weights 0.2, 0.3, 0.5 start at 0,
    /// 0.2 and 0.5, so a draw of 0.2 already belongs to index 1 and 0.6 to index 2.
    /// </summary>
    [Theory]
    // weights, draw, index
    [InlineData(new[] { 0.5, 0.5 }, 0.0, 0)]
    [InlineData(new[] { 0.5, 0.5 }, 0.4999, 0)]
    [InlineData(new[] { 0.5, 0.5 }, 0.5, 1)]
    [InlineData(new[] { 0.5, 0.5 }, 0.9999, 1)]
    [InlineData(new[] { 0.2, 0.3, 0.5 }, 0.2, 1)]
    [InlineData(new[] { 0.2, 0.3, 0.5 }, 0.6, 2)]
    [InlineData(new[] { 0.2, 0.2 }, 0.5, 0)]   // a draw at or above the sum gives 0
    [InlineData(new[] { 0.2, 0.2 }, 0.4, 0)]
    public void TheAreaPickerFindsTheIntervalOfTheDraw(double[] weights, double draw, int index) =>
        Assert.Equal(index, new AreaMethod(weights, new RandomSource(1)).Pick(draw));

    [Fact]
    public void MissingOrEmptyWeightsAreRefused()
    {
        var r = new RandomSource(1);
        Assert.Throws<ArgumentNullException>(() => new AliasMethod(null, r));
        Assert.Throws<ArgumentNullException>(() => new AreaMethod(new[] { 1.0 }, null));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AliasMethod(Array.Empty<double>(), r));
        // Only the start is compared, because .NET appends the parameter name to the message when
        // one is given.
        Assert.StartsWith("Probability vector must be nonempty.", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AreaMethod(Array.Empty<double>(), r));
    }
}
