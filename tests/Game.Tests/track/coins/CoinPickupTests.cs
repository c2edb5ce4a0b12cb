/*
 * Checks which run counters a collected coin moves and how activating a coin undoes its
 * collection. The theory sets the run's state through a MemoryRunView placed in the static
 * RunView.Current, collects one coin twice and compares the counters before and after. The other
 * test builds its own coin template, takes a copy from a CoinPool, then collects the copy and
 * wakes it again. RunView.Current and PlayerInfo.Instance are shared beyond one test, so Dispose
 * puts both back before the base fixture clears up.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Foundation.RunStats;
using Switchback.Track;

namespace Switchback.Tests.Track.Coins;

public sealed class CoinPickupTests : RunStatsFixture
{
    readonly MemoryRunView _run = new();

    public CoinPickupTests() => RunView.Current = _run;

    public override void Dispose()
    {
        RunView.Current = null;
        PlayerInfo.Instance.hasDoubleCoins = false;
        base.Dispose();
    }

    /// <summary>
    /// The theory subtracts two of these arrays index by index and compares the result with an
    /// expected array, so a counter added or moved here must be added or moved there as well.
    /// </summary>
    int[] Counters() => new[]
    {
        stats.coins, stats.coinsInAir, stats.coinsWithFlypack, stats.coinsWithSpringJump,
        stats.coinsCollectedOnLeftTrack, stats.coinsCollectedOnCenterTrack, stats.coinsCollectedOnRightTrack,
    };

    /// <summary>
    /// GetCoin hands over the pooled TrackObject. Activate then wakes the Coin on it, which is the
    /// state a pickup has to start from.
    /// </summary>
    Coin BorrowCoin()
    {
        var pool = new GameObject("CoinPool").AddComponent<CoinPool>();
        var coin = pool.GetCoin("test");
        coin.Activate();
        return coin.GetComponent<Coin>();
    }

    [Theory]
    // lane, airborne, jetpack, spring jump, double coins
    [InlineData(1, true, true, false, false, 1, 1, 1, 0, "center")]
    [InlineData(0, false, false, true, true, 2, 0, 0, 1, "left")]
    [InlineData(2, false, false, false, false, 1, 0, 0, 0, "right")]
    public void CollectedCoinCountsOnceIntoTheRun(int lane, bool airborne, bool jetpack, bool spring, bool doubleCoins,
        int coins, int inAir, int withFlypack, int withSpring, string side)
    {
        _run.TrackIndex = lane;
        _run.IsAboveGround = airborne;
        _run.IsSpringJumpActive = spring;
        modes.IsInFlypackMode = jetpack;
        PlayerInfo.Instance.hasDoubleCoins = doubleCoins;
        var coin = BorrowCoin();
        var particles = new GameObject("effects").AddComponent<PickupParticles>();
        // Some per-run counters are the run start's to clear: compare what this coin adds.
        int[] before = Counters();

        coin.NotifyPickup(particles);
        coin.NotifyPickup(particles); // a second touch counts nothing

        // Doubling changes the coins counter and nothing else: the second row, collected on the
        // left with double coins, adds 2 to coins but 1 each to the spring jump and left track
        // counters.
        int[] added = Counters().Zip(before, (a, b) => a - b).ToArray();
        Assert.Equal(new[]
        {
            coins, inAir, withFlypack, withSpring,
            side == "left" ? 1 : 0, side == "center" ? 1 : 0, side == "right" ? 1 : 0,
        }, added);
        Assert.Equal(1, particles.coinsNoticed);
        Assert.False(coin.canPickup);
    }

    [Fact]
    public void ActivationRestoresThePivotAndMakesTheCoinCollectableAgain()
    {
        var template = new GameObject("template");
        template.SetActive(false); // a switched-off template: its copies wake when handed out
        var pivot = new GameObject("pivot", template.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 3, 0);
        var renderer = template.AddComponent<MeshRenderer>();
        template.AddComponent<TrackObject>();
        template.AddComponent<Coin>().meshRenderer = renderer;
        var pool = new GameObject("CoinPool").AddComponent<CoinPool>();
        pool.coinTemplate = template;

        var made = pool.GetCoin("test").GetComponent<Coin>();
        made.TrackObject.Activate();
        // Only z moves away from the template's (0, 3, 0), so the later check fails unless
        // activation puts the pivot back.
        made.pivot.LocalPosition = new Vector3(0, 3, 9); // pulled by a magnet
        made.NotifyPickup(null);
        Assert.False(made.meshRenderer.Visible);
        // The copy must refer to its own renderer. Sharing the template's would let one collected
        // coin hide it for the others.
        Assert.NotSame(renderer, made.meshRenderer);

        made.TrackObject.Activate();

        Assert.Equal(new Vector3(0, 3, 0), made.PivotTransform.LocalPosition);
        Assert.True(made.meshRenderer.Visible);
        Assert.True(made.canPickup);
    }
}
