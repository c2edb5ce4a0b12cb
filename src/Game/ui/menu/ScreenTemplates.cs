/*
 * Fills a screen library with pairs of a path and a builder: the path joins a folder constant with
 * the screen's id, and the builder makes that screen under a given parent transform. Nothing is
 * built here, as the builders are only handed over as delegates. AddTo holds the list and passes
 * each pair to the callback it receives, sending the same callback on to ProgressTemplates and
 * TutorialPopups, while Register runs that list with the library's own Register method.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The templates of the main menu, the results, the reward popups, the revive offer and the developer's row check: every world's
/// screen library starts with them; <see cref="Register"/> puts them back in place of any registered under their
/// paths since.
/// </summary>
internal static class ScreenTemplates
{
    /// <summary>
    /// Goes through the same list as any other caller of AddTo, so a template added there is
    /// covered here too.
    /// </summary>
    internal static void Register() => AddTo(UIScreenLibrary.Register);

    /// <summary>
    /// The callback decides where a pair is stored. A new screen needs its pair here or in one of
    /// the two nested lists, under the folder that its openers use.
    /// </summary>
    internal static void AddTo(Action<string, Func<Transform, UIBaseScreen>> add)
    {
        add(UIScreenLibrary.ScreensFolder + MainScreen.ScreenId, MainScreenTemplate.Build);
        add(UIScreenLibrary.ScreensFolder + CharacterScreen.ScreenId, CharacterScreen.Build);
        add(UIScreenLibrary.ScreensFolder + UIShopScreen.ScreenId, UIShopScreen.Build);
        add(UIScreenLibrary.ScreensFolder + HelmScreen.ScreenId, HelmScreen.Build);
        add(UIScreenLibrary.PopupsFolder + HelmetPopup.ScreenId, HelmetPopup.Build);
        add(UIScreenLibrary.ScreensFolder + UpgradeScreen.ScreenId, UpgradeScreen.Build);
        add(UIScreenLibrary.PopupsFolder + TrialPopup.ScreenId, TrialPopup.Build);
        add(UIScreenLibrary.PopupsFolder + UIBuyPopup.ScreenId, UIBuyPopup.Build);
        add(UIScreenLibrary.PopupsFolder + SaveMePopup.ScreenId, SaveMePopup.Build);
        add(UIScreenLibrary.ScreensFolder + GameOverScreen.ScreenId, GameOverScreen.Build);
        add(UIScreenLibrary.PopupsFolder + GameOverDoubleConfirmPopup.ScreenId, GameOverDoubleConfirmPopup.Build);
        add(UIScreenLibrary.PopupsFolder + RowListCheckPopup.ScreenId, RowListCheckPopup.Build);
        add(UIScreenLibrary.PopupsFolder + NotEnoughCurencyPopup.ScreenId, NotEnoughCurencyPopup.Build);
        add(UIScreenLibrary.PopupsFolder + GetFreeRewardPopup.ScreenId, GetFreeRewardPopup.Build);
        add(UIScreenLibrary.PopupsFolder + DailyLandingPopup.ScreenId, DailyLandingPopup.Build);
        add(UIScreenLibrary.PopupsFolder + WatchFreeViewPopup.ScreenId, WatchFreeViewPopup.Build);
        add(UIScreenLibrary.PopupsFolder + OpenBoxPopup.ScreenId, OpenBoxPopup.Build);
        add(UIScreenLibrary.PopupsFolder + CelebrationPopup.ScreenId, CelebrationPopup.Build);
        add(UIScreenLibrary.PopupsFolder + BoxPreviewPopup.ScreenId, BoxPreviewPopup.Build);
        add(UIScreenLibrary.PopupsFolder + NoNetworkPopup.ScreenId, NoNetworkPopup.Build);
        add(UIScreenLibrary.ScreensFolder + RankScreen.ScreenId, RankScreen.Build);
        add(UIScreenLibrary.PopupsFolder + RankLoadingPopup.ScreenId, RankLoadingPopup.Build);
        add(UIScreenLibrary.PopupsFolder + UIPreBragPopupHelper.ScreenId, UIPreBragPopupHelper.Build);
        // The same helper class gives a second popup, with its own id and builder, so the two
        // paths stay separate.
        add(UIScreenLibrary.PopupsFolder + UIPreBragPopupHelper.BragPopupId, UIPreBragPopupHelper.BuildBrag);
        // Adds the achievement and lucky spin screens, among others. The side menu looks up its
        // two paths with UIScreenLibrary.Contains and hides a button whose path is absent.
        ProgressTemplates.AddTo(add);
        TutorialPopups.AddTo(add);
        add(UIScreenLibrary.PopupsFolder + MapPopup.ScreenId, MapPopup.Build);
        add(UIScreenLibrary.PopupsFolder + SettingsPopup.ScreenId, SettingsPopup.Build);
        add(UIScreenLibrary.PopupsFolder + RatingPopup.ScreenId, RatingPopup.Build);
        add(UIScreenLibrary.PopupsFolder + NewLevelVersionTip.ScreenId, NewLevelVersionTip.Build);
        add(UIScreenLibrary.PopupsFolder + UnlockNewScreenPopup.ScreenId, UnlockNewScreenPopup.Build);
        // One template serves both the update notice and the reward offer, since the popup picks
        // between them in Show.
        add(UIScreenLibrary.PopupsFolder + NewUpdatePopup.ScreenId, NewUpdatePopup.Build);
    }
}
