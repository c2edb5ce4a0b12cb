/*
 * Checks that the static access points through which track, statistics and screens reach a run
 * resolve to the one live game object, and that they let go of it once it is destroyed. Each test
 * compares a seam's answer with the game field inherited from RunScope. Traffic goes both ways:
 * values written on game are read through a seam, and a pause sent through a seam is read back on
 * game.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Run;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.Run.Controller;

public sealed class RunSeamTests : RunScope
{
    [Fact]
    public void The_track_the_run_statistics_and_the_screens_read_the_live_run()
    {
        var view = Assert.IsType<GameRunView>(RunView.Current);
        Assert.Same(game, view.Game);
        Assert.Same(game, TrackRunner.Current);
        Assert.Same(game, RunModes.Current);
        Assert.Same(game, RunLink.Current);
        Assert.True(RunLink.Current.HasGame);

        character.z = 96f;
        game.currentSpeed = 150f;
        Assert.Equal(96f, view.CharacterZ);
        Assert.Equal(150f, view.CurrentSpeed);

        game.isDead = true;
        Assert.True(RunLink.Current.IsDead);
        RunLink.Current.TriggerPause(true);
        Assert.True(game.isPaused);
        IngameScreen.TriggerPause(false);
        Assert.False(game.isPaused);
    }

    [Fact]
    public void The_run_s_pause_reaches_the_track_s_listeners()
    {
        var heard = new List<bool>();
        RunView.Current.OnPauseChange += heard.Add;
        game.TriggerPause(true);
        game.TriggerPause(false);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void When_the_run_controller_goes_the_seams_fall_back_to_their_defaults()
    {
        GameObject.DestroyImmediate(game.GameObject);
        Assert.Null(TrackRunner.Current);
        Assert.Null(RunView.Current);
        Assert.IsType<MemoryRunModes>(RunModes.Current);
        Assert.Null(LevelRule.ExpCoefficientSource);
        Assert.Same(NoRun.Instance, RunLink.Current);
    }

    [Fact]
    public void Leaving_the_run_for_the_menu_returns_the_world_to_the_top_menu()
    {
        StartRun();
        RunLink.Current.LeaveRun();
        host.Step();
        Assert.True(game.IsInTopMenu.Value);
        Assert.False(game.IsInGame.Value);
        Assert.Null(game.CharacterState);
    }
}
