using System.Numerics;

namespace Switchback.Engine;

/// <summary>The input of the current frame. Game code turns it into actions in one place.</summary>
public static partial class Input
{
    /// <summary>The input of one world: this frame's and the last, the fingers and the keyboard tilt.</summary>
    internal sealed class State
    {
        public readonly InputState Current = new();
        public readonly InputState Previous = new();
        public readonly Touch[] Touches = new Touch[InputState.MaxTouches * 2];
        public int TouchCount;
        public readonly Touch[] LastContacts = new Touch[InputState.MaxTouches];
        public int LastContactCount;
        public readonly Touch[] Contacts = new Touch[InputState.MaxTouches];
        public bool Suppressed;
        public KeyCode TiltLeftKey = KeyCode.Q;
        public KeyCode TiltRightKey = KeyCode.E;
        public float TiltRampSeconds = 0.2f;
        public float TiltFull = 1f;
        public bool KeyboardTilt = true;
        public float KeyTilt;
    }

    static State S => WorldState.Current.input;
    internal static InputState Current => S.Current;
    internal static InputState Previous => S.Previous;

    public static bool GetKey(KeyCode key) => Current.Keys[(int)key];
    public static bool GetKeyDown(KeyCode key) { var s = S; return s.Current.Keys[(int)key] && !s.Previous.Keys[(int)key]; }
    public static bool GetKeyUp(KeyCode key) { var s = S; return !s.Current.Keys[(int)key] && s.Previous.Keys[(int)key]; }

    /// <summary>Pointer position in screen pixels, y downward.</summary>
    public static Vector2 PointerPosition => Current.PointerPosition;
    public static bool PointerHeld => Current.PointerDown;
    public static bool PointerPressed { get { var s = S; return s.Current.PointerDown && !s.Previous.PointerDown; } }
    public static bool PointerReleased { get { var s = S; return !s.Current.PointerDown && s.Previous.PointerDown; } }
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
}
