/*
 * Drives one chest button from its kind to a face, a state and a click. Refresh looks up how the
 * chest is unlocked, shows the matching face and sets the state. Only a free chest then needs
 * Update, which polls the ShopManager cooldown and switches between waiting and ready. Coin and
 * key chests instead follow the balance events of PlayerInfo, which redraw the badge. A click
 * neither pays nor opens anything here: it records the kind in ShopManager and tells the
 * listeners. The kind must be set before Init and Refresh, as both read it.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The action button of one chest kind (in the chest preview and the shop's chest list): buy it for its price,
/// open it for a video, or take the free chest when its wait is over. Its face shows the chest in its kind's
/// colours, with sparks round it.
/// </summary>
public sealed class UIChestButton : Behaviour
{
    /// <summary>The button's states: buy, video ready, video not ready, free chest ready, free chest waiting.</summary>
    public const int Buy = 1, VideoReady = 2, VideoNotReady = 3, FreeReady = 4, FreeWaiting = 5;
    public const string MissingChest = "There is not chest of ";

    public ChestType _chestType = ChestType.Normal;
    public GameObject chestModelParent;
    public Button boxCollider;
    public Label description;
    public GameObject buyGo, freeGo, viewGo;
    public Picture buyIcon;
    public Label buyPrice, freeLbl, timeLbl, viewLbl, amountTipLbl;
    public GameObject tipTween, tipGo;
    public Widget fillSpr;
    /// <summary>
    /// Whether this list is empty decides how Refresh shows a video chest: with entries it tints
    /// them and tells ready from not ready, without entries it uses the tip animation.
    /// </summary>
    public List<Widget> viewSprs = new();
    public ScreenSparks fxPs, shinePs, glowPs, xxPs;
    /// <summary>Raised when the button is clicked (after <see cref="ShopManager.chestType"/> is set to its kind).</summary>
    public event Action onClick;

    GameObject currentChest;
    int _type;
    /// <summary>
    /// The seconds last written to the time label; -1 makes a first reading of 0 or more count as a
    /// change.
    /// </summary>
    int _shownSeconds = -1;
    /// <summary>
    /// True only after Refresh has found a free chest; Update does nothing without it.
    /// </summary>
    bool _isActive;
    /// <summary>
    /// Each delegate is made on first use and kept. A null _onCoins also tells OnDisable that
    /// nothing was subscribed.
    /// </summary>
    Action _onCoins, _onClick;

    public int type => _type;
    public GameObject CurrentChest => currentChest;
    public bool isActive => _isActive;
    /// <summary>
    /// A new array at each call; entries may be null, and a button from Build holds the same sparks
    /// twice.
    /// </summary>
    public ScreenSparks[] ParticleSystemRenderers => new[] { fxPs, shinePs, glowPs, xxPs };

    protected override void Awake()
    {
        if (boxCollider != null) boxCollider.Clicked += _onClick ??= OnClick;
    }

    /// <summary>Wires the button's own click (for a button built after it woke).</summary>
    public void Wire()
    {
        if (boxCollider == null) return;
        // Removing before adding keeps a single subscription, even when Awake or an earlier Wire
        // has already made one.
        boxCollider.Clicked -= _onClick ??= OnClick;
        boxCollider.Clicked += _onClick;
    }

    protected override void OnEnable()
    {
        // The balance events only feed the badge, so a button without one does not listen.
        if (tipGo == null) return;
        var player = PlayerInfo.Instance;
        player.onCoinsChanged -= _onCoins ??= OnCoinsChanged;
        player.onCoinsChanged += _onCoins;
        // Coins and keys share one handler, because it picks the balance by the chest's own unlock
        // type.
        player.onKeysChanged -= _onCoins;
        player.onKeysChanged += _onCoins;
    }

    protected override void OnDisable()
    {
        if (_onCoins == null) return;
        var player = PlayerInfo.Instance;
        player.onCoinsChanged -= _onCoins;
        player.onKeysChanged -= _onCoins;
    }

    /// <summary>
    /// Stores the kind only; the face keeps its look until Init and Refresh run.
    /// </summary>
    public void SetChestType(ChestType chestType) => _chestType = chestType;

    /// <summary>The badge of a chest bought with coins or keys: shown when the balance pays for it, with how many it pays for.</summary>
    public void OnCoinsChanged()
    {
        var chest = ChestsData.GetChest(_chestType);
        if (chest == null)
        {
            Log.Error(MissingChest + _chestType);
            return;
        }
        // For video and free chests the badge stays as it is.
        if (chest.unlockType is not (UnlockType.coin or UnlockType.key)) return;
        var player = PlayerInfo.Instance;
        int balance = chest.unlockType == UnlockType.coin ? player.amountOfCoins : player.amountOfKeys;
        if (tipGo != null) tipGo.SetActive(balance >= chest.price);
        // Whole chests only: a balance of 2500 at a price of 1000 gives 2. A price of 0 writes 0
        // instead of dividing by zero.
        if (amountTipLbl != null) amountTipLbl.Text = (chest.price > 0 ? balance / chest.price : 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the chest of the button's kind on its face and colours the sparks by kind; returns the chest shown.</summary>
    public GameObject Init()
    {
        var look = ChestLook.For(_chestType);
        if (chestModelParent != null)
        {
            var face = chestModelParent.GetComponentInChildren<Picture>(true);
            if (face != null)
            {
                face.Texture = UIIcons.Chest;
                // Byte channels become 0 to 1 and are then brightened by 1.4: 100 gives about
                // 0.55, and from 183 up the result passes 1.
                face.Color = new Color(look.Wood.r / 255f * 1.4f, look.Wood.g / 255f * 1.4f, look.Wood.b / 255f * 1.4f, 1f);
                currentChest = face.GameObject;
            }
        }
        var trim = new Color(look.Trim.r / 255f, look.Trim.g / 255f, look.Trim.b / 255f, 1f);
        var gem = new Color(look.Gem.r / 255f, look.Gem.g / 255f, look.Gem.b / 255f, 1f);
        if (shinePs != null) shinePs.startColor = trim;
        if (glowPs != null) glowPs.startColor = gem.WithAlpha(0.8f);
        // A random mix of the two colours, drawn again at each Init.
        if (xxPs != null) xxPs.startColor = Color.Lerp(trim, gem, RandomSource.Shared.Value);
        // Without a face picture this is whatever an earlier Init found, or null.
        return currentChest;
    }

    /// <summary>Sets the face by how the chest is paid.</summary>
    public void Refresh()
    {
        var chest = ChestsData.GetChest(_chestType);
        if (chest == null)
        {
            Log.Error(MissingChest + _chestType);
            return;
        }
        // All three faces go off first, so a button whose kind has changed does not keep its old
        // one. Clearing _isActive likewise stops Update until the free case turns it on again.
        Active(buyGo, false);
        Active(freeGo, false);
        Active(viewGo, false);
        _isActive = false;
        switch (chest.unlockType)
        {
            case UnlockType.coin:
            case UnlockType.key:
                Active(buyGo, true);
                if (buyIcon != null) buyIcon.Texture = chest.unlockType == UnlockType.key ? UIIcons.Key : UIIcons.Coin;
                if (buyPrice != null) buyPrice.Text = chest.price.ToString(CultureInfo.InvariantCulture);
                SetCollider(true);
                // The events report changes only, so the badge is filled here once for the present
                // balance.
                OnCoinsChanged();
                _type = Buy;
                break;
            case UnlockType.view:
                Active(viewGo, true);
                SetCollider(true);
                // Availability is read once per Refresh; Update does not follow it, so a later
                // change shows only after another Refresh.
                bool ready = ServicesBridge.Instance.IsRewardedVideoAvailable;
                if (viewSprs.Count > 0)
                {
                    if (viewLbl != null) viewLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_WATCH) ?? "";
                    for (int i = 0; i < viewSprs.Count; i++) if (viewSprs[i] != null) viewSprs[i].Color = ready ? Color.White : NoVideo;
                    // The button stays clickable in both states, so listeners have to look at the
                    // state to tell them apart.
                    _type = ready ? VideoReady : VideoNotReady;
                }
                else
                {
                    if (viewLbl != null) viewLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR) ?? "";
                    Active(tipTween, ready);
                    // Here the state is VideoReady whether or not a video is there; only the tip
                    // animation shows the difference.
                    _type = VideoReady;
                }
                break;
            case UnlockType.free:
                Active(freeGo, true);
                if (freeLbl != null) freeLbl.Text = "";
                if (timeLbl != null) timeLbl.Text = "";
                _isActive = true;
                // Starting as waiting lets the first Update that finds the cooldown over go past
                // its FreeReady check and set the ready face.
                _type = FreeWaiting;
                break;
        }
        var template = ChestsData.GetChestTemplate(_chestType);
        if (template != null && description != null) description.Text = Strings.Get(template.description) ?? "";
    }

    protected override void Update()
    {
        if (!_isActive) return;
        var shop = ShopManager.Instance;
        if (shop.IsCoolingDownOver())
        {
            // The ready face is set once, on the change of state; later frames stop here.
            if (_type == FreeReady) return;
            if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR) ?? "";
            if (fillSpr != null) fillSpr.Enabled = true;
            SetCollider(true);
            Active(tipTween, true);
            if (timeLbl != null) timeLbl.Text = "";
            _type = FreeReady;
        }
        else
        {
            // Runs when a ready chest goes back to waiting, for instance after it was taken and
            // the cooldown began again.
            if (_type != FreeWaiting)
            {
                if (freeLbl != null) freeLbl.Text = "";
                if (fillSpr != null) fillSpr.Enabled = false;
                SetCollider(false);
                Active(tipTween, false);
                _type = FreeWaiting;
            }
            // The wait is shown by the second: its text is made once a second.
            int seconds = shop.SecondsLeft();
            // Frames within the same second leave before the time text is built.
            if (seconds == _shownSeconds) return;
            _shownSeconds = seconds;
            if (timeLbl != null) timeLbl.Text = shop.GetCoolingDownTime();
        }
    }

    /// <summary>
    /// Changes the kind and the label only; the state and Update's polling wait for Refresh.
    /// </summary>
    public void SetToFree()
    {
        _chestType = ChestType.Free;
        if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR) ?? "";
    }

    public void ShowChestModel()
    {
        Active(chestModelParent, true);
        fxPs?.Play();
    }

    public void HideChestModel()
    {
        Active(chestModelParent, false);
        fxPs?.Stop();
    }

    public void RegisterOnClickEvent(Action handler) => onClick += handler;
    public void UnregisterOnClickEvent(Action handler) => onClick -= handler;

    /// <summary>The click: the shop's chosen chest becomes this one, then the listeners hear of it.</summary>
    public void OnClick()
    {
        // The state is not checked, so a click on a chest whose video is not ready is passed on as
        // well.
        ShopManager.Instance.chestType = _chestType;
        onClick?.Invoke();
    }

    void SetCollider(bool on)
    {
        if (boxCollider != null) boxCollider.Interactable = on;
    }

    static void Active(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static readonly Color NoVideo = new(0.4f, 0.9f, 1f, 1f);

    /// <summary>A button of the size under the parent: the chest on its face, its price, video or free faces, and a badge.</summary>
    internal static UIChestButton Build(Transform parent, string name, Vector2 size, Vector2 offset, int depth)
    {
        var face = ScreenParts.Button(parent, name, UIIcons.GoldButton, size, offset, depth);
        // The component is added before its parts are assigned, so Awake can find no button to
        // wire; the Wire call at the end does it.
        var b = face.GameObject.AddComponent<UIChestButton>();
        b.boxCollider = face;
        var t = face.Transform;
        var model = ScreenParts.Group(t, "Chest");
        b.chestModelParent = model;
        // Places and sizes follow the button's size: at 400 by 100 the chest is 80 square and sits
        // 120 left of the centre.
        ScreenParts.Icon(model.Transform, "Face", UIIcons.Chest, new Vector2(size.Y * 0.8f, size.Y * 0.8f), new Vector2(-size.X * 0.3f, 0), depth + 1);
        b.fxPs = SparkLooks.Glow(model.Transform, "Fx", SparkLooks.Gold, depth + 2, size.Y * 0.3f);
        b.fxPs.Offset = new Vector2(-size.X * 0.3f, 0);
        // Both fields hold the same sparks, so Init's trim colour replaces the gold given here.
        // The glow and xx sparks stay null.
        b.shinePs = b.fxPs;
        var buy = ScreenParts.Group(t, "Buy");
        b.buyGo = buy;
        b.buyIcon = ScreenParts.Icon(buy.Transform, "Icon", UIIcons.Coin, new Vector2(48, 48), new Vector2(10, 0), depth + 1);
        b.buyPrice = ScreenParts.Text(buy.Transform, "Price", "", 40, UIPalette.Ink, new Vector2(size.X * 0.4f, 56), new Vector2(size.X * 0.25f, 0), depth + 1);
        var view = ScreenParts.Group(t, "View");
        b.viewGo = view;
        b.viewLbl = ScreenParts.Text(view.Transform, "Label", "", 36, UIPalette.Ink, new Vector2(size.X * 0.55f, 56), new Vector2(size.X * 0.15f, 0), depth + 1);
        // This one entry makes Refresh take the tinting path, so the whole button face changes
        // colour when no video is ready.
        b.viewSprs.Add(ScreenParts.Face(face));
        var free = ScreenParts.Group(t, "Free");
        b.freeGo = free;
        b.freeLbl = ScreenParts.Text(free.Transform, "Label", "", 36, UIPalette.Ink, new Vector2(size.X * 0.55f, 56), new Vector2(size.X * 0.15f, 0), depth + 1);
        // Lies on the same spot as the free label; Update empties one whenever it fills the other.
        b.timeLbl = ScreenParts.Text(free.Transform, "Time", "", 32, UIPalette.Ink, new Vector2(size.X * 0.55f, 56), new Vector2(size.X * 0.15f, 0), depth + 1);
        var tip = ScreenParts.Group(t, "Tip");
        b.tipGo = tip;
        ScreenParts.Plate(tip.Transform, "Badge", new Vector2(44, 44), new Vector2(0.5f, 0.5f), new Vector2(size.X * 0.5f - 8, -size.Y * 0.5f + 8), new Color(0.9f, 0.2f, 0.2f, 1f), 22, depth + 2);
        b.amountTipLbl = ScreenParts.Text(tip.Transform, "Amount", "", 26, Color.White, new Vector2(40, 40), new Vector2(size.X * 0.5f - 8, -size.Y * 0.5f + 8), depth + 3);
        // Hidden until OnCoinsChanged finds a balance that covers the price.
        tip.SetActive(false);
        b.Wire();
        return b;
    }
}
