using System.Numerics;

namespace Switchback.Engine;

public enum Canvas2DCommandKind { Rect, RectOutline, RoundedRect, Circle, Texture, Text, Line, SlicedTexture, FilledTexture }

public enum TextAlign { Left, Center, Right }

/// <summary>What is drawn behind a text: nothing, a shadow offset down-right, or an outline all round.</summary>
public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// How a filled picture grows with its amount: from the left (or right when inverted), from the bottom
/// (or top), or as a sweep: a quarter round the bottom-left corner, a half round the bottom centre, or a
/// full turn round the centre starting at the top and running clockwise (counter-clockwise when inverted).
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Widths of the four edges of a box, for example the fixed borders of a sliced picture.</summary>
public struct Border : IEquatable<Border>
{
    public float Left, Top, Right, Bottom;
    public Border(float all) { Left = Top = Right = Bottom = all; }
    public Border(float left, float top, float right, float bottom) { Left = left; Top = top; Right = right; Bottom = bottom; }
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
    public bool Equals(Border o) => Left == o.Left && Top == o.Top && Right == o.Right && Bottom == o.Bottom;
    public override bool Equals(object obj) => obj is Border b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Left, Top, Right, Bottom);
    public static bool operator ==(Border a, Border b) => a.Equals(b);
    public static bool operator !=(Border a, Border b) => !a.Equals(b);
    public override string ToString() => $"({Left}, {Top}, {Right}, {Bottom})";
}

/// <summary>
/// From character <see cref="Start"/> of a text on, the glyphs take <see cref="Color"/> (its alpha multiplied
/// by the text's alpha) when <see cref="Custom"/>, and the text's own colour otherwise.
/// </summary>
public struct TextColorRun
{
    public int Start;
    public Color Color;
    public bool Custom;
    public TextColorRun(int start, Color color, bool custom = true) { Start = start; Color = color; Custom = custom; }
    public override string ToString() => Custom ? Start + ":" + Color : Start + ":base";
}

/// <summary>The look of a text beyond its colour: an effect and runs of other colours.</summary>
public struct TextStyle
{
    public TextEffect Effect;
    public Color EffectColor;
    /// <summary>Shadow offset, or outline thickness (x and y), in screen pixels.</summary>
    public Vector2 EffectOffset;
    /// <summary>Colour runs sorted by start; only the first <see cref="RunCount"/> are read.</summary>
    public TextColorRun[] Runs;
    public int RunCount;
}

/// <summary>One queued 2D drawing command.</summary>
public struct Canvas2DCommand
{
    public Canvas2DCommandKind Kind;
    /// <summary>The group the command sorts in first (a panel's depth, or the depth for loose drawing).</summary>
    public int Layer;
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
    /// <summary>Textures: a turn in degrees, clockwise on screen, about <see cref="From"/>.</summary>
    public float Rotation;
    /// <summary>When set, nothing is drawn outside <see cref="Clip"/> (screen pixels).</summary>
    public bool Clipped;
    public Rect Clip;
    /// <summary>Sliced pictures: the fixed edges in source pixels, their scale to screen pixels, and whether the middle is drawn.</summary>
    public Border Border;
    public Vector2 BorderScale;
    public bool FillCenter;
    /// <summary>Filled pictures: how and how far they are filled.</summary>
    public FillMethod Fill;
    public float Amount;
    public bool Invert;
    /// <summary>Texts: effect and colour runs.</summary>
    public TextStyle Style;
}

/// <summary>
/// The 2D drawing queue of one frame, in screen pixels. Commands sort by layer, then depth, keeping their
/// order within equal ones, and are flushed once per frame from the lowest up. Loose drawing uses its depth
/// as its layer; widgets inside a panel draw in the panel's layer (<see cref="PushLayer"/>). A clip pushed
/// with <see cref="PushClip"/> is recorded on every command made until it is popped, so it survives the
/// sorting; devices cut the commands to it (a scissor). The queue reuses its buffers.
/// </summary>
public sealed class Canvas2D
{
    const int MaxNesting = 64;

    Canvas2DCommand[] _commands = new Canvas2DCommand[256];
    Canvas2DCommand[] _sortedBuffer = new Canvas2DCommand[256];
    int[] _index = new int[256], _indexTemp = new int[256];
    int _count;
    bool _sorted;
    int _generation = 1;

    readonly Rect[] _clips = new Rect[MaxNesting];
    int _clipDepth;
    readonly int[] _layers = new int[MaxNesting];
    int _layerDepth;

    /// <summary>The device used to measure texts; set by the host.</summary>
    public IGraphicsDevice Device { get; internal set; }
    public int Count => _count;
    public int Width => Device?.Width ?? 576;
    public int Height => Device?.Height ?? 1024;
    /// <summary>Counts the clears: a new value for every frame drawn on this canvas.</summary>
    public int Generation => _generation;

    /// <summary>Empties the queue and forgets any clips and layers left pushed.</summary>
    public void Clear() { _count = 0; _sorted = false; _clipDepth = 0; _layerDepth = 0; _generation++; }

    public ref readonly Canvas2DCommand this[int index] => ref _commands[index];

    // --- clips and layers ------------------------------------------------------------------------

    /// <summary>Limits the following commands to the rectangle (within the clip already in force).</summary>
    public void PushClip(Rect r)
    {
        if (_clipDepth > 0) r = Intersect(_clips[_clipDepth - 1], r);
        if (_clipDepth == MaxNesting) throw new InvalidOperationException("Too many nested clips.");
        _clips[_clipDepth++] = r;
    }

    public void PopClip() { if (_clipDepth > 0) _clipDepth--; }

