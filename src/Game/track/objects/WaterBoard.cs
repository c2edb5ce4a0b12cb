using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A board on water that the character can get on: touched once per activation, it rides along with the
/// character until its end point and raises <see cref="GetOnWaterBoard"/> and <see cref="GetOffWaterBoard"/>
/// with the lane it floats in.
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
        endZ = end != null ? end.Position.Z : target.Position.Z + MoveZ;
    }

    public override void OnDeactivate() => Riding = false;

    public bool BeTouched()
    {
        if (!beTouchedFirstUpdate || target == null) return Riding;
        beTouchedFirstUpdate = false;
        var character = RunView.Current?.CharacterController;
        offset = target.Position.Z - (character != null ? character.Position.Z : 0f);
        float wx = target.Position.X;
        x = wx < -10f ? 0 : wx > 10f ? 2 : 1;
        WS.GetOn?.Invoke(x);
        Riding = true;
        return true;
    }

    protected override void LateUpdate()
    {
        if (!Riding || target == null) return;
        var character = RunView.Current?.CharacterController;
        if (character == null) return;
        var p = target.Position;
        target.Position = new Vector3(p.X, p.Y, character.Position.Z + offset);
        if (target.Position.Z >= endZ)
        {
            Riding = false;
            WS.GetOff?.Invoke(x);
        }
    }
}
