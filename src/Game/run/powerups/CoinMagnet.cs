using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The coin magnet: while it runs the figure's short-range magnet volume is on and every coin entering it flies
/// into the figure. Flights already under way outlive the magnet (see <see cref="CoinPulls"/>).
/// </summary>
public sealed class CoinMagnet : TimedPowerup
{
    /// <summary>The magnet of the current world, made on first use.</summary>
    public static CoinMagnet Instance => PerWorld<CoinMagnet>.GetOrCreate(static () => new CoinMagnet());

    /// <summary>Pull speed in world units per second at normalized game speed 1.</summary>
    public float pullSpeed = 200f;

    /// <summary>True from the start of an activation to its end.</summary>
    public bool IsActive { get; private set; }

    // Made with the magnet, not at its first pickup in a run.
    readonly OnTriggerObject.OnEnterDelegate _onCoinHit;

    public CoinMagnet() { _onCoinHit = CoinTriggerHit; }
    OnTriggerObject _handlerOn;

    public override bool ShouldPauseInFlypack => false;

    /// <summary>The short-range magnet volume of the figure (the hoverboard shares it).</summary>
    public static OnTriggerObject CoinMagnetCollider => Character.Instance?.coinMagnetCollider;

    protected override void Start()
    {
        var stats = GameStats.Instance;
        stats.pickedUpPowerups += 1;
        Powerup = stats.RegisterPowerup(PropType.coinmagnet);
        Paused = false;
        var character = Character.Instance;
        if (character != null && character.IsStumbling) character.StopStumble();
        AudioPlayer.Instance?.PlaySound("bmx_magnet_on", true);
        CharacterRenderingEffects.Instance?.PlayMagent(true);
        var volume = CoinMagnetCollider;
        if (volume != null)
        {
            // The volume keeps one enter handler: this one replaces whatever it had.
            if (_handlerOn != null) _handlerOn.OnEnter -= _onCoinHit;
            volume.OnEnter -= _onCoinHit;
            volume.OnEnter += _onCoinHit;
            _handlerOn = volume;
            SetVolume(volume, true);
        }
        IsActive = true;
        Stop = StopFlag.DONT_STOP;
    }

    protected override void End(bool timedOut)
    {
        var volume = CoinMagnetCollider;
        if (volume != null) SetVolume(volume, false);
        Character.Instance?.CharacterPickupParticleSystem?.ResetCoinEffect();
        CharacterRenderingEffects.Instance?.PlayMagent(false);
        if (timedOut) AudioPlayer.Instance?.PlaySound("bmx_magnet_off", true);
        IsActive = false;
    }

    /// <summary>Switches the colliders of a magnet volume on or off.</summary>
    public static void SetVolume(OnTriggerObject volume, bool on)
    {
        if (volume == null) return;
        var collider = volume.GetComponent<Collider>();
        if (collider != null) collider.Enabled = on;
    }

    /// <summary>A collider entered the short-range volume: a coin among it starts flying into the figure.</summary>
    public void CoinTriggerHit(Collider collider)
    {
        if (collider == null) return;
        var coin = collider.GetComponent<Coin>();
        if (coin == null) return;
        CoinPulls.Instance.Pull(coin, pullSpeed, PullKind.CoinMagnet);
    }
}
