using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Base of every screen and popup. The screen controller opens and closes screens by their id and calls
/// these operations; a screen never shows or hides itself except through the controller. A screen plays
/// its enter animation through its <see cref="animatorCtrl"/> or its <see cref="tween"/> (both on real
/// time, so screens open and close while the game stands at time scale 0); without either it appears and
/// disappears at once. While a popup covers it, its buttons are switched off and get back their own
/// enabled states when it regains focus.
/// </summary>
public class UIBaseScreen : Behaviour
{
    static readonly Button[] NoButtons = Array.Empty<Button>();
    static readonly bool[] NoStates = Array.Empty<bool>();

    /// <summary>The id the screen is opened by.</summary>
    public string screenName = "";
    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool isActive;

    /// <summary>Templates built as children of the screen when it is first loaded.</summary>
    public GameObject[] dynamicallyLoadedElements;
    /// <summary>Footer bar built on the first show; none for screens without a footer.</summary>
    public GameObject FooterPrefab;
    /// <summary>The footer button highlighted on this screen.</summary>
    public int selectedFooterButton;
    /// <summary>Enter and exit animator; none for screens animated by a tween or not at all.</summary>
    public UIAnimatorController animatorCtrl;
    /// <summary>Enter animation: played forward on show and in reverse on hide.</summary>
    public Tween tween;

    /// <summary>Every button under the screen, found when it was loaded: the touch targets of the screen.</summary>
    public Button[] colliders = NoButtons;
    /// <summary>The enabled state of each button, given back when the screen regains focus.</summary>
    public bool[] collidersActivate = NoStates;

    /// <summary>One-shot callback run by <see cref="Hide"/>; set by the screen controller.</summary>
    public Action Closed;
    /// <summary>The id of the popup this popup was pushed over, or empty.</summary>
    public string parentScreen = "";

    bool _footerInited;
    bool _hasSetCollidersFalse;
    bool _baseInited;
    Action _afterShow, _prepareHide, _hide;

    /// <summary>The footer built on the first show, when the screen has one.</summary>
    public GameObject footer { get; private set; }
    /// <summary>The footer's buttons, when the screen has a footer.</summary>
    public UIFooterHandler footerHandler { get; private set; }

    /// <summary>True while the buttons are switched off by <see cref="LooseFocus"/> or <see cref="TryHide"/>.</summary>
    public bool HasCollidersOff => _hasSetCollidersFalse;

    /// <summary>Runs <see cref="Init"/> and makes sure the base preparation happened even when an override skipped it.</summary>
    internal void RunInit()
    {
        Init();
        if (!_baseInited) PrepareBase();
    }

    /// <summary>The screen became the one the player acts on again (a popup over it closed).</summary>
    public virtual void GainFocus() => Collider(true);

    /// <summary>
    /// Starts hiding: switches the buttons off, then plays the exit animation, after which
    /// <see cref="PrepareHide"/> and <see cref="Hide"/> run; without one, or when the screen is not shown,
    /// both run at once.
    /// </summary>
    public virtual void TryHide()
    {
        Collider(false);
        bool shown = GameObject.ActiveInHierarchy;
        if (animatorCtrl == null)
        {
            if (tween != null && shown)
            {
                PrepareHide();
                tween.IgnoreTimeScale = true;
                tween.AddOneShot(_hide ??= Hide);
                tween.PlayReverse();
                return;
            }
        }
        else if (shown && animatorCtrl.OnExit()) return;
        PrepareHide();
        Hide();
    }

    /// <summary>Runs just before the screen hides.</summary>
    public virtual void PrepareHide() { }

