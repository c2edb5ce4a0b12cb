/*
 * Checks how ExperienceText turns experience into levels and into label text, under a static
 * threshold curve that the constructor sets and Dispose clears. The roll-over cases cover exact
 * thresholds and curves that fall to zero or below.
 */
using Switchback.Engine;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

public sealed class ExperienceTextTests : IDisposable
{
    public ExperienceTextTests() => LevelRule.ExpCoefficientSource = _ => 2f;
    public void Dispose() => LevelRule.ExpCoefficientSource = null;

    [Theory]
    // level, experience, final level, remaining  (T(L) = 2 × (L − 1) + 8)
    [InlineData(2, 25, 4, 3)]    // 25 − 10 = 15, 15 − 12 = 3 < 14
    [InlineData(2, 9, 2, 9)]
    [InlineData(2, 10, 3, 0)]
    [InlineData(1, 8, 2, 0)]
    [InlineData(1, 0, 1, 0)]
    public void Experience_rolls_over_into_levels(int level, int exp, int finalLevel, int remaining)
    {
        // Reaching a threshold exactly counts as a level: 10 at level 2 gives level 3 with 0 left.
        int gained = ExperienceText.RollOver(level, exp, out int l, out int e);
        Assert.Equal(finalLevel, l);
        Assert.Equal(remaining, e);
        Assert.Equal(finalLevel - level, gained);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]  // T(L) = −4 × (L − 1) + 8 turns negative
    [InlineData(float.NaN)]
    public void A_table_without_positive_thresholds_ends_the_roll_over(float coefficient)
    {
        // Coefficient 0 stands for −8 here, since a real 0 would give a constant positive
        // threshold of 8.
        LevelRule.ExpCoefficientSource = _ => coefficient == 0f ? -8f : coefficient; // 0: T(L) = −8(L−1) + 8 hits 0 at L = 2
        ExperienceText.RollOver(2, 1_000_000, out int level, out _);
        Assert.InRange(level, 2, 2 + ExperienceText.MaxRollOvers);
        // With −4, T(2) = 4 is paid once and T(3) = 0 stops the loop at level 3, despite the
        // million points.
        Assert.True(level < 10);
    }

    [Theory]
    [InlineData(1, 5, "5/8", 0.625f)]
    [InlineData(4, 3, "3/14", 3f / 14f)]
    public void Experience_text_uses_the_shortest_number(int level, int exp, string text, float progress)
    {
        Assert.Equal(text, ExperienceText.Format(level, exp));
        Assert.Equal(progress, ExperienceText.Progress(level, exp), 4);
        Assert.Equal("LV. " + level, ExperienceText.LevelText(level));
    }
}
