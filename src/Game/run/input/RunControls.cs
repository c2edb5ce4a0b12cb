using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The run's input reader, owned by the run controller (whose <c>HandleControls</c> forwards to
/// <see cref="HandleControls"/>): turns the first finger's gestures into one <see cref="SwipeDir"/> per
/// gesture for the current state, the sideways tilt into the mine lean, and the keys of the lane, jump and roll
/// actions into the same swipes, one per press. The states that accept steering call it once per frame at the
/// start of their step, so input exists only while such a state runs, and it is read before the figure moves.
/// <para>
/// Which key or drag asks for which action is the controls table's (<see cref="Controls"/>): the mouse is the first
/// finger (a drag is a swipe, a click no swipe, a double click the hoverboard's double tap); the lean keys tilt (the
/// engine ramps them); the pause key presses the in-run pause button, and on the pause screen its resume button.
/// Taps are read where a tap is waited for.
/// </para>
/// </summary>
public sealed class RunControls
{
    /// <summary>Depth, in world units in front of the camera, at which a gesture's travel is measured.</summary>
    public const float MeasureDepth = 2f;

    readonly Swipe _swipe = new();
    readonly Action _pauseKey;
    float _lastTapTime = float.NegativeInfinity;

    /// <summary>The swipe of each steering action, in the order its key presses are handed on.</summary>
    static readonly GameAction[] SteeringActions = { GameAction.Jump, GameAction.Roll, GameAction.LaneLeft, GameAction.LaneRight };

    /// <summary>A reader whose pause key presses the in-run display's pause button (see <see cref="PressPauseButton"/>).</summary>
    public RunControls() : this(PressPauseButton) { }

    /// <summary>A reader whose pause key does <paramref name="pauseKey"/> instead (a test's own).</summary>
    internal RunControls(Action pauseKey) => _pauseKey = pauseKey;

    /// <summary>The gesture being read, or null.</summary>
    public Swipe currentSwipe { get; private set; }

    /// <summary>
    /// Reads this frame's input and forwards it. Swipes (touch and keys) reach <paramref name="state"/> only while
    /// <paramref name="swipesBlocked"/> is false (the run pause, the hard pause, the ride's input lock); in the mine
    /// the lean reaches it whatever the pause. <paramref name="curve"/> maps the tilt's magnitude to the lean
    /// (null: the tilt as it is).
    /// </summary>
    public void HandleControls(CharacterState state, bool swipesBlocked, bool inMine, AnimationCurve curve, float distanceMin)
    {
        // The sponsor video holds the whole game still: nothing of the run reads input under it.
        if (RewardedVideoOverlay.IsShowing)
        {
            currentSwipe = null;
            return;
        }
        if (!swipesBlocked)
        {
            if (ReadFirstTouch(out var phase, out var position))
                HandleTouch(state, phase, position, Time.GameTime, distanceMin);
            if (state != null) HandleKeys(state);
        }
        if (Controls.KeyPressed(GameAction.Pause)) _pauseKey?.Invoke();
        if (inMine && state != null) state.HandleLean(LeanOffset(Input.Acceleration.X, curve));
    }

