using Switchback.Engine;
namespace Switchback.UI;

/// <summary>
/// Where the screens find the run: the run controller sets itself as <see cref="Current"/> while it exists
/// and raises the run's moments here; without one, <see cref="NoRun"/> answers.
/// </summary>
public static class RunLink
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IRunLink _current = NoRun.Instance;
        public Action OnIntroRun;
        public Action OnGameEnded;
        public Action OnTramcarTutorial;
        public Action OnStartHelmet, OnHelmetHardReset;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref IRunLink _current => ref WS._current;

    /// <summary>The run in use; setting null puts back <see cref="NoRun"/>.</summary>
    public static IRunLink Current
    {
        get => _current;
        set => _current = value ?? NoRun.Instance;
    }

    /// <summary>Raised when a run's intro starts.</summary>
    public static event Action OnIntroRun { add => WS.OnIntroRun += value; remove => WS.OnIntroRun -= value; }
    /// <summary>Raised when the character dies outside the tutorial track.</summary>
    public static event Action OnGameEnded { add => WS.OnGameEnded += value; remove => WS.OnGameEnded -= value; }
    /// <summary>Raised when the mine-entry cut-scene ends before the lean was taught.</summary>
    public static event Action OnTramcarTutorial { add => WS.OnTramcarTutorial += value; remove => WS.OnTramcarTutorial -= value; }

    /// <summary>Raised when a hoverboard ride starts.</summary>
    public static event Action OnStartHelmet { add => WS.OnStartHelmet += value; remove => WS.OnStartHelmet -= value; }
    /// <summary>Raised when a hoverboard ride ends without bursting, and when the board is made free again.</summary>
    public static event Action OnHelmetHardReset { add => WS.OnHelmetHardReset += value; remove => WS.OnHelmetHardReset -= value; }

    public static void RaiseStartHelmet() => WS.OnStartHelmet?.Invoke();
    public static void RaiseHelmetHardReset() => WS.OnHelmetHardReset?.Invoke();
    public static void RaiseIntroRun() => WS.OnIntroRun?.Invoke();
    public static void RaiseGameEnded() => WS.OnGameEnded?.Invoke();
    public static void RaiseTramcarTutorial() => WS.OnTramcarTutorial?.Invoke();
}
