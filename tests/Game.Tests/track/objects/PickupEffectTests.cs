/*
 * Checks what touching a pickup does to the run, the statistics, the player's profile and the
 * pickup itself. Most tests lay a pickup from PickupFactory, call NotifyPickup directly and read
 * the results from a recording runner, GameStats or the particle component. The runner and the run
 * modes are installed in static slots by the constructor, so they must be in place before a pickup
 * is touched. The last two tests look at the idle motion and at how often a piece's bonus pickups
 * appear.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class PickupEffectTests : TrackScene
{
    /// <summary>Records what the pickups ask of the run.</summary>
    sealed class RecordingRunner : ITrackRunner
    {
        public readonly List<string> Calls = new();
        public TrackPiece RootPiece => null;
        public TrackPiece OnTrackPiece => null;
        public void InitTrackRoot() { }
        public void ChooseNextTrackPiece(TrackPiece piece) { }
        public void PickupTransition() => Calls.Add("transition");
        public void AddPowerup(PropType type) => Calls.Add("add " + type);
        public void PickupSprint() => Calls.Add("sprint");
        public void PickupFlypack() => Calls.Add("flypack");
    }

    readonly RecordingRunner _runner = new();
    /// <summary>
    /// C# runs field initialisers before the base constructor's body, so this object is created
    /// ahead of any set-up TrackScene does there.
    /// </summary>
    readonly PickupParticles _particles = new GameObject("particles").AddComponent<PickupParticles>();
    readonly MemoryRunModes _modes = new();

    public PickupEffectTests()
    {
        // xUnit builds a new instance of the class for each test case, so each case installs its
        // own runner with an empty call list.
        TrackRunner.Current = _runner;
        RunModes.Current = _modes;
    }

    IPickup Laid(PickupKind kind)
    {
        var pickup = PickupFactory.Make(kind, null, new Vector3(0f, 0f, 50f));
        // Activation is part of laying a pickup and comes before any touch, so the tests start
        // from one that can be collected.
        pickup.TrackObject.Activate();
        return pickup;
    }

    static int Counter(string name)
    {
        var s = GameStats.Instance;
        // Attribute arguments must be constants, so the table names a counter by string and this
        // switch reads it. An unknown name gives 0, which fails the check for 1 and so exposes a
        // mistyped row.
        return name switch
        {
            "coinMagnetsPickups" => s.coinMagnetsPickups,
            "doubleMultiplierPickups" => s.doubleMultiplierPickups,
            "shieldPickups" => s.shieldPickups,
            "pickedUpPowerups" => s.pickedUpPowerups,
            "superShoesPickups" => s.superShoesPickups,
            "saveMeSymbolPickup" => s.saveMeSymbolPickup,
            "superChestPickups" => s.superChestPickups,
            _ => 0,
        };
    }

    // What touching each kind does: the run's answer, the counter that counts it, the flash, and whether it hides.
    [Theory]
    [InlineData(PickupKind.CoinMagnet, "add coinmagnet", "coinMagnetsPickups", true, true)]
    [InlineData(PickupKind.DoubleScoreMultiplier, "add doubleMultiplier", "doubleMultiplierPickups", true, true)]
    [InlineData(PickupKind.Shield, "add shield", "shieldPickups", true, true)]
    [InlineData(PickupKind.Sprint, "sprint", "pickedUpPowerups", true, true)]
    [InlineData(PickupKind.Flypack, "flypack", null, true, true)]
    [InlineData(PickupKind.SuperShoes, null, "superShoesPickups", true, true)]
    [InlineData(PickupKind.Gem, null, "saveMeSymbolPickup", true, true)]
    [InlineData(PickupKind.SpringJump, null, null, true, true)]
    [InlineData(PickupKind.BoundJump, null, null, true, true)]
    [InlineData(PickupKind.Raft, null, null, false, false)]
    [InlineData(PickupKind.SuperChest, null, "superChestPickups", true, true)]
    public void Each_kind_does_what_it_says_once(PickupKind kind, string runCall, string counter, bool flashes, bool hides)
    {
        var pickup = Laid(kind);
        Assert.True(pickup.canPickup);
        Assert.True(pickup.meshRenderer.Visible);

        pickup.NotifyPickup(_particles);
        pickup.NotifyPickup(_particles); // a second touch counts nothing

        // The whole list is compared, so a repeated call or an extra one fails as well; a null
        // runCall means the run must not be asked for anything.
        Assert.Equal(runCall == null ? Array.Empty<string>() : new[] { runCall }, _runner.Calls);
        // The check is for exactly 1 and not for a difference, so it relies on the run's counters
        // starting at zero in each case.
        if (counter != null) Assert.Equal(1, Counter(counter));
        Assert.Equal(flashes ? 1 : 0, _particles.powerupsNoticed);
        Assert.Equal(!hides, pickup.meshRenderer.Visible);
        // Even the raft, which stays visible and does not flash, gives up its collider and can no
        // longer be picked up.
        Assert.False(pickup.canPickup);
        Assert.False(pickup.pickupCollider.Enabled);
    }

    [Fact]
    public void A_gem_gives_the_profile_a_key_and_counts_in_the_lifetime_statistics()
    {
        var profile = PlayerInfo.Instance;
        // The profile's values are read first and compared as differences, so the test does not
        // depend on what the profile already holds.
        int keys = profile.amountOfKeys;
        int collected = profile.stats[Statistics.Stat.KeysCollected];
        Laid(PickupKind.Gem).NotifyPickup(_particles);
        Assert.Equal(keys + 1, profile.amountOfKeys);
        Assert.Equal(collected + 1, profile.stats[Statistics.Stat.KeysCollected]);
    }

    [Fact]
    public void A_super_chest_leaves_a_super_chest_reward_for_the_end_of_the_run()
    {
        ChestsData.LoadFile();
        // The number of waiting rewards is static, so the test looks for a growth of one and not
        // for a fixed total.
        int before = RewardManager.rewardsToUnlockCount;
        Laid(PickupKind.SuperChest).NotifyPickup(_particles);
        Assert.Equal(before + 1, RewardManager.rewardsToUnlockCount);
    }

    [Theory]
    [InlineData(PickupKind.SpringJump)]
    [InlineData(PickupKind.BoundJump)]
    public void Jump_pickups_touched_in_a_flight_stay_collectable(PickupKind kind)
    {
        var pickup = Laid(kind);
        _modes.IsInFlypackMode = true;
        // A touch during a flight must not use the pickup up: the same object is collected by the
        // next touch once the mode is off.
        pickup.NotifyPickup(_particles);
        Assert.True(pickup.canPickup);
        Assert.True(pickup.meshRenderer.Visible);
        _modes.IsInFlypackMode = false;
        pickup.NotifyPickup(_particles);
        Assert.False(pickup.canPickup);
    }

    [Fact]
    public void A_super_chest_that_stands_stays_visible_but_is_collected_once()
    {
        var go = new GameObject("superchest");
        var chest = go.AddComponent<SuperChestPickup>();
        // This chest is put together by hand from a collider and a renderer. Unlike the factory's
        // super chest it keeps both switched on after the touch, so canPickup is what stops the
        // second one from counting.
        chest.pickupCollider = go.AddComponent<SphereCollider>();
        chest.meshRenderer = go.AddComponent<MeshRenderer>();
        chest.TrackObject.Activate();
        chest.NotifyPickup(_particles);
        chest.NotifyPickup(_particles);
        Assert.Equal(1, GameStats.Instance.superChestPickups);
        Assert.True(chest.meshRenderer.Visible);
        Assert.True(chest.pickupCollider.Enabled);
        Assert.False(chest.canPickup);
    }

    [Fact]
    public void A_laid_pickup_spins_and_bobs_out_of_step_with_one_laid_further_on()
    {
        var near = Laid(PickupKind.CoinMagnet).GetComponent<PickupRotate>();
        // Both pickups are of the same kind and see the same time; what differs is their place, z
        // 50 against z 150, and that shifts the phase of spin and bob.
        var far = PickupFactory.Make(PickupKind.CoinMagnet, null, new Vector3(0f, 0f, 150f)).GetComponent<PickupRotate>();
        far.TrackObject.Activate();
        host.Step(10);
        near.PhasedRotate();
        far.PhasedRotate();
        Assert.NotEqual(near.target.LocalRotation, far.target.LocalRotation);
        Assert.NotEqual(near.target.LocalPosition.Y, far.target.LocalPosition.Y);
        float y0 = near.target.LocalPosition.Y;
        host.Step(10);
        near.PhasedRotate();
        Assert.NotEqual(y0, near.target.LocalPosition.Y);
        // The bob is measured around the factory's height and may stray at most 1 unit from it.
        Assert.InRange(near.target.LocalPosition.Y, PickupFactory.Height - 1f, PickupFactory.Height + 1f);
    }

    [Fact]
    public void A_straights_end_offers_the_jetpack_and_the_sneakers_now_and_then_and_the_super_chest_more_rarely()
    {
        Transform bonus = null;
        // The bonus is created inside the piece's builder callback, so it belongs to the piece's
        // hierarchy when the randomizer runs; the local variable keeps hold of it for the search
        // below.
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root => bonus = PickupFactory.Bonus(root, new Vector3(20f, 0f, 200f)).Transform);
        var shown = new Dictionary<string, int>();
        var pickups = new List<IPickup>();
        const int layings = 3200;
        for (int laying = 0; laying < layings; laying++)
        {
            // The randomizer is run to its end before counting, so every laying is judged on a
            // finished choice.
            RunToEnd(piece.Node.PerformRecursiveRandomizer(piece.GameObject, true));
            pickups.Clear();
            bonus.GameObject.GetComponentsInChildren(pickups, includeInactive: true);
            foreach (var pickup in pickups)
                if (pickup.GameObject.ActiveInHierarchy) shown[pickup.Name] = shown.GetValueOrDefault(pickup.Name) + 1;
        }
        int Shown(PickupKind kind) => shown.GetValueOrDefault(PickupFactory.NameOf(kind));
        // The expected count is layings divided by the odds, and the super chest's is divided once
        // more by its own odds. Rarer events scatter more in proportion, so its band is ±50 %
        // where the others get ±30 %.
        float expected = layings / (float)PickupFactory.BonusOneIn;
        Assert.InRange(Shown(PickupKind.Flypack), expected * 0.7f, expected * 1.3f);
        Assert.InRange(Shown(PickupKind.SuperShoes), expected * 0.7f, expected * 1.3f);
        Assert.InRange(Shown(PickupKind.SuperChest), expected / PickupFactory.SuperChestOneIn * 0.5f, expected / PickupFactory.SuperChestOneIn * 1.5f);
    }
}
