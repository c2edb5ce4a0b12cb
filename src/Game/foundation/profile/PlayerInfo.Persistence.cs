using System.Globalization;
using System.Text;
using Switchback.Engine;
using Switchback.Track;
using Switchback.UI;
using Trevask.Common;

namespace Switchback.Foundation;

/// <summary>
/// The profile's file form: a payload of the version (1), the key list (key name, value text) in key
/// order, then the consumable amounts and the power-up tiers (type name, int32), written as two rotating
/// copies of "playerdata" in the data folder. A load takes the newest copy that both checks out and reads
/// completely; a copy that does not read is passed over for the next older one.
/// </summary>
public sealed partial class PlayerInfo
{
    public const string FileName = "playerdata";
    public const int PayloadVersion = 1;
    /// <summary>Each save writes this many copies beyond the first.</summary>
    public const int SaveRedundancy = 1;
    /// <summary>Number of rotating copies.</summary>
    public const int SaveSlots = 5;
    const int InitialBufferBytes = 8192;

    /// <summary>The base path of the profile's copies: the data folder's "playerdata".</summary>
    public static string GetSavePath() => Path.Combine(Globals.GetUserDataPath(), FileName);

    /// <summary>Where the load looks: the save path, and no external path.</summary>
    public static bool TryGetLoadPaths(out string path, out string externalPath)
    {
        path = GetSavePath();
        externalPath = null;
        return !string.IsNullOrEmpty(path);
    }

    /// <summary>
    /// Writes the profile when it or its lifetime counters changed. A fresh profile that stands in for saved
    /// copies that could not be read waits until the player has done something, so those copies survive.
    /// </summary>
    public void SaveIfDirty()
    {
        bool statsDirty = _stats != null && _stats.dirty;
        if (!_dirtyFlag && !statsDirty) return;
        if (_protectOlderCopies && !statsDirty) return;
        Save();
    }

