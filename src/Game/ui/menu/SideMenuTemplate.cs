using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The main menu's side menu along the right edge under the top bar: a round toggle and, below it, the
/// buttons of tasks, achievements and the lucky spin, which slide up under the toggle when it closes.
/// The achievement button carries the menu's achievement badge.
/// </summary>
internal static class SideMenuTemplate
{
    /// <summary>Where the toggle stands: from the screen's top right corner, y down.</summary>
    static readonly Vector2 TogglePlace = new(-66, 214);
    const float Step = 118, ButtonSize = 96;
    static readonly Color Badge = new(0.90f, 0.20f, 0.18f, 1f);
    /// <summary>The screens two of the buttons open; a button shows only while its screen is in the game.</summary>
    public const string AchievementScreenId = "AchievementUI", LotteryPopupId = "WheelSurfPopup";

    /// <summary>One button of the side menu: its group (what the slider moves), button and label.</summary>
    internal readonly record struct Item(GameObject group, Button button, Label label);

    internal static void Build(MainScreen screen, Transform root)
    {
        var go = ScreenParts.Group(root, "SideMenu");
        var slider = go.AddComponent<MenuSlider>();
        slider.direction = ScrollDirection.Down;
        slider.duration = 0.35f;
        var s = go.Transform;

        var bg = ScreenParts.Plate(s, "MenuBg", new Vector2(ButtonSize + 18, Step * 3 + ButtonSize / 2 + 18), new Vector2(0.5f, 0f),
            TogglePlace, UIPalette.Ink.WithAlpha(0.55f), 30, 3);
        bg.Anchor = new Vector2(1f, 0f);
        bg.Offset = TogglePlace - new Vector2(0, ButtonSize / 2 + 9);
        slider.menuBg = bg;

        var task = Add(s, "Tasks", 1, UIIcons.Star, LanguageKey.BUTTON_LABEL_TASK, slider);
        var helper = task.button.GameObject.AddComponent<TaskHelper>();
        helper.button = task.button;
        helper.lbl = task.label;
        helper.tip = Dot(task.button.Transform);
        screen.taskBtn = task.button.Transform;

        var achievements = Add(s, "Achievements", 2, UIIcons.Chest, LanguageKey.BUTTON_LABEL_ACHIEVEMENT, slider);
        screen.achivementLabel = achievements.label;
        screen.achievementBtn = achievements.button;
        Opens(achievements, UIScreenLibrary.ScreensFolder, AchievementScreenId, UIButtonChangeScreen.ScreenChangeType.PushScreen);
        var badges = screen.GameObject.GetComponent<Notification>() ?? screen.GameObject.AddComponent<Notification>();
        badges.ids = new[] { NotificationsObserver.BitOf(NotificationType.AchiementFinished) };
        badges.dots = new[] { Dot(achievements.button.Transform).GameObject };

        var spin = Add(s, "Lottery", 3, UIIcons.Coin, LanguageKey.BUTTON_LABEL_LUCK, slider, glitter: true);
        screen.lotteryBtn = spin.button;
        var luck = spin.button.GameObject.AddComponent<LotteryHelper>();
        luck.lbl = spin.label;
        luck.tip = Dot(spin.button.Transform);
        Opens(spin, UIScreenLibrary.PopupsFolder, LotteryPopupId, UIButtonChangeScreen.ScreenChangeType.PushPopup);

        // The toggle stands over the buttons that slide under it.
        var toggle = ScreenParts.Button(s, "Toggle", UIPalette.ButtonFace, new Vector2(ButtonSize, ButtonSize), TogglePlace, 7, new Vector2(1f, 0f));
        var arrow = ScreenParts.Text(toggle.Transform, "Arrow", "\u25BC", 44, Color.White, new Vector2(80, 80), Vector2.Zero, 8);
        slider.menuArrow = arrow;
        toggle.Clicked += slider.Show;
        var tip = Dot(toggle.Transform);
        slider.menuTip = tip.GameObject;

        var mask = ScreenParts.HitArea(s, 30);
        mask.Enabled = false;
        slider._menuMask = mask;
    }

    /// <summary>
    /// A side button whose face is the gold sprite of the side menu's atlas, with a glitter that sweeps across it
    /// every few seconds; placed and sized as <see cref="ScreenParts.Button"/> places its buttons.
    /// </summary>
    static Button GlitterButton(Transform parent, int depth)
    {
        var atlas = new SpriteAtlas("SideMenu", UIIcons.GoldButton);
        atlas.Add(GoldSprite, UIIcons.GoldButton, UIPalette.PanelBorder);
        var go = new GameObject("Button", parent);
        var face = go.AddComponent<Sprite>();
        face.Atlas = atlas;
        face.SpriteName = GoldSprite;
        face.Type = ImageType.Sliced;
        face.Size = new Vector2(ButtonSize, ButtonSize);
        face.Offset = TogglePlace;
        face.Depth = depth;
        face.Anchor = new Vector2(1f, 0f);
        var b = go.AddComponent<Button>();
        b.Stretch = true;
        b.Depth = depth;
        b.Target = face;
        go.AddComponent<EffectFlowLightForTex>().mTimeInteval = 4f;
        go.AddComponent<FlowLightForSprite>();
        return b;
    }

    const string GoldSprite = "gold button";

    static Item Add(Transform parent, string name, int place, Texture2D icon, LanguageKey key, MenuSlider slider, bool glitter = false)
    {
        var group = ScreenParts.Group(parent, name, 0, -Step * place);
        var g = group.Transform;
        var button = glitter ? GlitterButton(g, 5)
            : ScreenParts.Button(g, "Button", UIIcons.GoldButton, new Vector2(ButtonSize, ButtonSize), TogglePlace, 5, new Vector2(1f, 0f));
        ScreenParts.Icon(button.Transform, "Icon", icon, new Vector2(56, 56), new Vector2(0, -10), 6);
        var label = ScreenParts.Text(button.Transform, "Label", Strings.Get(key) ?? "", 18, UIPalette.Ink, new Vector2(ButtonSize - 6, 26), new Vector2(0, 32), 6);
        slider.tweens.Add(new MenuSlider.MenuTween { tween = g });
        return new Item(group, button, label);
    }

    static void Opens(Item item, string folder, string id, UIButtonChangeScreen.ScreenChangeType how)
    {
        bool inGame = UIScreenLibrary.Contains(folder + id);
        item.group.SetActive(inGame);
        if (!inGame) return;
        var change = item.button.GameObject.AddComponent<UIButtonChangeScreen>();
        change.screenChangeType = how;
        change.ScreenNameToOpen = id;
    }

    /// <summary>A red badge dot on a button's top right corner; hidden until something waits.</summary>
    static Widget Dot(Transform button)
    {
        var dot = ScreenParts.Plate(button, "Badge", new Vector2(26, 26), new Vector2(0.5f, 0.5f), new Vector2(ButtonSize / 2 - 10, -ButtonSize / 2 + 10), Badge, 13, 9, 2, Color.White);
        dot.GameObject.SetActive(false);
        return dot;
    }
}
