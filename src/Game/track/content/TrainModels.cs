using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The paint of one train: body, stripe, roof and trim.</summary>
public readonly struct TrainLivery
{
    public readonly Color32 Body, Stripe, Roof, Trim;
    public TrainLivery(Color32 body, Color32 stripe, Color32 roof, Color32 trim) { Body = body; Stripe = stripe; Roof = roof; Trim = trim; }
}

/// <summary>
/// Railway vehicles in the frame of a train: the front at z = 0, the cars running back along +z, each
/// <see cref="CarLength"/> long, 14 wide, with the walkable roof at <see cref="RoofHeight"/>. A locomotive
/// faces -z (towards the runner).
/// </summary>
public static class TrainModels
{
    public const float CarLength = 52f;
    public const float BodyLength = 50f;
    public const float HalfWidth = 7f;
    public const float BodyBottom = 3f;
    public const float RoofHeight = 24f;
    public const float RampLength = 44f;

    static readonly Color32 Window = MeshBuilder.Rgb(46, 62, 78);
    static readonly Color32 Undercarriage = MeshBuilder.Rgb(48, 44, 42);
    static readonly Color32 Headlight = MeshBuilder.Rgb(255, 240, 190);

    /// <summary>The sides round a wheel.</summary>
    public const int WheelSides = 8;
    const float WheelAxle = 2.2f, WheelRadius = 2.1f;

    public static TrainLivery LiveryFor(EnvType env, int variant) => (env, variant % 2) switch
    {
        (EnvType.Mine, 0) => new(MeshBuilder.Rgb(150, 62, 40), MeshBuilder.Rgb(230, 180, 60), MeshBuilder.Rgb(90, 80, 74), MeshBuilder.Rgb(60, 52, 48)),
        (EnvType.Mine, _) => new(MeshBuilder.Rgb(70, 96, 120), MeshBuilder.Rgb(230, 200, 80), MeshBuilder.Rgb(84, 84, 88), MeshBuilder.Rgb(50, 50, 54)),
        (EnvType.Rock, 0) => new(MeshBuilder.Rgb(236, 186, 40), MeshBuilder.Rgb(40, 70, 140), MeshBuilder.Rgb(150, 150, 150), MeshBuilder.Rgb(70, 70, 74)),
        (EnvType.Rock, _) => new(MeshBuilder.Rgb(60, 110, 170), MeshBuilder.Rgb(240, 240, 230), MeshBuilder.Rgb(160, 164, 170), MeshBuilder.Rgb(60, 64, 70)),
        (EnvType.Forest, 0) => new(MeshBuilder.Rgb(40, 120, 70), MeshBuilder.Rgb(240, 226, 180), MeshBuilder.Rgb(120, 120, 112), MeshBuilder.Rgb(52, 60, 54)),
        _ => new(MeshBuilder.Rgb(176, 46, 40), MeshBuilder.Rgb(245, 240, 225), MeshBuilder.Rgb(130, 126, 120), MeshBuilder.Rgb(60, 54, 50)),
    };

    /// <summary>
    /// From how far the cheap drawing shows a train in its far form (<c>far</c> on the builders below): there a wheel
    /// is some eight pixels across and a window's frame under one.
    /// </summary>
    public const float FarDistance = 150f;

    /// <summary>
    /// A train of <paramref name="cars"/> cars: a locomotive in front (when asked) and carriages behind. Its
    /// <paramref name="far"/> form has the same outline and paint with a fraction of the triangles: the wheels of a bogie
    /// one block of their colour, windows, doors and ribs flat panels on the sides.
    /// </summary>
    public static void Train(SurfaceBuilders b, TrainLivery livery, int cars, bool locomotive, EnvType env, bool far = false)
    {
        for (int i = 0; i < cars; i++)
        {
            float z = i * CarLength + 1f;
            if (i == 0 && locomotive) Locomotive(b, livery, z, far);
            else if (env == EnvType.Mine && i > 0 && !locomotive) OreWagon(b, livery, z, far);
            else Carriage(b, livery, z, far);
        }
    }

