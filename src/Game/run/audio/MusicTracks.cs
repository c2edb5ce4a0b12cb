using System.Buffers;
using static Switchback.Run.SoundSynth;

namespace Switchback.Run;

/// <summary>
/// The game's music: one little tune for the menu and one per sub-environment, each eight bars of melody, chords,
/// bass and drums that loop without a seam (whatever rings past the end is folded back onto the start).
/// </summary>
public static class MusicTracks
{
    public enum Lead { Bell, Pluck, Flute }

    /// <summary>How the drums and the bass move: light (kick on one and three), driving (kick on every beat, sixteenth hats), or half-time.</summary>
    public enum Groove { Light, Driving, HalfTime }

    /// <summary>
    /// A tune. <see cref="Melody"/> has one character per eighth note over the eight bars: a scale degree (0-9, then
    /// a-e for the degrees above), '-' to hold the note before, '.' for a rest; blanks only separate the bars.
    /// <see cref="Chords"/> holds each bar's chord as the scale degree of its root.
    /// </summary>
    public sealed record Tune(string Name, int Bpm, int Key, int[] Scale, int[] Chords, string Melody, Lead LeadSound,
        Groove Beat, float Echo = 0f, int LeadOctave = 0);

    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    public const int Bars = 8;

    public static readonly Tune[] Tunes =
    {
        new("Start_station_bg", 104, 3, Major, new[] { 0, 5, 3, 4, 0, 5, 3, 4 },
            "4-2-4-7- 5---4-2- 3-5-7-5- 6-5-4--- 4-2-4-7- 8-7-5-4- 5-3-5-4- 4-6-8---", Lead.Bell, Groove.Light),
        new("Mine_bg", 124, 0, Minor, new[] { 0, 5, 2, 6, 0, 5, 2, 6 },
            "7.4.5.4- 2.0.2.3- 4.2.4.6- 6-4-1--- 7.4.5.4- 5.4.2.0- 2.4.6.7- 8-7-6-4-", Lead.Pluck, Groove.Driving),
        new("MineCavern_bg", 112, 5, Minor, new[] { 0, 3, 5, 4, 0, 3, 5, 4 },
            "4---2-0- 3-----.. 5---4-2- 4------- 4---7-6- 5---3--- 2-3-5-4- 1---0---", Lead.Flute, Groove.HalfTime, Echo: 0.75f, LeadOctave: -1),
        new("Rock_bg", 128, -5, Mixolydian, new[] { 0, 6, 3, 0, 0, 6, 3, 4 },
            "0.0.2.4- 6-5-3-1- 3.3.5.7- 4-2-0--- 7.7.6.4- 6-8-6-5- 5-3-5-7- 4-6-8-6-", Lead.Pluck, Groove.Driving, LeadOctave: 1),
        new("Forest_bg", 116, -2, Major, new[] { 0, 4, 5, 3, 0, 4, 5, 3 },
            "2-4-7--- 6-4-1-4- 5-4-2-4- 3---2-1- 2-4-7-8- 8-6-4--- 7-5-4-2- 3-2-1---", Lead.Flute, Groove.Light, LeadOctave: 1),
        new("ForestDeepwood_bg", 100, -4, Major, new[] { 5, 3, 0, 4, 5, 3, 0, 4 },
            "5---4-2- 3---1--- 2-4-7-4- 6---4--- 5-7-9-7- 8-7-5--- 4-2-4-7- 6-4-1---", Lead.Bell, Groove.HalfTime, Echo: 0.5f, LeadOctave: 1),
    };

    /// <summary>The length in seconds of a tune's loop.</summary>
    public static float Seconds(Tune tune) => Bars * 4 * 60f / tune.Bpm;

    /// <summary>Renders a tune into <paramref name="loop"/>, whose length is the loop's.</summary>
    public static void Render(Tune tune, Span<float> loop)
    {
        float beat = 60f / tune.Bpm, eighth = beat * 0.5f, bar = beat * 4f;
        // What rings past the loop's end is mixed on scratch three seconds longer than the loop, then folded back.
        int length = loop.Length + 3 * Rate;
        var mixRented = ArrayPool<float>.Shared.Rent(length);
        var leadRented = ArrayPool<float>.Shared.Rent(length);
        var b = mixRented.AsSpan(0, length);
        var lead = leadRented.AsSpan(0, length);
        b.Clear();
        lead.Clear();
        for (int i = 0; i < Bars; i++)
        {
            float at = i * bar;
            int chord = tune.Chords[i % tune.Chords.Length];
            Pad(b, tune, chord, at, bar);
            Bass(b, tune, chord, at, beat);
            Drums(b, tune.Beat, at, beat, i);
        }
        Melody(lead, tune, eighth);
        // The echo wraps round the loop, so it is put on the lead folded to the loop's length first.
        var folded = Fold(lead, loop.Length);
        if (tune.Echo > 0f) Echo(folded, tune.Echo * beat, 0.35f, 3);
        for (int i = 0; i < folded.Length; i++) loop[i] += folded[i];
        var rest = Fold(b, loop.Length);
        for (int i = 0; i < rest.Length; i++) loop[i] += rest[i];
        ArrayPool<float>.Shared.Return(mixRented);
        ArrayPool<float>.Shared.Return(leadRented);
    }

