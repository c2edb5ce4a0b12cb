using System.Numerics;

namespace Switchback.Engine;

/// <summary>The input of the current frame. Game code turns it into actions in one place.</summary>
public static partial class Input
{
    internal static readonly InputState Current = new();
    internal static readonly InputState Previous = new();

    public static bool GetKey(KeyCode key) => Current.Keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => Current.Keys[(int)key] && !Previous.Keys[(int)key];
    public static bool GetKeyUp(KeyCode key) => !Current.Keys[(int)key] && Previous.Keys[(int)key];

    /// <summary>Pointer position in screen pixels, y downward.</summary>
    public static Vector2 PointerPosition => Current.PointerPosition;
    public static bool PointerHeld => Current.PointerDown;
    public static bool PointerPressed => Current.PointerDown && !Previous.PointerDown;
    public static bool PointerReleased => !Current.PointerDown && Previous.PointerDown;
    public static float Wheel => Current.Wheel;

    /// <summary>
    /// Device tilt in g (x to the right). Where the device reports none, holding <see cref="TiltLeftKey"/> or
    /// <see cref="TiltRightKey"/> leans it to -1 or +1 on x, ramping in and out over <see cref="TiltRampSeconds"/>.
    /// </summary>
    public static Vector3 Acceleration => Current.Acceleration;
    public static IReadOnlyList<char> TypedChars => Current.TypedChars;

    /// <summary>Moves the current state to the previous one and takes the new one (called by the host).</summary>
    internal static void Advance(InputState next)
    {
        Current.CopyTo(Previous);
        next.CopyTo(Current);
        StepTouches();
        StepTilt();
    }

    internal static void Reset()
    {
        Current.Clear();
        Previous.Clear();
        Current.Acceleration = Previous.Acceleration = Vector3.Zero;
        ResetTouches();
        ResetTilt();
    }
}
