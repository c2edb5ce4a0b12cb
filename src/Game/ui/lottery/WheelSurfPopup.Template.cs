/*
 * Builds the lucky-spin popup's widgets in code and stores them in the popup's fields, which the
 * set-up, spin and turning code then works on. Build makes the prize and slice arrays first,
 * because the wheel picture and the slice widgets are made from them. Prizes, slice widths and
 * slice widgets run in parallel, so one index means the same slice in each. The title and the
 * free-spin caption stay empty until Show fills them. SpinButton makes the button helper whose
 * click SetUp connects to Spin.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>The lucky spin's template: eight prizes on slices of equal width, the pointer at the top, the spin button below.</summary>
public sealed partial class WheelSurfPopup
{
    /// <summary>The menu's prizes, in slice order: kind, amount and pick weight.</summary>
    internal static WheelReward[] MenuPrizes() => new[]
    {
        Prize(WheelRewardType.Coin, 50, 30),
        Prize(WheelRewardType.Key, 1, 10),
        Prize(WheelRewardType.Coin, 150, 20),
        Prize(WheelRewardType.SEB, 1, 12),
        Prize(WheelRewardType.Headstart, 1, 8),
        Prize(WheelRewardType.Coin, 300, 10),
        Prize(WheelRewardType.Scorebooster, 1, 8),
        Prize(WheelRewardType.Key, 3, 2),
    };

    /// <summary>
    /// Weights count only relative to their sum. The menu's add up to 100, so Pick draws 0 to 100
    /// inclusive: 0 to 30 gives the first prize (31 draws of 101), 99 and 100 the last.
    /// </summary>
    static WheelReward Prize(WheelRewardType type, int count, float weight) =>
        new() { type = type, count = count, probability = weight, icon = type.ToString().ToLowerInvariant() };

    public const int SpinPrice = 50;
    /// <summary>
    /// Diameter in design units. Its half, 220, has to stay above iconRadius (165), or the prizes
    /// would stand outside their slices.
    /// </summary>
    const float WheelSize = 440;

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<WheelSurfPopup>(parent, ScreenId, 76);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(660, 940), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 50, UIPalette.Deep, new Vector2(440, 70), new Vector2(0, -410), 3);
        ScreenParts.Icon(s, "CoinIcon", UIIcons.Coin, new Vector2(44, 44), new Vector2(-270, -340), 3);
        popup.coinLabel = ScreenParts.Text(s, "Coins", "0", 32, UIPalette.Deep, new Vector2(160, 44), new Vector2(-160, -340), 3, TextAlign.Left);

        var prizes = MenuPrizes();
        popup.rewardItems_FrontUI = prizes;
        popup.rewardItems_GameOverUI = MenuPrizes();
        popup.rewardDisplayWeights = new int[prizes.Length];
        // Widths are equal whatever the pick weights, so the wheel does not show the odds: eight
        // slices of 10 units make 80, or 45 degrees each. Slice 0 is landed on at units 2 to 7. A
        // width below MinDisplayWeight makes Check refuse the whole set.
        for (int i = 0; i < prizes.Length; i++) popup.rewardDisplayWeights[i] = 10;

        var area = ScreenParts.Group(s, "WheelArea", 0, 70);
        var a = area.Transform;
        // Drawn from the slice widths, so they must be filled in before this.
        var wheel = ScreenParts.Icon(a, "Wheel", WheelIcons.Wheel(popup.rewardDisplayWeights), new Vector2(WheelSize, WheelSize), Vector2.Zero, 3);
        popup.wheel = wheel.Transform;
        popup.rewardUIs = new RewardUI[prizes.Length];
        for (int i = 0; i < prizes.Length; i++)
        {
            // The holder hangs under the area, not under the wheel, so icon and count stay upright
            // while the wheel turns. PlaceIcons finds it as the icon's parent and moves both
            // together; the icon must remain its direct child.
            var holder = ScreenParts.Group(a, "Slice" + i);
            var ui = new RewardUI
            {
                icon = ScreenParts.Icon(holder.Transform, "Icon", UIIcons.Coin, new Vector2(64, 64), new Vector2(0, -12), 4),
                count = ScreenParts.OutlinedText(holder.Transform, "Count", new Vector2(100, 36), new Vector2(0, 34), 28, Color.White, 3, 5),
            };
            popup.rewardUIs[i] = ui;
        }
        // Offsets grow downwards, so -224 puts the pointer at the wheel's top rim. It is no child
        // of the wheel, as ApplyWheel gives it a rotation of its own.
        var pointer = ScreenParts.OutlinedText(a, "Pointer", new Vector2(70, 70), new Vector2(0, -WheelSize / 2 - 4), 64, new Color(0.90f, 0.20f, 0.18f, 1f), 4, 6);
        pointer.Text = "\u25BC";
        popup.pointer = pointer.Transform;
        popup.PlaceIcons();

        popup.buttonHelp = SpinButton(s, popup);
        popup.freeSpinLbl = popup.buttonHelp.freeLabel;
        // Relies on SpinButton creating the pay caption before the price: Show writes the spin
        // caption into whichever label is found here.
        popup.spinLbl = popup.buttonHelp.usePay.GetComponentInChildren<Label>(true);

        // Spin switches this on and AfterReward switches it off, so it covers the popup from the
        // granted spin until the prize is collected.
        var mask = ScreenParts.HitArea(root, 40);
        popup.mask = mask;
        mask.GameObject.SetActive(false);
        ScreenParts.CloseButton(s, new Vector2(290, -430), 5);
        return popup;
    }

    static LotteryButtonHelp SpinButton(Transform parent, WheelSurfPopup popup)
    {
        var button = ScreenParts.Button(parent, "Spin", UIIcons.GoldButton, new Vector2(340, 110), new Vector2(0, 330), 4);
        var help = button.GameObject.AddComponent<LotteryButtonHelp>();
        help.button = button;
        help.fill = ScreenParts.Face(button);
        help.freeFillSpriteName = UIIcons.GoldButton;
        help.payFillSpriteName = UIIcons.GoldButton;
        help.amount = SpinPrice;
        var b = button.Transform;

        // The free, video and pay faces share the button's area, and nothing here chooses between
        // them; Show and AfterReward call Reload on the helper.
        help.free = ScreenParts.Group(b, "Free");
        help.freeLabel = ScreenParts.Text(help.free.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(320, 90), Vector2.Zero, 5);

        help.watchVideo = ScreenParts.Group(b, "Video");
        help.freeVideoLabel = ScreenParts.Text(help.watchVideo.Transform, "Label", "\u25B6", 40, UIPalette.Ink, new Vector2(80, 80), new Vector2(-120, 0), 5);
        help.adLbl = ScreenParts.Text(help.watchVideo.Transform, "Tip", "", 26, UIPalette.Ink, new Vector2(240, 90), new Vector2(30, 0), 5);

        help.usePay = ScreenParts.Group(b, "Pay");
        ScreenParts.Text(help.usePay.Transform, "Label", Strings.Get(LanguageKey.UI_POPUP_LOTTERY_BUTTON_SPIN_NORMAL) ?? "", 34, UIPalette.Ink, new Vector2(190, 60), new Vector2(-60, 0), 5);
        ScreenParts.Icon(help.usePay.Transform, "Coin", UIIcons.Coin, new Vector2(40, 40), new Vector2(70, 0), 5);
        help.usecoinAmound = ScreenParts.Text(help.usePay.Transform, "Price", "", 32, UIPalette.Ink, new Vector2(80, 50), new Vector2(125, 0), 5, TextAlign.Left);

        // Parented to the sheet rather than the button, so the cool-down line does not pulse with
        // it.
        help.nextFreeTimeGo = ScreenParts.Group(parent, "NextFree");
        help.nextLbl = ScreenParts.Text(help.nextFreeTimeGo.Transform, "Label", "", 26, UIPalette.Deep, new Vector2(300, 36), new Vector2(-70, 410), 4);
        help.timeLbl = ScreenParts.Text(help.nextFreeTimeGo.Transform, "Time", "", 28, UIPalette.Ink, new Vector2(160, 36), new Vector2(160, 410), 4);
        help.nextFreeTimeGo.SetActive(false);

        // Scales the button with its faces from 1 to 1.05 in 0.6 s and back, a cycle of 1.2 s.
        var pulse = button.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.05f, 1.05f, 1f);
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;
        help.tweenScale = pulse;
        return help;
    }
}
