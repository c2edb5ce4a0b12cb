using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The record of the current run: distance, score, coins, deeds, pickups and the running power-ups. Lives
/// for the process and is reset at the start of every run. Most counters turn their deed into a report to
/// the task engine the moment they are set to a non-zero value (see GameStats.Counters.cs).
/// </summary>
public sealed partial class GameStats
{
    /// <summary>Points a scoring pickup is worth before the score multiplier.</summary>
    public const int PickupScore = 30;


    public static GameStats Instance => PerWorld<GameStats>.GetOrCreate(static () => new GameStats());

    /// <summary>Seconds from the run's start to the death (set by the run controller).</summary>
    public float duration;
    /// <summary>Distance of the run in whole metres (set every frame by the run controller).</summary>
    public float meters;
    public float metersRunLeftTrack, metersRunCenterTrack, metersRunRightTrack;
    public float metersFly;
    public float metersRunGround, metersRunTrain, metersRunStation;
    public int trackChanges;

    int _score;
    float _meterScore;
    float _metersLastUsedForScore;

    bool _pausePowerups;
    readonly List<ActiveProp> _listOfActivePowerups = new(16);
    // The entry of each power-up type, handed out again whenever the type registers anew.
    readonly ActiveProp[] _entries = NewEntries();

    // Every type's entry made up front, so that even a type's first pickup in a run makes none.
    static ActiveProp[] NewEntries()
    {
        var entries = new ActiveProp[(int)PropType._notset + 1];
        for (int i = 0; i < entries.Length; i++) entries[i] = new ActiveProp();
        return entries;
    }
    readonly Dictionary<PropType, bool> _taskEachPowerupPickupStatus = new();

    /// <summary>After every per-frame score step that added metres.</summary>
    public event Action OnScoreChanged;
    /// <summary>Declared for the in-run hoverboard button; nothing raises it.</summary>
#pragma warning disable CS0067
    public event Action<float> OnHelmetInCooling;
#pragma warning restore CS0067

    static ITaskProgress Tasks => Seat<ITaskProgress>.Current;

    /// <summary>The run score, never below 0.</summary>
    public int score
    {
        get => _score;
        set => _score = value < 0 ? 0 : value;
    }

    /// <summary>Metres added by the last score step.</summary>
    public float meterScore => _meterScore;

    /// <summary>Freezes every power-up timer (from the death until a revive or the menu).</summary>
    public bool PAUSEPOWERUPS
    {
        get => _pausePowerups;
        set => _pausePowerups = value;
    }

    /// <summary>Which power-ups have counted toward the one-of-each deed in this run.</summary>
    public Dictionary<PropType, bool> TaskEachPowerupPickupStatus => _taskEachPowerupPickupStatus;

    /// <summary>The running power-ups, newest last. This is the list itself, not a copy.</summary>
    public List<ActiveProp> GetActivePowerups() => _listOfActivePowerups;

    /// <summary>
    /// The per-frame score step: the metres run since the last step times the score multiplier, then the
    /// score deeds. A frame without new metres does nothing.
    /// </summary>
    public void CalculateScore()
    {
        if (meters <= _metersLastUsedForScore) return;
        float d = meters - _metersLastUsedForScore;
        _meterScore = d;
        _metersLastUsedForScore = meters;

        int add = (int)(d * RunProfile.Current.scoreMultiplier);
        AddToScore(add);

        var tasks = Tasks;
        tasks.PlayerDidThis(TaskTarget.Score, add, -1);
        tasks.PlayerDidThis(TaskTarget.NoCoinsWithoutScore, add, -1);
        tasks.PlayerDidThis(TaskTarget.NoRollsWithoutScore, add, -1);
        tasks.PlayerDidThis(TaskTarget.NoJumpsWithoutScore, add, -1);
        if (NoPowerupCounts()) tasks.PlayerDidThis(TaskTarget.NoPowerUpsWithoutScore, add, -1);
        if (_scoreBooster5Activated) tasks.PlayerDidThis(TaskTarget.ScoreWithScorebooster, add, -1);

        OnScoreChanged?.Invoke();
    }

    /// <summary>True when no power-up runs, or only the hoverboard does.</summary>
    bool NoPowerupCounts()
    {
        int n = _listOfActivePowerups.Count;
        return n == 0 || (n == 1 && _listOfActivePowerups[0].type == PropType.helmet);
    }

    /// <summary>
    /// The score of a pickup: a chest scores as a non-power-up, the jetpack, super shoes, magnet and score
    /// multiplier as power-ups; every other type scores nothing. Raises no score event.
    /// </summary>
    public void AddScoreForPickup(PropType type)
    {
        bool powerup;
        switch (type)
        {
            case PropType.chest: powerup = false; break;
            case PropType.flypack:
            case PropType.supershoes:
            case PropType.coinmagnet:
            case PropType.doubleMultiplier: powerup = true; break;
            default: return;
        }
        int p = PickupScore * RunProfile.Current.scoreMultiplier;
        AddToScore(p);
        var tasks = Tasks;
        tasks.PlayerDidThis(TaskTarget.Score, p, -1);
        tasks.PlayerDidThis(TaskTarget.NoCoinsWithoutScore, p, -1);
        tasks.PlayerDidThis(TaskTarget.NoRollsWithoutScore, p, -1);
        tasks.PlayerDidThis(TaskTarget.NoJumpsWithoutScore, p, -1);
        if (!powerup) tasks.PlayerDidThis(TaskTarget.NoPowerUpsWithoutScore, p, -1);
    }

