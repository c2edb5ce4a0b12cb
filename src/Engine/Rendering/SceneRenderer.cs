namespace Switchback.Engine;

/// <summary>
/// Draws one frame: the views of the cameras that show (the highest enabled camera that clears and the ones
/// layered above it), each with the meshes of its layers within their cull distances and its overlay, then the
/// 2D canvas.
/// </summary>
internal sealed class SceneRenderer
{
    public readonly Canvas2D Canvas = new();

    public void Render(IGraphicsDevice device, FrameProfile profile = null)
    {
        Canvas.Device = device;
        Camera.SortByDepth();
        int first = Camera.FirstDrawnIndex();
        var main = Camera.AllCount > 0 ? Camera.GetCamera(first) : null;
        device.BeginFrame(main != null ? main.Background : Color.Black);
        var lighting = RenderSettings.Current;
        var cameras = WorldState.Current.cameras.All;
        var renderers = WorldState.Current.renderers.All;
        for (int c = first; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (cam.OverInterface) continue;
            var view = cam.View;
            if (cam.PreparesOnly)
            {
                Prepare(device, view.CullingMask, renderers);
                continue;
            }
            DrawView(device, cam, view, lighting, renderers);
        }
        profile?.Mark(FramePhase.Draw3D);

        Canvas.Clear();
        var drawables = World.Drawables;
        for (int i = 0; i < drawables.Count; i++)
        {
            try { drawables[i].Draw(Canvas); }
            catch (Exception e) { Log.Exception(e, "Drawing " + drawables[i]); }
        }
        Canvas.Sort(); // devices receive the commands from the lowest depth up
        profile?.Mark(FramePhase.Canvas);
        device.Draw2D(Canvas);
        // Figures shown on the screens: after the interface, each into its rectangle of the window.
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (!cam.OverInterface || cam.PreparesOnly) continue;
            if (!Camera.ClampToWindow(cam.ScreenRect, device.Width, device.Height, out var pixels)) continue;
            DrawView(device, cam, cam.ViewIn(pixels), lighting, renderers);
        }
        device.EndFrame();
        profile?.Mark(FramePhase.Draw2D);
    }

    static void DrawView(IGraphicsDevice device, Camera cam, in CameraView view, in SceneLighting lighting, World.BehaviourList renderers)
    {
        device.Begin3D(view, lighting);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            if (r == null || !r.Visible || r.Mesh == null || r.Material == null) continue;
            int layer = r.GameObject.Layer;
            if ((view.CullingMask & (1 << layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (!cam.InCullDistance(layer, System.Numerics.Vector3.DistanceSquared(world.Translation, view.Position))) continue;
            device.DrawMesh(r.Mesh, world, r.Material);
            for (int m = 0; m < r.OverlayCount; m++) device.DrawMesh(r.Mesh, world, r.Overlay(m));
        }
        ParticleSystem.DrawAll(device, view.CullingMask);
        device.End3D();
    }

    static void Prepare(IGraphicsDevice device, int mask, World.BehaviourList renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            if (r == null || !r.Visible || r.Mesh == null || r.Material == null) continue;
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            device.Prepare(r.Mesh, r.Material);
        }
    }
}
