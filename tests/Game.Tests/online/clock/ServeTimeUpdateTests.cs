/*
 * Tests the component that fetches the server time, paces its own checks and tells other code when
 * the time is known. Tests step frames on the rig's host, answer the captured requests by hand, or
 * pass a reply straight to GetServerTimeListener. Two measures of time matter: Interval counts
 * frames between checks, while the rules about a minute or midnight look at elapsed time, which
 * Stall moves on. Most tests therefore combine a stall with enough steps to reach the next check.
 */
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.Online.Network;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Online.Clock;

[CasesSideBySide]
public sealed class ServeTimeUpdateTests : IDisposable
{
    readonly OnlineTestRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Counts only requests to the time address, so other traffic through the same transport does
    /// not disturb the numbers.
    /// </summary>
    int TimeRequests() => _rig.Transport.Requests.Count(r => r.Url == OnlineTestRig.TimeHost + "index/gettime");

    [Fact]
    public void TheFirstRunAsksTheTimeServerWithAPlainGet()
    {
        var clock = ServeTimeUpdate.Instance;
        Assert.False(clock.ServerTimeValid());
        _rig.Host.Step();
        Assert.Equal(1, TimeRequests());
        // No form means a plain GET. IsActive stays false while the answer is outstanding.
        Assert.Null(_rig.Transport.Last.Form);
        Assert.False(clock.IsActive);

        // The trailing line break must not stop the number from being read.
        _rig.Transport.Last.Reply.SetResult("1704067200\n"); // 2024-01-01 00:00 UTC
        _rig.Host.Step();
        Assert.True(clock.IsActive);
        Assert.Equal(1704067200L, clock.ServerTime);
        Assert.Equal("202401", clock.Date);
        Assert.Equal(_rig.Host.Clock.UtcNow, clock.UtcServerTime);
        Assert.True(clock.time > 0);
        Assert.True(_rig.Log.Contains("GetServerTimeListener:1704067200"));
    }

    [Theory]
    [InlineData("1700000000", 1700000005L)] // earlier than the accepted time
    [InlineData("1700000005", 1700000005L)] // the same time
    [InlineData("17000000x9", 1700000005L)]
    [InlineData("", 1700000005L)]
    [InlineData(null, 1700000005L)]
    [InlineData("1700000006", 1700000006L)]
    public void OnlyALaterDecimalTimeIsAccepted(string reply, long expected)
    {
        var clock = ServeTimeUpdate.Instance;
        clock.GetServerTimeListener("1700000005");
        // The second reply replaces the first only if it is a whole decimal number and strictly
        // greater. A refused reply leaves both the time and IsActive as they were.
        clock.GetServerTimeListener(reply);
        Assert.Equal(expected, clock.ServerTime);
        Assert.True(clock.IsActive);
    }

    [Fact]
    public void TheChecksDoubleUpToTheCapAndAnAcceptedReplyTriplesThem()
    {
        _rig.Network.Reachable = false; // no requests: only the pacing shows
        var clock = ServeTimeUpdate.Instance;
        _rig.Host.Step(); // the first run
        Assert.Equal(60, clock.Interval);
        // One step more than the interval of 60 frames, so exactly one check runs and doubles it
        // to 120. The accepted reply then gives 120 * 3 = 360.
        _rig.Host.Step(61);
        Assert.Equal(120, clock.Interval);
        clock.GetServerTimeListener("1704067200");
        Assert.Equal(360, clock.Interval);

        var fresh = new GameObject("Clock2").AddComponent<ServeTimeUpdate>();
        fresh.GetServerTimeListener("1704067200"); // before its first check
        // No check has doubled the interval yet, so the tripling starts from 60.
        Assert.Equal(180, fresh.Interval);

        var seen = new List<int>();
        var capped = new GameObject("Clock3").AddComponent<ServeTimeUpdate>();
        // Records each change of the interval. Reaching 60000 takes about 60 + 120 + ... + 61440 =
        // 122,820 frames, so 200,000 steps are enough. 30720 is still below the cap and doubles to
        // 61440, and the following check brings it down to 60000.
        for (int i = 0; i < 200000 && seen.Count < 12; i++)
        {
            int before = capped.Interval;
            _rig.Host.Step();
            if (capped.Interval != before) seen.Add(capped.Interval);
        }
        Assert.Equal(new[] { 120, 240, 480, 960, 1920, 3840, 7680, 15360, 30720, 61440, 60000 }, seen.Take(11));
    }

