using System.Numerics;
using Switchback.Engine;
using static Switchback.Run.ModelParts;

namespace Switchback.Run;

/// <summary>
/// The mine's tramcar built from primitives: a riveted iron tub on a timber frame, four wheels, a push bar and a
/// lantern. Its length runs along its own x axis, the front at -x (the ride turns it a quarter, so -x faces along
/// the track); its floor sits at the origin, where the figure's feet stand, with the wheels just below.
/// </summary>
public static class TramcarModel
{
    public const float Length = 9f, Width = 6.4f, TubHeight = 5f;

    static readonly Color Iron = Color.FromHex("8A5A36"), Rim = Color.FromHex("3B2F28"), Band = Color.FromHex("9A9189"),
        Timber = Color.FromHex("7A5634"), Wheel = Color.FromHex("262321"), Lamp = Color.FromHex("FFC864");

    /// <summary>Builds a car under <paramref name="parent"/> (none: a root object).</summary>
    public static GameObject Build(Transform parent = null)
    {
        var car = new GameObject("Tramcar", parent);
        var iron = new Material("TramcarIron") { Color = Iron };
        var rim = new Material("TramcarRim") { Color = Rim };
        var band = new Material("TramcarBand") { Color = Band };
        var timber = new Material("TramcarTimber") { Color = Timber };
        var wheel = new Material("TramcarWheel") { Color = Wheel };
        var lamp = new Material("TramcarLamp") { Color = Lamp, Emission = new Color(0.9f, 0.6f, 0.2f), Unlit = true };

        var t = car.Transform;
        Part(t, "Frame", Primitives.Cube, timber, new Vector3(0, 0.25f, 0), new Vector3(Length + 0.6f, 0.7f, Width - 1.2f));
        // The tub: a floor and four walls, so the figure stands inside it.
        Part(t, "Floor", Primitives.Cube, iron, new Vector3(0, 0.7f, 0), new Vector3(Length, 0.3f, Width));
        Part(t, "WallFront", Primitives.Cube, iron, new Vector3(Length * 0.5f, TubHeight * 0.5f + 0.5f, 0), new Vector3(0.4f, TubHeight, Width));
        Part(t, "WallBack", Primitives.Cube, iron, new Vector3(-Length * 0.5f, TubHeight * 0.5f + 0.5f, 0), new Vector3(0.4f, TubHeight, Width));
        Part(t, "WallLeft", Primitives.Cube, iron, new Vector3(0, TubHeight * 0.5f + 0.5f, -Width * 0.5f), new Vector3(Length, TubHeight, 0.4f));
        Part(t, "WallRight", Primitives.Cube, iron, new Vector3(0, TubHeight * 0.5f + 0.5f, Width * 0.5f), new Vector3(Length, TubHeight, 0.4f));
        float top = TubHeight + 0.55f;
        Part(t, "RimLeft", Primitives.Cube, rim, new Vector3(0, top, -Width * 0.5f), new Vector3(Length + 0.4f, 0.45f, 0.7f));
        Part(t, "RimRight", Primitives.Cube, rim, new Vector3(0, top, Width * 0.5f), new Vector3(Length + 0.4f, 0.45f, 0.7f));
        Part(t, "RimFront", Primitives.Cube, rim, new Vector3(Length * 0.5f, top, 0), new Vector3(0.7f, 0.45f, Width + 0.4f));
        Part(t, "RimBack", Primitives.Cube, rim, new Vector3(-Length * 0.5f, top, 0), new Vector3(0.7f, 0.45f, Width + 0.4f));
        foreach (float x in new[] { -2.4f, 2.4f })
        {
            Part(t, "BandLeft", Primitives.Cube, band, new Vector3(x, TubHeight * 0.5f + 0.5f, -Width * 0.5f - 0.12f), new Vector3(0.5f, TubHeight, 0.15f));
            Part(t, "BandRight", Primitives.Cube, band, new Vector3(x, TubHeight * 0.5f + 0.5f, Width * 0.5f + 0.12f), new Vector3(0.5f, TubHeight, 0.15f));
        }
        // Wheels on axles across the car (the cylinder's axis turned across).
        foreach (float x in new[] { -Length * 0.32f, Length * 0.32f })
            foreach (float z in new[] { -Width * 0.42f, Width * 0.42f })
            {
                var w = Part(t, "Wheel", Primitives.Cylinder, wheel, new Vector3(x, 0.1f, z), new Vector3(1.9f, 0.5f, 1.9f));
                w.LocalRotation = Rotations.Euler(90f, 0f, 0f);
                Part(t, "Hub", Primitives.Cylinder, band, new Vector3(x, 0.1f, z + MathF.Sign(z) * 0.3f), new Vector3(0.6f, 0.2f, 0.6f))
                    .LocalRotation = Rotations.Euler(90f, 0f, 0f);
            }
        // A push bar at the back and a lantern hung at the front.
        Part(t, "PushBar", Primitives.Cylinder, timber, new Vector3(Length * 0.5f + 0.9f, top + 0.6f, 0), new Vector3(0.35f, Width * 0.5f, 0.35f))
            .LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part(t, "LampPost", Primitives.Cube, rim, new Vector3(-Length * 0.5f - 0.3f, top + 0.9f, 0), new Vector3(0.25f, 1.8f, 0.25f));
        Part(t, "Lamp", Primitives.Cube, lamp, new Vector3(-Length * 0.5f - 0.55f, top + 1.3f, 0), new Vector3(0.7f, 0.9f, 0.7f));
        return car;
    }

}
