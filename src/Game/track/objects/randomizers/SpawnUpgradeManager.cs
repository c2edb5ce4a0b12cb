using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Spaces the power-ups of the spawn points out over the run: at most one power-up per <see cref="spawnSpacing"/> of
/// run distance, and the same kind not again within its minimum distance. Weights and minimum distances come from
/// the upgrade catalog once, when the manager is first used.
/// </summary>
public sealed class SpawnUpgradeManager
{
    /// <summary>One power-up kind: its object on a spawn point, its weight and its spacing.</summary>
    public sealed class PickupType
    {
        public Func<SpawnUpgrade, GameObject> selector;
        public int spawnProbability;
        public float spawnDistanceMin;
        public float spawnZ;

        public PickupType(Func<SpawnUpgrade, GameObject> selector, PropType prop, float distancePerMeter)
        {
            this.selector = selector;
            if (Upgrades.TryGet(prop, out var entry))
            {
                spawnProbability = entry.spawnProbability;
                spawnDistanceMin = entry.minimumMeters * distancePerMeter;
            }
        }
    }


    public PickupType doubleScoreMultiplier;
    public PickupType sprint;
    public PickupType shield;
    public PickupType magnetBooster;
    public List<PickupType> pickups;
    public RandomSource randomGen;
    public PickupType gem;
    public float spawnSpacing;
    /// <summary>Next run distance at which a power-up may be offered.</summary>
    public float spawnZ;

    // Candidates of one selection (reused).
    readonly List<PickupType> _candidates = new(5);

    /// <summary>The manager, made on first use.</summary>
    public static SpawnUpgradeManager Instance =>
        PerWorld<SpawnUpgradeManager>.GetOrCreate(static () => new SpawnUpgradeManager(new RandomSource((int)Clock.Current.UtcNow.Ticks)));

    /// <summary>Replaces the manager (tests, and a fresh catalog): the next use makes a new one when null.</summary>
    public static void SetInstance(SpawnUpgradeManager manager) => PerWorld<SpawnUpgradeManager>.Value = manager;

    public SpawnUpgradeManager(RandomSource random)
    {
        randomGen = random ?? new RandomSource();
        float perMeter = RunView.DistancePerMeter;
        doubleScoreMultiplier = new PickupType(s => s.doubleScoreMultiplier, PropType.doubleMultiplier, perMeter);
        sprint = new PickupType(s => s.sprint, PropType.sprint, perMeter);
        shield = new PickupType(s => s.shield, PropType.shield, perMeter);
        magnetBooster = new PickupType(s => s.magnetBooster, PropType.coinmagnet, perMeter);
        gem = new PickupType(s => s.gem, PropType.gem, perMeter);
        pickups = new List<PickupType> { doubleScoreMultiplier, sprint, shield, magnetBooster, gem };
        Restart();
    }

    /// <summary>Resets the distances for a new run.</summary>
    public void Restart()
    {
        float perMeter = RunView.DistancePerMeter;
        spawnSpacing = 300f * perMeter;
        spawnZ = 250f * perMeter;
        for (int i = 0; i < pickups.Count; i++) pickups[i].spawnZ = float.MinValue;
    }

    /// <summary>Chooses the power-up of a spawn point for the character's distance of the moment.</summary>
    public void PerformSelection(SpawnUpgrade spawnPoint, List<GameObject> chosen) =>
        PerformSelection(spawnPoint, chosen, RunView.CharacterZ);

    /// <summary>Chooses the power-up of a spawn point at run distance <paramref name="z"/>.</summary>
    public void PerformSelection(SpawnUpgrade spawnPoint, List<GameObject> chosen, float z)
    {
        PickupType pick = null;
        if (z > spawnZ)
        {
            _candidates.Clear();
            int sum = 0;
            for (int i = 0; i < pickups.Count; i++)
                if (pickups[i].spawnZ < z) { _candidates.Add(pickups[i]); sum += pickups[i].spawnProbability; }
            if (_candidates.Count > 0)
            {
                int r = randomGen.Range(0, sum + 1);
                int cumulative = 0;
                for (int i = 0; i < _candidates.Count; i++)
                {
                    cumulative += _candidates[i].spawnProbability;
                    if (cumulative >= r) { pick = _candidates[i]; break; }
                }
                pick ??= _candidates[_candidates.Count - 1];
                pick.spawnZ = z + pick.spawnDistanceMin;
                spawnZ = z + spawnSpacing;
            }
        }
        for (int i = 0; i < pickups.Count; i++)
        {
            var kind = pickups[i];
            var obj = kind.selector(spawnPoint);
            if (obj == null) continue;
            if (kind == pick) chosen.Add(obj);
            else obj.SetActive(false);
        }
    }

    /// <summary>Whether a power-up may be offered at <paramref name="z"/>.</summary>
    public bool CanSpawnPickup(float z) => spawnZ < z;

    /// <summary>The next power-up may come <see cref="spawnSpacing"/> after <paramref name="z"/>.</summary>
    public void SetNextSpawnPositionZ(float z) => spawnZ = z + spawnSpacing;

    /// <summary>No shields while sprinting; the catalog weight otherwise.</summary>
    public void CheckShieldSpawnRate()
    {
        if (RunModes.Current.IsInSprintMode) shield.spawnProbability = 0;
        else if (Upgrades.TryGet(PropType.shield, out var entry)) shield.spawnProbability = entry.spawnProbability;
    }
}
