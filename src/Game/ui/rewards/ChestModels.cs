using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// Builds the chest models from generated meshes: a body with corner posts and bands, a rounded lid on its own
/// object hinged at the back ("Lid", so it can open), a lock plate with a keyhole at the front and, for the rarer
/// kinds, studs and a gem on the lid. About 8 units wide, standing on its origin, its front towards -z.
/// Meshes are made once per kind and shared by every copy.
/// </summary>
public static class ChestModels
{
    public const string LidName = "Lid", BurstName = "Burst";
    public const float Width = 8f, Depth = 5.6f, BodyHeight = 4.6f;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public readonly Dictionary<ChestType, (Mesh[] body, Mesh[] lid, Mesh[] burst)> Meshes = new();
    }

    static SurfaceKit Kit => SurfaceKit.For(EnvType.Mine);

    /// <summary>A new chest of the kind under <paramref name="parent"/>, with its lid and its motion.</summary>
    public static GameObject Build(ChestType type, Transform parent, string name)
    {
        var (body, lid, burst) = MeshesOf(type);
        var root = new GameObject(name, parent);
        SurfaceBuilders.Attach(body, Kit, root.Transform, root.Layer);
        var hinge = new GameObject(LidName, root.Transform);
        hinge.Transform.LocalPosition = new Vector3(0, BodyHeight, Depth * 0.5f);
        SurfaceBuilders.Attach(lid, Kit, hinge.Transform, root.Layer);
        // The light that bursts out of the open chest, hidden while the lid is shut.
        var light = new GameObject(BurstName, root.Transform);
        light.Transform.LocalPosition = new Vector3(0, BodyHeight - 0.3f, 0);
        SurfaceBuilders.Attach(burst, Kit, light.Transform, root.Layer);
        light.SetActive(false);
        var motion = root.AddComponent<ChestModelMotion>();
        motion.lid = hinge.Transform;
        motion.burst = light.Transform;
        return root;
    }

    static (Mesh[] body, Mesh[] lid, Mesh[] burst) MeshesOf(ChestType type)
    {
        var cache = PerWorld.Get<WorldStatics>().Meshes;
        if (cache.TryGetValue(type, out var m)) return m;
        var look = ChestLook.For(type);
        var body = new SurfaceBuilders();
        BuildBody(body, look);
        var lid = new SurfaceBuilders();
        BuildLid(lid, look);
        var burst = new SurfaceBuilders();
        BuildBurst(burst, look);
        m = (body.Build("chest/" + type + "/body"), lid.Build("chest/" + type + "/lid"), burst.Build("chest/" + type + "/burst"));
        cache[type] = m;
        return m;
    }

    static void BuildBody(SurfaceBuilders b, ChestLook look)
    {
        float w = Width, d = Depth, h = BodyHeight;
        var wood = b.Paint(Surface.Wood, look.Wood);
        wood.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d));
        // The dark inside shows when the lid is up.
        b.Paint(Surface.Dark, MeshBuilder.Rgb(20, 14, 10)).Box(new Vector3(0, h - 0.05f, 0), new Vector3(w - 0.8f, 0.12f, d - 0.8f));
        var trim = b.Paint(look.TrimSurface, look.Trim);
        // Corner posts.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                trim.Box(new Vector3(sx * (w * 0.5f - 0.25f), h * 0.5f, sz * (d * 0.5f - 0.25f)), new Vector3(0.62f, h + 0.04f, 0.62f));
        // Bands round the body, and the rim along its top and its foot.
        for (int sx = -1; sx <= 1; sx += 2)
            trim.Box(new Vector3(sx * w * 0.26f, h * 0.5f, 0), new Vector3(0.55f, h + 0.06f, d + 0.1f));
        trim.Box(new Vector3(0, h - 0.22f, 0), new Vector3(w + 0.1f, 0.44f, d + 0.1f));
        trim.Box(new Vector3(0, 0.2f, 0), new Vector3(w + 0.12f, 0.4f, d + 0.12f));
        // The lock plate at the front, with its keyhole.
        trim.Box(new Vector3(0, h - 0.9f, -d * 0.5f - 0.12f), new Vector3(1.5f, 1.8f, 0.3f));
        b.Paint(Surface.Dark, MeshBuilder.Rgb(10, 8, 6)).Box(new Vector3(0, h - 1.05f, -d * 0.5f - 0.3f), new Vector3(0.32f, 0.6f, 0.06f));
        // Feet.
        var foot = b.Paint(Surface.Metal, MeshBuilder.Shade(look.Trim, 0.7f));
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                foot.Box(new Vector3(sx * (w * 0.5f - 0.35f), -0.15f, sz * (d * 0.5f - 0.35f)), new Vector3(0.7f, 0.3f, 0.7f));
    }

    /// <summary>The lid, built round its hinge at the back top edge of the body (local origin), reaching forward to -z.</summary>
    static void BuildLid(SurfaceBuilders b, ChestLook look)
    {
        float w = Width, d = Depth;
        var arch = LidArch(d, 1.9f, 0f);
        var wood = b.Paint(Surface.Wood, MeshBuilder.Shade(look.Wood, 1.08f));
        b.With(Matrix4x4.CreateRotationY(MathF.PI * 0.5f), () => wood.Prism(arch, -w * 0.5f, w * 0.5f));
        var trim = b.Paint(look.TrimSurface, look.Trim);
        var band = LidArch(d + 0.14f, 2.0f, 0.04f);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            float x = sx * w * 0.26f;
            b.With(Matrix4x4.CreateRotationY(MathF.PI * 0.5f), () => trim.Prism(band, x - 0.28f, x + 0.28f));
            float e = sx * (w * 0.5f - 0.02f);
            b.With(Matrix4x4.CreateRotationY(MathF.PI * 0.5f), () => trim.Prism(band, e - 0.3f, e + 0.3f));
        }
        // The hasp that drops over the lock plate.
        trim.Box(new Vector3(0, 0.2f, -d - 0.14f), new Vector3(1.1f, 1.2f, 0.28f));
        if (!look.Crest) return;
        // Studs along the front edge and a gem on the crown.
        var stud = b.Paint(look.TrimSurface, MeshBuilder.Shade(look.Trim, 1.1f));
        for (int i = -2; i <= 2; i++)
            if (i != 0) stud.Box(new Vector3(i * w * 0.17f, 0.35f, -d - 0.06f), new Vector3(0.34f, 0.34f, 0.2f));
        var gem = b.Paint(Surface.Glow, look.Gem);
        gem.With(Matrix4x4.CreateRotationY(MathF.PI * 0.25f) * Matrix4x4.CreateTranslation(0, 1.95f, -d * 0.5f),
            () => gem.Box(Vector3.Zero, new Vector3(0.8f, 0.5f, 0.8f)));
    }

    /// <summary>
    /// The light burst: a glowing pool in the chest's mouth and a crown of rays leaning out from it, in the gem's
    /// colour blended towards white. Built round its own origin at the top of the body.
    /// </summary>
    static void BuildBurst(SurfaceBuilders b, ChestLook look)
    {
        var warm = MeshBuilder.Rgb((byte)((look.Gem.r + 255 * 2) / 3), (byte)((look.Gem.g + 240 * 2) / 3), (byte)((look.Gem.b + 160 * 2) / 3));
        var glow = b.Paint(Surface.Glow, warm);
        glow.Box(new Vector3(0, 0.1f, 0), new Vector3(Width - 1.2f, 0.2f, Depth - 1.2f));
        const int rays = 10;
        for (int i = 0; i < rays; i++)
        {
            float around = MathF.PI * 2f * i / rays;
            float lean = (i % 2 == 0 ? 0.42f : 0.26f);
            float length = i % 2 == 0 ? 9f : 6.5f;
            var m = Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateRotationY(around);
            b.With(m, () => glow.Box(Vector3.Zero, new Vector3(0.45f, length, 0.12f)));
        }
    }

    /// <summary>
    /// The lid's cross-section in the (z, y) plane as a convex outline seen along -x: flat bottom from the hinge
    /// (z 0) to the front (z -depth), rising to a rounded crown of the given height.
    /// </summary>
    static Vector2[] LidArch(float depth, float height, float below)
    {
        const int steps = 8;
        var pts = new Vector2[steps + 3];
        // The prism runs along x after the quarter turn about y, so its outline's x is the lid's -z.
        pts[0] = new Vector2(0, -below);
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI - MathF.PI * i / steps;
            float z = depth * 0.5f * (1f + MathF.Cos(a));
            float y = 0.55f + (height - 0.55f) * MathF.Sin(a);
            pts[i + 1] = new Vector2(z, y);
        }
        pts[steps + 2] = new Vector2(depth, -below);
        return pts;
    }
}
