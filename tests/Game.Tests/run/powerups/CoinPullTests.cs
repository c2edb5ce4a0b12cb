/*
 * Checks the flight of a coin caught by the magnet: it speeds up, counts once, and ends without
 * counting if the run or the coin's piece ends first. LaidCoin makes a coin by hand,
 * CoinTriggerHit hands it to the shared CoinPulls, and Frames moves the flights on. The flights
 * advance only when Frames updates them, so stepping the host alone is not enough. Results are
 * read from GameStats, the number of open flights and the coin's position.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run.Powerups;

public sealed class CoinPullTests : IDisposable
{
    readonly CharacterRig _rig = new();
    readonly CoinPulls _pulls = CoinPulls.Instance;
    GameStats Stats => GameStats.Instance;

    public CoinPullTests()
    {
        _rig.StartRun();
        _rig.Game.attachment = new CharacterAttachmentCollection();
        // One level with a duration of one second, short enough for the magnet to run out while a
        // coin is still in flight.
        Upgrades.upgrades[PropType.coinmagnet] = new Upgrade { durations = new List<float> { 1f } };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds a coin with a child pivot, a collider and a renderer. Activate comes last, once those
    /// references are set, and makes the coin ready to be picked up.
    /// </summary>
    Coin LaidCoin(float z)
    {
        var go = new GameObject("coin");
        go.Transform.Position = new Vector3(0f, 4f, z);
        new GameObject("pivot", go.Transform);
        var coin = go.AddComponent<Coin>();
        coin.pickupCollider = go.AddComponent<SphereCollider>();
        coin.meshRenderer = go.AddComponent<MeshRenderer>();
        coin.TrackObject.Activate();
        return coin;
    }

    /// <summary>Frames of the run: the power-ups, the flights, the timers.</summary>
    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _rig.Host.Step(1);
            _rig.Game.attachment.Update();
            _pulls.Update();
            Stats.UpdatePowerupTimes(Time.DeltaTime);
        }
    }

    [Fact]
    public void A_coin_in_the_magnet_flies_into_the_figure_faster_at_the_end_and_counts_once()
    {
        var coin = LaidCoin(60f);
        CoinMagnet.Instance.CoinTriggerHit(coin.pickupCollider);
        CoinMagnet.Instance.CoinTriggerHit(coin.pickupCollider); // entering again starts no second flight
        Assert.False(coin.pickupCollider.Enabled);
        Assert.Equal(1, _pulls.Count);

        Frames(3);
        float early = 60f - coin.Transform.Position.Z;
        Frames(3);
        // Takes the first stretch off the total, so that both values cover three frames each and
        // can be compared as speeds.
        float later = 60f - coin.Transform.Position.Z - early;
        Assert.True(later > early, "the flight speeds up");
        Frames(30);

        Assert.Equal(0, _pulls.Count);
        Assert.Equal(1, Stats.coins);
        Assert.Equal(1, Stats.coinsCoinMagnet);
        Assert.False(coin.canPickup);
    }

    public enum Ending { MagnetRunsOut, RunOver, PieceRecycled }

    // A flight outlives the magnet, but not the run nor its coin's piece.
    [Theory]
    [InlineData(Ending.MagnetRunsOut, 1)]
    [InlineData(Ending.RunOver, 0)]
    [InlineData(Ending.PieceRecycled, 0)]
    public void A_flight_counts_only_while_its_run_and_its_piece_last(Ending ending, int counted)
    {
        _rig.Game.attachment.Add(CoinMagnet.Instance);
        Frames(1);
        // The coin lies far away so that its flight is still open after the 35 frames in which the
        // magnet runs out.
        var coin = LaidCoin(300f);
        CoinMagnet.Instance.CoinTriggerHit(coin.pickupCollider);
        Frames(2);
        // Taken after two frames of flight. When the run or the piece ends, the coin must stay
        // exactly here, neither flying on nor going back.
        Vector3 at = coin.Transform.Position;

        switch (ending)
        {
            case Ending.MagnetRunsOut:
                Frames(35);
                Assert.False(_rig.Game.attachment.IsActive(CoinMagnet.Instance));
                Assert.Equal(1, _pulls.Count);
                break;
            case Ending.RunOver: _rig.Game.isDead = true; break;
            case Ending.PieceRecycled: coin.TrackObject.Deactivate(); break;
        }
        Frames(60);

        Assert.Equal(counted, Stats.coins);
        Assert.Equal(counted, Stats.coinsCoinMagnet);
        Assert.Equal(0, _pulls.Count);
        if (counted == 0) Assert.Equal(at, coin.Transform.Position);
    }

    [Fact]
    public void A_coin_laid_anew_before_its_old_flight_ends_is_left_where_it_is_laid()
    {
        var coin = LaidCoin(90f);
        CoinMagnet.Instance.CoinTriggerHit(coin.pickupCollider);
        Frames(2);
        // The coin is taken up and laid again with no frame in between, so the flight's next
        // update finds an active coin once more. Being active is therefore not enough to go on:
        // the old flight must neither pull the coin from its new place nor count it.
        coin.TrackObject.Deactivate();
        coin.Transform.Position = new Vector3(20f, 4f, 400f);
        coin.TrackObject.Activate();
        Frames(40);
        Assert.Equal(new Vector3(20f, 4f, 400f), coin.Transform.Position);
        Assert.True(coin.canPickup);
        Assert.Equal(0, Stats.coins);
    }
}
