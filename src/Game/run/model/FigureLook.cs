using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The head-top styles of the figures.</summary>
public enum HairStyle
{
    /// <summary>A cap worn backwards over short hair.</summary>
    Cap = 0,
    /// <summary>Short hair standing up in spikes.</summary>
    Spiky = 1,
    /// <summary>Short hair with a beanie.</summary>
    Beanie = 2,
    /// <summary>A headband with long tails and a face mask.</summary>
    Headband = 3,
    /// <summary>A high ponytail.</summary>
    Ponytail = 4,
    /// <summary>A wide-brimmed hat.</summary>
    WideHat = 5,
    /// <summary>Long hair down the back.</summary>
    LongHair = 6,
}

/// <summary>Pieces an outfit adds to the figure or swaps on it.</summary>
[Flags]
public enum OutfitPiece
{
    None = 0,
    Scarf = 1,
    Headphones = 2,
    /// <summary>Goggles pushed up on the forehead.</summary>
    Goggles = 4,
    Wristbands = 8,
    /// <summary>No backpack.</summary>
    NoPack = 16,
    /// <summary>Gloves in the accent colour in place of bare hands.</summary>
    Gloves = 32,
}

/// <summary>The colours of one outfit (clothes, shoes, the head piece, the backpack) and the pieces it adds or swaps.</summary>
public readonly struct OutfitColors
{
    public readonly Color Top, Pants, Shoes, Accent, Pack, Hair;
    public readonly OutfitPiece Pieces;

    public OutfitColors(string top, string pants, string shoes, string accent, string pack, string hair, OutfitPiece pieces = OutfitPiece.None)
    {
        Top = Color.FromHex(top); Pants = Color.FromHex(pants); Shoes = Color.FromHex(shoes);
        Accent = Color.FromHex(accent); Pack = Color.FromHex(pack); Hair = Color.FromHex(hair);
        Pieces = pieces;
    }
}

/// <summary>A character's face: brows, eyes, mouth and what sits on it.</summary>
public sealed class FaceStyle
{
    /// <summary>Tilt of the brows in degrees (positive: raised at the outer ends).</summary>
    public float browAngle;
    public float browThickness = 1f;
    /// <summary>Height of the eyes, 1 standard.</summary>
    public float eyeSize = 1f;
    public float mouthWidth = 1f;
    public bool lashes, freckles, glasses;
}

/// <summary>One character's figure: build, head piece, skin, and its outfits (index 0 is the character's own look).</summary>
public sealed class FigureLook
{
    public string modelName = "";
    /// <summary>0 for a male character, 1 for a female one.</summary>
    public int isGirl;
    public HairStyle hair;
    /// <summary>Overall height, 1 for the standard figure of 10 units.</summary>
    public float height = 1f;
    /// <summary>Width of shoulders and hips, 1 standard.</summary>
    public float breadth = 1f;
    /// <summary>Thickness of arms and legs, 1 standard.</summary>
    public float limbs = 1f;
    /// <summary>Head size, 1 standard.</summary>
    public float head = 1f;
    public Color skin = Color.FromHex("E8B896");
    public OutfitColors[] outfits = Array.Empty<OutfitColors>();
    public FaceStyle face = new();
}
