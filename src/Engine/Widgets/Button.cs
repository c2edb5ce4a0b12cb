namespace Switchback.Engine;

/// <summary>
/// A pressable area. It raises <see cref="Clicked"/> when the pointer goes down inside its box and comes
/// up inside it again. It draws nothing itself: put a <see cref="Panel"/> and a <see cref="Label"/> on the
/// same box (for example as its parent and child) for the look. The box is the one it was last drawn at,
/// so presses are tested against what the player sees.
/// </summary>
public sealed class Button : Widget
{
    Rect _box;
    bool _hasBox;
    bool _pressedInside;

    /// <summary>Raised once per press that starts and ends inside the box.</summary>
    public event Action Clicked;

    /// <summary>When false the button ignores the pointer.</summary>
    public bool Interactable = true;

    /// <summary>The box in screen pixels where the button was last drawn; empty before its first drawing.</summary>
    public Rect LastScreenRect => _box;

    /// <summary>True once the button has been drawn at least once.</summary>
    public bool HasBeenDrawn => _hasBox;

    // Off screen the button has no box: after it comes back, presses count once it was drawn again.
    protected override void OnDisable() { _pressedInside = false; _hasBox = false; }

    protected override void Update()
    {
        if (!Interactable || !_hasBox) { _pressedInside = false; return; }
        if (Input.PointerPressed) _pressedInside = _box.Contains(Input.PointerPosition);
        else if (Input.PointerReleased)
        {
            bool click = _pressedInside && _box.Contains(Input.PointerPosition);
            _pressedInside = false;
            if (click) Clicked?.Invoke();
        }
    }

    public override void Draw(Canvas2D canvas)
    {
        _box = ScreenRect(canvas);
        _hasBox = true;
    }
}
