
namespace Switchback.Foundation;

/// <summary>
/// The run's counters. A counter set to a non-zero value reports its deed to the task engine (amount 1,
/// no task skipped) unless noted; setting 0 reports nothing.
/// </summary>
public sealed partial class GameStats
{
    public event Action OnCoinsChanged;
    public event Action OnJumpsChanged;
    public event Action OnRollsChanged;
    public event Action OnChestsChanged;
    public event Action OnCoinsWithHelmetChanged;
    public event Action OnGameOverPlayLotteryCountIncreased;

    /// <summary>Amount of the coin deed per coin counter change.</summary>
    public const int EarnCoinAmount = 2;

    int _coins, _coinsCoinMagnet, _coinsWithFlypack, _coinsWithHelmet;
    int _coinsCollectedOnLeftTrack, _coinsCollectedOnCenterTrack, _coinsCollectedOnRightTrack;
    int _coinsInAir, _coinsWithSpringJump;
    int _jumps, _rolls, _rollsLeftTrack, _rollsCenterTrack, _rollsRightTrack;
    int _rollUnderBarrier, _jumpBarrier, _jumpsOverTrains, _jumpsOverBuses, _jumpsOverCars;
    int _trainHit, _movingTrainHit, _busHit, _movingBusHit, _carHit, _movingCarHit, _flowerBedHit, _barrierHit;
    int _chestPickups, _coinMagnetsPickups, _flypackPickups, _sprintPickups, _shieldPickups;
    int _superShoesPickups, _doubleMultiplierPickups, _powerJumperPickups, _saveMeSymbolPickup, _pickedUpPowerups;
    int _gameOverPlayLotteryCount;
    bool _scoreBooster5Activated, _scoreBooster10Activated;

    // Counters without a deed.
    public int coinsNotTouchingGround;
    public int jumpHighBarrier;
    public int grindedTrains;
    public int fallIntoWater;
    public int guardHitScreen;
    public int guardFallWater;
    public int superChestPickups;
    /// <summary>Revives available in this run; set at run start from the character's free revives.</summary>
    public int reviveCount;

    static void Did(TaskTarget target, int value)
    {
        if (value != 0) Seat<ITaskProgress>.Current.PlayerDidThis(target, 1, -1);
    }

    /// <summary>Coins collected in this run. A non-zero value also clears the coin-free score progress.</summary>
    public int coins
    {
        get => _coins;
        set
        {
            _coins = value;
            if (value != 0)
            {
                var tasks = Seat<ITaskProgress>.Current;
                tasks.PlayerDidThis(TaskTarget.EarnCoin, EarnCoinAmount, -1);
                tasks.RemoveProgressForThis(TaskTarget.NoCoinsWithoutScore);
            }
            OnCoinsChanged?.Invoke();
        }
    }

    public int coinsCoinMagnet { get => _coinsCoinMagnet; set { _coinsCoinMagnet = value; Did(TaskTarget.CoinsWithMagnet, value); } }

    public int coinsWithFlypack { get => _coinsWithFlypack; set { _coinsWithFlypack = value; Did(TaskTarget.CoinsWithJetpack, value); } }

    /// <summary>The coins collected with the jetpack (same counter as <see cref="coinsWithFlypack"/>).</summary>
    public int allCoinsInFlypack => _coinsWithFlypack;

    /// <summary>Coins collected on the hoverboard; raises its event on every set.</summary>
    public int coinsWithHelmet
    {
        get => _coinsWithHelmet;
        set { _coinsWithHelmet = value; OnCoinsWithHelmetChanged?.Invoke(); }
    }

    public int coinsCollectedOnLeftTrack { get => _coinsCollectedOnLeftTrack; set { _coinsCollectedOnLeftTrack = value; Did(TaskTarget.CollectCoinsLeftLane, value); } }
    public int coinsCollectedOnCenterTrack { get => _coinsCollectedOnCenterTrack; set { _coinsCollectedOnCenterTrack = value; Did(TaskTarget.CollectCoinsCenterLane, value); } }
    public int coinsCollectedOnRightTrack { get => _coinsCollectedOnRightTrack; set { _coinsCollectedOnRightTrack = value; Did(TaskTarget.CollectCoinsRightLane, value); } }
    public int coinsInAir { get => _coinsInAir; set { _coinsInAir = value; Did(TaskTarget.EarnCoinWithoutTouchingGround, value); } }
    public int coinsWithSpringJump { get => _coinsWithSpringJump; set { _coinsWithSpringJump = value; Did(TaskTarget.CollectCoinsWithPowerJumper, value); } }

