namespace Switchback.UI;

/// <summary>The templates of the run's screens: the pause screen and the video loading popup (every world's library starts with them).</summary>
public static class InRunTemplates
{
    public const string PausePath = UIScreenLibrary.ScreensFolder + PauseScreen.ScreenId;
    public const string VideoLoadingPath = UIScreenLibrary.PopupsFolder + VideoLoadingPopup.ScreenId;

    /// <summary>Registers each template that is not registered yet (a template put in its place is kept).</summary>
    public static void EnsureRegistered()
    {
        if (!UIScreenLibrary.Contains(PausePath)) UIScreenLibrary.Register(PausePath, PauseScreen.Build);
        if (!UIScreenLibrary.Contains(VideoLoadingPath)) UIScreenLibrary.Register(VideoLoadingPath, VideoLoadingPopup.Build);
    }

    /// <summary>Puts the game's own templates back, replacing any put in their place (tests).</summary>
    internal static void Restore()
    {
        UIScreenLibrary.Register(UIScreenLibrary.ScreensFolder + IngameScreen.ScreenId, IngameScreen.Build);
        UIScreenLibrary.Register(PausePath, PauseScreen.Build);
        UIScreenLibrary.Register(VideoLoadingPath, VideoLoadingPopup.Build);
    }
}
