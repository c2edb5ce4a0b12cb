/*
 * Checks how the player profile is written to and read from its numbered copies on disk. Most
 * tests write a copy with a chosen payload and age, reload the profile through the host, and
 * compare properties, files or log entries; others save from the profile and decode the resulting
 * payload. A save writes two identical copies to the next slots, and a load takes the newest
 * usable copy, falling back to older ones and finally to a fresh profile. Tests that set state on
 * singletons or replace the data folder restore it in a finally block.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online.Network;
using Switchback.UI;
using Key = Switchback.Foundation.PlayerInfo.Key;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoPersistenceTests : IDisposable
{
    readonly ProfileHost _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// The round-trip test subtracts these from the enum, so a new key has to be listed either here
    /// or in EveryKey.
    /// </summary>
    static readonly Key[] NeverStored =
        { Key.HasShownMission1Popup, Key.LastClearSingleUserDateTime, Key.LastSendSingerUserAverageTime, Key.LastSendDayAveragePlayTime };

    /// <summary>Length of the token list of a profile in this process (fixed by the character catalog).</summary>
    int TokenCount()
    {
        // Saves a fresh profile and counts the comma-separated tokens in the last copy. It deletes
        // the copies afterwards, so it must run before a test writes its own files; leftovers
        // would also shift the slot numbers that the test expects.
        var fresh = _p.Reload();
        fresh.Save();
        var keys = ProfileHost.ReadKeyList(_p.ReadPayload(_p.CopyNames()[^1]), out _, out _);
        string tokens = keys.Single(k => k.Key == nameof(Key.CollectedCharacterTokens)).Value;
        foreach (var f in _p.CopyNames()) File.Delete(_p.File(f));
        return tokens.Split(',').Length;
    }

    /// <summary>A value text of its canonical form for every stored key, none of them the absent or fresh value.</summary>
    Dictionary<string, string> EveryKey()
    {
        // Each call to Date uses the next day of March 2024, so two date keys swapped by the
        // reader or writer would be noticed. The month allows 31 calls; one more would throw.
        int day = 1;
        string Date() => new DateTime(2024, 3, day++, 17, 5, 9).ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        string Ints(int n, Func<int, int> f) => string.Join(",", Enumerable.Range(0, n).Select(f));
        // The two rewards have different origins and fill different fields, amount in one and
        // score in the other, so both are covered by the round trip.
        var chest = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, amount = 3, Uid = 7 };
        var high = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, score = 500, Uid = 9 };

        // The order of entries matters as well as their text: the round-trip test compares it with
        // the order in which the profile writes its keys. A new key belongs at the same position
        // here as in the written file.
        var k = new Dictionary<string, string>
        {
            ["AmountOfCoins"] = "1234", ["AmountOfLevel"] = "37", ["AmountOfExp"] = "55", ["LevelTaskComplete"] = "True",
            ["HighestScore"] = "98765", ["DailyLandingPayedOut"] = "True", ["CurrentCharacter"] = "2", ["CurrentMissionSet"] = "4",
            ["LastShowFreeUpgradeDate"] = Date(), ["FreeUpgradeCount"] = "1", ["TranscendByLeadborad"] = "True",
            ["LotteryRemainCount"] = "1", ["LotteryLastDateTime"] = Date(), ["LotteryFreeCount"] = "0",
            ["LotteryFreeLastDateTime"] = Date(), ["LastPlayTime"] = Date(), ["WatchFreeVideoTime"] = "7",
            ["HasScoreboosterTutorial"] = "True", ["OpenFreeChestCount"] = "3", ["CompleteTaskCount"] = "11",
            ["TutorialCompleted"] = "True", ["TutorialStep"] = "2", ["HasHeadStartTutorial"] = "True", ["HasLeanTutorial"] = "True",
            ["DoubleCoins"] = "True", ["FirstInstallDate"] = Date(), ["HasFreeToNextTaskSet"] = "True", ["ShowTrialPopupCount"] = "4",
            ["NumberOfRunsSinceLastGuideline"] = "3", ["AutoShowChangePlayerName"] = "False", ["HasFacebookLogin"] = "True",
            ["MenuSliderShow"] = "False", ["FirstGameOverNoRemind"] = "False", ["HasRated"] = "True",
            ["ShouldShownPlayerMenuPopup"] = "True", ["GameOverFullAdCount"] = "6", ["GameOverFullAdLastDate"] = Date(),
            ["ForceNextCityOrder"] = "-2", ["GameOverUITryCount"] = "1", ["GameOverUITryNextTime"] = Date(),
            ["HasShownPlayerMenuPopup"] = "True", ["GameOverDoubleCoinsShowCountOneDay"] = "1",
            ["GameOverDoubleCoinsShowCountTwoDay"] = "2", ["GameOverDoubleCoinsShowCountLastDay"] = "3",
            ["WatchDoublePlayerLevel"] = "2", ["PlayOnceTimes"] = "61000", ["PlayDailyTimes"] = "62000",
            ["PlayerLevelTimes"] = "63000", ["UpdateDateTime"] = Date(), ["OpenAppCountDaily"] = "4",
            ["LastGameOverDoubleCoinsDateTime"] = Date(), ["PlayerLevel"] = "2", ["HasTaskCompleted"] = "True",
            ["DailyLandingTrigger"] = "True", ["UpdateRewardIndex"] = "5", ["UpdateFromLastApp"] = "True",
            ["LastPushLocalNotificationDateTime"] = Date(), ["LastOpenGameDateTime"] = Date(), ["Version"] = "1",
            ["AmountOfOpenGameApp"] = "42", ["GameOverDoubleCoinViewCycleCount"] = "2",
            ["DonotClickGameOverDoubleCoinViewCount"] = "3", ["IsNewPlayer"] = "True", ["LastGameOverDoubleCoinViewDate"] = Date(),
            ["CurrentMissionSetProgress"] = "1,2,3",
            ["AchievementProgress"] = Ints(Achievements.NUMBER_OF_ACHIEVEMENTS, i => i * 2 + 1),
            ["AchievementRewardPayedOut"] = string.Join(",", Enumerable.Range(0, Achievements.NUMBER_OF_ACHIEVEMENTS).Select(i => i % 2 == 0 ? "True" : "False")),
            ["TaskRewardPayedOut"] = "True,False,True",
            ["CurrentTrialProgress"] = Ints(TrialManager.NUMBER_OF_TRIALS, i => 503 + i * 100),
            ["CurrentTrialIndex"] = "1", ["TotalTrialDays"] = "9",
            ["CollectedCharacterTokens"] = Ints(TokenCount(), i => 10 + i),
            ["DailyLandingInRow"] = "4", ["DailyLandingLastPayoutDayOfYear"] = "200", ["MissionCompletedSum"] = "6",
            ["HasHoverboardsBeenSeen"] = "bouncer,True,miami,False", ["UnlockedHoverboardTypes"] = "bouncer,True,star,True",
            ["CurrentHoverboard"] = "miami", ["HasCharacterBeenSeen"] = "frank,True,spike,False", ["AmountOfKeys"] = "77",
            ["CharacterThemesUnlocked"] = "slick-1,2;frank-1", ["CharacterLastSelectedThemes"] = "slick,2,frank,1",
            ["CharacterThemesSeen"] = "slick-1;frank-1", ["WallWalkTutorialCount"] = "Mine,3,Forest,0",
            ["PendingRewards"] = chest + ";" + high, ["GameOverDoubleConfirnNoRemind"] = "True", ["NumberOfRuns"] = "19",
            ["Stats"] = "TaskCompleted=5;PickupPowerup=12", ["AmountOfGameChestesOpened"] = "8",
        };
        return k;
    }

    /// <summary>
    /// The numbers differ from each other so that a mix-up between two power-ups would show, and
    /// the order is compared too.
    /// </summary>
    static readonly KeyValuePair<string, int>[] Amounts =
        { new("helmet", 4), new("headstart2000", 1), new("chest", 2), new("scorebooster", 3), new("flypack", 6) };
    static readonly KeyValuePair<string, int>[] Tiers =
        { new("sprint", 1), new("shield", 2), new("coinmagnet", 3), new("doubleMultiplier", 4) };

    [Fact]
    public void EveryKeyIsReadBackAndWrittenUnderItsOwnName()
    {
        var every = EveryKey();
        // Fails as soon as an enum key has no sample value, before anything is loaded, so that a
        // key cannot be added without being tested.
        Assert.Equal(Enum.GetNames<Key>().Except(NeverStored.Select(k => k.ToString())).OrderBy(n => n), every.Keys.OrderBy(n => n));
        _p.WriteCopy("playerdata.0", ProfileHost.Payload(every, Amounts, Tiers), ageMinutes: 5);

        var profile = _p.Reload();
        // Reading a complete file must not count as a change, or each start of the game would
        // write new copies.
        Assert.False(profile.IsDirty);
        Assert.Equal(1234, profile.amountOfCoins);
        Assert.Equal(37, profile.amountOfLevel);
        Assert.Equal(77, profile.amountOfKeys);
        Assert.Equal(Helmets.HelmType.miami, profile.currentHelmet);
        Assert.Equal(new long[] { 7, 9 }, profile.pendingRewards.Select(r => r.Uid));
        Assert.Equal(5, profile.stats[Statistics.Stat.TaskCompleted]);

        // Save writes although the profile is clean. Slot 0 holds the test's own copy, so the two
        // new copies land in slots 1 and 2.
        profile.Save();
        var saved = ProfileHost.ReadKeyList(_p.ReadPayload("playerdata.2"), out var amounts, out var tiers);
        // Comparing sorted pairs first shows a wrong value or name on its own; the next check then
        // covers the order.
        Assert.Equal(every.OrderBy(p => p.Key), saved.OrderBy(p => p.Key));
        Assert.Equal(every.Keys, saved.Select(p => p.Key));   // written in the order of the key table
        Assert.Equal(Amounts, amounts);
        Assert.Equal(Tiers, tiers);
        Assert.Equal(_p.ReadPayload("playerdata.1"), _p.ReadPayload("playerdata.2"));
    }

    [Fact]
    public void WithoutAMissionSetTheProgressKeyIsNotWritten()
    {
        var profile = _p.Reload();
        // A fresh profile has no task set, marked by -1, and so has no progress worth storing.
        Assert.Equal(-1, profile.currentTaskSet);
        profile.Save();
        var saved = ProfileHost.ReadKeyList(_p.ReadPayload("playerdata.1"), out var amounts, out var tiers);
        Assert.DoesNotContain(saved, k => k.Key == nameof(Key.CurrentMissionSetProgress));
        // A fresh profile lists four consumables, and flypack, which the round-trip sample
        // includes, is not among them.
        Assert.Equal(new[] { "helmet", "headstart2000", "chest", "scorebooster" }, amounts.Select(a => a.Key));
        Assert.Equal(3, amounts[0].Value);
        Assert.Equal(new[] { "sprint", "shield", "coinmagnet", "doubleMultiplier" }, tiers.Select(a => a.Key));
    }

    /// <summary>Single values as stored by older or damaged files.</summary>
    [Theory]
    [InlineData("AmountOfLevel", "0", nameof(PlayerInfo.amountOfLevel), 1)]
    [InlineData("AmountOfLevel", "1500", nameof(PlayerInfo.amountOfLevel), 999)]
    [InlineData("AmountOfCoins", "-40", nameof(PlayerInfo.amountOfCoins), 0)]
    [InlineData("AmountOfKeys", "-1", nameof(PlayerInfo.amountOfKeys), 0)]
    [InlineData("AmountOfCoins", " 250 ", nameof(PlayerInfo.amountOfCoins), 250)]
    [InlineData("AmountOfCoins", "250abc", nameof(PlayerInfo.amountOfCoins), 0)]
    [InlineData("NoSuchKey", "3", nameof(PlayerInfo.amountOfKeys), 5)]
    [InlineData("PlayerLevel", "7", nameof(PlayerInfo.playerLevel), 3)]
    [InlineData("NoSuchKey", "3", nameof(PlayerInfo.watchFreeVideoTime), 8)]
    public void SingleStoredValuesLoadAsTheGameExpects(string key, string text, string property, int expected)
    {
        // The payload holds a single key, so the rest takes the values for a missing key. The
        // NoSuchKey rows use this: without its own key, the number of keys loads as 5 and the free
        // video count as 8. The other rows show limits, such as level 1500 becoming 999, and that
        // text with trailing letters gives 0 instead of its leading number.
        _p.WriteCopy("playerdata.0", ProfileHost.Payload((key, text)), ageMinutes: 1);
        var profile = _p.Reload();
        Assert.Equal(expected, (int)typeof(PlayerInfo).GetProperty(property)!.GetValue(profile)!);
        Assert.False(profile.IsDirty);
    }

    [Fact]
    public void AFreshProfileHasItsOwnFreeVideoCount()
    {
        // The count is 5 when there is no file at all, unlike the 8 that is used when an existing
        // file lacks the key.
        Assert.Equal(5, _p.Reload().watchFreeVideoTime);
    }

    [Theory]
    [InlineData(true)]   // a byte of the payload
    [InlineData(false)]  // a byte of the digest
    public void ADamagedNewestCopyGivesWayToTheNextOlderOne(bool payloadByte)
    {
        var profile = _p.Reload();
        profile.amountOfCoins = 100;
        profile.Save();                 // slots 0, 1
        // Both saves run within moments of each other, so the ages are set by hand to make the
        // order of the copies certain.
        _p.SetAge("playerdata.0", 30);
        _p.SetAge("playerdata.1", 30);
        profile.amountOfCoins = 200;
        profile.Save();                 // slots 2, 3
        _p.SetAge("playerdata.2", 10);
        _p.SetAge("playerdata.3", 10);

        // With slot 3 damaged, slot 2 still gives 200. Once both copies of that save are damaged,
        // the load goes back to the pair from 30 minutes ago, with 100 coins.
        Damage("playerdata.3", payloadByte);
        Assert.Equal(200, _p.Reload().amountOfCoins);   // the twin copy of the same save

        Damage("playerdata.2", payloadByte);
        Assert.Equal(100, _p.Reload().amountOfCoins);   // the save before
        // Falling back to an older copy does not by itself mark the profile as changed.
        Assert.False(PlayerInfo.Instance.IsDirty);
    }

    /// <summary>
    /// Flips bits in one byte of a copy, either near the end in the payload or at offset 11 in the
    /// digest. XOR with a nonzero value is certain to change the byte, but a second call on the
    /// same byte would restore it.
    /// </summary>
    void Damage(string name, bool payloadByte)
    {
        var bytes = File.ReadAllBytes(_p.File(name));
        DateTime time = File.GetLastWriteTimeUtc(_p.File(name));
        int at = payloadByte ? bytes.Length - 3 : 4 + 7;
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(_p.File(name), bytes);
        // Rewriting the file would make it the newest copy, so the old time is put back to keep
        // its place in the order.
        File.SetLastWriteTimeUtc(_p.File(name), time);
    }

    /// <summary>Copies whose digest checks out but whose payload does not read are passed over like damaged ones.</summary>
    [Theory]
    [InlineData("list")]        // a strict list with an empty element
    [InlineData("amounts")]     // a consumable that is no power-up
    [InlineData("truncated")]   // the tiers map cut off
    [InlineData("count")]       // a key count larger than the data
    public void ACheckedCopyThatDoesNotReadGivesWayToTheNextOlderOne(string fault)
    {
        _p.WriteCopy("playerdata.0", ProfileHost.Payload(("AmountOfCoins", "321")), ageMinutes: 60);
        // Three of the faulty payloads also carry 999 coins, so a load that kept values from a
        // half-read copy would show 999 and not 321. The last one announces int.MaxValue keys with
        // no data behind it.
        byte[] bad = fault switch
        {
            "list" => ProfileHost.Payload(("AmountOfCoins", "999"), ("AchievementProgress", "1,,2")),
            "amounts" => ProfileHost.Payload(new[] { new KeyValuePair<string, string>("AmountOfCoins", "999") }, new[] { new KeyValuePair<string, int>("notAPowerup", 1) }),
            "truncated" => ProfileHost.Payload(("AmountOfCoins", "999"))[..^3],
            _ => BitConverter.GetBytes(1).Concat(BitConverter.GetBytes(int.MaxValue)).ToArray(),
        };
        _p.WriteCopy("playerdata.1", bad, ageMinutes: 1);

        var profile = _p.Reload();
        Assert.Equal(321, profile.amountOfCoins);
        Assert.False(profile.IsDirty);
    }

    [Fact]
    public void WhenNoCopyIsUsableTheFreshProfileLeavesTheOldCopiesUntilThePlayerActs()
    {
        // The two copies fail in different ways: the first has a matching digest but an unreadable
        // list, and the second has a damaged digest.
        _p.WriteCopy("playerdata.0", ProfileHost.Payload(("AchievementProgress", "x")), ageMinutes: 20);
        _p.WriteCopy("playerdata.1", new byte[] { 1, 2, 3 }, ageMinutes: 10);
        Damage("playerdata.1", payloadByte: false);
        // The bytes are kept so that the test can prove the old files untouched, not merely still
        // present.
        var before = _p.CopyNames().Select(n => File.ReadAllBytes(_p.File(n))).ToList();

        var profile = _p.Reload();
        Assert.Equal(0, profile.amountOfCoins);
        Assert.True(_p.Log.Contains("PlayerInfo.InitNew", LogLevel.Info));

        // The start's own bookkeeping does not count as playing.
        profile.BeginBookkeeping();
        // Changes made between BeginBookkeeping and EndBookkeeping do not allow a save over
        // unreadable copies. The play time counted after the block must not allow it either.
        profile.OpenGameAppAmount += 1;
        profile.amountOfLevel = 1;
        profile.EndBookkeeping();
        profile.CountPlayTime(restart: false, 500);
        profile.SaveIfDirty();
        Assert.Equal(new[] { "playerdata.0", "playerdata.1" }, _p.CopyNames());
        Assert.Equal(before, _p.CopyNames().Select(n => File.ReadAllBytes(_p.File(n))));

        profile.amountOfCoins += 10;    // the player earned something
        profile.SaveIfDirty();
        // The first real change is saved into the free slots 2 and 3, so both unreadable copies
        // survive this save as well.
        Assert.Equal(new[] { "playerdata.0", "playerdata.1", "playerdata.2", "playerdata.3" }, _p.CopyNames());
        Assert.Equal(10, _p.Reload().amountOfCoins);
    }

    [Fact]
    public void SaveIfDirtyWritesOnlyWhenTheProfileOrItsCountersChanged()
    {
        var profile = _p.Reload();
        profile.Save();
        Assert.Equal(2, _p.CopyNames().Length);

        // Assignments that leave the value as it was must not cause a write, so the number of
        // copies stays at 2.
        profile.highestScore = 0;         // not higher: no change
        profile.currentCharacter = 0;     // same value
        profile.SaveIfDirty();
        Assert.Equal(2, _p.CopyNames().Length);

        // The statistics keep their own dirty flag, and a counter change does not set the
        // profile's. SaveIfDirty has to look at both, or the counters would be lost when nothing
        // else changed.
        profile.stats[Statistics.Stat.KeysCollected] += 1;
        Assert.False(profile.IsDirty);
        profile.SaveIfDirty();
        // The second save adds its pair beside the first one, which makes four copies.
        Assert.Equal(4, _p.CopyNames().Length);
        Assert.False(profile.stats.dirty);
        Assert.Equal(1, _p.Reload().stats[Statistics.Stat.KeysCollected]);
    }

    [Fact]
    public void LoadingAnnouncesNothing()
    {
        _p.WriteCopy("playerdata.0", ProfileHost.Payload(("AmountOfCoins", "10"), ("AmountOfLevel", "12"), ("AmountOfKeys", "3")), ageMinutes: 1);
        var profile = _p.Reload();
        Assert.False(_p.Log.Contains("level_up", LogLevel.Info));

        // With a signed-in user and a server-side level in place, a level change has somewhere to
        // go, so finding no pending upload after the loads really means that loading stayed
        // silent.
        var server = new ServerData("u1");
        ServerManager.Instance.currentServerData = server;
        SecondManager.Instance.userId = "u1";
        server.playerLevel = new PlayerLevel("u1");
        // One counter serves all four events, so the final value of 1 also shows that the level-up
        // raised no coin, key or experience event.
        int raised = 0;
        profile.onCoinsChanged += () => raised++;
        profile.onKeysChanged += () => raised++;
        profile.onExpChanged += () => raised++;
        profile.onLevelChanged += () => raised++;
        try
        {
            profile.Load();                                     // a good copy
            // A single byte cannot be a valid copy, and it is the only file, so the next load ends
            // with a fresh profile.
            File.WriteAllBytes(_p.File("playerdata.0"), new byte[] { 9 });
            profile.Load();                                     // every copy bad: fresh profile
            Assert.Equal(0, raised);
            Assert.Null(server.playerLevel.PendingUpload);
            Assert.False(_p.Log.Contains("level_up", LogLevel.Info));

            // The fresh profile starts at level 1, so 4 is a real increase and should raise the
            // event, queue the upload and write the log entry.
            profile.amountOfLevel = 4;                          // a level-up does announce itself
            Assert.Equal(1, raised);
            Assert.Equal("4", server.playerLevel.PendingUpload);
            Assert.True(_p.Log.Contains("level_up", LogLevel.Info));
        }
        finally
        {
            // Both managers are singletons, so the user and server data would otherwise carry over
            // into other tests, even when an assertion fails.
            ServerManager.Instance.currentServerData = null;
            SecondManager.Instance.userId = null;
        }
    }

    [Fact]
    public void AnUnreadableStatisticsPieceCostsOnlyThatPiece()
    {
        // Only the first and fifth pieces are usable. The others have an unknown name, a value
        // that is no number, no content, no equals sign, or a number in place of the name. A
        // negative count is accepted.
        _p.WriteCopy("playerdata.0", ProfileHost.Payload(("AmountOfCoins", "44"), ("Stats", "TaskCompleted=5;Bogus=3;PickupPowerup=x;;KeysCollected=-7;junk;13=4")), ageMinutes: 1);
        var profile = _p.Reload();
        Assert.Equal(44, profile.amountOfCoins);
        Assert.Equal(5, profile.stats[Statistics.Stat.TaskCompleted]);
        Assert.Equal(-7, profile.stats[Statistics.Stat.KeysCollected]);
        Assert.Equal(0, profile.stats[Statistics.Stat.PickupPowerup]);
        // The rejected pieces are gone from the text form too, so the next save will not write
        // them back.
        Assert.Equal("TaskCompleted=5;KeysCollected=-7", profile.stats.ToString());
        Assert.False(profile.stats.dirty);
    }

    [Fact]
    public void PendingRewardsTheReaderRejectsAreLeftOut()
    {
        var good = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.SuperChest, Uid = 3 };
        // The second reward has a type name that cannot be parsed, and the trailing semicolons add
        // empty pieces. Neither may stop the first reward from loading.
        string text = good + ";Chest,NotAType,1,slick,0,normal,helmPower,_notset,4,1,0,;;";
        var rewards = PlayerInfo.GetRewardsFromString(text);
        Assert.Equal(new long[] { 3 }, rewards.Select(r => r.Uid));
        Assert.Equal(good.ToString(), PlayerInfo.GetStringFromRewards(rewards));
        Assert.Equal("", PlayerInfo.GetStringFromRewards(new List<CelebrationReward>()));
    }

    [Fact]
    public void AFailedSaveKeepsTheProfileDirtyForTheNextTry()
    {
        var profile = _p.Reload();
        profile.amountOfCoins = 5;
        // A plain file now stands where the folder was, so writing a copy fails. The error has to
        // be logged and not thrown, as SaveIfDirty is called here without a guard.
        Directory.Delete(_p.Folder, recursive: true);
        File.WriteAllText(_p.Folder, "not a folder");   // the data folder cannot take files
        try
        {
            profile.SaveIfDirty();
            Assert.True(profile.IsDirty);
            Assert.True(_p.Log.Contains("Error saving player info: ", LogLevel.Error));
        }
        finally
        {
            // The file must go before the folder can be created again, and the retry below needs
            // that folder.
            File.Delete(_p.Folder);
            Directory.CreateDirectory(_p.Folder);
        }
        // Nothing was changed since the failed attempt, so this save happens only because the
        // dirty flag was kept.
        profile.SaveIfDirty();
        Assert.False(profile.IsDirty);
        Assert.Equal(5, _p.Reload().amountOfCoins);
    }
}
