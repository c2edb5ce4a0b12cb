using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Makes the pickups laid on the pieces: each is one object with its pickup, a trigger ball to be touched, a
/// pivot that spins and bobs like a coin carrying its model, and a soft ball of light in its colour behind the
/// model (for the shield, the bubble). Also the power-up spawn points, which offer one of five pickups.
/// </summary>
public static class PickupFactory
{
    /// <summary>Height of a pickup's centre above the running surface.</summary>
    public const float Height = 6f;
    /// <summary>Radius of the trigger ball the figure touches.</summary>
    public const float TouchRadius = 5.5f;
    /// <summary>Radius of the glow ball (the shield's bubble).</summary>
    public const float GlowRadius = 5.6f;
    /// <summary>From how far the cheap drawing shows the glow in its coarser form.</summary>
    public const float GlowFarFormDistance = 60f;

    /// <summary>The object name of a pickup kind.</summary>
    public static string NameOf(PickupKind kind) => kind switch
    {
        PickupKind.CoinMagnet => "pickup_magnet",
        PickupKind.DoubleScoreMultiplier => "pickup_multiplier",
        PickupKind.Shield => "pickup_shield",
        PickupKind.Sprint => "pickup_sprint",
        PickupKind.Flypack => "pickup_jetpack",
        PickupKind.SuperShoes => "pickup_supershoes",
        PickupKind.Gem => "pickup_gem",
        PickupKind.SpringJump => "pickup_spring",
        PickupKind.BoundJump => "pickup_boundjump",
        PickupKind.Raft => "pickup_raft",
        _ => "pickup_superchest",
    };

    /// <summary>A pickup of <paramref name="kind"/> standing on the running surface at a local position.</summary>
    public static IPickup Make(PickupKind kind, Transform parent, Vector3 at)
    {
        var go = new GameObject(NameOf(kind), parent) { Layer = Math.Max(0, Layers.Instance.HIT) };
        go.Transform.LocalPosition = at;
        go.AddComponent<TrackObject>();
        var pivot = new GameObject("pivot", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        var model = pivot.AddComponent<MeshRenderer>();
        model.Mesh = PickupModels.Mesh(kind);
        model.Material = PickupModels.Body;

        var glowObject = new GameObject("glow", pivot.Transform);
        glowObject.Transform.LocalScale = new Vector3(2f * GlowRadius, 2f * GlowRadius, 2f * GlowRadius);
        var glowRenderer = glowObject.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = Primitives.Sphere;
        // A soft ball some seventy pixels across from this far on: the coarser sphere is as round there.
        glowRenderer.FarMesh = Primitives.SphereFar;
        glowRenderer.FarMeshDistance = GlowFarFormDistance;
        glowRenderer.Material = PickupModels.Glow(kind);
        var glow = glowObject.AddComponent<Glow>();
        glow.meshRenderer = glowRenderer;

        var touch = go.AddComponent<SphereCollider>();
        touch.Center = new Vector3(0f, Height, 0f);
        touch.Radius = TouchRadius;
        touch.IsTrigger = true;

        var spin = go.AddComponent<PickupRotate>();
        spin.target = pivot.Transform;
        spin.bobHeight = 0.8f;

        var pickup = AddPickup(kind, go);
        pickup.pickupCollider = touch;
        pickup.meshRenderer = model;
        pickup.glow = glow;
        return pickup;
    }

    static IPickup AddPickup(PickupKind kind, GameObject go) => kind switch
    {
        PickupKind.CoinMagnet => go.AddComponent<CoinMagnetPickup>(),
        PickupKind.DoubleScoreMultiplier => go.AddComponent<DoubleScoreMultiplierPickup>(),
        PickupKind.Shield => go.AddComponent<ShieldPickup>(),
        PickupKind.Sprint => go.AddComponent<SprintPickup>(),
        PickupKind.Flypack => go.AddComponent<FlypackPickup>(),
        PickupKind.SuperShoes => go.AddComponent<SuperShoesPickup>(),
        PickupKind.Gem => go.AddComponent<GemPickup>(),
        PickupKind.SpringJump => go.AddComponent<SpringJumpPickup>(),
        PickupKind.BoundJump => go.AddComponent<BoundJumpPickup>(),
        PickupKind.Raft => go.AddComponent<RaftPickup>(),
        _ => go.AddComponent<PickupSuperChest>(),
    };

    /// <summary>A power-up spawn point at a local position: one of its five pickups is laid, or none.</summary>
    public static SpawnUpgrade SpawnPoint(Transform parent, Vector3 at)
    {
        var go = new GameObject("powerups", parent);
        go.Transform.LocalPosition = at;
        var spawn = go.AddComponent<SpawnUpgrade>();
        spawn.doubleScoreMultiplier = Make(PickupKind.DoubleScoreMultiplier, go.Transform, Vector3.Zero).GameObject;
        spawn.sprint = Make(PickupKind.Sprint, go.Transform, Vector3.Zero).GameObject;
        spawn.shield = Make(PickupKind.Shield, go.Transform, Vector3.Zero).GameObject;
        spawn.magnetBooster = Make(PickupKind.CoinMagnet, go.Transform, Vector3.Zero).GameObject;
        spawn.gem = Make(PickupKind.Gem, go.Transform, Vector3.Zero).GameObject;
        return spawn;
    }

    /// <summary>Layings in which a straight's end offers the jetpack, and the sneakers (one each).</summary>
    public const int BonusOneIn = 16;
    /// <summary>Of the layings left for the super chest, the share that has it.</summary>
    public const int SuperChestOneIn = 4;

    /// <summary>
    /// A rarer pickup at a local position: the jetpack or the super shoes, each on one laying in
    /// <see cref="BonusOneIn"/>, the super chest on one in <see cref="BonusOneIn"/> × <see cref="SuperChestOneIn"/>,
    /// else nothing.
    /// </summary>
    public static RandomizerTarget Bonus(Transform parent, Vector3 at)
    {
        var go = new GameObject("bonus", parent);
        go.Transform.LocalPosition = at;
        var pick = go.AddComponent<RandomizerTarget>();
        pick.Targets.Add(Make(PickupKind.Flypack, go.Transform, Vector3.Zero).GameObject);
        pick.Targets.Add(Make(PickupKind.SuperShoes, go.Transform, Vector3.Zero).GameObject);
        var chestSlot = new GameObject("superchest", go.Transform);
        var chest = chestSlot.AddComponent<RandomizerTarget>();
        chest.Targets.Add(Make(PickupKind.SuperChest, chestSlot.Transform, Vector3.Zero).GameObject);
        while (chest.Targets.Count < SuperChestOneIn) chest.Targets.Add(null);
        pick.Targets.Add(chestSlot);
        while (pick.Targets.Count < BonusOneIn) pick.Targets.Add(null);
        return pick;
    }
}
