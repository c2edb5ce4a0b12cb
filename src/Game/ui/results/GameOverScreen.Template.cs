/*
 * Creates the objects of the results screen and hands them to the fields that the rest of
 * GameOverScreen and GameOverNewUI work on. Nearly all texts start empty or as placeholders and
 * are filled by OnEnable, Show and the count-up. Three groups matter later: the coin panel, whose
 * entry tween starts the count-up when it ends, the double offer, and the foot with the home and
 * play buttons. The last two sit under one lower group that GameOverNewUI switches on and off as a
 * whole.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class GameOverScreen
{
    /// <summary>Builds the results over the shared paper sheet: score block, coin panel, double offer, menu and play buttons.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<GameOverScreen>(parent, ScreenId, 10);
        var root = screen.Transform;
        // Set here, so the GetComponent lookup in Init finds the field already filled.
        screen.scoreCounterSoundPlayer = screen.GameObject.AddComponent<ScoreCounterSoundPlayer>();

        screen.scoreTitleLabel = ScreenParts.Text(root, "ScoreTitle", "", 44, UIPalette.Deep, new Vector2(500, 60), new Vector2(0, -440), 2);
        screen.scoreLabel = ScreenParts.Text(root, "Score", "0", 110, UIPalette.Ink, new Vector2(440, 130), new Vector2(-20, -355), 2);
        screen.scoreLabel.Effect = TextEffect.None;
        screen.scoreLabel.Overflow = LabelOverflow.Overflow;   // counted up every frame: no shrink fitting

        var multiplier = ScreenParts.Box(root, "Multiplier", UIIcons.GoldButton, new Vector2(96, 60), new Vector2(235, -355), 2);
        screen.multipleNumber = ScreenParts.Text(multiplier.Transform, "Number", "x1", 34, UIPalette.Ink, new Vector2(90, 56), Vector2.Zero, 3);

        var tip = ScreenParts.Box(root, "NewHighScore", UIIcons.GoldButton, new Vector2(380, 64), new Vector2(0, -268), 2);
        ScreenParts.KeyText(tip.Transform, "Label", LanguageKey.BRAG_CELEBRATION_NEW_HIGHSCORE, 34, UIPalette.Ink, new Vector2(360, 56), Vector2.Zero, 3);
        // Show hides this and brings it back only when the final score is above the stored best;
        // an equal score leaves it hidden.
        screen.hightScoreTip = tip.GameObject;
        screen.bestScoreLabel = ScreenParts.Text(root, "Best", "", 32, UIPalette.Deep, new Vector2(500, 50), new Vector2(0, -210), 2);

        // The coin panel: the run's coins, counted up into the balance.
        var coinPanel = ScreenParts.Group(root, "CoinPanel");
        // OnEnable copies this into the panel's local position every time, so the panel is moved
        // by changing this value, not the group's own position.
        screen.coinPanelPosition = new Vector3(0, 30, 0);
        var panel = ScreenParts.Box(coinPanel.Transform, "Panel", UIPalette.PopupPanel, new Vector2(540, 170), Vector2.Zero, 2);
        ScreenParts.KeyText(panel.Transform, "Title", LanguageKey.UI_SCREEN_GAME_OVER_COINS, 28, UIPalette.Deep, new Vector2(300, 40), new Vector2(0, -58), 3);
        var glow = ScreenParts.Icon(panel.Transform, "DoubleGlow", UIIcons.RingBack, new Vector2(130, 130), new Vector2(-170, 10), 3);
        glow.Color = UIPalette.Gold;
        var pulse = glow.GameObject.AddComponent<TweenScale>();
        pulse.From = new Vector3(0.85f, 0.85f, 1f);
        pulse.To = new Vector3(1.15f, 1.15f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        // SetupAfterChest switches the glow off right after it shows the panel, and CountUp
        // switches it on for the second count, so it pulses only once the coins are being doubled.
        screen.vip_anim = glow.GameObject;
        ScreenParts.Icon(panel.Transform, "CoinIcon", UIIcons.Coin, new Vector2(84, 84), new Vector2(-170, 10), 4);
        var burst = ScreenParts.Icon(panel.Transform, "CoinBurst", UIIcons.Star, new Vector2(64, 64), new Vector2(-120, -30), 5);
        // Visible only during the second count: OnEnable hides it, and CountUp shows it and hides
        // it again at the end.
        screen.coinEffectAnr = burst.GameObject;
        // With 7 coins this counts 0 to 7, then 7 to 14; a video at rate 2 pays 7 x 2 x 2 = 28
        // more, and the label then shows 14 + 28 = 42.
        screen.collectedCoinLabel = ScreenParts.Text(panel.Transform, "Coins", "0", 80, UIPalette.Ink, new Vector2(320, 100), new Vector2(60, 15), 4);
        screen.collectedCoinLabel.Overflow = LabelOverflow.Overflow;
        // DoubleCoinsSet turns the label's own colour from ink to yellow, while the outline keeps
        // the colour set here.
        screen.collectedCoinLabel.Effect = TextEffect.Outline;
        screen.collectedCoinLabel.EffectColor = new Color(0.45f, 0.30f, 0.02f, 1f);
        // How the figure above came about: the run's coins and what multiplied them.
        screen.coinSumLabel = ScreenParts.Text(panel.Transform, "CoinSum", "", 30, UIPalette.Deep, new Vector2(320, 40), new Vector2(60, 62), 4);
        // On the group rather than the box, so the panel and everything in it grow together.
        var entry = coinPanel.AddComponent<TweenScale>();
        entry.From = new Vector3(0.6f, 0.6f, 1f);
        entry.To = Vector3.One;
        entry.Duration = 0.3f;
        entry.Ease = TweenEase.BackOut;
        // Stays off until SetupAfterChest plays it. Its Finished event runs StartCountUpCoins, so
        // an entry that played by itself could start the count before the celebration and chest
        // step had set the coin range.
        entry.Enabled = false;
        screen.show_anim = entry;
        screen.showGo = coinPanel;

        // The lower panel: the double offer, the continue mark and the play button.
        var lower = ScreenParts.Group(root, "Lower");
        // Hiding this component's object takes the foot away together with the offer. Init does so
        // at the start, and GameOverNewUI.Show brings both back.
        var select = screen.selectUI = lower.AddComponent<GameOverNewUI>();
        var down = ScreenParts.Group(lower.Transform, "DoubleOffer", 0, -185);
        // Hidden by Show and brought up by ShowDownGo after the second count. A run without coins
        // never reaches that call, so it gets no offer.
        select.downGo = down;
        select.adDoubleViewLbl = ScreenParts.Text(down.Transform, "Tip", "", 28, UIPalette.Deep, new Vector2(560, 44), new Vector2(0, -80), 3);
        var doubleButton = ScreenParts.Button(down.Transform, "DoubleButton", UIPalette.ButtonFace, new Vector2(380, 112), Vector2.Zero, 3);
        select.doubleViewGo = doubleButton;
        // ShowDownGo recolours this face each time, white with a video available and cyan without
        // one.
        select.doubleViewSpr = ScreenParts.Face(doubleButton);
        ScreenParts.Icon(doubleButton.Transform, "PlayIcon", UIIcons.Play, new Vector2(44, 44), new Vector2(-140, 0), 4);
        ScreenParts.KeyText(doubleButton.Transform, "Label", LanguageKey.UI_SCREEN_GAME_OVER_DOUBLE_BUTTON, 42, Color.White, new Vector2(170, 80), new Vector2(-20, 0), 4);
        var rate = ScreenParts.Box(doubleButton.Transform, "Rate", UIIcons.GoldButton, new Vector2(96, 70), new Vector2(120, 0), 4);
        select.sprite_doubleRate = ScreenParts.Text(rate.Transform, "Rate", "x2", 40, UIPalette.Ink, new Vector2(90, 64), Vector2.Zero, 5);

        // The foot: the way home and the next run. It stands in its place from the start.
        var foot = ScreenParts.Group(lower.Transform, "Foot", 0, -355);
        select.foot_anim = foot;
        // Replaces the default offset of -160. PlaceFoot adds the offset to the height read in
        // Init, so with 0 the hidden and shown places are the same and PlayFootAnim moves nothing.
        select.footY = 0f;
        var ready = ScreenParts.Box(foot.Transform, "Ready", UIIcons.GoldButton, new Vector2(322, 144), new Vector2(80, 0), 2);
        ready.Color = new Color(1f, 0.93f, 0.55f, 0.7f);
        var breathe = ready.GameObject.AddComponent<TweenScale>();
        breathe.From = Vector3.One;
        breathe.To = new Vector3(1.06f, 1.1f, 1f);
        breathe.Duration = 0.45f;
        breathe.Style = TweenStyle.PingPong;
        // Shares the play button's centre and is slightly larger, 322 x 144 against 310 x 130, so
        // it shows as a rim. ShowClose turns it on when the counting is over, or at once for a run
        // without coins.
        select.closeSpr = ready.GameObject;
        var play = ScreenParts.Button(foot.Transform, "PlayButton", UIIcons.GoldButton, new Vector2(310, 130), new Vector2(80, 0), 3);
        var send = play.GameObject.AddComponent<UIGameOverScreenButton>();
        // The button can be pressed while the coins still count; GameOverScreen.Hide then pays
        // whatever the count-up has not.
        send.messageType = UIButtonGame.GameMessage.StartNewRun;
        ScreenParts.Icon(play.Transform, "PlayIcon", UIIcons.Play, new Vector2(56, 56), new Vector2(-95, 0), 4).Color = UIPalette.Ink;
        screen.restartLabel = ScreenParts.Text(play.Transform, "Label", "", 52, UIPalette.Ink, new Vector2(200, 100), new Vector2(25, 0), 4);
        var home = ScreenParts.Button(foot.Transform, "HomeButton", UIPalette.ButtonFace, new Vector2(160, 130), new Vector2(-186, 0), 3);
        var toMenu = home.GameObject.AddComponent<UIButtonChangeScreen>();
        toMenu.screenChangeType = UIButtonChangeScreen.ScreenChangeType.SwitchScreen;
        toMenu.ScreenNameToOpen = UIScreenController.MainMenuScreen;
        screen.homeButton = home;
        ScreenParts.KeyText(home.Transform, "Label", LanguageKey.PAUSE_UI_MENU, 40, Color.White, new Vector2(150, 90), Vector2.Zero, 4);
        return screen;
    }
}
