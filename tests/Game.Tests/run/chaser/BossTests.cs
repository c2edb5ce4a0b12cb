/*
 * Checks how the guards follow the figure, copy its jumps and rolls late, close in, fall back,
 * catch it and meet mishaps. The constructor fixes the random seed, starts the run and sets the
 * speed before Initialize, so the timings below can be worked out from distance over speed. Raise
 * fires the figure's events by reflection; the tests then step time and read the queue, the
 * vertical speed, the distance and the playing clips. The run, the figure and the task reports
 * come from the RunScope base class.
 */
using System.Numerics;
using System.Reflection;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;

namespace Switchback.Tests.Run.Chaser;

/// <summary>The chasing guards of the game scene, staged in a run as the developer key stages them.</summary>
public sealed class BossTests : RunScope
{
    readonly Boss boss;

    public BossTests()
    {
        boss = Boss.Instance;
        boss.random = new RandomSource(3);
        StartRun();
        // At 100 units a second the near distance of 10 becomes a delay of 0.1 s and the far one
        // of 50 becomes 0.5 s.
        game.currentSpeed = 100f;
        boss.Initialize();
    }

    /// <summary>Raises one of the figure's events as the figure would.</summary>
    void Raise(string name, params object[] args)
    {
        // An event declared without its own accessors keeps its delegate in a private field of the
        // same name, which is what this finds. A name with no such field gives null, and the next
        // line then throws.
        var field = typeof(Character).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        var handler = (Delegate)field.GetValue(character);
        handler?.DynamicInvoke(args);
    }

    /// <summary>
    /// The search includes inactive objects, so a hidden guard is still found and judged by its
    /// active state; with no renderer at all the guards count as hidden.
    /// </summary>
    bool GuardsShown => boss.enemies[0].GameObject.GetComponentInChildren<MeshRenderer>(true) is { } r && r.GameObject.ActiveInHierarchy;

