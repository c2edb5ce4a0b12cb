/*
 * Keeps the profile's doubleScore flag set for one activation: the inherited step routine calls
 * Start on its first step, checks time left and stop requests on every step, then calls End, which
 * clears the flag.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>The score multiplier: doubles the score multiplier of the profile while it runs.</summary>
public sealed class DoubleScoreMultiplier : TimedPowerup
{
    /// <summary>The multiplier of the current world, made on first use.</summary>
    public static DoubleScoreMultiplier Instance =>
        PerWorld<DoubleScoreMultiplier>.GetOrCreate(static () => new DoubleScoreMultiplier());

    public override bool ShouldPauseInFlypack => false;

    public override void Reset()
    {
        Paused = false;
        PlayerInfo.Instance.doubleScore = false;
    }

    protected override void Start()
    {
        var stats = GameStats.Instance;
        stats.pickedUpPowerups += 1;
        Paused = false;
        // The end check follows Start within the same step, so a stop request left from an earlier
        // activation would end this one at once.
        Stop = StopFlag.DONT_STOP;
        Powerup = stats.RegisterPowerup(PropType.doubleMultiplier);
        CharacterRenderingEffects.Instance?.PlayDoubleScore(true);
        PlayerInfo.Instance.doubleScore = true;
    }

    protected override void End(bool timedOut)
    {
        PlayerInfo.Instance.doubleScore = false;
        CharacterRenderingEffects.Instance?.PlayDoubleScore(false);
        // Stays silent when a stop request ends it with time left.
        if (timedOut) AudioPlayer.Instance?.PlaySound("tamsor_Hr_powerDown", true);
    }
}
