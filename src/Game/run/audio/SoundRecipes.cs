using static Switchback.Run.SoundSynth;

namespace Switchback.Run;

/// <summary>How each of the game's sound effects is drawn into its buffer (the bank scales and trims it afterwards).</summary>
public static class SoundRecipes
{
    public static void Jump(Span<float> b, float voice)
    {
        Tone(b, 0, 0.2f, 260f * voice, 620f * voice, 0.5f, Wave.Triangle, 0.005f, 0.08f);
        Noise(b, 0, 0.15f, 900f, 3000f, 0.25f, 0.005f, 0.1f, 2);
    }

    public static void Roll(Span<float> b, float voice)
    {
        Noise(b, 0, 0.38f, 2500f, 300f, 0.6f, 0.01f, 0.2f, 13);
        Tone(b, 0, 0.2f, 160f * voice, 70f * voice, 0.5f, Wave.Sine, 0.005f, 0.1f);
    }

    public static void Swoosh(Span<float> b, float brightness, int seed)
    {
        float length = Seconds(b);
        Noise(b, 0, length * 0.55f, 500f * brightness, 4500f * brightness, 0.6f, length * 0.3f, 0.02f, seed);
        Noise(b, length * 0.5f, length * 0.5f, 4500f * brightness, 600f * brightness, 0.6f, 0.01f, length * 0.45f, seed + 50);
    }

    public static void Landing(Span<float> b, float voice)
    {
        Tone(b, 0, 0.14f, 130f * voice, 55f * voice, 0.7f, Wave.Sine, 0.002f, 0.08f);
        Noise(b, 0, 0.1f, 1200f, 300f, 0.35f, 0.002f, 0.08f, 21);
    }

    public static void Stumble(Span<float> b, float voice, int kind)
    {
        Tone(b, 0, 0.16f, 150f, 60f, 0.7f, Wave.Sine, 0.002f, 0.1f);
        if (kind == 1) Noise(b, 0, 0.45f, 5000f, 1500f, 0.45f, 0.01f, 0.3f, 31); // rustle of a bush
        else Noise(b, 0, 0.15f, 1800f, 400f, 0.4f, 0.002f, 0.1f, 32);
        Tone(b, 0.08f, 0.3f, 420f * voice, 260f * voice, 0.25f, Wave.Triangle, 0.02f, 0.15f, 0.03f);
    }

    public static void Coin(Span<float> b)
    {
        Bell(b, 0, 0.12f, Note(14), 0.6f);   // B5
        Bell(b, 0.06f, 0.26f, Note(19), 0.7f); // E6
    }

