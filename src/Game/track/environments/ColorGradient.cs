using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A colour gradient: colour keys at times 0..1, blended linearly between them; white when it has none.</summary>
public sealed class ColorGradient
{
    readonly List<(float Time, Color Color)> _keys = new();

    public int KeyCount => _keys.Count;

    /// <summary>A gradient through the colours, spaced evenly from 0 to 1.</summary>
    public static ColorGradient Through(params Color[] colors)
    {
        var g = new ColorGradient();
        for (int i = 0; i < colors.Length; i++)
            g.AddKey(colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), colors[i]);
        return g;
    }

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public void AddKey(float time, Color color)
    {
        time = Math.Clamp(time, 0f, 1f);
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > time) at--;
        _keys.Insert(at, (time, color));
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        if (_keys.Count == 0) return Color.White;
        if (!(time > _keys[0].Time)) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, c1) = _keys[i];
            if (time > t1) continue;
            var (t0, c0) = _keys[i - 1];
            float span = t1 - t0;
            return span > 0f ? Color.Lerp(c0, c1, (time - t0) / span) : c1;
        }
        return _keys[_keys.Count - 1].Color;
    }
}
