using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class UIShopScreen
{
    /// <summary>The shop's sections one under the other: the free reward, the chests, the consumables, and the way home.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<UIShopScreen>(parent, ScreenId, 12);
        var root = screen.Transform;
        var back = ScreenParts.Plate(root, "Backdrop", new Vector2(720, 1280), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Deep, 0f, 0);
        back.Stretch = true;

        // The free reward.
        Title(root, "FreeTitle", LanguageKey.ListTitle_label_01, -470);
        var free = ScreenParts.Button(root, "FreeReward", UIIcons.GoldButton, new Vector2(600, 120), new Vector2(0, -370), 3);
        var fr = screen.freeReward = free.GameObject.AddComponent<ShopFreeRewardButton>();
        fr.button = free;
        fr.fillSpr = ScreenParts.Face(free);
        fr.titleLbl = ScreenParts.Text(free.Transform, "Title", "", 32, UIPalette.Ink, new Vector2(300, 50), new Vector2(-130, -20), 4);
        fr.collectLbl = ScreenParts.Text(free.Transform, "Collect", "", 36, Color.White, new Vector2(200, 60), new Vector2(180, 0), 4);
        fr.timeLbl = ScreenParts.Text(free.Transform, "Time", "", 28, UIPalette.Ink, new Vector2(300, 40), new Vector2(-130, 25), 4);

        // The chests.
        Title(root, "ChestTitle", LanguageKey.ListTitle_label_02, -250);
        for (int i = 0; i < ShopChests.Length; i++)
        {
            var b = ScreenParts.Button(root, "Chest" + ShopChests[i], UIPalette.ButtonFace, new Vector2(128, 190), new Vector2(-272 + i * 136, -110), 3);
            var c = b.GameObject.AddComponent<ShopChestButton>();
            c.chestType = ShopChests[i];
            c.button = b;
            ScreenParts.Icon(b.Transform, "Icon", UIIcons.Chest, new Vector2(80, 80), new Vector2(0, -40), 4);
            c.nameLbl = ScreenParts.Text(b.Transform, "Name", "", 22, Color.White, new Vector2(120, 30), new Vector2(0, 20), 4);
            c.priceIcon = ScreenParts.Icon(b.Transform, "Currency", UIIcons.Coin, new Vector2(30, 30), new Vector2(-40, 62), 4);
            c.priceLbl = ScreenParts.Text(b.Transform, "Price", "", 24, UIPalette.Gold, new Vector2(110, 34), new Vector2(12, 62), 4);
            screen.chestButtons.Add(c);
        }

        // The consumables.
        Title(root, "UpgradeTitle", LanguageKey.ListTitle_label_05, 50);
        for (int i = 0; i < ShopConsumables.Length; i++)
        {
            var row = ScreenParts.Button(root, "Consumable" + ShopConsumables[i], UIPalette.ButtonFace, new Vector2(620, 110), new Vector2(0, 150 + i * 125), 3);
            var c = row.GameObject.AddComponent<ShopConsumableButton>();
            c.type = ShopConsumables[i];
            c.button = row;
            c.titleLbl = ScreenParts.Text(row.Transform, "Title", "", 32, Color.White, new Vector2(360, 46), new Vector2(-110, -20), 4, TextAlign.Left);
            c.haveLbl = ScreenParts.Text(row.Transform, "Have", "", 24, UIPalette.Paper, new Vector2(360, 34), new Vector2(-110, 25), 4, TextAlign.Left);
            ScreenParts.Icon(row.Transform, "Coin", UIIcons.Coin, new Vector2(44, 44), new Vector2(150, 0), 4);
            c.priceLbl = ScreenParts.Text(row.Transform, "Price", "", 34, UIPalette.Gold, new Vector2(140, 50), new Vector2(235, 0), 4);
            screen.consumableButtons.Add(c);
        }

        var home = ScreenParts.Button(root, "Home", UIPalette.ButtonFace, new Vector2(110, 90), new Vector2(-290, 560), 4);
        ScreenParts.Text(home.Transform, "Label", "\u2190", 48, Color.White, new Vector2(100, 80), Vector2.Zero, 5);
        home.Clicked += static () =>
        {
            if (!UIScreenController.isInstanced) return;
            var ui = UIScreenController.Instance;
            RunLink.Current.LastScreenName = ui.GetTopScreenName();
            ui.SwitchScreen(UIScreenController.MainMenuScreen);
        };
        return screen;
    }

    static void Title(Transform root, string name, LanguageKey key, float y) =>
        ScreenParts.KeyText(root, name, key, 36, UIPalette.Gold, new Vector2(600, 50), new Vector2(0, y), 2);
}
