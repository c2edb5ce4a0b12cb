using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Switchback.Engine.Raylib;

/// <summary>Reads raylib's keyboard and mouse into the engine's input state (the mouse also acts as the first touch).</summary>
internal static class RaylibInput
{
    static readonly KeyboardKey[] _keys = BuildKeyTable();

    /// <summary>The raylib key of every engine key (Null for <see cref="KeyCode.None"/>).</summary>
    public static KeyboardKey ToRaylib(KeyCode key) =>
        (uint)key < (uint)_keys.Length ? _keys[(int)key] : KeyboardKey.Null;

    /// <summary>Starts taking the mouse button's presses as events (once the window is open); logs when it cannot.</summary>
    public static void Init()
    {
        if (!MouseButtonEvents.Install())
            Log.Info("Mouse button events are not available here; a click shorter than a frame may be missed.");
    }

    /// <summary>Gives the window its own mouse handler back.</summary>
    public static void Shutdown() => MouseButtonEvents.Uninstall();

    public static void Poll(InputState state)
    {
        var keys = state.Keys;
        for (int i = 1; i < keys.Length; i++)
        {
            var k = _keys[i];
            keys[i] = k != KeyboardKey.Null && Rl.IsKeyDown(k);
        }
        // Every press since the last frame, from raylib's queue: a tap released before this poll, and a second tap
        // of the same key, each count.
        state.KeyPresses.Clear();
        for (var pressed = (KeyboardKey)Rl.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Rl.GetKeyPressed())
        {
            // The keypad's Enter confirms like the main one.
            if (pressed == KeyboardKey.KpEnter) { state.KeyPresses.Add(KeyCode.Enter); continue; }
            for (int i = 1; i < keys.Length; i++)
                if (_keys[i] == pressed) { state.KeyPresses.Add((KeyCode)i); break; }
        }
        if (Rl.IsKeyDown(KeyboardKey.KpEnter)) keys[(int)KeyCode.Enter] = true;

        state.PointerPosition = Rl.GetMousePosition();
        state.PointerDown = Rl.IsMouseButtonDown(MouseButton.Left);
        if (MouseButtonEvents.Installed) MouseButtonEvents.TakeInto(state.PointerEvents);
        else
        {
            // Without the events, a click pressed and released between two frames is at least down for this frame.
            state.PointerEvents.Clear();
            state.PointerDown |= Rl.IsMouseButtonPressed(MouseButton.Left);
        }
        // The desktop has no touch screen: the mouse is finger 0 (see Input.GetTouch); no tilt sensor either,
        // the keyboard tilt of Input stands in.
        state.TouchCount = 0;
        state.Wheel = Rl.GetMouseWheelMove();
        state.Acceleration = Vector3.Zero;
        state.WindowFocused = Rl.IsWindowFocused();

        state.TypedChars.Clear();
        for (int guard = 0; guard < 256; guard++)
        {
            int cp = Rl.GetCharPressed();
            if (cp <= 0) break;
            AddCodepoint(state.TypedChars, cp);
        }
    }

    static void AddCodepoint(List<char> chars, int cp)
    {
        if (cp < 0x10000)
        {
            if (cp < 0xD800 || cp > 0xDFFF) chars.Add((char)cp);
            return;
        }
        if (cp > 0x10FFFF) return;
        cp -= 0x10000;
        chars.Add((char)(0xD800 + (cp >> 10)));
        chars.Add((char)(0xDC00 + (cp & 0x3FF)));
    }

    static KeyboardKey[] BuildKeyTable()
    {
        var t = new KeyboardKey[(int)KeyCode.Count];
        t[(int)KeyCode.Escape] = KeyboardKey.Escape;
        t[(int)KeyCode.Space] = KeyboardKey.Space;
        t[(int)KeyCode.Enter] = KeyboardKey.Enter;
        t[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        t[(int)KeyCode.Tab] = KeyboardKey.Tab;
        t[(int)KeyCode.Left] = KeyboardKey.Left;
        t[(int)KeyCode.Right] = KeyboardKey.Right;
        t[(int)KeyCode.Up] = KeyboardKey.Up;
        t[(int)KeyCode.Down] = KeyboardKey.Down;
        for (int i = 0; i < 26; i++) t[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        t[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        t[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        t[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        t[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        t[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        return t;
    }
}
