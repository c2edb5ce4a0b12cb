using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The shield: a bubble around the figure that absorbs one crash (the collision code asks it to stop) and then
/// breaks; it breaks the same way when its time runs out, and goes quietly when the figure dies.
/// </summary>
public sealed class Shield : TimedPowerup
{
    /// <summary>The shield of the current world, made on first use.</summary>
    public static Shield Instance => PerWorld<Shield>.GetOrCreate(static () => new Shield());

    bool isActive;

    /// <summary>True from the start of an activation to its end.</summary>
    public bool IsActive => isActive;

    public override bool ShouldPauseInFlypack => true;

    public override void Reset()
    {
        isActive = false;
        Paused = false;
        CharacterRenderingEffects.Instance?.DisplayShield(false);
    }

    protected override void Start()
    {
        var stats = GameStats.Instance;
        stats.pickedUpPowerups += 1;
        Powerup = stats.RegisterPowerup(PropType.shield);
        var character = Character.Instance;
        if (character != null && character.IsStumbling) character.StopStumble();
        var model = character != null ? character.characterModel : null;
        if (model != null && model.shieldTransform != null) model.shieldTransform.GameObject.SetActive(true);
        CharacterRenderingEffects.Instance?.PlayShield();
        Paused = false;
        isActive = true;
        Stop = StopFlag.DONT_STOP;
    }

    protected override void End(bool timedOut)
    {
        isActive = false;
        CharacterRenderingEffects.Instance?.DisplayShield(false);
        GameStats.Instance.RemoveShieldPowerup();
        if (Stop != StopFlag.STOP_NO_ENDING) Explored();
    }

    /// <summary>The shield breaks: its crash effect and sound.</summary>
    void Explored()
    {
        CharacterRenderingEffects.Instance?.PlayShieldCrash();
        AudioPlayer.Instance?.PlaySound("tamsor_Hr_powerDown", true);
    }
}
