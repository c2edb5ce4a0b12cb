/*
 * Drives behaviours through their hooks and checks which hooks run, in what order and how often.
 * Outside a frame, adding a component or switching an object or behaviour runs Awake, OnEnable and
 * OnDisable within the call, while Start, Update and LateUpdate need a frame from Host.Step. Most
 * tests compare Journal.Take, which hands over the lines written since the last take, with
 * "object.hook" names; Journal.Clear first drops the lines of the set-up. The nested behaviours
 * supply hooks that throw, or that disable or remove their own component.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Core;

public class LifecycleTests : HostedTest
{
    [Fact]
    public void HooksRunAwakeEnableThenStartBeforeTheFirstUpdate()
    {
        // No frame has run yet, so both lines must come from inside AddComponent.
        new GameObject("a").AddComponent<Probe>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Journal.Take());

        Host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Journal.Take());
        // Two frames in one call: the pair of update hooks repeats and Start does not come back.
        Host.Step(2);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void AwakeWaitsUntilTheObjectIsActiveAndRunsOnce()
    {
        var go = new GameObject("a");
        // Switched off before the component is added, so AddComponent has to hold Awake back until
        // the object is active.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        Host.Step();
        Assert.Empty(Journal.Take());
        Assert.False(probe.IsActiveAndEnabled);

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Journal.Take());
        // No frame has run since Awake, so Start is still owed; it must come after the next
        // enable, and Awake must not come again.
        go.SetActive(false);
        Assert.Equal(new[] { "a.OnDisable" }, Journal.Take());
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Journal.Take());
        // Start has run by now, so this round trip brings only the enable hooks and the updates.
        go.SetActive(false);
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void EnabledTogglesTheEnableHooksAndUpdates()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        Host.Step();
        Journal.Clear();

        probe.Enabled = false;
        // Setting the value it already has must do nothing: one OnDisable is expected for the two
        // assignments.
        probe.Enabled = false;
        Host.Step();
        Assert.Equal(new[] { "a.OnDisable" }, Journal.Take());
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        probe.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Update", "a.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void ADisabledBehaviourAwakesButStartsOnlyOnceEnabled()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        // Possible before Awake only because the object is inactive; on an active object
        // AddComponent would already have run OnEnable. Awake depends on the object being active,
        // OnEnable and Start also on Enabled.
        probe.Enabled = false;
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "a.Awake" }, Journal.Take());

        probe.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void DisablingDuringAwakeKeepsTheBehaviourDormant()
    {
        // Awake clears Enabled while AddComponent is still running. OnEnable must then be skipped,
        // and OnDisable too, because the behaviour was never enabled.
        var b = new GameObject("a").AddComponent<DisablesItselfInAwake>();
        Host.Step(2);
        Assert.Equal(new[] { "Awake" }, b.Heard);
        Assert.False(b.IsActiveAndEnabled);
    }

    [Fact]
    public void ParentActivityReachesTheChildren()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Probe>();
        Journal.Clear();

        parent.SetActive(false);
        // ActiveSelf is the child's own switch and stays as it was; ActiveInHierarchy also depends
        // on the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c.OnDisable" }, Journal.Take());

        // A child switched off on its own stays off when the parent comes back.
        child.SetActive(false);
        parent.SetActive(true);
        // Covers both calls above: switching off a child that is already inactive through its
        // parent adds no second OnDisable.
        Assert.Empty(Journal.Take());
        child.SetActive(true);
        Assert.Equal(new[] { "c.OnEnable" }, Journal.Take());

        // Moving under an inactive parent deactivates; moving out activates again.
        var off = new GameObject("off");
        off.SetActive(false);
        child.Transform.SetParent(off.Transform);
        Assert.Equal(new[] { "c.OnDisable" }, Journal.Take());
        // The child's own switch is still on, so becoming a root is enough to make it active.
        child.Transform.SetParent(null);
        Assert.Equal(new[] { "c.OnEnable" }, Journal.Take());
    }

    [Fact]
    public void StartRunsOnceAcrossDisableAndEnable()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
            probe.Enabled = false;
            Host.Step();
            probe.Enabled = true;
        }
        // Three rounds give several enables and frames, but one Start, from the first Step. Lines
        // is read here for the whole run, as nothing was taken or cleared before.
        Assert.Single(Journal.Lines, "a.Start");
    }

    [Fact]
    public void ABehaviourAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        // After is called with the hook's name once the probe has written its line, so whatever it
        // causes appears later in the journal.
        spawner.After = (p, hook) =>
        {
            if (hook == "Update" && Time.FrameCount == 2) new GameObject("late").AddComponent<Probe>();
        };
        Host.Step(2);
        // Drops frames 1 and 2, including what "late" wrote while it was being added in frame 2.
        // Frame 3 then shows its Start ahead of every Update, and its own updates behind the
        // spawner's.
        Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void ABehaviourEnabledByAnotherStartStartsInTheSameFrame()
    {
        var second = new GameObject("second").AddComponent<Probe>();
        second.Enabled = false;
        var first = new GameObject("first").AddComponent<Probe>();
        // The frame must pick up behaviours enabled while its starts are running, or second would
        // update without having started. Though created earlier, second updates after first,
        // because it was enabled later.
        first.After = (p, hook) => { if (hook == "Start") second.Enabled = true; };
        Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "first.Start", "second.OnEnable", "second.Start", "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void DestroyInsideAFrameWaitsForTheEndOfTheFrame()
    {
        var victim = new GameObject("victim");
        victim.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Probe>();
        // Runs in the middle of frame 2. The victim still gets its LateUpdate in that frame, and
        // OnDisable and OnDestroy follow after the last LateUpdate, so behaviours later in the
        // frame never meet a half-removed object.
        killer.After = (p, hook) => { if (hook == "Update" && Time.FrameCount == 2) GameObject.Destroy(victim); };
        Host.Step();
        Journal.Clear();

        Host.Step();
        Assert.Equal(new[] { "victim.Update", "killer.Update", "victim.LateUpdate", "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy" }, Journal.Take());
        Assert.True(victim.IsDestroyed);
        Assert.False(victim.ActiveInHierarchy);
        Host.Step();
        Assert.Equal(new[] { "killer.Update", "killer.LateUpdate" }, Journal.Take());
    }

    [Fact]
    public void DestroyOutsideAFrameHappensAtOnceWithTheChildren()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Probe>();
        new GameObject("c", parent.Transform).AddComponent<Probe>();
        Journal.Clear();

        GameObject.Destroy(parent);
        var lines = Journal.Take();
        // Two objects with OnDisable and OnDestroy each make four lines. Whether parent or child
        // goes first is left open; only the order of the two hooks on each object is fixed.
        Assert.Equal(4, lines.Length);
        Assert.Contains("p.OnDisable", lines);
        Assert.Contains("c.OnDestroy", lines);
        Assert.True(Array.IndexOf(lines, "p.OnDisable") < Array.IndexOf(lines, "p.OnDestroy"));
        Assert.True(Array.IndexOf(lines, "c.OnDisable") < Array.IndexOf(lines, "c.OnDestroy"));
        Assert.Equal(0, parent.Scene.RootCount);

        // Destroying an object again, by either method, must be accepted quietly and run no hook
        // twice.
        GameObject.Destroy(parent);
        GameObject.DestroyImmediate(parent);
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void OnDestroyMayDestroyASibling()
    {
        var parent = new GameObject("p");
        var first = new GameObject("first", parent.Transform);
        first.AddComponent<Probe>();
        var last = new GameObject("last", parent.Transform).AddComponent<Probe>();
        // Destroys a sibling from inside the destruction of their parent, so the set of children
        // changes while it is being worked through. Whichever sibling goes first, first.OnDestroy
        // must be written exactly once.
        last.After = (probe, hook) => { if (hook == "OnDestroy") GameObject.DestroyImmediate(first); };
        GameObject.Destroy(parent);
        Assert.True(first.IsDestroyed);
        Assert.True(parent.IsDestroyed);
        Assert.Single(Journal.Lines, "first.OnDestroy");
    }

    [Fact]
    public void ABehaviourRemovingItselfInAwakeDoesNotCostItsNeighboursTheirHooks()
    {
        // The usual "only one of me" guard, outside a frame (at boot), where removal is immediate.
        new GameObject("first").AddComponent<OnlyOne>();
        var second = new GameObject("second");
        // Inactive, so the three components below are added without waking. SetActive(true) then
        // wakes them in one pass, and both OnlyOne components drop out during it, one before the
        // Probe and one after.
        second.SetActive(false);
        second.AddComponent<OnlyOne>();
        second.AddComponent<Probe>();
        second.AddComponent<OnlyOne>();
        Journal.Clear();

        second.SetActive(true);
        Assert.Equal(new[] { "second.Awake", "second.OnEnable" }, Journal.Take());
        // The Probe is the one left of three, since the OnlyOne on "first" is alive and holds the
        // place.
        Assert.Single(second.Components);

        // The components are now Probe, RemovesItselfOnDisable, Probe. The middle one leaves while
        // the object is being disabled; if that shifted the pass, the last Probe would miss its
        // OnDisable and only one line would appear.
        second.AddComponent<RemovesItselfOnDisable>();
        second.AddComponent<Probe>();
        Journal.Clear();
        second.SetActive(false);
        Assert.Equal(new[] { "second.OnDisable", "second.OnDisable" }, Journal.Take());
    }

    /// <summary>
    /// Destroys itself in Awake when another live instance holds the static field. The field still
    /// refers to an instance after its destruction, so the IsDestroyed test is what lets a new one
    /// take over.
    /// </summary>
    sealed class OnlyOne : Behaviour
    {
        static OnlyOne _instance;
        protected override void Awake()
        {
            if (_instance != null && !_instance.IsDestroyed) { GameObject.Destroy(this); return; }
            _instance = this;
        }
    }

    sealed class RemovesItselfOnDisable : Behaviour
    {
        protected override void OnDisable() => GameObject.Destroy(this);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyThatComponent()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        var other = go.AddComponent<Counter>();
        Host.Step();
        Journal.Clear();

        // Passing a component instead of its object removes that component alone, at once, as no
        // frame is running.
        GameObject.Destroy(probe);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Journal.Take());
        Assert.True(probe.IsDestroyed);
        Assert.True(Component.IsNullOrDestroyed(probe));
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(other, go.GetComponent<Counter>());
        Host.Step();
        Assert.Empty(Journal.Take());
        // One update before the removal and one after it: the neighbour missed no frame.
        Assert.Equal(2, other.Updates);
    }

    [Fact]
    public void AnObjectThatNeverWokeIsDestroyedWithoutHooks()
    {
        var go = new GameObject("a");
        // Keeps Awake from ever running. OnDisable and OnDestroy answer earlier hooks, so a
        // behaviour that never woke gets neither.
        go.SetActive(false);
        go.AddComponent<Probe>();
        GameObject.Destroy(go);
        Assert.Empty(Journal.Take());
        Assert.True(go.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOn(string hook)
    {
        // Must be set before AddComponent, because Awake and OnEnable run inside that call. For
        // those two cases the test also shows that the exception does not escape from
        // AddComponent.
        Thrower.Hook = hook;
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Counter>();
        Host.Step(3);
        // The faulty behaviour was added first, so a frame cut short by its exception would cost
        // the counter an update.
        Assert.Equal(3, good.Updates);
        Assert.True(Logged.Contains("boom in " + hook, LogLevel.Error));
    }

    [Fact]
    public void AnExceptionInOnDestroyIsLoggedAndTheRestIsDestroyed()
    {
        Thrower.Hook = "OnDestroy";
        var go = new GameObject("bad");
        go.AddComponent<Thrower>();
        // Shares the object with the thrower, so its OnDestroy line shows that one failing hook
        // does not stop the others on the same object.
        go.AddComponent<Probe>();
        GameObject.Destroy(go);
        Assert.True(go.IsDestroyed);
        Assert.Contains("bad.OnDestroy", Journal.Lines);
        Assert.True(Logged.Contains("boom in OnDestroy", LogLevel.Error));
    }

    [Fact]
    public void BehavioursWithOverloadedHookNamesCanBeAdded()
    {
        var b = new GameObject("a").AddComponent<OverloadedUpdate>();
        Host.Step(2);
        // One count a frame comes from the override without parameters. The float overload would
        // add (int)(1/60) = 0 for a frame's time, so calling it instead would leave the count at
        // 0.
        Assert.Equal(2, b.Updates);
    }

    sealed class DisablesItselfInAwake : Behaviour
    {
        /// <summary>
        /// Also records OnDisable, so an unwanted enable and disable pair would show up in the
        /// list.
        /// </summary>
        public readonly List<string> Heard = new();
        protected override void Awake() { Heard.Add("Awake"); Enabled = false; }
        protected override void OnEnable() => Heard.Add("OnEnable");
        protected override void Start() => Heard.Add("Start");
        protected override void Update() => Heard.Add("Update");
        protected override void OnDisable() => Heard.Add("OnDisable");
    }

    sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Static, so that it can be chosen before an instance exists. It keeps its value from one
        /// test to the next, so each test that adds a Thrower sets it first; with null no hook
        /// throws.
        /// </summary>
        public static string Hook;
        void Maybe(string hook) { if (hook == Hook) throw new InvalidOperationException("boom in " + hook); }
        protected override void Awake() => Maybe("Awake");
        protected override void OnEnable() => Maybe("OnEnable");
        protected override void Start() => Maybe("Start");
        protected override void Update() => Maybe("Update");
        protected override void LateUpdate() => Maybe("LateUpdate");
        protected override void OnDestroy() => Maybe("OnDestroy");
    }

    sealed class OverloadedUpdate : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
        public void Update(float by) => Updates += (int)by;
        public void OnApplicationPause() { }
    }
}
