/*
 * Turns the trigger event chosen in the base class into one call on the screen controller. The
 * base handlers call Send, which first checks that the button may act, then picks the controller
 * method by screenChangeType.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>A button that opens a screen or popup, or closes the popup in front, through the screen controller.</summary>
public class UIButtonChangeScreen : UIBasicButton
{
    public enum ScreenChangeType { PushScreen = 0, SwitchScreen = 1, None = 2, QueuePopup = 3, ClosePopup = 4, PushPopup = 5 }

    public ScreenChangeType screenChangeType = ScreenChangeType.PushScreen;
    public string ScreenNameToOpen = "";
    /// <summary>
    /// False mutes the message while the button itself stays enabled.
    /// </summary>
    public bool useSend = true;

    public override void Send()
    {
        if (!useSend || !Enabled || !GameObject.ActiveInHierarchy) return;
        // The "or" parts belong to the "is" pattern, so the empty-name test covers all three
        // kinds; PushPopup and ClosePopup are not logged.
        if (string.IsNullOrEmpty(ScreenNameToOpen) && screenChangeType is ScreenChangeType.PushScreen or ScreenChangeType.SwitchScreen or ScreenChangeType.QueuePopup)
            Log.Error(GameObject.Name + " tried to send an empty Change Screen message");
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        // None has no case, so it does nothing.
        switch (screenChangeType)
        {
            case ScreenChangeType.PushScreen: ui.PushScreen(ScreenNameToOpen); break;
            case ScreenChangeType.SwitchScreen: ui.SwitchScreen(ScreenNameToOpen); break;
            case ScreenChangeType.QueuePopup: ui.QueuePopup(ScreenNameToOpen); break;
            case ScreenChangeType.PushPopup: ui.PushPopup(ScreenNameToOpen); break;
            case ScreenChangeType.ClosePopup: ui.ClosePopup(ScreenNameToOpen); break;
        }
    }
}
