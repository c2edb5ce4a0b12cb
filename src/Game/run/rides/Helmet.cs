using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The hoverboard: a consumable ride under the figure. While it runs the figure is immune to one crash and the
/// board's catalog entry may add a coin magnet and a +10 score bonus. When its time runs out the board leaves with a
/// sound; when it takes a crash (asked to stop with <c>STOP</c>) it explodes: the track ahead is cleared, the figure is
/// thrown into a jump and the run goes on. After an explosion the board cools down over a stretch of track before the
/// next ride can start; a ride that timed out leaves no cool-down.
/// </summary>
public sealed partial class Helmet : ICharacterAttachment
{
    public const string PowerDownSound = "tamsor_Hr_powerDown", CrashSound = "tamsor_Hr_H_crash", MagnetOnSound = "bmx_magnet_on";
    /// <summary>The figure's clip state that holds the magnet pose.</summary>
    public const string HoldMagnetState = "hold_magnet";

    // Tuning, replaced by the scene's hoverboard preview factory when there is one.
    public float cooldownDistance = 50f, slowMotionDistance = 90f, slowDownToScale = 0.3f, WaitForParticlesDelay = 0.5f,
        RemoveObstaclesDistance = 250f;
    public float pullSpeed = 200f;
    /// <summary>Set when a ride explodes; while set no ride starts. Cleared once the cool-down stretch is run.</summary>
    public bool isInCooldown;
    /// <summary>A ride starts only while set.</summary>
    public bool isAllowed = true;
    public ActiveProp Powerup;
    /// <summary>The board model of the current ride.</summary>
    public GameObject helm;
    /// <summary>The abilities of the current ride.</summary>
    public bool useMagnet, useMutiplier;

    public event Action OnStartHelmet;
    public event Action<GameObject> OnSwitchToHelmet;
    public event Action OnEndHelmet;
    public event Action OnHardReset;
    public event Action OnRun;
    public event Action OnJump;
    public event Action OnJumpFromWater;

    public IEnumerator Current { get; set; }
    public bool Paused { get; set; }
    public StopFlag Stop { get; set; }
    public bool ShouldPauseInFlypack => true;
    /// <summary>The figure rides the board.</summary>
    public bool IsActive { get; private set; }
    /// <summary>The board took a crash and the track ahead is not cleared yet: crashes in between are absorbed too.</summary>
    public bool IsExploding { get; private set; }
    /// <summary>A crash now is taken by the board instead of the figure.</summary>
    public bool AbsorbsCrash => IsActive || IsExploding;

    readonly RideRoutine _routine;
    readonly OnTriggerObject.OnEnterDelegate _coinTriggerHit;
    OnTriggerObject _magnetHooked;

    /// <summary>The hoverboard of the current world, made on first use.</summary>
    public static Helmet Instance => PerWorld<Helmet>.GetOrCreate(static () => new Helmet());

    public Helmet()
    {
        _routine = new RideRoutine(this);
        _coinTriggerHit = CoinTriggerHit;
        var factory = HelmetModelPreviewFactory.Instance;
        if (factory == null) return;
        cooldownDistance = factory.cooldownDistance;
        slowMotionDistance = factory.slowMotionDistance;
        slowDownToScale = factory.slowDownToScale;
        WaitForParticlesDelay = factory.WaitForParticlesDelay;
        RemoveObstaclesDistance = factory.RemoveObstaclesDistance;
    }

    static Character Figure => Character.Instance;

    public IEnumerator Begain() => _routine.Restart();

