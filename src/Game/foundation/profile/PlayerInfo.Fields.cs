/*
 * Ties each persisted profile value to the delegates that save, load and reset it, so
 * BuildKeyList, ApplyKeyList and InitNew need no code for single values and just walk one static
 * array. The rows hold no profile state; the instance is passed to each delegate. Rows of a common
 * form come from the factory methods at the end of the class, while values with their own logic
 * call the Field constructor directly. A Read that throws leaves the profile partly applied:
 * TryApply catches it, and the next older copy or InitNew then runs all rows again. The consumable
 * amounts and power-up tiers are not rows; they are replaced after the walk.
 */
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The persisted fields of the profile as one table, in the order a save writes the key list: each row is a
/// key, how its field is written, how it is read back (with the value a missing or unreadable entry takes)
/// and its value in a fresh profile. The load and the fresh set-up walk the table in order, the rows marked
/// late (the level and the key balance, which go through their announcing setters) after all the others.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>One row of the field table.</summary>
    readonly struct Field
    {
        /// <summary>
        /// The delegates do not read the key from here. The factories capture their key argument,
        /// and rows built by hand name the key again inside write and read, so a changed key must
        /// be changed in all of those places.
        /// </summary>
        public readonly Key Key;
        /// <summary>
        /// Splits loading and resetting into two passes, each row running in exactly one of them.
        /// Saving ignores the flag, so a late row is still written at its place in the table.
        /// </summary>
        public readonly bool Late;
        /// <summary>
        /// Appends to the list instead of returning a text, so a row may write nothing. The
        /// CurrentMissionSetProgress row does this while _currentTaskSet is below 0; with no entry
        /// in the file, the next load finds no key and sets the progress to null.
        /// </summary>
        public readonly Action<PlayerInfo, List<KeyValuePair<Key, string>>> Write;
        /// <summary>Sets the field from the key list; the date is "now" (UTC) for the whole load.</summary>
        public readonly Action<PlayerInfo, Dictionary<Key, string>, DateTime> Read;
        /// <summary>Sets the fresh value; the date is "now" (UTC) for the whole set-up.</summary>
        public readonly Action<PlayerInfo, DateTime> Fresh;

        /// <summary>
        /// None of the three delegates may be null, because the walks invoke them without a check.
        /// A row that leaves out late runs in the first pass.
        /// </summary>
        public Field(Key key, Action<PlayerInfo, List<KeyValuePair<Key, string>>> write,
            Action<PlayerInfo, Dictionary<Key, string>, DateTime> read, Action<PlayerInfo, DateTime> fresh, bool late = false)
        {
            Key = key;
            Late = late;
            Write = write;
            Read = read;
            Fresh = fresh;
        }
    }

    /// <summary>
    /// Loading looks entries up by key, so moving a row changes only the order in the file and the
    /// order in which the setters run. Without its row a value is neither looked up, reset nor
    /// written by the next save. Limits belong in a row's set delegate: a stored -4 for
    /// OpenFreeChestCount becomes Math.Max(0, -4) = 0. The length of CurrentTrialProgress follows
    /// the stored list within bounds: were TrialCount 3 and MaxTrialOffers 8, 5 entries would stay
    /// 5, 10 would be cut to 8, and no list would give 3 zeros. Math.Clamp throws if TrialCount
    /// exceeds MaxTrialOffers.
    /// </summary>
    static readonly Field[] Fields =
    {
        Int(Key.AmountOfCoins, static p => p._amountOfCoins, static (p, v) => p.amountOfCoins = v, 0),
        // Made fresh without the setter (a fresh profile never uploads its level); read through it, after the others.
        new(Key.AmountOfLevel, late: true,
            write: static (p, list) => SaveInt(list, Key.AmountOfLevel, p._amountOfLevel),
            read: static (p, keys, _) => p.amountOfLevel = LoadInt(keys, Key.AmountOfLevel, MinLevel),
            fresh: static (p, _) =>
            {
                // MinLevel is also the value read takes for a missing or unreadable entry, so both
                // ways give the same starting level. Assigning the property here instead would
                // bring in the setter's announcements, which a fresh profile must not send.
                p._amountOfLevel = MinLevel;
                // The direct assignment above bypasses the setter, so the row marks the change
                // itself. InitNew also sets the flag before and after its walk.
                p._dirty = true;
                // Load keeps _loading true even while it falls back to InitNew, so the event is
                // raised only when InitNew is called outside a load. The row is late, so a handler
                // finds the first-pass values already fresh. The key balance, a late row further
                // down, and the consumable and tier maps still hold their previous values at that
                // moment.
                if (!p._loading) p.onLevelChanged?.Invoke();
            }),
        Int(Key.AmountOfExp, static p => p._amountOfExp, static (p, v) => p.amountOfExp = v, 0),
        Bool(Key.LevelTaskComplete, static p => p._waitingNextTaskSet, static (p, v) => p._waitingNextTaskSet = v, false),
        Int(Key.HighestScore, static p => p._highestScore, static (p, v) => p._highestScore = v, 0),
        Bool(Key.DailyLandingPayedOut, static p => p._dailyLandingPayedOut, static (p, v) => p._dailyLandingPayedOut = v, false),
        Int(Key.CurrentCharacter, static p => p._currentCharacter, static (p, v) => p._currentCharacter = v, 0),
        Int(Key.CurrentMissionSet, static p => p._currentTaskSet, static (p, v) => p._currentTaskSet = v, -1),
        Date(Key.LastShowFreeUpgradeDate, static p => p._lastShowFreeUpgradeDate, static (p, v) => p._lastShowFreeUpgradeDate = v),
        Int(Key.FreeUpgradeCount, static p => p._freeUpgradeCount, static (p, v) => p._freeUpgradeCount = v, FreshFreeUpgradeCount),
        Bool(Key.TranscendByLeadborad, static p => p._transcendByLeadborad, static (p, v) => p._transcendByLeadborad = v, false),
        Int(Key.LotteryRemainCount, static p => p._lotteryWatchViewRemainCount, static (p, v) => p._lotteryWatchViewRemainCount = v, FreshLotteryRemainCount),
        Date(Key.LotteryLastDateTime, static p => p._lastLotteryFreeViewDateTime, static (p, v) => p._lastLotteryFreeViewDateTime = v),
        Int(Key.LotteryFreeCount, static p => p._lotteryFreeRemainCount, static (p, v) => p._lotteryFreeRemainCount = v, FreshLotteryFreeCount),
        Date(Key.LotteryFreeLastDateTime, static p => p._lastLotteryFreeDateTime, static (p, v) => p._lastLotteryFreeDateTime = v),
        Date(Key.LastPlayTime, static p => p._lastPlayDate, static (p, v) => p._lastPlayDate = v),
        Int(Key.WatchFreeVideoTime, static p => p._watchFreeVideoTime, static (p, v) => p._watchFreeVideoTime = v, AbsentWatchFreeVideoTime, fresh: FreshWatchFreeVideoTime),
        Bool(Key.HasScoreboosterTutorial, static p => p._hasScoreboosterTutorial, static (p, v) => p._hasScoreboosterTutorial = v, false),
        Int(Key.OpenFreeChestCount, static p => p._openFreeChestCount, static (p, v) => p._openFreeChestCount = Math.Max(0, v), 0),
        Int(Key.CompleteTaskCount, static p => p._completeTaskCount, static (p, v) => p._completeTaskCount = Math.Max(0, v), 0),
        Bool(Key.TutorialCompleted, static p => p._tutorialCompleted, static (p, v) => p._tutorialCompleted = v, false),
        Int(Key.TutorialStep, static p => p._tutorialStep, static (p, v) => p._tutorialStep = v, 0),
        Bool(Key.HasHeadStartTutorial, static p => p._hasHeadStartTutorial, static (p, v) => p._hasHeadStartTutorial = v, false),
        Bool(Key.HasLeanTutorial, static p => p._hasLeanTutorial, static (p, v) => p._hasLeanTutorial = v, false),
        Bool(Key.DoubleCoins, static p => p._hasDoubleCoins, static (p, v) => p._hasDoubleCoins = v, false),
        Date(Key.FirstInstallDate, static p => p._firstInstallDate, static (p, v) => p._firstInstallDate = v),
        Bool(Key.HasFreeToNextTaskSet, static p => p._hasFreeToNextTaskSet, static (p, v) => p._hasFreeToNextTaskSet = v, false),
        Int(Key.ShowTrialPopupCount, static p => p._showTrialPopupCount, static (p, v) => p._showTrialPopupCount = v, 0),
        Int(Key.NumberOfRunsSinceLastGuideline, static p => p._numberOfRunsSinceLastGuideline, static (p, v) => p._numberOfRunsSinceLastGuideline = v, 0),
        Bool(Key.AutoShowChangePlayerName, static p => p._autoShowChangePlayerName, static (p, v) => p._autoShowChangePlayerName = v, true),
        Bool(Key.HasFacebookLogin, static p => p._hasFacebookLogin, static (p, v) => p._hasFacebookLogin = v, false),
        Bool(Key.MenuSliderShow, static p => p._menuSliderShow, static (p, v) => p._menuSliderShow = v, true),
        Bool(Key.FirstGameOverNoRemind, static p => p._firstGameOverNoRemind, static (p, v) => p._firstGameOverNoRemind = v, true),
        Bool(Key.HasRated, static p => p._hasRated, static (p, v) => p._hasRated = v, false),
        Bool(Key.ShouldShownPlayerMenuPopup, static p => p._shouldShowPlayerMenuPopup, static (p, v) => p._shouldShowPlayerMenuPopup = v, false),
        Int(Key.GameOverFullAdCount, static p => p._gameOverFullAdCount, static (p, v) => p._gameOverFullAdCount = v, 0),
        Date(Key.GameOverFullAdLastDate, static p => p._gameOverFullAdDate, static (p, v) => p._gameOverFullAdDate = v, today: true),
        Int(Key.ForceNextCityOrder, static p => p._forceNextEnvType, static (p, v) => p._forceNextEnvType = v, 0),
        Int(Key.GameOverUITryCount, static p => p._gameoverUITryCount, static (p, v) => p._gameoverUITryCount = v, FreshGameOverUITryCount),
        Date(Key.GameOverUITryNextTime, static p => p._gameoverUITryNextTime, static (p, v) => p._gameoverUITryNextTime = v),
        Bool(Key.HasShownPlayerMenuPopup, static p => p._hasShownPlayerMenuPopup, static (p, v) => p._hasShownPlayerMenuPopup = v, false),
        Int(Key.GameOverDoubleCoinsShowCountOneDay, static p => p._gameOverDoubleCoinsShowCountOneDay, static (p, v) => p._gameOverDoubleCoinsShowCountOneDay = v, 0),
        Int(Key.GameOverDoubleCoinsShowCountTwoDay, static p => p._gameOverDoubleCoinsShowCountTwoDay, static (p, v) => p._gameOverDoubleCoinsShowCountTwoDay = v, 0),
        Int(Key.GameOverDoubleCoinsShowCountLastDay, static p => p._gameOverDoubleCoinsShowCountLastDay, static (p, v) => p._gameOverDoubleCoinsShowCountLastDay = v, 0),
        Int(Key.WatchDoublePlayerLevel, static p => p._watchDoublePlayerLevel, static (p, v) => p._watchDoublePlayerLevel = v, 0),
        Int(Key.PlayOnceTimes, static p => p._playOnceTimes, static (p, v) => p._playOnceTimes = v, 0),
        Int(Key.PlayDailyTimes, static p => p._playDailyTimes, static (p, v) => p._playDailyTimes = v, 0),
        Int(Key.PlayerLevelTimes, static p => p._playerLevelTimes, static (p, v) => p._playerLevelTimes = v, 0),
        Date(Key.UpdateDateTime, static p => p._updateDateTime, static (p, v) => p._updateDateTime = v),
        Int(Key.OpenAppCountDaily, static p => p._openAppCountDaily, static (p, v) => p._openAppCountDaily = v, 0),
        Date(Key.LastGameOverDoubleCoinsDateTime, static p => p._lastGameOverDoubleCoinsDateTime, static (p, v) => p._lastGameOverDoubleCoinsDateTime = v),
        Int(Key.PlayerLevel, static p => p._playerLevel, static (p, v) => p._playerLevel = Math.Min(v, MaxPlayerClass), 0),
        Bool(Key.HasTaskCompleted, static p => p._hasTaskCompleted, static (p, v) => p._hasTaskCompleted = v, false),
        Bool(Key.DailyLandingTrigger, static p => p._dailyLandingTrigger, static (p, v) => p._dailyLandingTrigger = v, false),
        Int(Key.UpdateRewardIndex, static p => p._updateRewardIndex, static (p, v) => p._updateRewardIndex = v, 0),
        Bool(Key.UpdateFromLastApp, static p => p._updateFromLastApp, static (p, v) => p._updateFromLastApp = v, false),
        Date(Key.LastPushLocalNotificationDateTime, static p => p._lastPushLocalNotificationDateTime, static (p, v) => p._lastPushLocalNotificationDateTime = v),
        Date(Key.LastOpenGameDateTime, static p => p._lastOpenGameDateTime, static (p, v) => p._lastOpenGameDateTime = v),
        Int(Key.Version, static p => p._version, static (p, v) => p._version = v, 0),
        Int(Key.AmountOfOpenGameApp, static p => p._openGameAppAmount, static (p, v) => p._openGameAppAmount = v, 0),
        Int(Key.GameOverDoubleCoinViewCycleCount, static p => p._gameOverDoubleCoinViewCycleCount, static (p, v) => p._gameOverDoubleCoinViewCycleCount = v, 0),
        Int(Key.DonotClickGameOverDoubleCoinViewCount, static p => p._donotClickGameOverDoubleCoinViewCount, static (p, v) => p._donotClickGameOverDoubleCoinViewCount = v, 0),
        Bool(Key.IsNewPlayer, static p => p._isNewPlayer, static (p, v) => p._isNewPlayer = v, false),
        Date(Key.LastGameOverDoubleCoinViewDate, static p => p._lastGameOverDoubleCoinViewDate, static (p, v) => p._lastGameOverDoubleCoinViewDate = v),
        new(Key.CurrentMissionSetProgress,
            write: static (p, list) => { if (p._currentTaskSet >= 0) SaveIntArray(list, Key.CurrentMissionSetProgress, p._currentTaskProgress); },
            read: static (p, keys, _) => p._currentTaskProgress = LoadIntArray(keys, Key.CurrentMissionSetProgress, null),
            fresh: static (p, _) => p._currentTaskProgress = null),
        IntList(Key.AchievementProgress, static p => p._achievementProgress, static (p, v) => p._achievementProgress = Fit(v, AchievementCount)),
        BoolList(Key.AchievementRewardPayedOut, static p => p._achievementAwardPayedOut, static (p, v) => p._achievementAwardPayedOut = Fit(v, AchievementCount)),
        BoolList(Key.TaskRewardPayedOut, static p => p._taskRewardPayedOut, static (p, v) => p._taskRewardPayedOut = Fit(v, TaskRewardCount)),
        IntList(Key.CurrentTrialProgress, static p => p._currentTrialProgress, static (p, v) => p._currentTrialProgress = Fit(v, Math.Clamp(v?.Length ?? 0, TrialCount, MaxTrialOffers))),
        Int(Key.CurrentTrialIndex, static p => p._currentTrialIndex, static (p, v) => p._currentTrialIndex = v, -1),
        Int(Key.TotalTrialDays, static p => p._totalTrialDays, static (p, v) => p._totalTrialDays = v, 0),
        // The token array is sized by the character catalog and kept: stored entries are copied into it.
        IntList(Key.CollectedCharacterTokens, static p => p._collectedCharacterTokens, static (p, v) =>
        {
            // Clearing comes first because the array outlives a load: several copies may be tried
            // on the same profile, and InitNew may run on one already in use. Without it, slots
            // beyond a shorter stored list would keep old counts. With [4, 1, 0, 2, 7] in memory
            // and [3, 9] stored, the result is [3, 9, 0, 0, 0]. The array must exist before Load
            // or InitNew walks the table.
            Array.Clear(p._collectedCharacterTokens);
            // A fresh profile and a missing or empty entry both pass null, which leaves all counts
            // at 0. Taking the smaller length keeps Array.Copy from throwing when the stored list
            // is longer: 7 stored entries for 5 characters fill the 5 slots and the last 2 are
            // dropped. Entries are matched by position alone, so the order of the slots must stay
            // stable between saves.
            if (v != null) Array.Copy(v, p._collectedCharacterTokens, Math.Min(v.Length, p._collectedCharacterTokens.Length));
        }),
        Int(Key.DailyLandingInRow, static p => p._dailyLandingInRow, static (p, v) => p._dailyLandingInRow = v, 0),
        Int(Key.DailyLandingLastPayoutDayOfYear, static p => p._dailyLandingLastPayoutDayOfYear, static (p, v) => p._dailyLandingLastPayoutDayOfYear = v, 0),
        Int(Key.MissionCompletedSum, static p => p._taskCompletedSum, static (p, v) => p._taskCompletedSum = v, 0),
        Text(Key.HasHoverboardsBeenSeen, static p => Globals.convertEnumBoolDictionaryToString(p._hasHelmetBeenSeen),
            static (p, text) => p._hasHelmetBeenSeen = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(text), static p => p._hasHelmetBeenSeen = new()),
        Text(Key.UnlockedHoverboardTypes, static p => Globals.convertEnumBoolDictionaryToString(p._helmetUnlockStatus),
            static (p, text) => p._helmetUnlockStatus = Globals.convertStringToEnumBoolDictionary<Helmets.HelmType>(text), static p => p._helmetUnlockStatus = new()),
        new(Key.CurrentHoverboard,
            write: static (p, list) => SaveEnum(list, Key.CurrentHoverboard, p._currentHelmet),
            read: static (p, keys, _) => p._currentHelmet = LoadEnum(keys, Key.CurrentHoverboard, Helmets.HelmType.normal),
            fresh: static (p, _) => p._currentHelmet = Helmets.HelmType.normal),
        Text(Key.HasCharacterBeenSeen, static p => Globals.convertEnumBoolDictionaryToString(p._hasCharacterBeenSeen),
            static (p, text) => p._hasCharacterBeenSeen = Globals.convertStringToEnumBoolDictionary<Characters.CharacterType>(text), static p => p._hasCharacterBeenSeen = new()),
        Int(Key.AmountOfKeys, static p => p._amountOfKeys, static (p, v) => p.amountOfKeys = v, FreshKeys, late: true),
        Text(Key.CharacterThemesUnlocked, static p => Globals.convertEnumIntListDictionaryToString(p._characterThemesUnlocked),
            static (p, text) => p._characterThemesUnlocked = Globals.convertStringToEnumIntListDictionary<Characters.CharacterType>(text), static p => p._characterThemesUnlocked = new()),
        Text(Key.CharacterLastSelectedThemes, static p => Globals.convertEnumIntDictionaryToString(p._lastSelectedThemes),
            static (p, text) => p._lastSelectedThemes = Globals.convertStringToEnumIntDictionary<Characters.CharacterType>(text), static p => p._lastSelectedThemes = new()),
        Text(Key.CharacterThemesSeen, static p => Globals.convertEnumIntListDictionaryToString(p._characterThemesSeen),
            static (p, text) => p._characterThemesSeen = Globals.convertStringToEnumIntListDictionary<Characters.CharacterType>(text), static p => p._characterThemesSeen = new()),
        Text(Key.WallWalkTutorialCount, static p => Globals.convertEnumIntDictionaryToString(p._wallWalkTutorialCount),
            static (p, text) => p._wallWalkTutorialCount = WithEnvRoom(Globals.convertStringToEnumIntDictionary<EnvType>(text)), static p => p._wallWalkTutorialCount = new(EnvRoom)),
        Text(Key.PendingRewards, static p => GetStringFromRewards(p._pendingRewards),
            static (p, text) => p._pendingRewards = WithRewardRoom(GetRewardsFromString(text)), static p => p._pendingRewards = new(RewardRoom)),
        Bool(Key.GameOverDoubleConfirnNoRemind, static p => p._gameOverDoubleConfirmNoRemind, static (p, v) => p._gameOverDoubleConfirmNoRemind = v, false),
        Int(Key.NumberOfRuns, static p => p._numberOfRuns, static (p, v) => p._numberOfRuns = v, 0),
        Text(Key.Stats, static p => (p._stats ?? new Statistics()).ToString(),
            static (p, text) => p._stats = Statistics.Parse(text), static p => p._stats = new Statistics()),
        Int(Key.AmountOfGameChestesOpened, static p => p._amountOfGameChestesOpened, static (p, v) => p._amountOfGameChestesOpened = v, 0),
    };

    // ---- rows by form ----

    static Field Int(Key key, Func<PlayerInfo, int> get, Action<PlayerInfo, int> set, int absent, int? fresh = null, bool late = false)
    {
        // The nullable parameter tells an omitted fresh value from an explicit 0.
        // CurrentMissionSet passes only -1 and so starts at -1 as well, while WatchFreeVideoTime
        // gives separate values for an old save without the entry and for a new profile. The
        // choice is made once, when the table is built.
        int freshValue = fresh ?? absent;
        // Stored, absent and fresh values all pass through set, so a clamp or property setter
        // there applies to each of them. A stored -3 for CompleteTaskCount is read as -3 and kept
        // as 0. A successful load then clears _dirty, so the corrected number reaches the file
        // only with a later save.
        return new(key, (p, list) => SaveInt(list, key, get(p)), (p, keys, _) => set(p, LoadInt(keys, key, absent)),
            (p, _) => set(p, freshValue), late);
    }

    /// <summary>
    /// One value serves for a missing entry, an unreadable text and a fresh profile, so an old save
    /// without AutoShowChangePlayerName behaves like a new profile and gets true. There is no late
    /// option: these rows run in the first pass.
    /// </summary>
    static Field Bool(Key key, Func<PlayerInfo, bool> get, Action<PlayerInfo, bool> set, bool absent) =>
        new(key, (p, list) => SaveBool(list, key, get(p)), (p, keys, _) => set(p, LoadBool(keys, key, absent)), (p, _) => set(p, absent));

    /// <summary>A date whose absent and fresh value is now (UTC), or with <paramref name="today"/> the local date.</summary>
    static Field Date(Key key, Func<PlayerInfo, DateTime> get, Action<PlayerInfo, DateTime> set, bool today = false) =>
        new(key, (p, list) => SaveDateTime(list, key, get(p)),
            (p, keys, now) => set(p, LoadDateTime(keys, key, today ? Clock.Now.Date : now)),
            (p, now) => set(p, today ? Clock.Now.Date : now));

    /// <summary>An int list; a missing list reads as none, and a fresh profile has none (the setter fits it).</summary>
    static Field IntList(Key key, Func<PlayerInfo, int[]> get, Action<PlayerInfo, int[]> set) =>
        new(key, (p, list) => SaveIntArray(list, key, get(p)), (p, keys, _) => set(p, LoadIntArray(keys, key, null)), (p, _) => set(p, null));

    /// <summary>
    /// As with IntList, set receives null for a missing or empty list and for a fresh profile, and
    /// must turn it into a usable array. Both rows do so with Fit: 3 stored flags for a length of 5
    /// gain two false ones, and null gives all false. Unlike a single Bool, which falls back to its
    /// default, an element that is no boolean throws, and TryApply then rejects the whole copy.
    /// </summary>
    static Field BoolList(Key key, Func<PlayerInfo, bool[]> get, Action<PlayerInfo, bool[]> set) =>
        new(key, (p, list) => SaveBoolArray(list, key, get(p)), (p, keys, _) => set(p, LoadBoolArray(keys, key, null)), (p, _) => set(p, null));

    /// <summary>A value kept as text in its own form; a missing entry reads as the empty text.</summary>
    static Field Text(Key key, Func<PlayerInfo, string> get, Action<PlayerInfo, string> read, Action<PlayerInfo> fresh) =>
        new(key, (p, list) => SaveString(list, key, get(p)), (p, keys, _) => read(p, LoadString(keys, key, "")), (p, _) => fresh(p));
}