    [Fact]
    public void TheGuardsAreBuiltHiddenAndFollowBehindTheFigureOnceMadeReady()
    {
        Assert.Equal(2, boss.enemies.Length);
        Assert.True(boss.guardAnimation.HasClip(GuardClips.Run));
        Assert.True(boss.IsCloseToCharacter);
        host.Step();
        var p = character.Transform.Position;
        Assert.Equal(p.Z - boss.distanceToCharacterMin, boss.Transform.Position.Z, 2);
        Assert.Equal(p.X, boss.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(true, 0.1f)]    // close: 10 units at 100 a second
    [InlineData(false, 0.5f)]   // far: 50 units
    public void AJumpIsCopiedAfterTheGuardsDistanceOverTheRunsSpeed(bool close, float delay)
    {
        boss.Restart(close);
        host.Step();
        Raise("OnJump");
        Assert.Equal(1, boss.PendingCount);
        // Stops 0.05 s before the copy is due; the later step of 0.07 s ends 0.02 s after it, at
        // 0.12 s when close.
        StepSeconds(delay - 0.05f);
        Assert.Equal(1, boss.PendingCount);
        Assert.True(boss.VerticalSpeed <= 0f);
        StepSeconds(0.07f);
        Assert.Equal(0, boss.PendingCount);
        Assert.True(boss.Transform.Position.Y > character.lastGroundedY, "the guards are in the air");
    }

    [Fact]
    public void QueuedMovesHappenInTheirOrderAndARestartDropsThem()
    {
        boss.Restart(true);
        Raise("OnJump");
        StepSeconds(0.05f);
        Raise("OnRoll");
        Assert.Equal(2, boss.PendingCount);
        // The jump is due at 0.1 s and the roll, raised at 0.05 s, at 0.15 s. This reaches 0.12 s,
        // between them, and the next step reaches 0.19 s, after both.
        StepSeconds(0.07f);
        Assert.Equal(1, boss.PendingCount);
        Assert.True(boss.VerticalSpeed > 0f);     // the jump first
        StepSeconds(0.07f);
        Assert.Equal(0, boss.PendingCount);
        Assert.True(boss.VerticalSpeed < 0f);     // then the drop of the roll

        Raise("OnJump");
        boss.Restart(false);
        Assert.Equal(0, boss.PendingCount);
    }

    [Fact]
    public void AGuardJumpCountsForTheTasksOnlyAtTheMinimumDistance()
    {
        // The far case has to come first, because the reports of the near case would stay in the
        // list.
        boss.Restart(false);
        Raise("OnJump");
        Assert.DoesNotContain("GuardJump 1", reports);
        boss.Restart(true);
        Raise("OnJump");
        Assert.Contains("GuardJump 1", reports);
    }

    [Fact]
    public void TheGuardsCloseInFromFarAndFallBackAndHide()
    {
        boss.CatchUp();                       // close already: nothing
        Assert.Equal(boss.distanceToCharacterMin, boss.DistanceToCharacter);
        boss.Restart(false);
        boss.ResetCatchUp();                  // far already: nothing
        Assert.Equal(boss.distanceToCharacterMax, boss.DistanceToCharacter);

        boss.CatchUp();
        Assert.True(boss.isShowing && GuardsShown);
        StepSeconds(0.35f);
        // Part-way between 10 and 50, at least one unit from either end, so the guards glide in
        // and do not jump there.
        Assert.InRange(boss.DistanceToCharacter, boss.distanceToCharacterMin + 1f, boss.distanceToCharacterMax - 1f);
        StepSeconds(0.45f);
        Assert.Equal(boss.distanceToCharacterMin, boss.DistanceToCharacter, 3);

        boss.ResetCatchUp();
        StepSeconds(1.6f);
        Assert.Equal(boss.distanceToCharacterMax, boss.DistanceToCharacter, 3);
        Assert.True(GuardsShown);             // the loop fades over twice as long
        StepSeconds(1.5f);
        Assert.False(boss.isShowing || GuardsShown);
    }

    [Fact]
    public void ACatchNeedsTheFigurePlayingAMatchingDeathElseTheGuardsDisappear()
    {
        boss.caughtSets = new[]
        {
            new Boss.CatchAnimationSet { death = "nan_Death_01", avatar = "caught_man", guard = GuardClips.Catch, catchAvatarAnimationPlayOffset = 10, waitTimeBeforeScreen = 1.5f },
        };
        var figure = character.characterModel.characterAnimation;
        boss.Restart(false);
        boss.CatchUp();
        StepSeconds(0.8f);
        // Showing the guards is not enough: with no death from caughtSets playing, there is no
        // catch and they are hidden.
        boss.CatchPlayer(figure);              // the figure plays no death
        Assert.False(GuardsShown);

        (string clip, float catchUp, float wait) seen = default;
        boss.OnCatchPlayer += (c, t, w) => seen = (c, t, w);
        // The failed catch hid the guards, so they are shown again before the real one.
        boss.ShowEnemies(true);
        figure.Play("nan_Death_01");
        boss.CatchPlayer(figure);
        // The avatar clip and the wait are those of the set whose death matches the clip being
        // played.
        Assert.Equal(("caught_man", 0.4f, 1.5f), seen);
        Assert.True(boss.IsCaught);
        // Any one sign is accepted: the clip is playing, has weight or is enabled.
        Assert.True(boss.guardAnimation.IsPlaying(GuardClips.Catch) || boss.guardAnimation[0][GuardClips.Catch].weight > 0f
            || boss.guardAnimation[0][GuardClips.Catch].enabled);
        // Just past the 0.4 s reported as the catch-up time, when the guard should be within one
        // unit of the figure.
        StepSeconds(0.45f);
        var guard = boss.enemies[0].Position;
        Assert.True(Vector3.Distance(guard, character.Transform.Position) < 1f, "the guard reached the figure: " + guard + " figure " + character.Transform.Position);
    }

    [Fact]
    public void NoCatchDuringTheJetpack()
    {
        boss.caughtSets = new[] { new Boss.CatchAnimationSet { death = "nan_Death_01", avatar = "caught_man", guard = GuardClips.Catch } };
        var figure = character.characterModel.characterAnimation;
        // A matching death is already playing, so the jetpack is the only thing left to prevent
        // the catch.
        figure.Play("nan_Death_01");
        int catches = 0;
        boss.OnCatchPlayer += (_, _, _) => catches++;
        game.ChangeState(game.flypack);
        Assert.True(game.IsInFlypackMode);
        boss.CatchPlayer(figure);
        Assert.Equal(0, catches);
        Assert.False(boss.IsCaught);
    }

    [Fact]
    public void TheMishapsCountForTheRunAndEndInTheirClips()
    {
        boss.ShowEnemies(true);
        boss.HitByTrainSequence();
        // The count goes up at the call itself, while the final clip is checked only after time
        // has passed.
        Assert.Equal(1, GameStats.Instance.guardHitScreen);
        StepSeconds(0.7f);
        Assert.True(boss.guardAnimation.IsPlaying(GuardClips.DeathMoving));

        boss.FallIntoWater();
        Assert.Equal(1, GameStats.Instance.guardFallWater);
        StepSeconds(0.6f);
        Assert.True(boss.guardAnimation.IsPlaying(GuardClips.FallIntoWater));
    }
}
