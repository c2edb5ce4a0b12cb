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

        // Presses waiting for their frame (see Input.Queues.cs).
        public readonly bool[] KeyPressed = new bool[(int)KeyCode.Count];
        public readonly byte[] KeyPending = new byte[(int)KeyCode.Count];
        public readonly bool[] KeyQueued = new bool[(int)KeyCode.Count];
        public readonly bool[] KeyRawHeld = new bool[(int)KeyCode.Count];
        public readonly PointerEvent[] PointerQueue = new PointerEvent[InputState.MaxEvents];
        public readonly bool[] PointerQueueReported = new bool[InputState.MaxEvents];
        public int PointerHead, PointerCount;
        public bool PointerDown;
    }

    static State S => WorldState.Current.input;
    internal static InputState Current => S.Current;
    internal static InputState Previous => S.Previous;

    /// <summary>True for a key held this frame or pressed since the last one (a tap shorter than a frame).</summary>
    public static bool GetKey(KeyCode key) => Current.Keys[(int)key];
    /// <summary>True in the frame of each press of the key: two quick taps are two frames with a press.</summary>
    public static bool GetKeyDown(KeyCode key) => S.KeyPressed[(int)key];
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
        StepKeyPresses(next);
        StepPointerEvents(next);
        StepTouches();
        StepTilt();
    }
}
