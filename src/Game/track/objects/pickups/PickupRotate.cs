using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Spins an item about the vertical axis while its piece is awake, stepped by the coin pool each frame, and with a
/// bob height set also bobs it up and down. Items laid at different distances turn out of step, in a travelling wave.
/// </summary>
public sealed class PickupRotate : BaseO
{
    /// <summary>The transform to spin.</summary>
    public Transform target;
    /// <summary>Degrees per second.</summary>
    public float speed = 180f;
    /// <summary>Degrees per unit of distance.</summary>
    public float rotatePhase = 0.9f;
    /// <summary>The distance to the character when activated.</summary>
    public float z;
    /// <summary>How far the item bobs above and below where it was laid (0: it does not bob).</summary>
    public float bobHeight;
    /// <summary>Bobs per second.</summary>
    public float bobSpeed = 1.2f;

    Vector3 _restPosition;
    bool _restKnown;
    // Its place in the coin pool's list of rotating pickups while it is there, else -1.
    [NonSerialized] internal int rotateSlot = -1;

    protected override void Awake()
    {
        base.Awake();
        Enabled = false; // the pool steps only enabled ones
    }

    public override void OnActivate()
    {
        if (!_restKnown && target != null)
        {
            _restPosition = target.LocalPosition;
            _restKnown = true;
        }
        var character = RunView.Current?.CharacterController;
        z = character != null ? Vector3.Distance(Transform.Position, character.Position) : 0f;
        CoinPool.Instance?.AddActiveRotatePickups(this);
        Enabled = true;
    }

    public override void OnDeactivate()
    {
        CoinPool.Instance?.RemoveActiveRotatePickups(this);
        Enabled = false;
    }

    /// <summary>One rotation step.</summary>
    public void PhasedRotate()
    {
        if (target == null) return;
        float degrees = Time.GameTime * speed + z * rotatePhase;
        target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        if (bobHeight != 0f)
        {
            float phase = (Time.GameTime * bobSpeed + z * rotatePhase / 360f) * MathF.Tau;
            target.LocalPosition = _restPosition + new Vector3(0f, MathF.Sin(phase) * bobHeight, 0f);
        }
    }
}
