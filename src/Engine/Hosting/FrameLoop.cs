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
        Time.BeginFrame(realNow);
        Screen.Width = _graphics.Width;
        Screen.Height = _graphics.Height;
        if (input != null)
        {
            Input.Advance(input);
            if (input.WindowFocused != _focused) SetFocus(input.WindowFocused);
        }

        var profile = Profile;
        if (profile != null && !profile.Active) profile = null;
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
        long drawing = System.Diagnostics.Stopwatch.GetTimestamp();
        _renderer.Render(_graphics, profile);
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        stats.UpdateMs = (float)System.Diagnostics.Stopwatch.GetElapsedTime(started, drawing).TotalMilliseconds;
        stats.DrawMs = (float)System.Diagnostics.Stopwatch.GetElapsedTime(drawing, drawn).TotalMilliseconds;
        stats.Draws = _renderer.Draws;
        stats.Triangles = _renderer.Triangles;
        stats.Culled = _renderer.Culled;
        World.Routines.Run(endOfFrame: true);
        World.EndFrame();
        profile?.Mark(FramePhase.EndOfFrame);
        _audio.Update();
        profile?.Mark(FramePhase.Audio);
        FrameBudget.EndFrame();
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
