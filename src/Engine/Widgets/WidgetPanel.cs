namespace Switchback.Engine;

/// <summary>
/// A drawing group: everything under it draws in the layer of the panel's <see cref="Widget.Depth"/>, so
/// panels order among each other by their depths and the widgets inside them by theirs. With
/// <see cref="Clipping"/> nothing under it shows outside its box. It fills its parent's box unless told
/// otherwise, and draws nothing itself.
/// </summary>
public class WidgetPanel : Widget
{
    /// <summary>Cuts what is drawn under the panel to its box.</summary>
    public bool Clipping;
    /// <summary>
    /// The panel's widgets stand still: set by a screen once its layout has settled. The tree places every
    /// widget each frame either way, so the flag tells what the screen expects rather than skipping work.
    /// </summary>
    public bool WidgetsAreStatic;

    public WidgetPanel() { Stretch = true; }

    internal override void Place(in WidgetFrame parent, Canvas2D canvas, WidgetAnchor anchor, out WidgetFrame frame)
    {
        base.Place(parent, canvas, anchor, out frame);
        ApplyGroup(parent, ref frame);
    }

    internal void ApplyGroup(in WidgetFrame parent, ref WidgetFrame frame)
    {
        frame.Layer = Depth;
        frame.InLayer = true;
        if (!Clipping) return;
        frame.Clip = parent.Clipped ? Canvas2D.Intersect(parent.Clip, frame.Box) : frame.Box;
        frame.Clipped = true;
    }

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame) { }
}