    /// <summary>Folds the buffer onto its first <paramref name="n"/> samples in place and returns them.</summary>
    static Span<float> Fold(Span<float> b, int n)
    {
        // Each sample past n is added onto its place in the loop in order, as a fresh zeroed loop would sum them.
        for (int i = n; i < b.Length; i++) b[i % n] += b[i];
        return b[..Math.Min(n, b.Length)];
    }

    /// <summary>The semitone (from A4) of a scale degree of the tune, any number of octaves up.</summary>
    static int Degree(Tune tune, int degree)
    {
        int octave = degree >= 0 ? degree / 7 : (degree - 6) / 7;
        int step = degree - octave * 7;
        return tune.Key + tune.Scale[step] + 12 * octave;
    }

    /// <summary>Moves a semitone into the octave starting at <paramref name="low"/>.</summary>
    static int IntoOctave(int semitone, int low)
    {
        while (semitone < low) semitone += 12;
        while (semitone >= low + 12) semitone -= 12;
        return semitone;
    }

    static void Pad(Span<float> b, Tune tune, int chord, float at, float bar)
    {
        for (int k = 0; k < 3; k++)
        {
            float f = Note(IntoOctave(Degree(tune, chord + 2 * k), -17));
            Tone(b, at, bar * 1.05f, f, f, 0.05f, Wave.Triangle, bar * 0.2f, bar * 0.3f, 0.003f);
        }
    }

    static void Bass(Span<float> b, Tune tune, int chord, float at, float beat)
    {
        int root = IntoOctave(Degree(tune, chord), -36);
        int fifth = IntoOctave(Degree(tune, chord + 4), -36);
        switch (tune.Beat)
        {
            case Groove.Driving:
                for (int e = 0; e < 8; e++)
                {
                    int note = e % 2 == 0 ? root : root + 12;
                    BassNote(b, at + e * beat * 0.5f, beat * 0.45f, note, 0.3f);
                }
                break;
            case Groove.HalfTime:
                BassNote(b, at, beat * 1.9f, root, 0.34f);
                BassNote(b, at + beat * 2f, beat * 1.4f, fifth, 0.3f);
                BassNote(b, at + beat * 3.5f, beat * 0.45f, root, 0.26f);
                break;
            default:
                for (int q = 0; q < 4; q++) BassNote(b, at + q * beat, beat * 0.8f, q == 2 ? fifth : root, 0.3f);
                break;
        }
    }

    static void BassNote(Span<float> b, float at, float length, int semitone, float volume)
    {
        float f = Note(semitone);
        Tone(b, at, length, f, f, volume, Wave.Triangle, 0.006f, length * 0.35f);
        Tone(b, at, length, f * 0.5f, f * 0.5f, volume * 0.5f, Wave.Sine, 0.006f, length * 0.35f);
    }

    static void Drums(Span<float> b, Groove groove, float at, float beat, int bar)
    {
        int seed = 300 + bar * 16;
        switch (groove)
        {
            case Groove.Driving:
                for (int q = 0; q < 4; q++) Kick(b, at + q * beat, 0.55f);
                Snare(b, at + beat, 0.32f, seed);
                Snare(b, at + beat * 3f, 0.32f, seed + 1);
                for (int s = 0; s < 16; s++) Hat(b, at + s * beat * 0.25f, s % 2 == 0 ? 0.13f : 0.07f, seed + 2 + s, 0.03f);
                if (bar % 4 == 3) Snare(b, at + beat * 3.75f, 0.2f, seed + 40); // a small fill into the next phrase
                break;
            case Groove.HalfTime:
                Kick(b, at, 0.5f);
                Kick(b, at + beat * 2.5f, 0.35f);
                Snare(b, at + beat * 2f, 0.3f, seed);
                for (int e = 0; e < 8; e++) Hat(b, at + e * beat * 0.5f, e % 2 == 0 ? 0.09f : 0.05f, seed + 2 + e);
                break;
            default:
                Kick(b, at, 0.5f);
                Kick(b, at + beat * 2f, 0.45f);
                Snare(b, at + beat, 0.22f, seed);
                Snare(b, at + beat * 3f, 0.22f, seed + 1);
                for (int e = 0; e < 8; e++) Hat(b, at + e * beat * 0.5f, e % 2 == 0 ? 0.1f : 0.05f, seed + 2 + e);
                break;
        }
    }

    static void Melody(Span<float> lead, Tune tune, float eighth)
    {
        var steps = tune.Melody.Replace(" ", "", StringComparison.Ordinal);
        for (int i = 0; i < steps.Length; i++)
        {
            int degree = DegreeOf(steps[i]);
            if (degree < 0) continue;
            int held = 1;
            while (i + held < steps.Length && steps[i + held] == '-') held++;
            float at = i * eighth, length = held * eighth;
            float f = Note(Degree(tune, degree) + 12 * tune.LeadOctave);
            switch (tune.LeadSound)
            {
                case Lead.Pluck: Pluck(lead, at, length * 1.2f, f, 0.3f); break;
                case Lead.Flute: Flute(lead, at, length * 0.95f, f, 0.3f); break;
                default:
                    Bell(lead, at, length + eighth * 2f, f, 0.32f);
                    break;
            }
        }
    }

    static int DegreeOf(char c)
    {
        if (c >= '0' && c <= '9') return c - '0';
        if (c >= 'a' && c <= 'e') return 10 + c - 'a';
        return -1;
    }
}
