/*
 * Runs whole frames and checks what arrives at the graphics device: 2D commands in depth order,
 * meshes passed by layer, distance and state, and cameras in their order. Some tests step the
 * shared Host and read its counters; those that need the contents or the order of calls build a
 * FrameLoop around a CanvasRecorder. Components are found by the loop once they exist, without
 * being passed to it. The main-camera and screen-point tests ask the Camera directly and step no
 * frame.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Rendering;

public class RenderingTests : HostedTest
{
    /// <summary>Keeps what the frame's 2D pass handed to the device.</summary>
    sealed class CanvasRecorder : IGraphicsDevice
    {
        /// <summary>
        /// Emptied in BeginFrame, so after a step it holds that frame's commands alone, in the
        /// order in which the device got them.
        /// </summary>
        public readonly List<(int Depth, Canvas2DCommandKind Kind, string Text)> Seen = new();
        public readonly List<float> Views = new();
        public Color Cleared;
        public int Width => 576;
        public int Height => 1024;
        public void BeginFrame(Color clear) { Seen.Clear(); Views.Clear(); Cleared = clear; }
        /// <summary>
        /// The field of view stands for the camera here, so tests that read Views must give each
        /// camera a different one.
        /// </summary>
        public void Begin3D(in CameraView view, in SceneLighting lighting) => Views.Add(view.FieldOfView);
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }
        public void End3D() { }
        public void Draw2D(Canvas2D canvas)
        {
            for (int i = 0; i < canvas.Count; i++) Seen.Add((canvas[i].Depth, canvas[i].Kind, canvas[i].Text));
        }
        public void EndFrame() { }
        /// <summary>
        /// A fixed width of half the font size for each character: five letters at size 20 measure
        /// 50 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
        public void SaveScreenshot(string path) { }
    }

    [Fact]
    public void WidgetsReachTheDeviceSortedByDepth()
    {
        var device = new CanvasRecorder();
        var loop = new FrameLoop(device, null);
        // The panel and the second label share depth 5. The panel is made first and is expected
        // first, so equal depths must keep their order.
        var back = new GameObject("back").AddComponent<Panel>();
        back.Depth = 5;
        var title = new GameObject("title").AddComponent<Label>();
        title.Text = "first";
        title.Depth = 1;
        var note = new GameObject("note").AddComponent<Label>();
        note.Text = "second";
        note.Depth = 5;
        note.Shadow = false;
        var bar = new GameObject("bar").AddComponent<ProgressBar>();
        bar.Value = 0.5f;
        bar.Enabled = false;

        loop.Step(1 / 60.0, null);

        // The first label appears twice because its shadow is left on and is a text command of its
        // own; the second has Shadow off and appears once. The disabled bar adds nothing.
        Assert.Equal(new[]
        {
            (1, Canvas2DCommandKind.Text, "first"), (1, Canvas2DCommandKind.Text, "first"),
            (5, Canvas2DCommandKind.Rect, (string)null),
            (5, Canvas2DCommandKind.Text, "second"),
        }, device.Seen);

        // The enabled bar brings the rounded rectangle, which no other widget here sends.
        bar.Enabled = true;
        title.GameObject.SetActive(false);
        loop.Step(2 / 60.0, null);
        Assert.DoesNotContain(device.Seen, c => c.Text == "first");
        Assert.Contains(device.Seen, c => c.Kind == Canvas2DCommandKind.RoundedRect);
    }

    [Fact]
    public void ADrawingFaultIsLoggedAndTheRestIsDrawn()
    {
        // Made before the label, so the exception comes from a separate object and must not end
        // the 2D pass for the rest.
        new GameObject("bad").AddComponent<BadDrawer>();
        var label = new GameObject("ok").AddComponent<Label>();
        label.Text = "still here";
        Host.Step();
        Assert.True(Logged.Contains("cannot draw", LogLevel.Error));
        Assert.True(Host.Graphics.CommandsDrawn >= 1);
    }

    sealed class BadDrawer : Behaviour, IDrawable2D
    {
        public void Draw(Canvas2D canvas) => throw new InvalidOperationException("cannot draw");
    }

    [Fact]
    public void CamerasDrawOnlyTheLayersInTheirMask()
    {
        // The mesh has no vertices, yet its renderers still count as drawn, so these tests depend
        // on the rules for layers and state rather than on geometry.
        var mesh = new Mesh("m");
        var material = new Material("mat");
        MeshRenderer Make(string name, int layer)
        {
            var go = new GameObject(name) { Layer = layer };
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh; r.Material = material;
            return r;
        }
        var onDefault = Make("default", 0);
        var onTrack = Make("track", 16);
        // Each of the next three fails a single rule: not visible, object inactive, or no mesh.
        // That leaves two of the five to draw.
        var hidden = Make("hidden", 16);
        hidden.Visible = false;
        var off = Make("off", 16);
        off.GameObject.SetActive(false);
        var noMesh = Make("noMesh", 16);
        noMesh.Mesh = null;

        var camera = new GameObject("cam").AddComponent<Camera>();
        Host.Step();
        Assert.Equal(2, Host.Graphics.MeshesDrawn);

        // Bit n of the mask stands for layer n, so this keeps layer 16 and drops the renderer on
        // layer 0.
        camera.CullingMask = 1 << 16;
        Host.Step();
        Assert.Equal(1, Host.Graphics.MeshesDrawn);

        // A camera that only prepares draws nothing and hands over what it would draw, by the same rules.
        camera.PreparesOnly = true;
        Host.Step();
        Assert.Equal(0, Host.Graphics.MeshesDrawn);
        Assert.Equal(0, Host.Graphics.ViewsDrawn);
        Assert.Equal(1, Host.Graphics.MeshesPrepared);
        camera.PreparesOnly = false;

        camera.Enabled = false;
        Host.Step();
        Assert.Equal(0, Host.Graphics.MeshesDrawn);
    }

    [Fact]
    public void EnabledRenderersAreHandedAheadAFewAFrameWhetherShownOrNot()
    {
        var mesh = new Mesh("m");
        var material = new Material("mat");
        void Make(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var r = new GameObject("r" + i).AddComponent<MeshRenderer>();
                r.Mesh = mesh; r.Material = material;
                r.Visible = i % 2 == 0; // a laid piece beyond the fog is hidden, and is drawn later
            }
        }
        Make(10);
        var off = new GameObject("off").AddComponent<MeshRenderer>();
        off.Mesh = mesh; off.Material = material;
        off.Enabled = false; // a parked piece is not handed over unless asked for
        new GameObject("cam").AddComponent<Camera>();
        Host.Step();
        // Half of the ten are not visible, yet they are all handed ahead; the disabled one is not.
        Assert.Equal(10, Host.Graphics.MeshesPreparedAhead);
        Assert.Equal(0, Host.Graphics.MeshesPrepared);

        // A parked piece asked to be made ready is handed over once while disabled, and let go once the device has it.
        off.PrepareAhead();
        Host.Step();
        Assert.Equal(11, Host.Graphics.MeshesPreparedAhead);
        Host.Step();
        Assert.Equal(10, Host.Graphics.MeshesPreparedAhead);

        // Many more: only so many a frame, round and round.
        Make(SceneRenderer.PreparedAheadPerFrame * 2);
        // There are now 10 + 2 * PreparedAheadPerFrame enabled renderers. Two frames leave at most
        // 10 not yet reached, fewer than a frame's share (11 went in one frame above), so the
        // third can be full only by starting again from the beginning.
        for (int frame = 0; frame < 3; frame++)
        {
            Host.Step();
            Assert.Equal(SceneRenderer.PreparedAheadPerFrame, Host.Graphics.MeshesPreparedAhead);
        }
    }

    [Fact]
    public void LayeredCamerasDrawFromTheLowestDepthUpEvenAfterADepthChanges()
    {
        var device = new CanvasRecorder();
        var loop = new FrameLoop(device, null);
        // Made first but given the higher depth, so drawing in order of creation would give 30
        // before 60. With ClearColor off it draws over the picture below, and the frame is cleared
        // with the other camera's blue.
        var near = new GameObject("near").AddComponent<Camera>();
        near.FieldOfView = 30; near.Depth = 1; near.Background = Color.Red; near.ClearColor = false;
        var far = new GameObject("far").AddComponent<Camera>();
        far.FieldOfView = 60; far.Depth = 0; far.Background = Color.Blue;
        loop.Step(1 / 60.0, null);
        Assert.Equal(new[] { 60f, 30f }, device.Views);
        Assert.Equal(Color.Blue, device.Cleared);

        // Moved below, the layered camera is hidden by the one that clears: only that one draws.
        near.Depth = -1;
        loop.Step(2 / 60.0, null);
        Assert.Equal(new[] { 60f }, device.Views);
        Assert.Equal(Color.Blue, device.Cleared);
    }

    [Fact]
    public void OfTwoCamerasThatClearOnlyTheUpperDrawsUntilItIsSwitchedOff()
    {
        var device = new CanvasRecorder();
        var loop = new FrameLoop(device, null);
        var run = new GameObject("run").AddComponent<Camera>();
        run.FieldOfView = 60; run.Background = Color.Blue;
        // This one clears too and lies above the first, so it would wipe out whatever that one
        // drew; the lower view is therefore not even begun. The clear colour comes from the camera
        // that draws.
        var cut = new GameObject("cut").AddComponent<Camera>();
        cut.FieldOfView = 40; cut.Depth = 1; cut.Background = Color.Red;
        loop.Step(1 / 60.0, null);
        Assert.Equal(new[] { 40f }, device.Views);
        Assert.Equal(Color.Red, device.Cleared);

        cut.Enabled = false;
        loop.Step(2 / 60.0, null);
        Assert.Equal(new[] { 60f }, device.Views);
        Assert.Equal(Color.Blue, device.Cleared);
    }

    [Fact]
    public void ALayerIsDrawnOnlyWithinItsCullDistanceAndTheOverlayReachesTheDevice()
    {
        var mesh = new Mesh("m");
        var material = new Material("mat");
        void Make(string name, int layer, float z)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = new Vector3(0, 0, z);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh; r.Material = material;
        }
        Make("nearGlow", 1, 50);
        Make("farGlow", 1, 300);
        Make("farTrack", 0, 300);
        var camera = new GameObject("cam").AddComponent<Camera>();
        Host.Step();
        Assert.Equal(3, Host.Graphics.MeshesDrawn);

        // The index is the layer and zero means no limit. With 200 for layer 1, the glow at 50
        // stays and the one at 300 goes, while the track on layer 0 stays at the same 300.
        var distances = new float[4];
        distances[1] = 200f;
        camera.SetLayerCullDistances(distances);
        camera.Overlay = new Color(1, 1, 1, 0.5f);
        Host.Step();
        Assert.Equal(2, Host.Graphics.MeshesDrawn);
        Assert.Equal(0.5f, Host.Graphics.LastView.Overlay.a);

        // Null takes the limits away again, and the far glow returns.
        camera.SetLayerCullDistances(null);
        Host.Step();
        Assert.Equal(3, Host.Graphics.MeshesDrawn);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirst()
    {
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        // The untagged camera is older, so the tag has to win over the order of creation.
        var second = new GameObject("second") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(second, Camera.Main);
        // A disabled camera does not count even with the tag, and the choice falls back to the
        // other one.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void ACameraMapsAPointAheadOntoTheScreen()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        // With 90 degrees on a square screen, half the view at depth 10 is 10 * tan 45 = 10. The
        // point (10, 10, 10) therefore lands in the upper right corner, at (1000, 0), since screen
        // y counts down from the top. Z carries the depth, and zero or less marks a point that is
        // not ahead of the camera.
        camera.FieldOfView = 90;
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10), 1000, 1000);
        VectorAssert.Near(new Vector3(500, 500, 10), centre);
        var upRight = camera.WorldToScreenPoint(new Vector3(10, 10, 10), 1000, 1000);
        VectorAssert.Near(new Vector3(1000, 0, 10), upRight, 1e-2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -1), 1000, 1000).Z <= 0);
    }

    sealed class SwitchOff : Behaviour
    {
        public List<MeshRenderer> Targets;
        /// <summary>
        /// The list is cleared after use. Otherwise the next Update would switch off again the
        /// renderer that the test has just switched back on.
        /// </summary>
        protected override void Update() { foreach (var t in Targets) t.GameObject.SetActive(false); Targets.Clear(); }
    }

    [Fact]
    public void RenderersSwitchedOffDuringAFrameAreNotDrawnAndComeBackWhenSwitchedOn()
    {
        var mesh = new Mesh("m") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        var material = new Material("paint");
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            var r = new GameObject("r" + i).AddComponent<MeshRenderer>();
            r.Mesh = mesh; r.Material = material;
            all.Add(r);
        }
        new GameObject("cam").AddComponent<Camera>();
        var switcher = new GameObject("switcher").AddComponent<SwitchOff>();
        // Both come from the middle of the list, with others before and after them, so taking them
        // out must not skip or repeat a neighbour.
        switcher.Targets = new List<MeshRenderer> { all[1], all[4] };

        Host.Step(); // the switcher starts
        Host.Step(); // and switches two off before the frame draws
        Assert.Equal(4, Host.Graphics.MeshesDrawn);
        // AllCount follows the active renderers: the two switched off have left it although their
        // objects still exist.
        Assert.Equal(4, MeshRenderer.AllCount);

        all[1].GameObject.SetActive(true);
        // One comes back and the other, already inactive, is destroyed, so the count goes from
        // four to five and not to six.
        GameObject.Destroy(all[4].GameObject);
        Host.Step();
        Assert.Equal(5, Host.Graphics.MeshesDrawn);
        Assert.Equal(5, MeshRenderer.AllCount);
    }
}
