using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The in-run score as shown: at least six digits, zero-padded on the left.</summary>
public static class ScoreText
{
    /// <summary>Digits the score always shows.</summary>
    public const int MinDigits = 6;

    static readonly string[] Prefixes = { "", "00000", "0000", "000", "00", "0" };

    /// <summary>The zeros put before a score of that many digits ("00000" for one digit, none for six or more).</summary>
    public static string ZeroPrefix(int digits) => digits >= 1 && digits < Prefixes.Length ? Prefixes[digits] : "";

    /// <summary>The score as shown (42 shows as "000042"); a negative score shows its sign before the digits.</summary>
    public static string Format(int score)
    {
        int digits = Utility.NumberOfDigits(score);
        string abs = score < 0 ? ((long)score * -1).ToString(System.Globalization.CultureInfo.InvariantCulture) : score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (score < 0 ? "-" : "") + ZeroPrefix(digits) + abs;
    }

    /// <summary>
    /// Writes the score as shown into the buffer without allocating; returns the number of characters
    /// written (the buffer must hold at least 11).
    /// </summary>
    public static int Write(int score, char[] buffer) => Write(score, buffer, MinDigits);

    /// <summary>Writes a number zero-padded to at least <paramref name="minDigits"/> digits; returns the length.</summary>
    public static int Write(int score, char[] buffer, int minDigits)
    {
        long v = score;
        int n = 0;
        if (v < 0) { buffer[n++] = '-'; v = -v; }
        int digits = Utility.NumberOfDigits(score);
        for (int i = digits; i < minDigits; i++) buffer[n++] = '0';
        int end = n + digits;
        for (int i = end - 1; i >= n; i--)
        {
            buffer[i] = (char)('0' + (int)(v % 10));
            v /= 10;
        }
        return end;
    }
}
