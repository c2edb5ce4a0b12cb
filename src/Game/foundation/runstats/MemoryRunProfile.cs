
namespace Switchback.Foundation;

/// <summary>
/// The stand-in profile of the run statistics until the player profile exists: the few values they need,
/// held in memory for the process and never saved. Its score multiplier follows the profile's rule
/// (<see cref="CalculateScoreMultiplier"/>), reading the boosters from <see cref="GameStats.Instance"/>.
/// </summary>
public sealed class MemoryRunProfile : IRunProfile
{
    /// <summary>Highest player level the multiplier counts.</summary>
    public const int MaxLevel = 999;
    /// <summary>Multiplier added while a multiplier hoverboard rides.</summary>
    public const int HoverboardBoost = 10;

    /// <summary>The player level (values below 1 count as 1).</summary>
    public int amountOfLevel = 1;
    /// <summary>The score-multiplier power-up doubles the multiplier while this is set.</summary>
    public bool doubleScore;
    /// <summary>Upgrade tier per tiered power-up; a type without an entry is at tier 0.</summary>
    public readonly Dictionary<PropType, int> powerupTiers = new();
    /// <summary>Lifetime count of power-ups picked up.</summary>
    public int pickupPowerupCount;

    public Characters.CharacterType currentCharacter { get; set; }
    public bool transcendByLeadborad { get; set; }

    /// <summary>Raised by <see cref="TriggerOnScoreMultiplierChanged"/>.</summary>
    public event Action onScoreMultiplierChanged;

    public int scoreMultiplier
    {
        get
        {
            var stats = GameStats.Instance;
            float booster = stats.scoreBooster5Activated ? GetPowerupDuration(PropType.scorebooster) : 0f;
            return CalculateScoreMultiplier(amountOfLevel, stats.scoreBooster5Activated, booster, stats.scoreBooster10Activated, doubleScore);
        }
    }

    /// <summary>Current task set (of the task engine) + 1, clamped to 1..30.</summary>
    public int rawMultiplier => Math.Clamp(Seat<ITaskProgress>.Current.currentTaskSet + 1, 1, 30);

    /// <summary>
    /// The score multiplier: the level clamped to 1..999; plus the score booster's value (truncated) while
    /// the bought booster runs; plus 10 while a multiplier hoverboard rides; all doubled while the
    /// score-multiplier power-up runs.
    /// </summary>
    public static int CalculateScoreMultiplier(int level, bool scoreBooster5, float scoreBoosterValue, bool scoreBooster10, bool doubleScore)
    {
        int m = Math.Clamp(level, 1, MaxLevel);
        if (scoreBooster5) m += (int)scoreBoosterValue;
        if (scoreBooster10) m += HoverboardBoost;
        if (doubleScore) m *= 2;
        return m;
    }

    /// <summary>The catalog value of the type at its tier here; 0 when the catalog lacks the type.</summary>
    public float GetPowerupDuration(PropType type)
    {
        if (!Upgrades.TryGet(type, out var upgrade) || upgrade == null) return 0f;
        powerupTiers.TryGetValue(type, out int tier);
        return upgrade.DurationAt(tier);
    }

    public void TriggerOnScoreMultiplierChanged() => onScoreMultiplierChanged?.Invoke();

    public void AddPickupPowerupStat() => pickupPowerupCount++;
}