    /// <summary>
    /// One sample of the first finger: a touch-down opens a gesture; a move, lift or cancel measures it and, once
    /// it has travelled far enough, hands its direction to the state and closes it. A stationary finger does nothing.
    /// </summary>
    public void HandleTouch(CharacterState state, TouchPhase phase, Vector3 position, float now, float distanceMin)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                _swipe.Begin(position, now);
                currentSwipe = _swipe;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (currentSwipe == null) break;
                currentSwipe.endTime = now;
                currentSwipe.end = position;
                var dir = SwipeOf(Controls.ActionOf(DragOf(AnalyzeSwipe(currentSwipe, distanceMin))));
                if (dir == SwipeDir.None)
                {
                    if (phase != TouchPhase.Moved) HandleClick(state, now);
                    break;
                }
                if (state != null) state.HandleSwipe(dir);
                currentSwipe = null;
                break;
        }
    }

    /// <summary>A finger lifted without a swipe: a second one soon after the first is a double tap.</summary>
    void HandleClick(CharacterState state, float now)
    {
        if (now - _lastTapTime > Controls.DoubleTapSeconds)
        {
            _lastTapTime = now;
            return;
        }
        _lastTapTime = float.NegativeInfinity;
        if (state != null && Controls.ActionOf(PointerGesture.DoubleClick) == GameAction.Hoverboard) state.HandleDoubleTap();
    }

    /// <summary>One swipe per key press of each steering action, so two quick taps of a key are two swipes.</summary>
    static void HandleKeys(CharacterState state)
    {
        for (int i = 0; i < SteeringActions.Length; i++)
        {
            var action = SteeringActions[i];
            for (int n = Controls.KeyPresses(action); n > 0; n--) state.HandleSwipe(SwipeOf(action));
        }
        if (Controls.KeyPressed(GameAction.Hoverboard)) state.HandleDoubleTap();
    }

    /// <summary>The swipe a steering action sends; none for any other action.</summary>
    public static SwipeDir SwipeOf(GameAction action) => action switch
    {
        GameAction.Jump => SwipeDir.Up,
        GameAction.Roll => SwipeDir.Down,
        GameAction.LaneLeft => SwipeDir.Left,
        GameAction.LaneRight => SwipeDir.Right,
        _ => SwipeDir.None,
    };

    /// <summary>The drag of the pointer that travels in a swipe's direction.</summary>
    public static PointerGesture DragOf(SwipeDir dir) => dir switch
    {
        SwipeDir.Up => PointerGesture.DragUp,
        SwipeDir.Down => PointerGesture.DragDown,
        SwipeDir.Left => PointerGesture.DragLeft,
        SwipeDir.Right => PointerGesture.DragRight,
        _ => PointerGesture.None,
    };

    /// <summary>Forgets the open gesture and the last tap (a new run).</summary>
    public void Clear()
    {
        currentSwipe = null;
        _lastTapTime = float.NegativeInfinity;
    }

    /// <summary>
    /// The direction of a gesture, or <see cref="SwipeDir.None"/>. With a main camera, a gesture whose two ends lie
    /// less than <paramref name="distanceMin"/> apart in the world at the measuring depth is none.
    /// </summary>
    public static SwipeDir AnalyzeSwipe(Swipe swipe, float distanceMin)
    {
        if (swipe == null) return SwipeDir.None;
        var camera = Camera.Main;
        if (camera != null && WorldTravel(swipe.start, swipe.end, camera.FieldOfView, Screen.Height) < distanceMin)
            return SwipeDir.None;
        return DirectionOf(swipe.end - swipe.start);
    }

    /// <summary>
    /// The world distance between two screen points (pixels) placed at the measuring depth by a perspective
    /// camera with the given vertical field of view over a screen of the given height.
    /// </summary>
    public static float WorldTravel(Vector3 start, Vector3 end, float fieldOfView, int screenHeight)
    {
        if (screenHeight <= 0) return 0f;
        float viewHeight = 2f * MeasureDepth * MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float dx = end.X - start.X, dy = end.Y - start.Y;
        return MathF.Sqrt(dx * dx + dy * dy) * viewHeight / screenHeight;
    }

    /// <summary>
    /// The best of up, down, left, right by dot product, in that order with strict comparison, so ties keep the
    /// earlier one; none when the travel has no upward, downward or sideways part.
    /// </summary>
    public static SwipeDir DirectionOf(Vector3 v)
    {
        float best = MathF.Max(v.Y, 0f);
        var dir = v.Y > 0f ? SwipeDir.Up : SwipeDir.None;
        if (-v.Y > best) { dir = SwipeDir.Down; best = -v.Y; }
        if (-v.X > best) { dir = SwipeDir.Left; best = -v.X; }
        if (v.X > best) dir = SwipeDir.Right;
        return dir;
    }

    /// <summary>The lean for a sideways tilt: the curve on the magnitude, the sign put back (0 counts as negative).</summary>
    public static float LeanOffset(float tilt, AnimationCurve curve)
    {
        float s = tilt > 0f ? 1f : -1f;
        float magnitude = tilt * s;
        return s * (curve != null ? curve.Evaluate(magnitude) : magnitude);
    }

    /// <summary>The first finger this frame (screen pixels, y up); false when no finger touches or was lifted.</summary>
    static bool ReadFirstTouch(out TouchPhase phase, out Vector3 position)
    {
        if (Input.TouchCount <= 0)
        {
            phase = TouchPhase.Stationary;
            position = default;
            return false;
        }
        var touch = Input.GetTouch(0);
        phase = touch.Phase;
        position = new Vector3(touch.Position.X, touch.Position.Y, 0f);
        return true;
    }

    /// <summary>
    /// The in-run pause button, pressed from the keyboard: only while the in-run display is on top and its pause
    /// button is shown (the revive offer hides it). A display without a button of its own opens the pause screen.
    /// On the pause screen the same key is its resume button.
    /// </summary>
    public static void PressPauseButton()
    {
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        if (ui.GetTopScreenName() == UIScreenController.PauseScreen)
        {
            (ui.GetScreenFromCache(UIScreenController.PauseScreen) as PauseScreen)?.OnResumeClick();
            return;
        }
        if (ui.GetTopScreenName() != UIScreenController.IngameScreenId) return;
        var display = ui.GetScreenFromCache(UIScreenController.IngameScreenId) as IngameScreen;
        var button = display != null ? display.pauseButton : null;
        if (button == null)
        {
            ui.PushScreen(UIScreenController.PauseScreen);
            return;
        }
        if (!button.ActiveInHierarchy) return;
        button.GetComponentInChildren<UIButtonChangeScreen>(true)?.OnClick();
    }
}