    public static void Arpeggio(Span<float> b, int[] steps, float stepTime, int root, float length, Wave wave = Wave.Triangle)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Note(root + steps[i]);
            Tone(b, i * stepTime, length * 0.6f, f, f, 0.35f, wave, 0.004f, length * 0.5f);
            Bell(b, i * stepTime, length, f * 2f, 0.25f);
        }
    }

    public static void Wobble(Span<float> b, float f0, float f1)
    {
        Tone(b, 0, 0.42f, f0, f1, 0.5f, Wave.Sine, 0.01f, 0.15f, 0.06f);
        Tone(b, 0, 0.42f, f0 * 1.5f, f1 * 1.5f, 0.2f, Wave.Triangle, 0.01f, 0.15f, 0.06f);
    }

    public static void Crash(Span<float> b)
    {
        float length = Seconds(b);
        Noise(b, 0, length, 6000f, 400f, 0.8f, 0.002f, length * 0.7f, 41);
        Tone(b, 0, length * 0.5f, 110f, 40f, 0.7f, Wave.Sine, 0.002f, length * 0.3f);
    }

    public static void Turbo(Span<float> b)
    {
        Noise(b, 0, 0.85f, 300f, 6000f, 0.55f, 0.2f, 0.2f, 51);
        Tone(b, 0, 0.85f, 120f, 480f, 0.3f, Wave.Saw, 0.1f, 0.2f);
    }

    public static void Death(Span<float> b)
    {
        Noise(b, 0, 0.45f, 5000f, 300f, 0.8f, 0.002f, 0.3f, 61);
        Tone(b, 0, 0.2f, 100f, 40f, 0.8f, Wave.Sine, 0.002f, 0.1f);
        Tone(b, 0.15f, 0.9f, Note(-2), Note(-14), 0.35f, Wave.Triangle, 0.02f, 0.4f, 0.02f);
    }

    public static void Jingle(Span<float> b, int[] steps, float stepTime, int root)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Note(root + steps[i]);
            Bell(b, i * stepTime, i == steps.Length - 1 ? 0.7f : 0.35f, f, 0.6f);
            Bell(b, i * stepTime, 0.3f, f * 2f, 0.15f);
        }
    }

    public static void ChestOpen(Span<float> b)
    {
        Noise(b, 0, 0.12f, 1500f, 400f, 0.5f, 0.002f, 0.08f, 71);
        for (int i = 0; i < 8; i++) Bell(b, 0.1f + i * 0.07f, 0.35f, Note(12 + (i * 5) % 17), 0.35f);
    }

    public static void Fanfare(Span<float> b)
    {
        int[] notes = { 0, 4, 7, 12 };
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(3 + notes[i]);
            float len = i == notes.Length - 1 ? 0.8f : 0.16f;
            Tone(b, i * 0.15f, len, f, f, 0.4f, Wave.Square, 0.01f, len * 0.5f, 0.01f);
            Bell(b, i * 0.15f, len + 0.3f, f * 2f, 0.25f);
        }
    }

    public static void Rise(Span<float> b)
    {
        float length = Seconds(b);
        Tone(b, 0, length, 400f, 1600f, 0.35f, Wave.Sine, 0.05f, 0.2f);
        Noise(b, 0, length, 800f, 5000f, 0.3f, 0.1f, 0.2f, 81);
    }

    public static void Pop(Span<float> b)
    {
        Tone(b, 0, 0.1f, 900f, 200f, 0.6f, Wave.Sine, 0.001f, 0.06f);
        Noise(b, 0, 0.2f, 4000f, 800f, 0.4f, 0.001f, 0.15f, 91);
    }

    public static void Spin(Span<float> b)
    {
        float t = 0f, gap = 0.05f;
        int i = 0;
        while (t < 2.1f)
        {
            Click(b, t, 0.025f, 2200f + (i % 2) * 300f, 0.6f);
            t += gap;
            gap *= 1.045f;
            i++;
        }
    }

    public static void Click(Span<float> b, float length, float freq)
    {
        Click(b, 0, length, freq, 0.8f);
    }

    public static void Click(Span<float> b, float start, float length, float freq, float volume)
    {
        Tone(b, start, length, freq, freq * 0.6f, volume, Wave.Sine, 0.0005f, length * 0.8f);
        Noise(b, start, length * 0.6f, 6000f, 3000f, volume * 0.3f, 0.0005f, length * 0.5f, 101);
    }

    public static void FlyLoop(Span<float> b)
    {
        const float length = 2f;
        // A steady hiss and hum whose partials repeat a whole number of times in the loop, so it joins cleanly.
        Noise(b, 0, length, 1800f, 1800f, 0.35f, 0f, 0f, 111);
        Tone(b, 0, length, 110f, 110f, 0.3f, Wave.Saw, 0f, 0f);
        Tone(b, 0, length, 165f, 165f, 0.15f, Wave.Triangle, 0f, 0f);
    }

    /// <summary>A struck chime: a bell on the note with a soft fifth and octave above, ringing for the buffer's length.</summary>
    public static void Chime(Span<float> b, int semitonesFromA4)
    {
        float length = Seconds(b);
        float f = Note(semitonesFromA4);
        Bell(b, 0, length, f, 0.6f);
        Bell(b, 0.004f, length * 0.6f, f * 1.5f, 0.18f);
        Tone(b, 0, length * 0.5f, f * 0.5f, f * 0.5f, 0.15f, Wave.Sine, 0.003f, length * 0.4f);
    }

    /// <summary>
    /// The guards close behind: heavy running feet (four pairs of steps a second), the jingle of their gear on every
    /// other step and a low hum. Every part repeats a whole number of times in the loop, so it joins cleanly.
    /// </summary>
    public static void GuardFeet(Span<float> b)
    {
        float length = Seconds(b);
        const float step = 0.125f;
        int steps = (int)MathF.Round(length / step);
        for (int i = 0; i < steps; i++)
        {
            float t = i * step + (i % 2 == 0 ? 0f : 0.012f);
            float heavy = i % 2 == 0 ? 1f : 0.75f;
            Tone(b, t, 0.07f, 110f, 55f, 0.55f * heavy, Wave.Sine, 0.002f, 0.05f);
            Noise(b, t, 0.06f, 1500f, 500f, 0.35f * heavy, 0.001f, 0.05f, 500 + i % 4);
            if (i % 4 == 1) Bell(b, t + 0.02f, 0.09f, 2300f, 0.06f);
        }
        Tone(b, 0, length, 55f, 55f, 0.12f, Wave.Triangle, 0f, 0f); // 110 whole cycles in two seconds
    }

    /// <summary>
    /// A river over a ford: a steady low rush, swells of brighter spray that overlap round the loop, and a few
    /// bubbles. Every part lies wholly within the loop, so it joins cleanly.
    /// </summary>
    public static void WaterRush(Span<float> b)
    {
        float length = Seconds(b);
        Noise(b, 0, length, 600f, 600f, 0.4f, 0f, 0f, 131);
        const int swells = 6;
        for (int i = 0; i < swells; i++)
            Noise(b, i * length / swells, length / swells, 2400f, 1400f, 0.14f + 0.04f * (i % 2), length / swells * 0.45f, length / swells * 0.5f, 140 + i);
        for (int i = 0; i < 10; i++)
            Tone(b, 0.1f + i * (length - 0.3f) / 10f, 0.05f, 420f + 70f * (i % 5), 820f + 50f * (i % 3), 0.05f, Wave.Sine, 0.004f, 0.04f);
    }

    static float Seconds(Span<float> b) => b.Length / (float)Rate;
}
