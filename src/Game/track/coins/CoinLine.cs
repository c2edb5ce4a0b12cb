using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A straight row of pool coins along its forward axis, every <see cref="coinSpacing"/> up to <see cref="length"/>.</summary>
public sealed class CoinLine : BaseO
{
    public float length = 100f;
    public float coinSpacing = 15f;
    public List<TrackObject> activeCoins = new();
    public CoinLineManager coinLineManager;
    public CoinPool coinPool;
    /// <summary>Lines above this height count as top-level lines (over the trains).</summary>
    public float topLevelHight = 70f;

    public override void OnActivate()
    {
        coinPool ??= CoinPool.Instance;
        if (coinPool == null || length <= 0f) return;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        if (coinSpacing <= 0f)
        {
            // A spacing of zero would never reach the end: one coin at the start.
            activeCoins.Add(CoinPlacement.PlaceAt(coinPool, "CoinLine", Transform, origin));
            return;
        }
        for (float d = 0f; d < length; d += coinSpacing)
            activeCoins.Add(CoinPlacement.PlaceAt(coinPool, "CoinLine", Transform, origin + forward * d));
    }

    public override void OnDeactivate()
    {
        CoinPlacement.ReturnAll(coinPool, activeCoins);
        if (Transform.Position.Y > topLevelHight)
        {
            coinLineManager ??= CoinLineManager.Instance;
            coinLineManager?.RemoveLine(this);
        }
    }

    /// <summary>Shows or hides each held coin; stops at the first held object that is not a coin.</summary>
    public void ToggleCoinVisibility(bool visible)
    {
        for (int i = 0; i < activeCoins.Count; i++)
        {
            var coin = activeCoins[i]?.GetComponent<Coin>();
            if (coin == null) return;
            coin.SetVisible(visible);
        }
    }

    /// <summary>Gives the held coins back to the pool.</summary>
    public void ReturnCoins() => CoinPlacement.ReturnAll(coinPool, activeCoins);
}