    /// <summary>Adds points, saturating instead of overflowing and never going below 0.</summary>
    void AddToScore(int points)
    {
        long sum = (long)_score + points;
        _score = sum < 0 ? 0 : sum > int.MaxValue ? int.MaxValue : (int)sum;
    }

    /// <summary>The score the run's coins are worth at game over: coins × mission multiplier × 2.</summary>
    public int CoinToScoreConversion(int coins) => coins * RunProfile.Current.rawMultiplier * 2;

    /// <summary>
    /// A power-up begins: its type's entry, filled afresh with the catalog duration at the player's tier (none for
    /// the long head start), replaces any entry of the same type, the pickup scores, and the active count is reported.
    /// </summary>
    public ActiveProp RegisterPowerup(PropType type)
    {
        // Each type has one owner, so its entry is reused: a pickup in a run allocates nothing.
        int slot = (int)type;
        var prop = (uint)slot < (uint)_entries.Length ? _entries[slot] ??= new ActiveProp() : new ActiveProp();
        prop.type = type;
        prop.timeActivated = Time.GameTime;
        prop.timeLeft = type == PropType.headstart2000 ? 0f : RunProfile.Current.GetPowerupDuration(type);
        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
            if (_listOfActivePowerups[i].type == type) _listOfActivePowerups.RemoveAt(i);
        AddScoreForPickup(type);
        _listOfActivePowerups.Add(prop);
        ReportActivePowerups();
        return prop;
    }

    void ReportActivePowerups()
    {
        var tasks = Tasks;
        tasks.RemoveProgressForThis(TaskTarget.ActivePowerups);
        tasks.PlayerDidThis(TaskTarget.ActivePowerups, _listOfActivePowerups.Count, -1);
    }

    /// <summary>
    /// Runs the power-up times down by one frame. Nothing moves while the power-ups are paused; the
    /// hoverboard and the shield stand still during the jetpack and the sprint. An expired jetpack or sprint
    /// entry stays while its mode lasts (its state ends it); any other expired entry is removed.
    /// </summary>
    public void UpdatePowerupTimes(float deltaTime)
    {
        if (_pausePowerups) return;
        var modes = RunModes.Current;
        bool flypack = modes.IsInFlypackMode;
        bool sprint = modes.IsInSprintMode;
        bool frozenRide = flypack || sprint;

        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
        {
            var prop = _listOfActivePowerups[i];
            if (frozenRide && (prop.type == PropType.helmet || prop.type == PropType.shield)) continue;
            prop.timeLeft -= deltaTime;
            if (prop.timeLeft >= 0f) continue;
            if (prop.type == PropType.flypack && flypack) continue;
            if (prop.type == PropType.sprint && sprint) continue;
            _listOfActivePowerups.RemoveAt(i);
            ReportActivePowerups();
        }
    }

    /// <summary>Ends every power-up (back to the menu) and resets the active-power-up task progress.</summary>
    public void ClearPowerups()
    {
        _listOfActivePowerups.Clear();
        Tasks.RemoveProgressForThis(TaskTarget.ActivePowerups);
    }

    /// <summary>The shield broke: its time is up.</summary>
    public void RemoveShieldPowerup() => ExpireAll(PropType.shield);

    /// <summary>The hoverboard's time is up.</summary>
    public void RemoveHoverHelmPowerup() => ExpireAll(PropType.helmet);

    void ExpireAll(PropType type)
    {
        for (int i = 0; i < _listOfActivePowerups.Count; i++)
            if (_listOfActivePowerups[i].type == type) _listOfActivePowerups[i].timeLeft = 0f;
    }

    /// <summary>
    /// The start of a run: the run's numbers back to zero (through their setters, so listeners hear it) and
    /// the revives of the current character. The power-up list and its pause are left to their own calls.
    /// </summary>
    public void Reset()
    {
        duration = 0f;
        _score = 0;
        _meterScore = 0f;
        _metersLastUsedForScore = 0f;
        coins = 0;
        coinsCoinMagnet = 0;
        if (_coinsWithHelmet != 0) coinsWithHelmet = 0;
        coinsWithFlypack = 0;
        scoreBooster5Activated = false;
        scoreBooster10Activated = false;
        grindedTrains = 0;
        jumps = 0;
        meters = 0f;
        metersRunLeftTrack = metersRunCenterTrack = metersRunRightTrack = 0f;
        metersFly = 0f;
        metersRunGround = metersRunTrain = metersRunStation = 0f;
        rolls = 0;
        rollsLeftTrack = 0;
        rollsCenterTrack = 0;
        rollsRightTrack = 0;
        trackChanges = 0;
        rollUnderBarrier = 0;
        jumpBarrier = 0;
        jumpHighBarrier = 0;
        jumpsOverTrains = 0;
        jumpsOverBuses = 0;
        jumpsOverCars = 0;
        trainHit = 0;
        movingTrainHit = 0;
        busHit = 0;
        movingBusHit = 0;
        carHit = 0;
        movingCarHit = 0;
        flowerBedHit = 0;
        fallIntoWater = 0;
        shieldPickups = 0;
        guardHitScreen = 0;
        guardFallWater = 0;
        barrierHit = 0;
        flypackPickups = 0;
        superShoesPickups = 0;
        coinMagnetsPickups = 0;
        chestPickups = 0;
        pickedUpPowerups = 0;
        doubleMultiplierPickups = 0;
        gameOverPlayLotteryCount = 0;
        reviveCount = FreeRevives(RunProfile.Current.currentCharacter);
    }

    /// <summary>The character's free revives per run; 0 for a character the catalog lacks.</summary>
    static int FreeRevives(Characters.CharacterType character) =>
        Characters.characterData.TryGetValue(character, out var model) && model != null ? model.freeReviveCount : 0;
}
