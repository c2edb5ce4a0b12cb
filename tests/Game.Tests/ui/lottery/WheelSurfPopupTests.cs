/*
 * Checks the lucky spin from its pure arithmetic up to whole spins played through the popup.
 * DrawRange, PickAt, LandingUnit and Check are called directly with small tables, while the other
 * tests open the wheel, press its button and let LandAndCollect run frames until the prize is
 * shown and collected. The prize is paid when the spin starts, so Snapshot is taken before the
 * press and Paid compares it afterwards. A video bridge and a host with a settable clock decide
 * whether the button offers a free, video or coin spin.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.Foundation.Profile;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Lottery;

/// <summary>The lucky spin: its weighted pick, the turn that stops inside the paid slice, the three kinds of spin and its refused set-ups.</summary>
public sealed class WheelSurfPopupTests : IDisposable
{
    /// <summary>
    /// A fixed starting time keeps the free spin's wait and the day's count of videos independent
    /// of when the tests run.
    /// </summary>
    readonly ProfileOperationsHost _p = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
    readonly VideoBridge _bridge = new();
    readonly UIScreenController _ui;
    /// <summary>
    /// Field initializers run before the constructor's body, so this keeps the bridge that was in
    /// place before the constructor swaps it. Dispose puts it back.
    /// </summary>
    readonly IServicesBridge _previousBridge = ServicesBridge.Instance;
    PlayerInfo Player => _p.Profile;

    public WheelSurfPopupTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        ServicesBridge.Instance = _bridge;
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
    }

    public void Dispose()
    {
        ServicesBridge.Instance = _previousBridge;
        _p.Dispose();
    }

    WheelSurfPopup Wheel => (WheelSurfPopup)_ui.GetScreenFromCache(WheelSurfPopup.ScreenId);
    GetFreeRewardPopup Reward => (GetFreeRewardPopup)_ui.GetScreenFromCache(GetFreeRewardPopup.ScreenId);

    WheelSurfPopup Open()
    {
        _ui.PushPopup(WheelSurfPopup.ScreenId);
        Assert.Equal(WheelSurfPopup.ScreenId, _ui.GetCurrentPopupName());
        return Wheel;
    }

    /// <summary>Steps until the wheel has stopped and shows its prize, then collects it.</summary>
    void LandAndCollect()
    {
        // Each wait has a limit in frames, so a wheel that never stops fails the assertion instead
        // of hanging the test. On return the wheel is idle and its popup is in front again, which
        // the next press needs.
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == GetFreeRewardPopup.ScreenId, 1200));
        Reward.GetBtnOnClick();
        Assert.True(_p.Host.StepUntil(() => !Wheel.IsSpinning, 600));
        // A bottle worth a level opens the level-up popup as it is collected; the player closes it.
        if (_ui.GetCurrentPopupName() == LevelUpPopUp.ScreenId) _ui.ClosePopup();
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == WheelSurfPopup.ScreenId, 120));
    }

    [Theory]
    [InlineData(new[] { 10f, 20f, 30f }, 61, new[] { 0, 10, 11, 30, 31, 60 }, new[] { 0, 0, 1, 1, 2, 2 })]
    [InlineData(new[] { 0.5f, 0.5f }, 2, new[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 0f, 5f }, 6, new[] { 0, 1, 5 }, new[] { 0, 1, 1 })]   // a first prize of weight 0 wins at 0
    public void The_pick_takes_the_first_prize_whose_running_sum_reaches_the_draw(float[] weights, int max, int[] draws, int[] prizes)
    {
        // A draw runs from 0 up to the sum itself, so the exclusive limit is the sum plus one: 10
        // + 20 + 30 gives 61. The running sums are 10, 30 and 60, so a draw of 10 still takes the
        // first prize and 11 takes the second.
        Assert.Equal(max, WheelSurfPopup.DrawRange(weights));
        for (int i = 0; i < draws.Length; i++) Assert.Equal(prizes[i], WheelSurfPopup.PickAt(weights, draws[i]));
        var random = new RandomSource(5);
        for (int i = 0; i < 200; i++) Assert.InRange(WheelSurfPopup.Pick(weights, random), 0, weights.Length - 1);
    }

    [Fact]
    public void The_landing_unit_lies_two_units_inside_the_prizes_slice()
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(WheelSurfPopup.LandingUnit(new[] { 10, 10, 40 }, 2, random));
        // Prize 2 covers units 20 to 60. Two units off each end leave 22 to 57, which is 36
        // values, and 500 seeded draws must hit every one of them.
        Assert.Equal(Enumerable.Range(22, 36), seen.OrderBy(u => u));   // 22 to 57
    }

    [Fact]
    public void Over_many_seeded_spins_the_wheel_stops_inside_the_slice_of_the_prize_it_paid()
    {
        Player.amountOfCoins = 100000;
        // Without a video the button goes straight from the free spin to coins, so 39 of the 40
        // spins are paid. At 50 coins each that is 1950, well within the balance.
        _bridge.VideoAvailable = false;
        var wheel = Open();
        wheel.randomGen = new RandomSource(2026);
        var counts = new int[wheel.rewardItems_FrontUI.Length];
        for (int spin = 0; spin < 40; spin++)
        {
            Assert.Equal(spin == 0 ? LotteryButtonHelp.Free : LotteryButtonHelp.Coins, wheel.buttonHelp.type);
            int price = spin == 0 ? 0 : WheelSurfPopup.SpinPrice;
            var state = Snapshot();
            wheel.buttonHelp.OnClick();
            // The prize index is already settled when OnClick returns; the turning that follows
            // only shows it.
            var prize = wheel.rewardItems_FrontUI[wheel.currentId];
            Assert.True(Paid(prize, state, price), "spin " + spin + " paid its prize at once");
            LandAndCollect();
            float unit = wheel.UnitUnderPointer();
            // The widths of the slices before the prize add up to where its own slice begins.
            int start = wheel.rewardDisplayWeights.Take(wheel.currentId).Sum();
            // Landing keeps two units from the edges and this allows 1.5, which leaves room for
            // rounding in the angle. A slice from 20 to 30 lands on 22 to 27 and is accepted from
            // 21.5 to 28.5.
            Assert.InRange(unit, start + 1.5f, start + wheel.rewardDisplayWeights[wheel.currentId] - 1.5f);
            // Compared with the same snapshot from before the press, so a second payment on
            // collecting would break the equality.
            Assert.True(Paid(prize, state, price), "collecting paid nothing more");
            counts[wheel.currentId]++;
        }
        Assert.True(counts.Count(c => c > 0) >= 5);   // the draws spread over the prizes
    }

    (int coins, int keys, int exp, int level, int boosters, int headstarts) Snapshot() =>
        (Player.amountOfCoins, Player.amountOfKeys, Player.amountOfExp, Player.amountOfLevel,
         Player.GetUpgradeAmount(PropType.scorebooster), Player.GetUpgradeAmount(PropType.headstart2000));

    bool Paid(WheelReward prize, (int coins, int keys, int exp, int level, int boosters, int headstarts) before, int spent)
    {
        var now = Snapshot();
        // The spin's price is counted in the coin and key cases; the others compare just their own
        // amount, and a type without a case passes.
        return prize.type switch
        {
            WheelRewardType.Coin => now.coins == before.coins - spent + prize.count,
            WheelRewardType.Key => now.keys == before.keys + prize.count && now.coins == before.coins - spent,
            WheelRewardType.Scorebooster => now.boosters == before.boosters + prize.count,
            WheelRewardType.Headstart => now.headstarts == before.headstarts + prize.count,
            WheelRewardType.SEB => TotalExp(now.level, now.exp) == TotalExp(before.level, before.exp) + prize.count * ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB).ExpPoint,
            _ => true,
        };
    }

    /// <summary>Experience with what the levels reached took of it (a collected bottle may raise the level).</summary>
    static int TotalExp(int level, int exp)
    {
        // Adds back what each level passed has taken, so the total grows evenly across a level-up.
        // With thresholds of 8 and 37, level 3 with 55 points left counts as 55 + 8 + 37 = 100.
        for (int l = 1; l < level; l++) exp += (int)LevelRule.ExpThreshold(l);
        return exp;
    }

    [Fact]
    public void The_button_offers_the_free_spin_then_two_videos_a_day_then_coins()
    {
        var wheel = Open();
        var button = wheel.buttonHelp;
        Assert.Equal(LotteryButtonHelp.Free, button.type);
        button.OnClick();
        LandAndCollect();
        for (int video = 0; video < 2; video++)
        {
            Assert.Equal(LotteryButtonHelp.Video, button.type);
            button.OnClick();
            Assert.Equal(RewardIds.Lottery, VideoLoadingPopup.rewardId);
            _ui.CloseAllPopups();
            _p.Host.Step(30);
            // The wheel must be open again before the bridge reports the finished video, because
            // that event starts the spin; the button is not pressed a second time.
            _ui.PushPopup(WheelSurfPopup.ScreenId);
            _bridge.Raise(AdEventKind.VideoFinished, RewardIds.Lottery);
            LandAndCollect();
        }
        Assert.Equal(LotteryButtonHelp.Coins, button.type);
        Player.amountOfCoins = 40;
        int coins = Player.amountOfCoins;
        button.OnClick();   // 40 coins cannot pay 50: the not-enough-coins popup, nothing spent, no spin
        Assert.False(wheel.IsSpinning);
        Assert.Equal(coins, Player.amountOfCoins);
        Assert.Equal(NotEnoughCurencyPopup.ScreenId, _ui.GetCurrentPopupName());

        // The same button object is read after reopening, so the cached wheel has to work out its
        // offer anew.
        _p.Clock.Advance(TimeSpan.FromHours(4.1));   // the next free spin
        _ui.CloseAllPopups();
        _p.Host.Step(60);
        _ui.PushPopup(WheelSurfPopup.ScreenId);
        Assert.Equal(LotteryButtonHelp.Free, button.type);
    }

    [Fact]
    public void An_empty_prize_list_or_a_too_narrow_slice_is_refused_at_set_up_and_never_spins()
    {
        // Check returns null for a usable set-up and something else for a refused one. A slice of
        // width w has w - 4 landing units, so 4 leaves none and is refused while 5 leaves one and
        // passes. The number of widths must also match the number of prizes.
        Assert.NotNull(WheelSurfPopup.Check(Array.Empty<WheelReward>(), Array.Empty<int>()));
        Assert.NotNull(WheelSurfPopup.Check(WheelSurfPopup.MenuPrizes(), new[] { 10, 10, 4, 10, 10, 10, 10, 10 }));
        Assert.NotNull(WheelSurfPopup.Check(WheelSurfPopup.MenuPrizes(), new[] { 10, 10 }));
        Assert.Null(WheelSurfPopup.Check(WheelSurfPopup.MenuPrizes(), Enumerable.Repeat(5, 8).ToArray()));

        // Builds the normal popup and then empties its lists before it is shown, so the check at
        // set-up meets them. Registering the templates again in the finally block replaces this
        // builder for later tests.
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + WheelSurfPopup.ScreenId, parent =>
        {
            var popup = (WheelSurfPopup)WheelSurfPopup.Build(parent);
            popup.rewardItems_FrontUI = Array.Empty<WheelReward>();
            popup.rewardDisplayWeights = Array.Empty<int>();
            return popup;
        });
        try
        {
            var wheel = Open();
            Assert.False(wheel.IsUsable);
            Assert.True(_p.Log.Contains("The lucky spin cannot be used: there are no prizes.", LogLevel.Error));
            int coins = Player.amountOfCoins;
            // Spin is called directly as well as through the button, so the refusal cannot rest on
            // the button alone.
            wheel.Spin();
            wheel.buttonHelp.OnClick();
            _p.Host.Step(30);
            Assert.False(wheel.IsSpinning);
            Assert.Equal(coins, Player.amountOfCoins);
            Assert.True(Player.CheckIfLotteryCanFree());   // the free spin was not used up
        }
        finally
        {
            ScreenTemplates.Register();
        }
    }
}
