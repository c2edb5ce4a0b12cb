/*
 * Checks when a glow removes its renderer and its child to save work on weak devices. The device
 * class is replaced first, then a glow is built under two named ancestors and given a frame before
 * its parts are inspected.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class GlowTests : TrackScene
{
    static Glow Under(string grandparent, string parent)
    {
        var top = new GameObject(grandparent);
        var middle = new GameObject(parent, top.Transform);
        var go = new GameObject("glow", middle.Transform);
        // The glow is switched on after its renderer and child exist, so it wakes on a complete
        // object.
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere;
        renderer.Material = new Material("glow");
        new GameObject("sparkle", go.Transform);
        var glow = go.AddComponent<Glow>();
        go.SetActive(true);
        return glow;
    }

    /// <summary>
    /// The first two rows put "coin" in the grandparent's name and then in the parent's, and either
    /// is enough; the magnet row shows that other glows survive on the low class.
    /// </summary>
    [Theory]
    [InlineData(DeviceInfo.PerformanceLevel.Low, "coin_row", "pivot", true)]
    [InlineData(DeviceInfo.PerformanceLevel.Low, "row", "coin", true)]
    [InlineData(DeviceInfo.PerformanceLevel.Low, "pickup_magnet", "pivot", false)]
    [InlineData(DeviceInfo.PerformanceLevel.High, "coin_row", "pivot", false)]
    public void CoinGlowsAreDroppedOnTheLowClass(DeviceInfo.PerformanceLevel level, string grandparent, string parent, bool dropped)
    {
        PerWorld<DeviceInfo>.Set(new DeviceInfo(8, "", 2048, 512, "desktop", 96f, 576, 1024,
            qualityOverride: level == DeviceInfo.PerformanceLevel.Low ? GraphicsQuality.Low : GraphicsQuality.High));
        var glow = Under(grandparent, parent);
        host.Step();
        Assert.Equal(dropped, glow.meshRenderer == null);
        Assert.Equal(dropped ? 0 : 1, glow.Transform.ChildCount);
        Assert.Equal(dropped, glow.GameObject.GetComponent<MeshRenderer>() == null);
        glow.SetVisible(true); // showing a dropped glow shows nothing and breaks nothing
    }
}
