using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// What the sky draws: a dome around its object, out of the fog, coloured by the sky picture from the horizon
/// (the picture's left end) to the zenith (its right end) under the tint colour, mixed in by the tint value. The
/// mix is made in the one opaque draw of the dome: its colour keeps the picture's share and its emission adds the
/// tint's. The camera's clear colour and the fog take the mixed colour at the horizon, so the distant track fades
/// into the sky. The mesh is made once per world.
/// </summary>
public sealed class SkyDome
{
    public const float Radius = 1150f;
    /// <summary>The dome's render queue: the last of the opaque draws, after the far ground's (<see cref="FarGround.BehindQueue"/>).</summary>
    public const int Queue = FarGround.BehindQueue + 1;
    const int Rings = 10, Segments = 32;
    /// <summary>The dome reaches this far below the horizon (degrees), under the far ground's edge.</summary>
    const float Below = 12f;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Mesh Mesh;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The sky's values, read by <see cref="Show"/>.</summary>
    public readonly Material Values;
    readonly Material _picture;
    Texture2D _shownTexture;

    SkyDome(Material values, Material picture)
    {
        Values = values;
        _picture = picture;
    }

    /// <summary>Makes the dome under <paramref name="sky"/>.</summary>
    public static SkyDome Build(Sky sky)
    {
        var values = new Material("Sky");
        values.SetColor(Sky.ColorId, Color.White);
        values.SetFloat(Sky.TintValueId, 0f);
        // The dome stands behind everything: drawn opaque after the opaque scene and the far ground, only the pixels
        // left uncovered are shaded, and the see-through meshes are laid over it.
        var picture = new Material("SkyPicture") { Unlit = true, NoFog = true, RenderQueue = Queue };
        var go = new GameObject("SkyPicture", sky.Transform);
        go.Transform.LocalScale = new Vector3(Radius, Radius, Radius);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = WS.Mesh ??= MakeMesh();
        r.Material = picture;
        return new SkyDome(values, picture);
    }

    /// <summary>Puts the sky's values on the dome, the camera's clear colour and the fog.</summary>
    public void Show(Material values)
    {
        if (values == null) return;
        var texture = values.GetTexture(Sky.MainTexId);
        if (!ReferenceEquals(texture, _shownTexture))
        {
            _shownTexture = texture;
            _picture.MainTexture = texture;
        }
        var tintColor = values.GetColor(Sky.ColorId);
        float tint = Mathf.Clamp01(values.HasFloat(Sky.TintValueId) ? values.GetFloat(Sky.TintValueId) : 0f);
        // picture * (1 - tint) + tint colour * tint, as a shell of the tint colour laid over the picture would show.
        float keep = 1f - tint;
        _picture.Color = new Color(keep, keep, keep);
        _picture.Emission = new Color(tintColor.r * tint, tintColor.g * tint, tintColor.b * tint);
        Color horizon = texture != null && texture.Pixels != null ? (Color)texture.GetPixel(0, 0) : Color.White;
        var seen = Color.Lerp(horizon, tintColor, tint).WithAlpha(1f);
        RenderSettings.FogColor = seen;
        var cam = Camera.Main;
        if (cam != null) cam.Background = seen;
    }

    /// <summary>A unit dome seen from inside: u runs from the horizon (0) to the zenith (1), faces turned inward.</summary>
    static Mesh MakeMesh()
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int ring = 0; ring <= Rings; ring++)
        {
            float f = ring / (float)Rings;
            float elevation = (-Below + (90f + Below) * f) * Mathf.Deg2Rad;
            float u = MathF.Max(0f, elevation) / (MathF.PI / 2f);
            for (int s = 0; s <= Segments; s++)
            {
                float a = s / (float)Segments * MathF.PI * 2f;
                v.Add(new Vector3(MathF.Cos(elevation) * MathF.Sin(a), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(a)));
                uv.Add(new Vector2(0.01f + 0.98f * u, 0.5f));
            }
        }
        int row = Segments + 1;
        for (int ring = 0; ring < Rings; ring++)
            for (int s = 0; s < Segments; s++)
            {
                int a = ring * row + s, b = a + 1, c = a + row, d = c + 1;
                // Clockwise seen from the centre: the front faces look inward.
                t.Add(a); t.Add(c); t.Add(b); t.Add(b); t.Add(c); t.Add(d);
            }
        var normals = new List<Vector3>(v.Count);
        for (int i = 0; i < v.Count; i++) normals.Add(-v[i]);
        return Primitives.Build("SkyDome", v, t, normals, uv);
    }
}
