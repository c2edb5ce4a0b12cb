/*
 * On enable, sets the background's height to the root's manualHeight less 84, keeping its width:
 * 1280 gives 1196.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Fits a background to the design height, leaving a fixed margin outside it.</summary>
public sealed class UIWidgetResizer : Behaviour
{
    public const int _pixelsOutsideTheBackground = 84;
    public Widget _anchorBackground;

    protected override void OnEnable()
    {
        if (_anchorBackground == null) return;
        // The screen controller's root comes first; the search up the parents runs only if that
        // gave null.
        UIRoot root = null;
        if (UIScreenController.isInstanced) root = UIScreenController.Instance?.root;
        root ??= GameObject.GetComponentInParent<UIRoot>();
        if (root == null) return;
        _anchorBackground.Size = new Vector2(_anchorBackground.Size.X, root.manualHeight - _pixelsOutsideTheBackground);
    }
}
