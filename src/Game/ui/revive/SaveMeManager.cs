using Switchback.Engine;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The revive state of one run, shared by the death state, the revive offer, the run controller and
/// the not-enough-currency popup: the key price of the next revive, how many offers were shown and how
/// many revives were paid with a video in this run, and the two purchase flags. Everything is static and
/// reset by every way of starting a run.
/// </summary>
public static class SaveMeManager
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int _numberOfKeysToSaveMe = StartKeyPrice;
        public int _numberInCurrentRun;
        public int _numberOfFreeVideoInCurrentRun;
        public bool IS_PURCHASE_RUNNING_INGAME;
        public bool IS_PURCHASE_MADE_FROM_INGAME;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The key price at the start of every run.</summary>
    public const int StartKeyPrice = 2;
    /// <summary>Remote configuration int: how many revive offers one run may show.</summary>
    public const string ShowReviveTimesConfigKey = "Show_revive_time_one_run_config";
    /// <summary>Offers per run when the remote configuration has no value.</summary>
    public const int DefaultShowReviveTimes = 3;

    static ref int _numberOfKeysToSaveMe => ref WS._numberOfKeysToSaveMe;

    /// <summary>Revive offers shown in the current run.</summary>
    public static ref int _numberInCurrentRun => ref WS._numberInCurrentRun;

    /// <summary>Revives paid with a rewarded video in the current run.</summary>
    public static ref int _numberOfFreeVideoInCurrentRun => ref WS._numberOfFreeVideoInCurrentRun;

    /// <summary>True while the revive offer is open; the run controller then holds the run clock.</summary>
    public static ref bool IS_PURCHASE_RUNNING_INGAME => ref WS.IS_PURCHASE_RUNNING_INGAME;

    /// <summary>Set by the offer's key button when the player has fewer keys than the revive costs.</summary>
    public static ref bool IS_PURCHASE_MADE_FROM_INGAME => ref WS.IS_PURCHASE_MADE_FROM_INGAME;

    /// <summary>The key price of the next revive.</summary>
    public static int GetNumberOfKeysToSaveMe() => _numberOfKeysToSaveMe;

    /// <summary>Counts one more revive offer shown in this run (a negative count becomes 0 instead).</summary>
    public static void IncrementNumber()
    {
        if (_numberInCurrentRun < 0) { _numberInCurrentRun = 0; return; }
        if (_numberInCurrentRun < int.MaxValue) _numberInCurrentRun++;
    }

    /// <summary>Counts one more revive paid with a video in this run (a negative count becomes 0 instead).</summary>
    public static void IncrementNumberOfFreeVideo()
    {
        if (_numberOfFreeVideoInCurrentRun < 0) { _numberOfFreeVideoInCurrentRun = 0; return; }
        if (_numberOfFreeVideoInCurrentRun < int.MaxValue) _numberOfFreeVideoInCurrentRun++;
    }

    /// <summary>Doubles the key price; at or below 0 it becomes 2, an overflow becomes the largest int.</summary>
    public static void IncrementNumberOfUsedKeys()
    {
        long doubled = (long)_numberOfKeysToSaveMe * 2;
        if (doubled <= 0) _numberOfKeysToSaveMe = StartKeyPrice;
        else if (doubled > int.MaxValue) _numberOfKeysToSaveMe = int.MaxValue;
        else _numberOfKeysToSaveMe = (int)doubled;
    }

    /// <summary>Key price back to 2, the offers and the video revives of this run back to 0.</summary>
    public static void ResetSaveMeForNewRun()
    {
        _numberOfKeysToSaveMe = StartKeyPrice;
        _numberInCurrentRun = 0;
        _numberOfFreeVideoInCurrentRun = 0;
    }

    /// <summary>True while the death state may still queue "SaveMePopup" in this run.</summary>
    public static bool CanOfferAnotherRevive()
        => _numberInCurrentRun < ServicesBridge.Instance.GetRemoteConfigInt(ShowReviveTimesConfigKey, DefaultShowReviveTimes);

    /// <summary>
    /// The not-enough-currency popup was cancelled during a run: when the in-run display is on top and
    /// the purchase came from the revive offer, clears both flags, declines the revive and sets the time
    /// scale back to 1.
    /// </summary>
    public static void SkipReviveIfPurchaseFailed()
    {
        var ui = UIScreenController.Instance;
        if (ui == null)
        {
            Log.Error("SaveMeManager: UIScreenController instance null");
            return;
        }
        var run = RunLink.Current;
        if (!run.HasRevive)
        {
            Log.Error("SaveMeManager: reviveInstance is null");
            return;
        }
        if (ui.GetTopScreenName() != UIScreenController.IngameScreenId || !IS_PURCHASE_MADE_FROM_INGAME) return;
        IS_PURCHASE_MADE_FROM_INGAME = false;
        IS_PURCHASE_RUNNING_INGAME = false;
        run.SkipRevive();
        Time.TimeScale = 1f;
    }

    /// <summary>Test support: the state a fresh process starts with.</summary>
    internal static void ResetAll()
    {
        ResetSaveMeForNewRun();
        IS_PURCHASE_RUNNING_INGAME = false;
        IS_PURCHASE_MADE_FROM_INGAME = false;
    }
}
