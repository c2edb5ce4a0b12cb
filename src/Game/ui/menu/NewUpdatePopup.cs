namespace Switchback.UI;

/// <summary>The new-version popup ("NewUpdatePopup").</summary>
public sealed class NewUpdatePopup : UIBaseScreen
{
    public const string ScreenId = "NewUpdatePopup";

    /// <summary>Read when the popup opens: true offers the store update, false grants the update reward.</summary>
    public static bool ShowUpdate;
}
