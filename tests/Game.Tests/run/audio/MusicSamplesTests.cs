using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Audio;

/// <summary>
/// The music is rendered with scratch buffers that are reused from one tune to the next; these pin the samples each
/// tune comes out as, so a buffer left dirty or cut to the wrong length shows as a changed tune.
/// </summary>
public sealed class MusicSamplesTests
{
    public static TheoryData<string, ulong, ulong> Tunes => new()
    {
        { "Start_station_bg", 8937816319869450015UL, 11670357962339554302UL },
        { "Mine_bg", 10795347807678090934UL, 6551055715123476041UL },
        { "MineCavern_bg", 5513151369311718440UL, 2735126323528056181UL },
        { "Rock_bg", 13712161886486197303UL, 1088982914866795418UL },
        { "Forest_bg", 1383384135565642394UL, 9953056719752809123UL },
        { "ForestDeepwood_bg", 81320785743112417UL, 11829106374852345526UL },
    };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Each_tune_renders_to_the_same_samples_every_time(string name, ulong rendered, ulong played)
    {
        var tune = Array.Find(MusicTracks.Tunes, t => t.Name == name);
        Assert.NotNull(tune);
        ulong first = Hash(RenderFresh(tune)), again = Hash(RenderFresh(tune));

        Assert.Equal(first, again);
        Assert.Equal(rendered, first);
        Assert.Equal(played, Hash(SoundBank.Get(name).Pcm));
    }

    static float[] RenderFresh(MusicTracks.Tune tune)
    {
        var loop = SoundSynth.Buffer(MusicTracks.Seconds(tune));
        MusicTracks.Render(tune, loop);
        return loop;
    }

    static ulong Hash(float[] samples)
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < samples.Length; i++) h = (h ^ BitConverter.SingleToUInt32Bits(samples[i])) * 1099511628211UL;
        return h ^ (ulong)samples.Length;
    }

    static ulong Hash(short[] samples)
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < samples.Length; i++) h = (h ^ (ushort)samples[i]) * 1099511628211UL;
        return h ^ (ulong)samples.Length;
    }
}
