using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A board on water that the character can get on: touched once per activation, it rides along with the
/// character until its end point and raises <see cref="GetOnWaterBoard"/> and <see cref="GetOffWaterBoard"/>
/// with the lane it floats in. Distances are measured along the board's own forward axis, so that a board on a
/// piece laid after a turn rides and ends as one on a straight does. A board parked while it rides lets the
/// character off. With <see cref="hideTargetWhenBoarded"/> the board itself disappears when touched (the rider
/// takes a raft of its own).
/// </summary>
public sealed class WaterBoard : BaseO, ITouchByCharacter
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Action<int> GetOn, GetOff;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static event Action<int> GetOnWaterBoard { add => WS.GetOn += value; remove => WS.GetOn -= value; }
    public static event Action<int> GetOffWaterBoard { add => WS.GetOff += value; remove => WS.GetOff -= value; }

    public float distance;
    /// <summary>The board.</summary>
    public Transform target;
    /// <summary>How far the board rides without an end point.</summary>
    public float MoveZ = 200f;
    public Transform end;
    public BoxCollider BCollider;
    public Vector3 originLPos;
    public Transform curTrans;
    public float endZ, offset;
    public bool beTouchedFirstUpdate;
    public int x;
    /// <summary>The board hides when touched, and shows again when its piece is laid again.</summary>
    public bool hideTargetWhenBoarded;

    /// <summary>The board rides along (its late step runs).</summary>
    public bool Riding { get; private set; }

    protected override void Awake()
    {
        curTrans = Transform;
        if (target != null) originLPos = target.LocalPosition;
        BCollider ??= GetComponent<BoxCollider>();
        if (distance < 0f) distance = 0f;
        float sizeZ = BCollider != null ? BCollider.Size.Z : 0f;
        curTrans.LocalPosition = new Vector3(0f, 0f, distance - sizeZ / 2f);
        if (BCollider != null)
        {
            var size = BCollider.Size;
            size.Z -= distance;
            BCollider.Size = size;
            var c = BCollider.Center;
            BCollider.Center = new Vector3(c.X, c.Y, (size.Z - distance) / 2f);
        }
        base.Awake();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        beTouchedFirstUpdate = true;
        if (target == null) return;
        target.LocalPosition = originLPos;
        if (hideTargetWhenBoarded) target.GameObject.SetActive(true);
        endZ = end != null ? Along(end.Position) : Along(target.Position) + MoveZ;
    }

    public override void OnDeactivate()
    {
        bool wasRiding = Riding;
        Riding = false;
        // A ride must not outlast its board: the rider gets off.
        if (wasRiding) WS.GetOff?.Invoke(x);
    }

    /// <summary>How far along the board's forward axis a point lies.</summary>
    float Along(Vector3 p) => Vector3.Dot(p, Forward);

    Vector3 Forward
    {
        get
        {
            var f = (curTrans ?? Transform).Forward;
            return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
    }

    public bool BeTouched()
    {
        if (!beTouchedFirstUpdate || target == null) return Riding;
        beTouchedFirstUpdate = false;
        var character = RunView.Current?.CharacterController;
        offset = Along(target.Position) - (character != null ? Along(character.Position) : 0f);
        float wx = target.Position.X;
        x = wx < -10f ? 0 : wx > 10f ? 2 : 1;
        if (hideTargetWhenBoarded) target.GameObject.SetActive(false);
        Riding = true;
        WS.GetOn?.Invoke(x);
        return true;
    }

    protected override void LateUpdate()
    {
        if (!Riding || target == null) return;
        var character = RunView.Current?.CharacterController;
        if (character == null) return;
        var forward = Forward;
        var p = target.Position;
        float along = Vector3.Dot(p, forward), wanted = Vector3.Dot(character.Position, forward) + offset;
        target.Position = p + forward * (wanted - along);
        if (wanted >= endZ)
        {
            Riding = false;
            WS.GetOff?.Invoke(x);
        }
    }
}
