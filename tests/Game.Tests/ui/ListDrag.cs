using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.UI;

/// <summary>Drags a drawn horizontal list by the pointer, slowly, and waits until it has settled.</summary>
internal static class ListDrag
{
    /// <summary>Drags from right of the list's middle leftwards by the design distance over a second, then lets go.</summary>
    public static void Left(HeadlessHost host, ScrollView list, float designDistance)
    {
        var box = list.LastScreenRect;
        var from = new Vector2(box.X + box.Width * 0.75f, box.Y + box.Height * 0.5f);
        float distance = designDistance * list.LastFrame.Scale.X;
        host.Tap(from, true);
        host.Step();
        for (int i = 1; i <= 60; i++)
        {
            host.Tap(from - new Vector2(distance * i / 60f, 0), true);
            host.Step();
        }
        host.Tap(from - new Vector2(distance, 0), false);
        host.Step();
        for (int i = 0; i < 240 && list.IsSpringing; i++) host.Step();
        host.Step(2);
    }
}
