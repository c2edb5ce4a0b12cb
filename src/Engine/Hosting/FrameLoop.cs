namespace Switchback.Engine;

/// <summary>
/// One frame of the game, the same for the window and the headless host: time, input, scene loading,
/// Start, Update, routines, the physics step (collider contacts and their enter/exit hooks), LateUpdate, drawing,
/// end-of-frame routines, destruction, sound. So contacts see where Update and the routines moved things, and
/// LateUpdate sees what the contacts changed.
/// </summary>
public sealed class FrameLoop
{
    readonly SceneRenderer _renderer = new();
    readonly IGraphicsDevice _graphics;
    IAudioDevice _audio;
    bool _focused = true;
    bool _quit;
    double _lastReal = -1;

    /// <summary>A loop over the given world (the current one when none is given).</summary>
    public FrameLoop(IGraphicsDevice graphics, IAudioDevice audio, WorldState world = null)
    {
        _graphics = graphics ?? new NullGraphicsDevice();
        _audio = audio ?? new SilentAudioDevice();
        WorldState = world ?? WorldState.Current;
        using (WorldState.Enter())
        {
            Engine.Audio.Device = _audio;
            _audio.SetMasterVolume(AudioListener.Volume);
        }
    }

    /// <summary>The device the world's sounds play on.</summary>
    public IAudioDevice Audio => _audio;

    /// <summary>Plays the world's sounds on another device from now on (sources that sound keep sounding on the old one).</summary>
    public void UseAudio(IAudioDevice audio)
    {
        _audio = audio ?? new SilentAudioDevice();
        using (WorldState.Enter())
        {
            Engine.Audio.Device = _audio;
            _audio.SetMasterVolume(AudioListener.Volume);
        }
    }

    /// <summary>The world this loop runs; current on this thread during each frame and quit.</summary>
    public WorldState WorldState { get; }
    public IGraphicsDevice Graphics => _graphics;
    public Canvas2D Canvas => _renderer.Canvas;
    public bool HasQuit => _quit;

    /// <summary>Times the phases of each frame while set (a developer's tool; see <see cref="FrameProfile"/>).</summary>
    public FrameProfile Profile { get; set; }

    /// <summary>
    /// Seconds of game the world steps at a time, whatever the frame rate: each frame runs as many steps as the real
    /// time since the last one holds (none at all in a frame shorter than a step, at most <see cref="Time.MaximumDeltaTime"/>
    /// of them, and no more than <see cref="Time.MaximumStepsPerFrame"/>), every step with <see cref="Time.DeltaTime"/>
    /// the step, and draws once, placing what moves between its last two steps. 0 (the default) steps once a frame by
    /// the frame's real time.
    /// </summary>
    public double FixedStep { get; set; }

    /// <summary>The one step a window's game runs at (the rate the game asks for).</summary>
    public const double DefaultFixedStep = 1.0 / 60.0;

    // The fixed step's clock: step n is taken at real time _stepOrigin + n steps (counted, never summed, so that the
    // same step has the same time at any frame rate); the origin moves on only when a stall lets time go.
    double _stepOrigin = double.NaN;

    /// <summary>The real time of step 0 (unset: the first frame takes one step, however late it comes).</summary>
    internal double StepOrigin { get => _stepOrigin; set => _stepOrigin = value; }
    int _stepCount;
    double StepReal(int n) => _stepOrigin + n * FixedStep;
    readonly InputState _pending = new();

    /// <summary>Runs one frame at the given real time (seconds since start) with the given input.</summary>
    public void Step(double realNow, InputState input)
    {
        if (_quit) return;
        using var entered = WorldState.Enter();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var stats = WorldState.frameStats;
        stats.FrameMs = _lastReal >= 0 ? (float)((realNow - _lastReal) * 1000.0) : 0f;
        _lastReal = realNow;
        FrameBudget.BeginFrame();
        Screen.Width = _graphics.Width;
        Screen.Height = _graphics.Height;
        var profile = Profile;
        if (profile != null && !profile.Active) profile = null;

        double step = FixedStep;
        int steps = 1;
        float alpha = 1f;
        if (step > 0)
        {
            steps = StepsDue(realNow, step);
            Gather(input);
            if (input != null && input.WindowFocused != _focused) SetFocus(input.WindowFocused);
            for (int i = 0; i < steps; i++)
            {
                Time.BeginStep(StepReal(_stepCount + 1), (float)step);
                Input.Advance(_pending);
                _pending.ClearEvents();
                Simulate(profile);
                _stepCount++;
                _renderer.RecordStep(_stepCount);
                if (i < steps - 1) EndStep(profile);
            }
            alpha = (float)Math.Clamp((realNow - StepReal(_stepCount)) / step, 0.0, 1.0);
        }
        else
        {
            Time.BeginFrame(realNow);
            if (input != null)
            {
                Input.Advance(input);
                if (input.WindowFocused != _focused) SetFocus(input.WindowFocused);
            }
            Simulate(profile);
        }

        long drawing = System.Diagnostics.Stopwatch.GetTimestamp();
        _renderer.Render(_graphics, profile, step > 0 ? _stepCount : -1, alpha);
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        stats.UpdateMs = (float)System.Diagnostics.Stopwatch.GetElapsedTime(started, drawing).TotalMilliseconds;
        stats.DrawMs = (float)System.Diagnostics.Stopwatch.GetElapsedTime(drawing, drawn).TotalMilliseconds;
        stats.Draws = _renderer.Draws;
        stats.Triangles = _renderer.Triangles;
        stats.Culled = _renderer.Culled;
        if (steps > 0) EndStep(profile);
        _audio.Update();
        profile?.Mark(FramePhase.Audio);
        FrameBudget.EndFrame();
    }

