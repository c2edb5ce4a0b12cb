using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Developer aid: F5 opens the row check popup in front of whatever shows, and closes it again; X closes it too
/// (the keys are the controls table's).
/// </summary>
public sealed class RowListCheckKey : Behaviour
{
    public const string ObjectName = "RowListCheckKey";

    /// <summary>The key's object, made (and kept across scenes) when none is loaded yet.</summary>
    public static RowListCheckKey Install()
    {
        var existing = World.FindObjectOfType<RowListCheckKey>();
        if (existing != null) return existing;
        return GameObject.CreateKept<RowListCheckKey>(ObjectName);
    }

    protected override void Update()
    {
        if (!UIScreenController.isInstanced) return;
        if (Controls.KeyPressed(GameAction.DeveloperRowList)) Toggle(UIScreenController.Instance);
        else if (Controls.KeyPressed(GameAction.DeveloperRowListClose)) Close(UIScreenController.Instance);
    }

    /// <summary>Closes the popup when it is in front; anything else in front stays.</summary>
    public static void Close(UIScreenController screens)
    {
        if (screens != null && screens.GetCurrentPopupName() == RowListCheckPopup.ScreenId) screens.ClosePopup();
    }

    /// <summary>Closes the popup when it is in front, else pushes it in front.</summary>
    public static void Toggle(UIScreenController screens)
    {
        if (screens == null) return;
        if (screens.GetCurrentPopupName() == RowListCheckPopup.ScreenId) screens.ClosePopup();
        else screens.PushPopup(RowListCheckPopup.ScreenId);
    }
}
