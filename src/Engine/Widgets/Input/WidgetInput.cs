using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The pointer's way into the widgets. Every frame the touchable widgets drawn in the frame before are
/// tested against the pointer, topmost first (highest layer, then depth, then the one drawn last), so
/// presses hit what the player sees. The widget hit gets hover, press, release and click; a press that
/// moves past <see cref="DragThreshold"/> becomes a drag of the pressed widget and of the scroll view it
/// sits in, and a drag past <see cref="ClickThreshold"/> on such a widget is no click. A press on a text
/// field selects it, a press anywhere else lets it go. The work runs once per frame, at the first update
/// of a touchable widget, and allocates nothing.
/// </summary>
public static class WidgetInput
{
    internal struct Hit
    {
        public IPointerTarget Target;
        public Widget Widget;
        public Rect Rect;
        public int Layer, Depth;
    }

    /// <summary>Screen pixels the pointer must move, pressed, before a drag starts.</summary>
    public static float DragThreshold { get => S.DragThreshold; set => S.DragThreshold = value; }
    /// <summary>Screen pixels of movement after which a press on something draggable is no longer a click.</summary>
    public static float ClickThreshold { get => S.ClickThreshold; set => S.ClickThreshold = value; }

    /// <summary>The pointer's state in one world.</summary>
    internal sealed class State
    {
        public float DragThreshold = 5f, ClickThreshold = 10f;
        public Hit[] Hits = new Hit[64];
        public int HitCount, HitFrame = -1, TickFrame = -1;
        public IPointerTarget Hover, Press;
        public ScrollView PressView;
        public Vector2 PressPosition, LastPosition;
        public bool Dragging, ClickCancelled;
        public InputField Selected;
    }

    static State S => WorldState.Current.widgetInput;
    static ref Hit[] _hits => ref S.Hits;
    static ref int _hitCount => ref S.HitCount;
    static ref int _hitFrame => ref S.HitFrame;
    static ref int _tickFrame => ref S.TickFrame;
    static ref IPointerTarget _hover => ref S.Hover;
    static ref IPointerTarget _press => ref S.Press;
    static ref ScrollView _pressView => ref S.PressView;
    static ref Vector2 _pressPosition => ref S.PressPosition;
    static ref Vector2 _lastPosition => ref S.LastPosition;
    static ref bool _dragging => ref S.Dragging;
    static ref bool _clickCancelled => ref S.ClickCancelled;
    static ref InputField _selected => ref S.Selected;

    /// <summary>The touchable widget under the pointer, or none.</summary>
    public static Widget HoveredWidget => _hover as Widget;
    /// <summary>The widget the pointer went down on and is still held on, or none.</summary>
    public static Widget PressedWidget => _press as Widget;
    /// <summary>True while the held press has become a drag.</summary>
    public static bool IsDragging => _dragging;
    /// <summary>Where the held press started, in screen pixels.</summary>
    public static Vector2 PressPosition => _pressPosition;
    /// <summary>The text field that takes the keyboard, or none.</summary>
    public static InputField SelectedField => Component.IsNullOrDestroyed(_selected) ? null : _selected;

    /// <summary>The topmost touchable widget at a screen point among those drawn in the last frame.</summary>
    public static Widget HitTest(Vector2 screen)
    {
        int i = TopAt(screen);
        return i >= 0 ? _hits[i].Widget : null;
    }

    /// <summary>Gives the keyboard to a text field (none to take it away).</summary>
    public static void Select(InputField field)
    {
        if (field == _selected) return;
        var old = _selected;
        _selected = field;
        if (!Component.IsNullOrDestroyed(old)) old.OnDeselected();
        field?.OnSelected();
    }

