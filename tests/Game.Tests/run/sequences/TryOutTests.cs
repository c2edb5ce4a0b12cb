/*
 * Checks how ending a character try-out restores the profile, and which event names a run's length
 * in seconds is given.
 */
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;

namespace Switchback.Tests.Run.Sequences;

public sealed class TryOutTests : RunScope
{
    [Fact]
    public void Quitting_during_a_try_out_gives_the_remembered_character_back_in_the_profile()
    {
        var profile = PlayerInfo.Instance;
        profile.currentCharacter = 0;
        game.TestCharacter(Characters.CharacterType.spike, 0);
        Assert.True(game.IsInTest());
        Assert.Equal(0, game.preCharacter);
        // Moves the profile away from the remembered 0, so that the restore is visible.
        profile.currentCharacter = 1;

        game.ResetTest(true);
        Assert.False(game.IsInTest());
        Assert.Equal(0, profile.currentCharacter);

        profile.currentCharacter = 1;
        // With no try-out going on, a reset must leave the profile's 1 alone.
        game.ResetTest(true);
        Assert.Equal(1, profile.currentCharacter);
    }

    [Theory]
    [InlineData(30f, "pass_0_30s", "play_time30_60s")]
    [InlineData(29.9f, "pass_0_30s", "play_time_0_30s")]
    [InlineData(300f, "pass_240_300s", "play_time5_6min")]
    [InlineData(301f, "pass_300s_", "play_time5_6min")]
    [InlineData(420f, "pass_300s_", "play_time7_min")]
    public void Run_durations_fall_into_their_event_bands(float seconds, string newPlayer, string normal)
    {
        // The edges differ: 30 s still belongs to the new player's 0 to 30 band but already to the
        // normal 30 to 60 band.
        Assert.Equal(newPlayer, Game.NewPlayerDurationEvent(seconds));
        Assert.Equal(normal, Game.NormalDurationEvent(seconds));
    }
}
