using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The looks the jetpack flight keeps in the scene: the speed-line overlay in front of the camera (white streaks on
/// a see-through quad, hidden until shown) and the cloud layer far ahead of the camera, a band of soft clouds
/// whose texture scrolls sideways.
/// </summary>
public static class FlightLooks
{
    const int StripeSize = 64, CloudWidth = 128, CloudHeight = 32;

    /// <summary>Builds the speed stripes and the cloud layer under the camera.</summary>
    public static void Build(Transform camera)
    {
        var stripes = new GameObject("SpeedStripes", camera);
        stripes.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        stripes.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1f);
        var stripesRenderer = stripes.AddComponent<MeshRenderer>();
        stripesRenderer.Mesh = Primitives.Quad;
        var stripesMaterial = new Material("SpeedStripes") { Unlit = true, Transparent = true, MainTexture = StripeTexture(), Color = Color.White };
        stripesRenderer.Material = stripesMaterial;
        var speed = stripes.AddComponent<SpeedStripes>();
        speed._renderer = stripesRenderer;
        speed._OriginalMaterial = stripesMaterial;

        var clouds = new GameObject("JetPackCloud", camera);
        clouds.Transform.LocalPosition = new Vector3(0f, 120f, 1100f);
        clouds.Transform.LocalScale = new Vector3(2600f, 260f, 1f);
        var cloudRenderer = clouds.AddComponent<MeshRenderer>();
        cloudRenderer.Mesh = Primitives.Quad;
        cloudRenderer.Material = new Material("JetPackCloud")
        {
            Unlit = true,
            Transparent = true,
            MainTexture = CloudTexture(),
            MainTextureScale = new Vector2(3f, 1f),
            Color = new Color(1f, 1f, 1f, 0.8f),
        };
        clouds.AddComponent<JetPackCloud>().scrollSpeed = 0.01f;
    }

    // Thin white streaks from the edges toward the middle, clear in the middle.
    static Texture2D StripeTexture()
    {
        var t = new Texture2D(StripeSize, StripeSize, "SpeedStripes") { Repeat = false };
        for (int y = 0; y < StripeSize; y++)
            for (int x = 0; x < StripeSize; x++)
            {
                float dx = (x + 0.5f) / StripeSize - 0.5f, dy = (y + 0.5f) / StripeSize - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float angle = MathF.Atan2(dy, dx);
                float streak = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 23f)), 24f);
                float a = streak * Math.Clamp((r - 0.55f) * 2.5f, 0f, 1f) * 0.7f;
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }

    // Soft round clouds along the middle of the band, fading out to the top and bottom; repeats sideways.
    static Texture2D CloudTexture()
    {
        var t = new Texture2D(CloudWidth, CloudHeight, "JetPackCloud") { Repeat = true };
        for (int y = 0; y < CloudHeight; y++)
            for (int x = 0; x < CloudWidth; x++)
            {
                float a = 0f;
                for (int k = 0; k < 5; k++)
                {
                    float cx = (k * 0.2f + 0.07f * (k % 2)) * CloudWidth, cy = CloudHeight * (0.45f + 0.1f * (k % 3 - 1));
                    float rx = CloudWidth * 0.11f, ry = CloudHeight * 0.3f;
                    float ddx = MathF.Min(MathF.Abs(x - cx), CloudWidth - MathF.Abs(x - cx)) / rx, ddy = (y - cy) / ry;
                    a = MathF.Max(a, 1f - (ddx * ddx + ddy * ddy));
                }
                a = Math.Clamp(a * 1.6f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    }
}
