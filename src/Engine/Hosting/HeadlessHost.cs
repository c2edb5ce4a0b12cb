using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Runs the frame loop without a window: a fixed step of real time per frame, a fake wall clock,
/// no drawing, and sound on a silent device unless one is given (a <see cref="VirtualAudioDevice"/> lets a test hear
/// what plays). Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    double _realTime;

    public FrameLoop Loop { get; }
    public NullGraphicsDevice Graphics { get; }
    /// <summary>The device the game's sounds go to.</summary>
    public IAudioDevice Audio => Loop.Audio;
    public FakeClock Clock { get; }
    public InputState Input { get; } = new();
    /// <summary>Real seconds per frame.</summary>
    public double FrameStep { get; set; }
    /// <summary>Game seconds per step whatever <see cref="FrameStep"/> is (see <see cref="FrameLoop.FixedStep"/>); 0, the default, steps once a frame.</summary>
    /// <remarks>Step n is taken at n steps of this host's real clock, so that it has the same real time at any frame rate.</remarks>
    public double FixedStep
    {
        get => Loop.FixedStep;
        set
        {
            Loop.FixedStep = value;
            Loop.StepOrigin = 0;
        }
    }

    /// <summary>The data folder in use: the one given, or a scratch folder of this host's own.</summary>
    public string DataFolderPath { get; }

    readonly bool _ownsDataFolder;

    /// <summary>
    /// A fresh world. The data folder, when given, holds preferences and player files; without one the host
    /// uses a scratch folder of its own (deleted on dispose), never the player's real files. Sound goes to
    /// <paramref name="audio"/>, else nowhere.
    /// </summary>
    /// <remarks>
    /// The host's world (see <see cref="WorldState.ForNewHost"/>) becomes the current one of the calling flow, so the
    /// code that made the host reaches it between frames; each frame runs in it wherever it is stepped from.
    /// </remarks>
    public HeadlessHost(double frameStep = 1.0 / 60.0, string dataFolder = null, DateTime? utcNow = null, IAudioDevice audio = null)
    {
        FrameStep = frameStep;
        WorldState = WorldState.ForNewHost();
        Clock = new FakeClock(utcNow ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        Engine.Clock.Current = Clock;
        if (dataFolder == null)
        {
            dataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "switchback-headless-" + Guid.NewGuid().ToString("N"));
            _ownsDataFolder = true;
        }
        DataFolder.Use(dataFolder);
        Preferences.UseFolder(dataFolder);
        DataFolderPath = DataFolder.Path;
        Graphics = new NullGraphicsDevice();
        Loop = new FrameLoop(Graphics, audio ?? new SilentAudioDevice(), WorldState);
    }

    /// <summary>Everything this host's game keeps: its engine state and its singletons.</summary>
    public WorldState WorldState { get; }

    public int FrameCount => WorldState.time.FrameCount;
    public double RealTime => _realTime;

    /// <summary>Runs one frame; the wall clock moves with the real time. The events queued for it are spent.</summary>
    public void Step()
    {
        _realTime += FrameStep;
        Clock.Advance(TimeSpan.FromSeconds(FrameStep));
        Loop.Step(_realTime, Input);
        Input.KeyPresses.Clear();
        Input.PointerEvents.Clear();
    }

    public void Step(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Lets real time jump (a stall) before the next frame.</summary>
    public void Stall(double seconds)
    {
        _realTime += seconds;
        Clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    public void Tap(Vector2 position, bool down)
    {
        Input.PointerPosition = position;
        Input.PointerDown = down;
    }

    public void SetKey(KeyCode key, bool down) => Input.Keys[(int)key] = down;

    /// <summary>A tap of the key shorter than a frame before the next frame: pressed and released again.</summary>
    public void PressKey(KeyCode key)
    {
        Input.KeyPresses.Add(key);
        Input.Keys[(int)key] = false;
    }

    /// <summary>A click shorter than a frame before the next frame: the button goes down and up at the position.</summary>
    public void Click(Vector2 position) => Click(position, position);

    /// <summary>A press and a release before the next frame, at two places (a quick flick).</summary>
    public void Click(Vector2 down, Vector2 up)
    {
        Input.PointerEvents.Add(new PointerEvent(true, down));
        Input.PointerEvents.Add(new PointerEvent(false, up));
        Input.PointerPosition = up;
        Input.PointerDown = false;
    }

    /// <summary>Plays the game's sounds on the given device from now on.</summary>
    public void UseAudio(IAudioDevice audio) => Loop.UseAudio(audio);

    public void Quit() => Loop.Quit();

    public void Dispose()
    {
        if (!Loop.HasQuit)
            using (WorldState.Enter()) World.Reset();
        if (_ownsDataFolder)
        {
            try { Directory.Delete(DataFolderPath, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
