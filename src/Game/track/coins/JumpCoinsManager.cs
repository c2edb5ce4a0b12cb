using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Rows of three pool coins across the lanes, laid for the spring jump.</summary>
public sealed class JumpCoinsManager
{

    public CoinPool coinPool;
    public List<TrackObject> coins = new();
    public TrackController trackController;

    /// <summary>The manager, made on first use.</summary>
    public static JumpCoinsManager Instance => PerWorld<JumpCoinsManager>.GetOrCreate(static () => new JumpCoinsManager());

    /// <summary>Three coins at track distance <paramref name="z"/>, <paramref name="height"/> above the lanes (x 0, 20 and 40).</summary>
    public void placeRow(float z, float height)
    {
        if (Component.IsNullOrDestroyed(coinPool)) coinPool = CoinPool.Instance;
        if (Component.IsNullOrDestroyed(trackController)) trackController = TrackController.Instance;
        if (coinPool == null) return;
        for (int lane = 0; lane < 3; lane++)
        {
            Vector3 at = (trackController != null ? trackController.GetPosition(lane * 20f, z) : new Vector3(lane * 20f, 0f, z))
                       + Vector3.UnitY * height;
            coins.Add(CoinPlacement.PlaceAt(coinPool, "JumpCoinsManage", null, at));
        }
    }

    /// <summary>Gives the row coins back to the pool.</summary>
    public void ReleaseCoins() => CoinPlacement.ReturnAll(coinPool, coins);
}
