using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// A coin of the scene-wide <see cref="CoinPool"/>. Placers borrow it, position it and run its activation hook;
/// collecting it counts into the run statistics. Its first child is the pivot that the magnets pull.
/// </summary>
public sealed class Coin : IPickup
{
    public GameStats gameStats;
    public Vector3 initialGlowPosition;
    public Vector3 initialPivotPosition;
    public Transform pivot;

    [NonSerialized] bool _materialsDone;

    /// <summary>The child that the magnets pull toward the character.</summary>
    public Transform PivotTransform => pivot;

    protected override void Awake()
    {
        gameStats = GameStats.Instance;
        pivot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (pivot != null) initialPivotPosition = pivot.LocalPosition;
        base.Awake();
        if (glow != null) initialGlowPosition = glow.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (_materialsDone) return;
        _materialsDone = true;
        // The scene's material copies, when the game scene provides them.
        var assets = InitAssets.Current;
        if (assets == null) return;
        var renderers = new List<MeshRenderer>(2);
        if (meshRenderer != null) renderers.Add(meshRenderer);
        if (glow != null && glow.meshRenderer != null) renderers.Add(glow.meshRenderer);
        assets.NotifyInitMaterials(renderers);
    }

    /// <summary>Collider on, visible, collectable; pivot and glow back where they were authored.</summary>
    public override void OnActivate()
    {
        base.OnActivate();
        if (pivot != null) pivot.LocalPosition = initialPivotPosition;
        if (glow != null) glow.Transform.LocalPosition = initialGlowPosition;
    }

    /// <summary>Counts the coin (twice with double coins) and the counters that apply, then hides it. Counts once.</summary>
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var stats = gameStats ?? GameStats.Instance;
        var run = RunView.Current;
        stats.coins += PlayerInfo.Instance.hasDoubleCoins ? 2 : 1;
        if (run != null && run.IsAboveGround) stats.coinsInAir += 1;
        if (RunModes.Current.IsInFlypackMode) stats.coinsWithFlypack += 1;
        if (run != null && run.IsSpringJumpActive) stats.coinsWithSpringJump += 1;
        switch (run?.TrackIndex ?? 1)
        {
            case 0: stats.coinsCollectedOnLeftTrack += 1; break;
            case 1: stats.coinsCollectedOnCenterTrack += 1; break;
            case 2: stats.coinsCollectedOnRightTrack += 1; break;
        }
        if (particles != null) particles.PickedupCoin(this);
        // The collider stays on; the flag keeps a second touch from counting.
        SetVisible(false);
        canPickup = false;
    }
}
