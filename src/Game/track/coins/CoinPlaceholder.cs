using Switchback.Engine;

namespace Switchback.Track;

/// <summary>One pool coin at its own position while its piece is awake.</summary>
public sealed class CoinPlaceholder : BaseO
{
    /// <summary>The borrowed coin; null while idle.</summary>
    public TrackObject coin;
    public CoinPool coinPool;

    public override void OnActivate()
    {
        coinPool ??= CoinPool.Instance;
        if (coinPool == null) return;
        if (coin != null) Release();
        coin = CoinPlacement.PlaceAt(coinPool, "CoinPlaceholder", Transform, Transform.Position);
    }

    public override void OnDeactivate()
    {
        if (coin != null) Release();
    }

    void Release()
    {
        if (!Component.IsNullOrDestroyed(coin)) coin.Deactivate();
        coinPool?.Put(coin);
        coin = null;
    }
}
