/*
 * Pins three scalar helpers with tables of inputs and results: a bump, a clamped range mapping and
 * a square wave. The rows include inputs outside the normal range.
 */
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class PMathTests
{
    /// <summary>
    /// The input is folded at 0.5 before smoothing: 0.75 becomes 2(1 - 0.75) = 0.5, and
    /// smoothstep(0.5) is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(1.2f, 0f)]
    [InlineData(0.1f, 0.104f)] // smoothstep(0.2) = 3(0.04) - 2(0.008)
    public void BellIsASmoothBumpOverTheUnitRange(float x, float expected)
    {
        Assert.Equal(expected, pMath.Bell(x), 5);
        Assert.Equal(pMath.Bell(x), pMath.Bell(1f - x), 5);
    }

    /// <summary>
    /// A falling source range is allowed: (2.5 - 10) / (0 - 10) = 0.75, while 20 gives -1 and is
    /// clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 100f, 200f, 150f)]
    [InlineData(0f, 10f, -5f, 100f, 200f, 100f)]
    [InlineData(0f, 10f, 15f, 100f, 200f, 200f)]
    [InlineData(10f, 0f, 2.5f, 0f, 1f, 0.75f)]
    [InlineData(10f, 0f, 20f, 0f, 1f, 0f)]
    public void LerpMapsOneRangeOntoAnotherWithClamping(float xFrom, float xTo, float x, float yFrom, float yTo, float expected)
    {
        Assert.Equal(expected, pMath.Lerp(xFrom, xTo, x, yFrom, yTo), 5);
    }

    /// <summary>
    /// Negative inputs wrap upwards: -0.25 has the phase 0.75, in the high half.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.49f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.99f, 1f)]
    [InlineData(3.2f, 0f)]
    [InlineData(-0.25f, 1f)]
    [InlineData(-0.75f, 0f)]
    public void SquareIsAWaveOfPeriodOne(float x, float expected)
    {
        Assert.Equal(expected, pMath.Square(x));
    }
}
