using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

// The decaying shake, the delayed shake and the field-of-view pulse.
public sealed partial class GameCamera
{
    float _fovStart;
    Routine _fovRoutine;

    /// <summary>
    /// Shakes the camera: at once, or after <paramref name="delay"/> seconds when it is positive. Nothing happens
    /// unless the magnitude and the duration are positive. A shake started at once replaces a running one.
    /// </summary>
    public void Shake(float magnitude, float duration, float frequencyMultiplier, float delay)
    {
        if (!(magnitude > 0f) || !(duration > 0f)) return;
        if (delay > 0f)
        {
            ShakeAfterDelay = true;
            ShakeDelay = delay;
            ShakeMagnitudeAfterDelay = magnitude;
            ShakeDurationAfterDelay = duration;
            ShakeFrequencyMultiplierAfterDelay = frequencyMultiplier;
            return;
        }
        StartShake(magnitude, duration, frequencyMultiplier);
    }

    void StartShake(float magnitude, float duration, float frequencyMultiplier)
    {
        IsCameraShaking = true;
        ShakeAfterDelay = false;
        TimeSinceCameraShakeStart = 0f;
        CameraShakeMagnitude = magnitude;
        CameraShakeDuration = duration;
        CameraShakeFrequencyMultiplier = frequencyMultiplier;
        CameraShakeDamperRate = magnitude / duration;
    }

    void StepShake(float dt)
    {
        if (ShakeAfterDelay)
        {
            ShakeDelay -= dt;
            if (ShakeDelay <= 0f) StartShake(ShakeMagnitudeAfterDelay, ShakeDurationAfterDelay, ShakeFrequencyMultiplierAfterDelay);
        }
        if (!IsCameraShaking) return;
        TimeSinceCameraShakeStart += dt;
        CameraShakeMagnitude -= dt * CameraShakeDamperRate;
        if (CameraShakeMagnitude <= 0f || TimeSinceCameraShakeStart > CameraShakeDuration)
        {
            IsCameraShaking = false;
            return;
        }
        float e = TimeSinceCameraShakeStart, f = CameraShakeFrequencyMultiplier, m = CameraShakeMagnitude;
        var t = Transform;
        t.Position += t.Right * (MathF.Sin(e * 35f * f) * m) + t.Up * (MathF.Sin(e * 50f * f) * m);
    }

    /// <summary>
    /// One field-of-view pulse over <paramref name="duration"/> seconds: out to start × multiplier by the half, back
    /// to exactly the start value at the end. Ignored while a pulse runs.
    /// </summary>
    public void FOVGip(float duration, float multiplier)
    {
        var cam = Camera;
        if (fovGipping || cam == null) return;
        fovGipping = true;
        _fovStart = cam.FieldOfView;
        float start = _fovStart, peak = _fovStart * multiplier;
        _fovRoutine = StartCoroutine(myTween.To(duration, t =>
        {
            var c = Camera;
            if (t >= 1f)
            {
                if (c != null) c.FieldOfView = start;
                fovGipping = false;
                _fovRoutine = null;
                return;
            }
            if (c != null) c.FieldOfView = t < 0.5f ? Mathf.Lerp(start, peak, 2f * t) : Mathf.Lerp(peak, start, 2f * t - 1f);
        }));
    }

    /// <summary>A pulse cut short (the camera switched off) leaves the field of view at its start value.</summary>
    void CancelFovPulse()
    {
        if (!fovGipping) return;
        _fovRoutine?.Stop();
        _fovRoutine = null;
        fovGipping = false;
        var c = Camera;
        if (c != null) c.FieldOfView = _fovStart;
    }
}
