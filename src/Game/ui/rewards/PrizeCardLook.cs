using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>How each prize kind of a chest looks on its card: its picture, tint, mark and card colour.</summary>
public static class PrizeCardLook
{
    /// <summary>The card's background colour by kind: gold for coins, sky for keys, violet for tokens, green for bottles.</summary>
    public static Color CardColor(PrizeEntryType type) => type switch
    {
        PrizeEntryType.Coin => new Color(0.98f, 0.80f, 0.30f, 1f),
        PrizeEntryType.Key => new Color(0.40f, 0.75f, 0.98f, 1f),
        PrizeEntryType.Symbol or PrizeEntryType.Symboleva => new Color(0.72f, 0.50f, 0.95f, 1f),
        PrizeEntryType.Headspirnt => new Color(0.98f, 0.62f, 0.25f, 1f),
        PrizeEntryType.Scorebooster => new Color(0.30f, 0.80f, 0.85f, 1f),
        PrizeEntryType.SEB or PrizeEntryType.MEB or PrizeEntryType.LEB => new Color(0.45f, 0.85f, 0.45f, 1f),
        _ => new Color(0.8f, 0.8f, 0.8f, 1f),
    };

    /// <summary>The spark colour of a kind's flight.</summary>
    public static Color SparkColor(PrizeEntryType type) => type switch
    {
        PrizeEntryType.Key => SparkLooks.Cyan,
        PrizeEntryType.SEB or PrizeEntryType.MEB or PrizeEntryType.LEB => SparkLooks.Green,
        PrizeEntryType.Symbol or PrizeEntryType.Symboleva => SparkLooks.Violet,
        _ => SparkLooks.Gold,
    };

    /// <summary>The icon's picture and tint, and the mark written over it (for power-ups), by kind.</summary>
    public static void Apply(PrizeEntryType type, Picture icon, Label mark)
    {
        if (mark != null) mark.Text = "";
        if (icon == null) return;
        icon.Color = Color.White;
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        switch (type)
        {
            case PrizeEntryType.Coin: icon.Texture = UIIcons.Coin; break;
            case PrizeEntryType.Key: icon.Texture = UIIcons.Key; break;
            case PrizeEntryType.Symbol:
                icon.Texture = UIIcons.Star;
                icon.Color = new Color(0.75f, 0.50f, 1f, 1f);
                break;
            case PrizeEntryType.Symboleva:
                icon.Texture = UIIcons.Star;
                icon.Color = new Color(1f, 0.55f, 0.75f, 1f);
                break;
            case PrizeEntryType.Headspirnt:
                icon.Texture = UIIcons.Ring;
                PowerupLook.Apply(PropType.headstart2000, icon, mark);
                break;
            case PrizeEntryType.Scorebooster:
                icon.Texture = UIIcons.Ring;
                PowerupLook.Apply(PropType.scorebooster, icon, mark);
                break;
            case PrizeEntryType.SEB: icon.Texture = UIIcons.Bottle; icon.Transform.LocalScale = new(0.75f, 0.75f, 1f); break;
            case PrizeEntryType.MEB: icon.Texture = UIIcons.Bottle; icon.Transform.LocalScale = new(0.88f, 0.88f, 1f); break;
            case PrizeEntryType.LEB: icon.Texture = UIIcons.Bottle; break;
            default: icon.Texture = UIIcons.Chest; break;
        }
    }
}
