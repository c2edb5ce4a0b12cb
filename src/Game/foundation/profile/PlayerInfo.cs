using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The one persistent record of the player: currencies, level and experience, best score, collection,
/// consumables and power-up tiers, mission, achievement and try-offer progress, daily bookkeeping, hints
/// and prompts, usage counters, pending celebration rewards and the lifetime <see cref="Statistics"/>.
/// Reached through <see cref="Instance"/>; saved and loaded in PlayerInfo.Persistence.cs.
///
/// Dirty rule: every mutator sets <see cref="_dirty"/> (directly or through <see cref="MarkDirty"/>);
/// <see cref="SaveIfDirty"/> writes only then. Setter kinds: "changed" setters store and mark dirty only
/// when the value differs, "always" setters store and mark dirty on every call.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>
    /// The persisted fields; the member names are the keys of the profile file, so they never change.
    /// The numbers only identify members in memory.
    /// </summary>
    public enum Key
    {
        AmountOfCoins = 0,
        HighestScore = 1,
        DailyLandingPayedOut = 6,
        CurrentCharacter = 7,
        CurrentMissionSet = 8,
        CurrentMissionSetProgress = 9,
        CollectedCharacterTokens = 10,
        TranscendByLeadborad = 11,
        TutorialCompleted = 12,
        TutorialStep = 13,
        DoubleCoins = 15,
        DailyLandingInRow = 17,
        MissionCompletedSum = 18,
        NumberOfRunsSinceLastGuideline = 19,
        AutoShowChangePlayerName = 20,
        HasFacebookLogin = 21,
        HasShownPlayerMenuPopup = 22,
        ShouldShownPlayerMenuPopup = 23,
        FirstGameOverNoRemind = 24,
        /// <summary>Never written or read.</summary>
        HasShownMission1Popup = 25,
        HasRated = 26,
        HasTaskCompleted = 27,
        DailyLandingLastPayoutDayOfYear = 29,
        HasScoreboosterTutorial = 30,
        HasHoverboardsBeenSeen = 31,
        UnlockedHoverboardTypes = 32,
        CurrentHoverboard = 33,
        HasCharacterBeenSeen = 37,
        AmountOfKeys = 39,
        OpenFreeChestCount = 40,
        CompleteTaskCount = 41,
        CharacterThemesUnlocked = 43,
        CharacterLastSelectedThemes = 44,
        CharacterThemesSeen = 45,
        PendingRewards = 46,
        GameOverDoubleConfirnNoRemind = 47,
        NumberOfRuns = 48,
        Stats = 49,
        FirstInstallDate = 51,
        HasFreeToNextTaskSet = 52,
        AmountOfGameChestesOpened = 53,
        LotteryRemainCount = 54,
        LotteryLastDateTime = 55,
        ShowTrialPopupCount = 56,
        LastShowFreeUpgradeDate = 57,
        FreeUpgradeCount = 58,
        MenuSliderShow = 59,
        AchievementProgress = 61,
        AchievementRewardPayedOut = 62,
        GameOverFullAdCount = 63,
        GameOverFullAdLastDate = 64,
        ForceNextCityOrder = 65,
        GameOverUITryCount = 66,
        GameOverUITryNextTime = 67,
        LastPlayTime = 70,
        UpdateRewardIndex = 71,
        UpdateFromLastApp = 72,
        LastPushLocalNotificationDateTime = 73,
        Version = 74,
        AmountOfOpenGameApp = 75,
        LastOpenGameDateTime = 76,
        WallWalkTutorialCount = 77,
        GameOverDoubleCoinViewCycleCount = 78,
        DonotClickGameOverDoubleCoinViewCount = 79,
        IsNewPlayer = 80,
        LastGameOverDoubleCoinViewDate = 81,
        /// <summary>Never written or read.</summary>
        LastClearSingleUserDateTime = 82,
        /// <summary>Never written or read.</summary>
        LastSendSingerUserAverageTime = 83,
        /// <summary>Never written or read.</summary>
        LastSendDayAveragePlayTime = 84,
        OpenAppCountDaily = 85,
        PlayOnceTimes = 86,
        PlayDailyTimes = 87,
        PlayerLevelTimes = 88,
        GameOverDoubleCoinsShowCountOneDay = 89,
        GameOverDoubleCoinsShowCountTwoDay = 90,
        GameOverDoubleCoinsShowCountLastDay = 91,
        WatchDoublePlayerLevel = 92,
        PlayerLevel = 93,
        LastGameOverDoubleCoinsDateTime = 94,
        UpdateDateTime = 95,
        CurrentTrialProgress = 96,
        CurrentTrialIndex = 97,
        TotalTrialDays = 98,
        LotteryFreeCount = 99,
        LotteryFreeLastDateTime = 100,
        AmountOfLevel = 101,
        AmountOfExp = 102,
        LevelTaskComplete = 103,
        TaskRewardPayedOut = 104,
        HasHeadStartTutorial = 105,
        DailyLandingTrigger = 106,
        WatchFreeVideoTime = 107,
        HasLeanTutorial = 109,
    }

    public const int MinLevel = 1;
    public const int MaxLevel = 999;
    /// <summary>Highest engagement class (<see cref="playerLevel"/>).</summary>
    public const int MaxPlayerClass = 3;
    /// <summary>Number of task slots of a mission set (reward-paid flags).</summary>
    public const int TaskRewardCount = 3;

    // Values of a fresh profile and of keys missing from the file, where they are not the type's default.
    public const int FreshKeys = 5;
    public const int FreshFreeUpgradeCount = 3;
    public const int FreshLotteryRemainCount = 2;
    public const int FreshLotteryFreeCount = 1;
    public const int FreshWatchFreeVideoTime = 5;
    /// <summary>Free video views when the key is missing from an older file.</summary>
    public const int AbsentWatchFreeVideoTime = 8;
    public const int FreshGameOverUITryCount = 3;
    public const int FreshHelmetAmount = 3;


    /// <summary>
    /// The profile, created on first use: the constructor, then the load of the saved copies (a fresh profile
    /// when none is usable). Must first be used after the catalogs are loaded. Never replaced.
    /// </summary>
    public static PlayerInfo Instance => PerWorld<PlayerInfo>.GetOrCreate(static () => new PlayerInfo(), static p => p.Load());

    /// <summary>True once the profile has been created (nothing is loaded by asking).</summary>
    public static bool IsCreated => PerWorld<PlayerInfo>.Value != null;

    /// <summary>Forgets the instance, so the next <see cref="Instance"/> loads again (tests only).</summary>
    internal static void ResetForTests() => PerWorld<PlayerInfo>.Value = null;

    // ---- change notifications: listeners add and remove themselves; raised synchronously when set ----

    public Action onCoinsChanged;
    public Action onKeysChanged;
    public Action onScoreMultiplierChanged;
    public Action onExpChanged;
    public Action onLevelChanged;
    public Action<Characters.CharacterType> OnCharacterOutfitUnlocked;
    public Action<Characters.CharacterType> OnSymbolCollected;
    public Action<Helmets.HelmType> OnHelmUnlocked;
    public Action onPowerupAmountChanged;
    public Action<PropType> onPowerupTireChanged;

    // ---- dirty flag ----

    bool _dirtyFlag;
    /// <summary>
    /// Set when the profile was made fresh because saved copies existed but none could be used: the older
    /// copies are then not overwritten until the player does something that marks the profile dirty.
    /// Start-up bookkeeping and play-time counting (see <see cref="BeginBookkeeping"/>) do not count.
    /// </summary>
    bool _protectOlderCopies;
    int _bookkeepingDepth;
    /// <summary>True while the load runs: no change notifications, no level upload, no "level_up".</summary>
    bool _loading;

    /// <summary>The profile differs from the file. Setting it also tells the fresh-profile guard that the player acted.</summary>
    bool _dirty
    {
        get => _dirtyFlag;
        set
        {
            _dirtyFlag = value;
            if (value && _bookkeepingDepth == 0) _protectOlderCopies = false;
        }
    }

    /// <summary>Marks the profile as changed so the next <see cref="SaveIfDirty"/> writes it.</summary>
    internal void MarkDirty() => _dirty = true;

    /// <summary>Whether the profile has changes not yet saved.</summary>
    public bool IsDirty => _dirtyFlag;

    /// <summary>
    /// Changes made until <see cref="EndBookkeeping"/> are the game's own bookkeeping (start counters, play
    /// time), not the player's doing: they are saved with the profile but do not by themselves let a fresh
    /// profile replace older copies that could not be read.
    /// </summary>
    internal void BeginBookkeeping() => _bookkeepingDepth++;

    internal void EndBookkeeping()
    {
        if (_bookkeepingDepth > 0) _bookkeepingDepth--;
    }

    /// <summary>
    /// Per-frame play-time counting (bookkeeping, allocation-free): restarts <see cref="playOnceTimes"/> at
    /// the given milliseconds, or adds them (saturating).
    /// </summary>
    internal void CountPlayTime(bool restart, int milliseconds)
    {
        _bookkeepingDepth++;
        long sum = restart ? milliseconds : (long)_playOnceTimes + milliseconds;
        playOnceTimes = sum > int.MaxValue ? int.MaxValue : (int)sum;
        _bookkeepingDepth--;
    }

    // ---- memory-only fields ----

    bool _doubleScore;
    CelebrationReward _lastAddedReward;
    /// <summary>Seconds after a free upgrade is used before the next may be offered.</summary>
    int _freeUpgradeInterval = 120;
    /// <summary>The player's weekly global board rank as last reported by the board views; -1 none yet.</summary>
    public int GlobalRank = -1;
    /// <summary>The player's weekly VIP board rank as last reported by the board views; -1 none yet.</summary>
    public int VipRank = -1;
    Statistics _stats = new();

    // ---- the two maps stored outside the key list ----

    /// <summary>Owned count of each consumable (the keys are the consumables).</summary>
    Dictionary<PropType, int> _upgradeAmounts;
    /// <summary>Current tier of each tiered power-up (the keys are the tiered power-ups).</summary>
    Dictionary<PropType, int> _upgradeTiers;

    // ---- persisted fields, in key-table order ----

    int _amountOfCoins;
    int _amountOfLevel = MinLevel;
    int _amountOfExp;
    bool _waitingNextTaskSet;
    int _highestScore;
    bool _dailyLandingPayedOut;
    int _currentCharacter;
    int _currentTaskSet = -1;
    DateTime _lastShowFreeUpgradeDate;
    int _freeUpgradeCount = FreshFreeUpgradeCount;
    bool _transcendByLeadborad;
    int _lotteryWatchViewRemainCount = FreshLotteryRemainCount;
    DateTime _lastLotteryFreeViewDateTime;
    int _lotteryFreeRemainCount = FreshLotteryFreeCount;
    DateTime _lastLotteryFreeDateTime;
    DateTime _lastPlayDate;
    int _watchFreeVideoTime = FreshWatchFreeVideoTime;
    bool _hasScoreboosterTutorial;
    int _openFreeChestCount;
    int _completeTaskCount;
    bool _tutorialCompleted;
    int _tutorialStep;
    bool _hasHeadStartTutorial;
    bool _hasLeanTutorial;
    bool _hasDoubleCoins;
    DateTime _firstInstallDate;
    bool _hasFreeToNextTaskSet;
    int _showTrialPopupCount;
    int _numberOfRunsSinceLastGuideline;
    bool _autoShowChangePlayerName = true;
    bool _hasFacebookLogin;
    bool _menuSliderShow = true;
    bool _firstGameOverNoRemind = true;
    bool _hasRated;
    bool _shouldShowPlayerMenuPopup;
    int _gameOverFullAdCount;
    DateTime _gameOverFullAdDate;
    int _forceNextEnvType;
    int _gameoverUITryCount = FreshGameOverUITryCount;
    DateTime _gameoverUITryNextTime;
    bool _hasShownPlayerMenuPopup;
    int _gameOverDoubleCoinsShowCountOneDay;
    int _gameOverDoubleCoinsShowCountTwoDay;
    int _gameOverDoubleCoinsShowCountLastDay;
    int _watchDoublePlayerLevel;
    int _playOnceTimes;
    int _playDailyTimes;
    int _playerLevelTimes;
    DateTime _updateDateTime;
    int _openAppCountDaily;
    DateTime _lastGameOverDoubleCoinsDateTime;
    int _playerLevel;
    bool _hasTaskCompleted;
    bool _dailyLandingTrigger;
    int _updateRewardIndex;
    bool _updateFromLastApp;
    DateTime _lastPushLocalNotificationDateTime;
    DateTime _lastOpenGameDateTime;
    int _version;
    int _openGameAppAmount;
    int _gameOverDoubleCoinViewCycleCount;
    int _donotClickGameOverDoubleCoinViewCount;
    bool _isNewPlayer;
    DateTime _lastGameOverDoubleCoinViewDate;
    /// <summary>Progress of the tasks of the current mission set; null before the first set.</summary>
    int[] _currentTaskProgress;
    /// <summary>Progress per achievement (<see cref="TaskSlots.Achievements"/> entries).</summary>
    int[] _achievementProgress;
    /// <summary>Reward paid per achievement.</summary>
    bool[] _achievementAwardPayedOut;
    /// <summary>Reward paid per task of the current set (3 entries).</summary>
    bool[] _taskRewardPayedOut;
    /// <summary>Per try-offer slot: progress × 100 + level (<see cref="TrialSlots.Count"/> entries).</summary>
    int[] _currentTrialProgress;
    int _currentTrialIndex = -1;
    int _totalTrialDays;
    /// <summary>Tokens collected per character, indexed by the type's value; its length never changes.</summary>
    readonly int[] _collectedCharacterTokens;
    int _dailyLandingInRow;
    int _dailyLandingLastPayoutDayOfYear;
    int _taskCompletedSum;
    Dictionary<Helmets.HelmType, bool> _hasHelmetBeenSeen = new();
    Dictionary<Helmets.HelmType, bool> _helmetUnlockStatus = new();
    Helmets.HelmType _currentHelmet = Helmets.HelmType.normal;
    Dictionary<Characters.CharacterType, bool> _hasCharacterBeenSeen = new();
    int _amountOfKeys = FreshKeys;
    /// <summary>Unlocked outfit indices per character (index 0, the default outfit, is never stored).</summary>
    Dictionary<Characters.CharacterType, List<int>> _characterThemesUnlocked = new();
    /// <summary>Last chosen outfit index per character (0 is stored as no entry).</summary>
    Dictionary<Characters.CharacterType, int> _lastSelectedThemes = new();
    /// <summary>Outfit indices whose "new" marker was seen, per character.</summary>
    Dictionary<Characters.CharacterType, List<int>> _characterThemesSeen = new();
    /// <summary>Wall-run hints shown per environment; room for every environment, so that a first wall in a run adds without growing.</summary>
    Dictionary<EnvType, int> _wallWalkTutorialCount = new(EnvRoom);
    static readonly int EnvRoom = Enum.GetValues<EnvType>().Length;

    static Dictionary<EnvType, int> WithEnvRoom(Dictionary<EnvType, int> counts)
    {
        counts.EnsureCapacity(EnvRoom);
        return counts;
    }
    /// <summary>Rewards waiting for their celebration; room for a few, so that one queued in a run grows nothing.</summary>
    List<CelebrationReward> _pendingRewards = new(RewardRoom);
    const int RewardRoom = 8;

    static List<CelebrationReward> WithRewardRoom(List<CelebrationReward> rewards)
    {
        rewards.EnsureCapacity(rewards.Count + RewardRoom);
        return rewards;
    }
    bool _gameOverDoubleConfirmNoRemind;
    int _numberOfRuns;
    int _amountOfGameChestesOpened;

    /// <summary>The record before any load: empty maps and lists, the token list sized by the character catalog.</summary>
    PlayerInfo()
    {
        DateTime now = Clock.UtcNow;
        _lastShowFreeUpgradeDate = _lastLotteryFreeViewDateTime = _lastLotteryFreeDateTime = now;
        _lastPlayDate = _firstInstallDate = _gameoverUITryNextTime = _updateDateTime = now;
        _lastGameOverDoubleCoinsDateTime = _lastPushLocalNotificationDateTime = _lastOpenGameDateTime = now;
        _lastGameOverDoubleCoinViewDate = now;
        _gameOverFullAdDate = Clock.Now.Date;

        // The hoverboard catalog answers unlocks and the selected board from this profile.
        HelmetManager.ProfileUnlockStatus = () => _helmetUnlockStatus;
        HelmetManager.ProfileCurrentHelmet = () => _currentHelmet;

        _upgradeAmounts = NewUpgradeAmounts();
        _upgradeTiers = NewUpgradeTiers();
        _collectedCharacterTokens = new int[CharacterTokenCount()];
        _achievementProgress = new int[AchievementCount];
        _achievementAwardPayedOut = new bool[AchievementCount];
        _taskRewardPayedOut = new bool[TaskRewardCount];
        _currentTrialProgress = new int[TrialCount];
    }

    static Dictionary<PropType, int> NewUpgradeAmounts() => new()
    {
        [PropType.helmet] = 0,
        [PropType.headstart2000] = 0,
        [PropType.chest] = 0,
        [PropType.scorebooster] = 0,
    };

    static Dictionary<PropType, int> NewUpgradeTiers() => new()
    {
        [PropType.sprint] = 0,
        [PropType.shield] = 0,
        [PropType.coinmagnet] = 0,
        [PropType.doubleMultiplier] = 0,
    };

    /// <summary>
    /// The length of the token list: the number of characters in the catalog. When the catalog could not be
    /// read, every playable type still gets a slot, so no token operation indexes past the list.
    /// </summary>
    static int CharacterTokenCount()
    {
        int catalog = Characters.characterData.Count;
        return catalog > 0 ? catalog : (int)Characters.CharacterType.none;
    }

    static int AchievementCount => Math.Max(0, TaskSlots.Achievements);
    static int TrialCount => Math.Max(0, TrialSlots.Count);

    // ---- setter helpers ----

    /// <summary>Stores and marks dirty only when the value differs.</summary>
    void SetChanged<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    /// <summary>Stores and marks dirty on every call.</summary>
    void SetAlways<T>(ref T field, T value)
    {
        field = value;
        _dirty = true;
    }

    // ---- currencies, level and score ----

    /// <summary>Coin balance, never below 0. Every set marks dirty and raises <see cref="onCoinsChanged"/>.</summary>
    public int amountOfCoins
    {
        get => _amountOfCoins;
        set
        {
            _amountOfCoins = Math.Max(0, value);
            _dirty = true;
            if (!_loading) onCoinsChanged?.Invoke();
        }
    }

    /// <summary>Key balance (the second currency), never below 0. Every set marks dirty and raises <see cref="onKeysChanged"/>.</summary>
    public int amountOfKeys
    {
        get => _amountOfKeys;
        set
        {
            _amountOfKeys = Math.Max(0, value);
            _dirty = true;
            if (!_loading) onKeysChanged?.Invoke();
        }
    }

    /// <summary>Experience toward the next level, never below 0. Every set marks dirty and raises <see cref="onExpChanged"/>.</summary>
    public int amountOfExp
    {
        get => _amountOfExp;
        set
        {
            _amountOfExp = Math.Max(0, value);
            _dirty = true;
            if (!_loading) onExpChanged?.Invoke();
        }
    }

    /// <summary>
    /// Player level 1..999 (values below 1 read as 1). Every set clamps, marks dirty, uploads the level to the
    /// server profile when server data exists, sends "level_up" and raises <see cref="onLevelChanged"/>;
    /// while the profile is being loaded only the value is stored.
    /// </summary>
    public int amountOfLevel
    {
        get => _amountOfLevel < MinLevel ? MinLevel : _amountOfLevel;
        set
        {
            _amountOfLevel = Math.Clamp(value, MinLevel, MaxLevel);
            _dirty = true;
            if (_loading) return;
            UploadLevel(_amountOfLevel);
            Seat<IProfileReports>.Current.Statistics("", "", "level_up", 0, 0);
            onLevelChanged?.Invoke();
        }
    }

    static void UploadLevel(int level)
    {
        Seat<IProfileReports>.Current.UploadLevel(level);
    }

    /// <summary>Best run score; a set stores and marks dirty only when the value is higher.</summary>
    public int highestScore
    {
        get => _highestScore;
        set
        {
            if (value <= _highestScore) return;
            _highestScore = value;
            _dirty = true;
        }
    }

    // ---- properties by their setter rule ----

    /// <summary>A finished mission set waits before the next set starts.</summary>
    public bool waitingNextTaskSet { get => _waitingNextTaskSet; set => SetAlways(ref _waitingNextTaskSet, value); }
    /// <summary>The selected character (a <see cref="Characters.CharacterType"/> value).</summary>
    public int currentCharacter { get => _currentCharacter; set => SetChanged(ref _currentCharacter, value); }
    /// <summary>Index of the current mission set; -1 before the first.</summary>
    public int currentTaskSet => _currentTaskSet;
    /// <summary>Flag of the top-runs walk.</summary>
    public bool transcendByLeadborad { get => _transcendByLeadborad; set => SetChanged(ref _transcendByLeadborad, value); }
    /// <summary>Wheel spins for a reward video left today.</summary>
    public int lotteryWatchViewRemainCount { get => _lotteryWatchViewRemainCount; set => SetChanged(ref _lotteryWatchViewRemainCount, value); }
    /// <summary>Free wheel spins available.</summary>
    public int lotteryFreeRemainCount { get => _lotteryFreeRemainCount; set => SetChanged(ref _lotteryFreeRemainCount, value); }
    /// <summary>The last play day (UTC), for the start-up day change.</summary>
    public DateTime lastPlayDate { get => _lastPlayDate; set => SetAlways(ref _lastPlayDate, value); }
    /// <summary>Free reward-video views left today.</summary>
    public int watchFreeVideoTime { get => _watchFreeVideoTime; set => SetAlways(ref _watchFreeVideoTime, value); }
    public bool hasScoreboosterTutorial { get => _hasScoreboosterTutorial; set => SetChanged(ref _hasScoreboosterTutorial, value); }
    /// <summary>Free chests opened from the chest preview; never below 0.</summary>
    public int openFreeChestCount { get => _openFreeChestCount; set => SetChanged(ref _openFreeChestCount, Math.Max(0, value)); }
    /// <summary>Completed mission tasks; never below 0.</summary>
    public int completeTaskCount { get => _completeTaskCount; set => SetChanged(ref _completeTaskCount, Math.Max(0, value)); }
    public bool tutorialCompleted { get => _tutorialCompleted; set => SetChanged(ref _tutorialCompleted, value); }
    /// <summary>Step of the menu tutorial.</summary>
    public int tutorialStep { get => _tutorialStep; set => SetChanged(ref _tutorialStep, value); }
    public bool hasHeadStartTutorial { get => _hasHeadStartTutorial; set => SetChanged(ref _hasHeadStartTutorial, value); }
    public bool hasLeanTutorial { get => _hasLeanTutorial; set => SetChanged(ref _hasLeanTutorial, value); }
    /// <summary>Each coin pickup counts 2.</summary>
    public bool hasDoubleCoins { get => _hasDoubleCoins; set => SetChanged(ref _hasDoubleCoins, value); }
    /// <summary>Time of the first start (UTC).</summary>
    public DateTime firstInstallDate { get => _firstInstallDate; set => SetAlways(ref _firstInstallDate, value); }
    /// <summary>The one free skip of the wait for the next mission set is used.</summary>
    public bool hasFreeToNextTaskSet { get => _hasFreeToNextTaskSet; set => SetAlways(ref _hasFreeToNextTaskSet, value); }
    public int showTrialPopupCount { get => _showTrialPopupCount; set => SetChanged(ref _showTrialPopupCount, value); }
    public bool autoShowChangePlayerName { get => _autoShowChangePlayerName; set => SetChanged(ref _autoShowChangePlayerName, value); }
    public bool hasFacebookLogin { get => _hasFacebookLogin; set => SetAlways(ref _hasFacebookLogin, value); }
    public bool menuSliderShow { get => _menuSliderShow; set => SetChanged(ref _menuSliderShow, value); }
    public bool firstGameOverNoRemind { get => _firstGameOverNoRemind; set => SetChanged(ref _firstGameOverNoRemind, value); }
    public bool hasRated { get => _hasRated; set => SetChanged(ref _hasRated, value); }
    /// <summary>The prompt that opens the character screen is wanted.</summary>
    public bool shouldShowPlayerMenuPopup { get => _shouldShowPlayerMenuPopup; set => SetChanged(ref _shouldShowPlayerMenuPopup, value); }
    public int gameOverFullAdCount { get => _gameOverFullAdCount; set => SetChanged(ref _gameOverFullAdCount, value); }
    /// <summary>Day of the main menu's last daily reset (local date).</summary>
    public DateTime gameOverFullAdDate { get => _gameOverFullAdDate; set => SetChanged(ref _gameOverFullAdDate, value); }
    /// <summary>Environment to force next: an <see cref="EnvType"/> value, negated once its unlock prompt was shown; 0 none.</summary>
    public int forceNextEnvType { get => _forceNextEnvType; set => SetChanged(ref _forceNextEnvType, value); }
    public int gameoverUITryCount { get => _gameoverUITryCount; set => SetChanged(ref _gameoverUITryCount, value); }
    public DateTime gameoverUITryNextTime { get => _gameoverUITryNextTime; set => SetChanged(ref _gameoverUITryNextTime, value); }
    public bool hasShownPlayerMenuPopup { get => _hasShownPlayerMenuPopup; set => SetChanged(ref _hasShownPlayerMenuPopup, value); }
    /// <summary>Coin-video offers shown on the current day.</summary>
    public int gameOverDoubleCoinsShowCountLastDay { get => _gameOverDoubleCoinsShowCountLastDay; set => SetChanged(ref _gameOverDoubleCoinsShowCountLastDay, value); }
    /// <summary>Coin-video viewer class 0..3.</summary>
    public int watchDoublePlayerLevel { get => _watchDoublePlayerLevel; set => SetChanged(ref _watchDoublePlayerLevel, value); }
    /// <summary>Milliseconds played since the app started (the previous visit's, until the first frame).</summary>
    public int playOnceTimes { get => _playOnceTimes; set => SetAlways(ref _playOnceTimes, value); }
    /// <summary>Milliseconds played today.</summary>
    public int playDailyTimes { get => _playDailyTimes; set => SetAlways(ref _playDailyTimes, value); }
    /// <summary>Milliseconds played at the current level.</summary>
    public int playerLevelTimes { get => _playerLevelTimes; set => SetAlways(ref _playerLevelTimes, value); }
    /// <summary>App starts today.</summary>
    public int openAppCountDaily { get => _openAppCountDaily; set => SetChanged(ref _openAppCountDaily, value); }
    /// <summary>Engagement class 0..3 (capped at 3).</summary>
    public int playerLevel { get => _playerLevel; set => SetChanged(ref _playerLevel, Math.Min(value, MaxPlayerClass)); }
    public bool hasTaskCompleted { get => _hasTaskCompleted; set => SetChanged(ref _hasTaskCompleted, value); }
    /// <summary>Index into the update-reward list.</summary>
    public int updateRewardIndex { get => _updateRewardIndex; set => SetChanged(ref _updateRewardIndex, value); }
    /// <summary>This start runs a newer app version than the last one.</summary>
    public bool updateFromLastApp { get => _updateFromLastApp; set => SetChanged(ref _updateFromLastApp, value); }
    /// <summary>Profile version; 1 after the new-player set-up.</summary>
    public int Version { get => _version; set => SetAlways(ref _version, value); }
    /// <summary>Number of app starts.</summary>
    public int OpenGameAppAmount { get => _openGameAppAmount; set => SetAlways(ref _openGameAppAmount, value); }
    /// <summary>Game-over coin offers declined today.</summary>
    public int donotClickGameOverDoubleCoinViewCount { get => _donotClickGameOverDoubleCoinViewCount; set => SetChanged(ref _donotClickGameOverDoubleCoinViewCount, value); }
    /// <summary>The new-player set-up has run.</summary>
    public bool isNewPlayer { get => _isNewPlayer; set => SetChanged(ref _isNewPlayer, value); }
    /// <summary>Current try-offer slot; -1 none.</summary>
    public int currentTrialIndex { get => _currentTrialIndex; set => SetChanged(ref _currentTrialIndex, value); }
    /// <summary>Days from the try-offer schedule's start to the end of the current window.</summary>
    public int totalTrialDays { get => _totalTrialDays; set => SetChanged(ref _totalTrialDays, value); }
    /// <summary>The selected hoverboard.</summary>
    public Helmets.HelmType currentHelmet { get => _currentHelmet; set => SetChanged(ref _currentHelmet, value); }
    /// <summary>The queue of rewards still to celebrate. Setting a list marks dirty.</summary>
    public List<CelebrationReward> pendingRewards { get => _pendingRewards; set => SetAlways(ref _pendingRewards, value ?? new List<CelebrationReward>()); }
    /// <summary>The coin video starts without its confirmation popup.</summary>
    public bool gameOverDoubleConfirmNoRemind { get => _gameOverDoubleConfirmNoRemind; set => SetChanged(ref _gameOverDoubleConfirmNoRemind, value); }
    /// <summary>Runs finished.</summary>
    public int numberOfRuns { get => _numberOfRuns; set => SetChanged(ref _numberOfRuns, value); }
    /// <summary>Game-type chests opened.</summary>
    public int amountOfGameChestesOpened { get => _amountOfGameChestesOpened; set => SetChanged(ref _amountOfGameChestesOpened, value); }

    /// <summary>Completed mission sets. Read as the current set + 1 while nothing is stored; never marks dirty.</summary>
    public int taskCompletedSum
    {
        get
        {
            if (_taskCompletedSum == 0) _taskCompletedSum = _currentTaskSet + 1;
            return _taskCompletedSum;
        }
        set => _taskCompletedSum = value;
    }

    /// <summary>The lifetime counters; a set stores the reference without marking dirty.</summary>
    public Statistics stats
    {
        get => _stats;
        set => _stats = value;
    }

    /// <summary>The reward last passed to the pending-reward queue.</summary>
    public CelebrationReward lastAddedReward
    {
        get => _lastAddedReward;
        set => _lastAddedReward = value;
    }

    /// <summary>Run flag that doubles the score multiplier; not saved. A change raises <see cref="onScoreMultiplierChanged"/>.</summary>
    public bool doubleScore
    {
        get => _doubleScore;
        set
        {
            if (_doubleScore == value) return;
            _doubleScore = value;
            onScoreMultiplierChanged?.Invoke();
        }
    }

    // ---- derived values ----

    /// <summary>The mission multiplier: current task set + 1, clamped to 1..30.</summary>
    public int rawMultiplier => Math.Clamp(_currentTaskSet + 1, 1, 30);

    /// <summary>A player still in the first mission set.</summary>
    public bool IsNewUser => rawMultiplier < 2;

    /// <summary>
    /// The score multiplier of the moment: the level (1..999), plus the score booster's bonus while the
    /// bought booster runs, plus 10 while a multiplier hoverboard rides, all doubled while
    /// <see cref="doubleScore"/> is set. Read every frame; allocates nothing.
    /// </summary>
    public int scoreMultiplier
    {
        get
        {
            var run = GameStats.Instance;
            bool booster5 = run.scoreBooster5Activated;
            float bonus = booster5 ? GetPowerupDuration(PropType.scorebooster) : 0f;
            return MemoryRunProfile.CalculateScoreMultiplier(amountOfLevel, booster5, bonus, run.scoreBooster10Activated, _doubleScore);
        }
    }

    /// <summary>The outfit of the selected character; setting it stores it as that character's last choice.</summary>
    public int currentThemeIndex
    {
        get => GetIndexForLastSelectedTheme((Characters.CharacterType)_currentCharacter);
        set => SetLastSelectedTheme((Characters.CharacterType)_currentCharacter, value);
    }
}
