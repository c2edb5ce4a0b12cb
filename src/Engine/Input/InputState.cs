using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Raw input of one frame as a backend reports it: keys held, the pointer (mouse or the first touch)
/// and device tilt. The host turns two consecutive states into presses and releases.
/// </summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public Vector2 PointerPosition;
    public bool PointerDown;
    public float Wheel;
    /// <summary>Device tilt in g; desktops report none (zero).</summary>
    public Vector3 Acceleration;
    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly List<char> TypedChars = new();
    public bool WindowFocused = true;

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
    }

    public void Clear()
    {
        Array.Clear(Keys);
        PointerDown = false;
        Wheel = 0;
        TypedChars.Clear();
    }
}
