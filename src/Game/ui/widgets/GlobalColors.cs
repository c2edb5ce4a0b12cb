using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The palette of the action buttons, by button type.</summary>
public static class GlobalColors
{
    public static readonly Color32 PRIMARY_ACTION_COLOR = new(70, 157, 43, 255);
    public static readonly Color32 PRIMARY_ACTION_COLOR_LIGHT = new(139, 194, 62, 255);
    public static readonly Color32 PRIMARY_ACTION_COLOR_SELECTED = new(54, 137, 190, 255);
    public static readonly Color32 PRIMARY_ACTION_COLOR_UNAVAILABLE = new(118, 118, 118, 255);
    public static readonly Color32 TERTIARY_ACTION_COLOR = new(54, 137, 190, 255);
    public static readonly Color32 TERTIARY_ACTION_COLOR_LIGHT = new(183, 227, 245, 112);
    public static readonly Color32 TERTIARY_ACTION_COLOR_SELECTED = new(54, 137, 190, 255);
    public static readonly Color32 TERTIARY_ACTION_COLOR_UNAVAILABLE = new(118, 118, 118, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR = new(239, 239, 239, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR_LIGHT = new(255, 255, 255, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR_SELECTED = new(255, 174, 0, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR_UNAVAILABLE = new(118, 118, 118, 255);

    public static readonly Dictionary<UIButtonOverlayOff.ButtonType, ButtonColorScheme> buttonColorData = new()
    {
        [UIButtonOverlayOff.ButtonType.Custom] = default,
        [UIButtonOverlayOff.ButtonType.Primary] = new(PRIMARY_ACTION_COLOR_LIGHT, PRIMARY_ACTION_COLOR_SELECTED, PRIMARY_ACTION_COLOR_UNAVAILABLE, PRIMARY_ACTION_COLOR),
        [UIButtonOverlayOff.ButtonType.Tertiary] = new(TERTIARY_ACTION_COLOR_LIGHT, TERTIARY_ACTION_COLOR_SELECTED, TERTIARY_ACTION_COLOR_UNAVAILABLE, TERTIARY_ACTION_COLOR),
        [UIButtonOverlayOff.ButtonType.Footer_shop] = new(FOOTER_ACTION_COLOR_LIGHT, FOOTER_ACTION_COLOR_SELECTED, FOOTER_ACTION_COLOR_UNAVAILABLE, FOOTER_ACTION_COLOR),
    };

    /// <summary>The scheme of a button type; an unknown type logs an error and gets the custom scheme.</summary>
    public static ButtonColorScheme GetButtonColorScheme(UIButtonOverlayOff.ButtonType buttonType, GameObject owner)
    {
        if (buttonColorData.TryGetValue(buttonType, out var scheme)) return scheme;
        Log.Error("No color scheme for button type: " + buttonType + " on object: " + (owner != null ? owner.Name : "none"));
        return buttonColorData[UIButtonOverlayOff.ButtonType.Custom];
    }

    /// <summary>The colour with red, green and blue each lowered by <paramref name="amount"/> (alpha kept).</summary>
    public static Color32 Darken(Color32 c, int amount) =>
        new((byte)Math.Clamp(c.r - amount, 0, 255), (byte)Math.Clamp(c.g - amount, 0, 255), (byte)Math.Clamp(c.b - amount, 0, 255), c.a);
}
