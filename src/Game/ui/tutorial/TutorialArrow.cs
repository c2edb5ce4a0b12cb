using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The tutorial's swipe arrow over the run: a hand that swipes along an arrow in the direction to swipe.
/// A text lesson plays one sweep on game time (moved away while the run is not in game); the wall-run
/// lesson loops it on real time while time stands still, until it is hidden. Made on first use as the
/// persistent object "TutorialArrow" and hidden, not destroyed, between lessons.
/// </summary>
public sealed class TutorialArrow : Behaviour
{
    public const string ObjectName = "TutorialArrow";
    /// <summary>Above the in-run display, below the popups' dim.</summary>
    const int RootDepth = 40;
    /// <summary>Real seconds of one loop of the wall-run lesson's sweep.</summary>
    public const float LessonSweepSeconds = 0.75f;
    /// <summary>Sweeps of a text lesson's arrow.</summary>
    public const int TextSweeps = 1;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public TutorialArrow _instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();
    static ref TutorialArrow _instance => ref WS._instance;

    SwipeHint _hint;
    float _length, _elapsed;
    bool _lesson;

    /// <summary>The overlay, made when missing.</summary>
    public static TutorialArrow Get()
    {
        if (Component.IsNullOrDestroyed(_instance)) _instance = GameObject.CreateKept<TutorialArrow>(ObjectName);
        return _instance;
    }

    /// <summary>The overlay when it has been made, else null.</summary>
    public static TutorialArrow Current => Component.IsNullOrDestroyed(_instance) ? null : _instance;

    /// <summary>True while an arrow shows.</summary>
    public bool IsShowing => _hint != null && _hint.GameObject.ActiveSelf;

    /// <summary>The direction shown, in degrees.</summary>
    public float Angle => _hint != null ? _hint.Angle : 0f;

    /// <summary>How many arrows have been started since the overlay was made.</summary>
    public int Started { get; private set; }

    /// <summary>True while the wall-run lesson's loop shows.</summary>
    public bool IsLesson => IsShowing && _lesson;

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(_instance)) _instance = this;
        var root = GameObject.AddComponent<WidgetRoot>();
        root.Depth = RootDepth;
        var go = new GameObject("Hint", Transform);
        _hint = go.AddComponent<SwipeHint>();
        _hint.Size = new Vector2(420, 420);
        _hint.Offset = new Vector2(0, 120);
        go.SetActive(false);
    }

    /// <summary>Text lessons: sweeps towards <paramref name="angle"/>, each over <paramref name="seconds"/> of game time.</summary>
    public void Sweep(float angle, float seconds)
    {
        _lesson = false;
        Begin(angle, MathF.Max(0.1f, seconds));
    }

    /// <summary>The wall-run lesson: loops towards <paramref name="angle"/> on real time until hidden.</summary>
    public void StartLesson(float angle)
    {
        _lesson = true;
        Begin(angle, LessonSweepSeconds);
    }

    public void Hide()
    {
        if (_hint != null) _hint.GameObject.SetActive(false);
        _lesson = false;
    }

    void Begin(float angle, float seconds)
    {
        Started++;
        _length = seconds;
        _elapsed = 0f;
        _hint.Angle = angle;
        _hint.Progress = 0f;
        _hint.Alpha = 0f;
        _hint.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        if (!RunLink.Current.IsInGame) { Hide(); return; }
        _elapsed += _lesson ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float sweep = _elapsed / _length;
        if (!_lesson && sweep >= TextSweeps) { Hide(); return; }
        float p = sweep % 1f;
        _hint.Progress = p;
        // Fades in at the start of each sweep and out at its end.
        _hint.Alpha = Math.Clamp(MathF.Min(p * 6f, (1f - p) * 5f), 0f, 1f);
    }
}
