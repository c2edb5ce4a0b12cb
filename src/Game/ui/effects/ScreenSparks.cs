using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A spray of glowing sparks drawn on the screens: a burst when it starts playing and, while it plays, a steady
/// stream from its emitter. The sparks live in the widget's own space (design units, y up, zero at the widget's
/// point), keep their velocity with some drag and gravity, and fade out at the end of their life. The buffer is
/// made once, so playing, moving and drawing allocate nothing.
/// </summary>
public sealed class ScreenSparks : Widget
{
    /// <summary>One spark, in the widget's space.</summary>
    public struct Spark
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size;
        public bool Alive;
    }

    /// <summary>Sparks the buffer holds; more emitted at once replace the oldest.</summary>
    public int capacity = 48;
    /// <summary>Sparks emitted when it starts playing, and per second while it plays.</summary>
    public int burstCount = 16;
    public float rate;
    /// <summary>Start speed range (design units per second), life range (seconds) and size range (design units).</summary>
    public float speedMin = 120f, speedMax = 360f;
    public float lifeMin = 0.5f, lifeMax = 0.9f;
    public float sizeMin = 14f, sizeMax = 28f;
    /// <summary>Share of speed lost per second, and a steady pull (y up).</summary>
    public float drag = 1.5f;
    public Vector2 gravity;
    /// <summary>Where sparks are born, in the widget's space, and how far around it.</summary>
    public Vector2 emitOrigin;
    public float emitRadius;
    /// <summary>The sparks' colour at birth and at death (blended over their life).</summary>
    public Color startColor = new(1f, 0.93f, 0.55f, 1f), endColor = new(1f, 0.6f, 0.2f, 0f);
    /// <summary>When true a spark shrinks to nothing over its life.</summary>
    public bool shrink = true;
    /// <summary>The picture of one spark (a soft disc when none is set).</summary>
    public Texture2D texture;

    [NonSerialized] Spark[] _sparks;
    [NonSerialized] int _next;
    [NonSerialized] float _emitDebt;
    [NonSerialized] bool _playing;
    [NonSerialized] RandomSource _random;

    /// <summary>True while it emits.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while any spark is alive.</summary>
    public bool IsAlive
    {
        get
        {
            if (_sparks == null) return false;
            for (int i = 0; i < _sparks.Length; i++) if (_sparks[i].Alive) return true;
            return false;
        }
    }

    /// <summary>The longest life a spark starts with: what a caller waits for a burst to die out.</summary>
    public float StartLifetime => lifeMax;

    /// <summary>The buffer, for effects that steer the sparks themselves.</summary>
    public Span<Spark> Sparks => Buffer();

    /// <summary>Starts emitting: a burst now, then the stream.</summary>
    public void Play()
    {
        _playing = true;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; living sparks fly on and fade.</summary>
    public void Stop() => _playing = false;

    /// <summary>Stops and takes every spark away at once.</summary>
    public void Clear()
    {
        _playing = false;
        if (_sparks == null) return;
        for (int i = 0; i < _sparks.Length; i++) _sparks[i].Alive = false;
    }

    /// <summary>Emits sparks now at the emitter, each with a random direction, speed, life and size.</summary>
    public void Emit(int count)
    {
        var sparks = Buffer();
        var random = _random ??= RandomSource.Shared;
        for (int n = 0; n < count; n++)
        {
            ref var s = ref sparks[_next];
            _next = (_next + 1) % sparks.Length;
            float angle = random.Range(0f, MathF.PI * 2f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            s.Position = emitOrigin + dir * (emitRadius * random.Value);
            s.Velocity = dir * random.Range(speedMin, speedMax);
            s.Life = MathF.Max(0.01f, random.Range(lifeMin, lifeMax));
            s.Age = 0f;
            s.Size = random.Range(sizeMin, sizeMax);
            s.Alive = true;
        }
    }

    /// <summary>Runs the sparks and the stream on by that many seconds at once (in steps of a 60th).</summary>
    public void Simulate(float seconds)
    {
        const float step = 1f / 60f;
        for (float t = 0f; t < seconds; t += step) Advance(MathF.Min(step, seconds - t));
    }

    /// <summary>Uses that source for the sparks' randomness (a test's seeded one).</summary>
    public void UseRandom(RandomSource random) => _random = random;

    protected override void Update() => Advance(Time.DeltaTime);

    void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (_playing && rate > 0f)
        {
            _emitDebt += rate * dt;
            int n = (int)_emitDebt;
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }
        if (_sparks == null) return;
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _sparks.Length; i++)
        {
            ref var s = ref _sparks[i];
            if (!s.Alive) continue;
            s.Age += dt;
            if (s.Age >= s.Life) { s.Alive = false; continue; }
            s.Velocity = s.Velocity * keep + gravity * dt;
            s.Position += s.Velocity * dt;
        }
    }

    Spark[] Buffer()
    {
        if (_sparks == null || _sparks.Length != Math.Max(1, capacity))
        {
            _sparks = new Spark[Math.Max(1, capacity)];
            _next = 0;
        }
        return _sparks;
    }

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Texture2D Soft;
    }

    static Texture2D Soft => PerWorld.Get<WorldStatics>().Soft ??= SoftDisc(32);

    /// <summary>A disc bright in its middle that fades to nothing at its rim.</summary>
    static Texture2D SoftDisc(int size)
    {
        var tex = new Texture2D(size, size, "ui spark") { Repeat = false };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                float a = Mathf.Clamp01(1f - d);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        tex.Apply();
        return tex;
    }

    // Sparks fly far from the widget's own (empty) box.
    protected override Rect VisualBounds(in WidgetFrame frame) => new(-1e6f, -1e6f, 2e6f, 2e6f);

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        if (_sparks == null) return;
        var tex = texture ?? Soft;
        var source = new Rect(0, 0, tex.Width, tex.Height);
        var scale = frame.Scale;
        for (int i = 0; i < _sparks.Length; i++)
        {
            ref readonly var s = ref _sparks[i];
            if (!s.Alive) continue;
            float t = s.Age / s.Life;
            var c = Color.Lerp(startColor, endColor, t);
            c = new Color(c.r * Color.r, c.g * Color.g, c.b * Color.b, c.a * Color.a * frame.Alpha);
            if (c.a <= 0.003f) continue;
            float size = s.Size * (shrink ? 1f - 0.7f * t : 1f);
            float w = size * MathF.Abs(scale.X), h = size * MathF.Abs(scale.Y);
            var p = frame.Origin + new Vector2(s.Position.X * scale.X, -s.Position.Y * scale.Y);
            canvas.DrawTexture(tex, new Rect(p.X - w * 0.5f, p.Y - h * 0.5f, w, h), source, c, Depth);
        }
    }
}
