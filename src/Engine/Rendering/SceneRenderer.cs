namespace Switchback.Engine;

/// <summary>
/// Draws one frame: the views of the cameras that show (the highest enabled camera that clears and the ones
/// layered above it), each with the meshes of its layers that touch its view within their cull distances and its
/// overlay, then the 2D canvas. With fog on, a fogged mesh wholly past the fog's end (where everything has taken the
/// fog's colour) is left out.
/// </summary>
internal sealed class SceneRenderer
{
    public readonly Canvas2D Canvas = new();

    /// <summary>Meshes sent to the device in the last frame, and their triangles.</summary>
    public int Draws { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Meshes of drawn layers left out in the last frame because they lay outside the view.</summary>
    public int Culled { get; private set; }
    int _draws, _triangles, _culled;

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
        _draws = _triangles = _culled = 0;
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
        Draws = _draws;
        Triangles = _triangles;
        Culled = _culled;
        profile?.Mark(FramePhase.Draw2D);
    }

    void DrawView(IGraphicsDevice device, Camera cam, in CameraView view, in SceneLighting lighting, World.BehaviourList renderers)
    {
        var vp = view.Viewport;
        float aspect = view.OverInterface && vp.Height > 0 ? vp.Width / vp.Height
            : device.Height > 0 ? device.Width / (float)device.Height : 1f;
        var frustum = ViewFrustum.Of(view, aspect);
        // Past the fog's end a fogged mesh has the fog's colour whole: it is left out (the sky, out of the fog, is not).
        float foggedFar = lighting.Fog && lighting.FogEnd > view.Near && lighting.FogEnd < view.Far ? lighting.FogEnd : view.Far;
        device.Begin3D(view, lighting);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            if (r == null || !r.Visible || r.Mesh == null || r.Material == null) continue;
            int layer = r.GameObject.Layer;
            if ((view.CullingMask & (1 << layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (!cam.InCullDistance(layer, System.Numerics.Vector3.DistanceSquared(world.Translation, view.Position))) continue;
            var mesh = r.Mesh;
            var material = r.Material;
            ViewFrustum.WorldBox(mesh.Bounds, world, out var center, out var extents);
            if (!frustum.Touches(center, extents, material.NoFog ? view.Far : foggedFar)) { _culled++; continue; }
            device.DrawMesh(mesh, world, material);
            for (int m = 0; m < r.OverlayCount; m++) device.DrawMesh(mesh, world, r.Overlay(m));
            _draws += 1 + r.OverlayCount;
            _triangles += (1 + r.OverlayCount) * (mesh.Triangles.Length / 3);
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
