using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Where a 2D canvas command can leave paint, so that a device can leave out the commands wholly outside the window
/// or their clip: the widgets of a screen slid out of view are still queued every frame.
/// </summary>
public static class CanvasBounds
{
    /// <summary>
    /// A rectangle holding whatever the command paints. A text's comes from its measured size (the widest row and the
    /// rows' height, as <see cref="Canvas2D.MeasureText"/> gives them) placed in its box as the text is laid out, with a
    /// font size of room all round for glyphs reaching past their rows and the length of its effect's offset besides.
    /// </summary>
    public static Rect Of(in Canvas2DCommand cmd, Vector2 textSize)
    {
        switch (cmd.Kind)
        {
            case Canvas2DCommandKind.Circle:
                return new Rect(cmd.From.X - cmd.Size, cmd.From.Y - cmd.Size, 2 * cmd.Size, 2 * cmd.Size);
            case Canvas2DCommandKind.Line:
            {
                float half = cmd.Thickness * 0.5f;
                float x = MathF.Min(cmd.From.X, cmd.To.X) - half, y = MathF.Min(cmd.From.Y, cmd.To.Y) - half;
                return new Rect(x, y, MathF.Abs(cmd.To.X - cmd.From.X) + 2 * half, MathF.Abs(cmd.To.Y - cmd.From.Y) + 2 * half);
            }
            case Canvas2DCommandKind.Texture when cmd.Rotation != 0f:
            {
                // Turned about a point: within the circle through the corner farthest from it.
                var r = cmd.Rect;
                float dx = MathF.Max(MathF.Abs(r.X - cmd.From.X), MathF.Abs(r.XMax - cmd.From.X));
                float dy = MathF.Max(MathF.Abs(r.Y - cmd.From.Y), MathF.Abs(r.YMax - cmd.From.Y));
                float radius = MathF.Sqrt(dx * dx + dy * dy);
                return new Rect(cmd.From.X - radius, cmd.From.Y - radius, 2 * radius, 2 * radius);
            }
            case Canvas2DCommandKind.Text:
            {
                var box = cmd.Rect;
                float x = cmd.Align switch
                {
                    TextAlign.Left => box.X,
                    TextAlign.Right => box.XMax - textSize.X,
                    _ => box.X + (box.Width - textSize.X) * 0.5f,
                };
                float y = box.Y + (box.Height - textSize.Y) * 0.5f;
                float room = cmd.Size;
                if (cmd.Style.Effect != TextEffect.None) room += MathF.Abs(cmd.Style.EffectOffset.X) + MathF.Abs(cmd.Style.EffectOffset.Y);
                return new Rect(x - room, y - room, textSize.X + 2 * room, textSize.Y + 2 * room);
            }
            default:
                return cmd.Rect;
        }
    }

    /// <summary>True when nothing the command paints can land within the area (in screen pixels).</summary>
    public static bool Outside(in Canvas2DCommand cmd, Rect area, Vector2 textSize) => !Overlap(Of(cmd, textSize), area);

    /// <summary>True when the rectangles share some area.</summary>
    public static bool Overlap(Rect a, Rect b) => a.XMax > b.X && a.X < b.XMax && a.YMax > b.Y && a.Y < b.YMax;
}
