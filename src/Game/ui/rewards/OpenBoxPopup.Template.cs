/*
 * Builds the chest popup's widgets and assigns them to the fields that its opening sequence
 * drives. Build fills one root with the tap area, counter, sparks, prize card, flight and skip
 * button, then calls BuildFinishPanel for the results. Texts start empty and tweens start switched
 * off, since First and the later steps set them. Depths rise from 1 for the tap area to 9 for the
 * flight, and the finish panel uses 10 to 13 to lie above them.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

public sealed partial class OpenBoxPopup
{
    /// <summary>Prize cards the finish panel holds: a row of three and a second row.</summary>
    public const int FinishCards = 6;
    /// <summary>
    /// Offsets count downwards, so the card sits below the chest. ChestAt places the effects and
    /// the badge; the chest model is placed by PlaceChest from ModelDistance, ModelLift and
    /// ModelYaw, so a change there needs a matching one here.
    /// </summary>
    static readonly Vector2 CardAt = new(0, 250), ChestAt = new(0, -120);

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<OpenBoxPopup>(parent, ScreenId, 84);
        var root = popup.Transform;
        // No shade: the chest stands on the stage behind the popup.
        var open = ScreenParts.HitArea(root, 1);
        open.GameObject.Name = "Open";
        // SetOpen switches this whole object off between taps, so nothing that must stay visible
        // may be put under it.
        popup.openButton = open;
        popup.titleLbl = ScreenParts.OutlinedText(root, "Title", new Vector2(600, 80), new Vector2(0, -470), 56, UIPalette.Gold, 3, 3);

        // Badge and count share a group so that numberAnim hides, shows and scales them together.
        var number = ScreenParts.Group(root, "Number");
        popup.numberAnim = number;
        ScreenParts.Plate(number.Transform, "Badge", new Vector2(84, 84), new Vector2(0.5f, 0.5f), ChestAt + new Vector2(170, -120), UIPalette.Gold, 42, 4, 4, UIPalette.Deep);
        popup.numberLbl = ScreenParts.OutlinedText(number.Transform, "Count", new Vector2(80, 70), ChestAt + new Vector2(170, -120), 48, Color.White, 2, 5);
        var pop = number.AddComponent<TweenScale>();
        pop.From = new Vector3(0.3f, 0.3f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.3f;
        pop.Ease = TweenEase.BackOut;
        // Kept off here; InitChestBox rewinds and plays it each time the chest appears.
        pop.Enabled = false;

        popup.loopPs = SparkLooks.Glow(root, "Loop", SparkLooks.Gold, 2, 150f);
        popup.loopPs.Offset = ChestAt;
        popup.appearPs = SparkLooks.Burst(root, "Appear", SparkLooks.White, 3, 24);
        popup.appearPs.Offset = ChestAt;
        // First scales the card to zero, so it stays unseen until a prize is revealed.
        popup.uiChestReward = UIChestReward.Build(root, "Prize", new Vector2(260, 340), CardAt, 6);
        popup.openPs = SparkLooks.Burst(root, "OpenBurst", SparkLooks.Gold, 5, 28);
        popup.openPs.Offset = CardAt;
        popup.endPs = SparkLooks.Glow(root, "EndGlow", SparkLooks.White, 5, 120f);
        popup.endPs.Offset = CardAt;
        // The zero goal is provisional: AimFly points the flight at a counter or the level before
        // each reveal.
        popup.fly = SparkLooks.MakeFly(root, "Fly", Vector3.Zero, SparkLooks.Gold, 9, 16);
        popup.fly.start.Offset = CardAt;

        popup.tapToCollectLabel = ScreenParts.OutlinedText(root, "Tap", new Vector2(600, 70), new Vector2(0, 490), 44, Color.White, 3, 6);
        var skip = ScreenParts.Button(root, "Skip", UIPalette.ButtonFace, new Vector2(170, 74), new Vector2(230, 580), 7);
        popup.skipButton = skip;
        popup.skipLbl = ScreenParts.Text(skip.Transform, "Label", "", 34, Color.White, new Vector2(150, 60), Vector2.Zero, 8);

        popup.finishPanel = BuildFinishPanel(root);
        return popup;
    }

    static UIFinishPanel BuildFinishPanel(Transform root)
    {
        var go = ScreenParts.Group(root, "Finish");
        var panel = go.AddComponent<UIFinishPanel>();
        var p = go.Transform;
        // The shade covers the whole window, whatever its shape.
        ScreenParts.Plate(p, "Shade", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(0.02f, 0.05f, 0.12f, 0.78f), 0, 10).Stretch = true;
        var cards = ScreenParts.Group(p, "Cards", 0, 120);
        // The cards are all made at the group's centre and need the places in points to spread
        // out. Neighbouring places are 110 apart but a card is 190 wide, so cards side by side use
        // every other place: 220 apart, with a gap of 30.
        for (int i = 0; i < FinishCards; i++) panel.uiChestRewards.Add(UIChestReward.Build(cards.Transform, "Card" + i, new Vector2(190, 250), Vector2.Zero, 11));
        // Five places in the first row (three cards at 0, 2 and 4; two at 1 and 3; one at 2), then a second row.
        panel.points = new[]
        {
            new Vector3(-220, 0, 0), new Vector3(-110, 0, 0), new Vector3(0, 0, 0), new Vector3(110, 0, 0), new Vector3(220, 0, 0),
            new Vector3(-220, -280, 0), new Vector3(0, -280, 0), new Vector3(220, -280, 0),
        };
        // Each button has its own group, so moving okTrans or freeTrans carries the button and its
        // label along. At 150 and -150, buttons 260 wide leave 40 between them.
        var okGroup = ScreenParts.Group(p, "OK", 150, -330);
        var ok = ScreenParts.Button(okGroup.Transform, "Button", UIIcons.GoldButton, new Vector2(260, 100), Vector2.Zero, 12);
        panel.okButton = ok;
        panel.okTrans = okGroup.Transform;
        panel.okLbl = ScreenParts.Text(ok.Transform, "Label", "", 38, UIPalette.Ink, new Vector2(240, 80), Vector2.Zero, 13);
        var againGroup = ScreenParts.Group(p, "Again", -150, -330);
        var again = ScreenParts.Button(againGroup.Transform, "Button", UIPalette.ButtonFace, new Vector2(260, 100), Vector2.Zero, 12);
        panel.freeButton = again;
        panel.freeTrans = againGroup.Transform;
        panel.freeViewLbl = ScreenParts.Text(again.Transform, "Label", "", 36, Color.White, new Vector2(240, 80), Vector2.Zero, 13);
        // The tween sits on the panel's top object, so one scale covers the cards and both
        // buttons; it stays off until played through anim.
        var show = go.AddComponent<TweenScale>();
        show.From = new Vector3(0.85f, 0.85f, 1f);
        show.To = Vector3.One;
        show.Duration = 0.3f;
        show.Ease = TweenEase.BackOut;
        show.Enabled = false;
        panel.anim = show;
        return panel;
    }
}
