namespace Switchback.Engine;

/// <summary>Draws one frame: every camera's view of the visible meshes, then the 2D canvas.</summary>
internal sealed class SceneRenderer
{
    public readonly Canvas2D Canvas = new();

    public void Render(IGraphicsDevice device)
    {
        Canvas.Device = device;
        Camera.SortByDepth();
        var main = Camera.AllCount > 0 ? Camera.GetCamera(0) : null;
        device.BeginFrame(main != null ? main.Background : Color.Black);
        var lighting = RenderSettings.Current;
        var cameras = WorldState.Current.cameras.All;
        var renderers = WorldState.Current.renderers.All;
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            var view = cam.View;
            device.Begin3D(view, lighting);
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.Visible || r.Mesh == null || r.Material == null) continue;
                if ((view.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
                var world = r.Transform.LocalToWorld;
                device.DrawMesh(r.Mesh, world, r.Material);
            }
            device.End3D();
        }

        Canvas.Clear();
        var drawables = World.Drawables;
        for (int i = 0; i < drawables.Count; i++)
        {
            try { drawables[i].Draw(Canvas); }
            catch (Exception e) { Log.Exception(e, "Drawing " + drawables[i]); }
        }
        Canvas.Sort(); // devices receive the commands from the lowest depth up
        device.Draw2D(Canvas);
        device.EndFrame();
    }
}
