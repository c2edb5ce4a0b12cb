using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// A button of a lesson popup. Confirming leads on by the popup's kind: the missions, the friends screen, the
/// hoverboard popup with three boards given, or nothing more; declining leads nowhere. Either way the popup in
/// front closes.
/// </summary>
public sealed class TutorialButton : UIButtonListener
{
    public enum ButtonAction { Ok = 0, Cancel = 1 }

    public enum TutorialPopupType { _notSet = 0, Tasks1 = 1, Tasks2 = 2, Facebook = 3, CollectFromFriends = 4, Helmets = 5, ChangeLog = 6, ChangeLogEndGame = 7 }

    /// <summary>The hoverboards the hoverboard lesson gives.</summary>
    public const int NUMBER_OF_FREE_HOVERBOARDS = 3;
    public const string NotDefined = "tutorialType was not defined in ";
    public const string TaskPopupId = "Task_popup", FriendsScreenId = "FriendsUI", HelmetPopupId = "HelmetPopup";

    public ButtonAction buttonAction = ButtonAction.Ok;
    public TutorialPopupType tutorialType = TutorialPopupType._notSet;

    public override void OnClick()
    {
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        if (buttonAction == ButtonAction.Ok)
        {
            switch (tutorialType)
            {
                case TutorialPopupType.Tasks1:
                case TutorialPopupType.Tasks2:
                case TutorialPopupType.ChangeLogEndGame:
                    ui?.QueuePopup(TaskPopupId);
                    break;
                case TutorialPopupType.Facebook:
                case TutorialPopupType.CollectFromFriends:
                    ui?.PushScreen(FriendsScreenId);
                    break;
                case TutorialPopupType.Helmets:
                    ui?.QueuePopup(HelmetPopupId);
                    PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.helmet, NUMBER_OF_FREE_HOVERBOARDS);
                    break;
                case TutorialPopupType.ChangeLog:
                    break;
                default:
                    Log.Error(NotDefined + GameObject.Name);
                    break;
            }
        }
        SendFlurryEvent();
        ui?.ClosePopup();
    }

    public override void OnHover(bool isOver) { }
    public override void OnPress(bool isPressed) { }

    /// <summary>No event is sent for a lesson popup's buttons.</summary>
    public void SendFlurryEvent() { }
}
