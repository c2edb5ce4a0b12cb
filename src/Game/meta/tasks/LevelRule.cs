using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The experience rule of the player level: a player of level L needs
/// <c>GetExpCoefficient(L) × (L − 1) + 8</c> experience for the next level, computed in single precision.
/// The task engine's level check, the task list, the level popups and the reward popup all read it here.
/// </summary>
public static class LevelRule
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Func<int, float> ExpCoefficientSource;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Experience a level-1 player needs for level 2.</summary>
    public const float BaseExperience = 8f;

    /// <summary>
    /// Where the coefficient of a level comes from. While null (the default) it is the level table's
    /// (<see cref="LevelExpManager.GetExpCoefficient"/>, 29 when no band holds the level). The run
    /// controller, once it exists, may put its own lookup here; the rule itself stays in this class.
    /// </summary>
    public static ref Func<int, float> ExpCoefficientSource => ref WS.ExpCoefficientSource;

    /// <summary>The experience coefficient of a level.</summary>
    public static float GetExpCoefficient(int level)
    {
        var source = ExpCoefficientSource;
        return source != null ? source(level) : LevelExpManager.GetExpCoefficient(level);
    }

    /// <summary>Experience a player of that level needs for the next level.</summary>
    public static float ExpThreshold(int level) => GetExpCoefficient(level) * (level - 1) + BaseExperience;
}
