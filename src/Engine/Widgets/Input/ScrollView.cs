using System.Numerics;

namespace Switchback.Engine;

/// <summary>The directions a scroll view moves in.</summary>
public enum ScrollMovement { Horizontal, Vertical, Unrestricted }

/// <summary>
/// A clipped panel whose content the pointer drags. The content (its children) is moved by
/// <see cref="Scroll"/>, in design pixels with y up (a positive y shows what lies further down). Letting go
/// leaves it gliding with its momentum, which dies away at <see cref="Dampen"/>; content pulled past its
/// bounds resists and springs back once let go. The bounds are those of the widgets drawn inside, measured
/// as they are drawn, unless a subclass reports its own (<see cref="ContentBounds"/>). The wheel scrolls too.
/// Everything runs on real time, so it moves while the game is paused.
/// </summary>
public class ScrollView : WidgetPanel, IPointerTarget
{
    public ScrollMovement Movement = ScrollMovement.Vertical;
    /// <summary>How far the content is moved, in design pixels (x right, y up).</summary>
    public Vector2 Scroll;
    /// <summary>Keeps the content within its bounds: it resists being pulled out and springs back.</summary>
    public bool RestrictWithinBounds = true;
    /// <summary>No dragging while all of the content fits in the view.</summary>
    public bool DisableDragIfFits;
    /// <summary>Share of the release speed that carries on as momentum.</summary>
    public float MomentumAmount = 1f;
    /// <summary>How fast the momentum dies away, per second.</summary>
    public float Dampen = 4.5f;
    /// <summary>Strength of the spring that pulls the content back within its bounds.</summary>
    public float SpringStrength = 13f;
    /// <summary>Design pixels per notch of the wheel.</summary>
    public float WheelStep = 60f;

    /// <summary>The drag began.</summary>
    public event Action DragStarted;
    /// <summary>The drag ended (the content may still glide).</summary>
    public event Action DragFinished;
    /// <summary>A <see cref="SpringTo"/> arrived.</summary>
    public event Action SpringFinished;

    Vector2 _momentum;
    [NonSerialized] Vector2 _velocity;
    [NonSerialized] bool _dragging, _firstDrag;
    bool _springing;
    Vector2 _springTarget;
    float _springStrength;

    Rect _bounds;
    bool _hasBounds;
    float _minX, _minY, _maxX, _maxY;
    bool _collecting, _anyContent;
    Vector2 _walkScroll;

    public ScrollView() { Clipping = true; }

    /// <summary>The glide speed in design pixels per second.</summary>
    public Vector2 Momentum { get => _momentum; set => _momentum = value; }
    public bool IsDragging => _dragging;
    public bool IsSpringing => _springing;

    /// <summary>The view's size in design pixels, as last drawn.</summary>
    public Vector2 ViewSize => _frame.Scale.X != 0 && _frame.Scale.Y != 0
        ? new Vector2(_frame.Box.Width / MathF.Abs(_frame.Scale.X), _frame.Box.Height / MathF.Abs(_frame.Scale.Y))
        : Size;

    /// <summary>
    /// The content's box at no scroll, in design pixels from the view's top-left corner, y down.
    /// By default the boxes of the widgets drawn inside, as measured in the last frame.
    /// </summary>
    public virtual Rect ContentBounds => _bounds;
    public virtual bool HasContentBounds => _hasBounds;

    /// <summary>Moves the content by a step in design pixels (y up), within the view's movement.</summary>
    public virtual void MoveRelative(Vector2 delta)
    {
        Scroll += Filter(delta);
    }

