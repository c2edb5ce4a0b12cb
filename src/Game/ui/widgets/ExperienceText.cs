using System.Globalization;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The level arithmetic of the coin box: level L needs T(L) = coefficient(L) × (L − 1) + 8 experience, and
/// experience above it rolls into the next level. Thresholds that are not positive end the roll-over, so a
/// broken level table never loops forever.
/// </summary>
public static class ExperienceText
{
    /// <summary>Safety bound on roll-overs in one call, past any real level table.</summary>
    public const int MaxRollOvers = 10000;

    /// <summary>The experience level <paramref name="level"/> needs for the next level.</summary>
    public static float Threshold(int level) => LevelRule.ExpThreshold(level);

    /// <summary>
    /// Rolls <paramref name="experience"/> over from <paramref name="level"/>: each threshold reached adds a level
    /// and leaves the rest, truncated to a whole number. Returns the number of levels gained.
    /// </summary>
    public static int RollOver(int level, int experience, out int finalLevel, out int remaining)
    {
        int gained = 0;
        int e = experience;
        int l = level;
        while (gained < MaxRollOvers)
        {
            float t = Threshold(l);
            if (!(t > 0f) || t > e) break;
            e = (int)(e - t);
            l++;
            gained++;
        }
        finalLevel = l;
        remaining = e;
        return gained;
    }

    /// <summary>"e/T(L)", the threshold in its shortest decimal form (8.0 shows as 8).</summary>
    public static string Format(int level, int experience) =>
        experience.ToString(CultureInfo.InvariantCulture) + "/" + Threshold(level).ToString(CultureInfo.InvariantCulture);

    /// <summary>The share of the way to the next level, 0 to 1 (0 when the threshold is not positive).</summary>
    public static float Progress(int level, int experience)
    {
        float t = Threshold(level);
        return t > 0f ? Math.Clamp(experience / t, 0f, 1f) : 0f;
    }

    /// <summary>"LV. " followed by the level.</summary>
    public static string LevelText(int level) => "LV. " + level.ToString(CultureInfo.InvariantCulture);
}
