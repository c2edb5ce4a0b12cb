using System.Numerics;

namespace Switchback.Engine;

/// <summary>The nine points of a box an anchor can hold to.</summary>
public enum AnchorSide { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Holds its object's point to a side of a container, whatever its parents: the whole window (no container)
/// or another widget's last drawn box, plus a part of the container's size and an offset in design pixels
/// (y up). It replaces the anchor, offset and local position of a widget on the same object.
/// </summary>
public sealed class WidgetAnchor : Behaviour
{
    public AnchorSide Side = AnchorSide.Center;
    /// <summary>The widget whose box is held to; none for the window.</summary>
    public Widget Container;
    /// <summary>Shift in parts of the container's size (x right, y up).</summary>
    public Vector2 RelativeOffset;
    /// <summary>Shift in design pixels (x right, y up).</summary>
    public Vector2 PixelOffset;

    public static Vector2 SideFactor(AnchorSide side) => side switch
    {
        AnchorSide.TopLeft => new(0f, 0f),
        AnchorSide.Top => new(0.5f, 0f),
        AnchorSide.TopRight => new(1f, 0f),
        AnchorSide.Left => new(0f, 0.5f),
        AnchorSide.Right => new(1f, 0.5f),
        AnchorSide.BottomLeft => new(0f, 1f),
        AnchorSide.Bottom => new(0.5f, 1f),
        AnchorSide.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>The held point in screen pixels.</summary>
    internal Vector2 Point(in WidgetFrame parent, Canvas2D canvas)
    {
        Rect box = Container != null && !Container.IsDestroyed && Container.HasBeenDrawn
            ? Container.LastFrame.Box
            : new Rect(0, 0, canvas.Width, canvas.Height);
        var f = SideFactor(Side);
        float x = box.X + box.Width * (f.X + RelativeOffset.X) + PixelOffset.X * parent.Scale.X;
        float y = box.Y + box.Height * (f.Y - RelativeOffset.Y) - PixelOffset.Y * parent.Scale.Y;
        return new Vector2(x, y);
    }
}
