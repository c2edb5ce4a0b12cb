namespace Switchback.Engine;

/// <summary>
/// A window, its drawing surface, input and sound. The desktop backend implements it over Raylib;
/// the headless host needs none.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    IGraphicsDevice Graphics { get; }
    IAudioDevice Audio { get; }
    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Real seconds since the backend started (monotonic).</summary>
    double RealTime { get; }
    /// <summary>Fills the state with this frame's input.</summary>
    void PollInput(InputState state);
    /// <summary>Sleeps as needed to hold the frame rate.</summary>
    void SetTargetFrameRate(int fps);
    /// <summary>The system language, for example "ja_JP.UTF-8"; may be empty.</summary>
    string SystemLocale { get; }
}
