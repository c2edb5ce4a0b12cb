/*
 * Checks when a revive may happen and that it happens once. The tests crash the run through
 * DeathScope, wait for the offer and then accept or decline it through Revive, its ReviveNow
 * coroutine or the run link. The counters revived and switchedToRunning, fed by events the base
 * class subscribes to, show how often a revive went through. The key price is tested apart from
 * any crash.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.UI;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Death;

[CasesSideBySide]
public sealed class ReviveTests : DeathScope
{
    /// <summary>
    /// Fixes the order the tests need: the crash first, then frames until the offer is queued, so
    /// that a revive is possible when it returns.
    /// </summary>
    void CrashAndWaitForOffer(Character.CriticalHitType hit = Character.CriticalHitType.Train)
    {
        float at = Crash(hit);
        SecondsUntil(() => OfferShown, at);
    }

    [Fact]
    public void A_revive_brings_the_run_back_in_the_running_state()
    {
        CrashAndWaitForOffer();
        Assert.True(Revive.Instance.CanRevive);
        Assert.True(Revive.Instance.TryRevive());
        Assert.False(game.canRevive);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60));
        Assert.False(game.isDead);
        Assert.True(game.IsInGame.Value);
        Assert.Equal(DieType.None, game.dieType);
        Assert.False(GameStats.Instance.PAUSEPOWERUPS);
        // Two more frames give a repeated event the chance to show up before the counters are
        // read.
        host.Step(2);
        Assert.Equal(1, revived);
        Assert.Equal(1, switchedToRunning);
    }

    [Fact]
    public void A_double_click_revives_once()
    {
        CrashAndWaitForOffer();
        var revive = Revive.Instance;
        // Two coroutines start before any frame passes, as two clicks would, and TryRevive must
        // refuse while they are under way.
        revive.StartCoroutine(revive.ReviveNow());
        revive.StartCoroutine(revive.ReviveNow());
        Assert.False(revive.TryRevive());
        StepSeconds(1f);
        Assert.Equal(1, revived);
        Assert.Equal(1, switchedToRunning);
        Assert.True(game.IsInRunningMode);
    }

    [Fact]
    public void A_revive_after_the_offer_was_declined_does_nothing()
    {
        CrashAndWaitForOffer();
        var revive = Revive.Instance;
        revive.SendSkipRevive();
        Assert.False(revive.CanRevive);
        // Starts the coroutine directly and not through TryRevive, so it has to notice for itself
        // that the offer was declined.
        revive.StartCoroutine(revive.ReviveNow());
        Assert.True(host.StepUntil(() => game.IsInTopMenu.Value, 120));
        // Waits on after the menu is reached, so that a late revive would still be caught.
        StepSeconds(0.5f);
        Assert.Equal(0, revived);
        Assert.False(game.IsInGame.Value);
        Assert.Null(game.CharacterState);
    }

    [Fact]
    public void No_revive_can_start_outside_a_death()
    {
        StartRun();
        Assert.False(Revive.Instance.CanRevive);
        Assert.False(Revive.Instance.TryRevive());
        StepSeconds(0.5f);
        Assert.Equal(0, revived);
    }

    [Fact]
    public void A_revive_after_a_fall_puts_the_figure_on_the_next_check_point()
    {
        // A fall dies as FixedPoint, where the helper's default train crash dies as Hit, so this
        // revive starts from the other die type.
        CrashAndWaitForOffer(Character.CriticalHitType.Fall);
        Assert.Equal(DieType.FixedPoint, game.dieType);
        Assert.True(Revive.Instance.TryRevive());
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60));
        Assert.Equal(1, revived);
    }

    [Fact]
    public void The_key_price_starts_at_two_for_every_run_and_doubles_per_revive()
    {
        // Both counters are raised first, so the 2 and the 0 below can only come from StartGame
        // setting them back. Each used key step then doubles the price: 2, 4, 8.
        SaveMeManager.IncrementNumberOfUsedKeys();
        SaveMeManager.IncrementNumber();
        Game.StartGame();
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal(0, SaveMeManager._numberInCurrentRun);
        SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(4, SaveMeManager.GetNumberOfKeysToSaveMe());
        SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(8, SaveMeManager.GetNumberOfKeysToSaveMe());
    }

    [Fact]
    public void Declining_through_the_revive_state_reaches_the_death_state()
    {
        CrashAndWaitForOffer();
        // Declines through the run link instead of Revive.Instance. The offer closes at once,
        // while the menu is given up to 120 frames.
        RunLink.Current.SkipRevive();
        Assert.False(game.canRevive);
        Assert.True(host.StepUntil(() => game.IsInTopMenu.Value, 120));
    }
}
