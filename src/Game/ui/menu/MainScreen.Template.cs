/*
 * Builds the main menu's widget tree and hands the parts that change later to MainScreen and its
 * top-bar component. Build lays out the top bar and the play button itself, then lets the side
 * menu, selection buttons, popup places and rank button add their own parts to the same screen and
 * root. The lesson overlay comes last. The avatar picture is the one thing kept between builds,
 * once per world.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>The main menu's template: the top bar along the top edge and the play button near the bottom, over the menu stage.</summary>
internal static class MainScreenTemplate
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsTemplate
    {
        public Texture2D _avatar;
    }

    static WorldStaticsTemplate WSTemplate => PerWorld.Get<WorldStaticsTemplate>();

    /// <summary>
    /// Returns a reference so that the ??= in Build writes into the current world's instance; a
    /// property returning a plain value could not be assigned through.
    /// </summary>
    static ref Texture2D _avatar => ref WSTemplate._avatar;

    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<MainScreen>(parent, MainScreen.ScreenId, 10);
        var root = screen.Transform;

        // Anchor and pivot are both the top middle, so the offset of 24 is the gap between the
        // screen's top edge and the bar's own, whatever the screen's height.
        var bar = ScreenParts.Box(root, "TopBar", UIIcons.DarkPanel, new Vector2(690, 120), new Vector2(0, 24), 1, new Vector2(0.5f, 0f));
        bar.Pivot = new Vector2(0.5f, 0f);
        var top = screen.topUI = bar.GameObject.AddComponent<MainScreenTopUI>();
        var b = bar.Transform;

        // Made on the first build in a world and reused by later ones, which saves drawing the
        // disc again.
        _avatar ??= SpriteShapes.Disc(96, UIPalette.Sky, "ui avatar");
        top.headTexture = ScreenParts.Icon(b, "Avatar", _avatar, new Vector2(88, 88), new Vector2(-285, 0), 2);
        ScreenParts.Icon(top.headTexture.Transform, "Star", UIIcons.Star, new Vector2(56, 56), Vector2.Zero, 3);
        top.levelAmountLabel = ScreenParts.Text(b, "Level", MainScreenTopUI.LevelText(1), 32, UIPalette.Gold, new Vector2(160, 40), new Vector2(-155, -22), 2, TextAlign.Left);
        // The bar and the text below share one size and offset; the text's depth of 3 against 2
        // keeps the numbers readable over the fill.
        var exp = new GameObject("ExpBar", b).AddComponent<ProgressBar>();
        exp.Size = new Vector2(160, 24);
        exp.Offset = new Vector2(-155, 22);
        exp.Depth = 2;
        exp.FillColor = UIPalette.Gold;
        exp.BackColor = UIPalette.Deep;
        top.expSlider = exp;
        top.expAmountLabel = ScreenParts.Text(b, "Exp", "0/8", 20, Color.White, new Vector2(160, 24), new Vector2(-155, 22), 3);

        ScreenParts.Icon(b, "CoinIcon", UIIcons.Coin, new Vector2(56, 56), new Vector2(25, 0), 2);
        top.coinAmountLabel = ScreenParts.Text(b, "Coins", "0", 40, Color.White, new Vector2(130, 56), new Vector2(125, 0), 2, TextAlign.Left);
        ScreenParts.Icon(b, "KeyIcon", UIIcons.Key, new Vector2(56, 56), new Vector2(215, 0), 2);
        top.keyAmountLabel = ScreenParts.Text(b, "Keys", "0", 40, Color.White, new Vector2(90, 56), new Vector2(295, 0), 2, TextAlign.Left);

        // The screen gets this group as goTween and the button's own pulse as goAnim, so moving
        // the group and scaling the button act on different transforms and do not overwrite each
        // other.
        var go = ScreenParts.Group(root, "Play");
        screen.goTween = go;
        // Anchored to the bottom middle, where a negative offset goes up. With the face's pivot at
        // its lower edge, the button ends 150 units above the screen's bottom.
        var play = ScreenParts.Button(go.Transform, "PlayButton", UIIcons.GoldButton, new Vector2(420, 140), new Vector2(0, -150), 2, new Vector2(0.5f, 1f));
        ScreenParts.Face(play).Pivot = new Vector2(0.5f, 1f);
        screen.goBtn = play;
        ScreenParts.Icon(play.Transform, "PlayIcon", UIIcons.Play, new Vector2(64, 64), new Vector2(-120, 0), 3).Color = UIPalette.Ink;
        screen.goLabel = ScreenParts.Text(play.Transform, "Label", Strings.Get(LanguageKey.BUTTON_LABEL_GO), 60, UIPalette.Ink, new Vector2(250, 110), new Vector2(35, 0), 3);
        // Pulses between full size and 1.06 times it, 0.6 s each way; the icon and label are
        // children of the button and scale along.
        var hint = play.GameObject.AddComponent<TweenScale>();
        hint.From = Vector3.One;
        hint.To = new Vector3(1.06f, 1.06f, 1f);
        hint.Duration = 0.6f;
        hint.Style = TweenStyle.PingPong;
        screen.goAnim = hint;
        // A light band sweeps across the play button every few seconds.
        ScreenParts.Face(play).GameObject.AddComponent<EffectFlowLightForTex>();

        screen.GameObject.AddComponent<NotificationController>();
        SideMenuTemplate.Build(screen, root);
        MainScreenSelectionButtons.Build(screen, root);
        MenuPopupPlaces.Build(screen, root, b);
        MainScreenRankButton.Build(screen, root);
        BuildTutorial(screen, root);
        return screen;
    }

    /// <summary>The menu lessons' overlay: the finger, above every button of the menu, hidden until it is placed.</summary>
    static void BuildTutorial(MainScreen screen, Transform root)
    {
        var tutorial = ScreenParts.Group(root, "Tutorial");
        screen.tutorialRoot = tutorial;
        // Depth 200 lifts the finger over the menu's buttons, which use single-digit depths here.
        // Only the finger is switched off, not its root, so showing it takes just activating the
        // finger's own object.
        var finger = new GameObject("Finger", tutorial.Transform).AddComponent<PointingFinger>();
        finger.Depth = 200;
        screen.finger = finger.Transform;
        finger.GameObject.SetActive(false);
    }
}
