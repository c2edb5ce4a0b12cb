using System.Runtime.InteropServices;
using Switchback.Boot;
using Switchback.Desktop;
using Switchback.Engine;
using Switchback.Engine.Raylib;
using Switchback.Foundation;

// The generic code over our own value types is not in the ahead-compiled images: worker threads compile it while the
// window opens and the first scenes load, so the main thread meets it ready.
StartPrecompile.Begin(typeof(RaylibBackend).Assembly, typeof(LaunchOptions).Assembly);

try
{
    var options = LaunchOptions.FromEnvironment(Environment.GetEnvironmentVariable);
    SystemInfo.QualityOverride = options.Quality;
    using var backend = new RaylibBackend(576, 1024, quality: options.Quality);
    var host = new WindowHost(backend);
    if (options.Profile != null)
        options.Profile.Extra = () => "meshes " + backend.RaylibGraphics.MeshesUploaded + " textures " + backend.RaylibGraphics.TexturesUploaded
            + " colliders " + Physics.ColliderCount + " contacts " + Physics.ContactCount
            + " draws " + FrameStats.Draws + " triangles " + FrameStats.Triangles + " culled " + FrameStats.Culled
            + (LoadingState.Finished ? " loaded" : "") + (Switchback.Run.Game.Instance is { IsInRunningMode: true } ? " running" : "");
    Application.Version = LaunchOptions.AppVersion();
    // Ended by the system (a terminal's Ctrl+C, a logout, kill): the game quits as when its window is closed, and saves.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
    using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, CloseOnSignal);
    host.Run(GameBoot.Start, options);
    return 0;

    void CloseOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        host.RequestClose();
    }
}
catch (LaunchOptionsException e)
{
    Console.Error.WriteLine("switchback: " + e.Message);
    return 2;
}
catch (Exception e)
{
    Console.Error.WriteLine("switchback: unhandled error: " + e);
    return 1;
}
