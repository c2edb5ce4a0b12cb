/*
 * Times the way from a crash to the game-over screen: a rest phase, then either an open revive
 * offer or a wait for a tap, then the top menu. Crash, from DeathScope, returns the game time of
 * the hit, and SecondsUntil measures from such a moment, so the limits are game seconds with a few
 * frames of slack. The remote setting and the count of offers shown decide whether the popup
 * comes. Two further classes cover a popup that cannot be shown and the tutorial track, where the
 * figure is carried back.
 */
using Switchback.Engine;
using Switchback.Run;
using Switchback.UI;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Death;

[CasesSideBySide]
public sealed class DeathTimingTests : DeathScope
{
    const float Frame = 1f / 60f;

    [Fact]
    public void The_crash_ends_the_run_and_opens_the_offer()
    {
        int ended = 0;
        game.OnGameEnded += () => ended++;
        Crash();
        Assert.True(game.isDead);
        Assert.True(game.canRevive);
        Assert.True(game.IsCharacterState(game.die));
        Assert.True(Switchback.Foundation.GameStats.Instance.PAUSEPOWERUPS);
        // The run still counts as in game while dead, because a revive may bring it back.
        Assert.True(game.IsInGame.Value);
        Assert.Equal(1, ended);
        // A second call on a run that is already dead must not raise the event again.
        game.WillDie();
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// A fall rests 1 s. A train crash rests 0.5 s on the ground but 1.5 s when the figure is 300
    /// up.
    /// </summary>
    [Theory]
    [InlineData(Character.CriticalHitType.Fall, 0f, 1.0f)]
    [InlineData(Character.CriticalHitType.Train, 0f, 0.5f)]
    [InlineData(Character.CriticalHitType.Train, 300f, 1.5f)]
    public void The_offer_comes_after_the_rest_phase(Character.CriticalHitType hit, float height, float seconds)
    {
        // Crash runs this after the start of the run and before the hit, so the height is in place
        // when the death begins.
        float at = Crash(hit, () =>
        {
            var p = character.Transform.Position;
            character.Transform.Position = new System.Numerics.Vector3(p.X, p.Y + height, p.Z);
            Game.Charactercontroller.Move(System.Numerics.Vector3.Zero);
        });
        float took = SecondsUntil(() => OfferShown, at);
        Assert.InRange(took, seconds - 2 * Frame, seconds + 3 * Frame);
    }

    [Fact]
    public void With_an_open_offer_the_death_state_waits_for_the_popup()
    {
        float at = Crash(Character.CriticalHitType.Fall);
        SecondsUntil(() => OfferShown, at);
        // Longer than the 4 s after which a fall without an offer ends, so an open popup is shown
        // to suspend that limit.
        StepSeconds(6f);
        Assert.True(game.IsCharacterState(game.die));
        Assert.False(game.IsInTopMenu.Value);

        Revive.Instance.SendSkipRevive();
        Assert.False(game.canRevive);
        float skipped = Time.GameTime;
        float took = SecondsUntil(() => game.IsInTopMenu.Value, skipped);
        // Game over follows 0.1 s after the skip, with six frames of slack: between 0.1 and 0.2 s.
        Assert.InRange(took, 0.1f, 0.1f + 6 * Frame);
        Assert.Equal(UIScreenController.GameOverScreen, ui.GetTopScreenName());
    }

    [Fact]
    public void Without_offers_left_three_seconds_without_a_tap_lead_to_game_over()
    {
        bridge.Remote[SaveMeManager.ShowReviveTimesConfigKey] = "0";
        float at = Crash(Character.CriticalHitType.Fall);
        float took = SecondsUntil(() => game.IsInTopMenu.Value, at);
        Assert.False(OfferShown);
        // The 1 s rest of a fall plus the 3 s wait, with seven frames (about 0.12 s) of slack.
        Assert.InRange(took, 1f + 3f, 1f + 3f + 7 * Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_offer_a_tap_after_the_rest_phase_starts_game_over_at_once(bool spaceKey)
    {
        bridge.Remote[SaveMeManager.ShowReviveTimesConfigKey] = "0";
        float at = Crash(Character.CriticalHitType.Fall);
        // Past the 1 s rest, so the tap counts, and well before the 4 s at which game over would
        // come by itself.
        StepSeconds(1.2f);
        Assert.False(game.canRevive);
        if (spaceKey)
        {
            host.SetKey(KeyCode.Space, true);
            host.Step();
            host.SetKey(KeyCode.Space, false);
        }
        else Tap();
        float tapped = Time.GameTime;
        float took = SecondsUntil(() => game.IsInTopMenu.Value, tapped);
        Assert.InRange(took, 0f, 4 * Frame);
    }

    [Fact]
    public void Offers_already_shown_in_this_run_leave_none()
    {
        // Passed as the prepare step because the count starts at zero with each run; raised before
        // StartRun it could be lost.
        float at = Crash(Character.CriticalHitType.Fall, SaveMeManager.IncrementNumber);
        SecondsUntil(() => game.IsInTopMenu.Value, at);
        Assert.False(OfferShown);
        Assert.Empty(journal);
    }
}

public sealed class DeathWithoutOfferScreenTests : DeathScope
{
    /// <summary>
    /// Leaves the popup unregistered, so the offer is due but has no screen to open.
    /// </summary>
    public DeathWithoutOfferScreenTests() : base(offerPopup: false) { }

    [Fact]
    public void When_the_offer_popup_cannot_be_shown_the_run_still_reaches_game_over_and_the_menu_stage()
    {
        float at = Crash(Character.CriticalHitType.Fall);
        float took = SecondsUntil(() => game.IsInTopMenu.Value, at);
        // The same 1 s rest and 3 s wait as when no offers are left, so a missing popup cannot
        // hang the run.
        Assert.InRange(took, 4f, 4.2f);
        Assert.False(game.canRevive);
        Assert.False(Revive.Instance.TryRevive());
        Assert.False(game.IsInGame.Value);
    }
}

public sealed class CheckpointReturnTests : DeathScope
{
    [Fact]
    public void On_the_tutorial_track_a_crash_carries_the_figure_back_instead_of_ending_the_run()
    {
        float at = Crash(Character.CriticalHitType.Train, () => game.trackController.IsRunningOnTutorialTrack = true);
        Assert.False(game.isDead);
        Assert.False(game.canRevive);
        Assert.True(game.GoingBackToCheckpoint);
        Assert.Null(game.CharacterState);
        // A second hit on the way back. The time is still measured from the first crash, so a
        // return that started over would miss the 1.7 s.
        game.OnCriticalHit(Character.CriticalHitType.Train);
        float took = SecondsUntil(() => !game.GoingBackToCheckpoint, at);
        Assert.InRange(took, 1.7f - 1f / 60f, 1.7f + 3f / 60f);
        Assert.False(OfferShown);
    }
}
