using System.Globalization;

namespace Switchback.Loopback;

/// <summary>
/// Answers GET "/index/gettime" with the Unix time in seconds as plain decimal text. The time follows the
/// real clock until a test sets it.
/// </summary>
public sealed class TimeServer : ServiceHost
{
    public const string Route = "index/gettime";

    long _fixedSeconds = -1;

    public TimeServer(int port = 0) : base("time", port) { }

    /// <summary>The full URL of the time request.</summary>
    public string TimeUrl => Origin + "/" + Route;

    /// <summary>The seconds answered: the set value, or the real clock when none is set.</summary>
    public long Seconds
    {
        get
        {
            long fixedSeconds = Interlocked.Read(ref _fixedSeconds);
            return fixedSeconds >= 0 ? fixedSeconds : DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        }
        set => Interlocked.Exchange(ref _fixedSeconds, value);
    }

    /// <summary>Follows the real clock again.</summary>
    public void UseRealTime() => Interlocked.Exchange(ref _fixedSeconds, -1);

    protected override (int Code, string Body) Handle(ReceivedRequest request)
    {
        if (request.Route != Route) return (404, "");
        return (200, Seconds.ToString(CultureInfo.InvariantCulture));
    }
}
