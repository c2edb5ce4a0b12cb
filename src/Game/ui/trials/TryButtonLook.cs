using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The try button of the character and hoverboard screens: shown for an offered item the player does not own, bright
/// with a rewarded video ready and grey without; a press without a video tells why nothing plays.
/// </summary>
public static class TryButtonLook
{
    /// <summary>Shows or hides the button and paints it; returns its state: 0 no try, 1 a video is ready, 2 none is.</summary>
    public static int Paint(Button tryButton, Picture freeTrySprs, Label tryLbl, Color tryLblColor, Label watchLbl, bool offered)
    {
        tryButton.GameObject.SetActive(offered);
        if (!offered) return 0;
        bool video = ServicesBridge.Instance.IsRewardedVideoAvailable;
        if (freeTrySprs != null)
        {
            var c = video ? Color.White : BuyHelmetButton.Cyan;
            if (tryButton.Target == freeTrySprs) tryButton.NormalColor = c;
            else freeTrySprs.Color = c;
        }
        if (tryLbl != null)
        {
            tryLbl.Color = video ? tryLblColor : Color.Gray;
            tryLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_TRY) ?? "TRY";
        }
        if (watchLbl != null) watchLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_WATCH) ?? "";
        return video ? 1 : 2;
    }

    /// <summary>A press while no video is ready: the no-network popup when offline, else the notice that none is ready.</summary>
    public static void TellNoVideo()
    {
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        if (ui != null && !ui.CheckNetwork()) ui.PushPopup(UIScreenController.NoNetworkPopup);
        else UISliderInController.Instance?.OnNoFreeViewPickedUp();
    }
}
