/*
 * Shows up to three prepared rewards over a level bar and starts their payout. Build lays out the
 * widgets and one slot object per position; Show fills the slots from the manager, copies the
 * player's experience and level, and lets Rewind take back what was paid beforehand. Collecting
 * starts the slots, which share AddExps as their callback and so feed one bar. oriExp and oriLevel
 * are the bar's own running copy: nothing here writes them back to the player.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// "GetFreeRewardPopup": the one to three rewards that <see cref="FreeRewardManager"/> prepared, over the
/// player's level and experience bar. Collecting flies them away; each pays what is still unpaid, reports it
/// and runs its callback, and the popup closes.
/// </summary>
public sealed class GetFreeRewardPopup : UIBaseScreen
{
    public const string ScreenId = FreeRewardManager.PopupId;

    public GameObject hideGo;
    public Button getButton;
    public Label getLbl, levelLabel;
    public ProgressBar expSlider;
    /// <summary>
    /// The empty slots keep Show, collecting and Hide from meeting a null on a popup that Build did
    /// not make; Build replaces all three.
    /// </summary>
    public RewardItemAndFly fly_mid = new(), fly_left = new(), fly_right = new();
    /// <summary>The experience and level the bar shows.</summary>
    public int oriExp, oriLevel;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Texture2D _disc;
    }

    /// <summary>
    /// Drawn at first use and then kept with the world, so the three prop icons in each of the
    /// three slots share one texture instead of making nine.
    /// </summary>
    static Texture2D Disc => PerWorld.Get<WorldStatics>()._disc ??= SpriteShapes.Disc(96, Color.White, "ui reward disc");

    Action _onGet;
    Action<int> _addExps;

    public override void Init()
    {
        base.Init();
        if (getButton != null) getButton.Clicked += _onGet ??= GetBtnOnClick;
    }

    public override void Show()
    {
        base.Show();
        var manager = FreeRewardManager.Instance;
        fly_mid.Init(manager.GetRewardPopupData());
        fly_left.Init(manager.GetRewardPopupDataLeft());
        fly_right.Init(manager.GetRewardPopupDataRight());
        // Collecting hides this group, so a popup that is shown again has to bring the button
        // back.
        if (hideGo != null) hideGo.SetActive(true);
        var player = PlayerInfo.Instance;
        // These totals already include any bottle paid before the popup opened, which is why the
        // rewinds follow.
        oriExp = player.amountOfExp;
        oriLevel = player.amountOfLevel;
        // Rewind reads each slot's template and data, so it comes after the Init calls. The three
        // rewinds add up on the same two fields, and the bar is drawn after the last one.
        Rewind(fly_mid);
        Rewind(fly_left);
        Rewind(fly_right);
        ShowBar();
        if (levelLabel != null) levelLabel.Text = LevelText(oriLevel);
        if (getLbl != null) getLbl.Text = Strings.Get(LanguageKey.UI_POPUP_GET_FREE_REWARD_BUTTON_GET) ?? "";
    }

    /// <summary>
    /// An experience bottle paid before the popup opened is taken off the bar, so the bar counts it up again
    /// from where the player was; the rewind stops at level 1 with no experience.
    /// </summary>
    void Rewind(RewardItemAndFly slot)
    {
        // A slot with payReward set still has its payment to come, so the player's total does not
        // contain it and there is nothing to take off.
        if (slot.Template == null || slot.PopupData == null || slot.PopupData.payReward) return;
        oriExp -= Wallet.Product(slot.Template.ExpPoint, slot.PopupData.num);
        while (oriExp < 0)
        {
            // Experience still owed at level 1 is dropped, which also ends the loop.
            if (oriLevel <= 1) { oriExp = 0; oriLevel = 1; break; }
            oriLevel -= 1;
            // The level drops first, so the amount added is that of the level being re-entered. At
            // level 3 with 20 experience, a 50-point bottle leaves -30; level 2 then adds its
            // coefficient times 1 plus the base, and if that makes 100 the bar starts at level 2
            // with 70. The coefficient is cut to a whole number before it is multiplied.
            oriExp += (int)LevelRule.GetExpCoefficient(oriLevel) * (oriLevel - 1) + (int)LevelRule.BaseExperience;
        }
    }

    /// <summary>The collect button: the slots fly and pay.</summary>
    public void GetBtnOnClick()
    {
        // The button goes before the slots start, so a second tap cannot start them again in
        // mid-flight.
        if (hideGo != null) hideGo.SetActive(false);
        _addExps ??= AddExps;
        fly_mid.Start(this, _addExps);
        fly_left.Start(this, _addExps);
        fly_right.Start(this, _addExps);
    }

    /// <summary>The experience count-up: the bar climbs, levelling up as it fills.</summary>
    public void AddExps(int add)
    {
        // The argument is an increase, not a running total, because each call adds to what the bar
        // already holds.
        oriExp += add;
        while (LevelRule.ExpThreshold(oriLevel) <= oriExp)
        {
            // Reaching the threshold exactly also levels up. With a threshold of 100, 90 plus 30
            // gives one level more and 20 left over; a large increase may pass several levels,
            // each measured by its own threshold.
            oriExp -= (int)LevelRule.ExpThreshold(oriLevel);
            oriLevel += 1;
        }
        ShowBar();
        if (levelLabel != null) levelLabel.Text = LevelText(oriLevel);
    }

    public override void Hide()
    {
        // The same slot objects are filled again by the next Show, so their current state is
        // cleared before the screen hides.
        fly_mid.Clear();
        fly_left.Clear();
        fly_right.Clear();
        base.Hide();
    }

    void ShowBar()
    {
        // The bar takes a fraction of the current level, so oriExp and oriLevel must both be up to
        // date before this runs.
        if (expSlider != null) expSlider.Value = oriExp / LevelRule.ExpThreshold(oriLevel);
    }

    static string LevelText(int level) => "LV. " + level.ToString(CultureInfo.InvariantCulture);

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<GetFreeRewardPopup>(parent, ScreenId, 85);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 560), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.levelLabel = ScreenParts.Text(s, "Level", LevelText(1), 34, UIPalette.Deep, new Vector2(180, 50), new Vector2(-170, -210), 3, TextAlign.Left);
        var exp = new GameObject("ExpBar", s).AddComponent<ProgressBar>();
        exp.Size = new Vector2(300, 26);
        exp.Offset = new Vector2(80, -210);
        exp.Depth = 3;
        exp.FillColor = UIPalette.Gold;
        exp.BackColor = UIPalette.Deep;
        popup.expSlider = exp;
        // Plates 170 wide at a spacing of 190 leave 20 units between slots.
        popup.fly_left = Slot(s, "Left", new Vector2(-190, -20));
        popup.fly_mid = Slot(s, "Mid", new Vector2(0, -20));
        popup.fly_right = Slot(s, "Right", new Vector2(190, -20));
        // The group holds just the button, so hiding it leaves the slots and the bar in view.
        var get = ScreenParts.Group(s, "Collect");
        popup.hideGo = get;
        var button = ScreenParts.Button(get.Transform, "GetButton", UIIcons.GoldButton, new Vector2(300, 100), new Vector2(0, 190), 4);
        popup.getButton = button;
        popup.getLbl = ScreenParts.Text(button.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 5);
        return popup;
    }

    static RewardItemAndFly Slot(Transform parent, string name, Vector2 offset)
    {
        var group = ScreenParts.Group(parent, name);
        var g = group.Transform;
        // Widget offsets count downwards, so -20 raises the icon. A 110-unit icon then spans -75
        // to 35, clear of the amount text, which spans 40 to 90 on a plate ending at 100.
        var iconAt = offset + new Vector2(0, -20);
        // The menu's coin and key counters stand 405 design units above the slots' icons, at x 20 and 172.
        var slot = new RewardItemAndFly
        {
            root = group,
            coinEnd = Anchor(g, "CoinEnd", new Vector3(20 - offset.X, 405, 0)),
            keyEnd = Anchor(g, "KeyEnd", new Vector3(172 - offset.X, 405, 0)),
            propEnd = Anchor(g, "PropEnd", new Vector3(80 - offset.X, 170, 0)),
        };
        ScreenParts.Plate(g, "Back", new Vector2(170, 200), new Vector2(0.5f, 0.5f), offset, new Color(0.10f, 0.27f, 0.47f, 0.18f), 18, 3);
        slot.bgPs = At(SparkLooks.Glow(g, "Glow", SparkLooks.Gold, 3, 50f), iconAt);
        // The icons of a slot are stacked around one point at the same depth, so two showing
        // together would cover each other.
        slot.coinIcon = ScreenParts.Icon(g, "Coin", UIIcons.Coin, new Vector2(110, 110), iconAt, 4);
        slot.keyIcon = ScreenParts.Icon(g, "Key", UIIcons.Key, new Vector2(110, 110), iconAt, 4);
        // PropIcon and Bottle raise the icon by 20 themselves, so they take the slot's offset;
        // iconAt would raise it twice.
        slot.headstartIcon = PropIcon(g, "Headstart", PropType.headstart2000, offset);
        slot.scoreboosterIcon = PropIcon(g, "Scorebooster", PropType.scorebooster, offset);
        slot.symbolIcon = ScreenParts.Icon(g, "Symbol", UIIcons.Star, new Vector2(110, 110), iconAt, 4);
        slot.symbolIcon.Color = new Color(0.70f, 0.45f, 0.95f, 1f);
        slot.helmetIcon = PropIcon(g, "Helmet", PropType.helmet, offset);
        // The three bottles share one picture and tint, so size is what tells them apart.
        slot.sebIcon = Bottle(g, "SEB", 80, offset);
        slot.mebIcon = Bottle(g, "MEB", 95, offset);
        slot.lebIcon = Bottle(g, "LEB", 110, offset);
        slot.amountOfItemLbl = ScreenParts.Text(g, "Amount", "", 40, UIPalette.Deep, new Vector2(160, 50), offset + new Vector2(0, 65), 5);
        slot.coinPs = At(SparkLooks.Trail(g, "CoinTrail", SparkLooks.Gold, 5), iconAt);
        slot.keyPs = At(SparkLooks.Trail(g, "KeyTrail", SparkLooks.Cyan, 5), iconAt);
        slot.propPs = At(SparkLooks.Trail(g, "PropTrail", SparkLooks.Violet, 5), iconAt);
        slot.coinBoomPs = At(SparkLooks.Burst(g, "CoinBoom", SparkLooks.Gold, 6), iconAt);
        slot.keyBoomPs = At(SparkLooks.Burst(g, "KeyBoom", SparkLooks.Cyan, 6), iconAt);
        slot.propBoomPs = At(SparkLooks.Burst(g, "PropBoom", SparkLooks.Violet, 6), iconAt);
        var helper = group.AddComponent<FlyHelper>();
        // The start is zero because the end anchors are distances from the slot's centre: for the
        // left slot the coin end is 20 + 190 = 210, and -190 + 210 gives 20 on the sheet.
        helper.start = Anchor(g, "Start", Vector3.Zero);
        slot.flyHelper = helper;
        // A bottle's sparks are pulled into the level bar (at 80, 210 of the sheet, y up).
        var bottleFly = SparkLooks.MakeFly(g, "ExpFly", new Vector3(80, 210, 0), SparkLooks.Green, 6);
        // The goal above is a place on the sheet, the same for each slot, so the starting sparks
        // must be moved to this slot's icon.
        At(bottleFly.start, iconAt);
        slot.fly = bottleFly;
        return slot;
    }

    /// <summary>
    /// Positions here count upwards, the opposite of widget offsets.
    /// </summary>
    static Transform Anchor(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// Returning the sparks lets a slot field be placed and assigned in one statement.
    /// </summary>
    static ScreenSparks At(ScreenSparks sparks, Vector2 offset)
    {
        sparks.Offset = offset;
        return sparks;
    }

    static Picture PropIcon(Transform parent, string name, PropType type, Vector2 offset)
    {
        var icon = ScreenParts.Icon(parent, name, Disc, new Vector2(100, 100), offset + new Vector2(0, -20), 4);
        // The box holds one line at the mark's size, so a long mark ("BOARD") shrinks onto one line rather than breaking.
        var mark = ScreenParts.Text(icon.Transform, "Mark", "", 44, Color.White, new Vector2(96, 50), Vector2.Zero, 5);
        // The mark is created empty and gets its look here together with the disc.
        PowerupLook.Apply(type, icon, mark);
        return icon;
    }

    static Picture Bottle(Transform parent, string name, float size, Vector2 offset)
    {
        var icon = ScreenParts.Icon(parent, name, UIIcons.Star, new Vector2(size, size), offset + new Vector2(0, -20), 4);
        icon.Color = new Color(0.45f, 0.85f, 0.40f, 1f);
        return icon;
    }
}
