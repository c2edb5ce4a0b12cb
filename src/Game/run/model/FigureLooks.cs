/*
 * Holds the fixed table of figure looks and finds entries in it by model name. The table is built
 * once, when the class is initialised, and callers then share the same FigureLook objects, so a
 * field changed on one entry shows up for everyone who reads it. Find relies on IndexOf for the
 * search and turns its position into the entry itself. FigureDeveloperKey uses IndexOf to find
 * where the shown figure stands, then walks the table by index, so both the order of the entries
 * and the order of their outfits matter.
 */
namespace Switchback.Run;

/// <summary>
/// The looks of the catalog's characters, by model name: each has its own build, head piece and colours, and
/// one colour set per outfit (index 0 its own look, then the catalog's outfits in order).
/// </summary>
public static class FigureLooks
{
    /// <summary>
    /// Position carries meaning here. FigureDeveloperKey steps through the outfits of one entry and
    /// then moves to the next, wrapping at the end: slick has four outfits, so after index 3 the
    /// counter reaches 4, and spike is shown in outfit 0; after the last outfit of morvaine comes
    /// slick again. Each entry needs at least one outfit, because that step takes index 0 without
    /// checking. Model names must be unique, or the later entry is never found by name. The
    /// readonly keyword fixes the array reference, not its contents.
    /// </summary>
    public static readonly FigureLook[] All =
    {
        new()
        {
            // Whatever an entry leaves out keeps its initial value: this face sets no
            // browThickness or eyeSize, so both stay 1, and lashes, freckles and glasses stay
            // false. The six outfit colours are plain strings in the order top, pants, shoes,
            // accent, pack, hair, so the compiler won't notice two swapped ones. Hair is repeated
            // in each outfit because nothing is carried over from outfit 0. Pieces are flags
            // joined with |, and leaving them out means None.
            modelName = "slick", face = new FaceStyle { browAngle = 8f, mouthWidth = 1.25f }, isGirl = 0, hair = HairStyle.Cap, height = 1f, breadth = 1f, limbs = 1f, head = 1f,
            skin = Engine.Color.FromHex("E9B48F"),
            outfits = new[]
            {
                new OutfitColors("2F6FD0", "3A4660", "F2F2F2", "E03A2F", "F2A531", "4A3020"),
                new OutfitColors("6A7480", "2C2F36", "D0453A", "2C2F36", "8DC63F", "4A3020", OutfitPiece.Headphones), // street
                new OutfitColors("1ED6C3", "2A1E5C", "FF4FA3", "FFE14D", "FF4FA3", "4A3020", OutfitPiece.Goggles | OutfitPiece.Wristbands), // neon
                new OutfitColors("C8102E", "F4F4F4", "5A3A22", "F4F4F4", "2E5E3E", "4A3020", OutfitPiece.Scarf | OutfitPiece.Gloves), // winter
            },
        },
        new()
        {
            modelName = "spike", face = new FaceStyle { browAngle = -14f, browThickness = 1.3f, freckles = true, mouthWidth = 0.9f }, isGirl = 0, hair = HairStyle.Spiky, height = 1.04f, breadth = 0.95f, limbs = 0.92f, head = 0.97f,
            skin = Engine.Color.FromHex("F1C7A5"),
            outfits = new[]
            {
                new OutfitColors("E24B2B", "2E2E38", "1F1F1F", "FFD23F", "3B3B46", "FFD23F"),
                new OutfitColors("1E1E22", "4B2A6A", "E8E8E8", "E83FA8", "E83FA8", "E83FA8", OutfitPiece.Wristbands | OutfitPiece.NoPack), // punk
                new OutfitColors("F2B134", "4A78B8", "FFFFFF", "E4572E", "2EA39A", "7A4A26", OutfitPiece.Headphones), // retro
            },
        },
        new()
        {
            modelName = "frank", face = new FaceStyle { browAngle = -4f, browThickness = 1.9f, eyeSize = 0.8f, mouthWidth = 1.45f }, isGirl = 0, hair = HairStyle.Beanie, height = 1.08f, breadth = 1.2f, limbs = 1.15f, head = 1.02f,
            skin = Engine.Color.FromHex("B87B56"),
            outfits = new[]
            {
                new OutfitColors("3F8F4E", "5B4634", "6E4B2A", "E8A33D", "7A5C3C", "2A1D14"),
                new OutfitColors("C7702B", "3D4A5C", "3A2A1E", "3D4A5C", "B0B6BE", "2A1D14", OutfitPiece.Goggles | OutfitPiece.Gloves), // workshop
                new OutfitColors("1C1C24", "1C1C24", "111111", "C9A646", "7A1F2B", "2A1D14", OutfitPiece.NoPack | OutfitPiece.Scarf), // gala
            },
        },
        new()
        {
            modelName = "nijia", face = new FaceStyle { browAngle = -10f, browThickness = 0.8f, eyeSize = 0.85f, lashes = true, mouthWidth = 0.7f }, isGirl = 1, hair = HairStyle.Headband, height = 0.95f, breadth = 0.88f, limbs = 0.86f, head = 0.96f,
            skin = Engine.Color.FromHex("F3D0B4"),
            outfits = new[]
            {
                new OutfitColors("3A3F8F", "23264F", "1A1A1A", "E23B3B", "23264F", "1A1A1A"),
                new OutfitColors("1B1B1F", "1B1B1F", "0E0E10", "6B6B78", "33333A", "0E0E10", OutfitPiece.NoPack | OutfitPiece.Wristbands), // shadow
                new OutfitColors("B3122D", "3A0A14", "1A1A1A", "F2C14E", "3A0A14", "1A1A1A", OutfitPiece.Scarf), // crimson
                new OutfitColors("F7B8CF", "FFFFFF", "D97AA0", "D97AA0", "FFFFFF", "3A2430", OutfitPiece.Headphones), // sakura
            },
        },
        new()
        {
            modelName = "darcy", face = new FaceStyle { browAngle = 6f, browThickness = 0.8f, eyeSize = 1.15f, lashes = true, freckles = true, mouthWidth = 1.1f }, isGirl = 1, hair = HairStyle.Ponytail, height = 0.97f, breadth = 0.9f, limbs = 0.88f, head = 0.98f,
            skin = Engine.Color.FromHex("E7B08D"),
            outfits = new[]
            {
                new OutfitColors("F5A623", "2F4B8F", "FFFFFF", "2F4B8F", "E94B6A", "8C3B1E"),
                new OutfitColors("E02B2B", "1E1E1E", "F2F2F2", "FFFFFF", "1E1E1E", "8C3B1E", OutfitPiece.Goggles | OutfitPiece.Gloves), // racing
                new OutfitColors("2B2D6E", "B8B9E8", "F0E7A0", "F0E7A0", "6A4FC9", "F0E7A0", OutfitPiece.Headphones | OutfitPiece.Wristbands), // starlight
            },
        },
        new()
        {
            modelName = "explorer", face = new FaceStyle { browAngle = 2f, browThickness = 1.6f, glasses = true, mouthWidth = 1.1f }, isGirl = 0, hair = HairStyle.WideHat, height = 1.02f, breadth = 1.08f, limbs = 1.04f, head = 1f,
            skin = Engine.Color.FromHex("D49A70"),
            outfits = new[]
            {
                new OutfitColors("8A9A5B", "6B5A3E", "4A3524", "C8A165", "8B5A2B", "3B2A1C"),
                new OutfitColors("E2CFA4", "B08B57", "7A5533", "B08B57", "C47E3A", "3B2A1C", OutfitPiece.Scarf | OutfitPiece.Goggles), // desert
                new OutfitColors("E9F1F7", "4F6D8A", "2F3E4D", "E9F1F7", "C0392B", "3B2A1C", OutfitPiece.Scarf | OutfitPiece.Gloves), // arctic
            },
        },
        new()
        {
            modelName = "morvaine", face = new FaceStyle { browAngle = 12f, browThickness = 0.6f, eyeSize = 1.1f, lashes = true, glasses = true, mouthWidth = 0.8f }, isGirl = 1, hair = HairStyle.LongHair, height = 1.01f, breadth = 0.9f, limbs = 0.86f, head = 0.97f,
            skin = Engine.Color.FromHex("F4D6C6"),
            outfits = new[]
            {
                new OutfitColors("6A2C91", "2A1E3C", "1E1A24", "BFA2DB", "3E2A5C", "B8B8C8"),
                new OutfitColors("1B1F3B", "0F1226", "2B2F55", "7E8CE0", "2B2F55", "20203A", OutfitPiece.NoPack), // midnight
                new OutfitColors("D9481C", "3B1A10", "1E110C", "FFB84D", "7A2A12", "8A1F0E", OutfitPiece.Wristbands | OutfitPiece.Gloves), // ember
                new OutfitColors("BFE3F2", "5C8FB0", "E9F6FB", "FFFFFF", "5C8FB0", "E9F6FB", OutfitPiece.Scarf), // frost
            },
        },
    };

    /// <summary>The look of a model name (exact), or none.</summary>
    public static FigureLook Find(string modelName)
    {
        // A null name needs no check of its own here, since IndexOf answers it with -1.
        int i = IndexOf(modelName);
        // Indexing with -1 would throw, so an unknown name becomes null, which callers must
        // expect.
        return i < 0 ? null : All[i];
    }

    /// <summary>The index of a model name in <see cref="All"/>, or -1.</summary>
    public static int IndexOf(string modelName)
    {
        if (modelName == null) return -1;
        // The comparison is ordinal and case-sensitive: "frank" gives 2, "Frank" matches nothing.
        for (int i = 0; i < All.Length; i++) if (All[i].modelName == modelName) return i;
        // NextFigure clamps this -1 to 0, so an unknown model starts the walk at slick.
        return -1;
    }
}
