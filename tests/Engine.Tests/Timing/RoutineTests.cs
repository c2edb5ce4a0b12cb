/*
 * Checks when routines start, wait, resume and end. Iterator bodies write a label with the current
 * frame number to the Journal, and the tests compare those lines after a known number of Host.Step
 * calls. Time.FrameCount is 0 until the first step, so "r@2" was written in the second frame.
 * Journal.Take empties what it returns, so the next check covers only what came after it. Routines
 * started on a Behaviour are driven by frames and end with their owner, while those from
 * Routine.Manual move only by Tick. Failures inside a routine are looked up in Logged, as they do
 * not reach the test as exceptions.
 */
using System.Collections;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Timing;

public class RoutineTests : HostedTest
{
    /// <summary>
    /// Needs count + 1 steps to finish: Frames("r", 2) writes "r" in two steps and "r end" in the
    /// third.
    /// </summary>
    static IEnumerator Frames(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Journal.Write(name + "@" + Time.FrameCount);
            yield return null;
        }
        Journal.Write(name + " end@" + Time.FrameCount);
    }

    /// <summary>
    /// Yields the wait once between two lines, so the frame numbers of "start" and "done" show how
    /// long the wait took.
    /// </summary>
    static IEnumerator After(object wait, string name)
    {
        Journal.Write(name + " start@" + Time.FrameCount);
        yield return wait;
        Journal.Write(name + " done@" + Time.FrameCount);
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndEachNullWaitsOneFrame()
    {
        var r = Runner.Make().StartCoroutine(Frames("r", 2));
        Assert.Equal(new[] { "r@0" }, Journal.Take());
        Assert.True(r.IsRunning);
        Host.Step();
        Assert.Equal(new[] { "r@1" }, Journal.Take());
        Host.Step();
        Assert.Equal(new[] { "r end@2" }, Journal.Take());
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void ANullYieldStartedDuringUpdateResumesInTheNextFrame()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        // The routine starts in the middle of frame 3 and takes its first step there. If routines
        // are stepped later in that same frame, the null must still hold this one back until frame
        // 4.
        probe.After = (p, hook) => { if (hook == "Update" && Time.FrameCount == 3) p.StartCoroutine(Frames("r", 1)); };
        Host.Step(3);
        Assert.Contains("r@3", Journal.Lines);
        Assert.DoesNotContain("r end@3", Journal.Lines);
        Host.Step();
        Assert.Contains("r end@4", Journal.Lines);
    }

    [Fact]
    public void WaitForSecondsZeroResumesInTheNextFrame()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        // A wait of zero is already due when it is yielded, yet it must cost one frame, just as a
        // null does.
        probe.After = (p, hook) => { if (hook == "Update" && Time.FrameCount == 2) p.StartCoroutine(After(new WaitForSeconds(0), "w")); };
        Host.Step(2);
        Assert.DoesNotContain("w done@2", Journal.Lines);
        Host.Step();
        Assert.Contains("w done@3", Journal.Lines);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.1f, false)]
    [InlineData(1.25f, true)]
    public void ATimedWaitEndsInTheFirstFrameThatReachesIt(float seconds, bool realtime)
    {
        // Moves both clocks away from zero first, so a wait measured from time 0 instead of from
        // its own start would end too early and be caught.
        Host.Step(5);
        object wait = realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        double start = realtime ? Time.RealtimeSinceStartup : Time.GameTime;
        var r = Runner.Make().StartCoroutine(After(wait, "w"));
        // The limit of 200 frames is well over the longest wait of 1.25 s, so a wait that does not
        // end fails the last check instead of hanging the test.
        for (int i = 0; i < 200 && r.IsRunning; i++)
        {
            Host.Step();
            double elapsed = (realtime ? Time.RealtimeSinceStartup : Time.GameTime) - start;
            // Checks both sides in each frame: while the routine runs, the time must not have been
            // reached, and in the frame that ends it, it must have been. The small margins absorb
            // rounding.
            if (r.IsRunning) Assert.True(elapsed < seconds - 1e-6, $"still waiting after {elapsed} s");
            else Assert.True(elapsed >= seconds - 1e-5, $"ended early after {elapsed} s");
        }
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheGameStoppedOnlyARealtimeWaitEnds(bool realtime)
    {
        // With a scale of 0 the game clock stands still, so 120 frames leave GameTime at 0, while
        // the realtime clock passes the 1 s wait.
        Time.TimeScale = 0;
        object wait = realtime ? new WaitForSecondsRealtime(1) : new WaitForSeconds(1);
        var r = Runner.Make().StartCoroutine(After(wait, "w"));
        Host.Step(120);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(!realtime, r.IsRunning);
    }

    [Fact]
    public void ARealtimeWaitEndsAfterAStallThatTheClampedClockHides()
    {
        Host.Step();
        var real = Runner.Make().StartCoroutine(After(new WaitForSecondsRealtime(2), "real"));
        var scaled = Runner.Make().StartCoroutine(After(new WaitForSeconds(2), "scaled"));
        // The stall of 5 s counts in full for the realtime wait. The game clock takes only a
        // limited step for that frame, so the scaled wait of 2 s is still open afterwards.
        Host.Stall(5);
        Host.Step();
        Assert.False(real.IsRunning);
        Assert.True(scaled.IsRunning);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterTheFrameWasDrawn()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.After = (p, hook) =>
        {
            if (hook == "Update" && Time.FrameCount == 2) p.StartCoroutine(After(WaitForEndOfFrame.Shared, "eof"));
        };
        Host.Step(2);
        var lines = Journal.Lines;
        int late = lines.LastIndexOf("p.LateUpdate");
        int done = lines.IndexOf("eof done@2");
        // LastIndexOf gives -1 when LateUpdate was not heard at all; the check for late >= 0 keeps
        // that case from passing.
        Assert.True(done > late && late >= 0, string.Join(", ", lines));
    }

    [Fact]
    public void ARoutineCanWaitForTheEndOfEveryFrame()
    {
        // Each wait is yielded at the very end of a frame and must last until the end of the next
        // one. Resuming at once would write several lines with the same frame number.
        var r = Runner.Make().StartCoroutine(EveryEndOfFrame(3));
        Host.Step(4);
        Assert.Equal(new[] { "eof@1", "eof@2", "eof@3" }, Journal.Take());
        Assert.False(r.IsRunning);
    }

    static IEnumerator EveryEndOfFrame(int times)
    {
        for (int i = 0; i < times; i++)
        {
            yield return WaitForEndOfFrame.Shared;
            Journal.Write("eof@" + Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConditionWaitEndsTheFrameAfterTheConditionAllows(bool useWhile)
    {
        bool flag = false;
        // Both waits open when the flag turns true: WaitWhile gets the negated condition. The
        // lambdas capture the variable itself, so the change made after frame 10 is seen in frame
        // 11.
        object wait = useWhile ? new WaitWhile(() => !flag) : new WaitUntil(() => flag);
        var r = Runner.Make().StartCoroutine(After(wait, "c"));
        Host.Step(10);
        Assert.True(r.IsRunning);
        flag = true;
        Host.Step();
        Assert.False(r.IsRunning);
        Assert.Contains("c done@11", Journal.Lines);
    }

    [Fact]
    public void ARoutineYieldingAnotherWaitsForItsEnd()
    {
        var runner = Runner.Make();
        var outer = runner.StartCoroutine(Outer(runner));
        // The inner routine takes its first step inside its StartCoroutine call, before the outer
        // one has yielded, so both lines belong to frame 0.
        Assert.Equal(new[] { "outer@0", "inner@0" }, Journal.Take());
        Host.Step(2);
        Assert.True(outer.IsRunning);
        Host.Step();
        Assert.False(outer.IsRunning);
        // The outer routine goes on in the frame in which the inner one ended.
        Assert.Equal(new[] { "inner@1", "inner@2", "inner end@3", "outer end@3" }, Journal.Take());
    }

    static IEnumerator Outer(Behaviour runner)
    {
        Journal.Write("outer@" + Time.FrameCount);
        yield return runner.StartCoroutine(Frames("inner", 3));
        Journal.Write("outer end@" + Time.FrameCount);
    }

    [Fact]
    public void ANestedIteratorRunsInPlaceWithoutLosingAFrame()
    {
        var r = Runner.Make().StartCoroutine(Nesting());
        // An iterator yielded directly becomes part of the same routine: its first step runs at
        // once, and the outer body goes on in the very frame in which the inner one ends.
        Assert.Equal(new[] { "a@0", "b@0" }, Journal.Take());
        Host.Step();
        Assert.Equal(new[] { "b end@1", "after@1" }, Journal.Take());
        Assert.False(r.IsRunning);
    }

    static IEnumerator Nesting()
    {
        Journal.Write("a@" + Time.FrameCount);
        yield return Frames("b", 1);
        Journal.Write("after@" + Time.FrameCount);
    }

    [Fact]
    public void RoutinesStopOneByOneOrAllAtOnce()
    {
        var runner = Runner.Make();
        var a = runner.StartCoroutine(Frames("a", 100));
        var b = runner.StartCoroutine(Frames("b", 100));
        var c = runner.StartCoroutine(Frames("c", 100));
        Host.Step();
        runner.StopCoroutine(b);
        // Stopping null is allowed and leaves the other routines alone, as the lines of "a" and
        // "c" show in the next frame.
        runner.StopCoroutine(null);
        Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "a@2", "c@2" }, Journal.Take());
        Assert.False(b.IsRunning);

        runner.StopAllCoroutines();
        Host.Step();
        Assert.Empty(Journal.Take());
        Assert.False(a.IsRunning);
        Assert.False(c.IsRunning);
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("disable then deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("destroy component", false)]
    [InlineData("disable", true)]
    public void RoutinesStopWithTheirObjectButNotWithTheEnabledFlag(string what, bool keepsRunning)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("owner", parent.Transform);
        var runner = go.AddComponent<Runner>();
        var r = runner.StartCoroutine(Frames("r", 100));
        Host.Step();
        switch (what)
        {
            case "deactivate": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            // The component is already disabled when its object goes inactive, so the routine must
            // stop because of the object's state and not because the enabled flag changes.
            case "disable then deactivate": runner.Enabled = false; go.SetActive(false); break;
            case "destroy": GameObject.Destroy(go); break;
            case "destroy component": GameObject.Destroy(runner); break;
            case "disable": runner.Enabled = false; break;
        }
        // Drops the lines of frames 0 and 1, so a routine that keeps running leaves exactly two
        // lines from the next two steps, and a stopped one leaves none.
        Journal.Clear();
        Host.Step(2);
        Assert.Equal(keepsRunning, r.IsRunning);
        Assert.Equal(keepsRunning ? 2 : 0, Journal.Lines.Count);

        if (what.Contains("deactivate"))
        {
            // Coming back does not bring the routine back.
            go.SetActive(true); parent.SetActive(true);
            Host.Step();
            Assert.False(r.IsRunning);
        }
    }

    [Fact]
    public void ARoutineMayDeactivateOrStopItsOwnerAndEnd()
    {
        var a = Runner.Make("a");
        var b = Runner.Make("b");
        var ra = a.StartCoroutine(SwitchOff(a.GameObject));
        var rb = b.StartCoroutine(StopOwn(b));
        Host.Step(3);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.Equal(0, Logged.Count(LogLevel.Error));
        Assert.Equal(new[] { "off", "stopped" }, Journal.Lines.Where(l => l is "off" or "stopped"));
    }

    static IEnumerator SwitchOff(GameObject go)
    {
        yield return null;
        // Ends the routine that is executing this very step. The rest of the step still runs, so
        // "off" is written, but the body is not resumed after it.
        go.SetActive(false);
        Journal.Write("off");
    }

    static IEnumerator StopOwn(Behaviour owner)
    {
        yield return null;
        yield return null;
        owner.StopAllCoroutines();
        Journal.Write("stopped");
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStoppedWhileOthersGoOn()
    {
        var runner = Runner.Make();
        var bad = runner.StartCoroutine(Failing());
        var good = runner.StartCoroutine(Frames("good", 5));
        Host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.True(Logged.Contains("routine broke", LogLevel.Error));
    }

    static IEnumerator Failing()
    {
        // Yields first so that the throw happens in a frame step and not inside StartCoroutine.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void AFailingConditionIsLoggedAndStopsOnlyItsRoutine()
    {
        var runner = Runner.Make();
        // Here the exception comes from the condition while the engine evaluates it, not from the
        // body. The counter's three updates show that the frames themselves went on.
        var bad = runner.StartCoroutine(After(new WaitUntil(() => throw new InvalidOperationException("condition broke")), "bad"));
        var good = runner.StartCoroutine(Frames("good", 5));
        var counter = new GameObject("c").AddComponent<Counter>();
        Host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(3, counter.Updates);
        Assert.True(Logged.Contains("condition broke", LogLevel.Error));
    }

    [Fact]
    public void AnInactiveObjectCannotStartARoutine()
    {
        var runner = Runner.Make();
        runner.GameObject.SetActive(false);
        // An inactive owner gets null and one logged error, and the body does not take even its
        // first step. A null body is treated differently: it throws at once.
        Assert.Null(runner.StartCoroutine(Frames("r", 1)));
        Assert.Empty(Journal.Lines);
        Assert.Equal(1, Logged.Count(LogLevel.Error));
        Assert.Throws<ArgumentNullException>(() => Runner.Make("other").StartCoroutine(null));
    }

    [Fact]
    public void AHandSteppedRoutineMovesOnlyWhenTicked()
    {
        // Unlike StartCoroutine, Manual takes no first step, so three frames go by without a line.
        var r = Routine.Manual(Frames("m", 2));
        Assert.True(r.IsManual);
        Host.Step(3);
        Assert.Empty(Journal.Lines);

        Assert.True(r.Tick());
        Assert.True(r.Tick());
        // Tick tells whether the routine is still running. With two yields, the third call runs
        // the body to its end and returns false, as do later calls.
        Assert.False(r.Tick());
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "m@3", "m@3", "m end@3" }, Journal.Take());
        Assert.False(r.Tick());

        var stopped = Routine.Manual(Frames("s", 5));
        stopped.Tick();
        stopped.Stop();
        Assert.False(stopped.Tick());
        Assert.Single(Journal.Lines);
    }

    [Fact]
    public void AHandSteppedRoutineHonoursConditionsAndNesting()
    {
        bool go = false;
        var r = Routine.Manual(Gated(() => go));
        r.Tick();
        r.Tick();
        Assert.Equal(new[] { "gate" }, Journal.Take());
        go = true;
        // One tick passes the open gate and also takes the nested iterator's first step. The frame
        // number stays 0 because this test steps by hand only.
        r.Tick();
        Assert.Equal(new[] { "through", "n@0" }, Journal.Take());
        r.Tick();
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "n end@0", "done" }, Journal.Take());
    }

    static IEnumerator Gated(Func<bool> open)
    {
        Journal.Write("gate");
        yield return new WaitUntil(open);
        Journal.Write("through");
        yield return Frames("n", 1);
        Journal.Write("done");
    }

    /// <summary>A body that can run again: counts its steps and ends after <c>Steps</c> of them.</summary>
    sealed class Steps : IEnumerator
    {
        public int Count, Length;
        public Steps Again(int length) { Count = 0; Length = length; return this; }
        public object Current => null;
        /// <summary>
        /// With Length 2, the calls return true, true and false, which leaves Count at 3. Current
        /// is null, so each true waits one frame.
        /// </summary>
        public bool MoveNext() => ++Count <= Length;
        public void Reset() => Count = 0;
    }

    [Fact]
    public void AnEndedRoutineRestartsWithANewBodyAsAFreshStartWouldRunIt()
    {
        var runner = Runner.Make();
        var r = runner.StartCoroutine(Frames("a", 1));
        Host.Step();
        Assert.False(r.IsRunning);
        Journal.Clear();

        Assert.True(r.Restart(Frames("b", 2)));
        Assert.True(r.IsRunning);
        Assert.Equal(new[] { "b@1" }, Journal.Take()); // the first step at once
        Host.Step();
        Assert.Equal(new[] { "b@2" }, Journal.Take());

        // It ends with its owner's activity again.
        runner.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
        // A restart under an inactive owner is refused like a start: it returns false, logs an
        // error and does not run the body.
        Assert.False(r.Restart(Frames("c", 1)));
        Assert.Empty(Journal.Lines);
        Assert.Equal(1, Logged.Count(LogLevel.Error));
    }

    [Fact]
    public void AnIdleRoutineRunsNothingUntilRestartedThenRunsAsAStartedOne()
    {
        var runner = Runner.Make();
        var idle = Routine.Idle(runner);
        Assert.False(idle.IsRunning);
        Assert.Same(runner, idle.Owner);
        // Stopping an idle routine, directly or through its owner, does no harm, and it can still
        // be restarted afterwards.
        idle.Stop();
        runner.StopAllCoroutines();
        Host.Step();

        var body = new Steps().Again(2);
        Assert.True(idle.Restart(body));
        Assert.Equal(1, body.Count); // the first step at once
        Host.Step();
        Assert.Equal(2, body.Count);
        Host.Step();
        Assert.False(idle.IsRunning);

        // Its owner's activity ends it as it ends any other routine of the owner.
        Assert.True(idle.Restart(body.Again(100)));
        runner.GameObject.SetActive(false);
        Assert.False(idle.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineRestartedWhileItRunsDropsItsOldBodyAndStepsOncePerFrame(bool sameFrame)
    {
        var runner = Runner.Make();
        var r = runner.StartCoroutine(Frames("old", 100));
        // Covers a restart in the frame of the start as well as one after a frame has passed. In
        // both cases the routine must not be scheduled twice, or "new" would appear twice per
        // frame.
        if (!sameFrame) Host.Step();
        Journal.Clear();

        r.Restart(Frames("new", 100));
        Host.Step(2);
        int f = Time.FrameCount;
        // Restart wrote the first line at once, two frames before f, and each of the two steps
        // added one more.
        Assert.Equal(new[] { "new@" + (f - 2), "new@" + (f - 1), "new@" + f }, Journal.Take());

        // Stopped by its owner, it is no more in the owner's care once restarted and stopped again.
        runner.StopAllCoroutines();
        Assert.False(r.IsRunning);
        r.Restart(Frames("again", 100));
        runner.StopCoroutine(r);
        Host.Step();
        Assert.Equal(new[] { "again@" + f }, Journal.Take());
    }

    [Fact]
    public void AHandSteppedRoutineRestartsWaitingForItsNextTick()
    {
        var r = Routine.Manual(Frames("a", 5));
        r.Tick();
        Assert.True(r.Restart(Frames("b", 1)));
        // Restart itself steps nothing here, so only the tick before it has left a line. The new
        // body then takes its first step at the next Tick.
        Assert.Equal(new[] { "a@0" }, Journal.Take());
        Assert.True(r.Tick());
        Assert.False(r.Tick());
        Assert.Equal(new[] { "b@0", "b end@0" }, Journal.Take());
    }

    [Fact]
    public void ARoutineCannotRestartItselfFromWithinItsStep()
    {
        Routine r = null;
        bool stepping = false;
        // The lambda reads r only when the body runs, and that is at the Tick below, after the
        // assignment. It notes IsStepping before Restart throws.
        r = Routine.Manual(SelfRestart(() => { stepping = r.IsStepping; r.Restart(Frames("x", 1)); }));
        r.Tick();
        Assert.True(stepping);
        Assert.False(r.IsStepping);
        Assert.False(r.IsRunning); // the throw ends the routine, logged
        Assert.True(Logged.Contains("cannot restart itself", LogLevel.Error));
        Assert.Empty(Journal.Lines);
    }

    static IEnumerator SelfRestart(Action inside)
    {
        inside();
        yield return null;
    }

    [Fact]
    public void RestartingAWarmedRoutineWithAReusedBodyAllocatesNothing()
    {
        var runner = Runner.Make();
        var body = new Steps();
        var r = runner.StartCoroutine(body.Again(2));
        var manual = Routine.Manual(new Steps().Again(1));
        // Runs and restarts both routines before measuring, so that one-time allocations are over
        // when the count begins.
        Host.Step(3);
        r.Restart(body.Again(2));
        manual.Restart(body.Again(1));
        Host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // The lengths alternate between 1 and 2. A body of length 1 ends in the following
            // step, while one of length 2 is still running when the next Restart replaces it, so
            // both cases are measured.
            r.Restart(body.Again(1 + i % 2));
            Host.Step();
        }
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, spent);
    }
}
