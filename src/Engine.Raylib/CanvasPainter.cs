using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;
using RlRectangle = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Executes a 2D canvas with raylib's shape, texture and our text drawing. Commands carrying a clip are
/// drawn in a scissor of it; the scissor changes only where the clip does.
/// </summary>
internal sealed class CanvasPainter
{
    const int Quads = 0x0007; // rlgl's RL_QUADS

    readonly TextureCache _textures;
    readonly RaylibFont _font;
    bool _scissor;
    Rect _scissorRect;

    public CanvasPainter(TextureCache textures, RaylibFont font)
    {
        _textures = textures;
        _font = font;
    }

    /// <summary>
    /// Paints the canvas: the commands that reach the window (and their clips), in an order that draws those of one
    /// texture and clip together where no command between them overlaps (the same picture in fewer draws).
    /// </summary>
    public void Paint(Canvas2D canvas)
    {
        canvas.Sort();
        int shown = Gather(canvas, new Rect(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        _order.Build(shown, _keys.AsSpan(0, shown), _bounds.AsSpan(0, shown));
        var order = _order.Order;
        try
        {
            for (int k = 0; k < order.Length; k++)
            {
                ref readonly var cmd = ref canvas[_shown[order[k]]];
                if (!SetClip(cmd)) continue;
                switch (cmd.Kind)
                {
                    case Canvas2DCommandKind.Rect:
                        if (HasArea(cmd.Rect)) Rl.DrawRectangleRec(RaylibConvert.ToRl(cmd.Rect), RaylibConvert.ToRl(cmd.Color));
                        break;
                    case Canvas2DCommandKind.RoundedRect:
                        PaintRounded(cmd);
                        break;
                    case Canvas2DCommandKind.RectOutline:
                        if (HasArea(cmd.Rect) && cmd.Thickness > 0)
                            Rl.DrawRectangleLinesEx(RaylibConvert.ToRl(cmd.Rect), cmd.Thickness, RaylibConvert.ToRl(cmd.Color));
                        break;
                    case Canvas2DCommandKind.Circle:
                        if (cmd.Size > 0) Rl.DrawCircleSector(cmd.From, cmd.Size, 0, 360, Segments(cmd.Size), RaylibConvert.ToRl(cmd.Color));
                        break;
                    case Canvas2DCommandKind.Line:
                        PaintLine(cmd);
                        break;
                    case Canvas2DCommandKind.Texture:
                        PaintTexture(cmd);
                        break;
                    case Canvas2DCommandKind.SlicedTexture:
                        PaintSliced(cmd);
                        break;
                    case Canvas2DCommandKind.FilledTexture:
                        PaintFilled(cmd);
                        break;
                    case Canvas2DCommandKind.Text:
                        _font.Draw(cmd.Text, cmd.Rect, cmd.Size, cmd.Color, cmd.Align, cmd.Style);
                        break;
                }
            }
        }
        finally { EndClip(); }
    }

    /// <summary>How many clips back a command's clip is looked for among the frame's, to be known as the same one.</summary>
    const int ClipLookBack = 16;

    readonly CanvasBatchOrder _order = new();
    int[] _shown = new int[256];
    long[] _keys = new long[256];
    Rect[] _bounds = new Rect[256];
    Rect[] _clips = new Rect[64];

    // Notes the commands that paint within the window and their clips, each with its batch key (texture and clip)
    // and the part of the window it can paint; returns how many.
    int Gather(Canvas2D canvas, Rect window)
    {
        int count = canvas.Count;
        if (_shown.Length < count)
        {
            int size = Math.Max(count, _shown.Length * 2);
            _shown = new int[size];
            _keys = new long[size];
            _bounds = new Rect[size];
        }
        int shown = 0, clips = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var cmd = ref canvas[i];
            var area = cmd.Clipped ? Canvas2D.Intersect(window, ScissorOf(cmd.Clip)) : window;
            var textSize = cmd.Kind == Canvas2DCommandKind.Text ? _font.Measure(cmd.Text, cmd.Size) : default;
            var bounds = CanvasBounds.Of(cmd, textSize);
            if (!CanvasBounds.Overlap(bounds, area)) continue;
            int clip = 0;
            if (cmd.Clipped)
            {
                for (int c = clips - 1; c >= 0 && c >= clips - ClipLookBack; c--)
                    if (SameRect(_clips[c], cmd.Clip)) { clip = c + 1; break; }
                if (clip == 0)
                {
                    if (clips == _clips.Length) Array.Resize(ref _clips, clips * 2);
                    _clips[clips++] = cmd.Clip;
                    clip = clips;
                }
            }
            _shown[shown] = i;
            _keys[shown] = (long)TextureOf(cmd) << 32 | (uint)clip;
            _bounds[shown] = Canvas2D.Intersect(bounds, area);
            shown++;
        }
        return shown;
    }

    // The GPU texture the command draws from.
    uint TextureOf(in Canvas2DCommand cmd) => cmd.Kind switch
    {
        Canvas2DCommandKind.Text => _font.TextureId,
        Canvas2DCommandKind.Texture or Canvas2DCommandKind.SlicedTexture or Canvas2DCommandKind.FilledTexture => _textures.Get(cmd.Texture).Id,
        _ => Rl.GetShapesTexture().Id,
    };

    // The whole pixels a clip's scissor lets through.
    static Rect ScissorOf(Rect c)
    {
        float x = MathF.Floor(c.X), y = MathF.Floor(c.Y);
        return new Rect(x, y, MathF.Ceiling(c.XMax) - x, MathF.Ceiling(c.YMax) - y);
    }

    // Puts the scissor the command needs in place; false when its clip leaves nothing to draw.
    bool SetClip(in Canvas2DCommand cmd)
    {
        if (!cmd.Clipped) { EndClip(); return true; }
        var c = cmd.Clip;
        if (c.Width < 0.5f || c.Height < 0.5f) return false;
        if (_scissor && SameRect(c, _scissorRect)) return true;
        EndClip();
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int w = (int)MathF.Ceiling(c.XMax) - x, h = (int)MathF.Ceiling(c.YMax) - y;
        Rl.BeginScissorMode(x, y, w, h);
        _scissor = true;
        _scissorRect = c;
        return true;
    }

    void EndClip()
    {
        if (!_scissor) return;
        Rl.EndScissorMode();
        _scissor = false;
    }

    static bool SameRect(Rect a, Rect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    static bool HasArea(Rect r) => r.Width > 0 && r.Height > 0;

    /// <summary>Enough segments for a smooth circle of the radius.</summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f) + 12, 12, 96);

    static void PaintRounded(in Canvas2DCommand cmd)
    {
        var r = cmd.Rect;
        if (!HasArea(r)) return;
        var color = RaylibConvert.ToRl(cmd.Color);
        float shortest = MathF.Min(r.Width, r.Height);
        float radius = MathF.Min(cmd.Size, shortest * 0.5f);
        if (radius <= 0.5f) { Rl.DrawRectangleRec(RaylibConvert.ToRl(r), color); return; }
        // raylib's roundness is the corner radius over half the shorter side.
        float roundness = radius * 2f / shortest;
        int segments = Math.Clamp((int)(radius * 0.5f) + 4, 4, 32);
        Rl.DrawRectangleRounded(RaylibConvert.ToRl(r), roundness, segments, color);
    }

    // A line as a quad of the shapes' texture, like every other shape (raylib's own lines are triangles of no texture,
    // which would part the batch's draws around each line).
    static void PaintLine(in Canvas2DCommand cmd)
    {
        var delta = cmd.To - cmd.From;
        float length = delta.Length();
        if (cmd.Thickness <= 0 || !(length > 0)) return;
        var side = new Vector2(-delta.Y, delta.X) * (cmd.Thickness / (2 * length));
        var texture = Rl.GetShapesTexture();
        var rec = Rl.GetShapesTextureRectangle();
        float u0 = rec.X / texture.Width, u1 = (rec.X + rec.Width) / texture.Width;
        float v0 = rec.Y / texture.Height, v1 = (rec.Y + rec.Height) / texture.Height;
        var tint = RaylibConvert.ToRl(cmd.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(cmd.From.X - side.X, cmd.From.Y - side.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(cmd.From.X + side.X, cmd.From.Y + side.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(cmd.To.X + side.X, cmd.To.Y + side.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(cmd.To.X - side.X, cmd.To.Y - side.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    bool TryTexture(in Canvas2DCommand cmd, out RlTexture gpu, out RlRectangle source)
    {
        gpu = default;
        source = default;
        var texture = cmd.Texture;
        if (texture == null || texture.Unloaded || !HasArea(cmd.Rect)) return false;
        gpu = _textures.Get(texture);
        if (gpu.Id == _textures.White.Id) return false;
        var src = cmd.Source;
        source = src.Width == 0 || src.Height == 0 ? new RlRectangle(0, 0, gpu.Width, gpu.Height) : RaylibConvert.ToRl(src);
        return true;
    }

    void PaintTexture(in Canvas2DCommand cmd)
    {
        if (!TryTexture(cmd, out var gpu, out var source)) return;
        var tint = RaylibConvert.ToRl(cmd.Color);
        if (cmd.Rotation == 0f)
        {
            Rl.DrawTexturePro(gpu, source, RaylibConvert.ToRl(cmd.Rect), Vector2.Zero, 0f, tint);
            return;
        }
        // raylib turns about the origin, given from the destination's corner, placed at the destination's position.
        var r = cmd.Rect;
        var origin = new Vector2(cmd.From.X - r.X, cmd.From.Y - r.Y);
        Rl.DrawTexturePro(gpu, source, new RlRectangle(cmd.From.X, cmd.From.Y, r.Width, r.Height), origin, cmd.Rotation, tint);
    }

    // Nine parts: corners at the border's scaled size, edges stretched along, the middle both ways.
    void PaintSliced(in Canvas2DCommand cmd)
    {
        if (!TryTexture(cmd, out var gpu, out var src)) return;
        var d = cmd.Rect;
        var b = cmd.Border;
        var tint = RaylibConvert.ToRl(cmd.Color);
        float l = b.Left * cmd.BorderScale.X, r = b.Right * cmd.BorderScale.X;
        float t = b.Top * cmd.BorderScale.Y, bo = b.Bottom * cmd.BorderScale.Y;
        // A box smaller than its borders shrinks them alike.
        if (l + r > d.Width && l + r > 0) { float k = d.Width / (l + r); l *= k; r *= k; }
        if (t + bo > d.Height && t + bo > 0) { float k = d.Height / (t + bo); t *= k; bo *= k; }
        float sx0 = src.X, sx1 = src.X + b.Left, sx2 = src.X + src.Width - b.Right, sx3 = src.X + src.Width;
        float sy0 = src.Y, sy1 = src.Y + b.Top, sy2 = src.Y + src.Height - b.Bottom, sy3 = src.Y + src.Height;
        // Borders that meet leave no middle to stretch: stretch the pixel where they meet.
        if (sx2 <= sx1) { float m = (sx1 + sx2) * 0.5f; sx1 = m - 0.5f; sx2 = m + 0.5f; }
        if (sy2 <= sy1) { float m = (sy1 + sy2) * 0.5f; sy1 = m - 0.5f; sy2 = m + 0.5f; }
        float dx0 = d.X, dx1 = d.X + l, dx2 = d.XMax - r, dx3 = d.XMax;
        float dy0 = d.Y, dy1 = d.Y + t, dy2 = d.YMax - bo, dy3 = d.YMax;
        for (int row = 0; row < 3; row++)
        {
            float syA = row == 0 ? sy0 : row == 1 ? sy1 : sy2, syB = row == 0 ? sy1 : row == 1 ? sy2 : sy3;
            float dyA = row == 0 ? dy0 : row == 1 ? dy1 : dy2, dyB = row == 0 ? dy1 : row == 1 ? dy2 : dy3;
            if (dyB - dyA <= 0.01f || syB - syA <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !cmd.FillCenter) continue;
                float sxA = col == 0 ? sx0 : col == 1 ? sx1 : sx2, sxB = col == 0 ? sx1 : col == 1 ? sx2 : sx3;
                float dxA = col == 0 ? dx0 : col == 1 ? dx1 : dx2, dxB = col == 0 ? dx1 : col == 1 ? dx2 : dx3;
                if (dxB - dxA <= 0.01f || sxB - sxA <= 0) continue;
                Rl.DrawTexturePro(gpu, new RlRectangle(sxA, syA, sxB - sxA, syB - syA),
                    new RlRectangle(dxA, dyA, dxB - dxA, dyB - dyA), Vector2.Zero, 0f, tint);
            }
        }
    }

    void PaintFilled(in Canvas2DCommand cmd)
    {
        if (cmd.Amount <= 0f || !TryTexture(cmd, out var gpu, out var src)) return;
        var d = cmd.Rect;
        var tint = RaylibConvert.ToRl(cmd.Color);
        float a = cmd.Amount;
        switch (cmd.Fill)
        {
            case FillMethod.Horizontal:
            {
                float w = d.Width * a, sw = src.Width * a;
                if (cmd.Invert)
                    Rl.DrawTexturePro(gpu, new RlRectangle(src.X + src.Width - sw, src.Y, sw, src.Height),
                        new RlRectangle(d.XMax - w, d.Y, w, d.Height), Vector2.Zero, 0f, tint);
                else
                    Rl.DrawTexturePro(gpu, new RlRectangle(src.X, src.Y, sw, src.Height), new RlRectangle(d.X, d.Y, w, d.Height), Vector2.Zero, 0f, tint);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = d.Height * a, sh = src.Height * a;
                if (cmd.Invert)
                    Rl.DrawTexturePro(gpu, new RlRectangle(src.X, src.Y, src.Width, sh), new RlRectangle(d.X, d.Y, d.Width, h), Vector2.Zero, 0f, tint);
                else
                    Rl.DrawTexturePro(gpu, new RlRectangle(src.X, src.Y + src.Height - sh, src.Width, sh),
                        new RlRectangle(d.X, d.YMax - h, d.Width, h), Vector2.Zero, 0f, tint);
                return;
            }
        }
        if (a >= 1f) { Rl.DrawTexturePro(gpu, src, RaylibConvert.ToRl(d), Vector2.Zero, 0f, tint); return; }
        PaintRadial(cmd, gpu, src, tint);
    }

    // A sweep about a centre: cut into pieces of at most a quarter turn, each the box cut by two half-planes.
    void PaintRadial(in Canvas2DCommand cmd, RlTexture gpu, RlRectangle src, RlColor tint)
    {
        var d = cmd.Rect;
        Vector2 center;
        float start, sweep; // angles in radians on screen (y down): 0 points right, positive turns clockwise
        float a = cmd.Amount;
        switch (cmd.Fill)
        {
            case FillMethod.Radial90:
                center = new Vector2(d.X, d.YMax);
                start = cmd.Invert ? -MathF.PI / 2 : 0f;
                sweep = (cmd.Invert ? MathF.PI / 2 : -MathF.PI / 2) * a;
                break;
            case FillMethod.Radial180:
                center = new Vector2(d.X + d.Width * 0.5f, d.YMax);
                start = cmd.Invert ? 0f : MathF.PI;
                sweep = (cmd.Invert ? -MathF.PI : MathF.PI) * a;
                break;
            default:
                center = new Vector2(d.X + d.Width * 0.5f, d.Y + d.Height * 0.5f);
                start = -MathF.PI / 2;
                sweep = (cmd.Invert ? -2f * MathF.PI : 2f * MathF.PI) * a;
                break;
        }
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2) - 1e-4f));
        Rlgl.CheckRenderBatchLimit(pieces * 32);
        // Quads, like raylib's own textured drawing. Begin forgets the texture when the mode changes, so it is set
        // again after it (into the same, still empty, draw call).
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float step = sweep / pieces;
        Span<Vector2> poly = stackalloc Vector2[12];
        Span<Vector2> temp = stackalloc Vector2[12];
        for (int p = 0; p < pieces; p++)
        {
            float a0 = start + step * p, a1 = a0 + step;
            int n = 4;
            poly[0] = new Vector2(d.X, d.Y); poly[1] = new Vector2(d.XMax, d.Y);
            poly[2] = new Vector2(d.XMax, d.YMax); poly[3] = new Vector2(d.X, d.YMax);
            // Keep the side of each ray that lies inside the wedge.
            float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
            n = ClipHalfPlane(poly, n, temp, center, new Vector2(-MathF.Sin(lo), MathF.Cos(lo)));
            n = ClipHalfPlane(temp, n, poly, center, new Vector2(MathF.Sin(hi), -MathF.Cos(hi)));
            // The fan as quads with the last corner doubled.
            for (int k = 1; k + 1 < n; k++)
            {
                Vertex(poly[0], d, src, gpu);
                Vertex(poly[k + 1], d, src, gpu);
                Vertex(poly[k], d, src, gpu);
                Vertex(poly[k], d, src, gpu);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Rect d, RlRectangle src, RlTexture gpu)
    {
        float u = (src.X + (p.X - d.X) / d.Width * src.Width) / gpu.Width;
        float v = (src.Y + (p.Y - d.Y) / d.Height * src.Height) / gpu.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Sutherland-Hodgman against the half-plane dot(p - origin, normal) >= 0.
    static int ClipHalfPlane(Span<Vector2> input, int count, Span<Vector2> output, Vector2 origin, Vector2 normal)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            float da = Vector2.Dot(a - origin, normal), db = Vector2.Dot(b - origin, normal);
            if (da >= 0) output[n++] = a;
            if ((da >= 0) != (db >= 0))
            {
                float t = da / (da - db);
                output[n++] = a + (b - a) * t;
            }
        }
        return n;
    }
}
