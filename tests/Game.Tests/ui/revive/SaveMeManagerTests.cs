/*
 * Pins the revive rules that live in static state: the key price, the offers shown per run and
 * what a failed key purchase does. ReviveScope supplies the scripted run, whose Skips counts
 * declines, and the bridge that serves remote values. The tests set counters and flags directly or
 * through the increment methods, call the manager and read the same static fields back.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Revive;

public sealed class SaveMeManagerTests : ReviveScope
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    [InlineData(10, 2048)]
    [InlineData(29, 1073741824)]
    [InlineData(30, int.MaxValue)]   // 2^31 does not fit: the largest int
    [InlineData(40, int.MaxValue)]   // and stays there
    public void EachRevivePaidDoublesTheKeyPrice(int revivesPaid, int price)
    {
        // The price is 2 doubled once per paid revive: 10 revives give 2 * 2^10 = 2048, and 29
        // give 2^30, the last power of two an int holds.
        for (int i = 0; i < revivesPaid; i++) SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(price, SaveMeManager.GetNumberOfKeysToSaveMe());
    }

    [Fact]
    public void ANewRunStartsAtTwoKeysAndNoOffersShown()
    {
        SaveMeManager.IncrementNumberOfUsedKeys();
        SaveMeManager.IncrementNumber();
        SaveMeManager.IncrementNumber();
        SaveMeManager.IncrementNumberOfFreeVideo();
        Assert.Equal((2, 1), (SaveMeManager._numberInCurrentRun, SaveMeManager._numberOfFreeVideoInCurrentRun));

        SaveMeManager.ResetSaveMeForNewRun();
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal((0, 0), (SaveMeManager._numberInCurrentRun, SaveMeManager._numberOfFreeVideoInCurrentRun));

        // An increment from a negative count lands on 0, not on the next number up: -4 becomes 0
        // rather than -3.
        SaveMeManager._numberInCurrentRun = -4;
        SaveMeManager._numberOfFreeVideoInCurrentRun = -3;
        SaveMeManager.IncrementNumber();
        SaveMeManager.IncrementNumberOfFreeVideo();
        Assert.Equal((0, 0), (SaveMeManager._numberInCurrentRun, SaveMeManager._numberOfFreeVideoInCurrentRun));
    }

    [Theory]
    [InlineData(null, 2, true)]   // no remote value: three offers a run
    [InlineData(null, 3, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void OffersPerRunFollowTheRemoteConfiguration(int? configured, int shown, bool another)
    {
        // Without an entry in Remote the bridge returns the caller's default, which is how the
        // null rows reach the limit of three.
        if (configured.HasValue) bridge.Remote[SaveMeManager.ShowReviveTimesConfigKey] = configured.Value;
        SaveMeManager._numberInCurrentRun = shown;
        Assert.Equal(another, SaveMeManager.CanOfferAnotherRevive());
    }

    [Fact]
    public void AFailedKeyPurchaseDuringTheRunDeclinesTheReviveOnce()
    {
        // Time starts paused so that the last check can see the decline set the scale back to 1.
        Time.TimeScale = 0f;
        SaveMeManager.SkipReviveIfPurchaseFailed();   // no purchase from the offer: nothing
        Assert.Equal(0, run.Skips);

        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = true;
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = true;
        SaveMeManager.SkipReviveIfPurchaseFailed();
        // The first call has cleared the purchase flag, so this one has nothing to decline and
        // Skips stays at 1.
        SaveMeManager.SkipReviveIfPurchaseFailed();
        Assert.Equal(1, run.Skips);
        Assert.False(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);
        Assert.False(SaveMeManager.IS_PURCHASE_RUNNING_INGAME);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAReviveObjectTheFailedPurchaseOnlyLogs()
    {
        run.HasRevive = false;
        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = true;
        SaveMeManager.SkipReviveIfPurchaseFailed();
        Assert.True(log.Contains("SaveMeManager: reviveInstance is null", LogLevel.Error));
        // With no revive object nothing is declined, and the purchase flag stays set instead of
        // being cleared.
        Assert.True(SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME);
    }
}