    /// <summary>Writes the profile as two new copies; on success clears both change flags, otherwise logs and keeps them.</summary>
    public void Save()
    {
        try
        {
            using var buffer = new MemoryStream(InitialBufferBytes);
            using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(PayloadVersion);
                FileUtil.WriteEnumStringDictionary(writer, BuildKeyList());
                FileUtil.WriteEnumIntDictionary(writer, _upgradeAmounts);
                FileUtil.WriteEnumIntDictionary(writer, _upgradeTiers);
            }
            FileUtil.Save(GetSavePath(), buffer.GetBuffer(), ProfileSecret.Salt, 0, (int)buffer.Length,
                SaveRedundancy, SaveSlots, null, 0, 0);
            _dirty = false;
            if (_stats != null) _stats.dirty = false;
            _protectOlderCopies = false;
        }
        catch (Exception e)
        {
            Log.Error("Error saving player info: " + e.Message);
        }
    }

    /// <summary>
    /// Reads the newest usable copy into the profile. Nothing is announced while it runs (no change
    /// notifications, no level upload or "level_up"). When no copy is usable the profile becomes fresh;
    /// when copies existed but none could be used, the fresh profile does not replace them until the player
    /// has done something.
    /// </summary>
    public void Load()
    {
        _loading = true;
        try
        {
            bool anyCopy = false;
            if (TryGetLoadPaths(out string path, out string externalPath))
            {
                anyCopy = FileUtil.GetFilesForPath(path, false).Length > 0;
                if (anyCopy && ProfileSecret.TryGetSalt(out string salt) && LoadNewestReadable(path, salt, externalPath))
                {
                    _dirty = false;
                    _protectOlderCopies = false;
                    return;
                }
            }
            InitNew();
            _protectOlderCopies = anyCopy;
        }
        finally
        {
            _loading = false;
        }
    }

    /// <summary>
    /// Tries the copies newest first, each on its own: a copy that is damaged, refused or does not read only
    /// rules out itself, and the scan goes on with the next older one.
    /// </summary>
    bool LoadNewestReadable(string path, string salt, string externalPath)
    {
        int age = 0;
        try
        {
            foreach (byte[] payload in FileUtil.LoadCandidates(path, salt, externalPath, true))
            {
                if (TryApply(payload)) return true;
                age++;
                Log.Warning("Profile copy " + age + " (newest first) checks out but does not read; trying an older copy");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the listing of the folder can fail here; each copy's own faults are handled where it is read.
            Log.Warning("Profile copies could not be listed: " + e.Message);
        }
        return false;
    }

    /// <summary>Applies one payload; false (the profile's state then being undefined until the next apply or a fresh profile) when it does not read.</summary>
    bool TryApply(byte[] payload)
    {
        try
        {
            Dictionary<Key, string> keys;
            Dictionary<PropType, int> amounts, tiers;
            using (var reader = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8))
            {
                reader.ReadInt32(); // payload version: read and ignored
                keys = FileUtil.ReadEnumStringDictionary<Key>(reader);
                amounts = FileUtil.ReadEnumIntDictionary<PropType>(reader);
                tiers = FileUtil.ReadEnumIntDictionary<PropType>(reader);
            }
            ApplyKeyList(keys);

            _upgradeAmounts = NewUpgradeAmounts();
            foreach (var pair in amounts) _upgradeAmounts[pair.Key] = pair.Value;
            _upgradeTiers = NewUpgradeTiers();
            foreach (var pair in tiers)
                if (_upgradeTiers.ContainsKey(pair.Key)) _upgradeTiers[pair.Key] = pair.Value;
            return true;
        }
        catch (Exception e)
        {
            // Whatever a damaged payload makes a reader throw, it only rules out this copy.
            Log.Warning("Profile payload does not read (" + e.GetType().Name + ")");
            return false;
        }
    }

    /// <summary>
    /// Makes the profile fresh: every persisted value at its fresh value, new empty maps and lists, new
    /// lifetime counters, left dirty so the next save writes it. The balances and the level raise their
    /// notifications (not while loading); a fresh profile never uploads its level or sends "level_up".
    /// </summary>
    public void InitNew()
    {
        Log.Info("PlayerInfo.InitNew");
        DateTime now = Clock.UtcNow;

        amountOfCoins = 0;
        amountOfExp = 0;
        _amountOfLevel = MinLevel;
        _dirty = true;
        if (!_loading) onLevelChanged?.Invoke();
        _waitingNextTaskSet = false;
        _highestScore = 0;
        _dailyLandingPayedOut = false;
        _currentCharacter = 0;
        _currentTaskSet = -1;
        _lastShowFreeUpgradeDate = now;
        _freeUpgradeCount = FreshFreeUpgradeCount;
        _transcendByLeadborad = false;
        _lotteryWatchViewRemainCount = FreshLotteryRemainCount;
        _lastLotteryFreeViewDateTime = now;
        _lotteryFreeRemainCount = FreshLotteryFreeCount;
        _lastLotteryFreeDateTime = now;
        _lastPlayDate = now;
        _watchFreeVideoTime = FreshWatchFreeVideoTime;
        _hasScoreboosterTutorial = false;
        _openFreeChestCount = 0;
        _completeTaskCount = 0;
        _tutorialCompleted = false;
        _tutorialStep = 0;
        _hasHeadStartTutorial = false;
        _hasLeanTutorial = false;
        _hasDoubleCoins = false;
        _firstInstallDate = now;
        _hasFreeToNextTaskSet = false;
        _showTrialPopupCount = 0;
        _numberOfRunsSinceLastGuideline = 0;
        _autoShowChangePlayerName = true;
        _hasFacebookLogin = false;
        _menuSliderShow = true;
        _firstGameOverNoRemind = true;
        _hasRated = false;
        _shouldShowPlayerMenuPopup = false;
        _gameOverFullAdCount = 0;
        _gameOverFullAdDate = Clock.Now.Date;
        _forceNextEnvType = 0;
        _gameoverUITryCount = FreshGameOverUITryCount;
        _gameoverUITryNextTime = now;
        _hasShownPlayerMenuPopup = false;
        _gameOverDoubleCoinsShowCountOneDay = 0;
        _gameOverDoubleCoinsShowCountTwoDay = 0;
        _gameOverDoubleCoinsShowCountLastDay = 0;
        _watchDoublePlayerLevel = 0;
        _playOnceTimes = 0;
        _playDailyTimes = 0;
        _playerLevelTimes = 0;
        _updateDateTime = now;
        _openAppCountDaily = 0;
        _lastGameOverDoubleCoinsDateTime = now;
        _playerLevel = 0;
        _hasTaskCompleted = false;
        _dailyLandingTrigger = false;
        _updateRewardIndex = 0;
        _updateFromLastApp = false;
        _lastPushLocalNotificationDateTime = now;
        _lastOpenGameDateTime = now;
        _version = 0;
        _openGameAppAmount = 0;
        _gameOverDoubleCoinViewCycleCount = 0;
        _donotClickGameOverDoubleCoinViewCount = 0;
        _isNewPlayer = false;
        _lastGameOverDoubleCoinViewDate = now;
        _currentTaskProgress = null;
        _achievementProgress = new int[AchievementCount];
        _achievementAwardPayedOut = new bool[AchievementCount];
        _taskRewardPayedOut = new bool[TaskRewardCount];
        _currentTrialProgress = new int[TrialCount];
        _currentTrialIndex = -1;
        _totalTrialDays = 0;
        Array.Clear(_collectedCharacterTokens);
        _dailyLandingInRow = 0;
        _dailyLandingLastPayoutDayOfYear = 0;
        _taskCompletedSum = 0;
        _hasHelmetBeenSeen = new();
        _helmetUnlockStatus = new();
        _currentHelmet = Helmets.HelmType.normal;
        _hasCharacterBeenSeen = new();
        amountOfKeys = FreshKeys;
        _characterThemesUnlocked = new();
        _lastSelectedThemes = new();
        _characterThemesSeen = new();
        _wallWalkTutorialCount = new();
        _pendingRewards = new();
        _lastAddedReward = null;
        _gameOverDoubleConfirmNoRemind = false;
        _numberOfRuns = 0;
        _stats = new Statistics();
        _amountOfGameChestesOpened = 0;

        // The maps keep the types they hold: consumables start at 0 (three hoverboard uses), tiers at 0.
        var amounts = new Dictionary<PropType, int>();
        foreach (var type in _upgradeAmounts.Keys) amounts[type] = type == PropType.helmet ? FreshHelmetAmount : 0;
        _upgradeAmounts = amounts;
        var tiers = new Dictionary<PropType, int>();
        foreach (var type in _upgradeTiers.Keys) tiers[type] = 0;
        _upgradeTiers = tiers;

        _dirty = true;
    }

    // ---- the key list ----

    List<KeyValuePair<Key, string>> BuildKeyList()
    {
        var list = new List<KeyValuePair<Key, string>>(96);
        SaveInt(list, Key.AmountOfCoins, _amountOfCoins);
        SaveInt(list, Key.AmountOfLevel, _amountOfLevel);
        SaveInt(list, Key.AmountOfExp, _amountOfExp);
        SaveBool(list, Key.LevelTaskComplete, _waitingNextTaskSet);
        SaveInt(list, Key.HighestScore, _highestScore);
        SaveBool(list, Key.DailyLandingPayedOut, _dailyLandingPayedOut);
        SaveInt(list, Key.CurrentCharacter, _currentCharacter);
        SaveInt(list, Key.CurrentMissionSet, _currentTaskSet);
        SaveDateTime(list, Key.LastShowFreeUpgradeDate, _lastShowFreeUpgradeDate);
        SaveInt(list, Key.FreeUpgradeCount, _freeUpgradeCount);
        SaveBool(list, Key.TranscendByLeadborad, _transcendByLeadborad);
        SaveInt(list, Key.LotteryRemainCount, _lotteryWatchViewRemainCount);
        SaveDateTime(list, Key.LotteryLastDateTime, _lastLotteryFreeViewDateTime);
        SaveInt(list, Key.LotteryFreeCount, _lotteryFreeRemainCount);
        SaveDateTime(list, Key.LotteryFreeLastDateTime, _lastLotteryFreeDateTime);
        SaveDateTime(list, Key.LastPlayTime, _lastPlayDate);
        SaveInt(list, Key.WatchFreeVideoTime, _watchFreeVideoTime);
        SaveBool(list, Key.HasScoreboosterTutorial, _hasScoreboosterTutorial);
        SaveInt(list, Key.OpenFreeChestCount, _openFreeChestCount);
        SaveInt(list, Key.CompleteTaskCount, _completeTaskCount);
        SaveBool(list, Key.TutorialCompleted, _tutorialCompleted);
        SaveInt(list, Key.TutorialStep, _tutorialStep);
        SaveBool(list, Key.HasHeadStartTutorial, _hasHeadStartTutorial);
        SaveBool(list, Key.HasLeanTutorial, _hasLeanTutorial);
        SaveBool(list, Key.DoubleCoins, _hasDoubleCoins);
        SaveDateTime(list, Key.FirstInstallDate, _firstInstallDate);
        SaveBool(list, Key.HasFreeToNextTaskSet, _hasFreeToNextTaskSet);
        SaveInt(list, Key.ShowTrialPopupCount, _showTrialPopupCount);
        SaveInt(list, Key.NumberOfRunsSinceLastGuideline, _numberOfRunsSinceLastGuideline);
        SaveBool(list, Key.AutoShowChangePlayerName, _autoShowChangePlayerName);
        SaveBool(list, Key.HasFacebookLogin, _hasFacebookLogin);
        SaveBool(list, Key.MenuSliderShow, _menuSliderShow);
        SaveBool(list, Key.FirstGameOverNoRemind, _firstGameOverNoRemind);
        SaveBool(list, Key.HasRated, _hasRated);
        SaveBool(list, Key.ShouldShownPlayerMenuPopup, _shouldShowPlayerMenuPopup);
        SaveInt(list, Key.GameOverFullAdCount, _gameOverFullAdCount);
        SaveDateTime(list, Key.GameOverFullAdLastDate, _gameOverFullAdDate);
        SaveInt(list, Key.ForceNextCityOrder, _forceNextEnvType);
        SaveInt(list, Key.GameOverUITryCount, _gameoverUITryCount);
        SaveDateTime(list, Key.GameOverUITryNextTime, _gameoverUITryNextTime);
        SaveBool(list, Key.HasShownPlayerMenuPopup, _hasShownPlayerMenuPopup);
        SaveInt(list, Key.GameOverDoubleCoinsShowCountOneDay, _gameOverDoubleCoinsShowCountOneDay);
        SaveInt(list, Key.GameOverDoubleCoinsShowCountTwoDay, _gameOverDoubleCoinsShowCountTwoDay);
        SaveInt(list, Key.GameOverDoubleCoinsShowCountLastDay, _gameOverDoubleCoinsShowCountLastDay);
        SaveInt(list, Key.WatchDoublePlayerLevel, _watchDoublePlayerLevel);
        SaveInt(list, Key.PlayOnceTimes, _playOnceTimes);
        SaveInt(list, Key.PlayDailyTimes, _playDailyTimes);
        SaveInt(list, Key.PlayerLevelTimes, _playerLevelTimes);
        SaveDateTime(list, Key.UpdateDateTime, _updateDateTime);
        SaveInt(list, Key.OpenAppCountDaily, _openAppCountDaily);
        SaveDateTime(list, Key.LastGameOverDoubleCoinsDateTime, _lastGameOverDoubleCoinsDateTime);
        SaveInt(list, Key.PlayerLevel, _playerLevel);
        SaveBool(list, Key.HasTaskCompleted, _hasTaskCompleted);
        SaveBool(list, Key.DailyLandingTrigger, _dailyLandingTrigger);
        SaveInt(list, Key.UpdateRewardIndex, _updateRewardIndex);
        SaveBool(list, Key.UpdateFromLastApp, _updateFromLastApp);
        SaveDateTime(list, Key.LastPushLocalNotificationDateTime, _lastPushLocalNotificationDateTime);
        SaveDateTime(list, Key.LastOpenGameDateTime, _lastOpenGameDateTime);
        SaveInt(list, Key.Version, _version);
        SaveInt(list, Key.AmountOfOpenGameApp, _openGameAppAmount);
        SaveInt(list, Key.GameOverDoubleCoinViewCycleCount, _gameOverDoubleCoinViewCycleCount);
        SaveInt(list, Key.DonotClickGameOverDoubleCoinViewCount, _donotClickGameOverDoubleCoinViewCount);
        SaveBool(list, Key.IsNewPlayer, _isNewPlayer);
        SaveDateTime(list, Key.LastGameOverDoubleCoinViewDate, _lastGameOverDoubleCoinViewDate);
        if (_currentTaskSet >= 0) SaveIntArray(list, Key.CurrentMissionSetProgress, _currentTaskProgress);
        SaveIntArray(list, Key.AchievementProgress, _achievementProgress);
        SaveBoolArray(list, Key.AchievementRewardPayedOut, _achievementAwardPayedOut);
        SaveBoolArray(list, Key.TaskRewardPayedOut, _taskRewardPayedOut);
        SaveIntArray(list, Key.CurrentTrialProgress, _currentTrialProgress);
        SaveInt(list, Key.CurrentTrialIndex, _currentTrialIndex);
        SaveInt(list, Key.TotalTrialDays, _totalTrialDays);
        SaveIntArray(list, Key.CollectedCharacterTokens, _collectedCharacterTokens);
        SaveInt(list, Key.DailyLandingInRow, _dailyLandingInRow);
        SaveInt(list, Key.DailyLandingLastPayoutDayOfYear, _dailyLandingLastPayoutDayOfYear);
        SaveInt(list, Key.MissionCompletedSum, _taskCompletedSum);
        SaveString(list, Key.HasHoverboardsBeenSeen, Globals.convertEnumBoolDictionaryToString(_hasHelmetBeenSeen));
        SaveString(list, Key.UnlockedHoverboardTypes, Globals.convertEnumBoolDictionaryToString(_helmetUnlockStatus));
        SaveEnum(list, Key.CurrentHoverboard, _currentHelmet);
        SaveString(list, Key.HasCharacterBeenSeen, Globals.convertEnumBoolDictionaryToString(_hasCharacterBeenSeen));
        SaveInt(list, Key.AmountOfKeys, _amountOfKeys);
        SaveString(list, Key.CharacterThemesUnlocked, Globals.convertEnumIntListDictionaryToString(_characterThemesUnlocked));
        SaveString(list, Key.CharacterLastSelectedThemes, Globals.convertEnumIntDictionaryToString(_lastSelectedThemes));
        SaveString(list, Key.CharacterThemesSeen, Globals.convertEnumIntListDictionaryToString(_characterThemesSeen));
        SaveString(list, Key.WallWalkTutorialCount, Globals.convertEnumIntDictionaryToString(_wallWalkTutorialCount));
        SaveString(list, Key.PendingRewards, GetStringFromRewards(_pendingRewards));
        SaveBool(list, Key.GameOverDoubleConfirnNoRemind, _gameOverDoubleConfirmNoRemind);
        SaveInt(list, Key.NumberOfRuns, _numberOfRuns);
        SaveString(list, Key.Stats, (_stats ?? new Statistics()).ToString());
        SaveInt(list, Key.AmountOfGameChestesOpened, _amountOfGameChestesOpened);
        return list;
    }

    /// <summary>Sets every field from the key list, a missing or unreadable value taking its absent value. Throws on a strict list element that does not read.</summary>
    void ApplyKeyList(Dictionary<Key, string> keys)
    {
        DateTime now = Clock.UtcNow;

        amountOfCoins = LoadInt(keys, Key.AmountOfCoins, 0);
        amountOfExp = LoadInt(keys, Key.AmountOfExp, 0);
        _waitingNextTaskSet = LoadBool(keys, Key.LevelTaskComplete, false);
        _highestScore = LoadInt(keys, Key.HighestScore, 0);
        _dailyLandingPayedOut = LoadBool(keys, Key.DailyLandingPayedOut, false);
        _currentCharacter = LoadInt(keys, Key.CurrentCharacter, 0);
        _currentTaskSet = LoadInt(keys, Key.CurrentMissionSet, -1);
        _lastShowFreeUpgradeDate = LoadDateTime(keys, Key.LastShowFreeUpgradeDate, now);
        _freeUpgradeCount = LoadInt(keys, Key.FreeUpgradeCount, FreshFreeUpgradeCount);
        _transcendByLeadborad = LoadBool(keys, Key.TranscendByLeadborad, false);
        _lotteryWatchViewRemainCount = LoadInt(keys, Key.LotteryRemainCount, FreshLotteryRemainCount);
        _lastLotteryFreeViewDateTime = LoadDateTime(keys, Key.LotteryLastDateTime, now);
        _lotteryFreeRemainCount = LoadInt(keys, Key.LotteryFreeCount, FreshLotteryFreeCount);
        _lastLotteryFreeDateTime = LoadDateTime(keys, Key.LotteryFreeLastDateTime, now);
        _lastPlayDate = LoadDateTime(keys, Key.LastPlayTime, now);
        _watchFreeVideoTime = LoadInt(keys, Key.WatchFreeVideoTime, AbsentWatchFreeVideoTime);
        _hasScoreboosterTutorial = LoadBool(keys, Key.HasScoreboosterTutorial, false);
        _openFreeChestCount = Math.Max(0, LoadInt(keys, Key.OpenFreeChestCount, 0));
        _completeTaskCount = Math.Max(0, LoadInt(keys, Key.CompleteTaskCount, 0));
        _tutorialCompleted = LoadBool(keys, Key.TutorialCompleted, false);
        _tutorialStep = LoadInt(keys, Key.TutorialStep, 0);
        _hasHeadStartTutorial = LoadBool(keys, Key.HasHeadStartTutorial, false);
        _hasLeanTutorial = LoadBool(keys, Key.HasLeanTutorial, false);
        _hasDoubleCoins = LoadBool(keys, Key.DoubleCoins, false);
        _firstInstallDate = LoadDateTime(keys, Key.FirstInstallDate, now);
        _hasFreeToNextTaskSet = LoadBool(keys, Key.HasFreeToNextTaskSet, false);
        _showTrialPopupCount = LoadInt(keys, Key.ShowTrialPopupCount, 0);
        _numberOfRunsSinceLastGuideline = LoadInt(keys, Key.NumberOfRunsSinceLastGuideline, 0);
        _autoShowChangePlayerName = LoadBool(keys, Key.AutoShowChangePlayerName, true);
        _hasFacebookLogin = LoadBool(keys, Key.HasFacebookLogin, false);
        _menuSliderShow = LoadBool(keys, Key.MenuSliderShow, true);
        _firstGameOverNoRemind = LoadBool(keys, Key.FirstGameOverNoRemind, true);
        _hasRated = LoadBool(keys, Key.HasRated, false);
        _shouldShowPlayerMenuPopup = LoadBool(keys, Key.ShouldShownPlayerMenuPopup, false);
        _gameOverFullAdCount = LoadInt(keys, Key.GameOverFullAdCount, 0);
        _gameOverFullAdDate = LoadDateTime(keys, Key.GameOverFullAdLastDate, Clock.Now.Date);
        _forceNextEnvType = LoadInt(keys, Key.ForceNextCityOrder, 0);
        _gameoverUITryCount = LoadInt(keys, Key.GameOverUITryCount, FreshGameOverUITryCount);
        _gameoverUITryNextTime = LoadDateTime(keys, Key.GameOverUITryNextTime, now);
        _hasShownPlayerMenuPopup = LoadBool(keys, Key.HasShownPlayerMenuPopup, false);
        _gameOverDoubleCoinsShowCountOneDay = LoadInt(keys, Key.GameOverDoubleCoinsShowCountOneDay, 0);
        _gameOverDoubleCoinsShowCountTwoDay = LoadInt(keys, Key.GameOverDoubleCoinsShowCountTwoDay, 0);
        _gameOverDoubleCoinsShowCountLastDay = LoadInt(keys, Key.GameOverDoubleCoinsShowCountLastDay, 0);
        _watchDoublePlayerLevel = LoadInt(keys, Key.WatchDoublePlayerLevel, 0);
        _playOnceTimes = LoadInt(keys, Key.PlayOnceTimes, 0);
        _playDailyTimes = LoadInt(keys, Key.PlayDailyTimes, 0);
        _playerLevelTimes = LoadInt(keys, Key.PlayerLevelTimes, 0);
        _updateDateTime = LoadDateTime(keys, Key.UpdateDateTime, now);
        _openAppCountDaily = LoadInt(keys, Key.OpenAppCountDaily, 0);
        _lastGameOverDoubleCoinsDateTime = LoadDateTime(keys, Key.LastGameOverDoubleCoinsDateTime, now);
        _playerLevel = Math.Min(LoadInt(keys, Key.PlayerLevel, 0), MaxPlayerClass);
        _hasTaskCompleted = LoadBool(keys, Key.HasTaskCompleted, false);
        _dailyLandingTrigger = LoadBool(keys, Key.DailyLandingTrigger, false);
        _updateRewardIndex = LoadInt(keys, Key.UpdateRewardIndex, 0);
        _updateFromLastApp = LoadBool(keys, Key.UpdateFromLastApp, false);
        _lastPushLocalNotificationDateTime = LoadDateTime(keys, Key.LastPushLocalNotificationDateTime, now);
        _lastOpenGameDateTime = LoadDateTime(keys, Key.LastOpenGameDateTime, now);
        _version = LoadInt(keys, Key.Version, 0);
        _openGameAppAmount = LoadInt(keys, Key.AmountOfOpenGameApp, 0);
        _gameOverDoubleCoinViewCycleCount = LoadInt(keys, Key.GameOverDoubleCoinViewCycleCount, 0);
        _donotClickGameOverDoubleCoinViewCount = LoadInt(keys, Key.DonotClickGameOverDoubleCoinViewCount, 0);
        _isNewPlayer = LoadBool(keys, Key.IsNewPlayer, false);
        _lastGameOverDoubleCoinViewDate = LoadDateTime(keys, Key.LastGameOverDoubleCoinViewDate, now);
        _currentTaskProgress = LoadIntArray(keys, Key.CurrentMissionSetProgress, null);
        _achievementProgress = Fit(LoadIntArray(keys, Key.AchievementProgress, null), AchievementCount);
        _achievementAwardPayedOut = Fit(LoadBoolArray(keys, Key.AchievementRewardPayedOut, null), AchievementCount);
        _taskRewardPayedOut = Fit(LoadBoolArray(keys, Key.TaskRewardPayedOut, null), TaskRewardCount);
        _currentTrialProgress = Fit(LoadIntArray(keys, Key.CurrentTrialProgress, null), TrialCount);
        _currentTrialIndex = LoadInt(keys, Key.CurrentTrialIndex, -1);
        _totalTrialDays = LoadInt(keys, Key.TotalTrialDays, 0);
        int[] tokens = LoadIntArray(keys, Key.CollectedCharacterTokens, null);
        Array.Clear(_collectedCharacterTokens);
        if (tokens != null) Array.Copy(tokens, _collectedCharacterTokens, Math.Min(tokens.Length, _collectedCharacterTokens.Length));
        _dailyLandingInRow = LoadInt(keys, Key.DailyLandingInRow, 0);
        _dailyLandingLastPayoutDayOfYear = LoadInt(keys, Key.DailyLandingLastPayoutDayOfYear, 0);
        _taskCompletedSum = LoadInt(keys, Key.MissionCompletedSum, 0);
        _hasHelmetBeenSeen = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(LoadString(keys, Key.HasHoverboardsBeenSeen, ""));
        _helmetUnlockStatus = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(LoadString(keys, Key.UnlockedHoverboardTypes, ""));
        _currentHelmet = LoadEnum(keys, Key.CurrentHoverboard, Helmets.HelmType.normal);
        _hasCharacterBeenSeen = Globals.convertStringToEnumBoolDictionary<Characters.CharacterType>(LoadString(keys, Key.HasCharacterBeenSeen, ""));
        _characterThemesUnlocked = Globals.convertStringToEnumIntListDictionary<Characters.CharacterType>(LoadString(keys, Key.CharacterThemesUnlocked, ""));
        _lastSelectedThemes = Globals.convertStringToEnumIntDictionary<Characters.CharacterType>(LoadString(keys, Key.CharacterLastSelectedThemes, ""));
        _characterThemesSeen = Globals.convertStringToEnumIntListDictionary<Characters.CharacterType>(LoadString(keys, Key.CharacterThemesSeen, ""));
        _wallWalkTutorialCount = Globals.convertStringToEnumIntDictionary<EnvType>(LoadString(keys, Key.WallWalkTutorialCount, ""));
        _pendingRewards = GetRewardsFromString(LoadString(keys, Key.PendingRewards, ""));
        _lastAddedReward = null;
        _gameOverDoubleConfirmNoRemind = LoadBool(keys, Key.GameOverDoubleConfirnNoRemind, false);
        _numberOfRuns = LoadInt(keys, Key.NumberOfRuns, 0);
        _stats = Statistics.Parse(LoadString(keys, Key.Stats, ""));
        _amountOfGameChestesOpened = LoadInt(keys, Key.AmountOfGameChestesOpened, 0);
        // The level and the key balance after the others, through their setters (clamped; quiet while loading).
        amountOfLevel = LoadInt(keys, Key.AmountOfLevel, MinLevel);
        amountOfKeys = LoadInt(keys, Key.AmountOfKeys, FreshKeys);
    }

    /// <summary>A list fitted to its length: extra entries dropped, missing ones 0 (a missing list: all 0).</summary>
    static T[] Fit<T>(T[] stored, int length)
    {
        var fitted = new T[length];
        if (stored != null) Array.Copy(stored, fitted, Math.Min(stored.Length, length));
        return fitted;
    }

    // ---- value routines: key list entries by form ----

    static void SaveInt(List<KeyValuePair<Key, string>> list, Key key, int value) =>
        list.Add(new(key, Globals.convertIntToString(value)));

    static void SaveLong(List<KeyValuePair<Key, string>> list, Key key, long value) =>
        list.Add(new(key, Globals.convertLongToString(value)));

    static void SaveBool(List<KeyValuePair<Key, string>> list, Key key, bool value) =>
        list.Add(new(key, Globals.convertBoolToString(value)));

    static void SaveDateTime(List<KeyValuePair<Key, string>> list, Key key, DateTime value) =>
        list.Add(new(key, Globals.convertDateTimeToString(value)));

    static void SaveString(List<KeyValuePair<Key, string>> list, Key key, string value) =>
        list.Add(new(key, value ?? ""));

    static void SaveIntArray(List<KeyValuePair<Key, string>> list, Key key, int[] values) =>
        list.Add(new(key, Globals.convertIntArrayToString(values)));

    static void SaveBoolArray(List<KeyValuePair<Key, string>> list, Key key, bool[] values) =>
        list.Add(new(key, Globals.convertBoolArrayToString(values)));

    static void SaveEnum<E>(List<KeyValuePair<Key, string>> list, Key key, E value) where E : struct, Enum =>
        list.Add(new(key, Globals.convertEnumToString(value)));

    /// <summary>The number, or the default when the key is missing or its text is no integer.</summary>
    static int LoadInt(Dictionary<Key, string> keys, Key key, int defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToInt(text, defaultValue) : defaultValue;

    static long LoadLong(Dictionary<Key, string> keys, Key key, long defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToLong(text, defaultValue) : defaultValue;

    /// <summary>The flag, or the default when the key is missing or its text is no boolean.</summary>
    static bool LoadBool(Dictionary<Key, string> keys, Key key, bool defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToBool(text, defaultValue) : defaultValue;

    /// <summary>The date, or the default when the key is missing or its text is no date.</summary>
    static DateTime LoadDateTime(Dictionary<Key, string> keys, Key key, DateTime defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToDateTime(text, defaultValue) : defaultValue;

    /// <summary>The text, or the default only when the key is missing.</summary>
    static string LoadString(Dictionary<Key, string> keys, Key key, string defaultValue) =>
        keys.TryGetValue(key, out string text) ? text : defaultValue;

    /// <summary>The list; the default when the key is missing or its text empty. An element that is no integer throws a <see cref="FormatException"/>.</summary>
    static int[] LoadIntArray(Dictionary<Key, string> keys, Key key, int[] defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToIntArray(text, defaultValue) : defaultValue;

    /// <summary>As <see cref="LoadIntArray"/>, with booleans.</summary>
    static bool[] LoadBoolArray(Dictionary<Key, string> keys, Key key, bool[] defaultValue) =>
        keys.TryGetValue(key, out string text) ? Globals.convertStringToBoolArray(text, defaultValue) : defaultValue;

    /// <summary>The member named exactly (or numbered) by the text; the default for anything else, a number that is no member included.</summary>
    static E LoadEnum<E>(Dictionary<Key, string> keys, Key key, E defaultValue) where E : struct, Enum
    {
        if (!keys.TryGetValue(key, out string text)) return defaultValue;
        E value = Globals.convertStringToEnum(text, defaultValue);
        return Enum.IsDefined(value) ? value : defaultValue;
    }

    // ---- pending rewards ----

    /// <summary>Each reward's text followed by ";", the last ";" dropped; empty for no rewards.</summary>
    public static string GetStringFromRewards(List<CelebrationReward> list)
    {
        if (list == null || list.Count == 0) return "";
        var sb = new StringBuilder();
        foreach (var reward in list)
        {
            if (reward == null) continue;
            sb.Append(reward.ToString()).Append(';');
        }
        if (sb.Length > 0 && sb[sb.Length - 1] == ';') sb.Length--;
        return sb.ToString();
    }

    /// <summary>A new record for every non-empty part of the text; a part the record's reader rejects is left out.</summary>
    public static List<CelebrationReward> GetRewardsFromString(string text)
    {
        var rewards = new List<CelebrationReward>();
        if (string.IsNullOrEmpty(text)) return rewards;
        foreach (string part in text.Split(';'))
        {
            if (part.Length == 0) continue;
            var reward = new CelebrationReward();
            if (reward.PopulateFromString(part)) rewards.Add(reward);
        }
        return rewards;
    }
}
