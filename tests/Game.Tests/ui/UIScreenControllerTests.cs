/*
 * Covers UIScreenController, which keeps a stack of screens and a queue of popups, and also
 * handles game over, the way to the main menu and the return from a pause. The constructor
 * registers recording screens with UIScreenLibrary, then collects two traces: _journal holds the
 * calls that reach the screens, _events what the controller announces. Comparing whole traces
 * checks order as well as content. Registrations, the log sink and static flags outlive a test, so
 * Dispose undoes them.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI;

public sealed class UIScreenControllerTests : IDisposable
{
    static readonly string[] Ids = { "TestA", "TestB", "PopOne", "PopTwo", "PopThree" };

    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly List<string> _journal = new();
    readonly List<string> _events = new();
    readonly UIScreenController _ui;

    public UIScreenControllerTests()
    {
        Log.AddSink(_log);
        // Has to come before a test pushes one of these ids: an id the library cannot build, such
        // as "Missing", is treated as unavailable.
        foreach (var id in Ids) UIScreenLibrary.Register(id, RecordingScreen.Builder(id, _journal));
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
        _ui.OnChangedScreen += id => _events.Add("changed:" + id);
        _ui.OnPopupShown += id => _events.Add("shown:" + id);
        _ui.OnPopupClosed += id => _events.Add("closed:" + id);
        _ui.OnLastPopupClosed += () => _events.Add("last");
    }

    public void Dispose()
    {
        foreach (var id in Ids) UIScreenLibrary.Unregister(id);
        UIScreenController.RecordRunInProfile = null;
        LoadScene.finished = false;
        Tutorial.NoPause = false;
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>
    /// Matches the whole message, so expecting 1 also fails when the same notice is logged twice.
    /// </summary>
    int InfoLines(string text) => _log.Lines.Count(l => l.Level == LogLevel.Info && l.Message == text);

    [Fact]
    public void ScreenStackShowsOnlyTheTopAndKeepsUnavailableIdsInPlace()
    {
        Assert.Same(_ui, UIScreenController.Instance);
        Assert.True(UIScreenController.isInstanced);
        Assert.Equal("", _ui.GetTopScreenName());

        _ui.PushScreen("TestA");
        _ui.PushScreen("TestB");
        // The old screen loses focus and hides before the new one is initialised, so the two are
        // not shown together.
        Assert.Equal(new[] { "TestA:Init", "TestA:Show", "TestA:GainFocus", "TestA:LooseFocus", "TestA:Hide",
            "TestB:Init", "TestB:Show", "TestB:GainFocus" }, _journal);
        Assert.Equal("TestB", _ui.GetTopScreenName());

        // Replaces the top of the stack: TestA, TestB becomes TestA, Missing. The id takes its
        // place although no screen can be built for it, and TestB is hidden all the same.
        _ui.SwitchScreen("Missing");
        Assert.Equal("Missing", _ui.GetTopScreenName());
        Assert.Equal(new[] { "TestA", "Missing" }, _ui.ScreenStack);
        Assert.False(_ui.GetScreenFromCache("TestB").isActive);
        Assert.Equal(1, InfoLines("Screen 'Missing' is not available yet."));

        // An id already in the stack moves to the top and its cached screen comes back without a second Init.
        _ui.PushScreen("TestA");
        Assert.Equal(new[] { "Missing", "TestA" }, _ui.ScreenStack);
        Assert.Single(_journal, "TestA:Init");
        Assert.True(_ui.GetScreenFromCache("TestA").isActive);
        // Pushing the screen that is already on top changes nothing: the five calls of this test
        // announce four changes.
        _ui.PushScreen("TestA");
        Assert.Equal(new[] { "changed:TestA", "changed:TestB", "changed:Missing", "changed:TestA" }, _events);
    }

    [Fact]
    public void PopupQueueShowsOneAtATimeInOrder()
    {
        _ui.PushScreen("TestA");
        _events.Clear();

        _ui.QueuePopup("PopOne");      // nothing blocks: shows at once
        _ui.QueuePopup("PopTwo");      // waits behind PopOne
        _ui.QueuePopup("PopTwo");      // already queued: ignored
        _ui.PushPopup("PopThree");     // shows at once, PopOne waits behind it
        Assert.Equal(new[] { "PopThree", "PopOne", "PopTwo" }, _ui.PopupQueue);
        Assert.False(_ui.GetScreenFromCache("PopOne").isActive);

        _ui.ClosePopup();              // PopThree closes, PopOne comes back
        _ui.ClosePopup("PopTwo");      // a waiting popup leaves quietly
        _ui.ClosePopup("NotQueued");
        _ui.ClosePopup();              // the last one

        // PopTwo was closed while waiting, so it appears in no event, and the unknown id leaves no
        // trace either. "last" comes once, when the queue runs empty.
        Assert.Equal(new[] { "shown:PopOne", "shown:PopThree", "closed:PopThree", "shown:PopOne", "closed:PopOne", "last" }, _events);
        Assert.Empty(_ui.PopupQueue);
        // PopTwo never reached the front, and a popup's screen is not built while it waits.
        Assert.Null(_ui.GetScreenFromCache("PopTwo"));
        // Once the last popup has closed, the screen beneath gets its focus back.
        Assert.Equal("TestA:GainFocus", _journal[^1]);
        Assert.True(_ui.GetScreenFromCache("TestA").isActive);

        _ui.QueuePopup("PopOne");
        _ui.QueuePopup("PopTwo");
        _events.Clear();
        // PopOne was showing and is announced as closed. PopTwo is dropped without being shown on
        // the way and without a closed event.
        _ui.CloseAllPopups();
        Assert.Equal(new[] { "closed:PopOne", "last" }, _events);
        Assert.Empty(_ui.PopupQueue);
    }

    [Fact]
    public void UnavailablePopupIsNotQueuedAndBlocksNothing()
    {
        _ui.QueuePopup("SaveMePopup");
        _ui.PushPopup("NewUpdatePopup");
        Assert.Empty(_ui.PopupQueue);
        Assert.Equal(1, InfoLines("Screen 'SaveMePopup' is not available yet."));
        Assert.Equal(1, InfoLines("Screen 'NewUpdatePopup' is not available yet."));

        // Had an unavailable id stayed in the queue, PopOne would now wait behind a popup that
        // cannot close. This differs from the screen stack, where such an id keeps its place.
        _ui.QueuePopup("PopOne");
        Assert.Equal(new[] { "shown:PopOne" }, _events);
    }

    [Fact]
    public void GameOverRecordsTheRunOnceAndOpensTheResults()
    {
        int recorded = 0;
        UIScreenController.RecordRunInProfile = () => recorded++;
        // Puts the manager into a run, so the check below that inRun is false shows that game over
        // ended it.
        TasksManager.Instance.StartRun();
        _ui.PushScreen(IngameScreen.ScreenId);

        _ui.GameOverTriggered();
        // The second call must neither record the run again nor disturb the results screen.
        _ui.GameOverTriggered();

        Assert.Equal(1, recorded);
        Assert.False(TasksManager.Instance.inRun);
        Assert.Equal("GameoverUI", _ui.GetTopScreenName());
        Assert.False(_ui.GetScreenFromCache(IngameScreen.ScreenId).isActive);
    }

    [Fact]
    public void MainMenuWaitsForTheLoadingScreen()
    {
        LoadScene.finished = false;
        // Asked for twice while loading is unfinished: nothing may appear during the waiting
        // steps, and a single FrontUI must be on the stack one step after the flag turns true.
        _ui.ShowMainMenu();
        _ui.ShowMainMenu();
        _host.Step(3);
        Assert.Equal("", _ui.GetTopScreenName());

        LoadScene.finished = true;
        _host.Step();
        Assert.Equal(new[] { "FrontUI" }, _ui.ScreenStack);
    }

    [Fact]
    public void PauseScreenIsRefusedDuringTheWallRunLesson()
    {
        _ui.PushScreen(IngameScreen.ScreenId);
        Tutorial.NoPause = true;
        // While NoPause is set the push is turned away and the ingame screen stays on top; the
        // same push works once the flag is cleared.
        _ui.PushScreen("PauseUI");
        Assert.Equal(IngameScreen.ScreenId, _ui.GetTopScreenName());
        Tutorial.NoPause = false;
        _ui.PushScreen("PauseUI");
        Assert.Equal("PauseUI", _ui.GetTopScreenName());
    }

    [Fact]
    public void ResumeAfterAPauseIsAnnounced()
    {
        int resumed = 0;
        Action handler = () => resumed++;
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // check would leave it attached for later tests.
        UIScreenController.OnApplicationResumed += handler;
        try
        {
            // Runs one frame with focus first, so that the loss is a change. Losing focus
            // announces nothing; the single announcement comes in the frame where it returns.
            _host.Step();
            _host.Input.WindowFocused = false;
            _host.Step();
            Assert.Equal(0, resumed);
            _host.Input.WindowFocused = true;
            _host.Step();
            Assert.Equal(1, resumed);
        }
        finally { UIScreenController.OnApplicationResumed -= handler; }
    }
}
