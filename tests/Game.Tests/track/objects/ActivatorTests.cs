/*
 * Follows a renderer through being laid and parked. Activate switches it on with the fading
 * material and lists it with the shared manager. Each host step compares the camera distance with
 * the hub's fade distance, and a renderer that is near enough turns opaque and leaves the list.
 * Deactivate switches it off, restores the opaque material and unlists it if needed. The tests
 * watch the material and the manager's count, which must agree at each stage.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class ActivatorTests : TrackScene
{
    readonly Material _opaque = new("Rock/Cliff"), _fadeout = new("Rock/Cliff_fadeout") { Transparent = true };
    readonly Transform _camera;

    /// <summary>
    /// One table entry and a fade distance of 600 are the basis of all the distances used below.
    /// </summary>
    public ActivatorTests()
    {
        var hub = TrackController.Instance;
        hub.AheadAlpha = 600f;
        hub.AddTrackRenderer(new TrackRenderer { key = "Rock/Cliff", opaqueMaterial = _opaque, fadeoutMaterial = _fadeout });
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        _camera = cam.Transform;
    }

    (RendererActivator activator, MeshRenderer renderer, TrackObject hooks) Make(float length, float z, Material authored)
    {
        var go = new GameObject("rock");
        // Inactive until the mesh and material are set, because the activator looks up the
        // renderer's material when it wakes.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0, z);
        go.Transform.LocalScale = new Vector3(10, 10, length);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = authored;
        var activator = go.AddComponent<RendererActivator>();
        go.SetActive(true);
        return (activator, r, go.GetComponent<TrackObject>());
    }

    /// <summary>
    /// The far end is the distance plus the full length: 500 + 100 = 600 still counts as near, 501
    /// + 100 does not. The first case also shows that only the distance along z matters, since the
    /// camera's height of 30 would otherwise push it just past 600.
    /// </summary>
    [Theory]
    [InlineData(100f, 500f, true)]
    [InlineData(100f, 501f, false)]
    [InlineData(700f, 10f, false)] // longer than the fade distance: never opaque while laid
    public void ARendererTurnsOpaqueOnceItsFarEndIsWithinTheFadeDistance(float length, float distance, bool opaque)
    {
        var (_, r, hooks) = Make(length, 0f, _opaque);
        Assert.False(r.Enabled); // made switched off
        _camera.Position = new Vector3(0, 30, -distance);
        hooks.Activate();
        Assert.True(r.Enabled);
        Assert.Same(_fadeout, r.Material);
        host.Step();
        Assert.Same(opaque ? _opaque : _fadeout, r.Material);
        Assert.Equal(opaque ? 0 : 1, RendererActivatorManager.Instance.Count);

        hooks.Deactivate();
        Assert.False(r.Enabled);
        // Holds in both outcomes: a renderer parked while still fading gets its opaque material
        // back too.
        Assert.Same(_opaque, r.Material);
        Assert.Equal(0, RendererActivatorManager.Instance.Count);
    }

    [Fact]
    public void ARendererComingCloserSwapsOnceAndLeavesTheList()
    {
        // The table key is the opaque name, yet a renderer authored with the fading variant must
        // find the same entry and end up opaque.
        var (_, r, hooks) = Make(100f, 0f, _fadeout); // authored with its fading variant
        _camera.Position = new Vector3(0, 30, -900f);
        hooks.Activate();
        host.Step(3);
        Assert.Same(_fadeout, r.Material);
        // The far end moves from 1000 to 550, inside the 600.
        _camera.Position = new Vector3(0, 30, -450f);
        host.Step();
        Assert.Same(_opaque, r.Material);
        Assert.Equal(0, RendererActivatorManager.Instance.Count);
    }

    [Fact]
    public void ARendererIsListedOnceHoweverOftenLaidAndFadesInAgainAfterItLeftTheList()
    {
        var (_, r, hooks) = Make(100f, 0f, _opaque);
        var manager = RendererActivatorManager.Instance;
        _camera.Position = new Vector3(0, 30, -900f);
        hooks.Activate();
        hooks.Activate();
        Assert.Equal(1, manager.Count);

        _camera.Position = new Vector3(0, 30, -450f);
        host.Step(); // turned opaque: it leaves the list
        Assert.Equal(0, manager.Count);
        hooks.Deactivate();
        _camera.Position = new Vector3(0, 30, -900f);
        hooks.Activate();
        Assert.Equal(1, manager.Count);
        Assert.Same(_fadeout, r.Material);

        // Empties the list without deactivating the renderers, so a renderer must not go on
        // believing it is listed, or the next Activate would leave it out.
        manager.ClearRendererActivators();
        hooks.Activate();
        Assert.Equal(1, manager.Count);
        hooks.Deactivate();
        // A repeated Deactivate must not take the count below 0 or remove another entry.
        hooks.Deactivate();
        Assert.Equal(0, manager.Count);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 1, 3, 0, 2 })]
    public void RenderersParkedInAnyOrderEachLeaveTheListAndTheRestStillFadeIn(int[] order)
    {
        _camera.Position = new Vector3(0, 30, -900f);
        // ToList is needed: a lazy sequence would make four new renderers on each pass.
        var laid = Enumerable.Range(0, 4).Select(i => Make(100f, 10f * i, _opaque)).ToList();
        foreach (var (_, _, hooks) in laid) hooks.Activate();
        var manager = RendererActivatorManager.Instance;
        Assert.Equal(4, manager.Count);

        // Stops one short, so that a single renderer is left to show that the removals did not
        // disturb its entry.
        for (int n = 0; n < order.Length - 1; n++)
        {
            laid[order[n]].hooks.Deactivate();
            Assert.Equal(order.Length - 1 - n, manager.Count);
        }
        var last = laid[order[^1]];
        // Even the farthest renderer, at z 30, is near enough from here: 480 + 100 = 580.
        _camera.Position = new Vector3(0, 30, -450f);
        host.Step();
        Assert.Same(_opaque, last.renderer.Material);
        Assert.Equal(0, manager.Count);
        Assert.All(laid, l => Assert.Same(_opaque, l.renderer.Material));
    }

    [Fact]
    public void ARendererWhoseMaterialTheTableLacksKeepsItsOwn()
    {
        // With no entry under this name there is nothing to swap to, so the material stays through
        // laying, stepping and parking.
        var own = new Material("Plank");
        var (_, r, hooks) = Make(100f, 0f, own);
        hooks.Activate();
        Assert.Same(own, r.Material);
        host.Step();
        hooks.Deactivate();
        Assert.Same(own, r.Material);
    }

    [Fact]
    public void AnActivatorWithoutARendererIsNotBound()
    {
        // The object is active, so the activator wakes as soon as it is added, finds no renderer
        // and leaves both fields null.
        var go = new GameObject("empty");
        var activator = go.AddComponent<RendererActivator>();
        Assert.Null(activator.TrackObject);
        Assert.Null(activator.rendererToMaterial);
    }

    [Fact]
    public void ThePiecesSceneryFadesInThroughTheEnvironmentsTable()
    {
        var kit = SurfaceKit.For(Switchback.Foundation.EnvType.Forest);
        kit.RegisterFadeMaterials(TrackController.Instance, 600f);
        var ground = kit[Surface.Ground];
        var fade = TrackController.Instance.GetMaterial(false, ground.Name);
        Assert.Equal(ground.Name + "_fadeout", fade.Name);
        Assert.True(fade.Transparent);
        // The fade begins at the distance given at registration and ends FadeReach further on.
        Assert.Equal(new Vector2(600f, 600f + SurfaceKit.FadeReach), fade.DistanceFade);
        Assert.Same(ground, TrackController.Instance.GetMaterial(true, ground.Name));
    }
}
