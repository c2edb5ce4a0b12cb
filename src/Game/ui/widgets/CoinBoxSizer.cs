/*
 * Paints the player's coins, keys, level and experience onto labels and a progress bar, in one of
 * two modes. In automatic mode the PlayerInfo change events, subscribed while the component is
 * enabled, repaint the groups that are visible. In manual mode those events are ignored and the
 * Add methods paint a stored base plus an amount, without writing to PlayerInfo. Init sets the
 * mode and, on its first call, loads the bases; before that, enabling the box only subscribes it.
 * The plus buttons reach the shop through two static values kept per world.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The coin box at the top of the shop-like screens: coins, keys, level and experience. It follows the
/// player's data, or, with <see cref="updateAutomatically"/> off, shows counts the caller adds to its base
/// values (the chest opening counts rewards up that way).
/// </summary>
public sealed class CoinBoxSizer : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int shopBarIndex;
        public Action ResetShopScroll;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public GameObject _coinsParent, _keysParent, _levelParent;
    public GameObject _closeParent;
    public Widget coinAdd, keyAdd;
    public Widget levelCollider;
    public Label coinAmountLabel, keyAmountLabel, levelAmountLabel, expAmountLabel;
    public ProgressBar expSlider;
    public Widget headTexture;
    /// <summary>
    /// Bases of the manual counts. Refresh overwrites them and the AddOrigin methods move them, but
    /// automatic updates leave them alone, so a count that should start from the player's present
    /// values needs a Refresh first.
    /// </summary>
    int _originCoinAmount, _originKeyAmount, _originExpAmount, _originLevelAmount;
    /// <summary>
    /// Local Z given to the parent's anchor. It is read in Init, so a later change takes effect at
    /// the next Init.
    /// </summary>
    public float _depthOffset_default = -1f;
    bool _updateAutomatically = true;
    bool isInitialized;
    WidgetAnchor parentAnchor;
    bool _listening;

    /// <summary>Sets the box up: which groups show, and whether it follows the player's data.</summary>
    public void Init(bool fundsEnabled, bool coinsEnabled, bool keysEnabled, bool updateAutomatically)
    {
        EnableElements(fundsEnabled, coinsEnabled, keysEnabled);
        _updateAutomatically = updateAutomatically;
        var parent = Transform.Parent;
        parentAnchor = parent?.GameObject.GetComponent<WidgetAnchor>();
        if (parentAnchor != null)
        {
            var p = parentAnchor.Transform.LocalPosition;
            parentAnchor.Transform.LocalPosition = new Vector3(p.X, p.Y, _depthOffset_default);
        }
        // A repeated Init changes the groups, the mode and the anchor depth but keeps bases and
        // texts, so it does not reset a count in progress.
        if (isInitialized) return;
        Refresh();
        isInitialized = true;
    }

    /// <summary>
    /// One flag, fundsEnabled, governs the close group, both plus widgets and the level collider;
    /// the level group itself is not switched here. Parts left unassigned are skipped.
    /// </summary>
    public void EnableElements(bool fundsEnabled, bool coinsEnabled, bool keysEnabled)
    {
        _closeParent?.SetActive(fundsEnabled);
        _coinsParent?.SetActive(coinsEnabled);
        _keysParent?.SetActive(keysEnabled);
        if (coinAdd != null) coinAdd.Enabled = fundsEnabled;
        if (keyAdd != null) keyAdd.Enabled = fundsEnabled;
        if (levelCollider != null) levelCollider.Enabled = fundsEnabled;
    }

    /// <summary>Takes the player's coins, keys, experience and level as the base values and shows them.</summary>
    public void Refresh()
    {
        var player = PlayerInfo.Instance;
        _originCoinAmount = player.amountOfCoins;
        _originKeyAmount = player.amountOfKeys;
        _originExpAmount = player.amountOfExp;
        _originLevelAmount = player.amountOfLevel;
        ShowCoins(_originCoinAmount);
        ShowKeys(_originKeyAmount);
        ShowLevel(_originLevelAmount);
        ShowExp(_originLevelAmount, _originExpAmount);
    }

    public bool updateAutomatically
    {
        get => _updateAutomatically;
        set
        {
            // Set before the handlers run, because each of them returns early while the flag is
            // off. Switching on repaints the visible groups from the player's data; switching off
            // leaves texts and bases as they are.
            _updateAutomatically = value;
            if (!value) return;
            OnCoinsChanged();
            OnKeysChanged();
            OnExpChanged();
            OnLevelChanged();
        }
    }

    /// <summary>The head picture: where flying rewards go.</summary>
    public Transform Head => headTexture != null ? headTexture.Transform : Transform;

    protected override void OnEnable()
    {
        var player = PlayerInfo.Instance;
        player.onCoinsChanged += OnCoinsChanged;
        player.onKeysChanged += OnKeysChanged;
        player.onLevelChanged += OnLevelChanged;
        player.onExpChanged += OnExpChanged;
        _listening = true;
        // Changes made while the box was disabled raised no handler here, so everything is read
        // again. This happens in manual mode too, and replaces the bases.
        if (isInitialized) Refresh();
    }

    protected override void OnDisable()
    {
        // Unsubscribes only after a matching OnEnable, so the handlers are removed once per
        // subscription.
        if (!_listening) return;
        _listening = false;
        var player = PlayerInfo.Instance;
        player.onCoinsChanged -= OnCoinsChanged;
        player.onKeysChanged -= OnKeysChanged;
        player.onLevelChanged -= OnLevelChanged;
        player.onExpChanged -= OnExpChanged;
    }

    /// <summary>
    /// An unassigned group counts as hidden, and so does one whose parent is inactive.
    /// </summary>
    static bool Shown(GameObject group) => group != null && group.ActiveInHierarchy;

    void OnCoinsChanged() { if (_updateAutomatically && Shown(_coinsParent)) ShowCoins(PlayerInfo.Instance.amountOfCoins); }
    void OnKeysChanged() { if (_updateAutomatically && Shown(_keysParent)) ShowKeys(PlayerInfo.Instance.amountOfKeys); }
    void OnLevelChanged() { if (_updateAutomatically && Shown(_levelParent)) ShowLevel(PlayerInfo.Instance.amountOfLevel); }

    void OnExpChanged()
    {
        if (!_updateAutomatically || !Shown(_levelParent)) return;
        var player = PlayerInfo.Instance;
        // The threshold in the experience text depends on the level, so both are painted from the
        // same data.
        ShowLevel(player.amountOfLevel);
        ShowExp(player.amountOfLevel, player.amountOfExp);
    }

    // ---- manual counts ----------------------------------------------------------------------

    bool Manual(GameObject group) => !_updateAutomatically && Shown(group);

    /// <summary>
    /// The amount is a total over the base, not a step: with a base of 100, AddCoins(5) and then
    /// AddCoins(8) show 105 and then 108.
    /// </summary>
    public void AddCoins(int add) { if (Manual(_coinsParent)) ShowCoins(_originCoinAmount + add); }
    public void AddKeys(int add) { if (Manual(_keysParent)) ShowKeys(_originKeyAmount + add); }
    public void AddLevel(int add) { if (Manual(_levelParent)) ShowLevel(_originLevelAmount + add); }

    public void AddExps(int add)
    {
        if (!Manual(_levelParent)) return;
        // Works on copies and leaves both bases alone, so the next call again starts from the
        // base. With 5 experience at a level that needs 8, adding 6 makes 11, which gains one
        // level and leaves 3, provided the next level needs more than 3.
        int gained = ExperienceText.RollOver(_originLevelAmount, _originExpAmount + add, out int level, out int e);
        AddLevel(gained); // also with no roll-over, so the level always matches the experience shown
        ShowExp(level, e);
    }

    /// <summary>
    /// Moves the base itself, so repeated calls accumulate: from 100, adding 5 and then 8 ends at
    /// 113. Outside manual mode, or with the group hidden, the amount is dropped and the base
    /// stays.
    /// </summary>
    public void AddOriginCoins(int add) { if (!Manual(_coinsParent)) return; _originCoinAmount += add; ShowCoins(_originCoinAmount); }
    public void AddOriginKeys(int add) { if (!Manual(_keysParent)) return; _originKeyAmount += add; ShowKeys(_originKeyAmount); }
    public void AddOriginLevel(int add) { if (!Manual(_levelParent)) return; _originLevelAmount += add; ShowLevel(_originLevelAmount); }

    public void AddOriginExps(int add)
    {
        if (!Manual(_levelParent)) return;
        int gained = ExperienceText.RollOver(_originLevelAmount, _originExpAmount + add, out _, out int e);
        // Must come before ShowExp, which reads the raised level base to pick the threshold.
        if (gained > 0) AddOriginLevel(gained);
        ShowExp(_originLevelAmount, e);
        // Only the remainder is kept. Storing the full sum would roll the same levels over again
        // on the next call.
        _originExpAmount = e;
    }

    // ---- buttons ---------------------------------------------------------------------------

    public const string ShopScreen = "CoinsUI_shop";
    /// <summary>The bar the shop opens on (1 coins, 2 keys); the shop screen reads it when it shows.</summary>
    public static ref int shopBarIndex => ref WS.shopBarIndex;
    /// <summary>The shop's smooth scroll back to its bar, run when the shop is already the top screen.</summary>
    public static ref Action ResetShopScroll => ref WS.ResetShopScroll;

    public void OnCoinPlusClick() => OpenShop(1);
    public void OnKeyPlusClick() => OpenShop(2);

    static void OpenShop(int bar)
    {
        // Stored before any screen change because the shop reads it when it shows; it is kept even
        // if no screen controller exists.
        shopBarIndex = bar;
        if (!UIScreenController.isInstanced) return;
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        // A shop already on top is not shown again and would not read the new bar, so the scroll
        // hook is run instead, if one is set.
        if (screens.GetTopScreenName() != ShopScreen) screens.SwitchScreen(ShopScreen);
        else ResetShopScroll?.Invoke();
    }

    public void ChangeToFrontUI()
    {
        if (!UIScreenController.isInstanced) return;
        var screens = UIScreenController.Instance;
        if (screens == null) return;
        // Recorded before the push, since afterwards the top screen would be the main menu itself.
        RunLink.Current.LastScreenName = screens.GetTopScreenName();
        screens.PushScreen(UIScreenController.MainMenuScreen);
    }

    // ---- texts -----------------------------------------------------------------------------

    void ShowCoins(int amount) { if (coinAmountLabel != null) coinAmountLabel.Text = amount.ToString(CultureInfo.InvariantCulture); }
    void ShowKeys(int amount) { if (keyAmountLabel != null) keyAmountLabel.Text = amount.ToString(CultureInfo.InvariantCulture); }
    void ShowLevel(int level) { if (levelAmountLabel != null) levelAmountLabel.Text = ExperienceText.LevelText(level); }

    /// <summary>
    /// Label and bar are each optional. With 4 experience and a threshold of 8 the label reads 4/8
    /// and the bar stands at 0.5.
    /// </summary>
    void ShowExp(int level, int experience)
    {
        if (expAmountLabel != null) expAmountLabel.Text = ExperienceText.Format(level, experience);
        if (expSlider != null) expSlider.Value = ExperienceText.Progress(level, experience);
    }
}
