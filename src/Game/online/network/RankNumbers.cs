using System.Globalization;

namespace Switchback.Online.Network;

/// <summary>Reads a score or rank from a reply's data: an integer (its low 32 bits) or a decimal text.</summary>
static class RankNumbers
{
    public static bool TryRead(object data, out int value)
    {
        switch (data)
        {
            case long l: value = unchecked((int)l); return true;
            case int i: value = i; return true;
            case string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long parsed):
                value = unchecked((int)parsed);
                return true;
            default: value = 0; return false;
        }
    }
}
