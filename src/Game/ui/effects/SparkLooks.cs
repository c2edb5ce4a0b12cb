using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The screens' spark effects as the reward screens use them: bursts, trails, glows and experience sparks.</summary>
public static class SparkLooks
{
    public static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f), Cyan = new(0.45f, 0.92f, 1f, 1f),
        Green = new(0.55f, 1f, 0.45f, 1f), Violet = new(0.85f, 0.6f, 1f, 1f), White = new(1f, 1f, 0.95f, 1f);

    /// <summary>A burst that spreads fast and fades within about half a second.</summary>
    public static ScreenSparks Burst(Transform parent, string name, Color color, int depth, int count = 18)
    {
        var s = Make(parent, name, color, depth);
        s.capacity = count + 4;
        s.burstCount = count;
        s.speedMin = 220f;
        s.speedMax = 520f;
        s.lifeMin = 0.35f;
        s.lifeMax = 0.6f;
        s.drag = 3f;
        return s;
    }

    /// <summary>A trail: a slow stream of small sparks behind whatever carries it.</summary>
    public static ScreenSparks Trail(Transform parent, string name, Color color, int depth)
    {
        var s = Make(parent, name, color, depth);
        s.capacity = 40;
        s.burstCount = 0;
        s.rate = 45f;
        s.speedMin = 10f;
        s.speedMax = 60f;
        s.lifeMin = 0.3f;
        s.lifeMax = 0.55f;
        s.sizeMin = 10f;
        s.sizeMax = 22f;
        s.emitRadius = 14f;
        return s;
    }

    /// <summary>A soft halo of slow sparks drifting round a point while it plays.</summary>
    public static ScreenSparks Glow(Transform parent, string name, Color color, int depth, float radius = 60f)
    {
        var s = Make(parent, name, color, depth);
        s.capacity = 30;
        s.burstCount = 8;
        s.rate = 14f;
        s.speedMin = 8f;
        s.speedMax = 30f;
        s.lifeMin = 0.9f;
        s.lifeMax = 1.6f;
        s.sizeMin = 18f;
        s.sizeMax = 40f;
        s.emitRadius = radius;
        s.drag = 0.5f;
        s.shrink = false;
        s.startColor = color.WithAlpha(0.8f);
        s.endColor = color.WithAlpha(0f);
        return s;
    }

    /// <summary>The flying sparks of a <see cref="Fly"/>: a wide spray the flight slows, holds and pulls in.</summary>
    public static ScreenSparks Flying(Transform parent, string name, Color color, int depth, int count)
    {
        var s = Make(parent, name, color, depth);
        s.capacity = count;
        s.burstCount = 0;
        s.speedMin = 260f;
        s.speedMax = 620f;
        s.lifeMin = s.lifeMax = 1e6f;
        s.drag = 0.6f;
        s.shrink = false;
        s.sizeMin = 16f;
        s.sizeMax = 30f;
        s.endColor = color;
        return s;
    }

    /// <summary>
    /// A <see cref="Fly"/> under <paramref name="parent"/>: sparks born where it stands, pulled into a target at
    /// <paramref name="targetPosition"/> (the parent's space), with a burst at each end.
    /// </summary>
    public static Fly MakeFly(Transform parent, string name, Vector3 targetPosition, Color color, int depth, int count = 14)
    {
        var go = new GameObject(name, parent);
        var fly = go.AddComponent<Fly>();
        fly.count = count;
        var target = new GameObject("Target", parent);
        target.Transform.LocalPosition = targetPosition;
        fly.target = target.Transform;
        fly.start = Burst(go.Transform, "Start", color, depth, 12);
        fly.fly = Flying(target.Transform, "Fly", color, depth, count);
        fly.end = Burst(parent, "End", White, depth + 1, 16);
        fly.end.Transform.LocalPosition = targetPosition;
        return fly;
    }

    static ScreenSparks Make(Transform parent, string name, Color color, int depth)
    {
        var s = new GameObject(name, parent).AddComponent<ScreenSparks>();
        s.Size = Vector2.Zero;
        s.Depth = depth;
        s.startColor = color;
        s.endColor = color.WithAlpha(0f);
        return s;
    }
}
