/*
 * Checks the components that borrow coins from a CoinPool and lay them out: straight lines, jump
 * arcs, bound jump rows, single placeholders and spring jump rows. Most tests build one through
 * Placer, wake it through its TrackObject, compare the coin positions with numbers worked out by
 * hand, then put it to sleep and see that the pool has its coins back. The pool made in the
 * constructor must exist before a placer is switched on, and the last test removes it to show what
 * happens otherwise.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Coins;

public sealed class CoinPlacementTests : TrackScene
{
    readonly CoinPool _pool;

    public CoinPlacementTests()
    {
        _pool = new GameObject("CoinPool").AddComponent<CoinPool>();
        // This field is static and would still hold the pool of an earlier test, whose scene is
        // gone.
        CoinJumpCurve.coinPool = null;
    }

    /// <summary>
    /// The object stays switched off until its position and fields are set, because a component
    /// added to an active object would wake before setUp had run.
    /// </summary>
    T Placer<T>(Vector3 at, Action<T> setUp = null) where T : BaseO, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.Transform.Position = at;
        var placer = go.AddComponent<T>();
        setUp?.Invoke(placer);
        go.SetActive(true);
        return placer;
    }

    static List<Vector3> Positions(List<TrackObject> coins) => coins.ConvertAll(c => c.Transform.Position);

    [Theory]
    [InlineData(100f, 15f, 7)]  // 0, 15, … 90
    [InlineData(0f, 15f, 0)]
    [InlineData(-5f, 15f, 0)]
    [InlineData(30f, 15f, 2)]   // the end is not reached
    [InlineData(40f, 0f, 1)]    // no spacing: one coin at the start
    public void CoinLineLaysARowAlongItsForwardAxis(float length, float spacing, int count)
    {
        var line = Placer<CoinLine>(new Vector3(20, 0, 500), l => { l.length = length; l.coinSpacing = spacing; });
        // A yaw of 90 degrees turns forward from +z to +x, so the coins must advance in x while z
        // stays at 500. A line that ignored its own rotation would fail here.
        line.Transform.Rotation = Rotations.Euler(0, 90, 0); // pointing along +x

        line.TrackObject.Activate();

        Assert.Equal(count, line.activeCoins.Count);
        for (int i = 0; i < count; i++)
        {
            var p = line.activeCoins[i].Transform.Position;
            Assert.Equal(20f + i * spacing, p.X, 3);
            Assert.Equal(500f, p.Z, 3);
            Assert.Same(line.Transform, line.activeCoins[i].Transform.Parent);
            Assert.True(line.activeCoins[i].GetComponent<Coin>().canPickup);
        }
        Assert.Equal(count, _pool.numberOfActiveCoins);

        line.TrackObject.Deactivate();
        Assert.Empty(line.activeCoins);
        Assert.Equal(0, _pool.numberOfActiveCoins);
        Assert.Equal(count, _pool.IdleCount);
    }

    [Fact]
    public void JumpArcLaysCoinsAlongTheJumpAtTheLevelSpeed()
    {
        // Speed 300 for 1 second makes a jump 300 long, and one coin every 15 units makes 20. Coin
        // 10 stands at 150, half way, where the height reaches its full 20.
        run.CurrentLevelSpeed = 300f; // a jump of 300
        run.JumpSeconds = 1f;
        run.JumpHeightNormal = 20f;
        var arc = Placer<CoinJumpCurve>(new Vector3(20, 0, 1000));

        arc.TrackObject.Activate();

        Assert.Equal(20, arc.coins.Count); // d = 0, 15, … 285
        var p = Positions(arc.coins);
        Assert.Equal(new Vector3(20, 0, 1000), p[0]);
        Assert.Equal(1150f, p[10].Z, 3);
        Assert.Equal(20f, p[10].Y, 3); // the top of the arc at half way
        Assert.Equal(1285f, p[19].Z, 3);

        // The new jump is 150 long. The same 20 coins are kept and moved, the last one now at the
        // very end of the arc: z = 1000 + 150 and height 0.
        run.RaiseSpeedChanged(150f); // spread evenly over the whole arc of the new jump
        Assert.Equal(1150f, arc.coins[19].Transform.Position.Z, 3);
        Assert.Equal(0f, arc.coins[19].Transform.Position.Y, 3);

        arc.TrackObject.Activate(); // a second activation is reported and lays its own coins
        Assert.True(log.Contains("CoinJumpCurve has been activate twice.", LogLevel.Warning));
        Assert.Equal(40, arc.coins.Count);

        // One sleep gives back all 40 coins but lowers the activation depth only from 2 to 1.
        arc.TrackObject.Deactivate();
        Assert.Empty(arc.coins);
        Assert.Equal(0, _pool.numberOfActiveCoins);
        Assert.Equal(1, arc.activation);
        arc.TrackObject.Deactivate();
        arc.TrackObject.Deactivate(); // put to sleep without being woken: the depth stays at zero
        Assert.Equal(0, arc.activation);
    }

    [Fact]
    public void AnArcFirstLaidAtTheStartSpeedHasRoomForItsArcAtTheTopSpeed()
    {
        run.JumpSeconds = 1f;
        // The warm arc goes through both speeds first, so one-time costs of the code, such as
        // compiling it, fall outside the measurement. The measured arc has itself been laid only
        // at the low speed.
        var warm = Placer<CoinJumpCurve>(new Vector3(20, 0, 1000));
        var arc = Placer<CoinJumpCurve>(new Vector3(60, 0, 1000));
        for (int i = 0; i < 40; i++) _pool.MakeNewCoin(i); // idle coins enough: none is made while measuring
        foreach (float speed in new[] { 110f, 220f }) // the code paths run once before measuring
        {
            run.CurrentLevelSpeed = speed;
            warm.TrackObject.Activate();
            warm.TrackObject.Deactivate();
        }
        run.CurrentLevelSpeed = 110f;
        // This first laying at 110 is where the arc must reserve its room. If it reserved only for
        // the coins of that speed, the longer arc below would make its lists grow and allocate.
        arc.TrackObject.Activate();
        arc.TrackObject.Deactivate();

        run.CurrentLevelSpeed = CoinJumpCurve.RoomForLevelSpeed;
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        arc.TrackObject.Activate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(15, arc.coins.Count); // d = 0, 15, … 210
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Only slot 5 falls among the eight coin places and takes one away. Slots 0 and 11 lie outside
    /// them, so all eight coins are laid.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(5, 7)]
    [InlineData(11, 8)]
    public void BoundJumpRowsLeaveOneSlotForAPickup(int pickupSlot, int count)
    {
        // The rows enter themselves in BoundJumpCoinManager.Instance when they wake, so the
        // manager has to be there first.
        new GameObject("rows manager").AddComponent<BoundJumpCoinManager>();
        var rows = Placer<BoundJumpCoins>(new Vector3(0, 5, 2000), b =>
        {
            b.randomPickupPosition = pickupSlot;
            b.deltaX = 20f;
            b.coinX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
        });

        rows.TrackObject.Activate();

        Assert.Equal(count, rows.activeobjs.Count);
        var first = rows.activeobjs[0].Transform.LocalPosition;
        // The first coin stands at step 3 of 18, t = 1/6. That gives a height of 4 × 1/6 × 5/6 ×
        // 70 + 5, about 43.9, and z of about 66.7. The curve is held at 1, so x is simply deltaX.
        float t = 3f / 18f;
        Assert.Equal(20f, first.X, 3);
        Assert.Equal(4f * t * (1f - t) * 70f + 5f, first.Y, 3);
        Assert.Equal(t * 400f, first.Z, 3);
        Assert.Contains(rows, BoundJumpCoinManager.Instance.topLevelPlaced);

        rows.TrackObject.Deactivate();
        Assert.Empty(rows.activeobjs);
        Assert.Empty(BoundJumpCoinManager.Instance.topLevelPlaced);
        Assert.Equal(0, _pool.numberOfActiveCoins);
    }

    [Fact]
    public void PlaceholderHoldsOneCoinAtItsPlaceUntilItsPieceSleeps()
    {
        var spot = Placer<CoinPlaceholder>(new Vector3(40, 12, 800));

        spot.TrackObject.Activate();
        Assert.Equal(new Vector3(40, 12, 800), spot.coin.Transform.Position);
        Assert.Same(spot.Transform, spot.coin.Transform.Parent);

        spot.TrackObject.Deactivate();
        // The placeholder has already let go of its coin, so a second sleep must not hand it to
        // the pool again. The pool would report that, which is why the test ends by counting
        // warnings.
        spot.TrackObject.Deactivate();
        Assert.Null(spot.coin);
        Assert.Equal(0, _pool.numberOfActiveCoins);
        Assert.Equal(1, _pool.IdleCount);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void SpringJumpRowStandsAcrossTheLanesUnderThePoolUntilReleased()
    {
        var rows = new JumpCoinsManager { coinPool = _pool };

        rows.placeRow(600f, 35f);

        Assert.Equal(3, rows.coins.Count);
        for (int lane = 0; lane < 3; lane++)
        {
            var t = rows.coins[lane].Transform;
            // Lanes are 20 apart, at x = 0, 20 and 40. With a track controller the ground point
            // comes from the track itself, otherwise from a flat, straight one.
            var ground = rows.trackController != null ? rows.trackController.GetPosition(lane * 20f, 600f) : new Vector3(lane * 20f, 0f, 600f);
            Assert.Equal(ground + Vector3.UnitY * 35f, t.Position);
            // These coins stay children of the pool instead of moving under a track piece, so
            // ReleaseCoins is what gives them back.
            Assert.Same(_pool.Transform, t.Parent);
            Assert.Equal(Vector3.One, t.LocalScale);
        }
        Assert.Equal(3, _pool.numberOfActiveCoins);

        rows.ReleaseCoins();
        Assert.Empty(rows.coins);
        Assert.Equal(0, _pool.numberOfActiveCoins);
        Assert.Equal(3, _pool.IdleCount);
    }

    [Fact]
    public void BoundJumpRowsWithoutAPoolStayUnbound()
    {
        // The pool goes before the rows are made, because they look for it on waking. Finding
        // none, they warn and leave TrackObject null.
        GameObject.DestroyImmediate(_pool.GameObject);
        var rows = Placer<BoundJumpCoins>(Vector3.Zero);
        Assert.True(log.Contains("The PoolManager has not a Coin spawnPool!!!", LogLevel.Warning));
        Assert.Null(rows.TrackObject);
    }
}
