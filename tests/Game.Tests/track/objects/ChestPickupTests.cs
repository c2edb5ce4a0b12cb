/*
 * Checks how chest pickups score within one run. Test chests are built by hand with a collider and
 * a model, activated, and then touched by calling NotifyPickup directly, with no frame stepped.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class ChestPickupTests : TrackScene
{
    ChestPickup MakeChest()
    {
        var go = new GameObject("chest");
        var chest = go.AddComponent<ChestPickup>();
        chest.pickupCollider = go.AddComponent<BoxCollider>();
        chest.model = new GameObject("model", go.Transform);
        chest.TrackObject.Activate();
        return chest;
    }

    [Fact]
    public void EachChestOfARunCountsTwiceTheOneBeforeAndIsCollectedOnce()
    {
        var hub = new GameObject("Track").AddComponent<TrackController>();
        // The chests share this index and the run's counter, so both start from zero: the first
        // chest then adds 1 and the second adds 2, which gives the total of 3 below.
        hub.nextChestIndex = 0;
        GameStats.Instance.chestPickups = 0;
        var first = MakeChest();
        var second = MakeChest();

        first.NotifyPickup(null);
        first.NotifyPickup(null); // a second contact with the same chest counts nothing
        Assert.Equal(1, GameStats.Instance.chestPickups);
        Assert.False(first.canPickup);
        Assert.False(first.pickupCollider.Enabled);
        Assert.False(first.model.ActiveSelf);

        second.NotifyPickup(null);
        Assert.Equal(3, GameStats.Instance.chestPickups);
        Assert.Equal(2, hub.nextChestIndex);
    }
}
