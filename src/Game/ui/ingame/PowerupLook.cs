/*
 * Maps a power-up type to a fixed icon colour and a short text mark through two stateless
 * switches, whose results Apply writes onto the widgets it is given. A new type needs an arm in
 * both switches, or it shows the fallback of the one that lacks it.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>How a power-up looks on the in-run display: the colour of its icon and its short mark.</summary>
public static class PowerupLook
{
    /// <summary>
    /// Sprint and the four head-start types share one arm; a type without an arm gets UIPalette.Sky
    /// instead of an exception.
    /// </summary>
    public static Color ColorOf(PropType type) => type switch
    {
        PropType.flypack => new Color32(255, 120, 60, 255),
        PropType.supershoes => new Color32(120, 210, 90, 255),
        PropType.coinmagnet => new Color32(230, 70, 80, 255),
        PropType.doubleMultiplier => new Color32(149, 192, 34, 255),
        PropType.shield => new Color32(90, 170, 250, 255),
        PropType.helmet => new Color32(170, 110, 240, 255),
        PropType.sprint or PropType.headstart or PropType.headstart500 or PropType.headstart2000 or PropType.headstartLong => new Color32(250, 200, 60, 255),
        PropType.scorebooster => new Color32(60, 200, 220, 255),
        _ => UIPalette.Sky,
    };

    /// <summary>
    /// Groups the types as ColorOf does, so headstart2000 reads "GO" in the same colour as sprint.
    /// </summary>
    public static string MarkOf(PropType type) => type switch
    {
        PropType.flypack => "JET",
        PropType.supershoes => "JUMP",
        PropType.coinmagnet => "MAG",
        PropType.doubleMultiplier => "2X",
        PropType.shield => "SHLD",
        PropType.helmet => "BOARD",
        PropType.sprint or PropType.headstart or PropType.headstart500 or PropType.headstart2000 or PropType.headstartLong => "GO",
        PropType.scorebooster => "+X",
        _ => "?",
    };

    /// <summary>Colours the icon and writes its mark.</summary>
    public static void Apply(PropType type, Widget icon, Label mark)
    {
        // Each target is checked on its own, so a null icon still lets the mark be written, and
        // the reverse.
        if (icon != null) icon.Color = ColorOf(type);
        if (mark != null) mark.Text = MarkOf(type);
    }
}
