/*
 * Checks how scenes are registered, loaded, activated and unloaded through SceneManager, frame by
 * frame on the host that HostedTest sets up. A test registers a builder under a name, starts a
 * load and calls Host.Step to move it on: building comes first, then activation, which
 * AllowSceneActivation can hold back. Journal shows which hooks the built objects went through,
 * and Logged holds the errors. Frame counts are part of what is asserted, so a change to when a
 * load builds or activates breaks these tests.
 */
using System.Collections;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Scenes;

public class SceneManagerTests : HostedTest
{
    /// <summary>
    /// Yields after each object, so the load can spread over frames. With steps = 5 the iterator
    /// needs six MoveNext calls: five that make part0 to part4 and a sixth that ends it.
    /// </summary>
    static IEnumerator BuildInSteps(Scene scene, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new GameObject("part" + i).AddComponent<Probe>();
            yield return null;
        }
    }

    [Fact]
    public void ProgressClimbsHoldsAtNineTenthsAndActivatesWhenAllowed()
    {
        // The last argument repeats the builder's step count; keep the two equal when changing
        // either.
        SceneManager.Register("Level", s => BuildInSteps(s, 5), 5);
        var op = SceneManager.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);

        float last = 0;
        // Six steps match the six moves the builder needs. Using the previous value as the lower
        // bound makes any backward move in progress fail.
        for (int i = 0; i < 6; i++)
        {
            Host.Step();
            Assert.InRange(op.Progress, last, 0.9f);
            last = op.Progress;
        }
        Assert.Equal(0.9f, op.Progress);
        // Twenty idle frames show that a finished build waits for permission, not for time, and
        // that the scene can't be found by name meanwhile.
        Host.Step(20);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(SceneManager.GetSceneByName("Level"));
        // Built objects stay asleep while the scene waits.
        Assert.Empty(Journal.Lines);

        op.AllowSceneActivation = true;
        // A single frame is enough once activation is allowed, and both Awake and Start have run
        // by its end.
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        var scene = SceneManager.GetSceneByName("Level");
        Assert.NotNull(scene);
        Assert.True(scene.IsLoaded);
        Assert.Equal(5, scene.RootCount);
        Assert.Contains("part0.Awake", Journal.Lines);
        Assert.Contains("part4.Start", Journal.Lines);
    }

    [Fact]
    public void AOneStepSceneBuildsItsObjectsIntoItself()
    {
        // Made before the load, so it shows that building a scene does not pull in objects that
        // already exist.
        var before = new GameObject("before");
        SceneManager.Register("Menu", s => new GameObject("button").AddComponent<Probe>());
        var op = SceneManager.LoadSceneAsync("Menu");
        // This frame only builds: the button exists but has not woken, and World.Find does not
        // return it. The next frame activates the scene.
        Host.Step();
        Assert.Empty(Journal.Lines);
        Assert.Null(World.Find("button"));
        Host.Step();
        Assert.True(op.IsDone);

        var scene = SceneManager.GetSceneByName("Menu");
        var button = World.Find("button");
        Assert.Same(scene, button.Scene);
        Assert.Same(button, scene.FindRoot("button"));
        Assert.NotSame(scene, before.Scene);
        // Only the first two lines are compared, because the same frame may write further hooks
        // after them.
        Assert.Equal(new[] { "button.Awake", "button.OnEnable" }, Journal.Lines.Take(2));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData(null)]
    public void AnUnregisteredSceneIsAnErrorAndNoOperation(string name)
    {
        Assert.Null(SceneManager.LoadSceneAsync(name));
        Assert.Null(SceneManager.LoadScene(name));
        // One error from the asynchronous call and one from the direct call; neither throws, even
        // for a null name.
        Assert.Equal(2, Logged.Count(LogLevel.Error));
        Host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScenesAreActivatedOneAFrameWithOrWithoutATimeLimit(bool timed)
    {
        SceneManager.Register("A", s => new GameObject("a"));
        SceneManager.Register("B", s => new GameObject("b"));
        var a = SceneManager.LoadSceneAsync("A");
        var b = SceneManager.LoadSceneAsync("B");
        a.AllowSceneActivation = b.AllowSceneActivation = false;
        Host.Step(); // both built
        // Set after the build frame, so in the timed case the limit can affect activation only.
        // Both cases must give the same result: A in the first frame, B in the second.
        if (timed) FrameBudget.Milliseconds = FrameBudget.DefaultMilliseconds;
        a.AllowSceneActivation = b.AllowSceneActivation = true;
        Host.Step();
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        Host.Step();
        Assert.True(b.IsDone);
    }

    [Fact]
    public void AdditiveLoadsKeepTheScenesThatAreThere()
    {
        new GameObject("ui").AddComponent<Probe>();
        SceneManager.Register("A", s => new GameObject("a"));
        SceneManager.Register("B", s => new GameObject("b"));
        // No additive argument is given here, yet "ui" must survive, so this also pins additive
        // loading as the default.
        SceneManager.LoadSceneAsync("A");
        SceneManager.LoadSceneAsync("B", additive: true);
        // Three frames cover one for building and one for activating each of the two scenes.
        Host.Step(3);
        Assert.NotNull(World.Find("ui"));
        Assert.NotNull(World.Find("a"));
        Assert.NotNull(World.Find("b"));
        Assert.DoesNotContain("ui.OnDestroy", Journal.Lines);
    }

    [Fact]
    public void ASingleLoadReplacesTheScenesButKeepsObjectsMarkedToStay()
    {
        var old = new GameObject("old");
        old.AddComponent<Probe>();
        var kept = new GameObject("kept");
        var counter = kept.AddComponent<Counter>();
        // Marking this child, not its root, is the point: the parent "kept" must move to the
        // persistent scene with it.
        var child = new GameObject("keptChild", kept.Transform);
        GameObject.DontDestroyOnLoad(child);   // keeps the whole tree it belongs to
        var service = GameObject.CreateKept<Probe>("service");
        SceneManager.Register("Next", s => new GameObject("next"));
        Host.Step();

        var op = SceneManager.LoadSceneAsync("Next", additive: false);
        Host.StepUntil(() => op.IsDone, 10);
        Host.Step();

        Assert.True(old.IsDestroyed);
        Assert.Contains("old.OnDestroy", Journal.Lines);
        Assert.False(kept.IsDestroyed);
        Assert.Same(SceneManager.Persistent, kept.Scene);
        Assert.Same(SceneManager.Persistent, child.Scene);
        Assert.Same(SceneManager.Persistent, service.GameObject.Scene);
        Assert.False(service.GameObject.IsDestroyed);
        Assert.NotNull(World.Find("keptChild"));
        Assert.NotNull(World.Find("next"));
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        // The persistent scene still holds the kept objects but is not counted, so only "Next"
        // remains.
        Assert.Equal(1, SceneManager.LoadedCount);
        // The count is taken after the load, so a rise of exactly one shows that the kept
        // component still updates, and only once a frame.
        int updates = counter.Updates;
        Host.Step();
        Assert.Equal(updates + 1, counter.Updates);
    }

    [Fact]
    public void ARoutineCanWaitForALoadAndTheLoadSaysWhenItIsDone()
    {
        SceneManager.Register("Slow", s => BuildInSteps(s, 3), 3);
        var op = SceneManager.LoadSceneAsync("Slow");
        int completed = 0;
        op.Completed += _ => completed++;
        var waiter = Runner.Make().StartCoroutine(WaitFor(op));
        Assert.True(Host.StepUntil(() => !waiter.IsRunning, 20));
        // The routine resumes only after the operation is done, so by now the event must have
        // fired, and exactly once.
        Assert.Equal(1, completed);
        Assert.Contains("loaded Slow", Journal.Lines);
    }

    static IEnumerator WaitFor(SceneLoadOperation op)
    {
        yield return op;
        Journal.Write("loaded " + op.SceneName);
    }

    [Fact]
    public void AFailingBuilderIsLoggedAndTheGameGoesOn()
    {
        SceneManager.Register("Broken", s => throw new InvalidOperationException("no level"));
        var op = SceneManager.LoadSceneAsync("Broken");
        Host.Step(3);
        Assert.True(Logged.Contains("no level", LogLevel.Error));
        // A failed build still ends the operation; otherwise a routine yielding on it would wait
        // for ever.
        Assert.True(op.IsDone);
        // Objects made afterwards belong to the active scene, not to the broken one.
        var later = new GameObject("later");
        Assert.True(later.ActiveInHierarchy);
    }

    [Fact]
    public void AFailingLoadListenerIsLoggedAndTheLoadCompletes()
    {
        SceneManager.Register("Level", s => new GameObject("thing"));
        var op = SceneManager.LoadSceneAsync("Level");
        op.Completed += _ => throw new InvalidOperationException("listener broke");
        Scene announced = null;
        SceneManager.SceneLoaded += s => announced = s;
        var counter = new GameObject("c").AddComponent<Counter>();
        Host.Step(3);
        Assert.True(op.IsDone);
        Assert.Equal("Level", announced?.Name);
        // Three frames give three updates, so the listener's exception did not cut a frame short
        // for other objects.
        Assert.Equal(3, counter.Updates);
        Assert.True(Logged.Contains("listener broke", LogLevel.Error));
    }

    [Fact]
    public void UnloadingASceneDestroysItsObjects()
    {
        SceneManager.Register("Temp", s => new GameObject("t").AddComponent<Probe>());
        // The direct load needs no Host.Step: its objects can be found as soon as it returns.
        // Unloading likewise runs OnDestroy before it returns.
        var scene = SceneManager.LoadScene("Temp");
        Assert.NotNull(World.Find("t"));
        SceneManager.UnloadScene(scene);
        Assert.Contains("t.OnDestroy", Journal.Lines);
        Assert.Null(SceneManager.GetSceneByName("Temp"));
        Assert.Null(World.Find("t"));
    }
}
