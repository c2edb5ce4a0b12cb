/*
 * On waking, places copies of a target object evenly on a circle round this object, as its
 * children, then by default destroys the target.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>A ring of copies of one object round this one, made when it wakes; the original may go.</summary>
public sealed class CelebrationClone : Behaviour
{
    public GameObject _targetObject;
    public int _copyCount = 4;
    public bool _destroyOriginal = true;
    public float _radius = 1f;
    public CalcCircularPoint.Axis _axis = CalcCircularPoint.Axis.Z;
    public bool _alignToCloner = true;
    CalcCircularPoint calc;

    protected override void Awake() => MakeCopies();

    /// <summary>Makes the ring (once; nothing without a target).</summary>
    public void MakeCopies()
    {
        if (_targetObject == null) return;
        calc = new CalcCircularPoint(_copyCount, _axis, _radius);
        var t = Transform;
        for (int i = 0; i < _copyCount; i++)
        {
            // The offset is added in world axes, so this object's rotation does not tilt the ring;
            // 4 copies at radius 1 about Z land at +X, +Y, -X, -Y.
            var position = t.Position + calc.CalcCenterOffset(i);
            var rotation = _targetObject.Transform.Rotation;
            if (_alignToCloner)
            {
                var up = t.Position - position;
                // At zero radius there is no direction to the centre and normalizing would give
                // NaN, so the target's rotation stays.
                if (up.LengthSquared() > 1e-8f) rotation = Rotations.LookRotation(t.Up, Vector3.Normalize(up));
            }
            var copy = GameObject.Instantiate(_targetObject, t);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.Transform.LocalScale = _targetObject.Transform.LocalScale;
        }
        if (_destroyOriginal)
        {
            // Must follow the loop, which reads the target for each copy; with the field cleared,
            // a later call returns at once instead of adding another ring.
            GameObject.Destroy(_targetObject);
            _targetObject = null;
        }
    }
}
