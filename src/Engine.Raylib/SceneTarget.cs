using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlRectangle = Raylib_cs.Rectangle;

namespace Switchback.Engine.Raylib;

/// <summary>
/// A frame buffer smaller than the window that the 3D views of a frame are drawn into, then stretched over the window
/// with bilinear filtering before the interface is painted at the window's own size. A software renderer's time goes
/// with the pixels it shades, so the 3D scene costs about <see cref="Scale"/> squared of what it costs at full size.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    RenderTexture2D _target;
    int _width, _height;
    bool _active;

    /// <param name="scale">The target's side over the window's, in (0, 1].</param>
    public SceneTarget(float scale)
    {
        if (!(scale > 0f && scale <= 1f)) throw new ArgumentOutOfRangeException(nameof(scale), "The scale lies in (0, 1].");
        Scale = scale;
    }

    public float Scale { get; }

    /// <summary>True from <see cref="Begin"/> to <see cref="End"/>: drawing goes into the target.</summary>
    public bool Active => _active;

    /// <summary>The target's size for a window's frame buffer: its side times the scale, at least one pixel.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>
    /// Turns drawing to the target (made, or made again when the window's frame buffer, given in pixels, changes size) and clears it to
    /// <paramref name="clear"/> with its depth; false when the target could not be made, and drawing stays on the window.
    /// </summary>
    public bool Begin(int windowWidth, int windowHeight, Raylib_cs.Color clear)
    {
        if (_active) return true;
        var (w, h) = SizeFor(windowWidth, windowHeight, Scale);
        if (_target.Id == 0 || w != _width || h != _height)
        {
            Release();
            _target = Rl.LoadRenderTexture(w, h);
            if (_target.Id == 0 || !Rl.IsRenderTextureValid(_target))
            {
                Log.Error("The scene's frame buffer (" + w + "x" + h + ") could not be made; the scene is drawn at the window's size.");
                Release();
                return false;
            }
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = w;
            _height = h;
        }
        Rlgl.DrawRenderBatchActive();
        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(clear);
        _active = true;
        return true;
    }

    /// <summary>Turns drawing back to the window and stretches the target over it (given in the window's drawing units), replacing what was there.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!_active) return;
        _active = false;
        Rl.EndTextureMode();
        // Copied, not blended: the target's alpha is what transparent meshes left in it, not a coverage.
        Rlgl.DisableColorBlend();
        // A render texture's rows run from the bottom up.
        Rl.DrawTexturePro(_target.Texture, new RlRectangle(0, 0, _width, -_height),
            new RlRectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Release()
    {
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
    }

    public void Dispose()
    {
        _active = false;
        Release();
    }
}
