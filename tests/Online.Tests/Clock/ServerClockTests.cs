using System.Globalization;
using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;

namespace Switchback.OnlineTests.Clock;

/// <summary>The server clock fed by the loopback time server.</summary>
public class ServerClockTests
{
    const string TimePath = "/index/gettime";

    /// <summary>Server times in rising order with the week each one names; null week: the reply must be ignored.</summary>
    static readonly (string Utc, string Week)[] Replies =
    {
        ("2023-01-01 12:00", "202301"), // a Sunday: still week 1
        ("2023-01-02 00:00", "202302"),
        ("2023-01-01 23:00", null),     // earlier than the last accepted time
        ("2023-01-02 00:00", null),     // the same time: the clock never stands still
        ("2023-12-31 12:00", "202353"), // 31 December on a Sunday keeps its year's last week
        ("2024-01-01 00:00", "202401"),
        ("2024-01-07 23:59", "202401"),
        ("2024-01-08 00:00", "202402"),
        ("2024-12-29 00:00", "202452"),
        ("2024-12-29 12:00", "202501"), // the new year's first week begins on that Sunday already
        ("2024-12-31 23:00", "202501"),
        ("2025-12-28 12:00", "202601"),
        ("2026-01-04 12:00", "202601"),
        ("2026-01-05 00:00", "202602"),
        ("2025-06-01 00:00", null),
    };

    [Fact]
    public void The_clock_takes_a_server_time_only_when_it_is_later_and_names_the_week_of_it()
    {
        using var session = new OnlineSession();
        session.Server.Time.Seconds = Seconds(Replies[0].Utc);
        var clock = ServeTimeUpdate.Instance;
        long accepted = -1;
        string week = null;
        int answered = 0;

        for (int i = 0; i < Replies.Length; i++)
        {
            long seconds = Seconds(Replies[i].Utc);
            session.Server.Time.Seconds = seconds;
            if (i > 0) clock.RequestServerTime();
            answered++;
            string line = "GetServerTimeListener:" + seconds.ToString(CultureInfo.InvariantCulture);
            Assert.True(session.StepUntil(() => session.LogLines.CountStartingWith("GetServerTimeListener:") == answered), Replies[i].Utc);
            Assert.True(session.LogLines.Contains(line), Replies[i].Utc);
            if (Replies[i].Week != null)
            {
                accepted = seconds;
                week = Replies[i].Week;
            }
            Assert.Equal(accepted, clock.ServerTime);
            Assert.Equal(week, clock.Date);
        }

        session.Server.Time.Faults.SetAll(Fault.NoStatus);
        clock.RequestServerTime();
        Assert.True(session.StepUntil(() => session.LogLines.CountStartingWith("GetServerTimeListener:") == answered + 1));
        Assert.Equal(accepted, clock.ServerTime);
        Assert.Equal(week, clock.Date);
        Assert.Equal(Replies.Length + 1, session.Transport.FramesOf(TimePath).Count);
        Assert.Equal(Replies.Length + 1, session.Server.Time.Requests.Count(TimeServer.Route));
    }

    static long Seconds(string utc) =>
        new DateTimeOffset(DateTime.ParseExact(utc, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), TimeSpan.Zero).ToUnixTimeSeconds();
}
