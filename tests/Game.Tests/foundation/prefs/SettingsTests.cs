/*
 * Follows the sound volume between the preference store, the option property and the audio
 * listener. Each test runs a headless host on its own temporary data folder, then checks that
 * reading, setting or creating the component brings the listener into line.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class SettingsTests
{
    /// <summary>
    /// Null stands for no stored value and yields full volume. A stored 0 must stay 0 and not be
    /// taken for a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void FirstReadLoadsTheStoredVolumeAndAppliesIt(float? stored, float expected)
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        if (stored.HasValue) Preferences.SetFloat("OPTION_SOUND_VOLUMN", stored.Value);
        // 0.6 matches no expected result, so the listener check passes only if the read applied
        // the volume.
        AudioListener.Volume = 0.6f;
        Assert.Equal(expected, Settings.optionSoundVolume);
        Assert.Equal(expected, AudioListener.Volume);

        // Loaded once: a later change of the store is not read again.
        Preferences.SetFloat("OPTION_SOUND_VOLUMN", 0.9f);
        Assert.Equal(expected, Settings.optionSoundVolume);
    }

    [Fact]
    public void SettingTheVolumeAppliesAndStoresIt()
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        Settings.optionSoundVolume = 0.4f;
        Assert.Equal(0.4f, AudioListener.Volume);
        // The default of -1 would show up if nothing had been stored.
        Assert.Equal(0.4f, Preferences.GetFloat(Settings.OPTION_SOUND_KEY_VOLUME, -1f));
        Assert.Equal(0.4f, Settings.optionSoundVolume);
    }

    [Fact]
    public void ACreatedComponentRestoresTheListenerFromTheOption()
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        Preferences.SetFloat("OPTION_SOUND_VOLUMN", 0.7f);
        AudioListener.Volume = 0f; // as start-up does
        new GameObject("Settings").AddComponent<Settings>();
        Assert.Equal(0.7f, AudioListener.Volume);
    }
}