    public bool IsClipped => _clipDepth > 0;
    /// <summary>The clip in force; meaningful only while <see cref="IsClipped"/>.</summary>
    public Rect CurrentClip => _clipDepth > 0 ? _clips[_clipDepth - 1] : new Rect(0, 0, Width, Height);

    /// <summary>Sorts the following commands in the layer first, then by their depths.</summary>
    public void PushLayer(int layer)
    {
        if (_layerDepth == MaxNesting) throw new InvalidOperationException("Too many nested layers.");
        _layers[_layerDepth++] = layer;
    }

    public void PopLayer() { if (_layerDepth > 0) _layerDepth--; }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }

    // --- commands --------------------------------------------------------------------------------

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

    /// <summary>Draws a texture into the rectangle turned clockwise by the degrees about a point (screen pixels).</summary>
    public void DrawTexture(Texture2D texture, Rect destination, Rect source, Color tint, int depth, float rotation, Vector2 center) =>
        Add(new Canvas2DCommand
        {
            Kind = Canvas2DCommandKind.Texture, Texture = texture, Rect = destination, Source = source, Color = tint, Depth = depth,
            Rotation = rotation, From = center,
        });

    /// <summary>
    /// Draws a picture in nine parts: the corners keep their size (the border in source pixels times
    /// <paramref name="borderScale"/>), the edges stretch along, the middle both ways (or is left out).
    /// </summary>
    public void DrawSlicedTexture(Texture2D texture, Rect destination, Rect source, Border border, Vector2 borderScale,
        Color tint, int depth = 0, bool fillCenter = true) =>
        Add(new Canvas2DCommand
        {
            Kind = Canvas2DCommandKind.SlicedTexture, Texture = texture, Rect = destination, Source = source, Color = tint,
            Depth = depth, Border = border, BorderScale = borderScale, FillCenter = fillCenter,
        });

    /// <summary>Draws the part of a picture that a fill of the given amount (0..1) uncovers.</summary>
    public void DrawFilledTexture(Texture2D texture, Rect destination, Rect source, FillMethod method, float amount, bool invert,
        Color tint, int depth = 0) =>
        Add(new Canvas2DCommand
        {
            Kind = Canvas2DCommandKind.FilledTexture, Texture = texture, Rect = destination, Source = source, Color = tint,
            Depth = depth, Fill = method, Amount = Mathf.Clamp01(amount), Invert = invert,
        });

    /// <summary>Draws a text in the rectangle: aligned horizontally, centred vertically, one row per '\n'.</summary>
    public void DrawText(string text, Rect box, float fontSize, Color c, TextAlign align = TextAlign.Center, int depth = 0)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Text, Text = text, Rect = box, Size = fontSize, Color = c, Align = align, Depth = depth });
    }

    /// <summary>Draws a text with an effect behind it and runs of other colours.</summary>
    public void DrawText(string text, Rect box, float fontSize, Color c, TextAlign align, int depth, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(new Canvas2DCommand { Kind = Canvas2DCommandKind.Text, Text = text, Rect = box, Size = fontSize, Color = c, Align = align, Depth = depth, Style = style });
    }

    public Vector2 MeasureText(string text, float fontSize) =>
        Device?.MeasureText(text, fontSize) ?? new Vector2((text?.Length ?? 0) * fontSize * 0.5f, fontSize);

    void Add(in Canvas2DCommand cmd)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        ref var slot = ref _commands[_count];
        slot = cmd;
        slot.Order = _count;
        slot.Layer = _layerDepth > 0 ? _layers[_layerDepth - 1] : cmd.Depth;
        if (_clipDepth > 0) { slot.Clipped = true; slot.Clip = _clips[_clipDepth - 1]; }
        _count++;
        _sorted = false;
    }

    // --- sorting ---------------------------------------------------------------------------------

    /// <summary>Sorts the queue by layer and depth, keeping the order of commands of equal ones.</summary>
    public void Sort()
    {
        if (_sorted) return;
        _sorted = true;
        int n = _count;
        if (IsInOrder(n)) return;
        if (_index.Length < n)
        {
            int size = Math.Max(n, _index.Length * 2);
            _index = new int[size]; _indexTemp = new int[size];
        }
        for (int i = 0; i < n; i++) _index[i] = i;
        // Bottom-up merge sort of the indices: stable, allocation-free, n log n in the worst case.
        var src = _index; var dst = _indexTemp;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) dst[k++] = Before(src[b], src[a]) ? src[b++] : src[a++];
                while (a < mid) dst[k++] = src[a++];
                while (b < hi) dst[k++] = src[b++];
            }
            (src, dst) = (dst, src);
        }
        if (_sortedBuffer.Length < _commands.Length) _sortedBuffer = new Canvas2DCommand[_commands.Length];
        for (int i = 0; i < n; i++) _sortedBuffer[i] = _commands[src[i]];
        (_commands, _sortedBuffer) = (_sortedBuffer, _commands);
    }

    bool IsInOrder(int n)
    {
        for (int i = 1; i < n; i++) if (Before(i, i - 1)) return false;
        return true;
    }

    // True when command x must come before command y, which was queued earlier or is equal in layer and depth.
    bool Before(int x, int y)
    {
        ref readonly var a = ref _commands[x];
        ref readonly var b = ref _commands[y];
        if (a.Layer != b.Layer) return a.Layer < b.Layer;
        if (a.Depth != b.Depth) return a.Depth < b.Depth;
        return a.Order < b.Order;
    }
}

/// <summary>A component that draws on the 2D canvas every frame while it is enabled.</summary>
public interface IDrawable2D
{
    void Draw(Canvas2D canvas);
}
