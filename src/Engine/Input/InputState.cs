using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Raw input of one frame as a backend reports it: keys held, the pointer (mouse), the fingers on a touch screen
/// and device tilt. The host turns two consecutive states into presses, releases and touch phases. Positions are
/// screen pixels with y downward, as the window reports them.
/// </summary>
public sealed class InputState
{
    /// <summary>Most fingers a state holds.</summary>
    public const int MaxTouches = 10;

    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public Vector2 PointerPosition;
    public bool PointerDown;
    public float Wheel;
    /// <summary>Device tilt in g; desktops report none (zero) and the keyboard tilt of <see cref="Input"/> stands in.</summary>
    public Vector3 Acceleration;
    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly List<char> TypedChars = new();
    public bool WindowFocused = true;

    /// <summary>Fingers down on a touch screen: id and position (pixels, y down). With none, the mouse is finger 0.</summary>
    public readonly TouchPoint[] Touches = new TouchPoint[MaxTouches];
    public int TouchCount;

    /// <summary>Puts a finger down, or moves it when it is down already; ignored beyond <see cref="MaxTouches"/>.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (Touches[i].FingerId != fingerId) continue;
            Touches[i].Position = position;
            return;
        }
        if (TouchCount == MaxTouches) return;
        Touches[TouchCount++] = new TouchPoint { FingerId = fingerId, Position = position };
    }

    /// <summary>Lifts a finger.</summary>
    public void ReleaseTouch(int fingerId)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (Touches[i].FingerId != fingerId) continue;
            for (int j = i + 1; j < TouchCount; j++) Touches[j - 1] = Touches[j];
            TouchCount--;
            Touches[TouchCount] = default;
            return;
        }
    }

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        other.PointerPosition = PointerPosition;
        other.PointerDown = PointerDown;
        other.Wheel = Wheel;
        other.Acceleration = Acceleration;
        other.TypedChars.Clear();
        other.TypedChars.AddRange(TypedChars);
        other.WindowFocused = WindowFocused;
        Array.Copy(Touches, other.Touches, MaxTouches);
        other.TouchCount = TouchCount;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        PointerDown = false;
        Wheel = 0;
        TypedChars.Clear();
        Array.Clear(Touches);
        TouchCount = 0;
    }
}

/// <summary>A finger down on the screen as a backend reports it.</summary>
public struct TouchPoint
{
    public int FingerId;
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position;
}
