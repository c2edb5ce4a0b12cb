/*
 * Resizes a picture once at start: Start gathers the root's active height and the screen's pixels,
 * and Fit works out the new size without touching any object.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Fits the launch picture to the screen, keeping its proportions.</summary>
public sealed class LaunchAdpter : Behaviour
{
    public Widget texture;
    public UIRoot root;

    protected override void Start()
    {
        if (texture == null) return;
        root ??= GameObject.GetComponentInParent<UIRoot>();
        float active = root != null ? root.manualHeight : Widget.DesignHeight;
        texture.Size = Fit(texture.Size, active, Screen.Width, Screen.Height, UIBaseScreen.IsOutOfProportion());
    }

    /// <summary>The picture's size for the root's active height and the screen's pixels.</summary>
    public static Vector2 Fit(Vector2 template, float activeHeight, int screenWidth, int screenHeight, bool outOfProportion)
    {
        float h0 = template.Y, w0 = template.X;
        if (h0 <= 0 || w0 <= 0) return template;
        if (outOfProportion)
        {
            int height = (int)activeHeight;
            return new Vector2((int)(height / (h0 / w0)), height);
        }
        if (screenHeight <= 0) return template;
        // This is the screen's width in root units: an active height of 1136 on a 1000 by 2272
        // screen gives 1136 / 2272 * 1000 = 500, so a 1000 by 2000 template becomes 500 by 1000.
        int width = (int)(activeHeight / screenHeight * screenWidth);
        return new Vector2(width, (int)(h0 / w0 * width));
    }
}
