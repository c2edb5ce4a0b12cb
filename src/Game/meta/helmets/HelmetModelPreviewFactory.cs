using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The scene's hoverboard preview factory: it makes the hoverboard screen's turning boards from the scene's board
/// templates, and holds the ride settings the hoverboard reads once when it is created (the scene may change them).
/// </summary>
public sealed class HelmetModelPreviewFactory : Behaviour
{
    public const string DuplicateMessage = "There are more helmets assigned to the helmet selection";

    /// <summary>One kind's board template.</summary>
    public sealed class HelmetSelection
    {
        public Helmets.HelmType helmType;
        public GameObject template;
    }

    /// <summary>How the board of one model name is shown in the menus.</summary>
    public sealed class HelmetModelMenuData
    {
        public string name = "";
        public Vector3 eulerAngles;
        public float menuYPos;
        public string hangtimeClip = "", runClip = "";
        public GameObject template;
        /// <summary>The scroll list's own template; none uses <see cref="template"/>.</summary>
        public GameObject scrollTemplate;
    }

    public HelmetSelection[] HelmetSelector = Array.Empty<HelmetSelection>();
    public HelmetModelMenuData[] helmets = Array.Empty<HelmetModelMenuData>();

    public float pullSpeed = 200f;
    public float cooldownDistance = 50f;
    public float slowMotionDistance = 90f;
    public float slowDownToScale = 0.3f;
    public float WaitForParticlesDelay = 0f;
    public float RemoveObstaclesDistance = 250f;

    readonly Dictionary<string, HelmetModelMenuData> name2setup = new(StringComparer.Ordinal);
    readonly Dictionary<Helmets.HelmType, GameObject> helmetThatMatchHelmType = new();

    /// <summary>The scene's factory, found by type on first use.</summary>
    public static HelmetModelPreviewFactory Instance => PerWorld.Alive(static () => Utils.FindObject<HelmetModelPreviewFactory>());

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<HelmetModelPreviewFactory>.Value)) PerWorld<HelmetModelPreviewFactory>.Value = this;
        Index();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<HelmetModelPreviewFactory>.Value == this) PerWorld<HelmetModelPreviewFactory>.Value = null;
    }

    /// <summary>Maps the menu data by model name and the templates by kind; a kind listed twice is logged and the first stays.</summary>
    public void Index()
    {
        name2setup.Clear();
        helmetThatMatchHelmType.Clear();
        foreach (var data in helmets)
            if (data != null && !string.IsNullOrEmpty(data.name)) name2setup[data.name] = data;
        foreach (var s in HelmetSelector)
        {
            if (s == null) continue;
            if (!helmetThatMatchHelmType.TryAdd(s.helmType, s.template)) Log.Error(DuplicateMessage + " (" + s.helmType + ")");
        }
    }

    /// <summary>
    /// A new holder named "Helmet: " + the model name holding a copy of the board's scroll template, turned by the
    /// board's menu angles and half a turn, raised by its menu height; null for a model name without menu data.
    /// </summary>
    public GameObject GetHelmetModelForScroll(string name, Helmets.HelmType kind)
    {
        if (name == null || !name2setup.TryGetValue(name, out var data)) return null;
        var template = data.scrollTemplate ?? data.template;
        if (template == null) return null;
        var holder = new GameObject("Helmet: " + name);
        var model = GameObject.Instantiate(template, holder.Transform);
        model.SetActive(true);
        model.Transform.LocalRotation = MenuRotation(data.eulerAngles);
        var p = model.Transform.LocalPosition;
        model.Transform.LocalPosition = new Vector3(p.X, p.Y + data.menuYPos, p.Z);
        return holder;
    }

    /// <summary>The board's resting rotation in the list; a turned-over default for an unknown name.</summary>
    public Quaternion GetHelmetDefaultRotation(string name) =>
        name != null && name2setup.TryGetValue(name, out var data) ? MenuRotation(data.eulerAngles) : Rotations.Euler(194f, 110.5f, 180f);

    static Quaternion MenuRotation(Vector3 euler) => Rotations.Euler(euler.X, euler.Y, euler.Z) * Rotations.Euler(0f, 180f, 0f);

    public HelmetSelection GetHelmetSelection(Helmets.HelmType kind)
    {
        foreach (var s in HelmetSelector) if (s != null && s.helmType == kind) return s;
        return null;
    }

    public HelmetSelection GetHelmetSelection(int index) => index >= 0 && index < HelmetSelector.Length ? HelmetSelector[index] : null;

    public Helmets.HelmType GetCurrentEquippedHelmet() => PlayerInfo.Instance.currentHelmet;

    /// <summary>The template of the board in use, or null.</summary>
    public GameObject GetHelmet() => helmetThatMatchHelmType.TryGetValue(GetCurrentEquippedHelmet(), out var t) ? t : null;

    /// <summary>A copy of the template under the root, at its origin, on the 3D-interface layer.</summary>
    public GameObject AddCustomModel(GameObject template, Transform root)
    {
        if (template == null) return null;
        var copy = GameObject.Instantiate(template, root);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        Utility.SetLayerRecursively(copy.Transform, Layers.Instance._3DGUI);
        return copy;
    }

    /// <summary>
    /// A factory object whose hidden templates are built by <paramref name="buildBoard"/> for every kind of the
    /// catalog, each shown in the menus at the catalog's model name.
    /// </summary>
    public static HelmetModelPreviewFactory Create(Func<Transform, Helmets.HelmType, GameObject> buildBoard, Transform parent = null)
    {
        var go = new GameObject("HelmetModelPreviewFactory", parent);
        go.SetActive(false);
        var factory = go.AddComponent<HelmetModelPreviewFactory>();
        var templates = new GameObject("Templates", go.Transform);
        templates.SetActive(false);
        var selections = new List<HelmetSelection>();
        var data = new List<HelmetModelMenuData>();
        foreach (var kind in Helmets.helmOrder)
        {
            var template = buildBoard?.Invoke(templates.Transform, kind);
            if (template == null) continue;
            selections.Add(new HelmetSelection { helmType = kind, template = template });
            string name = Helmets.helmData.TryGetValue(kind, out var helm) && !string.IsNullOrEmpty(helm.helmModelName) ? helm.helmModelName : "board_" + kind;
            data.Add(new HelmetModelMenuData { name = name, template = template, eulerAngles = new Vector3(-20f, 0f, 0f), hangtimeClip = "hangtime", runClip = "run" });
        }
        factory.HelmetSelector = selections.ToArray();
        factory.helmets = data.ToArray();
        factory.Index();   // at once: a scene being built wakes its objects only when it is activated
        go.SetActive(true);
        return factory;
    }
}
