/*
 * Pins ObliqueMotion's jump curve at four sample points, which 4t(1 - t) fits, and checks that its
 * two inverses lead from a height back to the progress.
 */
using Switchback.Run;

namespace Switchback.Tests.Run.Dormant;

public sealed class ObliqueMotionTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0f)]
    public void The_height_is_a_parabola_peaking_at_the_middle(float t, float h) =>
        Assert.Equal(h, ObliqueMotion.CalcHeight(t), 5);

    [Fact]
    public void The_rising_and_falling_progress_of_a_height_invert_the_parabola()
    {
        Assert.Equal(0.25f, ObliqueMotion.CalcTB(0.75f), 5);
        Assert.Equal(0.75f, ObliqueMotion.CalcTA(0.75f), 5);
        // A height above the peak of 1 gives the peak's progress.
        Assert.Equal(0.5f, ObliqueMotion.CalcTB(1.2f), 5);
    }
}
