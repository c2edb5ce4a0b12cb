/*
 * Checks how the controller moves between screens: the stack of names it keeps, the hooks a change
 * runs and the moment the new top takes over. Screens registered without a tween give way within
 * the call itself, whereas Slow and HelmScreen take 0.25 s to leave, which opens a span where a
 * change is pending. The tests act through SwitchScreen, PushScreen, BackToPrevious and the run
 * and menu calls, then read ScreenStack, the cache, and the journal and events inherited from the
 * scope.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class ScreenStackTests : ScreenControllerScope
{
    public ScreenStackTests()
    {
        Screen("FrontUI");
        Screen("CharacterScreen");
        Screen("HelmScreen", 0.25f);
        Screen("PauseUI");
        Screen("Slow", 0.25f);
    }

    [Fact]
    public void NewScreenShowsOnlyAfterTheOldOneHasHidden()
    {
        ui.SwitchScreen("Slow");
        host.Step(30); // fully shown
        journal.Clear();
        // With the old screen still leaving there is no new one to return, hence null; the name on
        // top changes only when the exit ends.
        var result = ui.SwitchScreen("FrontUI");

        Assert.Null(result);
        Assert.Equal("Slow", ui.GetTopScreenName());
        Assert.Equal(new[] { "Slow:PrepareHide" }, journal);
        host.Step(3);
        Assert.Equal("Slow", ui.GetTopScreenName());

        host.StepUntil(() => ui.GetTopScreenName() == "FrontUI", 60);
        Assert.Equal(new[] { "Slow:PrepareHide", "Slow:Hide", "FrontUI:Init", "FrontUI:AfterShow", "FrontUI:Show" }, journal);
        Assert.Equal(new[] { "Slow", "FrontUI" }, ui.ScreenStack);
        Assert.False(Cached("Slow").isActive);
    }

    [Fact]
    public void SwitchingBackTrimsTheStackBetweenTheEarlierEntryAndTheTop()
    {
        ui.SwitchScreen("FrontUI");
        ui.SwitchScreen("CharacterScreen");
        ui.SwitchScreen("HelmScreen");
        host.StepUntil(() => ui.GetTopScreenName() == "HelmScreen", 60);
        Assert.Equal(new[] { "FrontUI", "CharacterScreen", "HelmScreen" }, ui.ScreenStack);

        // The earlier FrontUI entry stays and CharacterScreen, between it and the top, is dropped
        // at once. HelmScreen remains until its exit ends, then FrontUI is added, so the stack
        // goes from FrontUI, HelmScreen to FrontUI, HelmScreen, FrontUI.
        ui.SwitchScreen("FrontUI");
        Assert.Equal(new[] { "FrontUI", "HelmScreen" }, ui.ScreenStack);
        host.StepUntil(() => ui.GetTopScreenName() == "FrontUI", 60);
        Assert.Equal(new[] { "FrontUI", "HelmScreen", "FrontUI" }, ui.ScreenStack);
        Assert.False(Cached("HelmScreen").isActive);
    }

    [Fact]
    public void SwitchingToTheTopShowsItAgainWithoutHiding()
    {
        ui.SwitchScreen("FrontUI");
        journal.Clear();
        events.Clear();
        Assert.Same(Cached("FrontUI"), ui.SwitchScreen("FrontUI"));
        Assert.DoesNotContain("FrontUI:Hide", journal);
        Assert.Contains("FrontUI:Show", journal);
        Assert.Equal(new[] { "changed:FrontUI" }, events);
    }

    [Fact]
    public void ASecondSwitchDuringTheExitAnimationFollowsTheFirst()
    {
        ui.SwitchScreen("Slow");
        ui.SwitchScreen("HelmScreen");
        ui.SwitchScreen("CharacterScreen");
        // CharacterScreen is asked for twice while Slow is leaving, yet must enter the stack once.
        // HelmScreen, first in line, still gets its turn before it.
        ui.SwitchScreen("CharacterScreen");
        host.StepUntil(() => ui.GetTopScreenName() == "CharacterScreen", 120);

        Assert.Equal(new[] { "Slow", "HelmScreen", "CharacterScreen" }, ui.ScreenStack);
        Assert.Contains("HelmScreen:Show", journal);
        Assert.False(Cached("HelmScreen").isActive);
        Assert.True(Cached("CharacterScreen").isActive);
    }

    [Fact]
    public void UnknownScreenKeepsItsPlaceAndTheNextSwitchGoesOn()
    {
        ui.SwitchScreen("FrontUI");
        ui.SwitchScreen("Missing");
        Assert.Equal(new[] { "FrontUI", "Missing" }, ui.ScreenStack);
        Assert.True(log.Contains("Screen 'Missing' is not available yet.", LogLevel.Info));
        // Missing has taken a stack entry though there is no screen for it, so it is the top to be
        // left here, and the return adds FrontUI a second time.
        ui.SwitchScreen("FrontUI");
        Assert.Equal(new[] { "FrontUI", "Missing", "FrontUI" }, ui.ScreenStack);
        Assert.True(Cached("FrontUI").isActive);
    }

    public static TheoryData<string, bool> PauseRefusals => new()
    {
        { "dead", false }, { "lesson", false }, { "standing", false }, { "no run", false }, { "live run", true },
    };

    [Theory]
    [MemberData(nameof(PauseRefusals))]
    public void PauseIsPushedOnlyDuringALiveRun(string state, bool pushed)
    {
        // A state name trips one condition at most, so a refused pause points to that condition;
        // live run trips none.
        run.IsDead = state == "dead";
        run.RunningPaused = state == "standing";
        run.HasGame = state != "no run";
        Tutorial.NoPause = state == "lesson";
        ui.SwitchScreen("IngameUI");
        ui.PushScreen("PauseUI");
        Assert.Equal(pushed ? "PauseUI" : "IngameUI", ui.GetTopScreenName());
    }

    [Fact]
    public void InRunDisplayIsNotPushedOverThePauseButSwitchedTo()
    {
        ui.SwitchScreen("IngameUI");
        ui.PushScreen("PauseUI");
        // Pushing the run display on top of the pause is ignored; SwitchScreen is the way back to
        // it.
        ui.PushScreen("IngameUI");
        Assert.Equal("PauseUI", ui.GetTopScreenName());
        ui.SwitchScreen("IngameUI");
        Assert.Equal("IngameUI", ui.GetTopScreenName());
        ui.PushScreen("");
        ui.PushScreen(null);
        Assert.Equal("IngameUI", ui.GetTopScreenName());
    }

    [Fact]
    public void BackToPreviousNeedsTwoScreens()
    {
        // On an empty stack this logs an error instead of throwing; with two entries, as below, it
        // drops the top and shows the other again.
        ui.BackToPrevious();
        Assert.True(log.Contains("Tried to remove the only screen in the stack. You dun goofed.", LogLevel.Error));
        ui.SwitchScreen("FrontUI");
        ui.SwitchScreen("CharacterScreen");
        ui.BackToPrevious();
        Assert.Equal(new[] { "FrontUI" }, ui.ScreenStack);
        Assert.True(Cached("FrontUI").isActive);
        Assert.False(Cached("CharacterScreen").isActive);
    }

    [Fact]
    public void TopIsNoneAndFrontPopupEmptyOnAFreshController()
    {
        Assert.Same(ui, UIScreenController.Instance);
        Assert.True(UIScreenController.isInstanced);
        Assert.Null(ui.GetTopScreenName());
        Assert.Equal("", ui.GetCurrentPopupName());
        // The run display is in the cache before any switch, built but inactive.
        Assert.NotNull(Cached("IngameUI"));
        Assert.False(Cached("IngameUI").isActive);
    }

    [Fact]
    public void SharedBackgroundShowsBehindMenuScreensOnly()
    {
        ui.SwitchScreen("CharacterScreen");
        var background = Cached("NotebookPanel") as ShopBackgroundScreen;
        Assert.NotNull(background);
        Assert.True(background.isActive);
        Assert.False(ShopBackgroundScreen.one);
        Assert.False(background.background1.Enabled);
        ui.SwitchScreen("FrontUI");
        Assert.False(background.isActive);
        // PauseUI uses the same background with the flag one set, which goes with background1
        // being on.
        ui.SwitchScreen("PauseUI");
        Assert.True(ShopBackgroundScreen.one);
        Assert.True(background.background1.Enabled);
    }

    [Fact]
    public void GameOverRecordsTheRunOnceAndOpensTheResults()
    {
        int recorded = 0;
        // Counting takes the place of the profile write; the scope's Dispose puts the real one
        // back.
        UIScreenController.RecordRunInProfile = () => recorded++;
        TasksManager.Instance.StartRun();
        ui.SwitchScreen("IngameUI");
        ui.GameOverTriggered();
        ui.GameOverTriggered();
        Assert.Equal(1, recorded);
        Assert.False(TasksManager.Instance.inRun);
        Assert.Equal("GameoverUI", ui.GetTopScreenName());
        Assert.False(Cached("IngameUI").isActive);
    }

    [Fact]
    public void MainMenuWaitsForTheLoadingScreen()
    {
        LoadScene.finished = false;
        ui.ShowMainMenu();
        // The repeated request while loading must not add a second FrontUI entry.
        ui.ShowMainMenu();
        host.Step(3);
        Assert.Null(ui.GetTopScreenName());
        LoadScene.finished = true;
        host.Step();
        Assert.Equal(new[] { "FrontUI" }, ui.ScreenStack);
    }

    [Fact]
    public void LeavingTheRunUnpausesAndOpensTheMenuTwoFramesLater()
    {
        TasksManager.Instance.StartRun();
        ui.SwitchScreen("IngameUI");
        ui.GoToMainMenuFromGame();
        Assert.Equal(1, run.RunsLeft);
        Assert.Equal(new[] { false }, run.Pauses);
        Assert.False(TasksManager.Instance.inRun);
        // The run state has ended within the call, but the screen lags: the run display is still
        // on top after one frame and the menu must be there after three.
        host.Step();
        Assert.Equal("IngameUI", ui.GetTopScreenName());
        host.Step(2);
        Assert.Equal("FrontUI", ui.GetTopScreenName());
    }
}
