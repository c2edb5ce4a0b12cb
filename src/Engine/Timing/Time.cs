namespace Switchback.Engine;

/// <summary>
/// Frame time. <see cref="DeltaTime"/> is the scaled frame time, <see cref="UnscaledDeltaTime"/> the real one
/// clamped at 1/3 second, <see cref="RealtimeSinceStartup"/> the unclamped real clock.
/// </summary>
public static class Time
{
    public const float MaximumDeltaTime = 1f / 3f;

    internal sealed class State
    {
        public float DeltaTime, UnscaledDeltaTime, TimeScale = 1f;
        public int FrameCount, MaximumStepsPerFrame;
        public double Time, UnscaledTime, Real, LastReal;
        public bool Started;
    }

    static State S => WorldState.Current.time;

    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static int FrameCount => S.FrameCount;
    /// <summary>
    /// Fixed steps a frame takes at most (0, the default: as many as the real time holds, up to
    /// <see cref="MaximumDeltaTime"/>). A limit lets the time of a long frame go instead of catching up with it, as
    /// the loading screen does: there, each step would only repeat the world's updates of a frame that the loading
    /// work already made long.
    /// </summary>
    public static int MaximumStepsPerFrame { get => S.MaximumStepsPerFrame; set => S.MaximumStepsPerFrame = Math.Max(0, value); }
    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)S.Time;
    public static double GameTimeAsDouble => S.Time;
    /// <summary>Unscaled (but clamped) seconds since start.</summary>
    public static float UnscaledTime => (float)S.UnscaledTime;
    /// <summary>Real seconds since start, unclamped.</summary>
    public static float RealtimeSinceStartup => (float)S.Real;
    public static double RealtimeAsDouble => S.Real;

    /// <summary>Begins a fixed step taken at the given real time: the frame time is the step, whatever the real gap.</summary>
    internal static void BeginStep(double realNow, float step)
    {
        var s = S;
        s.Started = true;
        s.LastReal = realNow;
        s.Real = realNow;
        s.UnscaledDeltaTime = step;
        s.DeltaTime = step * Math.Max(0f, s.TimeScale);
        s.Time += s.DeltaTime;
        s.UnscaledTime += step;
        s.FrameCount++;
    }

    /// <summary>Begins a new frame at the given real time (seconds since start).</summary>
    internal static void BeginFrame(double realNow)
    {
        var s = S;
        double raw = s.Started ? realNow - s.LastReal : 0;
        s.Started = true;
        s.LastReal = realNow;
        s.Real = realNow;
        float unscaled = (float)Math.Clamp(raw, 0, MaximumDeltaTime);
        s.UnscaledDeltaTime = unscaled;
        s.DeltaTime = unscaled * Math.Max(0f, s.TimeScale);
        s.Time += s.DeltaTime;
        s.UnscaledTime += unscaled;
        s.FrameCount++;
    }
}
