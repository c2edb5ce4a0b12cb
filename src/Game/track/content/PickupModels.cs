using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The looks of the pickups, each one mesh in bright vertex colours about its own centre, about 8 units across,
/// made once per world: a red horseshoe magnet with silver tips, an orange "2x" badge, a blue shield crest (its
/// bubble is its glow), a twin-tank jetpack with flames, a green winged sneaker, a double arrow, a coiled spring,
/// a pink cut gem, a log raft with a sail and a purple-and-gold super chest. Each has a tint for its glow.
/// </summary>
public static class PickupModels
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public readonly Mesh[] meshes = new Mesh[KindCount];
        public readonly Material[] glows = new Material[KindCount];
        public Material body;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    const int KindCount = (int)PickupKind.SuperChest + 1;

    static Color32 Rgb(int r, int g, int b) => MeshBuilder.Rgb(r, g, b);

    /// <summary>The material every pickup model shares: vertex colours, lit, with a little glow of its own.</summary>
    public static Material Body => WS.body ??= new Material("Pickup")
    {
        Color = Color.White,
        Emission = new Color(0.22f, 0.22f, 0.22f),
    };

    /// <summary>The colour of a kind's glow.</summary>
    public static Color Tint(PickupKind kind) => kind switch
    {
        PickupKind.CoinMagnet => new Color(1f, 0.35f, 0.3f),
        PickupKind.DoubleScoreMultiplier => new Color(1f, 0.75f, 0.2f),
        PickupKind.Shield => new Color(0.45f, 0.8f, 1f),
        PickupKind.Sprint => new Color(1f, 0.95f, 0.3f),
        PickupKind.Flypack => new Color(1f, 0.55f, 0.15f),
        PickupKind.SuperShoes => new Color(0.45f, 1f, 0.5f),
        PickupKind.Gem => new Color(1f, 0.35f, 0.85f),
        PickupKind.SpringJump => new Color(0.8f, 0.85f, 1f),
        PickupKind.BoundJump => new Color(0.6f, 0.7f, 1f),
        PickupKind.Raft => new Color(0.5f, 0.85f, 1f),
        _ => new Color(0.8f, 0.5f, 1f),
    };

    /// <summary>The see-through material of a kind's glow; the shield's is its bubble and shows more.</summary>
    public static Material Glow(PickupKind kind)
    {
        var glows = WS.glows;
        ref var m = ref glows[(int)kind];
        if (m != null) return m;
        var tint = Tint(kind);
        float alpha = kind == PickupKind.Shield ? 0.42f : 0.24f;
        m = new Material("PickupGlow/" + kind) { Unlit = true, Transparent = true, Color = new Color(tint.r, tint.g, tint.b, alpha) };
        return m;
    }

    /// <summary>The model of a kind, made on first use.</summary>
    public static Mesh Mesh(PickupKind kind)
    {
        var meshes = WS.meshes;
        ref var m = ref meshes[(int)kind];
        if (m != null) return m;
        var b = new MeshBuilder { UvScale = 8f };
        switch (kind)
        {
            case PickupKind.CoinMagnet: Magnet(b); break;
            case PickupKind.DoubleScoreMultiplier: Badge(b); break;
            case PickupKind.Shield: Crest(b); break;
            case PickupKind.Sprint: Arrows(b); break;
            case PickupKind.Flypack: Jetpack(b); break;
            case PickupKind.SuperShoes: Sneaker(b); break;
            case PickupKind.Gem: CutGem(b); break;
            case PickupKind.SpringJump: Spring(b); break;
            case PickupKind.BoundJump: BoundPad(b); break;
            case PickupKind.Raft: LogRaft(b); break;
            default: SuperChest(b); break;
        }
        m = b.ToMesh("Pickup/" + kind);
        return m;
    }

    // A horseshoe magnet standing open side down: a red arch and legs, silver pole tips.
    static void Magnet(MeshBuilder b)
    {
        const float inner = 1.7f, outer = 3.9f, leg = 2.4f, tip = 1.5f, d = 1.3f;
        b.Color = Rgb(225, 30, 35);
        PickupShapes.Arc(b, new Vector2(0f, 0.8f), inner, outer, 0f, 180f, 12, -d, d);
        b.Box(new Vector3(-(inner + outer) * 0.5f, 0.8f - leg * 0.5f, 0f), new Vector3(outer - inner, leg, 2 * d));
        b.Box(new Vector3((inner + outer) * 0.5f, 0.8f - leg * 0.5f, 0f), new Vector3(outer - inner, leg, 2 * d));
        b.Color = Rgb(230, 232, 240);
        float ty = 0.8f - leg - tip * 0.5f;
        b.Box(new Vector3(-(inner + outer) * 0.5f, ty, 0f), new Vector3(outer - inner + 0.1f, tip, 2 * d + 0.1f));
        b.Box(new Vector3((inner + outer) * 0.5f, ty, 0f), new Vector3(outer - inner + 0.1f, tip, 2 * d + 0.1f));
    }

    // An orange disc with a white rim and "2x" in white on both faces.
    static void Badge(MeshBuilder b)
    {
        const float r = 4f, d = 0.7f;
        b.Color = Rgb(255, 150, 20);
        b.With(MeshBuilder.Pose(Vector3.Zero, 0, -90), () => b.Cylinder(new Vector3(0f, -d, 0f), r, r, 2 * d, 20));
        b.Color = Rgb(255, 245, 220);
        b.With(MeshBuilder.Pose(Vector3.Zero, 0, -90), () => PickupShapes.Ring(b, new Vector3(0f, -d - 0.15f, 0f), r - 0.5f, r + 0.35f, 2 * d + 0.3f, 20));
        foreach (float side in new[] { -1f, 1f })
        {
            // Read from the front on the -z face and from behind (mirrored) on the +z face.
            float z = side * (d + 0.12f), mirror = -side;
            Glyph2(b, new Vector3(-1.25f * mirror, 0f, z), mirror);
            GlyphX(b, new Vector3(1.55f * mirror, -0.55f, z));
        }
    }

    // A "2" of five bars, 2.2 wide and 3.6 tall, centred on c (mirrored when the face is read from behind).
    static void Glyph2(MeshBuilder b, Vector3 c, float mirror)
    {
        const float w = 2.2f, h = 3.6f, t = 0.7f, z = 0.3f;
        b.Box(c + new Vector3(0f, h * 0.5f - t * 0.5f, 0f), new Vector3(w, t, z));
        b.Box(c + new Vector3(mirror * (w * 0.5f - t * 0.5f), h * 0.25f, 0f), new Vector3(t, h * 0.5f, z));
        b.Box(c + new Vector3(0f, 0f, 0f), new Vector3(w, t, z));
        b.Box(c + new Vector3(-mirror * (w * 0.5f - t * 0.5f), -h * 0.25f, 0f), new Vector3(t, h * 0.5f, z));
        b.Box(c + new Vector3(0f, -h * 0.5f + t * 0.5f, 0f), new Vector3(w, t, z));
    }

    // A small "x": two crossed bars.
    static void GlyphX(MeshBuilder b, Vector3 c)
    {
        foreach (float roll in new[] { 45f, -45f })
            b.With(MeshBuilder.Pose(c, 0, 0, roll), () => b.Box(Vector3.Zero, new Vector3(0.6f, 2.6f, 0.3f)));
    }

    // A heraldic shield: a blue face in a silver border with a gold star.
    static void Crest(MeshBuilder b)
    {
        const float d = 0.6f;
        b.Color = Rgb(210, 220, 235);
        PickupShapes.Slab(b, -d, d, new(-3.2f, 3.4f), new(3.2f, 3.4f), new(3.2f, 0.2f), new(0f, -3.9f), new(-3.2f, 0.2f));
        b.Color = Rgb(30, 110, 230);
        PickupShapes.Slab(b, -d - 0.15f, d + 0.15f, new(-2.5f, 2.8f), new(2.5f, 2.8f), new(2.5f, 0.3f), new(0f, -3f), new(-2.5f, 0.3f));
        b.Color = Rgb(255, 215, 50);
        PickupShapes.Star(b, new Vector3(0f, 0.4f, 0f), 1.7f, 0.7f, 5, d + 0.35f);
    }

    // Two arrows pointing up, one above the other: sprint.
    static void Arrows(MeshBuilder b)
    {
        const float d = 0.9f;
        for (int i = 0; i < 2; i++)
        {
            float y = -2.8f + i * 3.4f;
            b.Color = i == 0 ? Rgb(255, 120, 20) : Rgb(255, 225, 30);
            // Each chevron: two slanted arms meeting at the tip.
            PickupShapes.Slab(b, -d, d, new(0f, y + 3f), new(0f, y + 1.4f), new(-3.6f, y - 1.4f), new(-3.6f, y + 0.2f));
            PickupShapes.Slab(b, -d, d, new(0f, y + 3f), new(3.6f, y + 0.2f), new(3.6f, y - 1.4f), new(0f, y + 1.4f));
        }
    }

    // Twin silver tanks with red caps on a dark back plate, orange flames under the nozzles.
    static void Jetpack(MeshBuilder b)
    {
        b.Color = Rgb(60, 64, 72);
        b.Box(new Vector3(0f, 0f, 0.9f), new Vector3(3.2f, 5.6f, 1f));
        foreach (float x in new[] { -1.6f, 1.6f })
        {
            b.Color = Rgb(205, 210, 220);
            b.Cylinder(new Vector3(x, -2.6f, 0f), 1.3f, 1.3f, 4.8f, 14);
            b.Color = Rgb(220, 35, 35);
            b.Cylinder(new Vector3(x, 2.2f, 0f), 1.3f, 0.2f, 1.5f, 14);
            b.Color = Rgb(50, 50, 55);
            b.Cylinder(new Vector3(x, -3.3f, 0f), 0.7f, 1f, 0.7f, 10);
            b.Color = Rgb(255, 150, 20);
            b.Cylinder(new Vector3(x, -5.4f, 0f), 0.05f, 0.8f, 2.1f, 10);
            b.Color = Rgb(255, 235, 90);
            b.Cylinder(new Vector3(x, -4.6f, 0f), 0.05f, 0.45f, 1.3f, 8);
        }
        b.Color = Rgb(220, 35, 35);
        b.Box(new Vector3(0f, 1.2f, 0f), new Vector3(4.8f, 0.6f, 2.8f));
    }

    // A bright green sneaker on a white sole, orange laces, a white wing at the heel.
    static void Sneaker(MeshBuilder b)
    {
        const float d = 1.5f;
        b.Color = Rgb(245, 245, 245);
        b.Box(new Vector3(0f, -2.2f, 0f), new Vector3(7.4f, 1f, 2 * d + 0.2f));
        b.Color = Rgb(40, 200, 80);
        PickupShapes.Slab(b, -d, d, new(-3.5f, -1.7f), new(-3.5f, 1.8f), new(-2.2f, 2.2f), new(-0.6f, 1.2f), new(-0.6f, -1.7f));
        PickupShapes.Slab(b, -d, d, new(-0.6f, -1.7f), new(-0.6f, 1.2f), new(2.4f, -0.2f), new(3.7f, -1f), new(3.7f, -1.7f));
        b.Color = Rgb(255, 140, 30);
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(-0.2f + i * 0.9f, 0.9f - i * 0.45f, 0f), new Vector3(0.35f, 0.3f, 2 * d + 0.3f));
        b.Color = Rgb(255, 255, 255);
        foreach (float side in new[] { -1f, 1f })
            PickupShapes.Slab(b, side * d, side * (d + 0.3f), new(-3.2f, 0.6f), new(-6f, 3.4f), new(-5.2f, 1.2f), new(-4.4f, 0.3f));
    }

    // A cut gem, pink, standing on its point.
    static void CutGem(MeshBuilder b)
    {
        b.Color = Rgb(235, 45, 175);
        PickupShapes.Gem(b, new Vector3(0f, 1f, 0f), 3.4f, 2f, 1.6f, 4.6f, 8);
    }

    // A coiled spring of silver rings with a red pad on top.
    static void Spring(MeshBuilder b)
    {
        b.Color = Rgb(60, 60, 66);
        b.Cylinder(new Vector3(0f, -3.8f, 0f), 3.2f, 3.2f, 0.7f, 16);
        b.Color = Rgb(200, 205, 215);
        for (int i = 0; i < 5; i++) PickupShapes.Ring(b, new Vector3(0f, -2.9f + i * 1.25f, 0f), 1.9f, 2.6f, 0.6f, 16);
        b.Color = Rgb(225, 40, 40);
        b.Cylinder(new Vector3(0f, 3.2f, 0f), 3.2f, 3f, 0.9f, 16);
    }

    // A blue jump pad with an up arrow.
    static void BoundPad(MeshBuilder b)
    {
        b.Color = Rgb(40, 90, 210);
        b.Cylinder(new Vector3(0f, -3.5f, 0f), 3.8f, 3.4f, 1.2f, 16);
        b.Color = Rgb(240, 240, 255);
        PickupShapes.Slab(b, -0.5f, 0.5f, new(0f, 3.5f), new(2.6f, 0.6f), new(-2.6f, 0.6f));
        b.Box(new Vector3(0f, -1f, 0f), new Vector3(1.6f, 3.4f, 1f));
    }

    // Five logs bound side by side, a mast with a white sail.
    static void LogRaft(MeshBuilder b)
    {
        for (int i = 0; i < 5; i++)
        {
            b.Color = MeshBuilder.Shade(Rgb(150, 95, 50), 0.85f + 0.08f * (i % 3));
            b.With(MeshBuilder.Pose(new Vector3(-3.2f + i * 1.6f, -3.2f, -4f), 0, 90), () => b.Cylinder(Vector3.Zero, 0.8f, 0.8f, 8f, 10));
        }
        b.Color = Rgb(95, 60, 30);
        b.Box(new Vector3(0f, -2.3f, -2.5f), new Vector3(8.4f, 0.5f, 0.9f));
        b.Box(new Vector3(0f, -2.3f, 2.5f), new Vector3(8.4f, 0.5f, 0.9f));
        b.Cylinder(new Vector3(0f, -2.4f, 0f), 0.35f, 0.3f, 7.4f, 8);
        b.Color = Rgb(250, 250, 245);
        PickupShapes.Slab(b, -0.15f, 0.15f, new(0.3f, 4.6f), new(0.3f, -1.2f), new(4f, -1.2f));
    }

    // A purple chest banded in gold with a gold star on its front and back.
    static void SuperChest(MeshBuilder b)
    {
        b.Color = Rgb(120, 45, 185);
        b.Box(new Vector3(0f, -1.2f, 0f), new Vector3(7.6f, 4.6f, 5f));
        PickupShapes.Slab(b, -2.5f, 2.5f, new(-3.8f, 1.1f), new(-3f, 2.7f), new(0f, 3.4f), new(3f, 2.7f), new(3.8f, 1.1f));
        b.Color = Rgb(255, 205, 60);
        b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(8f, 0.7f, 5.4f));
        b.Box(new Vector3(-2.9f, -0.2f, 0f), new Vector3(0.7f, 7f, 5.4f));
        b.Box(new Vector3(2.9f, -0.2f, 0f), new Vector3(0.7f, 7f, 5.4f));
        b.Box(new Vector3(0f, -3.3f, 0f), new Vector3(8f, 0.5f, 5.4f));
        PickupShapes.Star(b, new Vector3(0f, -1.2f, 0f), 1.6f, 0.65f, 5, 2.75f);
    }
}
