/*
 * Runs the sound slider on a headless host with a virtual audio device and checks both directions:
 * saved preference to bar, then bar to setting, listener, device and preference.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Settings;

public sealed class SoundSliderTests : IDisposable
{
    readonly VirtualAudioDevice _device = new();
    readonly HeadlessHost _host;

    public SoundSliderTests() => _host = new HeadlessHost(audio: _device);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_slider_shows_the_saved_volume_and_a_move_sets_stores_and_applies_it()
    {
        // Stored before the slider is added, so the bar can only get 0.7 from the preference.
        Preferences.SetFloat(Switchback.Foundation.Settings.OPTION_SOUND_KEY_VOLUME, 0.7f);
        var go = new GameObject("SoundSlider");
        var bar = go.AddComponent<ProgressBar>();
        go.AddComponent<SoundSlider>();
        _host.Step();
        Assert.Equal(0.7f, bar.Value, 4);

        bar.Value = 0.3f;

        Assert.Equal(0.3f, Switchback.Foundation.Settings.optionSoundVolume, 4);
        Assert.Equal(0.3f, AudioListener.Volume, 4);
        Assert.Equal(0.3f, _device.MasterVolume, 4);
        // With -1 as the default, a key that was not stored cannot pass for 0.3.
        Assert.Equal(0.3f, Preferences.GetFloat(Switchback.Foundation.Settings.OPTION_SOUND_KEY_VOLUME, -1f), 4);
    }
}
