/*
 * Pins the arithmetic behind the results screen with worked values: the final score, the length of
 * the coin count-up, its eased values and the texts it shows.
 */
using Switchback.UI;

namespace Switchback.Tests.UI.Results;

public sealed class GameOverMathTests
{
    /// <summary>
    /// score + coins × raw × 2, so 2000 + 150 × 3 × 2 = 2900.
    /// </summary>
    [Theory]
    [InlineData(2000, 150, 3, 2900)]
    [InlineData(2000, 0, 3, 2000)]
    [InlineData(0, 1, 1, 2)]
    public void TheFinalScoreAddsTheCoinsAtTheRawMultiplierTwice(int score, int coins, int raw, int final) =>
        Assert.Equal(final, GameOverMath.FinalScore(score, coins, raw));

    /// <summary>
    /// 0.3 s plus 2.7 s times coins / 200, with the fraction held between 0 and 1: 150 coins give
    /// 0.3 + 0.75 × 2.7 = 2.325.
    /// </summary>
    [Theory]
    [InlineData(150, 2.325f)]
    [InlineData(300, 3f)]     // 1.5 clamped to 1
    [InlineData(0, 0.3f)]
    [InlineData(-20, 0.3f)]
    [InlineData(100, 1.65f)]
    public void ACountUpLastsFromAThirdOfASecondToThreeSeconds(int coinsTo, float seconds) =>
        Assert.Equal(seconds, GameOverMath.CountUpDuration(coinsTo), 4);

    /// <summary>
    /// The easing is 3t² − 2t³ with t held to 0..1, so times outside give the end values; ranges
    /// may also run downwards.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 0.5f, 75)]
    [InlineData(0, 3, 0.5f, 2)]     // 1.5: halves go to the even neighbour
    [InlineData(0, 5, 0.5f, 2)]     // 2.5
    [InlineData(0, 1, 0.5f, 0)]     // 0.5
    [InlineData(2000, 2900, 0.25f, 2141)]   // 2000 + 900 x 0.15625 = 2140.625
    [InlineData(10, 20, 1.7f, 20)]
    [InlineData(10, 20, -1f, 10)]
    [InlineData(300, 150, 1f, 150)]
    public void CountUpValuesAreSmoothAndRounded(int from, int to, float t, int shown) =>
        Assert.Equal(shown, GameOverMath.SmoothStepRounded(from, to, t));

    /// <summary>
    /// A value beyond the prepared range shows the nearest end, as 999999 does here.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5, "5")]
    [InlineData(10, 0, 3, "3")]
    [InlineData(0, 100000, 100000, "100000")]
    [InlineData(0, 100000, 0, "0")]
    [InlineData(0, 100000, 999999, "100000")]
    public void CountUpTextsAreExactAtTheEndsOfAnyRange(int from, int to, int value, string text)
    {
        var texts = new CountUpText();
        texts.Prepare(from, to);
        Assert.Equal(text, texts.Get(value));
    }
}