    static void Bogies(SurfaceBuilders b, float z0, bool far)
    {
        var m = b.Paint(Surface.Metal, Undercarriage);
        m.Box(new Vector3(0, 1.9f, z0 + BodyLength * 0.5f), new Vector3(10f, 2.2f, BodyLength - 6f), bottom: false);
        if (far)
        {
            // Each pair of wheels as the block they fill, from the rails up to their tops inside the body.
            float reach = TrackBed.Gauge * 0.5f + 0.6f, low = WheelAxle - WheelRadius, high = WheelAxle + WheelRadius;
            foreach (float dz in new[] { 10f, BodyLength - 10f })
                m.BoxMinMax(new Vector3(-reach, low, z0 + dz - 5.1f), new Vector3(reach, high, z0 + dz + 5.1f), bottom: false);
            return;
        }
        foreach (float dz in new[] { 7f, 13f, BodyLength - 13f, BodyLength - 7f })
            foreach (float x in new[] { -TrackBed.Gauge * 0.5f, TrackBed.Gauge * 0.5f })
            {
                // Each wheel's axis turned so that its open end faces in, inside the bogie's frame: only its outer face
                // shows. A handful of pixels across, eight sides round it.
                var wheel = MeshBuilder.Pose(new Vector3(x, WheelAxle, z0 + dz), 0, 0, x < 0 ? 90 : -90);
                m.With(wheel, () => m.Cylinder(new Vector3(0, -0.6f, 0), WheelRadius, WheelRadius, 1.2f, WheelSides, bottom: false));
            }
    }

    static void Roof(SurfaceBuilders b, Color32 color, float z0, float z1)
    {
        var p = b.Paint(Surface.Panel, color);
        Span<Vector2> outline = stackalloc Vector2[]
        {
            new(-HalfWidth - 0.3f, RoofHeight - 1.2f), new(-HalfWidth + 1f, RoofHeight - 0.1f), new(-3f, RoofHeight + 0.6f),
            new(3f, RoofHeight + 0.6f), new(HalfWidth - 1f, RoofHeight - 0.1f), new(HalfWidth + 0.3f, RoofHeight - 1.2f),
        };
        p.Prism(outline, z0, z1);
    }

    static void WindowRow(SurfaceBuilders b, float z0, float z1, float bottom, float top, float pitch, float width, bool far)
    {
        var p = b.Paint(Surface.Panel, Window);
        for (float z = z0 + pitch * 0.5f; z < z1 - pitch * 0.3f; z += pitch)
            foreach (float side in new[] { -1f, 1f })
                SidePanel(p, new Vector3(side * (HalfWidth + 0.1f), (bottom + top) * 0.5f, z), new Vector3(0.4f, top - bottom, width), side, far);
    }

    // A thin box on a car's side; afar only its outer face, where it stands.
    static void SidePanel(MeshBuilder p, Vector3 center, Vector3 size, float side, bool far)
    {
        if (!far) { p.Box(center, size); return; }
        var h = size * 0.5f;
        float x = center.X + side * h.X;
        Vector3 a = new(x, center.Y - h.Y, center.Z - side * h.Z), bb = new(x, center.Y + h.Y, center.Z - side * h.Z);
        Vector3 c = new(x, center.Y + h.Y, center.Z + side * h.Z), d = new(x, center.Y - h.Y, center.Z + side * h.Z);
        p.Quad(a, bb, c, d);
    }

    public static void Carriage(SurfaceBuilders b, TrainLivery livery, float z0, bool far = false)
    {
        Bogies(b, z0, far);
        var p = b.Paint(Surface.Panel, livery.Body);
        p.BoxMinMax(new Vector3(-HalfWidth, BodyBottom, z0), new Vector3(HalfWidth, RoofHeight - 1.2f, z0 + BodyLength));
        b.Paint(Surface.Panel, livery.Stripe).BoxMinMax(new Vector3(-HalfWidth - 0.15f, 6f, z0 + 0.5f), new Vector3(HalfWidth + 0.15f, 7.6f, z0 + BodyLength - 0.5f));
        WindowRow(b, z0 + 4, z0 + BodyLength - 4, 11f, 18f, 8f, 5.2f, far);
        // Doors at both ends, the end walls a shade darker.
        var d = b.Paint(Surface.Panel, MeshBuilder.Shade(livery.Body, 0.75f));
        foreach (float side in new[] { -1f, 1f })
        {
            SidePanel(d, new Vector3(side * (HalfWidth + 0.12f), 12f, z0 + 3f), new Vector3(0.3f, 15f, 3.4f), side, far);
            SidePanel(d, new Vector3(side * (HalfWidth + 0.12f), 12f, z0 + BodyLength - 3f), new Vector3(0.3f, 15f, 3.4f), side, far);
        }
        Roof(b, livery.Roof, z0, z0 + BodyLength);
    }

