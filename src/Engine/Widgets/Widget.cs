using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A 2D element placed in design pixels. A widget's box is its anchor point on the parent's box plus its
/// offset (y down) and its transform's local position (y up), of its size, around its pivot; the transform's
/// local scale scales it and everything under it about that point. With <see cref="Stretch"/> it takes the
/// parent's box less <see cref="StretchInsets"/>. Plain objects in between pass their parent's box on, moved
/// and scaled by their transforms.
/// <para>
/// Trees are drawn from their top: a <see cref="WidgetRoot"/> (the design screen fitted to the window) or
/// any widget without a widget above it, whose parent box is then the whole window, <see cref="DesignHeight"/>
/// design pixels high. Widgets sort by layer, then depth, then the order they are met: inside a
/// <see cref="WidgetPanel"/> the layer is the panel's depth, elsewhere it is the depth of the tree's top.
/// A disabled widget is not drawn but still places its children. The first widget on an object places the
/// object's children; further widgets on the same object are placed in the first one's box.
/// </para>
/// </summary>
public abstract class Widget : Behaviour, IDrawable2D
{
    /// <summary>Height of the window in design pixels for trees without a <see cref="WidgetRoot"/>.</summary>
    public const float DesignHeight = 1024f;

    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Shift from the anchor point in design pixels, y down.</summary>
    public Vector2 Offset;
    public Vector2 Size = new(100, 40);
    /// <summary>When true the widget takes its parent's whole box (or the whole screen), ignoring size and offset.</summary>
    public bool Stretch;
    /// <summary>Distances in design pixels kept from the parent's edges while stretched.</summary>
    public Border StretchInsets;
    public int Depth;
    public float Alpha = 1f;
    /// <summary>Tint of what the widget draws; the colour-state buttons and colour tweens change it.</summary>
    public Color Color = Color.White;

    // Where it was last drawn; a copy of the widget starts without.
    [NonSerialized] internal WidgetFrame _frame;
    [NonSerialized] internal Canvas2D _frameCanvas;
    [NonSerialized] internal int _frameGeneration;
    [NonSerialized] bool _drawn;

    /// <summary>Screen pixels per design pixel for trees without a root.</summary>
    public static float Scale(Canvas2D canvas) => canvas.Height / DesignHeight;

    /// <summary>The widget's box in screen pixels, placed now through its parents.</summary>
    public Rect ScreenRect(Canvas2D canvas) => WidgetTree.FrameOf(this, canvas).Box;

    /// <summary>Where the widget stands now on the canvas, placed through its parents.</summary>
    public WidgetFrame FrameOn(Canvas2D canvas) => WidgetTree.FrameOf(this, canvas);

    /// <summary>True once the widget was drawn since it was last enabled.</summary>
    public bool HasBeenDrawn => _drawn;

    /// <summary>Where the widget was last drawn (or placed, when disabled).</summary>
    public ref readonly WidgetFrame LastFrame => ref _frame;

    /// <summary>The box in screen pixels where the widget was last drawn; empty before its first drawing.</summary>
    public Rect LastScreenRect => _drawn ? _frame.Box : default;

    protected override void OnDisable() => _drawn = false;

    // Called by the frame loop for every live widget; only the top of a tree draws, and draws the whole tree.
    void IDrawable2D.Draw(Canvas2D canvas)
    {
        if (_frameCanvas == canvas && _frameGeneration == canvas.Generation) return; // drawn by its tree already
        if (WidgetTree.HasDrawingAncestor(this)) return;
        WidgetTree.DrawTree(this, canvas);
    }

    /// <summary>Draws this widget alone (not its children) where it stands now.</summary>
    public void Draw(Canvas2D canvas)
    {
        GlyphWidths.Use(canvas.Device);
        var frame = WidgetTree.FrameOf(this, canvas);
        Paint(canvas, frame);
    }

