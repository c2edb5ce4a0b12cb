using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>The colours of one chest kind: its wood, its bands and lock, its studs and gem, and whether its gem glows.</summary>
public readonly record struct ChestLook(Color32 Wood, Color32 Trim, Color32 Gem, Surface TrimSurface, bool Crest)
{
    /// <summary>
    /// By rarity: the plain chest in oak with iron, the silver chest in blue-grey with silver, the gold chest
    /// in deep red with gold and a glowing gem; the video chest violet with cyan, the free chest green with
    /// bronze, the run's chest in oak with gold like the one on the track.
    /// </summary>
    public static ChestLook For(ChestType type) => type switch
    {
        ChestType.Normal => new(MeshBuilder.Rgb(150, 96, 52), MeshBuilder.Rgb(96, 100, 108), MeshBuilder.Rgb(200, 205, 210), Surface.Metal, false),
        ChestType.Sliver => new(MeshBuilder.Rgb(70, 96, 140), MeshBuilder.Rgb(214, 222, 232), MeshBuilder.Rgb(120, 200, 255), Surface.Metal, true),
        ChestType.Gold => new(MeshBuilder.Rgb(150, 30, 36), MeshBuilder.Rgb(250, 196, 60), MeshBuilder.Rgb(255, 70, 90), Surface.Glow, true),
        ChestType.View => new(MeshBuilder.Rgb(96, 52, 150), MeshBuilder.Rgb(80, 220, 240), MeshBuilder.Rgb(255, 255, 255), Surface.Glow, true),
        ChestType.Free => new(MeshBuilder.Rgb(56, 130, 70), MeshBuilder.Rgb(200, 128, 60), MeshBuilder.Rgb(250, 230, 120), Surface.Metal, false),
        _ => new(MeshBuilder.Rgb(150, 90, 50), MeshBuilder.Rgb(250, 200, 70), MeshBuilder.Rgb(255, 240, 170), Surface.Glow, false),
    };
}
