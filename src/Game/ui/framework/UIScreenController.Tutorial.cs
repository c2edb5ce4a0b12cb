using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

public sealed partial class UIScreenController
{
    /// <summary>Loads the finger overlay when needed, shows it and puts it back to its start.</summary>
    public void ReadyTutorial()
    {
        var panel = GetScreenFromCache(TutorialPanelId) ?? LoadShared(TutorialPanelId);
        if (panel == null) return;
        panel.Show();
        (panel as IFingerOverlay)?.Ready();
    }

    /// <summary>Points the finger overlay at an object; nothing while the overlay is not loaded.</summary>
    public void ShowTutorial(GameObject go, Vector3 offset, float angle) =>
        (GetScreenFromCache(TutorialPanelId) as IFingerOverlay)?.Show(go, offset, angle);

    /// <summary>Hides the finger overlay; nothing while it is not loaded.</summary>
    public void HideTutorial() => GetScreenFromCache(TutorialPanelId)?.Hide();
}