    public static void Locomotive(SurfaceBuilders b, TrainLivery livery, float z0, bool far = false)
    {
        Bogies(b, z0, far);
        var p = b.Paint(Surface.Panel, livery.Body);
        p.BoxMinMax(new Vector3(-HalfWidth, BodyBottom, z0 + 3f), new Vector3(HalfWidth, RoofHeight - 1.2f, z0 + BodyLength));
        // Sloped nose towards -z, with the cab windscreen.
        p.Block(new Vector3(-HalfWidth, BodyBottom, z0), new Vector3(-HalfWidth, BodyBottom, z0 + 3f), new Vector3(HalfWidth, BodyBottom, z0 + 3f), new Vector3(HalfWidth, BodyBottom, z0),
            new Vector3(-HalfWidth, 13f, z0 + 0.2f), new Vector3(-HalfWidth, 13f, z0 + 3f), new Vector3(HalfWidth, 13f, z0 + 3f), new Vector3(HalfWidth, 13f, z0 + 0.2f));
        var w = b.Paint(Surface.Panel, Window);
        w.Block(new Vector3(-HalfWidth + 0.8f, 13f, z0 + 0.1f), new Vector3(-HalfWidth + 0.8f, 13f, z0 + 3.2f), new Vector3(HalfWidth - 0.8f, 13f, z0 + 3.2f), new Vector3(HalfWidth - 0.8f, 13f, z0 + 0.1f),
            new Vector3(-HalfWidth + 0.8f, 20.5f, z0 + 2.4f), new Vector3(-HalfWidth + 0.8f, 20.5f, z0 + 3.2f), new Vector3(HalfWidth - 0.8f, 20.5f, z0 + 3.2f), new Vector3(HalfWidth - 0.8f, 20.5f, z0 + 2.4f));
        var s = b.Paint(Surface.Panel, livery.Stripe);
        s.BoxMinMax(new Vector3(-HalfWidth - 0.15f, 6f, z0 + 0.5f), new Vector3(HalfWidth + 0.15f, 8.4f, z0 + BodyLength - 0.5f));
        s.Box(new Vector3(0, 7.2f, z0 - 0.05f), new Vector3(2 * HalfWidth - 1f, 2.4f, 0.6f));
        WindowRow(b, z0 + 6, z0 + 16, 12f, 19f, 8f, 5.5f, far);
        var g = b.Paint(Surface.Glow, Headlight);
        g.Box(new Vector3(-4.2f, 10.2f, z0 - 0.1f), new Vector3(2.2f, 1.6f, 0.8f));
        g.Box(new Vector3(4.2f, 10.2f, z0 - 0.1f), new Vector3(2.2f, 1.6f, 0.8f));
        g.Box(new Vector3(0, 22.3f, z0 + 2.6f), new Vector3(2f, 1.2f, 1f));
        b.Paint(Surface.Metal, livery.Trim).Box(new Vector3(0, 3.2f, z0 - 0.6f), new Vector3(13f, 2.2f, 1.6f)); // buffer beam
        Roof(b, livery.Roof, z0 + 3f, z0 + BodyLength);
        var m = b.Paint(Surface.Metal, livery.Trim);
        m.Box(new Vector3(0, RoofHeight + 1.2f, z0 + 30f), new Vector3(6f, 1.6f, 14f));
    }