    /// <summary>Hides the screen object and runs the one-shot <see cref="Closed"/> callback.</summary>
    public virtual void Hide()
    {
        if (tween != null) tween.RemoveOneShot(_hide ??= Hide);
        GameObject.SetActive(false);
        isActive = false;
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    /// <summary>Runs once, when the screen is first loaded: builds the loaded elements and finds the buttons.</summary>
    public virtual void Init() => PrepareBase();

    void PrepareBase()
    {
        _baseInited = true;
        if (dynamicallyLoadedElements != null)
            foreach (var template in dynamicallyLoadedElements)
                if (template != null) GameObject.Instantiate(template, Transform);
        FindColliders();
        _hasSetCollidersFalse = false;
    }

    /// <summary>Finds every button under the screen's active children again and records its enabled state.</summary>
    public void FindColliders()
    {
        var found = new List<Button>();
        GameObject.GetComponentsInChildren(found, false);
        colliders = found.Count == 0 ? NoButtons : found.ToArray();
        collidersActivate = new bool[colliders.Length];
        for (int i = 0; i < colliders.Length; i++) collidersActivate[i] = colliders[i].Enabled;
    }

    /// <summary>
    /// Finds the buttons again after parts of the screen were shown: while a popup covers the screen (its buttons
    /// off), the newly found ones are switched off with the others and come back with them.
    /// </summary>
    public void FindCollidersAgain()
    {
        bool off = _hasSetCollidersFalse;
        if (off) Collider(true);
        FindColliders();
        if (off) Collider(false);
    }

    /// <summary>Runs on the first <see cref="Show"/>: builds the footer when the screen has one, with this screen's button highlighted.</summary>
    public virtual void InitFooter()
    {
        if (FooterPrefab == null) return;
        footer = GameObject.Instantiate(FooterPrefab, Transform);
        footerHandler = footer.GetComponentInChildren<UIFooterHandler>(true);
        footerHandler?.OnButtonClick(selectedFooterButton);
        foreach (var anchor in AnchorsUnder(footer)) anchor.PixelOffset = new System.Numerics.Vector2(anchor.PixelOffset.X, 0);
    }

    /// <summary>Another screen or popup came over this one.</summary>
    public virtual void LooseFocus() => Collider(false);

    /// <summary>
    /// Shows the screen: buttons on, object active and its buttons found again, then the enter animation (or <see cref="AfterShow"/> at
    /// once without one); the first show also builds the footer.
    /// </summary>
    public virtual void Show()
    {
        Collider(true);
        GameObject.SetActive(true);
        // A screen is first loaded with its tree inactive, where no button is found: they are found once it is up,
        // so that a popup over it switches them off.
        FindCollidersAgain();
        isActive = true;
        if (animatorCtrl != null)
            animatorCtrl.OnEnter(_afterShow ??= AfterShow, _prepareHide ??= PrepareHide, _hide ??= Hide);
        else if (tween != null)
        {
            tween.IgnoreTimeScale = true;
            tween.RemoveOneShot(_hide ??= Hide);
            tween.AddOneShot(_afterShow ??= AfterShow);
            tween.PlayForward();
        }
        else AfterShow();
        if (!_footerInited)
        {
            _footerInited = true;
            InitFooter();
        }
    }

    /// <summary>Runs when the screen has finished appearing.</summary>
    public virtual void AfterShow() { }

    /// <summary>
    /// Switches the screen's buttons on (when it had switched them off, each back to its recorded state; enabled ones
    /// at once in their normal colour) or off (finding them again and recording their states first, unless they are off already).
    /// </summary>
    public void Collider(bool active)
    {
        // Switching off takes every button under the screen now, rows and parts shown since it was last looked at too.
        if (!active && !_hasSetCollidersFalse) FindColliders();
        if (colliders.Length == 0) return;
        if (active)
        {
            for (int i = 0; i < colliders.Length; i++)
            {
                var button = colliders[i];
                if (Component.IsNullOrDestroyed(button)) continue;
                // Buttons this screen did not switch off keep what the screen made of them since.
                if (_hasSetCollidersFalse) button.Enabled = collidersActivate[i];
                if (button.Enabled) button.SetState(ButtonState.Normal, true);
            }
            _hasSetCollidersFalse = false;
        }
        else if (!_hasSetCollidersFalse)
        {
            for (int i = 0; i < colliders.Length; i++)
            {
                var button = colliders[i];
                if (Component.IsNullOrDestroyed(button)) continue;
                collidersActivate[i] = button.Enabled;
                button.Enabled = false;
            }
            _hasSetCollidersFalse = true;
        }
    }

    /// <summary>
    /// Adds the quick coin box to the screen and sets which balances it shows; null when its template is
    /// not in the game.
    /// </summary>
    public CoinBoxSizer InitializeCoinbox(bool fundsEnabled, bool coinsEnabled, bool keysEnabled, bool updateAutomatically)
    {
        var box = UIElementTemplates.Build(UIElementTemplates.CoinboxQuick, Transform);
        if (box == null) return null;
        var sizer = box.GetComponentInChildren<CoinBoxSizer>(true);
        sizer?.Init(fundsEnabled, coinsEnabled, keysEnabled, updateAutomatically);
        foreach (var anchor in AnchorsUnder(box)) anchor.PixelOffset = new System.Numerics.Vector2(anchor.PixelOffset.X, 0);
        return sizer;
    }

    /// <summary>True when the screen is taller than 16:9.</summary>
    public static bool IsOutOfProportion() => Screen.Width > 0 && (float)Screen.Height / Screen.Width > 1.7777778f;

    static List<WidgetAnchor> AnchorsUnder(GameObject go)
    {
        var list = new List<WidgetAnchor>();
        go.GetComponentsInChildren(list, true);
        return list;
    }
}
