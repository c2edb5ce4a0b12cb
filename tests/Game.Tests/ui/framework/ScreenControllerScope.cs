/*
 * Builds the shared setting for tests of the screen controller: an engine host, a log sink and a
 * fake run go in at construction, and Dispose puts static state back so that one test does not
 * leak into the next. Derived tests name their templates through Screen and Popup, whose paths are
 * remembered for removal. The controller comes into being on the first use of ui, which leaves a
 * test time to register templates and set the run first. Screens built by JournalScreen write to
 * journal, while controller events go to events.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

/// <summary>A headless scene with a screen controller and test templates registered under their paths.</summary>
public abstract class ScreenControllerScope : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly MemoryLogSink log = new();
    protected readonly List<string> journal = new();
    protected readonly List<string> events = new();
    /// <summary>The run the screens see: a live run unless a test says otherwise.</summary>
    internal readonly FakeRun run = new();
    readonly List<string> _registered = new();
    UIScreenController _ui;

    protected ScreenControllerScope()
    {
        Log.AddSink(log);
        Time.TimeScale = 1f;
        RunLink.Current = run;
    }

    protected UIScreenController ui
    {
        get
        {
            if (_ui != null) return _ui;
            _ui = new GameObject("UI").AddComponent<UIScreenController>();
            _ui.OnChangedScreen += id => events.Add("changed:" + id);
            _ui.OnPopupShown += id => events.Add("shown:" + id);
            _ui.OnPopupClosed += id => events.Add("closed:" + id);
            _ui.OnLastPopupClosed += () => events.Add("last");
            return _ui;
        }
    }

    protected void Screen(string id, float tweenSeconds = 0f, params int[] panelDepths) =>
        Register(UIScreenLibrary.ScreensFolder + id, tweenSeconds, panelDepths);

    protected void Popup(string id, float tweenSeconds = 0f, params int[] panelDepths) =>
        Register(UIScreenLibrary.PopupsFolder + id, tweenSeconds, panelDepths);

    void Register(string path, float tweenSeconds, int[] panelDepths)
    {
        UIScreenLibrary.Register(path, JournalScreen.Builder(journal, tweenSeconds, panelDepths));
        _registered.Add(path);
    }

    protected UIBaseScreen Cached(string id) => ui.GetScreenFromCache(id);

    public virtual void Dispose()
    {
        // The borrowed paths must go before the game's templates return; in the other order this
        // loop would take a restored one such as FrontUI out again.
        foreach (var path in _registered) UIScreenLibrary.Unregister(path);
        ScreenTemplates.Register();   // the game's own screens back under ids a test borrowed
        UIScreenController.RecordRunInProfile = () => PlayerInfo.Instance.RunCompleted();
        UIScreenController.isGetBtnPressed = false;
        Tutorial.NoPause = false;
        LoadScene.finished = false;
        Time.TimeScale = 1f;
        Log.RemoveSink(log);
        host.Dispose();
    }
}
