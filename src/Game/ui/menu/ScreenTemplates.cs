using System.Runtime.CompilerServices;

namespace Switchback.UI;

/// <summary>
/// Registers the templates of the main menu, the results, the revive offer and the developer's row check with
/// the screen library when the game is loaded; calling it again puts them back in place of any registered
/// under their paths since.
/// </summary>
internal static class ScreenTemplates
{
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        UIScreenLibrary.Register(UIScreenLibrary.ScreensFolder + MainScreen.ScreenId, MainScreenTemplate.Build);
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + SaveMePopup.ScreenId, SaveMePopup.Build);
        UIScreenLibrary.Register(UIScreenLibrary.ScreensFolder + GameOverScreen.ScreenId, GameOverScreen.Build);
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + GameOverDoubleConfirmPopup.ScreenId, GameOverDoubleConfirmPopup.Build);
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + RowListCheckPopup.ScreenId, RowListCheckPopup.Build);
    }
}
