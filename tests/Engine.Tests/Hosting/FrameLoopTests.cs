/*
 * Drives a headless engine host frame by frame and checks what happens inside a frame, on
 * quitting, on a focus change and on a key press. Probes, small behaviours and coroutines write to
 * the shared Journal as the host calls them, and the tests compare its lines with the expected
 * order. A test sets its scene up first, clears the Journal, then steps the host, so that the
 * lines left belong to the steps under test.
 */
using System.Collections;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Hosting;

public class FrameLoopTests : HostedTest
{
    sealed class InputReader : Behaviour
    {
        /// <summary>
        /// Awake runs as the scene is activated, so the line written tells whether the frame's
        /// input was already in place by then.
        /// </summary>
        protected override void Awake() => Journal.Write(Input.GetKey(KeyCode.Space) ? "scene sees input" : "scene misses input");
    }

    sealed class Drawer : Behaviour, IDrawable2D
    {
        public void Draw(Canvas2D canvas) => Journal.Write("draw");
    }

    static IEnumerator EveryFrame(string name)
    {
        // Has no end of its own; one line is written per resumption, so a frame that resumed it
        // twice would show the name twice.
        while (true) { Journal.Write(name); yield return null; }
    }

    static IEnumerator AtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Shared;
        Journal.Write("end of frame");
    }

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        SceneManager.Register("S", s => new GameObject("reader").AddComponent<InputReader>());
        var op = SceneManager.LoadSceneAsync("S");
        // Holds the loaded scene back through the two steps, so that its activation falls in the
        // frame under test.
        op.AllowSceneActivation = false;
        Host.Step(2);

        var victim = new GameObject("victim").AddComponent<Probe>();
        new GameObject("drawer").AddComponent<Drawer>();
        Runner.Make().StartCoroutine(EveryFrame("routine"));
        var p = new GameObject("p").AddComponent<Probe>();
        // Acts from inside p's Update, in the middle of the frame: the wait for the end of the
        // frame starts there, and victim is destroyed while its LateUpdate is still to come.
        p.After = (probe, hook) =>
        {
            if (hook != "Update") return;
            probe.StartCoroutine(AtEndOfFrame());
            GameObject.Destroy(victim.GameObject);
        };
        op.AllowSceneActivation = true;
        Host.SetKey(KeyCode.Space, true);
        // Allowing activation must not wake the scene at once: a line written before this clear
        // would be lost and the comparison below would fail.
        Journal.Clear();

        Host.Step();

        // Destroy is deferred: victim still gets its LateUpdate after p asked for its end, and is
        // torn down after the end-of-frame coroutine.
        Assert.Equal(new[]
        {
            "scene sees input",
            "victim.Start", "p.Start",
            "victim.Update", "p.Update",
            "routine",
            "victim.LateUpdate", "p.LateUpdate",
            "draw",
            "end of frame",
            "victim.OnDisable", "victim.OnDestroy",
        }, Journal.Take());
    }

    [Fact]
    public void QuittingTellsEveryoneThenDestroysEverythingThenSaves()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var kept = new GameObject("kept");
        kept.AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(kept);
        // Writes a preference as late as the teardown, so it survives just if the save comes after
        // the OnDestroy calls.
        b.After = (probe, hook) => { if (hook == "OnDestroy") Preferences.SetInt("said goodbye", 1); };
        Application.Quitting += () => Journal.Write("quitting");
        Host.Step();
        Journal.Clear();

        Host.Quit();
        var lines = Journal.Take();

        // Everyone hears of the quit first (in any order), then the quitting event, then the teardown.
        Assert.Equal(new[] { "a.OnApplicationQuit", "b.OnApplicationQuit", "kept.OnApplicationQuit" }, lines.Take(3).Order(StringComparer.Ordinal));
        Assert.Equal("quitting", lines[3]);
        // The three quit messages take indices 0 to 2, so every teardown line must lie beyond 2,
        // and an object's OnDisable before its OnDestroy.
        int lastQuit = 2;
        foreach (var name in new[] { "a", "b", "kept" })
        {
            int disable = Array.IndexOf(lines, name + ".OnDisable"), destroy = Array.IndexOf(lines, name + ".OnDestroy");
            Assert.True(disable > lastQuit && destroy > disable, string.Join(", ", lines));
        }
        // Three quit messages, one quitting event and two teardown lines for each of three objects
        // make 10, so nothing is told twice.
        Assert.Equal(10, lines.Length);
        Assert.True(a.IsDestroyed && b.IsDestroyed && kept.IsDestroyed);
        Assert.True(Application.IsQuitting);

        // Reads the preferences again, so that the value comes from what was saved.
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("said goodbye"));

        // After the quit a step must leave the frame count alone, and a second Quit must pass
        // without throwing.
        int frames = Time.FrameCount;
        Host.Step();
        Assert.Equal(frames, Time.FrameCount);
        Host.Quit();
    }

    [Fact]
    public void LosingAndRegainingFocusPausesAndResumes()
    {
        new GameObject("p").AddComponent<Probe>();
        Host.Step();
        Journal.Clear();

        Host.Input.WindowFocused = false;
        Host.Step();
        // The frame's Update and LateUpdate lines are filtered out by their ending, which leaves
        // the focus messages in their order.
        Assert.Equal(new[] { "p.Blur", "p.Pause" }, Journal.Lines.Where(l => !l.EndsWith("Update")));
        Assert.False(Application.IsFocused);
        Assert.True(Application.IsPaused);
        Journal.Clear();

        Host.Input.WindowFocused = true;
        Host.Step();
        Assert.Equal(new[] { "p.Focus", "p.Resume" }, Journal.Lines.Where(l => !l.EndsWith("Update")));
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void KeysArePressedForOneFrameAndHeldWhileDown()
    {
        Host.SetKey(KeyCode.A, true);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.A));
        Host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.GetKey(KeyCode.A));
        Host.SetKey(KeyCode.A, false);
        Host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.A));
    }
}
