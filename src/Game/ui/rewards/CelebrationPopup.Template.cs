/*
 * Builds the celebration popup's widgets in code and stores the ones the reveal logic drives in
 * the popup's fields. Build lays touch areas, glow, figures, cards and panels under one root,
 * leaving repeated or larger pieces to the small builders below it. The figures, unlock card,
 * label, high-score panel and double offer start switched off, because they belong to certain
 * moments of a reveal. The sunburst is computed on first use and shared through the per-world
 * statics. Init attaches the button handlers and skips a null button, so the fields must be filled
 * before it runs.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class CelebrationPopup
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        /// <summary>
        /// Null until the Rays property is first read in this world; the glow and the super chest's
        /// halo then share the one texture.
        /// </summary>
        public Texture2D Rays;
    }

    /// <summary>A sunburst: twelve soft rays from the middle, fading out to the rim.</summary>
    static Texture2D Rays => PerWorld.Get<WorldStatics>().Rays ??= MakeRays(128);

    static Texture2D MakeRays(int size)
    {
        var tex = new Texture2D(size, size, "ui celebration rays") { Repeat = false };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half-pixel shift measures from pixel centres: at size 128, columns 63 and 64
                // give -0.5 and +0.5, so the picture is symmetric and Atan2 never gets (0, 0).
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // Distance in units of the half width: 1 at the middle of an edge, about 1.41 in a
                // corner.
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                float a = MathF.Atan2(dy, dx);
                // The cosine runs through six cycles per turn; cutting off its negative halves
                // leaves six lobes 60 degrees apart, and the cube narrows them.
                float ray = MathF.Pow(MathF.Max(0f, MathF.Cos(a * 6f)), 3f);
                // Clamping keeps the corners, where d exceeds 1, fully transparent.
                float fade = Mathf.Clamp01(1f - d);
                // A round centre that ends at d = 1/2.2, about 0.45, and covers the gaps between
                // rays there.
                float core = Mathf.Clamp01(1f - d * 2.2f);
                // Halfway out along a ray's axis the core is gone and alpha is 0.5 * 0.85 = 0.425;
                // beside the middle the core alone gives about 0.86.
                float alpha = Mathf.Clamp01(ray * fade * 0.85f + core * core * 0.9f);
                tex.SetPixel(x, y, new Color(1f, 0.95f, 0.75f, alpha));
            }
        tex.Apply();
        return tex;
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<CelebrationPopup>(parent, ScreenId, 86);
        var root = popup.Transform;
        // A light shade: the chest stands on the stage behind it.
        var shade = ScreenParts.Dim(root);
        shade.Color = new Color(1f, 1f, 1f, 0.55f);

        // Pressing here calls SkipNow, which speeds up time only while the reveal allows it.
        var cont = ScreenParts.HitArea(root, 1);
        cont.GameObject.Name = "Continue";
        popup.continueButton = cont;
        // Press stops the chest's bobbing and release starts the reveal, which switches this area
        // off and leaves the continue area to take taps.
        var open = ScreenParts.HitArea(root, 2);
        open.GameObject.Name = "Open";
        popup.openButton = open;

        var glow = ScreenParts.Icon(root, "Glow", Rays, new Vector2(620, 620), Vector2.Zero, 3);
        glow.Transform.LocalPosition = RewardLocalPosition;
        // Show switches the glow off, and its colour is reset to transparent before each record
        // comes forward.
        popup.GlowEffect = glow;
        popup.rewardCoins = Figure(root, "Coins", UIIcons.Coin, Color.White);
        popup.rewardKey = Figure(root, "Key", UIIcons.Key, Color.White);
        // Both power-ups use the same ring picture, so only colour and mark tell them apart.
        popup.rewardPowerupHeadstart2000 = Figure(root, "Headstart", UIIcons.Ring, PowerupLook.ColorOf(PropType.headstart2000));
        popup.rewardPowerupScoreBooster = Figure(root, "Scorebooster", UIIcons.Ring, PowerupLook.ColorOf(PropType.scorebooster));
        // The marks are children of their figures and therefore appear and vanish with them; no
        // field is needed.
        ScreenParts.Text(popup.rewardPowerupHeadstart2000.Transform, "Mark", PowerupLook.MarkOf(PropType.headstart2000), 40, Color.White, new Vector2(90, 60), Vector2.Zero, 5);
        ScreenParts.Text(popup.rewardPowerupScoreBooster.Transform, "Mark", PowerupLook.MarkOf(PropType.scorebooster), 40, Color.White, new Vector2(90, 60), Vector2.Zero, 5);

        var unlock = ScreenParts.Group(root, "Unlock", 0, 150);
        popup.unlockCard = unlock;
        popup.unlockPicture = ScreenParts.Icon(unlock.Transform, "Picture", UIIcons.Star, new Vector2(260, 260), Vector2.Zero, 4);
        // A clear plate paints nothing itself; it only gives the character's figure a rectangle to
        // show in.
        popup.figureViewport = ScreenParts.Plate(unlock.Transform, "FigureViewport", new Vector2(380, 460), new Vector2(0.5f, 0.5f), Vector2.Zero, Color.Clear, 0f, 3);
        unlock.SetActive(false);

        var super = ScreenParts.Group(root, "SuperChest", 0, 120);
        // This group stays switched on: FollowSuperChest starts or stops the effect for each
        // record, so its halo and sparks must be assigned here beforehand.
        var effect = super.AddComponent<SuperChestEffect>();
        var halo = ScreenParts.Icon(super.Transform, "Halo", Rays, new Vector2(720, 720), Vector2.Zero, 2);
        halo.Color = new Color(1f, 0.75f, 0.3f, 1f);
        effect.glowRenderers = new Widget[] { halo };
        effect.particleSystems = new[] { SparkLooks.Glow(super.Transform, "Sparks", SparkLooks.Gold, 3, 220f) };
        popup.superChestEffect = effect;

        popup.rewardLabelTemplate = BuildLabel(root);
        popup.newHighScorePanel = BuildHighScore(root);

        // Created without wording: BringForward sets the text and full alpha when a chest waits to
        // be opened.
        popup.tapToStartLabel = ScreenParts.OutlinedText(root, "Tap", new Vector2(600, 70), Vector2.Zero, 46, Color.White, 3, 8);
        popup.tapToStartLabel.Transform.LocalPosition = ContinueLabelPosition;

        var offer = ScreenParts.Group(root, "Double", 0, -450);
        popup.doubleOffer = offer;
        var o = offer.Transform;
        // Title and description get their wording from SetupCelebrationScreen, whereas the "x2" on
        // the button is fixed.
        popup.doubleLabe = ScreenParts.OutlinedText(o, "Title", new Vector2(500, 60), new Vector2(0, -70), 44, UIPalette.Gold, 3, 9);
        popup.doubleScriptLabel = ScreenParts.Text(o, "Description", "", 28, Color.White, new Vector2(560, 40), new Vector2(0, -25), 9);
        var watch = ScreenParts.Button(o, "Watch", UIIcons.GoldButton, new Vector2(300, 96), new Vector2(0, 50), 9);
        popup.watchDoubleButton = watch;
        popup.watchSprites = ScreenParts.Face(watch);
        ScreenParts.Icon(watch.Transform, "Play", UIIcons.Play, new Vector2(48, 48), new Vector2(-95, 0), 10).Color = UIPalette.Ink;
        ScreenParts.Text(watch.Transform, "X2", "x2", 46, UIPalette.Ink, new Vector2(150, 80), new Vector2(25, 0), 10);
        offer.SetActive(false);
        return popup;
    }

    static Picture Figure(Transform root, string name, Texture2D texture, Color color)
    {
        var p = ScreenParts.Icon(root, name, texture, new Vector2(100, 100), Vector2.Zero, 4);
        p.Color = color;
        p.GameObject.SetActive(false);
        return p;
    }

    static CelebrationPopupLabelTemplate BuildLabel(Transform root)
    {
        var go = ScreenParts.Group(root, "Label");
        var label = go.AddComponent<CelebrationPopupLabelTemplate>();
        var normal = ScreenParts.Group(go.Transform, "Normal");
        // Both texts hang under this one object, so switching it affects them together.
        label.normalStateGO = normal;
        label.bigLabel = ScreenParts.OutlinedText(normal.Transform, "Big", new Vector2(640, 80), Vector2.Zero, 60, UIPalette.Gold, 3, 7);
        label.subLabel = ScreenParts.OutlinedText(normal.Transform, "Sub", new Vector2(620, 44), new Vector2(0, 65), 30, Color.White, 2, 7);
        go.SetActive(false);
        return label;
    }

    /// <summary>
    /// The panel starts off; UpdateGui switches it on for a new high score and then runs the
    /// handler's SetUI, which needs the labels assigned here.
    /// </summary>
    static NewHighScoreHandler BuildHighScore(Transform root)
    {
        var go = ScreenParts.Group(root, "NewHighScore", 0, 120);
        var h = go.AddComponent<NewHighScoreHandler>();
        var g = go.Transform;
        ScreenParts.Icon(g, "Star", UIIcons.Star, new Vector2(220, 220), new Vector2(0, -40), 5);
        h._Title = ScreenParts.OutlinedText(g, "Title", new Vector2(640, 80), new Vector2(0, -200), 58, UIPalette.Gold, 3, 6);
        h._highScoreLbl = ScreenParts.OutlinedText(g, "Score", new Vector2(600, 110), new Vector2(0, 140), 96, Color.White, 4, 6);
        var top = ScreenParts.Group(g, "Rows", 0, -280);
        // Holds the back plate and both rows, so they can be shown or hidden as one.
        h._hightScoreTop = top;
        var t = top.Transform;
        ScreenParts.Plate(t, "Back", new Vector2(560, 140), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(0.06f, 0.10f, 0.20f, 0.75f), 18, 5);
        // Both rows repeat the same column positions and widths, so change them in pairs. Measured
        // from centres, the columns span -265 to -195, -170 to 90 and 120 to 260, inside the
        // plate's 280 either side.
        h._otherRankLbl = ScreenParts.Text(t, "OtherRank", "", 30, Color.White, new Vector2(70, 40), new Vector2(-230, -30), 6);
        h._otherNameLbl = ScreenParts.Text(t, "OtherName", "", 30, Color.White, new Vector2(260, 40), new Vector2(-40, -30), 6, TextAlign.Left);
        h._otherScoreLbl = ScreenParts.Text(t, "OtherScore", "", 30, Color.White, new Vector2(140, 40), new Vector2(190, -30), 6, TextAlign.Right);
        h._myRankLbl = ScreenParts.Text(t, "MyRank", "", 30, UIPalette.Gold, new Vector2(70, 40), new Vector2(-230, 30), 6);
        h._myNameLbl = ScreenParts.Text(t, "MyName", "", 30, UIPalette.Gold, new Vector2(260, 40), new Vector2(-40, 30), 6, TextAlign.Left);
        h._myScoreLbl = ScreenParts.Text(t, "MyScore", "", 30, UIPalette.Gold, new Vector2(140, 40), new Vector2(190, 30), 6, TextAlign.Right);
        go.SetActive(false);
        return h;
    }
}
