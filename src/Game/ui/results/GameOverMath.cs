namespace Switchback.UI;

/// <summary>The arithmetic of the results screen: the final score, the count-up timing and its eased values.</summary>
public static class GameOverMath
{
    /// <summary>The shortest count-up, in seconds.</summary>
    public const float ShortestCountUp = 0.3f;
    /// <summary>The longest count-up, in seconds (reached at <see cref="LongestCountUpCoins"/> coins).</summary>
    public const float LongestCountUp = 3f;
    public const int LongestCountUpCoins = 200;

    /// <summary>The run's final score: its score plus its coins converted at the raw multiplier (x 2).</summary>
    public static int FinalScore(int score, int coins, int rawMultiplier) => score + coins * rawMultiplier * 2;

    /// <summary>Seconds a coin count-up to <paramref name="coinsTo"/> lasts: 0.3 s to 3 s, linear up to 200 coins.</summary>
    public static float CountUpDuration(int coinsTo)
    {
        float t = Math.Clamp(coinsTo / (float)LongestCountUpCoins, 0f, 1f);
        return ShortestCountUp + (LongestCountUp - ShortestCountUp) * t;
    }

    /// <summary>a + (b - a) x (3t² - 2t³) with t clamped to [0, 1], rounded to the nearest whole number (halves to even).</summary>
    public static int SmoothStepRounded(int a, int b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        double eased = a + (double)(b - a) * (t * t * (3.0 - 2.0 * t));
        return (int)Math.Round(eased, MidpointRounding.ToEven);
    }

    /// <summary>The coins a doubling video pays: the run's coins x the rate shown x 2.</summary>
    public static int DoubledCoins(int coins, int rate) => coins * rate * 2;
}
