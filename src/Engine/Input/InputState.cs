using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Raw input of one frame as a backend reports it: keys held, the pointer (mouse), the fingers on a touch screen
/// and device tilt, and the presses that came in since the last frame as events in order (so a tap shorter than
/// a frame is not lost). The host turns it into presses, releases and touch phases. Positions are screen pixels
/// with y downward, as the window reports them.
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

    /// <summary>
    /// Keys pressed since the last frame, in order, one entry per press; a key pressed and released between two
    /// frames is here though <see cref="Keys"/> no longer holds it. A backend without a press queue leaves it
    /// empty, and a key that went down in <see cref="Keys"/> counts as one press.
    /// </summary>
    public readonly List<KeyCode> KeyPresses = new(MaxEvents);

    /// <summary>
    /// Presses and releases of the pointer's button since the last frame, in order, where each happened. A
    /// backend without an event queue leaves it empty, and a change of <see cref="PointerDown"/> counts as one.
    /// </summary>
    public readonly List<PointerEvent> PointerEvents = new(MaxEvents);

    /// <summary>Most presses (and pointer events) a frame passes on; more are dropped.</summary>
    public const int MaxEvents = 32;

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
        other.KeyPresses.Clear();
        other.KeyPresses.AddRange(KeyPresses);
        other.PointerEvents.Clear();
        other.PointerEvents.AddRange(PointerEvents);
        Array.Copy(Touches, other.Touches, MaxTouches);
        other.TouchCount = TouchCount;
    }

    /// <summary>Forgets the presses, clicks, typed characters and wheel turns, keeping what is held.</summary>
    public void ClearEvents()
    {
        Wheel = 0;
        TypedChars.Clear();
        KeyPresses.Clear();
        PointerEvents.Clear();
    }

    public void Clear()
    {
        Array.Clear(Keys);
        PointerDown = false;
        Wheel = 0;
        TypedChars.Clear();
        KeyPresses.Clear();
        PointerEvents.Clear();
        Array.Clear(Touches);
        TouchCount = 0;
    }
}

/// <summary>The pointer's button went down or up, at a position in screen pixels (y down).</summary>
public struct PointerEvent
{
    public bool Down;
    public Vector2 Position;

    public PointerEvent(bool down, Vector2 position)
    {
        Down = down;
        Position = position;
    }
}

/// <summary>A finger down on the screen as a backend reports it.</summary>
public struct TouchPoint
{
    public int FingerId;
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position;
}
