/*
 * Builds the object tree of the map popup and wires it to the fields and handlers of the class's
 * other half. Build lays out the sheet and calls Place for each environment, which returns the
 * button and hands back its loading bar and lock cover. Button and cover share one spot, and Show
 * decides which of them is active, so nothing here checks the player's level.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class MapPopup
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        /// <summary>
        /// Filled on first use of Face and then shared by the buttons and lock covers; it is drawn
        /// white so that each can tint it.
        /// </summary>
        public Texture2D _face;
    }

    /// <summary>A white rounded face, tinted per environment.</summary>
    static Texture2D Face => PerWorld.Get<WorldStatics>()._face ??= SpriteShapes.RoundedBox(64, 64, 18, Color.White, 3f, UIPalette.Deep, 0.3f, "ui map face");

    /// <summary>The map's template: one button per environment, each with its loading bar, and the locks over the closed ones.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<MapPopup>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 780), Vector2.Zero, 2);
        var s = sheet.Transform;
        ScreenParts.KeyText(s, "Title", LanguageKey.UI_POPUP_MAP_TITLE, 44, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -320), 3);
        ScreenParts.CloseButton(s, new Vector2(280, -360), 6);

        // The rows are 180 apart (-170, 10, 190) and the faces 140 high, which leaves gaps of 40.
        // The mine's cover is discarded because Place makes none for it.
        popup.Btn_mine = Place(s, "Mine", LanguageKey.UI_POPUP_MAP_MINE, new Color(0.55f, 0.40f, 0.28f, 1f), -170, popup.PlayMine, out popup.slider_mine, out _);
        popup.Btn_forest = Place(s, "Forest", LanguageKey.UI_POPUP_MAP_FOREST, new Color(0.25f, 0.55f, 0.30f, 1f), 10, popup.PlayForest, out popup.slider_forest, out popup.JungleLockBtn);
        popup.Btn_rock = Place(s, "Rock", LanguageKey.UI_POPUP_MAP_ROCK, new Color(0.72f, 0.48f, 0.30f, 1f), 190, popup.PlayRock, out popup.slider_rock, out popup.RockLockBtn);

        // The hint beside the forest while the map has not been used to go there.
        var hint = ScreenParts.Icon(s, "MapHint", UIIcons.Star, new Vector2(70, 70), new Vector2(250, 10), 8);
        hint.Color = UIPalette.Gold;
        var pulse = hint.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.25f, 1.25f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        // Show activates the hint only while tutorialMap is 0, and PlayForest sets that to 1 and
        // hides it.
        popup.Tutorialobj = hint.GameObject;
        return popup;
    }

    static GameObject Place(Transform parent, string name, LanguageKey label, Color color, float y, Action play,
        out ProgressBar bar, out GameObject lockCover)
    {
        var group = ScreenParts.Group(parent, name + "Place");
        var g = group.Transform;
        var button = ScreenParts.Button(g, "Btn_" + name, Face, new Vector2(460, 140), new Vector2(0, y), 3);
        ScreenParts.Face(button).Color = color;
        ScreenParts.KeyText(button.Transform, "Label", label, 46, Color.White, new Vector2(420, 100), Vector2.Zero, 4);
        button.Clicked += play;

        // The bar hangs under the group, not the button, because Play deactivates all three
        // buttons while the chosen bar has to stay visible.
        bar = new GameObject("Bar_" + name, g).AddComponent<ProgressBar>();
        bar.Size = new Vector2(420, 30);
        bar.Offset = new Vector2(0, y);
        bar.Depth = 4;
        bar.FillColor = UIPalette.Gold;
        bar.BackColor = UIPalette.Deep;
        // Stays hidden until Play picks this environment.
        bar.GameObject.SetActive(false);

        lockCover = null;
        // The check is on the object name, so renaming the mine's row would give it a cover that
        // Show does not know and cannot hide.
        if (name == "Mine") return button.GameObject;
        // Same size and offset as the button, so the cover takes its exact place while the
        // environment is locked.
        var cover = ScreenParts.Box(g, "Lock_" + name, Face, new Vector2(460, 140), new Vector2(0, y), 3);
        cover.Color = UIPalette.Unavailable;
        ScreenParts.KeyText(cover.Transform, "Name", label, 40, Color.White, new Vector2(420, 60), new Vector2(0, -22), 4);
        ScreenParts.KeyText(cover.Transform, "Level", LanguageKey.UI_POPUP_MAP_LOCKED, 28, UIPalette.Gold, new Vector2(420, 40), new Vector2(0, 34), 4);
        lockCover = cover.GameObject;
        return button.GameObject;
    }
}
