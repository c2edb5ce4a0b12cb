/*
 * Checks how CoinPool lends coins, takes them back, creates and destroys them, and what it does
 * for them in each frame. Idle coins sit in a list used from its end, while lent ones are tracked
 * separately so that those close to the camera can be hidden. The highest number ever out at once
 * limits trimming, and several tests follow that mark. The pool also turns the registered
 * PickupRotate objects. Tests build a pool with MakePool, optionally with coins already under it,
 * and use host.Step to let frames pass.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Coins;

public sealed class CoinPoolTests : TrackScene
{
    /// <summary>
    /// The coins are added while the object is off, so they are already children when the pool
    /// wakes and takes them in as its idle stock. With authored at 0 the pool starts empty and has
    /// to create its first coin.
    /// </summary>
    CoinPool MakePool(int authored = 0)
    {
        var go = new GameObject("CoinPool");
        go.SetActive(false);
        for (int i = 0; i < authored; i++)
        {
            var coin = Child(go.Transform, "coin" + i, new Vector3(i * 5, -1000, 0));
            coin.GameObject.AddComponent<TrackObject>();
            coin.GameObject.AddComponent<Coin>();
        }
        var pool = go.AddComponent<CoinPool>();
        go.SetActive(true);
        return pool;
    }

    [Fact]
    public void ACoinNearTheCameraHidesUntilItIsFartherAndACollectedOneStaysHidden()
    {
        var pool = MakePool();
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 28, -40);
        var renderer = new GameObject("disc").AddComponent<MeshRenderer>();
        var far = pool.GetCoin("t");
        var near = pool.GetCoin("t");
        var coin = near.GetComponent<Coin>();
        coin.meshRenderer = renderer;
        // The renderer is assigned first, so that this activation already works on it.
        coin.OnActivate();
        far.Transform.Position = new Vector3(0, 5, 0);                                 // 46 away: drawn
        near.Transform.Position = eye.Transform.Position + new Vector3(0, -6, 10);      // about 12 away

        host.Step();
        Assert.True(coin.HiddenNearCamera);
        Assert.False(renderer.Visible);
        Assert.False(far.GetComponent<Coin>().HiddenNearCamera);

        // Now about 55 units from the camera, the coin must be drawn again after a single frame.
        near.Transform.Position = new Vector3(0, 5, 10);
        host.Step();
        Assert.True(renderer.Visible);

        near.Transform.Position = eye.Transform.Position + new Vector3(0, 0, 5);
        host.Step();
        Assert.False(renderer.Visible);
        // Two reasons to be hidden now overlap. Moving away ends only the closeness to the camera,
        // so the renderer must stay off for the collection.
        coin.NotifyPickup(null);  // collected while hidden
        near.Transform.Position = new Vector3(0, 5, 10);
        host.Step();
        Assert.False(renderer.Visible);

        pool.Put(near);
        // Only the far coin is still out.
        Assert.Equal(1, pool.LentCount);
    }

    [Fact]
    public void EmptyPoolCreatesACoinUnderItselfAndHandsItOut()
    {
        var pool = MakePool();

        var coin = pool.GetCoin("test");

        Assert.Same(pool.Transform, coin.Transform.Parent);
        // New coins wait far below the world, at y = -1000, until a borrower places them.
        Assert.Equal(new Vector3(0, -1000, 0), coin.Transform.Position);
        Assert.True(coin.GameObject.ActiveInHierarchy);
        Assert.NotNull(coin.GetComponent<Coin>());
        Assert.Equal(1, pool.numberOfActiveCoins);
        Assert.Equal(0, pool.IdleCount);
        Assert.Same(pool, CoinPool.Instance);
    }

    [Fact]
    public void CoinsComeOutFromTheEndAndGoBackBelowTheWorld()
    {
        var pool = MakePool(authored: 3);
        var holder = new GameObject("placer").Transform;
        var a = pool.GetCoin("t");
        var b = pool.GetCoin("t");
        // The list works as a stack: the coins went in as coin0, coin1, coin2, so coin2 comes out
        // first.
        Assert.Equal(new[] { "coin2", "coin1" }, new[] { a.Name, b.Name });
        Assert.Equal(2, pool.numberOfActiveCoins_high);
        a.Transform.SetParent(holder, false);
        a.Transform.Position = new Vector3(40, 5, 700);

        pool.Put(a);

        Assert.Same(pool.Transform, a.Transform.Parent);
        // Put changes only the height. The coin keeps the x and z it had in the world, even though
        // its parent changes back to the pool.
        Assert.Equal(new Vector3(40, -1000, 700), a.Transform.Position);
        Assert.Equal(1, pool.numberOfActiveCoins);
        Assert.Same(a, pool.GetCoin("t")); // the last one given back goes first
        Assert.Equal("coin0", pool.GetCoin("t").Name);
        // The mark holds the peak, not the number of loans: the count went 2, 1, 2, 3, which makes
        // four loans but a peak of 3.
        Assert.Equal(3, pool.numberOfActiveCoins_high);
        Assert.Equal(3, pool.LentCount);
    }

    [Fact]
    public void AFarCoinThatComesNearIsHiddenWithinAFewFramesAndADestroyedOneLeavesTheLentList()
    {
        var pool = MakePool(authored: 40);
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        var lent = new List<TrackObject>();
        // All 40 stand at least 500 ahead, so none begins close to the camera, which was left at
        // the origin.
        for (int i = 0; i < 40; i++)
        {
            var c = pool.GetCoin("t");
            c.Transform.Position = new Vector3(i, 0, 500 + i);   // far ahead
            lent.Add(c);
        }
        var renderer = new GameObject("disc").AddComponent<MeshRenderer>();
        var coin = lent[17].GetComponent<Coin>();
        coin.meshRenderer = renderer;
        coin.OnActivate();
        host.Step(2);

        lent[17].Transform.Position = new Vector3(0, 0, 8);      // the camera is upon it
        // Far coins need not be looked at in every frame. FarScanFrames steps must be enough to
        // reach any one of them, wherever it stands in the list.
        host.Step(CoinPool.FarScanFrames);
        Assert.True(coin.HiddenNearCamera);
        Assert.False(renderer.Visible);

        lent[17].Transform.Position = new Vector3(0, 0, 300);    // left behind: shown again
        // One step is enough here, unlike on the way in, because a coin that is hidden near the
        // camera is followed frame by frame.
        host.Step();
        Assert.True(renderer.Visible);

        // One of these was never near and the other was hidden a moment ago, so both kinds of lent
        // coin are covered. Nobody gives them back: the pool has to notice that they are destroyed
        // and drop them, leaving 38.
        GameObject.DestroyImmediate(lent[3].GameObject);
        GameObject.DestroyImmediate(lent[17].GameObject);
        host.Step(CoinPool.FarScanFrames);
        Assert.Equal(38, pool.LentCount);
        for (int i = 0; i < 40; i++)
            if (i != 3 && i != 17) pool.Put(lent[i]);
        Assert.Equal(0, pool.LentCount);
    }

    [Fact]
    public void SheddingKeepsTheAskedNumberOfCoinsAndTheMarkTrimmingKeeps()
    {
        // Eight of the ten coins go out and six come back, which leaves 2 lent, 8 idle and a mark
        // of 8.
        var pool = MakePool(authored: 10);
        var lent = new List<TrackObject> { pool.GetCoin("t"), pool.GetCoin("t") };
        for (int i = 0; i < 6; i++) lent.Add(pool.GetCoin("t"));
        pool.Put(lent.GetRange(2, 6));
        Assert.Equal(8, pool.numberOfActiveCoins_high);

        // The number asked for counts lent and idle coins together: going from 10 to 5 sheds five,
        // so 3 idle ones remain beside the 2 lent.
        int shed = 0;
        while (pool.ShedOne(5)) shed++;
        Assert.Equal(5, shed);
        Assert.Equal(3, pool.IdleCount);

        // With the mark lowered to 4, trimming may destroy one of the 3 idle coins, although a
        // whole batch would be allowed.
        pool.ResetHighMark(4);
        Assert.Equal(4, pool.numberOfActiveCoins_high);
        pool.TrimOnce();
        Assert.Equal(2, pool.IdleCount); // two lent and two idle make the mark
        pool.ResetHighMark(1);
        Assert.Equal(2, pool.numberOfActiveCoins_high); // never below what is out

        // ShedOne returns false once no idle coin is left. The loop therefore ends although two
        // coins are still lent and the target is 0.
        while (pool.ShedOne(0)) { }
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(2, pool.LentCount); // never the lent ones
        Assert.All(lent.GetRange(0, 2), c => Assert.False(Component.IsNullOrDestroyed(c)));
    }

    [Fact]
    public void ASecondReturnIsReportedAndIgnoredAndTheCountNeverGoesNegative()
    {
        var pool = MakePool(authored: 1);
        var coin = pool.GetCoin("t");
        pool.Put(coin);
        log.Clear();

        pool.Put(coin);
        // Each entry of the list is checked by itself, so this adds two warnings to the one from
        // the line before.
        pool.Put(new List<TrackObject> { coin, coin });

        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("given back twice", LogLevel.Warning));
        Assert.Equal(0, pool.numberOfActiveCoins);
        Assert.Equal(1, pool.IdleCount);
        Assert.Same(coin, pool.GetCoin("t"));
        // Had the coin been listed twice, two borrowers would now hold the same object.
        Assert.NotSame(coin, pool.GetCoin("t")); // listed once only: the next one is new
    }

    /// <summary>
    /// One trim destroys up to batch + 1 coins from the end of the list and stops when it is empty:
    /// 10 idle with a batch of 4 leaves 5, and 6 leaves 1. Nothing was ever lent here, so the peak
    /// protects none of them.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]   // all three go
    [InlineData(10, 4, 5)]  // the last five (batch + 1)
    [InlineData(5, 4, 0)]
    [InlineData(6, 4, 1)]
    public void TrimmingDestroysTheMostRecentlyReturnedIdleCoins(int idle, int batch, int left)
    {
        var pool = MakePool(authored: idle);
        pool.numDeletedPerCleanup = batch;
        // The survivors must be the front of the list in unchanged order, which shows that the
        // coins were taken from the end.
        var first = pool.coins.Take(left).ToList();

        pool.TrimOnce();

        Assert.Equal(first, pool.coins);
    }

    [Fact]
    public void TrimmingKeepsAsManyCoinsAsWereEverOutAtOnce()
    {
        var pool = MakePool(authored: 0);
        var borrowed = new List<TrackObject>();
        for (int i = 0; i < 8; i++) borrowed.Add(pool.GetCoin("test"));
        pool.Put(borrowed);
        // The peak is 8 and 8 coins exist, so nothing may go.
        pool.TrimOnce();
        Assert.Equal(8, pool.IdleCount);
        pool.MakeNewCoin(9); // a surplus coin above the peak may go
        pool.TrimOnce();
        Assert.Equal(8, pool.IdleCount);
    }

    [Fact]
    public void TrimmingRunsEveryFiveSecondsWhileThePoolIsOn()
    {
        var pool = MakePool(authored: 12);
        // At 60 steps a second this is 294 steps, just short of five seconds. The next 12 pass the
        // mark and one trim takes five coins, 12 to 7. Another 300 steps bring the second trim, 7
        // to 2.
        host.Step((int)(4.9 * 60));
        Assert.Equal(12, pool.IdleCount);
        host.Step(12);
        Assert.Equal(7, pool.IdleCount);
        host.Step(5 * 60);
        Assert.Equal(2, pool.IdleCount);
    }

    [Fact]
    public void PooledCoinsSitOnTheCoinLayerThatDoesNotTouchItself()
    {
        var pool = MakePool(authored: 1);
        var made = pool.MakeNewCoin(2);

        int layer = LayerMask.NameToLayer(CoinPool.CoinLayerName);
        Assert.True(layer >= 8 && layer != TrackPiece.TrackLayer);
        Assert.Equal(layer, pool.CoinLayer);
        Assert.Equal(layer, pool.coins[0].GameObject.Layer);
        Assert.Equal(layer, made.GameObject.Layer);
        Assert.Equal(new Vector3(-40, -1000, 0), made.Transform.Position);
        // Coins are often close together, and ignoring their own layer spares the physics every
        // pair of them.
        Assert.True(Physics.GetIgnoreLayerCollision(layer, layer));
    }

    [Fact]
    public void PoolStepsOnlyEnabledRotatingPickupsRegisteredOnce()
    {
        var pool = MakePool();
        var go = new GameObject("gem");
        var spin = go.AddComponent<PickupRotate>();
        spin.target = Child(go.Transform, "mesh");

        // OnActivate already registers the pickup with the pool, so the explicit call after it
        // must not list it a second time, which would turn it twice per frame.
        spin.OnActivate();
        pool.AddActiveRotatePickups(spin);
        host.Step(30);
        Assert.Single(pool.activeRotatePickups);
        Assert.NotEqual(Quaternion.Identity, spin.target.LocalRotation);

        spin.OnDeactivate();
        pool.RemoveActiveRotatePickups(spin);
        Assert.Empty(pool.activeRotatePickups);
    }
    /// <summary>
    /// The first two indices leave the list in that order and the third stays. Together the rows
    /// start the removal at the front, the end and the middle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 0, 2 })]
    public void RotatingPickupsLeaveTheListInAnyOrderAndTheRestKeepTurning(int[] order)
    {
        var pool = MakePool();
        var spins = new List<PickupRotate>();
        for (int i = 0; i < 3; i++)
        {
            var spin = new GameObject("gem" + i).AddComponent<PickupRotate>();
            spin.target = Child(spin.Transform, "mesh");
            spin.OnActivate();
            spin.OnActivate(); // laid twice: listed once
            spins.Add(spin);
        }
        Assert.Equal(3, pool.activeRotatePickups.Count);

        spins[order[0]].OnDeactivate();
        // Leaving a second time must do nothing. It must not take out another pickup that has
        // moved into the freed place.
        spins[order[0]].OnDeactivate();
        spins[order[1]].OnDeactivate();
        var kept = spins[order[2]];
        Assert.Equal(new[] { kept }, pool.activeRotatePickups);
        host.Step(30);
        Assert.NotEqual(Quaternion.Identity, kept.target.LocalRotation);
        // This one left before the first step, so its mesh was never turned.
        Assert.Equal(Quaternion.Identity, spins[order[0]].target.LocalRotation);

        kept.OnDeactivate();
        Assert.Empty(pool.activeRotatePickups);
        spins[order[0]].OnActivate(); // laid again
        Assert.Single(pool.activeRotatePickups);
    }

    [Fact]
    public void TheGameCoinIsMadeJustAsACopyOfItsTemplateWouldBe()
    {
        var pool = CoinModel.EnsurePool();
        var made = pool.MakeNewCoin(0);
        var copy = GameObject.Instantiate(pool.coinTemplate, pool.Transform);

        Assert.False(made.GameObject.ActiveSelf);
        // Comparing text lets a failure show which component, field or child differs between the
        // two trees.
        Assert.Equal(Describe(copy), Describe(made.GameObject));
        var coin = made.GetComponent<Coin>();
        // The description holds names and values only. These checks add that the coin's fields
        // point at its own collider and renderer, and not at those of the template.
        Assert.Same(made.GetComponent<SphereCollider>(), coin.pickupCollider);
        Assert.Same(made.Transform.Find("pivot").GameObject.GetComponent<MeshRenderer>(), coin.meshRenderer);
        Assert.Same(CoinModel.Gold, coin.meshRenderer.Material);
        Assert.Same(CoinModel.Mesh, coin.meshRenderer.Mesh);
        Assert.Same(CoinModel.FarMesh, coin.meshRenderer.FarMesh);

        var lent = pool.GetCoin("t");
        // The coin made above is idle, so the pool must lend that one instead of making another.
        Assert.Same(made, lent);
        Assert.True(lent.GameObject.ActiveInHierarchy);
    }

    // The tree of an object: names, activity, and each component with the fields that make the coin what it is.
    static string Describe(GameObject go)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(go.Name).Append(go.ActiveSelf ? "+" : "-").Append('[');
        // Components are written in the order they were added, so a different order counts as a
        // difference too.
        foreach (var c in go.Components)
        {
            sb.Append(c.GetType().Name);
            if (c is SphereCollider s) sb.Append(' ').Append(s.Radius).Append(s.IsTrigger ? " trigger" : "");
            if (c is MeshRenderer r) sb.Append(' ').Append(r.Mesh?.Name).Append('/').Append(r.FarMesh?.Name).Append(' ').Append(r.FarMeshDistance).Append(' ').Append(r.Material?.Name);
            sb.Append(';');
        }
        sb.Append(']');
        // Children follow in brackets, each described the same way, down to the last level.
        for (int i = 0; i < go.Transform.ChildCount; i++) sb.Append('(').Append(Describe(go.Transform.GetChild(i).GameObject)).Append(')');
        return sb.ToString();
    }
}
