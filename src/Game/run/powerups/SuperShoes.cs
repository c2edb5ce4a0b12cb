using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The super shoes: while they run the figure's long-range magnet is held on. Nothing in the game starts them (the
/// super shoes pickup only counts itself); a scene that adds them to the run's power-ups gets them whole.
/// </summary>
public sealed class SuperShoes : TimedPowerup
{
    /// <summary>The super shoes of the current world, made on first use.</summary>
    public static SuperShoes Instance => PerWorld<SuperShoes>.GetOrCreate(static () => new SuperShoes());

    /// <summary>True from the start of an activation to its end.</summary>
    public bool IsActive { get; private set; }

    public override bool ShouldPauseInFlypack => true;

    static LongMagnet FindLongMagnet() => Character.Instance?.GetComponentInChildren<LongMagnet>(includeInactive: true);

    /// <summary>Marks the shoes as no longer in use.</summary>
    public void StopUse() => IsActive = false;

    protected override void Start()
    {
        var stats = GameStats.Instance;
        stats.pickedUpPowerups += 1;
        Powerup = stats.RegisterPowerup(PropType.supershoes);
        Paused = false;
        var character = Character.Instance;
        if (character != null && character.IsStumbling) character.StopStumble();
        IsActive = true;
        FindLongMagnet()?.Activate(this);
        Stop = StopFlag.DONT_STOP;
    }

    protected override void End(bool timedOut)
    {
        IsActive = false;
        FindLongMagnet()?.Deactivate(this);
        if (timedOut) AudioPlayer.Instance?.PlaySound("tamsor_Hr_powerDown", true);
    }
}
