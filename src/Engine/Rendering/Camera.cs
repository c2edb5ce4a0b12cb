using System.Numerics;

namespace Switchback.Engine;

/// <summary>A camera that draws the scene from its object's place, looking along its forward axis.</summary>
public sealed class Camera : Behaviour
{
    internal sealed class Registry { public readonly List<Camera> All = new(); }
    static List<Camera> _all => WorldState.Current.cameras.All;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool ClearColor = true;
    public Color Background = new(0.45f, 0.65f, 0.9f);
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask = -1;
    /// <summary>
    /// While set the camera draws nothing: the device is only handed what it would draw, to make it ready (uploaded) a
    /// little each frame before its first real draw (a world kept hidden behind a loading screen).
    /// </summary>
    public bool PreparesOnly;
    /// <summary>
    /// Cameras draw from the lowest depth up. A camera that clears hides every camera below it, so of the enabled
    /// cameras only the highest one that clears draws, with the ones above it layered over it.
    /// </summary>
    public float Depth;
    /// <summary>How far each render layer is drawn (one entry per layer); 0 draws the layer to the far clip.</summary>
    public readonly float[] LayerCullDistances = new float[32];
    /// <summary>A colour laid over the whole view after its meshes (alpha 0: none).</summary>
    public Color Overlay = Color.Clear;
    /// <summary>
    /// When set the camera draws after the interface, into <see cref="ScreenRect"/> only (a figure shown on a
    /// screen); it then never hides the cameras below it and clears only the depth of its rectangle unless
    /// <see cref="ClearColor"/> is set.
    /// </summary>
    public bool OverInterface;
    /// <summary>
    /// The rectangle (screen pixels, y down) a camera drawn <see cref="OverInterface"/> draws into; it is clamped
    /// inside the window each frame, and nothing is drawn when no part of it lies inside.
    /// </summary>
    public Rect ScreenRect;

    /// <summary>
    /// <see cref="ScreenRect"/> clamped inside a window of the size, in whole pixels; false when nothing of it
    /// lies inside (or it has no area).
    /// </summary>
    public static bool ClampToWindow(Rect rect, int width, int height, out Rect clamped)
    {
        float x0 = MathF.Max(0f, MathF.Floor(rect.X)), y0 = MathF.Max(0f, MathF.Floor(rect.Y));
        float x1 = MathF.Min(width, MathF.Ceiling(rect.XMax)), y1 = MathF.Min(height, MathF.Ceiling(rect.YMax));
        if (float.IsNaN(x0 + y0 + x1 + y1) || x1 - x0 < 1f || y1 - y0 < 1f) { clamped = default; return false; }
        clamped = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // Where the last two fixed steps left it (see FrameLoop.FixedStep), and the number of the later one.
    internal Vector3 PreviousStepPosition, StepPosition, PreviousStepForward, StepForward, PreviousStepUp, StepUp;
    internal int StepNumber = -1;

    /// <summary>Copies per-layer cull distances (missing entries become 0, extra ones are ignored).</summary>
    public void SetLayerCullDistances(float[] distances)
    {
        for (int i = 0; i < LayerCullDistances.Length; i++)
            LayerCullDistances[i] = distances != null && i < distances.Length && distances[i] > 0f ? distances[i] : 0f;
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera Main
    {
        get
        {
            var _all = WorldState.Current.cameras.All;
            for (int i = 0; i < _all.Count; i++) if (_all[i].Tag == "MainCamera") return _all[i];
            return _all.Count > 0 ? _all[0] : null;
        }
    }

    public static int AllCount => _all.Count;
    public static Camera GetCamera(int index) => _all[index];

    internal static void Register(Camera c)
    {
        int i = 0;
        while (i < _all.Count && _all[i].Depth <= c.Depth) i++;
        _all.Insert(i, c);
    }

    internal static void Unregister(Camera c) => _all.Remove(c);

    /// <summary>Puts the cameras in depth order again (depths may change after a camera was enabled); stable.</summary>
    internal static void SortByDepth()
    {
        for (int i = 1; i < _all.Count; i++)
        {
            var c = _all[i];
            int j = i - 1;
            while (j >= 0 && _all[j].Depth > c.Depth) { _all[j + 1] = _all[j]; j--; }
            _all[j + 1] = c;
        }
    }
    internal static void ResetRegistry() => _all.Clear();

    /// <summary>Index of the lowest camera that draws: the highest one that clears (0 when none clears).</summary>
    internal static int FirstDrawnIndex()
    {
        for (int i = _all.Count - 1; i >= 0; i--) if (_all[i].ClearColor && !_all[i].OverInterface) return i;
        return 0;
    }

    /// <summary>Whether a layer is drawn at <paramref name="distance"/> from this camera.</summary>
    internal bool InCullDistance(int layer, float distanceSquared)
    {
        if ((uint)layer >= (uint)LayerCullDistances.Length) return true;
        float d = LayerCullDistances[layer];
        return d <= 0f || distanceSquared <= d * d;
    }

    public CameraView View => new()
    {
        Position = Transform.Position,
        Forward = Transform.Forward,
        Up = Transform.Up,
        FieldOfView = FieldOfView,
        Near = NearClip,
        Far = FarClip,
        ClearColor = ClearColor,
        Background = Background,
        CullingMask = CullingMask,
        Overlay = Overlay,
    };

    /// <summary>The view drawn into a part of the window (the clamped <see cref="ScreenRect"/>).</summary>
    public CameraView ViewIn(Rect pixels)
    {
        var view = View;
        view.Viewport = pixels;
        view.OverInterface = true;
        return view;
    }

    /// <summary>Where a world point lands on the screen (pixels, y down) and its distance ahead; z &lt;= 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var local = Transform.InverseTransformPoint(world);
        if (local.Z <= 0.0001f) return new Vector3(0, 0, local.Z);
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        float aspect = screenWidth / (float)screenHeight;
        float x = local.X / local.Z * f / aspect;
        float y = local.Y / local.Z * f;
        return new Vector3((x + 1) / 2 * screenWidth, (1 - y) / 2 * screenHeight, local.Z);
    }
}
