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
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float volume,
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
    public static void Bell(float[] buf, float start, float length, float freq, float volume)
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
    public static void Noise(float[] buf, float start, float length, float cut0, float cut1, float volume,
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
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        float g = max > 1e-6f ? peak / max : 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        if (!loop)
        {
            int tail = Math.Min(buf.Length, 64);
            for (int i = 0; i < tail; i++) buf[buf.Length - 1 - i] *= i / (float)tail;
        }
        return buf;
    }
}
