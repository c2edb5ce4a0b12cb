/*
 * Boots the whole game without a window and plays it through from loading to the menu, a run, a
 * crash, the revive offer, the results and the tutorial. Each test owns a fresh BootedGame and
 * moves it on with the host; StepUntil gives up after a number of steps, and the assert around it
 * then reports what did not happen. Input goes through the host's taps and keys. The order matters
 * in most tests: loading must finish before Game.Instance is used, and tutorialStep is set before
 * StartGame.
 */
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Track;
using Switchback.UI;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Sequences;

/// <summary>The game as the window runs it: start-up, loading, the main menu, a run to its crash and back to the menu.</summary>
[CasesSideBySide]
public sealed class BootToRunTests : IDisposable
{
    readonly RunBridge _bridge = new();
    readonly BootedGame _game;

    HeadlessHost _host => _game.Host;
    MemoryLogSink _log => _game.Log;

    /// <summary>
    /// xUnit constructs the class for each case, so every case boots its own game, and Dispose
    /// shuts that one down.
    /// </summary>
    public BootToRunTests() => _game = new BootedGame(_bridge);

    [Fact]
    public void Loading_hides_the_world_behind_the_bar_and_the_menu_reports_once_when_it_is_ready()
    {
        // Stops as soon as the game scene exists, which is early enough to look at the camera
        // while the loading screen still covers it.
        Assert.True(_host.StepUntil(() => SceneManager.GetSceneByName(LoadScene.GameSceneName) != null, 600));
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.True(camera.PreparesOnly, "nothing of the world is drawn while the loading screen covers it");

        Assert.True(_host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 6000));
        _host.Step(5);
        Assert.False(camera.PreparesOnly);
        // -1 has all bits set, so the mask leaves out no layer.
        Assert.Equal(-1, camera.CullingMask);
        Assert.True(Game.Instance.RootPiece.IsActive, "the menu's root piece is back in place after the warm-up");
        // Assert.Single fails on two lines as well as on none, which is what "once" in the test's
        // name means.
        Assert.Single(_log.Lines, l => l.Message.StartsWith("Menu ready after ", StringComparison.Ordinal));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_game_boots_into_the_menu_runs_crashes_and_comes_back_to_the_menu()
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        var game = Game.Instance;
        Assert.True(_host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 600));
        Assert.True(game.IsInTopMenu.Value);
        Assert.NotNull(game.RootPiece);

        // A value of 1 marks the tutorial as done, so the run uses the normal track. With 0, as
        // for a new player, it would start on the tutorial track.
        PlayerInfo.Instance.tutorialStep = 1;
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        float z = game.character.z;
        _host.Step(120);
        Assert.True(game.character.z > z + 100f, "the figure did not run along the track");
        Assert.True(game.currentSpeed >= 110f);

        // Nobody steers, so the figure runs on until it hits something.
        Assert.True(_host.StepUntil(() => game.isDead, 60 * 60), "the figure never crashed");
        Assert.True(_host.StepUntil(() => UIScreenController.Instance.IsPopupAlreadyQueued(Die.SaveMePopupName), 60 * 3), "no revive offer");
        // The offer is left unanswered; the run has to find its own way through the results to the
        // menu.
        Assert.True(_host.StepUntil(() => game.IsInTopMenu.Value, 60 * 30), "the run never came back to the menu");
        Assert.False(game.IsInGame.Value);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void On_the_tutorial_track_a_crash_brings_the_figure_back_to_its_checkpoint_and_the_run_goes_on()
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        var game = Game.Instance;
        Assert.True(_host.StepUntil(() => game.IsInTopMenu.Value && game.RootPiece != null, 600));
        // tutorialStep is left alone here, and the assert on the tutorial track below confirms
        // what that leads to.
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        Assert.True(game.trackController.IsRunningOnTutorialTrack);

        Assert.True(_host.StepUntil(() => game.GoingBackToCheckpoint, 60 * 60), "the figure never crashed on the tutorial track");
        // Both conditions are needed: the return must be over and the figure must be running again
        // before its progress is measured.
        Assert.True(_host.StepUntil(() => !game.GoingBackToCheckpoint && game.IsInRunningMode, 60 * 5));
        float z = game.character.z;
        _host.Step(60);
        Assert.True(game.character.z > z + 50f, "the figure stands still after its return: " + z + " -> " + game.character.z);
        Assert.False(game.isDead);
        // A crash on the tutorial track is not a death, so there is nothing to revive.
        Assert.False(game.canRevive);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }



    /// <summary>
    /// Runs into the first revive offer of a run and presses and lets go where the button's face is drawn,
    /// through the host's input like the window's mouse, held for a few frames.
    /// </summary>
    SaveMePopup RunIntoTheOfferAndPress(Func<SaveMePopup, Transform> button, int freeRevives)
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        var game = Game.Instance;
        Assert.True(_host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 600));
        PlayerInfo.Instance.tutorialStep = 1;
        _host.Step(30);
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        // Set while the run is on and before its first crash: 1 makes the offer show the free
        // button, 0 the video button.
        GameStats.Instance.reviveCount = freeRevives;
        Assert.True(_host.StepUntil(() => UIScreenController.Instance.GetScreenFromCache(Die.SaveMePopupName) is SaveMePopup { isActive: true }, 60 * 60), "no revive offer");
        // Gives the popup time to come to rest, since the press below goes to the place where the
        // button was last drawn.
        _host.Step(90);
        var popup = (SaveMePopup)UIScreenController.Instance.GetScreenFromCache(Die.SaveMePopupName);
        var face = button(popup).GameObject.GetComponent<Picture>();
        // A hidden button could still hold a rectangle from earlier, so its visibility is checked
        // before that place is used.
        Assert.True(face.GameObject.ActiveInHierarchy, face.GameObject.Name + " is not shown");
        var at = face.LastScreenRect.Center;
        _host.Tap(at, true);
        _host.Step(6);
        // Let go at the same point where it was pressed, six steps later, so that it counts as a
        // click on the button.
        _host.Tap(at, false);
        _host.Step(2);
        return popup;
    }

    void AssertRevived(SaveMePopup popup)
    {
        var game = Game.Instance;
        // The offer has just ten steps to close, so a caller must first wait for anything that
        // keeps it open, such as the video.
        Assert.True(_host.StepUntil(() => !popup.IsOfferOpen, 10), "the offer is still open");
        Assert.True(_host.StepUntil(() => !game.isDead && game.IsInRunningMode, 60 * 8), "the run was not revived");
        // Running mode alone would not tell whether the results had come up over the run.
        Assert.False(UIScreenController.Instance.GetTopScreenName() == GameOverScreen.ScreenId, "the run went on to its results");
    }

    [Fact]
    public void Clicking_the_free_revive_where_it_is_drawn_revives_the_run()
    {
        var popup = RunIntoTheOfferAndPress(p => p.FreeBtn, freeRevives: 1);
        AssertRevived(popup);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Enter)]
    public void A_tap_key_takes_the_free_revive(KeyCode key)
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        var game = Game.Instance;
        Assert.True(_host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 600));
        PlayerInfo.Instance.tutorialStep = 1;
        _host.Step(30);
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        GameStats.Instance.reviveCount = 1;
        Assert.True(_host.StepUntil(() => UIScreenController.Instance.GetScreenFromCache(Die.SaveMePopupName) is SaveMePopup { isActive: true }, 60 * 60), "no revive offer");
        _host.Step(60);
        var popup = (SaveMePopup)UIScreenController.Instance.GetScreenFromCache(Die.SaveMePopupName);
        _host.SetKey(key, true);
        // The key stays down for two steps, so that an update sees it pressed before it is
        // released.
        _host.Step(2);
        _host.SetKey(key, false);
        AssertRevived(popup);
    }

    [Fact]
    public void Clicking_the_video_revive_where_it_is_drawn_plays_the_sponsor_clip_and_then_revives()
    {
        // Put in place before the offer is pressed, since the video is played through this bridge.
        ServicesBridge.Instance = new DesktopServicesBridge();
        var popup = RunIntoTheOfferAndPress(p => p.WatchVideoBtn, freeRevives: 0);
        Assert.True(RewardedVideoOverlay.IsShowing, "no video");
        // Awaited before AssertRevived, whose ten steps for closing the offer are fewer than the
        // clip may take.
        Assert.True(_host.StepUntil(() => !RewardedVideoOverlay.IsShowing, 60 * 8), "the clip never ended");
        AssertRevived(popup);
    }

    /// <summary>
    /// The same press as in RunIntoTheOfferAndPress, for tests that bring their own point on the
    /// screen.
    /// </summary>
    void PressAt(System.Numerics.Vector2 at)
    {
        _host.Tap(at, true);
        _host.Step(6);
        _host.Tap(at, false);
        _host.Step(2);
    }

    [Fact]
    public void The_results_count_the_coins_twice_say_so_and_lead_home_to_the_menu()
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        var game = Game.Instance;
        var ui = UIScreenController.Instance;
        Assert.True(_host.StepUntil(() => ui.GetTopScreenName() == UIScreenController.MainMenuScreen, 600));
        PlayerInfo.Instance.tutorialStep = 1;
        _host.Step(30);
        // Taken before the run, so that the payment can be checked as a difference, whatever the
        // player owned at the start.
        int balance = PlayerInfo.Instance.amountOfCoins;
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        GameStats.Instance.reviveCount = 0;
        Assert.True(_host.StepUntil(() => ui.GetScreenFromCache(Die.SaveMePopupName) is SaveMePopup { isActive: true }, 60 * 60), "no revive offer");
        _host.Step(90);
        // Written while the offer is open and the figure lies still, so the sum is known: 7 coins
        // counted twice make 14.
        GameStats.Instance.coins = 7;
        // Declined by a press outside the card.
        PressAt(new System.Numerics.Vector2(20, _host.Graphics.Height - 20));
        Assert.True(_host.StepUntil(() => ui.GetTopScreenName() == GameOverScreen.ScreenId, 60 * 5), "no results");
        var results = (GameOverScreen)ui.GetScreenFromCache(GameOverScreen.ScreenId);
        // The first run's new best is celebrated first: a tap continues past it.
        Assert.True(_host.StepUntil(() => ui.GetCurrentPopupName() == UIScreenController.CelebrationPopupId, 60), "no celebration of the new best");
        // Taps every 30 steps while the celebration is up. The counter goes up by 30 as well, so
        // there are at most 600 / 30 = 20 taps.
        for (int i = 0; i < 60 * 10 && ui.GetCurrentPopupName() == UIScreenController.CelebrationPopupId; i += 30)
        {
            _host.PressKey(KeyCode.Space);
            _host.Step(30);
        }
        // PaidCoins above 0 is not enough; the close sprite must show too, so that the labels are
        // read after the counting has ended.
        Assert.True(_host.StepUntil(() => results.PaidCoins > 0 && results.selectUI.closeSpr.ActiveSelf, 60 * 15), "the coins were never counted");
        Assert.Equal(14, results.PaidCoins);
        Assert.Equal("14", results.collectedCoinLabel.Text);
        Assert.Equal("7 × 2", results.coinSumLabel.Text);
        Assert.Equal(balance + 14, PlayerInfo.Instance.amountOfCoins);

        // The play button stays where it is while the double offer comes up.
        var play = results.selectUI.foot_anim.Transform.LocalPosition;
        _host.Step(10);
        // Compared exactly with the place noted ten steps earlier, so any shift of the button
        // fails.
        Assert.Equal(play, results.selectUI.foot_anim.Transform.LocalPosition);

        var home = results.homeButton.GameObject.GetComponent<Picture>();
        Assert.True(home.GameObject.ActiveInHierarchy, "no way home");
        PressAt(home.LastScreenRect.Center);
        Assert.True(_host.StepUntil(() => ui.GetTopScreenName() == UIScreenController.MainMenuScreen, 60), "the menu button did not lead home");
        Assert.True(game.IsInTopMenu.Value);
        // Still balance + 14: the way home must not pay the coins a second time.
        Assert.Equal(balance + 14, PlayerInfo.Instance.amountOfCoins);
        _host.Step(30);
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "no run from the menu after the results");
    }

    /// <summary>The key a player presses for the arrow's direction.</summary>
    static KeyCode KeyFor(float angle) => angle switch
    {
        > 45f and < 135f => KeyCode.Up,
        < -45f and > -135f => KeyCode.Down,
        >= 135f or <= -135f => KeyCode.Left,
        _ => KeyCode.Right,
    };

    [Fact]
    public void A_new_player_finishes_the_tutorial_by_following_its_arrows_and_the_next_run_is_a_normal_one()
    {
        Assert.True(_host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        var game = Game.Instance;
        Assert.True(_host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 600));
        Assert.Equal(0, PlayerInfo.Instance.tutorialStep);
        _host.Step(30);
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the intro never reached the running state");
        Assert.True(game.trackController.IsRunningOnTutorialTrack);

        // Each arrow is answered with its key a moment after it shows, as a player would.
        var answered = new List<KeyCode>();
        // The Started value of the last arrow answered. An arrow stays up for many frames, and
        // this keeps it from being answered again on each of them.
        int started = 0;
        int crashes = 0;
        // The state of the previous pass, so that a return to the checkpoint lasting many frames
        // counts as one crash.
        bool wasGoingBack = false;
        // Runs until the tutorial is done or 3600 passes are used up. A pass that answers an arrow
        // takes 26 steps more than the others.
        for (int frame = 0; frame < 60 * 60 && PlayerInfo.Instance.tutorialStep == 0; frame++)
        {
            var arrow = TutorialArrow.Current;
            if (arrow != null && arrow.Started > started)
            {
                started = arrow.Started;
                var key = KeyFor(arrow.Angle);
                answered.Add(key);
                // The delay stands for the player's reaction; the key is then down for a single
                // step.
                _host.Step(24);
                _host.SetKey(key, true);
                _host.Step();
                _host.SetKey(key, false);
            }
            // Counts the change from running to going back, not the frames spent on it.
            if (game.GoingBackToCheckpoint && !wasGoingBack) crashes++;
            wasGoingBack = game.GoingBackToCheckpoint;
            _host.Step();
        }
        // The message lists the keys and crashes, which shows at which lesson a failed run got
        // stuck.
        Assert.True(PlayerInfo.Instance.tutorialStep == 1, "the tutorial never ended; keys " + string.Join(",", answered) + ", crashes " + crashes);
        // The corner's run-in carries the piece's own random obstacles, which no lesson names: a scripted player
        // that only answers the arrows may meet one once and start again from the checkpoint before the corner.
        Assert.True(crashes <= 1, crashes + " crashes, keys " + string.Join(",", answered));
        var lessons = new List<KeyCode>();
        // Drops repeats caused by a lesson being taken again, except for the fourth entry, which
        // may equal the third. Up, Up, Down, Left, Left becomes Up, Down, Left, Left; the second
        // Left is kept because three lessons are already listed, and a third Left would be
        // dropped.
        foreach (var k in answered) if (lessons.Count == 0 || lessons[^1] != k || lessons.Count == 3) lessons.Add(k);
        Assert.Equal(new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Left }, lessons);
        Assert.False(game.trackController.IsRunningOnTutorialTrack);
        // The end of the tutorial is also stored in the preferences, not just in PlayerInfo.
        Assert.Equal(1, Preferences.GetInt(Tutorial.IsNewPlayerStatusKey));
        // Time must run at its normal speed again after the lessons.
        Assert.Equal(1f, Time.TimeScale);
        _host.Step(40);
        // Forty steps after the last lesson the figure must still be alive, which shows that the
        // last key really turned it.
        Assert.False(game.isDead, "the figure did not take the corner");

        // The rest of this run is a normal one: a crash offers the revive and the results follow.
        Assert.True(_host.StepUntil(() => game.isDead, 60 * 90), "the figure never crashed after the tutorial");
        // Covers the revive offer, which nobody answers here, and the results that follow it.
        Assert.True(_host.StepUntil(() => UIScreenController.Instance.GetTopScreenName() == GameOverScreen.ScreenId, 60 * 20), "no results");

        // And so is the next run.
        Assert.True(_host.StepUntil(() => game.IsInTopMenu.Value, 60 * 5), "the world never went back to the menu stage");
        _host.Step(30);
        Game.StartGame();
        Assert.True(_host.StepUntil(() => game.IsInRunningMode, 600), "the next run never ran");
        // The second run must start on the normal track, without the test having set tutorialStep
        // itself.
        Assert.False(game.trackController.IsRunningOnTutorialTrack);
        // The error lines are collected, not just counted, so that a failure prints their text.
        var errors = _log.Lines.FindAll(l => l.Level == LogLevel.Error);
        Assert.True(errors.Count == 0, string.Join("; ", errors));
    }

    public void Dispose() => _game.Dispose();
}
