using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// A wall beside the track that the character can run along. Touching it stores it in the character's wall slot
/// for its swipe side; a swipe towards it while the figure is within its bounds starts the wall run. The first-times
/// hint (text or arrow) is not part of this form of the wall.
/// </summary>
public sealed class Wall : BaseO
{
    /// <summary>Lane of the wall.</summary>
    public int trackIndex;
    /// <summary>Swipe that starts the wall run.</summary>
    public SwipeDir swipeDir = SwipeDir.Left;
    /// <summary>The wall's collider.</summary>
    public BoxCollider bCollider;
    /// <summary>Height used by the wall run.</summary>
    public float height;

    /// <summary>Collider size at activation.</summary>
    public Vector3 Size { get; private set; }
    /// <summary>Collider world bounds at activation.</summary>
    public Bounds Bounds { get; private set; }

    public BoxCollider Collider => bCollider;
    public float Height => height;

    protected override void Awake()
    {
        base.Awake();
        bCollider ??= GetComponent<BoxCollider>();
    }

    public override void OnActivate()
    {
        if (bCollider == null) return;
        bCollider.Enabled = true;
        Size = bCollider.Size;
        Bounds = bCollider.Bounds;
    }

    public override void OnDeactivate()
    {
        if (bCollider != null) bCollider.Enabled = false;
    }

    /// <summary>Records the bounds the character's wall check uses (for walls made without a piece waking them).</summary>
    public void RefreshBounds()
    {
        if (bCollider == null) return;
        Size = bCollider.Size;
        Bounds = bCollider.Bounds;
    }

    /// <summary>The character touched the wall: once the menu tutorial is over, the wall takes no further contacts.</summary>
    public void OnTrigger()
    {
        if (PlayerInfo.Instance.tutorialStep > 0 && bCollider != null) bCollider.Enabled = false;
    }

    /// <summary>The character is on the ground and heading for the wall's lane.</summary>
    public bool CanSwipe()
    {
        var c = Character.Instance;
        if (c == null) return false;
        var controller = c.characterController;
        return controller != null && controller.IsGrounded && c.TrackIndexTarget == trackIndex;
    }
}
