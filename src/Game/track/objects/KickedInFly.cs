using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>An object the character kicks away: touched, it flies off far ahead and up over 1.6 seconds, spinning.</summary>
public sealed class KickedInFly : BaseO, ITouchByCharacter
{
    public const float FlightSeconds = 1.6f;

    /// <summary>Sound played when kicked.</summary>
    public string kickedClip = "";
    public Vector3 originLPos;
    public Quaternion originLQuat = Quaternion.Identity;
    public Collider col;

    /// <summary>The flight is under way.</summary>
    public bool Flying => _r >= 0f;

    float _r = -1f, _startZ, _startX;
    Quaternion _startRotation, _targetRotation;

    protected override void Awake()
    {
        originLPos = Transform.LocalPosition;
        originLQuat = Transform.LocalRotation;
        col ??= GetComponent<Collider>();
        base.Awake();
    }

    public override void OnActivate()
    {
        Enabled = true;
        Transform.LocalPosition = originLPos;
        Transform.LocalRotation = originLQuat;
        if (col != null) col.Enabled = true;
        _r = -1f;
    }

    public bool BeTouched()
    {
        if (col != null) col.Enabled = false;
        if (!string.IsNullOrEmpty(kickedClip)) TrackSound.PlaySound(kickedClip, true);
        var mover = GetComponent<MovingO>();
        if (mover != null) mover.Enabled = false; // its own step no longer moves it
        var p = Transform.Position;
        _startZ = p.Z;
        _startX = p.X;
        _startRotation = Transform.Rotation;
        _targetRotation = _startRotation * Rotations.Euler(-30f, 0f, 90f);
        _r = 0f;
        return true;
    }

    protected override void Update()
    {
        if (_r < 0f) return;
        float z = Mathf.Lerp(_startZ, 2000f, _r);
        // Where the start lies at z = 0 the sideways ratio has no meaning: the object starts from the centre line.
        float ratio = _startZ != 0f ? _startX / _startZ : 0f;
        Transform.Position = new Vector3(z * Mathf.Lerp(ratio, 0.05f, _r), z * Mathf.Lerp(0f, 0.2f, _r), z);
        Transform.Rotation = Quaternion.Slerp(_startRotation, _targetRotation, _r);
        if (_r >= 1f)
        {
            _r = -1f;
            OnDeactivate();
            return;
        }
        _r = MathF.Min(1f, _r + Time.DeltaTime / FlightSeconds);
    }
}
