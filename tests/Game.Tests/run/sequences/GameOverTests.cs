/*
 * Drives the game between its top menu, a run and the results screen. The first class crashes the
 * character and steps the host until the game is back in the menu, the second follows the play
 * button through the intro into the running state, and the third presses play with no run
 * controller in the world. Some changes show as soon as a call returns and others need host steps,
 * so the place of each assert among the steps is part of what it checks.
 */
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Run.Death;
using Switchback.UI;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Sequences;

[CasesSideBySide]
public sealed class GameOverTests : DeathScope
{
    [Fact]
    public void Game_over_opens_the_results_and_returns_the_world_to_the_menu_stage()
    {
        // Both counters are hooked up before the crash, so the value 1 at the end covers the whole
        // way from death to menu and also catches an event raised twice.
        int menuShown = 0, stage = 0;
        game.OnMenuScreenShown += () => menuShown++;
        game.OnStageMenuSequence += () => stage++;
        float at = Crash(Character.CriticalHitType.Fall);
        SecondsUntil(() => OfferShown, at);
        Revive.Instance.SendSkipRevive();
        Assert.True(host.StepUntil(() => game.IsInTopMenu.Value, 120));

        Assert.Equal(UIScreenController.GameOverScreen, ui.GetTopScreenName());
        Assert.False(game.IsInGame.Value);
        Assert.False(game.isDead);
        Assert.Null(game.CharacterState);
        Assert.Equal(1, menuShown);
        Assert.Equal(1, stage);
        Assert.False(game.sprint.headStart);
    }

    [Fact]
    public void The_first_game_over_after_the_tutorial_marks_the_new_player_as_done()
    {
        // With "0" stored before the crash, the test can wait straight for the top menu and never
        // has to send a skip for a revive offer.
        bridge.Remote[SaveMeManager.ShowReviveTimesConfigKey] = "0";
        // The status goes from 1 to 2 on the game over. The fallback of 0 in the later read keeps
        // a missing key from passing as done.
        Preferences.SetInt(Die.NewPlayerStatusKey, 1);
        float at = Crash(Character.CriticalHitType.Fall);
        SecondsUntil(() => game.IsInTopMenu.Value, at);
        Assert.Equal(2, Preferences.GetInt(Die.NewPlayerStatusKey, 0));
    }

    [Fact]
    public void A_new_run_after_game_over_starts_from_the_intro()
    {
        bridge.Remote[SaveMeManager.ShowReviveTimesConfigKey] = "0";
        float at = Crash(Character.CriticalHitType.Fall);
        SecondsUntil(() => game.IsInTopMenu.Value, at);
        StartRun();
        Assert.True(game.IsInGame.Value);
        Assert.False(game.IsInTopMenu.Value);
        Assert.False(game.isDead);
    }
}

public sealed class RunStartTests : Controller.RunScope
{
    [Fact]
    public void The_first_frame_asks_for_the_main_menu_and_makes_the_top_menu_current()
    {
        Assert.True(game.IsInTopMenu.Value);
        Assert.False(game.IsInGame.Value);
        Assert.Null(game.CharacterState);
        // The menu flags already hold before any step, but the main menu screen is checked only
        // after the first frame.
        host.Step();
        Assert.Equal(UIScreenController.MainMenuScreen, ui.GetTopScreenName());
    }

    [Fact]
    public void The_play_button_starts_the_intro_and_the_intro_ends_in_the_running_state()
    {
        int intro = 0;
        game.OnIntroRun += () => intro++;
        // The flags and the in-game screen change within this call, while CharacterState stays
        // null until the intro is over.
        Game.StartGame();
        Assert.True(game.IsInGame.Value);
        Assert.False(game.IsInTopMenu.Value);
        Assert.Null(game.CharacterState);
        Assert.Equal(UIScreenController.IngameScreenId, ui.GetTopScreenName());
        host.Step();
        Assert.Equal(1, intro);
        Assert.True(UIScreenController.isGetBtnPressed);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 600));
        Assert.False(UIScreenController.isGetBtnPressed);
    }

    [Fact]
    public void The_intro_holds_the_field_of_view_until_the_last_second_of_its_clip_and_then_moves_to_the_run_s()
    {
        var camera = game.characterCamera.Camera;
        float clip = character.characterModel.GetClipLength(Game.IntroClip);
        // The loop below checks frames up to 1.1 s before the clip's end, so a clip of 1.1 s or
        // less would leave it nothing to check. At 1.2 s it still covers about 0.1 s.
        Assert.True(clip > 1.2f, "the intro clip is too short for this check");
        Game.StartGame();
        host.Step();
        float startFov = camera.FieldOfView;
        float started = Time.GameTime;
        // The time is tested before each step, so the last frame checked can lie slightly past the
        // limit. Stopping at 1.1 s instead of 1 s keeps that frame out of the last second, when
        // the view moves.
        while (Time.GameTime - started < clip - 1.1f)
        {
            host.Step();
            Assert.Equal(startFov, camera.FieldOfView);
        }
        float endFov = game.running.cameraFOV / Game.AspectRatio;
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 200));
        Assert.Equal(endFov, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_crash_during_the_intro_is_ignored()
    {
        Game.StartGame();
        host.Step();
        // One step after the start the intro is still playing, so this hit arrives in the game but
        // before the running state.
        game.OnCriticalHit(Character.CriticalHitType.Train);
        Assert.False(game.isDead);
    }
}

public sealed class NoRunControllerTests : Controller.RunScope
{
    public NoRunControllerTests() : base(buildScene: false) { }

    [Fact]
    public void The_play_button_without_a_run_controller_opens_the_results()
    {
        // The base class was told not to build the scene, so the test adds its own screen
        // controller, and Game.Instance stays null.
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        host.Step();
        Game.StartGame();
        Assert.Null(Game.Instance);
        Assert.Equal(UIScreenController.GameOverScreen, ui.GetTopScreenName());
    }
}
