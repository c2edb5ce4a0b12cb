using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Lets the stage show through a full screen while a reward popup stands its 3D chest on the stage: the screen
/// on top (the results) is made see-through, not hidden, so its state and routines run on, and made visible
/// again when the popup goes. The stage is drawn under every screen, so a chest cannot be seen through one.
/// </summary>
public sealed class StageView
{
    readonly bool _anyFullScreen;
    Widget _veiled, _backdrop;
    float _alpha = 1f, _backdropAlpha = 1f;

    /// <param name="anyFullScreen">Whether every full screen on the shared backdrop (the shop, say) is made see-through,
    /// not the results alone.</param>
    public StageView(bool anyFullScreen = false) => _anyFullScreen = anyFullScreen;

    /// <summary>
    /// Makes the results see-through while they are the top screen (with <c>anyFullScreen</c>, any top screen that
    /// stands on the shared backdrop); nothing on the main menu or in a run, where the stage shows already.
    /// </summary>
    public void Open()
    {
        Close();
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        string topName = ui.GetTopScreenName();
        var back = ui.GetScreenFromCache(ShopBackgroundScreen.ScreenId);
        bool onBackdrop = back != null && back.isActive;
        if (topName != UIScreenController.GameOverScreen && !(_anyFullScreen && onBackdrop)) return;
        var top = ui.GetScreenFromCache(topName);
        var root = top != null ? top.GameObject.GetComponent<Widget>() : null;
        if (root == null) return;
        _veiled = root;
        _alpha = root.Alpha;
        root.Alpha = 0f;
        // The full screens' shared backdrop stands behind the screen as well.
        var backRoot = onBackdrop ? back.GameObject.GetComponent<Widget>() : null;
        if (backRoot == null) return;
        _backdrop = backRoot;
        _backdropAlpha = backRoot.Alpha;
        backRoot.Alpha = 0f;
    }

    /// <summary>Gives the screen its look back.</summary>
    public void Close()
    {
        if (_veiled == null) return;
        if (!Component.IsNullOrDestroyed(_veiled)) _veiled.Alpha = _alpha;
        if (_backdrop != null && !Component.IsNullOrDestroyed(_backdrop)) _backdrop.Alpha = _backdropAlpha;
        _veiled = _backdrop = null;
    }

    /// <summary>True while a screen is see-through for the stage.</summary>
    public bool IsOpen => _veiled != null;
}
