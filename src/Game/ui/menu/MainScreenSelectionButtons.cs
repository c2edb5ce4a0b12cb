/*
 * Builds two groups of menu buttons and hands their objects, transforms and scale hints to
 * MainScreen's fields. MainScreen.CheckTutorial then shows the character group from tutorial step
 * 1 and the chest group from step 2, or both at once when the tutorial's screens are not in the
 * game. Clicks switch screens through Open, except the chest button, which goes through OpenChests
 * to pick the shop's section first.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The main menu's buttons to the selection screens, above the play button: the characters on the left, the shop's
/// chests on the right (opened at the chest section while the free chest is ready).
/// </summary>
internal static class MainScreenSelectionButtons
{
    internal static void Build(MainScreen screen, Transform root)
    {
        var group = ScreenParts.Group(root, "Characters");
        screen.charTween = group;
        var button = ScreenParts.Button(group.Transform, "CharacterButton", UIPalette.ButtonFace, new Vector2(200, 110), new Vector2(-230, -350), 2, new Vector2(0.5f, 1f));
        screen.charBtn = button.Transform;
        // MainScreen.OnEnable writes this label again from the same key, so a change of wording
        // must be made in both places.
        screen.roleLabel = ScreenParts.Text(button.Transform, "Label", Strings.Get(LanguageKey.BUTTON_LABEL_ROLE) ?? "", 34, Color.White, new Vector2(180, 90), Vector2.Zero, 3);
        button.Clicked += static () => Open(CharacterScreen.ScreenId);
        // MainScreen.PlaceFinger plays this hint at step 1, while the finger points at charBtn.
        var hint = button.GameObject.AddComponent<TweenScale>();
        hint.From = Vector3.One;
        hint.To = new Vector3(1.06f, 1.06f, 1f);
        hint.Duration = 0.6f;
        hint.Style = TweenStyle.PingPong;
        screen.charAnim = hint;

        var chests = ScreenParts.Group(root, "Chests");
        screen.chestTween = chests;
        var chest = ScreenParts.Button(chests.Transform, "ChestButton", UIPalette.ButtonFace, new Vector2(200, 110), new Vector2(230, -350), 2, new Vector2(0.5f, 1f));
        screen.chestBtn = chest.Transform;
        ScreenParts.Icon(chest.Transform, "Icon", UIIcons.Chest, new Vector2(70, 70), new Vector2(-50, 0), 3);
        ScreenParts.KeyText(chest.Transform, "Label", LanguageKey.ListTitle_label_02, 26, Color.White, new Vector2(110, 80), new Vector2(40, 0), 3);
        chest.Clicked += OpenChests;

        // Being a child of the character group, this button appears and hides with it and needs no
        // field on the screen.
        var boards = ScreenParts.Button(group.Transform, "HoverboardButton", UIPalette.ButtonFace, new Vector2(200, 90), new Vector2(-230, -460), 2, new Vector2(0.5f, 1f));
        ScreenParts.KeyText(boards.Transform, "Label", LanguageKey.HOVERBOARD_POPUP, 24, Color.White, new Vector2(190, 80), Vector2.Zero, 3);
        boards.Clicked += static () => Open(HelmScreen.ScreenId);

        // It hangs under the chest group, so it stays hidden until that group is shown.
        var upgrades = ScreenParts.Button(chests.Transform, "UpgradeButton", UIPalette.ButtonFace, new Vector2(200, 90), new Vector2(230, -460), 2, new Vector2(0.5f, 1f));
        ScreenParts.KeyText(upgrades.Transform, "Label", LanguageKey.UPGRADES_TITLE, 24, Color.White, new Vector2(190, 80), Vector2.Zero, 3);
        upgrades.Clicked += static () => Open(UpgradeScreen.ScreenId);
        var chestHint = chest.GameObject.AddComponent<TweenScale>();
        chestHint.From = Vector3.One;
        chestHint.To = new Vector3(1.06f, 1.06f, 1f);
        chestHint.Duration = 0.6f;
        chestHint.Style = TweenStyle.PingPong;
        screen.chestAnim = chestHint;
    }

    /// <summary>
    /// Without a screen controller the click does nothing.
    /// </summary>
    static void Open(string id)
    {
        if (UIScreenController.isInstanced) UIScreenController.Instance.SwitchScreen(id);
    }

    static void OpenChests()
    {
        if (!UIScreenController.isInstanced) return;
        var shop = Meta.ShopManager.Instance;
        // Set before the switch, so the index is in place when the shop opens. Each click writes
        // it anew: 3 once the cooldown is over, otherwise 0, so an earlier 3 does not linger.
        shop.barIndex = shop.IsCoolingDownOver() ? 3 : 0;
        UIScreenController.Instance.SwitchScreen(UIShopScreen.ScreenId);
    }
}
