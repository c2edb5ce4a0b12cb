using System.Globalization;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// A UTC cool-down whose end time is kept in the preferences, so it survives restarts. The end time is
/// written and read in the invariant round-trip form ("o", UTC), so a change of the device's language or
/// region cannot change its meaning; a stored text that does not read back counts as no stored time
/// (the cool-down is over).
/// </summary>
public sealed class TimeCoolDown
{
    const string DateFormat = "o";

    public readonly string prefsKey;
    /// <summary>Length of one cool-down in seconds.</summary>
    public readonly int interval;
    /// <summary>End of the running cool-down (UTC); it is over once now is later.</summary>
    public DateTime NextFreeDTime;

    public TimeCoolDown(string key, int interval)
    {
        prefsKey = key;
        this.interval = interval;
        NextFreeDTime = TryParse(NextFreeTimeStr, out var end) ? end : Clock.UtcNow;
    }

    /// <summary>The stored end time text; when nothing is stored, now (so a new cool-down is over at once).</summary>
    public string NextFreeTimeStr
    {
        get => Preferences.HasKey(prefsKey) ? Preferences.GetString(prefsKey, Format(Clock.UtcNow)) : Format(Clock.UtcNow);
        set => Preferences.SetString(prefsKey, value);
    }

    public bool IsCoolingDownOver() => Clock.UtcNow > NextFreeDTime;

    /// <summary>Starts a cool-down of <see cref="interval"/> seconds from now.</summary>
    public void SetFreeTime()
    {
        NextFreeDTime = Clock.UtcNow.AddSeconds(interval);
        NextFreeTimeStr = Format(NextFreeDTime);
    }

    /// <summary>Ends the cool-down: its end is set one second in the past.</summary>
    public void ForceCoolingDownOver()
    {
        NextFreeDTime = Clock.UtcNow.AddSeconds(-1);
        NextFreeTimeStr = Format(NextFreeDTime);
    }

    /// <summary>The time left as "hh:mm:ss" (whole days are not shown).</summary>
    public string GetCoolingDownTime3()
    {
        var left = NextFreeDTime - Clock.UtcNow;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>The time left as " mm:ss", with its leading blank (hours are not shown).</summary>
    public string GetCoolingDownTime2()
    {
        var left = NextFreeDTime - Clock.UtcNow;
        return string.Format(CultureInfo.InvariantCulture, " {0:D2}:{1:D2}", left.Minutes, left.Seconds);
    }

    static string Format(DateTime utc) => utc.ToUniversalTime().ToString(DateFormat, CultureInfo.InvariantCulture);

    static bool TryParse(string text, out DateTime utc)
    {
        if (!string.IsNullOrEmpty(text)
            && DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            utc = parsed.Kind == DateTimeKind.Utc ? parsed : parsed.ToUniversalTime();
            return true;
        }
        utc = default;
        return false;
    }
}
