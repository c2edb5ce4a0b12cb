using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The ground the character's capsule stands on: a wide flat box kept under the figure, its top at the height of
/// the track path beneath it and turned along the path. The track's pieces carry no ground colliders of their
/// own (their obstacles, trains and platforms do), so without it the figure would fall through the track bed.
/// It reaches deep under the track: a capsule that ends up inside it (set down a little low, or pushed down out of
/// a train) is put back out through the nearer face, which must be the top; a thin box would let a figure that is
/// more than half its thickness in leave through its underside and fall under the track for good.
/// </summary>
public sealed class TrackGround : Behaviour
{
    public const float Width = 400f, Length = 600f, Thickness = 60f;

    public BoxCollider ground;
    public Character character;

    protected override void Awake()
    {
        ground ??= GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        ground.Size = new Vector3(Width, Thickness, Length);
        ground.Center = new Vector3(0f, -Thickness / 2f, 0f);
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the box under the figure at the path's height, along the path's direction.</summary>
    public void Follow()
    {
        if (IsNullOrDestroyed(character)) character = Character.Instance;
        var mover = character != null ? character.characterMoveForward : null;
        if (mover == null || mover.OnTrackPiece == null) return;
        var figure = character.Transform.Position;
        var path = mover.CurrentPosition;
        Transform.Position = new Vector3(figure.X, path.Y, figure.Z);
        var direction = mover.CurrentDirection;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }
}
