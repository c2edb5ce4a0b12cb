using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The pickup sound and sparkle effects on the character: the coin's sound climbing a scale and its sparkle, the
/// flash of every power-up.
/// </summary>
public class PickupParticles : Behaviour
{
    /// <summary>The standard local position of the coin pickup effect (ahead of the figure).</summary>
    public static readonly Vector3 coinEfxOffset = new(0f, 0f, 1.2f);

    /// <summary>The coin pickup effect; the magnets put it back to <see cref="coinEfxOffset"/>.</summary>
    public Transform CoinEFX;

    /// <summary>Coins noticed since the effects were made.</summary>
    public int coinsNoticed;

    /// <summary>A coin was collected: its sound and sparkle.</summary>
    public virtual void PickedupCoin(IPickup pickup) => coinsNoticed++;

    /// <summary>Power-ups noticed since the effects were made.</summary>
    public int powerupsNoticed;

    /// <summary>A power-up was collected: its sound and flash.</summary>
    public virtual void PickedupPowerUp() => powerupsNoticed++;

    /// <summary>Puts the coin pickup effect back where it stands normally.</summary>
    public void ResetCoinEffect()
    {
        if (CoinEFX != null) CoinEFX.LocalPosition = coinEfxOffset;
    }
}
