using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The area around the revive buttons: a tap there after the clock's first second declines the revive.</summary>
public sealed class SaveMeCancelButton : UIButtonListener
{
    public SaveMePopup saveMePopup;

    /// <summary>The tap: declines once the clock has run for a second.</summary>
    public override void OnClick()
    {
        if (saveMePopup == null || !(saveMePopup.timeLeft < SaveMePopup.CancelAfterTimeLeft)) return;
        saveMePopup.Decline();
    }

    public override void OnHover(bool isOver) { }
    public override void OnPress(bool isPressed) { }

    /// <summary>The decline: closes the front popup, goes on to the results and resets the run's revive prices.</summary>
    public static void CloseSaveMe()
    {
        UIScreenController.Instance?.ClosePopup();
        SaveMePopup.SkipRevive();
        SaveMeManager.ResetSaveMeForNewRun();
    }
}
