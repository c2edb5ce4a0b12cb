/*
 * Builds the shop's widget tree and fills the fields and button lists that the rest of
 * UIShopScreen works on. Build only places and links widgets; AfterWhile later calls Init on the
 * chest and consumable buttons, and Refresh updates them. Positions are written as distances from
 * the list's top, and Row turns them into offsets from the table's middle. ChestCell is shared
 * with PlaceChestModels, so buttons and 3D models use the same grid.
 */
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

        // One vertical list under the top bar: the free reward, the chests, the consumables.
        var list = new GameObject("List", root).AddComponent<ScrollView>();
        list.Stretch = false;
        list.Anchor = new Vector2(0.5f, 0f);
        list.Pivot = new Vector2(0.5f, 0f);
        list.Offset = new Vector2(0, ListTop);
        // A starting height of 1280 - 250 = 1030; FitList replaces it with the window's active
        // height less the same margin, but never under 100.
        list.Size = new Vector2(720, DesignHeight - ListMargin);
        list.Movement = ScrollMovement.Vertical;
        list.Depth = ListDepth;
        screen.scrollView = list;
        var table = new GameObject("Table", list.Transform).AddComponent<WidgetPanel>();
        table.Stretch = false;
        table.Anchor = new Vector2(0.5f, 0f);
        table.Pivot = new Vector2(0.5f, 0f);
        // The height must cover all sections, and Row and Calc both measure from half of it. The
        // last consumable is centred at 855 + 115 + 2 * 125 = 1220 and 110 high, so it ends at
        // 1275, inside the 1300.
        table.Size = new Vector2(720, ContentHeight);
        table.Depth = ListDepth;
        screen.table = table;
        var t = table.Transform;

        // The free reward.
        Title(t, "FreeTitle", LanguageKey.ListTitle_label_01, Row(30));
        // Row(120) gives 120 - 650 = -530, so offsets above the table's middle are negative and
        // grow downwards.
        var free = ScreenParts.Button(t, "FreeReward", UIIcons.GoldButton, new Vector2(600, 120), new Vector2(0, Row(120)), 3);
        var fr = screen.freeReward = free.GameObject.AddComponent<ShopFreeRewardButton>();
        fr.button = free;
        fr.fillSpr = ScreenParts.Face(free);
        fr.titleLbl = ScreenParts.Text(free.Transform, "Title", "", 32, UIPalette.Ink, new Vector2(300, 50), new Vector2(-130, -20), 4);
        fr.collectLbl = ScreenParts.Text(free.Transform, "Collect", "", 36, Color.White, new Vector2(200, 60), new Vector2(180, 0), 4);
        fr.timeLbl = ScreenParts.Text(free.Transform, "Time", "", 28, UIPalette.Ink, new Vector2(300, 40), new Vector2(-130, 25), 4);

        // The chests, three to a line, each with its turning model over its name and price.
        var chests = ScreenParts.Group(t, "Chests", 0, -Row(ChestSectionTop));
        // Negated because Calc subtracts this anchor's local height from half the content height:
        // -Row(205) is 445, 650 - 445 gives back 205, and the chest stop lies at 155.
        screen.chestParent = chests.Transform;
        Title(t, "ChestTitle", LanguageKey.ListTitle_label_02, Row(ChestSectionTop + 25));
        for (int i = 0; i < ShopChests.Length; i++)
        {
            // With three to a line, chest 0 is centred at (-220, 405) and chest 4 at (0, 685). Two
            // lines end at 825, just above the consumables at 855, so a seventh chest would start
            // a third line that overlaps them.
            var cell = ChestCell(i);
            var b = ScreenParts.Button(t, "Chest" + ShopChests[i], UIPalette.ButtonFace, new Vector2(ChestCellWidth - 14, ChestCellHeight - 14), new Vector2(cell.X, Row(cell.Y)), 3);
            var c = b.GameObject.AddComponent<ShopChestButton>();
            c.chestType = ShopChests[i];
            c.button = b;
            c.icon = ScreenParts.Icon(b.Transform, "Icon", UIIcons.Chest, new Vector2(90, 90), new Vector2(0, -45), 4);
            c.nameLbl = ScreenParts.Text(b.Transform, "Name", "", 24, Color.White, new Vector2(180, 32), new Vector2(0, 40), 4);
            c.priceIcon = ScreenParts.Icon(b.Transform, "Currency", UIIcons.Coin, new Vector2(32, 32), new Vector2(-50, 90), 4);
            c.priceLbl = ScreenParts.Text(b.Transform, "Price", "", 26, UIPalette.Gold, new Vector2(130, 36), new Vector2(15, 90), 4);
            // The order must stay that of ShopChests, since PlaceChestModels finds each model's
            // cell from the button's index in this list.
            screen.chestButtons.Add(c);
        }

        // The consumables.
        Title(t, "UpgradeTitle", LanguageKey.ListTitle_label_05, Row(ConsumablesTop + 25));
        for (int i = 0; i < ShopConsumables.Length; i++)
        {
            // A step of 125 for rows 110 high leaves a gap of 15 between them.
            var row = ScreenParts.Button(t, "Consumable" + ShopConsumables[i], UIPalette.ButtonFace, new Vector2(620, 110), new Vector2(0, Row(ConsumablesTop + 115 + i * 125)), 3);
            var c = row.GameObject.AddComponent<UIUpgradeButton>();
            c.type = ShopConsumables[i];
            c.button = row;
            c.titleLbl = ScreenParts.Text(row.Transform, "Title", "", 32, Color.White, new Vector2(360, 46), new Vector2(-110, -20), 4, TextAlign.Left);
            c.haveLbl = ScreenParts.Text(row.Transform, "Have", "", 24, UIPalette.Paper, new Vector2(360, 34), new Vector2(-110, 25), 4, TextAlign.Left);
            ScreenParts.Icon(row.Transform, "Coin", UIIcons.Coin, new Vector2(44, 44), new Vector2(150, 0), 4);
            c.priceLbl = ScreenParts.Text(row.Transform, "Price", "", 34, UIPalette.Gold, new Vector2(140, 50), new Vector2(235, 0), 4);
            screen.consumableButtons.Add(c);
        }

        // Its parent is the screen's root and not the table, so it stays in place while the list
        // scrolls.
        ScreenParts.HomeButton(root, new Vector2(-290, -62), new Vector2(0.5f, 1f));
        return screen;
    }

    /// <summary>
    /// Expects y already converted by Row, not a distance from the list's top.
    /// </summary>
    static void Title(Transform root, string name, LanguageKey key, float y) =>
        ScreenParts.KeyText(root, name, key, 36, UIPalette.Gold, new Vector2(600, 50), new Vector2(0, y), 2);

    /// <summary>A place in the list, from its top, as an offset from the middle of the table.</summary>
    static float Row(float fromTop) => fromTop - ContentHeight * 0.5f;

    /// <summary>The middle of a chest's cell, from the left middle and the list's top.</summary>
    internal static Vector2 ChestCell(int i) =>
        new((i % ChestsPerLine - (ChestsPerLine - 1) * 0.5f) * ChestCellWidth, ChestSectionTop + 60 + ChestCellHeight * (i / ChestsPerLine + 0.5f));
}
