namespace Switchback.Engine;

/// <summary>
/// Frame time. <see cref="DeltaTime"/> is the scaled frame time, <see cref="UnscaledDeltaTime"/> the real one
/// clamped at 1/3 second, <see cref="RealtimeSinceStartup"/> the unclamped real clock.
/// </summary>
public static class Time
{
    public const float MaximumDeltaTime = 1f / 3f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static int FrameCount { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)_time;
    public static double GameTimeAsDouble => _time;
    /// <summary>Unscaled (but clamped) seconds since start.</summary>
    public static float UnscaledTime => (float)_unscaledTime;
    /// <summary>Real seconds since start, unclamped.</summary>
    public static float RealtimeSinceStartup => (float)_real;
    public static double RealtimeAsDouble => _real;

    static double _time, _unscaledTime, _real, _lastReal;
    static bool _started;

    /// <summary>Begins a new frame at the given real time (seconds since start).</summary>
    internal static void BeginFrame(double realNow)
    {
        double raw = _started ? realNow - _lastReal : 0;
        _started = true;
        _lastReal = realNow;
        _real = realNow;
        float unscaled = (float)Math.Clamp(raw, 0, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * Math.Max(0f, TimeScale);
        _time += DeltaTime;
        _unscaledTime += unscaled;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeScale = 1;
        FrameCount = 0;
        _time = _unscaledTime = _real = _lastReal = 0;
        _started = false;
    }
}
