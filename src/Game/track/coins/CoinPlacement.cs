using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>How the coin placers borrow, place and give back pool coins.</summary>
public static class CoinPlacement
{
    /// <summary>
    /// Borrows a coin, parents it to <paramref name="parent"/> (none: it stays under the pool) at a world position
    /// with identity local rotation and unit scale, and runs its activation hook.
    /// </summary>
    public static TrackObject PlaceAt(CoinPool pool, string from, Transform parent, Vector3 worldPosition)
    {
        var coin = pool.GetCoin(from);
        var t = coin.Transform;
        if (parent != null) t.SetParent(parent, true);
        t.Position = worldPosition;
        return Settle(coin);
    }

    /// <summary>Borrows a coin as <see cref="PlaceAt"/> does, at a position local to <paramref name="parent"/>.</summary>
    public static TrackObject PlaceAtLocal(CoinPool pool, string from, Transform parent, Vector3 localPosition)
    {
        var coin = pool.GetCoin(from);
        var t = coin.Transform;
        t.SetParent(parent, true);
        t.LocalPosition = localPosition;
        return Settle(coin);
    }

    static TrackObject Settle(TrackObject coin)
    {
        var t = coin.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        coin.Activate();
        return coin;
    }

    /// <summary>Runs each held coin's deactivation hook, gives the list back to the pool and clears it.</summary>
    public static void ReturnAll(CoinPool pool, List<TrackObject> held)
    {
        for (int i = 0; i < held.Count; i++)
            if (!Component.IsNullOrDestroyed(held[i])) held[i].Deactivate();
        pool?.Put(held);
        held.Clear();
    }
}
