/*
 * Add copies a batch's particles onto the end of parallel arrays and records them as a Start/Count
 * slice; Flush turns each slice into rlgl quads, in the order added, and resets the counts.
 * Nothing is drawn until Flush, so a view's Add calls must come before it. The dot texture is made
 * by the first Flush that has a batch, which therefore needs the graphics context, and is kept
 * until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The particle batches of one view, kept until the view's meshes are drawn and then drawn after them: each batch
/// one draw call of soft round quads facing the camera (or stretched along their travel), without writing depth.
/// Its buffers grow to the largest view seen and are reused.
/// </summary>
internal sealed unsafe class ParticleDrawQueue : IDisposable
{
    const int Quads = 0x0007; // rlgl's RL_QUADS

    struct Batch { public Material Material; public int Start, Count; public float Stretch; }

    Vector3[] _position = new Vector3[256], _velocity = new Vector3[256];
    float[] _size = new float[256];
    Engine.Color[] _color = new Engine.Color[256];
    Batch[] _batches = new Batch[16];
    int _count, _batchCount;
    Raylib_cs.Texture2D _dot;
    bool _dotMade;

    public int Count => _batchCount;

    public void Add(in ParticleBatch batch)
    {
        int n = batch.Count;
        if (n == 0) return;
        if (_count + n > _position.Length)
        {
            // Doubles, or takes the exact need if larger: 200 held plus 400 new in 256 slots gives
            // max(512, 600) = 600.
            int size = Math.Max(_position.Length * 2, _count + n);
            Array.Resize(ref _position, size); Array.Resize(ref _velocity, size);
            Array.Resize(ref _size, size); Array.Resize(ref _color, size);
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        batch.Positions.CopyTo(_position.AsSpan(_count));
        batch.Velocities.CopyTo(_velocity.AsSpan(_count));
        batch.Sizes.CopyTo(_size.AsSpan(_count));
        batch.Colors.CopyTo(_color.AsSpan(_count));
        _batches[_batchCount++] = new Batch { Material = batch.Material, Start = _count, Count = n, Stretch = batch.Stretch };
        _count += n;
    }

    /// <summary>Draws the batches for a camera at <paramref name="eye"/> looking along <paramref name="forward"/> (engine axes), then forgets them.</summary>
    public void Flush(Vector3 eye, Vector3 forward, Vector3 up)
    {
        if (_batchCount == 0) return;
        EnsureDot();
        var right = Vector3.Cross(up, forward);
        // Looking straight along up makes the cross product vanish, and normalizing that would
        // give NaN, so a fixed axis stands in.
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var camUp = Vector3.Normalize(Vector3.Cross(forward, right));
        // rlgl queues vertices and draws them with the state set at that later moment, so earlier
        // geometry must go out before depth writes stop.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int b = 0; b < _batchCount; b++)
        {
            ref var batch = ref _batches[b];
            bool additive = batch.Material.Additive;
            if (additive) Rl.BeginBlendMode(BlendMode.Additive);
            var tint = batch.Material.Color;
            Rlgl.CheckRenderBatchLimit(batch.Count * 4);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin((int)Quads);
            // Begin can open a new draw call on the default texture when the mode changes, so the
            // dot is set again.
            Rlgl.SetTexture(_dot.Id);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var p = _position[i];
                float half = _size[i] * 0.5f;
                Vector3 a, c;
                var travel = _velocity[i] * batch.Stretch;
                // With size 2 and speed 10, Stretch 0.05 gives a travel of 0.5, under the half
                // size of 1, so the quad stays round; 0.2 gives 2 and stretches it.
                if (batch.Stretch > 0f && travel.LengthSquared() > half * half)
                {
                    var side = Vector3.Cross(travel, eye - p);
                    // A particle flying straight at the eye has no sideways direction, so the
                    // camera's right serves.
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * half : right * half;
                    a = side;
                    // The minus sign keeps the corners turning the same way, seen from the eye, as
                    // on a round quad.
                    c = -travel * 0.5f;
                }
                else
                {
                    a = right * half;
                    c = camUp * half;
                }
                var k = RaylibConvert.ToRl(_color[i] * tint);
                Rlgl.Color4ub(k.R, k.G, k.B, k.A);
                Corner(p - a - c, 0f, 1f);
                Corner(p + a - c, 1f, 1f);
                Corner(p + a + c, 1f, 0f);
                Corner(p - a + c, 0f, 0f);
            }
            Rlgl.End();
            // Draws while this batch's blend mode and the disabled depth mask still hold.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            if (additive) Rl.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        _count = 0;
        _batchCount = 0;
    }

    static void Corner(Vector3 p, float u, float v)
    {
        var q = RaylibConvert.ToRlAxes(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    void EnsureDot()
    {
        if (_dotMade) return;
        // Set before loading, so a failed load is not retried at each Flush; Dispose checks the id
        // for that case.
        _dotMade = true;
        var image = Rl.GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
    }

    public void Dispose()
    {
        if (_dotMade && _dot.Id != 0) Rl.UnloadTexture(_dot);
        _dotMade = false;
    }
}
