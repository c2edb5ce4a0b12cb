using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Developer aid: F5 opens the row check popup in front of whatever shows, and closes it again.</summary>
public sealed class RowListCheckKey : Behaviour
{
    public const string ObjectName = "RowListCheckKey";
    public KeyCode toggleKey = KeyCode.F5;

    /// <summary>The key's object, made (and kept across scenes) when none is loaded yet.</summary>
    public static RowListCheckKey Install()
    {
        var existing = World.FindObjectOfType<RowListCheckKey>();
        if (existing != null) return existing;
        return GameObject.CreateKept<RowListCheckKey>(ObjectName);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(toggleKey) || !UIScreenController.isInstanced) return;
        Toggle(UIScreenController.Instance);
    }

    /// <summary>Closes the popup when it is in front, else pushes it in front.</summary>
    public static void Toggle(UIScreenController screens)
    {
        if (screens == null) return;
        if (screens.GetCurrentPopupName() == RowListCheckPopup.ScreenId) screens.ClosePopup();
        else screens.PushPopup(RowListCheckPopup.ScreenId);
    }
}
