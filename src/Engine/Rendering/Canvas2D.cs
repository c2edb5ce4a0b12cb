using System.Numerics;

namespace Switchback.Engine;

public enum Canvas2DCommandKind { Rect, RectOutline, RoundedRect, Circle, Texture, Text, Line }

public enum TextAlign { Left, Center, Right }

/// <summary>One queued 2D drawing command.</summary>
public struct Canvas2DCommand
{
    public Canvas2DCommandKind Kind;
    public int Depth;
    public int Order;
    public Rect Rect;
    public Rect Source;
    public Color Color;
    public float Size;
    public float Thickness;
    public Texture2D Texture;
    public string Text;
    public TextAlign Align;
    public Vector2 From, To;
}

/// <summary>
/// The 2D drawing queue of one frame, in screen pixels. Commands are kept in their order within a
/// depth and flushed once per frame from the lowest depth to the highest. The queue reuses its buffers.
/// </summary>
public sealed class Canvas2D
{
    Canvas2DCommand[] _commands = new Canvas2DCommand[256];
    int _count;
    bool _sorted;

    /// <summary>The device used to measure texts; set by the host.</summary>
    public IGraphicsDevice Device { get; internal set; }
    public int Count => _count;
    public int Width => Device?.Width ?? 576;
    public int Height => Device?.Height ?? 1024;

    public void Clear() { _count = 0; _sorted = false; }

    public ref readonly Canvas2DCommand this[int index] => ref _commands[index];

    public void FillRect(Rect r, Color c, int depth = 0) =>
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Rect, Rect = r, Color = c, Depth = depth });

    public void FillRoundedRect(Rect r, float radius, Color c, int depth = 0) =>
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.RoundedRect, Rect = r, Size = radius, Color = c, Depth = depth });

    public void OutlineRect(Rect r, float thickness, Color c, int depth = 0) =>
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.RectOutline, Rect = r, Thickness = thickness, Color = c, Depth = depth });

    public void FillCircle(Vector2 center, float radius, Color c, int depth = 0) =>
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Circle, From = center, Size = radius, Color = c, Depth = depth });

    public void Line(Vector2 from, Vector2 to, float thickness, Color c, int depth = 0) =>
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Line, From = from, To = to, Thickness = thickness, Color = c, Depth = depth });

    /// <summary>Draws the source part of a texture (whole texture when the source is empty) into the rectangle.</summary>
    public void DrawTexture(Texture2D texture, Rect destination, Rect source, Color tint, int depth = 0) =>
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Texture, Texture = texture, Rect = destination, Source = source, Color = tint, Depth = depth });

    /// <summary>Draws a text in the rectangle: aligned horizontally, centred vertically.</summary>
    public void DrawText(string text, Rect box, float fontSize, Color c, TextAlign align = TextAlign.Center, int depth = 0)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Text, Text = text, Rect = box, Size = fontSize, Color = c, Align = align, Depth = depth });
    }

    public Vector2 MeasureText(string text, float fontSize) =>
        Device?.MeasureText(text, fontSize) ?? new Vector2((text?.Length ?? 0) * fontSize * 0.5f, fontSize);

    void Add(in Canvas2DCommand cmd)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        _commands[_count] = cmd;
        _commands[_count].Order = _count;
        _count++;
        _sorted = false;
    }

    /// <summary>Sorts the queue by depth, keeping the order of commands of equal depth.</summary>
    public void Sort()
    {
        if (_sorted) return;
        // Insertion sort: stable, allocation-free, and nearly linear since most commands arrive in depth order.
        for (int i = 1; i < _count; i++)
        {
            var item = _commands[i];
            int j = i - 1;
            while (j >= 0 && (_commands[j].Depth > item.Depth || (_commands[j].Depth == item.Depth && _commands[j].Order > item.Order)))
            {
                _commands[j + 1] = _commands[j];
                j--;
            }
            _commands[j + 1] = item;
        }
        _sorted = true;
    }
}

/// <summary>A component that draws on the 2D canvas every frame while it is enabled.</summary>
public interface IDrawable2D
{
    void Draw(Canvas2D canvas);
}