    /// <summary>Jumps; a non-zero value also clears the jump-free score progress. Raises its event on every set.</summary>
    public int jumps
    {
        get => _jumps;
        set
        {
            _jumps = value;
            if (value != 0)
            {
                var tasks = Seat<ITaskProgress>.Current;
                tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
                tasks.RemoveProgressForThis(TaskTarget.NoJumpsWithoutScore);
            }
            OnJumpsChanged?.Invoke();
        }
    }

    /// <summary>Rolls; a non-zero value also clears the roll-free score progress. Raises its event on every set.</summary>
    public int rolls
    {
        get => _rolls;
        set
        {
            _rolls = value;
            if (value != 0)
            {
                var tasks = Seat<ITaskProgress>.Current;
                tasks.PlayerDidThis(TaskTarget.Roll, 1, -1);
                tasks.RemoveProgressForThis(TaskTarget.NoRollsWithoutScore);
            }
            OnRollsChanged?.Invoke();
        }
    }

    public int rollsLeftTrack { get => _rollsLeftTrack; set { _rollsLeftTrack = value; Did(TaskTarget.RollLeft, value); } }
    public int rollsCenterTrack { get => _rollsCenterTrack; set { _rollsCenterTrack = value; Did(TaskTarget.RollCenter, value); } }
    public int rollsRightTrack { get => _rollsRightTrack; set { _rollsRightTrack = value; Did(TaskTarget.RollRight, value); } }

    public int rollUnderBarrier
    {
        get => _rollUnderBarrier;
        set { _rollUnderBarrier = value; Did(TaskTarget.RollUnderBarriers, value); Did(TaskTarget.DodgeBarriers, value); }
    }

    public int jumpBarrier
    {
        get => _jumpBarrier;
        set { _jumpBarrier = value; Did(TaskTarget.JumpBarriers, value); Did(TaskTarget.DodgeBarriers, value); }
    }

    public int jumpsOverTrains { get => _jumpsOverTrains; set { _jumpsOverTrains = value; Did(TaskTarget.JumpTrain, value); } }
    public int jumpsOverBuses { get => _jumpsOverBuses; set { _jumpsOverBuses = value; Did(TaskTarget.JumpBus, value); } }
    public int jumpsOverCars { get => _jumpsOverCars; set { _jumpsOverCars = value; Did(TaskTarget.JumpCar, value); } }

    public int trainHit { get => _trainHit; set { _trainHit = value; Did(TaskTarget.CrashTrains, value); } }
    public int movingTrainHit { get => _movingTrainHit; set { _movingTrainHit = value; Did(TaskTarget.CrashTrains, value); } }
    public int busHit { get => _busHit; set { _busHit = value; Did(TaskTarget.CrashBuses, value); } }
    public int movingBusHit { get => _movingBusHit; set { _movingBusHit = value; Did(TaskTarget.CrashBuses, value); } }
    public int carHit { get => _carHit; set { _carHit = value; Did(TaskTarget.CrashCars, value); } }
    public int movingCarHit { get => _movingCarHit; set { _movingCarHit = value; Did(TaskTarget.CrashCars, value); } }
    public int flowerBedHit { get => _flowerBedHit; set { _flowerBedHit = value; Did(TaskTarget.CrashFlowerBeds, value); } }
    public int barrierHit { get => _barrierHit; set { _barrierHit = value; Did(TaskTarget.CrashBarriers, value); } }

    /// <summary>Chests picked up; only a change of value reports the deed and raises the event.</summary>
    public int chestPickups
    {
        get => _chestPickups;
        set
        {
            if (value == _chestPickups) return;
            _chestPickups = value;
            Did(TaskTarget.Chestes, value);
            OnChestsChanged?.Invoke();
        }
    }

    public int coinMagnetsPickups
    {
        get => _coinMagnetsPickups;
        set { _coinMagnetsPickups = value; PowerupPickup(PropType.coinmagnet, TaskTarget.Magnets, value); }
    }

