/*
 * Checks clips built from float samples, which become 16-bit ones, and clips whose samples a
 * function makes when Pcm is first read.
 */
using Switchback.Engine;

namespace Switchback.Tests.Sound;

public sealed class AudioClipTests
{
    [Fact]
    public void Float_samples_are_kept_as_16_bit_clamped_and_not_numbers_as_silence()
    {
        var clip = new AudioClip("c", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, float.NaN, float.PositiveInfinity });

        // 0.5 * 32767 is 16383.5 and loses its fraction; 2 and -3 clamp to the limits; NaN and
        // infinity give 0 and are the two counted as invalid.
        Assert.Equal(new short[] { 0, 16383, -16383, 32767, -32767, 32767, -32767, 0, 0 }, clip.Pcm);
        Assert.Equal(9, clip.SampleCount);
        Assert.Equal(2, clip.InvalidSamples);
    }

    [Theory]
    [InlineData(3)] // shorter than the clip: the rest is silence
    [InlineData(8)] // longer: cut to the clip's length
    public void A_lazy_clip_is_made_on_first_read_at_its_announced_length(int made)
    {
        int calls = 0;
        var clip = new AudioClip("lazy", 5, 22050, () =>
        {
            calls++;
            var s = new float[made];
            Array.Fill(s, 0.25f);
            return s;
        });
        Assert.False(clip.IsMade);
        Assert.Equal(5, clip.SampleCount);

        var pcm = clip.Pcm;
        Assert.True(clip.IsMade);
        Assert.Equal(5, pcm.Length);
        for (int i = 0; i < 5; i++) Assert.Equal(i < made ? AudioClip.ToPcm(0.25f) : (short)0, pcm[i]);
        // A second read returns the same array without calling the function again.
        Assert.Same(pcm, clip.Pcm);
        Assert.Equal(1, calls);
    }
}
