using Switchback.Engine;
namespace Switchback.Foundation;

/// <summary>
/// The player-profile values that the run statistics and the top-run tracker read or change, one member
/// per value. The player profile takes this role (<see cref="ProfileRunProfile"/>); tests may put a
/// <see cref="MemoryRunProfile"/> in its place.
/// </summary>
public interface IRunProfile
{
    /// <summary>The score multiplier of the moment (level, boosters, double score), computed on every read.</summary>
    int scoreMultiplier { get; }

    /// <summary>The mission multiplier: current task set + 1, clamped to 1..30.</summary>
    int rawMultiplier { get; }

    /// <summary>The catalog duration of a power-up at the player's tier (for the score booster: its score bonus); 0 when unknown.</summary>
    float GetPowerupDuration(PropType type);

    /// <summary>Tells the profile's listeners that the score multiplier may have changed.</summary>
    void TriggerOnScoreMultiplierChanged();

    /// <summary>Adds 1 to the lifetime counter of power-ups picked up.</summary>
    void AddPickupPowerupStat();

    /// <summary>The character selected for play.</summary>
    Characters.CharacterType currentCharacter { get; }

    /// <summary>The top-runs walk has climbed the made-up ladder far enough to use the global board next time.</summary>
    bool transcendByLeadborad { get; set; }
}

/// <summary>Where the run statistics find the profile.</summary>
public static class RunProfile
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IRunProfile _current = ProfileRunProfile.Shared;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref IRunProfile _current => ref WS._current;

    /// <summary>The profile in use; setting null restores the player profile.</summary>
    public static IRunProfile Current
    {
        get => _current;
        set => _current = value ?? ProfileRunProfile.Shared;
    }
}
