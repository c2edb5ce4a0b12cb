using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The templates of the progress screens: tasks, achievements, the level popups, the daily tip and the lucky spin.</summary>
internal static class ProgressTemplates
{
    internal static void AddTo(Action<string, Func<Transform, UIBaseScreen>> add)
    {
        add(UIScreenLibrary.PopupsFolder + TaskPopup.ScreenId, TaskPopup.Build);
        add(UIScreenLibrary.PopupsFolder + LevelUpPopUp.ScreenId, LevelUpPopUp.Build);
        add(UIScreenLibrary.PopupsFolder + PlayerLevelPopup.ScreenId, PlayerLevelPopup.Build);
        add(UIScreenLibrary.ScreensFolder + AchievementScreen.ScreenId, AchievementScreen.Build);
        add(UIScreenLibrary.PopupsFolder + WheelSurfPopup.ScreenId, WheelSurfPopup.Build);
        add(UIScreenLibrary.PopupsFolder + DailyLandingTipPopup.ScreenId, DailyLandingTipPopup.Build);
        add(UIScreenLibrary.PopupsFolder + RedeemPopup.ScreenId, RedeemPopup.Build);
    }
}
