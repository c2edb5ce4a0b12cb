using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.Widgets;

/// <summary>Small builders for widget trees in tests.</summary>
public static class WidgetKit
{
    public static T Add<T>(string name, Transform parent = null) where T : Component, new() =>
        new GameObject(name, parent).AddComponent<T>();

    /// <summary>A widget of the size at a local position (y up) from its parent's centre.</summary>
    public static T At<T>(string name, Transform parent, Vector2 position, Vector2 size, int depth = 0) where T : Widget, new()
    {
        var w = Add<T>(name, parent);
        w.Transform.LocalPosition = new Vector3(position, 0);
        w.Size = size;
        w.Depth = depth;
        return w;
    }

    /// <summary>A root on a window of the size (design 720 x 1280).</summary>
    public static WidgetRoot Root(HeadlessHost host, int width = 720, int height = 1280)
    {
        host.Graphics.Width = width;
        host.Graphics.Height = height;
        return Add<WidgetRoot>("root");
    }

    /// <summary>Presses at one point, moves through the others frame by frame, and lets go at the last.</summary>
    public static void Gesture(HeadlessHost host, params Vector2[] points)
    {
        host.Tap(points[0], true);
        host.Step();
        for (int i = 1; i < points.Length; i++)
        {
            host.Tap(points[i], true);
            host.Step();
        }
        host.Tap(points[^1], false);
        host.Step();
    }

    public static void Click(HeadlessHost host, Vector2 at) => Gesture(host, at);
}
