/*
 * Opens chests through the real popup on a stepped host, with prizes fixed so that each payout is
 * known in advance. The constructor replaces the run chest and the video chest in the static table
 * and installs a bridge through which tests raise ad events. Opening pays all the collected prizes
 * at once; the taps that follow only reveal them, and a finish panel lists them at the end. The
 * tests therefore compare the balance before and after the reveals, and follow the popup's own
 * counters separately.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.Foundation.Profile;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The chest opening played tap by tap through frames: what it pays, in what order it shows it, and when it ends.</summary>
public sealed class OpenBoxPopupTests : IDisposable
{
    readonly ProfileOperationsHost _p = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
    readonly UIScreenController _ui;
    readonly VideoBridge _bridge = new();
    PlayerInfo Player => _p.Profile;

    public OpenBoxPopupTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        // Installed before any popup opens, so that the video events a test raises on it reach the
        // chest popup.
        ServicesBridge.Instance = _bridge;
        ChestModelFactory.Create();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.GameObject.Tag = "MainCamera";
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
        Player.amountOfGameChestesOpened = 1;   // not the first run chest: no bottle put in front
        // The two last numbers of each prize are equal, which fixes the roll: slot 0 pays 120
        // coins, slot 1 pays 2 keys and slot 2 pays 700 coins. The whole chest is worth 820 coins
        // and 2 keys.
        ChestsData.chests[ChestType.Game] = Chest(ChestType.Game, UnlockType.free,
            new PrizeEntry(PrizeEntryType.Coin, 1, 120, 120), new PrizeEntry(PrizeEntryType.Key, 1, 2, 2), new PrizeEntry(PrizeEntryType.Coin, 1, 700, 700));
        ChestsData.chests[ChestType.View] = Chest(ChestType.View, UnlockType.view,
            new PrizeEntry(PrizeEntryType.Key, 1, 3, 3), new PrizeEntry(PrizeEntryType.Coin, 1, 50, 50));
    }

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Gives each prize a pool of its own with a single entry, so a pool cannot yield anything else
    /// and the order of the arguments is the order of the slots.
    /// </summary>
    static Chest Chest(ChestType type, UnlockType unlock, params PrizeEntry[] prizes)
    {
        var chest = new Chest { type = type, unlockType = unlock, entryCount = prizes.Length };
        foreach (var prize in prizes) chest.PrizeEntryses.Add(new PrizeEntryPool { prizeEntries = { prize } });
        return chest;
    }

    /// <summary>
    /// Bit n of pickups marks slot n as collected, so 0b101 means slots 0 and 2. The mask and the
    /// chest type are set before queueing because the popup picks and pays its prizes as it opens.
    /// On return the first chest can be tapped.
    /// </summary>
    OpenBoxPopup Open(ChestType type, int pickups = 0)
    {
        GameStats.Instance.chestPickups = pickups;
        ShopManager.Instance.chestType = type;
        _ui.QueuePopup(OpenBoxPopup.ScreenId);
        var popup = (OpenBoxPopup)_ui.GetScreenFromCache(OpenBoxPopup.ScreenId);
        Assert.True(_p.Host.StepUntil(() => popup.openButton.GameObject.ActiveSelf, 120));   // the chest has popped up
        return popup;
    }

    /// <summary>
    /// Press and release come without a frame between them, as one whole tap.
    /// </summary>
    void Tap(OpenBoxPopup popup)
    {
        popup.OnPressed();
        popup.OnReleased();
    }

    [Fact]
    public void A_run_chest_pays_its_collected_slots_first_then_shows_them_one_tap_at_a_time_into_the_coin_box()
    {
        int keys = Player.amountOfKeys;
        var popup = Open(ChestType.Game, 0b101);
        // Slots 0 and 2 give 120 + 700 = 820 coins; slot 1 was not collected, so its 2 keys are
        // not paid.
        Assert.Equal((820, 0), (Player.amountOfCoins, Player.amountOfKeys - keys));   // both slots paid before any reveal
        // Not being dirty means the payout is already saved, so leaving during the reveals would
        // not lose it.
        Assert.False(Player.IsDirty);
        Assert.Equal("2", popup.numberLbl.Text);
        Assert.Equal("0", popup.coinBoxSizer.coinAmountLabel.Text);   // the box counts the reveals itself
        Assert.Equal(120, popup.CurrentEntry.min);
        Assert.NotNull(popup.CurrentChestBox);

        Tap(popup);
        Tap(popup);   // a second tap during the reveal opens nothing more
        // The number counts chests still to open: it drops from 2 to 1, where a second tap that
        // counted would have made it 0.
        Assert.Equal("1", popup.numberLbl.Text);
        Assert.True(popup.CurrentChestBox.GetComponent<ChestModelMotion>().IsOpen);
        Assert.True(_p.Host.StepUntil(() => popup.openButton.GameObject.ActiveSelf, 300));
        Assert.Equal((PrizeEntryType.Coin, 120), (popup.uiChestReward.Kind, popup.uiChestReward.Amount));
        Assert.Equal("120 Coins", popup.uiChestReward.descripeLbl.Text);
        Assert.Equal(700, popup.CurrentEntry.min);
        _p.Host.Step(60 * 2);   // 120 coins count up in 1.5 s
        Assert.Equal("120", popup.coinBoxSizer.coinAmountLabel.Text);

        Tap(popup);
        Assert.True(_p.Host.StepUntil(() => popup.Finished, 300));
        // The box adds the second reveal to the first, 120 + 700, and so ends on the sum that was
        // paid at the start.
        Assert.True(_p.Host.StepUntil(() => popup.coinBoxSizer.coinAmountLabel.Text == "820", 200));
        Assert.Null(popup.CurrentChestBox);
        Assert.True(popup.finishPanel.IsShown);
        var cards = popup.finishPanel.uiChestRewards;
        Assert.Equal(new[] { true, true, false }, cards.Take(3).Select(c => c.GameObject.ActiveSelf));
        Assert.Equal(popup.finishPanel.points[1], cards[0].Transform.LocalPosition);   // two cards at places 1 and 3
        Assert.Equal(popup.finishPanel.points[3], cards[1].Transform.LocalPosition);
        Assert.Equal(new[] { "120 Coins", "700 Coins" }, cards.Take(2).Select(c => c.descripeLbl.Text));
        Assert.Equal(820, Player.amountOfCoins);   // revealing paid nothing more

        popup.finishPanel.OnOkClick();
        _p.Host.Step(5);
        Assert.True(_ui.IsPopupQueueEmpty());
        Assert.Equal(820, Player.amountOfCoins);
    }

    /// <summary>
    /// The chest has slots 0 to 2. Mask 0b1001 has bits 0 and 3, and only slot 0 exists, so one
    /// prize of 120 coins is left. Mask -1 has all 32 bits set but must still give just three
    /// prizes; their amounts add up to 822, less the 2 keys, which makes 820 coins.
    /// </summary>
    [Theory]
    [InlineData(0b1001, 1, 120)]        // slot 0 and a slot beyond the chest's three prizes
    [InlineData(0b1111_1000, 0, 0)]     // only slots beyond them: nothing to open
    [InlineData(-1, 3, 822 - 2)]        // every bit set: the three prizes, once each
    public void Chest_slots_beyond_the_chest_are_passed_over(int pickups, int shown, int coins)
    {
        GameStats.Instance.chestPickups = pickups;
        ShopManager.Instance.chestType = ChestType.Game;
        _ui.QueuePopup(OpenBoxPopup.ScreenId);
        var popup = (OpenBoxPopup)_ui.GetScreenFromCache(OpenBoxPopup.ScreenId);
        // No frame is stepped after queueing, so the choice of prizes, the payout and the finished
        // state must all be settled while the popup opens.
        Assert.Equal(shown, popup.Revealed.Count);
        Assert.Equal(shown, popup.OpenCount);
        Assert.Equal(coins, Player.amountOfCoins);
        // With nothing to reveal there is no tap to wait for, so the popup has to start out
        // finished or the player would be stuck on it.
        Assert.Equal(shown == 0, popup.Finished);
        Assert.DoesNotContain(_p.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void An_opened_chest_is_not_shown_again_when_the_popup_comes_back_to_the_front()
    {
        // A plain screen registered under the popups folder can be pushed by its short name, which
        // makes it easy to cover and uncover the chest.
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + "Over", p => ScreenParts.Screen<UIBaseScreen>(p, "Over", 90));
        var popup = Open(ChestType.Game, 0b001);
        Assert.Equal(1, popup.ChestsPlaced);
        _ui.PushPopup("Over");   // something over the chest while it waits
        _ui.ClosePopup();
        _p.Host.Step(5);
        // Coming back to the front must not place the waiting chest a second time, so the count of
        // placements stays at 1 and the same chest is still there to tap.
        Assert.Equal(1, popup.ChestsPlaced);
        Assert.NotNull(popup.CurrentChestBox);

        Tap(popup);
        Assert.True(_p.Host.StepUntil(() => popup.Finished, 300));
        _ui.PushPopup("Over");   // the no-network popup of the "again" button, say
        _ui.ClosePopup();
        _p.Host.Step(30);
        // After the finish the return to the front must leave the panel up and bring no chest
        // back, even after 30 frames.
        Assert.Equal(1, popup.ChestsPlaced);
        Assert.Null(popup.CurrentChestBox);
        Assert.True(popup.finishPanel.IsShown);
    }

    [Fact]
    public void Skipping_after_the_first_of_three_keeps_all_three_paid_and_shows_the_finish_panel()
    {
        int keys = Player.amountOfKeys;
        var popup = Open(ChestType.Game, 0b111);
        Tap(popup);
        _p.Host.Step(3);
        popup.Skip();
        Assert.True(popup.Finished);
        Assert.True(popup.finishPanel.IsShown);
        // All three slots were paid on opening, 120 + 700 coins and 2 keys, so skipping two
        // reveals costs the player nothing.
        Assert.Equal((820, 2), (Player.amountOfCoins, Player.amountOfKeys - keys));
        // The skipped reveals will never add their coins to the box, so it is switched to updating
        // by itself and shows the full 820 within five frames.
        Assert.True(popup.coinBoxSizer.updateAutomatically);
        _p.Host.Step(5);
        Assert.Equal("820", popup.coinBoxSizer.coinAmountLabel.Text);
    }

    /// <summary>
    /// One portrait window, one narrower for its height and one landscape, so that a shade sized
    /// for a single shape would leave a gap in another.
    /// </summary>
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(400, 900)]
    [InlineData(1280, 720)]
    public void The_finish_panel_shades_the_whole_window(int width, int height)
    {
        // The window size is set before the popup is opened, so the panel is laid out for it from
        // the start.
        _p.Host.Graphics.Width = width;
        _p.Host.Graphics.Height = height;
        var popup = Open(ChestType.Game, 0b1);
        popup.Skip();
        _p.Host.Step(40);   // the panel has popped up to its full size
        var shades = new List<Panel>();
        popup.finishPanel.GameObject.GetComponentsInChildren(shades, false);
        var shade = shades.Single(s => s.GameObject.Name == "Shade");
        // The screen rectangle means something only after a draw, so this is checked before the
        // rectangle is read.
        Assert.True(shade.HasBeenDrawn);
        var box = shade.LastScreenRect;
        // The shade may reach past the window but must not stop short of any of its four edges.
        Assert.True(box.X <= 0 && box.Y <= 0 && box.XMax >= width && box.YMax >= height, box + " leaves part of the " + width + "x" + height + " window");
    }

    [Fact]
    public void After_a_run_chest_a_video_opens_one_more_chest_rolled_afresh_and_shown_whole()
    {
        int keys = Player.amountOfKeys;
        var popup = Open(ChestType.Game, 0b001);
        Tap(popup);
        Assert.True(_p.Host.StepUntil(() => popup.Finished, 300));
        Assert.True(popup.finishPanel.AgainOffered);
        _bridge.Raise(AdEventKind.VideoFinished, RewardIds.DoubleCoins);   // another offer's video
        Assert.True(popup.finishPanel.IsShown);

        // The reward id decides, not just the finished video. The run collected slot 0 only, but
        // the video chest gives both its prizes, 3 keys and 50 coins, so the balance becomes 120 +
        // 50 coins and 3 keys.
        _bridge.Raise(AdEventKind.VideoFinished, RewardIds.OneMoreChest);
        Assert.False(popup.finishPanel.IsShown);
        Assert.Equal(ChestType.View, popup.ChestType);
        Assert.Equal((120 + 50, 3), (Player.amountOfCoins, Player.amountOfKeys - keys));   // all of the video chest, paid at once
        Assert.Equal(2, popup.OpenCount);
        Assert.True(_p.Host.StepUntil(() => popup.openButton.GameObject.ActiveSelf, 120));
        Tap(popup);
        Assert.True(_p.Host.StepUntil(() => popup.openButton.GameObject.ActiveSelf, 300));
        Tap(popup);
        Assert.True(_p.Host.StepUntil(() => popup.Finished, 300));
        Assert.False(popup.finishPanel.AgainOffered);   // only after a run's chest
        Assert.Equal((120 + 50, 3), (Player.amountOfCoins, Player.amountOfKeys - keys));
    }

    [Fact]
    public void A_token_prize_fills_its_bar_one_token_every_five_frames_from_the_tokens_owned_before()
    {
        var tokens = ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Symbol);
        // Four tokens are owned beforehand and the prize adds three. The profile jumps to 7 on
        // opening, so the bar has to remember the 4 it starts from.
        Player.CollectSymbol(tokens.characterType, 4);
        ChestsData.chests[ChestType.Game] = Chest(ChestType.Game, UnlockType.free, new PrizeEntry(PrizeEntryType.Symbol, 1, 3, 3));
        var popup = Open(ChestType.Game, 0b1);
        Assert.Equal(7, Player.GetCollectedSymbols(tokens.characterType));   // paid first
        Tap(popup);
        var card = popup.uiChestReward;
        Assert.True(_p.Host.StepUntil(() => card.sliderGo.ActiveSelf, 120));
        var seen = new List<string>();
        // At five frames a token, three tokens need about 15 frames, so 40 leave room for the
        // whole fill.
        for (int f = 0; f < 40 && !popup.Finished; f++)
        {
            // A text is kept only when it differs from the last one kept, so the list holds each
            // count once, in the order it was shown.
            if (seen.Count == 0 || seen[^1] != card.progressLbl.Text) seen.Add(card.progressLbl.Text);
            _p.Host.Step();
        }
        int total = tokens.Total();
        // The starting 4 may or may not be caught by the first look, so it is left out; after it
        // the bar must pass through 5, 6 and 7 with no jump.
        Assert.Equal(new[] { "5/" + total, "6/" + total, "7/" + total }, seen.Where(t => t != "4/" + total).Take(3));
    }

    /// <summary>
    /// Coins get a thousands separator, and an amount of 0 drops the number and leaves the word
    /// alone. A key's text describes its use and shows no amount at all.
    /// </summary>
    [Theory]
    [InlineData(PrizeEntryType.Coin, 12500, "12,500 Coins")]
    [InlineData(PrizeEntryType.Coin, 0, "Coins")]   // the chest preview's card, which has no amount
    [InlineData(PrizeEntryType.Key, 3, "Single-use items for your next run")]
    public void A_prize_card_names_its_prize_with_the_amount_put_in(PrizeEntryType type, int amount, string text)
    {
        var card = UIChestReward.Build(new GameObject("Cards").Transform, "Card", new System.Numerics.Vector2(200, 300), System.Numerics.Vector2.Zero, 1);
        card.Show(type, amount);
        Assert.Equal(text, card.descripeLbl.Text);
    }

    /// <summary>
    /// The four points fit 1.5 s plus 1.5 s per 1000, capped at 3 s: 500 gives 1.5 + 0.75 = 2.25,
    /// 1000 just reaches the cap, and 2000 would give 4.5 but is held to 3.
    /// </summary>
    [Theory]
    [InlineData(2000, 3f)]
    [InlineData(1000, 3f)]
    [InlineData(500, 2.25f)]
    [InlineData(0, 1.5f)]
    public void A_count_up_takes_longer_for_more_up_to_three_seconds(int amount, float seconds) =>
        Assert.Equal(seconds, OpenBoxPopup.CountUpSeconds(amount), 4);
}
