using System.Numerics;

namespace Switchback.Engine;

// The keyboard's stand-in for tilting the device: a held key leans it, ramping in and out.
public static partial class Input
{
    /// <summary>Key that tilts to the left (x toward -1) while held.</summary>
    public static KeyCode TiltLeftKey { get => S.TiltLeftKey; set => S.TiltLeftKey = value; }
    /// <summary>Key that tilts to the right (x toward +1) while held.</summary>
    public static KeyCode TiltRightKey { get => S.TiltRightKey; set => S.TiltRightKey = value; }
    /// <summary>Real seconds the keyboard tilt takes from level to full tilt and back.</summary>
    public static float TiltRampSeconds { get => S.TiltRampSeconds; set => S.TiltRampSeconds = value; }
    /// <summary>Sideways tilt, in g, of a held tilt key.</summary>
    public static float TiltFull { get => S.TiltFull; set => S.TiltFull = value; }
    /// <summary>Whether the tilt keys tilt at all.</summary>
    public static bool KeyboardTilt { get => S.KeyboardTilt; set => S.KeyboardTilt = value; }

    static ref float _keyTilt => ref S.KeyTilt;

    /// <summary>The keyboard tilt of this frame, -<see cref="TiltFull"/> to +<see cref="TiltFull"/>.</summary>
    public static float KeyboardTiltX => _keyTilt;

    static void StepTilt()
    {
        float target = 0f;
        if (KeyboardTilt && Current.WindowFocused)
        {
            if (Current.Keys[(int)TiltLeftKey]) target -= TiltFull;
            if (Current.Keys[(int)TiltRightKey]) target += TiltFull;
        }
        // Real time, so the lean still moves while the game is paused.
        float step = TiltRampSeconds > 0f ? TiltFull * Time.UnscaledDeltaTime / TiltRampSeconds : float.PositiveInfinity;
        _keyTilt = Mathf.MoveTowards(_keyTilt, target, step);
        if (_keyTilt != 0f) Current.Acceleration = new Vector3(Current.Acceleration.X + _keyTilt, Current.Acceleration.Y, Current.Acceleration.Z);
    }
}
