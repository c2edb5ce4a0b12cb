/*
 * Holds the face, light, selected and unavailable colours of three button kinds and a table that
 * joins them into one scheme per button type. GetButtonColorScheme reads that table and falls back
 * to the Custom entry, whose colours are all null, so callers must cope with absent colours.
 * Darken stands apart from the table and clamps each channel: 30 lowered by 50 gives 0, where a
 * plain byte cast would wrap to 236.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The colours of the action buttons by button type, taken from <see cref="UIPalette"/>.</summary>
public static class GlobalColors
{
    public static readonly Color32 PRIMARY_ACTION_COLOR = UIPalette.ActionGreen;
    public static readonly Color32 PRIMARY_ACTION_COLOR_LIGHT = UIPalette.ActionGreenLight;
    public static readonly Color32 PRIMARY_ACTION_COLOR_SELECTED = UIPalette.ActionBlue;
    public static readonly Color32 PRIMARY_ACTION_COLOR_UNAVAILABLE = UIPalette.Unavailable;
    public static readonly Color32 TERTIARY_ACTION_COLOR = UIPalette.ActionBlue;
    public static readonly Color32 TERTIARY_ACTION_COLOR_LIGHT = UIPalette.ActionBlueLight;
    /// <summary>
    /// Equal to the tertiary face colour, so selection brings no new colour for this kind.
    /// </summary>
    public static readonly Color32 TERTIARY_ACTION_COLOR_SELECTED = UIPalette.ActionBlue;
    public static readonly Color32 TERTIARY_ACTION_COLOR_UNAVAILABLE = UIPalette.Unavailable;
    public static readonly Color32 FOOTER_ACTION_COLOR = UIPalette.FooterFace;
    public static readonly Color32 FOOTER_ACTION_COLOR_LIGHT = UIPalette.FooterLight;
    public static readonly Color32 FOOTER_ACTION_COLOR_SELECTED = UIPalette.FooterSelected;
    public static readonly Color32 FOOTER_ACTION_COLOR_UNAVAILABLE = UIPalette.Unavailable;

    /// <summary>
    /// Must stay below the colour fields: static initialisers run in textual order, and a table
    /// placed above them would copy zeroed colours. The scheme takes light, selected, unavailable,
    /// original, all of one type, so swapped arguments still compile.
    /// </summary>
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
        // The owner serves only this message and may be null.
        Log.Error("No color scheme for button type: " + buttonType + " on object: " + (owner != null ? owner.Name : "none"));
        // Relies on the Custom entry staying in the table; without it this lookup throws.
        return buttonColorData[UIButtonOverlayOff.ButtonType.Custom];
    }

    /// <summary>The colour with red, green and blue each lowered by <paramref name="amount"/> (alpha kept).</summary>
    public static Color32 Darken(Color32 c, int amount) =>
        new((byte)Math.Clamp(c.r - amount, 0, 255), (byte)Math.Clamp(c.g - amount, 0, 255), (byte)Math.Clamp(c.b - amount, 0, 255), c.a);
}