    /// <summary>An open wagon heaped with ore (the mine's freight).</summary>
    public static void OreWagon(SurfaceBuilders b, TrainLivery livery, float z0, bool far = false)
    {
        Bogies(b, z0, far);
        var p = b.Paint(Surface.Panel, MeshBuilder.Shade(livery.Body, 0.8f));
        float top = RoofHeight - 1.2f;
        p.BoxMinMax(new Vector3(-HalfWidth, BodyBottom, z0), new Vector3(HalfWidth, BodyBottom + 2f, z0 + BodyLength));
        p.BoxMinMax(new Vector3(-HalfWidth, BodyBottom + 2f, z0), new Vector3(-HalfWidth + 1f, top, z0 + BodyLength));
        p.BoxMinMax(new Vector3(HalfWidth - 1f, BodyBottom + 2f, z0), new Vector3(HalfWidth, top, z0 + BodyLength));
        p.BoxMinMax(new Vector3(-HalfWidth + 1f, BodyBottom + 2f, z0), new Vector3(HalfWidth - 1f, top, z0 + 1f));
        p.BoxMinMax(new Vector3(-HalfWidth + 1f, BodyBottom + 2f, z0 + BodyLength - 1f), new Vector3(HalfWidth - 1f, top, z0 + BodyLength));
        var ribs = b.Paint(Surface.Metal, livery.Trim);
        for (float z = z0 + 6; z < z0 + BodyLength - 2; z += 10)
            foreach (float side in new[] { -1f, 1f })
                SidePanel(ribs, new Vector3(side * (HalfWidth + 0.2f), (BodyBottom + top) * 0.5f, z), new Vector3(0.5f, top - BodyBottom, 1.2f), side, far);
        // The heap: a low ridge of rock filling the wagon up to the roof line.
        var r = b.Paint(Surface.Rock, MeshBuilder.Rgb(96, 84, 78));
        r.Block(new Vector3(-HalfWidth + 1f, top - 3f, z0 + 1f), new Vector3(-HalfWidth + 1f, top - 3f, z0 + BodyLength - 1f), new Vector3(HalfWidth - 1f, top - 3f, z0 + BodyLength - 1f), new Vector3(HalfWidth - 1f, top - 3f, z0 + 1f),
            new Vector3(-2.5f, RoofHeight + 0.8f, z0 + 6f), new Vector3(-2.5f, RoofHeight + 0.8f, z0 + BodyLength - 6f), new Vector3(2.5f, RoofHeight + 0.8f, z0 + BodyLength - 6f), new Vector3(2.5f, RoofHeight + 0.8f, z0 + 6f));
        var gold = b.Paint(Surface.Glow, MeshBuilder.Rgb(240, 190, 70));
        for (int i = 0; i < 5; i++)
            gold.Box(new Vector3(-2f + TrackBed.Jitter(i * 7) * 4f, RoofHeight + 0.4f, z0 + 10f + i * 7f), new Vector3(1.2f, 1.2f, 1.2f));
    }

    /// <summary>A wedge that leads from the ground up to the roofs, in front of a train (its top end at z = 0).</summary>
    public static void Ramp(SurfaceBuilders b, EnvType env)
    {
        float z0 = -RampLength;
        var deck = env == EnvType.Mine || env == EnvType.Forest ? Surface.Wood : Surface.Metal;
        var color = deck == Surface.Wood ? MeshBuilder.Rgb(170, 124, 80) : MeshBuilder.Rgb(150, 150, 156);
        var w = b.Paint(deck, color);
        w.Block(new Vector3(-HalfWidth, 0.2f, z0), new Vector3(-HalfWidth, 0.2f, 0), new Vector3(HalfWidth, 0.2f, 0), new Vector3(HalfWidth, 0.2f, z0),
            new Vector3(-HalfWidth, 0.6f, z0), new Vector3(-HalfWidth, RoofHeight, 0), new Vector3(HalfWidth, RoofHeight, 0), new Vector3(HalfWidth, 0.6f, z0));
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(70, 70, 74));
        foreach (float side in new[] { -1f, 1f })
        {
            m.Box(new Vector3(side * (HalfWidth + 0.3f), RoofHeight * 0.5f, -3f), new Vector3(0.8f, RoofHeight, 1.2f));
            m.Box(new Vector3(side * (HalfWidth + 0.3f), RoofHeight * 0.27f, -RampLength * 0.45f), new Vector3(0.8f, RoofHeight * 0.5f, 1.2f));
        }
        var stripe = b.Paint(Surface.Panel, MeshBuilder.Rgb(240, 200, 40));
        for (int i = 0; i < 4; i++)
        {
            float z = z0 + 4f + i * 10f;
            float y = 0.6f + (RoofHeight - 0.6f) * (z - z0) / RampLength;
            stripe.With(MeshBuilder.Pose(new Vector3(0, y + 0.1f, z), 0, -MathF.Atan2(RoofHeight, RampLength) * 180f / MathF.PI), () =>
                stripe.Box(Vector3.Zero, new Vector3(2 * HalfWidth - 0.5f, 0.2f, 1.5f)));
        }
    }
}
