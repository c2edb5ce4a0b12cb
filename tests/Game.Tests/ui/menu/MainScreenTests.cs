/*
 * Drives the main menu in a headless UI host and checks what it shows, which popup it raises and
 * what it writes to the profile and the preferences. A test prepares PlayerInfo, Preferences or
 * TrialManager, calls OpenMenu, and then reads the cached screen. That order matters, because the
 * daily reset, the menu counter and the popup choice happen while the menu appears. Tests that
 * need a second appearance switch to the in-game screen and call OpenMenu again.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Menu;

public sealed class MainScreenTests : ReviveScope
{
    /// <summary>
    /// C# runs field initialisers before the base constructor, so this holds the source as it was
    /// before ReviveScope set anything up.
    /// </summary>
    readonly Func<int, float> _previousCoefficient = LevelRule.ExpCoefficientSource;

    /// <summary>
    /// The coefficient source is static and outlives the test. Without this step the constant set
    /// by the experience theory would decide the thresholds of later tests.
    /// </summary>
    public override void Dispose()
    {
        LevelRule.ExpCoefficientSource = _previousCoefficient;
        base.Dispose();
    }

    /// <summary>
    /// Matches the whole message, so the count is right only for a player at level 1; a report for
    /// another level would be missed.
    /// </summary>
    int LevelReports()
    {
        int n = 0;
        foreach (var line in log.Lines) if (line.Message == "statistics: Lv1") n++;
        return n;
    }

    /// <summary>
    /// Each call makes the menu appear again if another screen was on top. The three frames let it
    /// finish opening before its state is read, and the assert stops a test here if it did not
    /// become active.
    /// </summary>
    MainScreen OpenMenu()
    {
        ui.SwitchScreen(MainScreen.ScreenId);
        host.Step(3);
        var menu = (MainScreen)Cached(MainScreen.ScreenId);
        Assert.True(menu.isActive);
        return menu;
    }

    [Fact]
    public void AfterTheFirstLessonTheMenuShowsTheTopBarAndThePlayButton()
    {
        PlayerInfo.Instance.tutorialStep = 1;   // the top bar waits for the first run's lesson
        var menu = OpenMenu();
        var top = menu.topUI;
        Assert.True(top.GameObject.ActiveInHierarchy);
        Assert.True(menu.goBtn.GameObject.ActiveInHierarchy);
        Assert.Equal("LV. 1", top.levelAmountLabel.Text);
        Assert.Equal("0/8", top.expAmountLabel.Text);
        Assert.Equal(PlayerInfo.Instance.amountOfCoins.ToString(), top.coinAmountLabel.Text);

        // No frame is stepped between these changes and the reads, so the labels must follow the
        // profile at once.
        PlayerInfo.Instance.amountOfCoins = 1234;
        PlayerInfo.Instance.amountOfKeys = 9;
        Assert.Equal("1234", top.coinAmountLabel.Text);
        Assert.Equal("9", top.keyAmountLabel.Text);
    }

    /// <summary>
    /// The rows agree with a threshold of 8 + coefficient × (level - 1): 8 + 29 × 1 = 37, 8 + 1.5 ×
    /// 2 = 11, and at level 1 the coefficient drops out and leaves 8.
    /// </summary>
    [Theory]
    [InlineData(2, 12, 29f, "12/37", 12f / 37f)]
    [InlineData(3, 0, 1.5f, "0/11", 0f)]
    [InlineData(1, 5, 29f, "5/8", 5f / 8f)]
    public void TheExperienceReadsAgainstTheLevelsThreshold(int level, int exp, float coefficient, string text, float bar)
    {
        // Ignores the level it is asked about, so the row's coefficient holds whatever level the
        // rule looks up.
        LevelRule.ExpCoefficientSource = _ => coefficient;
        PlayerInfo.Instance.tutorialStep = 1;
        var menu = OpenMenu();
        PlayerInfo.Instance.amountOfLevel = level;
        PlayerInfo.Instance.amountOfExp = exp;
        Assert.Equal(text, menu.topUI.expAmountLabel.Text);
        // Compared to four decimal places, since the bar is a float fraction such as 12/37, about
        // 0.3243.
        Assert.Equal(bar, menu.topUI.expSlider.Value, 4);
        Assert.Equal("LV. " + level, menu.topUI.levelAmountLabel.Text);
    }

    [Fact]
    public void TheAchievementButtonsBadgeShowsWhenTheMenuShowsAndHidesOnceTheRewardIsClaimed()
    {
        TasksData.LoadFiles();
        Achievements.LoadFile();
        var tasks = TasksManager.Instance;
        // Achievements are numbered after the tasks of a set, so index TasksPerSet is the first
        // achievement.
        var first = tasks.GetTaskInfo(TasksManager.TasksPerSet);
        Assert.True(first.task.aim > 0);   // the shipped first achievement
        // Progress equal to the aim makes the achievement complete with its reward still
        // unclaimed, the state the badge stands for. It has to be set before the menu opens.
        PlayerInfo.Instance.SetCurrentTaskProgress(TasksManager.TasksPerSet, first.task.aim);
        var menu = OpenMenu();
        var badges = menu.GameObject.GetComponent<Notification>();
        Assert.Contains(badges, NotificationsObserver.Instance.notifications);
        Assert.True(badges.dots[0].ActiveSelf);
        Assert.True(badges.dots[0].Transform.Parent.IsChildOf(menu.achievementBtn.Transform));

        // Rewards count achievements from 0, so 0 here is the same achievement as TasksPerSet
        // above. The badge must go without a frame being stepped.
        PlayerInfo.Instance.SetCurrentAchivementReward(0, true);
        Assert.False(badges.dots[0].ActiveSelf);
    }

    [Fact]
    public void TheDailyRewardWaitsForTheSecondMenuOfTheFirstDay()
    {
        PlayerInfo.Instance.tutorialCompleted = true;
        // Installed today by the host's clock, which is what makes the menu hold the daily reward
        // back on its first appearance.
        PlayerInfo.Instance.firstInstallDate = host.Clock.UtcNow;
        OpenMenu();
        Assert.Equal(1, Preferences.GetInt(MainScreen.NewPlayBackMainTimesKey, 0));
        Assert.NotEqual(MainScreen.DailyRewardsPopup, ui.GetCurrentPopupName());

        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(3);
        OpenMenu();
        Assert.Equal(2, Preferences.GetInt(MainScreen.NewPlayBackMainTimesKey, 0));
        Assert.Equal(MainScreen.DailyRewardsPopup, ui.GetCurrentPopupName());
    }

    [Fact]
    public void ThePopupOfTheDayCoversTheButtonsShownAfterTheLessonsToo()
    {
        PlayerInfo.Instance.tutorialStep = MainScreen.FinalTutorialStep;
        // Three days after the install the wait for a second menu no longer applies, so the popup
        // comes with the first opening.
        PlayerInfo.Instance.firstInstallDate = host.Clock.UtcNow.AddDays(-3);
        var menu = OpenMenu();
        Assert.Equal(MainScreen.DailyRewardsPopup, ui.GetCurrentPopupName());
        var changes = new List<UIButtonChangeScreen>();
        menu.GameObject.GetComponentsInChildren(changes);
        // Found by the screen it leads to, so the test does not depend on the object's name. The
        // button stays visible under the popup and only loses Enabled.
        var rank = changes.Find(c => c.ScreenNameToOpen == RankScreen.ScreenId).GameObject.GetComponent<Button>();
        Assert.True(rank.GameObject.ActiveInHierarchy);
        Assert.False(rank.Enabled);
        Assert.False(menu.goBtn.Enabled);

        ui.ClosePopup();
        host.Step(3);
        Assert.True(rank.Enabled);
        Assert.True(menu.goBtn.Enabled);
    }

    [Fact]
    public void ANewUtcDayResetsTheDailyCountsAndReportsTheLevelOnce()
    {
        var player = PlayerInfo.Instance;
        player.tutorialCompleted = true;
        // A stored date before today triggers the reset. The values below all differ from what the
        // reset writes, so each change can be seen.
        player.gameOverFullAdDate = host.Clock.UtcNow.AddDays(-1);
        player.watchFreeVideoTime = 0;
        player.showTrialPopupCount = 4;
        Preferences.SetInt(MainScreen.PreShowRatingLevelKey, 7);
        Preferences.SetInt(MainScreen.ShowTryCharacterPopupKey, 2);
        OpenMenu();
        Assert.Equal(5, player.watchFreeVideoTime);
        Assert.Equal(0, player.showTrialPopupCount);
        // The default of -1 tells a written 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt(MainScreen.PreShowRatingLevelKey, -1));
        Assert.Equal(0, Preferences.GetInt(MainScreen.ShowTryCharacterPopupKey, -1));
        Assert.Equal(host.Clock.UtcNow.Date, player.gameOverFullAdDate);
        Assert.Equal(1, LevelReports());

        // Not 5, so a second reset on the same day would show.
        player.watchFreeVideoTime = 2;
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(3);
        OpenMenu();
        Assert.Equal(2, player.watchFreeVideoTime);   // the same day: nothing again
        Assert.Equal(1, LevelReports());
    }

    [Fact]
    public void AnAbsentTryCharacterKeyIsNotCreatedByTheDailyReset()
    {
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.gameOverFullAdDate = host.Clock.UtcNow.AddDays(-2);
        // The reset writes 0 only over an existing key: the test above starts from 2 and ends at
        // 0, while here the key must stay absent.
        Preferences.DeleteKey(MainScreen.ShowTryCharacterPopupKey);
        OpenMenu();
        Assert.False(Preferences.HasKey(MainScreen.ShowTryCharacterPopupKey));
    }

    [Fact]
    public void ComingBackFromTheCharacterScreenThroughTheCoinBoxOffersTheTryOnceAndThenDaily()
    {
        var player = PlayerInfo.Instance;
        player.tutorialCompleted = true;
        // Dated today, so the daily reset does not run and touch the key this test watches.
        player.gameOverFullAdDate = host.Clock.UtcNow;
        var trials = TrialManager.Instance;
        trials.currentTrialInfo = new TrialInfo { type = TrialType.Character, characterType = Characters.CharacterType.frank };
        trials.begainDateTime = host.Clock.UtcNow;   // open for three days: the menu's badge closes an offer whose days are over
        player.totalTrialDays = 3;
        trials.preUseTryRole = true;
        Preferences.DeleteKey(MainScreen.ShowTryCharacterPopupKey);

        var box = new GameObject("Box").AddComponent<CoinBoxSizer>();
        ui.SwitchScreen(MainScreen.CharacterScreen);
        host.Step(2);
        box.ChangeToFrontUI();
        Assert.Equal(MainScreen.CharacterScreen, run.LastScreenName);
        host.Step(3);

        // The way back from the character screen uses up preUseTryRole and leaves 2 in the key,
        // even though the key was missing.
        Assert.Equal(2, Preferences.GetInt(MainScreen.ShowTryCharacterPopupKey, -1));
        Assert.False(trials.preUseTryRole);

        // 0 is what the daily reset leaves behind. From there a plain return to the menu raises
        // the key to 1.
        Preferences.SetInt(MainScreen.ShowTryCharacterPopupKey, 0);
        ui.SwitchScreen(IngameScreen.ScreenId);
        host.Step(3);
        OpenMenu();
        Assert.Equal(1, Preferences.GetInt(MainScreen.ShowTryCharacterPopupKey, -1));
    }

    /// <summary>
    /// Searches inactive children too, and Single throws when the name is missing or used twice.
    /// Calling OnClick directly skips the tap and its hit test.
    /// </summary>
    static void Press(MainScreen menu, string name)
    {
        var buttons = new List<UIButtonChangeScreen>();
        menu.GameObject.GetComponentsInChildren(buttons, true);
        buttons.Single(b => b.GameObject.Name == name).OnClick();
    }

    [Theory]
    [InlineData("SettingsButton", "SettingsPopup")]
    [InlineData("MapButton", "MapPopup")]
    [InlineData("LevelTipButton", "NewLevelVersionTip")]
    public void TheMenuOpensItsGeneralPopupsFromTheirPlaces(string button, string popup)
    {
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = MainScreen.FinalTutorialStep;   // the top bar shows
        var menu = OpenMenu();
        Press(menu, button);
        host.Step(2);
        Assert.Equal(popup, ui.GetCurrentPopupName());
        Assert.True(Cached(popup).isActive);
    }

    /// <summary>
    /// Level 10 is the first with the hint, and a map already opened turns it off at the same
    /// level.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, false, true)]
    [InlineData(10, true, false)]
    public void TheMapHintShowsWhileTheMapWaitsToBeOpened(int level, bool mapUsed, bool hint)
    {
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.amountOfLevel = level;
        if (mapUsed) Tutorial.tutorialMap = 1;
        var menu = OpenMenu();
        Assert.Equal(hint, menu.MapTutorial.ActiveSelf);
    }

    [Fact]
    public void TheMenuRunsTheUpdateCheckAfterItAppears()
    {
        var menu = OpenMenu();
        var check = menu.GameObject.GetComponentInChildren<Switchback.UI.Version>(true);
        Assert.NotNull(check);
        // The prompt starts hidden; only a newer remote version would bring it up.
        Assert.False(check.child.ActiveSelf);
        host.Step(240);   // the desktop bridge has no remote version: the check is done and gone
        Assert.True(check.IsDestroyed);
    }
}
