/*
 * Boots the whole game against a VirtualAudioDevice and checks what that device would make
 * audible, not just what the audio player was asked for. The single test is one timeline: menu
 * music starts and fades in, then a run is started, its jingle plays, and the music drops out and
 * returns on another source. Each stage relies on the state left by the one before, so the order
 * of the steps matters.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.Run.Audio;

/// <summary>The booted game heard through a virtual sound card: the saved volume, the menu music, a run's start.</summary>
public sealed class BootedGameSoundTests : IDisposable
{
    const float SavedVolume = 0.6f;
    readonly VirtualAudioDevice _device = new();
    readonly BootedGame _game;

    HeadlessHost Host => _game.Host;

    /// <summary>
    /// The volume is stored through a callback handed to BootedGame, so the test depends on the
    /// game reading it back rather than on setting the volume itself.
    /// </summary>
    public BootedGameSoundTests() =>
        _game = new BootedGame(new RunBridge(), _device, () => Preferences.SetFloat(Settings.OPTION_SOUND_KEY_VOLUME, SavedVolume));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_started_game_plays_at_the_saved_volume_fades_the_menu_music_in_and_ducks_it_at_a_run_start()
    {
        Assert.True(Host.StepUntil(() => _device.SoundingClip(Game.MenuMusic) != null, 6000), "the menu music never started");
        Host.Step(2);
        // Sampled two steps after the clip is first heard, low on the fade; the sample 90 steps
        // later must be higher.
        float early = _device.LoudnessOf(Game.MenuMusic);
        Host.Step(90);
        float full = _device.LoudnessOf(Game.MenuMusic);
        Assert.True(Host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 600));
        Assert.Equal(SavedVolume, _device.MasterVolume, 3);
        Assert.Equal(SavedVolume, AudioListener.Volume, 3);
        var music = AudioPlayer.Instance.GetMusicSource(Game.MenuMusic);
        Assert.True(full > early, "the menu music did not fade in: " + early + " -> " + full);
        // Device loudness includes the master volume: a music maximum of 0.4 would be heard as 0.4
        // * 0.6 = 0.24.
        Assert.Equal(AudioPlayer.Instance.currentMusicMaxVolume * SavedVolume, full, 3);
        Assert.True(full > 0.1f, "the menu music is too quiet to hear: " + full);

        PlayerInfo.Instance.tutorialStep = 1;
        Game.StartGame();
        Assert.True(Host.StepUntil(() => _device.PlaysOf("ChristmasGameStart") > 0, 600), "no start jingle");
        // The track's own music takes over under the jingle and comes back to its full volume after it.
        var audio = AudioPlayer.Instance;
        // The current source is read again at each poll, because the player swaps sources while
        // the jingle plays.
        Assert.True(Host.StepUntil(() => audio.currentMusicAudioSource.Volume < 0.01f, 60), "the music was not ducked under the start jingle");
        Assert.True(Host.StepUntil(() => !audio.isFading, 60 * 5), "the music never came back");
        Assert.NotSame(music, audio.currentMusicAudioSource);
        // This is the source's own volume, before the master volume, so SavedVolume is not a
        // factor here.
        Assert.Equal(audio.currentMusicMaxVolume, audio.currentMusicAudioSource.Volume, 4);
        Assert.True(_device.LoudnessOf(audio.currentMusicAudioSource.Clip.Name) > 0.1f);
        Assert.Equal(0, _game.Log.Count(LogLevel.Error));
    }
}