    /// <summary>Places the widget against the box its parent passes on.</summary>
    internal virtual void Place(in WidgetFrame parent, Canvas2D canvas, WidgetAnchor anchor, out WidgetFrame frame)
    {
        var t = Transform;
        var lp3 = parent.SameObject ? Vector3.Zero : t.LocalPosition;
        var ls3 = parent.SameObject ? Vector3.One : t.LocalScale;
        var s = parent.Scale;
        var ls = new Vector2(ls3.X, ls3.Y);
        var lp = new Vector2(lp3.X, -lp3.Y);
        var scale = s * ls;
        Vector2 point, size;
        if (Stretch)
        {
            var b = parent.Box;
            float x0 = b.X + StretchInsets.Left * s.X, y0 = b.Y + StretchInsets.Top * s.Y;
            float x1 = b.XMax - StretchInsets.Right * s.X, y1 = b.YMax - StretchInsets.Bottom * s.Y;
            var full = new Vector2(MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
            point = new Vector2(x0, y0) + full * Pivot + s * lp;
            size = full * Abs(ls);
            // A stretched widget's own size follows its box, so what lays itself out by its size (wrapped and
            // shrunk text) fits the box it is drawn in.
            var sa = Abs(s);
            var design = new Vector2(sa.X > 0 ? full.X / sa.X : 0f, sa.Y > 0 ? full.Y / sa.Y : 0f);
            if (Size != design) Size = design;
        }
        else
        {
            point = anchor != null
                ? anchor.Point(parent, canvas)
                : new Vector2(parent.Box.X + parent.Box.Width * Anchor.X, parent.Box.Y + parent.Box.Height * Anchor.Y) + s * (Offset + lp);
            size = Size * Abs(scale);
        }
        var pos = point - size * Pivot;
        frame = new WidgetFrame
        {
            Box = new Rect(pos.X, pos.Y, size.X, size.Y),
            Origin = point,
            Scale = scale,
            Alpha = parent.Alpha * Alpha,
            Layer = parent.InLayer ? parent.Layer : Depth,
            InLayer = true,
            Clipped = parent.Clipped,
            Clip = parent.Clip,
        };
    }

    static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>The frame the widget's children are placed in (a scroll view moves its content).</summary>
    internal virtual void ChildFrame(ref WidgetFrame frame) { }

    /// <summary>Met by the tree walk: remembers the frame and, while live, draws and offers itself to the pointer.</summary>
    internal void Visit(Canvas2D canvas, in WidgetFrame frame)
    {
        _frame = frame;
        _frameCanvas = canvas;
        _frameGeneration = canvas.Generation;
        if (!IsActiveAndEnabled) return;
        _drawn = true;
        WidgetTree.NoteContent(frame.Box);
        Paint(canvas, frame);
        if (this is IPointerTarget target && target.AcceptsPointer)
        {
            var hit = frame.VisibleBox;
            if (hit.Width > 0 && hit.Height > 0) WidgetInput.Register(target, this, hit, frame.Layer, target.HitDepth);
        }
    }

    internal void Paint(Canvas2D canvas, in WidgetFrame frame)
    {
        // Whatever lies wholly outside its clip cannot be seen.
        if (frame.Clipped && !Overlaps(VisualBounds(frame), frame.Clip)) return;
        canvas.PushLayer(frame.Layer);
        if (frame.Clipped) canvas.PushClip(frame.Clip);
        try { OnDraw(canvas, frame); }
        catch (Exception e) { Log.Exception(e, "Drawing " + this); }
        finally
        {
            if (frame.Clipped) canvas.PopClip();
            canvas.PopLayer();
        }
    }

    /// <summary>Where the widget's drawing may reach, in screen pixels: its box, unless it draws beyond it.</summary>
    protected virtual Rect VisualBounds(in WidgetFrame frame) => frame.Box;

    static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Draws the widget in its frame. The canvas is set to the frame's layer and clip; draw at <see cref="Depth"/>.</summary>
    protected abstract void OnDraw(Canvas2D canvas, in WidgetFrame frame);
}
