using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The scene's chest models, one pair per chest kind: the one shown on shop buttons and previews ("in cell") and
/// the one the opening shows. Callers place copies of the templates (<see cref="GameObject.Instantiate"/>); the
/// templates themselves stay hidden under the factory.
/// </summary>
public sealed class ChestModelFactory : Behaviour
{
    /// <summary>One chest kind's two model templates.</summary>
    public sealed class ChestSelection
    {
        public ChestType chestType;
        public GameObject chestInCell;
        public GameObject chestForOpen;
    }

    public const string DuplicateMessage = "There are more helmets assigned to the helmet selection";

    public List<ChestSelection> chestSelections = new();

    readonly Dictionary<ChestType, GameObject> chestInCellThatMatchChestType = new();
    readonly Dictionary<ChestType, GameObject> chestForOpenThatMatchChestType = new();

    /// <summary>The scene's factory, found by type on first use.</summary>
    public static ChestModelFactory Instance => PerWorld.Alive(static () => Utils.FindObject<ChestModelFactory>());

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<ChestModelFactory>.Value)) PerWorld<ChestModelFactory>.Value = this;
        Index();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<ChestModelFactory>.Value == this) PerWorld<ChestModelFactory>.Value = null;
    }

    /// <summary>
    /// Builds the two maps from the selections in list order. A kind listed twice is a configuration error:
    /// it is logged and the first listing stays.
    /// </summary>
    public void Index()
    {
        chestInCellThatMatchChestType.Clear();
        chestForOpenThatMatchChestType.Clear();
        foreach (var s in chestSelections)
        {
            if (s == null) continue;
            if (chestInCellThatMatchChestType.ContainsKey(s.chestType))
            {
                Log.Error(DuplicateMessage + " (" + s.chestType + ")");
                continue;
            }
            chestInCellThatMatchChestType.Add(s.chestType, s.chestInCell);
            chestForOpenThatMatchChestType.Add(s.chestType, s.chestForOpen);
        }
    }

    /// <summary>The template shown on shop buttons and in the preview, or null.</summary>
    public GameObject GetChestInCell(ChestType type) => chestInCellThatMatchChestType.TryGetValue(type, out var m) ? m : null;

    /// <summary>The template the opening shows, or null.</summary>
    public GameObject GetChestForOpen(ChestType type) => chestForOpenThatMatchChestType.TryGetValue(type, out var m) ? m : null;

    /// <summary>The chest kinds that have models: every kind a chest table can hold.</summary>
    public static readonly ChestType[] ModelledKinds = { ChestType.Normal, ChestType.Sliver, ChestType.Gold, ChestType.View, ChestType.Free, ChestType.Game };

    /// <summary>
    /// A factory object with a hidden template pair for every modelled kind, built from <see cref="ChestModels"/>.
    /// </summary>
    public static ChestModelFactory Create(Transform parent = null)
    {
        var go = new GameObject("ChestModelFactory", parent);
        go.SetActive(false);
        var factory = go.AddComponent<ChestModelFactory>();
        var templates = new GameObject("Templates", go.Transform);
        templates.SetActive(false);
        foreach (var kind in ModelledKinds)
        {
            factory.chestSelections.Add(new ChestSelection
            {
                chestType = kind,
                chestInCell = ChestModels.Build(kind, templates.Transform, kind + "InCell"),
                chestForOpen = ChestModels.Build(kind, templates.Transform, kind + "ForOpen"),
            });
        }
        factory.Index();   // at once: a scene being built wakes its objects only when it is activated
        go.SetActive(true);
        return factory;
    }
}
