namespace Switchback.UI;

/// <summary>
/// Where the screens find the run: the run controller sets itself as <see cref="Current"/> while it exists
/// and raises the run's moments here; without one, <see cref="NoRun"/> answers.
/// </summary>
public static class RunLink
{
    static IRunLink _current = NoRun.Instance;

    /// <summary>The run in use; setting null puts back <see cref="NoRun"/>.</summary>
    public static IRunLink Current
    {
        get => _current;
        set => _current = value ?? NoRun.Instance;
    }

    /// <summary>Raised when a run's intro starts.</summary>
    public static event Action OnIntroRun;
    /// <summary>Raised when the character dies outside the tutorial track.</summary>
    public static event Action OnGameEnded;
    /// <summary>Raised when the mine-entry cut-scene ends before the lean was taught.</summary>
    public static event Action OnTramcarTutorial;

    public static void RaiseIntroRun() => OnIntroRun?.Invoke();
    public static void RaiseGameEnded() => OnGameEnded?.Invoke();
    public static void RaiseTramcarTutorial() => OnTramcarTutorial?.Invoke();

    /// <summary>Back to no run and no listeners (tests).</summary>
    internal static void Reset()
    {
        _current = NoRun.Instance;
        OnIntroRun = null;
        OnGameEnded = null;
        OnTramcarTutorial = null;
    }
}
