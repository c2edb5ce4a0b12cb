/*
 * Adds the painted mesh of one lane barrier to a piece's surface builders. Build picks the form by
 * kind; each form raises its posts to its own height, then hangs striped boards between them and
 * adds its lamps or sign. The runner meets the -z side, so details sit at small negative z, each
 * layer a little nearer than the one it must show in front of. Only faces are made here, no
 * colliders.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The three barriers across one lane: low enough to jump over, high enough to roll under, and full.</summary>
public enum BarrierKind
{
    Jump,
    Roll,
    Full,
}

/// <summary>
/// Barrier models centred on their lane (x = 0), standing at z = 0, painted in warning stripes. The solid
/// heights are the ones their colliders use: <see cref="JumpTop"/>, the band from <see cref="RollBottom"/> to
/// <see cref="RollTop"/>, and <see cref="FullTop"/>.
/// </summary>
public static class BarrierModels
{
    /// <summary>
    /// Reaches the outer faces of the posts, so a barrier is 16 wide; the feet stick out 0.4
    /// further on each side.
    /// </summary>
    public const float HalfWidth = 8f;
    public const float Depth = 2.4f;
    public const float JumpTop = 9f;
    /// <summary>
    /// Leaves the space from the ground to 10.5 open between the posts, which stand 12.8 apart.
    /// </summary>
    public const float RollBottom = 10.5f;
    public const float RollTop = 17f;
    public const float FullTop = 22f;

    static readonly Color32 Red = MeshBuilder.Rgb(214, 52, 40);
    static readonly Color32 White = MeshBuilder.Rgb(236, 232, 222);
    static readonly Color32 Yellow = MeshBuilder.Rgb(240, 190, 40);
    static readonly Color32 Black = MeshBuilder.Rgb(40, 38, 36);

    public static void Build(SurfaceBuilders b, BarrierKind kind, EnvType env)
    {
        switch (kind)
        {
            case BarrierKind.Jump: Jump(b, env); break;
            case BarrierKind.Roll: Roll(b, env); break;
            // Any value other than Jump or Roll builds the full barrier.
            default: Full(b, env); break;
        }
    }

    /// <summary>A board split into diagonal-looking stripes (alternating blocks).</summary>
    static void StripedBoard(SurfaceBuilders b, float bottom, float top, float z, Color32 a, Color32 c, int stripes = 6)
    {
        // The panel builder keeps the last stripe's colour afterwards, so whoever draws on it next
        // must set its own.
        var p = b[Surface.Panel];
        // Stripes share the full width evenly: 6 give about 2.67 each, 8 give 2. The count must be
        // above zero.
        float w = 2 * HalfWidth / stripes;
        for (int i = 0; i < stripes; i++)
        {
            p.Color = i % 2 == 0 ? a : c;
            float x0 = -HalfWidth + i * w;
            // The board is half of Depth thick, 0.6 to each side of z.
            p.BoxMinMax(new Vector3(x0, bottom, z - Depth * 0.25f), new Vector3(x0 + w, top, z + Depth * 0.25f));
        }
    }

    static void Posts(SurfaceBuilders b, float height, EnvType env)
    {
        var post = env == EnvType.Rock ? b.Paint(Surface.Metal, MeshBuilder.Rgb(120, 120, 126)) : b.Paint(Surface.Wood, MeshBuilder.Rgb(150, 108, 70));
        // The centre is inset by half the post's 1.6 width, which puts its outer face at
        // HalfWidth, and raised by half the height so that it stands on y = 0.
        post.Box(new Vector3(-HalfWidth + 0.8f, height * 0.5f, 0), new Vector3(1.6f, height, Depth));
        post.Box(new Vector3(HalfWidth - 0.8f, height * 0.5f, 0), new Vector3(1.6f, height, Depth));
        // Feet.
        post.Box(new Vector3(-HalfWidth + 0.8f, 0.4f, 0), new Vector3(2.4f, 0.8f, 6f));
        post.Box(new Vector3(HalfWidth - 0.8f, 0.4f, 0), new Vector3(2.4f, 0.8f, 6f));
    }

    static void Jump(SurfaceBuilders b, EnvType env)
    {
        Posts(b, JumpTop - 0.5f, env);
        StripedBoard(b, 5.2f, JumpTop, -0.4f, Red, White);
        // Colours are swapped against the board above, so red stands over white across the gap
        // from 4.2 to 5.2.
        StripedBoard(b, 1.6f, 4.2f, -0.4f, White, Red);
        b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 150, 60)).Box(new Vector3(-HalfWidth + 0.8f, JumpTop + 0.4f, 0), new Vector3(1.4f, 1f, 1.4f));
    }

    static void Roll(SurfaceBuilders b, EnvType env)
    {
        Posts(b, RollTop + 1.5f, env);
        StripedBoard(b, RollBottom, RollTop, -0.4f, Yellow, Black, 8);
        var g = b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 90, 60));
        g.Box(new Vector3(-HalfWidth + 0.8f, RollTop + 2.2f, 0), new Vector3(1.4f, 1.2f, 1.4f));
        g.Box(new Vector3(HalfWidth - 0.8f, RollTop + 2.2f, 0), new Vector3(1.4f, 1.2f, 1.4f));
    }

    static void Full(SurfaceBuilders b, EnvType env)
    {
        Posts(b, FullTop, env);
        var wood = env == EnvType.Rock ? Surface.Metal : Surface.Wood;
        var boards = b.Paint(wood, env == EnvType.Rock ? MeshBuilder.Rgb(130, 132, 138) : MeshBuilder.Rgb(160, 116, 72));
        // Fills the gap exactly between the posts' inner faces at x = -6.4 and 6.4.
        boards.BoxMinMax(new Vector3(-HalfWidth + 1.6f, 0.5f, -0.5f), new Vector3(HalfWidth - 1.6f, FullTop - 1f, 0.5f));
        // At z = -0.9 the stripes reach from -1.5 to -0.3, in front of both the posts (-1.2) and
        // the boards (-0.5).
        StripedBoard(b, FullTop - 6f, FullTop - 1.5f, -0.9f, Red, White, 6);
        StripedBoard(b, 3f, 7f, -0.9f, Red, White, 6);
        // A round "stop" sign in the middle.
        var sign = b.Paint(Surface.Panel, Red);
        // The -90 pose lays the upright cylinder down so that its flat end faces the runner. With
        // radius 3.2 about y = 11.5 it spans 8.3 to 14.7, clear of the stripes that end at 7 and
        // begin again at 16.
        sign.With(MeshBuilder.Pose(new Vector3(0, 11.5f, -1.1f), 0, -90), () => sign.Cylinder(new Vector3(0, -0.2f, 0), 3.2f, 3.2f, 0.4f, 14));
        // The bar's front at z = -1.6 stands 0.3 proud of the sign's face at -1.3, so the two
        // never share a plane and flicker.
        b.Paint(Surface.Panel, White).Box(new Vector3(0, 11.5f, -1.4f), new Vector3(4f, 1.1f, 0.4f));
    }
}
