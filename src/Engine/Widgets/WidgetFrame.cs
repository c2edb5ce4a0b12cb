using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Where a widget (or a plain object in a widget tree) stands in one frame, in screen pixels: its box, its
/// own point (the pivot of a widget), the screen pixels per design pixel on each axis, the alpha multiplied
/// down the tree, the drawing layer it sorts in, and the clip in force.
/// </summary>
public struct WidgetFrame
{
    public Rect Box;
    public Vector2 Origin;
    public Vector2 Scale;
    public float Alpha;
    public int Layer;
    /// <summary>False only above the first widget of a tree: that widget's depth becomes the layer below it.</summary>
    public bool InLayer;
    public bool Clipped;
    public Rect Clip;
    /// <summary>
    /// Set when this is the frame of the first widget on an object, passed to a second widget on the same object:
    /// the object's position and scale are in it already, so the second widget does not apply them again.
    /// </summary>
    public bool SameObject;

    /// <summary>The box cut to the clip, the part that can be seen and touched.</summary>
    public Rect VisibleBox => Clipped ? Canvas2D.Intersect(Box, Clip) : Box;

    /// <summary>Screen pixels to design pixels, y turned upward (the way transforms count).</summary>
    public Vector2 ToDesignDelta(Vector2 screenDelta) => new(
        Scale.X != 0 ? screenDelta.X / Scale.X : 0,
        Scale.Y != 0 ? -screenDelta.Y / Scale.Y : 0);
}
