using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Rows of pool coins along a bound-jump arc, with one row slot left free for a pickup.</summary>
public sealed class BoundJumpCoins : BaseO
{
    public string poolName = "Coin";
    public CoinPool pool;
    /// <summary>Lateral scale of <see cref="coinX"/>.</summary>
    public float deltaX;
    public int rows = 18;
    public int startRowPosition = 3;
    public int endRowPosition = 10;
    /// <summary>The row slot left for a pickup.</summary>
    public int randomPickupPosition;
    /// <summary>Lateral position over the progress 0..1.</summary>
    public AnimationCurve coinX;
    public float jumpHeight = 70f;
    public float jumpDistance = 400f;
    public List<TrackObject> activeobjs = new();
    public BoundJumpCoinManager boundJumpCoinManager;

    protected override void Awake()
    {
        pool = CoinPool.Instance;
        if (pool == null)
        {
            Log.Warning("The PoolManager has not a " + poolName + " spawnPool!!!");
            return; // never bound to its piece
        }
        boundJumpCoinManager = BoundJumpCoinManager.Instance;
        base.Awake();
    }

    public override void OnActivate()
    {
        if (pool == null || rows == 0) return;
        float ownHeight = Transform.LocalPosition.Y;
        for (int i = startRowPosition; i <= endRowPosition; i++)
        {
            if (i == randomPickupPosition) continue;
            float t = (float)i / rows;
            float x = coinX != null ? coinX.Evaluate(t) * deltaX : 0f;
            var at = new Vector3(x, 4f * t * (1f - t) * jumpHeight + ownHeight, t * jumpDistance);
            activeobjs.Add(CoinPlacement.PlaceAtLocal(pool, "BoundJumpCoins", Transform, at));
        }
        boundJumpCoinManager ??= BoundJumpCoinManager.Instance;
        boundJumpCoinManager?.Add(this);
    }

    public override void OnDeactivate()
    {
        boundJumpCoinManager?.Remove(this);
        ReturnCoins();
    }

    /// <summary>Gives the held coins back to the pool.</summary>
    public void ReturnCoins() => CoinPlacement.ReturnAll(pool, activeobjs);

    /// <summary>Runs the activation hook of each held coin again (shows them).</summary>
    public void ShowCoins()
    {
        for (int i = 0; i < activeobjs.Count; i++)
            if (!Component.IsNullOrDestroyed(activeobjs[i])) activeobjs[i].Activate();
    }
}
