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

    /// <summary>
    /// Nearer than this to the camera a coin is hidden: so close it would be drawn as a blob over a third of the
    /// screen. Running, coins pass the camera at 23 or more.
    /// </summary>
    public const float NearCameraDistance = 20f;

    [NonSerialized] bool _materialsDone;
    [NonSerialized] bool _hiddenNearCamera;
    /// <summary>Its place in the pool's list of lent coins; -1 while idle.</summary>
    [NonSerialized] internal int lentSlot = -1;
    /// <summary>Its place in the pool's list of coins watched near the camera; -1 when not watched.</summary>
    [NonSerialized] internal int watchSlot = -1;

    /// <summary>
    /// Counts the times the coin was put away (its piece recycled, the coin given back to the pool); something
    /// that holds on to the coin, a flight to the figure for one, is stale once it changed.
    /// </summary>
    public int Generation { get; internal set; }

    /// <summary>True while the coin is hidden for being too near the camera.</summary>
    public bool HiddenNearCamera => _hiddenNearCamera;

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
        _hiddenNearCamera = false;
        base.OnActivate();
        if (pivot != null) pivot.LocalPosition = initialPivotPosition;
        if (glow != null) glow.Transform.LocalPosition = initialGlowPosition;
    }

    public override void OnDeactivate()
    {
        Generation++;
        _hiddenNearCamera = false;
        base.OnDeactivate();
    }

    /// <summary>
    /// Hides a collectable coin while it is nearer than <see cref="NearCameraDistance"/> to the camera's eye and shows
    /// it again once it is farther; a coin collected meanwhile stays hidden.
    /// </summary>
    public void KeepClearOfCamera(Vector3 eye)
    {
        bool near = Vector3.DistanceSquared(Transform.Position, eye) < NearCameraDistance * NearCameraDistance;
        if (near == _hiddenNearCamera) return;
        if (near)
        {
            if (!canPickup) return;
            _hiddenNearCamera = true;
            SetVisible(false);
        }
        else
        {
            _hiddenNearCamera = false;
            if (canPickup) SetVisible(true);
        }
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
