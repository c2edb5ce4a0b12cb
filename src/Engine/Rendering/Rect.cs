/*
 * Keeps a corner and a size; the far edges and centre are worked out from them on each read.
 */
using System.Numerics;

namespace Switchback.Engine;

/// <summary>A rectangle in screen pixels, y growing downward.</summary>
public struct Rect
{
    public float X, Y, Width, Height;
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// Far edges are outside: with X 0 and Width 10, 10 misses, so adjoining rectangles never share
    /// a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}
