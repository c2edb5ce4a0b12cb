using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The motion of a chest model: its lid swings open and shut about its hinge, and the chest can pop up
/// (grow from nothing with a small overshoot). Allocates nothing while it runs.
/// </summary>
public sealed class ChestModelMotion : Behaviour
{
    /// <summary>The lid's hinge object, and the light that bursts out while it is open.</summary>
    public Transform lid, burst;
    /// <summary>Degrees per second the burst's rays turn.</summary>
    public float burstSpin = 40f;
    /// <summary>Degrees the lid opens, and degrees per second it swings.</summary>
    public float openAngle = 110f, swingSpeed = 320f;
    /// <summary>Seconds the pop-up takes.</summary>
    public float appearTime = 0.35f;

    float _angle, _target, _appear = 1f, _spin;

    public bool IsOpen => _target > 0f;
    public float LidAngle => _angle;

    public void Open() => _target = openAngle;
    public void Close() => _target = 0f;

    /// <summary>Starts the pop-up; returns its length in seconds.</summary>
    public float Appear()
    {
        _appear = 0f;
        Transform.LocalScale = Vector3.Zero;
        return appearTime;
    }

    /// <summary>Lid shut and full size at once.</summary>
    public void ResetPose()
    {
        _angle = _target = 0f;
        _appear = 1f;
        Transform.LocalScale = Vector3.One;
        if (lid != null) lid.LocalRotation = Quaternion.Identity;
        if (burst != null) burst.GameObject.SetActive(false);
    }

    /// <summary>How far the light has burst out (0 shut, 1 with the lid fully open).</summary>
    public float BurstAmount => openAngle > 0f ? Mathf.Clamp01(_angle / openAngle) : 0f;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_angle != _target)
        {
            float step = swingSpeed * dt;
            _angle = _angle < _target ? MathF.Min(_target, _angle + step) : MathF.Max(_target, _angle - step);
            if (lid != null) lid.LocalRotation = Rotations.Euler(_angle, 0, 0);
        }
        if (burst != null)
        {
            float k = BurstAmount;
            bool on = k > 0.02f;
            if (burst.GameObject.ActiveSelf != on) burst.GameObject.SetActive(on);
            if (on)
            {
                _spin = (_spin + burstSpin * dt) % 360f;
                // The light overshoots a little as the lid flies open and settles.
                float s = k * (1f + 0.25f * MathF.Sin(k * MathF.PI));
                burst.LocalScale = new Vector3(s, s, s);
                burst.LocalRotation = Rotations.Euler(0, _spin, 0);
            }
        }
        if (_appear < 1f)
        {
            _appear = appearTime > 0f ? MathF.Min(1f, _appear + dt / appearTime) : 1f;
            // Ease out with a little overshoot.
            float t = _appear - 1f;
            float s = 1f + 2.2f * t * t * t + 1.2f * t * t;
            Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
