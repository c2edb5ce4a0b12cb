/*
 * Checks the ride on a helmet board: what it costs, the one crash it takes, its cool-down, and the
 * ways it ends. StateScope supplies the host, game, character and list of reports; the tests start
 * a ride through the game, a key or the attachment, step the host, and read the state afterwards.
 * The board's events are collected in order, which tells a crash, a ride that ran out and a quiet
 * return to the menu apart. Setting the board's timeLeft to 0 replaces waiting for the ride to run
 * out.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.States;

namespace Switchback.Tests.Run.Rides;

public sealed class HelmetTests : StateScope
{
    readonly Helmet _board = Helmet.Instance;
    /// <summary>
    /// Names of the board's events in the order they came, so the last entry tells how the latest
    /// ride ended.
    /// </summary>
    readonly List<string> _events = new();

    public HelmetTests() : base(withTrack: true)
    {
        Assert.True(Helmets.Load());
        _board.OnStartHelmet += () => _events.Add("start");
        _board.OnHardReset += () => _events.Add("hard reset");
        _board.OnJump += () => _events.Add("jump");
        _board.OnRun += () => _events.Add("run");
    }

    int Owned => PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);
    /// <summary>
    /// Asks the attachment, not the board: after a crash the board's IsActive is already false, and
    /// the test waits separately for the attachment to let go.
    /// </summary>
    bool Riding => game.attachment.IsActive(_board);

    void Crash() => game.OnCriticalHit(Character.CriticalHitType.Train);

    [Fact]
    public void A_ride_takes_one_crash_cools_down_and_a_second_ride_starts_after_it()
    {
        // The count goes 3, 2, 1, 0 over the three rides of this test; the refused starts in
        // between take nothing.
        Assert.Equal(3, Owned);
        Assert.True(game.StartHoverboard());
        host.Step();
        Assert.True(_board.IsActive);
        Assert.Equal(2, Owned);
        Assert.True(character.immuneToCriticalHit);
        Assert.True(character.characterModel.IsWearingHelmet);
        Assert.False(game.StartHoverboard(), "one ride at a time");

        Crash();
        Assert.False(game.isDead, "the board takes the crash");
        // The end of the ride is carried out in the step after the crash, not in the crash call
        // itself.
        host.Step();
        Assert.False(_board.IsActive);
        Assert.True(_board.isInCooldown);
        Assert.False(character.characterModel.IsWearingHelmet, "the board burst");
        Assert.True(_board.Powerup.timeLeft <= 0f);   // and its slot in the in-run display goes
        // A crash raises "jump" and no "hard reset"; a ride that runs out, further down, ends with
        // "hard reset". The two endings are told apart by this.
        Assert.Contains("jump", _events);
        Assert.DoesNotContain("hard reset", _events);
        Crash();   // while the board bursts, before the track is cleared
        Assert.False(game.isDead);
        Assert.True(host.StepUntil(() => character.IsJumping, 60), "the burst throws the figure into a jump");

        Assert.False(game.StartHoverboard(), "still cooling down");
        Assert.Equal(2, Owned);
        Assert.True(host.StepUntil(() => !_board.isInCooldown, 120), "the cool-down never ended");
        // The end of the cool-down and the release by the attachment are separate conditions, and
        // both are awaited before the next start.
        Assert.True(host.StepUntil(() => !Riding, 120));

        Assert.True(game.StartHoverboard(), "a later ride starts");
        host.Step();
        Assert.True(_board.IsActive);
        Assert.Equal(1, Owned);

        _board.Powerup.timeLeft = 0f;   // this one runs out
        host.Step();
        Assert.False(Riding);
        Assert.False(_board.isInCooldown, "a ride that ran out leaves no cool-down");
        Assert.Equal("hard reset", _events[^1]);
        Assert.Contains("HelmetExpire 1", reports);
        // No waiting is needed here, because the ride before it ran out and left no cool-down.
        Assert.True(game.StartHoverboard());
        host.Step();
        Assert.Equal(0, Owned);
        Assert.Contains("Helmet 1", reports);
    }

    [Fact]
    public void Without_a_board_no_crash_is_taken_and_the_run_dies()
    {
        Assert.True(game.StartHoverboard());
        host.Step();
        // The ride is over before the crash, so this crash meets no board and kills, unlike the
        // crash during a ride in the test above.
        _board.Powerup.timeLeft = 0f;
        host.Step();
        Crash();
        Assert.True(game.isDead);
    }

    [Fact]
    public void A_ride_consumes_a_board_only_when_one_is_owned()
    {
        // Takes away the three boards a test begins with.
        PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.helmet, -3);
        Assert.Equal(0, Owned);
        Assert.False(game.StartHoverboard(), "the button and key need a board");
        game.attachment.Add(_board);   // a ride started another way (a lent board)
        host.Step();
        Assert.True(_board.IsActive);
        // The count stays at 0 and does not drop to -1, although the ride did start.
        Assert.Equal(0, Owned);
    }

    [Theory]
    [InlineData(Helmets.HelmType.normal, false)]
    [InlineData(Helmets.HelmType.miami, true)]
    public void A_multiplier_board_adds_the_score_bonus_for_the_ride_only(Helmets.HelmType kind, bool bonus)
    {
        PlayerInfo.Instance.currentHelmet = kind;
        Assert.True(game.StartHoverboard());
        host.Step();
        Assert.Equal(bonus, GameStats.Instance.scoreBooster10Activated);
        // The figure shows the kind chosen in currentHelmet, whether or not that kind gives a
        // bonus.
        Assert.Equal(kind, character.characterModel.Figure.BoardKind);
        _board.Powerup.timeLeft = 0f;
        host.Step();
        Assert.False(GameStats.Instance.scoreBooster10Activated);
    }

    [Fact]
    public void The_way_to_the_menu_ends_a_ride_quietly_and_takes_the_board_away()
    {
        Assert.True(game.StartHoverboard());
        host.Step();
        reports.Clear();
        // Resume, stop and update are called by hand in this order, with no host step between, so
        // the result is that of a single attachment update.
        game.attachment.Resume();
        game.attachment.StopWithNoEnding();
        game.attachment.Update();
        Assert.False(Riding);
        Assert.Equal("hard reset", _events[^1]);
        Assert.DoesNotContain("run", _events);
        Assert.DoesNotContain("HelmetExpire 1", reports);
        Assert.False(character.characterModel.IsWearingHelmet);
        Assert.False(_board.isInCooldown);
    }

    [Fact]
    public void The_hoverboard_key_starts_a_ride_in_the_running_state()
    {
        Press(KeyCode.H);
        Assert.True(_board.IsActive);
        Assert.Equal(2, Owned);
        StepSeconds(1f);
        var figure = character.characterModel.Figure;
        Assert.True(figure.Board != null && figure.Board.GameObject.ActiveInHierarchy && figure.Board.Enabled, "the board shows under the figure");
    }

    [Fact]
    public void A_magnet_board_turns_the_short_range_volume_on_and_pulls_coins_for_the_ride()
    {
        var volume = character.coinMagnetCollider;
        if (volume == null)
        {
            var go = new GameObject("magnet", character.Transform);
            go.AddComponent<SphereCollider>().IsTrigger = true;
            volume = character.coinMagnetCollider = go.AddComponent<Switchback.Track.OnTriggerObject>();
        }
        var sphere = volume.GameObject.GetComponent<Collider>();
        // Switched off first, so that finding it on after the step proves that the ride did it.
        sphere.Enabled = false;
        PlayerInfo.Instance.currentHelmet = Helmets.HelmType.snowhelm;   // a magnet board
        Assert.True(game.StartHoverboard());
        host.Step();
        Assert.True(sphere.Enabled);

        var coinObject = new GameObject("coin");
        coinObject.Transform.Position = character.Transform.Position + new System.Numerics.Vector3(0f, 4f, 30f);
        var coinCollider = coinObject.AddComponent<SphereCollider>();
        coinCollider.IsTrigger = true;
        var coin = coinObject.AddComponent<Switchback.Track.Coin>();
        coin.pickupCollider = coinCollider;
        coin.canPickup = true;
        // The contact is reported by hand, so the check rests on the volume's handler and not on
        // the coin's distance of 30.
        volume.OnTriggerEnter(coinCollider);
        Assert.True(CoinPulls.Instance.IsFlying(coin));

        _board.Powerup.timeLeft = 0f;
        host.Step();
        Assert.False(sphere.Enabled, "the board's magnet goes with the board");
    }
}
