using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>The wheel's turn: speeding up, coasting and slowing down so that it stops at the chosen display unit.</summary>
public sealed partial class WheelSurfPopup
{
    /// <summary>The prize icons stand on a ring of this radius around the wheel's centre (design units).</summary>
    public float iconRadius = 165f;

    IEnumerator Turn(float angle, WheelReward prize)
    {
        // The wheel starts from its angle within one turn, so a spin is always longer than its speed changes.
        float start = _wheelAngle % 360f;
        if (start < 0f) start += 360f;
        _wheelAngle = start;
        float v = targetVelocity;
        float target = isClockWise ? angle + start : angle - start;
        float accTime = v / acc, decTime = v / dec;
        float constTime = (target - acc * accTime * accTime / 2f - dec * decTime * decTime / 2f) / v;
        float totalTime = accTime + constTime + decTime;
        float t = 0f, s = 0f;
        float direction = isClockWise ? 1f : -1f;
        while (t < totalTime)
        {
            float dt = Time.DeltaTime;
            float next, step;
            if (t + dt <= accTime)
            {
                next = CalcSpeed(s, 0f, v, acc, dt);
                step = MathF.Abs(dt * (s + next) / 2f);
            }
            else if (t >= accTime + constTime)
            {
                next = CalcSpeed(s, 0f, v, -dec, dt);
                step = MathF.Abs(dt * (s + next) / 2f);
            }
            else
            {
                next = v;
                step = dt * v;
                if (s < v) step += (v - s) * (accTime - t) * -0.5f;
                float over = t + dt - accTime - constTime;
                if (over > 0f)
                {
                    next = CalcSpeed(v, 0f, v, -dec, over);
                    step -= (v - next) * over;
                }
            }
            _wheelAngle -= direction * step;
            ApplyWheel(ClampAngel(_wheelAngle) / (pointerDeltaAngel > 0f ? pointerDeltaAngel : 1f) * MathF.Abs(next / v) * pointerTargetAngel * direction);
            t += dt;
            s = next;
            yield return null;
        }
        _wheelAngle -= direction * (t - totalTime) * s * 0.5f;
        ApplyWheel(0f);
        Landed(prize);
    }

    /// <summary>The next speed: <paramref name="rate"/> over <paramref name="time"/> added, at most <paramref name="max"/> in size (not held at 0).</summary>
    public static float CalcSpeed(float current, float min, float max, float rate, float time)
    {
        float next = current + rate * time;
        return MathF.Abs(next) > MathF.Abs(max) ? max : next;
    }

    /// <summary>How far an angle lies from the nearest peg (a triangle wave of period twice the peg distance); 0 without pegs.</summary>
    public float ClampAngel(float angle)
    {
        if (pointerFrequency <= 0 || pointerDeltaAngel <= 0f) return 0f;
        float r = (angle + 360f) % 360f;
        if (r < 0f) r += 360f;
        float d = pointerDeltaAngel;
        for (int k = 0; k < pointerFrequency; k++)
        {
            int m = 2 * k + 1;
            if ((m - 1) * d < r && r <= m * d) return r - (m - 1) * d;
            if (m * d < r && r <= (m + 1) * d) return (m + 1) * d - r;
        }
        return 0f;
    }

    /// <summary>The display unit under the pointer for the wheel's angle now.</summary>
    public float UnitUnderPointer()
    {
        float a = _wheelAngle % 360f;
        if (a < 0f) a += 360f;
        return a / 360f * total;
    }

    /// <summary>Turns the wheel's picture and the prize icons around it to the wheel's angle, and the pointer to its flick.</summary>
    void ApplyWheel(float pointerAngle)
    {
        if (wheel != null) wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _wheelAngle * Mathf.Deg2Rad);
        if (pointer != null) pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pointerAngle * Mathf.Deg2Rad);
        PlaceIcons();
    }

    /// <summary>Each prize's icon at the middle of its slice: slices run clockwise from the top of the unturned wheel.</summary>
    void PlaceIcons()
    {
        if (total <= 0) return;
        int s = 0;
        for (int i = 0; i < rewardUIs.Length && i < rewardDisplayWeights.Length; i++)
        {
            float middle = (s + rewardDisplayWeights[i] / 2f) / total * 360f - _wheelAngle;
            s += rewardDisplayWeights[i];
            var ui = rewardUIs[i];
            var holder = ui?.icon?.Transform.Parent;
            if (holder == null) continue;
            float rad = middle * Mathf.Deg2Rad;
            holder.LocalPosition = new Vector3(iconRadius * MathF.Sin(rad), iconRadius * MathF.Cos(rad), 0f);
        }
    }
}