    /// <summary>Input, scenes, starts, updates, routines, contacts and late updates of one step.</summary>
    static void Simulate(FrameProfile profile)
    {
        World.BeginFrame();
        SceneManager.Step();
        profile?.Mark(FramePhase.Scenes);
        World.RunStarts();
        profile?.Mark(FramePhase.Starts);
        World.RunUpdates();
        profile?.Mark(FramePhase.Updates);
        World.Routines.Run(endOfFrame: false);
        profile?.Mark(FramePhase.Routines);
        Physics.Step();
        profile?.Mark(FramePhase.Physics);
        World.RunLateUpdates();
        profile?.Mark(FramePhase.LateUpdates);
    }

    /// <summary>The end of a step: its end-of-frame routines and the destruction it queued.</summary>
    static void EndStep(FrameProfile profile)
    {
        World.Routines.Run(endOfFrame: true);
        World.EndFrame();
        profile?.Mark(FramePhase.EndOfFrame);
    }

    /// <summary>How many fixed steps the real time holds since the last; a longer gap than the longest frame is let go.</summary>
    int StepsDue(double realNow, double step)
    {
        // The first frame takes one step, however long the start took.
        if (double.IsNaN(_stepOrigin)) _stepOrigin = realNow - step;
        double behind = realNow - StepReal(_stepCount);
        if (behind > Time.MaximumDeltaTime) { _stepOrigin += behind - Time.MaximumDeltaTime; behind = Time.MaximumDeltaTime; }
        // A hair of slack, so that a frame that lasts a step by a clock of sums does take it.
        int due = Math.Max(0, (int)Math.Floor(behind / step + 1e-6));
        int most = Time.MaximumStepsPerFrame;
        if (most > 0 && due > most)
        {
            _stepOrigin += (due - most) * step;
            due = most;
        }
        return due;
    }

    /// <summary>
    /// Adds a frame's input to what waits for the next step: the latest held state, and every press, click and typed
    /// character, so that a frame that takes no step loses none (a key down and up again between two steps is a press).
    /// </summary>
    void Gather(InputState input)
    {
        if (input == null) return;
        var p = _pending;
        var keys = input.Keys;
        for (int k = 1; k < keys.Length; k++)
            if (keys[k] && !p.Keys[k] && !input.KeyPresses.Contains((KeyCode)k) && p.KeyPresses.Count < InputState.MaxEvents)
                p.KeyPresses.Add((KeyCode)k);
        for (int i = 0; i < input.KeyPresses.Count && p.KeyPresses.Count < InputState.MaxEvents; i++) p.KeyPresses.Add(input.KeyPresses[i]);
        if (input.PointerEvents.Count == 0 && input.PointerDown != p.PointerDown && p.PointerEvents.Count < InputState.MaxEvents)
            p.PointerEvents.Add(new PointerEvent(input.PointerDown, input.PointerPosition));
        for (int i = 0; i < input.PointerEvents.Count && p.PointerEvents.Count < InputState.MaxEvents; i++) p.PointerEvents.Add(input.PointerEvents[i]);
        p.TypedChars.AddRange(input.TypedChars);
        p.Wheel += input.Wheel;
        Array.Copy(keys, p.Keys, keys.Length);
        p.PointerPosition = input.PointerPosition;
        p.PointerDown = input.PointerDown;
        p.Acceleration = input.Acceleration;
        p.WindowFocused = input.WindowFocused;
        Array.Copy(input.Touches, p.Touches, InputState.MaxTouches);
        p.TouchCount = input.TouchCount;
    }

    /// <summary>Tells behaviours that the application lost or regained focus (and paused or resumed).</summary>
    public void SetFocus(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        using var entered = WorldState.Enter();
        Application.IsFocused = focused;
        Application.IsPaused = !focused;
        World.BroadcastFocus(focused);
        World.BroadcastPause(!focused);
    }

    /// <summary>
    /// The quit path, also taken when the window is closed: behaviours hear OnApplicationQuit, then every
    /// object is disabled and destroyed, then the preferences are written.
    /// </summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        using var entered = WorldState.Enter();
        Application.IsQuitting = true;
        World.BroadcastQuit();
        try { Application.RaiseQuitting(); }
        catch (Exception e) { Log.Exception(e, "Quitting"); }
        SceneManager.Reset();
        Preferences.Save();
    }
}