    public int flypackPickups
    {
        get => _flypackPickups;
        set { _flypackPickups = value; PowerupPickup(PropType.flypack, TaskTarget.Jetpack, value); }
    }

    /// <summary>Sprint pickups count as jetpacks for the deeds; set to 0 they mark the sprint as not yet counted.</summary>
    public int sprintPickups
    {
        get => _sprintPickups;
        set
        {
            _sprintPickups = value;
            if (value != 0)
            {
                CheckOneOfEachPowerup(PropType.flypack);
                Seat<ITaskProgress>.Current.PlayerDidThis(TaskTarget.Jetpack, 1, -1);
            }
            else _taskEachPowerupPickupStatus[PropType.sprint] = false;
        }
    }

    public int shieldPickups
    {
        get => _shieldPickups;
        set { _shieldPickups = value; PowerupPickup(PropType.shield, TaskTarget.Shield, value); }
    }

    public int superShoesPickups
    {
        get => _superShoesPickups;
        set { _superShoesPickups = value; PowerupPickup(PropType.supershoes, TaskTarget.SuperSneakers, value); }
    }

    public int doubleMultiplierPickups
    {
        get => _doubleMultiplierPickups;
        set { _doubleMultiplierPickups = value; PowerupPickup(PropType.doubleMultiplier, TaskTarget.DoubleMultiplier, value); }
    }

    public int powerJumperPickups { get => _powerJumperPickups; set { _powerJumperPickups = value; Did(TaskTarget.PickUpPowerJumpers, value); } }

    /// <summary>Gems (keys) picked up.</summary>
    public int saveMeSymbolPickup { get => _saveMeSymbolPickup; set { _saveMeSymbolPickup = value; Did(TaskTarget.PickupKeys, value); } }

    /// <summary>Power-ups picked up; each non-zero value also counts in the lifetime statistics and clears the power-up-free score progress.</summary>
    public int pickedUpPowerups
    {
        get => _pickedUpPowerups;
        set
        {
            _pickedUpPowerups = value;
            if (value == 0) return;
            RunProfile.Current.AddPickupPowerupStat();
            var tasks = Seat<ITaskProgress>.Current;
            tasks.PlayerDidThis(TaskTarget.Powerups, 1, -1);
            tasks.RemoveProgressForThis(TaskTarget.NoPowerUpsWithoutScore);
        }
    }

    /// <summary>Lottery-wheel plays granted at game over; 2 or more raises its event.</summary>
    public int gameOverPlayLotteryCount
    {
        get => _gameOverPlayLotteryCount;
        set
        {
            _gameOverPlayLotteryCount = value;
            if (value >= 2) OnGameOverPlayLotteryCountIncreased?.Invoke();
        }
    }

    /// <summary>The score booster bought at run start is active; every set tells the profile's multiplier listeners.</summary>
    public bool scoreBooster5Activated
    {
        get => _scoreBooster5Activated;
        set { _scoreBooster5Activated = value; RunProfile.Current.TriggerOnScoreMultiplierChanged(); }
    }

    /// <summary>A multiplier hoverboard is active; every set tells the profile's multiplier listeners.</summary>
    public bool scoreBooster10Activated
    {
        get => _scoreBooster10Activated;
        set { _scoreBooster10Activated = value; RunProfile.Current.TriggerOnScoreMultiplierChanged(); }
    }

    /// <summary>A power-up pickup counter was set: the one-of-each check, then its deed; 0 marks the type as not yet counted.</summary>
    void PowerupPickup(PropType type, TaskTarget deed, int value)
    {
        if (value == 0)
        {
            _taskEachPowerupPickupStatus[type] = false;
            return;
        }
        CheckOneOfEachPowerup(type);
        Seat<ITaskProgress>.Current.PlayerDidThis(deed, 1, -1);
    }

    /// <summary>While a one-of-each task is active, the first pickup of each tracked type in a run counts once.</summary>
    void CheckOneOfEachPowerup(PropType type)
    {
        var tasks = Seat<ITaskProgress>.Current;
        if (!tasks.IsTaskTargetActive(TaskTarget.OneOfEachPowerup)) return;
        if (!_taskEachPowerupPickupStatus.TryGetValue(type, out bool counted) || counted) return;
        _taskEachPowerupPickupStatus[type] = true;
        tasks.PlayerDidThis(TaskTarget.OneOfEachPowerup, 1, -1);
    }
}
