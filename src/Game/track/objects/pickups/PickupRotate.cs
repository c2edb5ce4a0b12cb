using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Spins an item about the vertical axis while its piece is awake, stepped by the coin pool each frame. Items laid
/// at different distances turn out of step, in a travelling wave.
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

    protected override void Awake()
    {
        base.Awake();
        Enabled = false; // the pool steps only enabled ones
    }

    public override void OnActivate()
    {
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
    }
}
