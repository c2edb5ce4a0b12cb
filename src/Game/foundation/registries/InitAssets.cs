using System.Numerics;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Per-renderer material copies of the game scene: the coin glow, the dynamic materials that every
/// renderer gets its own copy of, and the chest boxes whose copies are clipped to a scrolling list.
/// Set the scene data (materials, colour, falloff) before the object becomes active.
/// </summary>
public sealed class InitAssets : Behaviour
{

    /// <summary>The gold glow material of coins.</summary>
    public Material glowGold;
    /// <summary>Main colour given to the glow copy.</summary>
    public Color glowGoldColor = Color.White;
    /// <summary>Falloff of the glow copy, and the culling distance of transparent effects.</summary>
    public float glowGoldFalloff = 200f;
    /// <summary>Materials of which every renderer gets a fresh copy.</summary>
    public List<Material> dynamicMaterials = new();
    /// <summary>Chest-box materials, also copied per renderer.</summary>
    public List<Material> chestBoxes = new();

    /// <summary>The dynamic and chest-box source materials.</summary>
    public readonly HashSet<Material> dynamicCloneMaterialsSet = new();
    /// <summary>Each source material to its shared copy.</summary>
    public readonly Dictionary<Material, Material> original2CloneMaterials = new();
    public ICameraCulling cameraCulling;

    /// <summary>The component of the game scene, found on first use; null with an error line when there is none.</summary>
    public static InitAssets Instance => PerWorld.Alive(static () =>
    {
        var found = Utils.FindObject<InitAssets>();
        if (found == null) Log.Error("Could not find ThemeAssets instance.");
        return found;
    });

    /// <summary>
    /// The live component when one has woken, else null; unlike <see cref="Instance"/> it neither searches the
    /// world nor logs (every new coin asks, and the game scene may have none).
    /// </summary>
    public static InitAssets Current => Component.IsNullOrDestroyed(PerWorld<InitAssets>.Value) ? null : PerWorld<InitAssets>.Value;

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<InitAssets>.Value)) PerWorld<InitAssets>.Value = this;
        cameraCulling = FindCameraCulling();
        AddDynamic(dynamicMaterials);
        if (glowGold != null && !original2CloneMaterials.ContainsKey(glowGold))
            original2CloneMaterials[glowGold] = new Material(glowGold);
        AddDynamic(chestBoxes);
        ShaderProperty.SetGlobalFloat(Shaders.Instance.Factor, 1f);
    }

    protected override void Start()
    {
        if (glowGold != null && original2CloneMaterials.TryGetValue(glowGold, out var glow))
        {
            var shaders = Shaders.Instance;
            glow.SetColor(shaders.MainColor, glowGoldColor);
            glow.SetFloat(shaders.Falloff, glowGoldFalloff);
            if (IsMissing(cameraCulling)) cameraCulling = FindCameraCulling();
            if (!IsMissing(cameraCulling)) cameraCulling.TransparentFXCullingDistance = glowGoldFalloff;
        }
        // Materials are plain objects here: nothing unreferenced is held that would need unloading.
    }

    protected override void OnDestroy()
    {
        if (PerWorld<InitAssets>.Value == this) PerWorld<InitAssets>.Value = null;
    }

    /// <summary>
    /// A copy for one renderer: a dynamic or chest-box material gets a brand-new copy named "clone_" + its
    /// name, another mapped material its shared copy, an unmapped one none.
    /// </summary>
    public Material CloneMaterial(Material source)
    {
        if (source == null) return null;
        if (dynamicCloneMaterialsSet.Contains(source)) return new Material(source) { Name = "clone_" + source.Name };
        return original2CloneMaterials.TryGetValue(source, out var clone) ? clone : null;
    }

    /// <summary>Gives each renderer whose material has a copy the copy meant for it.</summary>
    public void NotifyInitMaterials(IList<MeshRenderer> renderers)
    {
        if (renderers == null) return;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            var m = r.Material;
            if (m != null && original2CloneMaterials.ContainsKey(m)) r.Material = CloneMaterial(m);
        }
    }

    /// <summary>
    /// Gives each renderer its own chest material (when its material has a copy) clipped to a list area:
    /// ClipUp = (cr.W + 2 cr.Y) / activeHeight, ClipDown = (2 cr.Y − cr.W) / activeHeight.
    /// </summary>
    public void SetChestBox(IList<MeshRenderer> renderers, Vector4 cr, float activeHeight)
    {
        if (renderers == null) return;
        var shaders = Shaders.Instance;
        float clipUp = (cr.W + 2f * cr.Y) / activeHeight;
        float clipDown = (2f * cr.Y - cr.W) / activeHeight;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            var m = r.Material;
            if (m != null && original2CloneMaterials.ContainsKey(m)) m = CloneMaterial(m);
            if (m == null) continue;
            m.SetFloat(shaders.ClipUp, clipUp);
            m.SetFloat(shaders.ClipDown, clipDown);
            r.Material = m;
        }
    }

    void AddDynamic(List<Material> materials)
    {
        if (materials == null) return;
        for (int i = 0; i < materials.Count; i++)
        {
            var m = materials[i];
            if (m == null) continue;
            if (!dynamicCloneMaterialsSet.Add(m))
            {
                Log.Warning("Material '" + m.Name + "' is listed twice for per-renderer copies.");
                continue;
            }
            original2CloneMaterials[m] = new Material(m);
        }
    }

    static ICameraCulling FindCameraCulling() => World.FindObjectOfType<ICameraCulling>();

    static bool IsMissing(ICameraCulling c) => c == null || c is Component comp && comp.IsDestroyed;
}
