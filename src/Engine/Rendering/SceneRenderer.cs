using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Draws one frame: the views of the cameras that show (the highest enabled camera that clears and the ones
/// layered above it), each with the meshes of its layers that touch its view within their cull distances and its
/// overlay, then the 2D canvas. With fog on, a fogged mesh wholly past the fog's end (where everything has taken the
/// fog's colour) is left out, and so is a transparent material of no opacity.
/// </summary>
internal sealed class SceneRenderer
{
    public readonly Canvas2D Canvas = new();

    /// <summary>Draws sent to the device in the last frame (a mesh, or a run of its chunks), and their triangles.</summary>
    public int Draws { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Meshes of drawn layers, and chunks of meshes drawn in part, left out in the last frame because they lay outside the view.</summary>
    public int Culled { get; private set; }
    int _draws, _triangles, _culled;

    /// <summary>A move longer than this between two steps is a jump (a piece laid again, a camera cut), drawn where it ended.</summary>
    public const float LongestStepMove = 5f;

    // The step drawn between (-1: no fixed steps, everything where it stands) and how far from the last one to the next.
    int _step = -1;
    float _alpha = 1f;

    /// <summary>
    /// Notes where every mesh and camera stands after fixed step <paramref name="step"/>. While no camera draws (a
    /// world kept hidden behind a loading screen) the meshes are left out: nothing is drawn between their steps, and a
    /// mesh whose last step is not noted is drawn where it stands.
    /// </summary>
    public void RecordStep(int step)
    {
        var renderers = WorldState.Current.renderers.All;
        int count = AnyCameraDraws() ? renderers.Count : 0;
        for (int i = 0; i < count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            if (r == null) continue;
            var world = r.Transform.LocalToWorld;
            r.PreviousStepWorld = r.StepNumber == step - 1 ? r.StepWorld : world;
            r.StepWorld = world;
            r.StepNumber = step;
        }
        var cameras = WorldState.Current.cameras.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var t = c.Transform;
            Vector3 position = t.Position, forward = t.Forward, up = t.Up;
            bool follows = c.StepNumber == step - 1;
            c.PreviousStepPosition = follows ? c.StepPosition : position;
            c.PreviousStepForward = follows ? c.StepForward : forward;
            c.PreviousStepUp = follows ? c.StepUp : up;
            c.StepPosition = position;
            c.StepForward = forward;
            c.StepUp = up;
            c.StepNumber = step;
        }
    }

    static bool AnyCameraDraws()
    {
        var cameras = WorldState.Current.cameras.All;
        for (int i = 0; i < cameras.Count; i++)
            if (!cameras[i].PreparesOnly) return true;
        return false;
    }

    /// <summary>
    /// Draws a frame. With a fixed <paramref name="step"/> (the number of the last one taken) what moves is drawn
    /// <paramref name="alpha"/> of the way from where the step before left it to where the last one did.
    /// </summary>
    public void Render(IGraphicsDevice device, FrameProfile profile = null, int step = -1, float alpha = 1f)
    {
        _step = step;
        _alpha = alpha;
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
            var view = ViewOf(cam);
            if (cam.PreparesOnly)
            {
                Prepare(device, view.CullingMask, renderers);
                continue;
            }
            DrawView(device, cam, view, lighting, renderers);
        }
        PrepareAhead(device, renderers);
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
            var inset = ViewOf(cam);
            inset.Viewport = pixels;
            inset.OverInterface = true;
            DrawView(device, cam, inset, lighting, renderers);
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
        bool cheap = lighting.Quality == GraphicsQuality.Low;
        device.Begin3D(view, lighting);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            if (r == null || !r.Visible || r.Mesh == null || r.Material == null) continue;
            int layer = r.GameObject.Layer;
            if ((view.CullingMask & (1 << layer)) == 0) continue;
            var world = WorldOf(r);
            float distanceSquared = Vector3.DistanceSquared(world.Translation, view.Position);
            if (!cam.InCullDistance(layer, distanceSquared)) continue;
            var mesh = r.Mesh;
            if (cheap && r.FarMesh != null && distanceSquared >= r.FarMeshDistance * r.FarMeshDistance) mesh = r.FarMesh;
            var material = r.Material;
            ViewFrustum.WorldBox(mesh.Bounds, world, out var center, out var extents);
            float far = material.NoFog ? view.Far : foggedFar;
            if (!frustum.Touches(center, extents, far)) { _culled++; continue; }
            var chunks = mesh.Chunks;
            // A see-through mesh goes whole: see-through draws are sorted back to front by their boxes without writing
            // depth, and chunks sorted among those of the meshes around them would be laid over each other out of order.
            // Whole is its chunks' own triangles, which come first: the far forms listed after them are the same again.
            int chunksEnd = chunks == null || chunks.Length == 0 ? -1 : chunks[^1].FirstIndex + chunks[^1].IndexCount;
            float farForm = cheap && mesh.FarDetailDistance > 0f ? mesh.FarDetailDistance * mesh.FarDetailDistance : float.MaxValue;
            if (chunksEnd < 0 || chunksEnd > mesh.IndexCount)
            {
                Send(device, r, mesh, world, 0, mesh.IndexCount, mesh.Bounds);
                continue;
            }
            if (SeeThrough(r))
            {
                SendSeeThrough(device, r, mesh, world, frustum, far, farForm, view.Position);
                continue;
            }
            // Chunk by chunk: the ones in view that follow each other in the triangle list go as one draw; on the cheap
            // drawing the far ones in their far form.
            int first = 0, end = -1;
            Bounds box = default;
            for (int k = 0; k < chunks.Length; k++)
            {
                ref readonly var chunk = ref chunks[k];
                ViewFrustum.WorldBox(chunk.Bounds, world, out center, out extents);
                if (!frustum.Touches(center, extents, far)) { _culled++; continue; }
                bool farOff = Vector3.Max(Vector3.Abs(view.Position - center) - extents, Vector3.Zero).LengthSquared() >= farForm;
                int runFirst = farOff ? chunk.FarFirstIndex : chunk.FirstIndex, runCount = farOff ? chunk.FarIndexCount : chunk.IndexCount;
                if (runCount <= 0) continue;
                if (runFirst == end)
                {
                    end += runCount;
                    box = Bounds.FromMinMax(Vector3.Min(box.Min, chunk.Bounds.Min), Vector3.Max(box.Max, chunk.Bounds.Max));
                    continue;
                }
                if (end > first) Send(device, r, mesh, world, first, end - first, box);
                first = runFirst;
                end = first + runCount;
                box = chunk.Bounds;
            }
            if (end > first) Send(device, r, mesh, world, first, end - first, box);
        }
        ParticleSystem.DrawAll(device, view.CullingMask);
        device.End3D();
    }

    /// <summary>
    /// Sends a see-through chunked mesh as one draw (see <see cref="DrawView"/>) sorted by its whole box: the run of its
    /// chunks from the first in view to the last, those before and after left out; on the cheap drawing in their far
    /// forms when all in view are far off.
    /// </summary>
    void SendSeeThrough(IGraphicsDevice device, MeshRenderer r, Mesh mesh, in Matrix4x4 world, in ViewFrustum frustum, float far, float farForm, Vector3 eye)
    {
        var chunks = mesh.Chunks;
        int firstShown = -1, lastShown = -1;
        // Far runs that share triangles would lay those twice over: such a mesh goes in its near form.
        bool allFar = farForm < float.MaxValue && !mesh.FarRunsOverlap;
        for (int k = 0; k < chunks.Length; k++)
        {
            ViewFrustum.WorldBox(chunks[k].Bounds, world, out var center, out var extents);
            if (!frustum.Touches(center, extents, far)) { _culled++; continue; }
            if (firstShown < 0) firstShown = k;
            lastShown = k;
            if (allFar && Vector3.Max(Vector3.Abs(eye - center) - extents, Vector3.Zero).LengthSquared() < farForm) allFar = false;
        }
        if (firstShown < 0) return;
        // The far runs follow each other in the chunks' order (see MeshChunks.Split) unless a chunk is its own far form.
        for (int k = firstShown + 1; allFar && k <= lastShown; k++)
            if (chunks[k].FarFirstIndex != chunks[k - 1].FarFirstIndex + chunks[k - 1].FarIndexCount) allFar = false;
        int from = allFar ? chunks[firstShown].FarFirstIndex : chunks[firstShown].FirstIndex;
        int to = allFar ? chunks[lastShown].FarFirstIndex + chunks[lastShown].FarIndexCount : chunks[lastShown].FirstIndex + chunks[lastShown].IndexCount;
        // Sorted by the whole mesh's box, as when it went whole: see-through draws write no depth, and the surfaces of a
        // piece (its bed, sleepers, rails) sorted by the boxes of their runs in view would be laid over each other.
        if (to > from) Send(device, r, mesh, world, from, to - from, mesh.Bounds);
    }

    /// <summary>Sends a run of a renderer's triangles (the whole mesh, or chunks in view) with its material and overlays.</summary>
    void Send(IGraphicsDevice device, MeshRenderer r, Mesh mesh, in Matrix4x4 world, int firstIndex, int indexCount, in Bounds box)
    {
        bool whole = firstIndex == 0 && indexCount == mesh.IndexCount;
        int sent = 0;
        var material = r.Material;
        if (Shows(material))
        {
            if (whole) device.DrawMesh(mesh, world, material);
            else device.DrawMeshPart(mesh, world, material, firstIndex, indexCount, box);
            sent++;
        }
        for (int m = 0; m < r.OverlayCount; m++)
        {
            var overlay = r.Overlay(m);
            if (overlay == null || !Shows(overlay)) continue;
            if (whole) device.DrawMesh(mesh, world, overlay);
            else device.DrawMeshPart(mesh, world, overlay, firstIndex, indexCount, box);
            sent++;
        }
        _draws += sent;
        _triangles += sent * (indexCount / 3);
    }

    /// <summary>True when the renderer's material or one of its overlays is transparent.</summary>
    static bool SeeThrough(MeshRenderer r)
    {
        if (r.Material.Transparent) return true;
        for (int m = 0; m < r.OverlayCount; m++)
            if (r.Overlay(m) is Material overlay && overlay.Transparent) return true;
        return false;
    }

    /// <summary>False for a transparent material of no opacity: it would cost its pixels and change none.</summary>
    static bool Shows(Material material) => !material.Transparent || material.Color.a > 0f;

    /// <summary>Where a mesh is drawn: between its last two steps, or where it stands.</summary>
    Matrix4x4 WorldOf(MeshRenderer r)
    {
        if (_step < 0 || r.StepNumber != _step) return r.Transform.LocalToWorld;
        ref readonly var from = ref r.PreviousStepWorld;
        ref readonly var to = ref r.StepWorld;
        if (_alpha >= 1f || Vector3.DistanceSquared(from.Translation, to.Translation) > LongestStepMove * LongestStepMove) return to;
        return Matrix4x4.Lerp(from, to, _alpha);
    }

    /// <summary>A camera's view between its last two steps (see <see cref="WorldOf"/>).</summary>
    CameraView ViewOf(Camera c)
    {
        var view = c.View;
        if (_step < 0 || c.StepNumber != _step) return view;
        if (_alpha >= 1f || Vector3.DistanceSquared(c.PreviousStepPosition, c.StepPosition) > LongestStepMove * LongestStepMove)
        {
            view.Position = c.StepPosition;
            view.Forward = c.StepForward;
            view.Up = c.StepUp;
            return view;
        }
        view.Position = Vector3.Lerp(c.PreviousStepPosition, c.StepPosition, _alpha);
        view.Forward = Vector3.Lerp(c.PreviousStepForward, c.StepForward, _alpha);
        view.Up = Vector3.Lerp(c.PreviousStepUp, c.StepUp, _alpha);
        return view;
    }

    /// <summary>Renderers handed to the device ahead each frame (see <see cref="PrepareAhead"/>).</summary>
    public const int PreparedAheadPerFrame = 256;
    int _aheadCursor;

    // What is enabled but hidden or out of view now is drawn later (a laid piece still beyond the fog): the renderers
    // are handed to the device a few each frame, round and round, so that a piece coming into view in a run is not
    // uploaded in the frame it is first drawn. The device skips what is ready and keeps to a time budget of its own.
    void PrepareAhead(IGraphicsDevice device, World.BehaviourList renderers)
    {
        PrepareAsked(device, WorldState.Current.renderers.Ahead);
        int n = renderers.Count;
        int count = Math.Min(n, PreparedAheadPerFrame);
        for (int k = 0; k < count; k++)
        {
            if (_aheadCursor >= n) _aheadCursor = 0;
            var r = (MeshRenderer)renderers[_aheadCursor++];
            if (r == null || r.Mesh == null || r.Material == null) continue;
            device.PrepareAhead(r.Mesh, r.Material);
            if (r.FarMesh != null) device.PrepareAhead(r.FarMesh, r.Material);
        }
    }

    // What was asked for ahead (MeshRenderer.PrepareAhead), enabled or not, until the device has it. Only what the device
    // did not have counts toward the frame's number: the pooled copies of a piece share their meshes, so that most of the
    // thousands asked for while loading are ready once the first copy is.
    static void PrepareAsked(IGraphicsDevice device, List<MeshRenderer> asked)
    {
        int handed = 0;
        for (int i = asked.Count - 1; i >= 0 && handed < PreparedAheadPerFrame; i--)
        {
            var r = asked[i];
            if (r != null && !r.IsDestroyed && r.Mesh != null && r.Material != null)
            {
                if (!device.IsPrepared(r.Mesh, r.Material)) handed++;
                device.PrepareAhead(r.Mesh, r.Material);
                if (r.FarMesh != null) device.PrepareAhead(r.FarMesh, r.Material);
                if (!device.IsPrepared(r.Mesh, r.Material) || r.FarMesh != null && !device.IsPrepared(r.FarMesh, r.Material)) continue;
            }
            asked[i] = asked[asked.Count - 1];
            asked.RemoveAt(asked.Count - 1);
        }
    }

    static void Prepare(IGraphicsDevice device, int mask, World.BehaviourList renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            if (r == null || !r.Visible || r.Mesh == null || r.Material == null) continue;
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            device.Prepare(r.Mesh, r.Material);
            if (r.FarMesh != null) device.Prepare(r.FarMesh, r.Material);
        }
    }
}
