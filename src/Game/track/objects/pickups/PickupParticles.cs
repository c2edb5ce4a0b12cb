using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The pickup sound and sparkle effects on the character. What coins need of it is here: the notice that a coin
/// was collected. The coin pitch scale and the power-up flash grow here with the pickups.
/// </summary>
public class PickupParticles : Behaviour
{
    /// <summary>Coins noticed since the effects were made.</summary>
    public int coinsNoticed;

    /// <summary>A coin was collected: its sound and sparkle.</summary>
    public virtual void PickedupCoin(IPickup pickup) => coinsNoticed++;
}
