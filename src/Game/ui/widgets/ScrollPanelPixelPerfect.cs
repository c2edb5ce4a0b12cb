using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Keeps a list's scroll on whole screen pixels, so its rows never blur between two.</summary>
public sealed class ScrollPanelPixelPerfect : Behaviour
{
    float _pixelFactor = 1f;
    Transform _transform;
    ScrollView dragPanel;

    public float PixelFactor => _pixelFactor;

    protected override void Start()
    {
        _transform = Transform;
        dragPanel = GameObject.GetComponent<ScrollView>();
        var roots = new List<UIRoot>();
        World.FindObjectsOfType(roots);
        if (roots.Count > 0 && Screen.Height > 0) _pixelFactor = roots[0].manualHeight / (float)Screen.Height;
        if (!(_pixelFactor > 0f)) _pixelFactor = 1f;
    }

    /// <summary>The nearest grid value to <paramref name="y"/> (halves go to the even neighbour).</summary>
    public static float Snap(float y, float pixelFactor) => MathF.Round(y * pixelFactor, MidpointRounding.ToEven) / pixelFactor;

    protected override void LateUpdate()
    {
        if (dragPanel == null) return;
        float y = dragPanel.Scroll.Y;
        float q = Snap(y, _pixelFactor);
        if (q != y) dragPanel.MoveRelative(new Vector2(0, q - y));
    }
}
