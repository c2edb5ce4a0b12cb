/*
 * Checks the text form in which PlayerInfo stores pending rewards: records joined by semicolons,
 * each a row of fields divided by commas. Reading must skip what it cannot parse and keep the rest
 * in order, and writing must give back the same text. Neither reading a list nor failing on a
 * record may touch the rewards held by the profile.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

public sealed class PendingRewardsTextTests : IDisposable
{
    /// <summary>
    /// The third field is the amount and the ninth is the uid, here 42, by which the tests tell
    /// records apart. The record ends with a comma of its own.
    /// </summary>
    const string Coins250 = "Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0,";
    const string Keys5 = "Chest,keys,5,slick,0,normal,helmPower,_notset,43,1,0,";
    const string HighScore = "NewHighScore,highscore,0,nijia,1,normal,helmPower,_notset,44,1,2900,";

    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leading, doubled and trailing semicolons leave empty pieces, which are skipped. The amount
    /// "many" and the unknown word "rocket" each spoil one record, so uids 99 and 98 are missing
    /// from the results.
    /// </summary>
    [Theory]
    [InlineData(Coins250 + ";" + Keys5, "42,43")]
    [InlineData(Coins250 + ";" + Keys5 + ";", "42,43")]
    [InlineData(";;" + Coins250 + ";;" + HighScore, "42,44")]
    // a record that does not parse is left out alone; its neighbours stay, in order
    [InlineData(Coins250 + ";Chest,coins,many,slick,0,normal,helmPower,_notset,99,1,0,;" + Keys5, "42,43")]
    [InlineData("Chest,coins,250,slick,0,normal,helmPower,rocket,98,1,0,;" + HighScore, "44")]
    [InlineData("", "")]
    public void TheStoredListReadsBackItsReadableRecordsInOrder(string stored, string uids)
    {
        var rewards = PlayerInfo.GetRewardsFromString(stored);
        var read = new List<string>();
        foreach (var r in rewards) read.Add(r.Uid.ToString());
        Assert.Equal(uids, string.Join(",", read));
    }

    [Fact]
    public void AListWrittenAndReadBackIsTheSameList()
    {
        var list = PlayerInfo.GetRewardsFromString(Coins250 + ";" + Keys5 + ";" + HighScore);
        string text = PlayerInfo.GetStringFromRewards(list);
        Assert.Equal(Coins250 + ";" + Keys5 + ";" + HighScore, text);
        Assert.Equal(text, PlayerInfo.GetStringFromRewards(PlayerInfo.GetRewardsFromString(text)));
    }

    [Fact]
    public void ReadingABadRecordNeverEmptiesTheProfilesPendingRewards()
    {
        var player = PlayerInfo.Instance;
        // Uids 7 and 8 do not occur in the texts read below, so a record that slipped into the
        // profile's list would show.
        player.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, amount = 250, Uid = 7 });
        player.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.keys, amount = 5, Uid = 8 });

        var bad = new CelebrationReward();
        // A bad amount is reported by returning false, not by an exception.
        Assert.False(bad.PopulateFromString("Chest,coins,many,slick,0,normal,helmPower,_notset,42,1,0,"));
        PlayerInfo.GetRewardsFromString("Chest,coins,many,slick,0,normal,helmPower,_notset,42,1,0,;" + Keys5);

        Assert.Equal(2, player.pendingRewards.Count);
        Assert.Equal(7, player.pendingRewards[0].Uid);
        Assert.Equal(8, player.pendingRewards[1].Uid);
    }
}
