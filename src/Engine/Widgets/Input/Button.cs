using System.Numerics;

namespace Switchback.Engine;

/// <summary>The look a button shows.</summary>
public enum ButtonState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// A pressable box. It draws nothing itself: put it over the pictures and texts that show it (as their
/// child with <see cref="Widget.Stretch"/>, or as a second widget on their object with Stretch, which then
/// takes their box). Presses go to the topmost touchable widget under the pointer (see
/// <see cref="WidgetInput"/>). With a <see cref="Target"/> the button tints it by its state: normal, hover,
/// pressed or disabled, blending over <see cref="ColorDuration"/> seconds of real time.
/// </summary>
public class Button : Widget, IPointerTarget
{
    /// <summary>Raised once per press that starts and ends on the button (and did not become a drag).</summary>
    public event Action Clicked;
    /// <summary>The pointer went down on the button.</summary>
    public event Action Pressed;
    /// <summary>The press on the button ended, wherever the pointer was let go.</summary>
    public event Action Released;
    /// <summary>The pointer came over the button (true) or left it (false).</summary>
    public event Action<bool> HoverChanged;
    public event Action DragStarted;
    /// <summary>The pointer moved while dragging, in design pixels (y up).</summary>
    public event Action<Vector2> Dragged;
    public event Action DragEnded;

    /// <summary>When false the button ignores the pointer (presses go to what lies under it) and shows its disabled look.</summary>
    public bool Interactable = true;

    /// <summary>The widget tinted by the state; none for no colouring.</summary>
    public Widget Target;
    /// <summary>Seconds of real time over which a change of state blends the colour.</summary>
    public float ColorDuration = 0.12f;

    Color _normal, _hover, _pressed, _disabled;
    bool _normalSet, _hoverSet, _pressedSet, _disabledSet, _captured;
    Widget _capturedFrom;
    ButtonState _state;
    Color _from, _to;
    float _blend = 1f;
    [NonSerialized] bool _isPressed, _isHovered;

    public Color NormalColor { get { Capture(); return _normal; } set { _normal = value; _normalSet = true; Refresh(true); } }
    public Color HoverColor { get { Capture(); return _hover; } set { _hover = value; _hoverSet = true; Refresh(true); } }
    public Color PressedColor { get { Capture(); return _pressed; } set { _pressed = value; _pressedSet = true; Refresh(true); } }
    public Color DisabledColor { get { Capture(); return _disabled; } set { _disabled = value; _disabledSet = true; Refresh(true); } }

    /// <summary>Raises <see cref="Clicked"/> as a finished press does (to hand a press on from another button).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }

    /// <summary>The state shown now.</summary>
    public ButtonState State => _state;
    public bool IsPressed => _isPressed;
    public bool IsHovered => _isHovered;

    /// <summary>Shows a state: blending, or at once.</summary>
    public void SetState(ButtonState state, bool immediate)
    {
        _state = state;
        if (Target == null) return;
        Capture();
        var to = ColorOf(state);
        if (immediate || ColorDuration <= 0) { Target.Color = to; _to = to; _blend = 1f; return; }
        _from = Target.Color;
        _to = to;
        _blend = 0f;
    }

    Color ColorOf(ButtonState s) => s switch
    {
        ButtonState.Hover => _hover,
        ButtonState.Pressed => _pressed,
        ButtonState.Disabled => _disabled,
        _ => _normal,
    };

    // The normal colour is the target's own when first needed; the others follow from it unless set.
    void Capture()
    {
        if (_captured && _capturedFrom == Target) return;
        if (Target == null) return;
        _captured = true;
        _capturedFrom = Target;
        if (!_normalSet) _normal = Target.Color;
        if (!_hoverSet) _hover = Color.Lerp(_normal, new Color(1, 1, 1, _normal.a), 0.18f);
        if (!_pressedSet) _pressed = new Color(_normal.r * 0.78f, _normal.g * 0.78f, _normal.b * 0.78f, _normal.a);
        if (!_disabledSet)
        {
            float grey = (_normal.r + _normal.g + _normal.b) / 3f * 0.7f;
            _disabled = new Color(grey, grey, grey, _normal.a * 0.8f);
        }
    }

    ButtonState Wanted()
    {
        if (!Interactable) return ButtonState.Disabled;
        if (_isPressed) return _isHovered ? ButtonState.Pressed : ButtonState.Normal;
        return _isHovered ? ButtonState.Hover : ButtonState.Normal;
    }

    void Refresh(bool immediate)
    {
        if (Target == null) return;
        var want = Wanted();
        if (want != _state || immediate) SetState(want, immediate);
    }

    protected override void OnEnable() => Refresh(true);

    protected override void OnDisable()
    {
        base.OnDisable();
        WidgetInput.Forget(this);
        _isPressed = _isHovered = false;
        if (Target != null && _captured) { _state = Interactable ? ButtonState.Normal : ButtonState.Disabled; Target.Color = ColorOf(_state); _blend = 1f; }
    }

    protected override void Update()
    {
        WidgetInput.Tick();
        if (!Interactable && (_isPressed || _isHovered)) { _isPressed = _isHovered = false; }
        if (Target == null) return;
        Refresh(false);
        if (_blend < 1f)
        {
            _blend = ColorDuration > 0 ? MathF.Min(1f, _blend + Time.UnscaledDeltaTime / ColorDuration) : 1f;
            Target.Color = Color.Lerp(_from, _to, _blend);
        }
    }

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame) { }

    bool IPointerTarget.AcceptsPointer => Interactable;
    int IPointerTarget.HitDepth => Depth;
    bool IPointerTarget.WantsDrag => Dragged != null || DragStarted != null;

    void IPointerTarget.OnPointerHover(bool over)
    {
        _isHovered = over;
        HoverChanged?.Invoke(over);
    }

    void IPointerTarget.OnPointerPress(bool down)
    {
        _isPressed = down;
        if (down) Pressed?.Invoke();
        else Released?.Invoke();
        Refresh(false);
    }

    void IPointerTarget.OnPointerClick() => Clicked?.Invoke();
    void IPointerTarget.OnPointerDragStart() => DragStarted?.Invoke();
    void IPointerTarget.OnPointerDrag(Vector2 screenDelta) => Dragged?.Invoke(_frame.ToDesignDelta(screenDelta));
    void IPointerTarget.OnPointerDragEnd() => DragEnded?.Invoke();
}