    [Fact]
    public void BeforeTheFirstTimeItReasksAtEveryCheckOnceAMinuteHasPassed()
    {
        var clock = ServeTimeUpdate.Instance;
        _rig.Host.Step();
        Assert.Equal(1, TimeRequests());
        _rig.Transport.Last.Reply.SetResult(null); // failed
        _rig.Host.Step(62); // first check at about 1 s: too early
        Assert.Equal(1, TimeRequests());
        // Supplies the minute that must pass between requests. The steps after it only have to
        // cover the 120-frame interval.
        _rig.Host.Stall(60);
        _rig.Host.Step(122);
        Assert.Equal(2, TimeRequests());
    }

    [Fact]
    public void ALostRequestHoldsTheClockForOneCheckOnly()
    {
        OnlineSettings.Current = OnlineTestRig.Settings(timeoutSeconds: 1000f); // the request outlives the stall
        var clock = ServeTimeUpdate.Instance;
        _rig.Host.Step(); // request out, never answered
        // Longer than the minute between requests, so only the unanswered request can keep the
        // first check from asking.
        _rig.Host.Stall(120);
        _rig.Host.Step(62); // first check: finds the request out and only frees the clock
        Assert.Equal(1, TimeRequests());
        Assert.True(clock.IsActive);
        _rig.Host.Step(122); // next check asks again
        Assert.Equal(2, TimeRequests());
    }

    [Fact]
    public void AfterAnAcceptedTimeItAsksAgainOnlyAfterTheNextMidnight()
    {
        var clock = ServeTimeUpdate.Instance;
        _rig.Host.Step();
        _rig.Transport.Last.Reply.SetResult("1704150000"); // 2024-01-01 23:00 UTC: midnight in an hour
        _rig.Host.Step();
        // 3000 seconds is short of the 3600 left until midnight, so the check that follows must
        // not ask.
        _rig.Host.Stall(3000);
        // The accepted reply made the interval 60 * 3 = 180. A larger value with Factor at 0 means
        // that a check has just run after it.
        _rig.Host.StepUntil(() => clock.Factor == 0 && clock.Interval > 180, 2000);
        Assert.Equal(1, TimeRequests());
        // 3000 + 700 seconds passes the midnight, and stepping one whole interval then reaches the
        // check that asks.
        _rig.Host.Stall(700);
        int interval = clock.Interval;
        _rig.Host.Step(interval + 2);
        Assert.Equal(2, TimeRequests());
    }

    [Fact]
    public void AProfileWantedBeforeTheTimeIsAskedForWhenTheTimeArrives()
    {
        SecondManager.Instance.userId = "55";
        ServerManager.Instance.currentServerData = null;
        // Without a server time this only sets RequestDatasAfter. The accepted time clears the
        // flag and carries out the held request.
        ServerManager.Instance.RequestUserInformation(PlatFormType.guest, "55");
        Assert.True(ServeTimeUpdate.Instance.RequestDatasAfter);
        Assert.Null(ServerManager.Instance.currentServerData);
        ServeTimeUpdate.Instance.GetServerTimeListener("1704067200");
        Assert.False(ServeTimeUpdate.Instance.RequestDatasAfter);
        Assert.Equal("55", ServerManager.Instance.currentServerData.userId);
        // Leaves no profile data behind in the shared manager.
        ServerManager.Instance.currentServerData = null;
    }

    [Fact]
    public void WithoutATimeServerNothingIsAsked()
    {
        OnlineSettings.Current = new OnlineSettings();
        ServeTimeUpdate.Instance.RequestServerTime();
        // Enough frames for the first run and for checks due after 60 and another 120 frames, so
        // the message must be logged once for all of them and the explicit request together.
        _rig.Host.Step(200);
        Assert.Empty(_rig.Transport.Requests);
        Assert.Equal(1, _rig.Log.Lines.Count(l => l.Message == OnlineSettings.OffMessage));
    }
}
