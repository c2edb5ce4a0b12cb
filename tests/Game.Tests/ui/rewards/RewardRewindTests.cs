using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The reward popup's bar starts from the experience before a bottle that was paid before it opened.</summary>
public sealed class RewardRewindTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    readonly UIScreenController _ui;

    public RewardRewindTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB).ExpPoint = 60;
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
    }

    public void Dispose() => _p.Dispose();

    [Theory]
    [InlineData(3, 15, 1, 0)]   // 15 - 60 = -45; + 37 at level 2 = -8; + 8 at level 1 = 0
    [InlineData(3, 70, 3, 10)]  // within the level
    [InlineData(1, 5, 1, 0)]    // more than the player has: the rewind stops at level 1 with nothing
    public void The_bar_rewinds_the_paid_bottle_level_by_level_and_stops_at_level_one(int level, int exp, int barLevel, int barExp)
    {
        _p.Profile.amountOfLevel = level;
        _p.Profile.amountOfExp = exp;
        FreeRewardManager.Instance.SetWheelReward(new WheelReward { type = WheelRewardType.SEB, count = 1 }, "lottery", true, null);
        var popup = (GetFreeRewardPopup)_ui.GetScreenFromCache(GetFreeRewardPopup.ScreenId);
        Assert.Equal((barLevel, barExp), (popup.oriLevel, popup.oriExp));
    }
}
