using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Places and draws widget trees: walks a tree from its top, placing every object in the frame its parent
/// passes on, drawing the live widgets and offering the touchable ones to the pointer. Nothing is allocated.
/// </summary>
internal static class WidgetTree
{
    // The scroll view whose content is being walked: it measures the boxes met for its bounds.
    internal sealed class State { public ScrollView Collector; }
    static ref ScrollView _collector => ref WorldState.Current.widgetTree.Collector;

    /// <summary>The frame of the whole window for trees without a root.</summary>
    public static WidgetFrame ScreenFrame(Canvas2D canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        float s = h / Widget.DesignHeight;
        return new WidgetFrame
        {
            Box = new Rect(0, 0, w, h),
            Origin = new Vector2(w * 0.5f, h * 0.5f),
            Scale = new Vector2(s, s),
            Alpha = 1f,
        };
    }

    /// <summary>True when a live widget above this one (or before it on its object) draws it with its tree.</summary>
    public static bool HasDrawingAncestor(Widget widget)
    {
        var own = widget.GameObject.Components;
        for (int i = 0; i < own.Count; i++)
        {
            var c = own[i];
            if (c == widget) break;
            if (c is Widget w && w.IsActiveAndEnabled) return true;
        }
        for (var t = widget.Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Widget w && w.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Draws the tree under (and including) the object of a top widget.</summary>
    public static void DrawTree(Widget top, Canvas2D canvas)
    {
        GlyphWidths.Use(canvas.Device);
        var node = top.Transform;
        var parent = IsRootObject(node.GameObject) ? default : ChildFrameOf(node.Parent, canvas);
        var saved = _collector;
        _collector = null;
        try { Visit(node, parent, canvas); }
        finally { _collector = saved; }
    }

    static bool IsRootObject(GameObject go)
    {
        FindParts(go, out var primary, out _);
        return primary is WidgetRoot;
    }

    static void Visit(Transform t, in WidgetFrame parent, Canvas2D canvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        Widget primary = null;
        WidgetAnchor anchor = null;
        int extra = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Widget w)
            {
                if (w.IsDestroyed) continue;
                if (primary == null) primary = w; else extra++;
            }
            else if (anchor == null && c is WidgetAnchor a && a.Enabled && !a.IsDestroyed) anchor = a;
        }

        WidgetFrame own;
        if (primary == null) PlaceNode(t, parent, canvas, anchor, out own);
        else
        {
            primary.Place(parent, canvas, anchor, out own);
            primary.Visit(canvas, own);
            if (extra > 0)
            {
                var shared = own;
                shared.SameObject = true;
                bool past = false;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Widget w || w.IsDestroyed) continue;
                    if (!past) { past = w == primary; continue; }
                    w.Place(shared, canvas, null, out var second);
                    w.Visit(canvas, second);
                }
            }
        }

        var view = primary as ScrollView;
        var children = t.ChildList;
        if (children.Count == 0 && view == null) return;
        var childFrame = own;
        primary?.ChildFrame(ref childFrame);
        var saved = _collector;
        if (view != null) { view.BeginContent(); _collector = view; }
        for (int i = 0; i < children.Count; i++) Visit(children[i], childFrame, canvas);
        _collector = saved;
        view?.EndContent(own);
    }

    /// <summary>A plain object passes its parent's box on, moved by its local position and scaled about its point.</summary>
    static void PlaceNode(Transform t, in WidgetFrame parent, Canvas2D canvas, WidgetAnchor anchor, out WidgetFrame frame)
    {
        var lp = t.LocalPosition;
        var ls3 = t.LocalScale;
        var ls = new Vector2(ls3.X, ls3.Y);
        var s = parent.Scale;
        var origin = anchor != null ? anchor.Point(parent, canvas) : parent.Origin + s * new Vector2(lp.X, -lp.Y);
        var offset = (new Vector2(parent.Box.X, parent.Box.Y) - parent.Origin) * ls;
        frame = parent;
        frame.Origin = origin;
        frame.Scale = s * ls;
        frame.Box = new Rect(origin.X + offset.X, origin.Y + offset.Y, parent.Box.Width * MathF.Abs(ls.X), parent.Box.Height * MathF.Abs(ls.Y));
    }

    static void FindParts(GameObject go, out Widget primary, out WidgetAnchor anchor)
    {
        primary = null;
        anchor = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Widget w) { if (primary == null && !w.IsDestroyed) primary = w; }
            else if (anchor == null && c is WidgetAnchor a && a.Enabled && !a.IsDestroyed) anchor = a;
        }
    }

    /// <summary>The frame an object passes on to its children, placed now through its parents.</summary>
    public static WidgetFrame ChildFrameOf(Transform t, Canvas2D canvas)
    {
        if (t == null) return ScreenFrame(canvas);
        FindParts(t.GameObject, out var primary, out var anchor);
        var parent = primary is WidgetRoot ? default : ChildFrameOf(t.Parent, canvas);
        WidgetFrame own;
        if (primary == null) PlaceNode(t, parent, canvas, anchor, out own);
        else
        {
            primary.Place(parent, canvas, anchor, out own);
            primary.ChildFrame(ref own);
        }
        return own;
    }

    /// <summary>Where a widget stands now, placed through its parents.</summary>
    public static WidgetFrame FrameOf(Widget widget, Canvas2D canvas)
    {
        var t = widget.Transform;
        FindParts(t.GameObject, out var primary, out var anchor);
        primary ??= widget;
        var parent = primary is WidgetRoot ? default : ChildFrameOf(t.Parent, canvas);
        primary.Place(parent, canvas, anchor, out var own);
        if (primary == widget) return own;
        own.SameObject = true;
        widget.Place(own, canvas, null, out var frame);
        return frame;
    }

    /// <summary>A drawn box, measured by the scroll view whose content is being walked.</summary>
    public static void NoteContent(in Rect box) => _collector?.NoteContent(box);
}
