using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Base of every screen and popup. The screen controller opens and closes screens by their id and calls
/// these operations; a screen never shows or hides itself except through the controller. Without an
/// enter or exit animation a screen appears and disappears at once.
/// </summary>
public class UIBaseScreen : Behaviour
{
    /// <summary>The id the screen is opened by.</summary>
    public string screenName = "";
    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool isActive;
    bool _footerInited;

    /// <summary>The screen became the one the player acts on again (a popup over it closed).</summary>
    public virtual void GainFocus() { }

    /// <summary>Starts hiding: runs <see cref="PrepareHide"/> and then <see cref="Hide"/> (at once without an exit animation).</summary>
    public virtual void TryHide()
    {
        PrepareHide();
        Hide();
    }

    /// <summary>Runs just before the screen hides.</summary>
    public virtual void PrepareHide() { }

    /// <summary>Hides the screen object.</summary>
    public virtual void Hide()
    {
        isActive = false;
        GameObject.SetActive(false);
    }

    /// <summary>Runs once, when the screen is first loaded.</summary>
    public virtual void Init() { }

    /// <summary>Runs on the first <see cref="Show"/>.</summary>
    public virtual void InitFooter() { }

    /// <summary>Another screen or popup came over this one.</summary>
    public virtual void LooseFocus() { }

    /// <summary>Shows the screen object; the first time also sets up the footer. Ends with <see cref="AfterShow"/>.</summary>
    public virtual void Show()
    {
        GameObject.SetActive(true);
        isActive = true;
        if (!_footerInited)
        {
            _footerInited = true;
            InitFooter();
        }
        AfterShow();
    }

    /// <summary>Runs when the screen has finished appearing.</summary>
    public virtual void AfterShow() { }
}