    /// <summary>Paused (the jetpack flies): the board is hidden until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        Paused = true;
        ShowBoard(false);
    }

    public void Resume()
    {
        Paused = false;
        if (IsActive) ShowBoard(true);
    }

    /// <summary>A fresh start of a running ride: the figure immune, its controller and collider on, the board shown, time at normal speed.</summary>
    public void Reset()
    {
        var figure = Figure;
        if (figure != null)
        {
            figure.immuneToCriticalHit = true;
            if (figure.characterController != null) figure.characterController.Enabled = true;
            if (figure.characterCollider != null) figure.characterCollider.Enabled = true;
        }
        ShowBoard(true);
        Time.TimeScale = 1f;
    }

    /// <summary>Clears the abilities, raises <see cref="OnHardReset"/> and makes the board free for a new ride.</summary>
    public void HardReset()
    {
        ClearAbilities();
        OnHardReset?.Invoke();
        Paused = false;
        IsActive = false;
        IsExploding = false;
        isInCooldown = false;
        isAllowed = true;
    }

    public void _OnStartHelmet() => OnStartHelmet?.Invoke();
    public void _OnEndHelmet() => OnEndHelmet?.Invoke();
    public void _OnHardReset() => OnHardReset?.Invoke();

    /// <summary>The board under the figure shown or hidden (the model's hoverboard place).</summary>
    static void ShowBoard(bool show)
    {
        var model = Figure?.characterModel;
        var root = model?.GetHelmetRoot();
        if (root != null) root.GameObject.SetActive(show);
    }

    /// <summary>The start of a ride: one board used (when owned), registered with its time, the board under the figure, the abilities on.</summary>
    void Prepare()
    {
        var player = PlayerInfo.Instance;
        if (player.GetUpgradeAmount(PropType.helmet) > 0) player.UseUpgrade(PropType.helmet);
        TasksManager.Instance.PlayerDidThis(TaskTarget.Helmet, 1, -1);
        Powerup = GameStats.Instance.RegisterPowerup(PropType.helmet);
        useMagnet = false;
        useMutiplier = false;
        Paused = false;
        var figure = Figure;
        figure?.StopStumble();
        IsActive = true;
        IsExploding = false;
        ShowBoard(true);
        var model = figure?.characterModel;
        helm = model?.AddHelmetModel(player.currentHelmet);
        OnSwitchToHelmet?.Invoke(helm);
        OnStartHelmet?.Invoke();
        figure?.CharacterPickupParticleSystem?.PickedupPowerUp();
        if (figure != null) figure.immuneToCriticalHit = true;
        SetupAbility(player.currentHelmet);
        Stop = StopFlag.DONT_STOP;
    }

    /// <summary>The catalog entry of the ridden board: a coin magnet and the +10 score bonus.</summary>
    void SetupAbility(Helmets.HelmType board)
    {
        if (!Helmets.helmData.TryGetValue(board, out var entry)) return;
        if (entry.useMagent)
        {
            useMagnet = true;
            if (!CoinMagnetRunning())
            {
                AudioPlayer.Instance?.PlaySound(MagnetOnSound, true);
                var magnet = Figure?.coinMagnetCollider;
                if (magnet != null)
                {
                    magnet.OnEnter -= _coinTriggerHit;
                    magnet.OnEnter += _coinTriggerHit;
                    _magnetHooked = magnet;
                    var volume = magnet.GetComponent<Collider>();
                    if (volume != null) volume.Enabled = true;
                }
            }
        }
        if (entry.useMutiplier)
        {
            useMutiplier = true;
            GameStats.Instance.scoreBooster10Activated = true;
        }
    }

    /// <summary>The end of a ride: the figure no longer immune, the board cooling down, the abilities off.</summary>
    void End()
    {
        IsActive = false;
        // The board is gone: its slot in the in-run display goes with it.
        if (Powerup != null && Powerup.timeLeft > 0f) Powerup.timeLeft = 0f;
        var figure = Figure;
        if (figure != null) figure.immuneToCriticalHit = false;
        isInCooldown = true;
        ClearAbilities();
        OnEndHelmet?.Invoke();
    }

    void ClearAbilities()
    {
        if (useMagnet)
        {
            useMagnet = false;
            if (!CoinMagnetRunning())
            {
                var magnet = Figure?.coinMagnetCollider;
                var volume = magnet != null ? magnet.GetComponent<Collider>() : null;
                if (volume != null) volume.Enabled = false;
                Figure?.CharacterPickupParticleSystem?.ResetCoinEffect();
                var hold = Figure?.characterModel?.characterAnimation?[HoldMagnetState];
                if (hold != null) hold.enabled = false;
            }
        }
        if (_magnetHooked != null)
        {
            _magnetHooked.OnEnter -= _coinTriggerHit;
            _magnetHooked = null;
        }
        if (useMutiplier)
        {
            useMutiplier = false;
            GameStats.Instance.scoreBooster10Activated = false;
        }
    }

    /// <summary>The coin magnet power-up runs (it keeps the short-range volume then).</summary>
    static bool CoinMagnetRunning()
    {
        var attachments = Game.Instance?.attachment;
        var magnet = attachments?.CoinMagnet;
        return magnet != null && attachments.IsActive(magnet);
    }

    /// <summary>The ride timed out (only while no stop was asked): the board leaves with a sound and the figure lands running or jumping.</summary>
    void DontStopUntil()
    {
        if (Stop != StopFlag.DONT_STOP) return;
        TasksManager.Instance.PlayerDidThis(TaskTarget.HelmetExpire, 1, -1);
        AudioPlayer.Instance?.PlaySound(PowerDownSound, true);
        var figure = Figure;
        if (figure != null && !figure.IsFalling && !figure.IsJumping) OnRun?.Invoke();
        else RaiseJump();
        DestroyBoard();
    }

    /// <summary>The board takes a crash: it bursts with a sound and the figure jumps clear.</summary>
    void IfExplose()
    {
        IsExploding = true;
        AudioPlayer.Instance?.PlaySound(CrashSound, true);
        RaiseJump();
        DestroyBoard();
    }

    void RaiseJump()
    {
        var game = Game.Instance;
        if (game != null && game.HitType == Character.CriticalHitType.Fall) OnJumpFromWater?.Invoke();
        else OnJump?.Invoke();
    }

    void DestroyBoard()
    {
        Figure?.characterModel?.DeleteHelmModels();
        helm = null;
    }

    /// <summary>
    /// A coin entering the board's magnet volume flies to the figure as the coin magnet's coins do (through the run's
    /// shared coin flights, so a ride allocates nothing per coin) and counts as a magnet coin.
    /// </summary>
    void CoinTriggerHit(Collider collider)
    {
        var coin = collider != null ? collider.GameObject.GetComponent<Coin>() : null;
        if (coin == null) return;
        CoinPulls.Instance.Pull(coin, pullSpeed, PullKind.CoinMagnet);
    }
}