    // The boxes are those of the last drawn frame, counted in the host's frames (FrameBudget.Frame): a frame may take
    // several steps, each of which passes on the pointer, or none.
    internal static void Register(IPointerTarget target, Widget widget, Rect rect, int layer, int depth)
    {
        int frame = FrameBudget.Frame;
        if (frame != _hitFrame)
        {
            Array.Clear(_hits, 0, _hitCount);
            _hitCount = 0;
            _hitFrame = frame;
        }
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hitCount * 2);
        _hits[_hitCount++] = new Hit { Target = target, Widget = widget, Rect = rect, Layer = layer, Depth = depth };
    }

    /// <summary>A widget that goes away stops being hovered, pressed or selected.</summary>
    internal static void Forget(Widget widget)
    {
        if (widget == null) return;
        if (_hover == widget) _hover = null;
        if (_press == widget) { _press = null; _dragging = false; }
        if (_pressView == widget) _pressView = null;
        if (_selected == widget) _selected = null;
    }

    /// <summary>Clears the pointer state (a new world).</summary>
    internal static void Reset()
    {
        Array.Clear(_hits, 0, _hitCount);
        _hitCount = 0;
        _hitFrame = -1;
        _tickFrame = -1;
        _hover = _press = null;
        _pressView = null;
        _selected = null;
        _dragging = _clickCancelled = false;
    }

    /// <summary>Runs the pointer for this frame, once; later calls in the same frame do nothing.</summary>
    internal static void Tick()
    {
        int frame = Time.FrameCount;
        if (frame == _tickFrame) return;
        if (frame < _tickFrame) Reset(); // the frame count started over: a new world
        _tickFrame = frame;
        Process();
    }

    static bool IsLive(IPointerTarget target) =>
        target is Widget w && !w.IsDestroyed && w.IsActiveAndEnabled && target.AcceptsPointer;

    static int TopAt(Vector2 p)
    {
        int best = -1;
        if (_hitFrame < FrameBudget.Frame - 1) return best; // nothing was drawn in the last frame
        for (int i = 0; i < _hitCount; i++)
        {
            ref readonly var h = ref _hits[i];
            if (!h.Rect.Contains(p) || !IsLive(h.Target)) continue;
            // Boxes are met in drawing order: of equal ones the later lies on top.
            if (best < 0 || !Below(h, _hits[best])) best = i;
        }
        return best;
    }

    static bool Below(in Hit a, in Hit b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer;
        return a.Depth < b.Depth;
    }

    static void Process()
    {
        var pos = Input.PointerPosition;
        int top = _hitFrame == FrameBudget.Frame - 1 ? TopAt(pos) : -1;
        var hit = top >= 0 ? _hits[top].Target : null;

        if (_press != null && !IsLive(_press)) { _press = null; _dragging = false; }
        if (_pressView != null && (_pressView.IsDestroyed || !_pressView.IsActiveAndEnabled)) _pressView = null;
        if (_hover != null && !IsLive(_hover)) _hover = null;
        if (_selected != null && (_selected.IsDestroyed || !_selected.IsActiveAndEnabled)) _selected = null;

        if (hit != _hover)
        {
            var old = _hover;
            _hover = hit;
            old?.OnPointerHover(false);
            hit?.OnPointerHover(true);
        }

        if (Input.PointerPressed) Press(hit, pos);
        else if (Input.PointerHeld) Hold(pos);
        else if (Input.PointerReleased) Release(hit);

        float wheel = Input.Wheel;
        if (wheel != 0 && hit is Widget over) FindView(over)?.OnWheel(wheel);
    }

    static void Press(IPointerTarget hit, Vector2 pos)
    {
        if (_press != null || _pressView != null) Release(null); // a release we never saw
        _press = hit;
        _pressPosition = _lastPosition = pos;
        _dragging = false;
        _clickCancelled = false;
        _pressView = hit is Widget w ? FindView(w) : null;
        Select(hit as InputField);
        hit?.OnPointerPress(true);
        _pressView?.OnViewPress(true);
    }

    static void Hold(Vector2 pos)
    {
        if (_press == null && _pressView == null) return;
        var moved = pos - _pressPosition;
        float distance = moved.Length();
        if (!_dragging)
        {
            if (distance > DragThreshold)
            {
                _dragging = true;
                _press?.OnPointerDragStart();
                _pressView?.BeginDrag();
                Deliver(moved);
            }
        }
        else Deliver(pos - _lastPosition);
        if (distance > ClickThreshold && (_pressView != null || (_press != null && _press.WantsDrag))) _clickCancelled = true;
        _lastPosition = pos;
    }

    static void Deliver(Vector2 delta)
    {
        if (_press != null && _press != (IPointerTarget)_pressView) _press.OnPointerDrag(delta);
        _pressView?.Drag(delta);
    }

    static void Release(IPointerTarget hit)
    {
        var press = _press;
        var view = _pressView;
        bool dragging = _dragging;
        bool click = press != null && !_clickCancelled && hit == press;
        _press = null;
        _pressView = null;
        _dragging = false;
        if (dragging)
        {
            if (press != (IPointerTarget)view) press?.OnPointerDragEnd();
            view?.EndDrag();
        }
        press?.OnPointerPress(false);
        view?.OnViewPress(false);
        if (click) press.OnPointerClick();
    }

    static ScrollView FindView(Widget w)
    {
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var view = t.GameObject.GetComponent<ScrollView>();
            if (view != null && view.IsActiveAndEnabled) return view;
        }
        return null;
    }
}