    Vector2 Filter(Vector2 v) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(v.X, 0),
        ScrollMovement.Vertical => new Vector2(0, v.Y),
        _ => v,
    };

    /// <summary>The nearest scroll that keeps the content within its bounds.</summary>
    public Vector2 Constrain(Vector2 scroll)
    {
        if (!HasContentBounds) return scroll;
        var b = ContentBounds;
        var view = ViewSize;
        var r = scroll;
        if (Movement != ScrollMovement.Horizontal)
        {
            if (b.Height <= view.Y) r.Y = b.Y;
            else r.Y = Mathf.Clamp(r.Y, b.Y, b.YMax - view.Y);
        }
        if (Movement != ScrollMovement.Vertical)
        {
            if (b.Width <= view.X) r.X = -b.X;
            else r.X = Mathf.Clamp(r.X, view.X - b.XMax, -b.X);
        }
        return r;
    }

    /// <summary>True when the content is larger than the view along its movement.</summary>
    public bool ContentExceedsView
    {
        get
        {
            if (!HasContentBounds) return false;
            var b = ContentBounds;
            var v = ViewSize;
            return Movement switch
            {
                ScrollMovement.Horizontal => b.Width > v.X + 0.5f,
                ScrollMovement.Vertical => b.Height > v.Y + 0.5f,
                _ => b.Width > v.X + 0.5f || b.Height > v.Y + 0.5f,
            };
        }
    }

    /// <summary>How far along the content is scrolled, 0 at the top (left) to 1 at the bottom (right).</summary>
    public Vector2 ScrollAmount
    {
        get
        {
            if (!HasContentBounds) return Vector2.Zero;
            var b = ContentBounds;
            var v = ViewSize;
            float x = b.Width > v.X ? Mathf.Clamp01((-b.X - Scroll.X) / (b.Width - v.X)) : 0f;
            float y = b.Height > v.Y ? Mathf.Clamp01((Scroll.Y - b.Y) / (b.Height - v.Y)) : 0f;
            return new Vector2(x, y);
        }
    }

    /// <summary>Scrolls to a place given as parts of the way (0 top or left, 1 bottom or right).</summary>
    public void SetScrollAmount(Vector2 amount)
    {
        if (!HasContentBounds) return;
        var b = ContentBounds;
        var v = ViewSize;
        var s = Scroll;
        if (Movement != ScrollMovement.Horizontal) s.Y = b.Y + MathF.Max(0, b.Height - v.Y) * Mathf.Clamp01(amount.Y);
        if (Movement != ScrollMovement.Vertical) s.X = -b.X - MathF.Max(0, b.Width - v.X) * Mathf.Clamp01(amount.X);
        Scroll = s;
        _momentum = Vector2.Zero;
    }

    /// <summary>Back to the start of the content (top, or left), at once.</summary>
    public void ResetPosition()
    {
        _momentum = Vector2.Zero;
        _springing = false;
        SetScrollAmount(Vector2.Zero);
    }

    /// <summary>Stops the glide and any running spring where the content stands now.</summary>
    public void Halt()
    {
        _momentum = Vector2.Zero;
        _springing = false;
    }

    /// <summary>Springs the scroll to a value, then raises <see cref="SpringFinished"/>.</summary>
    public void SpringTo(Vector2 scroll, float strength)
    {
        _springTarget = scroll;
        _springStrength = strength;
        _springing = true;
        _momentum = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WidgetInput.Forget(this);
        _dragging = false;
    }

    protected override void Update()
    {
        WidgetInput.Tick();
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (_springing)
        {
            Scroll = Spring.Lerp(Scroll, _springTarget, _springStrength, dt);
            if (Vector2.DistanceSquared(Scroll, _springTarget) < 0.0025f)
            {
                Scroll = _springTarget;
                _springing = false;
                SpringFinished?.Invoke();
            }
            return;
        }
        if (_dragging) return;
        if (_momentum != Vector2.Zero)
        {
            MoveRelative(_momentum * dt);
            _momentum *= MathF.Exp(-Dampen * dt);
            if (_momentum.LengthSquared() < 1f) _momentum = Vector2.Zero;
        }
        if (!RestrictWithinBounds || !HasContentBounds) return;
        var target = Constrain(Scroll);
        if (target == Scroll) return;
        // Out of bounds: the glide dies fast along that axis and a spring pulls the content back.
        float kill = MathF.Exp(-18f * dt);
        if (target.X != Scroll.X) _momentum.X *= kill;
        if (target.Y != Scroll.Y) _momentum.Y *= kill;
        Scroll = Spring.Lerp(Scroll, target, SpringStrength, dt);
        if (Vector2.DistanceSquared(Scroll, target) < 0.0025f) Scroll = target;
    }

    // --- the pointer (called by WidgetInput) ------------------------------------------------------

    internal void OnViewPress(bool down)
    {
        if (!down) return;
        // Touching the content stops its glide.
        _momentum = Vector2.Zero;
        _springing = false;
    }

    bool CanDrag => !DisableDragIfFits || ContentExceedsView;

    internal void BeginDrag()
    {
        if (!CanDrag) return;
        _dragging = true;
        _firstDrag = true;
        _velocity = Vector2.Zero;
        _momentum = Vector2.Zero;
        DragStarted?.Invoke();
    }

    internal void Drag(Vector2 screenDelta)
    {
        if (!_dragging) return;
        var d = Filter(_frame.ToDesignDelta(screenDelta));
        if (RestrictWithinBounds && HasContentBounds)
        {
            // Pulled further out of bounds, the content follows at half the pace.
            var target = Constrain(Scroll);
            if ((Scroll.X - target.X) * d.X > 0) d.X *= 0.5f;
            if ((Scroll.Y - target.Y) * d.Y > 0) d.Y *= 0.5f;
        }
        if (d != Vector2.Zero) MoveRelative(d);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        if (_firstDrag) _firstDrag = false;
        else _velocity = Vector2.Lerp(_velocity, d / dt, 0.6f);
    }

    internal void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        _momentum = _velocity * MomentumAmount;
        _velocity = Vector2.Zero;
        DragFinished?.Invoke();
    }

    internal void OnWheel(float notches)
    {
        if (!CanDrag) return;
        _springing = false;
        var step = Movement == ScrollMovement.Horizontal ? new Vector2(notches * WheelStep, 0) : new Vector2(0, -notches * WheelStep);
        MoveRelative(step);
    }

    bool IPointerTarget.AcceptsPointer => true;
    int IPointerTarget.HitDepth => int.MinValue; // everything inside lies above the view's own box
    bool IPointerTarget.WantsDrag => true;
    void IPointerTarget.OnPointerHover(bool over) { }
    void IPointerTarget.OnPointerPress(bool down) { }
    void IPointerTarget.OnPointerClick() { }
    void IPointerTarget.OnPointerDragStart() { }
    void IPointerTarget.OnPointerDrag(Vector2 screenDelta) { }
    void IPointerTarget.OnPointerDragEnd() { }

    // --- the content's bounds (measured by the tree walk) -----------------------------------------

    internal override void ChildFrame(ref WidgetFrame frame)
    {
        var d = new Vector2(Scroll.X * frame.Scale.X, -Scroll.Y * frame.Scale.Y);
        frame.Origin += d;
        frame.Box.X += d.X;
        frame.Box.Y += d.Y;
    }

    internal void BeginContent()
    {
        _collecting = true;
        _anyContent = false;
        _walkScroll = Scroll;
    }

    internal void NoteContent(in Rect box)
    {
        if (!_collecting) return;
        if (!_anyContent)
        {
            _anyContent = true;
            _minX = box.X; _minY = box.Y; _maxX = box.XMax; _maxY = box.YMax;
            return;
        }
        if (box.X < _minX) _minX = box.X;
        if (box.Y < _minY) _minY = box.Y;
        if (box.XMax > _maxX) _maxX = box.XMax;
        if (box.YMax > _maxY) _maxY = box.YMax;
    }

    internal void EndContent(in WidgetFrame own)
    {
        _collecting = false;
        _hasBounds = _anyContent && own.Scale.X != 0 && own.Scale.Y != 0;
        if (!_hasBounds) return;
        float sx = MathF.Abs(own.Scale.X), sy = MathF.Abs(own.Scale.Y);
        // Back to no scroll: the content was drawn moved by (x, -y).
        float x0 = (_minX - own.Box.X) / sx - _walkScroll.X;
        float y0 = (_minY - own.Box.Y) / sy + _walkScroll.Y;
        // Rounded to a hundredth of a design pixel: drawing at a scroll leaves float dust.
        _bounds = new Rect(Round(x0), Round(y0), Round((_maxX - _minX) / sx), Round((_maxY - _minY) / sy));
    }

    static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
