using System.Buffers;

namespace Switchback.Run;

/// <summary>
/// Small offline synthesiser for the game's sounds: tones with pitch sweeps, filtered noise, simple envelopes,
/// all mixed into mono float buffers at <see cref="Rate"/>. Runs once when the sounds are first made, never per frame.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Triangle, Square, Saw }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    static float Osc(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        switch (wave)
        {
            case Wave.Triangle: return 4f * MathF.Abs(p - 0.5f) - 1f;
            case Wave.Square: return p < 0.5f ? 0.7f : -0.7f;
            case Wave.Saw: return (2f * p - 1f) * 0.7f;
            default: return MathF.Sin(p * MathF.PI * 2f);
        }
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds lasting <paramref name="length"/>, its pitch gliding
    /// exponentially from <paramref name="f0"/> to <paramref name="f1"/>, with a linear attack and an exponential-like decay.
    /// </summary>
    public static void Tone(Span<float> buf, float start, float length, float f0, float f1, float volume,
        Wave wave = Wave.Sine, float attack = 0.005f, float release = 0.05f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0) continue;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float f = f0 == f1 ? f0 : f0 * MathF.Pow(f1 / f0, u);
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(t * 2f * MathF.PI * 6f);
            phase += f / Rate;
            float env = Envelope(t, length, attack, release);
            buf[k] += Osc(wave, (float)phase) * env * volume;
        }
    }

    /// <summary>A plucked or struck note: a quick attack and a decay over its whole length, with a soft octave above.</summary>
    public static void Bell(Span<float> buf, float start, float length, float freq, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0) continue;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 5.5f / length);
            float w = MathF.Sin(t * freq * MathF.PI * 2f) + 0.35f * MathF.Sin(t * freq * 2f * MathF.PI * 2f)
                      + 0.12f * MathF.Sin(t * freq * 3f * MathF.PI * 2f);
            buf[k] += w * env * volume * 0.7f;
        }
    }

    /// <summary>
    /// Adds noise through a one-pole low-pass whose cutoff glides from <paramref name="cut0"/> to <paramref name="cut1"/> Hz;
    /// a whoosh when the cutoff rises and falls, a thud when it is low.
    /// </summary>
    public static void Noise(Span<float> buf, float start, float length, float cut0, float cut1, float volume,
        float attack = 0.01f, float release = 0.1f, int seed = 1)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        uint state = (uint)(seed * 747796405 + 2891336453);
        float y = 0f, y2 = 0f;
        float fixedA = 1f - MathF.Exp(-2f * MathF.PI * cut0 / Rate);
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0) continue;
            if (k >= buf.Length) break;
            state = state * 1664525u + 1013904223u;
            float white = (state >> 8) / 8388608f - 1f;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float a = fixedA;
            if (cut0 != cut1) a = 1f - MathF.Exp(-2f * MathF.PI * (cut0 * MathF.Pow(cut1 / cut0, u)) / Rate);
            y += a * (white - y);
            y2 += a * (y - y2);
            float t = i / (float)Rate;
            buf[k] += y2 * Envelope(t, length, attack, release) * volume * 2.2f;
        }
    }

    /// <summary>A drum kick: a sine dropping from about 150 to 45 Hz with a short click.</summary>
    public static void Kick(Span<float> buf, float start, float volume)
    {
        Tone(buf, start, 0.22f, 150f, 45f, volume, Wave.Sine, 0.001f, 0.16f);
        Noise(buf, start, 0.012f, 3000f, 1500f, volume * 0.25f, 0.0005f, 0.008f, 7);
    }

    /// <summary>A snare: a short tone body under a band of noise.</summary>
    public static void Snare(Span<float> buf, float start, float volume, int seed)
    {
        Tone(buf, start, 0.09f, 240f, 170f, volume * 0.45f, Wave.Triangle, 0.001f, 0.07f);
        Noise(buf, start, 0.16f, 5200f, 3000f, volume * 0.55f, 0.001f, 0.14f, seed);
    }

    /// <summary>A closed hi-hat: a few milliseconds of bright noise.</summary>
    public static void Hat(Span<float> buf, float start, float volume, int seed, float length = 0.04f)
    {
        HighNoise(buf, start, length, volume, seed);
    }

    /// <summary>Noise with its low end taken away (white noise minus its low-passed self).</summary>
    static void HighNoise(Span<float> buf, float start, float length, float volume, int seed)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        uint state = (uint)(seed * 747796405 + 2891336453);
        float low = 0f;
        float a = 1f - MathF.Exp(-2f * MathF.PI * 4000f / Rate);
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0) continue;
            if (k >= buf.Length) break;
            state = state * 1664525u + 1013904223u;
            float white = (state >> 8) / 8388608f - 1f;
            low += a * (white - low);
            float t = i / (float)Rate;
            buf[k] += (white - low) * MathF.Exp(-t * 60f) * volume;
        }
    }

    /// <summary>A plucked note: a soft square-ish tone whose brightness and level decay over its length.</summary>
    public static void Pluck(Span<float> buf, float start, float length, float freq, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0) continue;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 4f / length) * MathF.Min(1f, (n - i) / (Rate * 0.01f));
            float ph = t * freq * MathF.PI * 2f;
            float bright = MathF.Exp(-t * 6f);
            float w = MathF.Sin(ph) + bright * (0.33f * MathF.Sin(3f * ph) + 0.2f * MathF.Sin(5f * ph)) + 0.25f * MathF.Sin(2f * ph);
            buf[k] += w * env * volume * 0.6f;
        }
    }

    /// <summary>A soft breathy lead: a sine with a little of its octave and a slow vibrato, swelling in.</summary>
    public static void Flute(Span<float> buf, float start, float length, float freq, float volume)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0) continue;
            if (k >= buf.Length) break;
            float t = i / (float)Rate;
            float f = freq * (1f + 0.006f * MathF.Sin(t * 2f * MathF.PI * 5f) * MathF.Min(1f, t * 4f));
            phase += f / Rate;
            float p = (float)(phase * Math.PI * 2.0);
            float env = MathF.Min(1f, t / 0.04f) * MathF.Min(1f, (n - i) / (Rate * 0.05f)) * (0.85f + 0.15f * MathF.Exp(-t * 3f));
            buf[k] += (MathF.Sin(p) + 0.18f * MathF.Sin(2f * p) + 0.06f * MathF.Sin(3f * p)) * env * volume * 0.7f;
        }
    }

    /// <summary>Adds a fading copy of the buffer to itself every <paramref name="delay"/> seconds, wrapping round (for loops).</summary>
    public static void Echo(Span<float> buf, float delay, float feedback, int repeats)
    {
        int d = (int)(delay * Rate);
        if (d <= 0 || buf.Length == 0) return;
        var rented = ArrayPool<float>.Shared.Rent(buf.Length);
        var dry = rented.AsSpan(0, buf.Length);
        buf.CopyTo(dry);
        float g = feedback;
        for (int r = 1; r <= repeats; r++, g *= feedback)
        {
            int shift = d * r;
            for (int i = 0; i < buf.Length; i++) buf[(i + shift) % buf.Length] += dry[i] * g;
        }
        ArrayPool<float>.Shared.Return(rented);
    }

    static float Envelope(float t, float length, float attack, float release)
    {
        float e = 1f;
        if (attack > 0f && t < attack) e = t / attack;
        float left = length - t;
        if (release > 0f && left < release) e *= MathF.Max(0f, left / release);
        return e;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, and fades the last few samples to zero.</summary>
    public static float[] Finish(float[] buf, float peak = 0.8f, bool loop = false)
    {
        Finish(buf.AsSpan(), peak, loop);
        return buf;
    }

    /// <inheritdoc cref="Finish(float[], float, bool)"/>
    public static void Finish(Span<float> buf, float peak = 0.8f, bool loop = false)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        float g = max > 1e-6f ? peak / max : 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        if (!loop)
        {
            int tail = Math.Min(buf.Length, 64);
            for (int i = 0; i < tail; i++) buf[buf.Length - 1 - i] *= i / (float)tail;
        }
    }
}
