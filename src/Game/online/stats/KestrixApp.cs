using System.Globalization;
using System.Text;
using Switchback.Engine;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>
/// The statistics client: counts named events, records level-ups and redeems gift codes through plain form
/// POSTs to the statistics service (the settings' "statisticsServer", a base ending in "/api/Dot"). Only the
/// first non-empty of an event's three name fields is sent, and the app's version code in place of the
/// version argument. Events are fire and forget; with no statistics service configured nothing is sent.
/// </summary>
public sealed class KestrixApp
{
    public enum RequestCommand
    {
        Statistics = 0,
        Redcode = 1,
        Level = 2,
        Other = 3,
    }

    public static KestrixApp Instance => PerWorld<KestrixApp>.GetOrCreate(static () => new KestrixApp());

    /// <summary>The statistics service's base URL, ending in "/api/Dot"; empty when none is configured.</summary>
    public string customUrl => OnlineSettings.Current.StatisticsServer.TrimEnd('/');

    /// <summary>The URL of a command: events and level records have paths of their own, the rest the base itself.</summary>
    public string GetUrl(RequestCommand command) => command switch
    {
        RequestCommand.Statistics => customUrl + "/OnEventVer",
        RequestCommand.Level => customUrl + "/LevelStartOnlyCountVer",
        _ => customUrl,
    };

    // The log lines of the events a run sends (a gem, a level-up, a try-out's fill), made once, so that sending one
    // in a run builds no text; any other event's line is built when it is sent.
    static readonly Dictionary<string, string> RunLogLines = MakeLogLines(
        "get_gems_in_game_run", "level_up", "try_role_hoverboard_fill", "get_try_role_hoverboard");

    static Dictionary<string, string> MakeLogLines(params string[] names)
    {
        var lines = new Dictionary<string, string>(names.Length, StringComparer.Ordinal);
        foreach (var name in names) lines[name] = "statistics: " + name;
        return lines;
    }

    static string LogLine(string name) => RunLogLines.TryGetValue(name, out var line) ? line : "statistics: " + name;

    /// <summary>Sends one event named by the first non-empty of the three names; the listener, when given, gets the reply text.</summary>
    public void Statistics(string event1, string event2, string event3, int version, int number, Action<string> listener = null)
    {
        string name = !string.IsNullOrEmpty(event1) ? event1 : !string.IsNullOrEmpty(event2) ? event2 : event3;
        if (!string.IsNullOrEmpty(name)) Log.Info(LogLine(name));
        if (!Configured()) return;
        var connect = NetworkConnect.Instance;
        var form = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["appid"] = connect.AppId(),
            ["uid"] = connect.Uid(),
        };
        if (!string.IsNullOrEmpty(event1)) form["event1"] = RoundTrip(event1);
        else if (!string.IsNullOrEmpty(event2)) form["event2"] = RoundTrip(event2);
        else if (!string.IsNullOrEmpty(event3)) form["event3"] = RoundTrip(event3);
        form["version"] = RoundTrip(connect.Version());
        form["num_count"] = RoundTrip(number.ToString(CultureInfo.InvariantCulture));
        KestrixHttpHelper.Instance.MakeRequest(GetUrl(RequestCommand.Statistics), listener, form);
    }

    /// <summary>Sends a level record: the level reached and the play time it took.</summary>
    public void Level(int level_id, int durtime, Action<string> listener = null)
    {
        if (!Configured()) return;
        var connect = NetworkConnect.Instance;
        var form = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["appid"] = connect.AppId(),
            ["uid"] = connect.Uid(),
            ["level_id"] = level_id.ToString(CultureInfo.InvariantCulture),
            ["durtime"] = durtime.ToString(CultureInfo.InvariantCulture),
            ["version"] = RoundTrip(connect.Version()),
        };
        KestrixHttpHelper.Instance.MakeRequest(GetUrl(RequestCommand.Level), listener, form);
    }

    /// <summary>Sends a gift code as typed; the listener gets the reply text, or null when the request failed.</summary>
    public void Recode(string code, Action<string> listener)
    {
        if (!Configured())
        {
            listener?.Invoke(null);
            return;
        }
        var connect = NetworkConnect.Instance;
        var form = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["appid"] = connect.AppId(),
            ["uid"] = connect.Uid(),
            ["redcode"] = code ?? "",
        };
        KestrixHttpHelper.Instance.MakeRequest(GetUrl(RequestCommand.Redcode), listener, form);
    }

    static bool Configured()
    {
        if (OnlineSettings.Current.HasStatisticsServer) return true;
        OnlineSettings.ReportOff();
        return false;
    }

    /// <summary>The text encoded to UTF-8 and back: unchanged when well formed, a lone surrogate becomes U+FFFD.</summary>
    static string RoundTrip(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text ?? ""));
}
