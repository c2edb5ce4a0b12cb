using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

namespace Switchback.Engine.Raylib;

/// <summary>Executes a 2D canvas with raylib's shape, texture and our text drawing.</summary>
internal sealed class CanvasPainter
{
    readonly TextureCache _textures;
    readonly RaylibFont _font;

    public CanvasPainter(TextureCache textures, RaylibFont font)
    {
        _textures = textures;
        _font = font;
    }

    public void Paint(Canvas2D canvas)
    {
        canvas.Sort();
        int count = canvas.Count;
        for (int i = 0; i < count; i++)
        {
            ref readonly var cmd = ref canvas[i];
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
                    if (cmd.Thickness > 0) Rl.DrawLineEx(cmd.From, cmd.To, cmd.Thickness, RaylibConvert.ToRl(cmd.Color));
                    break;
                case Canvas2DCommandKind.Texture:
                    PaintTexture(cmd);
                    break;
                case Canvas2DCommandKind.Text:
                    _font.Draw(cmd.Text, cmd.Rect, cmd.Size, cmd.Color, cmd.Align);
                    break;
            }
        }
    }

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

    void PaintTexture(in Canvas2DCommand cmd)
    {
        var texture = cmd.Texture;
        if (texture == null || texture.Unloaded || !HasArea(cmd.Rect)) return;
        var gpu = _textures.Get(texture);
        if (gpu.Id == _textures.White.Id) return;
        var src = cmd.Source;
        var source = src.Width == 0 || src.Height == 0
            ? new RlRectangle(0, 0, gpu.Width, gpu.Height)
            : RaylibConvert.ToRl(src);
        Rl.DrawTexturePro(gpu, source, RaylibConvert.ToRl(cmd.Rect), Vector2.Zero, 0f, RaylibConvert.ToRl(cmd.Color));
    }
}
