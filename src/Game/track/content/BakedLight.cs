using System.Numerics;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The light baked into a piece's vertex colours when its scenery is built, in place of lightmaps: undersides and
/// the feet of walls lie in shade, faces catch more light the higher they stand, everything under a roof (the mine's
/// tunnels, the canyon's rock tunnels) is darker, deepest between the mouths, and each environment has its own
/// warmth (the mine's lamplight and the canyon's sun warm, the forest's shade cool and green). Glowing and dark
/// surfaces keep their colours.
/// </summary>
public static class BakedLight
{
    /// <summary>How far daylight reaches into a tunnel from its mouth.</summary>
    const float MouthLight = 24f;

    public static void Bake(SurfaceBuilders b, EnvironmentLook look, SceneryRequest req)
    {
        var tint = WarmthOf(look.Env);
        bool minesTunnel = look.Env == EnvType.Mine && req.Sub == 0 && req.Decor != PieceDecor.SubEnvGate;
        bool rockTunnel = req.Decor == PieceDecor.RockTunnel;
        float Light(Vector3 p, Vector3 n) => Shade(p, n) * Roof(p.Z, minesTunnel, rockTunnel);
        for (int i = 0; i < SurfaceKit.Count; i++)
        {
            var s = (Surface)i;
            if (s == Surface.Glow || s == Surface.Dark) continue;
            b[s].Bake(Light, tint);
        }
    }

    /// <summary>The warmth of an environment's light: red, green and blue factors.</summary>
    public static Vector3 WarmthOf(EnvType env) => env switch
    {
        EnvType.Mine => new Vector3(1.08f, 0.98f, 0.86f),
        EnvType.Rock => new Vector3(1.06f, 0.98f, 0.9f),
        EnvType.Forest => new Vector3(0.95f, 1.02f, 0.98f),
        _ => new Vector3(0.96f, 0.99f, 1.04f),
    };

    /// <summary>Shade by the face's turn and height: undersides dark, the feet of walls shaded, high faces lit.</summary>
    public static float Shade(Vector3 p, Vector3 n)
    {
        if (n.Y < -0.5f) return 0.68f;
        float h = p.Y - TrackBed.GroundY;
        if (MathF.Abs(n.Y) < 0.6f)
        {
            // A wall: darker at its foot, lighter as it rises.
            float foot = h < 10f ? 0.7f + 0.3f * MathF.Max(0f, h) / 10f : 1f;
            return foot * (0.9f + 0.18f * Math.Clamp(h / 100f, 0f, 1f));
        }
        return 1f;
    }

    /// <summary>The darkening of a roof at a distance along the piece.</summary>
    public static float Roof(float z, bool minesTunnel, bool rockTunnel)
    {
        if (minesTunnel) return 0.86f;
        if (!rockTunnel) return 1f;
        float inside = MathF.Min(z - PieceScenery.TunnelMouthIn, PieceScenery.TunnelMouthOut - z);
        if (inside <= 0f) return 1f;
        return 1f - 0.3f * Math.Clamp(inside / MouthLight, 0f, 1f);
    }
}
